/*
 * Checks how the promise returned by Then, Catch or Finally settles, given the source's outcome
 * and what the handler does. One table-driven theory covers the single-step cases for both typed
 * and untyped promises; the other tests follow longer chains, handlers that return promises, and
 * recovery after a rejection. The checks read results right after Resolve or Reject without
 * draining the scheduler, so they depend on handlers running during that call. The promise
 * collection keeps these tests from running beside others that use the static scheduler.
 */
using System;
using System.Collections.Generic;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Platform.Tests.Promises
{
    [Collection(PromiseCollection.Name)]
    public class ChainingTests : PromiseTestBase
    {
        /// <summary>
        /// ThenValue is a Then whose handler returns a value, and ThenBoth is a Then with both a
        /// success and a rejection handler.
        /// </summary>
        public enum Registration
        {
            Then,
            ThenValue,
            ThenBoth,
            Catch,
            Finally,
        }

        /// <summary>
        /// A handler that runs and returns normally gives Resolved, even if the source was
        /// rejected. That includes Finally, which does not pass the source's rejection on as
        /// JavaScript's does. A handler that throws replaces the outcome with its own exception.
        /// </summary>
        public enum Expected
        {
            Resolved,
            RejectedBySource,
            RejectedByHandler,
        }

        // What the chained promise does, for each registration, source outcome and handler failure; "ran" names the
        // handler that ran ("resolved", "rejected", "settled" or "none").
        [Theory]
        [InlineData(Registration.Then, false, false, "resolved", Expected.Resolved)]
        [InlineData(Registration.Then, false, true, "resolved", Expected.RejectedByHandler)]
        [InlineData(Registration.Then, true, false, "none", Expected.RejectedBySource)]
        [InlineData(Registration.ThenValue, false, false, "resolved", Expected.Resolved)]
        [InlineData(Registration.ThenValue, false, true, "resolved", Expected.RejectedByHandler)]
        [InlineData(Registration.ThenValue, true, false, "none", Expected.RejectedBySource)]
        [InlineData(Registration.ThenBoth, false, false, "resolved", Expected.Resolved)]
        [InlineData(Registration.ThenBoth, true, false, "rejected", Expected.Resolved)]
        [InlineData(Registration.ThenBoth, true, true, "rejected", Expected.RejectedByHandler)]
        [InlineData(Registration.Catch, false, false, "none", Expected.Resolved)]
        [InlineData(Registration.Catch, true, false, "rejected", Expected.Resolved)]
        [InlineData(Registration.Catch, true, true, "rejected", Expected.RejectedByHandler)]
        [InlineData(Registration.Finally, false, false, "settled", Expected.Resolved)]
        [InlineData(Registration.Finally, true, false, "settled", Expected.Resolved)]
        [InlineData(Registration.Finally, false, true, "settled", Expected.RejectedByHandler)]
        public void ChainedPromiseTakesTheHandlersOutcome(Registration registration, bool sourceRejects, bool handlerThrows, string ran, Expected expected)
        {
            // Every row runs twice, on an untyped and on a typed promise, and both must behave
            // alike.
            foreach (bool typed in new[] { false, true })
            {
                var sourceError = new InvalidOperationException("source");
                var handlerError = new FormatException("handler");
                string actuallyRan = "none";
                void Run(string which)
                {
                    // Recorded before the throw, so a handler that fails still counts as having
                    // run.
                    actuallyRan = which;
                    if (handlerThrows)
                        throw handlerError;
                }
                var typedSource = new Promise<int>();
                var untypedSource = new Promise();
                // Catch, Finally and Reject are called through the common base. Resolve needs the
                // concrete variables, since only the typed one takes a value.
                PromiseBase source = typed ? typedSource : untypedSource;

                // These delegates let the checks below treat both kinds of chained promise alike.
                // The value reader stays null except for ThenValue, the one registration that
                // yields a value.
                Func<PromiseState> state;
                Func<Exception?> exception;
                Func<int>? value = null;
                if (registration == Registration.ThenValue)
                {
                    // The typed source resolves with 1, so 1 * 10 matches the 10 the untyped
                    // handler returns and one check serves both.
                    IPromise<int> mapped = typed
                        ? typedSource.Then(v => { Run("resolved"); return v * 10; })
                        : untypedSource.Then(() => { Run("resolved"); return 10; });
                    (state, exception, value) = (() => mapped.state, () => mapped.exception, () => mapped.value);
                }
                else
                {
                    IPromise child = registration switch
                    {
                        Registration.Then => typed ? typedSource.Then(v => Run("resolved")) : untypedSource.Then(() => Run("resolved")),
                        Registration.ThenBoth => typed
                            ? typedSource.Then(v => Run("resolved"), e => Run("rejected"))
                            : untypedSource.Then(() => Run("resolved"), e => Run("rejected")),
                        Registration.Catch => source.Catch(e => Run("rejected")),
                        _ => source.Finally(() => Run("settled")),
                    };
                    (state, exception) = (() => child.state, () => child.exception);
                }
                // The source has not settled yet, so a chained promise that is already settled
                // would be an error.
                Assert.Equal(PromiseState.Pending, state());

                if (sourceRejects)
                    source.Reject(sourceError);
                else if (typed)
                    typedSource.Resolve(1);
                else
                    untypedSource.Resolve();

                // For "none" this also proves that a handler not meant for the outcome was left
                // alone.
                Assert.Equal(ran, actuallyRan);
                switch (expected)
                {
                    case Expected.Resolved:
                        Assert.Equal(PromiseState.Resolved, state());
                        if (value != null)
                            Assert.Equal(10, value());
                        break;
                    case Expected.RejectedBySource:
                        // The same exception object must come through, not a copy or a wrapper;
                        // the handler's error is checked the same way.
                        Assert.Same(sourceError, exception());
                        break;
                    case Expected.RejectedByHandler:
                        Assert.Same(handlerError, exception());
                        break;
                }
            }
        }

        [Fact]
        public void ValuesFlowThroughAChainOfTransformsAndReturnedPromises()
        {
            var source = new Promise<int>();
            var lookup = new Promise<string>();
            string? result = null;
            // Traced with 2: the first step gives 6, so the second returns lookup and the chain
            // waits for it. Then "six" becomes "six!". Any other number would reject the chain and
            // leave result null.
            source
                .Then(v => v * 3)
                .Then(v => v == 6 ? lookup : Promise<string>.Rejected(new InvalidOperationException("unexpected " + v)))
                .Then(s => s + "!")
                .Then(s => result = s);

            source.Resolve(2);
            // The source is resolved, yet the last steps must not run while lookup is pending.
            Assert.Null(result);
            lookup.Resolve("six");

            Assert.Equal("six!", result);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ReturnedPromiseIsWaitedForWhetherDeclaredAsClassOrInterface(bool reject)
        {
            var error = new InvalidOperationException("inner");
            var innerUntyped = new Promise();
            var innerTyped = new Promise<string>();
            var untyped = new Promise();
            var typed = new Promise<int>();

            // The declared types also pin the overloads: a promise of a promise would not convert.
            IPromise fromClass = untyped.Then(() => innerUntyped);
            IPromise fromInterface = untyped.Then(() => (IPromise)innerUntyped);
            IPromise<string> typedFromClass = untyped.Then(() => innerTyped);
            IPromise<string> typedFromValue = typed.Then(v => innerTyped);
            IPromise fromValue = typed.Then(v => innerUntyped);
            // The typed promises stay out of this array because their values are checked as well.
            var chained = new[] { fromClass, fromInterface, fromValue };

            // Runs the handlers, which return inner promises that are still pending; the outer
            // promises must therefore stay pending too.
            untyped.Resolve();
            typed.Resolve(1);
            Assert.All(chained, p => Assert.Equal(PromiseState.Pending, p.state));
            Assert.Equal(PromiseState.Pending, typedFromClass.state);

            if (reject)
            {
                // One error object rejects both inner promises, so each outer promise must carry
                // that very object.
                innerUntyped.Reject(error);
                innerTyped.Reject(error);
                Assert.All(chained, p => Assert.Same(error, p.exception));
                Assert.Same(error, typedFromClass.exception);
                Assert.Same(error, typedFromValue.exception);
            }
            else
            {
                innerUntyped.Resolve();
                innerTyped.Resolve("done");
                Assert.All(chained, p => Assert.Equal(PromiseState.Resolved, p.state));
                Assert.Equal("done", typedFromClass.value);
                Assert.Equal("done", typedFromValue.value);
            }
        }

        [Fact]
        public void HandlerReturningNullInsteadOfAPromiseRejectsTheChain()
        {
            // The cast selects the overload that takes a handler returning a promise. There is
            // then no promise to follow, so the chain rejects instead of waiting forever, and Then
            // itself does not throw.
            IPromise chained = Promise.Resolved().Then(() => (IPromise)null!);

            Assert.Equal(PromiseState.Rejected, chained.state);
            Assert.IsType<InvalidOperationException>(chained.exception);
            // Attaches a handler so that the expected rejection does not remain unhandled.
            chained.Catch(_ => { });
        }

        [Fact]
        public void RejectionSkipsTheRemainingStepsUpToTheRejectionHandlerWhichRecovers()
        {
            var log = new List<string>();
            var error = new InvalidOperationException("step 1 failed");
            var source = new Promise<int>();
            // Step 1 throws, so steps 2 and 3 pass the rejection along without running. Catch
            // returns normally, which makes its own promise resolve, and so the last step runs.
            source
                .Then(v => { log.Add("step 1"); throw error; })
                .Then(() => log.Add("step 2"))
                .Then(() => log.Add("step 3"))
                .Catch(e => log.Add("caught " + e.Message))
                .Then(() => log.Add("after recovery"));

            source.Resolve(1);

            Assert.Equal(new[] { "step 1", "caught step 1 failed", "after recovery" }, log);
        }
    }
}
