using System;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tessary.LocalServices
{
    /// <summary>
    /// A JSON object of one long string property (a space's stored document), written in pieces. Writing a long string
    /// with escapes in one call makes the JSON writer take a scratch array of six characters per character from the
    /// shared pool, which keeps one such array (hundreds of kilobytes) per request thread for about a minute after;
    /// pieces keep that scratch small (pieces of 2048 cost the same time as the whole; 1024 and 8192 were slower). The
    /// answer is gathered in pooled segments and copied out once, as the serializer does. The bytes are the same as
    /// writing the string whole.
    /// </summary>
    internal static class JsonStringPieces
    {
        public const int PIECE = 2048;

        private static readonly JsonWriterOptions s_options = new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true };

        /// <summary>The UTF-8 bytes of <c>{"name": value}</c>.</summary>
        public static byte[] Object(string name, string value)
        {
            using var buffer = new PooledBufferWriter();
            using (var writer = new Utf8JsonWriter(buffer, s_options))
            {
                writer.WriteStartObject();
                writer.WritePropertyName(name);
                WriteString(writer, value);
                writer.WriteEndObject();
            }
            return buffer.ToArray();
        }

        public static void WriteString(Utf8JsonWriter writer, ReadOnlySpan<char> value)
        {
            if (value.Length <= PIECE)
            {
                writer.WriteStringValue(value);
                return;
            }
            // The writer keeps half a surrogate pair that a piece ends on for the next one.
            for (int at = 0; at < value.Length; at += PIECE)
            {
                int n = Math.Min(PIECE, value.Length - at);
                writer.WriteStringValueSegment(value.Slice(at, n), at + n == value.Length);
            }
        }
    }
}
