using KilnEngine;
using Object = KilnEngine.Object;

namespace TessarySys.Client
{
    /// <summary>The importer's image hook that hands textures to the GPU compressed (glTF avatars use it).</summary>
    public sealed class GltfLoaderTextureCompressionHook
    {
        private readonly bool _compress;
        private readonly bool _highQuality;

        public GltfLoaderTextureCompressionHook(bool compress, bool highQuality)
        {
            _compress = compress;
            _highQuality = highQuality;
        }

        /// <summary>The hook for <see cref="GltfImport"/>: decodes the image, compresses it when asked and applies it
        /// without rebuilding mip levels (compression made them).</summary>
        public Texture2D? LoadImage(byte[] data, string mimeType, bool linear)
        {
            var texture = new Texture2D(1, 1, TextureFormat.RGBA32, true, linear);
            if (!texture.LoadImage(data))
            {
                Object.DestroyImmediate(texture);
                return null;
            }
            if (_compress)
                texture.Compress(_highQuality);
            texture.Apply(false);
            return texture;
        }
    }
}
