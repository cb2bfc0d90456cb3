using System;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>The context's record of one registered observer.</summary>
    internal sealed class ObserverData
    {
        public ObserverData(ObserverDelegate observerMethod, ObservationScope scope, long order, bool isKeyObserver, object? key,
            bool isDerivedStateObserver, IStateObject? derivedState, int registeredNodeCount = 0)
        {
            // Sized for the nodes named at once: a derived value of a dozen sources grew the set three times.
            observedState = new NodeSet(registeredNodeCount);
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
        public readonly NodeSet observedState;

        /// <summary>Nodes watched through the scope, a key, or a later addition; not the tree nodes of a record that
        /// watches whole subtrees without a key, which are found by walking down from <see cref="observedState"/>.</summary>
        public readonly NodeSet inheritedObservedState = new NodeSet();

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
    /// <remarks>Most nodes carry a few observers, inherited from a collection above them (every point of a
    /// stroke does): those live in a small array searched in place, and only a node with many gets a hash set
    /// for its look-ups. The array keeps the order in which observers came.</remarks>
    internal sealed class NodeObservers
    {
        // Past this many, a hash set answers whether an observer is held.
        private const int LINEAR_LIMIT = 16;

        private ObserverData[] _buffer = Array.Empty<ObserverData>();
        private int _count;
        private HashSet<ObserverData>? _set;
        private ObserverData[] _items = Array.Empty<ObserverData>();
        private bool _itemsStale;

        public NodeObservers(StateObservationContext owner, int capacity = 0)
        {
            this.owner = owner;
            if (capacity > 0)
                _buffer = new ObserverData[capacity];
        }

        /// <summary>A set holding <paramref name="shared"/>, whole and as it is. A new subtree's nodes inherit the
        /// same observers of their collection, so they share the collection's array instead of one each. That is
        /// safe because an array held whole is never written in place: an Add grows into a new one and a Remove
        /// copies the rest out, by either holder.</summary>
        public NodeObservers(StateObservationContext owner, ObserverData[] shared)
        {
            this.owner = owner;
            _buffer = shared;
            _count = shared.Length;
            _items = shared;
            if (_count > LINEAR_LIMIT)
            {
                _set = new HashSet<ObserverData>(ReferenceEqualityComparer.Instance);
                for (int i = 0; i < _count; i++)
                    _set.Add(_buffer[i]);
            }
        }

        public StateObservationContext owner { get; }

        /// <summary>Whether several nodes hold this set (a new subtree's nodes that inherited the same observers).
        /// A shared set is never changed: a node whose observers change gets its own copy first.</summary>
        public bool shared;

        public int Count => _count;

        public bool Contains(ObserverData record) => _set != null ? _set.Contains(record) : IndexOf(record) >= 0;

        public bool Add(ObserverData record)
        {
            if (_set != null ? !_set.Add(record) : IndexOf(record) >= 0)
                return false;
            if (_count == _buffer.Length)
                Array.Resize(ref _buffer, _count == 0 ? 1 : _count * 2);
            _buffer[_count++] = record;
            if (_set == null && _count > LINEAR_LIMIT)
            {
                _set = new HashSet<ObserverData>(ReferenceEqualityComparer.Instance);
                for (int i = 0; i < _count; i++)
                    _set.Add(_buffer[i]);
            }
            _itemsStale = true;
            return true;
        }

        public bool Remove(ObserverData record)
        {
            if (_set != null && !_set.Remove(record))
                return false;
            int index = IndexOf(record);
            if (index < 0)
                return false;
            // The array handed out as the items may be walked still (an observer that leaves while notified):
            // it is left as it was, and the rest moves into a fresh one.
            ObserverData[] into = ReferenceEquals(_items, _buffer) ? new ObserverData[_buffer.Length] : _buffer;
            if (!ReferenceEquals(into, _buffer))
                Array.Copy(_buffer, into, index);
            Array.Copy(_buffer, index + 1, into, index, _count - index - 1);
            _buffer = into;
            _buffer[--_count] = null!;
            // A walk under way holds its own reference; kept here, the old array would hold the observer that left
            // (and all it reaches) until the node next changes, which for many nodes is never.
            _items = Array.Empty<ObserverData>();
            _itemsStale = true;
            return true;
        }

        private int IndexOf(ObserverData record)
        {
            for (int i = 0; i < _count; i++)
                if (ReferenceEquals(_buffer[i], record))
                    return i;
            return -1;
        }

        /// <summary>The observers in the order they came; the array must not be kept past the next Add or Remove.</summary>
        public ObserverData[] items
        {
            get
            {
                if (_itemsStale)
                {
                    if (_count == _buffer.Length)
                        _items = _buffer;
                    else
                    {
                        var copy = new ObserverData[_count];
                        Array.Copy(_buffer, copy, _count);
                        _items = copy;
                    }
                    _itemsStale = false;
                }
                return _items;
            }
        }
    }
}
