/*
 * Tests the pool that hands out operation objects and takes them back for reuse. The pool keeps
 * returned operations per parameter type, reached by the type ID from the manifest, and tracks
 * those handed out so that DeallocateAll can collect them. Operations come back singly through
 * DeallocateInstance or together through DeallocateAll, and are reused in the order they were
 * returned. Because instances are recycled, the tests compare references and not contents, and a
 * caller must not go on using an operation after returning it.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.ObservationContext
{
    public class StateOperationPoolTests
    {
        /// <summary>
        /// Builds a fresh pool on the tree's own manifest, so type IDs looked up there are valid
        /// for the pool. The tree supplies nodes for the operations to refer to.
        /// </summary>
        private static (StateOperationPool pool, AutoRegisteredTypeIDManifest manifest, TestRoot root) Make()
        {
            TestRoot root = Trees.Make();
            var manifest = (AutoRegisteredTypeIDManifest)root.typeIDManifest;
            return (new StateOperationPool(manifest), manifest, root);
        }

        [Fact]
        public void ReturnedOperationsAreReusedFirstInFirstOut()
        {
            (StateOperationPool pool, AutoRegisteredTypeIDManifest m, TestRoot root) = Make();
            int id = m.GetIDForType(typeof(int));
            IStateOperation a = pool.AllocateInstance(root.settings.volume, OperationType.Set, 1, id);
            IStateOperation b = pool.AllocateInstance(root.settings.volume, OperationType.Set, 2, id);
            pool.DeallocateAll();
            // A return clears the node and the operation type, so a stale reference no longer
            // points into the tree. The type ID stays, since the object can be reused only for the
            // same parameter type.
            Assert.Null(a.state);
            Assert.Equal(OperationType.None, a.opType);
            Assert.Equal(id, a.param1TypeID);
            Assert.Same(a, pool.AllocateInstance(root.settings.volume, OperationType.Set, 3, id));
            Assert.Same(b, pool.AllocateInstance(root.settings.volume, OperationType.Set, 4, id));
            // Two operations were returned and both are out again, so the third request has to get
            // an object other than a.
            Assert.NotSame(a, pool.AllocateInstance(root.settings.volume, OperationType.Set, 5, id));
            Assert.Equal(3, ((StateOperation<int>)a).param1);
        }

        [Fact]
        public void CopiesClonWhenEmptyAndAreTrackedLikeAnyOther()
        {
            (StateOperationPool pool, AutoRegisteredTypeIDManifest m, TestRoot root) = Make();
            int id = m.GetIDForType(typeof(long));
            // This operation is made directly and does not come from the pool, so the copy has to
            // be a separate object that the pool can track and take back.
            var original = new StateOperation<long>(root.counter, OperationType.Set, 42, id);
            IStateOperation copy = pool.AllocateCopy(original);
            Assert.NotSame(original, copy);
            Assert.Equal(42, ((StateOperation<long>)copy).param1);
            pool.DeallocateInstance(copy);
            Assert.Null(copy.state);
            IStateOperation again = pool.AllocateCopy(original);
            // The first copy was returned, so the second request gets the same object, filled
            // again from the original.
            Assert.Same(copy, again);
        }

        [Fact]
        public void TypesRegisteredAfterThePoolWork()
        {
            (StateOperationPool pool, AutoRegisteredTypeIDManifest m, TestRoot root) = Make();
            // The pool already exists when this type gets its ID, so its storage cannot be fixed
            // to the number of types known at construction.
            m.RegisterType(typeof(DateTime));
            int id = m.GetIDForType(typeof(DateTime));
            IStateOperation op = pool.AllocateInstance(root.settings, OperationType.Set, DateTime.UnixEpoch, id);
            Assert.Equal(id, op.param1TypeID);
        }

        [Fact]
        public void RefusesUnknownTypeIDsAndSecondReturns()
        {
            (StateOperationPool pool, AutoRegisteredTypeIDManifest m, TestRoot root) = Make();
            // Valid IDs run from 0 to numRegisteredTypes - 1, and the two calls test the first
            // value outside at each end.
            Assert.Throws<ArgumentOutOfRangeException>(() => pool.AllocateInstance(root.settings, OperationType.Set, 1, -1));
            Assert.Throws<ArgumentOutOfRangeException>(() => pool.AllocateInstance(root.settings, OperationType.Set, 1, m.numRegisteredTypes));

            int id = m.GetIDForType(typeof(int));
            IStateOperation op = pool.AllocateInstance(root.settings, OperationType.Set, 1, id);
            pool.DeallocateInstance(op);
            // Accepting a second return would queue the object twice, and two later callers would
            // then share and overwrite one operation.
            Assert.Throws<InvalidOperationException>(() => pool.DeallocateInstance(op));
            // Handed out once, not twice.
            IStateOperation first = pool.AllocateInstance(root.settings, OperationType.Set, 2, id);
            IStateOperation second = pool.AllocateInstance(root.settings, OperationType.Set, 3, id);
            Assert.NotSame(first, second);
            pool.DeallocateAll();
            // With nothing handed out, a full return has no work to do and must not fail or queue
            // the same objects again.
            pool.DeallocateAll();
        }
    
        /// <summary>
        /// The rows leave 2, 10 and 1,000 operations to the full return, so it is tried with few
        /// and with many emptied slots among the tracked ones.
        /// </summary>
        [Theory]
        [InlineData(3, 1)]
        [InlineData(40, 30)]
        [InlineData(20_000, 19_000)]
        public void AllComeBackOnceInTheOrderHandedOutAfterSingleReturns(int handedOut, int returnedSingly)
        {
            (StateOperationPool pool, AutoRegisteredTypeIDManifest m, TestRoot root) = Make();
            int id = m.GetIDForType(typeof(int));
            var ops = new List<IStateOperation>();
            for (int i = 0; i < handedOut; i++)
                ops.Add(pool.AllocateInstance(root.settings.volume, OperationType.Set, i, id));
            // Every other one from the front, so emptied slots sit between kept ones.
            var single = new List<IStateOperation>();
            // Walks the even positions first and then starts again at 1. With 40 handed out and 30
            // to return, that is 0 to 38 for the first 20, then 1 to 19 for the other 10.
            for (int i = 0; single.Count < returnedSingly; i = i + 2 < handedOut ? i + 2 : 1)
            {
                if (single.Contains(ops[i]))
                    continue;
                single.Add(ops[i]);
                pool.DeallocateInstance(ops[i]);
            }
            pool.DeallocateAll();
            // The expected queue is the single returns in the order they were made, followed by
            // the rest in the order handed out. For 3 and 1 that means positions 0, 1, 2.
            var expected = new List<IStateOperation>(single);
            foreach (IStateOperation op in ops)
                if (!single.Contains(op))
                    expected.Add(op);
            for (int i = 0; i < expected.Count; i++)
                Assert.Same(expected[i], pool.AllocateInstance(root.settings.volume, OperationType.Set, i, id));
            // All returned operations are out again, so one more request has to create an object
            // that was not in the first set.
            Assert.DoesNotContain(pool.AllocateInstance(root.settings.volume, OperationType.Set, -1, id), ops);
            // The ones handed out again are tracked again: a full return gives them back once more.
            pool.DeallocateAll();
            Assert.Same(expected[0], pool.AllocateInstance(root.settings.volume, OperationType.Set, 0, id));
        }

        [Fact]
        public void AnOperationOfAnotherPoolIsTakenButNotUntrackedThere()
        {
            (StateOperationPool pool, AutoRegisteredTypeIDManifest m, TestRoot root) = Make();
            // Both pools share one manifest, so the same type ID is valid in each.
            var other = new StateOperationPool(m);
            int id = m.GetIDForType(typeof(int));
            IStateOperation mine = pool.AllocateInstance(root.settings.volume, OperationType.Set, 1, id);
            IStateOperation theirs = other.AllocateInstance(root.settings.volume, OperationType.Set, 2, id);
            // Its slot number in the other pool is also a slot here; this pool's own operation must stay tracked.
            pool.DeallocateInstance(theirs);
            pool.DeallocateAll();
            // The foreign operation was returned first and so is reused first. Had its return
            // cleared the slot of this pool's own operation, the full return would have missed
            // that one and the next check would fail.
            Assert.Same(theirs, pool.AllocateInstance(root.settings.volume, OperationType.Set, 3, id));
            Assert.Same(mine, pool.AllocateInstance(root.settings.volume, OperationType.Set, 4, id));
        }
    }
}
