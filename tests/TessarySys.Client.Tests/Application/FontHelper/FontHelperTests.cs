/*
 * Checks which fallback fonts FontHelper requests for characters the default font lacks, and what
 * happens when those loads succeed, fail or are cleaned up. ManualCatalog records requests and
 * keeps each load pending until a test calls Succeed or Fail; a step of the world's loop then lets
 * the outcome take effect. Loaded fonts join the default font's fallback table and loaded sprite
 * sheets join the default sheet. The default font, the catalog and FontHelper's list are static,
 * so a new ClientTestWorld surrounds each test and is disposed after it.
 */
using System;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Application
{
    public sealed class FontHelperTests : IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld();
        private readonly ManualCatalog _catalog = new ManualCatalog();
        private readonly Font _default;

        /// <summary>
        /// Field initialisers run before this body, so the world already exists when the static
        /// settings are pointed at this test's font and catalog.
        /// </summary>
        public FontHelperTests()
        {
            // Latin and Thai ko kai, and the emoji U+1F600, which must be ignored above the basic plane.
            _default = ClientTestWorld.FontWith("default", (0x20, 0x7E), (0x0E01, 0x0E01), (0x1F600, 0x1F600));
            TextSettings.defaultFont = _default;
            StowablesManager.platformCatalog = _catalog;
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Expected names are in request order. A character whose font was already requested moves
        /// on to NotoSans_Other: U+0E01 is in the default font, U+0E02 requests TH, and U+0E03
        /// finds TH taken and requests Other. Once Other is requested too, as for the second
        /// Cyrillic letter, nothing more is added.
        /// </summary>
        [Theory]
        [InlineData("Hello, world", "")]
        [InlineData("\uAC00\uAC00", "NotoSans_KR")] // one distinct syllable
        [InlineData("\u4E2D", "NotoSans_KR NotoSans_HK NotoSans_JP NotoSans_SC")]
        [InlineData("\u3042", "NotoSans_JP")]
        [InlineData("\u0E01\u0E02\u0E03", "NotoSans_TH NotoSans_Other")] // the font has the first; the third finds TH requested
        [InlineData("\U0001F600", "NotoSans_Emoji")]
        [InlineData("\u0416\u0417", "NotoSans_Other")]
        [InlineData("\uAC00 \u0416", "NotoSans_KR NotoSans_Other")]
        public void CharactersRequestTheirFontsOnceEach(string text, string expected)
        {
            FontHelper.AddFallbackFontForString(text);
            // No load has finished at this point, so addedFontNames must be filled when a font is
            // requested, not when it arrives.
            Assert.Equal(expected, string.Join(" ", FontHelper.addedFontNames));
            Assert.Equal(expected, string.Join(" ", _catalog.requested));
        }

        [Fact]
        public void ALoadedFontJoinsTheDefaultFontAndEveryObservingTextIsLaidOutAgain()
        {
            WorldText first = Text("\uAC00");
            WorldText second = Text("\uAC00");
            _world.loop.Step(ClientTestWorld.FRAME);
            // The second text finds the Korean font requested and asks for the one for other scripts.
            Assert.Equal(new[] { "NotoSans_KR", "NotoSans_Other" }, _catalog.requested);
            // The versions are read after the first step, so later increases come only from fonts
            // that arrive.
            int firstVersion = first.meshVersion, secondVersion = second.meshVersion;

            _catalog.Pending<Font>("NotoSans_KR").Succeed(ClientTestWorld.FontWith("kr", (0xAC00, 0xD7A3)));
            _world.loop.Step(ClientTestWorld.FRAME);

            // The name "kr SDF" shows that the table holds a font generated from the loaded one,
            // not the loaded font itself.
            Assert.Equal("kr SDF", Assert.Single(_default.fallbackFontTable).name);
            Assert.Equal("kr SDF", TextSettings.ResolveGlyph(null, 0xAC00).font!.name);
            Assert.Equal(firstVersion + 1, first.meshVersion);
            Assert.Equal(secondVersion + 1, second.meshVersion);

            // A disabled text no longer hears of new fonts.
            second.gameObject.SetActive(false);
            // This font has no glyph for U+AC00, yet the first text is laid out again: observers
            // hear of any new font, not just one they need.
            _catalog.Pending<Font>("NotoSans_Other").Succeed(ClientTestWorld.FontWith("other", (0x0400, 0x04FF)));
            _world.loop.Step(ClientTestWorld.FRAME);
            Assert.Equal(2, _default.fallbackFontTable.Count);
            Assert.Equal(firstVersion + 2, first.meshVersion);
            Assert.Equal(secondVersion + 1, second.meshVersion);
        }

        [Fact]
        public void AFailedLoadIsNotRetriedUntilCleanupWhichReleasesAndDestroysEverything()
        {
            // Requests KR for the syllable and TH for the Thai letter, so one load can fail while
            // the other succeeds.
            FontHelper.AddFallbackFontForString("\uAC00\u0E10");
            _catalog.Pending<Font>("NotoSans_KR").Fail(new InvalidOperationException("offline"));
            _catalog.Pending<Font>("NotoSans_TH").Succeed(ClientTestWorld.FontWith("th", (0x0E00, 0x0E7F)));
            _world.loop.Step(ClientTestWorld.FRAME);
            Assert.Single(_default.fallbackFontTable);
            Font generated = _default.fallbackFontTable[0];

            // KR still counts as requested after its failure, so another syllable goes to
            // NotoSans_Other and not to a second KR attempt.
            FontHelper.AddFallbackFontForString("\uAC01");
            Assert.Equal(new[] { "NotoSans_KR", "NotoSans_TH", "NotoSans_Other" }, _catalog.requested);

            FontHelper.CleanupFallbackFonts();
            Assert.Empty(_default.fallbackFontTable);
            Assert.False(generated.hasFontData);
            Assert.True(generated == null); // destroyed
            // Releasing covers the failed KR load and the Other load that is still pending, not
            // only the font that was attached.
            Assert.Equal(new[] { "NotoSans_KR", "NotoSans_TH", "NotoSans_Other" }, _catalog.released);
            Assert.Empty(FontHelper.addedFontNames);

            // Cleanup also forgets the names, so KR may be requested again.
            FontHelper.AddFallbackFontForString("\uAC00");
            Assert.Equal("NotoSans_KR", _catalog.requested[^1]);
        }

        [Fact]
        public void WithoutACatalogLoadsFailAtOnceAndRemovingAnObserverTwiceIsHarmless()
        {
            StowablesManager.platformCatalog = null;
            FontHelper.AddFallbackFontForString("\U0001F680");
            // The name is kept although the load failed at once, which prevents a new attempt for
            // each later text.
            Assert.Equal(new[] { "NotoSans_Emoji" }, FontHelper.addedFontNames);
            Assert.Null(TextSettings.defaultSpriteAsset);

            int calls = 0;
            FontsChangedObserverHandle handle = FontHelper.AddFontsChangedObserver(() => calls++);
            Assert.True(handle.isValid);
            FontHelper.RemoveFontsChangedObserver(handle);
            // Removing through a handle that is no longer registered must do nothing and not
            // throw.
            FontHelper.RemoveFontsChangedObserver(handle);
            Assert.False(handle.isValid);
        }

        [Fact]
        public void ALoadedSpriteSheetJoinsTheDefaultSheet()
        {
            var root = new SpriteAsset("root", new Texture2D(2, 2), 1, 1);
            TextSettings.defaultSpriteAsset = root;
            FontHelper.AddFallbackFontForString("\U0001F680");
            var sheet = new SpriteAsset("emoji", new Texture2D(2, 2), 1, 1);
            sheet.AddSprite(0x1F680, 0);
            // The emoji entry is loaded as a SpriteAsset, not a Font, so the pending load has to
            // be looked up by that type.
            _catalog.Pending<SpriteAsset>("NotoSans_Emoji").Succeed(sheet);
            _world.loop.Step(ClientTestWorld.FRAME);
            Assert.Same(sheet, TextSettings.ResolveGlyph(null, 0x1F680).spriteAsset);

            FontHelper.CleanupFallbackFonts();
            Assert.Same(sheet, Assert.Single(root.fallbackSpriteAssetTable)); // sheets stay
        }

        /// <summary>
        /// Creates a text whose content is set before its FallbackFontObserver is added. The tests
        /// using it never call FontHelper for the characters; the observer makes the requests.
        /// </summary>
        private static WorldText Text(string text)
        {
            var go = new GameObject("text");
            WorldText label = go.AddComponent<WorldText>();
            label.text = text;
            go.AddComponent<FallbackFontObserver>();
            return label;
        }
    }
}
