using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// One shared variable of creator code: a typed slot per value type, of which the slot of <see cref="type"/> is
    /// meaningful; the others keep what they last held. The type follows the values written to it. Storing and
    /// comparing never throw: failures are logged and reported as false.
    /// </summary>
    public class NetworkVariableState : StateObject, IStateDictionaryKeyedObject<byte>
    {
        public const int MAX_INT_ARRAY_LENGTH = 256;

        // The squared distance under which two vectors count as equal.
        private const float EQUAL_SQR_DISTANCE = 9.9999994e-11f;

        /// <summary>The key in a byte-keyed collection; 0 in a text-keyed one. Not a state node.</summary>
        public byte variableID;

        public StatePrimitive<string> name { get; private set; } = null!;

        public StatePrimitive<NetworkVariableType> type { get; private set; } = null!;

        /// <summary>Whether the value survives when the object's variables are built again.</summary>
        public StatePrimitive<bool> shouldSerialize { get; private set; } = null!;

        public StatePrimitive<int> asInt { get; private set; } = null!;

        public StatePrimitive<bool> asBool { get; private set; } = null!;

        public StatePrimitive<float> asFloat { get; private set; } = null!;

        public StatePrimitive<Vector2> asVec2 { get; private set; } = null!;

        public StatePrimitive<Vector3> asVec3 { get; private set; } = null!;

        public StatePrimitive<string> asString { get; private set; } = null!;

        public StatePrimitive<byte> asByte { get; private set; } = null!;

        public StatePrimitive<double> asDouble { get; private set; } = null!;

        public StatePrimitive<long> asLong { get; private set; } = null!;

        public StatePrimitiveArray<int> asIntArray { get; private set; } = null!;

        public void OnKeyAssigned(byte key) => variableID = key;

        /// <summary>Stores the value in the slot of the current type; false when it could not be stored.</summary>
        public bool SetValue(object? value)
        {
            try
            {
                switch (type.value)
                {
                    case NetworkVariableType.Int: return Store(asInt, value);
                    case NetworkVariableType.Bool: return Store(asBool, value);
                    case NetworkVariableType.Float: return Store(asFloat, value);
                    case NetworkVariableType.String: return Store(asString, value);
                    case NetworkVariableType.Byte: return Store(asByte, value);
                    case NetworkVariableType.Double: return Store(asDouble, value);
                    case NetworkVariableType.Long: return Store(asLong, value);
                    case NetworkVariableType.Vector2:
                        asVec2.value = (Vector2)value!;
                        return true;
                    case NetworkVariableType.Vector3:
                        asVec3.value = (Vector3)value!;
                        return true;
                    case NetworkVariableType.Color32:
                        asInt.value = ToColorInt(value);
                        return true;
                    case NetworkVariableType.IntArray:
                        var array = (int[])value!;
                        if (array.Length > MAX_INT_ARRAY_LENGTH)
                        {
                            Log.Warning(LogChannel.ToolkitExternal, "NetworkVariable: int array too large, truncating to 256 elements",
                                new Dictionary<string, object?> { ["VariableType"] = type.value, ["VariableID"] = variableID });
                            array = array.AsSpan(0, MAX_INT_ARRAY_LENGTH).ToArray();
                        }
                        else
                        {
                            array = (int[])array.Clone();
                        }
                        asIntArray.value = array;
                        return true;
                    default:
                        return false;
                }
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.ToolkitExternal, "NetworkVariable: failed to set value", e, Data(value));
                return false;
            }
        }

        /// <summary>The current type's value: a rebuilt colour, a copy of the int array, else the slot's value.</summary>
        public object? GetValue() => type.value switch
        {
            NetworkVariableType.Int => asInt.value,
            NetworkVariableType.Bool => asBool.value,
            NetworkVariableType.Float => asFloat.value,
            NetworkVariableType.Vector2 => asVec2.value,
            NetworkVariableType.Vector3 => asVec3.value,
            NetworkVariableType.String => asString.value,
            NetworkVariableType.Color32 => FromColorInt(asInt.value),
            NetworkVariableType.Byte => asByte.value,
            NetworkVariableType.Double => asDouble.value,
            NetworkVariableType.Long => asLong.value,
            NetworkVariableType.IntArray => ToArray(asIntArray.value),
            _ => null,
        };

        public void SetSyncRate(byte syncRate)
        {
            if (GetStateForType(type.value) is IStatePrimitive slot)
                slot.syncRate = syncRate;
        }

        /// <summary>The slot node of a type; null for <see cref="NetworkVariableType.Unknown"/>.</summary>
        public IStateObject? GetStateForType(NetworkVariableType variableType) => variableType switch
        {
            NetworkVariableType.Int or NetworkVariableType.Color32 => asInt,
            NetworkVariableType.Bool => asBool,
            NetworkVariableType.Float => asFloat,
            NetworkVariableType.Vector2 => asVec2,
            NetworkVariableType.Vector3 => asVec3,
            NetworkVariableType.String => asString,
            NetworkVariableType.Byte => asByte,
            NetworkVariableType.Double => asDouble,
            NetworkVariableType.Long => asLong,
            NetworkVariableType.IntArray => asIntArray,
            _ => null,
        };

        /// <summary>Whether the operation sets one of this variable's value slots.</summary>
        public bool IsValueChangeOperation(IStateOperation operation)
        {
            if (operation.opType != OperationType.Set)
                return false;
            IStateObject? node = operation.state;
            return ReferenceEquals(node, asInt) || ReferenceEquals(node, asBool) || ReferenceEquals(node, asFloat) || ReferenceEquals(node, asVec2)
                   || ReferenceEquals(node, asVec3) || ReferenceEquals(node, asString) || ReferenceEquals(node, asByte) || ReferenceEquals(node, asDouble)
                   || ReferenceEquals(node, asLong) || ReferenceEquals(node, asIntArray);
        }

        /// <summary>
        /// Whether a value read earlier through <see cref="GetValue"/> is still the current one, exactly (as
        /// <c>Equals</c> of the two read values, an int array element by element), without reading the value again:
        /// no boxing and no array copy, so a reader checking many unchanged variables pays nothing for them.
        /// </summary>
        public bool HoldsValue(object? read)
        {
            switch (type.value)
            {
                case NetworkVariableType.Int: return read is int i && i == asInt.value;
                case NetworkVariableType.Bool: return read is bool b && b == asBool.value;
                case NetworkVariableType.Float: return read is float f && f.Equals(asFloat.value);
                case NetworkVariableType.Vector2: return read is Vector2 v2 && v2.Equals(asVec2.value);
                case NetworkVariableType.Vector3: return read is Vector3 v3 && v3.Equals(asVec3.value);
                case NetworkVariableType.String: return read is string s ? string.Equals(s, asString.value, StringComparison.Ordinal) : read == null && asString.value == null;
                case NetworkVariableType.Color32: return read is Color32 c && c.Equals(FromColorInt(asInt.value));
                case NetworkVariableType.Byte: return read is byte by && by == asByte.value;
                case NetworkVariableType.Double: return read is double d && d.Equals(asDouble.value);
                case NetworkVariableType.Long: return read is long l && l == asLong.value;
                case NetworkVariableType.IntArray:
                    if (read is not int[] array)
                        return false;
                    IReadOnlyList<int> current = asIntArray.value;
                    if (current.Count != array.Length)
                        return false;
                    for (int k = 0; k < array.Length; k++)
                        if (array[k] != current[k])
                            return false;
                    return true;
                default: return read == null;
            }
        }

        /// <summary>Whether the value equals the current type's slot after conversion; false when it cannot be converted.</summary>
        public bool CheckIfEqual(object? value)
        {
            try
            {
                switch (type.value)
                {
                    case NetworkVariableType.Int: return TryToConvert(value, out int i) && i == asInt.value;
                    case NetworkVariableType.Bool: return TryToConvert(value, out bool b) && b == asBool.value;
                    case NetworkVariableType.Byte: return TryToConvert(value, out byte by) && by == asByte.value;
                    case NetworkVariableType.Long: return TryToConvert(value, out long l) && l == asLong.value;
                    case NetworkVariableType.Double: return TryToConvert(value, out double d) && d.Equals(asDouble.value);
                    case NetworkVariableType.Float: return TryToConvert(value, out float f) && Mathf.Approximately(f, asFloat.value);
                    case NetworkVariableType.String: return TryToConvert(value, out string? s) && string.Equals(s, asString.value, StringComparison.Ordinal);
                    case NetworkVariableType.Vector2: return ((Vector2)value! - asVec2.value).sqrMagnitude < EQUAL_SQR_DISTANCE;
                    case NetworkVariableType.Vector3: return ((Vector3)value! - asVec3.value).sqrMagnitude < EQUAL_SQR_DISTANCE;
                    case NetworkVariableType.Color32: return ToColorInt(value) == asInt.value;
                    default: return false;
                }
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.ToolkitExternal, "NetworkVariable: failed check if value is equal", e, Data(value));
                return false;
            }
        }

        /// <summary>The value as T (int, bool, float, string, byte, double or long): unchanged when it already is one,
        /// else by the general conversion between numbers, booleans and text (invariant culture; narrowing rounds to
        /// the nearest integer and fails on overflow). No value gives T's default.</summary>
        public bool TryToConvert<T>(object? value, out T? converted)
        {
            if (value == null)
            {
                converted = default;
                return true;
            }
            if (value is T same)
            {
                converted = same;
                return true;
            }
            try
            {
                object? result = Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture);
                if (result is T typed)
                {
                    converted = typed;
                    return true;
                }
                Log.Warning(LogChannel.ToolkitExternal, "NetworkVariable: unable to convert and set value", ConversionData(value, typeof(T)));
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.ToolkitExternal, "NetworkVariable: failed to convert value", e, ConversionData(value, typeof(T)));
            }
            converted = default;
            return false;
        }

        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            type.value = NetworkVariableType.Unknown;
        }

        private bool Store<T>(StatePrimitive<T> slot, object? value)
        {
            if (!TryToConvert(value, out T? converted))
                return false;
            slot.value = converted!;
            return true;
        }

        // 0xRRGGBBAA; a float colour is clamped to [0, 1] and rounded half to even.
        private static int ToColorInt(object? value)
        {
            Color32 c = value switch
            {
                Color32 c32 => c32,
                Color f => new Color32(ToByte(f.r), ToByte(f.g), ToByte(f.b), ToByte(f.a)),
                _ => throw new InvalidCastException("A colour is required, not " + (value?.GetType().Name ?? "no value") + "."),
            };
            return unchecked((int)((uint)c.r << 24 | (uint)c.g << 16 | (uint)c.b << 8 | c.a));
        }

        private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven);

        private static Color32 FromColorInt(int value)
        {
            uint u = unchecked((uint)value);
            return new Color32((byte)(u >> 24), (byte)(u >> 16), (byte)(u >> 8), (byte)u);
        }

        private static int[] ToArray(IReadOnlyList<int> list)
        {
            var copy = new int[list.Count];
            for (int i = 0; i < copy.Length; i++)
                copy[i] = list[i];
            return copy;
        }

        private Dictionary<string, object?> Data(object? value) =>
            new Dictionary<string, object?> { ["value"] = value, ["variableType"] = type.value, ["variableName"] = name.value };

        private Dictionary<string, object?> ConversionData(object? value, Type target) =>
            new Dictionary<string, object?> { ["value"] = value, ["type"] = target.Name, ["variableName"] = name.value };
    }
}
