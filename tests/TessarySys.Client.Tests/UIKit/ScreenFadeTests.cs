/*
 * Runs ScreenFade against a ClientTestWorld camera and steps the world's loop by hand, so the
 * cover reached after each frame is known exactly. A fade advances once inside the call that
 * starts it and once per stepped frame after that, and its CommandHandle tells when it has
 * finished. The tests read the quad's active state, the alpha and the final material colour.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using TessarySys.CommandLib;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>The fade quad in front of a camera, faded by commands.</summary>
    public sealed class ScreenFadeTests : IDisposable
    {
        /// <summary>
        /// An eighth of a second is exact in binary, so sums of steps can be compared without a
        /// tolerance.
        /// </summary>
        private const float FRAME = 0.125f;
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        [Fact]
        public void Fading_out_at_speed_one_covers_the_view_in_one_second()
        {
            var fade = new ScreenFade(_world.camera);
            Assert.False(fade.quad.activeSelf);
            // One frame runs first so that the step made inside FadeOut has a frame time of 0.125
            // to work with.
            _world.loop.Step(FRAME);
            CommandHandle handle = fade.FadeOut(1f);
            Assert.Equal(0.125f, fade.alpha); // the first step runs in the call
            Assert.True(fade.quad.activeSelf);
            _world.loop.StepFrames(7, FRAME);
            Assert.Equal(1f, fade.alpha);
            // Full cover is reached after 1 + 7 steps of 0.125, but the handle finalizes only in
            // the frame after that.
            Assert.False(handle.hasFinalized);
            _world.loop.Step(FRAME);
            Assert.True(handle.hasFinalized);
            Assert.Equal(1f, fade.quad.GetComponent<MeshRenderer>()!.sharedMaterial!.color.a);
        }

        [Fact]
        public void Fading_in_when_clear_ends_at_once_and_leaves_the_quad_off()
        {
            var fade = new ScreenFade(_world.camera);
            CommandHandle handle = fade.FadeIn(1f);
            Assert.True(handle.hasFinalized);
            Assert.False(fade.quad.activeSelf);
        }

        [Fact]
        public void A_half_transparent_colour_halves_the_cover()
        {
            var fade = new ScreenFade(_world.camera) { alpha = 1f };
            fade.color = new Color(0f, 0f, 0f, 0.5f);
            Assert.Equal(0.5f, fade.quad.GetComponent<MeshRenderer>()!.sharedMaterial!.color.a);
        }

        [Fact]
        public void A_new_fade_replaces_the_running_one_and_goes_on_from_the_alpha_reached()
        {
            var fade = new ScreenFade(_world.camera) { alpha = 1f };
            _world.loop.Step(FRAME);
            CommandHandle fadeIn = fade.FadeIn(1f);
            _world.loop.Step(FRAME);
            // One step in the FadeIn call and one in the frame: 1 - 2 * 0.125 = 0.75.
            Assert.Equal(0.75f, fade.alpha);
            fade.alpha = 1f; // the running fade goes on from here
            _world.loop.Step(FRAME);
            Assert.Equal(0.875f, fade.alpha);
            fade.FadeOut(1f);
            Assert.True(fadeIn.hasFinalized);
            // The new fade starts from 0.875 and its first step, made in the call, adds 0.125.
            Assert.Equal(1f, fade.alpha);
        }
    }
}
