using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// A list as its count followed by each element in the element type's own encoding. The count is one byte
    /// for 0 to 254, or 255 followed by a signed 32-bit count; unlike text there is no null form and no offset
    /// of one. A decoded count is checked against the bytes the input still holds before any list is made or
    /// changed, since it comes from another participant.
    /// </summary>
    public sealed class ArraySerializer<T> : ValueSerializer<IReadOnlyList<T>>
    {
        private const int LONG_FORM_PREFIX = 255;

        /// <summary>
        /// Most capacity reserved before elements arrive: a count that passes the size check can still be far more
        /// memory as a list than as bytes, so larger lists grow as their elements are actually decoded.
        /// </summary>
        private const int MAX_PRESIZED_COUNT = 4096;

        private readonly ValueSerializer<T> _elementSerializer;

        /// <summary>The fewest bytes one element can take, to tell an impossible count early.</summary>
        private readonly int _minElementSize;

        public ArraySerializer(IValueSerializer elementSerializer)
        {
            ArgumentNullException.ThrowIfNull(elementSerializer);
            _elementSerializer = elementSerializer as ValueSerializer<T>
                ?? throw new ArgumentException(
                    $"The element serializer {elementSerializer.GetType().FullName} does not encode {typeof(T).FullName}.",
                    nameof(elementSerializer));
            _minElementSize = elementSerializer is IFixedSizeSerializer fixedSize ? Math.Max(1, fixedSize.serializedSize) : 1;
        }

        /// <summary>Writes the count and the elements; null raises <see cref="NullReferenceException"/>: lists are never absent on the wire.</summary>
        public override void Write(Stream stream, IReadOnlyList<T> value, SerializerSession session)
        {
            int count = value.Count;
            if (count < LONG_FORM_PREFIX)
            {
                stream.WriteByte((byte)count);
            }
            else
            {
                stream.WriteByte(LONG_FORM_PREFIX);
                NoAllocBitConverter.GetBytes(count, WireOutput.Claim(stream, 4, session));
                WireOutput.Commit(stream, 4, session);
            }
            for (int i = 0; i < count; i++)
            {
                _elementSerializer.Write(stream, value[i], session);
            }
        }

        /// <summary>Decodes into a new list.</summary>
        public override IReadOnlyList<T> Read(Stream stream, SerializerSession session)
        {
            int count = ReadCount(stream, session);
            if (count == 0)
            {
                return new List<T>();
            }
            var list = new List<T>(Math.Min(count, MAX_PRESIZED_COUNT));
            for (int i = 0; i < count; i++)
            {
                list.Add(_elementSerializer.Read(stream, session));
            }
            return list;
        }

        /// <summary>
        /// Decodes into an existing list, allocating nothing once it is long enough: surplus elements are removed
        /// from the end, the rest overwritten in place, missing ones appended. A count the input cannot hold is
        /// refused before the list is touched; an element that fails to decode leaves those before it overwritten.
        /// </summary>
        public void ReadReuse(Stream stream, SerializerSession session, IList<T> existingCollection)
        {
            ArgumentNullException.ThrowIfNull(existingCollection);
            int count = ReadCount(stream, session);
            if (count == 0)
            {
                existingCollection.Clear();
                return;
            }
            while (existingCollection.Count > count)
            {
                existingCollection.RemoveAt(existingCollection.Count - 1);
            }
            for (int i = 0; i < count; i++)
            {
                T element = _elementSerializer.Read(stream, session);
                if (i < existingCollection.Count)
                {
                    existingCollection[i] = element;
                }
                else
                {
                    existingCollection.Add(element);
                }
            }
        }

        private int ReadCount(Stream stream, SerializerSession session)
        {
            int prefix = WireInput.ReadByte(stream);
            int count = prefix == LONG_FORM_PREFIX
                ? BinaryPrimitives.ReadInt32LittleEndian(WireInput.ReadSpan(stream, 4, session))
                : prefix;
            if (count < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(count), count, "A list declares a negative count.");
            }
            long left = WireInput.BytesLeft(stream);
            if ((long)count * _minElementSize > left)
            {
                throw new EndOfStreamException(
                    $"A list declares {count} elements of at least {_minElementSize} bytes but only {left} bytes are left in the input.");
            }
            return count;
        }
    }
}
