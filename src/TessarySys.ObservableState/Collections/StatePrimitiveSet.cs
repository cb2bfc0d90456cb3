using System;
using System.Collections;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// A leaf holding distinct values of T (a value type or text). Membership is T's own equality and hash,
    /// never a tolerance. Every element that enters or leaves is recorded as one Add or Remove operation
    /// carrying the element; a call that changes nothing records nothing. The elements are walked in the order
    /// they were added, as a dictionary's entries are, so a copy that appends each added element (the web UI's)
    /// keeps the same order across removals.
    /// </summary>
    public sealed partial class StatePrimitiveSet<T> : StateObjectBase, IEnumerable<T>, IEnumerable, IStatePrimitiveSet, IStateObject
    {
        private const string CLASS_NAME = "StatePrimitiveSet`1";

        /// <summary>The storage type shared by int and byte and the enumerations stored in them, which the
        /// untyped members take for one another; none for every other element type.</summary>
        private static readonly Type? s_interchangeableStorage = StorageOf(typeof(T));

        private readonly InsertionOrderedSet<T> _items;

        /// <summary>Counts the changes of the elements, for the enumerators.</summary>
        private int _version;

        public StatePrimitiveSet()
        {
            elementType = typeof(T);
            _items = new InsertionOrderedSet<T>();
        }

        public StatePrimitiveSet(IStateObject parent, string stateName) : this()
        {
            InternalInitialize(parent, stateName, true);
        }

        public Type elementType { get; }

        public int elementTypeID { get; private set; }

        public int Count => _items.Count;

        /// <summary>The element count, although a set has no child nodes.</summary>
        public override int childCount => _items.Count;

        public override IEnumerable<IStateObject> childStateObjects => Array.Empty<IStateObject>();

        internal override IStateObject[]? childArray => Array.Empty<IStateObject>();

        public override bool isLeafObject => true;

        public override bool isIndexedCollection => false;

        public override bool isDerivedState => false;

        internal override void InternalInitialize(IStateObject? parent, string stateName, bool serialize)
        {
            if (!typeof(T).IsValueType && typeof(T) != typeof(string))
                throw new ArgumentException("StatePrimitiveSet can only be used with value types (used " + typeof(T).FullName + ")");
            base.InternalInitialize(parent, stateName, serialize);
            IStateRoot attached = root ?? throw new NullReferenceException("The set " + stateNameFull + " has no root whose manifest could number " + typeof(T).FullName + ".");
            elementTypeID = attached.typeIDManifest.GetIDForType(elementType);
        }

        /// <summary>Replays an Add or Remove recorded on a set at the same path; it is recorded again here
        /// exactly like a local change, and only when it changes something.</summary>
        public override void ApplyOperation(IStateOperation operation)
        {
            switch (operation.opType)
            {
                case OperationType.Dispose:
                    return;
                case OperationType.Add:
                    Add(Element(operation));
                    return;
                case OperationType.Remove:
                    Remove(Element(operation));
                    return;
                default:
                    throw new InvalidOperationException(string.Format("Unsupported operation type '{0}' for {1}", operation.opType, "StatePrimitiveSet"));
            }
        }

        private static T Element(IStateOperation operation) =>
            operation is StateOperation<T> typed
                ? typed.param1
                : throw new NullReferenceException("The " + operation.opType + " operation carries a " + operation.GetType().Name + ", not an element of " + typeof(T).FullName + ".");

        void IStatePrimitiveSet.Add(object? value) => Add(ToElement(value));

        bool IStatePrimitiveSet.Contains(object? value) => _items.Contains(ToElement(value));

        void IStatePrimitiveSet.Remove(object? value) => Remove(ToElement(value));

        /// <summary>Converts an untyped value before anything is touched, so a value of a wrong type fails
        /// rather than reading as absent.</summary>
        private static T ToElement(object? value)
        {
            if (value is T typed)
                return typed;
            if (value == null)
            {
                if (typeof(T).IsValueType)
                    throw new NullReferenceException("A set of " + typeof(T).FullName + " cannot take a missing value.");
                return default!;
            }
            // The runtime unboxes an enumeration as its storage type and back.
            if (s_interchangeableStorage != null && StorageOf(value.GetType()) == s_interchangeableStorage)
                return (T)value;
            throw new InvalidCastException("A set of " + typeof(T).FullName + " cannot take a value of " + value.GetType().FullName + ".");
        }

        private static Type? StorageOf(Type type)
        {
            Type storage = type.IsEnum ? Enum.GetUnderlyingType(type) : type;
            return storage == typeof(int) || storage == typeof(byte) ? storage : null;
        }
    }
}
