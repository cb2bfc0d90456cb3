using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// The untyped face of a value encoding, used where the value's type is known only by its type identifier.
    /// A value is carried as a boxed object; strings and lists may be null.
    /// </summary>
    public interface IValueSerializer
    {
        void WriteObject(Stream stream, object? value, SerializerSession session);

        object? ReadObject(Stream stream, SerializerSession session);
    }
}
