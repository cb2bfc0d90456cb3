/*
 * Holds StableHash.Of to fixed results, so that a change to the algorithm or the text encoding
 * fails here. Short texts are compared with pinned numbers, a long one with the plain byte-by-byte
 * version below.
 */
using Xunit;

namespace TessarySys.Client.Tests.Utilities
{
    public sealed class StableHashTests
    {
        // FNV-1a 32 over UTF-8, checked against an independent implementation; other clients and later runs
        // depend on these staying put.
        [Theory]
        [InlineData(null, 0)]
        [InlineData("", -2128831035)]
        [InlineData("a", -468965076)]
        [InlineData("5f2b1c9e8d7a6b5c4d3e2f10", -1831373659)]
        [InlineData("Zoë", -1029521956)]
        public void Texts_hash_to_their_pinned_values(string? text, int expected) => Assert.Equal(expected, StableHash.Of(text));

        [Fact]
        public void A_long_text_with_a_pair_across_the_chunk_boundary_hashes_as_one_encoding()
        {
            // The emoji takes two chars, at indexes 63 and 64. Encoding the text in blocks of 64
            // chars would cut the pair in half and change its bytes.
            string text = new string('x', 63) + "\U0001F600" + new string('y', 100);

            Assert.Equal(Fnv(System.Text.Encoding.UTF8.GetBytes(text)), StableHash.Of(text));
        }

        private static int Fnv(byte[] bytes)
        {
            // The uint product is meant to wrap, and the final cast keeps the bits, so large
            // hashes come out negative.
            uint hash = 2166136261;
            foreach (byte b in bytes)
                hash = (hash ^ b) * 16777619;
            return unchecked((int)hash);
        }
    }
}
