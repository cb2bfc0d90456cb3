/*
 * Holds an ordered list of value-type or string elements as one leaf of the state tree.
 * Assignment, SetValue, a replayed Set, Reset, CopyTo and FromJSON all end in SetValueInternal,
 * which merges the new elements into the list the node keeps for its whole life and registers a
 * Set with the root context if something differed. The sync rate is kept beside the elements and
 * has an operation of its own. InternalInitialize checks the element type and obtains the type ID
 * that goes with each Set.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Text;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// A leaf whose value is an ordered list of T, assigned as a whole: the node compares element by element,
    /// updates its own list in place and records at most one Set per assignment, whose value is the node's
    /// own live list. It has a sync rate but no math and no derived state.
    /// </summary>
    public sealed partial class StatePrimitiveArray<T> : StateObjectBase, IStatePrimitive, IStatePrimitiveArray, IReadOnlyCollection<T>
    {
        private const string CLASS_NAME = "StatePrimitiveArray`1";

        public static readonly T[] EMPTY_ARRAY = Array.Empty<T>();

        /// <summary>
        /// Default equality treats NaN as equal to NaN, so assigning the same NaN again is no
        /// change. The cast through object is needed because the compiler cannot see that T is
        /// string here.
        /// </summary>
        private static readonly IEqualityComparer<T> s_elementEquality = typeof(T) == typeof(string)
            ? (IEqualityComparer<T>)(object)StringComparer.Ordinal
            : EqualityComparer<T>.Default;

        /// <summary>
        /// Filled in place and not replaced: value, GetValue and the allocated Set operations hand
        /// out this very instance, so a new list here would leave their holders with stale
        /// contents.
        /// </summary>
        private readonly List<T> _value = new List<T>();
        private byte _syncRate;

        public StatePrimitiveArray()
        {
        }

        public StatePrimitiveArray(IStateObject parent, string stateName) : base(parent, stateName)
        {
        }

        /// <summary>The element type.</summary>
        public Type valueType => typeof(T);

        /// <summary>The type ID of the read-only list of T, under which the Set operations travel.</summary>
        public int valueTypeID { get; private set; }

        /// <summary>The node's own live list: later assignments show through it.</summary>
        public IReadOnlyList<T> value
        {
            get => _value;
            set => SetValueInternal(value);
        }

        /// <summary>
        /// The unsigned cast lets one comparison refuse both ends: -1 becomes 4294967295, which is
        /// beyond any count.
        /// </summary>
        public T this[int index] => (uint)index < (uint)_value.Count ? _value[index] : throw new IndexOutOfRangeException("Index " + index + " is outside the " + _value.Count + " elements of " + stateNameFull + ".");

        object? IStatePrimitiveArray.this[int index] => this[index];

        public int Length => _value.Count;

        public int Count => _value.Count;

        public byte syncRate
        {
            get => _syncRate;
            set
            {
                if (value == _syncRate)
                    return;
                _syncRate = value;
                RootContext.RegisterSetSyncRateOperation(this, value);
            }
        }

        public override int childCount => 0;

        public override IEnumerable<IStateObject> childStateObjects => Array.Empty<IStateObject>();

        internal override IStateObject[]? childArray => Array.Empty<IStateObject>();

        public override bool isLeafObject => true;

        public override bool isIndexedCollection => false;

        public override bool isDerivedState => false;

        internal override void InternalInitialize(IStateObject? parent, string stateName, bool serialize)
        {
            // The class declares no constraint on T, so an unsuitable element type compiles and is
            // refused only here, before the base initialisation runs.
            if (!typeof(T).IsValueType && typeof(T) != typeof(string))
                throw new ArgumentException("StatePrimitiveArray can only be used with value types (used " + typeof(T).FullName + ")");
            base.InternalInitialize(parent, stateName, serialize);
            // The ID is that of IReadOnlyList<T>, not of T, because a Set carries the whole list.
            // A node without a root gets NO_ID.
            valueTypeID = root?.typeIDManifest.GetIDForType(typeof(IReadOnlyList<T>)) ?? NoOpTypeIDManifest.NO_ID;
        }

        /// <summary>
        /// Null counts as the empty list. The elements are copied one by one, so the caller's list
        /// is not kept and may be altered afterwards.
        /// </summary>
        private void SetValueInternal(IReadOnlyList<T>? newValue)
        {
            newValue ??= EMPTY_ARRAY;
            if (newValue.Count == 0 && _value.Count == 0)
                return;
            // Handing the node its own list back, as in node.value = node.value, leaves nothing to
            // compare.
            if (ReferenceEquals(newValue, _value))
                return;
            // Taken before the trimming below makes the counts agree. Assigning [1,5] over [1,2,3]
            // sets it at once, cuts the list to [1,2], then replaces 2 with 5; one Set covers it
            // all.
            bool changed = newValue.Count != _value.Count;
            if (newValue.Count < _value.Count)
                _value.RemoveRange(newValue.Count, _value.Count - newValue.Count);
            for (int i = 0; i < newValue.Count; i++)
            {
                T element = newValue[i];
                if (i < _value.Count)
                {
                    if (!s_elementEquality.Equals(_value[i], element))
                        changed = true;
                    // Written even when the two compare equal, because equal values can still
                    // differ in their bits: 0.0 replaced by -0.0 is stored as given, yet counts as
                    // no change.
                    _value[i] = element;
                }
                else
                {
                    // Reached only when the new list is longer, so the count comparison has
                    // already marked the change.
                    _value.Add(element);
                }
            }
            if (!changed)
                return;
            stateChangedSelf = true;
            RootContext.RegisterSetOperation<T>(this, (IReadOnlyList<T>)_value, valueTypeID);
        }

        /// <summary>
        /// Replays through the same setters as local writes, so a replayed operation that changes
        /// something is registered with the root context in turn, and one that changes nothing is
        /// not.
        /// </summary>
        public override void ApplyOperation(IStateOperation operation)
        {
            switch (operation.opType)
            {
                case OperationType.SetSyncRate:
                    syncRate = operation is StateOperation<byte> rate ? rate.param1 : throw new InvalidCastException("A SetSyncRate operation must carry a byte.");
                    break;
                case OperationType.Dispose:
                    break;
                case OperationType.Set:
                    SetValueInternal(operation is StateOperation<IReadOnlyList<T>> set ? set.param1 : throw new InvalidCastException("A Set operation on " + stateNameFull + " must carry a list of " + typeof(T).FullName + "."));
                    break;
                default:
                    throw new InvalidOperationException(string.Format("Unsupported operation type '{0}' for {1} on {2}", operation.opType, "StatePrimitiveArray", stateNameFull));
            }
        }

        public object? GetValue() => _value;

        /// <summary>
        /// Untyped entry to the same merge. An array or List of exactly T is accepted; a list of
        /// int given to a long node is refused, not converted.
        /// </summary>
        public void SetValue(object? value)
        {
            if (value == null)
            {
                SetValueInternal(EMPTY_ARRAY);
                return;
            }
            if (value is not IReadOnlyList<T> list)
                throw new InvalidCastException("A list of " + typeof(T).FullName + " was expected, not " + value.GetType().FullName + ".");
            SetValueInternal(list);
        }

        public IStateOperation AllocateSetOperationWithCurrentValue(StateOperationPool pool) =>
            pool.AllocateInstance<IReadOnlyList<T>>(this, OperationType.Set, _value, valueTypeID);

        /// <summary>
        /// A detached copy, unlike GetValue, whose result follows later assignments.
        /// </summary>
        public object GetValueAsArray() => _value.ToArray();

        /// <summary>
        /// Order matters, and null or an array node of another element type is unequal, not an
        /// error. Sync rates are not compared.
        /// </summary>
        public bool ValueEquals(IStatePrimitiveArray other)
        {
            if (other is not StatePrimitiveArray<T> o)
                return false;
            if (o._value.Count != _value.Count)
                return false;
            for (int i = 0; i < _value.Count; i++)
                if (!s_elementEquality.Equals(_value[i], o._value[i]))
                    return false;
            return true;
        }

        public string ContentsToString() => Contents(_value);

        public string ContentsToString(IEnumerable? value)
        {
            if (value == null)
                throw new ArgumentException("There is no list to print.", nameof(value));
            if (value is not IReadOnlyList<T> list)
                throw new InvalidCastException("A list of " + typeof(T).FullName + " was expected, not " + value.GetType().FullName + ".");
            return Contents(list);
        }

        private static string Contents(IReadOnlyList<T> list)
        {
            var sb = new StringBuilder("[");
            for (int i = 0; i < list.Count; i++)
            {
                if (i > 0)
                    sb.Append(',');
                sb.Append(StateOperation<T>.ValueText(list[i]));
            }
            return sb.Append(']').ToString();
        }

        public override string ToString() =>
            isSensitiveData ? CLASS_NAME + "[value=REDACTED]" : CLASS_NAME + "[value=" + Contents(_value) + "]";

        /// <summary>
        /// Writes a bare array unless a non-zero sync rate is to be included: elements 1 and 2 at
        /// rate 5 become {"value":[1,2],"syncRate":5}.
        /// </summary>
        public override JSONNode ToJSON(Func<IStateObject, bool>? filter, bool includeSyncRate)
        {
            try
            {
                Func<T, JSONNode> convert = RequireSerialization().GetPrimitiveToJSONConverter<T>();
                var array = new JSONArray();
                foreach (T element in _value)
                    array.Add(convert(element));
                if (_syncRate == 0 || !includeSyncRate)
                    return array;
                var wrapped = new JSONObject();
                wrapped["value"] = array;
                wrapped["syncRate"] = new JSONNumber(_syncRate);
                return wrapped;
            }
            catch (Exception e)
            {
                throw new StateSerializationException("Failed to serialize stateNameFull=" + stateNameFull + " Type=" + typeof(T).FullName + "[]", e);
            }
        }

        public override void FromJSON(JSONNode json)
        {
            try
            {
                if (json == null)
                    throw new ArgumentNullException(nameof(json));
                JSONNode list = json;
                // An object can only be the sync-rate wrapper, since the elements themselves are
                // written as an array. The rate goes straight to the field, so reading it
                // registers no operation.
                if (json is JSONObject obj)
                {
                    _syncRate = unchecked((byte)obj["syncRate"].AsInt);
                    list = obj["value"];
                }
                Func<JSONNode, T> convert = RequireSerialization().GetPrimitiveFromJSONConverter<T>();
                // Anything but an array, JSON null included, yields no elements and so empties the
                // node. The elements are all converted before the merge, so one that fails leaves
                // the old list untouched.
                var values = new T[list is JSONArray a ? a.Count : 0];
                for (int i = 0; i < values.Length; i++)
                    values[i] = convert(list[i]);
                SetValueInternal(values);
                // Set even if the elements read equal the old ones, a case in which
                // SetValueInternal leaves the flag alone.
                stateChangedSelf = true;
            }
            catch (Exception e)
            {
                throw new StateSerializationException("Failed to deserialize stateNameFull=" + stateNameFull + " Type=" + typeof(T).FullName + "[]", e);
            }
        }

        public override bool TryFindChild(object childObjectKey, out IStateObject? result)
        {
            result = null;
            return false;
        }

        /// <summary>
        /// Both steps take the recording paths, so a node already at rate 0 and empty registers
        /// nothing. There are no children for the recursion flag to reach.
        /// </summary>
        public override void Reset(bool recursively)
        {
            syncRate = 0;
            SetValueInternal(EMPTY_ARRAY);
        }

        public override void CopyTo(IStateObject other)
        {
            if (other is not StatePrimitiveArray<T> target)
                throw new InvalidCastException("Cannot copy a StatePrimitiveArray of " + typeof(T).FullName + " onto " + (other?.GetType().FullName ?? "nothing") + ".");
            // The target merges the elements into its own list, so the two nodes do not share one,
            // and the change is registered on the target.
            target.SetValueInternal(_value);
        }

        public IEnumerator<T> GetEnumerator() => new Enumerator(this);

        IEnumerator IEnumerable.GetEnumerator() => new Enumerator(this);
    }
}
