/*
 * Puts three avatars under one AvatarAnimatorRuntimeManager and makes the middle one throw from a
 * listener during its frame. The constructor adds the manager to the loop first, MakeAvatar then
 * sets up each view, and the loop does the stepping. The fault has to end up in the log, and the
 * third avatar has to keep the same clip time as the first.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.Controller
{
    /// <summary>The manager advances every avatar's graph each frame, whatever one of them does.</summary>
    public sealed class AvatarAnimatorRuntimeManagerTests : IDisposable
    {
        private const float FRAME = 0.1f;
        private readonly EngineLoop _loop = new EngineLoop(name: "avatar animator manager test");

        public AvatarAnimatorRuntimeManagerTests() =>
            new GameObject("AvatarAnimatorRuntimeManager").AddComponent<AvatarAnimatorRuntimeManager>();

        public void Dispose() => _loop.Dispose();

        private static AvatarControllerAnimatorView MakeAvatar(string name)
        {
            var view = new GameObject(name).AddComponent<AvatarControllerAnimatorView>();
            var idle = new AnimationClip("idle") { isLooping = true };
            idle.SetCurve("Hips", AnimatedProperty.LocalPositionY, new Keyframe(0f, 0f), new Keyframe(10f, 10f));
            view.GetDefaultAnimGroup(AvatarAnimationClipType.Idle).controllerClip = idle;
            var body = new GameObject("body");
            body.transform.SetParent(view.transform, false);
            body.AddComponent<Animator>();
            new GameObject("Hips").transform.SetParent(body.transform, false);
            view.Setup(body, TessaryAvatarDefaultAnimSetType.Unset, null, true, false);
            view.SetGrounded(true);
            view.SetAnimSpeeds(0f, 1f);
            return view;
        }

        [Fact]
        public void AnAvatarWhoseFrameFailsIsLoggedAndTheAvatarsAfterItStillMoveOn()
        {
            // In the order registered: one before the failing avatar shows where a graph stands that nothing held up.
            AvatarControllerAnimatorView before = MakeAvatar("before"), failing = MakeAvatar("failing"), next = MakeAvatar("next");
            // The first frame starts the idle clip, which tells the listeners the clips changed.
            failing.onAnimatorCurrentAnimClipsChanged += _ => throw new InvalidOperationException("a listener's fault");
            var logged = new List<string>();
            LogMessageHandler listener = (text, _, type) =>
            {
                // Leaves out ordinary messages, so the listener's fault counts only if it was
                // logged as an exception.
                if (type == LogType.Exception)
                    logged.Add(text);
            };
            Debug.logMessageReceived += listener;
            try
            {
                _loop.StepFrames(1, FRAME);
            }
            finally
            {
                // The log event is static and outlives this test, so the listener has to come off
                // even when the step throws.
                Debug.logMessageReceived -= listener;
            }
            Assert.Contains(logged, text => text.Contains("a listener's fault"));
            for (int frame = 0; frame < 4; frame++)
            {
                _loop.StepFrames(1, FRAME);
                // The first avatar comes before the fault and cannot be held up by it; if the
                // fault cut the frame short, the third would lag by a step of 0.1 s.
                Assert.Equal(before.currentClipTime, next.currentClipTime, 4);
            }
            // Five frames have run, 0.5 s in all; asking for more than 0.25 s rules out that the
            // two clips agree merely by standing still.
            Assert.True(next.currentClipTime > 2.5f * FRAME, "the graph stood still at " + next.currentClipTime);
        }
    }
}
