using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// The signed-distance-field atlas of one engine font: the glyphs of every code point its texts have asked
    /// for, rasterised from the font file at <see cref="BASE_SIZE"/> pixels. A code point not yet in the atlas
    /// marks it stale; it is built again, once, before the frame's text is drawn. The printable ASCII range
    /// is always in it, so ordinary text never rebuilds. Rasterising and packing the glyphs are the slow part and need
    /// no window, so the first atlas can be made on a thread-pool thread while the client starts, leaving the window's
    /// thread only the texture's upload (<see cref="BuildInBackground"/>).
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
        // A rasterisation under way on another thread, and the code points it covers.
        private Task<Packed?>? _pending;
        private int[]? _pendingCodePoints;

        /// <summary>Glyphs rasterised and packed into the atlas's image, which needs no window: all but the
        /// texture's upload, so a build on another thread leaves the window's thread only that.</summary>
        private sealed class Packed
        {
            public readonly GlyphInfo* glyphs;
            public readonly Rectangle* recs;
            public Image atlas;

            public Packed(GlyphInfo* glyphs, Rectangle* recs, Image atlas)
            {
                this.glyphs = glyphs;
                this.recs = recs;
                this.atlas = atlas;
            }

            /// <summary>Frees what was never made into a font.</summary>
            public void Free(int count)
            {
                Raylib_cs.Raylib.UnloadImage(atlas);
                Raylib_cs.Raylib.MemFree(recs);
                Raylib_cs.Raylib.UnloadFontData(glyphs, count);
            }
        }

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

        /// <summary>Starts rasterising the code points asked for so far on a thread-pool thread; the next
        /// <see cref="BuildIfStale"/> finishes the atlas from it (on the window's thread, which owns the texture).</summary>
        public void BuildInBackground()
        {
            if (!_stale || _pending != null)
                return;
            int[] codePoints = SortedCodePoints();
            byte[] data = _data;
            // The library's log level is global: quiet from here to the join, as a build on this thread would be.
            RaylibLog.BeginQuiet();
            _pendingCodePoints = codePoints;
            _pending = Task.Run(() => Pack(Rasterise(data, codePoints), codePoints.Length));
        }

        /// <summary>Rasterises the atlas again when a new code point was asked for.</summary>
        public void BuildIfStale()
        {
            if (_pending != null)
            {
                Packed? ready = TakePending(out int[] covered);
                // The set only grows, so an equal count means the same code points.
                if (covered.Length == _codePoints.Count)
                {
                    _stale = false;
                    Unload();
                    Finish(ready, covered);
                    return;
                }
                ready?.Free(covered.Length);
            }
            if (!_stale)
                return;
            _stale = false;
            Unload();
            int[] codePoints = SortedCodePoints();
            RaylibLog.BeginQuiet();
            Packed? packed;
            try
            {
                packed = Pack(Rasterise(_data, codePoints), codePoints.Length);
            }
            finally
            {
                RaylibLog.EndQuiet();
            }
            Finish(packed, codePoints);
        }

        private int[] SortedCodePoints()
        {
            int[] codePoints = new int[_codePoints.Count];
            _codePoints.CopyTo(codePoints);
            Array.Sort(codePoints);
            return codePoints;
        }

        /// <summary>Waits for the rasterisation under way; null when it failed.</summary>
        private Packed? TakePending(out int[] codePoints)
        {
            Task<Packed?> pending = _pending!;
            codePoints = _pendingCodePoints!;
            _pending = null;
            _pendingCodePoints = null;
            try
            {
                return pending.GetAwaiter().GetResult();
            }
            catch (Exception)
            {
                // Reported as a failed rasterisation by whoever finishes the atlas.
                return null;
            }
            finally
            {
                RaylibLog.EndQuiet();
            }
        }

        // The library warns of every glyph that stands taller than the size asked for, which the distance field's
        // margin makes true of the tall glyphs ('$', 'J', '|' ...) of any font. The atlas's rows are made as tall as
        // the tallest glyph, so the warning says nothing here; callers quiet the log around this.
        private static GlyphInfo* Rasterise(byte[] data, int[] codePoints)
        {
            fixed (byte* d = data)
            fixed (int* cps = codePoints)
                return Raylib_cs.Raylib.LoadFontData(d, data.Length, BASE_SIZE, cps, codePoints.Length, FontType.Sdf);
        }

        /// <summary>Packs rasterised glyphs into the atlas's image (null when none were rasterised); any thread.</summary>
        private static Packed? Pack(GlyphInfo* glyphs, int count)
        {
            if (glyphs == null)
                return null;
            // Distance-field glyphs carry a margin around the outline, so they stand taller than the base size.
            int rowHeight = BASE_SIZE + 2 * SDF_MARGIN;
            for (int i = 0; i < count; i++)
                rowHeight = Math.Max(rowHeight, glyphs[i].Image.Height);
            Rectangle* recs = null;
            Image atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, count, rowHeight, 0, 1);
            // Drawing reads the texture and each glyph's metrics only: the glyphs' own bitmaps, packed into the
            // atlas now, would stay in memory until the font is unloaded (which frees a glyph without one).
            for (int i = 0; i < count; i++)
            {
                Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new Packed(glyphs, recs, atlas);
        }

        /// <summary>Uploads the packed atlas and makes the font of it; needs the window's thread.</summary>
        private void Finish(Packed? packed, int[] codePoints)
        {
            if (packed == null)
            {
                Debug.LogError("The font's glyphs could not be rasterised.");
                return;
            }
            GlyphInfo* glyphs = packed.glyphs;
            Raylib_cs.Texture2D texture = Raylib_cs.Raylib.LoadTextureFromImage(packed.atlas);
            Raylib_cs.Raylib.UnloadImage(packed.atlas);
            packed.atlas = default;
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            _font = new RlFont
            {
                BaseSize = BASE_SIZE,
                GlyphCount = codePoints.Length,
                GlyphPadding = 0,
                Texture = texture,
                Recs = packed.recs,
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

        public void Dispose()
        {
            if (_pending != null)
                TakePending(out int[] covered)?.Free(covered.Length);
            Unload();
        }
    }
}
