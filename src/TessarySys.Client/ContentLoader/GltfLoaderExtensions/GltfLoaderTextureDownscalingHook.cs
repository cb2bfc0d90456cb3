using System;
using KilnEngine;
using Object = KilnEngine.Object;

namespace TessarySys.Client
{
    /// <summary>The importer's image hook that keeps every texture within a largest edge (below 1: no limit).</summary>
    public sealed class GltfLoaderTextureDownscalingHook
    {
        private readonly int _maxTextureSize;

        public GltfLoaderTextureDownscalingHook(int maxTextureSize)
        {
            _maxTextureSize = maxTextureSize;
        }

        /// <summary>The hook for <see cref="GltfImport"/>: decodes the image, scales it down if needed and applies it.</summary>
        public Texture2D? LoadImage(byte[] data, string mimeType, bool linear)
        {
            var texture = new Texture2D(1, 1, TextureFormat.RGBA32, true, linear);
            if (!texture.LoadImage(data))
            {
                Object.DestroyImmediate(texture);
                return null;
            }
            DownscaleImageIfNecessary(texture, _maxTextureSize);
            texture.Apply(texture.mipmapCount > 1);
            return texture;
        }

        /// <summary>Scales the texture in place so its longer edge is <paramref name="maximumResolution"/> (halves
        /// round to even); false when it is within that already, or there is no limit.</summary>
        public static bool DownscaleImageIfNecessary(Texture2D? texture, int maximumResolution)
        {
            if (maximumResolution < 1 || texture == null)
                return false;
            int longer = Math.Max(texture.width, texture.height);
            if (maximumResolution >= longer)
                return false;
            float s = maximumResolution / (float)longer;
            int w = Math.Max(1, (int)MathF.Round(s * texture.width, MidpointRounding.ToEven));
            int h = Math.Max(1, (int)MathF.Round(s * texture.height, MidpointRounding.ToEven));
            RenderTexture? previous = RenderTexture.active;
            var temporary = new RenderTexture(w, h, 0);
            try
            {
                Graphics.Blit(texture, temporary);
                RenderTexture.active = temporary;
                texture.Reinitialize(w, h, texture.format, texture.mipmapCount > 1);
                texture.ReadPixels(new Rect(0f, 0f, w, h), 0, 0, false);
            }
            finally
            {
                RenderTexture.active = previous;
                Object.DestroyImmediate(temporary);
            }
            return true;
        }
    }
}
