/*
 * Drives TweenEngine through an EngineLoop, stepping frames by hand and checking the values,
 * callbacks and counts that result. The tween engine is static, so each test begins with a new
 * loop and a call to Init, and ends by cancelling what still runs before the loop is disposed.
 * Several tests hold on to the id of a tween that has ended and check that it never reaches a
 * later tween. The easing curves are evaluated directly, without frames.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.Tweening;
using Xunit;

namespace TessarySys.Platform.Tests.Tweening
{
    /// <summary>
    /// Test classes that name this collection run one after another, and DisableParallelization
    /// also keeps them from running beside other collections, because they share static engine
    /// state.
    /// </summary>
    [CollectionDefinition("Engine", DisableParallelization = true)]
    public class EngineCollection
    {
    }

    [Collection("Engine")]
    public sealed class TweenEngineTests : IDisposable
    {
        private readonly EngineLoop _loop;

        public TweenEngineTests()
        {
            _loop = new EngineLoop();
            TweenEngine.Init(TweenEngine.DEFAULT_CAPACITY);
        }

        public void Dispose()
        {
            // Tweens left over from the test are cancelled first, so that they neither step nor
            // call back while the loop shuts down.
            TweenEngine.CancelAll();
            _loop.Dispose();
        }

        [Fact]
        public void FloatTweenStepsFromTheNextFrameAndCompletesOnce()
        {
            _loop.Step(0.1f);
            var started = new List<float>();
            // Made inside a frame: the first step is in the following frame.
            var starter = new GameObject("starter").AddComponent<StartsATweenOnUpdate>();
            starter.onValue = started.Add;
            _loop.Step(0.1f);
            Assert.Empty(started);
            _loop.Step(0.1f);
            Assert.Equal(new[] { 0.1f }, started.ToArray());
            // The starter's tween lasts 1 s and would still be running at the final count;
            // destroying its owner ends it, so that activeCount can reach 0.
            KilnEngine.Object.Destroy(starter.gameObject);

            var values = new List<float>();
            int completed = 0;
            Tween tween = TweenEngine.Value(null, 2f, 4f, 0.25f).SetOnUpdate(values.Add).SetOnComplete(() => completed++);

            // Three frames are enough for 0.25 s; the other two would reveal an update or a
            // completion that came after the end. The third step overshoots to 0.3 s and must be
            // held at 4, not run on to 4.4.
            for (int i = 0; i < 5; i++)
                _loop.Step(0.1f);

            // Steps of 0.1 s reach progress 0.4, 0.8, then the end.
            Assert.Equal(new[] { 2.8f, 3.6f, 4f }, values.ToArray());
            Assert.Equal(1, completed);
            Assert.False(tween.isActive);
            Assert.Equal(0, TweenEngine.activeCount);
        }

        [Fact]
        public void DelayCarriesOverAndPingPongLoopsEndOnTheRightSide()
        {
            var values = new List<float>();
            int completed = 0;
            TweenEngine.Value(null, 0f, 1f, 0.5f).SetDelay(0.25f).SetLoops(3, TweenLoopType.PingPong)
                .SetOnUpdate(values.Add).SetOnComplete(() => completed++);

            // The delay and three legs take 0.25 + 3 * 0.5 = 1.75 s, which is seven frames; the
            // eighth must add nothing. An odd number of legs ends on the far side, at 1, where two
            // legs would end back at 0.
            for (int i = 0; i < 8; i++)
                _loop.Step(0.25f);

            // The wait uses up the first frame, which shows the start; then up, down and up again in 0.5 s legs.
            Assert.Equal(new[] { 0f, 0.5f, 1f, 0.5f, 0f, 0.5f, 1f }, values.ToArray());
            Assert.Equal(1, completed);
        }

        [Fact]
        public void EndlessLoopRunsUntilCancelledAndCancelSkipsCompletionUnlessAsked()
        {
            int updates = 0;
            int completed = 0;
            Tween pulse = TweenEngine.Value(null, 0f, 1f, 0.1f).SetLoops(-1).SetOnUpdate(_ => updates++).SetOnComplete(() => completed++);
            Tween other = TweenEngine.Value(null, 0f, 1f, 10f).SetOnComplete(() => completed++);
            _loop.StepFrames(50, 0.05f);
            // The 50 frames cover 2.5 s, or 25 passes of the 0.1 s tween. Each frame gives one
            // update, including those in which a pass ends, and no pass counts as a completion.
            Assert.Equal(50, updates);
            Assert.True(pulse.isActive);

            // Cancel returns whether the id named a running tween, so repeating it with the same
            // id gives false.
            Assert.True(TweenEngine.Cancel(pulse.id));
            Assert.False(TweenEngine.Cancel(pulse.id));
            Assert.Equal(0, completed);
            Assert.True(TweenEngine.Cancel(other.id, callOnComplete: true));
            Assert.Equal(1, completed);
        }

        [Fact]
        public void TransformTweensTakeTheirStartWhenTheyStartAndEndWithTheirObject()
        {
            var go = new GameObject("mover");
            go.transform.localPosition = new Vector3(1f, 0f, 0f);
            // The position changes to 2 after this call but before the delay is over. The move
            // must start from there: from 2 its halfway point is 2.5, whereas a start taken here,
            // at 1, would give 2.
            TweenEngine.MoveLocal(go.transform, new Vector3(3f, 0f, 0f), 1f).SetDelay(0.5f);
            go.transform.localPosition = new Vector3(2f, 0f, 0f);
            TweenEngine.ScaleLocal(go.transform, new Vector3(2f, 2f, 2f), 1f).SetEase(TweenEase.InQuad);

            _loop.Step(0.5f);
            _loop.Step(0.5f);
            _loop.Step(0.5f);
            // Both results fit 1 s of tween time, not the 1.5 s that the three Step calls ask for:
            // the scale has run its full second, and the move is half done after its 0.5 s delay.
            Assert.Equal(new Vector3(2.5f, 0f, 0f), go.transform.localPosition);
            Assert.Equal(new Vector3(2f, 2f, 2f), go.transform.localScale);
            Assert.True(TweenEngine.IsTweening(go));

            KilnEngine.Object.Destroy(go);
            // The move still has 0.5 s to go, which two frames of 0.1 s cannot use up, so a count
            // of 0 must come from the loss of its object.
            _loop.Step(0.1f);
            _loop.Step(0.1f);
            Assert.Equal(0, TweenEngine.activeCount);
        }

        [Fact]
        public void CancelByObjectEndsOnlyThatObjectsTweens()
        {
            var a = new GameObject("a");
            var b = new GameObject("b");
            TweenEngine.Value(a, 0f, 1f, 1f);
            // A delayed call is a tween with an owner too, which is why Cancel(a) returns 2.
            TweenEngine.DelayedCall(a, 1f, () => throw new InvalidOperationException("must not run"));
            Tween kept = TweenEngine.Value(b, 0f, 1f, 1f);

            Assert.Equal(2, TweenEngine.Cancel(a));
            Assert.False(TweenEngine.IsTweening(a));
            Assert.True(kept.isActive);

            // A missing object owns nothing, not the tweens that have no owner.
            TweenEngine.Value(null, 0f, 1f, 1f);
            Assert.False(TweenEngine.IsTweening((GameObject)null!));
        }

        [Fact]
        public void IdentifiersFromBeforeAReinitialisationStayDead()
        {
            Tween old = TweenEngine.Value(null, 0f, 1f, 1f);
            TweenEngine.Cancel(old.id);
            // Init sets the pool up anew. If the ids started over as well, the next tween could
            // get the old number, and the stale handle would then cancel a tween it never named.
            TweenEngine.Init(16);
            Tween fresh = TweenEngine.Value(null, 0f, 1f, 1f);

            Assert.NotEqual(old.id, fresh.id);
            Assert.False(TweenEngine.Cancel(old.id));
            Assert.True(fresh.isActive);
        }

        [Fact]
        public void TweenStartedWhileTheLastEngineShutsDownDoesNotStallTheNextOne()
        {
            TweenEngine.Value(null, 0f, 1f, 1f);
            var keeper = new GameObject("keeper");
            KilnEngine.Object.DontDestroyOnLoad(keeper);
            bool lateCallRan = false;
            // Destroyed after the engine's own hidden object, when the world is torn down.
            keeper.AddComponent<StartsADelayedCallOnDestroy>().onCall = () => lateCallRan = true;
            _loop.Step(0.1f);

            using var next = new EngineLoop();
            float last = -1f;
            TweenEngine.Value(null, 0f, 1f, 1f).SetOnUpdate(v => last = v);
            next.StepFrames(3, 0.25f);

            // Three frames of 0.25 s bring the 1 s tween to 0.75, so the new engine steps from its
            // first frame. That is also far longer than the late call's 0.1 s, so its flag staying
            // false shows that the call did not carry over.
            Assert.Equal(0.75f, last);
            Assert.False(lateCallRan);
        }

        [Fact]
        public void IdentifierOfASlotNeverHandedOutNamesNoTween()
        {
            Tween running = TweenEngine.Value(null, 0f, 1f, 1f);
            // Generation 1 of the pool's last slot: well formed, but no tween ever had that slot.
            int unused = (1 << 16) | (TweenEngine.capacity - 1);

            Assert.False(TweenEngine.IsTweening(unused));
            Assert.False(TweenEngine.Cancel(unused));
            Assert.False(TweenEngine.Complete(unused));
            Assert.True(running.isActive);
        }

        [Fact]
        public void CancelAllEndsEveryTweenAndFreesItsSlot()
        {
            var ids = new List<int>();
            for (int i = 0; i < 5; i++)
                ids.Add(TweenEngine.Value(null, 0f, 1f, 10f).id);
            TweenEngine.CancelAll();
            Assert.Equal(0, TweenEngine.activeCount);
            Assert.All(ids, id => Assert.False(TweenEngine.IsTweening(id)));

            // Cancelled slots are reused before the pool grows.
            int capacity = TweenEngine.capacity;
            // Starts exactly as many tweens as there are slots, so even one slot still held by a
            // cancelled tween would force the pool to grow.
            for (int i = 0; i < capacity; i++)
                TweenEngine.Value(null, 0f, 1f, 10f);
            Assert.Equal(capacity, TweenEngine.capacity);
        }

        [Fact]
        public void CompleteJumpsToTheEnd()
        {
            float last = -1f;
            bool done = false;
            Tween t = TweenEngine.Value(null, 0f, 5f, 3f).SetOnUpdate(v => last = v).SetOnComplete(() => done = true);
            _loop.Step(0.1f);
            // No frame is stepped after this, so the last update, with the end value, and the
            // completion callback must both happen inside the call.
            Assert.True(TweenEngine.Complete(t.id));
            Assert.Equal(5f, last);
            Assert.True(done);
        }

        [Fact]
        public void ThrowingCallbackEndsOnlyItsTween()
        {
            int good = 0;
            TweenEngine.Value(null, 0f, 1f, 1f).SetOnUpdate(_ => throw new InvalidOperationException("boom"));
            TweenEngine.Value(null, 0f, 1f, 1f).SetOnUpdate(_ => good++);
            // Console output is switched off while the expected exception occurs, and the finally
            // block restores the previous setting even if a step fails, because the setting is
            // static.
            bool prev = Debug.consoleOutputEnabled;
            Debug.consoleOutputEnabled = false;
            try
            {
                _loop.StepFrames(3, 0.1f);
            }
            finally
            {
                Debug.consoleOutputEnabled = prev;
            }
            Assert.Equal(3, good);
            // The remaining tween is the one that did not throw; after 0.3 s of its 1 s it is
            // still running.
            Assert.Equal(1, TweenEngine.activeCount);
        }

        [Fact]
        public void PoolGrowsPastItsCapacityWithAWarningAndStaleIdsStayDead()
        {
            TweenEngine.Init(4);
            Assert.Equal(4, TweenEngine.capacity);
            var warnings = new List<string>();
            LogMessageHandler handler = (message, _, type) =>
            {
                if (type == LogType.Warning)
                    warnings.Add(message);
            };
            // The event is static, so the finally block must remove the handler, or it would go on
            // collecting warnings from later tests.
            Debug.logMessageReceived += handler;
            try
            {
                var ids = new HashSet<int>();
                // The fifth tween is one more than the pool holds, so it doubles from 4 to 8 and
                // warns once. HashSet.Add returns false for a duplicate, which checks that growing
                // repeats no id.
                for (int i = 0; i < 5; i++)
                    Assert.True(ids.Add(TweenEngine.Value(null, 0f, 1f, 1f).id));
                Assert.Equal(8, TweenEngine.capacity);
                Assert.Single(warnings);
            }
            finally
            {
                Debug.logMessageReceived -= handler;
            }

            TweenEngine.CancelAll();
            // The slot freed by cancelling this tween is open to the next one. Even if the slot is
            // the same, the id must differ, so that the first handle stays dead while the new
            // tween runs.
            Tween first = TweenEngine.Value(null, 0f, 1f, 1f);
            TweenEngine.Cancel(first.id);
            Tween reused = TweenEngine.Value(null, 0f, 1f, 1f);
            Assert.NotEqual(first.id, reused.id);
            Assert.False(first.isActive);
            Assert.False(TweenEngine.Cancel(first.id));
            Assert.True(reused.isActive);
        }

        private sealed class StartsATweenOnUpdate : Behaviour
        {
            public Action<float>? onValue;

            /// <summary>
            /// Starts a tween in the first frame that finds onValue set, then clears the field so
            /// that later frames start no more.
            /// </summary>
            protected override void Update()
            {
                if (onValue != null)
                    TweenEngine.Value(gameObject, 0f, 1f, 1f).SetOnUpdate(onValue);
                onValue = null;
            }
        }

        private sealed class StartsADelayedCallOnDestroy : Behaviour
        {
            public Action? onCall;

            /// <summary>
            /// The call is given no owner, so the destruction of this object is not in itself a
            /// reason for it to end.
            /// </summary>
            protected override void OnDestroy() => TweenEngine.DelayedCall(null, 0.1f, () => onCall?.Invoke());
        }

        /// <summary>
        /// The midpoints follow from the curves: OutQuad gives 1 - 0.5 * 0.5 = 0.75 and InCubic 0.5
        /// * 0.5 * 0.5 = 0.125, while the symmetric InOut curves cross at 0.5. OutBack goes above 1
        /// on the way, so results between the ends must not be clamped to the range 0 to 1.
        /// </summary>
        [Theory]
        [InlineData(TweenEase.Linear, 0.5f)]
        [InlineData(TweenEase.OutQuad, 0.75f)]
        [InlineData(TweenEase.InCubic, 0.125f)]
        [InlineData(TweenEase.InOutSine, 0.5f)]
        [InlineData(TweenEase.OutBack, 1.0876975f)]
        [InlineData(TweenEase.InOutElastic, 0.5f)]
        [InlineData(TweenEase.OutBounce, 0.765625f)]
        public void CurvesHitTheirEndsAndKnownMidpoints(TweenEase ease, float atHalf)
        {
            Assert.Equal(atHalf, TweenEasing.Evaluate(ease, 0.5f), 5);
            foreach (TweenEase e in Enum.GetValues<TweenEase>())
            {
                // Progress below 0 is held at the start value, so no curve is extended backwards.
                Assert.Equal(0f, TweenEasing.Evaluate(e, -1f));
                Assert.Equal(1f, TweenEasing.Evaluate(e, 1f));
                // Just inside the ends, a match to one decimal is enough to catch a curve that
                // jumps away from its exact end value.
                Assert.Equal(0f, TweenEasing.Evaluate(e, 0.0001f), 1);
                Assert.Equal(1f, TweenEasing.Evaluate(e, 0.9999f), 1);
            }
        }
    }
}
