using System;
using System.IO;
using System.Numerics;
using System.Runtime.InteropServices;
using StbImageWriteSharp;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace KilnEngine
{
    /// <summary>
    /// A 2D image held in memory as 8-bit RGBA, whatever <see cref="format"/> says. Pixel (0, 0) is the
    /// bottom-left and rows are stored bottom row first, so the array uploads as-is with UV (0, 0) at the
    /// bottom-left; image files (top row first) are flipped on load and flipped back on encode.
    /// A new texture is transparent black (0, 0, 0, 0) everywhere, so unwritten areas blend away rather than
    /// showing as solid colour. Edits through SetPixel*, SetPixels* and LoadRawTextureData reach the GPU only
    /// after <see cref="Apply"/>. Main-thread object, like the rest of the scene.
    /// </summary>
    public sealed class Texture2D : Texture
    {
        /// <summary>
        /// Most pixels <see cref="LoadImage"/> accepts (64 Mi, e.g. 8192 x 8192): 256 MiB of texels. An image at
        /// the full side limit squared would need 1 GiB, from a file that can be small.
        /// </summary>
        public const long MaxImagePixels = 64L * 1024 * 1024;

        /// <summary>The shared plain textures of one client.</summary>
        private sealed class Defaults
        {
            public readonly object gate = new object();
            public Texture2D? white;
            public Texture2D? black;
        }

        private static readonly ContextSlot<Defaults> s_defaults = new ContextSlot<Defaults>(() => new Defaults());

        private Color32[]? _pixels;
        // An I420 texture's picture; _pixels is then its RGBA read-back, made when first read after a change.
        private byte[]? _planes;
        private bool _pixelsStale;
        private byte[]? _blocks;
        private long _blockBytes;
        private int _blockLevels;
        private TextureFormat _format;
        private bool _mipChain;
        private bool _readable = true;
        private bool _shared;
        // Rows handed over by ApplyRows since the backend last took them (TakeChangedRows), at the data version
        // it took them at; -1 until then, and whenever another change came between, so the whole texture goes.
        private int _rowsSince = -1;
        private int _rowsVersion = -1;
        private int _rowLo = int.MaxValue;
        private int _rowHi = -1;

        /// <summary>An RGBA32 texture with a mip chain.</summary>
        /// <exception cref="ArgumentOutOfRangeException">a size is not 1 to <see cref="Texture.MaxSize"/>.</exception>
        public Texture2D(int width, int height) : this(width, height, TextureFormat.RGBA32, true)
        {
        }

        /// <exception cref="ArgumentOutOfRangeException">a size is not 1 to <see cref="Texture.MaxSize"/>, or the format is unknown.</exception>
        public Texture2D(int width, int height, TextureFormat format, bool mipChain) : base(width, height)
        {
            CheckFormat(format);
            _format = format;
            _mipChain = mipChain;
            AllocateTexels(width, height, format);
            UpdateMemorySize();
        }

        /// <param name="linear">true for data (normals, masks) that must not be read as sRGB colour.</param>
        /// <exception cref="ArgumentOutOfRangeException">a size is not 1 to <see cref="Texture.MaxSize"/>, or the format is unknown.</exception>
        public Texture2D(int width, int height, TextureFormat format, bool mipChain, bool linear) : this(width, height, format, mipChain)
        {
            isDataSRGB = !linear;
        }

        /// <summary>Whether the texels are sRGB colours (the default) rather than linear data.</summary>
        public bool isDataSRGB { get; private set; } = true;

        /// <summary>A shared 4 x 4 opaque white texture (not readable, so no user can repaint it for everyone).</summary>
        public static Texture2D whiteTexture
        {
            get
            {
                Defaults d = s_defaults.Value;
                lock (d.gate)
                    return Shared(ref d.white, new Color32(255, 255, 255, 255), "white");
            }
        }

        /// <summary>A shared 4 x 4 opaque black texture (not readable, so no user can repaint it for everyone).</summary>
        public static Texture2D blackTexture
        {
            get
            {
                Defaults d = s_defaults.Value;
                lock (d.gate)
                    return Shared(ref d.black, new Color32(0, 0, 0, 255), "black");
            }
        }

        /// <summary>
        /// The format asked for at creation or set by the last image load or <see cref="Compress"/>; the CPU copy
        /// is RGBA32 regardless.
        /// </summary>
        public TextureFormat format => _format;

        /// <summary>Whether <see cref="Compress"/> made block data that the backend uploads instead of the texels.</summary>
        internal bool isCompressed => _blockBytes > 0;

        /// <summary>The compressed levels one after another, level 0 first; empty when not compressed or once dropped.</summary>
        internal ReadOnlySpan<byte> BlockSpan => _blocks;

        /// <summary>How many levels <see cref="BlockSpan"/> holds.</summary>
        internal int blockLevelCount => _blockLevels;

        /// <summary>Levels down to 1 x 1 with a mip chain, else 1. Only level 0 is kept here; the backend builds the rest.</summary>
        public override int mipmapCount => _mipChain ? BitOperations.Log2((uint)System.Math.Max(_width, _height)) + 1 : 1;

        /// <summary>Whether the pixels can be read and written from code; false after Apply(makeNoLongerReadable: true).</summary>
        public bool isReadable => _readable && (_pixels != null || _planes != null);

        /// <summary>Whether the last Apply asked for the lower mip levels to be rebuilt from level 0.</summary>
        internal bool mipmapsNeedUpdate { get; private set; } = true;

        /// <summary>Level 0 for the backend, bottom row first; empty once the CPU copy is gone.</summary>
        internal ReadOnlySpan<Color32> PixelSpan => _pixels;

        /// <summary>An <see cref="TextureFormat.I420"/> texture's block of planes, for the GPU upload; empty for other formats.</summary>
        internal ReadOnlySpan<byte> PlaneSpan => _planes;

        /// <summary>
        /// An <see cref="TextureFormat.I420"/> texture's planes to write in place, laid out as <see cref="PlanarYuv"/>
        /// says; Apply hands what was written to the GPU, and the texels read back follow it.
        /// </summary>
        /// <exception cref="InvalidOperationException">the texture is of another format, not readable or was destroyed.</exception>
        public Span<byte> GetPlaneData()
        {
            ReadablePixelsOrPlanes();
            if (_planes == null)
                throw new InvalidOperationException("Texture " + Describe() + " is " + _format + ", not I420; it has no planes.");
            _pixelsStale = true;
            return _planes;
        }

        /// <summary>The texture's own level 0, for an engine read-back to write in place of a copy; the caller
        /// calls <see cref="TexelsWritten"/> afterwards, as <see cref="SetPixels32"/> would.</summary>
        /// <exception cref="InvalidOperationException">the texture is not readable or was destroyed.</exception>
        internal Color32[] WritablePixels() => WritableTexels();

        /// <summary>After a write through <see cref="WritablePixels"/>: the texels are plain again.</summary>
        internal void TexelsWritten() => DropBlocks();

        /// <summary>
        /// The texel at (x, y), with coordinates outside the image wrapped or clamped by the wrap modes, as a
        /// sampler would.
        /// </summary>
        /// <exception cref="InvalidOperationException">the texture is not readable or was destroyed.</exception>
        public Color GetPixel(int x, int y)
        {
            if (_planes != null)
            {
                // One sample converted, not the whole picture: feeds are read a few texels at a time, every frame.
                ReadablePixelsOrPlanes();
                int px = WrapIndex(x, _width, wrapModeU), row = _height - 1 - WrapIndex(y, _height, wrapModeV);
                int stride = PlanarYuv.Stride(_width), chroma = (_height + row / 2) * stride + px / 2;
                return PlanarYuv.ToRgb(_planes[row * stride + px], _planes[chroma], _planes[chroma + PlanarYuv.ChromaSize(_width)]);
            }
            Color32[] pixels = ReadablePixels();
            return pixels[WrapIndex(y, _height, wrapModeV) * _width + WrapIndex(x, _width, wrapModeU)];
        }

        /// <summary>
        /// Bilinear sample at normalised (u, v), texel centres at ((i + 0.5) / width, (j + 0.5) / height),
        /// neighbours outside the image taken through the wrap modes.
        /// </summary>
        /// <exception cref="InvalidOperationException">the texture is not readable or was destroyed.</exception>
        public Color GetPixelBilinear(float u, float v)
        {
            Color32[] pixels = ReadablePixels();
            SplitCoordinate(u, _width, out int x0, out float tx);
            SplitCoordinate(v, _height, out int y0, out float ty);
            int xa = WrapIndex(x0, _width, wrapModeU);
            int xb = WrapIndex(x0 + 1, _width, wrapModeU);
            int ya = WrapIndex(y0, _height, wrapModeV) * _width;
            int yb = WrapIndex(y0 + 1, _height, wrapModeV) * _width;
            Color bottom = Color.LerpUnclamped(pixels[ya + xa], pixels[ya + xb], tx);
            Color top = Color.LerpUnclamped(pixels[yb + xa], pixels[yb + xb], tx);
            return Color.LerpUnclamped(bottom, top, ty);
        }

        /// <summary>
        /// Writes one texel (channels clamped to 0..1 and rounded to bytes). Coordinates outside the image are
        /// ignored rather than wrapped, so a brush can run off the edge without painting the far side.
        /// </summary>
        /// <exception cref="InvalidOperationException">the texture is not readable or was destroyed.</exception>
        public void SetPixel(int x, int y, Color color)
        {
            Color32[] pixels = WritableTexels();
            if ((uint)x < (uint)_width && (uint)y < (uint)_height)
            {
                DropBlocks();
                pixels[y * _width + x] = color;
            }
        }

        /// <summary>Level 0 to read and write in place, bottom row first, without the copies of GetPixels32 and
        /// SetPixels32; Apply hands what was written to the GPU.</summary>
        /// <exception cref="InvalidOperationException">the texture is not readable or was destroyed.</exception>
        public Span<Color32> GetPixelData()
        {
            Color32[] pixels = WritableTexels();
            DropBlocks();
            return pixels;
        }

        /// <summary>A copy of all texels, bottom row first.</summary>
        /// <exception cref="InvalidOperationException">the texture is not readable or was destroyed.</exception>
        public Color32[] GetPixels32() => (Color32[])ReadablePixels().Clone();

        /// <summary>Replaces all texels, bottom row first.</summary>
        /// <exception cref="ArgumentException">the length is not width * height.</exception>
        /// <exception cref="InvalidOperationException">the texture is not readable or was destroyed.</exception>
        public void SetPixels32(Color32[] colors)
        {
            if (colors == null) throw new ArgumentNullException(nameof(colors));
            Color32[] pixels = WritableTexels();
            CheckLength(colors.Length, nameof(colors));
            DropBlocks();
            Array.Copy(colors, pixels, pixels.Length);
        }

        /// <summary>All texels as float colours, bottom row first.</summary>
        /// <exception cref="InvalidOperationException">the texture is not readable or was destroyed.</exception>
        public Color[] GetPixels()
        {
            Color32[] pixels = ReadablePixels();
            var result = new Color[pixels.Length];
            for (int i = 0; i < pixels.Length; i++)
                result[i] = pixels[i];
            return result;
        }

        /// <summary>Replaces all texels, bottom row first; channels are clamped to 0..1 and rounded to bytes.</summary>
        /// <exception cref="ArgumentException">the length is not width * height.</exception>
        /// <exception cref="InvalidOperationException">the texture is not readable or was destroyed.</exception>
        public void SetPixels(Color[] colors)
        {
            if (colors == null) throw new ArgumentNullException(nameof(colors));
            Color32[] pixels = WritableTexels();
            CheckLength(colors.Length, nameof(colors));
            DropBlocks();
            for (int i = 0; i < pixels.Length; i++)
                pixels[i] = colors[i];
        }

        /// <summary>The texels as RGBA bytes, 4 per texel, bottom row first.</summary>
        /// <exception cref="InvalidOperationException">the texture is not readable or was destroyed.</exception>
        public byte[] GetRawTextureData() => MemoryMarshal.AsBytes(ReadablePixels().AsSpan()).ToArray();

        /// <summary>Replaces the texels from RGBA bytes, 4 per texel, bottom row first.</summary>
        /// <exception cref="ArgumentException">the length is not width * height * 4.</exception>
        /// <exception cref="InvalidOperationException">the texture is not readable or was destroyed.</exception>
        public void LoadRawTextureData(byte[] data)
        {
            if (data == null) throw new ArgumentNullException(nameof(data));
            Color32[] pixels = WritableTexels();
            if (data.Length != (long)pixels.Length * 4)
                throw new ArgumentException("Expected " + ((long)pixels.Length * 4) + " bytes (RGBA, " + _width + " x " + _height + "), got " + data.Length + ".", nameof(data));
            DropBlocks();
            MemoryMarshal.Cast<byte, Color32>(data).CopyTo(pixels);
        }

        /// <summary>
        /// Hands the current pixels to the GPU (on the backend's next upload). With
        /// <paramref name="makeNoLongerReadable"/> the pixels can no longer be read or written from code.
        /// </summary>
        /// <exception cref="InvalidOperationException">the texture is not readable or was destroyed.</exception>
        public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
        {
            ReadablePixelsOrPlanes();
            mipmapsNeedUpdate = updateMipmaps;
            if (makeNoLongerReadable)
                _readable = false;
            MarkDataChanged();
        }

        /// <summary>
        /// Hands rows <paramref name="y0"/> to <paramref name="y1"/> (bottom row first) to the GPU, as
        /// <see cref="Apply"/> does the whole texture, for a writer that knows what it changed: while every change
        /// since the last upload came this way, the backend uploads only the rows between the lowest and highest
        /// given. Rows outside the texture are ignored; the lower mip levels are not rebuilt.
        /// </summary>
        /// <exception cref="InvalidOperationException">the texture is not readable or was destroyed.</exception>
        public void ApplyRows(int y0, int y1)
        {
            ReadablePixelsOrPlanes();
            // Something else changed the texture since the last rows: what it changed is not known.
            if (dataVersion != _rowsVersion)
                _rowsSince = -1;
            y0 = System.Math.Max(0, y0);
            y1 = System.Math.Min(_height - 1, y1);
            if (y0 <= y1)
            {
                _rowLo = System.Math.Min(_rowLo, y0);
                _rowHi = System.Math.Max(_rowHi, y1);
            }
            mipmapsNeedUpdate = false;
            MarkDataChanged();
            _rowsVersion = dataVersion;
        }

        /// <summary>
        /// For the backend's upload: true, with the rows to send (none when <paramref name="y1"/> &lt;
        /// <paramref name="y0"/>), when every change since <paramref name="uploadedVersion"/>, the data version it
        /// last uploaded, came through <see cref="ApplyRows"/>; false when the whole texture must go. Either way the
        /// rows start afresh from the current version, which the caller is about to upload.
        /// </summary>
        internal bool TakeChangedRows(int uploadedVersion, out int y0, out int y1)
        {
            bool rows = _rowsSince >= 0 && _rowsSince == uploadedVersion && _rowsVersion == dataVersion
                && _planes == null && _blockBytes == 0;
            y0 = _rowLo;
            y1 = _rowHi;
            _rowsSince = dataVersion;
            _rowsVersion = dataVersion;
            _rowLo = int.MaxValue;
            _rowHi = -1;
            return rows;
        }

        /// <summary>Changes the size keeping format and mip chain; all texels become transparent black.</summary>
        /// <exception cref="ArgumentOutOfRangeException">a size is not 1 to <see cref="Texture.MaxSize"/>.</exception>
        public bool Reinitialize(int width, int height) => Reinitialize(width, height, _format, _mipChain);

        /// <summary>
        /// Changes size, format and mip chain; all texels become transparent black and the texture is
        /// readable again (it holds a fresh image). Always returns true; bad arguments throw.
        /// </summary>
        /// <exception cref="ArgumentOutOfRangeException">a size is not 1 to <see cref="Texture.MaxSize"/>, or the format is unknown.</exception>
        /// <exception cref="InvalidOperationException">the texture was destroyed or is a shared default.</exception>
        public bool Reinitialize(int width, int height, TextureFormat format, bool hasMipMap)
        {
            ThrowIfUnusable();
            CheckSize(width, nameof(width));
            CheckSize(height, nameof(height));
            CheckFormat(format);
            DropBlocks();
            AllocateTexels(width, height, format);
            _width = width;
            _height = height;
            _format = format;
            _mipChain = hasMipMap;
            _readable = true;
            mipmapsNeedUpdate = true;
            MarkDataChanged();
            return true;
        }

        /// <summary>Same as <see cref="Reinitialize(int, int)"/>.</summary>
        public bool Resize(int width, int height) => Reinitialize(width, height);

        /// <summary>
        /// Replaces size and pixels with a decoded PNG, JPEG or other image file Skia reads (GIF's first frame,
        /// BMP, ICO, WBMP, WebP), and hands them to the GPU. The format becomes RGBA32 when the file has alpha,
        /// RGB24 otherwise. On corrupt, truncated, unsupported or oversized input it logs one warning, returns
        /// false and leaves the texture as it was. The size is read from the header before anything is decoded
        /// and checked against <see cref="MaxImagePixels"/> and against what the file's length could hold, so a
        /// small hostile file can't make it allocate a large image.
        /// </summary>
        /// <exception cref="InvalidOperationException">the texture was destroyed or is a shared default.</exception>
        public bool LoadImage(byte[] data, bool markNonReadable = false)
        {
            if (data == null) throw new ArgumentNullException(nameof(data));
            ThrowIfUnusable();
            ImageFileDecoder.Decoded decoded;
            string reason;
            try
            {
                if (!ImageFileDecoder.TryDecode(data, out decoded, out reason))
                    return Refuse(reason);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                return Refuse("the image could not be decoded: " + e.Message);
            }

            LoadDecoded(decoded, markNonReadable);
            return true;
        }

        /// <summary>
        /// <see cref="LoadImage"/>'s second half, for an image file decoded elsewhere (any thread) by
        /// <see cref="ImageFileDecoder"/>: the texture takes the decoded array as its own.
        /// </summary>
        internal void LoadDecoded(ImageFileDecoder.Decoded decoded, bool markNonReadable = false)
        {
            ThrowIfUnusable();
            DropBlocks();
            _planes = null;
            _pixels = decoded.Pixels;
            _width = decoded.Width;
            _height = decoded.Height;
            _format = decoded.HasAlpha ? TextureFormat.RGBA32 : TextureFormat.RGB24;
            _readable = !markNonReadable;
            mipmapsNeedUpdate = true;
            MarkDataChanged();
        }

        /// <summary>
        /// Turns the texels into 4 x 4 blocks that the GPU samples directly, at a quarter (opaque, DXT1) or half
        /// (with alpha, DXT5) of the memory, with every mip level when the texture has a chain. Texels that
        /// are readable afterwards read back as the GPU shows them. A later write of texels goes back to plain
        /// texels (on its <see cref="Apply"/>). A texture whose sides are not multiples of 4 is left as it is, with a warning.
        /// </summary>
        /// <param name="highQuality">fit each block more closely, at about three times the cost.</param>
        /// <exception cref="InvalidOperationException">the texture is not readable, was destroyed or is a shared default.</exception>
        public void Compress(bool highQuality)
        {
            ThrowIfUnusable();
            Color32[] pixels = WritableTexels();
            if (_width % 4 != 0 || _height % 4 != 0)
            {
                Debug.LogWarning("Texture2D.Compress on " + Describe() + ": " + _width + " x " + _height + " is not made of whole 4 x 4 blocks; left uncompressed.");
                return;
            }
            bool alpha = false;
            foreach (Color32 c in pixels)
            {
                if (c.a != 255)
                {
                    alpha = true;
                    break;
                }
            }
            int levels = mipmapCount;
            long total = 0;
            for (int level = 0; level < levels; level++)
                total += BlockCompression.LevelBytes(System.Math.Max(1, _width >> level), System.Math.Max(1, _height >> level), alpha);
            var blocks = new byte[total];
            long offset = 0;
            Color32[] source = pixels;
            int w = _width, h = _height;
            for (int level = 0; level < levels; level++)
            {
                if (level > 0)
                {
                    (source, w, h) = (HalfSize(source, w, h), System.Math.Max(1, w / 2), System.Math.Max(1, h / 2));
                }
                BlockCompression.Encode(source, w, h, alpha, highQuality, blocks, offset);
                offset += BlockCompression.LevelBytes(w, h, alpha);
            }
            BlockCompression.Decode(blocks, _width, _height, alpha, pixels);
            _blocks = blocks;
            _blockBytes = total;
            _blockLevels = levels;
            _format = alpha ? TextureFormat.DXT5 : TextureFormat.DXT1;
            mipmapsNeedUpdate = false;
            MarkDataChanged();
        }

        /// <summary>The texels as a lossless RGBA PNG file (top row first, as image files are).</summary>
        /// <exception cref="InvalidOperationException">the texture is not readable or was destroyed.</exception>
        public byte[] EncodeToPNG()
        {
            byte[] topFirst = TopFirstBytes();
            using var stream = new MemoryStream();
            new ImageWriter().WritePng(topFirst, _width, _height, WriteComponents.RedGreenBlueAlpha, stream);
            return stream.ToArray();
        }

        /// <summary>The texels as a JPEG file; alpha is dropped. Quality 1 to 100, values outside are clamped.</summary>
        /// <exception cref="InvalidOperationException">the texture is not readable or was destroyed.</exception>
        public byte[] EncodeToJPG(int quality = 75)
        {
            byte[] topFirst = TopFirstBytes();
            using var stream = new MemoryStream();
            new ImageWriter().WriteJpg(topFirst, _width, _height, WriteComponents.RedGreenBlueAlpha, stream, Mathf.Clamp(quality, 1, 100));
            return stream.ToArray();
        }

        /// <summary>
        /// Lets the backend drop the CPU copy of a non-readable texture once it has uploaded it. Shared
        /// defaults keep theirs, since any later backend may need to upload them again.
        /// </summary>
        internal void ReleaseCpuCopy()
        {
            if (!_readable && !_shared)
            {
                _pixels = null;
                _planes = null;
                _blocks = null;
            }
        }

        /// <summary>
        /// What the GPU holds: the compressed levels after <see cref="Compress"/>, else 4 bytes a texel with the
        /// mip levels when there is a chain.
        /// </summary>
        private protected override long StorageBytes() => _blockBytes > 0 ? _blockBytes : _format == TextureFormat.I420 ? PlanarYuv.Bytes(_width, _height) : 4L * (_mipChain ? MipChainTexels(_width, _height) : (long)_width * _height);

        /// <summary>Back to plain texels after a write; the format goes back to what the blocks replaced.</summary>
        private void DropBlocks()
        {
            if (_blockBytes == 0)
                return;
            _format = _format == TextureFormat.DXT5 ? TextureFormat.RGBA32 : TextureFormat.RGB24;
            _blocks = null;
            _blockBytes = 0;
            _blockLevels = 0;
            UpdateMemorySize();
        }

        /// <summary>A 2 x 2 box average, keeping the last row or column of an odd side.</summary>
        private static Color32[] HalfSize(Color32[] source, int w, int h)
        {
            int hw = System.Math.Max(1, w / 2), hh = System.Math.Max(1, h / 2);
            var half = new Color32[hw * hh];
            for (int y = 0; y < hh; y++)
            {
                int y0 = System.Math.Min(2 * y, h - 1), y1 = System.Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < hw; x++)
                {
                    int x0 = System.Math.Min(2 * x, w - 1), x1 = System.Math.Min(2 * x + 1, w - 1);
                    Color32 a = source[y0 * w + x0], b = source[y0 * w + x1], c = source[y1 * w + x0], d = source[y1 * w + x1];
                    half[y * hw + x] = new Color32((byte)((a.r + b.r + c.r + d.r + 2) >> 2), (byte)((a.g + b.g + c.g + d.g + 2) >> 2),
                        (byte)((a.b + b.b + c.b + d.b + 2) >> 2), (byte)((a.a + b.a + c.a + d.a + 2) >> 2));
                }
            }
            return half;
        }

        internal override void OnObjectDestroyed()
        {
            _pixels = null;
            _planes = null;
            _readable = false;
            MarkDataChanged();
        }

        private static Texture2D Shared(ref Texture2D? slot, Color32 color, string name)
        {
            if (slot is null || slot._destroyed)
            {
                var t = new Texture2D(4, 4, TextureFormat.RGBA32, false) { name = name };
                Array.Fill(t._pixels!, color);
                t.Apply(false, makeNoLongerReadable: true);
                t._shared = true;
                slot = t;
            }
            return slot;
        }

        /// <summary>Splits a normalised coordinate into the lower neighbouring texel and the blend weight towards the next.</summary>
        private static void SplitCoordinate(float uv, int size, out int index, out float t)
        {
            float f = uv * size - 0.5f;
            if (!float.IsFinite(f))
                f = 0f;
            // Keep the index well inside int so index + 1 can't overflow; precision is long gone out there anyway.
            f = System.Math.Clamp(f, -1e9f, 1e9f);
            float floor = MathF.Floor(f);
            index = (int)floor;
            t = f - floor;
        }

        private static void FlipRows(ReadOnlySpan<Color32> source, Span<Color32> destination, int w, int h)
        {
            for (int row = 0; row < h; row++)
                source.Slice(row * w, w).CopyTo(destination.Slice((h - 1 - row) * w, w));
        }

        private static void CheckFormat(TextureFormat format)
        {
            if (!Enum.IsDefined(format))
                throw new ArgumentOutOfRangeException(nameof(format), format, "Unknown texture format.");
        }

        private byte[] TopFirstBytes()
        {
            Color32[] pixels = ReadablePixels();
            var flipped = new Color32[pixels.Length];
            FlipRows(pixels, flipped, _width, _height);
            return MemoryMarshal.AsBytes(flipped.AsSpan()).ToArray();
        }

        private void CheckLength(int length, string paramName)
        {
            if (length != _width * _height)
                throw new ArgumentException("Expected " + (_width * _height) + " colours (" + _width + " x " + _height + "), got " + length + ".", paramName);
        }

        private void AllocateTexels(int width, int height, TextureFormat format)
        {
            if (format == TextureFormat.I420)
            {
                _planes = new byte[PlanarYuv.Bytes(width, height)];
                _pixels = null;
                _pixelsStale = true;
            }
            else
            {
                _planes = null;
                _pixels = new Color32[width * height];
            }
        }

        // Texels to write: an I420 texture's come from its planes, so a write to them would be lost.
        private Color32[] WritableTexels()
        {
            ReadablePixelsOrPlanes();
            if (_planes != null)
                throw new InvalidOperationException("Texture " + Describe() + " holds video planes; write them through GetPlaneData.");
            return _pixels!;
        }

        private void ReadablePixelsOrPlanes()
        {
            if (_destroyed)
                throw new ObjectDisposedException(Describe(), "The texture has been destroyed.");
            if (!_readable || (_pixels == null && _planes == null))
                throw new InvalidOperationException("Texture " + Describe() + " is not readable; its pixels were handed to the GPU with makeNoLongerReadable.");
        }

        private Color32[] ReadablePixels()
        {
            ReadablePixelsOrPlanes();
            if (_planes != null && (_pixelsStale || _pixels == null))
            {
                _pixels ??= new Color32[_width * _height];
                PlanarYuv.ToRgba(_planes, _width, _height, _pixels);
                _pixelsStale = false;
            }
            return _pixels!;
        }

        private void ThrowIfUnusable()
        {
            if (_destroyed)
                throw new ObjectDisposedException(Describe(), "The texture has been destroyed.");
            if (_shared)
                throw new InvalidOperationException("The shared " + name + " texture can't be changed; make your own texture.");
        }

        private bool Refuse(string reason)
        {
            Debug.LogWarning("Texture2D.LoadImage on " + Describe() + " failed: " + reason + ".");
            return false;
        }

        private string Describe() => name.Length > 0 ? "'" + name + "'" : "(unnamed)";
    }
}
