using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// Base of every value encoding. The typed pair is the encoding; the untyped pair unwraps a boxed value and
    /// produces exactly the same bytes. Implementations keep no per-call state, so one instance can be shared.
    /// </summary>
    public abstract class ValueSerializer<T> : IValueSerializer
    {
        /// <summary>
        /// Writes a boxed T. A value of another type raises <see cref="System.InvalidCastException"/>; null for a
        /// value type raises <see cref="System.NullReferenceException"/>.
        /// </summary>
        public virtual void WriteObject(Stream stream, object? value, SerializerSession session) =>
            Write(stream, (T)value!, session);

        public virtual object? ReadObject(Stream stream, SerializerSession session) => Read(stream, session);

        public abstract void Write(Stream stream, T value, SerializerSession session);

        public abstract T Read(Stream stream, SerializerSession session);
    }
}
