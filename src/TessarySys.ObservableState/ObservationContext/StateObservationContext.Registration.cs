/*
 * Attaches observer delegates to state nodes and detaches them again. The public registration
 * methods funnel into the private RegisterObserver, which makes one record per delegate, places it
 * in the observer sets of the nodes its scope and key reach, then calls the delegate once with an
 * empty operation list. Placement also notes nodes on the record, and DeregisterObserver relies on
 * those notes, together with a walk down the tree, to find the sets again. RegisterChange reads
 * the same sets to queue a change, and AddObserverToScope also serves children added later to a
 * watched collection.
 */
using System;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    public partial class StateObservationContext
    {
        public void RegisterObserver(ObserverDelegate observer, ObservationScope scope, params IStateObject?[] state) =>
            RegisterObserver(observer, false, null, scope, state, false, null);

        public void RegisterKeyObserver(ObserverDelegate observer, object? key, ObservationScope scope, params IStateDictionary?[] dictionaries) =>
            RegisterObserver(observer, true, key, scope, dictionaries, false, null);

        public void RegisterDerivedStateObserver(IStateObject derivedState, ObserverDelegate observer, ObservationScope scope, params IStateObject?[] state) =>
            RegisterObserver(observer, false, null, scope, state, true, derivedState);

        /// <summary>
        /// Each non-null state must be an IStateDictionary, though the parameter type is wider:
        /// AddObserverToScope casts every node named for a key observer, and the cast throws for
        /// anything else.
        /// </summary>
        public void RegisterDerivedStateKeyObserver(IStateObject derivedState, ObserverDelegate observer, object? key, ObservationScope scope, params IStateObject?[] state) =>
            RegisterObserver(observer, true, key, scope, state, true, derivedState);

        private void RegisterObserver(ObserverDelegate observer, bool isKeyObserver, object? key, ObservationScope scope, IStateObject?[] state,
            bool isDerivedStateObserver, IStateObject? derivedState)
        {
            if (observer == null)
                throw new ArgumentNullException(nameof(observer));
            if (state == null)
                throw new ArgumentNullException(nameof(state));
            // Must come before the record takes its number: one step past long.MaxValue would wrap
            // to a negative order and sort the next observer ahead of all the earlier ones.
            if (_observerRegisterOrder == long.MaxValue)
                RenumberObservers();

            // The observer's printable name is read through reflection, which costs more than the registration
            // itself: it is made only for the error paths that print it. A delegate's hash (its target's and its
            // method's) is dear too, and a page of shop items registers hundreds: it is taken once, by TryAdd.
            var record = new ObserverData(observer, scope, _observerRegisterOrder, isKeyObserver, key, isDerivedStateObserver, derivedState, state.Length);
            if (!_observerDataLookup.TryAdd(observer, record))
            {
                string name = ObserverName(observer);
                var error = new Exception("Observer delegates can only be registered once. Method: " + name);
                error.Data["ObserverMethod"] = name;
                error.Data["ObservedState"] = JoinNames(state);
                _logger?.Error(error, null, SOURCE_FILE, nameof(RegisterObserver));
                throw error;
            }

            // Advanced only after TryAdd has succeeded, so a refused duplicate uses up no number
            // and has touched no node.
            _observerRegisterOrder++;
            foreach (IStateObject? node in state)
                if (node != null)
                    AddObserverToScope(node, record, scope, inherited: false);
            // True from the start when no node was given or all were null; otherwise recording
            // sets it once the last named node is disposed.
            record.registeredNodesGone = record.observedState.Count == 0;

            var args = new StateChangedEventArgs(true, _initializeOperations);
            if (isDerivedStateObserver)
            {
                bool allow = allowChanges;
                bool allowDerived = _allowChangesToDerivedState;
                // With these two values RegisterChange accepts changes to derived state and
                // refuses them elsewhere. The former values are restored, not fixed ones, because
                // a registration can itself run inside another derived-state observer's call.
                allowChanges = false;
                _allowChangesToDerivedState = true;
                try
                {
                    observer(args);
                }
                catch (Exception e)
                {
                    // The failure ends here once logged; a plain observer's failure is instead
                    // wrapped and thrown to the caller.
                    if (_logger != null)
                        _logger.Error("There was an exception while notifying a derived state observer.", e,
                            new Dictionary<string, object?> { ["ObserverMethod"] = ObserverName(observer) }, SOURCE_FILE, nameof(RegisterObserver));
                    else
                        KilnEngine.Debug.LogError("There was an exception while notifying a derived state observer. ObserverMethod: " + ObserverName(observer) + "\n" + e);
                }
                finally
                {
                    allowChanges = allow;
                    _allowChangesToDerivedState = allowDerived;
                }
                return;
            }

            try
            {
                observer(args);
            }
            catch (Exception e)
            {
                string name = ObserverName(observer);
                var error = new Exception("An exception occurred during register observer. Method: " + name, e);
                error.Data["ObserverMethod"] = name;
                error.Data["ObservedState"] = JoinNames(state);
                _logger?.Error(error, null, SOURCE_FILE, nameof(RegisterObserver));
                throw error;
            }
        }

        /// <summary>Order numbers ran out: number the live records again from 0, keeping their order.</summary>
        private void RenumberObservers()
        {
            _observerRegisterOrder = 0;
            var records = new List<ObserverData>(_observerDataLookup.Values);
            // Sorted first because a dictionary promises no order for its values. Orders 5, 9 and
            // 12 become 0, 1 and 2, and the next registration gets 3.
            records.Sort(ObserverDataOrderComparer.Instance);
            foreach (ObserverData r in records)
                r.order = _observerRegisterOrder++;
            _pendingObserversUnsorted = true;
            SortPendingObservers();
        }

        // While a new node inherits its collection's observers: how many the sets made below it are sized for.
        private int _newSetCapacity;

        private void AddObserverToScope(IStateObject node, ObserverData record, ObservationScope scope, bool inherited)
        {
            if (inherited)
            {
                // A node left off the list must be one that RemoveFromDescendants can reach from a
                // named node, or deregistration would leave the record in its set.
                if (!FoundByWalking(record, node))
                    record.inheritedObservedState.Add(node);
            }
            else
                record.observedState.Add(node);
            // A set that several nodes share is copied first, or the record would start watching
            // all of them.
            NodeObservers observers = ObserversOf(node) is NodeObservers held ? OwnObserversOf(node, held) : AddObserverSet(node, _newSetCapacity);
            observers.Add(record);

            if (record.isKeyObserver && record.observedState.Contains(node))
            {
                // A key observer watches the dictionary and only the entry under its key.
                var dictionary = (IStateDictionary)node;
                // The entry gets the record's full scope: with Children, the entry is watched and
                // so are its direct children. When the key has no entry yet, nothing is placed
                // now; InheritObservers does it when a child is added under an equal key.
                if (dictionary.TryGetValue(record.key, out IStateObject? entry) && entry != null)
                    AddObserverToScope(entry, record, record.scope, inherited: true);
                return;
            }
            if (scope == ObservationScope.Self)
                return;
            // Children reaches one level only: the node's children get Self, which stops the
            // recursion there, so grandchildren are not watched. All is passed down unchanged.
            ObservationScope childScope = scope == ObservationScope.Children ? ObservationScope.Self : ObservationScope.All;
            if (node is StateObjectBase tree && tree.childArray is IStateObject[] children)
            {
                foreach (IStateObject child in children)
                    AddObserverToScope(child, record, childScope, inherited: true);
                return;
            }
            foreach (IStateObject child in node.childStateObjects)
                AddObserverToScope(child, record, childScope, inherited: true);
        }

        public void DeregisterObserver(ObserverDelegate observer)
        {
            // A null or unregistered delegate is ignored. Removing the entry first also frees the
            // delegate to be registered again, under a new order number.
            if (observer == null || !_observerDataLookup.Remove(observer, out ObserverData? record))
                return;
            foreach (IStateObject node in record.observedState)
            {
                RemoveFromLookup(node, record);
                if (WalksItsNodes(record))
                    RemoveFromDescendants(node, record);
            }
            // Holds what the walk above does not cover by rule: inherited nodes that are not tree
            // nodes, and the inherited nodes of key observers and narrower scopes.
            foreach (IStateObject node in record.inheritedObservedState)
                RemoveFromLookup(node, record);
            // Comes after the loops because they read the node lists and scope from the record.
            record.Dispose();
            // The pending list's kept slots may still hold the record; a pending one goes at the cycle's end.
            _pendingObservers.ReleaseKeptSlots();
        }

        // A record that watches whole subtrees (and no key) reaches every tree node it inherited by walking down from
        // the nodes it named, so it does not list them: a stroke's every new point would otherwise go into a hash
        // set of all the nodes the record watches, whose look-ups miss the cache.
        private static bool WalksItsNodes(ObserverData record) => record.scope == ObservationScope.All && !record.isKeyObserver;

        private static bool FoundByWalking(ObserverData record, IStateObject node) => node is StateObjectBase && WalksItsNodes(record);

        /// <summary>
        /// Leaves the given node itself to the caller. It must descend through the same children as
        /// AddObserverToScope, since unlisted tree nodes are found only this way.
        /// </summary>
        private void RemoveFromDescendants(IStateObject node, ObserverData record)
        {
            if (node is StateObjectBase tree && tree.childArray is IStateObject[] children)
            {
                foreach (IStateObject child in children)
                {
                    RemoveFromLookup(child, record);
                    RemoveFromDescendants(child, record);
                }
                return;
            }
            foreach (IStateObject child in node.childStateObjects)
            {
                RemoveFromLookup(child, record);
                RemoveFromDescendants(child, record);
            }
        }

        private void RemoveFromLookup(IStateObject node, ObserverData record)
        {
            NodeObservers? observers = ObserversOf(node);
            // A node can be visited twice, as when one named node lies below another, so a missing
            // record is normal. Testing before OwnObserversOf also avoids copying a shared set for
            // nothing.
            if (observers == null || !observers.Contains(record))
                return;
            observers = OwnObserversOf(node, observers);
            // An emptied set is dropped so that ObserversOf gives null and RegisterChange returns
            // early for the node. The set passed must be the node's own copy, because
            // RemoveObserverSet clears the node's field only for that same instance.
            if (observers.Remove(record) && observers.Count == 0)
                RemoveObserverSet(node, observers);
        }
    }
}
