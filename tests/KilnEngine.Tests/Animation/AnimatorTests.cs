/*
 * Drives animators through small state graphs and checks the current state, the pose written to
 * the transforms and the events called. Some tests step a whole engine loop in frames of 0.1 s,
 * where time, triggers and transitions play together; others call Advance on the animator directly
 * to control the exact amount of time. Build supplies the graph that several tests share, while
 * the rest make their own. Each test opens its own loop before it creates objects and disposes it
 * at the end.
 */
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.Animation
{
    public class AnimatorTests
    {
        private const float FRAME = 0.1f;

        /// <summary>
        /// Notes the engine time of each call, so a test can check both how often the event came
        /// and in which frame. The invariant culture keeps the decimal point the same on machines
        /// that write a comma.
        /// </summary>
        public sealed class EventRecorder : Behaviour
        {
            public readonly List<string> calls = new List<string>();

            private void Finished() => calls.Add("Finished at " + Time.time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// Gives a graph of three states: Idle goes to Grow on "Begin", Grow goes on to Rest when
        /// its clip ends, and "Reset" leads to Idle from any state. Idle is added first and is
        /// where the animator starts. A null clip makes a state that just waits, and a null source
        /// in a transition stands for any state.
        /// </summary>
        private static (Animator animator, EventRecorder events, Transform logo) Build()
        {
            var root = new GameObject("root");
            var logo = new GameObject("Logo");
            logo.transform.SetParent(root.transform, false);
            var badge = new GameObject("Badge");
            badge.transform.SetParent(logo.transform, false);
            // The badge starts inactive, so the clip has to find and switch on an object that is
            // not active at the time.
            badge.SetActive(false);
            var events = root.AddComponent<EventRecorder>();
            var animator = root.AddComponent<Animator>();

            var grow = new AnimationClip("grow");
            grow.SetCurve("Logo", AnimatedProperty.LocalScaleX, new Keyframe(1f, 2f), new Keyframe(0f, 1f)); // keys in any order
            // The badge stays off until the key at 0.5 s: 0.1 s into the clip it is still
            // inactive, and at 0.5 s it is active.
            grow.SetCurve("Logo/Badge", AnimatedProperty.Active, new Keyframe(0f, 0f), new Keyframe(0.5f, 1f));
            grow.AddEvent(new AnimationEvent(1f, "Finished"));
            animator.AddState("Idle", null);
            animator.AddState("Grow", grow);
            animator.AddState("Rest", null);
            animator.AddTransition("Idle", "Begin", "Grow");
            // With neither trigger nor condition, this transition waits for the end of the clip.
            animator.AddTransition("Grow", null, "Rest");
            animator.AddTransition(null, "Reset", "Idle");
            return (animator, events, logo.transform);
        }

        [Fact]
        public void ATriggerStartsTheClipWhichAnimatesCallsItsEventOnceAndLeavesAtItsEnd()
        {
            using var loop = new EngineLoop();
            (Animator animator, EventRecorder events, Transform logo) = Build();
            // Three idle frames bring the time to 0.3, which sets the times below: Grow is entered
            // in the frame at 0.4 and has its full second behind it at 1.3.
            loop.StepFrames(3, FRAME);
            Assert.Equal("Idle", animator.currentStateName);

            animator.SetTrigger("Begin");
            loop.Step(FRAME); // time 0.4: enters Grow and plays its first 0.1 s
            Assert.True(animator.IsInState("Grow"));
            Assert.False(animator.IsTriggerSet("Begin"));
            Assert.Equal(1.1f, logo.localScale.x, 4);
            Assert.False(logo.Find("Badge")!.gameObject.activeSelf);

            loop.StepFrames(4, FRAME);
            Assert.Equal(1.5f, logo.localScale.x, 4);
            Assert.True(logo.Find("Badge")!.gameObject.activeSelf);

            // Five more frames make ten in the state, 1.0 s. The final value 2, the event at 1 s
            // and the move to Rest must come out of the same frame.
            loop.StepFrames(5, FRAME);
            Assert.Equal(2f, logo.localScale.x, 4);
            Assert.Equal(new[] { "Finished at 1.3" }, events.calls);
            Assert.Equal("Rest", animator.currentStateName);
            // Further frames in Rest show that the event is not called again once the clip has
            // been left.
            loop.StepFrames(5, FRAME);
            Assert.Single(events.calls);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void AClipTargetThatAppearsLaterIsAnimatedOnceItIsThere(bool byRename)
        {
            using var loop = new EngineLoop();
            var root = new GameObject("root");
            var animator = root.AddComponent<Animator>();
            var wide = new AnimationClip("wide");
            // Both keys hold 3 and lie 100 s apart, so the expected scale does not depend on how
            // long the clip ran before its target appeared.
            wide.SetCurve("Late", AnimatedProperty.LocalScaleX, new Keyframe(0f, 3f), new Keyframe(100f, 3f));
            animator.AddState("Wide", wide);
            // The clip samples for a while with nothing at its path.
            loop.StepFrames(3, FRAME);
            var late = new GameObject(byRename ? "Other" : "Late");
            late.transform.SetParent(root.transform, false);
            if (byRename)
            {
                // Under another name the object must be left alone, at scale 1. The rename alone
                // then has to make the path match, with no object added in between.
                loop.StepFrames(2, FRAME);
                Assert.Equal(1f, late.transform.localScale.x);
                late.name = "Late";
            }
            loop.Step(FRAME);
            Assert.Equal(3f, late.transform.localScale.x, 4);
        }

        [Fact]
        public void ACopyHasTheTemplatesStatesAndAnimatesItsOwnObjects()
        {
            using var loop = new EngineLoop();
            (Animator template, _, Transform templateLogo) = Build();
            // The template is put in the middle of Grow before it is copied, so a copy that took
            // over the running state would show up as Grow instead of Idle.
            template.SetTrigger("Begin");
            loop.StepFrames(3, FRAME);
            Assert.Equal("Grow", template.currentStateName);

            GameObject copy = Object.Instantiate(template.gameObject);
            Animator animator = copy.GetComponent<Animator>()!;
            Assert.Equal("Idle", animator.currentStateName); // a copy starts afresh
            animator.SetTrigger("Begin");
            loop.StepFrames(15, FRAME);
            Assert.Equal("Rest", animator.currentStateName);
            Assert.Equal(2f, copy.transform.Find("Logo")!.localScale.x, 4);
            // The template entered Grow three frames earlier and ends it at 1.0, so a single entry
            // at 1.3 belongs to the copy's own run: it starts in the frame at 0.4 and ends ten
            // frames in.
            Assert.Equal(new[] { "Finished at 1.3" }, copy.GetComponent<EventRecorder>()!.calls);
            Assert.NotSame(templateLogo, copy.transform.Find("Logo"));
        }

        [Fact]
        public void ATriggerWithoutATransitionFromTheCurrentStateWaitsUntilOneExists()
        {
            using var loop = new EngineLoop();
            (Animator animator, _, _) = Build();
            animator.SetTrigger("Reset"); // from any state, but not into the state it is in
            loop.StepFrames(2, FRAME);
            Assert.True(animator.IsTriggerSet("Reset"));
            Assert.Equal("Idle", animator.currentStateName);

            // Clears the waiting trigger, so that the return to Idle below comes from the second
            // "Reset", set while the animator is in Grow.
            animator.ResetTrigger("Reset");
            animator.SetTrigger("Begin");
            loop.Step(FRAME);
            animator.SetTrigger("Reset");
            loop.Step(FRAME);
            Assert.Equal("Idle", animator.currentStateName);
            Assert.False(animator.IsTriggerSet("Reset"));
        }

        public sealed class Jumper : Behaviour
        {
            public readonly List<string> calls = new List<string>();

            /// <summary>
            /// Called by the clip's event, this changes the state while the animator is still in
            /// the middle of its Advance.
            /// </summary>
            private void Jump()
            {
                calls.Add("Jump");
                GetComponent<Animator>()!.Play("Land");
            }

            private void Landed() => calls.Add("Landed");
        }

        [Fact]
        public void AnEventThatJumpsToAnotherStateLeavesThatStatesPoseAndStartEvents()
        {
            using var loop = new EngineLoop();
            var root = new GameObject("root");
            Jumper jumper = root.AddComponent<Jumper>();
            Animator animator = root.AddComponent<Animator>();
            var spin = new AnimationClip("spin");
            spin.SetCurve("", AnimatedProperty.LocalScaleX, new Keyframe(0f, 1f), new Keyframe(1f, 2f));
            spin.AddEvent(new AnimationEvent(0.2f, "Jump"));
            // Both clips name the same method, so an event wrongly carried on from the old clip
            // would appear as a second "Landed" in the list.
            spin.AddEvent(new AnimationEvent(0.25f, "Landed")); // passed over by the jump
            var land = new AnimationClip("land");
            land.SetCurve("", AnimatedProperty.LocalScaleX, new Keyframe(0f, 5f), new Keyframe(1f, 6f));
            land.AddEvent(new AnimationEvent(0f, "Landed"));
            animator.AddState("Spin", spin);
            animator.AddState("Land", land);

            // 0.3 s covers both events of Spin, but the one at 0.2 s jumps to Land. The scale must
            // then be Land's first key, 5, and neither Spin's 1.3 nor Land's pose for the time
            // left over.
            animator.Advance(0.3f);
            Assert.Equal("Land", animator.currentStateName);
            Assert.Equal(5f, root.transform.localScale.x, 4);
            // Land gets the whole 0.5 s, which gives 5.5. Its event at time 0 has been called
            // exactly once by now.
            animator.Advance(0.5f);
            Assert.Equal(5.5f, root.transform.localScale.x, 4);
            Assert.Equal(new[] { "Jump", "Landed" }, jumper.calls);
        }

        [Fact]
        public void ALoopingClipKeepsMovingAfterDaysOfPlay()
        {
            using var loop = new EngineLoop();
            var root = new GameObject("root");
            Animator animator = root.AddComponent<Animator>();
            var pulse = new AnimationClip("pulse") { isLooping = true };
            pulse.SetCurve("", AnimatedProperty.LocalScaleX, new Keyframe(0f, 1f), new Keyframe(1f, 2f));
            animator.AddState("Pulse", pulse);

            // A week is 604800 s, a whole number of loops, so the pose is back at 1. Floats of
            // that size lie 0.0625 apart, and adding 1/60 s to one would round back to the same
            // number: a running total kept in a float would stand still. Thirty such steps must
            // still move the clip on by half a second.
            animator.Advance(7 * 24 * 3600f);
            Assert.Equal(1f, root.transform.localScale.x, 3);
            for (int i = 0; i < 30; i++)
                animator.Advance(1f / 60f);
            Assert.Equal(1.5f, root.transform.localScale.x, 3);
        }

        [Fact]
        public void ANotANumberSpeedHoldsTheFrameInsteadOfBreakingTheAnimatorForGood()
        {
            using var loop = new EngineLoop();
            var root = new GameObject("root");
            Animator animator = root.AddComponent<Animator>();
            var grow = new AnimationClip("grow");
            grow.SetCurve("", AnimatedProperty.LocalScaleX, new Keyframe(0f, 1f), new Keyframe(1f, 2f));
            animator.AddState("Grow", grow);

            // A time that once became not a number would stay so through each later addition. The
            // pose must hold at 1, and after the speed is mended 0.5 s must give 1.5, as if the
            // first Advance had not taken place.
            animator.speed = float.NaN;
            animator.Advance(0.25f);
            Assert.Equal(1f, root.transform.localScale.x, 4);
            animator.speed = 1f;
            animator.Advance(0.5f);
            Assert.Equal(1.5f, root.transform.localScale.x, 4);
        }

        [Fact]
        public void BoolConditionsGateTransitionsAndKeepTheirValue()
        {
            using var loop = new EngineLoop();
            var animator = new GameObject("switch").AddComponent<Animator>();
            animator.AddState("Off", null);
            animator.AddState("On", null);
            animator.AddState("Lit", null);
            animator.AddTransition("Off", null, "On", new AnimatorCondition("isOn", true)); // no trigger: as soon as it holds
            animator.AddTransition("On", null, "Off", new AnimatorCondition("isOn", false));
            // A trigger with two conditions: it needs the trigger and both values at once. The
            // steps below supply them one at a time.
            animator.AddTransition("On", "Flash", "Lit", new AnimatorCondition("isOn", true), new AnimatorCondition("armed", true));
            Assert.False(animator.GetBool("isOn")); // never set: false
            loop.Step(FRAME);
            Assert.Equal("Off", animator.currentStateName);

            animator.SetBool("isOn", true);
            loop.Step(FRAME);
            Assert.Equal("On", animator.currentStateName);
            // In On the way back asks for isOn to be false, so the state holds for as long as the
            // bool stays true.
            loop.Step(FRAME);
            Assert.Equal("On", animator.currentStateName); // the bool is not used up like a trigger
            Assert.True(animator.GetBool("isOn"));

            animator.SetTrigger("Flash"); // one condition fails: the trigger waits
            loop.Step(FRAME);
            Assert.Equal("On", animator.currentStateName);
            Assert.True(animator.IsTriggerSet("Flash"));
            // The trigger is not set again: the one left waiting is taken as soon as the second
            // condition holds, and is used up by it.
            animator.SetBool("armed", true);
            loop.Step(FRAME);
            Assert.Equal("Lit", animator.currentStateName);
            Assert.False(animator.IsTriggerSet("Flash"));

            // A condition must name its parameter, even where the states and the rest of the
            // transition are valid.
            Assert.Throws<System.ArgumentException>(() => animator.AddTransition("On", null, "Off", new AnimatorCondition("", true)));
            animator.AddTransition(null, null, "Off", new AnimatorCondition("reset", true)); // a condition is enough from any state
        }

        [Fact]
        public void TransitionsMustNameKnownStates()
        {
            using var loop = new EngineLoop();
            (Animator animator, _, _) = Build();
            // The target must have been added as a state before a transition can name it.
            Assert.Throws<System.ArgumentException>(() => animator.AddTransition("Idle", "Go", "Nowhere"));
            // From any state, with no trigger and no condition, nothing would hold the transition
            // back, so it is refused. The bool test adds the same kind with a condition, and that
            // is accepted.
            Assert.Throws<System.ArgumentException>(() => animator.AddTransition(null, null, "Idle"));
            // State names are the keys by which transitions find their states, so a second "Idle"
            // is refused.
            Assert.Throws<System.ArgumentException>(() => animator.AddState("Idle", null));
        }
    }
}
