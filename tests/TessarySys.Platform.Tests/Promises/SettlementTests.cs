/*
 * Pins down what settling a promise does: which handlers run, in what order, and what happens on a
 * second settlement, an early read of the value or a null exception. Handlers run inside the
 * Resolve or Reject call, or inside the registering call when the promise has already settled, so
 * the tests check their logs without draining the scheduler. Typed and untyped promises are both
 * covered.
 */
using System;
using System.Collections.Generic;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Platform.Tests.Promises
{
    [Collection(PromiseCollection.Name)]
    public class SettlementTests : PromiseTestBase
    {
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void HandlersRunDuringTheSettlingCallInRegistrationOrder(bool reject)
        {
            var log = new List<string>();
            var promise = new Promise<int>();
            promise.Then(v => log.Add("then " + v));
            promise.Catch(e => log.Add("catch " + e.Message));
            promise.Finally(() => log.Add("finally"));
            promise.Then(v => log.Add("both " + v), e => log.Add("both " + e.Message));
            // While the promise is pending, registering a handler must not run it.
            Assert.Empty(log);

            if (reject)
                promise.Reject(new InvalidOperationException("x"));
            else
                promise.Resolve(7);

            // Three of the four registrations log something for either outcome: the one-argument
            // Then is skipped on rejection and Catch on resolution, while Finally and the
            // two-argument Then see both.
            string[] expected = reject
                ? new[] { "catch x", "finally", "both x" }
                : new[] { "then 7", "finally", "both 7" };
            Assert.Equal(expected, log);
        }

        [Fact]
        public void HandlerAddedBySettlementRunsAfterTheOnesAlreadyWaiting()
        {
            var log = new List<string>();
            var promise = new Promise();
            // The inner Then is called while the waiting handlers are being run. It has to queue
            // behind them: running it on the spot would log "added by first" before "second".
            promise.Then(() =>
            {
                log.Add("first");
                promise.Then(() => log.Add("added by first"));
            });
            promise.Then(() => log.Add("second"));

            promise.Resolve();

            Assert.Equal(new[] { "first", "second", "added by first" }, log);
        }

        [Fact]
        public void HandlersAddedAfterSettlementRunAtOnce()
        {
            var log = new List<string>();
            var error = new InvalidOperationException("no");

            // No settling call follows any of these registrations, so each handler must run before
            // its own registering call returns.
            Promise<int>.Resolved(3).Then(v => log.Add("value " + v));
            Promise<int>.Rejected(error).Catch(e => log.Add("typed " + e.Message));
            Promise.Resolved().Finally(() => log.Add("resolved"));
            Promise.Rejected(error).Catch(e => log.Add("untyped " + e.Message));

            Assert.Equal(new[] { "value 3", "typed no", "resolved", "untyped no" }, log);
        }

        [Theory]
        [InlineData(false, false, "Cannot resolve the promise 'load': it was already resolved.")]
        [InlineData(false, true, "Cannot reject the promise 'load': it was already resolved.")]
        [InlineData(true, false, "Cannot resolve the promise 'load': it was already rejected.")]
        [InlineData(true, true, "Cannot reject the promise 'load': it was already rejected.")]
        public void SettlingTwiceThrowsAndKeepsTheFirstOutcome(bool rejectFirst, bool rejectSecond, string message)
        {
            var first = new InvalidOperationException("first");
            var promise = new Promise<int>("load");
            int runs = 0;
            // Counts handler runs across both settlements; the refused second one must not run the
            // handler again, so the count stays at 1.
            promise.Finally(() => runs++);
            if (rejectFirst)
                promise.Reject(first);
            else
                promise.Resolve(1);

            // Each of the four combinations throws, even when the second call repeats the first
            // outcome. The message gives the attempted action first and then the state already
            // reached, so rejecting a resolved promise reads "Cannot reject ... already resolved".
            var thrown = Assert.Throws<InvalidOperationException>(() =>
            {
                if (rejectSecond)
                    promise.Reject(new InvalidOperationException("second"));
                else
                    promise.Resolve(2);
            });

            Assert.Equal(message, thrown.Message);
            Assert.Equal(1, runs);
            if (rejectFirst)
            {
                Assert.Equal(PromiseState.Rejected, promise.state);
                Assert.Same(first, promise.exception);
            }
            else
            {
                Assert.Equal(PromiseState.Resolved, promise.state);
                Assert.Equal(1, promise.value);
                Assert.Null(promise.exception);
            }
        }

        [Fact]
        public void UntypedPromiseRefusesASecondResolve()
        {
            var promise = new Promise();
            promise.Resolve();

            // This promise has no name, so the message leaves out the quoted part that 'load'
            // fills in the test above.
            var thrown = Assert.Throws<InvalidOperationException>(promise.Resolve);
            Assert.Equal("Cannot resolve the promise: it was already resolved.", thrown.Message);
        }

        [Fact]
        public void ValueIsReadableOnlyAfterResolution()
        {
            var pending = new Promise<string>("profile");
            // Reading the value early throws; it neither blocks nor returns a default that could
            // pass for a result.
            var pendingError = Assert.Throws<InvalidOperationException>(() => pending.value);
            Assert.Equal("Cannot read the value of the promise 'profile': it is pending.", pendingError.Message);

            var cause = new TimeoutException();
            IPromise<string> rejected = Promise<string>.Rejected(cause);
            // Assert.Throws accepts just the exact type, so the TimeoutException has to arrive
            // wrapped as the inner exception of an InvalidOperationException, not rethrown bare.
            Assert.Same(cause, Assert.Throws<InvalidOperationException>(() => rejected.value).InnerException);
            // Gives the rejection a handler, so that it does not count as unhandled.
            rejected.Catch(_ => { });

            Assert.Equal("ok", Promise<string>.Resolved("ok").value);
        }

        [Fact]
        public void RejectingWithoutAnExceptionIsRefused()
        {
            var promise = new Promise();
            // The argument check must come before any change of state: the promise is still
            // pending afterwards and its outcome is still open.
            Assert.Throws<ArgumentNullException>(() => promise.Reject(null!));
            Assert.Equal(PromiseState.Pending, promise.state);
        }
    }
}
