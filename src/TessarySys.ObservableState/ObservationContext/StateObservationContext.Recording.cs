using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TessarySys.ObservableState
{
    public partial class StateObservationContext
    {
        // Set while NotifyObserversAndReset walks the pending observers; a change that queues an operation
        // meanwhile would alter what is being delivered.
        private bool _walkingPendingObservers;
        private bool _queuedDuringWalk;

        /// <summary>Records one change that its node has already made, and queues it for the node's observers.</summary>
        private void RegisterChange<T>(IStateObject state, OperationType opType, T param1, int param1TypeID) =>
            RegisterChange(state, state as StateObjectBase, opType, param1, param1TypeID);

        /// <summary>A change of a tree node whose caller already knows it as one.</summary>
        internal void RegisterTreeNodeChange<T>(StateObjectBase node, OperationType opType, T param1, int param1TypeID) =>
            RegisterChange(node, node, opType, param1, param1TypeID);

        /// <param name="treeNode">The same node when it is a tree node, else null.</param>
        private void RegisterChange<T>(IStateObject state, StateObjectBase? treeNode, OperationType opType, T param1, int param1TypeID)
        {
            // Through the tree node's class where there is one: a virtual call costs less than the interface's.
            bool derived = treeNode != null ? treeNode.isDerivedState : state.isDerivedState;
            if (!allowChanges && !derived)
                throw new InvalidOperationException("Changes to state are only allowed through when allowChanges is set to true. State: " + state.stateNameFull);
            if (derived && opType != OperationType.Dispose && !_allowChangesToDerivedState)
                throw new InvalidOperationException("Changes cannot be made directly to derived state. State: " + state.stateNameFull);

            if ((opType == OperationType.Insert && state is IStateList) || (opType == OperationType.Add && state is IStateDictionary))
                RegisterObserversForNewState(state, param1);

            // The context's own list of the cycle's operations is what gives them back to the pool.
            IStateOperation operation = treeNode != null
                ? _operationPool.AllocateForNode(treeNode, opType, param1, param1TypeID)
                : _operationPool.AllocateUnlisted(state, opType, param1, param1TypeID);
            // Appended through a span: the list's own Add checks the element type of its interface-typed array
            // on every store, which cost as much as the rest of recording.
            int recorded = _observedOperations.Count;
            CollectionsMarshal.SetCount(_observedOperations, recorded + 1);
            CollectionsMarshal.AsSpan(_observedOperations)[recorded] = operation;

            NodeObservers? observers = ObserversOf(state, treeNode);
            if (observers == null)
                return;

            // Plain observers are queued here; key and derived-state observers, which need more, in a second pass.
            // Either way each observer's operations stay in recording order, and the pending list is put in
            // registration order before delivery.
            ObserverData[] watching = observers.items;
            bool queued = false;
            bool special = false;
            for (int i = 0; i < watching.Length; i++)
            {
                ObserverData record = watching[i];
                if (record.isKeyObserver | record.isDerivedStateObserver)
                {
                    special = true;
                    continue;
                }
                Queue(record, operation);
                queued = true;
            }
            if (queued && _walkingPendingObservers)
                _queuedDuringWalk = true;
            if (special)
                QueueKeyAndDerivedStateObservers(watching, state, operation, param1);

            if (opType == OperationType.Dispose)
            {
                foreach (ObserverData record in observers.items)
                {
                    if (record.observedState.Remove(state) && record.observedState.Count == 0)
                        record.registeredNodesGone = true;
                    record.inheritedObservedState.Remove(state);
                }
                RemoveObserverSet(state, observers);
            }
        }

        private void Queue(ObserverData record, IStateOperation operation)
        {
            record.pendingOperations.AddReusingSlot(operation);
            if (!record.isPending)
                AddPendingObserver(record);
        }

        /// <summary>The second pass of <see cref="RegisterChange{T}"/>: queues the key observers whose key matches
        /// (or that watch the entry rather than the dictionary), then runs the derived-state observers.</summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        private void QueueKeyAndDerivedStateObservers<T>(ObserverData[] watching, IStateObject state, IStateOperation operation, T param1)
        {
            List<ObserverData>? derivedBuffer = null;
            bool queued = false;
            foreach (ObserverData record in watching)
            {
                if (record.isDerivedStateObserver)
                {
                    if (record.isKeyObserver && record.observedState.Contains(state) && !KeyEquals(record.key, param1))
                        continue;
                    derivedBuffer ??= AllocateDerivedStateObserverBuffer();
                    derivedBuffer.Add(record);
                }
                else if (record.isKeyObserver)
                {
                    if (record.observedState.Contains(state) && !KeyEquals(record.key, param1))
                        continue;
                    Queue(record, operation);
                    queued = true;
                }
            }
            if (queued && _walkingPendingObservers)
                _queuedDuringWalk = true;
            if (derivedBuffer != null)
                RunDerivedStateObservers(derivedBuffer, operation);
        }

        private void RunDerivedStateObservers(List<ObserverData> buffer, IStateOperation operation)
        {
            buffer.Sort(ObserverDataOrderComparer.Instance);
            bool allow = allowChanges;
            bool allowDerived = _allowChangesToDerivedState;
            allowChanges = false;
            _allowChangesToDerivedState = true;
            // The list is the context's, as for every observer call: taken back when the walk is done.
            IStateOperation[] single = _singleOperationListPool.Count > 0 ? _singleOperationListPool.Pop() : new IStateOperation[1];
            single[0] = operation;
            var args = new StateChangedEventArgs(false, single);
            try
            {
                foreach (ObserverData record in buffer)
                {
                    if (record.disposed)
                        continue;
                    try
                    {
                        record.observerMethod(args);
                    }
                    catch (Exception e)
                    {
                        ReportDerivedStateFailure(record, operation, e);
                    }
                }
            }
            finally
            {
                allowChanges = allow;
                _allowChangesToDerivedState = allowDerived;
                DeallocateDerivedStateObserverBuffer(buffer);
                single[0] = null!;
                _singleOperationListPool.Push(single);
            }
        }

        private void ReportDerivedStateFailure(ObserverData record, IStateOperation operation, Exception e)
        {
            string derivedName = record.derivedState?.stateNameFull ?? string.Empty;
            if (_logger == null)
            {
                // Without a logger of its own the failure still must not vanish.
                KilnEngine.Debug.LogError("There was an exception while notifying a derived state observer. DerivedState: " + derivedName
                    + " ObserverMethod: " + ObserverName(record.observerMethod) + "\n" + e);
                return;
            }
            var data = new Dictionary<string, object?>
            {
                ["Operation"] = operation.ToString(),
                ["DerivedState"] = derivedName,
                ["ObserverMethod"] = ObserverName(record.observerMethod),
            };
            _logger.Error("There was an exception while notifying a derived state observer. DerivedState: " + derivedName, e, data, SOURCE_FILE, nameof(RegisterChange));
        }

        /// <summary>Extends the observers of a collection to the child it has just gained under <paramref name="param1"/>.</summary>
        private void RegisterObserversForNewState<T>(IStateObject parentState, T param1)
        {
            if (parentState is not IStateKeyedCollection<T> keyed)
                throw new InvalidOperationException(string.Format("{0} should only be called for additions to KeyedCollections. State: {1}, Key: {2}",
                    nameof(RegisterObserversForNewState), parentState.stateNameFull, param1));
            if (!keyed.TryFindChild(param1, out IStateObject? child) || child == null)
                return;
            NodeObservers? observers = ObserversOf(parentState, parentState as StateObjectBase);
            if (observers == null)
                return;
            ObserverData[] inherited = observers.items;
            if (EachWatchesWholeSubtrees(inherited))
            {
                ShareObservers(child, inherited, new NodeObservers(this, inherited) { shared = true });
                return;
            }
            // The child and the nodes below it mostly inherit all of them: their sets are made for that many at
            // once (grown one by one, each node of a new subtree made three arrays, and another for its walk).
            if (ObserversOf(child) == null)
                AddObserverSet(child, observers.Count);
            _newSetCapacity = observers.Count;
            try
            {
                InheritObservers(child, observers, parentState, param1);
            }
            finally
            {
                _newSetCapacity = 0;
            }
        }

        private static bool EachWatchesWholeSubtrees(ObserverData[] records)
        {
            foreach (ObserverData record in records)
                if (record.disposed || !WalksItsNodes(record))
                    return false;
            return true;
        }

        /// <summary>What inheriting observers that each watch their nodes' whole subtrees does to a new node and
        /// everything below it: each node gets them all, in their order, after any observers it has; the nodes
        /// with none hold one shared set of them (a set each made most of a new shop item's allocations).</summary>
        private void ShareObservers(IStateObject node, ObserverData[] records, NodeObservers sharedSet)
        {
            if (ObserversOf(node) is NodeObservers held)
            {
                NodeObservers own = OwnObserversOf(node, held);
                foreach (ObserverData record in records)
                    own.Add(record);
            }
            else
                AddObserverSet(node, sharedSet);
            // Tree nodes are found by walking down from the watched node; other nodes are listed on the record.
            if (node is not StateObjectBase tree)
            {
                foreach (ObserverData record in records)
                    record.inheritedObservedState.Add(node);
                foreach (IStateObject child in node.childStateObjects)
                    ShareObservers(child, records, sharedSet);
                return;
            }
            if (tree.childArray is IStateObject[] children)
            {
                foreach (IStateObject child in children)
                    ShareObservers(child, records, sharedSet);
                return;
            }
            foreach (IStateObject child in node.childStateObjects)
                ShareObservers(child, records, sharedSet);
        }

        private void InheritObservers<T>(IStateObject child, NodeObservers observers, IStateObject parentState, T param1)
        {
            // Placing observers on the child adds lookup entries for other nodes, never to this set.
            foreach (ObserverData record in observers.items)
            {
                if (record.disposed)
                    continue;
                if (record.isKeyObserver && record.observedState.Contains(parentState))
                {
                    if (KeyEquals(record.key, param1))
                        AddObserverToScope(child, record, record.scope, inherited: true);
                    continue;
                }
                switch (record.scope)
                {
                    case ObservationScope.All:
                        AddObserverToScope(child, record, ObservationScope.All, inherited: true);
                        break;
                    case ObservationScope.Children when record.observedState.Contains(parentState):
                        AddObserverToScope(child, record, ObservationScope.Self, inherited: true);
                        break;
                }
            }
        }

        private void AddPendingObserver(ObserverData record)
        {
            record.isPending = true;
            int count = _pendingObservers.Count;
            if (count > 0 && _pendingObservers[count - 1].order > record.order)
                _pendingObserversUnsorted = true;
            // The list keeps its slots from cycle to cycle (see FinishCycle): an observer pending again
            // lands mostly in the slot it had, and the store is skipped.
            _pendingObservers.AddReusingSlot(record);
        }

        private void SortPendingObservers()
        {
            // Never under a walk, which goes through the list in place; the walk's end empties it anyway.
            if (!_pendingObserversUnsorted || _walkingPendingObservers)
                return;
            _pendingObservers.Sort(ObserverDataOrderComparer.Instance);
            _pendingObserversUnsorted = false;
        }

        /// <summary>The node's observers in this context; null when it has none.</summary>
        private NodeObservers? ObserversOf(IStateObject node) => ObserversOf(node, node as StateObjectBase);

        private NodeObservers? ObserversOf(IStateObject node, StateObjectBase? treeNode)
        {
            if (treeNode != null && treeNode.contextObservers is NodeObservers held && ReferenceEquals(held.owner, this))
                return held;
            if (!_hasUnmirroredObservers)
                return null;
            return _objectObserverLookup.TryGetValue(node, out NodeObservers? found) ? found : null;
        }

        /// <param name="capacity">How many observers the set will soon hold, so it grows once.</param>
        private NodeObservers AddObserverSet(IStateObject node, int capacity = 0) => AddObserverSet(node, new NodeObservers(this, capacity));

        private NodeObservers AddObserverSet(IStateObject node, NodeObservers observers)
        {
            // A tree node holding its set needs no entry in the lookup, which every look-up passes by for it: a
            // new point of a stroke would otherwise add to a dictionary of every watched node.
            if (node is StateObjectBase treeNode && treeNode.contextObservers == null)
                treeNode.contextObservers = observers;
            else
            {
                _objectObserverLookup.Add(node, observers);
                _hasUnmirroredObservers = true;
            }
            return observers;
        }

        /// <summary>The node's own set, to change: a set that several nodes share is copied for this node first
        /// (the copy shares the array, which is safe: see <see cref="NodeObservers"/>).</summary>
        private NodeObservers OwnObserversOf(IStateObject node, NodeObservers held)
        {
            if (!held.shared)
                return held;
            var own = new NodeObservers(this, held.items);
            if (node is StateObjectBase treeNode && ReferenceEquals(treeNode.contextObservers, held))
                treeNode.contextObservers = own;
            else
                _objectObserverLookup[node] = own;
            return own;
        }

        private void RemoveObserverSet(IStateObject node, NodeObservers observers)
        {
            _objectObserverLookup.Remove(node);
            if (node is StateObjectBase treeNode && ReferenceEquals(treeNode.contextObservers, observers))
                treeNode.contextObservers = null;
        }

        /// <summary>A key matches a parameter only when it is a value of the parameter's own type that the type's
        /// equality finds equal (an int never equals a long, an enumeration never its number); both absent match.</summary>
        internal static bool KeyEquals<T>(object? key, T param1)
        {
            if (key is null)
                return param1 is null;
            if (param1 is null)
                return false;
            if (!typeof(T).IsValueType && ReferenceEquals(key, param1))
                return true;
            Type expected = typeof(T).IsValueType ? typeof(T) : param1.GetType();
            return key.GetType() == expected && EqualityComparer<T>.Default.Equals((T)key, param1);
        }
    }
}
