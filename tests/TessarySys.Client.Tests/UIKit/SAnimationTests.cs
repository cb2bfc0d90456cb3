/*
 * Checks the timing, values and completion callbacks of tweens and of groups that run several
 * together. The tests call Update by hand with fixed steps; the first call samples the start
 * without advancing the clock, so a run needs one call more than its duration divided by the step.
 * Update returns true while the animation runs and false on the call that ends it, and the
 * callback is told whether it completed or was cancelled. Tests that use scene objects or the
 * frame delta also create a world and step its loop.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>The kit's tweens and groups, stepped by hand.</summary>
    public sealed class SAnimationTests
    {
        /// <summary>
        /// A straight line from (0, 0) to (end, 1). Both tangents are set to the slope 1 / end,
        /// because flat ones would bend the curve and the exact values expected below would no
        /// longer hold.
        /// </summary>
        private static AnimationCurve Linear(float end) => new AnimationCurve(new Keyframe(0f, 0f, 1f / end, 1f / end), new Keyframe(end, 1f, 1f / end, 1f / end));

        [Fact]
        public void A_tween_samples_its_curve_at_each_step_and_ends_exactly_at_its_duration()
        {
            var seen = new List<float>();
            var finished = new List<bool>();
            // With a duration of 0.5 and a target of 0.5 the value equals the elapsed time: at
            // 0.125 the curve gives 0.25, and 0.25 · 0.5 = 0.125.
            var tween = new STweenFloat(Linear(0.5f), 0f, 0.5f, v => seen.Add(v)) { finishedCallback = (_, done) => finished.Add(done) };
            var running = new List<bool>();
            for (int i = 0; i < 5; i++)
                running.Add(tween.Update(0.125f));
            Assert.Equal(new[] { 0f, 0.125f, 0.25f, 0.375f, 0.5f }, seen);
            // Five calls for four advances of 0.125. The call that reaches 0.5 still delivers the
            // end value, though it returns false.
            Assert.Equal(new[] { true, true, true, true, false }, running);
            Assert.Equal(new[] { true }, finished);
        }

        [Fact]
        public void A_start_delay_holds_the_clock_and_its_remainder_is_not_carried()
        {
            var tween = new STweenFloat(Linear(1f), 0f, 1f, _ => { }) { startDelay = 0.25f };
            var clock = new List<(float time, float delay)>();
            for (int i = 0; i < 4; i++)
            {
                tween.Update(0.125f);
                clock.Add((tween.time, tween.startDelay));
            }
            // The first call leaves the delay alone, the next two take 0.125 each, and the one
            // that brings it to zero does not move the clock. Time starts on the fourth call.
            Assert.Equal(new[] { (0f, 0.25f), (0f, 0.125f), (0f, 0f), (0.125f, 0f) }, clock);
        }

        [Fact]
        public void Speed_scales_the_frame_delta_of_the_parameterless_step()
        {
            using var world = new ClientTestWorld();
            var tween = new STweenFloat(Linear(1f), 0f, 1f, _ => { }) { speed = 2f };
            // Update without an argument takes its delta from the loop, so each call needs a step
            // before it. The first starts the tween and the second adds 0.125 · 2 = 0.25.
            world.loop.Step(0.125f);
            tween.Update();
            world.loop.Step(0.125f);
            tween.Update();
            Assert.Equal(0.25f, tween.time);
        }

        [Fact]
        public void An_overshooting_curve_moves_past_the_end_by_its_share_of_the_distance()
        {
            var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.2f), new Keyframe(1f, 1f));
            var seen = new List<Vector3>();
            var tween = new STweenVector3(curve, Vector3.zero, new Vector3(10f, 0f, 0f), v => seen.Add(v));
            tween.Update(0f);
            tween.Update(0.5f);
            tween.Update(0.5f);
            // The curve peaks at 1.2 halfway, so the value is 1.2 · 10 = 12. It is not clamped to
            // the target, and the final key brings it back to 10.
            Assert.Equal(12f, seen[1].x, 3);
            Assert.Equal(10f, seen[2].x, 3);
        }

        [Fact]
        public void A_missing_curve_is_linear_over_one_second_and_the_curveless_constructor_uses_the_standard_curve()
        {
            var linear = new STweenFloat(null, 0f, 1f, _ => { });
            Assert.Equal(1f, linear.duration);
            linear.Update(0f);
            linear.Update(0.5f);
            Assert.Equal(0.5f, linear.currentValue, 4);
            var standard = new STweenFloat(0f, 1f, _ => { });
            standard.Update(0f);
            standard.Update(0.5f);
            // Running from 0 to 1 makes the tween's value the same as the curve's output, so the
            // two can be compared directly.
            Assert.Equal(AnimationCurvePresets.StandardAnimationCurve.Evaluate(0.5f), standard.currentValue, 4);
        }

        [Fact]
        public void A_group_runs_as_long_as_its_longest_member_and_reports_once()
        {
            var log = new List<string>();
            var shortOne = new STweenFloat(Linear(1f), 0f, 1f, _ => { }) { finishedCallback = (_, d) => log.Add("short " + d) };
            var longOne = new STweenFloat(Linear(2f), 0f, 1f, _ => { }) { finishedCallback = (_, d) => log.Add("long " + d) };
            var group = new SAnimationGroup(shortOne, longOne) { finishedCallback = (_, d) => log.Add("group " + d) };
            Assert.Equal(2f, group.duration);
            int steps = 0;
            // Call n reaches (n - 1) · 0.25, so the ninth arrives at 2 and returns false, leaving
            // eight counted steps. The fifth arrives at 1, where the short tween finishes and
            // drops out of the group's list while the long one goes on.
            while (group.Update(0.25f))
            {
                steps++;
                if (steps == 5)
                    Assert.Equal(new[] { longOne }, group.animations);
            }
            Assert.Equal(8, steps); // the first step only initialises
            Assert.Equal(new[] { "short True", "long True", "group True" }, log);
        }

        [Fact]
        public void Cancelling_a_group_cancels_each_member_then_the_group_once()
        {
            var log = new List<string>();
            var a = new STweenFloat(Linear(1f), 0f, 1f, _ => { }) { finishedCallback = (_, d) => log.Add("a " + d) };
            var b = new STweenFloat(Linear(1f), 0f, 1f, _ => { }) { finishedCallback = (_, d) => log.Add("b " + d) };
            var group = new SAnimationGroup(new List<SAnimation> { a, b }) { finishedCallback = (_, d) => log.Add("group " + d) };
            group.Update(0.25f);
            group.Cancel();
            // The second Cancel must add nothing to the log, and a cancelled group reports itself
            // as ended on its next Update.
            group.Cancel();
            Assert.Equal(new[] { "a False", "b False", "group False" }, log);
            Assert.False(group.Update(0.25f));
        }

        [Fact]
        public void A_position_tween_outlives_its_destroyed_transform()
        {
            using var world = new ClientTestWorld();
            var go = new GameObject("target");
            SAnimation tween = SAnimation.TweenLocalPosition(go.transform, Vector3.one);
            DestroyObject(go, world);
            bool running = true;
            // Ten calls of 0.25 cover more than the tween needs. The bound makes a tween that
            // never ends fail the assertion instead of hanging the test.
            for (int i = 0; i < 10 && running; i++)
                running = tween.Update(0.25f);
            Assert.False(running);
        }

        [Fact]
        public void A_shader_float_tween_writes_through_the_property_block_and_leaves_the_shared_material_alone()
        {
            using var world = new ClientTestWorld();
            var shared = new Material(Shader.standard);
            shared.SetFloat("_Glow", 0.25f);
            MeshRenderer a = GameObject.CreatePrimitive(PrimitiveType.Quad).GetComponent<MeshRenderer>()!;
            MeshRenderer b = GameObject.CreatePrimitive(PrimitiveType.Quad).GetComponent<MeshRenderer>()!;
            a.sharedMaterial = shared;
            b.sharedMaterial = shared;
            var block = new MaterialPropertyBlock();
            int glow = Shader.PropertyToID("_Glow");
            SAnimation tween = SAnimation.TweenShaderPropertyBlock(a, block, glow, 0f, 1f, Linear(0.5f));
            // A separate block for reading back, so the values come from what was set on the
            // renderer and not from the block that the tween writes into.
            var read = new MaterialPropertyBlock();
            var seen = new List<float>();
            bool running = true;
            while (running)
            {
                running = tween.Update(0.25f);
                a.GetPropertyBlock(read);
                seen.Add(read.GetFloat(glow));
            }
            Assert.Equal(new[] { 0f, 0.5f, 1f }, seen);
            Assert.Equal(0.25f, shared.GetFloat("_Glow"));
            // Both renderers use the same material, so a write to it would have reached this one
            // too. The value has to stay on the first renderer alone.
            Assert.False(b.HasPropertyBlock());

            DestroyObject(a.gameObject, world);
            // The block still holds 1 from the first tween. This one heads for 0, so any write
            // would show up in the check below; it must also run to its end, or the loop would not
            // finish.
            SAnimation late = SAnimation.TweenShaderPropertyBlock(a, block, glow, 1f, 0f);
            while (late.Update(0.25f))
            {
            }
            Assert.Equal(1f, block.GetFloat(glow)); // the destroyed renderer's tween writes nothing
        }

        /// <summary>
        /// Destroy takes effect during the next step, not at the call. The variable still refers to
        /// an object afterwards, but the engine's equality operator reports a destroyed object as
        /// null, and that is what the assertion tests.
        /// </summary>
        private static void DestroyObject(GameObject go, ClientTestWorld world)
        {
            KilnEngine.Object.Destroy(go);
            world.loop.Step(0.01f);
            Assert.True(go == null);
        }
    }
}
