using BenchmarkDotNet.Attributes;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace Tessary.Benchmarks.State
{
    /// <summary>
    /// The set's calls that find nothing to change, which actions make all the time (re-assigning the same
    /// permissions, re-reading the same JSON): they must record nothing and, except for reading JSON, allocate
    /// nothing. A change recorded and delivered is there for scale.
    /// </summary>
    [MemoryDiagnoser]
    public class StatePrimitiveSetBenchmarks
    {
        private readonly int[] _same = { 5, 3, 1, 4, 2, 6, 8, 7 };
        private BenchRoot _root = null!;
        private JSONNode _sameJson = null!;

        [GlobalSetup]
        public void Setup()
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(BenchRoot));
            var context = new StateObservationContext(manifest) { allowChanges = true };
            _root = new BenchRoot(context, manifest);
            _root.ids.AssignValues(new[] { 1, 2, 3, 4, 5, 6, 7, 8 });
            _sameJson = _root.ids.ToJSON((System.Func<IStateObject, bool>?)null, false);
            context.NotifyObserversAndReset(false, false);
        }

        [Benchmark(Baseline = true)]
        public bool AddOfAHeldElement() => _root.ids.Add(4);

        [Benchmark]
        public bool AssignValuesWithTheSameContents() => _root.ids.AssignValues(_same);

        [Benchmark]
        public void FromJsonOfTheSameContents() => _root.ids.FromJSON(_sameJson);

        [Benchmark]
        public int ForeachOverTheElements()
        {
            int sum = 0;
            foreach (int id in _root.ids)
                sum += id;
            return sum;
        }

        [Benchmark]
        public int AddRemoveAndNotify()
        {
            _root.ids.Add(100);
            _root.ids.Remove(100);
            _root.context.NotifyObserversAndReset(false, false);
            return _root.ids.Count;
        }

        public sealed class BenchRoot : StateRoot
        {
            public BenchRoot(IStateObservationContext context, IStateTypeIDManifest manifest) : base(context, manifest, null)
            {
            }

            public StatePrimitiveSet<int> ids { get; private set; } = null!;
        }
    }
}
