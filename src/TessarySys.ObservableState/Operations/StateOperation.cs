using System;
using System.Collections;
using System.Globalization;
using System.Text;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// The record of one change: the node, the kind of change, the one value that describes it (in its own
    /// type) and that value's type ID. Operations are pooled: one delivered to an observer is valid only until
    /// the end of that notification.
    /// </summary>
    public class StateOperation<T> : IStateOperation, IPoolTracked
    {
        public const string REDACTED_VALUE_STRING = "[REDACTED]";
        public const string NULL_VALUE_STRING = "null";

        /// <summary>Set while the operation waits in a pool's free queue, to catch a second return.</summary>
        internal bool _inFreeQueue;

        /// <summary>Where the pool that handed the operation out keeps it, so returning it needs no search.</summary>
        internal int _handedOutIndex = -1;

        /// <summary>The free queue an unlisted operation goes back to.</summary>
        internal StateOperationPool.FreeQueue? _home;

        /// <summary>The node whose own record this is (its <see cref="StateObjectBase.ownOperation"/>), or null.
        /// Set together with the node's field and cleared together with it.</summary>
        internal StateObjectBase? _owner;

        /// <summary>Set while the operation is free and waits on its owner node rather than in a free queue.</summary>
        internal bool _parked;

        void IPoolTracked.EndCycle()
        {
            if (_inFreeQueue)
                return;
            IStateObject? node = state;
            StateObjectBase? owner = _owner;
            if (owner != null)
            {
                if (ReferenceEquals(owner, node) && !owner.disposed)
                {
                    owner.stateChangedSelf = false;
                    // Back on its node; the node reference stays, since it is the same at the next use.
                    opType = OperationType.None;
                    param1 = default!;
                    _inFreeQueue = true;
                    _parked = true;
                    return;
                }
                // A disposed node changes no more (and a record moved to another node is no longer its own):
                // it goes back to the pool.
                ReleaseOwner();
            }
            if (node != null)
                node.stateChangedSelf = false;
            StateOperationPool.FreeQueue? home = _home;
            if (_handedOutIndex >= 0 || home == null)
                return;
            state = null;
            opType = OperationType.None;
            param1 = default!;
            _inFreeQueue = true;
            home.Enqueue(this);
        }

        void IPoolTracked.ReleaseParked()
        {
            if (!_parked)
                return;
            ReleaseOwner();
            state = null;
            _home?.Enqueue(this);
        }

        /// <summary>Makes the operation an ordinary pooled one again; its former owner takes a record from the pool
        /// at its next change.</summary>
        internal void ReleaseOwner()
        {
            StateObjectBase? owner = _owner;
            if (owner == null)
                return;
            if (ReferenceEquals(owner.ownOperation, this))
                owner.ownOperation = null;
            _owner = null;
            _parked = false;
        }

        bool IPoolTracked.inFreeQueue
        {
            get => _inFreeQueue;
            set => _inFreeQueue = value;
        }

        int IPoolTracked.handedOutIndex
        {
            get => _handedOutIndex;
            set => _handedOutIndex = value;
        }

        public StateOperation()
        {
        }

        public StateOperation(IStateObject? state, OperationType opType, T param1, int param1TypeID)
        {
            this.state = state;
            this.opType = opType;
            this.param1 = param1;
            this.param1TypeID = param1TypeID;
        }

        public IStateObject? state { get; set; }

        public OperationType opType { get; set; }

        public T param1 { get; set; } = default!;

        public int param1TypeID { get; set; }

        public object? boxedParam1 => param1;

        /// <summary>Blanks the operation for its pool; the type ID stays, since the pool files the operation under it.</summary>
        public void Reset()
        {
            // A blanked record is one for a free queue, which holds no node's own record.
            ReleaseOwner();
            state = null;
            opType = OperationType.None;
            param1 = default!;
        }

        public void CopyFrom(IStateOperation op)
        {
            if (op == null)
                throw new NullReferenceException("Cannot copy from a missing operation.");
            if (op is not StateOperation<T> other)
                throw new InvalidCastException("Cannot copy a " + op.GetType().Name + " into a StateOperation of " + typeof(T).FullName + ".");
            state = other.state;
            opType = other.opType;
            param1 = other.param1;
            param1TypeID = other.param1TypeID;
        }

        /// <summary>An unpooled copy that the caller owns; a reference-type value is shared, not copied.</summary>
        public IStateOperation Clone() => new StateOperation<T>(state, opType, param1, param1TypeID);

        public ImmerPatch? ToImmerPatch() => ImmerPatchConverter.FromStateOp(this);

        public override string ToString()
        {
            IStateObject node = state ?? throw new NullReferenceException("The operation has no node to describe.");
            string? text = null;
            if (opType == OperationType.Set && !IsSensitive(node) && node is IStatePrimitiveArray array)
                text = array.ContentsToString(param1 as IEnumerable);
            if (string.IsNullOrEmpty(text))
                text = IsRedacted(node) ? REDACTED_VALUE_STRING : ValueText(param1) ?? NULL_VALUE_STRING;
            return "StateOperation[opType=" + opType + ", param1=" + text + ", state=\"" + node.stateNameFull + "\"]";
        }

        public void AppendReadableDebugString(StringBuilder sb)
        {
            if (opType == OperationType.None || (byte)opType > (byte)OperationType.MathMultiply)
                return;
            IStateObject node = state ?? throw new NullReferenceException("The operation has no node to describe.");
            if (sb == null)
                throw new NullReferenceException("No string builder to append to.");
            string n = node.stateNameFull;
            bool redacted = IsRedacted(node);
            switch (opType)
            {
                case OperationType.Set:
                    sb.Append("Set     ").Append(n).Append(" = ");
                    if (redacted)
                        sb.Append(REDACTED_VALUE_STRING);
                    else if (node is IStatePrimitiveArray array)
                        sb.Append(array.ContentsToString(param1 as IEnumerable));
                    else
                        sb.Append(ValueText(param1) ?? NULL_VALUE_STRING);
                    break;
                case OperationType.Dispose:
                    sb.Append("Dispose ").Append(n);
                    break;
                case OperationType.SetSyncRate:
                    sb.AppendFormat(CultureInfo.InvariantCulture, "Set     {0}.syncRate = {1}", n, ValueText(param1));
                    break;
                case OperationType.MathMultiply:
                    sb.AppendFormat(CultureInfo.InvariantCulture, "MathMul {0}[{1}]", n, redacted ? REDACTED_MARK : ValueText(param1));
                    break;
                default:
                    sb.AppendFormat(CultureInfo.InvariantCulture, "{0,-7} {1}[{2}]", opType.ToString(), n, redacted ? REDACTED_MARK : ValueText(param1) ?? string.Empty);
                    break;
            }
        }

        // Inside brackets the marker needs none of its own.
        private const string REDACTED_MARK = "REDACTED";

        private static bool IsSensitive(IStateObject node) => node.isSensitiveData;

        /// <summary>Whether the value is hidden: the content of a sensitive node (a value, key, element or
        /// operand) never prints. Indices, sync rates and disposals carry no content and print as usual.</summary>
        private bool IsRedacted(IStateObject node) =>
            opType is OperationType.Set or OperationType.Add or OperationType.Remove or OperationType.MathAdd or OperationType.MathMultiply
            && node.isSensitiveData;

        /// <summary>The readable text of a value: numbers and dates in the invariant culture (a float with at
        /// most 7 significant digits), enumerations by name, everything else by its own text; null for a null reference.</summary>
        internal static string? ValueText(T value)
        {
            switch (value)
            {
                case null:
                    return null;
                case float f:
                    return f.ToString("G7", CultureInfo.InvariantCulture);
                case IFormattable formattable when value is not Enum:
                    return formattable.ToString(null, CultureInfo.InvariantCulture);
                default:
                    return value.ToString();
            }
        }
    }
}
