/*
 * Pins the exact bytes of the value serializers and checks that readers accept, refuse and consume
 * input as expected. Encodings supplies rows of serializer, value and hex text; one test writes
 * and reads each row, and another cuts each row short. The remaining tests treat the text length
 * forms, bit patterns that must survive, values a type cannot hold, and declared lengths that must
 * be refused before memory is spent. Values follow one another in a stream without separators, so
 * a reader has to consume exactly its own record, which is why several tests check the stream's
 * position or end.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using KilnEngine;
using TessarySys.BinarySerialization.Tests.Fixtures;
using Xunit;

namespace TessarySys.BinarySerialization.Tests
{
    public class ValueEncodingTests
    {
        /// <summary>
        /// The little-endian bytes of the floats 1 to 4: 1f has the bits 3F800000, which are
        /// written as 00 00 80 3F.
        /// </summary>
        private const string ONE = "0000803F";
        private const string TWO = "00000040";
        private const string THREE = "00004040";
        private const string FOUR = "00008040";

        /// <summary>One row per value type (two where a second value shows a different part of the form).</summary>
        public static IEnumerable<object?[]> Encodings() => new List<object?[]>
        {
            new object?[] { new BoolSerializer(), true, "01" },
            new object?[] { new BoolSerializer(), false, "00" },
            new object?[] { new ByteSerializer(), (byte)0xAB, "AB" },
            new object?[] { new SByteSerializer(), (sbyte)-2, "FE" },
            new object?[] { new CharSerializer(), '\u00E9', "E900" },
            new object?[] { new Int16Serializer(), (short)-2, "FEFF" },
            new object?[] { new UInt16Serializer(), (ushort)0xBEEF, "EFBE" },
            new object?[] { new Int32Serializer(), 0x01020304, "04030201" },
            new object?[] { new Int32Serializer(), -1, "FFFFFFFF" },
            new object?[] { new UInt32Serializer(), 0xDEADBEEFu, "EFBEADDE" },
            new object?[] { new Int64Serializer(), 0x0102030405060708L, "0807060504030201" },
            new object?[] { new UInt64Serializer(), ulong.MaxValue, "FFFFFFFFFFFFFFFF" },
            new object?[] { new FloatSerializer(), 1f, "0000803F" },
            new object?[] { new FloatSerializer(), -0f, "00000080" },
            new object?[] { new DoubleSerializer(), 1.0, "000000000000F03F" },
            new object?[] { new DoubleSerializer(), -0.1, "9A9999999999B9BF" },
            new object?[] { new DecimalSerializer(), 1.5m, "0F000000" + "0000000000000000" + "00000100" },
            new object?[] { new DecimalSerializer(), -1.5m, "0F000000" + "0000000000000000" + "00000180" },
            new object?[] { new DecimalSerializer(), decimal.MaxValue, "FFFFFFFFFFFFFFFFFFFFFFFF00000000" },
            new object?[] { new DateTimeSerializer(), new DateTime(0, DateTimeKind.Utc), "0000000000000000" + "01" },
            new object?[] { new DateTimeSerializer(), new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local), "8092E3489B6DDC08" + "02" },
            new object?[] { new DateTimeSerializer(), new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Unspecified), "8092E3489B6DDC08" + "00" },
            new object?[] { new StringSerializer(), null, "00" },
            new object?[] { new StringSerializer(), "", "01" },
            new object?[] { new StringSerializer(), "abc", "04616263" },
            new object?[] { new StringSerializer(), "\u00E9\u20AC", "06C3A9E282AC" },
            new object?[] { new Vector2Serializer(), new Vector2(1f, -2f), ONE + "000000C0" },
            new object?[] { new Vector3Serializer(), new Vector3(1f, 2f, 3f), ONE + TWO + THREE },
            new object?[] { new Vector4Serializer(), new Vector4(1f, 2f, 3f, 4f), ONE + TWO + THREE + FOUR },
            new object?[] { new QuaternionSerializer(), new Quaternion(1f, 2f, 3f, 4f), ONE + TWO + THREE + FOUR },
            new object?[] { new ColorSerializer(), new Color(1f, 0.5f, 0f, 4f), ONE + "0000003F" + "00000000" + FOUR },
            new object?[] { new Color32Serializer(), new Color32(1, 2, 3, 4), "01020304" },
            new object?[] { new RectSerializer(), new Rect(1f, 2f, 3f, 4f), ONE + TWO + THREE + FOUR },
            new object?[] { new BoundsSerializer(), new Bounds(new Vector3(1f, 2f, 3f), new Vector3(1f, 1f, 1f)), ONE + TWO + THREE + ONE + ONE + ONE },
            new object?[] { new CompressedQuaternionSerializer(), Quaternion.identity, "00100002E0" },
        };

        /// <summary>
        /// The hex column is the wire format, so a row that fails means existing data would no
        /// longer be read the same way. The decimal rows hold the low, middle and high words and
        /// then the flags: 1.5 is 15 with scale 1, and the negative one differs by the sign bit 80
        /// in the last byte. The Local and Unspecified dates share their tick bytes, so no time
        /// zone conversion takes place.
        /// </summary>
        [Theory]
        [MemberData(nameof(Encodings))]
        public void EachValueHasItsExactBytesAndReadsBack(IValueSerializer serializer, object? value, string hex)
        {
            byte[] bytes = Wire.Encode(serializer, value);
            Assert.Equal(hex, Wire.ToHex(bytes));
            // The declared size has to match what is really written, because code that relies on
            // it never looks at the stream to check. Serializers for values of varying length,
            // such as text, have no such size.
            if (serializer is IFixedSizeSerializer fixedSize)
            {
                Assert.Equal(bytes.Length, fixedSize.serializedSize);
            }

            using var stream = new MemoryStream(bytes);
            Assert.Equal(value, serializer.ReadObject(stream, new SerializerSession()));
            // Reading one byte too many or too few would shift the values that follow in a longer
            // stream.
            Assert.Equal(bytes.Length, stream.Position);
        }

        [Theory]
        [MemberData(nameof(Encodings))]
        public void ARecordCutShortIsRefused(IValueSerializer serializer, object? value, string hex)
        {
            // The rows are shared with the test above, so the value arrives as a parameter but has
            // no part in this one.
            _ = value;
            byte[] bytes = Wire.Hex(hex);
            // Each proper prefix is tried, including the empty one, so a cut inside a length,
            // between two components or before the last byte must give the same exception and
            // never a partly filled value.
            for (int length = 0; length < bytes.Length; length++)
            {
                using var stream = new MemoryStream(bytes, 0, length);
                Assert.Throws<EndOfStreamException>(() => serializer.ReadObject(stream, new SerializerSession()));
            }
        }

        [Fact]
        public void BlockReadsThatDeliverOneByteAtATimeStillReadWholeValues()
        {
            // Three values of several bytes each go into one stream. A reader that calls Read once
            // and trusts it to fill the buffer would get one byte from TrickleStream and leave the
            // rest stale, so readers have to loop until the count is reached.
            byte[] bytes = Wire.Encode((stream, session) =>
            {
                Vector3Serializer.WriteImpl(stream, new Vector3(1f, 2f, 3f), session);
                StringSerializer.WriteImpl(stream, "trickle", session);
                DecimalSerializer.WriteImpl(stream, -12.345m, session);
            });
            var trickle = new TrickleStream(bytes);
            var s = new SerializerSession();
            Assert.Equal(new Vector3(1f, 2f, 3f), Vector3Serializer.ReadImpl(trickle, s));
            Assert.Equal("trickle", StringSerializer.ReadImpl(trickle, s));
            Assert.Equal(-12.345m, DecimalSerializer.ReadImpl(trickle, s));
            Assert.True(trickle.AtEnd);
        }

        /// <summary>
        /// The short form is one byte holding the length plus one: 253 gives FE and 254 bytes in
        /// all. For 254 that byte would be FF, which marks the long form of FF, a four-byte length
        /// and the text: 1 + 4 + 254 = 259.
        /// </summary>
        [Theory]
        [InlineData(253, 254, "FE")]
        [InlineData(254, 259, "FFFE000000")]
        [InlineData(1000, 1005, "FFE8030000")]
        public void TextTakesTheLongFormFrom254Bytes(int utf8Length, int encodedLength, string prefixHex)
        {
            string text = new string('a', utf8Length);
            byte[] bytes = Wire.Encode(new StringSerializer(), text);
            Assert.Equal(encodedLength, bytes.Length);
            Assert.StartsWith(prefixHex, Wire.ToHex(bytes), StringComparison.Ordinal);
            using var stream = new MemoryStream(bytes);
            Assert.Equal(text, StringSerializer.ReadImpl(stream, new SerializerSession()));
        }

        [Fact]
        public void TextLengthCountsUtf8BytesNotCharacters()
        {
            // Each of the 127 characters takes two bytes, 254 in all, so the long form is needed
            // although the character count would fit the short one.
            string text = new string('\u00E9', 127);
            byte[] bytes = Wire.Encode(new StringSerializer(), text);
            Assert.Equal(259, bytes.Length);
            // Fourteen hex digits are seven bytes: the marker, the length 254 and the first
            // character.
            Assert.Equal("FFFE000000C3A9", Wire.ToHex(bytes)[..14]);
        }

        /// <summary>
        /// The writer uses the long form from 254 bytes on, but the reader also takes it for an
        /// empty or a three-byte text. In the last row 03 means two bytes; FF can never occur in
        /// UTF-8, so it becomes U+FFFD and the a after it is kept.
        /// </summary>
        [Theory]
        [InlineData("FF00000000", "")]
        [InlineData("FF03000000616263", "abc")]
        [InlineData("03FF61", "\uFFFDa")]
        public void TextReaderAcceptsLongFormsOfShortTextAndReplacesMalformedBytes(string hex, string expected)
        {
            using var stream = new MemoryStream(Wire.Hex(hex));
            Assert.Equal(expected, StringSerializer.ReadImpl(stream, new SerializerSession()));
        }

        [Fact]
        public void AnyNonZeroBooleanByteIsTrue()
        {
            // 02 and FF both count as true although the writer produces 01, so a value read and
            // written again may change its byte.
            using var stream = new MemoryStream(Wire.Hex("02FF00"));
            Assert.True(BoolSerializer.ReadImpl(stream));
            Assert.True(BoolSerializer.ReadImpl(stream));
            Assert.False(BoolSerializer.ReadImpl(stream));
        }

        [Fact]
        public void FloatBitPatternsPassThroughUnchanged()
        {
            float payloadNaN = BitConverter.Int32BitsToSingle(0x7FC12345);
            double payloadNaN64 = BitConverter.Int64BitsToDouble(0x7FF8_0000_DEAD_BEEF);
            byte[] bytes = Wire.Encode((stream, session) =>
            {
                FloatSerializer.WriteImpl(stream, payloadNaN, session);
                DoubleSerializer.WriteImpl(stream, payloadNaN64, session);
                Vector3Serializer.WriteImpl(stream, new Vector3(-0f, payloadNaN, float.NegativeInfinity), session);
            });
            using var input = new MemoryStream(bytes);
            var s = new SerializerSession();
            // Bits are compared and not values, because Equals treats NaNs as equal whatever their
            // payload and -0 as equal to 0. A conversion that altered either would otherwise go
            // unnoticed.
            Assert.Equal(0x7FC12345, BitConverter.SingleToInt32Bits(FloatSerializer.ReadImpl(input, s)));
            Assert.Equal(0x7FF8_0000_DEAD_BEEF, BitConverter.DoubleToInt64Bits(DoubleSerializer.ReadImpl(input, s)));
            Vector3 v = Vector3Serializer.ReadImpl(input, s);
            Assert.Equal(unchecked((int)0x80000000), BitConverter.SingleToInt32Bits(v.x));
            Assert.Equal(0x7FC12345, BitConverter.SingleToInt32Bits(v.y));
            Assert.Equal(float.NegativeInfinity, v.z);
        }

        [Fact]
        public void BoxReadsBackWithTheHalfExtentsItWasBuiltWith()
        {
            // The box is set up through its half extents. If writer and reader disagreed on half
            // or full size, 0.5 would come back as 0.25 or 1.
            var box = new Bounds { center = new Vector3(1f, 2f, 3f), extents = new Vector3(0.5f, 0.5f, 0.5f) };
            using var stream = new MemoryStream(Wire.Encode(new BoundsSerializer(), box));
            Bounds read = BoundsSerializer.ReadImpl(stream, new SerializerSession());
            Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), read.extents);
            Assert.Equal(box.center, read.center);
        }

        [Fact]
        public void DecimalReaderLooksOnlyAtSignAndSevenScaleBits()
        {
            // Bits 0 to 15, 23 and 24 to 30 are set but ignored; the scale bits read 1.
            using var stream = new MemoryStream(Wire.Hex("0F000000" + "0000000000000000" + "FFFF817F"));
            // The flags word is 7F81FFFF. Bits 16 to 22 give scale 1 and bit 31 is clear, so 15
            // becomes 1.5. Decimal's own constructor from four ints rejects stray bits, so they
            // have to be masked out before the value is built.
            Assert.Equal(1.5m, DecimalSerializer.ReadImpl(stream, new SerializerSession()));
        }

        [Theory]
        [InlineData("0F000000" + "0000000000000000" + "00001D00")] // scale 29
        [InlineData("0000000000000000" + "03")] // date-time kind 3
        [InlineData("004037F47528CA2B" + "01")] // ticks one past the last of year 9999
        [InlineData("FFFFFFFFFFFFFFFF" + "01")] // negative ticks
        public void ValuesTheirTypesCannotHoldAreRefused(string hex)
        {
            byte[] bytes = Wire.Hex(hex);
            // The length tells the two formats apart: a decimal takes 16 bytes, a date nine.
            IValueSerializer serializer = bytes.Length == 16 ? new DecimalSerializer() : new DateTimeSerializer();
            using var stream = new MemoryStream(bytes);
            // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException, so the
            // test does not depend on which of them a constructor picks.
            Assert.ThrowsAny<ArgumentException>(() => serializer.ReadObject(stream, new SerializerSession()));
        }

        [Fact]
        public void UntypedWritesCheckTheValue()
        {
            var s = new SerializerSession();
            using var stream = new MemoryStream();
            // Nothing is converted: a numeric string is no int, and a Vector2 is not widened to a
            // Vector3. Null fails differently, with a NullReferenceException, because it is
            // unboxed to a value type.
            Assert.Throws<InvalidCastException>(() => new Int32Serializer().WriteObject(stream, "7", s));
            Assert.Throws<InvalidCastException>(() => new StringSerializer().WriteObject(stream, 7, s));
            Assert.Throws<InvalidCastException>(() => new Vector3Serializer().WriteObject(stream, new Vector2(1f, 2f), s));
            Assert.Throws<NullReferenceException>(() => new Int32Serializer().WriteObject(stream, null, s));
            // The casts have to fail before the first byte is written, or a refused value would
            // leave a broken record behind.
            Assert.Equal(0, stream.Length);
        }

        [Fact]
        public void HugeDeclaredTextLengthIsRefusedBeforeAnythingIsAllocated()
        {
            var session = new SerializerSession();
            // The long form declares 2147483647 bytes and three follow. A MemoryStream knows its
            // length, so the reader can compare the declaration with what is left and fail as at
            // the end of a stream.
            byte[] hostile = Wire.Hex("FF" + "FFFFFF7F" + "616263");
            var error = Assert.Throws<EndOfStreamException>(() => StringSerializer.ReadImpl(new MemoryStream(hostile), session));
            Assert.Contains("2147483647", error.Message, StringComparison.Ordinal);
            Assert.True(Wire.AllocatedByFailing(() => StringSerializer.ReadImpl(new MemoryStream(hostile), session)) < 16 * 1024);
            // The session's buffer is still at its minimum size, so the refused length was not
            // used to grow it either.
            Assert.Equal(SerializerSession.MIN_BUFFER_SIZE, session.GetBuffer(0).Length);
        }

        [Fact]
        public void OnAStreamOfUnknownLengthTheSessionBoundRefusesHugeText()
        {
            // TrickleStream cannot seek, so there is no remaining length to compare with, and the
            // session's bound of 1024 is what stops the declared 4096. The exception is
            // InvalidDataException here, not the end-of-stream one.
            var session = new SerializerSession(1024);
            byte[] hostile = Wire.Hex("FF" + "00100000" + "616263"); // 4096 bytes declared
            var error = Assert.Throws<InvalidDataException>(() => StringSerializer.ReadImpl(new TrickleStream(hostile), session));
            Assert.Contains("1024", error.Message, StringComparison.Ordinal);
            Assert.Equal(SerializerSession.MIN_BUFFER_SIZE, session.GetBuffer(0).Length);

            // Within the bound, the text simply runs out of input.
            byte[] shortText = Wire.Hex("FF" + "00020000" + "616263");
            // 512 bytes are declared, which the bound allows, so the reader starts and finds
            // three.
            Assert.Throws<EndOfStreamException>(() => StringSerializer.ReadImpl(new TrickleStream(shortText), session));
        }

        [Fact]
        public void NegativeTextLengthIsAnArgumentError()
        {
            // After the marker, FE FF FF FF is -2 as a little-endian int. It must not slip through
            // the length checks merely because it is smaller than any limit.
            using var stream = new MemoryStream(Wire.Hex("FFFEFFFFFF00"));
            Assert.Throws<ArgumentOutOfRangeException>(() => StringSerializer.ReadImpl(stream, new SerializerSession()));
        }

        [Fact]
        public void TextLongerThanTheSessionBoundIsNotWritten()
        {
            var session = new SerializerSession(64);
            using var stream = new MemoryStream();
            // 64 letters need 65 bytes with their length byte, one more than the session may hold.
            // The refusal comes before the length byte is written, so the stream stays empty.
            Assert.Throws<ArgumentOutOfRangeException>(() => StringSerializer.WriteImpl(stream, new string('x', 64), session));
            Assert.Equal(0, stream.Length);
        }

        [Fact]
        public void RandomValuesRoundTripThroughOneStream()
        {
            // The fixed seed makes a failure repeatable. One session serves 400 values in a row,
            // so a stale byte left in its buffer by an earlier value would show up in a later one.
            var random = new Random(1234);
            var values = new List<(IValueSerializer serializer, object? value)>();
            for (int i = 0; i < 400; i++)
            {
                values.Add(RandomValue(random));
            }
            var session = new SerializerSession();
            using var stream = new MemoryStream();
            foreach ((IValueSerializer serializer, object? value) in values)
            {
                serializer.WriteObject(stream, value, session);
            }
            stream.Position = 0;
            foreach ((IValueSerializer serializer, object? value) in values)
            {
                object? read = serializer.ReadObject(stream, session);
                Assert.Equal(value, read);
                if (value is DateTime date)
                {
                    // DateTime equality compares the ticks and ignores the kind, so the kind needs
                    // a check of its own.
                    Assert.Equal(date.Kind, ((DateTime)read!).Kind);
                }
                if (value is decimal number)
                {
                    // 1.0m equals 1.00m, so comparing the four words is what reveals a lost scale
                    // or a changed zero sign.
                    Assert.Equal(decimal.GetBits(number), decimal.GetBits((decimal)read!));
                }
            }
            Assert.Equal(stream.Length, stream.Position);
        }

        /// <summary>
        /// Next excludes its upper limit, hence the + 1 where the highest value should be possible
        /// too. The selector runs from 0 to 16, and 16 falls to the default case, so a new case
        /// needs a larger argument there.
        /// </summary>
        private static (IValueSerializer, object?) RandomValue(Random r)
        {
            float F() => (float)(r.NextDouble() * 2000 - 1000);
            switch (r.Next(17))
            {
                case 0: return (new BoolSerializer(), r.Next(2) == 1);
                case 1: return (new ByteSerializer(), (byte)r.Next(256));
                case 2: return (new SByteSerializer(), (sbyte)r.Next(-128, 128));
                case 3: return (new CharSerializer(), (char)r.Next(0x10000));
                case 4: return (new Int16Serializer(), (short)r.Next(short.MinValue, short.MaxValue + 1));
                case 5: return (new UInt32Serializer(), (uint)r.NextInt64(0, uint.MaxValue + 1L));
                case 6: return (new Int64Serializer(), r.NextInt64(long.MinValue, long.MaxValue));
                case 7: return (new UInt64Serializer(), (ulong)r.NextInt64(long.MinValue, long.MaxValue));
                case 8: return (new DoubleSerializer(), r.NextDouble() * 1e300 - 5e299);
                // The scale runs from 0 to 28, the most a decimal can have; 29 would make this
                // constructor throw.
                case 9: return (new DecimalSerializer(), new decimal(r.Next(int.MinValue, int.MaxValue), r.Next(int.MinValue, int.MaxValue), r.Next(int.MinValue, int.MaxValue), r.Next(2) == 1, (byte)r.Next(29)));
                // The ticks reach the last instant of year 9999 and the kinds are 0 to 2, so each
                // pair is one that DateTime accepts.
                case 10: return (new DateTimeSerializer(), new DateTime(r.NextInt64(DateTime.MaxValue.Ticks + 1), (DateTimeKind)r.Next(3)));
                case 11: return (new StringSerializer(), RandomText(r));
                case 12: return (new Vector4Serializer(), new Vector4(F(), F(), F(), F()));
                case 13: return (new ColorSerializer(), new Color(F(), F(), F(), F()));
                case 14: return (new Color32Serializer(), new Color32((byte)r.Next(256), (byte)r.Next(256), (byte)r.Next(256), (byte)r.Next(256)));
                case 15: return (new RectSerializer(), new Rect(F(), F(), F(), F()));
                default: return (new BoundsSerializer(), new Bounds(new Vector3(F(), F(), F()), new Vector3(F(), F(), F())));
            }
        }

        private static string? RandomText(Random r)
        {
            // -1 stands for null, and 0 gives the empty text. Lengths up to 299 characters of one
            // to four bytes each bring in both the short and the long form.
            int length = r.Next(-1, 300);
            if (length < 0)
            {
                return null;
            }
            var text = new StringBuilder();
            // A character outside the basic plane appends two chars, so the text can end up one
            // longer than the length drawn.
            while (text.Length < length)
            {
                // The four cases give characters of one, two, three and four UTF-8 bytes. The
                // third stops below D800 because a lone surrogate has no UTF-8 form and would come
                // back as U+FFFD.
                switch (r.Next(4))
                {
                    case 0: text.Append((char)r.Next(0x20, 0x7F)); break;
                    case 1: text.Append((char)r.Next(0xA0, 0x800)); break;
                    case 2: text.Append((char)r.Next(0x3000, 0xD800)); break;
                    default: text.Append(char.ConvertFromUtf32(r.Next(0x10000, 0x10FFFF))); break;
                }
            }
            return text.ToString();
        }
    }
}
