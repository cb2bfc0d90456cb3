/*
 * Covers the serializer registry, the session's reusable buffer, the bit converter and the sharing
 * of short strings. The registry keeps two independent lookups, by identifier and by type, and the
 * tests show where they can disagree. A session carries state between calls, namely a buffer that
 * grows up to a bound and the short texts it has read, so tests that depend on it make several
 * calls on one session in a fixed order. Each test creates its own registry or session, and
 * nothing is shared between tests.
 */
using System;
using System.Collections.Generic;
using TessarySys.BinarySerialization.Tests.Fixtures;
using Xunit;

namespace TessarySys.BinarySerialization.Tests
{
    public class RegistryAndSessionTests
    {
        [Fact]
        public void RegisteringAnIdentifierLeavesTheLowerOnesEmpty()
        {
            var registry = new BinarySerializer();
            var serializer = new Int32Serializer();
            registry.Register(5, typeof(int), serializer);

            // The count is that of the slots, not of the registered serializers: identifier 5
            // needs slots 0 to 5.
            Assert.Equal(6, registry.serializerCount);
            Assert.Same(serializer, registry.GetSerializerByTypeID(5));
            Assert.Same(serializer, registry.GetSerializerByType(typeof(int)));
            // 0 and 4 are empty slots, 6 is just past the end and the others are negative. They
            // must fail alike, with the same exception and message, and not with an index error.
            foreach (int id in new[] { 0, 4, 6, -1, int.MinValue })
            {
                var error = Assert.Throws<KeyNotFoundException>(() => registry.GetSerializerByTypeID(id));
                Assert.Equal($"Can't find serializer for typeID `{id}`", error.Message);
            }
            var byType = Assert.Throws<KeyNotFoundException>(() => registry.GetSerializerByType(typeof(string)));
            Assert.Equal("Can't find serializer for type `System.String`", byType.Message);
        }

        [Fact]
        public void TwoTypesUnderOneIdentifierKeepTheirOwnTypeLookups()
        {
            var registry = new BinarySerializer();
            var first = new Int32Serializer();
            var second = new UInt32Serializer();
            registry.Register(0, typeof(int), first);
            registry.Register(0, typeof(uint), second);

            // The later registration takes over slot 0, but each type still finds its own
            // serializer. A value written through the first type's serializer would therefore be
            // read by the second if looked up by identifier.
            Assert.Same(second, registry.GetSerializerByTypeID(0));
            Assert.Same(first, registry.GetSerializerByType(typeof(int)));
            Assert.Same(second, registry.GetSerializerByType(typeof(uint)));
        }

        [Fact]
        public void ATypeRegisteredTwiceIsRefusedAfterItsSlotIsSet()
        {
            var registry = new BinarySerializer();
            registry.Register(0, typeof(int), new Int32Serializer());
            var again = new Int32Serializer();
            // The slot is filled before the type is added, and the duplicate type is what throws.
            // A caller that catches the exception is left with identifier 1 pointing to the new
            // serializer while the type still maps to the old one.
            Assert.Throws<ArgumentException>(() => registry.Register(1, typeof(int), again));
            Assert.Same(again, registry.GetSerializerByTypeID(1));
            Assert.Throws<ArgumentOutOfRangeException>(() => registry.Register(-1, typeof(long), new Int64Serializer()));
        }

        [Fact]
        public void SessionBufferGrowsGeometricallyAndNeverShrinks()
        {
            var session = new SerializerSession();
            // A request that already fits, including zero or a negative one, returns the current
            // array. A larger one gets the greater of double the current length and the size asked
            // for: 33 gives 64, 100 gives 128, and 1000 gives 1000 because twice 128 is too
            // little.
            byte[] first = session.GetBuffer(32);
            Assert.Equal(32, first.Length);
            Assert.Same(first, session.GetBuffer(0));
            Assert.Same(first, session.GetBuffer(-5));
            Assert.Equal(64, session.GetBuffer(33).Length);
            byte[] big = session.GetBuffer(100);
            Assert.Equal(128, big.Length);
            Assert.Same(big, session.GetBuffer(10));
            Assert.Equal(1000, session.GetBuffer(1000).Length);
        }

        [Fact]
        public void SessionBufferStopsAtItsBound()
        {
            var session = new SerializerSession(100);
            Assert.Equal(64, session.GetBuffer(60).Length);
            // Doubling 64 would give 128, so growth is cut to the bound of 100, which still
            // satisfies 65. A request for 101 fails and leaves the 100-byte buffer in place.
            byte[] capped = session.GetBuffer(65);
            Assert.Equal(100, capped.Length);
            Assert.Throws<ArgumentOutOfRangeException>(() => session.GetBuffer(101));
            Assert.Same(capped, session.GetBuffer(1));
            // A bound below the minimum buffer size is refused when the session is made, not at
            // its first use.
            Assert.Throws<ArgumentOutOfRangeException>(() => new SerializerSession(SerializerSession.MIN_BUFFER_SIZE - 1));
        }

        /// <summary>
        /// Values go to the front of the array with the low byte first, and the 0xCC tail shows how
        /// far each write reaches: four bytes for an int, two for a ushort, nine for a date.
        /// </summary>
        [Fact]
        public void BitConverterWritesOnlyTheValuesWidth()
        {
            byte[] bytes = Filled(12);
            NoAllocBitConverter.GetBytes(0x11223344, bytes);
            Assert.Equal("44332211CCCCCCCCCCCCCCCC", Wire.ToHex(bytes));

            bytes = Filled(12);
            NoAllocBitConverter.GetBytes((ushort)0xA1B2, bytes);
            Assert.Equal("B2A1CCCCCCCCCCCCCCCCCCCC", Wire.ToHex(bytes));

            bytes = Filled(12);
            // Eight bytes of ticks are followed by one for the kind, where Local is 2.
            NoAllocBitConverter.GetBytes(new DateTime(0x0102030405060708, DateTimeKind.Local), bytes);
            Assert.Equal("080706050403020102CCCCCC", Wire.ToHex(bytes));
        }

        [Fact]
        public void BitConverterTextFormMatchesTheStringSerializer()
        {
            var session = new SerializerSession();
            // Null is the single byte 0, which keeps it apart from the empty text, whose length
            // byte is 1.
            byte[] nullForm = NoAllocBitConverter.GetBytes(null, session, out int nullCount);
            Assert.Equal(1, nullCount);
            Assert.Equal(new byte[] { 0 }, nullForm);

            foreach (string text in new[] { "", "h\u00E9llo", new string('z', 300) })
            {
                // The array may be longer than the text needs, so the bytes up to count are
                // compared. The 300 letters bring in the long form as well.
                byte[] buffer = NoAllocBitConverter.GetBytes(text, session, out int count);
                Assert.Equal(Wire.Encode(new StringSerializer(), text), buffer[..count]);
            }
        }

        /// <summary>A short text a session reads again is the string it read before; any text decodes as UTF-8 always
        /// did, whatever was read in between, and malformed bytes never match a text that merely encodes alike.</summary>
        [Theory]
        [InlineData("616263", true)]
        [InlineData("68C3A96C6C6FE282AC", true)]
        [InlineData("C328", false)]
        [InlineData("EFBFBD28", true)]
        [InlineData("7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A", true)]
        [InlineData("7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A7A", false)]
        public void ShortTextsReadAgainAreTheStringReadBefore(string utf8Hex, bool shared)
        {
            // The two runs of z differ by one byte and lie on either side of the length up to
            // which strings are shared.
            var session = new SerializerSession();
            var serializer = new StringSerializer();
            byte[] utf8 = Wire.Hex(utf8Hex);
            string expected = NoAllocBitConverter.Utf8.GetString(utf8);
            // Each read gets a fresh stream but the same session, so a string can be shared only
            // through what was kept from an earlier read.
            string? Read(byte[] text)
            {
                using var stream = new System.IO.MemoryStream(Framed(text));
                return serializer.Read(stream, session);
            }
            string? first = Read(utf8);
            // C3 28 is malformed and decodes to U+FFFD followed by a bracket, the same text that
            // the valid bytes EF BF BD 28 stand for. Reading it in between checks that a match is
            // made on the bytes and not on the decoded text.
            Assert.Equal("\uFFFD(", Read(Wire.Hex("C328")));
            string? again = Read(utf8);
            Assert.Equal(expected, first);
            Assert.Equal(expected, again);
            Assert.Equal(shared, ReferenceEquals(first, again));
        }

        // The short form: a length byte of the byte count plus one, then the bytes.
        private static byte[] Framed(byte[] utf8)
        {
            var framed = new byte[utf8.Length + 1];
            // One is added because 0 stands for null: three bytes of text get the length byte 4.
            // This holds up to 253 bytes, since 255 marks the long form.
            framed[0] = (byte)(utf8.Length + 1);
            utf8.CopyTo(framed, 1);
            return framed;
        }

        private static byte[] Filled(int length)
        {
            var bytes = new byte[length];
            Array.Fill(bytes, (byte)0xCC);
            return bytes;
        }
    }
}
