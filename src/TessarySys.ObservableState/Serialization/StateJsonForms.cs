using System;
using System.Globalization;
using KilnEngine;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// The built-in JSON forms of the state value types. The converters hold no state, so each is made once per
    /// process and shared by every registry. All text is invariant: state JSON travels between machines.
    /// </summary>
    internal static class StateJsonForms
    {
        // 2^32 - 1; as a double it is exact.
        private const double UINT_MAX = 4294967295.0;

        // 2^96: the double nearest to decimal.MaxValue (2^96 - 1), and so what the largest decimals are written as.
        private const double DECIMAL_LIMIT = 79228162514264337593543950336.0;

        // Leaf nodes cannot change, so the common ones are shared: a page of shop items wrote thousands.
        public static readonly Func<string?, JSONNode> StringToJson = value => value is null ? JSONNull.Instance : value.Length == 0 ? JSONString.Empty : new JSONString(value);
        public static readonly Func<JSONNode, string?> JsonToString = json => json is null || json.IsNull ? null : json.Value;

        public static readonly Func<char, JSONNode> CharToJson = value => new JSONString(value.ToString());
        public static readonly Func<JSONNode, char> JsonToChar = ReadChar;

        public static readonly Func<bool, JSONNode> BoolToJson = value => value ? JSONBool.True : JSONBool.False;
        public static readonly Func<JSONNode, bool> JsonToBool = json => Node(json).AsBool;

        // Integers go in through the integer constructors: the same node as one made from the decimal text,
        // without the text, and the 64-bit ones keep their full width.
        public static readonly Func<short, JSONNode> ShortToJson = value => new JSONNumber((long)value);
        public static readonly Func<JSONNode, short> JsonToShort = json => unchecked((short)Node(json).AsInt);

        public static readonly Func<int, JSONNode> IntToJson = value => new JSONNumber((long)value);
        public static readonly Func<JSONNode, int> JsonToInt = json => Node(json).AsInt;

        public static readonly Func<long, JSONNode> LongToJson = value => new JSONNumber(value);
        public static readonly Func<JSONNode, long> JsonToLong = json => Node(json).AsLong;

        public static readonly Func<ushort, JSONNode> UShortToJson = value => new JSONNumber((long)value);
        public static readonly Func<JSONNode, ushort> JsonToUShort = json => unchecked((ushort)Node(json).AsInt);

        public static readonly Func<uint, JSONNode> UIntToJson = value => new JSONNumber((long)value);
        public static readonly Func<JSONNode, uint> JsonToUInt = ReadUInt;

        public static readonly Func<ulong, JSONNode> ULongToJson = value => new JSONNumber(value);
        public static readonly Func<JSONNode, ulong> JsonToULong = ReadULong;

        public static readonly Func<byte, JSONNode> ByteToJson = value => new JSONNumber((long)value);
        public static readonly Func<JSONNode, byte> JsonToByte = json => unchecked((byte)Node(json).AsInt);

        public static readonly Func<sbyte, JSONNode> SByteToJson = value => new JSONNumber((long)value);
        public static readonly Func<JSONNode, sbyte> JsonToSByte = json => unchecked((sbyte)Node(json).AsInt);

        public static readonly Func<float, JSONNode> FloatToJson = WriteFloat;
        public static readonly Func<JSONNode, float> JsonToFloat = json => Narrow<float>(Node(json));

        // The number node stores NaN and infinities as 0 and writes the shortest text that reads back.
        public static readonly Func<double, JSONNode> DoubleToJson = value => new JSONNumber(value);
        public static readonly Func<JSONNode, double> JsonToDouble = json => Node(json).AsDouble;

        public static readonly Func<decimal, JSONNode> DecimalToJson = value => new JSONNumber(value.ToString(CultureInfo.InvariantCulture));
        public static readonly Func<JSONNode, decimal> JsonToDecimal = ReadDecimal;

        // "o": seven fraction digits, then Z, the local offset or nothing, by kind.
        public static readonly Func<DateTime, JSONNode> DateTimeToJson = value => new JSONString(value.ToString("o", CultureInfo.InvariantCulture));
        public static readonly Func<JSONNode, DateTime> JsonToDateTime = ReadDateTime;

        // Vector components are written at the float's exact value widened to double, not from its text.
        public static readonly Func<Vector2, JSONNode> Vector2ToJson = v => Floats(v.x, v.y);
        public static readonly Func<JSONNode, Vector2> JsonToVector2 = json =>
        {
            JSONArray a = ArrayOf<Vector2>(json);
            return new Vector2(Narrow<Vector2>(a[0]), Narrow<Vector2>(a[1]));
        };

        public static readonly Func<Vector3, JSONNode> Vector3ToJson = v => Floats(v.x, v.y, v.z);
        public static readonly Func<JSONNode, Vector3> JsonToVector3 = json =>
        {
            JSONArray a = ArrayOf<Vector3>(json);
            return new Vector3(Narrow<Vector3>(a[0]), Narrow<Vector3>(a[1]), Narrow<Vector3>(a[2]));
        };

        public static readonly Func<Vector4, JSONNode> Vector4ToJson = v => Floats(v.x, v.y, v.z, v.w);
        public static readonly Func<JSONNode, Vector4> JsonToVector4 = json =>
        {
            JSONArray a = ArrayOf<Vector4>(json);
            return new Vector4(Narrow<Vector4>(a[0]), Narrow<Vector4>(a[1]), Narrow<Vector4>(a[2]), Narrow<Vector4>(a[3]));
        };

        // Read as stored: normalising here would change the state on a mere save and load.
        public static readonly Func<Quaternion, JSONNode> QuaternionToJson = q => Floats(q.x, q.y, q.z, q.w);
        public static readonly Func<JSONNode, Quaternion> JsonToQuaternion = json =>
        {
            JSONArray a = ArrayOf<Quaternion>(json);
            return new Quaternion(Narrow<Quaternion>(a[0]), Narrow<Quaternion>(a[1]), Narrow<Quaternion>(a[2]), Narrow<Quaternion>(a[3]));
        };

        public static readonly Func<Color, JSONNode> ColorToJson = c => Floats(c.r, c.g, c.b, c.a);
        public static readonly Func<JSONNode, Color> JsonToColor = json =>
        {
            JSONArray a = ArrayOf<Color>(json);
            return new Color(Narrow<Color>(a[0]), Narrow<Color>(a[1]), Narrow<Color>(a[2]), Narrow<Color>(a[3]));
        };

        public static readonly Func<Color32, JSONNode> Color32ToJson = c =>
        {
            var array = new JSONArray();
            array.Add(new JSONNumber((long)c.r));
            array.Add(new JSONNumber((long)c.g));
            array.Add(new JSONNumber((long)c.b));
            array.Add(new JSONNumber((long)c.a));
            return array;
        };

        // Only the low 8 bits of each element count, as for a byte primitive.
        public static readonly Func<JSONNode, Color32> JsonToColor32 = json =>
        {
            JSONArray a = ArrayOf<Color32>(json);
            return new Color32(unchecked((byte)a[0].AsInt), unchecked((byte)a[1].AsInt), unchecked((byte)a[2].AsInt), unchecked((byte)a[3].AsInt));
        };

        public static readonly Func<Rect, JSONNode> RectToJson = r => Floats(r.x, r.y, r.width, r.height);
        public static readonly Func<JSONNode, Rect> JsonToRect = json =>
        {
            JSONArray a = ArrayOf<Rect>(json);
            return new Rect(Narrow<Rect>(a[0]), Narrow<Rect>(a[1]), Narrow<Rect>(a[2]), Narrow<Rect>(a[3]));
        };

        /// <summary>The box form, written and read with the registry's own 3-vector pair.</summary>
        public static Func<Bounds, JSONNode> BoundsToJson(StateSerializationPair<Vector3> vector3)
        {
            Func<Vector3, JSONNode> write = vector3.serializer;
            return b =>
            {
                var obj = new JSONObject();
                obj["center"] = write(b.center);
                obj["size"] = write(b.size);
                return obj;
            };
        }

        public static Func<JSONNode, Bounds> JsonToBounds(StateSerializationPair<Vector3> vector3)
        {
            Func<JSONNode, Vector3> read = vector3.deserializer;
            return json =>
            {
                JSONNode node = Node(json);
                // An absent box reads as the empty box at the origin, like the absent members of a present one.
                if (!node.IsObject && !node.IsAbsent)
                    throw WrongKind<Bounds>(node, "an object");
                return new Bounds(read(node["center"]), read(node["size"]));
            };
        }

        /// <summary>A C# null where a node was expected is taken as JSON null, as the document model stores it.</summary>
        private static JSONNode Node(JSONNode? json) => json ?? JSONNull.Instance;

        private static char ReadChar(JSONNode json)
        {
            JSONNode node = Node(json);
            // The null node's text "null" is no character of the value; without this it would read as 'n'.
            string text = node.IsNull ? "" : node.Value;
            if (text.Length == 0)
                throw new StateSerializationException("StateSerialization: Cannot read 'System.Char' from JSON " + node.Tag + " with empty text");
            return text[0];
        }

        private static uint ReadUInt(JSONNode json)
        {
            JSONNode node = Node(json);
            double value = node.AsDouble;
            // Negative numbers come back as the bits of their 32-bit signed value (-1 reads 4294967295).
            if (value < 0)
                return unchecked((uint)node.AsInt);
            return value >= UINT_MAX ? uint.MaxValue : (uint)value;
        }

        private static ulong ReadULong(JSONNode json)
        {
            JSONNode node = Node(json);
            if (!node.IsNumber)
                return node.AsULong;
            // Negative numbers come back as the bits of their 64-bit signed value; AsLong and AsULong keep a
            // number's exact integer beyond 2^53.
            if (node.AsDouble < 0)
                return unchecked((ulong)node.AsLong);
            return node.AsULong;
        }

        private static JSONNode WriteFloat(float value)
        {
            if (!float.IsFinite(value))
                return new JSONNumber(0.0);
            // The node made from the float's default (shortest round-trip) text is the double that text parses to;
            // parsing it here directly spares allocating the string. Seven digits (G7) would lose what was sent
            // (1.00000012 read back as 1, the largest float as a smaller one). Should the text's double narrow to
            // another float, the float's exact value is written instead, so every finite float reads back as itself.
            Span<char> text = stackalloc char[32];
            if (!value.TryFormat(text, out int length, default, CultureInfo.InvariantCulture))
                throw new InvalidOperationException("A float's text did not fit its buffer.");
            double parsed = double.Parse(text.Slice(0, length), NumberStyles.Float, CultureInfo.InvariantCulture);
            return new JSONNumber((float)parsed == value ? parsed : value);
        }

        /// <summary>A number read into a float (or a float component of <typeparamref name="T"/>): one too large
        /// for a float (1E300) would become an infinity, which no float field may hold, so it is refused.</summary>
        private static float Narrow<T>(JSONNode node)
        {
            double value = node.AsDouble;
            float narrowed = (float)value;
            if (!float.IsFinite(narrowed))
                throw new StateSerializationException("StateSerialization: The number " + value.ToString(CultureInfo.InvariantCulture) + " is outside the range of '" + typeof(T).FullName + "'");
            return narrowed;
        }

        private static decimal ReadDecimal(JSONNode json)
        {
            double value = Node(json).AsDouble;
            // The conversion refuses 2^96 although it only stands for decimals at the end of the range; without
            // this a decimal.MaxValue that was written could never be read back.
            if (value == DECIMAL_LIMIT)
                return decimal.MaxValue;
            if (value == -DECIMAL_LIMIT)
                return decimal.MinValue;
            try
            {
                return (decimal)value;
            }
            catch (OverflowException e)
            {
                throw new StateSerializationException("StateSerialization: The number " + value.ToString(CultureInfo.InvariantCulture) + " is outside the range of 'System.Decimal'", e);
            }
        }

        private static DateTime ReadDateTime(JSONNode json)
        {
            string text = Node(json).Value;
            try
            {
                // RoundtripKind keeps the kind the text carries: Z is UTC, an offset is converted to local time.
                return DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            }
            catch (FormatException e)
            {
                throw new StateSerializationException("StateSerialization: Cannot read 'System.DateTime' from the text \"" + text + "\"", e);
            }
        }

        private static JSONArray ArrayOf<T>(JSONNode json)
        {
            // The absent node reads as an empty array, so every component of a missing value reads 0.
            JSONNode node = Node(json);
            return node.AsArray ?? throw WrongKind<T>(node, "an array");
        }

        private static StateSerializationException WrongKind<T>(JSONNode node, string expected) =>
            new StateSerializationException("StateSerialization: Cannot read '" + typeof(T).FullName + "' from JSON " + node.Tag + "; expected " + expected);

        private static JSONArray Floats(float a, float b)
        {
            var array = new JSONArray();
            array.Add(new JSONNumber((double)a));
            array.Add(new JSONNumber((double)b));
            return array;
        }

        private static JSONArray Floats(float a, float b, float c)
        {
            JSONArray array = Floats(a, b);
            array.Add(new JSONNumber((double)c));
            return array;
        }

        private static JSONArray Floats(float a, float b, float c, float d)
        {
            JSONArray array = Floats(a, b, c);
            array.Add(new JSONNumber((double)d));
            return array;
        }
    }
}
