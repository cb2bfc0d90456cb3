/*
 * Drives loops made by EngineLoop.WithBackendAttachedLater with a fake backend that writes each
 * call it gets into a list. A test goes through PrepareBackend and then AttachBackend or
 * RunAttachingInFirstFrame, or straight to AttachBackend, and compares the list with the expected
 * order of calls. A behaviour in the world can write into the same list, so that updates and
 * backend calls show up as one sequence. Setting attachFailure makes the fake throw from Attach,
 * which is how the failure tests reach the path that disposes the backend and ends the loop.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.Core
{
    /// <summary>A loop whose backend is attached after its world is built: the backend is prepared (once) and attached
    /// (once) in the loop's context, the loop cannot run until then, and a failed attach ends the loop with its backend
    /// released.</summary>
    public sealed class EngineLoopAttachLaterTests
    {
        private sealed class RecordingBackend : IEngineBackend
        {
            public readonly List<string> calls = new List<string>();
            public Exception? attachFailure;

            public bool closeRequested => false;

            /// <summary>
            /// Contexts are compared by reference, so a call made while some other context is
            /// current is recorded differently and breaks the expected list.
            /// </summary>
            public void Prepare(EngineLoop loop) => calls.Add("prepare in " + (ReferenceEquals(EngineContext.Current, loop.context) ? "its context" : "another context"));

            public void Attach(EngineLoop loop)
            {
                // The entry is written before the throw below, so a failing attach still leaves
                // its trace. The search by name shows whether objects built before the attach can
                // be found from inside it.
                calls.Add("attach in " + (ReferenceEquals(EngineContext.Current, loop.context) ? "its context" : "another context")
                    + ", seeing " + (GameObject.Find("Built first") != null ? "the world" : "nothing"));
                if (attachFailure != null)
                    throw attachFailure;
            }

            public void BeginFrame() => calls.Add("begin");

            public void EndFrame() => calls.Add("end");

            public void Dispose() => calls.Add("dispose");
        }

        [Fact]
        public void ThePreparedBackendAttachesOnceInTheLoopsContextAfterTheWorldIsBuiltAndOnlyThenFramesRun()
        {
            var backend = new RecordingBackend();
            using EngineLoop loop = EngineLoop.WithBackendAttachedLater(backend);
            Assert.Empty(backend.calls);
            loop.PrepareBackend();
            // The refused second call must not reach the backend: the list compared next still has
            // a single entry.
            Assert.Throws<InvalidOperationException>(loop.PrepareBackend);
            Assert.Equal(new[] { "prepare in its context" }, backend.calls);
            // Prepared is not enough to run. Both ways of stepping throw, and the final list shows
            // that neither got as far as BeginFrame.
            Assert.Throws<InvalidOperationException>(() => loop.Step(0.01f));
            Assert.Throws<InvalidOperationException>(() => loop.StepFrames(1, 0.01f));

            _ = new GameObject("Built first");
            loop.AttachBackend();
            Assert.Throws<InvalidOperationException>(loop.AttachBackend);
            loop.Step(0.01f);
            Assert.Equal(new[] { "prepare in its context", "attach in its context, seeing the world", "begin", "end" }, backend.calls);
        }

        private sealed class UpdateRecorder : Behaviour
        {
            /// <summary>
            /// Null until the test assigns it after AddComponent; Update then records nothing
            /// instead of throwing.
            /// </summary>
            public List<string>? calls;

            protected override void Update() => calls?.Add("update " + Time.frameCount);
        }

        [Fact]
        public void RunningWhileAttachingUpdatesTheFirstFrameBeforeTheBackendAttachesAndDrawsItAfter()
        {
            var backend = new RecordingBackend();
            using EngineLoop loop = EngineLoop.WithBackendAttachedLater(backend, realTimeClock: true);
            // Running needs a prepared backend. The refused run leaves no entry, since the final
            // list starts with the prepare made afterwards.
            Assert.Throws<InvalidOperationException>(() => loop.RunAttachingInFirstFrame(() => { }, 1));
            loop.PrepareBackend();
            // Sharing the backend's list is what puts "update 1" and the attach in one order that
            // can be compared.
            new GameObject("Built first").AddComponent<UpdateRecorder>().calls = backend.calls;

            // The callback runs right after the attach, inside frame 1. Two frames are asked for,
            // and the run itself disposes the backend at its end: "dispose" is expected while the
            // loop's using scope is still open.
            loop.RunAttachingInFirstFrame(() => backend.calls.Add("attached"), 2);

            // The first frame has no frame of the backend's to begin; the second is an ordinary one.
            Assert.Equal(new[]
            {
                "prepare in its context", "update 1", "attach in its context, seeing the world", "attached", "end",
                "begin", "update 2", "end", "dispose",
            }, backend.calls);
        }

        [Fact]
        public void AnAttachThatFailsWhileRunningEndsTheRunWithTheFailureAndNoCallback()
        {
            var backend = new RecordingBackend { attachFailure = new InvalidOperationException("no window") };
            using EngineLoop loop = EngineLoop.WithBackendAttachedLater(backend, realTimeClock: true);
            loop.PrepareBackend();
            bool attached = false;

            // Three frames are allowed, but the first one fails. The backend's own exception comes
            // out of the run with its message unchanged.
            Assert.Equal("no window", Assert.Throws<InvalidOperationException>(() => loop.RunAttachingInFirstFrame(() => attached = true, 3)).Message);
            Assert.False(attached);
            Assert.Equal("dispose", backend.calls[^1]);
            // No "end" means that the first frame was never finished on a backend that failed to
            // attach.
            Assert.DoesNotContain("end", backend.calls);
            // A loop still waiting for its backend throws the same exception type, so the message
            // is what tells that it has ended.
            Assert.Contains("shut down", Assert.Throws<InvalidOperationException>(() => loop.Step(0.01f)).Message);
        }

        [Fact]
        public void AFailedAttachReleasesTheBackendWithoutQuittingAndEndsTheLoop()
        {
            var backend = new RecordingBackend { attachFailure = new InvalidOperationException("no window") };
            using EngineLoop loop = EngineLoop.WithBackendAttachedLater(backend);
            bool quitting = false;
            Application.quitting += () => quitting = true;
            var built = new GameObject("Built first");

            // PrepareBackend is not called first here; AttachBackend alone still gets as far as
            // the backend's Attach, as the message proves.
            Assert.Equal("no window", Assert.Throws<InvalidOperationException>(loop.AttachBackend).Message);
            Assert.Equal("dispose", backend.calls[^1]);
            Assert.False(quitting, "the application was told it quits, though it never ran");
            Assert.Contains("shut down", Assert.Throws<InvalidOperationException>(() => loop.Step(0.01f)).Message);
            Assert.Throws<InvalidOperationException>(loop.AttachBackend);
            // Objects built before the failure can still be read after the loop has ended.
            Assert.Equal("Built first", built.name);
        }
    }
}
