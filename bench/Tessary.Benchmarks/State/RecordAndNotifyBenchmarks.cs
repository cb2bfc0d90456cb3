using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace Tessary.Benchmarks.State
{
    /// <summary>
    /// One recorded Set on a watched leaf, delivered by NotifyObserversAndReset: the store's per-change path.
    /// Steady state must allocate nothing (the pool's purpose). Baseline: adding a small struct to a list.
    /// </summary>
    [MemoryDiagnoser]
    public class RecordAndNotifyBenchmarks
    {
        private BenchRoot _root = null!;
        private int _value;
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
        public int RecordSetAndNotify()
        {
            _root.leaf.Set(++_value);
            _root.context.NotifyObserversAndReset(false, false);
            return _seen;
        }

        public sealed class BenchRoot : StateRoot
        {
            public BenchRoot(IStateObservationContext context, IStateTypeIDManifest manifest) : base(context, manifest, null)
            {
            }

            public BenchLeaf<int> leaf { get; private set; } = null!;
        }

        /// <summary>The smallest value leaf: records a Set when its value changes.</summary>
        public sealed class BenchLeaf<T> : StateObjectBase, IStatePrimitive
        {
            private T _value = default!;
            private int _valueTypeID = -1;

            public Type valueType => typeof(T);

            public int valueTypeID => _valueTypeID >= 0 ? _valueTypeID : (_valueTypeID = root!.typeIDManifest.GetIDForType(typeof(T)));

            public byte syncRate { get; set; }

            public void Set(T value)
            {
                if (EqualityComparer<T>.Default.Equals(_value, value))
                    return;
                _value = value;
                stateChangedSelf = true;
                root!.context.RegisterSetOperation(this, value, valueTypeID);
            }

            public override int childCount => 0;

            public override IEnumerable<IStateObject> childStateObjects => Array.Empty<IStateObject>();

            public override bool isLeafObject => true;

            public override bool isIndexedCollection => false;

            public override bool isDerivedState => false;

            public object? GetValue() => _value;

            public void SetValue(object? value) => Set((T)value!);

            public IStateOperation AllocateSetOperationWithCurrentValue(StateOperationPool pool) => pool.AllocateInstance(this, OperationType.Set, _value, valueTypeID);

            public override void ApplyOperation(IStateOperation operation) { }

            public override JSONNode ToJSON(Func<IStateObject, bool>? filter, bool includeSyncRate) => JSONNull.Instance;

            public override void FromJSON(JSONNode json) { }

            public override bool TryFindChild(object childObjectKey, out IStateObject? result)
            {
                result = null;
                return false;
            }

            public override void Reset(bool recursively) => Set(default!);

            public override void CopyTo(IStateObject other) { }
        }
    }
}
