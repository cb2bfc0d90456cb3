using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// The drawing surface laid over a panel (a sticky note). Strokes are rasterised on the CPU, in place, into a colour texture
    /// whose alpha is the strokes' coverage (the background keeps the panel's tint with coverage 0); the texture is
    /// handed to the panel as its overlay and shown on a quad just in front of the panel's face, since the engine's
    /// built-in shader cannot combine two textures. Drawing touches only the batch's padded bounding box; the texture
    /// goes to the GPU at most once a frame, when the owner calls <see cref="UpdateMipMaps"/> after drawing, and
    /// then only the rows the strokes touched.
    /// </summary>
    public sealed class WhiteboardView : Behaviour
    {
        public const int MAX_SIZE = 1024;
        public const int MIN_SIZE = 128;
        /// <summary>The most points one drawing call uses.</summary>
        public const int POINT_APPLY_COUNT = 16;
        /// <summary>The largest surface side accepted; a stored or received size beyond it (or below 1) is refused,
        /// so a hostile record cannot make a note allocate without bound.</summary>
        public const int MAX_SURFACE_SIZE = DrawingRecordLimits.MAX_WHITEBOARD_SIZE;
        public const float ROLLOFF = 0.5f;
        public const string SURFACE_OBJECT = "WhiteboardSurface";

        [SerializeField] public ViewPanel? _panel;

        private int _textureWidth = MIN_SIZE;
        private int _textureHeight = MIN_SIZE;
        private Texture2D? _colorTexture;
        private bool _pixelsDirty;
        // The rows drawn into since the last hand-over, when nothing else changed (a clear sends everything).
        private bool _allDirty;
        private int _dirtyRow0 = int.MaxValue;
        private int _dirtyRow1 = -1;
        private int _updateCount;
        // Keeps the reads of PrefetchRows.
        private uint _prefetched;
        private GameObject? _surface;
        private Material? _surfaceMaterial;
        private bool _useComputeShaders;
        private bool _useColorComputeBuffer;
        private readonly Vector2[] _batch = new Vector2[POINT_APPLY_COUNT];
        private readonly float[] _inverseLength2 = new float[POINT_APPLY_COUNT];
        private readonly float[] _innerLo = new float[POINT_APPLY_COUNT];
        private readonly float[] _innerHi = new float[POINT_APPLY_COUNT];
        // How far inside a stroke's inner edge the unmeasured fill stops, in pixels.
        private const float INNER_MARGIN = 0.01f;
        // The least width of a segment's inner stretch (its length and twice its inner radius, in pixels) for which
        // rows fill their inner stretches unmeasured: narrower, finding the stretch costs more than measuring it.
        private const float FILL_SPAN = 48f;

        public ViewPanel? viewPanel => _panel;

        public int textureWidth => _textureWidth;
        public int textureHeight => _textureHeight;

        /// <summary>The drawing as it stands, or null before set-up and after tear-down.</summary>
        public Texture2D? colorTexture => _colorTexture;

        /// <summary>How many times the drawing changed since the surface was created (draws and clears).</summary>
        public int updateCount => _updateCount;

        public bool hasDynamicAssets => _colorTexture != null;

        /// <summary>The texel at (x, y) of the drawing (bottom row first), transparent black without a surface.</summary>
        public Color32 GetPixel(int x, int y) =>
            _colorTexture != null && (uint)x < (uint)_textureWidth && (uint)y < (uint)_textureHeight ? _colorTexture.GetPixelData()[y * _textureWidth + x] : default;

        /// <summary>Chooses the mode and creates a cleared surface when none exists. This engine has no compute
        /// shaders, so every mode draws with the CPU pass; the flags are kept for what asks.</summary>
        public void Setup(bool useComputeShaders, bool useColorComputeBuffer)
        {
            if (!useComputeShaders && useColorComputeBuffer)
                throw new ArgumentException("A colour buffer needs compute shaders.", nameof(useColorComputeBuffer));
            _useComputeShaders = useComputeShaders;
            _useColorComputeBuffer = useColorComputeBuffer;
            if (_colorTexture == null)
                CreateDynamicAssets();
        }

        public void Teardown()
        {
            DestroyDynamicAssets();
            if (_panel != null)
            {
                _panel.whiteboardEnabled = false;
                _panel.overlayAlphaTexture = null;
                _panel.overlayTexture = null;
                _panel.overlayBufferWidth = 1;
                _panel.overlayBufferHeight = 1;
            }
        }

        /// <summary>Erases the drawing to the panel's tint with no coverage; nothing without a surface.</summary>
        public void Clear()
        {
            if (_colorTexture == null)
                return;
            Color tint = _panel != null ? _panel.tint : Color.white;
            var background = new Color32(ToByte(tint.r), ToByte(tint.g), ToByte(tint.b), 0);
            _colorTexture.GetPixelData().Fill(background);
            _pixelsDirty = true;
            _allDirty = true;
            _updateCount++;
            UpdateMipMaps();
        }

        /// <summary>Hands the drawing to the GPU when it changed since the last call: after strokes only the rows
        /// they touched (the board is drawn without mip maps, so none are rebuilt), after a clear all of it with its mips.</summary>
        public void UpdateMipMaps()
        {
            if (!_pixelsDirty || _colorTexture == null)
                return;
            if (_allDirty)
                _colorTexture.Apply(true);
            else
                _colorTexture.ApplyRows(_dirtyRow0, _dirtyRow1);
            _pixelsDirty = false;
            _allDirty = false;
            _dirtyRow0 = int.MaxValue;
            _dirtyRow1 = -1;
        }

        /// <summary>The panel's texture size; without one a square power of two from the world scale's x: 1024,
        /// halved while 1.5 pixels per unit of scale would still exceed it, down to 128.</summary>
        public void GetIdealTextureSize(out int width, out int height)
        {
            if (_panel != null && _panel.texture is Texture texture)
            {
                width = texture.width;
                height = texture.height;
                return;
            }
            float scale = transform.lossyScale.x;
            int size = MAX_SIZE;
            while (size > MIN_SIZE && scale * MAX_SIZE * 1.5f < size)
                size /= 2;
            width = size;
            height = size;
        }

        /// <summary>Whether a surface of that size may be made.</summary>
        public static bool IsValidSize(int width, int height) =>
            width >= 1 && height >= 1 && width <= MAX_SURFACE_SIZE && height <= MAX_SURFACE_SIZE;

        /// <summary>Sets the resolution; with a surface, recreates it (cleared) and returns true. A size outside 1 to
        /// <see cref="MAX_SURFACE_SIZE"/> is refused with a warning and changes nothing.</summary>
        public bool Resize(int width, int height)
        {
            if (!IsValidSize(width, height))
            {
                Log.Warning(LogChannel.Default, "Whiteboard surface size " + width + " x " + height + " refused; the board keeps " + _textureWidth + " x " + _textureHeight);
                return false;
            }
            _textureWidth = width;
            _textureHeight = height;
            if (_colorTexture == null)
                return false;
            DestroyDynamicAssets();
            CreateDynamicAssets();
            return true;
        }

        /// <summary>
        /// Draws a batch of a line: the polyline through the first (at most 16) points, in normalised surface
        /// coordinates, <paramref name="width"/> times the surface height wide (at least a pixel). Returns the
        /// segments it took, min(n, 16) - 1, or 0 for fewer than two points. A batch off the surface, or with a point
        /// that is not a finite number, is taken without drawing, so the caller moves past it. A batch that
        /// <paramref name="continuesStroke"/> (its first point ended the batch drawn before it) leaves alone what lies
        /// behind its first point: the batch before inked it at least as much, and inking it again would darken each
        /// joint of a stroke drawn a point at a time.
        /// </summary>
        public int RenderLine(ReadOnlySpan<Vector2> points, Color color, float width, bool continuesStroke = false)
        {
            int n = points.Length;
            if (n < 2)
                return 0;
            int c = Math.Min(n, POINT_APPLY_COUNT);
            if (_colorTexture == null)
                return c - 1;
            for (int i = 0; i < c; i++)
            {
                if (!float.IsFinite(points[i].x) || !float.IsFinite(points[i].y))
                    return c - 1;
                _batch[i] = new Vector2(points[i].x * _textureWidth, points[i].y * _textureHeight);
            }
            float w = float.IsFinite(width) ? width : 0f;
            float half = Math.Max(1f, _textureHeight * w) * 0.5f;
            float soft = Math.Max(0.75f, half * ROLLOFF);
            // Coverage falls from full at half - soft/2 to nothing at half + soft/2: pixels beyond that are left
            // alone, and those within the inner edge take the ink without a square root.
            float reach = half + soft * 0.5f;
            float inner = half - soft * 0.5f;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int i = 0; i < c; i++)
            {
                minX = Math.Min(minX, _batch[i].x);
                minY = Math.Min(minY, _batch[i].y);
                maxX = Math.Max(maxX, _batch[i].x);
                maxY = Math.Max(maxY, _batch[i].y);
            }
            int x0 = (int)Math.Max(0f, MathF.Floor(minX - reach));
            int y0 = (int)Math.Max(0f, MathF.Floor(minY - reach));
            int x1 = (int)Math.Min(_textureWidth - 1f, MathF.Ceiling(maxX + reach));
            int y1 = (int)Math.Min(_textureHeight - 1f, MathF.Ceiling(maxY + reach));
            if (x0 > x1 || y0 > y1)
                return c - 1;
            float cr = Math.Clamp(color.r, 0f, 1f), cg = Math.Clamp(color.g, 0f, 1f), cb = Math.Clamp(color.b, 0f, 1f);
            float ca = Math.Clamp(float.IsFinite(color.a) ? color.a : 0f, 0f, 1f);
            Span<Color32> pixels = _colorTexture.GetPixelData();
            float reach2 = reach * reach;
            float inner2 = inner > 0f ? inner * inner : -1f;
            int full = (int)(ca * 256f);
            float invSoft = 1f / soft;
            int ir = (int)(cr * 255f + 0.5f), ig = (int)(cg * 255f + 0.5f), ib = (int)(cb * 255f + 0.5f);
            for (int i = 0; i + 1 < c; i++)
            {
                float abx = _batch[i + 1].x - _batch[i].x, aby = _batch[i + 1].y - _batch[i].y;
                float len2 = abx * abx + aby * aby;
                _inverseLength2[i] = len2 > 0f ? 1f / len2 : 0f;
            }
            var ink = new Color32((byte)ir, (byte)ig, (byte)ib, 255);
            bool opaque = full >= 256;
            int segments = c - 1;
            if (segments == 1)
            {
                // One new point of a stroke being drawn, the common case: the segment's rows, with its values at hand.
                Vector2 sa = _batch[0], sb = _batch[1];
                float sabx = sb.x - sa.x, saby = sb.y - sa.y, sinv = _inverseLength2[0];
                // The segment's direction, the same for every row.
                var axis = new SegmentAxis(sa, sb);
                // A continued stroke leaves alone what lies behind its first point: along each row that is one side of
                // the line through the first point across the segment. Unless the segment is all but vertical (where
                // the side's edge is too far off for its rounding to be small beside it), the row's visit starts or
                // ends a little before that edge, so what lies behind is not visited at all.
                bool behindSkipped = continuesStroke && sinv > 0f;
                bool crossingRows = MathF.Abs(sabx) >= 1e-6f;
                bool clipRows = behindSkipped && crossingRows && MathF.Abs(sabx) >= 0.01f * MathF.Abs(saby);
                bool fillInner = inner > 0f && axis.len + 2f * inner >= FILL_SPAN;
                var segment = new SegmentInk(sa, sabx, saby, sinv, behindSkipped, reach2, inner2, half, invSoft, ca, full, ir, ig, ib);
                var lanes = new SegmentLanes(segment);
                Span<uint> texels = MemoryMarshal.Cast<Color32, uint>(pixels);
                PrefetchRows(texels, x0, x1, y0, y1);
                // A short segment's capsule lies within its box widened by the reach, which gives each row a stretch
                // with one square root and no more than the segment's length too wide; a long one's rows are found
                // exactly, as its box would be loose. Either way the pixels' distances decide.
                bool boxRows = axis.len <= reach;
                float boxX0 = Math.Min(sa.x, sb.x), boxX1 = Math.Max(sa.x, sb.x), boxY0 = Math.Min(sa.y, sb.y), boxY1 = Math.Max(sa.y, sb.y);
                float inverseSabx = crossingRows ? 1f / sabx : 0f;
                for (int y = y0; y <= y1; y++)
                {
                    float py = y + 0.5f;
                    float lo, hi;
                    if (boxRows)
                    {
                        float dy = py < boxY0 ? boxY0 - py : py > boxY1 ? py - boxY1 : 0f;
                        float across2 = reach2 - dy * dy;
                        if (across2 <= 0f)
                            continue;
                        float across = MathF.Sqrt(across2);
                        lo = boxX0 - across;
                        hi = boxX1 + across;
                    }
                    else if (!CapsuleRow(sa, sb, axis, reach, py, out lo, out hi))
                        continue;
                    int row = y * _textureWidth;
                    int rx0 = Math.Max(x0, (int)MathF.Ceiling(lo - 0.5f) - 1), rx1 = Math.Min(x1, (int)MathF.Floor(hi - 0.5f) + 1);
                    float oy = (py - sa.y) * saby;
                    float edge = behindSkipped && crossingRows ? Math.Clamp(sa.x - oy * inverseSabx - 0.5f, -1e7f, 1e7f) : 0f;
                    if (clipRows)
                    {
                        if (sabx > 0f)
                            rx0 = Math.Max(rx0, (int)MathF.Floor(edge) - 2);
                        else
                            rx1 = Math.Min(rx1, (int)MathF.Ceiling(edge) + 2);
                        if (rx0 > rx1)
                            continue;
                    }
                    // Only where a row's inner stretch is long does finding it beat measuring it: there it takes the
                    // ink unmeasured, a hair inside its exact edge.
                    int fx0 = int.MaxValue, fx1 = int.MinValue;
                    if (fillInner && CapsuleRow(sa, sb, axis, inner, py, out float il, out float ih) && ih - il > INNER_MARGIN * 2f)
                    {
                        fx0 = Math.Max(rx0, (int)MathF.Ceiling(il + INNER_MARGIN - 0.5f));
                        fx1 = Math.Min(rx1, (int)MathF.Floor(ih - INNER_MARGIN - 0.5f));
                        if (behindSkipped)
                        {
                            // Only ahead of the first point, a pixel clear of where "ahead" begins.
                            if (!crossingRows)
                            {
                                if (oy <= 0f)
                                    fx1 = int.MinValue;
                            }
                            else if (sabx > 0f)
                                fx0 = Math.Max(fx0, (int)MathF.Floor(edge) + 2);
                            else
                                fx1 = Math.Min(fx1, (int)MathF.Ceiling(edge) - 2);
                        }
                    }
                    // The rest of the row is measured, eight pixels at a time.
                    if (fx0 <= fx1)
                    {
                        InkRun(texels, row, rx0, fx0 - 1, segment, lanes, py);
                        if (opaque)
                            pixels.Slice(row + fx0, fx1 - fx0 + 1).Fill(ink);
                        else
                            for (int f = fx0; f <= fx1; f++)
                                Blend(ref pixels[row + f], ir, ig, ib, full);
                        InkRun(texels, row, fx1 + 1, rx1, segment, lanes, py);
                    }
                    else
                        InkRun(texels, row, rx0, rx1, segment, lanes, py);
                }
                MarkRowsDrawn(y0, y1);
                return 1;
            }
            for (int y = y0; y <= y1; y++)
            {
                int row = y * _textureWidth;
                float py = y + 0.5f;
                // Each segment's stroke is a capsule, so what of a row it covers is one stretch, found exactly: the
                // pixels beyond every stretch are never visited, and those within a segment's inner stretch take the
                // ink without a distance. Only the soft rim is measured pixel by pixel.
                float lo = float.MaxValue, hi = float.MinValue;
                for (int i = 0; i < segments; i++)
                {
                    if (CapsuleRow(_batch[i], _batch[i + 1], reach, py, out float l, out float h))
                    {
                        lo = Math.Min(lo, l);
                        hi = Math.Max(hi, h);
                    }
                    // A hair inside the exact edge, where the measured coverage is full anyway; a continued batch is
                    // measured throughout, as what lies nearest its first point, behind it, is left alone.
                    if (inner > 0f && !continuesStroke && CapsuleRow(_batch[i], _batch[i + 1], inner, py, out l, out h) && h - l > INNER_MARGIN * 2f)
                    {
                        _innerLo[i] = l + INNER_MARGIN;
                        _innerHi[i] = h - INNER_MARGIN;
                    }
                    else
                    {
                        _innerLo[i] = float.MaxValue;
                        _innerHi[i] = float.MinValue;
                    }
                }
                if (lo > hi)
                    continue;
                // A pixel either side as well: its distance decides.
                int rx0 = Math.Max(x0, (int)MathF.Ceiling(lo - 0.5f) - 1), rx1 = Math.Min(x1, (int)MathF.Floor(hi - 0.5f) + 1);
                for (int x = rx0; x <= rx1; x++)
                {
                    float px = x + 0.5f;
                    bool within = false;
                    for (int i = 0; i < segments && !within; i++)
                        within = px >= _innerLo[i] && px <= _innerHi[i];
                    int k;
                    if (within)
                    {
                        if (opaque)
                        {
                            pixels[row + x] = ink;
                            continue;
                        }
                        k = full;
                    }
                    else
                    {
                        float d2 = DistanceSquaredToPolyline(px, py, c);
                        if (d2 >= reach2)
                            continue;
                        if (continuesStroke && BehindFirstPoint(px, py, d2))
                            continue;
                        if (d2 <= inner2)
                            k = full;
                        else
                        {
                            float coverage = Math.Clamp((half - MathF.Sqrt(d2)) * invSoft + 0.5f, 0f, 1f) * ca;
                            k = (int)(coverage * 256f);
                            if (k <= 0)
                                continue;
                        }
                    }
                    Blend(ref pixels[row + x], ir, ig, ib, k);
                }
            }
            MarkRowsDrawn(y0, y1);
            return c - 1;
        }

        /// <summary>What measuring one segment's ink on its rows needs.</summary>
        private readonly struct SegmentInk
        {
            public readonly float ax, ay, abx, aby, inverseLength2, reach2, inner2, half, inverseSoft, alpha;
            public readonly bool skipBehind;
            public readonly int full, ir, ig, ib;

            public SegmentInk(Vector2 a, float abx, float aby, float inverseLength2, bool skipBehind, float reach2, float inner2, float half,
                float inverseSoft, float alpha, int full, int ir, int ig, int ib)
            {
                ax = a.x;
                ay = a.y;
                this.abx = abx;
                this.aby = aby;
                this.inverseLength2 = inverseLength2;
                this.skipBehind = skipBehind;
                this.reach2 = reach2;
                this.inner2 = inner2;
                this.half = half;
                this.inverseSoft = inverseSoft;
                this.alpha = alpha;
                this.full = full;
                this.ir = ir;
                this.ig = ig;
                this.ib = ib;
            }

            /// <summary>The ink's weight (0 to 256) at pixel x of the row <paramref name="apy"/> from the segment's
            /// start: full within the inner edge, falling off across the rim, 0 beyond it or behind a continued
            /// stroke's first point.</summary>
            public int Weight(int x, float apy)
            {
                float apx = x + 0.5f - ax;
                float along = apx * abx + apy * aby;
                if (skipBehind && along <= 0f)
                    return 0;
                float t = Math.Clamp(along * inverseLength2, 0f, 1f);
                float ddx = apx - abx * t, ddy = apy - aby * t;
                float d2 = ddx * ddx + ddy * ddy;
                if (d2 >= reach2)
                    return 0;
                if (d2 <= inner2)
                    return full;
                return (int)(Math.Clamp((half - MathF.Sqrt(d2)) * inverseSoft + 0.5f, 0f, 1f) * alpha * 256f);
            }
        }

        /// <summary>A segment's values in eight lanes each, made once for all its rows.</summary>
        private readonly struct SegmentLanes
        {
            public readonly Vector256<float> ax, abx, aby, inverseLength2, half, inverseSoft, alpha, inner2, reach2;
            public readonly Vector256<int> full, ir, ig, ib, inked;

            public SegmentLanes(in SegmentInk s)
            {
                ax = Vector256.Create(s.ax);
                abx = Vector256.Create(s.abx);
                aby = Vector256.Create(s.aby);
                inverseLength2 = Vector256.Create(s.inverseLength2);
                half = Vector256.Create(s.half);
                inverseSoft = Vector256.Create(s.inverseSoft);
                alpha = Vector256.Create(s.alpha);
                inner2 = Vector256.Create(s.inner2);
                reach2 = Vector256.Create(s.reach2);
                full = Vector256.Create(s.full);
                ir = Vector256.Create(s.ir);
                ig = Vector256.Create(s.ig);
                ib = Vector256.Create(s.ib);
                inked = Vector256.Create(s.ir | s.ig << 8 | s.ib << 16 | 255 << 24);
            }
        }

        // Inks pixels xa to xb of a row by their weights. Eight at a time where the CPU has the lanes: the weights with
        // the same arithmetic in the same order as the one-pixel form, so both give the same (the values are finite, so
        // the CPU's own min, max and conversion agree with the scalar ones), and the blend in whole integer lanes;
        // lanes past xb (or weighed 0) blend by nothing, so what they load is stored back unchanged.
        private static void InkRun(Span<uint> texels, int row, int xa, int xb, in SegmentInk s, in SegmentLanes v, float py)
        {
            if (xa > xb)
                return;
            float apy = py - s.ay;
            int x = xa;
            if (Vector256.IsHardwareAccelerated && BitConverter.IsLittleEndian)
            {
                // The last start of a whole eight within the texels.
                int lastWhole = texels.Length - Vector256<uint>.Count - row;
                Vector256<float> apyAby = Vector256.Create(apy * s.aby), vapy = Vector256.Create(apy);
                Vector256<float> zero = Vector256<float>.Zero, one = Vector256<float>.One, halfPixel = Vector256.Create(0.5f);
                Vector256<int> channel = Vector256.Create(0xFF);
                bool skipBehind = s.skipBehind;
                ref uint first = ref MemoryMarshal.GetReference(texels);
                for (; x <= xb && x <= lastWhole; x += Vector256<uint>.Count)
                {
                    // Pixels already the ink stay so at any weight: where a stroke goes on over itself most are.
                    ref uint at = ref Unsafe.Add(ref first, row + x);
                    Vector256<int> p = Vector256.LoadUnsafe(ref at).AsInt32();
                    if (p == v.inked)
                        continue;
                    Vector256<float> apx = Vector256.Create((float)x) + Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f) + halfPixel - v.ax;
                    Vector256<float> along = apx * v.abx + apyAby;
                    Vector256<float> t = Vector256.MinNative(Vector256.MaxNative(along * v.inverseLength2, zero), one);
                    Vector256<float> ddx = apx - t * v.abx, ddy = vapy - t * v.aby;
                    Vector256<float> d2 = ddx * ddx + ddy * ddy;
                    Vector256<float> coverage = Vector256.MinNative(Vector256.MaxNative((v.half - Vector256.Sqrt(d2)) * v.inverseSoft + halfPixel, zero), one);
                    Vector256<int> k = Vector256.ConvertToInt32Native(coverage * v.alpha * Vector256.Create(256f));
                    k = Vector256.ConditionalSelect(Vector256.LessThanOrEqual(d2, v.inner2).AsInt32(), v.full, k);
                    Vector256<int> none = Vector256.GreaterThanOrEqual(d2, v.reach2).AsInt32()
                        | Vector256.GreaterThan(Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7), Vector256.Create(xb - x));
                    if (skipBehind)
                        none |= Vector256.LessThanOrEqual(along, zero).AsInt32();
                    k = Vector256.AndNot(k, none);
                    if (k == Vector256<int>.Zero)
                        continue;
                    Vector256<int> r = p & channel, g = (p >>> 8) & channel, b = (p >>> 16) & channel, a = p >>> 24;
                    r += ((v.ir - r) * k) >> 8;
                    g += ((v.ig - g) * k) >> 8;
                    b += ((v.ib - b) * k) >> 8;
                    a += ((channel - a) * k) >> 8;
                    (r | (g << 8) | (b << 16) | (a << 24)).AsUInt32().StoreUnsafe(ref at);
                }
            }
            for (; x <= xb; x++)
            {
                int k = s.Weight(x, apy);
                if (k > 0)
                    Blend(ref Unsafe.As<uint, Color32>(ref texels[row + x]), s.ir, s.ig, s.ib, k);
            }
        }

        // Reads a texel of each line of the rows a segment touches before it is measured, so that lines not in the
        // cache arrive together rather than one by one as each row waits for its own: a board's rows lie a page apart.
        private void PrefetchRows(Span<uint> texels, int x0, int x1, int y0, int y1)
        {
            uint seen = 0;
            for (int y = y0; y <= y1; y++)
            {
                int row = y * _textureWidth;
                for (int x = x0; x <= x1; x += 16)
                    seen |= texels[row + x];
                seen |= texels[row + x1];
            }
            _prefetched = seen;
        }

        private void MarkRowsDrawn(int y0, int y1)
        {
            _pixelsDirty = true;
            _updateCount++;
            _dirtyRow0 = Math.Min(_dirtyRow0, y0);
            _dirtyRow1 = Math.Max(_dirtyRow1, y1);
        }

        /// <summary>Where the row through <paramref name="py"/> runs within <paramref name="r"/> of the segment from
        /// <paramref name="a"/> to <paramref name="b"/>: the union of its two end discs and the band along it, which
        /// is one stretch, the capsule being convex. False when the row misses it.</summary>
        internal static bool CapsuleRow(Vector2 a, Vector2 b, float r, float py, out float lo, out float hi) =>
            CapsuleRow(a, b, new SegmentAxis(a, b), r, py, out lo, out hi);

        /// <summary>A segment's length and unit direction, which every row of its capsule needs.</summary>
        private readonly struct SegmentAxis
        {
            public readonly float len, ux, uy;

            public SegmentAxis(Vector2 a, Vector2 b)
            {
                float dx = b.x - a.x, dy = b.y - a.y;
                len = MathF.Sqrt(dx * dx + dy * dy);
                ux = len > 0f ? dx / len : 0f;
                uy = len > 0f ? dy / len : 0f;
            }
        }

        private static bool CapsuleRow(Vector2 a, Vector2 b, in SegmentAxis axis, float r, float py, out float lo, out float hi)
        {
            lo = float.MaxValue;
            hi = float.MinValue;
            Disc(a, r, py, ref lo, ref hi);
            Disc(b, r, py, ref lo, ref hi);
            float len = axis.len;
            if (len > 0f)
            {
                float ux = axis.ux, uy = axis.uy, oy = py - a.y;
                // Along the segment: 0 <= (x - a.x) ux + oy uy <= len; across it: |oy ux - (x - a.x) uy| < r.
                float l = float.MinValue, h = float.MaxValue;
                if (!Between(ux, oy * uy, 0f, len, ref l, ref h) || !Between(-uy, oy * ux, -r, r, ref l, ref h))
                    return lo <= hi;
                if (l <= h)
                {
                    lo = Math.Min(lo, a.x + l);
                    hi = Math.Max(hi, a.x + h);
                }
            }
            return lo <= hi;
        }

        private static void Disc(Vector2 c, float r, float py, ref float lo, ref float hi)
        {
            float d = py - c.y;
            if (d * d >= r * r)
                return;
            float s = MathF.Sqrt(r * r - d * d);
            lo = Math.Min(lo, c.x - s);
            hi = Math.Max(hi, c.x + s);
        }

        // Narrows [l, h] (offsets from the segment's start) to where min <= slope t + offset <= max; false when none.
        private static bool Between(float slope, float offset, float min, float max, ref float l, ref float h)
        {
            if (MathF.Abs(slope) < 1e-6f)
                return offset >= min && offset <= max;
            float t0 = (min - offset) / slope, t1 = (max - offset) / slope;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            l = Math.Max(l, t0);
            h = Math.Min(h, t1);
            return l <= h;
        }

        // Integer blend towards the ink by k / 256; coverage adds as alpha does over what is there.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        private static void Blend(ref Color32 p, int ir, int ig, int ib, int k) =>
            p = new Color32((byte)(p.r + (((ir - p.r) * k) >> 8)), (byte)(p.g + (((ig - p.g) * k) >> 8)), (byte)(p.b + (((ib - p.b) * k) >> 8)),
                (byte)(p.a + (((255 - p.a) * k) >> 8)));

        // Whether the pixel's nearest point of the batch is its first point, from behind it.
        private bool BehindFirstPoint(float px, float py, float d2)
        {
            Vector2 a = _batch[0], b = _batch[1];
            float apx = px - a.x, apy = py - a.y;
            return _inverseLength2[0] > 0f && apx * (b.x - a.x) + apy * (b.y - a.y) <= 0f && apx * apx + apy * apy <= d2 * (1f + 1e-5f);
        }

        private float DistanceSquaredToPolyline(float px, float py, int count)
        {
            float best = float.MaxValue;
            for (int i = 0; i + 1 < count; i++)
            {
                Vector2 a = _batch[i], b = _batch[i + 1];
                float abx = b.x - a.x, aby = b.y - a.y;
                float apx = px - a.x, apy = py - a.y;
                float t = Math.Clamp((apx * abx + apy * aby) * _inverseLength2[i], 0f, 1f);
                float dx = apx - abx * t, dy = apy - aby * t;
                float d2 = dx * dx + dy * dy;
                if (d2 < best)
                    best = d2;
            }
            return best;
        }

        private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

        private void CreateDynamicAssets()
        {
            _colorTexture = new Texture2D(_textureWidth, _textureHeight, TextureFormat.RGBA32, true) { name = "WhiteboardColor", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
            _updateCount = 0;
            Clear();
            if (_panel != null)
            {
                _panel.whiteboardEnabled = true;
                _panel.overlayAlphaTexture = null;
                _panel.overlayTexture = _colorTexture;
                ShowOnSurface(_panel.transform);
            }
        }

        // A quad a little in front of the panel's face (the panel's -z side) that shows the drawing blended over it.
        private void ShowOnSurface(Transform panel)
        {
            if (_surface == null)
            {
                _surface = GameObject.CreatePrimitive(PrimitiveType.Quad);
                _surface.name = SURFACE_OBJECT;
                _surface.transform.SetParent(panel, false);
                _surface.transform.localPosition = new Vector3(0f, 0f, -0.6f);
                _surfaceMaterial = new Material(Material.defaultMaterial) { name = "WhiteboardSurface", renderQueue = RenderQueue.Transparent };
                _surface.GetComponent<MeshRenderer>()!.sharedMaterial = _surfaceMaterial;
            }
            _surfaceMaterial!.color = Color.white;
            _surfaceMaterial.mainTexture = _colorTexture;
            _surface.SetActive(true);
        }

        private void DestroyDynamicAssets()
        {
            if (_surface != null)
                _surface.SetActive(false);
            if (_surfaceMaterial != null)
                _surfaceMaterial.mainTexture = null;
            if (_colorTexture != null)
                Destroy(_colorTexture);
            _colorTexture = null;
            _pixelsDirty = false;
            _allDirty = false;
            _dirtyRow0 = int.MaxValue;
            _dirtyRow1 = -1;
        }

        protected override void OnDestroy()
        {
            DestroyDynamicAssets();
            if (_surfaceMaterial != null)
                Destroy(_surfaceMaterial);
            _surfaceMaterial = null;
        }
    }
}
