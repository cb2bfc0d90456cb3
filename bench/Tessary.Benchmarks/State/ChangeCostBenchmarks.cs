using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using TessarySys.ObservableState;

namespace Tessary.Benchmarks.State
{
    /// <summary>
    /// What one change of a leaf costs, measured against adding a small struct to a list: a watched leaf's
    /// change recorded and delivered; the same after the context once handled a batch of 16,384 changes (the
    /// pool must not keep paying for that batch); and the change of a leaf nobody watches. None may allocate.
    /// </summary>
    [MemoryDiagnoser]
    public class ChangeCostBenchmarks
    {
        private const int LARGE_BATCH = 16_384;

        private BenchRoot _fresh = null!;
        private BenchRoot _afterBatch = null!;
        private int _value;
        private int _seen;
        private readonly List<(int, int)> _list = new List<(int, int)>(1024);

        [GlobalSetup]
        public void Setup()
        {
            _fresh = MakeRoot();
            _afterBatch = MakeRoot();
            for (int i = 1; i <= LARGE_BATCH; i++)
                _afterBatch.leaf.value = i;
            _afterBatch.context.NotifyObserversAndReset(false, false);
            // Warm both pools so the measured calls find their operations waiting.
            _fresh.leaf.value = -1;
            _fresh.unwatched.value = -1;
            _fresh.context.NotifyObserversAndReset(false, false);
            _afterBatch.leaf.value = -1;
            _afterBatch.context.NotifyObserversAndReset(false, false);
        }

        private BenchRoot MakeRoot()
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(BenchRoot));
            var context = new StateObservationContext(manifest) { allowChanges = true };
            var root = new BenchRoot(context, manifest);
            context.RegisterObserver(Observe, ObservationScope.Self, root.leaf);
            context.NotifyObserversAndReset(false, false);
            return root;
        }

        private void Observe(StateChangedEventArgs args) => _seen += args.operations.Count;

        [Benchmark(Baseline = true)]
        public int ListAddOfSmallStruct()
        {
            if (_list.Count == 1024)
                _list.Clear();
            _list.Add((_value, ++_value));
            return _list.Count;
        }

        [Benchmark]
        public int WatchedChangeRecordedAndDelivered()
        {
            _fresh.leaf.value = ++_value;
            _fresh.context.NotifyObserversAndReset(false, false);
            return _seen;
        }

        [Benchmark]
        public int WatchedChangeAfterALargeBatch()
        {
            _afterBatch.leaf.value = ++_value;
            _afterBatch.context.NotifyObserversAndReset(false, false);
            return _seen;
        }

        [Benchmark]
        public int UnwatchedChangeRecorded()
        {
            _fresh.unwatched.value = ++_value;
            _fresh.context.NotifyObserversAndReset(false, false);
            return _seen;
        }

        public sealed class BenchRoot : StateRoot
        {
            public BenchRoot(IStateObservationContext context, IStateTypeIDManifest manifest) : base(context, manifest, null)
            {
            }

            public StatePrimitive<int> leaf { get; private set; } = null!;

            public StatePrimitive<int> unwatched { get; private set; } = null!;
        }
    }
}
