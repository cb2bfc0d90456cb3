using System.IO;

namespace TessarySys.BinarySerialization.Tests.Fixtures
{
    internal enum ByteMode : byte
    {
        Off = 0,
        Seven = 7,
    }

    internal enum IntMode
    {
        None = 0,
        Some = 1,
    }

    /// <summary>An int encoding without a fixed size (always 4 bytes, but it does not say so).</summary>
    internal sealed class UnsizedInt32Serializer : ValueSerializer<int>
    {
        public override void Write(Stream stream, int value, SerializerSession session) => Int32Serializer.WriteImpl(stream, value, session);

        public override int Read(Stream stream, SerializerSession session) => Int32Serializer.ReadImpl(stream, session);
    }
}
