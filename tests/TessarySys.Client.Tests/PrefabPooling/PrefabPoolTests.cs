/*
 * Checks how PrefabPool hands out, takes back and destroys clones of a template, and what it logs
 * on the way. Each test starts with an empty pool and a template whose Counter components record
 * the pool's callbacks. An instance must be allocated before it is handed back, and it then waits
 * under a holder object, inactive and marked by a tracker component, until it is reused. Object
 * destruction takes effect only when the loop steps, so tests step before checking for it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.PrefabPooling
{
    public sealed class PrefabPoolTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();
        private readonly LogCapture _log = new LogCapture();
        private readonly PrefabPool _pool;
        private readonly GameObject _template;

        public PrefabPoolTests()
        {
            _pool = new GameObject("pools").AddComponent<PrefabPool>();
            _template = new GameObject("Marker");
            // The pose and scale differ from the defaults so that a reused instance can be seen to
            // return to the template's values.
            _template.transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quaternion.Euler(0f, 90f, 0f));
            _template.transform.localScale = new Vector3(2f, 2f, 2f);
            _template.AddComponent<Counter>();
            var child = new GameObject("child");
            child.transform.SetParent(_template.transform, false);
            child.AddComponent<Counter>();
            var hidden = new GameObject("hidden");
            hidden.transform.SetParent(_template.transform, false);
            hidden.AddComponent<Counter>();
            // With this child inactive, the counts read in the order root, child, hidden, and the
            // third shows whether callbacks reach inactive objects.
            hidden.SetActive(false);
        }

        public void Dispose()
        {
            _log.Dispose();
            _loop.Dispose();
        }

        [Fact]
        public void HandedBackInstanceIsReusedAtTheTemplatePoseAndTheCallbacksSkipInactiveChildren()
        {
            GameObject first = _pool.AllocateInstance(_template);
            // Moving the instance away makes the later position check meaningful: it must come
            // back at (1, 2, 3), not at (9, 9, 9).
            first.transform.position = new Vector3(9f, 9f, 9f);
            Assert.True(_pool.IsAllocatedInstance(first));
            Assert.Equal(new[] { 1, 1, 0 }, AllocatedCounts(first));

            _pool.DeallocateInstance(first);
            Assert.False(first.activeSelf);
            Assert.Equal("Pool: Marker", first.transform.parent!.name);
            Assert.Single(first.GetComponents<UnallocatedInstanceTracker>());
            Assert.False(_pool.IsAllocatedInstance(first));
            // The object has just been deactivated, but its own components and its active children still hear of it.
            Assert.Equal(new[] { 1, 1, 0 }, first.GetComponentsInChildren<Counter>(true).Select(c => c.deallocated).ToArray());

            // Stepping before and after the reuse lets pending destruction run. The tracker is
            // then gone, and the empty log at the end shows that its removal was not taken for an
            // outside destruction.
            _loop.Step(0.1f);
            GameObject second = _pool.AllocateInstance(_template);
            _loop.Step(0.1f);
            Assert.Same(first, second);
            Assert.True(second.activeInHierarchy);
            Assert.Null(second.transform.parent);
            Assert.Equal(new Vector3(1f, 2f, 3f), second.transform.position);
            Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 90f, 0f), second.transform.rotation) < 0.01f);
            Assert.Equal(new Vector3(2f, 2f, 2f), second.transform.localScale);
            Assert.Empty(second.GetComponents<UnallocatedInstanceTracker>());
            Assert.Equal(new[] { 2, 2, 0 }, AllocatedCounts(second));
            Assert.Empty(_log.records);
        }

        [Fact]
        public void IdleInstancesAreReusedInTheOrderTheyCameBack()
        {
            GameObject a = _pool.AllocateInstance(_template);
            GameObject b = _pool.AllocateInstance(_template);
            Assert.NotSame(a, b);
            _pool.DeallocateInstance(b);
            _pool.DeallocateInstance(a);
            // b came back first, so it leaves first: idle instances form a queue, not a stack.
            Assert.Same(b, _pool.AllocateInstance(_template));
            Assert.Same(a, _pool.AllocateInstance(_template));
        }

        [Fact]
        public void DontPoolTemplateIsNeverPooledOrTold()
        {
            _template.AddComponent<DontPool>();
            GameObject a = _pool.AllocateInstance(_template);
            _pool.DeallocateInstance(a);
            _loop.Step(0.1f);
            // Handing back destroys the instance instead of keeping it, which shows only after the
            // step.
            Assert.True(a == null);
            GameObject b = _pool.AllocateInstance(_template);
            Assert.NotSame(a, b);
            // Such an instance is still recorded as allocated, so it can be handed back like the
            // others; only reuse and the callbacks are left out.
            Assert.True(_pool.IsAllocatedInstance(b));
            Assert.All(b.GetComponentsInChildren<Counter>(true), c => Assert.Equal(0, c.allocated + c.deallocated));
        }

        [Fact]
        public void MisuseFailsWithoutChangingThePool()
        {
            GameObject a = _pool.AllocateInstance(_template);
            _pool.DeallocateInstance(a);
            // Once handed back, an instance is no longer recorded as allocated, so a second
            // hand-back fails just like that of an unknown object.
            Assert.Throws<KeyNotFoundException>(() => _pool.DeallocateInstance(a));
            Assert.Throws<KeyNotFoundException>(() => _pool.DeallocateInstance(new GameObject("stranger")));
            Assert.Same(a, _pool.AllocateInstance(_template));

            // The cast selects the GameObject overload, since a bare null would also fit the
            // string one. Only the start of the message is compared, because .NET can append the
            // parameter name.
            var nullError = Assert.Throws<ArgumentNullException>(() => _pool.AllocateInstance((GameObject)null!));
            Assert.StartsWith("PrefabPool: given prefab is null", nullError.Message);
            var missing = Assert.Throws<ArgumentException>(() => _pool.AllocateInstance("NoSuchTemplate"));
            Assert.StartsWith("PrefabPool: Resource with name 'NoSuchTemplate' could not be found", missing.Message);
        }

        [Fact]
        public void TemplatesLoadByResourceNameAndComponentFormsFindTheirObject()
        {
            KilnEngine.Resources.RegisterObject("MarkerTemplate", _template);
            try
            {
                Counter counter = _pool.AllocateInstance<Counter>("MarkerTemplate");
                Assert.True(_pool.IsAllocatedInstance(counter));
                _pool.DeallocateInstance(counter);
                // The template's component leads to the same template object as the resource name
                // did, so both calls share one set of idle instances and the very same Counter
                // returns.
                Assert.Same(counter, _pool.AllocateInstance(_template.GetComponent<Counter>()!));
            }
            finally
            {
                // The registry is static, so the entry is cleared to keep it from reaching other
                // tests.
                KilnEngine.Resources.RegisterObject("MarkerTemplate", null);
            }
        }

        [Fact]
        public void IdleInstanceDestroyedFromOutsideIsReportedTwiceAndSkipped()
        {
            GameObject a = _pool.AllocateInstance(_template);
            GameObject b = _pool.AllocateInstance(_template);
            GameObject c = _pool.AllocateInstance(_template);
            _pool.DeallocateInstance(a);
            _pool.DeallocateInstance(b);
            _pool.DeallocateInstance(c);

            KilnEngine.Object.Destroy(a);
            Assert.Empty(_log.records);
            // Destroy only marks the object; the tracker's report comes when the step carries the
            // destruction out.
            _loop.Step(0.1f);
            Captured tracker = Assert.Single(_log.records);
            Assert.Equal("An un-allocated prefab pool instance was destroyed outside of the pool", tracker.message);
            Assert.Equal(LogChannel.PrefabPool, tracker.channel);
            Assert.Equal("Marker(Clone)", tracker.data!["GameObject"]);

            // Clearing the log lets the next Assert.Single see only the report made during
            // allocation.
            _log.Clear();
            Assert.Same(b, _pool.AllocateInstance(_template));
            Captured skipped = Assert.Single(_log.records);
            Assert.Equal("Failed to reuse unallocated instance because it was destroyed since returning to the pool", skipped.message);
            Assert.Equal("Marker", skipped.data!["PoolPrefab"]);
            // Three instances were idle. The destroyed one is taken off the front before the
            // report, and b has not been taken yet, so b and c make 2.
            Assert.Equal(2, skipped.data["NumUnallocatedInstances"]);
        }

        [Fact]
        public void ThrowingCallbackStillYieldsAnActiveRecordedInstance()
        {
            // The flag is set on the template's root before cloning, so the clone carries it,
            // while the child's Counter does not throw.
            _template.GetComponent<Counter>()!.throwOnAllocate = true;
            GameObject a = _pool.AllocateInstance(_template);
            Assert.True(a.activeInHierarchy);
            Assert.True(_pool.IsAllocatedInstance(a));
            // The root counts its call before throwing, and the child's 1 shows that one failing
            // callback does not stop the ones after it.
            Assert.Equal(new[] { 1, 1, 0 }, AllocatedCounts(a));
            Captured error = Assert.Single(_log.records);
            Assert.Equal(LogLevel.Error, error.level);
            Assert.IsType<InvalidOperationException>(error.exception);
        }

        [Fact]
        public void DisposeHandsBackThenDestroysEverythingWithoutReports()
        {
            GameObject out1 = _pool.AllocateInstance(_template);
            GameObject idle = _pool.AllocateInstance(_template);
            _pool.DeallocateInstance(idle);
            _pool.Dispose();
            // The instance still in use is told of its return before it goes. Its Counter can be
            // read here because the destruction waits for the next step.
            Assert.Equal(1, out1.GetComponent<Counter>()!.deallocated);
            _loop.Step(0.1f);
            Assert.True(out1 == null && idle == null);
            // No children are left, so the holder objects for idle instances are gone as well.
            Assert.Equal(0, _pool.transform.childCount);
            Assert.Empty(_log.records);
        }

        /// <summary>
        /// Passing true includes inactive objects; without it the hidden child would be missing
        /// from the array instead of showing 0.
        /// </summary>
        private static int[] AllocatedCounts(GameObject go) => go.GetComponentsInChildren<Counter>(true).Select(c => c.allocated).ToArray();

        private sealed class Counter : Behaviour, IPooledInstance
        {
            public bool throwOnAllocate;

            public int allocated { get; private set; }

            public int deallocated { get; private set; }

            public void OnInstanceAllocated()
            {
                // Counting comes before the throw so that a failing callback is still recorded as
                // having been called.
                allocated++;
                if (throwOnAllocate)
                    throw new InvalidOperationException("reset failed");
            }

            public void OnInstanceDeallocated() => deallocated++;
        }
    }
}
