/*
 * Checks Promise.All, which joins a list of promises into one that resolves when they all have, or
 * rejects with the first rejection. The tests settle the inputs by hand, often out of list order,
 * and read the joined promise's state straight afterwards. The class belongs to the shared promise
 * collection, which keeps xUnit from running it in parallel with the other classes in it, because
 * the scheduler is static.
 */
using System;
using System.Collections.Generic;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Platform.Tests.Promises
{
    [Collection(PromiseCollection.Name)]
    public class AllTests : PromiseTestBase
    {
        [Fact]
        public void ValuesComeInListOrderOnceTheLastResolves()
        {
            var first = new Promise<string>();
            var second = new Promise<string>();
            IPromise<string> third = Promise<string>.Resolved("c");

            IPromise<IReadOnlyList<string>> all = Promise.All(new[] { first, second, third });
            // The second settles before the first, so the final a, b, c proves that values follow
            // list order, not settling order.
            second.Resolve("b");
            Assert.Equal(PromiseState.Pending, all.state);
            first.Resolve("a");

            Assert.Equal(new[] { "a", "b", "c" }, all.value);
        }

        [Fact]
        public void UntypedAllResolvesOnlyAfterEveryPromise()
        {
            var first = new Promise();
            var second = new Promise();
            IPromise all = Promise.All(new IPromise[] { first, Promise.Resolved(), second });

            second.Resolve();
            Assert.Equal(PromiseState.Pending, all.state);
            first.Resolve();

            Assert.Equal(PromiseState.Resolved, all.state);
        }

        [Fact]
        public void FirstRejectionWinsAndLaterOutcomesAreIgnoredQuietly()
        {
            var first = new Promise<int>();
            var second = new Promise<int>();
            var third = new Promise<int>();
            var error = new InvalidOperationException("second failed");
            IPromise<IReadOnlyList<int>> all = Promise.All(new[] { first, second, third });
            // Gives the joined rejection a handler, so that it is not itself counted as unhandled
            // in the last check.
            all.Catch(_ => { });

            second.Reject(error);
            Assert.Same(error, all.exception);
            third.Reject(new InvalidOperationException("third failed"));
            first.Resolve(1);
            // Runs whatever is still queued, so a late report would arrive before the checks.
            PromiseScheduler.RunPending();

            Assert.Same(error, all.exception);
            Assert.Empty(unhandled);
        }

        [Fact]
        public void EmptyListResolvesAtOnce()
        {
            // With no input left to wait for, nothing could settle the result later, so it must
            // already be resolved.
            Assert.Equal(PromiseState.Resolved, Promise.All(new List<IPromise>()).state);
            Assert.Empty(Promise.All(new List<IPromise<int>>()).value);
        }

        [Fact]
        public void NullEntryIsRefused()
        {
            var error = Assert.Throws<ArgumentException>(() => Promise.All(new IPromise[] { Promise.Resolved(), null! }));
            Assert.Equal("promises", error.ParamName);
        }
    }
}
