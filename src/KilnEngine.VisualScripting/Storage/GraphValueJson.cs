/*
 * Converts between runtime values and their stored JSON form, in both directions. Reading goes
 * through one private type ladder, which either turns an element into a value or, as a probe, only
 * tells whether the type has a stored form. Writing is a separate switch over the value's runtime
 * type, so a type added to one side needs its counterpart on the other, with vector components in
 * the same order. No state is kept between calls.
 */
using System;
using System.Globalization;
using System.Text.Json;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// Port defaults and unit settings as stored JSON values: flags, numbers, texts, enums (by number or member
    /// name), vectors, quaternions and colours as arrays of numbers; references store only as null.
    /// </summary>
    internal static class GraphValueJson
    {
        /// <summary>
        /// Passes a default element, which holds no JSON, so each branch of the ladder must test
        /// probe before it touches the element.
        /// </summary>
        public static bool CanStore(Type type) => Read(type, default, probe: true, out _);

        /// <summary>
        /// Failure comes as an exception: FormatException for a type without a stored form, a wrong
        /// array length or a number out of range (300 for a byte), and InvalidOperationException
        /// from the JSON getters for a wrong kind, such as text for an int. GraphVariableRecords
        /// catches both.
        /// </summary>
        public static object? Read(JsonElement element, Type type)
        {
            if (!Read(type, element, probe: false, out object? value))
                throw new FormatException("a " + type.Name + " is not a stored value");
            return value;
        }

        /// <summary>
        /// The result says whether the type is supported, not whether the element was good; a bad
        /// element throws. In a probe, value stays null.
        /// </summary>
        private static bool Read(Type type, JsonElement e, bool probe, out object? value)
        {
            value = null;
            Type? nullable = Nullable.GetUnderlyingType(type);
            // Null is settled before the type is unwrapped, because afterwards int? and int look
            // alike: null is accepted for int? but refused for int.
            if (!probe && e.ValueKind == JsonValueKind.Null)
            {
                if (type.IsValueType && nullable == null)
                    throw new FormatException("null is not a " + type.Name);
                return true;
            }
            // From here a nullable type reads as its underlying one; boxing the result gives the
            // same object either way.
            type = nullable ?? type;
            if (type == typeof(bool)) { if (!probe) value = e.GetBoolean(); return true; }
            if (type == typeof(string)) { if (!probe) value = e.GetString(); return true; }
            if (type == typeof(byte)) { if (!probe) value = e.GetByte(); return true; }
            if (type == typeof(int)) { if (!probe) value = e.GetInt32(); return true; }
            if (type == typeof(uint)) { if (!probe) value = e.GetUInt32(); return true; }
            if (type == typeof(long)) { if (!probe) value = e.GetInt64(); return true; }
            if (type == typeof(ulong)) { if (!probe) value = e.GetUInt64(); return true; }
            if (type == typeof(float)) { if (!probe) value = e.GetSingle(); return true; }
            if (type == typeof(double)) { if (!probe) value = e.GetDouble(); return true; }
            if (type.IsEnum)
            {
                // Text must match a member name's case. A number is converted without checking
                // that a member has that value.
                if (!probe)
                    value = e.ValueKind == JsonValueKind.String ? Enum.Parse(type, e.GetString()!, ignoreCase: false)
                        : Enum.ToObject(type, e.GetInt64());
                return true;
            }
            if (type == typeof(Vector2)) { if (!probe) { float[] f = Floats(e, 2); value = new Vector2(f[0], f[1]); } return true; }
            if (type == typeof(Vector3)) { if (!probe) { float[] f = Floats(e, 3); value = new Vector3(f[0], f[1], f[2]); } return true; }
            if (type == typeof(Quaternion)) { if (!probe) { float[] f = Floats(e, 4); value = new Quaternion(f[0], f[1], f[2], f[3]); } return true; }
            if (type == typeof(Color)) { if (!probe) { float[] f = Floats(e, 4); value = new Color(f[0], f[1], f[2], f[3]); } return true; }
            // With no declared type to go by, the JSON kind picks the runtime type. Each number
            // becomes a double, so an int 3 written by TryWrite reads back here as 3.0.
            if (type == typeof(object))
            {
                if (!probe)
                    value = e.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        JsonValueKind.String => e.GetString(),
                        JsonValueKind.Number => e.GetDouble(),
                        _ => throw new FormatException("an object default is a flag, a number, a text or null"),
                    };
                return true;
            }
            // Engine objects and components exist only at run time: a stored reference is always empty.
            if (!type.IsValueType)
            {
                // A probe accepts reference types because null is storable for them; a real read
                // gets here only with a non-null element, since null returned earlier.
                if (!probe)
                    throw new FormatException("a " + type.Name + " reference stores only as null");
                return true;
            }
            // Reached by value types the ladder does not list, in a probe and a real read alike.
            return false;
        }

        private static float[] Floats(JsonElement e, int count)
        {
            // The exact length is checked first, so the fill loop can't overrun the buffer and
            // callers can index each component: a Vector3 takes [1, 2, 3] but not [1, 2].
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
                throw new FormatException("expected an array of " + count.ToString(CultureInfo.InvariantCulture) + " numbers");
            var f = new float[count];
            int i = 0;
            foreach (JsonElement item in e.EnumerateArray())
                f[i++] = item.GetSingle();
            return f;
        }

        /// <summary>Writes a value; false (and nothing written) for one that has no stored form.</summary>
        public static bool TryWrite(Utf8JsonWriter w, string name, object? value)
        {
            // Nullable values need no cases of their own, since boxing leaves either null or the
            // plain underlying value.
            switch (value)
            {
                case null: w.WriteNull(name); return true;
                case bool b: w.WriteBoolean(name, b); return true;
                case string s: w.WriteString(name, s); return true;
                case byte n: w.WriteNumber(name, n); return true;
                case int n: w.WriteNumber(name, n); return true;
                case uint n: w.WriteNumber(name, n); return true;
                case long n: w.WriteNumber(name, n); return true;
                case ulong n: w.WriteNumber(name, n); return true;
                case float n: w.WriteNumber(name, n); return true;
                case double n: w.WriteNumber(name, n); return true;
                // Enums go out as numbers, so member names appear only in documents written some
                // other way.
                case Enum en: w.WriteNumber(name, Convert.ToInt64(en, CultureInfo.InvariantCulture)); return true;
                case Vector2 v: Array(w, name, v.x, v.y); return true;
                case Vector3 v: Array(w, name, v.x, v.y, v.z); return true;
                case Quaternion q: Array(w, name, q.x, q.y, q.z, q.w); return true;
                case Color c: Array(w, name, c.r, c.g, c.b, c.a); return true;
                // Returns before touching the writer, leaving the caller free to skip or report
                // the property.
                default: return false;
            }
        }

        private static void Array(Utf8JsonWriter w, string name, params float[] values)
        {
            w.WriteStartArray(name);
            foreach (float v in values)
                w.WriteNumberValue(v);
            w.WriteEndArray();
        }
    }
}
