/*
 * Pins the wire format of list and enumeration serializers to exact bytes, and checks what they do
 * with malformed input. A list is a count followed by its elements: one byte for counts up to 254,
 * or FF and a little-endian 32-bit integer. Tests encode through the Wire helpers, compare hex,
 * then decode with Read, which returns a list, or ReadReuse, which refills the caller's. The
 * failure tests also fix what remains in a reused list after an exception, so the order of
 * checking, resizing and reading elements matters.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using KilnEngine;
using TessarySys.BinarySerialization.Tests.Fixtures;
using Xunit;

namespace TessarySys.BinarySerialization.Tests
{
    public class ArrayAndEnumTests
    {
        /// <summary>
        /// Shared by the tests; the stream and session are passed to each call.
        /// </summary>
        private static readonly ArraySerializer<int> s_ints = new ArraySerializer<int>(new Int32Serializer());
        private static readonly ArraySerializer<byte> s_bytes = new ArraySerializer<byte>(new ByteSerializer());

        /// <summary>
        /// A List and an array must encode alike: count 03, then each integer as four little-endian
        /// bytes, 13 bytes in all.
        /// </summary>
        [Fact]
        public void ThreeIntegersHaveTheirBytes()
        {
            Assert.Equal("03010000000200000003000000", Wire.ToHex(Wire.Encode(s_ints, new List<int> { 1, 2, 3 })));
            Assert.Equal("03010000000200000003000000", Wire.ToHex(Wire.Encode(s_ints, new[] { 1, 2, 3 })));
        }

        /// <summary>
        /// FF marks the long form, so 254 is the largest count that fits in one byte. 70000 is
        /// 0x00011170, written 70 11 01 00 after the marker, which gives 1 + 4 + 70000 = 70005
        /// bytes.
        /// </summary>
        [Theory]
        [InlineData(0, "00", 1)]
        [InlineData(1, "01", 2)]
        [InlineData(254, "FE", 255)]
        [InlineData(255, "FFFF000000", 260)]
        [InlineData(70000, "FF70110100", 70005)]
        public void CountTakesTheLongFormFrom255(int count, string prefixHex, int encodedLength)
        {
            // The cast keeps the low eight bits, so values repeat after 255 and each element still
            // takes one byte.
            byte[] elements = Enumerable.Range(0, count).Select(i => (byte)i).ToArray();
            byte[] bytes = Wire.Encode(s_bytes, elements);
            Assert.Equal(encodedLength, bytes.Length);
            Assert.StartsWith(prefixHex, Wire.ToHex(bytes), StringComparison.Ordinal);

            using var stream = new MemoryStream(bytes);
            Assert.Equal(elements, s_bytes.Read(stream, new SerializerSession()));
            // The reader must stop exactly at the end of the list, or whatever follows in the same
            // stream would be misread.
            Assert.Equal(bytes.Length, stream.Position);
        }

        /// <summary>
        /// The reader accepts a long-form count even where the short form would do. Four refills
        /// the list between the two ReadReuse calls, so the second, with the short form, has
        /// something to clear.
        /// </summary>
        [Fact]
        public void ALongFormCountOfZeroIsAnEmptyList()
        {
            var session = new SerializerSession();
            Assert.Empty(s_ints.Read(new MemoryStream(Wire.Hex("FF00000000")), session));
            var existing = new List<int> { 9, 9 };
            s_ints.ReadReuse(new MemoryStream(Wire.Hex("FF00000000")), session, existing);
            Assert.Empty(existing);
            existing.Add(4);
            s_ints.ReadReuse(new MemoryStream(Wire.Hex("00")), session, existing);
            Assert.Empty(existing);
        }

        /// <summary>
        /// The cases cover shrinking, growing, equal length and starting from an empty list. With 5
        /// existing and 3 encoded, the list must end as 10, 11, 12; the filler -1 lies outside the
        /// encoded values, so a leftover would show.
        /// </summary>
        [Theory]
        [InlineData(5, 3)]
        [InlineData(1, 3)]
        [InlineData(3, 3)]
        [InlineData(0, 2)]
        public void ReadReuseRefillsTheListInPlace(int existingCount, int encodedCount)
        {
            var existing = Enumerable.Repeat(-1, existingCount).ToList();
            int[] encoded = Enumerable.Range(10, encodedCount).ToArray();
            s_ints.ReadReuse(new MemoryStream(Wire.Encode(s_ints, encoded)), new SerializerSession(), existing);
            Assert.Equal(encoded, existing);
        }

        [Fact]
        public void ListsOfTextAndNestedListsRoundTrip()
        {
            var texts = new ArraySerializer<string?>(new StringSerializer());
            var nested = new ArraySerializer<IReadOnlyList<string?>>(texts);
            var value = new List<IReadOnlyList<string?>> { new[] { "a", null, "" }, new List<string?>(), new[] { new string('q', 400) } };
            byte[] bytes = Wire.Encode(nested, value);
            // The first 13 bytes: three lists, then a list of three texts. A short text is
            // prefixed with its byte length plus one, so "a" is 02 61, null is 00 and "" is 01,
            // which keeps null and empty apart. Next come an empty list (00) and a list of one
            // (01) whose 400-byte text uses the long form: FF, then 400 itself, not 401.
            Assert.Equal("03" + "03" + "0261" + "00" + "01" + "00" + "01" + "FF90010000", Wire.ToHex(bytes)[..26]);
            var read = nested.Read(new MemoryStream(bytes), new SerializerSession());
            Assert.Equal(value.Count, read.Count);
            for (int i = 0; i < value.Count; i++)
            {
                Assert.Equal(value[i], read[i]);
            }
        }

        /// <summary>
        /// A list has no null marker, unlike a text, so writing null throws. Both failures must
        /// come before the first byte is written, as the stream length shows. The constructor
        /// likewise refuses an element serializer of another type.
        /// </summary>
        [Fact]
        public void ListsAreNeverAbsentOnTheWire()
        {
            using var stream = new MemoryStream();
            var session = new SerializerSession();
            Assert.Throws<NullReferenceException>(() => s_ints.WriteObject(stream, null, session));
            Assert.Throws<InvalidCastException>(() => s_ints.WriteObject(stream, new List<long> { 1 }, session));
            Assert.Equal(0, stream.Length);
            Assert.Throws<ArgumentException>(() => new ArraySerializer<int>(new Int64Serializer()));
        }

        /// <summary>
        /// The count is checked against the bytes remaining before anything is reserved: five
        /// integers need 20 bytes and only 8 follow.
        /// </summary>
        [Theory]
        [InlineData("FF" + "FFFFFF7F" + "01000000")] // 2^31 - 1 elements, one present
        [InlineData("FE" + "01000000")] // 254 elements, one present
        [InlineData("05" + "0100000002000000")] // 5 elements, 8 bytes for them
        public void ACountTheInputCannotHoldIsRefusedBeforeTheListIsMadeOrTouched(string hex)
        {
            byte[] hostile = Wire.Hex(hex);
            var session = new SerializerSession();
            var error = Assert.Throws<EndOfStreamException>(() => s_ints.Read(new MemoryStream(hostile), session));
            Assert.Contains("left in the input", error.Message, StringComparison.Ordinal);
            // Reserving room for the first case's count would take nearly 8 GB, so the small limit
            // shows that the check precedes the allocation.
            Assert.True(Wire.AllocatedByFailing(() => s_ints.Read(new MemoryStream(hostile), session)) < 16 * 1024);

            var existing = new List<int> { 7, 8, 9 };
            Assert.Throws<EndOfStreamException>(() => s_ints.ReadReuse(new MemoryStream(hostile), session, existing));
            Assert.Equal(new[] { 7, 8, 9 }, existing);
        }

        /// <summary>
        /// FF followed by FFFFFFFF is a count of -1. A bad or absent count must be rejected before
        /// the reused list is cleared or resized.
        /// </summary>
        [Fact]
        public void NegativeOrMissingCountsAreRefusedWithoutEmptyingTheList()
        {
            var session = new SerializerSession();
            var existing = new List<int> { 7, 8 };
            Assert.Throws<ArgumentOutOfRangeException>(() => s_ints.Read(new MemoryStream(Wire.Hex("FFFFFFFFFF")), session));
            Assert.Throws<ArgumentOutOfRangeException>(() => s_ints.ReadReuse(new MemoryStream(Wire.Hex("FFFFFFFFFF")), session, existing));
            Assert.Throws<EndOfStreamException>(() => s_ints.ReadReuse(new MemoryStream(), session, existing));
            Assert.Equal(new[] { 7, 8 }, existing);
        }

        [Fact]
        public void OnAStreamOfUnknownLengthAHugeCountFailsAtTheEndOfInputWithoutReservingForIt()
        {
            // With no known length to compare the count with, the reader takes the two elements
            // present and fails at the third. Its list must therefore grow with the data read, not
            // start at the declared size.
            byte[] hostile = Wire.Hex("FF" + "FFFFFF7F" + "0100000002000000");
            var session = new SerializerSession();
            Assert.Throws<EndOfStreamException>(() => s_ints.Read(new TrickleStream(hostile), session));
            Assert.True(Wire.AllocatedByFailing(() => s_ints.Read(new TrickleStream(hostile), session)) < 64 * 1024);
        }

        [Fact]
        public void AnElementThatFailsEndsTheRead()
        {
            var texts = new ArraySerializer<string?>(new StringSerializer());
            // Two texts declared; the second claims 9 bytes with 1 left.
            byte[] bytes = Wire.Hex("02" + "0278" + "0A79");
            var existing = new List<string?> { "p", "q", "r" };
            Assert.Throws<EndOfStreamException>(() => texts.ReadReuse(new MemoryStream(bytes), new SerializerSession(), existing));
            // Unlike a bad count, a bad element leaves a partial result: the list is already cut
            // to the declared two, slot 0 holds the new "x" and slot 1 keeps its old "q".
            Assert.Equal(new[] { "x", "q" }, existing);
        }

        [Fact]
        public void EnumerationsTravelAsTheirUnderlyingIntegers()
        {
            var byteEnum = new EnumSerializer<ByteMode, byte>(new ByteSerializer());
            // The cast selects the constructor that takes an untyped serializer, so both ways of
            // construction are covered.
            var intEnum = new EnumSerializer<IntMode, int>((IValueSerializer)new Int32Serializer());
            Assert.Equal(1, byteEnum.serializedSize);
            Assert.Equal(4, intEnum.serializedSize);

            Assert.Equal("07", Wire.ToHex(Wire.Encode((s, session) => byteEnum.Write(s, ByteMode.Seven, session))));
            Assert.Equal("07", Wire.ToHex(Wire.Encode(byteEnum, ByteMode.Seven)));
            Assert.Equal("39300000", Wire.ToHex(Wire.Encode(intEnum, (IntMode)12345)));

            // A value with no named member must survive the round trip, because the number is
            // carried without a check against the enumeration's names.
            byte[] unnamed = Wire.Encode((s, session) => intEnum.Write(s, (IntMode)(-77), session));
            Assert.Equal((IntMode)(-77), intEnum.Read(new MemoryStream(unnamed), new SerializerSession()));
            object? untyped = intEnum.ReadObject(new MemoryStream(unnamed), new SerializerSession());
            // The untyped read yields the boxed underlying integer, not a boxed IntMode; a caller
            // has to convert it.
            Assert.IsType<int>(untyped);
            Assert.Equal(-77, untyped);
        }

        /// <summary>
        /// Refused in turn are an integer serializer without a fixed size, an underlying type wider
        /// than the enumeration, and an unsigned serializer where int is declared. The last has the
        /// right width, so matching size alone is not enough.
        /// </summary>
        [Fact]
        public void EnumerationSerializersNeedAFixedSizeIntegerOfTheSameWidth()
        {
            Assert.Throws<ArgumentException>(() => new EnumSerializer<IntMode, int>(new UnsizedInt32Serializer()));
            Assert.Throws<ArgumentException>(() => new EnumSerializer<ByteMode, int>(new Int32Serializer()));
            Assert.Throws<ArgumentException>(() => new EnumSerializer<IntMode, int>((IValueSerializer)new UInt32Serializer()));
            Assert.Equal(7, EnumConversion<ByteMode>.To<byte>(ByteMode.Seven));
            Assert.Equal(IntMode.Some, EnumConversion<IntMode>.From(1));
        }

        /// <summary>
        /// Elements are written back to back with no framing of their own: 02 is the count, then 07
        /// and 00 for the two modes. The rotation list is count 01 and the five-byte form of
        /// identity.
        /// </summary>
        [Fact]
        public void ListsOfEnumerationsAndQuaternionsUseTheElementEncoding()
        {
            var modes = new ArraySerializer<ByteMode>(new EnumSerializer<ByteMode, byte>(new ByteSerializer()));
            Assert.Equal("020700", Wire.ToHex(Wire.Encode(modes, new[] { ByteMode.Seven, ByteMode.Off })));
            var rotations = new ArraySerializer<Quaternion>(new CompressedQuaternionSerializer());
            Assert.Equal("0100100002E0", Wire.ToHex(Wire.Encode(rotations, new[] { Quaternion.identity })));
        }
    }
}
