/*
 * Holds a single value and reports its changes to the context of the root. The value setter is the
 * one place that writes _value after construction, so SetValue, ApplyOperation, Reset and CopyTo
 * are compared, flagged and recorded just like a direct assignment. InternalInitialize must come
 * first, because the setter uses root without a null check and passes on valueTypeID. TestArray
 * reuses this with a list as the value and adds element access and text.
 */
using System;
using System.Collections.Generic;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState.Tests.Fixtures
{
    /// <summary>A minimal value leaf for testing the core: holds a T, records Set on change, resets to a default.</summary>
    public class TestLeaf<T> : StateObjectBase, IStatePrimitive
    {
        private T _value = default!;

        public T resetValue { get; set; } = default!;

        public Type valueType => typeof(T);

        public int valueTypeID { get; private set; }

        public byte syncRate { get; set; }

        public int resetCount { get; private set; }

        public T value
        {
            get => _value;
            set
            {
                // An equal value leaves no trace: assigning 1 twice to a leaf that held 0 records
                // one Set. For a TestArray holding an array or a List the comparison is by
                // reference, so a new list with the same contents counts as a change.
                if (EqualityComparer<T>.Default.Equals(_value, value))
                    return;
                _value = value;
                stateChangedSelf = true;
                root!.context.RegisterSetOperation<T>(this, value, valueTypeID);
            }
        }

        internal override void InternalInitialize(IStateObject? parent, string stateName, bool serialize)
        {
            base.InternalInitialize(parent, stateName, serialize);
            valueTypeID = root?.typeIDManifest.GetIDForType(typeof(T)) ?? -1;
        }

        public override int childCount => 0;

        public override IEnumerable<IStateObject> childStateObjects => Array.Empty<IStateObject>();

        public override bool isLeafObject => true;

        public override bool isIndexedCollection => false;

        public override bool isDerivedState => false;

        public object? GetValue() => _value;

        /// <summary>
        /// The cast needs the exact type: a boxed int is rejected by a TestLeaf&lt;long&gt;.
        /// </summary>
        public void SetValue(object? value) => this.value = (T)value!;

        public IStateOperation AllocateSetOperationWithCurrentValue(StateOperationPool pool) => pool.AllocateInstance<T>(this, OperationType.Set, _value, valueTypeID);

        public override void ApplyOperation(IStateOperation operation)
        {
            // Operations of another kind or value type are ignored.
            if (operation.opType == OperationType.Set && operation is StateOperation<T> set)
                value = set.param1;
        }

        public override JSONNode ToJSON(Func<IStateObject, bool>? filter, bool includeSyncRate) => new JSONString(Convert.ToString(_value, System.Globalization.CultureInfo.InvariantCulture) ?? "");

        public override void FromJSON(JSONNode json) { }

        public override bool TryFindChild(object childObjectKey, out IStateObject? result)
        {
            result = null;
            return false;
        }

        public override void Reset(bool recursively)
        {
            // Counts the call even if the value already equals resetValue and no change is
            // recorded.
            resetCount++;
            value = resetValue;
        }

        public override void CopyTo(IStateObject other) => ((TestLeaf<T>)other).value = _value;
    }

    /// <summary>A leaf that holds a list, standing in for a primitive array in the readable forms.</summary>
    public sealed class TestArray<T> : TestLeaf<IReadOnlyList<T>>, IStatePrimitiveArray
    {
        public object? this[int index] => value[index];

        public int Length => value?.Count ?? 0;

        /// <summary>
        /// Returns a new array, so writing to it does not reach the stored list; a null value gives
        /// an empty array.
        /// </summary>
        public object GetValueAsArray() => new List<T>(value ?? Array.Empty<T>()).ToArray();

        public bool ValueEquals(IStatePrimitiveArray other) => false;

        public string ContentsToString() => ContentsToString(value);

        /// <summary>
        /// Null elements print as the word null, so the elements 1 and null give [1,null]. A null
        /// list and an empty one both give [].
        /// </summary>
        public string ContentsToString(System.Collections.IEnumerable? list)
        {
            var parts = new List<string>();
            if (list != null)
                foreach (object? o in list)
                    parts.Add(o?.ToString() ?? "null");
            return "[" + string.Join(",", parts) + "]";
        }
    }
}
