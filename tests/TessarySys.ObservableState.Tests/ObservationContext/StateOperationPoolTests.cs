using System;
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.ObservationContext
{
    public class StateOperationPoolTests
    {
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
            Assert.Null(a.state);
            Assert.Equal(OperationType.None, a.opType);
            Assert.Equal(id, a.param1TypeID);
            Assert.Same(a, pool.AllocateInstance(root.settings.volume, OperationType.Set, 3, id));
            Assert.Same(b, pool.AllocateInstance(root.settings.volume, OperationType.Set, 4, id));
            Assert.NotSame(a, pool.AllocateInstance(root.settings.volume, OperationType.Set, 5, id));
            Assert.Equal(3, ((StateOperation<int>)a).param1);
        }

        [Fact]
        public void CopiesClonWhenEmptyAndAreTrackedLikeAnyOther()
        {
            (StateOperationPool pool, AutoRegisteredTypeIDManifest m, TestRoot root) = Make();
            int id = m.GetIDForType(typeof(long));
            var original = new StateOperation<long>(root.counter, OperationType.Set, 42, id);
            IStateOperation copy = pool.AllocateCopy(original);
            Assert.NotSame(original, copy);
            Assert.Equal(42, ((StateOperation<long>)copy).param1);
            pool.DeallocateInstance(copy);
            Assert.Null(copy.state);
            IStateOperation again = pool.AllocateCopy(original);
            Assert.Same(copy, again);
        }

        [Fact]
        public void TypesRegisteredAfterThePoolWork()
        {
            (StateOperationPool pool, AutoRegisteredTypeIDManifest m, TestRoot root) = Make();
            m.RegisterType(typeof(DateTime));
            int id = m.GetIDForType(typeof(DateTime));
            IStateOperation op = pool.AllocateInstance(root.settings, OperationType.Set, DateTime.UnixEpoch, id);
            Assert.Equal(id, op.param1TypeID);
        }

        [Fact]
        public void RefusesUnknownTypeIDsAndSecondReturns()
        {
            (StateOperationPool pool, AutoRegisteredTypeIDManifest m, TestRoot root) = Make();
            Assert.Throws<ArgumentOutOfRangeException>(() => pool.AllocateInstance(root.settings, OperationType.Set, 1, -1));
            Assert.Throws<ArgumentOutOfRangeException>(() => pool.AllocateInstance(root.settings, OperationType.Set, 1, m.numRegisteredTypes));

            int id = m.GetIDForType(typeof(int));
            IStateOperation op = pool.AllocateInstance(root.settings, OperationType.Set, 1, id);
            pool.DeallocateInstance(op);
            Assert.Throws<InvalidOperationException>(() => pool.DeallocateInstance(op));
            // Handed out once, not twice.
            IStateOperation first = pool.AllocateInstance(root.settings, OperationType.Set, 2, id);
            IStateOperation second = pool.AllocateInstance(root.settings, OperationType.Set, 3, id);
            Assert.NotSame(first, second);
            pool.DeallocateAll();
            pool.DeallocateAll();
        }
    }
}
