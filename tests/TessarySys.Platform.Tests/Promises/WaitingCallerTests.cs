/*
 * Tries out the pair of handlers that a waiting command puts on one promise. Finally marks the
 * command complete on either outcome and by itself counts as handling a rejection; the optional
 * Catch records the exception. The tests build the command both before and after the promise
 * settles, and use its log to check which handlers ran and in what order.
 */
using System;
using System.Collections.Generic;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Platform.Tests.Promises
{
    /// <summary>
    /// The way a frame-driven command waits for a promise: a settle handler that marks it complete, then, only when
    /// it aborts on rejection, a rejection handler; an ignored rejection must not surface anywhere.
    /// </summary>
    [Collection(PromiseCollection.Name)]
    public class WaitingCallerTests : PromiseTestBase
    {
        private sealed class WaitingCommand
        {
            /// <summary>
            /// Finally must be registered before Catch, so that completed is already true when the
            /// abort handler runs. For a promise that has already settled, both handlers run inside
            /// this constructor; log is ready by then because property initialisers run before the
            /// constructor body.
            /// </summary>
            public WaitingCommand(IPromise promise, bool abortOnReject)
            {
                promise.Finally(() =>
                {
                    completed = true;
                    log.Add("completed");
                });
                if (abortOnReject)
                    promise.Catch(e =>
                    {
                        abortedWith = e;
                        log.Add("aborted");
                    });
            }

            public bool completed { get; private set; }

            public Exception? abortedWith { get; private set; }

            public List<string> log { get; } = new List<string>();
        }

        [Theory]
        [InlineData(false, false)]
        [InlineData(false, true)]
        [InlineData(true, false)]
        [InlineData(true, true)]
        public void CommandSeesTheSettlementAndOnlyTheAbortingOneSeesTheRejection(bool abortOnReject, bool reject)
        {
            var error = new InvalidOperationException("request failed");
            var promise = new Promise("request");
            var command = new WaitingCommand(promise, abortOnReject);
            Assert.False(command.completed);

            if (reject)
                promise.Reject(error);
            else
                promise.Resolve();
            // This drain would deliver an unhandled report. With a rejection and no abort handler,
            // Finally alone has to prevent it.
            PromiseScheduler.RunPending();

            var expected = new List<string> { "completed" };
            if (reject && abortOnReject)
                expected.Add("aborted");
            Assert.Equal(expected, command.log);
            // In the three other cases the expected object is null, so this also proves that no
            // exception was stored.
            Assert.Same(reject && abortOnReject ? error : null, command.abortedWith);
            Assert.Empty(unhandled);
        }

        [Fact]
        public void CommandMadeForAnAlreadySettledPromiseIsCompleteAtOnce()
        {
            Assert.True(new WaitingCommand(Promise.Resolved(), abortOnReject: false).completed);
            // Both handlers run during construction, still in registration order, so the log is
            // complete with no settling call and no drain.
            var aborting = new WaitingCommand(Promise.Rejected(new InvalidOperationException()), abortOnReject: true);
            Assert.Equal(new[] { "completed", "aborted" }, aborting.log);
        }
    }
}
