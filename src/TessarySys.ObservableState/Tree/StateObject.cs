using System;
using System.Collections.Generic;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// An interior node: one child per child state property that the concrete class declares itself, named
    /// after the property and built when the node is initialised.
    /// </summary>
    public abstract class StateObject : StateObjectBase
    {
        private IStateObject[]? _children;
        // Where each child sits in the array, by name: the same for every node of a class, so it is made once per
        // class (a map per node was a good part of what a new list entry allocated).
        private Dictionary<string, int>? _childIndex;

        protected StateObject()
        {
        }

        protected StateObject(IStateObject? parent, string stateName) : base(parent, stateName)
        {
        }

        public override int childCount => _children?.Length ?? 0;

        public override IEnumerable<IStateObject> childStateObjects
        {
            get
            {
                IStateObject[]? children = _children;
                if (children == null)
                    yield break;
                foreach (IStateObject c in children)
                    yield return c;
            }
        }

        internal override IStateObject[]? childArray => _children ?? Array.Empty<IStateObject>();

        public override bool isLeafObject => false;

        public override bool isIndexedCollection => false;

        public override bool isDerivedState => false;

        /// <summary>The child state properties a class declares itself, in declaration order.</summary>
        public static IReadOnlyList<ChildStatePropertyInfo> GetChildStatePropertyInfo(Type stateObjectType)
        {
            if (!typeof(StateObject).IsAssignableFrom(stateObjectType))
                throw new Exception("Type " + stateObjectType.Name + " is not derived from " + nameof(StateObject));
            return StateClassLayout.Get(stateObjectType);
        }

        internal override void InternalInitialize(IStateObject? parent, string stateName, bool serialize)
        {
            base.InternalInitialize(parent, stateName, serialize);
            ChildStatePropertyInfo[] props = StateClassLayout.Get(GetType());
            var children = new IStateObject[props.Length];
            for (int i = 0; i < props.Length; i++)
            {
                ChildStatePropertyInfo p = props[i];
                StateObjectBase child = p.CreateInstance();
                bool childSerialize = this.serialize && !p.isNonSerialized;
                child.InternalInitialize(this, p.name, childSerialize);
                p.Assign(this, child);
                children[i] = child;
            }
            _children = children;
            _childIndex = StateClassLayout.GetChildIndex(GetType());
        }

        public override bool TryFindChild(object childObjectKey, out IStateObject? result)
        {
            if (childObjectKey == null)
                throw new ArgumentNullException(nameof(childObjectKey));
            var name = (string)childObjectKey;
            result = FindChildProperty(name);
            return result != null;
        }

        private IStateObject? FindChildProperty(string name) =>
            _children != null && _childIndex != null && _childIndex.TryGetValue(name, out int index) ? _children[index] : null;

        public override void ApplyOperation(IStateOperation operation)
        {
            if (operation.opType == OperationType.Dispose)
                return;
            throw new InvalidOperationException(string.Format("Unsupported operation type '{0}' for {1}", operation.opType, GetType().FullName));
        }

        public override void Reset(bool recursively)
        {
            foreach (IStateObject child in _children ?? Array.Empty<IStateObject>())
            {
                if (child.isDerivedState)
                    continue;
                if (recursively)
                    child.Reset(true);
                else if (child.isLeafObject || child.isIndexedCollection)
                    child.Reset(false);
            }
        }

        public override JSONNode ToJSON(Func<IStateObject, bool>? filter, bool includeSyncRate)
        {
            IStateObject[] children = _children ?? Array.Empty<IStateObject>();
            var json = new JSONObject(children.Length);
            // The class's child index, made when the node was initialised, refuses two children of one name.
            foreach (IStateObject child in children)
                if (filter == null || filter(child))
                    json.AddNew(child.stateName, child.ToJSON(filter, includeSyncRate));
            return json;
        }

        public override void FromJSON(JSONNode json)
        {
            if (json is not JSONObject obj)
                throw new InvalidCastException("JSON Object expected");
            foreach (KeyValuePair<string, JSONNode> member in obj)
                if (FindChildProperty(member.Key) is IStateObject child)
                    child.FromJSON(member.Value);
            foreach (IStateObject child in childStateObjects)
                if (!child.isDerivedState && !obj.HasKey(child.stateName))
                    child.Reset(true);
        }

        public override void CopyTo(IStateObject other)
        {
            foreach (IStateObject child in childStateObjects)
                if (other.TryFindChild(child.stateName, out IStateObject? target) && target != null)
                    child.CopyTo(target);
        }
    }
}
