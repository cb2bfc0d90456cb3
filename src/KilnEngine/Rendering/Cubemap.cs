using System;
using System.Numerics;

namespace KilnEngine
{
    /// <summary>
    /// Six square faces of one edge length, for skyboxes and reflections. Like <see cref="Texture2D"/>, its texels
    /// are kept as RGBA (rows bottom first) until <see cref="Apply"/> with makeNoLongerReadable drops them after
    /// the backend's upload.
    /// </summary>
    public sealed class Cubemap : Texture
    {
        private Color32[][]? _faces;
        private readonly TextureFormat _format;
        private readonly bool _mipChain;
        private bool _readable = true;

        /// <exception cref="ArgumentOutOfRangeException">the edge is not 1 to <see cref="Texture.MaxSize"/>.</exception>
        public Cubemap(int width, TextureFormat format, bool mipChain, bool linear = false) : base(width, width)
        {
            _format = format;
            _mipChain = mipChain;
            isDataSRGB = !linear;
            _faces = new Color32[6][];
            for (int f = 0; f < 6; f++)
                _faces[f] = new Color32[(long)width * width];
            UpdateMemorySize();
        }

        public TextureFormat format => _format;

        /// <summary>Whether the texels are sRGB colours rather than linear data.</summary>
        public bool isDataSRGB { get; }

        public bool isReadable => _readable && _faces != null;

        public override int mipmapCount => _mipChain ? BitOperations.Log2((uint)_width) + 1 : 1;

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

        /// <summary>Hands the faces to the GPU; with <paramref name="makeNoLongerReadable"/> they can no longer be read from code.</summary>
        public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
        {
            Face(CubemapFace.PositiveX);
            mipmapsNeedUpdate = updateMipmaps;
            if (makeNoLongerReadable)
                _readable = false;
            MarkDataChanged();
        }

        private Color32[] Face(CubemapFace face)
        {
            if ((uint)face > 5u)
                throw new ArgumentOutOfRangeException(nameof(face), face, null);
            if (!isReadable)
                throw new InvalidOperationException("Cubemap '" + name + "' is not readable.");
            return _faces![(int)face];
        }

        /// <summary>Storage is RGBA32 whatever the format, 4 bytes a texel, six faces, with the mip levels when there is a chain.</summary>
        private protected override long StorageBytes() => 6L * 4L * (_mipChain ? MipChainTexels(_width, _width) : (long)_width * _width);

        internal override void OnObjectDestroyed()
        {
            _faces = null;
            _readable = false;
            MarkDataChanged();
        }
    }
}
