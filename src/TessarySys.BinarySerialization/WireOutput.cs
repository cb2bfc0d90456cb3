using System;
using System.IO;
using System.Runtime.CompilerServices;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// Writing helpers shared by the encoders. A value of a known size is encoded into the span that
    /// <see cref="Claim"/> gives and then <see cref="Commit"/>ted: for a <see cref="WireBufferStream"/> the
    /// span is the stream's own array, so the value is written once and nothing is left to do; for any other
    /// stream it is the session's buffer, which the commit writes to the stream.
    /// </summary>
    internal static class WireOutput
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Span<byte> Claim(Stream stream, int count, SerializerSession session) =>
            stream is WireBufferStream wire ? wire.ClaimForWrite(count) : new Span<byte>(session.GetBuffer(count), 0, count);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Commit(Stream stream, int count, SerializerSession session)
        {
            if (stream is not WireBufferStream)
            {
                stream.Write(session.GetBuffer(count), 0, count);
            }
        }
    }
}
