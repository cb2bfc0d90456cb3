using System;
using System.Collections.Generic;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// What every node of the state tree shares: its name and full path, parent and root, the change,
    /// disposal, serialization and sensitivity flags, and the lifecycle (initialise, post-initialise, dispose).
    /// </summary>
    public abstract class StateObjectBase : IStateObject
    {
        public static readonly char[] PATH_SPLIT_SEPARATOR = { '/' };

        // Scratch space of the filtered JSON form, one per thread: clients on other threads never wait for it.
        // A nested call on the same thread (from a node's own ToJSON) finds it drained, as each walk empties it
        // before it writes the listed node.
        [ThreadStatic] private static Stack<IStateObject>? s_jsonStateStack;

        private bool _isSensitiveData;

        protected StateObjectBase()
        {
        }

        /// <summary>Places the node under <paramref name="parent"/> at once (and builds an interior node's
        /// children); it is not post-initialised.</summary>
        protected StateObjectBase(IStateObject? parent, string stateName)
        {
            InternalInitialize(parent, stateName, true);
        }

        public string stateName { get; private set; } = string.Empty;

        public string stateNameFull => _stateNameFull ??= MakeStateNameFull();

        // Made when first asked for: most nodes (a stroke's points, say) are never named by their path, and the
        // path was the largest part of what a new node cost.
        private string? _stateNameFull;

        // The parent; once the node is disposed (_detached), the one it had, kept for its path alone unless the path
        // was made already: a disposed node keeps naming where it was, and making every path at disposal, in case
        // one is asked for, was most of what dropping a list entry made. One field serves both, as every node pays
        // for each field it has.
        private IStateObject? _parent;
        private bool _detached;

        private string MakeStateNameFull()
        {
            IStateObject? parent = _parent;
            return parent == null ? stateName : parent.stateNameFull + "/" + stateName;
        }

        public bool stateChangedSelf { get; set; }

        /// <summary>The observers of the first context that watches this node; that context alone sets and clears it.</summary>
        internal NodeObservers? contextObservers;

        /// <summary>The operation record this node's changes use first. It waits on the node between cycles, so a
        /// node that changes once per cycle reuses the same record without a trip through the pool's free queue.</summary>
        internal IStateOperation? ownOperation;

        public IStateObject? parentStateObject => _detached ? null : _parent;

        /// <summary>The parent as the node class (every tree node is one); null at the top, once disposed, or under a
        /// parent of another kind. A walk up the tree reads it without testing each level's type.</summary>
        public StateObjectBase? parentNode { get; private set; }

        public IStateRoot? root { get; protected set; }

        public bool disposed { get; private set; }

        public bool serialize { get; private set; }

        public bool isSensitiveData
        {
            get => (parentStateObject?.isSensitiveData ?? false) || _isSensitiveData;
            set => _isSensitiveData = value;
        }

        public abstract int childCount { get; }

        public abstract IEnumerable<IStateObject> childStateObjects { get; }

        /// <summary>The children as the array the node holds, for the library's own walks, which must not change
        /// it; null where the children are not held in one. Walking <see cref="childStateObjects"/> made an
        /// enumerator for each node, a good part of what making and dropping a page of shop items allocated.</summary>
        internal virtual IStateObject[]? childArray => null;

        public virtual IStateSerialization? serialization => root?.serialization;

        /// <summary>The root's context, for nodes that record a change; a detached node cannot.</summary>
        internal IStateObservationContext RootContext =>
            (root ?? throw new InvalidOperationException("The state node " + stateNameFull + " is not attached to a root.")).context;

        // The root's context when it is the context class itself, found on the first change: a root's context never
        // changes, and reaching it through the root's interface and testing its type cost a good part of a change.
        private StateObservationContext? _concreteContext;

        /// <summary>The root's context as the context class, or null when it is another kind (or there is no root).</summary>
        internal StateObservationContext? ConcreteRootContext => _concreteContext ?? FindConcreteRootContext();

        private StateObservationContext? FindConcreteRootContext()
        {
            _concreteContext = root?.context as StateObservationContext;
            return _concreteContext;
        }

        /// <summary>The root's JSON converters, for nodes that convert their values.</summary>
        internal IStateSerialization RequireSerialization() =>
            serialization ?? throw new InvalidOperationException("The state node " + stateNameFull + " has no root, so it has no JSON serialization.");

        public abstract bool isLeafObject { get; }

        public abstract bool isIndexedCollection { get; }

        public abstract bool isDerivedState { get; }

        /// <summary>Gives the node its place in the tree. Called once per node, by whoever creates it.</summary>
        internal virtual void InternalInitialize(IStateObject? parent, string stateName, bool serialize)
        {
            _parent = parent;
            _detached = false;
            parentNode = parent as StateObjectBase;
            this.stateName = stateName;
            root = parent is IStateRoot r ? r : parent?.root;
            _concreteContext = null;
            _stateNameFull = null;
            this.serialize = serialize;
        }

        /// <summary>Runs once the node's subtree exists: hooks parent first, then resets children first.</summary>
        internal virtual void InternalPostInitialize()
        {
            PostInitialize();
            if (childArray is IStateObject[] children)
            {
                foreach (IStateObject child in children)
                    ((StateObjectBase)child).InternalPostInitialize();
            }
            else
            {
                foreach (IStateObject child in childStateObjects)
                    ((StateObjectBase)child).InternalPostInitialize();
            }
            if (!isDerivedState)
                Reset(false);
        }

        /// <summary>Hook for state classes to register derived state and observers once their subtree exists.</summary>
        protected virtual void PostInitialize()
        {
        }

        /// <summary>Marks the subtree disposed and records it, each node before its children.</summary>
        public virtual void InternalDispose()
        {
            disposed = true;
            // A record of the node's own that waits on it would keep the node reachable from wherever the record
            // is still referenced; one in use this cycle goes back at the cycle's end.
            if (ownOperation is IPoolTracked own)
                own.ReleaseParked();
            root?.context.RegisterDisposeOperation(this);
            if (childArray is IStateObject[] children)
            {
                foreach (IStateObject child in children)
                    ((StateObjectBase)child).InternalDispose();
            }
            else
            {
                foreach (IStateObject child in childStateObjects)
                    ((StateObjectBase)child).InternalDispose();
            }
            // A disposed node keeps naming where it was; its path is made only if asked for.
            if (_stateNameFull != null)
                _parent = null;
            _detached = true;
            parentNode = null;
        }

        public abstract void ApplyOperation(IStateOperation operation);

        public abstract JSONNode ToJSON(Func<IStateObject, bool>? filter, bool includeSyncRate);

        public abstract void FromJSON(JSONNode json);

        public abstract bool TryFindChild(object childObjectKey, out IStateObject? result);

        public abstract void Reset(bool recursively);

        public abstract void CopyTo(IStateObject other);

        public JSONNode ToJSON(IList<IStateObject>? filterStates, bool includeSyncRate)
        {
            if (filterStates == null || filterStates.Count == 0)
                return ToJSON((Func<IStateObject, bool>?)null, includeSyncRate);
            var result = new JSONObject();
            Stack<IStateObject> ancestors = s_jsonStateStack ??= new Stack<IStateObject>();
            int count = filterStates.Count;
            for (int i = 0; i < count; i++)
            {
                IStateObject listed = filterStates[i];
                ancestors.Clear();
                bool reached = false;
                for (IStateObject? walk = listed.parentStateObject; walk != null; walk = walk.parentStateObject)
                {
                    if (ReferenceEquals(walk, this))
                    {
                        reached = true;
                        break;
                    }
                    ancestors.Push(walk);
                }
                if (!reached)
                    continue;
                JSONNode at = result;
                while (ancestors.Count > 0)
                {
                    string name = ancestors.Pop().stateName;
                    JSONNode next = at[name];
                    if (!next.IsObject)
                    {
                        next = new JSONObject();
                        at[name] = next;
                    }
                    at = next;
                }
                at[listed.stateName] = listed.ToJSON((Func<IStateObject, bool>?)null, includeSyncRate);
            }
            return result;
        }

        public bool IsChildOf(IStateObject parent)
        {
            for (IStateObject? node = this; node != null; node = node.parentStateObject)
                if (ReferenceEquals(node, parent))
                    return true;
            return false;
        }

        public bool TryFindChildByPath(string relativePath, out IStateObject? result)
        {
            string[] parts = relativePath.Split(PATH_SPLIT_SEPARATOR, StringSplitOptions.RemoveEmptyEntries);
            int start = parts.Length > 0 && parts[0] == stateName ? 1 : 0;
            IStateObject current = this;
            for (int i = start; i < parts.Length; i++)
            {
                IStateObject? next = FindChild(current, parts[i]);
                if (next == null)
                {
                    result = null;
                    return false;
                }
                current = next;
            }
            result = current;
            return true;
        }

        private static IStateObject? FindChild(IStateObject stateObject, string stateName)
        {
            foreach (IStateObject child in stateObject.childStateObjects)
                if (child.stateName == stateName)
                    return child;
            return null;
        }

        /// <summary>Whether any proper ancestor changed itself in the current batch.</summary>
        public bool HasStateChangedUpstream()
        {
            for (IStateObject? p = parentStateObject; p != null; p = p.parentStateObject)
                if (p.stateChangedSelf)
                    return true;
            return false;
        }

        /// <summary>Whether any descendant changed itself in the current batch.</summary>
        public bool HasStateChangedDownstream()
        {
            foreach (IStateObject child in childStateObjects)
            {
                if (child.stateChangedSelf)
                    return true;
                if (((StateObjectBase)child).HasStateChangedDownstream())
                    return true;
            }
            return false;
        }
    }
}
