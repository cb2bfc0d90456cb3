/*
 * Checks WireBufferStream, a stream over a byte array, both under the value serializers and as a
 * plain Stream. The first tests take the rows of ValueEncodingTests.Encodings and compare bytes
 * with the expected hex; the others build small arrays by hand and assert positions, lengths and
 * exception types. Tests share no streams or sessions, but within one the order matters: later
 * assertions rely on the position and length that earlier reads, writes and refusals left.
 */
using System;
using System.IO;
using KilnEngine;
using TessarySys.BinarySerialization.Tests.Fixtures;
using Xunit;

namespace TessarySys.BinarySerialization.Tests
{
    public class WireBufferStreamTests
    {
        [Theory]
        [MemberData(nameof(ValueEncodingTests.Encodings), MemberType = typeof(ValueEncodingTests))]
        public void EachValueHasTheSameBytesWrittenStraightIntoTheArray(IValueSerializer serializer, object? value, string hex)
        {
            var session = new SerializerSession();
            // A growable stream that starts too small, and one over a caller's array of exactly the size.
            using var grown = new WireBufferStream(0);
            serializer.WriteObject(grown, value, session);
            Assert.Equal(hex, Convert.ToHexString(grown.AsSpan()));

            // The array has one spare byte at each end and the stream covers only what lies
            // between, so a 4-byte record gets a 6-byte array written from index 1. The zeros
            // expected around the hex show that no write strayed over either bound.
            byte[] exact = new byte[hex.Length / 2 + 2];
            using var fixedStream = new WireBufferStream(exact, 1, hex.Length / 2);
            serializer.WriteObject(fixedStream, value, session);
            Assert.Equal("00" + hex + "00", Convert.ToHexString(exact));

            using var reader = new WireBufferStream(Wire.Hex(hex), writable: false);
            Assert.Equal(value, serializer.ReadObject(reader, session));
            Assert.Equal(hex.Length / 2, reader.Position);
        }

        [Theory]
        [MemberData(nameof(ValueEncodingTests.Encodings), MemberType = typeof(ValueEncodingTests))]
        public void ARecordCutShortIsRefusedWithoutReadingPastItsEnd(IValueSerializer serializer, object? value, string hex)
        {
            _ = value;
            byte[] bytes = Wire.Hex(hex);
            // Tries each proper prefix: a 4-byte record is cut to 0, 1, 2 and 3 bytes. The full
            // length is left out because it would decode. The array still holds the missing bytes,
            // so a reader that went by the array's end instead of the stream's would succeed, and
            // the test would fail.
            for (int length = 0; length < bytes.Length; length++)
            {
                using var stream = new WireBufferStream(bytes, 0, length, writable: false);
                Assert.Throws<EndOfStreamException>(() => serializer.ReadObject(stream, new SerializerSession()));
                Assert.InRange(stream.Position, 0, length);
            }
        }

        [Fact]
        public void MixedRecordsReadBackFromTheArrayTheyWereWrittenInto()
        {
            var session = new SerializerSession();
            using var stream = new WireBufferStream(8);
            for (int i = 0; i < 100; i++)
            {
                Int32Serializer.WriteImpl(stream, i, session);
                // Null falls on each i divisible by 3; the other texts run from 3 characters (i =
                // 1) to 294 (i = 98), far beyond the starting capacity of 8.
                StringSerializer.WriteImpl(stream, i % 3 == 0 ? null : new string('x', i * 3), session);
                CompressedQuaternionSerializer.WriteImpl(stream, Quaternion.identity, session);
                Vector3Serializer.WriteImpl(stream, new Vector3(i, -i, 0.5f), session);
            }
            // The same records in the same order, as the reference bytes. A change to one of the
            // two writing loops has to be made in the other and in the reading loop below.
            byte[] viaMemoryStream = Wire.Encode((s, ses) =>
            {
                for (int i = 0; i < 100; i++)
                {
                    Int32Serializer.WriteImpl(s, i, ses);
                    StringSerializer.WriteImpl(s, i % 3 == 0 ? null : new string('x', i * 3), ses);
                    CompressedQuaternionSerializer.WriteImpl(s, Quaternion.identity, ses);
                    Vector3Serializer.WriteImpl(s, new Vector3(i, -i, 0.5f), ses);
                }
            });
            Assert.Equal(viaMemoryStream, stream.ToArray());

            stream.Position = 0;
            for (int i = 0; i < 100; i++)
            {
                Assert.Equal(i, Int32Serializer.ReadImpl(stream, session));
                Assert.Equal(i % 3 == 0 ? null : new string('x', i * 3), StringSerializer.ReadImpl(stream, session));
                Assert.Equal(Quaternion.identity, CompressedQuaternionSerializer.ReadImpl(stream, session));
                Assert.Equal(new Vector3(i, -i, 0.5f), Vector3Serializer.ReadImpl(stream, session));
            }
            Assert.Equal(stream.Length, stream.Position);
        }

        [Fact]
        public void AFixedArrayIsNotOutgrownAndAReadOnlyStreamIsNotWritten()
        {
            var session = new SerializerSession();
            // Six bytes hold one Int32 with two left over. The second write needs four and has to
            // be refused whole: the position stays at 4 and the last two bytes stay zero.
            byte[] array = new byte[6];
            using var stream = new WireBufferStream(array);
            Int32Serializer.WriteImpl(stream, -1, session);
            Assert.Throws<NotSupportedException>(() => Int32Serializer.WriteImpl(stream, 7, session));
            Assert.Equal(4, stream.Position);
            Assert.Equal("FFFFFFFF0000", Convert.ToHexString(array));

            using var readOnly = new WireBufferStream(new byte[8], writable: false);
            Assert.False(readOnly.CanWrite);
            Assert.Throws<NotSupportedException>(() => FloatSerializer.WriteImpl(readOnly, 1f, session));
            Assert.Throws<NotSupportedException>(() => readOnly.WriteByte(1));
        }

        [Fact]
        public void AViewReadsOnlyItsPartOfTheSourceInPlaceAndCannotWriteIt()
        {
            var session = new SerializerSession();
            byte[] array = Wire.Hex("AA0102030405060708");
            // The source covers 01 to 08, so its position 1 is the byte 02. Viewing 3 bytes moves
            // the source to 4 and gives the view 02 03 04, with its own position at 0.
            var source = new WireBufferStream(array, 1, 8, writable: false);
            source.Position = 1;
            WireBufferStream view = WireBufferStream.CreateView();
            view.ViewNext(source, 3);
            Assert.Equal((4L, 3L, 0L), (source.Position, view.Length, view.Position));
            Assert.Equal(0x02, view.ReadByte());
            // Two bytes are left and an Int32 needs four. The failed read leaves the view at its
            // end, not back at 1.
            Assert.Throws<EndOfStreamException>(() => Int32Serializer.ReadImpl(view, session));
            Assert.Equal(3, view.Position);
            Assert.Throws<NotSupportedException>(() => view.WriteByte(0));
            // The next part: read where it lies, so a change to the array shows through.
            view.ViewNext(source, 4);
            // Index 5 is the first byte of the new view. Read little-endian, 55 06 07 08 gives
            // 0x08070655.
            array[5] = 0x55;
            Assert.Equal(0x08070655, Int32Serializer.ReadImpl(view, session));

            // More than the source has left, or a negative count, changes neither stream.
            Assert.Throws<ArgumentOutOfRangeException>(() => view.ViewNext(source, 2));
            Assert.Throws<ArgumentOutOfRangeException>(() => view.ViewNext(source, -1));
            Assert.Equal((8L, 4L, 4L), (source.Position, view.Length, view.Position));
            // Only a read-only view is pointed elsewhere.
            Assert.Throws<InvalidOperationException>(() => new WireBufferStream(4).ViewNext(source, 0));
            // A count of 0 asks nothing of the source, so the refusal comes from the target being
            // writable, whether growable or over a fixed array.
            Assert.Throws<InvalidOperationException>(() => new WireBufferStream(new byte[4]).ViewNext(source, 0));
        }

        [Fact]
        public void AViewPointedAtPartOfAnArrayReadsOnlyThoseBytes()
        {
            var session = new SerializerSession();
            byte[] array = Wire.Hex("AA0102030405BB");
            WireBufferStream view = WireBufferStream.CreateView();
            view.View(array, 1, 5);
            Assert.Equal((5L, 0L), (view.Length, view.Position));
            Assert.Equal(0x04030201, Int32Serializer.ReadImpl(view, session));
            Assert.Equal(0x05, view.ReadByte());
            Assert.Equal(-1, view.ReadByte());
            Assert.Throws<NotSupportedException>(() => view.WriteByte(0));
            // Bounds outside the array leave the view where it was; a writable stream is never re-pointed.
            Assert.Throws<ArgumentException>(() => view.View(array, 3, 5));
            // Assert.Throws wants the exact type: a range running past the array (3 + 5 over 7
            // bytes) gives ArgumentException, a negative offset its subclass.
            Assert.Throws<ArgumentOutOfRangeException>(() => view.View(array, -1, 2));
            Assert.Equal((5L, 5L), (view.Length, view.Position));
            Assert.Throws<InvalidOperationException>(() => new WireBufferStream(4).View(array, 0, 1));
            view.View(array, 0, 0);
            Assert.Equal(-1, view.ReadByte());
        }

        [Fact]
        public void WritingPastTheEndZeroesTheGapAsAMemoryStreamDoes()
        {
            var session = new SerializerSession();
            using var stream = new WireBufferStream(4);
            // Eight FF bytes are written first so that old data lies beyond the length once it is
            // cut to 2. Writing at 5 must then zero indexes 2 to 4, and lengthening to 8 must zero
            // 6 and 7; without either step the old FF would show.
            Int32Serializer.WriteImpl(stream, -1, session);
            Int32Serializer.WriteImpl(stream, -1, session);
            stream.SetLength(2);
            Assert.Equal(2, stream.Position);
            stream.Position = 5;
            ByteSerializer.WriteImpl(stream, 0xAB);
            Assert.Equal("FFFF000000AB", Convert.ToHexString(stream.AsSpan()));
            stream.SetLength(8);
            Assert.Equal("FFFF000000AB0000", Convert.ToHexString(stream.AsSpan()));
            Assert.Equal(6, stream.Seek(-2, SeekOrigin.End));
            Assert.Throws<IOException>(() => stream.Seek(-1, SeekOrigin.Begin));
        }

        [Fact]
        public void StreamReadsStopAtTheEndAndAClosedStreamIsRefused()
        {
            var stream = new WireBufferStream(Wire.Hex("0102030405"), 1, 3);
            Assert.Equal(3, stream.Length);
            // The stream covers 02 03 04, so asking for 8 returns 3 and leaves the target's fourth
            // byte zero.
            var into = new byte[8];
            Assert.Equal(3, stream.Read(into, 0, 8));
            Assert.Equal("02030400", Convert.ToHexString(into, 0, 4));
            Assert.Equal(0, stream.Read(into, 0, 8));
            Assert.Equal(-1, stream.ReadByte());
            stream.Position = 10;
            Assert.Equal(-1, stream.ReadByte());
            Assert.Throws<EndOfStreamException>(() => Int32Serializer.ReadImpl(stream, new SerializerSession()));
            stream.Dispose();
            Assert.Throws<ObjectDisposedException>(() => Int32Serializer.ReadImpl(stream, new SerializerSession()));
            Assert.Throws<ObjectDisposedException>(() => Int32Serializer.WriteImpl(stream, 1, new SerializerSession()));
        }

        [Theory]
        [InlineData(32)]
        [InlineData(300)]
        public void TextTheSessionCouldNotHoldIsRefusedOnEitherStream(int utf8Length)
        {
            // Each 'a' takes one byte in UTF-8, so the character count is the byte count; both
            // lengths exceed what a session of the minimum size takes.
            var small = new SerializerSession(SerializerSession.MIN_BUFFER_SIZE);
            string text = new string('a', utf8Length);
            Assert.Throws<ArgumentOutOfRangeException>(() => StringSerializer.WriteImpl(new MemoryStream(), text, small));
            using var stream = new WireBufferStream();
            Assert.Throws<ArgumentOutOfRangeException>(() => StringSerializer.WriteImpl(stream, text, small));
            Assert.Equal(0, stream.Length);
        }
    }
}
