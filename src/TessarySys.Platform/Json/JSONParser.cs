/*
 * Turns UTF-8 bytes into a JSONNode tree in one forward pass over a Utf8JsonReader. Parse skips a
 * leading byte order mark, moves to the first token and hands over to ReadValue, which calls
 * itself for the members of objects and arrays. All of them share the one reader, passed by ref,
 * and an offset that turns its positions into positions in the caller's input. The reader's
 * JsonException, and the InvalidOperationException from decoding a string, are rethrown as
 * JSONParseException with a byte position.
 */
using System;
using System.Text.Json;

namespace TessarySys.Platform.Json
{
    /// <summary>Builds a node tree from UTF-8 JSON with the strict reader: one value, no comments, no trailing commas.</summary>
    internal static class JSONParser
    {
        /// <summary>
        /// MaxDepth also bounds the recursion in ReadValue: the reader throws on input nested
        /// deeper, before the call stack can grow with it.
        /// </summary>
        private static readonly JsonReaderOptions s_options = new JsonReaderOptions
        {
            AllowTrailingCommas = false,
            CommentHandling = JsonCommentHandling.Disallow,
            MaxDepth = JSONNode.MaxDepth,
        };

        public static JSONNode Parse(ReadOnlySpan<byte> utf8)
        {
            // The reader itself refuses a byte order mark, which files often carry.
            int offset = utf8.StartsWith("\uFEFF"u8) ? 3 : 0;
            // The reader counts from the start of this slice, so each reported position must add
            // offset back: byte 4 of the slice is byte 7 of an input with a mark.
            ReadOnlySpan<byte> text = utf8.Slice(offset);
            var reader = new Utf8JsonReader(text, s_options);
            try
            {
                Next(ref reader, offset);
                JSONNode root = ReadValue(ref reader, offset);
                // The reader throws for anything but white space after the value.
                if (reader.Read())
                    throw new JSONParseException(Describe(reader.TokenStartIndex + offset, "more than one value"), reader.TokenStartIndex + offset);
                return root;
            }
            catch (JsonException e)
            {
                // JSONParseException is a FormatException, so those thrown inside the try block
                // pass this catch by and keep their own positions.
                long position = offset + ByteOffset(text, e.LineNumber ?? 0, e.BytePositionInLine ?? 0);
                throw new JSONParseException(Describe(position, ReaderDetail(e.Message)), position, e);
            }
        }

        /// <summary>
        /// Expects the reader on the first token of a value and leaves it on the last one, so the
        /// caller's next read gives whatever follows the value.
        /// </summary>
        private static JSONNode ReadValue(ref Utf8JsonReader reader, int offset)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                {
                    var obj = new JSONObject();
                    while (true)
                    {
                        Next(ref reader, offset);
                        if (reader.TokenType == JsonTokenType.EndObject)
                            return obj;
                        // The reader enforces the grammar, so a token here other than EndObject is
                        // a property name, which GetString decodes just as it does a string value.
                        string key = ReadString(ref reader, offset);
                        Next(ref reader, offset);
                        // A repeated name: the last value wins, at the first one's position.
                        obj[key] = ReadValue(ref reader, offset);
                    }
                }
                case JsonTokenType.StartArray:
                {
                    var array = new JSONArray();
                    while (true)
                    {
                        // A nested array consumes its own closing bracket in the recursive call,
                        // so an EndArray seen here closes this array.
                        Next(ref reader, offset);
                        if (reader.TokenType == JsonTokenType.EndArray)
                            return array;
                        array.Add(ReadValue(ref reader, offset));
                    }
                }
                case JsonTokenType.String:
                    return new JSONString(ReadString(ref reader, offset));
                case JsonTokenType.Number:
                    // Passes on the literal's raw bytes, with no conversion to double here that
                    // could lose digits.
                    return JSONNumber.FromUtf8(reader.ValueSpan);
                case JsonTokenType.True:
                    return new JSONBool(true);
                case JsonTokenType.False:
                    return new JSONBool(false);
                case JsonTokenType.Null:
                    return JSONNull.Instance;
                default:
                    long position = reader.TokenStartIndex + offset;
                    throw new JSONParseException(Describe(position, $"unexpected {reader.TokenType}"), position);
            }
        }

        private static void Next(ref Utf8JsonReader reader, int offset)
        {
            if (!reader.Read())
            {
                long position = reader.BytesConsumed + offset;
                throw new JSONParseException(Describe(position, "the text ends inside a value"), position);
            }
        }

        /// <summary>The unescaped string; the reader checks escapes and UTF-8 only here.</summary>
        private static string ReadString(ref Utf8JsonReader reader, int offset)
        {
            try
            {
                return reader.GetString()!;
            }
            catch (InvalidOperationException e)
            {
                // Points at the start of the string token, not at the bad escape or byte within
                // it.
                long position = reader.TokenStartIndex + offset;
                throw new JSONParseException(Describe(position, e.Message), position, e);
            }
        }

        private static string Describe(long position, string detail) => $"Invalid JSON at byte {position}: {detail}";

        // The reader appends its own line and column; the byte position replaces them.
        private static string ReaderDetail(string message)
        {
            int suffix = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            return suffix > 0 ? message.Substring(0, suffix) : message;
        }

        /// <summary>The reader reports 0-based lines (counted at '\n') and bytes within the line.</summary>
        private static long ByteOffset(ReadOnlySpan<byte> text, long line, long byteInLine)
        {
            int start = 0;
            for (long i = 0; i < line; i++)
            {
                int newline = text.Slice(start).IndexOf((byte)'\n');
                if (newline < 0)
                    break;
                start += newline + 1;
            }
            return start + byteInLine;
        }
    }
}
