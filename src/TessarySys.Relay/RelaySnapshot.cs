using System.Collections.Generic;
using System.Globalization;
using System.Text;
using TessarySys.BinarySerialization;

namespace TessarySys.Relay
{
    /// <summary>
    /// The snapshot of an instance's shared state, as the web API stores it, a joiner loads it after the initial
    /// sync and the server plugin sends parts of it as a correction (event 55): the UTF-8 JSON envelope
    /// {"timestamp": milliseconds, "state": {part: …}} in the sync payload's compressed form (a 32-bit
    /// little-endian length, then its LZ4 block). Written here for both ends; each end reads the envelope's
    /// JSON with its own document model, by these names.
    /// </summary>
    public static class RelaySnapshot
    {
        public const string TIMESTAMP = "timestamp";
        public const string STATE = "state";

        /// <summary>The state of a new instance.</summary>
        public const string EMPTY_STATE = "{}";

        /// <summary>The envelope's JSON text around the state's JSON (an object; none gives the empty state).</summary>
        public static string Envelope(long timestampMs, string? stateJson) =>
            "{\"" + TIMESTAMP + "\":" + timestampMs.ToString(CultureInfo.InvariantCulture) + ",\"" + STATE + "\":" + (stateJson ?? EMPTY_STATE) + "}";

        /// <summary>The snapshot of the state's JSON at the time given.</summary>
        public static byte[] Write(long timestampMs, string? stateJson) =>
            CompressionUtility.CompressSyncBytesLZ4(Encoding.UTF8.GetBytes(Envelope(timestampMs, stateJson)));

        /// <summary>A snapshot of some parts of the state (their names and JSON texts), as a correction carries
        /// them; the timestamp is not needed.</summary>
        public static byte[] WriteParts(IEnumerable<KeyValuePair<string, string>> parts)
        {
            var state = new StringBuilder("{");
            foreach (KeyValuePair<string, string> part in parts)
            {
                if (state.Length > 1)
                    state.Append(',');
                state.Append('"').Append(part.Key).Append("\":").Append(part.Value);
            }
            return Write(0, state.Append('}').ToString());
        }

        /// <summary>The envelope's UTF-8 JSON text, its declared length checked against <paramref name="maxLength"/>
        /// before anything is allocated (<see cref="System.IO.InvalidDataException"/> or an argument exception
        /// when the form is broken).</summary>
        public static byte[] ReadText(byte[] snapshot, int maxLength) => CompressionUtility.UncompressSyncEventBytesLZ4(snapshot, maxLength);

        /// <summary>As <see cref="ReadText(byte[], int)"/> with the caller's client's bound on received payloads.</summary>
        public static byte[] ReadText(byte[] snapshot) => CompressionUtility.UncompressSyncEventBytesLZ4(snapshot);
    }
}
