using System;
using System.Collections.Generic;
using System.Text;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// The change gate and notification engine of one state root. Nodes register each change after making
    /// it; the context refuses it outside the allowed window, records it as a pooled operation and queues it
    /// for every observer watching the node. <see cref="NotifyObserversAndReset"/> then calls each pending
    /// observer once, in registration order, with its own operations, and recycles the cycle.
    /// </summary>
    public partial class StateObservationContext : IStateObservationContext
    {
        public const int MAX_LOG_LENGTH = 9000;

        /// <summary>The calling site the context names in its log records.</summary>
        internal const string SOURCE_FILE = "TessarySys/ObservableState/ObservationContext/StateObservationContext";

        private readonly List<IStateOperation> _observedOperations = new List<IStateOperation>();
        // The observers of watched nodes that do not hold their own set: a tree node holds it (contextObservers),
        // which is what a recorded change reads; this lookup serves nodes whose field another context holds, and
        // other node types.
        private readonly Dictionary<IStateObject, NodeObservers> _objectObserverLookup = new Dictionary<IStateObject, NodeObservers>(ReferenceEqualityComparer.Instance);
        // Whether some set of this context is only in the lookup, not on its node.
        private bool _hasUnmirroredObservers;
        private readonly Dictionary<ObserverDelegate, ObserverData> _observerDataLookup = new Dictionary<ObserverDelegate, ObserverData>();
        private long _observerRegisterOrder;
        // Observers with operations waiting, each once (ObserverData.isPending); in registration order before
        // delivery. A list keeps the per-change path free of allocations, where a sorted set allocates on every
        // walk. Observers usually become pending in registration order, so the list is sorted only when one
        // arrived out of order.
        private readonly ReferenceList<ObserverData> _pendingObservers = new ReferenceList<ObserverData>();
        private bool _pendingObserversUnsorted;
        private readonly IReadOnlyList<IStateOperation> _initializeOperations = Array.Empty<IStateOperation>();
        private readonly StateOperationPool _operationPool;
        private readonly int _byteTypeID;
        private readonly int _intTypeID;
        private bool _allowChangesToDerivedState;
        private readonly Queue<List<ObserverData>> _pendingDerivedStateObserverBufferPool = new Queue<List<ObserverData>>();
        // The one-operation lists handed to derived-state observers, one per nesting level in use: an observer may
        // change derived state, which runs that state's derived observers inside its own call.
        private readonly Stack<IStateOperation[]> _singleOperationListPool = new Stack<IStateOperation[]>();
        private readonly ILogger? _logger;
        private readonly StringBuilder _logStringBuilder = new StringBuilder();

        public StateObservationContext(IStateTypeIDManifest typeIDManifest, ILogger? logger)
        {
            if (typeIDManifest == null)
                throw new ArgumentNullException(nameof(typeIDManifest));
            _operationPool = new StateOperationPool(typeIDManifest);
            typeIDManifest.RegisterType(typeof(byte));
            typeIDManifest.RegisterType(typeof(int));
            _byteTypeID = typeIDManifest.GetIDForType(typeof(byte));
            _intTypeID = typeIDManifest.GetIDForType(typeof(int));
            _logger = logger;
        }

        public StateObservationContext(IStateTypeIDManifest typeIDManifest) : this(typeIDManifest, null)
        {
        }

        public StateObservationContext() : this(new NoOpTypeIDManifest(), null)
        {
        }

        /// <summary>The change gate: changes are refused while it is closed (derived state aside).</summary>
        public bool allowChanges { get; set; }

        /// <summary>The cycle's operations in recording order; read only. The cycle's end clears each one's node
        /// change flag and gives it back to the pool from this list.</summary>
        public List<IStateOperation> observedOperations => _observedOperations;

        public void RegisterSetOperation<T>(IStatePrimitive prim, T value, int valueTypeID) => RegisterChange(prim, OperationType.Set, value, valueTypeID);

        public void RegisterSetOperation<T>(IStatePrimitive prim, IReadOnlyList<T> value, int valueTypeID) => RegisterChange(prim, OperationType.Set, value, valueTypeID);

        public void RegisterSetSyncRateOperation(IStatePrimitive prim, byte syncRate) => RegisterChange(prim, OperationType.SetSyncRate, syncRate, _byteTypeID);

        public void RegisterMathAddOperation<T>(IStatePrimitive prim, T value, int valueTypeID) => RegisterChange(prim, OperationType.MathAdd, value, valueTypeID);

        public void RegisterMathMultiplyOperation<T>(IStatePrimitive prim, T value, int valueTypeID) => RegisterChange(prim, OperationType.MathMultiply, value, valueTypeID);

        public void RegisterAddOperation<T>(IStateDictionary dict, T key, int keyTypeID) => RegisterChange(dict, OperationType.Add, key, keyTypeID);

        public void RegisterAddOperation<T>(IStatePrimitiveSet set, T value, int valueTypeID) => RegisterChange(set, OperationType.Add, value, valueTypeID);

        public void RegisterRemoveOperation<T>(IStateDictionary dict, T key, int keyTypeID) => RegisterChange(dict, OperationType.Remove, key, keyTypeID);

        public void RegisterRemoveOperation<T>(IStatePrimitiveSet set, T value, int valueTypeID) => RegisterChange(set, OperationType.Remove, value, valueTypeID);

        public void RegisterInsertOperation(IStateList list, int index) => RegisterChange(list, OperationType.Insert, index, _intTypeID);

        public void RegisterDeleteOperation(IStateList list, int index) => RegisterChange(list, OperationType.Delete, index, _intTypeID);

        public void RegisterDisposeOperation(IStateObject state) => RegisterChange(state, OperationType.Dispose, 0, _intTypeID);

        /// <summary>The printable name of an observer: declaring class, a point, the method.</summary>
        internal static string ObserverName(ObserverDelegate observer) => Platform.Reflection.DelegateNames.Describe(observer);

        private static string JoinNames(IEnumerable<IStateObject?> nodes)
        {
            var sb = new StringBuilder();
            foreach (IStateObject? n in nodes)
            {
                if (n == null)
                    continue;
                if (sb.Length > 0)
                    sb.Append(", ");
                sb.Append(n.stateNameFull);
            }
            return sb.ToString();
        }
    }
}
