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

        /// <summary>
        /// Brings the entry up to the slot's value and says whether it changed, exactly as <c>Equals</c> of the two
        /// read values would say (an int array element by element). Compared in place and stored field by field: an
        /// unchanged variable costs no allocation and no copy, and a changed number stores no reference.
        /// </summary>
        public bool Refresh(NetworkVariableState state, bool cached)
        {
            NetworkVariableType current = state.type.value;
            if (current != type)
            {
                cached = false;
                type = current;
                reference = null;
                _boxed = null;
            }
            long s;
            switch (current)
            {
                case NetworkVariableType.Int:
                case NetworkVariableType.Color32: s = state.asInt.value; break;
                case NetworkVariableType.Bool: s = state.asBool.value ? 1 : 0; break;
                case NetworkVariableType.Byte: s = state.asByte.value; break;
                case NetworkVariableType.Long: s = state.asLong.value; break;
                case NetworkVariableType.Float:
                    float f = state.asFloat.value;
                    if (cached && BitConverter.Int32BitsToSingle((int)scalar).Equals(f))
                        return false;
                    scalar = BitConverter.SingleToInt32Bits(f);
                    _boxed = null;
                    return true;
                case NetworkVariableType.Double:
                    double d = state.asDouble.value;
                    if (cached && BitConverter.Int64BitsToDouble(scalar).Equals(d))
                        return false;
                    scalar = BitConverter.DoubleToInt64Bits(d);
                    _boxed = null;
                    return true;
                case NetworkVariableType.Vector2:
                    Vector2 v2 = state.asVec2.value;
                    if (cached && new Vector2(vector.x, vector.y).Equals(v2))
                        return false;
                    vector = new Vector3(v2.x, v2.y, 0f);
                    _boxed = null;
                    return true;
                case NetworkVariableType.Vector3:
                    Vector3 v3 = state.asVec3.value;
                    if (cached && vector.Equals(v3))
                        return false;
                    vector = v3;
                    _boxed = null;
                    return true;
                case NetworkVariableType.String:
                    if (cached && string.Equals((string?)reference, state.asString.value, StringComparison.Ordinal))
                        return false;
                    reference = state.asString.value;
                    _boxed = null;
                    return true;
                case NetworkVariableType.IntArray:
                    if (cached && Same(reference as int[], state.asIntArray.value))
                        return false;
                    // The state's own read: a copy, which no reader can change.
                    reference = state.GetValue();
                    _boxed = null;
                    return true;
                default:
                    return !cached;
            }
            if (cached && s == scalar)
                return false;
            scalar = s;
            _boxed = null;
            return true;
        }

        private static bool Same(int[]? array, IReadOnlyList<int> current)
        {
            if (array == null || current.Count != array.Length)
                return false;
            for (int k = 0; k < array.Length; k++)
                if (array[k] != current[k])
                    return false;
            return true;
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
