using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using TessarySys.ObservableState;

namespace Tessary.Benchmarks.State
{
    /// <summary>
    /// The store's per-change path on a watched value leaf: an assignment of the value it already holds (one
    /// equality test), and a changed assignment recorded and delivered by NotifyObserversAndReset, which must
    /// allocate nothing once the pool is warm. Baselines: a plain field write, and adding a small struct to a list.
    /// </summary>
    [MemoryDiagnoser]
    public class RecordAndNotifyBenchmarks
    {
        private BenchRoot _root = null!;
        private int _value;
        private int _field;
        private int _seen;
        private readonly List<(int, int)> _list = new List<(int, int)>(1024);

        [GlobalSetup]
        public void Setup()
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(BenchRoot));
            var context = new StateObservationContext(manifest) { allowChanges = true };
            _root = new BenchRoot(context, manifest);
            context.RegisterObserver(Observe, ObservationScope.All, _root);
            context.NotifyObserversAndReset(false, false);
            _root.same.value = 7;
            context.NotifyObserversAndReset(false, false);
        }

        private void Observe(StateChangedEventArgs args) => _seen += args.operations.Count;

        [Benchmark(Baseline = true)]
        public int PlainFieldWrite()
        {
            _field = ++_value;
            return _field;
        }

        [Benchmark]
        public int ListAddOfSmallStruct()
        {
            if (_list.Count == 1024)
                _list.Clear();
            _list.Add((_value, ++_value));
            return _list.Count;
        }

        [Benchmark]
        public int AssignUnchangedValue()
        {
            _root.same.value = 7;
            return _root.same.value;
        }

        [Benchmark]
        public int RecordSetAndNotify()
        {
            _root.leaf.value = ++_value;
            _root.context.NotifyObserversAndReset(false, false);
            return _seen;
        }

        public sealed class BenchRoot : StateRoot
        {
            public BenchRoot(IStateObservationContext context, IStateTypeIDManifest manifest) : base(context, manifest, null)
            {
            }

            public StatePrimitive<int> leaf { get; private set; } = null!;

            public StatePrimitive<int> same { get; private set; } = null!;
        }
    }
}
