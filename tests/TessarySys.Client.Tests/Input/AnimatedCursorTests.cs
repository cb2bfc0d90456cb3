/*
 * Covers how the ray cursor picks its size, scales with distance and shows its ring. The size test
 * asks CursorUIConfig directly, while the other two create a cursor over a ScriptedPointer, whose
 * hit and focus lock they set by hand. Stepping the session world lets the cursor take up what the
 * pointer reports, and the tests then read its transform, visual and ring.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.Platform.XRKit;
using Xunit;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>The ray cursor: its size per platform kind, its distance scale and its ring on what the ray hits.</summary>
    public sealed class AnimatedCursorTests : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the world already exists when
        /// the camera object is made. Starting on AndroidMobile makes DEFAULT_KIND the entry that
        /// applies unless a test changes the platform.
        /// </summary>
        private readonly SessionWorld _world = new SessionWorld(Platform.AndroidMobile);
        private readonly Camera _camera;

        public AnimatedCursorTests()
        {
            _camera = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        }

        public void Dispose() => _world.Dispose();

        [Theory]
        [InlineData(Platform.Oculus, CursorUIConfig.VR_KIND)]
        [InlineData(Platform.AndroidMobile, CursorUIConfig.DEFAULT_KIND)]
        [InlineData(Platform.Standalone, CursorUIConfig.DEFAULT_KIND)]
        [InlineData(Platform.WebGL, CursorUIConfig.DEFAULT_KIND)]
        public void The_size_comes_from_the_platform_kinds_entry(Platform platform, string kind)
        {
            SessionWorld.Run(s => s.platform.value = platform);
            var config = new CursorUIConfig
            {
                configs = new[]
                {
                    new CursorUIConfig.ConfigItem { name = "vr", cursorSize = 9f }, // names compare exactly
                    new CursorUIConfig.ConfigItem { name = CursorUIConfig.DEFAULT_KIND, cursorSize = 2f },
                    new CursorUIConfig.ConfigItem { name = CursorUIConfig.VR_KIND, cursorSize = 3f },
                    new CursorUIConfig.ConfigItem { name = CursorUIConfig.DEFAULT_KIND, cursorSize = 4f },
                },
            };
            // The first entry with the exact name wins: 3 for the VR kind and 2 for the default
            // kind, not the 4 of the later duplicate.
            Assert.Equal(kind == CursorUIConfig.VR_KIND ? 3f : 2f, config.GetConfig().cursorSize);
            Assert.False(TessaryOculusUtil.GetHandTrackingEnabled());
        }

        [Theory]
        [InlineData(1f, 1f)]
        [InlineData(10f, 5.0118723f)]
        [InlineData(0f, 0f)]
        public void The_visual_keeps_its_apparent_size_by_the_distance_to_the_power_0_7(float distance, float times)
        {
            var pointer = new ScriptedPointer(7);
            TessaryAnimatedCursor cursor = TessaryAnimatedCursor.Create(pointer);
            cursor.uiConfig = new CursorUIConfig { configs = new[] { new CursorUIConfig.ConfigItem { name = CursorUIConfig.DEFAULT_KIND, cursorSize = 0.5f } } };
            _world.Step();
            // Placed after the step, because stepping positions the cursor itself. The offset is
            // taken from the camera, so its length is exactly the distance under test.
            cursor.transform.position = _camera.transform.position + new Vector3(0f, 0f, distance);
            cursor.ScaleByDistance();
            // At distance 10 the factor is 10 to the power 0.7, about 5.012, so a size of 0.5
            // becomes about 2.506. At distance 0 the visual shrinks to nothing.
            Assert.Equal(0.5f * times, cursor.primaryCursorVisual!.localScale.x, 4);
        }

        [Fact]
        public void The_ring_lies_on_the_hit_grows_in_shrinks_while_pressed_and_hides_without_a_hit()
        {
            var pointer = new ScriptedPointer(7) { position = Vector3.zero };
            TessaryAnimatedCursor cursor = TessaryAnimatedCursor.Create(pointer);
            var wall = new GameObject("wall");
            pointer.result = new PointerResult(wall, new Vector3(0f, 0f, 3f), Vector3.back, 3f, 0, false);
            // Thirty steps give the ring time to finish growing to its full scale of 1.
            _world.Step(30);
            Assert.True(cursor.ringRenderer!.enabled);
            Assert.Equal(XRKitCursorState.ObserveHover, cursor.cursorState);
            Assert.Equal(2.995f, cursor.transform.position.z, 3); // just off the surface, towards the viewer
            Assert.Equal(1f, cursor.ringRenderer.transform.localScale.x, 2);
            // No uiConfig is set here, so the cursor's own size of 0.02 applies, giving about
            // 0.043 at distance 2.995.
            Assert.Equal(0.02f * Mathf.Pow(2.995f, 0.7f), cursor.primaryCursorVisual!.localScale.x, 4);

            // The focus lock plays the part of a press; the ring needs steps again to settle at
            // its smaller scale.
            pointer.isFocusLocked = true;
            _world.Step(30);
            Assert.Equal(TessaryAnimatedCursor.SELECT_SCALE, cursor.ringRenderer.transform.localScale.x, 2);

            pointer.result = null;
            // One step is enough here, since the ring is switched off at once rather than shrunk
            // away.
            _world.Step();
            Assert.False(cursor.ringRenderer.enabled);
        }
    }
}
