using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// Hands out and takes back operation records, one free queue per type ID, so that recording changes makes
    /// no new records once warm. <see cref="DeallocateAll"/> returns everything handed out since the last call.
    /// </summary>
    /// <remarks>
    /// The handed-out operations are kept in one list in the order handed out, each knowing its slot, rather
    /// than in a set per type: returning them all then costs what was used in this cycle, where clearing a set
    /// costs its capacity, so one large batch would have slowed every later cycle for good.
    /// </remarks>
    public sealed class StateOperationPool
    {
        private FreeQueue?[] _freeQueues = Array.Empty<FreeQueue?>();
        private HandedOut[] _handedOut = new HandedOut[16];
        private int _handedOutCount;
        // Slots emptied by operations returned one by one since the last DeallocateAll.
        private int _emptySlots;
        private readonly IStateTypeIDManifest _typeIDManifest;

        /// <summary>An operation out of the pool and the free queue it goes back to.</summary>
        private struct HandedOut
        {
            // Null in a slot emptied by a single return.
            public IStateOperation? operation;
            public IPoolTracked? tracked;
            public FreeQueue queue;
        }

        /// <summary>
        /// The free operations of one type ID, first in first out. A ring of one-field structs rather than a
        /// queue of the interface, whose every store would check the element's type.
        /// </summary>
        internal sealed class FreeQueue
        {
            private struct Slot
            {
                public IStateOperation operation;
            }

            private Slot[] _slots = new Slot[4];
            private int _head;
            private int _count;

            public int Count => _count;

            public IStateOperation Peek() => _slots[_head].operation;

            public void Dequeue()
            {
                _slots[_head].operation = null!;
                _head = _head + 1 == _slots.Length ? 0 : _head + 1;
                _count--;
            }

            /// <summary>The operation enqueued last; the queue must not be empty.</summary>
            public IStateOperation PeekNewest()
            {
                int tail = _head + _count - 1;
                return _slots[tail >= _slots.Length ? tail - _slots.Length : tail].operation;
            }

            /// <summary>Takes the newest out but leaves it in its slot: an operation mostly comes back to the slot
            /// it left, and then the store is skipped (see Enqueue). The queue's owner keeps its operations anyway.</summary>
            public void RemoveNewest() => _count--;

            public void Enqueue(IStateOperation operation)
            {
                if (_count == _slots.Length)
                    Grow();
                int tail = _head + _count;
                if (tail >= _slots.Length)
                    tail -= _slots.Length;
                // Each store of a reference into the heap pays the collector's barrier; the same one is not stored again.
                ref IStateOperation slot = ref _slots[tail].operation;
                if (!ReferenceEquals(slot, operation))
                    slot = operation;
                _count++;
            }

            private void Grow()
            {
                var larger = new Slot[_slots.Length * 2];
                for (int i = 0; i < _count; i++)
                {
                    int at = _head + i;
                    larger[i] = _slots[at >= _slots.Length ? at - _slots.Length : at];
                }
                _slots = larger;
                _head = 0;
            }
        }

        public StateOperationPool(IStateTypeIDManifest typeIDManifest)
        {
            _typeIDManifest = typeIDManifest ?? throw new ArgumentNullException(nameof(typeIDManifest));
        }

        public IStateOperation AllocateInstance<T>(IStateObject state, OperationType opType, T param1, int param1TypeID)
        {
            FreeQueue queue = GetPoolForType(param1TypeID);
            StateOperation<T> op;
            if (queue.Count == 0)
            {
                op = new StateOperation<T>();
            }
            else
            {
                op = queue.Peek() as StateOperation<T>
                    ?? throw new InvalidCastException("The free operations of type ID " + param1TypeID + " are not operations of " + typeof(T).FullName + ".");
                queue.Dequeue();
                op._inFreeQueue = false;
            }
            op.state = state;
            op.opType = opType;
            op.param1 = param1;
            op.param1TypeID = param1TypeID;
            op._handedOutIndex = Track(op, op, queue);
            return op;
        }

        /// <summary>
        /// An operation as <see cref="AllocateInstance"/> makes it, but not listed as handed out: the caller keeps
        /// its own list and gives each back through <see cref="EndCycle"/>, which saves keeping a second list. It takes
        /// the newest free operation rather than the oldest.
        /// </summary>
        internal StateOperation<T> AllocateUnlisted<T>(IStateObject state, OperationType opType, T param1, int param1TypeID)
        {
            FreeQueue queue = GetPoolForType(param1TypeID);
            StateOperation<T> op;
            if (queue.Count == 0)
            {
                op = new StateOperation<T>();
            }
            else
            {
                // The newest free one, last in first out: it was used in the last cycle and is still in the cache,
                // where after a large batch the oldest is one of thousands gone cold.
                IStateOperation free = queue.PeekNewest();
                // The exact type is one comparison; a general cast to the unsealed class calls a helper.
                op = free.GetType() == typeof(StateOperation<T>) ? Unsafe.As<StateOperation<T>>(free)
                    : free as StateOperation<T>
                    ?? throw new InvalidCastException("The free operations of type ID " + param1TypeID + " are not operations of " + typeof(T).FullName + ".");
                queue.RemoveNewest();
                op._inFreeQueue = false;
            }
            op.state = state;
            op.opType = opType;
            op.param1 = param1;
            op.param1TypeID = param1TypeID;
            // Compared first: an operation mostly comes back to the queue it came from, and the store is not free.
            if (!ReferenceEquals(op._home, queue))
                op._home = queue;
            return op;
        }

        /// <summary>
        /// An operation for a change of a tree node, unlisted as from <see cref="AllocateUnlisted"/>: the node's own
        /// record when it waits on the node, else one from the free queue, which becomes the node's own if it has
        /// none. <see cref="EndCycle"/> puts an own record back on its node, and into the free queue once the node
        /// is disposed.
        /// </summary>
        internal IStateOperation AllocateForNode<T>(StateObjectBase node, OperationType opType, T param1, int param1TypeID)
        {
            IStateOperation? own = node.ownOperation;
            if (own != null)
            {
                // The exact type is one comparison; a node's own record mostly carries the node's value type.
                if (own.GetType() == typeof(StateOperation<T>))
                {
                    StateOperation<T> parked = Unsafe.As<StateOperation<T>>(own);
                    if (parked._parked)
                    {
                        parked._parked = false;
                        parked._inFreeQueue = false;
                        parked.opType = opType;
                        parked.param1 = param1;
                        parked.param1TypeID = param1TypeID;
                        return parked;
                    }
                }
                return AllocateUnlisted(node, opType, param1, param1TypeID);
            }
            StateOperation<T> op = AllocateUnlisted(node, opType, param1, param1TypeID);
            op._owner = node;
            node.ownOperation = op;
            return op;
        }

        /// <summary>Clears the change flag of the node of an operation of <see cref="AllocateUnlisted"/> and gives
        /// the operation back; one already back is left alone.</summary>
        internal static void EndCycle(IStateOperation operation)
        {
            if (operation is IPoolTracked tracked)
                tracked.EndCycle();
        }

        /// <summary>A pooled copy of any operation, tracked as handed out here.</summary>
        public IStateOperation AllocateCopy(IStateOperation operation)
        {
            int typeID = operation.param1TypeID;
            FreeQueue queue = GetPoolForType(typeID);
            IStateOperation copy;
            if (queue.Count == 0)
            {
                copy = operation.Clone();
            }
            else
            {
                copy = queue.Peek();
                copy.CopyFrom(operation);
                queue.Dequeue();
                MarkFree(copy, false);
            }
            IPoolTracked? tracked = copy as IPoolTracked;
            int index = Track(copy, tracked, queue);
            if (tracked != null)
                tracked.handedOutIndex = index;
            return copy;
        }

        /// <summary>Returns one operation. Returning one that is already back is a programming error and is refused,
        /// since it would otherwise be handed out twice.</summary>
        public void DeallocateInstance(IStateOperation operation)
        {
            if (IsFree(operation))
                throw new InvalidOperationException("The operation was already returned to the pool.");
            int typeID = operation.param1TypeID;
            FreeQueue queue = GetPoolForType(typeID);
            operation.Reset();
            queue.Enqueue(operation);
            MarkFree(operation, true);
            Untrack(operation);
        }

        /// <summary>Whether any operation is handed out and listed (not yet returned).</summary>
        internal bool hasHandedOut => _handedOutCount != 0;

        /// <summary>Returns every operation handed out and not yet returned, in the order they were handed out.</summary>
        public void DeallocateAll()
        {
            int count = _handedOutCount;
            if (count == 0)
                return;
            HandedOut[] handedOut = _handedOut;
            // Only the slots used this cycle are visited and cleared.
            for (int i = 0; i < count; i++)
            {
                ref HandedOut entry = ref handedOut[i];
                IStateOperation? op = entry.operation;
                if (op == null)
                    continue;
                op.Reset();
                entry.queue.Enqueue(op);
                IPoolTracked? tracked = entry.tracked;
                if (tracked != null)
                {
                    tracked.inFreeQueue = true;
                    tracked.handedOutIndex = -1;
                }
                entry = default;
            }
            _handedOutCount = 0;
            _emptySlots = 0;
        }

        private int Track(IStateOperation op, IPoolTracked? tracked, FreeQueue queue)
        {
            int index = _handedOutCount;
            if (index == _handedOut.Length)
                Array.Resize(ref _handedOut, index * 2);
            ref HandedOut entry = ref _handedOut[index];
            entry.operation = op;
            entry.tracked = tracked;
            entry.queue = queue;
            _handedOutCount = index + 1;
            return index;
        }

        /// <summary>Empties an operation's slot in the handed-out list, keeping the others in the order handed
        /// out; one this pool did not hand out is ignored. Emptied slots are squeezed out once they are the majority.</summary>
        private void Untrack(IStateOperation op)
        {
            int index = -1;
            if (op is IPoolTracked tracked)
            {
                index = tracked.handedOutIndex;
                tracked.handedOutIndex = -1;
                // The slot may belong to another pool's numbering.
                if ((uint)index >= (uint)_handedOutCount || !ReferenceEquals(_handedOut[index].operation, op))
                    return;
            }
            else
            {
                for (int i = 0; i < _handedOutCount; i++)
                {
                    if (ReferenceEquals(_handedOut[i].operation, op))
                    {
                        index = i;
                        break;
                    }
                }
                if (index < 0)
                    return;
            }
            _handedOut[index] = default;
            _emptySlots++;
            if (_emptySlots > 16 && _emptySlots * 2 > _handedOutCount)
                Compact();
        }

        private void Compact()
        {
            int kept = 0;
            for (int i = 0; i < _handedOutCount; i++)
            {
                if (_handedOut[i].operation == null)
                    continue;
                if (kept != i)
                {
                    _handedOut[kept] = _handedOut[i];
                    if (_handedOut[kept].tracked is IPoolTracked moved)
                        moved.handedOutIndex = kept;
                }
                kept++;
            }
            Array.Clear(_handedOut, kept, _handedOutCount - kept);
            _handedOutCount = kept;
            _emptySlots = 0;
        }

        private FreeQueue GetPoolForType(int typeID)
        {
            FreeQueue?[] queues = _freeQueues;
            if ((uint)typeID < (uint)queues.Length && queues[typeID] is FreeQueue known)
                return known;
            return AddPoolForType(typeID);
        }

        private FreeQueue AddPoolForType(int typeID)
        {
            int count = _typeIDManifest.numRegisteredTypes;
            if ((uint)typeID >= (uint)count)
                throw new ArgumentOutOfRangeException(nameof(typeID), typeID, "No type has this ID in the pool's manifest (" + count + " types are numbered).");
            if (_freeQueues.Length < count)
                Array.Resize(ref _freeQueues, count);
            var queue = new FreeQueue();
            _freeQueues[typeID] = queue;
            return queue;
        }

        private static bool IsFree(IStateOperation op) => op is IPoolTracked t && t.inFreeQueue;

        private static void MarkFree(IStateOperation op, bool free)
        {
            if (op is IPoolTracked t)
                t.inFreeQueue = free;
        }
    }
}
