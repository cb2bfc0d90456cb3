/*
 * Pins the JSON text that StateSerialization gives the built-in types and what its readers make of
 * good, odd and malformed text. Static methods yield the rows of the theories, and Write and Read
 * carry a row through the untyped registry operations, so the run-time type of a literal picks the
 * form under test. Writing, reading and round trips are checked apart, because readers accept more
 * than writers produce. The tests share one static registry and register no type in it.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.ObservableState.Tests.Serialization
{
    /// <summary>
    /// Based on int. Its member is 3, so a correct result cannot be mistaken for the default value
    /// 0.
    /// </summary>
    public enum Shade
    {
        Light = 3,
    }

    /// <summary>
    /// Based on byte, so that reading 257 shows the narrowing to eight bits: 257 - 256 = 1, which
    /// is On.
    /// </summary>
    public enum Flag : byte
    {
        On = 1,
    }

    /// <summary>The JSON text of each built-in form, how lenient each reader is, and what each refuses.</summary>
    public class StateJsonFormTests
    {
        /// <summary>
        /// Shared by the whole class. A type registered here would be visible to the other tests,
        /// and registering it again would throw.
        /// </summary>
        private static readonly StateSerialization s_registry = new StateSerialization();

        /// <summary>
        /// Looks up a key that an empty object does not hold, which yields the document model's
        /// node for a missing member. That node is neither the null token nor the C# null, and the
        /// readers treat it differently from both.
        /// </summary>
        private static JSONNode Absent => new JSONObject()["missing"];

        /// <summary>
        /// Takes the type from the boxed value, so null cannot pass through here; the null string
        /// has its own test.
        /// </summary>
        private static string Write(object value) => s_registry.PrimitiveToJSON(value.GetType(), value).ToString();

        /// <summary>
        /// Parses first, so the text must be valid JSON for the reader under test to be reached.
        /// </summary>
        private static object? Read(Type type, string json) => s_registry.PrimitiveFromJSON(type, JSONNode.Parse(json));

        public static IEnumerable<object[]> Writes()
        {
            // Boxes the value with its static type, which is why the rows need casts: -3 alone
            // would test int, not short.
            object[] W(object value, string json) => new[] { value, json };
            yield return W(5, "5");
            yield return W(-7, "-7");
            yield return W((short)-3, "-3");
            yield return W(ushort.MaxValue, "65535");
            yield return W(uint.MaxValue, "4294967295");
            yield return W((byte)200, "200");
            yield return W(sbyte.MinValue, "-128");
            yield return W(6000000000L, "6000000000");
            // 64-bit integers keep their full width although a number holds a double.
            yield return W((1L << 53) + 1, "9007199254740993");
            // The ends of the 64-bit ranges. Through a double, ulong.MaxValue would become
            // 18446744073709551616, so the final 5 in the next row proves that the integer is
            // written directly.
            yield return W(long.MinValue, "-9223372036854775808");
            yield return W(ulong.MaxValue, "18446744073709551615");
            // Widened to a double, this float would print as 0.10000000149011612; the short text
            // shows that it is formatted as a float.
            yield return W(0.1f, "0.1");
            // The shortest text that reads back as the same float.
            yield return W(1f / 3f, "0.33333334");
            yield return W(float.MaxValue, "3.4028235E+38");
            yield return W(1e10f, "10000000000");
            // JSON has no number for NaN or the infinities, so they are written as 0 and do not
            // survive a round trip.
            yield return W(float.NaN, "0");
            yield return W(float.NegativeInfinity, "0");
            yield return W(0.1, "0.1");
            yield return W(double.NaN, "0");
            yield return W(double.PositiveInfinity, "0");
            // A decimal remembers its scale and would print as 1.50 by itself; the trailing zero
            // is not kept in the JSON.
            yield return W(1.50m, "1.5");
            yield return W(true, "true");
            yield return W('x', "\"x\"");
            // The quotes keep this text apart from the null token, which stands for a null string.
            yield return W("null", "\"null\"");
            // 1234567 ticks of 100 nanoseconds are 0.1234567 seconds, so seven fraction digits
            // hold the full precision. The Z marks UTC; the unspecified time in the next row has
            // no suffix but still has its seven digits.
            yield return W(new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc).AddTicks(1234567), "\"2024-01-02T03:04:05.1234567Z\"");
            yield return W(new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Unspecified), "\"2024-01-02T03:04:05.0000000\"");
            yield return W(new Vector2(1, -2), "[1,-2]");
            // Vector elements hold the float's exact value, not its short text.
            yield return W(new Vector3(0.1f, 0, 0), "[0.10000000149011612,0,0]");
            // Elements follow the same rule as single floats: what is not finite becomes 0, and
            // the rest of the vector is kept.
            yield return W(new Vector3(float.NaN, float.PositiveInfinity, 1), "[0,0,1]");
            yield return W(new Vector4(1, 2, 3, 4), "[1,2,3,4]");
            // The 1 of the identity comes last, which fixes the element order as x, y, z, w.
            yield return W(Quaternion.identity, "[0,0,0,1]");
            yield return W(new Color(1, 0.5f, 0, 1), "[1,0.5,0,1]");
            // Channels are written as whole numbers from 0 to 255, unlike the fractions of Color.
            yield return W(new Color32(1, 2, 3, 255), "[1,2,3,255]");
            yield return W(new Rect(1, 2, 3, 4), "[1,2,3,4]");
            // Bounds is an object with named members rather than a flat array, and its second
            // member is the full size, not half of it.
            yield return W(new Bounds(new Vector3(1, 2, 3), new Vector3(4, 6, 8)), "{\"center\":[1,2,3],\"size\":[4,6,8]}");
            // Enumerations are written as their underlying number, so renaming a member leaves
            // stored text readable, while renumbering it changes the meaning.
            yield return W(Shade.Light, "3");
            yield return W(Flag.On, "1");
        }

        [Theory]
        [MemberData(nameof(Writes))]
        public void EachValueIsWrittenInItsForm(object value, string json)
        {
            Assert.Equal(json, Write(value));
        }

        /// <summary>
        /// A null string has no run-time type to ask for, so the type is given explicitly.
        /// Assert.Same demands the shared JSONNull instance from both the typed and the untyped
        /// call.
        /// </summary>
        [Fact]
        public void AnEmptyStringIsWrittenAsNull()
        {
            Assert.Same(JSONNull.Instance, s_registry.PrimitiveToJSON<string?>(null));
            Assert.Same(JSONNull.Instance, s_registry.PrimitiveToJSON(typeof(string), null));
        }

        [Fact]
        public void TheTextOfAValueDoesNotFollowTheCurrentCulture()
        {
            CultureInfo saved = CultureInfo.CurrentCulture;
            // The invariant culture is read-only, so a clone is altered. Its separators and sign
            // differ from those of JSON, which makes a number formatted with the current culture
            // show up at once: -1.5 would turn into ~1,5.
            var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            odd.NumberFormat.NumberDecimalSeparator = ",";
            odd.NumberFormat.NumberGroupSeparator = ".";
            odd.NumberFormat.NegativeSign = "~";
            try
            {
                CultureInfo.CurrentCulture = odd;
                Assert.Equal("-1.5", Write(-1.5f));
                Assert.Equal("-2.25", Write(-2.25));
                Assert.Equal("-1234567.5", Write(-1234567.5m));
                Assert.Equal("-6000000000", Write(-6000000000L));
                Assert.Equal("[-0.5,0]", Write(new Vector2(-0.5f, 0)));
                // Reading from quoted text parses a number too, so this direction also has to
                // ignore the altered separators and sign.
                Assert.Equal(-1.5, Read(typeof(double), "\"-1.5\""));
                Assert.Equal(new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc), Read(typeof(DateTime), "\"2024-01-02T03:04:05.0000000Z\""));
            }
            finally
            {
                // Restored even when an assertion fails; otherwise later code on this thread would
                // run with the odd culture.
                CultureInfo.CurrentCulture = saved;
            }
        }

        public static IEnumerable<object[]> Reads()
        {
            // The null-forgiving mark lets a row expect null, as the string row for the null token
            // does.
            object[] R(Type type, string json, object? expected) => new object[] { type, json, expected! };
            // A boolean reads the text of other nodes: "0" is non-empty text, so true.
            yield return R(typeof(bool), "0", true);
            // Text is false when it is empty or spells false, whatever the case; other text, such
            // as yes, is true.
            yield return R(typeof(bool), "\"\"", false);
            yield return R(typeof(bool), "\"FALSE\"", false);
            yield return R(typeof(bool), "\"yes\"", true);
            // The null token reads as false, although the number 0 reads as true.
            yield return R(typeof(bool), "null", false);
            // Small integers keep the low bits of the 32-bit reading.
            yield return R(typeof(byte), "300", (byte)44);
            // The row above leaves 300 - 256 = 44. Here -1 has every bit set, so its low eight
            // bits are 255.
            yield return R(typeof(byte), "-1", (byte)255);
            // The low eight bits of 200 have the sign bit set: 200 - 256 = -56. In the same way
            // the short below gets 40000 - 65536 = -25536.
            yield return R(typeof(sbyte), "200", (sbyte)-56);
            yield return R(typeof(short), "40000", (short)-25536);
            yield return R(typeof(ushort), "-1", (ushort)65535);
            // Beyond the 32-bit range an int stops at the nearest end instead of wrapping.
            yield return R(typeof(int), "5000000000", int.MaxValue);
            yield return R(typeof(int), "-5000000000", int.MinValue);
            // The fraction is cut off toward zero; rounding would give -3.
            yield return R(typeof(int), "-2.7", -2);
            yield return R(typeof(int), "\"42\"", 42);
            // Text that is no number reads as 0 and raises no error, in contrast to the date
            // reader.
            yield return R(typeof(int), "\"abc\"", 0);
            yield return R(typeof(int), "null", 0);
            yield return R(typeof(uint), "-1", uint.MaxValue);
            // A negative number is first held at int.MinValue and its bits are then taken as
            // unsigned, so -2147483649 becomes -2147483648 and reads as 2147483648. Plain wrapping
            // would give 2147483647. Too large a positive number, as in the next row, stops at
            // uint.MaxValue.
            yield return R(typeof(uint), "-2147483649", 2147483648u);
            yield return R(typeof(uint), "5000000000", uint.MaxValue);
            yield return R(typeof(uint), "7.9", 7u);
            yield return R(typeof(long), "6000000000", 6000000000L);
            // This is 2^53 + 1, which a double would round to 9007199254740992. Bare and quoted
            // digits both have to keep the last one.
            yield return R(typeof(long), "9007199254740993", 9007199254740993L);
            yield return R(typeof(long), "\"9007199254740993\"", 9007199254740993L);
            yield return R(typeof(long), "1e30", long.MaxValue);
            yield return R(typeof(ulong), "-1", ulong.MaxValue);
            // A negative number is taken as signed 64-bit and its bits are reread as unsigned:
            // 2^64 - 9223372036854775807 = 9223372036854775809.
            yield return R(typeof(ulong), "-9223372036854775807", 9223372036854775809UL);
            yield return R(typeof(ulong), "18446744073709551615", ulong.MaxValue);
            yield return R(typeof(ulong), "1e30", ulong.MaxValue);
            yield return R(typeof(ulong), "\"18446744073709551614\"", 18446744073709551614UL);
            // Quoted text is parsed as unsigned, so -1 fails and gives 0, whereas the bare number
            // -1 above gives ulong.MaxValue.
            yield return R(typeof(ulong), "\"-1\"", 0UL);
            yield return R(typeof(float), "0.1", 0.1f);
            yield return R(typeof(float), "\"2.5\"", 2.5f);
            yield return R(typeof(double), "1e-300", 1e-300);
            yield return R(typeof(decimal), "1.25", 1.25m);
            yield return R(typeof(string), "null", null);
            yield return R(typeof(string), "\"null\"", "null");
            // The string reader takes the text of a number node, so an unquoted value is accepted.
            yield return R(typeof(string), "12.5", "12.5");
            // The first character is kept and the rest dropped. The next row does the same with
            // the text of a number.
            yield return R(typeof(char), "\"xy\"", 'x');
            yield return R(typeof(char), "7", '7');
            // Missing elements read as 0 and surplus ones are ignored, so array length is not
            // checked.
            yield return R(typeof(Vector2), "[1]", new Vector2(1, 0));
            yield return R(typeof(Vector3), "[1,2]", new Vector3(1, 2, 0));
            yield return R(typeof(Vector3), "[1,2,3,4]", new Vector3(1, 2, 3));
            // Each element is read leniently by itself: quoted numbers are parsed, while null and
            // an object count as 0.
            yield return R(typeof(Vector3), "[\"1.5\",null,{}]", new Vector3(1.5f, 0, 0));
            yield return R(typeof(Vector4), "[1,2,3,4,5]", new Vector4(1, 2, 3, 4));
            // No normalisation: a quaternion reads as stored.
            yield return R(typeof(Quaternion), "[]", new Quaternion(0, 0, 0, 0));
            yield return R(typeof(Quaternion), "[0,0,0,2]", new Quaternion(0, 0, 0, 2));
            // The missing alpha reads as 0, not as opaque.
            yield return R(typeof(Color), "[1,0.5]", new Color(1, 0.5f, 0, 0));
            // Channels keep their low eight bits as a byte does: 256 becomes 0 and -1 becomes 255.
            yield return R(typeof(Color32), "[256,-1,0,255]", new Color32(0, 255, 0, 255));
            yield return R(typeof(Rect), "[1,2,3,4]", new Rect(1, 2, 3, 4));
            yield return R(typeof(Bounds), "{}", new Bounds(Vector3.zero, Vector3.zero));
            yield return R(typeof(Bounds), "{\"size\":[2,4,6]}", new Bounds(Vector3.zero, new Vector3(2, 4, 6)));
            // A number without a declared member is kept as it is, so values are not checked
            // against the enumeration.
            yield return R(typeof(Shade), "42", (Shade)42);
            yield return R(typeof(Flag), "257", Flag.On);
        }

        [Theory]
        [MemberData(nameof(Reads))]
        public void EachReaderTakesWhatTheDocumentModelReads(Type type, string json, object? expected)
        {
            Assert.Equal(expected, Read(type, json));
        }

        public static IEnumerable<object[]> AbsentReads()
        {
            object[] A(Type type, object? expected) => new object[] { type, expected! };
            yield return A(typeof(string), null);
            yield return A(typeof(bool), false);
            yield return A(typeof(int), 0);
            yield return A(typeof(ulong), 0UL);
            yield return A(typeof(float), 0f);
            yield return A(typeof(Vector3), Vector3.zero);
            // All four elements are 0, which is not the identity rotation; a caller that needs a
            // usable rotation must handle a missing member itself.
            yield return A(typeof(Quaternion), new Quaternion(0, 0, 0, 0));
            yield return A(typeof(Color32), new Color32(0, 0, 0, 0));
            yield return A(typeof(Bounds), new Bounds(Vector3.zero, Vector3.zero));
        }

        /// <summary>
        /// A missing member is accepted even by types that refuse the null token: Bounds gives an
        /// empty box here but throws on null in the next theory.
        /// </summary>
        [Theory]
        [MemberData(nameof(AbsentReads))]
        public void AnAbsentNodeReadsAsTheEmptyValue(Type type, object? expected)
        {
            Assert.Equal(expected, s_registry.PrimitiveFromJSON(type, Absent));
        }

        /// <summary>
        /// Leniency ends at the outer shape. Vectors, colours and rectangles need a real array, so
        /// a string that looks like one is refused, and Bounds needs an object whose center, if
        /// present, is an array. A char needs at least one character, a DateTime needs text that
        /// parses, and a decimal must fit its range, which ends near 7.9e28.
        /// </summary>
        [Theory]
        [InlineData(typeof(Vector2), "1")]
        [InlineData(typeof(Vector3), "1")]
        [InlineData(typeof(Vector3), "\"[1,2,3]\"")]
        [InlineData(typeof(Vector4), "{\"x\":1}")]
        [InlineData(typeof(Quaternion), "true")]
        [InlineData(typeof(Color), "null")]
        [InlineData(typeof(Color32), "{}")]
        [InlineData(typeof(Rect), "\"\"")]
        [InlineData(typeof(Bounds), "[1,2,3]")]
        [InlineData(typeof(Bounds), "null")]
        [InlineData(typeof(Bounds), "{\"center\":5}")]
        [InlineData(typeof(char), "\"\"")]
        [InlineData(typeof(char), "null")]
        [InlineData(typeof(DateTime), "\"not a date\"")]
        [InlineData(typeof(DateTime), "null")]
        [InlineData(typeof(decimal), "1e30")]
        [InlineData(typeof(decimal), "-1e30")]
        public void AMalformedValueIsRefusedWithASerializationError(Type type, string json)
        {
            var error = Assert.Throws<StateSerializationException>(() => Read(type, json));
            Assert.StartsWith("StateSerialization: ", error.Message);
        }

        [Fact]
        public void ReaderErrorsNameTheTypeAndKeepTheirCause()
        {
            var shape = Assert.Throws<StateSerializationException>(() => Read(typeof(Vector3), "1"));
            Assert.Equal("StateSerialization: Cannot read 'KilnEngine.Vector3' from JSON Number; expected an array", shape.Message);
            var date = Assert.Throws<StateSerializationException>(() => Read(typeof(DateTime), "\"soon\""));
            // Failures of the underlying conversion are wrapped, and the inner exception tells a
            // bad format from a number out of range.
            Assert.IsType<FormatException>(date.InnerException);
            var range = Assert.Throws<StateSerializationException>(() => Read(typeof(decimal), "1e30"));
            Assert.IsType<OverflowException>(range.InnerException);
            // The C# null that some callers pass for a missing node is refused the same way, not with a crash.
            Assert.Throws<StateSerializationException>(() => s_registry.PrimitiveFromJSON<Vector3>(null!));
            // For a string the C# null is a legitimate value, so it comes back as null where a
            // vector throws.
            Assert.Null(s_registry.PrimitiveFromJSON<string?>(null!));
        }

        /// <summary>
        /// Each row is one boxed value whose own type selects writer and reader. The rows favour
        /// range ends, odd 64-bit integers that a double would round, and floats with no exact
        /// decimal form.
        /// </summary>
        public static IEnumerable<object[]> RoundTrips()
        {
            yield return new object[] { "text \"quoted\" \u00e9\n" };
            yield return new object[] { "" };
            yield return new object[] { '\u00e9' };
            yield return new object[] { false };
            yield return new object[] { short.MinValue };
            yield return new object[] { int.MinValue };
            yield return new object[] { (1L << 53) + 1 };
            yield return new object[] { long.MaxValue };
            yield return new object[] { long.MinValue + 1 };
            yield return new object[] { ushort.MaxValue };
            yield return new object[] { uint.MaxValue };
            yield return new object[] { ulong.MaxValue - 1 };
            yield return new object[] { byte.MaxValue };
            yield return new object[] { sbyte.MinValue };
            yield return new object[] { 0.1f };
            yield return new object[] { -123.4567f };
            yield return new object[] { 3.402823E+38f };
            // Rounds to the smallest positive float, so any loss on the way would turn it into 0.
            yield return new object[] { 1e-45f };
            yield return new object[] { 1.0 / 3.0 };
            yield return new object[] { double.MaxValue };
            yield return new object[] { 12345.678m };
            yield return new object[] { -0.125m };
            yield return new object[] { new Vector2(0.1f, -1e-30f) };
            yield return new object[] { new Vector3(1f / 3f, 2f / 3f, float.MaxValue) };
            yield return new object[] { new Vector4(0.7f, 0.3f, 0.1f, -1e20f) };
            yield return new object[] { new Quaternion(0.2f, 0.4f, 0.6f, 0.7f) };
            yield return new object[] { new Color(0.1f, 0.2f, 0.3f, 0.4f) };
            yield return new object[] { new Color32(0, 128, 200, 255) };
            yield return new object[] { new Rect(-1.1f, 2.2f, 3.3f, 4.4f) };
            yield return new object[] { new Bounds(new Vector3(0.1f, 0.2f, 0.3f), new Vector3(1.5f, 2.5f, 1f / 3f)) };
            yield return new object[] { Shade.Light };
            // 200 has no declared member and lies above the signed byte range, so a signed reading
            // would be noticed.
            yield return new object[] { (Flag)200 };
        }

        [Theory]
        [MemberData(nameof(RoundTrips))]
        public void AValueSurvivesWritingAndParsingItsText(object value)
        {
            Type type = value.GetType();
            // Goes through text rather than handing the node straight back, so the parser and the
            // escaping of strings are tested as well.
            string text = s_registry.PrimitiveToJSON(type, value).ToString();
            Assert.Equal(value, s_registry.PrimitiveFromJSON(type, JSONNode.Parse(text)));
        }

        [Theory]
        [InlineData("79228162514264337593543950335")]
        [InlineData("-79228162514264337593543950335")]
        [InlineData("79228162514264337593543950000")]
        public void TheLargestDecimalsReadBackAtTheEndOfTheRange(string text)
        {
            // A decimal this large is written as 2^96, which lies just beyond the range.
            decimal value = decimal.Parse(text, CultureInfo.InvariantCulture);
            decimal back = s_registry.PrimitiveFromJSON<decimal>(JSONNode.Parse(s_registry.PrimitiveToJSON(value).ToString()));
            // The sign alone picks the expected end. The third text is 335 below the maximum yet
            // returns as the maximum, because doubles just under 2^96 lie 2^43 apart; decimals of
            // this size therefore do not round-trip exactly.
            Assert.Equal(value < 0 ? decimal.MinValue : decimal.MaxValue, back);
        }

        [Fact]
        public void ADateTimeKeepsItsTicksAndItsKind()
        {
            // The last seven digits of the tick count are the fraction of a second, so a writer
            // with fewer digits would lose some of them.
            var utc = new DateTime(638400000001234567L, DateTimeKind.Utc);
            var unspecified = new DateTime(638400000001234567L, DateTimeKind.Unspecified);
            var local = new DateTime(638400000001234567L, DateTimeKind.Local);

            DateTime Trip(DateTime value) => s_registry.PrimitiveFromJSON<DateTime>(JSONNode.Parse(s_registry.PrimitiveToJSON(value).ToString()));

            Assert.EndsWith("Z\"", s_registry.PrimitiveToJSON(utc).ToString());
            // DateTime equality compares ticks and ignores the kind, so both are compared
            // explicitly.
            Assert.Equal((utc.Ticks, DateTimeKind.Utc), (Trip(utc).Ticks, Trip(utc).Kind));
            Assert.Equal((unspecified.Ticks, DateTimeKind.Unspecified), (Trip(unspecified).Ticks, Trip(unspecified).Kind));
            // Value is the text without its JSON quotes, which lets the pattern anchor the offset
            // at the end.
            Assert.Matches("[+-][0-9]{2}:[0-9]{2}$", s_registry.PrimitiveToJSON(local).Value);
            Assert.Equal((local.Ticks, DateTimeKind.Local), (Trip(local).Ticks, Trip(local).Kind));

            // A text with an offset is the same instant in local time.
            DateTime shifted = s_registry.PrimitiveFromJSON<DateTime>(new JSONString("2024-01-02T03:04:05+01:00"));
            Assert.Equal(DateTimeKind.Local, shifted.Kind);
            // 03:04:05 at +01:00 is 02:04:05 UTC. Converting back to UTC keeps the check
            // independent of the time zone of the machine.
            Assert.Equal(new DateTime(2024, 1, 2, 2, 4, 5, DateTimeKind.Utc), shifted.ToUniversalTime());
        }
    }
}
