using System;

namespace KilnEngine
{
    /// <summary>
    /// A cube texture: six square faces of the same size, each stored as 8-bit RGBA, bottom row first like
    /// <see cref="Texture2D"/>. Edits reach the GPU after <see cref="Apply"/>. Skyboxes and portal previews
    /// are made of these, usually by copying the faces out of one image that holds them side by side.
    /// </summary>
    public sealed class Cubemap : Texture
    {
        private Color32[][]? _faces;
        private readonly TextureFormat _format;
        private readonly bool _mipChain;
        private bool _readable = true;

        /// <exception cref="ArgumentOutOfRangeException">the size is not 1 to <see cref="Texture.MaxSize"/>, or the format is unknown.</exception>
        public Cubemap(int width, TextureFormat format, bool mipChain, bool linear = false) : base(width, width)
        {
            isDataSRGB = !linear;
            if (!Enum.IsDefined(format))
                throw new ArgumentOutOfRangeException(nameof(format), format, "Unknown texture format.");
            _format = format;
            _mipChain = mipChain;
            _faces = new Color32[6][];
            for (int i = 0; i < 6; i++)
                _faces[i] = new Color32[width * width];
            UpdateMemorySize();
        }

        public TextureFormat format => _format;

        public override int mipmapCount => _mipChain ? System.Numerics.BitOperations.Log2((uint)_width) + 1 : 1;

        public bool isReadable => _readable && _faces != null;

        /// <summary>Whether the texels are sRGB colours rather than linear data.</summary>
        public bool isDataSRGB { get; }

        internal bool mipmapsNeedUpdate { get; private set; } = true;

        /// <exception cref="InvalidOperationException">the cubemap is not readable.</exception>
        public Color32[] GetPixels32(CubemapFace face) => (Color32[])Face(face).Clone();

        /// <exception cref="ArgumentException">the array is not one face's size.</exception>
        /// <exception cref="InvalidOperationException">the cubemap is not readable.</exception>
        public void SetPixels32(Color32[] colors, CubemapFace face)
        {
            ArgumentNullException.ThrowIfNull(colors);
            Color32[] target = Face(face);
            if (colors.Length != target.Length)
                throw new ArgumentException("Expected " + target.Length + " texels (" + _width + " x " + _width + "), got " + colors.Length + ".", nameof(colors));
            colors.CopyTo(target, 0);
        }

        /// <summary>A face's texels for the backend, bottom row first; empty once the CPU copy is gone.</summary>
        internal ReadOnlySpan<Color32> FaceSpan(CubemapFace face) => _faces == null ? ReadOnlySpan<Color32>.Empty : _faces[Index(face)];

        /// <exception cref="InvalidOperationException">not readable.</exception>
        public Color GetPixel(CubemapFace face, int x, int y)
        {
            Color32[] f = Face(face);
            return f[WrapIndex(y, _width, TextureWrapMode.Clamp) * _width + WrapIndex(x, _width, TextureWrapMode.Clamp)];
        }

        public void SetPixel(CubemapFace face, int x, int y, Color color)
        {
            Color32[] f = Face(face);
            if ((uint)x < (uint)_width && (uint)y < (uint)_width)
                f[y * _width + x] = color;
        }

        /// <summary>The face's texels (a copy), bottom row first.</summary>
        public Color[] GetPixels(CubemapFace face)
        {
            Color32[] f = Face(face);
            var result = new Color[f.Length];
            for (int i = 0; i < f.Length; i++)
                result[i] = f[i];
            return result;
        }

        /// <exception cref="ArgumentException">not one colour per texel of the face.</exception>
        public void SetPixels(Color[] colors, CubemapFace face)
        {
            ArgumentNullException.ThrowIfNull(colors);
            Color32[] f = Face(face);
            if (colors.Length != f.Length)
                throw new ArgumentException($"Expected {f.Length} colours ({_width} x {_width}), got {colors.Length}.", nameof(colors));
            for (int i = 0; i < f.Length; i++)
                f[i] = colors[i];
        }

        /// <summary>Sends the faces to the GPU on its next use; with <paramref name="makeNoLongerReadable"/> the
        /// CPU copy is dropped afterwards.</summary>
        public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
        {
            if (_destroyed)
                throw new ObjectDisposedException(name, "The cubemap has been destroyed.");
            mipmapsNeedUpdate = updateMipmaps;
            MarkDataChanged();
            if (makeNoLongerReadable)
                _readable = false;
        }

        private protected override long StorageBytes() => 6L * 4L * (_mipChain ? MipChainTexels(_width, _width) : (long)_width * _width);

        internal override void OnObjectDestroyed()
        {
            _faces = null;
            _readable = false;
            MarkDataChanged();
        }

        private Color32[] Face(CubemapFace face)
        {
            if (_destroyed)
                throw new ObjectDisposedException(name, "The cubemap has been destroyed.");
            if (!_readable || _faces == null)
                throw new InvalidOperationException("Cubemap '" + name + "' is not readable.");
            return _faces[Index(face)];
        }

        private static int Index(CubemapFace face)
        {
            if (face < CubemapFace.PositiveX || face > CubemapFace.NegativeZ)
                throw new ArgumentOutOfRangeException(nameof(face), face, "Not a cubemap face.");
            return (int)face;
        }
    }
}
