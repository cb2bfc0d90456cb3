/*
 * Checks when a rejection reaches PromiseScheduler.unhandledRejection and which handlers prevent
 * that. Reject reports nothing itself; the report comes from RunPending, the drain, so a handler
 * attached in between is still in time. A rejection that arises during a drain waits for the
 * following one. The reports gather in the base class's unhandled list, which the tests read after
 * each drain.
 */
using System;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Platform.Tests.Promises
{
    [Collection(PromiseCollection.Name)]
    public class UnhandledRejectionTests : PromiseTestBase
    {
        public enum Registration
        {
            None,
            Then,
            ThenBoth,
            Catch,
            Finally,
            Progress,
        }

        // Registered before the promise is rejected, the handler sees the rejection; Then passes it on to its own
        // promise, which then goes unhandled instead (one report either way).
        [Theory]
        [InlineData(Registration.None, 1)]
        [InlineData(Registration.Then, 1)]
        [InlineData(Registration.ThenBoth, 0)]
        [InlineData(Registration.Catch, 0)]
        [InlineData(Registration.Finally, 0)]
        [InlineData(Registration.Progress, 1)]
        public void RejectionIsReportedOnceAtTheNextDrainUnlessAHandlerSawIt(Registration registration, int reports)
        {
            var error = new InvalidOperationException("lost");
            var promise = new Promise<int>("fetch");
            // The handler must be attached before Reject below. Progress is among the cases
            // because it listens to the promise without seeing how it ends, and so must not count
            // as handling the rejection.
            switch (registration)
            {
                case Registration.Then: promise.Then(_ => { }); break;
                case Registration.ThenBoth: promise.Then(_ => { }, _ => { }); break;
                case Registration.Catch: promise.Catch(_ => { }); break;
                case Registration.Finally: promise.Finally(() => { }); break;
                case Registration.Progress: promise.Progress(_ => { }); break;
            }

            promise.Reject(error);
            Assert.Empty(unhandled);
            PromiseScheduler.RunPending();
            // The second drain must add nothing; a report that stayed queued would raise the count
            // to 2.
            PromiseScheduler.RunPending();

            Assert.Equal(reports, unhandled.Count);
            // Holds for Then as well, where the report is for the promise Then returned: the
            // rejection is passed on with the same exception object.
            if (reports == 1)
                Assert.Same(error, unhandled[0].exception);
        }

        [Fact]
        public void ReportCarriesThePromisesName()
        {
            new Promise("GetRoomData").Reject(new InvalidOperationException());
            PromiseScheduler.RunPending();
            Assert.Equal("GetRoomData", Assert.Single(unhandled).name);
        }

        [Fact]
        public void ARejectedPromiseHandledBeforeTheDrainIsNotReported()
        {
            IPromise failed = Promise.Rejected(new InvalidOperationException());
            Exception? caught = null;
            // Attached after the rejection but before the drain, which is early enough to prevent
            // the report.
            failed.Catch(e => caught = e);

            PromiseScheduler.RunPending();

            Assert.NotNull(caught);
            Assert.Empty(unhandled);
        }

        [Fact]
        public void ExceptionFromARejectionHandlerIsReportedInPlaceOfTheOriginal()
        {
            var rethrown = new InvalidOperationException("wrapped");
            var promise = new Promise();
            // Catch deals with the original rejection, but its throw rejects the promise that
            // Catch returned. Nothing handles that one, so the single report carries the new
            // exception.
            promise.Catch(e => throw rethrown);

            promise.Reject(new InvalidOperationException("original"));
            PromiseScheduler.RunPending();

            Assert.Same(rethrown, Assert.Single(unhandled).exception);
        }

        [Fact]
        public void RejectionArisingDuringADrainHasUntilTheNextDrainToBeHandled()
        {
            var source = new Promise();
            var failure = new InvalidOperationException("handler failed");
            IPromise failing = source.Then(() => throw failure);
            IPromise unattended = source.Then(() => throw failure);
            // The base class made the test's thread the main one, so resolving from another thread
            // leaves the handlers to RunPending, and both then throw in the middle of the drain.
            // Join makes sure that Resolve has finished before the drain starts.
            var worker = new System.Threading.Thread(source.Resolve);
            worker.Start();
            worker.Join();

            PromiseScheduler.RunPending();
            Assert.Equal(PromiseState.Rejected, failing.state);
            // Both promises were rejected within this drain, so neither is due for a report yet.
            Assert.Empty(unhandled);
            // The rest of the frame attaches a handler to one of them.
            failing.Catch(_ => { });
            PromiseScheduler.RunPending();

            // Both promises failed with the same exception object, so it is the count of one, not
            // the identity, that shows the late Catch spared its promise.
            Assert.Same(failure, Assert.Single(unhandled).exception);
            Assert.Equal(PromiseState.Rejected, unattended.state);
        }
    }
}
