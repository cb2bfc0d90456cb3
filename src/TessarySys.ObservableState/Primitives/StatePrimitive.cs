using System;
using System.Collections.Generic;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// A leaf holding one value of T (a value type or text). An assignment is a change only when T's equality
    /// says the value differs; each change is recorded through the root's observation context. It carries a
    /// byte sync rate, offers recorded arithmetic, replays received operations and can be derived state.
    /// </summary>
    public sealed class StatePrimitive<T> : StateObjectBase, IStatePrimitive, IDerivableState, ISharedDerivableState
    {
        private const string CLASS_NAME = "StatePrimitive`1";

        private T _value = default!;
        private byte _syncRate;
        private PrimitiveOperators.Operators<T> _operators = null!;
        // What derives the value: its own observer, or the group of an observer that derives other nodes too
        // (SharedDerivedState), which the first of them disposed drops. One field for both: a page of shop items
        // holds hundreds of primitives, and each reference a node carries is paid on every one of them.
        private object? _derivation;

        public StatePrimitive()
        {
        }

        public StatePrimitive(IStateObject parent, string stateName) : base(parent, stateName)
        {
        }

        public Type valueType => typeof(T);

        public int valueTypeID { get; private set; }

        public T value
        {
            get => _value;
            set
            {
                Func<T, T, bool> equals = _operators.equals!;
                if (ReferenceEquals(equals, PrimitiveOperators.PlainEquality<T>.equals) ? ValueEquality.Equal(_value, value) : equals(_value, value))
                    return;
                _value = value;
                stateChangedSelf = true;
                // The context's own class is called directly where it can be: through the interface a generic
                // method is found by a runtime lookup on every call.
                if (ConcreteRootContext is StateObservationContext concrete)
                    concrete.RegisterTreeNodeChange(this, OperationType.Set, value, valueTypeID);
                else
                    RootContext.RegisterSetOperation<T>(this, value, valueTypeID);
            }
        }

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

        public override bool isDerivedState => _derivation != null;

        public static implicit operator T(StatePrimitive<T> node)
        {
            if (node is null)
                throw new NullReferenceException("A missing StatePrimitive has no value to convert.");
            return node._value;
        }

        internal override void InternalInitialize(IStateObject? parent, string stateName, bool serialize)
        {
            if (!typeof(T).IsValueType && typeof(T) != typeof(string))
                throw new ArgumentException("StatePrimitive can only be used with value types (used " + typeof(T).FullName + ")");
            _operators = PrimitiveOperators.TryGet(out PrimitiveOperators.Operators<T>? registered) && registered != null
                ? registered
                : FallbackEquality.Operators;
            base.InternalInitialize(parent, stateName, serialize);
            valueTypeID = root?.typeIDManifest.GetIDForType(typeof(T)) ?? NoOpTypeIDManifest.NO_ID;
        }

        public void Add(T operand) => ApplyMath(OperationType.MathAdd, _operators.add, operand);

        public void Multiply(T operand) => ApplyMath(OperationType.MathMultiply, _operators.multiply, operand);

        private void ApplyMath(OperationType kind, Func<T, T, T>? op, T operand)
        {
            if (op == null)
                throw WithStateName(new InvalidOperationException(string.Format("Cannot apply operation {0} to type {1}; You may need to register one with PrimitiveOperators.Register<T>(..)", kind, typeof(T).FullName)));
            if (_syncRate != 0)
                throw WithStateName(new InvalidOperationException("Math operations are not supported when sync rate is not 0"));
            T result = op(_value, operand);
            if (_operators.equals!(_value, result))
                return;
            _value = result;
            stateChangedSelf = true;
            if (kind == OperationType.MathAdd)
                RootContext.RegisterMathAddOperation<T>(this, operand, valueTypeID);
            else
                RootContext.RegisterMathMultiplyOperation<T>(this, operand, valueTypeID);
        }

        /// <summary>
        /// A value received (a replayed Set, a copy read from JSON) is held exactly as it was sent. The tolerance of
        /// a type's equality keeps a writer's own jitter from being recorded; a copy that kept its old value within
        /// it would differ from the others' (a newcomer's new vector at the origin would stay there when the others
        /// hold a subnormal or 1e-6 offset). Within the tolerance nothing is recorded, as for any equal value.
        /// </summary>
        private void AssignReceived(T received)
        {
            value = received;
            if (!ValueEquality.Equal(_value, received))
                _value = received;
        }

        private Exception WithStateName(Exception e)
        {
            e.Data["stateName"] = stateNameFull;
            return e;
        }

        public override void ApplyOperation(IStateOperation operation)
        {
            switch (operation.opType)
            {
                case OperationType.Set:
                    AssignReceived(Param<T>(operation));
                    break;
                case OperationType.Dispose:
                    break;
                case OperationType.SetSyncRate:
                    syncRate = Param<byte>(operation);
                    break;
                case OperationType.MathAdd:
                    Add(Param<T>(operation));
                    break;
                case OperationType.MathMultiply:
                    Multiply(Param<T>(operation));
                    break;
                default:
                    throw new InvalidOperationException(string.Format("Unsupported operation type '{0}' for {1} on {2}", operation.opType, "StatePrimitive", stateNameFull));
            }
        }

        private static TParam Param<TParam>(IStateOperation operation) =>
            operation is StateOperation<TParam> typed
                ? typed.param1
                : throw new InvalidCastException("The " + operation.opType + " operation carries a " + operation.GetType().Name + ", not a value of " + typeof(TParam).FullName + ".");

        public object? GetValue() => _value;

        public void SetValue(object? value)
        {
            if (value == null)
            {
                if (typeof(T).IsValueType)
                    throw new NullReferenceException("A " + typeof(T).FullName + " node cannot take a missing value.");
                this.value = default!;
                return;
            }
            if (value is not T typed)
                throw new InvalidCastException("A " + typeof(T).FullName + " node cannot take a value of " + value.GetType().FullName + ".");
            this.value = typed;
        }

        public IStateOperation AllocateSetOperationWithCurrentValue(StateOperationPool pool) => pool.AllocateInstance<T>(this, OperationType.Set, _value, valueTypeID);

        public override void InternalDispose()
        {
            base.InternalDispose();
            ObserverDelegate? observer = _derivation as ObserverDelegate;
            if (_derivation is SharedDerivedState.Group group)
            {
                if (group.dropped)
                    return;
                group.dropped = true;
                observer = group.observer;
            }
            if (observer != null)
                root?.context.DeregisterObserver(observer);
        }

        public override JSONNode ToJSON(Func<IStateObject, bool>? filter, bool includeSyncRate)
        {
            try
            {
                IStateSerialization s = RequireSerialization();
                JSONNode bare = s.PrimitiveToJSON(_value);
                if (_syncRate == 0 || !includeSyncRate)
                    return bare;
                var wrapped = new JSONObject();
                wrapped["value"] = bare;
                wrapped["syncRate"] = new JSONNumber(_syncRate);
                return wrapped;
            }
            catch (Exception e)
            {
                throw new StateSerializationException("Failed to serialize stateNameFull=" + stateNameFull + " Type=" + typeof(T).FullName, e);
            }
        }

        public override void FromJSON(JSONNode json)
        {
            if (isDerivedState)
                return;
            try
            {
                IStateSerialization s = RequireSerialization();
                if (json is JSONObject obj && !IsBareObjectForm(s, obj))
                {
                    AssignReceived(s.PrimitiveFromJSON<T>(obj["value"]));
                    _syncRate = unchecked((byte)obj["syncRate"].AsInt);
                }
                else
                {
                    AssignReceived(s.PrimitiveFromJSON<T>(json));
                }
            }
            catch (Exception e)
            {
                throw new StateSerializationException("Failed to deserialize stateNameFull=" + stateNameFull + " Type=" + typeof(T).FullName, e);
            }
        }

        /// <summary>
        /// Values whose own JSON is an object (bounds, movement samples) would be taken for the sync-rate
        /// wrapper and lost. An object without "value" that has the value's own members is the value itself.
        /// </summary>
        private static bool IsBareObjectForm(IStateSerialization s, JSONObject obj)
        {
            if (obj.HasKey("value"))
                return false;
            if (s.PrimitiveToJSON(default(T)!) is not JSONObject shape)
                return false;
            foreach (string member in shape.Keys)
                if (obj.HasKey(member))
                    return true;
            return false;
        }

        public override string ToString()
        {
            if (isSensitiveData)
                return CLASS_NAME + "[value=REDACTED]";
            return CLASS_NAME + "[value=" + StateOperation<T>.ValueText(_value) + "]";
        }

        public override bool TryFindChild(object childObjectKey, out IStateObject? result)
        {
            result = null;
            return false;
        }

        public override void Reset(bool recursively)
        {
            value = default!;
            syncRate = 0;
        }

        public override void CopyTo(IStateObject other)
        {
            if (other == null)
                throw new ArgumentNullException(nameof(other));
            if (other.isDerivedState)
                return;
            if (other is not StatePrimitive<T> target)
                throw new InvalidCastException("Cannot copy a StatePrimitive of " + typeof(T).FullName + " onto " + other.GetType().FullName + ".");
            target.value = _value;
            target.syncRate = _syncRate;
        }

        public void RegisterDerivedState(ObserverDelegate observer, params IStateObject?[] sources) => RegisterDerivedState(observer, ObservationScope.All, sources);

        public void RegisterDerivedStateSelf(ObserverDelegate observer, params IStateObject?[] sources) => RegisterDerivedState(observer, ObservationScope.Self, sources);

        public void RegisterDerivedStateChildren(ObserverDelegate observer, params IStateObject?[] sources) => RegisterDerivedState(observer, ObservationScope.Children, sources);

        private void RegisterDerivedState(ObserverDelegate observer, ObservationScope scope, IStateObject?[] sources)
        {
            if (_derivation != null)
                throw new Exception(stateNameFull + " is already registered as derived state.");
            _derivation = observer;
            RootContext.RegisterDerivedStateObserver(this, observer, scope, sources);
        }

        void ISharedDerivableState.AttachSharedObserver(SharedDerivedState.Group group)
        {
            if (_derivation != null)
                throw new Exception(stateNameFull + " is already registered as derived state.");
            _derivation = group;
        }

        void ISharedDerivableState.DetachSharedObserver(SharedDerivedState.Group group)
        {
            if (ReferenceEquals(_derivation, group))
                _derivation = null;
        }

        /// <summary>The operator set of types without a registered one (enumerations): the type's own equality
        /// only. One per T, shared by every such node as a registered set is; its equality is the plain one, which
        /// the setter recognises and calls directly.</summary>
        private static class FallbackEquality
        {
            public static readonly PrimitiveOperators.Operators<T> Operators = new PrimitiveOperators.Operators<T> { equals = PrimitiveOperators.PlainEquality<T>.equals };
        }
    }
}
