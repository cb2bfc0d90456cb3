using System;
using System.Collections.Generic;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// The signed-distance-field atlas of one engine font: the glyphs of every code point its texts have asked
    /// for, rasterised from the font file at <see cref="BASE_SIZE"/> pixels. A code point not yet in the atlas
    /// marks it stale; it is built again, once, before the frame's text is drawn. The printable ASCII range
    /// is always in it, so ordinary text never rebuilds.
    /// </summary>
    internal sealed unsafe class SdfFontAtlas : IDisposable
    {
        public const int BASE_SIZE = 40;
        /// <summary>Room above and below the base size in the atlas's rows, at least.</summary>
        private const int SDF_MARGIN = 12;

        private readonly HashSet<int> _codePoints = new HashSet<int>();
        private readonly Dictionary<int, int> _glyphIndex = new Dictionary<int, int>();
        private readonly byte[] _data;
        private RlFont _font;
        private bool _built;
        private bool _stale = true;

        public SdfFontAtlas(byte[] data)
        {
            _data = data;
            for (int c = 32; c < 127; c++)
                _codePoints.Add(c);
        }

        public RlFont font => _font;

        public bool isBuilt => _built;

        /// <summary>Asks for a code point; true when it is in the atlas already.</summary>
        public bool Require(int codePoint)
        {
            if (_codePoints.Add(codePoint))
                _stale = true;
            return !_stale;
        }

        public bool TryGetGlyph(int codePoint, out GlyphInfo glyph, out Rectangle rect)
        {
            if (_built && _glyphIndex.TryGetValue(codePoint, out int i))
            {
                glyph = _font.Glyphs[i];
                rect = _font.Recs[i];
                return true;
            }
            glyph = default;
            rect = default;
            return false;
        }

        /// <summary>Rasterises the atlas again when a new code point was asked for.</summary>
        public void BuildIfStale()
        {
            if (!_stale)
                return;
            _stale = false;
            Unload();
            int[] codePoints = new int[_codePoints.Count];
            _codePoints.CopyTo(codePoints);
            Array.Sort(codePoints);
            GlyphInfo* glyphs;
            // The library warns of every glyph that stands taller than the size asked for, which the distance
            // field's margin makes true of the tall glyphs ('$', 'J', '|' ...) of any font. The atlas's rows
            // are made as tall as the tallest glyph, so the warning says nothing here.
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                fixed (byte* data = _data)
                fixed (int* cps = codePoints)
                    glyphs = Raylib_cs.Raylib.LoadFontData(data, _data.Length, BASE_SIZE, cps, codePoints.Length, FontType.Sdf);
            }
            finally
            {
                Raylib_cs.Raylib.SetTraceLogLevel(RaylibBackend.LOG_LEVEL);
            }
            if (glyphs == null)
            {
                Debug.LogError("The font's glyphs could not be rasterised.");
                return;
            }
            // Distance-field glyphs carry a margin around the outline, so they stand taller than the base size.
            int rowHeight = BASE_SIZE + 2 * SDF_MARGIN;
            for (int i = 0; i < codePoints.Length; i++)
                rowHeight = Math.Max(rowHeight, glyphs[i].Image.Height);
            Rectangle* recs = null;
            Image atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, rowHeight, 0, 1);
            Raylib_cs.Texture2D texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas);
            Raylib_cs.Raylib.UnloadImage(atlas);
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            _font = new RlFont
            {
                BaseSize = BASE_SIZE,
                GlyphCount = codePoints.Length,
                GlyphPadding = 0,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
            _glyphIndex.Clear();
            for (int i = 0; i < codePoints.Length; i++)
                _glyphIndex[glyphs[i].Value] = i;
            _built = true;
        }

        private void Unload()
        {
            if (!_built)
                return;
            Raylib_cs.Raylib.UnloadFont(_font);
            _font = default;
            _built = false;
        }

        public void Dispose() => Unload();
    }
}
