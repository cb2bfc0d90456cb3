using System;
using System.IO;
using System.Runtime.CompilerServices;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// An enumeration value as its underlying integer in that integer's own encoding: no name and no range
    /// check, so a value without a named member passes through unchanged.
    /// </summary>
    public sealed class EnumSerializer<T, U> : ValueSerializer<T>, IFixedSizeSerializer
        where T : struct, Enum
        where U : struct
    {
        private readonly ValueSerializer<U> _underlyingTypeSerializer;
        private readonly int _size;

        public EnumSerializer(ValueSerializer<U> underlyingTypeSerializer)
            : this((IValueSerializer)underlyingTypeSerializer)
        {
        }

        public EnumSerializer(IValueSerializer underlyingTypeSerializer)
        {
            ArgumentNullException.ThrowIfNull(underlyingTypeSerializer);
            if (Unsafe.SizeOf<T>() != Unsafe.SizeOf<U>())
            {
                throw new ArgumentException(
                    $"{typeof(T).FullName} is not {Unsafe.SizeOf<U>()} bytes wide like {typeof(U).FullName}.",
                    nameof(underlyingTypeSerializer));
            }
            _underlyingTypeSerializer = underlyingTypeSerializer as ValueSerializer<U>
                ?? throw new ArgumentException(
                    $"The serializer {underlyingTypeSerializer.GetType().FullName} does not encode {typeof(U).FullName}.",
                    nameof(underlyingTypeSerializer));
            if (underlyingTypeSerializer is not IFixedSizeSerializer fixedSize)
            {
                throw new ArgumentException(
                    $"The serializer {underlyingTypeSerializer.GetType().FullName} has no fixed _size.",
                    nameof(underlyingTypeSerializer));
            }
            _size = fixedSize.serializedSize;
        }

        public int serializedSize => _size;

        public override void Write(Stream stream, T value, SerializerSession session) =>
            _underlyingTypeSerializer.Write(stream, EnumConversion<T>.To<U>(value), session);

        public override T Read(Stream stream, SerializerSession session) =>
            EnumConversion<T>.From(_underlyingTypeSerializer.Read(stream, session));

        /// <summary>Hands the boxed value to the integer serializer, which unboxes an enumeration of its width.</summary>
        public override void WriteObject(Stream stream, object? value, SerializerSession session) =>
            _underlyingTypeSerializer.WriteObject(stream, value, session);

        /// <summary>The underlying integer, not the enumeration value; callers that need the enumeration convert it.</summary>
        public override object? ReadObject(Stream stream, SerializerSession session) =>
            _underlyingTypeSerializer.ReadObject(stream, session);
    }
}
