/*
 * Checks on which thread promise handlers run and in what order. With a main thread declared, work
 * settled or registered on another thread is queued, and PromiseScheduler.RunPending must be
 * called on the main thread to deliver it. The tests settle promises through OnWorker, confirm
 * that nothing has run yet, then drain and check the log. The scheduler's state is static, so the
 * class shares the promise collection and does not run in parallel with others in it.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Platform.Tests.Promises
{
    [Collection(PromiseCollection.Name)]
    public class MainThreadDeliveryTests : PromiseTestBase
    {
        /// <summary>
        /// Taken while the test instance is being built, to compare with the thread each handler
        /// reports.
        /// </summary>
        private readonly int _mainThread = Environment.CurrentManagedThreadId;

        /// <summary>
        /// Runs the work on a new thread and waits for it, so everything it did is finished and
        /// visible on return. An exception left uncaught on a thread would end the process, so it
        /// is carried back and thrown here as the inner exception. The work must not wait for the
        /// calling thread, which is blocked in Join.
        /// </summary>
        private static void OnWorker(Action work)
        {
            Exception? failure = null;
            var worker = new Thread(() =>
            {
                try
                {
                    work();
                }
                catch (Exception e)
                {
                    failure = e;
                }
            });
            worker.Start();
            worker.Join();
            if (failure != null)
                throw new InvalidOperationException("The worker failed.", failure);
        }

        [Fact]
        public void SettlingOnAWorkerQueuesHandlersForTheMainThreadInRegistrationOrder()
        {
            var log = new List<(string what, int thread)>();
            var promise = new Promise<int>();
            promise.Then(v => log.Add(("then " + v, Environment.CurrentManagedThreadId)));
            promise.Finally(() => log.Add(("finally", Environment.CurrentManagedThreadId)));

            OnWorker(() => promise.Resolve(5));
            Assert.Empty(log);
            // The state changes at once on the worker; just the handlers wait for the drain.
            Assert.Equal(PromiseState.Resolved, promise.state);
            // Registered after the settling but before the delivery: it must not overtake the queued handlers.
            promise.Then(v => log.Add(("late", Environment.CurrentManagedThreadId)));
            Assert.Empty(log);

            PromiseScheduler.RunPending();

            Assert.Equal(new[] { ("then 5", _mainThread), ("finally", _mainThread), ("late", _mainThread) }, log);
            // Nothing is queued any more, so on the main thread a handler for a settled promise
            // runs inside Then itself.
            promise.Then(v => log.Add(("after delivery", Environment.CurrentManagedThreadId)));
            Assert.Equal(("after delivery", _mainThread), log[^1]);
        }

        [Fact]
        public void HandlerRegisteredOnAWorkerRunsOnTheMainThread()
        {
            int ranOn = 0;
            IPromise resolved = Promise.Resolved();

            // The promise is already resolved, but registering from a worker must queue the
            // handler instead of running it there.
            OnWorker(() => resolved.Then(() => ranOn = Environment.CurrentManagedThreadId));
            Assert.Equal(0, ranOn);
            PromiseScheduler.RunPending();

            Assert.Equal(_mainThread, ranOn);
        }

        [Fact]
        public void ProgressAndSettlementFromAWorkerArriveInTheOrderTheyWereMade()
        {
            var log = new List<string>();
            var load = new Promise<string>();
            load.Progress(p => log.Add("progress " + p)).Then(v => log.Add("loaded " + v));

            OnWorker(() =>
            {
                // Progress and settlement must share one order; if the settlement overtook it,
                // "loaded model" would come first.
                load.ReportProgress(0.5f);
                load.Resolve("model");
            });
            Assert.Empty(log);
            PromiseScheduler.RunPending();

            Assert.Equal(new[] { "progress 0.5", "loaded model" }, log);
        }

        [Fact]
        public void WorkQueuedWhileDrainingWaitsForTheNextDrain()
        {
            var first = new Promise();
            var second = new Promise();
            bool secondRan = false;
            second.Then(() => secondRan = true);
            // A handler running in the drain lets a worker settle another promise.
            first.Then(() => OnWorker(second.Resolve));

            OnWorker(first.Resolve);
            // A drain takes just the work present when it began. The first one runs first's
            // handler, which queues second's, and that waits for the next call. Handlers that keep
            // queueing work therefore cannot hold one drain forever.
            PromiseScheduler.RunPending();
            Assert.False(secondRan);
            PromiseScheduler.RunPending();

            Assert.True(secondRan);
        }

        [Fact]
        public void RegistrationRacingAWorkerSettlementRunsEachHandlerExactlyOnce()
        {
            const int rounds = 200;
            var runs = new int[rounds];
            var promises = new Promise<int>[rounds];
            for (int i = 0; i < rounds; i++)
                promises[i] = new Promise<int>();
            // Releases both threads together, so that registering and settling overlap. Over 200
            // promises, some handlers are likely to be added before, during and after the
            // settlement.
            using var start = new Barrier(2);
            var worker = new Thread(() =>
            {
                start.SignalAndWait();
                foreach (Promise<int> promise in promises)
                    promise.Resolve(1);
            });
            worker.Start();

            start.SignalAndWait();
            for (int i = 0; i < rounds; i++)
            {
                // A for loop has one variable for all its rounds, so a handler that runs later
                // would see a changed i without this copy.
                int index = i;
                // Each promise resolves with 1, so the sum is the number of runs: 0 means a lost
                // handler and 2 a doubled one. Handlers run on the main thread alone, so the
                // addition needs no lock.
                promises[i].Then(v => runs[index] += v);
            }
            // All settlements must be made before the drain, or some handlers would still be
            // missing from the queue.
            worker.Join();
            PromiseScheduler.RunPending();

            Assert.All(runs, count => Assert.Equal(1, count));
        }

        [Fact]
        public void DrainingOffTheMainThreadIsRefused()
        {
            Exception? refused = null;
            // Record.Exception returns the exception instead of letting it escape, so OnWorker
            // does not wrap it and its exact type can be checked.
            OnWorker(() => refused = Record.Exception(PromiseScheduler.RunPending));
            Assert.IsType<InvalidOperationException>(refused);
        }

        [Fact]
        public void WithoutADeclaredMainThreadHandlersRunWhereThePromiseSettles()
        {
            // Removes the declared main thread. With no thread to deliver to, handlers are not
            // queued and run inside Resolve on the worker.
            PromiseScheduler.Reset();
            int ranOn = 0;
            int workerThread = 0;
            var promise = new Promise();
            promise.Then(() => ranOn = Environment.CurrentManagedThreadId);

            OnWorker(() =>
            {
                workerThread = Environment.CurrentManagedThreadId;
                promise.Resolve();
            });

            Assert.Equal(workerThread, ranOn);
            // With none declared, not even the test's own thread counts as the main thread.
            Assert.False(PromiseScheduler.isMainThread);
        }
    }
}
