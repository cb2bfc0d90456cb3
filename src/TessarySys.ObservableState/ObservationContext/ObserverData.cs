using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>The context's record of one registered observer.</summary>
    internal sealed class ObserverData
    {
        public ObserverData(ObserverDelegate observerMethod, ObservationScope scope, long order, bool isKeyObserver, object? key,
            bool isDerivedStateObserver, IStateObject? derivedState)
        {
            this.observerMethod = observerMethod;
            this.scope = scope;
            this.order = order;
            this.isKeyObserver = isKeyObserver;
            this.key = key;
            this.isDerivedStateObserver = isDerivedStateObserver;
            this.derivedState = derivedState;
        }

        public ObserverDelegate observerMethod { get; }

        public ObservationScope scope { get; }

        /// <summary>Registration order, unique among live records; renumbered only when the counter runs out.</summary>
        public long order { get; set; }

        public bool isKeyObserver { get; }

        public object? key { get; }

        public bool isDerivedStateObserver { get; }

        public IStateObject? derivedState { get; }

        /// <summary>The nodes named at registration.</summary>
        public readonly HashSet<IStateObject> observedState = new HashSet<IStateObject>(ReferenceEqualityComparer.Instance);

        /// <summary>Nodes watched through the scope, a key, or a later addition.</summary>
        public readonly HashSet<IStateObject> inheritedObservedState = new HashSet<IStateObject>(ReferenceEqualityComparer.Instance);

        public readonly ReferenceList<IStateOperation> pendingOperations = new ReferenceList<IStateOperation>();

        public bool disposed { get; private set; }

        /// <summary>Whether the record is in the context's pending list for the current cycle.</summary>
        public bool isPending { get; set; }

        public void Dispose() => disposed = true;
    }

    /// <summary>
    /// The observers one context has on one node. A tree node keeps the set of the context that watches it,
    /// so recording a change finds the node's observers, or that it has none, without a lookup.
    /// </summary>
    internal sealed class NodeObservers : HashSet<ObserverData>
    {
        public NodeObservers(StateObservationContext owner) : base(ReferenceEqualityComparer.Instance)
        {
            this.owner = owner;
        }

        public StateObservationContext owner { get; }
    }
}
