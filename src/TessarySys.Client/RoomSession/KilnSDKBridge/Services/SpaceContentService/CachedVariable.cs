using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// One network variable as a space object last read it from its slot: numbers, flags and colours unboxed in
    /// <see cref="scalar"/>, vectors in <see cref="vector"/>, text and int arrays (a copy of the slot's) in
    /// <see cref="reference"/>. A change is taken in without boxing; the boxed form is made only when a reader asks
    /// for a value as an object, and then kept until the next change.
    /// </summary>
    internal struct CachedVariable
    {
        public NetworkVariableType type;
        public long scalar;
        public Vector3 vector;
        public object? reference;
        private object? _boxed;

        public static CachedVariable Read(NetworkVariableState state)
        {
            var read = new CachedVariable { type = state.type.value };
            switch (read.type)
            {
                case NetworkVariableType.Int:
                case NetworkVariableType.Color32: read.scalar = state.asInt.value; break;
                case NetworkVariableType.Bool: read.scalar = state.asBool.value ? 1 : 0; break;
                case NetworkVariableType.Float: read.scalar = BitConverter.SingleToInt32Bits(state.asFloat.value); break;
                case NetworkVariableType.Byte: read.scalar = state.asByte.value; break;
                case NetworkVariableType.Double: read.scalar = BitConverter.DoubleToInt64Bits(state.asDouble.value); break;
                case NetworkVariableType.Long: read.scalar = state.asLong.value; break;
                case NetworkVariableType.Vector2: Vector2 v2 = state.asVec2.value; read.vector = new Vector3(v2.x, v2.y, 0f); break;
                case NetworkVariableType.Vector3: read.vector = state.asVec3.value; break;
                // Through the state's own read: the rebuilt text or the int array's copy, which no reader can change.
                case NetworkVariableType.String:
                case NetworkVariableType.IntArray: read.reference = state.GetValue(); break;
            }
            return read;
        }

        /// <summary>
        /// Whether the slot still holds this value, exactly as <c>Equals</c> of the two read values would say (an int
        /// array element by element), read in place: an unchanged variable costs no allocation and no copy.
        /// </summary>
        public readonly bool IsHeldBy(NetworkVariableState state)
        {
            if (state.type.value != type)
                return false;
            switch (type)
            {
                case NetworkVariableType.Int:
                case NetworkVariableType.Color32: return scalar == state.asInt.value;
                case NetworkVariableType.Bool: return (scalar != 0) == state.asBool.value;
                case NetworkVariableType.Float: return BitConverter.Int32BitsToSingle((int)scalar).Equals(state.asFloat.value);
                case NetworkVariableType.Byte: return scalar == state.asByte.value;
                case NetworkVariableType.Double: return BitConverter.Int64BitsToDouble(scalar).Equals(state.asDouble.value);
                case NetworkVariableType.Long: return scalar == state.asLong.value;
                case NetworkVariableType.Vector2: return new Vector2(vector.x, vector.y).Equals(state.asVec2.value);
                case NetworkVariableType.Vector3: return vector.Equals(state.asVec3.value);
                case NetworkVariableType.String: return string.Equals((string?)reference, state.asString.value, StringComparison.Ordinal);
                case NetworkVariableType.IntArray:
                    if (reference is not int[] array)
                        return false;
                    IReadOnlyList<int> current = state.asIntArray.value;
                    if (current.Count != array.Length)
                        return false;
                    for (int k = 0; k < array.Length; k++)
                        if (array[k] != current[k])
                            return false;
                    return true;
                default: return true;
            }
        }

        /// <summary>The value as an object, boxed once per change (kept when called on the stored entry).</summary>
        public object? Boxed() => _boxed ??= Box(type, scalar, vector, reference);

        /// <summary>The value to hand to a reader: an int array as a copy of its own, so that no reader's edit can
        /// change what every later read and comparison sees.</summary>
        public object? Handed() => Detached(Boxed());

        public static object? Detached(object? value) => value is int[] array ? array.Clone() : value;

        /// <summary>The value as the state's own read gives it: the same types, a colour rebuilt from its int.</summary>
        public static object? Box(NetworkVariableType type, long scalar, Vector3 vector, object? reference) => type switch
        {
            NetworkVariableType.Int => (int)scalar,
            NetworkVariableType.Bool => scalar != 0,
            NetworkVariableType.Float => BitConverter.Int32BitsToSingle((int)scalar),
            NetworkVariableType.Vector2 => new Vector2(vector.x, vector.y),
            NetworkVariableType.Vector3 => vector,
            NetworkVariableType.Color32 => ColorOf((int)scalar),
            NetworkVariableType.Byte => (byte)scalar,
            NetworkVariableType.Double => BitConverter.Int64BitsToDouble(scalar),
            NetworkVariableType.Long => scalar,
            NetworkVariableType.String or NetworkVariableType.IntArray => reference,
            _ => null,
        };

        // 0xRRGGBBAA, as the state keeps it.
        private static Color32 ColorOf(int value)
        {
            uint u = unchecked((uint)value);
            return new Color32((byte)(u >> 24), (byte)(u >> 16), (byte)(u >> 8), (byte)u);
        }
    }
}
