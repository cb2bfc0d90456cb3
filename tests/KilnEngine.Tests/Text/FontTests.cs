using System;
using System.Linq;
using Xunit;

namespace KilnEngine.Tests.Text
{
    public class FontTests
    {
        // 'A'-'C' by delta; 'a'-'d' through a glyph array whose 'c' is the missing glyph; U+FFFF sentinel only.
        private static readonly byte[] s_basic = FontFileBuilder.Font((3, 1, FontFileBuilder.Format4(
            (0x41, 0x43, 10, null),
            (0x61, 0x64, 0, new[] { 5, 6, 0, 7 }))));

        [Theory]
        [InlineData(0x41, true)]
        [InlineData(0x43, true)]
        [InlineData(0x44, false)]
        [InlineData(0x61, true)]
        [InlineData(0x63, false)] // maps to glyph 0, the missing-glyph box
        [InlineData(0x64, true)]
        [InlineData(0xFFFF, false)]
        public void BasicPlaneTableCountsOnlyCharactersWithARealGlyph(int codePoint, bool expected)
        {
            Assert.Equal(expected, new Font("basic", s_basic).HasCharacter(codePoint));
        }

        [Fact]
        public void FullRepertoireTableWinsOverTheBasicPlaneOne()
        {
            // The same font offers both; only the format 12 table knows the emoji, and its group starting at
            // glyph 0 leaves out exactly its first code point.
            byte[] data = FontFileBuilder.Font(
                (3, 1, FontFileBuilder.Format4((0x41, 0x5A, 1, null))),
                (3, 10, FontFileBuilder.Format12((0x41, 0x5A, 1), (0x1F600, 0x1F602, 0))));
            var font = new Font("both", data);
            Assert.True(font.HasCharacter('Z'));
            Assert.False(font.HasCharacter(0x1F600));
            Assert.True(font.HasCharacter(0x1F601));
            Assert.True(font.HasCharacter(0x1F602));
            Assert.Equal(26 + 2, font.characterCount);
        }

        [Fact]
        public void OverlappingSegmentsAreReadOncePerCodePoint()
        {
            // 8,000 segments each spanning the whole plane: 64 KB that once took seconds, one pass over
            // every segment's whole range. A code point belongs to the first segment reaching it.
            var segments = Enumerable.Repeat((0, 0xFFFE, 1, (int[]?)null), 8000).ToArray();
            byte[] data = FontFileBuilder.Font((3, 1, FontFileBuilder.Format4(segments)));
            Assert.InRange(data.Length, 60_000, 70_000);
            (Font? font, Exception? error, _) = HostileInput.Run(() => new Font("overlapping", data));
            Assert.Null(error);
            Assert.Equal(0xFFFF, font!.characterCount);

            // 'B' maps to the missing glyph in the first segment that reaches it; a later one can't revive it.
            byte[] shadowed = FontFileBuilder.Font((3, 1, FontFileBuilder.Format4(
                (0x41, 0x42, 0, new[] { 5, 0 }),
                (0x41, 0x43, 10, null))));
            var f = new Font("shadowed", shadowed);
            Assert.True(f.HasCharacter('A'));
            Assert.False(f.HasCharacter('B'));
            Assert.True(f.HasCharacter('C'));
        }

        public static TheoryData<byte[]> BadFiles => new TheoryData<byte[]>
        {
            Array.Empty<byte>(),
            new byte[] { 1, 2, 3, 4, 0, 0, 0, 0, 0, 0, 0, 0 },
            FontFileBuilder.Font(),                                          // no Unicode subtable
            FontFileBuilder.Font((3, 1, FontFileBuilder.Format4((0x41, 0x43, 1, null)))) [..40], // cut short
            // Offsets too large for any array: of the character map, of its subtable, of a collection's first font.
            WithU32(FontFileBuilder.Font((3, 1, FontFileBuilder.Format4((0x41, 0x43, 1, null)))), 20, 0xFFFFFFF0),
            WithU32(FontFileBuilder.Font((3, 1, FontFileBuilder.Format4((0x41, 0x43, 1, null)))), 36, 0xFFFFFFF0),
            new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 1, 0xFF, 0xFF, 0xFF, 0xF0 },
        };

        private static byte[] WithU32(byte[] data, int at, uint value)
        {
            data[at] = (byte)(value >> 24);
            data[at + 1] = (byte)(value >> 16);
            data[at + 2] = (byte)(value >> 8);
            data[at + 3] = (byte)value;
            return data;
        }

        [Theory]
        [MemberData(nameof(BadFiles))]
        public void DataThatIsNotAUsableFontIsRefusedWithItsName(byte[] data)
        {
            var error = Assert.Throws<ArgumentException>(() => new Font("broken", data));
            Assert.Contains("\"broken\"", error.Message);
        }

        [Fact]
        public void ClearedOrDestroyedFontHasNoCharactersLeft()
        {
            using var loop = new EngineLoop();
            Font font = FontFileBuilder.FontWith("f", (0x41, 0x5A));
            Font copy = Font.CreateDynamicFontAsset(font);
            Assert.True(copy.HasCharacter('Q'));
            KilnEngine.Object.DestroyImmediate(copy);
            Assert.False(copy.hasFontData);
            Assert.True(font.HasCharacter('Q')); // the source keeps its own data
            font.ClearFontData();
            Assert.False(font.HasCharacter('Q'));
            Assert.Throws<ArgumentException>(() => Font.CreateDynamicFontAsset(font));
        }
    }
}
