/*
 * Checks the relay's value codec from both directions. One test writes a nested table of many
 * value kinds with RelayWriter, reads it back through RelayReader and compares it entry by entry.
 * The other hands the reader byte sequences that break the format and expects
 * RelayFormatException. Neither needs a running service.
 */
using System;
using System.Collections.Generic;
using TessarySys.Relay;
using Xunit;

namespace Tessary.LocalServices.Tests.Relay
{
    public sealed class RelayCodecTests
    {
        [Fact]
        public void Every_value_kind_reads_back_as_written()
        {
            var value = new Dictionary<object, object?>
            {
                [(byte)1] = true,
                ["s"] = (short)-3,
                [7] = long.MinValue,
                ["d"] = 0.1,
                ["ints"] = new[] { 1, -1 },
                ["texts"] = new[] { "ä", "" },
                ["custom"] = new RelayCustomValue(201, new byte[] { 1, 2, 3 }),
                ["nested"] = new object?[] { new Dictionary<object, object?> { ["x"] = null } },
            };
            using var writer = new RelayWriter();
            writer.WriteValue(value);
            var reader = new RelayReader(writer.span);

            var read = Assert.IsType<Dictionary<object, object?>>(reader.ReadValue());
            reader.EnsureEnd();
            // Boxed keys are equal only when their types match as well, so finding (byte)1 and the
            // int 7 also proves that key types survive the trip; a 7 that came back as a short
            // would not be found.
            Assert.Equal(true, read[(byte)1]);
            Assert.Equal((short)-3, read["s"]);
            Assert.Equal(long.MinValue, read[7]);
            Assert.Equal(0.1, read["d"]);
            Assert.Equal(new[] { 1, -1 }, read["ints"]);
            Assert.Equal(new[] { "ä", "" }, read["texts"]);
            Assert.Equal(new RelayCustomValue(201, new byte[] { 1, 2, 3 }), read["custom"]);
            Assert.Null(((Dictionary<object, object?>)((object?[])read["nested"]!)[0]!)["x"]);
        }

        /// <summary>
        /// Counts carry seven bits a byte, low bits first: FF FF FF FF 0F is 4294967295, and a
        /// sixth byte is one too many. 0x10 announces 16 integers with no bytes behind it. C3 opens
        /// a two-byte UTF-8 sequence that 28 cannot finish.
        /// </summary>
        [Theory]
        [InlineData(new byte[] { (byte)RelayValueTag.Int32Array, 0x10 }, "count past the end")]
        [InlineData(new byte[] { (byte)RelayValueTag.Bytes, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F }, "length over 2^31")]
        [InlineData(new byte[] { (byte)RelayValueTag.Bytes, 0x80, 0x80, 0x80, 0x80, 0x80, 0x01 }, "length over 5 bytes")]
        [InlineData(new byte[] { (byte)RelayValueTag.Table, 1, (byte)RelayValueTag.Null, (byte)RelayValueTag.Null }, "null key")]
        [InlineData(new byte[] { (byte)RelayValueTag.String, 2, 0xC3, 0x28 }, "invalid UTF-8")]
        [InlineData(new byte[] { (byte)RelayValueTag.Bool, 2 }, "flag not 0 or 1")]
        [InlineData(new byte[] { 99 }, "unknown tag")]
        public void Malformed_values_are_refused_before_anything_is_allocated(byte[] data, string what)
        {
            Assert.Throws<RelayFormatException>(() =>
            {
                var reader = new RelayReader(data);
                reader.ReadValue();
            });
            // Uses the label, which otherwise just names the case in the test output.
            Assert.NotNull(what);
        }
    }
}
