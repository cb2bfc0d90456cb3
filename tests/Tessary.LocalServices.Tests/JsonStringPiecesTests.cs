/*
 * Checks that JsonStringPieces.Object, which writes a JSON object with one string property, gives
 * the same bytes as serializing the string whole, over lengths and characters chosen around the
 * piece size. A second test listens to the runtime's array pool events through LargeRents, to show
 * that a long value takes no large character buffer from the shared pool.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Linq;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    public sealed class JsonStringPiecesTests
    {
        /// <summary>
        /// The reference bytes depend on this encoder: the default one would also escape characters
        /// such as &lt; and &amp; and the accented letter.
        /// </summary>
        private static readonly JsonSerializerOptions s_whole = new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

        // A stored document: JSON text with quotes, backslashes, line breaks, control and non-ASCII characters.
        private static string Document(int length)
        {
            var text = new StringBuilder();
            for (int i = 0; text.Length < length; i++)
                text.Append(CultureInfo.InvariantCulture, $"{{\"id\":\"o{i}\",\"name\":\"caf\u00e9 \\\"{i}\\\"\",\"note\":\"a\\nb\tc\u0001\u2028<&>\"}},\n");
            // Records are appended whole until there is enough and then cut to the exact length,
            // so the text may end in the middle of one; it only has to be a string, not valid
            // JSON.
            return text.ToString(0, length);
        }

        public static IEnumerable<object[]> Values()
        {
            yield return new object[] { "short", string.Empty };
            yield return new object[] { "one piece", Document(JsonStringPieces.PIECE) };
            yield return new object[] { "many pieces", Document(50_000) };
            yield return new object[] { "many buffer segments", Document(300_000) };
            // A surrogate pair split by the edge of a piece, and emoji throughout.
            yield return new object[] { "pair on an edge", new string('x', JsonStringPieces.PIECE - 1) + "\U0001F600" + Document(3000) };
            // Each repeat is three UTF-16 units, a surrogate pair and a quote that must be
            // escaped, so 9000 in all.
            yield return new object[] { "emoji", string.Concat(Enumerable.Repeat("\U0001F600\"", 3000)) };
        }

        [Theory]
        [MemberData(nameof(Values))]
        public void The_bytes_are_those_of_the_string_written_whole(string what, string value)
        {
            byte[] whole = JsonSerializer.SerializeToUtf8Bytes(new JsonObject { ["redozadData"] = value }, s_whole);
            byte[] pieces = JsonStringPieces.Object("redozadData", value);
            Assert.True(whole.AsSpan().SequenceEqual(pieces), what);
            Assert.Equal(value, JsonNode.Parse(pieces)!["redozadData"]!.GetValue<string>());
        }

        [Fact]
        public void A_long_document_takes_no_large_scratch_array_from_the_shared_character_pool()
        {
            string value = Document(40_000);
            // The listener has to exist before the call, and the call has to run on the thread
            // named here, or its rents would go unseen.
            using var rents = new LargeRents(Environment.CurrentManagedThreadId);
            JsonStringPieces.Object("redozadData", value);
            Assert.Empty(rents.sizes);
        }

        // Large arrays the shared character pool hands out on one thread (the pools' events reach a listener on the
        // renting thread and name the pool by its hash code).
        private sealed class LargeRents : EventListener
        {
            private readonly int _thread;
            private readonly int _pool = System.Buffers.ArrayPool<char>.Shared.GetHashCode();
            public readonly List<int> sizes = new List<int>();

            /// <summary>
            /// The base constructor can already call OnEventSourceCreated before this assignment;
            /// field initializers run earlier still, so _pool and sizes are set by then.
            /// </summary>
            public LargeRents(int thread) => _thread = thread;

            protected override void OnEventSourceCreated(EventSource source)
            {
                if (source.Name == "System.Buffers.ArrayPoolEventSource")
                    EnableEvents(source, EventLevel.Verbose);
            }

            protected override void OnEventWritten(EventWrittenEventArgs e)
            {
                if (e.EventName != "BufferRented" || Environment.CurrentManagedThreadId != _thread || e.Payload == null)
                    return;
                int size = Convert.ToInt32(e.Payload[e.PayloadNames!.IndexOf("bufferSize")], CultureInfo.InvariantCulture);
                int pool = Convert.ToInt32(e.Payload[e.PayloadNames.IndexOf("poolId")], CultureInfo.InvariantCulture);
                // A rent of 16,384 characters is still allowed; the shared pool's sizes are powers
                // of two, so 32,768 is the first one recorded. The pool id leaves out arrays of
                // other element types.
                if (pool == _pool && size > 16 * 1024)
                    lock (sizes)
                        sizes.Add(size);
            }
        }
    }
}
