/*
 * Checks that PooledBufferWriter hands back exactly the bytes a JSON writer put into it. The same
 * Write function feeds HttpHelpers.JsonBytes, which gives the expected bytes, and the pooled
 * buffer, whose length and copied content must match them.
 */
using System;
using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    public sealed class PooledBufferWriterTests
    {
        [Theory]
        [InlineData(0)]
        [InlineData(10)]
        [InlineData(5000)]
        public async Task What_the_JSON_writer_puts_in_comes_out_whole_across_segments(int entries)
        {
            static void Write(Utf8JsonWriter writer, int count)
            {
                writer.WriteStartArray();
                for (int i = 0; i < count; i++)
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("i", i);
                    // Text lengths cycle from 0 to 299, so writes of many sizes reach the buffer.
                    // Entry 301, for example, is a single "p".
                    writer.WriteString("text", new string((char)('a' + i % 26), i % 300));
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
            }

            byte[] expected = HttpHelpers.JsonBytes(writer => Write(writer, entries));
            using var buffer = new PooledBufferWriter();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true }))
                Write(writer, entries);
            // The writer has been disposed by now, which flushes its last bytes into the buffer;
            // copying earlier could lose the end.
            var copied = new MemoryStream();
            await buffer.CopyToAsync(copied, CancellationToken.None);

            Assert.Equal(expected.Length, buffer.length);
            Assert.Equal(expected, copied.ToArray());
        }
    }
}
