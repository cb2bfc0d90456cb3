/*
 * Tests how a character finds the font or sprite sheet that draws it, and how a sprite's index
 * becomes texture coordinates. Small fonts with chosen code point ranges are built in memory and
 * linked through their fallback lists, then the winner of a lookup is compared. The chain test
 * also sets the shared defaults in TextSettings, which must be in place before it resolves a
 * glyph.
 */
using Xunit;

namespace KilnEngine.Tests.Text
{
    public class GlyphResolutionTests
    {
        private const int EMOJI = 0x1F600;
        private const int HANGUL = 0xAC00;
        private const int THAI = 0x0E01;

        [Theory]
        [InlineData('a', "latin")]          // the text's own font
        [InlineData(HANGUL, "korean")]      // its fallback
        [InlineData(THAI, "thai")]          // the fallback's fallback
        [InlineData('z', "default")]        // then the default font
        [InlineData(0x0416, "other")]       // and the default font's fallbacks
        [InlineData(EMOJI, "sheet:emoji")]  // then the default sprite sheet's fallback
        [InlineData(0x2603, "missing:latin")] // nobody: the text's own font, not found
        public void ACharacterIsDrawnByTheFirstFontOfTheChainThatHasIt(int codePoint, string expected)
        {
            using var loop = new EngineLoop();
            Font latin = FontFileBuilder.FontWith("latin", ('a', 'y'));
            Font korean = FontFileBuilder.FontWith("korean", (HANGUL, 0xD7A3));
            // The first Hangul syllable is in this font too, so the "korean" case shows that a
            // fallback is asked before its own fallbacks.
            Font thai = FontFileBuilder.FontWith("thai", (0x0E00, 0x0E7F), (HANGUL, HANGUL));
            latin.fallbackFontTable.Add(korean);
            korean.fallbackFontTable.Add(thai);
            Font defaultFont = FontFileBuilder.FontWith("default", ('a', 'z'));
            defaultFont.fallbackFontTable.Add(FontFileBuilder.FontWith("other", (0x0400, 0x04FF)));
            TextSettings.defaultFont = defaultFont;
            // This sheet gets no sprite of its own, so the emoji can only come from its fallback
            // list.
            var root = new SpriteAsset("root", new Texture2D(4, 4), 1, 1);
            var emoji = new SpriteAsset("emoji", new Texture2D(4, 4), 2, 2);
            emoji.AddSprite(EMOJI, 3);
            root.fallbackSpriteAssetTable.Add(emoji);
            TextSettings.defaultSpriteAsset = root;

            TextGlyph glyph = TextSettings.ResolveGlyph(latin, codePoint);

            // The found flag is tested first because a failed lookup still carries a font: 0x2603
            // gives "missing:latin".
            string actual = !glyph.found ? "missing:" + glyph.font!.name : glyph.spriteAsset != null ? "sheet:" + glyph.spriteAsset.name : glyph.font!.name;
            Assert.Equal(expected, actual);
        }

        [Fact]
        public void AFallbackListThatLoopsBackEndsAndDestroyedFallbacksAreSkipped()
        {
            using var loop = new EngineLoop();
            Font a = FontFileBuilder.FontWith("a", ('a', 'a'));
            Font b = FontFileBuilder.FontWith("b", ('b', 'b'));
            Font c = FontFileBuilder.FontWith("c", ('c', 'c'));
            a.fallbackFontTable.Add(b);
            b.fallbackFontTable.Add(a);
            // Listed after the link back to a, so finding c shows that the search carries on past
            // the loop.
            b.fallbackFontTable.Add(c);
            Assert.False(a.HasCharacter('x', searchFallbacks: true));
            Assert.Same(c, a.FindFontForCharacter('c'));
            // b stays in a's list, but c hangs only from b, so neither can be reached any more.
            KilnEngine.Object.DestroyImmediate(b);
            Assert.Null(a.FindFontForCharacter('c'));
            Assert.False(a.HasCharacter('b', searchFallbacks: true));
        }

        [Fact]
        public void SpriteCellsCountRowsFromTheTopWhileTextureCoordinatesCountUp()
        {
            // Four columns by two rows make cells of 0.25 × 0.5. Index 1 lies in the top row, so
            // its y is 1 - 0.5 = 0.5; index 4 starts the bottom row at y = 0. Indices end at 7.
            var sheet = new SpriteAsset("s", new Texture2D(8, 4), 4, 2);
            sheet.AddSprite(EMOJI, 1);     // top row, second column
            sheet.AddSprite(EMOJI + 1, 4); // bottom row, first column
            Assert.True(sheet.TryGetSprite(EMOJI, out Rect top));
            Assert.Equal(new Rect(0.25f, 0.5f, 0.25f, 0.5f), top);
            Assert.True(sheet.TryGetSprite(EMOJI + 1, out Rect bottom));
            Assert.Equal(new Rect(0f, 0f, 0.25f, 0.5f), bottom);
            Assert.False(sheet.TryGetSprite('a', out _));
            Assert.Throws<System.ArgumentOutOfRangeException>(() => sheet.AddSprite('a', 8));
        }
    }
}
