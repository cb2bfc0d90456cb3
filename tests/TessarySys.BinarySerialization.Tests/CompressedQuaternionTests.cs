/*
 * Pins the compressed form of rotations, which drops the largest component, stores its index in
 * the top two bits and packs the other three into the remaining bits. Decoding rebuilds the
 * dropped component from unit length. Exact bytes are checked at five bytes, round trips at two,
 * five and eight, and bounds and malformed input separately. Because a quaternion and its negation
 * are the same rotation, the encoder may flip all signs, and comparisons must allow for that.
 */
using System;
using System.IO;
using KilnEngine;
using TessarySys.BinarySerialization.Tests.Fixtures;
using Xunit;

namespace TessarySys.BinarySerialization.Tests
{
    public class CompressedQuaternionTests
    {
        /// <summary>
        /// Far below one step of a 13-bit field, about 0.00017, so a field that is off by one
        /// fails.
        /// </summary>
        private const float TOLERANCE = 2e-6f;

        /// <summary>
        /// Five bytes, read as a little-endian number, hold fields of 13, 13 and 12 bits below the
        /// index, with zero at 4096, 4096 and 2048. For 0.5 the first field is 4096 + 2896 = 6992,
        /// which decodes to 2896/4096 × 0.70710689, or 0.4999467. Equal magnitudes drop w. When the
        /// dropped component is negative all signs flip, so it can be rebuilt as a positive root.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 0f, 1f, "00100002E0", 0f, 0f, 0f, 1f)]
        [InlineData(0f, 0f, 0f, -1f, "00100002E0", 0f, 0f, 0f, 1f)]
        [InlineData(1f, 0f, 0f, 0f, "0010000220", 1f, 0f, 0f, 0f)]
        [InlineData(0f, 0f, -1f, 0f, "00100002A0", 0f, 0f, 1f, 0f)]
        [InlineData(0.5f, 0.5f, 0.5f, 0.5f, "501B6AA3F6", 0.4999467f, 0.4999467f, 0.4999467f, 0.5001600f)]
        [InlineData(0f, 0.70710677f, 0f, 0.70710677f, "00F0FF03E0", 0f, 0.7069343f, 0f, 0.7072793f)]
        [InlineData(0.1f, -0.2f, 0.3f, -0.92736185f, "BCCD906ED2", -0.1001274f, 0.1999096f, -0.3000371f, 0.9273556f)]
        public void KnownRotationsHaveTheirFiveBytes(float x, float y, float z, float w, string hex, float dx, float dy, float dz, float dw)
        {
            byte[] bytes = QuatCompress.CompressToByteArrayNonAlloc(new Quaternion(x, y, z, w), new byte[5], 5);
            Assert.Equal(hex, Wire.ToHex(bytes));

            Quaternion decoded = QuatCompress.DecompressToQuat(bytes, 5, 0);
            Assert.Equal(dx, decoded.x, TOLERANCE);
            Assert.Equal(dy, decoded.y, TOLERANCE);
            Assert.Equal(dz, decoded.z, TOLERANCE);
            Assert.Equal(dw, decoded.w, TOLERANCE);
        }

        /// <summary>
        /// Compared without a tolerance: the midpoint fields must decode to exactly zero, leaving
        /// exactly 1 for w.
        /// </summary>
        [Fact]
        public void IdentityDecodesExactly()
        {
            Quaternion decoded = QuatCompress.DecompressToQuat(Wire.Hex("00100002E0"), 5, 0);
            Assert.Equal(Quaternion.identity, decoded);
        }

        /// <summary>
        /// Compared as bits because a change in the last place could move a value across a rounding
        /// boundary and alter the bytes. ENRANGE lies just under the square root of 2, UNRANGE just
        /// over its reciprocal.
        /// </summary>
        [Fact]
        public void RangeConstantsHaveTheirBitPatterns()
        {
            Assert.Equal(0x3FB504EE, BitConverter.SingleToInt32Bits(QuatCompress.ENRANGE));
            Assert.Equal(0x3F3504F5, BitConverter.SingleToInt32Bits(QuatCompress.UNRANGE));
        }

        [Fact]
        public void DecodesFromAnOffsetAndEncodesIntoTheWholeArrayByDefault()
        {
            // Without a byte count the array's length is used.
            byte[] whole = QuatCompress.CompressToByteArrayNonAlloc(new Quaternion(1f, 0f, 0f, 0f), new byte[5]);
            Assert.Equal("0010000220", Wire.ToHex(whole));
            byte[] framed = Wire.Hex("AAAA00100002E0BB");
            Assert.Equal(Quaternion.identity, QuatCompress.DecompressToQuat(framed, 5, 2));
            // Five bytes from offset 4 would need nine, and the array has eight. The next two
            // calls fail because the buffer is shorter than the count, and because nine bytes
            // exceed the accepted size.
            Assert.Throws<ArgumentOutOfRangeException>(() => QuatCompress.DecompressToQuat(framed, 5, 4));
            Assert.Throws<ArgumentOutOfRangeException>(() => QuatCompress.CompressToByteArrayNonAlloc(Quaternion.identity, new byte[4], 5));
            Assert.Throws<ArgumentOutOfRangeException>(() => QuatCompress.CompressToByteArrayNonAlloc(Quaternion.identity, new byte[9]));
        }

        [Theory]
        [InlineData(2)]
        [InlineData(5)]
        [InlineData(8)]
        public void RandomRotationsComeBackAsTheSameRotation(int byteCount)
        {
            // The fixed seed gives the same 2000 rotations on each run, so a failure can be
            // repeated.
            var random = new Random(99);
            var buffer = new byte[byteCount];
            // Worst-case error grows as the fields narrow: 5-bit fields at 2 bytes, 21-bit ones at 8.
            float tolerance = byteCount == 2 ? 0.3f : byteCount == 5 ? 0.0008f : 1e-5f;
            for (int i = 0; i < 2000; i++)
            {
                Quaternion q = RandomRotation(random);
                Quaternion back = QuatCompress.DecompressToQuat(QuatCompress.CompressToByteArrayNonAlloc(q, buffer, byteCount), byteCount, 0);
                float dot = Quaternion.Dot(q, back);
                // A negative dot product means the encoder flipped the signs; undoing that allows
                // a comparison component by component.
                float sign = dot < 0f ? -1f : 1f;
                Assert.Equal(q.x, sign * back.x, tolerance);
                Assert.Equal(q.y, sign * back.y, tolerance);
                Assert.Equal(q.z, sign * back.z, tolerance);
                Assert.Equal(q.w, sign * back.w, tolerance);
            }
        }

        [Fact]
        public void AQuaternionSlightlyLongerThanOneDoesNotSpillIntoTheIndex()
        {
            // z is a hair over 1/sqrt(2): unclamped, its 12-bit field would reach 4096 and carry into the
            // index bits, turning "w largest" into "x largest" on every peer.
            var q = new Quaternion(0f, 0f, 0.7071075f, 0.7071075f);
            byte[] bytes = QuatCompress.CompressToByteArrayNonAlloc(q, new byte[5], 5);
            // The index is the top two bits of the last byte, 3 for w. Here z equals w, and the
            // tie must still go to w.
            Assert.Equal(3, bytes[4] >> 6);
            Quaternion back = QuatCompress.DecompressToQuat(bytes, 5, 0);
            Assert.True(Quaternion.Dot(q, back) > 0.9999f);
        }

        [Fact]
        public void BytesNoRotationProducesStillDecodeToFiniteValues()
        {
            // All three smaller components at their maximum: their squares sum past 1.
            Quaternion q = QuatCompress.DecompressToQuat(Wire.Hex("FFFFFFFFFF"), 5, 0);
            Assert.True(float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w));
            // Three squares near 0.5 sum to about 1.5, so 1 minus the sum is negative and its root
            // would be NaN; w must come out as zero instead.
            Assert.Equal(0f, q.w);
        }

        [Fact]
        public void SerializerWritesAndReadsTheFiveByteForm()
        {
            Quaternion q = Quaternion.Euler(30f, 45f, 60f);
            byte[] bytes = Wire.Encode(new CompressedQuaternionSerializer(), q);
            // The serializer adds no header or length: its output is exactly the five packed
            // bytes.
            Assert.Equal(QuatCompress.CompressToByteArrayNonAlloc(q, new byte[5], 5), bytes);
            using var stream = new MemoryStream(bytes);
            Quaternion back = new CompressedQuaternionSerializer().Read(stream, new SerializerSession());
            Assert.True(Math.Abs(Quaternion.Dot(q, back)) > 0.99999f);
        }

        /// <summary>
        /// Draws each component by the Box-Muller method. Taking 1 minus NextDouble keeps the
        /// logarithm's argument above zero, as NextDouble can return 0 but not 1.
        /// </summary>
        private static Quaternion RandomRotation(Random r)
        {
            // Gaussian components give a uniform rotation once normalised.
            float G() => (float)(Math.Sqrt(-2 * Math.Log(1 - r.NextDouble())) * Math.Cos(2 * Math.PI * r.NextDouble()));
            var q = new Quaternion(G(), G(), G(), G());
            return q.normalized;
        }
    }
}
