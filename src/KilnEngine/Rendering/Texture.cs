using System;
using System.Threading;

namespace KilnEngine
{
    /// <summary>
    /// Base of every texture: its size and how it is sampled. Textures are main-thread objects; the GPU
    /// backend reads them between frames and watches the version counters to know what to re-upload.
    /// </summary>
    public abstract class Texture : Object
    {
        /// <summary>Largest width or height any texture may have.</summary>
        public const int MaxSize = 16384;

        private FilterMode _filterMode = FilterMode.Bilinear;
        private TextureWrapMode _wrapModeU = TextureWrapMode.Repeat;
        private TextureWrapMode _wrapModeV = TextureWrapMode.Repeat;
        private int _anisoLevel = 1;
        private long _memorySize;

        internal long memorySize => _memorySize;

        // Each client counts its own textures. A texture keeps the counter of the client that made it, so what it
        // gives back on a resize or destroy goes where it was counted, whichever thread does it.
        private sealed class MemoryCounter
        {
            public long bytes;
        }

        private static readonly ContextSlot<MemoryCounter> s_memory = new ContextSlot<MemoryCounter>(() => new MemoryCounter());
        private readonly MemoryCounter _memoryCounter = s_memory.Value;

        private protected int _width;
        private protected int _height;

        private protected Texture(int width, int height)
        {
            CheckSize(width, nameof(width));
            CheckSize(height, nameof(height));
            _width = width;
            _height = height;
        }

        /// <summary>Width in texels. Only render textures can be resized this way; 2D textures use Reinitialize.</summary>
        /// <exception cref="NotSupportedException">set on a texture type that can't be resized in place.</exception>
        public virtual int width
        {
            get => _width;
            set => throw new NotSupportedException(GetType().Name + " can't be resized by setting width; use Reinitialize.");
        }

        /// <summary>Height in texels. Only render textures can be resized this way; 2D textures use Reinitialize.</summary>
        /// <exception cref="NotSupportedException">set on a texture type that can't be resized in place.</exception>
        public virtual int height
        {
            get => _height;
            set => throw new NotSupportedException(GetType().Name + " can't be resized by setting height; use Reinitialize.");
        }

        /// <summary>
        /// Bytes the textures in use take at their storage sizes: every 2D texture not destroyed (its mip chain
        /// included) and every created render texture (colour per sample and depth). What the GPU copy takes, as
        /// the backend uploads the same storage.
        /// </summary>
        public static ulong currentTextureMemory => (ulong)Math.Max(0L, Interlocked.Read(ref s_memory.Value.bytes));

        /// <summary>Size of one texel in UV units: (1 / width, 1 / height).</summary>
        public Vector2 texelSize => new Vector2(1f / _width, 1f / _height);

        /// <summary>Number of mip levels the GPU copy has (1 when there is no mip chain).</summary>
        public virtual int mipmapCount => 1;

        public FilterMode filterMode
        {
            get => _filterMode;
            set
            {
                CheckDefined(value);
                if (_filterMode == value) return;
                _filterMode = value;
                MarkSamplerChanged();
            }
        }

        /// <summary>Wrap mode of both axes; reading gives the horizontal one.</summary>
        public TextureWrapMode wrapMode
        {
            get => _wrapModeU;
            set
            {
                CheckDefined(value);
                if (_wrapModeU == value && _wrapModeV == value) return;
                _wrapModeU = value;
                _wrapModeV = value;
                MarkSamplerChanged();
            }
        }

        /// <summary>Wrap mode along x (U).</summary>
        public TextureWrapMode wrapModeU
        {
            get => _wrapModeU;
            set
            {
                CheckDefined(value);
                if (_wrapModeU == value) return;
                _wrapModeU = value;
                MarkSamplerChanged();
            }
        }

        /// <summary>Wrap mode along y (V).</summary>
        public TextureWrapMode wrapModeV
        {
            get => _wrapModeV;
            set
            {
                CheckDefined(value);
                if (_wrapModeV == value) return;
                _wrapModeV = value;
                MarkSamplerChanged();
            }
        }

        /// <summary>Anisotropic filtering level, 0 to 16 (0 and 1 mean none); values outside are clamped.</summary>
        public int anisoLevel
        {
            get => _anisoLevel;
            set
            {
                int clamped = Mathf.Clamp(value, 0, 16);
                if (_anisoLevel == clamped) return;
                _anisoLevel = clamped;
                MarkSamplerChanged();
            }
        }

        /// <summary>
        /// Bumped when the GPU copy's contents or storage must change: pixels applied, image loaded,
        /// resized, created or released. Never goes down.
        /// </summary>
        internal int dataVersion { get; private set; }

        /// <summary>Bumped when only sampling state changes (filter, wrap, anisotropy), which needs no re-upload.</summary>
        internal int samplerVersion { get; private set; }

        /// <summary>
        /// Bumped on any change the backend must act on: the sum of <see cref="dataVersion"/> and
        /// <see cref="samplerVersion"/>, so it rises with either and a backend can watch this one number,
        /// then compare the two parts to tell a re-upload from a sampler update.
        /// </summary>
        internal int version => unchecked(dataVersion + samplerVersion);

        private protected void MarkDataChanged()
        {
            dataVersion = unchecked(dataVersion + 1);
            UpdateMemorySize();
        }

        /// <summary>Bytes the texture's storage takes now, destroyed or not.</summary>
        private protected abstract long StorageBytes();

        /// <summary>Brings this texture's share of <see cref="currentTextureMemory"/> up to date; a destroyed texture has none.</summary>
        private protected void UpdateMemorySize()
        {
            long size = _destroyed ? 0L : StorageBytes();
            if (size == _memorySize)
                return;
            Interlocked.Add(ref _memoryCounter.bytes, size - _memorySize);
            _memorySize = size;
        }

        /// <summary>Texels of a mip chain from the full size down to 1 x 1.</summary>
        private protected static long MipChainTexels(int width, int height)
        {
            long total = 0;
            while (true)
            {
                total += (long)width * height;
                if (width == 1 && height == 1)
                    return total;
                width = Math.Max(1, width / 2);
                height = Math.Max(1, height / 2);
            }
        }

        private protected void MarkSamplerChanged() => samplerVersion = unchecked(samplerVersion + 1);

        private protected static void CheckSize(int size, string paramName)
        {
            if (size < 1 || size > MaxSize)
                throw new ArgumentOutOfRangeException(paramName, size, "Texture sizes must be 1 to " + MaxSize + ".");
        }

        /// <summary>Maps a texel index that may lie outside 0..size-1 back inside, the way the sampler would.</summary>
        internal static int WrapIndex(int index, int size, TextureWrapMode mode)
        {
            if ((uint)index < (uint)size)
                return index;
            switch (mode)
            {
                case TextureWrapMode.Clamp:
                    return index < 0 ? 0 : size - 1;
                case TextureWrapMode.Mirror:
                {
                    // Period of two tiles; the second one runs backwards. Long math so int.MinValue can't overflow.
                    long period = 2L * size;
                    long m = ((index % period) + period) % period;
                    return (int)(m < size ? m : period - 1 - m);
                }
                case TextureWrapMode.MirrorOnce:
                {
                    // ~index is -index - 1: texel -1 shows texel 0, and so on, then the edge is held.
                    int mirrored = index < 0 ? ~index : index;
                    return mirrored < size ? mirrored : size - 1;
                }
                default:
                {
                    int m = index % size;
                    return m < 0 ? m + size : m;
                }
            }
        }

        private static void CheckDefined<T>(T value) where T : struct, Enum
        {
            if (!Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown " + typeof(T).Name + ".");
        }
    }
}
