/*
 * Runs two engine clients side by side and checks that promises and tweens stay with the client
 * that made them. Work enters a client through ClientThread.Run, and Step advances its frames. A
 * Pump component in each client delivers settled promises during those frames, while OnThePool
 * settles promises from a thread that belongs to neither client. The last test uses two engine
 * loops in succession to check that nothing carries over.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Platform.Promises;
using TessarySys.Platform.Tweening;
using Xunit;

namespace TessarySys.Platform.Tests
{
    /// <summary>Each client (each engine loop) has its own promise scheduler and tween engine; these run two
    /// clients side by side, each on its own thread.</summary>
    [Collection("Engine")]
    public sealed class ClientIsolationTests
    {
        [Fact]
        public void APromiseSettledOnThePoolIsDeliveredOnItsClientsThreadDuringItsClientsFrame()
        {
            using var a = new ClientThread("A");
            using var b = new ClientThread("B");
            var delivered = new ConcurrentQueue<(string what, int thread, EngineContext context)>();
            var unhandledA = new List<string?>();
            var unhandledB = new List<string?>();
            // Each client needs its own Pump before it is stepped, because the Pump's Update is
            // what delivers its promises.
            a.Run(() => Pump.Add(unhandledA));
            b.Run(() => Pump.Add(unhandledB));

            Promise<int> fromA = a.Run(() => Watched(new Promise<int>("A"), delivered));
            // Made on a worker of B's flow, so it is B's too.
            Promise<int> fromB = b.Run(() => Task.Run(() => Watched(new Promise<int>("B"), delivered)).Result);
            Promise rejectedInA = a.Run(() => new Promise("A's unhandled"));
            // Settling happens away from both client threads. It may only queue the deliveries, so
            // nothing is expected until a client is stepped.
            OnThePool(() =>
            {
                fromA.Resolve(1);
                fromB.Resolve(2);
                rejectedInA.Reject(new InvalidOperationException("nobody listens"));
            });
            Assert.Empty(delivered);

            // B goes first although A's promise was settled first. A delivery shared between the
            // clients would show up here as "A 1" on B's thread.
            b.Step();
            Assert.Equal(new[] { ("B 2", b.threadId, b.context) }, delivered);
            Assert.Empty(unhandledB);

            a.Step();
            Assert.Equal(new[] { ("B 2", b.threadId, b.context), ("A 1", a.threadId, a.context) }, delivered);
            Assert.Equal(new[] { "A's unhandled" }, unhandledA);

            // More frames of B must neither repeat a delivery nor pick up A's rejection.
            b.Step(3);
            Assert.Equal(2, delivered.Count);
            Assert.Empty(unhandledB);
        }

        [Fact]
        public void EachClientStepsOnlyItsOwnTweens()
        {
            using var a = new ClientThread("A");
            using var b = new ClientThread("B");
            var valuesA = new List<float>();
            var valuesB = new List<float>();
            // A runs from 0 to 1 and B from 0 to 10, each over one second, so the recorded values
            // reveal which tween was stepped.
            Tween tweenA = a.Run(() => TweenEngine.Value(null, 0f, 1f, 1f).SetOnUpdate(valuesA.Add));
            Tween tweenB = b.Run(() => TweenEngine.Value(null, 0f, 10f, 1f).SetOnUpdate(valuesB.Add));
            // Two pools: each hands out its first slot, and the handles still tell the tweens apart.
            Assert.Equal(tweenA.id, tweenB.id);
            Assert.NotEqual(tweenA, tweenB);

            // Three steps of 0.25 bring A to 0.75 and leave it unfinished, so it still counts as
            // active further down.
            a.Step(3, 0.25f);
            Assert.Equal(new[] { 0.25f, 0.5f, 0.75f }, valuesA);
            Assert.Empty(valuesB);

            b.Step(1, 0.25f);
            // A quarter of the way from 0 to 10 is 2.5. B starts from its own beginning, although
            // A has already had three frames.
            Assert.Equal(new[] { 2.5f }, valuesB);
            Assert.Equal(3, valuesA.Count);
            Assert.Equal(1, a.Run(() => TweenEngine.activeCount));
            Assert.Equal(1, b.Run(() => TweenEngine.activeCount));

            // A handle reaches the tween of the client that made it, whichever thread holds it.
            tweenA.SetOnUpdate(_ => throw new InvalidOperationException("must not run"));
            // The two ids are equal, so cancelling by id has to resolve within the client whose
            // thread runs the call. B's tween must survive. A is not stepped again, so the
            // throwing callback has no chance to run.
            a.Run(() => Assert.True(TweenEngine.Cancel(tweenA.id)));
            Assert.False(tweenA.isActive);
            Assert.True(tweenB.isActive);
            b.Step(1, 0.25f);
            Assert.Equal(new[] { 2.5f, 5f }, valuesB);
        }

        [Fact]
        public void ANewLoopStartsWithNoTweensAndAnEmptyScheduler()
        {
            bool lateHandlerRan = false;
            Tween old;
            // This loop ends with a delivery still queued and a tween still active, which is the
            // state the next loop must not inherit.
            using (new EngineLoop())
            {
                PromiseScheduler.SetMainThread();
                var promise = new Promise();
                promise.Then(() => lateHandlerRan = true);
                OnThePool(promise.Resolve); // queued for the main thread of a loop that is about to end
                old = TweenEngine.Value(null, 0f, 1f, 1f);
            }

            using var next = new EngineLoop();
            // The main thread was declared for the old loop only, although the same thread is
            // still running.
            Assert.False(PromiseScheduler.isMainThread);
            // Would run the late handler if the old loop's queue were still in use.
            PromiseScheduler.RunPending();
            Assert.False(lateHandlerRan);
            Assert.Equal(0, TweenEngine.activeCount);
            Assert.Equal(0, TweenEngine.capacity);
            Assert.False(TweenEngine.IsTweening(old.id));
        }

        /// <summary>
        /// Runs the work on a pool thread and blocks until it is done. An exception that escaped
        /// there would end the process, so it is caught and rethrown on the calling thread as the
        /// inner exception.
        /// </summary>
        private static void OnThePool(Action work)
        {
            using var done = new ManualResetEventSlim();
            Exception? failure = null;
            ThreadPool.QueueUserWorkItem(_ =>
            {
                try
                {
                    work();
                }
                catch (Exception e)
                {
                    failure = e;
                }
                // Reached after a failure too, so the waiting thread does not sit out the full
                // timeout.
                done.Set();
            });
            Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "The pool did not run the work.");
            if (failure != null)
                throw new InvalidOperationException("The work on the pool failed.", failure);
        }

        /// <summary>
        /// Attaches a handler that records the name and value, such as "A 1", together with the
        /// thread and engine context it runs on. Those two are read at delivery, not when the
        /// handler is attached.
        /// </summary>
        private static Promise<int> Watched(Promise<int> promise, ConcurrentQueue<(string, int, EngineContext)> delivered)
        {
            promise.Then(value => delivered.Enqueue((promise.name + " " + value, Environment.CurrentManagedThreadId, EngineContext.Current)));
            return promise;
        }

        /// <summary>The host's promise pump: declares the main thread and delivers once per frame.</summary>
        private sealed class Pump : Behaviour
        {
            /// <summary>
            /// Must be called inside ClientThread.Run, so that both the component and the
            /// subscription belong to that client.
            /// </summary>
            public static void Add(List<string?> unhandled)
            {
                new GameObject("Promises").AddComponent<Pump>();
                PromiseScheduler.unhandledRejection += (_, name) => unhandled.Add(name);
            }

            protected override void Awake() => PromiseScheduler.SetMainThread();

            protected override void Update() => PromiseScheduler.RunPending();
        }
    }
}
