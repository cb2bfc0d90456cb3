/*
 * Checks JSON text in both directions: what the parser accepts, where it reports an error, and
 * what the compact, indented and UTF-8 writers produce. Most writing tests parse a literal, write
 * it back and compare whole strings, so order, spacing, escapes and number forms all count.
 * Indentation is also compared with what Utf8JsonWriter lays out by itself for the same tokens.
 * The error tests rely on byte positions counted from zero over the whole input.
 */
using System;
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Platform.Tests.Json
{
    public class JSONTextTests
    {
        /// <summary>
        /// This text is already in the exact form the compact writer gives, so it can serve as both
        /// input and expected output. It covers control characters that must stay escaped, accented
        /// letters and &lt;, &gt; and &amp; that must not be, an exponent, empty containers, and
        /// the largest ulong, which a double could not hold exactly.
        /// </summary>
        private const string DOCUMENT =
            "{\"name\":\"Caf\u00e9 \\\"Zw\u00f6lf\\\" \\\\ \\n\\t\\u0001 <b>&\",\"count\":3,\"ratio\":-0.25,\"big\":1E+21," +
            "\"id\":18446744073709551615,\"on\":true,\"off\":false,\"none\":null,\"empty\":{},\"list\":[[],[1,{\"k\":\"v\"}],\"\"]}";

        [Theory]
        [InlineData("")]
        [InlineData("de-DE")]
        public void ParseThenWriteGivesTheSameCompactText(string culture)
        {
            using var scope = new CultureScope(culture);
            // Guards the test itself: if the culture did not really use a comma, the de-DE row
            // would prove nothing about culture.
            if (culture.Length > 0)
                Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
            JSONNode parsed = JSONNode.Parse(DOCUMENT);
            Assert.Equal(DOCUMENT, parsed.ToString());
            // The indented text must parse back to the same content, so the added whitespace may
            // not change any value.
            Assert.Equal(DOCUMENT, JSONNode.Parse(parsed.ToString(true)).ToString());
            // As UTF-8, appended to what the output holds: the same text, byte for byte.
            var utf8 = new ArrayBufferWriter<byte>();
            // A byte already in the output shows that the write appends instead of starting again
            // at the front.
            utf8.Write("x"u8);
            parsed.WriteCompactUtf8(utf8);
            Assert.Equal("x" + DOCUMENT, Encoding.UTF8.GetString(utf8.WrittenSpan));
            Assert.Equal("Caf\u00e9 \"Zw\u00f6lf\" \\ \n\t\u0001 <b>&", parsed["name"].Value);
            Assert.Equal(-0.25, parsed["ratio"].AsDouble);
        }

        /// <summary>The text buffer is kept between calls: each text is its own, after a larger one and after a
        /// write that failed part way.</summary>
        [Fact]
        public void EachTextIsOnlyItsOwnNode()
        {
            // These 5000 entries give a text of about 64,000 characters, so anything left from it
            // would show in the short text written next.
            var large = new JSONArray();
            for (int i = 0; i < 5000; i++)
                large.Add(new JSONString("entry " + i));
            string largeText = large.ToString();
            Assert.StartsWith("[\"entry 0\",", largeText);
            Assert.EndsWith(",\"entry 4999\"]", largeText);
            Assert.Equal("{\"a\":1}", JSONNode.Parse("{\"a\":1}").ToString());
            Assert.Equal(largeText, large.ToString());

            var deep = new JSONArray { new JSONString("before") };
            JSONArray at = deep;
            // Nests 1100 arrays inside the outer one, deep enough that writing throws. "before"
            // comes first, so some output has already been made when the failure happens.
            for (int i = 0; i < 1100; i++)
            {
                var inner = new JSONArray();
                at.Add(inner);
                at = inner;
            }
            Assert.ThrowsAny<Exception>(() => deep.ToString());
            // After the failed write the next text must hold nothing of the "before" array.
            Assert.Equal("[2]", JSONNode.Parse("[2]").ToString());
        }

        [Fact]
        public void NumbersInTheTextFollowTheNumberRules()
        {
            using var scope = new CultureScope("de-DE");
            // Numbers are rewritten in a short form: 1.50 loses its zero, 1e3 becomes 1000, and
            // -0e5 keeps its sign as -0. With a German comma, 1.5 would turn into two array
            // elements.
            Assert.Equal("[1.5,1000,-0,100,0.1]", JSONNode.Parse("[1.50, 1e3, -0e5, 1E2, 0.10000]").ToString());
            // 1e400 is beyond the range of a double and is written as 0, since JSON has no way to
            // write infinity.
            Assert.Equal("[0]", JSONNode.Parse("[1e400]").ToString());
        }

        [Fact]
        public void IndentedTextUsesTheGivenSpacesAndNewlines()
        {
            JSONNode node = JSONNode.Parse("{\"a\":[1,{}],\"b\":\"x\"}");
            // Passing true means two spaces per level. Empty containers stay on one line, and the
            // line break is \n on every platform.
            Assert.Equal("{\n  \"a\": [\n    1,\n    {}\n  ],\n  \"b\": \"x\"\n}", node.ToString(true));
            Assert.Equal("{\n    \"a\": [\n        1,\n        {}\n    ],\n    \"b\": \"x\"\n}", node.ToString(4));
            Assert.Equal(node.ToString(), node.ToString(false));
            // Zero spaces means compact text, the same as false; a negative count is refused with
            // an exception.
            Assert.Equal(node.ToString(), node.ToString(0));
            Assert.Throws<ArgumentOutOfRangeException>(() => node.ToString(-1));
        }

        [Theory]
        [InlineData(' ', 3, "\n")]
        [InlineData('\t', 1, "\r\n")]
        public void NumbersAreIndentedLikeEveryOtherValue(char indentCharacter, int indentSize, string newLine)
        {
            // Places numbers first, last and between other values, in arrays and objects at
            // several depths, because each position needs its own separator and indent.
            const string nested = "{\"a\":[1,[2,[3,\"s\"]],{\"b\":[4,5]},[]],\"c\":6,\"d\":[true,7]}";
            var options = new JsonWriterOptions { Indented = true, IndentCharacter = indentCharacter, IndentSize = indentSize, NewLine = newLine };
            string expected = WrittenByTheWriterItself(nested, options);
            Assert.Equal(expected, Write(JSONNode.Parse(nested), options));
            // ToString takes only a count and uses spaces and \n, so it can be compared only for
            // the row with those options.
            if (indentCharacter == ' ' && newLine == "\n")
                Assert.Equal(expected, JSONNode.Parse(nested).ToString(indentSize));
        }

        private static string Write(JSONNode node, JsonWriterOptions options)
        {
            var buffer = new ArrayBufferWriter<byte>();
            // The writer buffers its output, so it must be disposed, which flushes it, before the
            // buffer is read.
            using (var writer = new Utf8JsonWriter(buffer, options))
                node.WriteTo(writer);
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }

        /// <summary>The writer's own layout, for text whose numbers are all small integers.</summary>
        private static string WrittenByTheWriterItself(string json, JsonWriterOptions options)
        {
            var buffer = new ArrayBufferWriter<byte>();
            using (var writer = new Utf8JsonWriter(buffer, options))
            {
                // Copies the tokens one by one from reader to writer without building any
                // JSONNode, so the expected layout does not depend on the code under test.
                var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
                while (reader.Read())
                {
                    switch (reader.TokenType)
                    {
                        case JsonTokenType.StartObject: writer.WriteStartObject(); break;
                        case JsonTokenType.EndObject: writer.WriteEndObject(); break;
                        case JsonTokenType.StartArray: writer.WriteStartArray(); break;
                        case JsonTokenType.EndArray: writer.WriteEndArray(); break;
                        case JsonTokenType.PropertyName: writer.WritePropertyName(reader.GetString()!); break;
                        case JsonTokenType.String: writer.WriteStringValue(reader.GetString()); break;
                        case JsonTokenType.Number: writer.WriteNumberValue(reader.GetInt64()); break;
                        case JsonTokenType.True: writer.WriteBooleanValue(true); break;
                        // False and null have no case above, so adding one to the fixture stops
                        // the test here instead of silently dropping the token.
                        default: throw new InvalidOperationException("Not in the fixture: " + reader.TokenType);
                    }
                }
            }
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }

        [Fact]
        public void WriteToWritesIntoAnOuterDocument()
        {
            var buffer = new ArrayBufferWriter<byte>();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartArray();
                // WriteTo adds just its own value to the array the caller opened. The caller's
                // writer places the commas and stays open for the next node.
                JSONNode.Parse("{\"id\":9007199254740993,\"x\":0.5}").WriteTo(writer);
                JSONNode.Parse("\"s\"").WriteTo(writer);
                writer.WriteEndArray();
            }
            Assert.Equal("[{\"id\":9007199254740993,\"x\":0.5},\"s\"]", Encoding.UTF8.GetString(buffer.WrittenSpan));
        }

        [Fact]
        public void Utf8InputIsParsedAndAByteOrderMarkSkipped()
        {
            byte[] utf8 = Encoding.UTF8.GetBytes("\uFEFF{\"k\":\"\u00fc\"}");
            // Confirms that the mark is really in the input: U+FEFF is encoded as EF BB BF, and
            // GetBytes adds no mark of its own.
            Assert.Equal(0xEF, utf8[0]);
            Assert.Equal("\u00fc", JSONNode.Parse(utf8)["k"].Value);
        }

        /// <summary>
        /// The position is that of the first byte that cannot be accepted, or the input's length
        /// when the text ends too early: "[1,]" fails at the bracket, 3, and "tru" at its end, also
        /// 3. Line breaks count as bytes, so the x in the \r\n row is at 9. A lone surrogate escape
        /// is reported at the opening quote of its string, 0.
        /// </summary>
        [Theory]
        [InlineData("", 0)]
        [InlineData("   ", 3)]
        [InlineData("[1,]", 3)]
        [InlineData("{\"a\":1,}", 7)]
        [InlineData("[1] 2", 4)]
        [InlineData("[1 2]", 3)]
        [InlineData("// note\n1", 0)]
        [InlineData("[1, /* note */ 2]", 4)]
        [InlineData("{'a':1}", 1)]
        [InlineData("{\"a\" 1}", 5)]
        [InlineData("tru", 3)]
        [InlineData("01", 1)]
        [InlineData("NaN", 0)]
        [InlineData("\"abc", 4)]
        [InlineData("\"a\tb\"", 2)]
        [InlineData("[\n1,\n]", 5)]
        [InlineData("[\r\n1,\r\n  x]", 9)]
        [InlineData("[1", 2)]
        [InlineData("{\"a\":", 5)]
        [InlineData("\"\\uD800\"", 0)]
        public void MalformedTextThrowsWithTheBytePosition(string json, long position)
        {
            JSONParseException error = Assert.Throws<JSONParseException>(() => JSONNode.Parse(json));
            // Callers that catch FormatException also catch this error.
            Assert.IsAssignableFrom<FormatException>(error);
            Assert.Equal(position, error.BytePosition);
            Assert.StartsWith($"Invalid JSON at byte {position}: ", error.Message);
            // System.Text.Json ends its own messages with a line number and a position within that
            // line, which would compete with the position from the start given here.
            Assert.DoesNotContain("LineNumber", error.Message);
        }

        [Fact]
        public void InvalidUtf8InAStringThrowsAtTheString()
        {
            // 0xC3 opens a two-byte sequence, but 0x28 cannot continue it. The error is placed at
            // the string's opening quote, index 3, not at the bad byte.
            byte[] utf8 = { (byte)'[', (byte)'1', (byte)',', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)']' };
            Assert.Equal(3, Assert.Throws<JSONParseException>(() => JSONNode.Parse(utf8)).BytePosition);
        }

        [Fact]
        public void NestingIsLimited()
        {
            int depth = JSONNode.MaxDepth;
            JSONNode deepest = JSONNode.Parse(new string('[', depth) + new string(']', depth));
            // The root is already the first level, so depth - 1 steps reach the innermost array;
            // with a depth of 3, [[[]]] takes two steps.
            for (int i = 1; i < depth; i++)
                deepest = deepest[0];
            Assert.True(deepest.IsArray);
            Assert.Equal(0, deepest.Count);

            string tooDeep = new string('[', depth + 1) + new string(']', depth + 1);
            JSONParseException error = Assert.Throws<JSONParseException>(() => JSONNode.Parse(tooDeep));
            // Counting from zero, the first bracket too many is at index depth.
            Assert.Equal(depth, error.BytePosition);
            Assert.Contains("depth", error.Message);

            // Objects count towards the same limit as arrays.
            string deepObjects = string.Concat(System.Linq.Enumerable.Repeat("{\"a\":", depth + 1)) + "1" + new string('}', depth + 1);
            Assert.Throws<JSONParseException>(() => JSONNode.Parse(deepObjects));
        }
    }
}
