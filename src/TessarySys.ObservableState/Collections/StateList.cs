using System;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// An ordered collection of child nodes of one class, made by the list itself. Every insertion and removal
    /// is recorded as an Insert or Delete operation carrying the position, so that replaying the same
    /// operations elsewhere makes the same change. A child is named with the position it was inserted at and
    /// keeps that name: after a change before the end of the list, names and positions no longer agree.
    /// </summary>
    public sealed partial class StateList<T> : StateObjectBase, IStateList, IStateKeyedCollection<int>, IEnumerable<T>
        where T : StateObjectBase, new()
    {
        private const string CLASS_NAME = "StateList";

        // Made before the base constructor runs, which may initialise the list at once.
        private readonly List<T> _items = new List<T>();

        public StateList()
        {
        }

        public StateList(IStateObject parent, string stateName) : base(parent, stateName)
        {
        }

        public override int childCount => _items.Count;

        public override IEnumerable<IStateObject> childStateObjects => EnumerateChildren();

        public override bool isLeafObject => false;

        public override bool isIndexedCollection => true;

        public override bool isDerivedState => false;

        private IEnumerable<IStateObject> EnumerateChildren()
        {
            // The inner array's enumerator, so a change during the walk fails rather than skipping a child.
            foreach (T item in _items)
                yield return item;
        }

        /// <summary>Makes a new child at <paramref name="index"/> (0 to the count) and records its insertion.</summary>
        public T Insert(int index)
        {
            // Fails for a detached list before anything changes; there would be no context to record with.
            IStateObservationContext context = RootContext;
            var child = new T();
            _items.Insert(index, child);
            bool changedBefore = stateChangedSelf;
            stateChangedSelf = true;
            try
            {
                child.InternalInitialize(this, ListPositionNames.Of(index), serialize);
            }
            catch
            {
                // A child that could not be placed in the tree has no name, parent or root; left in the list it
                // would break every later walk, JSON form and replay, and no operation announced it.
                _items.RemoveAt(index);
                stateChangedSelf = changedBefore;
                throw;
            }
            child.InternalPostInitialize();
            // The context looks the child up at this position to extend the list's observers to it.
            context.RegisterInsertOperation(this, index);
            return child;
        }

        public T Add() => Insert(_items.Count);


        /// <summary>Inserts <paramref name="count"/> children at ascending positions from <paramref name="index"/>.</summary>
        public void InsertMany(int index, int count)
        {
            for (int i = 0; i < count; i++)
                Insert(index + i);
        }

        public void AddMany(int count) => InsertMany(_items.Count, count);

        /// <summary>Removes the child at <paramref name="index"/>, records the removal, then disposes the child.</summary>
        public void RemoveAt(int index)
        {
            T child = _items[index];
            IStateObservationContext context = RootContext;
            _items.RemoveAt(index);
            stateChangedSelf = true;
            context.RegisterDeleteOperation(this, index);
            child.InternalDispose();
        }

        /// <summary>Removes <paramref name="item"/> (the object itself, not an equal one); false when absent.</summary>
        public bool Remove(T item)
        {
            int index = IndexOfIdentity(item);
            if (index < 0)
                return false;
            RemoveAt(index);
            return true;
        }

        /// <summary>Removes every child that <paramref name="match"/> accepts, from the last position down, so each
        /// Delete operation carries the position the child had when it was removed.</summary>
        public int RemoveAll(Predicate<T> match)
        {
            ArgumentNullException.ThrowIfNull(match);
            int removed = 0;
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                if (!match(_items[i]))
                    continue;
                RemoveAt(i);
                removed++;
            }
            return removed;
        }

        /// <summary>Removes the range from its last position down to <paramref name="index"/>; a count of 0 or
        /// less does nothing, and a range outside the list fails before anything is removed.</summary>
        public void RemoveRange(int index, int count)
        {
            if (count <= 0)
                return;
            // Checked up front: going from the top down, a range starting below 0 would otherwise fail only
            // after removing its valid part.
            if (index < 0)
                throw new ArgumentOutOfRangeException(nameof(index), index, "The range starts before the first position.");
            if (count > _items.Count - index)
                throw new ArgumentOutOfRangeException(nameof(count), count, "The range runs past the end of the list of " + _items.Count + " children.");
            for (int i = index + count - 1; i >= index; i--)
                RemoveAt(i);
        }

        public void Clear()
        {
            while (_items.Count > 0)
                RemoveAt(_items.Count - 1);
        }

        /// <summary>Empties the list; there is nothing else to reset, whatever <paramref name="recursively"/> says.</summary>
        public override void Reset(bool recursively) => Clear();

        public override void ApplyOperation(IStateOperation operation)
        {
            ArgumentNullException.ThrowIfNull(operation);
            switch (operation.opType)
            {
                case OperationType.Insert:
                    Insert(IndexParam(operation));
                    break;
                case OperationType.Delete:
                    RemoveAt(IndexParam(operation));
                    break;
                case OperationType.Dispose:
                    break;
                default:
                    throw new InvalidOperationException(string.Format("Unsupported operation type '{0}' for {1}", operation.opType, CLASS_NAME));
            }
        }

        private static int IndexParam(IStateOperation operation) =>
            operation is StateOperation<int> typed
                ? typed.param1
                : throw new InvalidCastException("The " + operation.opType + " operation carries a " + operation.GetType().Name + ", not a position (System.Int32).");

        /// <summary>The child at a position (an int), not the child of that name.</summary>
        public override bool TryFindChild(object childObjectKey, out IStateObject? result)
        {
            ArgumentNullException.ThrowIfNull(childObjectKey);
            if (childObjectKey is not int index)
                throw new InvalidCastException("A StateList finds its children by position (System.Int32), not by " + childObjectKey.GetType().FullName + ".");
            return TryFindChild(index, out result);
        }

        public bool TryFindChild(int key, out IStateObject? child)
        {
            if ((uint)key < (uint)_items.Count)
            {
                child = _items[key];
                return true;
            }
            child = null;
            return false;
        }

        IStateObject IStateList.this[int index] => _items[index];

        IStateObject IStateList.Add() => Add();

        void IStateList.AddMany(int count) => AddMany(count);

        IStateObject IStateList.Insert(int index) => Insert(index);

        void IStateList.InsertMany(int index, int count) => InsertMany(index, count);

        /// <summary>Untyped membership: for a list of primitive nodes given a plain value, whether a child holds a
        /// value of the same type equal to it (an int 5 is not a long 5); otherwise whether the list holds that
        /// very child.</summary>
        public bool Contains(object? value)
        {
            if (ListStoresPrimsAndCanAssignValue(value))
                return IndexOfPrimitiveValue(value) >= 0;
            return IndexOfIdentity(AsItem(value)) >= 0;
        }

        /// <summary>Untyped removal of the first child that <see cref="Contains(object)"/> would match.</summary>
        public void Remove(object? value)
        {
            if (ListStoresPrimsAndCanAssignValue(value))
            {
                int index = IndexOfPrimitiveValue(value);
                if (index >= 0)
                    RemoveAt(index);
                return;
            }
            T? item = AsItem(value);
            if (item != null)
                Remove(item);
        }

        private static bool ListStoresPrimsAndCanAssignValue(object? value) =>
            typeof(IStatePrimitive).IsAssignableFrom(typeof(T)) && value is not IStatePrimitive;

        private static T? AsItem(object? value) =>
            value switch
            {
                null => null,
                T item => item,
                _ => throw new InvalidCastException("A StateList of " + typeof(T).FullName + " holds no " + value.GetType().FullName + "."),
            };

        private int IndexOfPrimitiveValue(object? value)
        {
            for (int i = 0; i < _items.Count; i++)
                if (SameValue(((IStatePrimitive)_items[i]).GetValue(), value))
                    return i;
            return -1;
        }

        private static bool SameValue(object? held, object? value)
        {
            if (held is null || value is null)
                return held is null && value is null;
            return held.GetType() == value.GetType() && held.Equals(value);
        }

        private int IndexOfIdentity(T? item)
        {
            if (item == null)
                return -1;
            for (int i = 0; i < _items.Count; i++)
                if (ReferenceEquals(_items[i], item))
                    return i;
            return -1;
        }
    }
}
