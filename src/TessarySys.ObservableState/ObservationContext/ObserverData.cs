using System;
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

        /// <summary>This cycle's operations for the observer. Filled with AddReusingSlot and emptied with
        /// ClearKeepingSlots: the operations belong to the context's pool, which keeps them anyway.</summary>
        public readonly ReferenceList<IStateOperation> pendingOperations = new ReferenceList<IStateOperation>();

        public bool disposed { get; private set; }

        /// <summary>Whether the record is in the context's pending list for the current cycle.</summary>
        public bool isPending { get; set; }

        /// <summary>Whether <see cref="observedState"/> is empty: every node named at registration was disposed (or
        /// none was named). The set only shrinks once registered, so the flag is set where it shrinks, and the
        /// cycle's end reads it rather than the set.</summary>
        public bool registeredNodesGone { get; set; }

        public void Dispose() => disposed = true;
    }

    /// <summary>
    /// The observers one context has on one node. A tree node keeps the set of the context that watches it,
    /// so recording a change finds the node's observers, or that it has none, without a lookup; and the
    /// change walks them as an array, rebuilt only after the set changed, rather than through the set.
    /// </summary>
    internal sealed class NodeObservers
    {
        private readonly HashSet<ObserverData> _set = new HashSet<ObserverData>(ReferenceEqualityComparer.Instance);
        private ObserverData[] _items = Array.Empty<ObserverData>();
        private bool _itemsStale;

        public NodeObservers(StateObservationContext owner)
        {
            this.owner = owner;
        }

        public StateObservationContext owner { get; }

        public int Count => _set.Count;

        public bool Add(ObserverData record)
        {
            if (!_set.Add(record))
                return false;
            _itemsStale = true;
            return true;
        }

        public bool Remove(ObserverData record)
        {
            if (!_set.Remove(record))
                return false;
            _itemsStale = true;
            return true;
        }

        /// <summary>The observers in the set's order; the array must not be kept past the next Add or Remove.</summary>
        public ObserverData[] items
        {
            get
            {
                if (_itemsStale)
                {
                    var copy = new ObserverData[_set.Count];
                    _set.CopyTo(copy);
                    _items = copy;
                    _itemsStale = false;
                }
                return _items;
            }
        }
    }
}
