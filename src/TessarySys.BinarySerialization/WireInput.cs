using System;
using System.IO;
using System.Runtime.CompilerServices;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// Reading helpers shared by the decoders. Wire input comes from other participants, so a record that ends
    /// early or announces more bytes than it holds is refused with a clear error instead of being read as
    /// zeros or allocated for.
    /// </summary>
    internal static class WireInput
    {
        public static int ReadByte(Stream stream)
        {
            int b = stream.ReadByte();
            if (b < 0)
            {
                ThrowEndOfInput(1, 0);
            }
            return b;
        }

        /// <summary>Reads exactly count bytes into the start of the session's buffer and returns the buffer.</summary>
        public static byte[] Read(Stream stream, int count, SerializerSession session)
        {
            byte[] buffer = session.GetBuffer(count);
            Fill(stream, buffer, count);
            return buffer;
        }

        /// <summary>The next count bytes: straight out of a <see cref="WireBufferStream"/>'s array, otherwise read
        /// into the session's buffer. Valid only until the next read or write of either.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static ReadOnlySpan<byte> ReadSpan(Stream stream, int count, SerializerSession session) =>
            stream is WireBufferStream wire ? wire.TakeForRead(count) : new ReadOnlySpan<byte>(Read(stream, count, session), 0, count);

        public static void Fill(Stream stream, byte[] buffer, int count)
        {
            int got = 0;
            while (got < count)
            {
                int n = stream.Read(buffer, got, count - got);
                if (n <= 0)
                {
                    ThrowEndOfInput(count, got);
                }
                got += n;
            }
        }

        /// <summary>How many bytes the stream still holds; unknown (long.MaxValue) for a stream that cannot seek.</summary>
        public static long BytesLeft(Stream stream) =>
            stream is WireBufferStream wire ? wire.bytesLeft
            : stream.CanSeek ? Math.Max(0L, stream.Length - stream.Position) : long.MaxValue;

        private static void ThrowEndOfInput(int wanted, int got) =>
            throw new EndOfStreamException($"The input ended after {got} of the {wanted} bytes being read.");
    }
}
