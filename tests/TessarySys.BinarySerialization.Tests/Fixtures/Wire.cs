using System;
using System.Globalization;
using System.IO;

namespace TessarySys.BinarySerialization.Tests.Fixtures
{
    /// <summary>Byte-level helpers: hex literals, encoding into a fresh stream, and allocation measurement.</summary>
    internal static class Wire
    {
        /// <summary>"00 10 ff" to bytes; spaces are ignored.</summary>
        public static byte[] Hex(string hex)
        {
            string digits = hex.Replace(" ", string.Empty, StringComparison.Ordinal);
            var bytes = new byte[digits.Length / 2];
            for (int i = 0; i < bytes.Length; i++)
            {
                bytes[i] = byte.Parse(digits.AsSpan(2 * i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            }
            return bytes;
        }

        public static string ToHex(byte[] bytes) => Convert.ToHexString(bytes);

        public static byte[] Encode(Action<Stream, SerializerSession> write)
        {
            using var stream = new MemoryStream();
            write(stream, new SerializerSession());
            return stream.ToArray();
        }

        public static byte[] Encode(IValueSerializer serializer, object? value) =>
            Encode((stream, session) => serializer.WriteObject(stream, value, session));

        /// <summary>
        /// Bytes allocated on this thread by the second of two runs of the action (the first pays for JIT and
        /// first-use work); the action is expected to throw.
        /// </summary>
        public static long AllocatedByFailing(Action action)
        {
            RunCatching(action);
            long before = GC.GetAllocatedBytesForCurrentThread();
            RunCatching(action);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        private static void RunCatching(Action action)
        {
            try
            {
                action();
            }
            catch (Exception)
            {
                // The failure itself is asserted by the caller; here only its cost is measured.
            }
        }
    }
}
