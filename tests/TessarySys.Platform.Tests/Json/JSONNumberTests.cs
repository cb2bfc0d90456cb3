/*
 * Covers how JSONNumber is made from text, doubles, floats and 64-bit integers, and how it reads
 * back. A number is normally a finite double with culture-independent text. Integers beyond 2^53
 * that fit a long or ulong also keep their exact value, which serves Value, ToString, AsLong and
 * AsULong. The tests feed values around these limits and compare the text with the typed readings.
 */
using System;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Platform.Tests.Json
{
    public class JSONNumberTests
    {
        /// <summary>
        /// Surrounding spaces and a leading plus are accepted. Text that is no number gives 0, and
        /// so does 1e400, which is too large for a finite double.
        /// </summary>
        [Theory]
        [InlineData("1", 1.0, "1")]
        [InlineData(" 2.5 ", 2.5, "2.5")]
        [InlineData("-1e3", -1000.0, "-1000")]
        [InlineData("+4", 4.0, "4")]
        [InlineData("1.50", 1.5, "1.5")]
        [InlineData("abc", 0.0, "0")]
        [InlineData("", 0.0, "0")]
        [InlineData("1e400", 0.0, "0")]
        [InlineData("NaN", 0.0, "0")]
        [InlineData("-Infinity", 0.0, "0")]
        // No grouping and no other decimal separator, whatever the culture.
        [InlineData("1,5", 0.0, "0")]
        [InlineData("1,000", 0.0, "0")]
        public void TextIsReadAsAFiniteFloatOrZero(string text, double expected, string textForm)
        {
            // German uses a comma as its decimal separator, so "1,5" would read as 1.5 there if
            // the current culture had any influence.
            foreach (string culture in new[] { "", "de-DE" })
            {
                using var scope = new CultureScope(culture);
                var number = new JSONNumber(text);
                Assert.Equal(expected, number.AsDouble);
                Assert.Equal(textForm, number.Value);
                Assert.Equal(textForm, number.ToString());
            }
        }

        /// <summary>
        /// JSON has no form for NaN or the infinities, so they become 0 and the written text stays
        /// parseable.
        /// </summary>
        [Theory]
        [InlineData(double.NaN)]
        [InlineData(double.PositiveInfinity)]
        [InlineData(double.NegativeInfinity)]
        public void NonFiniteDoublesAreStoredAsZero(double value)
        {
            JSONNode number = value;
            Assert.Equal(0.0, number.AsDouble);
            Assert.Equal("0", number.ToString());
            // Joins the number into JSON text by hand, which works only if its text form is valid
            // JSON.
            Assert.Equal("[0]", JSONNode.Parse("[" + number + "]").ToString());
        }

        /// <summary>
        /// The expected texts are the shortest that read back to the same double, so
        /// 123456789012345678 appears with 17 digits and an exponent. Negative zero keeps its sign.
        /// </summary>
        [Theory]
        [InlineData(0.1, "0.1")]
        [InlineData(1e21, "1E+21")]
        [InlineData(0.3333333, "0.3333333")]
        [InlineData(1e-7, "1E-07")]
        [InlineData(-0.0, "-0")]
        [InlineData(1234567.0, "1234567")]
        [InlineData(123456789012345678.0, "1.2345678901234568E+17")]
        [InlineData(double.MaxValue, "1.7976931348623157E+308")]
        [InlineData(double.Epsilon, "5E-324")]
        public void TextFormIsTheInvariantDefaultTextInEveryCulture(double value, string expected)
        {
            using var scope = new CultureScope("de-DE");
            var number = new JSONNumber(value);
            Assert.Equal(expected, number.Value);
            var array = new JSONArray { number };
            Assert.Equal("[" + expected + "]", array.ToString());
            // The written text is valid JSON and reads back to the same double.
            Assert.Equal(value, JSONNode.Parse(array.ToString())[0].AsDouble);
        }

        /// <summary>
        /// The cases include 2^53 + 1, the largest ulong and the smallest long. 1152921504606846976
        /// is 2^60, which a double holds exactly but would print as 1.152921504606847E+18, so being
        /// exact as a double is not enough to keep the digits.
        /// </summary>
        [Theory]
        [InlineData("9007199254740993")]
        [InlineData("-9007199254740993")]
        [InlineData("18446744073709551615")]
        [InlineData("-9223372036854775808")]
        [InlineData("1152921504606846976")]
        public void IntegersBeyondTwoToThe53KeepTheirExactText(string digits)
        {
            JSONNode parsed = JSONNode.Parse("{\"id\":" + digits + "}");
            JSONNode id = parsed["id"];
            Assert.Equal(digits, id.Value);
            Assert.Equal("{\"id\":" + digits + "}", parsed.ToString());
            Assert.Equal("{\"id\":" + digits + "}", parsed.Clone().ToString());
            Assert.Equal(double.Parse(digits, System.Globalization.CultureInfo.InvariantCulture), id.AsDouble);
            // The constructor that takes text must keep the digits just as the parser does.
            Assert.Equal(digits, new JSONNumber(digits).Value);
        }

        [Fact]
        public void ExactIntegersServeTheSixtyFourBitReadings()
        {
            // 2^53 + 1 lies halfway between two doubles and rounds to the even one,
            // 9007199254740992.
            JSONNode odd = JSONNode.Parse("9007199254740993");
            Assert.Equal(9007199254740993L, odd.AsLong);
            Assert.Equal(9007199254740993UL, odd.AsULong);
            // The double cannot hold it: everything but the 64-bit readings sees the rounded value.
            Assert.Equal(9007199254740992.0, odd.AsDouble);
            // Far beyond the int range, so the reading stops at the largest int instead of
            // wrapping.
            Assert.Equal(int.MaxValue, odd.AsInt);

            JSONNode max = JSONNode.Parse("18446744073709551615");
            Assert.Equal(ulong.MaxValue, max.AsULong);
            // The exact integer saturates as well: a value too large for long gives its maximum,
            // and a negative one gives 0 as ulong.
            Assert.Equal(long.MaxValue, max.AsLong);
            Assert.Equal(0UL, JSONNode.Parse("-9007199254740993").AsULong);

            Assert.Equal("9007199254740993", new JSONNumber(9007199254740993L).Value);
            Assert.Equal(long.MinValue, new JSONNumber(long.MinValue).AsLong);
            Assert.Equal("18446744073709551615", new JSONNumber(ulong.MaxValue).ToString());
            // The implicit conversion from long must not pass through double, or the last digit
            // would become 2.
            JSONNode fromLong = 9007199254740993L;
            Assert.Equal("9007199254740993", fromLong.Value);
        }

        /// <summary>
        /// 18446744073709551616 is one more than the largest ulong and -9223372036854775809 one
        /// less than the smallest long, so both fall back to double text. Writing ".0" or an
        /// exponent has the same effect even when the value is whole.
        /// </summary>
        [Theory]
        // At or within 2^53 the double is exact and its text is used; a sign or leading zeros are not kept as written.
        [InlineData("9007199254740992", "9007199254740992")]
        [InlineData("+9007199254740993", "9007199254740993")]
        [InlineData(" 009007199254740993 ", "9007199254740993")]
        // A fraction or exponent, or a value beyond ulong, is a plain double.
        [InlineData("9007199254740993.0", "9007199254740992")]
        [InlineData("9.007199254740993e15", "9007199254740992")]
        [InlineData("18446744073709551616", "1.8446744073709552E+19")]
        [InlineData("-9223372036854775809", "-9.223372036854776E+18")]
        public void OnlyPlainIntegersInTheSixtyFourBitRangeAreKept(string text, string expected)
        {
            Assert.Equal(expected, new JSONNumber(text).Value);
        }

        /// <summary>
        /// The fraction is cut off before the range is applied, so 2147483647.9 still fits an int.
        /// The literal 9223372036854775807.0 is really 2^63, one too many for long, which
        /// saturates, while ulong holds it as 9223372036854775808. Negative values read as 0
        /// through AsULong.
        /// </summary>
        [Theory]
        [InlineData(3.9, 3, 3L, 3UL)]
        [InlineData(-3.9, -3, -3L, 0UL)]
        [InlineData(-0.5, 0, 0L, 0UL)]
        [InlineData(1e10, int.MaxValue, 10000000000L, 10000000000UL)]
        [InlineData(-1e10, int.MinValue, -10000000000L, 0UL)]
        [InlineData(2147483647.9, int.MaxValue, 2147483647L, 2147483647UL)]
        [InlineData(1e19, int.MaxValue, long.MaxValue, 10000000000000000000UL)]
        [InlineData(9223372036854775807.0, int.MaxValue, long.MaxValue, 9223372036854775808UL)]
        [InlineData(-1e19, int.MinValue, long.MinValue, 0UL)]
        [InlineData(1e300, int.MaxValue, long.MaxValue, ulong.MaxValue)]
        [InlineData(-1e300, int.MinValue, long.MinValue, 0UL)]
        public void IntegerReadingsTruncateTowardZeroAndSaturate(double value, int asInt, long asLong, ulong asULong)
        {
            var number = new JSONNumber(value);
            Assert.Equal(asInt, number.AsInt);
            Assert.Equal(asLong, number.AsLong);
            Assert.Equal(asULong, number.AsULong);
        }

        [Fact]
        public void FloatIsWidened()
        {
            // 0.1f widens to about 0.1000000015, not to the double 0.1. The widened value is what
            // is kept, and narrowing it again gives the same float.
            JSONNode number = 0.1f;
            Assert.Equal((double)0.1f, number.AsDouble);
            Assert.Equal(0.1f, number.AsFloat);
        }
    }
}
