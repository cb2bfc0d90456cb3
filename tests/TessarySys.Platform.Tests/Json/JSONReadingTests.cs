/*
 * Checks how a JSON node answers when it is read as a bool, a number, text, an array or an object,
 * including when its kind does not match the reading. The theories parse one literal per row and
 * compare the readings with that row's expected values. The facts cover the container readings and
 * the implicit conversions from C# values.
 */
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Platform.Tests.Json
{
    public class JSONReadingTests
    {
        /// <summary>
        /// Objects and arrays have empty text, so they read as false like the empty string. A JSON
        /// null has the text "null" and still reads as false, while the number 0 reads as true
        /// because its text is not empty.
        /// </summary>
        [Theory]
        [InlineData("true", true)]
        [InlineData("false", false)]
        [InlineData("null", false)]
        [InlineData("\"TRUE\"", true)]
        [InlineData("\"fAlSe\"", false)]
        [InlineData("\"\"", false)]
        [InlineData("\"no\"", true)]
        // Only the exact words count: anything else non-empty is true.
        [InlineData("\" false \"", true)]
        [InlineData("\"0\"", true)]
        [InlineData("0", true)]
        [InlineData("1", true)]
        [InlineData("{}", false)]
        [InlineData("[1]", false)]
        public void AsBoolReadsBooleansAndOtherwiseTheText(string json, bool expected)
        {
            Assert.Equal(expected, JSONNode.Parse(json).AsBool);
        }

        [Theory]
        [InlineData("\"a\\u00e9\\n\"", "a\u00e9\n", JSONNodeType.String)]
        [InlineData("-1.250e1", "-12.5", JSONNodeType.Number)]
        [InlineData("true", "true", JSONNodeType.Boolean)]
        [InlineData("false", "false", JSONNodeType.Boolean)]
        [InlineData("null", "null", JSONNodeType.Null)]
        [InlineData("{\"a\":1}", "", JSONNodeType.Object)]
        [InlineData("[1]", "", JSONNodeType.Array)]
        public void EveryNodeHasATextValueAndATag(string json, string value, JSONNodeType tag)
        {
            // A number's text is its value rewritten, not its source: -1.250e1 is -1.25 times 10,
            // so it reads "-12.5".
            JSONNode node = JSONNode.Parse(json);
            Assert.Equal(value, node.Value);
            Assert.Equal(tag, node.Tag);
            Assert.Equal(tag == JSONNodeType.Object, node.IsObject);
            Assert.Equal(tag == JSONNodeType.Array, node.IsArray);
            Assert.Equal(tag == JSONNodeType.String, node.IsString);
            Assert.Equal(tag == JSONNodeType.Number, node.IsNumber);
            Assert.Equal(tag == JSONNodeType.Boolean, node.IsBoolean);
            Assert.Equal(tag == JSONNodeType.Null, node.IsNull);
            Assert.False(node.IsAbsent);
        }

        [Theory]
        // Floating-point readings parse the text as a float; 64-bit ones as an integer.
        [InlineData("\" 2.5 \"", 2.5, 2, 0L)]
        [InlineData("\"42\"", 42.0, 42, 42L)]
        [InlineData("\"-7\"", -7.0, -7, -7L)]
        [InlineData("\"1e3\"", 1000.0, 1000, 0L)]
        [InlineData("\"9007199254740993\"", 9007199254740992.0, int.MaxValue, 9007199254740993L)]
        [InlineData("\"1e400\"", 0.0, 0, 0L)]
        [InlineData("\"abc\"", 0.0, 0, 0L)]
        [InlineData("true", 0.0, 0, 0L)]
        [InlineData("null", 0.0, 0, 0L)]
        public void OtherNodesReadTheirTextAsNumbers(string json, double asDouble, int asInt, long asLong)
        {
            // German uses a comma as decimal separator, so reading "2.5" as 2.5 here shows that
            // the current culture plays no part.
            using var scope = new CultureScope("de-DE");
            JSONNode node = JSONNode.Parse(json);
            Assert.Equal(asDouble, node.AsDouble);
            // The int follows the floating-point reading: 2.5 is cut to 2, "1e3" gives 1000, and a
            // value too large stops at int.MaxValue. 1e400 overflows a double and gives 0.
            Assert.Equal(asInt, node.AsInt);
            // 9007199254740993 is 2^53 + 1, which a double rounds to ...992 but a long keeps.
            // "1e3" is no plain integer, so it gives 0.
            Assert.Equal(asLong, node.AsLong);
        }

        [Fact]
        public void AsArrayAndAsObjectGiveNullForOtherKinds()
        {
            // The string "[]" looks like an array, but the node's kind decides, not its text.
            JSONNode root = JSONNode.Parse("{\"o\":{},\"a\":[],\"s\":\"[]\",\"n\":null}");
            Assert.Same(root["a"], root["a"].AsArray);
            Assert.Same(root["o"], root["o"].AsObject);
            Assert.Null(root["o"].AsArray);
            Assert.Null(root["s"].AsArray);
            Assert.Null(root["n"].AsArray);
            Assert.Null(root["a"].AsObject);
            Assert.Null(root["s"].AsObject);
        }

        [Fact]
        public void ImplicitConversionsMakeTheMatchingNodes()
        {
            // The cast selects the conversion from string; a bare null would only make the
            // variable a null reference.
            JSONNode text = "x", none = (string?)null, real = 1.5, whole = 7, big = 5L, flag = true;
            Assert.True(text.IsString);
            Assert.Same(JSONNull.Instance, none);
            Assert.Equal(1.5, real.AsDouble);
            Assert.Equal("7", whole.Value);
            Assert.Equal(5L, big.AsLong);
            Assert.True(flag.AsBool);
        }
    }
}
