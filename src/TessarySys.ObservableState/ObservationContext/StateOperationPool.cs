using System;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// Hands out and takes back operation records, one free queue per type ID, so that recording changes makes
    /// no new records once warm. <see cref="DeallocateAll"/> returns everything handed out since the last call.
    /// </summary>
    public sealed class StateOperationPool
    {
        private readonly List<Queue<IStateOperation>?> _unallocatedStateOperations;
        private readonly List<HashSet<IStateOperation>?> _allocatedStateOperations;
        private readonly IStateTypeIDManifest _typeIDManifest;

        public StateOperationPool(IStateTypeIDManifest typeIDManifest)
        {
            _typeIDManifest = typeIDManifest ?? throw new ArgumentNullException(nameof(typeIDManifest));
            _unallocatedStateOperations = new List<Queue<IStateOperation>?>(typeIDManifest.numRegisteredTypes);
            _allocatedStateOperations = new List<HashSet<IStateOperation>?>(typeIDManifest.numRegisteredTypes);
        }

        public IStateOperation AllocateInstance<T>(IStateObject state, OperationType opType, T param1, int param1TypeID)
        {
            Queue<IStateOperation> queue = GetPoolForType(param1TypeID);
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
            _allocatedStateOperations[param1TypeID]!.Add(op);
            return op;
        }

        /// <summary>A pooled copy of any operation, tracked as handed out here.</summary>
        public IStateOperation AllocateCopy(IStateOperation operation)
        {
            int typeID = operation.param1TypeID;
            Queue<IStateOperation> queue = GetPoolForType(typeID);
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
            _allocatedStateOperations[typeID]!.Add(copy);
            return copy;
        }

        /// <summary>Returns one operation. Returning one that is already back is a programming error and is refused,
        /// since it would otherwise be handed out twice.</summary>
        public void DeallocateInstance(IStateOperation operation)
        {
            if (IsFree(operation))
                throw new InvalidOperationException("The operation was already returned to the pool.");
            int typeID = operation.param1TypeID;
            Queue<IStateOperation> queue = GetPoolForType(typeID);
            operation.Reset();
            queue.Enqueue(operation);
            MarkFree(operation, true);
            _allocatedStateOperations[typeID]!.Remove(operation);
        }

        /// <summary>Returns every operation handed out and not yet returned.</summary>
        public void DeallocateAll()
        {
            for (int id = 0; id < _allocatedStateOperations.Count; id++)
            {
                HashSet<IStateOperation>? allocated = _allocatedStateOperations[id];
                if (allocated == null || allocated.Count == 0)
                    continue;
                Queue<IStateOperation> queue = _unallocatedStateOperations[id]!;
                foreach (IStateOperation op in allocated)
                {
                    op.Reset();
                    queue.Enqueue(op);
                    MarkFree(op, true);
                }
                allocated.Clear();
            }
        }

        private Queue<IStateOperation> GetPoolForType(int typeID)
        {
            int count = _typeIDManifest.numRegisteredTypes;
            if ((uint)typeID >= (uint)count)
                throw new ArgumentOutOfRangeException(nameof(typeID), typeID, "No type has this ID in the pool's manifest (" + count + " types are numbered).");
            while (_unallocatedStateOperations.Count < count)
            {
                _unallocatedStateOperations.Add(null);
                _allocatedStateOperations.Add(null);
            }
            Queue<IStateOperation>? queue = _unallocatedStateOperations[typeID];
            if (queue == null)
            {
                queue = new Queue<IStateOperation>();
                _unallocatedStateOperations[typeID] = queue;
                _allocatedStateOperations[typeID] = new HashSet<IStateOperation>(ReferenceEqualityComparer.Instance);
            }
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
