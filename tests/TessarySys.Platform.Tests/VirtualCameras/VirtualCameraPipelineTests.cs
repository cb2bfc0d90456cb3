/*
 * Checks that VirtualCamera.ComputeState goes through Body, Aim, Noise and Finalize and calls the
 * enabled extensions after each stage. One state is passed by reference, so every callback sees
 * what the earlier ones changed; Recorder logs the height it receives and then raises it, which
 * makes the order of calls visible. The last test is about ImpulseManager, whose impulses run out
 * as the loop steps frames. The class shares the "Engine" collection with the tween tests, so the
 * two do not run at the same time.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.VirtualCameras;
using Xunit;

namespace TessarySys.Platform.Tests.VirtualCameras
{
    [Collection("Engine")]
    public sealed class VirtualCameraPipelineTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Dispose();

        private sealed class Recorder : VirtualCameraExtension
        {
            public readonly List<string> seen = new List<string>();
            public string label = "";
            public float lift;

            /// <summary>
            /// Logs the height before adding lift, so an entry shows what earlier callbacks left
            /// behind. "aBody@1/0.5" means label a, stage Body, height 1 and a delta time of 0.5.
            /// </summary>
            public override void PostPipelineStageCallback(VirtualCamera vcam, VirtualCameraStage stage, ref VirtualCameraState state, float deltaTime)
            {
                seen.Add($"{label}{stage}@{state.rawPosition.y:0.##}/{deltaTime:0.##}");
                state.rawPosition += new Vector3(0f, lift, 0f);
            }
        }

        [Fact]
        public void EnabledExtensionsFollowEveryStageInTheOrderTheyWereAdded()
        {
            var vcam = new GameObject("vcam").AddComponent<VirtualCamera>();
            vcam.transform.position = new Vector3(0f, 1f, 0f);
            Recorder first = vcam.gameObject.AddComponent<Recorder>();
            Recorder off = vcam.gameObject.AddComponent<Recorder>();
            Recorder second = vcam.gameObject.AddComponent<Recorder>();
            first.label = "a"; first.lift = 1f;
            second.label = "b";
            off.label = "off";
            off.enabled = false;

            // The height starts at 1 and only the first recorder raises it, by 1 after each stage.
            // After Body, a sees 1 and b sees 2; after Aim, a sees 2 and b sees 3; so b is always
            // one ahead.
            VirtualCameraState state = vcam.ComputeState(0.5f);

            Assert.Empty(off.seen);
            Assert.Equal(new[] { "aBody@1/0.5", "aAim@2/0.5", "aNoise@3/0.5", "aFinalize@4/0.5" }, first.seen);
            Assert.Equal(new[] { "bBody@2/0.5", "bAim@3/0.5", "bNoise@4/0.5", "bFinalize@5/0.5" }, second.seen);
            // The start height of 1 plus four lifts of 1 gives 5, so changes made after Finalize
            // still reach the pose.
            Assert.Equal(5f, state.pose.position.y);
            Assert.Equal(vcam.transform.rotation, state.finalOrientation);
        }

        [Fact]
        public void ExtensionsAddedRemovedOrSwitchedOnBetweenStatesTakePartFromTheNextState()
        {
            var vcam = new GameObject("vcam").AddComponent<VirtualCamera>();
            var extensions = new List<Recorder>();
            Recorder Add(string label, bool enabled = true)
            {
                Recorder r = vcam.gameObject.AddComponent<Recorder>();
                r.label = label;
                r.enabled = enabled;
                extensions.Add(r);
                return r;
            }
            // Clears the logs, computes one state and returns the labels of the recorders that
            // were called. The labels come in the order of the extensions list, so this shows who
            // took part, not the order of the calls.
            string Run()
            {
                extensions.ForEach(r => r.seen.Clear());
                vcam.ComputeState(0f);
                return string.Join(",", extensions.FindAll(r => r.seen.Count > 0).ConvertAll(r => r.label));
            }
            Recorder first = Add("a");
            Assert.Equal("a", Run());

            Add("b");
            // Disabled before any state is computed with it, so it must stay out until it is
            // switched on, without being added again.
            Recorder off = Add("off", enabled: false);
            Assert.Equal("a,b", Run());

            off.enabled = true;
            Assert.Equal("a,b,off", Run());

            KilnEngine.Object.Destroy(first);
            // A frame passes before the next state, so that Destroy has taken effect.
            _loop.Step(0.02f);
            Assert.Equal("b,off", Run());
        }

        [Fact]
        public void ImpulsesEndEachAfterItsOwnDurationWhateverTheOrderTheyStarted()
        {
            // Ended impulses are dropped in place; the ones still under way keep going, in order.
            ImpulseManager.Clear();
            var longer = new ImpulseDefinition { impulseDuration = 1f };
            var shorter = new ImpulseDefinition { impulseDuration = 0.25f };
            // The longer impulse sits between two short ones, so when they end, entries are
            // dropped on both sides of it and it must survive.
            ImpulseManager.Add(shorter, Vector3.zero, Vector3.up);
            ImpulseManager.Add(longer, Vector3.zero, Vector3.up);
            ImpulseManager.Add(shorter, Vector3.zero, Vector3.up);
            Assert.Equal(3, ImpulseManager.activeCount);
            // Half a second is past the short impulses' 0.25 s but within the longer one's 1 s, so
            // one is left and still displaces.
            _loop.StepFrames(30, 1f / 60f);
            Assert.Equal(1, ImpulseManager.activeCount);
            Assert.NotEqual(Vector3.zero, ImpulseManager.GetDisplacementAt(Vector3.zero, out _));
            // Now 70 frames, about 1.17 s, have passed in all; the last impulse is over and the
            // displacement is back to exactly zero.
            _loop.StepFrames(40, 1f / 60f);
            Assert.Equal(0, ImpulseManager.activeCount);
            Assert.Equal(Vector3.zero, ImpulseManager.GetDisplacementAt(Vector3.zero, out _));
        }
    }
}
