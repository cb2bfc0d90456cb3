using System;
using KilnEngine;
using Object = KilnEngine.Object;

namespace TessarySys.Client
{
    /// <summary>
    /// Ordinary-texture copies of textures and render targets: downloaded images resized or copied, and
    /// captures (thumbnails, selfies, video frames) read back from a render target, optionally scaled down.
    /// Main (render) thread only.
    /// </summary>
    public static class TextureUtility
    {
        /// <summary>Names the copy after the source and carries over how it is sampled. Does nothing if either is missing.</summary>
        public static void CopyTextureProperties(Texture? from, Texture? to)
        {
            if (!from || !to)
                return;
            to!.name = from!.name + " (Copy)";
            to.anisoLevel = from.anisoLevel;
            to.filterMode = from.filterMode;
            to.wrapModeU = from.wrapModeU;
            to.wrapModeV = from.wrapModeV;
        }

        /// <summary>
        /// <paramref name="source"/> itself when it already has the target size (so the caller must not destroy
        /// it as if it were a copy); otherwise a new texture in the source's format, scaled to the target size.
        /// </summary>
        public static Texture2D GetResizedTextureCopyIfNeeded(Texture source, int targetWidth, int targetHeight, bool generateMipMaps, bool makeReadable = true)
        {
            if (source is null) throw new ArgumentNullException(nameof(source));
            if (source is Texture2D same && source.width == targetWidth && source.height == targetHeight)
                return same;
            TextureFormat format = source is Texture2D t2d ? t2d.format : TextureFormat.RGBA32;
            return ReadBack(source, null, targetWidth, targetHeight, format, generateMipMaps, makeReadable);
        }

        /// <summary>
        /// A copy of the render target in <paramref name="format"/>, scaled down so its longer edge is at most
        /// <paramref name="maxAllowedEdgeLength"/> (0 for no limit), keeping the aspect ratio up to rounding.
        /// </summary>
        public static Texture2D GetTexture2DFromRenderTexture(RenderTexture source, TextureFormat format, bool generateMipMaps = true, bool makeReadable = true, int maxAllowedEdgeLength = 0)
        {
            if (source is null) throw new ArgumentNullException(nameof(source));
            int width = source.width;
            int height = source.height;
            int longer = Math.Max(width, height);
            if (maxAllowedEdgeLength > 0 && maxAllowedEdgeLength < longer)
            {
                float scale = (float)maxAllowedEdgeLength / longer;
                width = ScaledEdge(width, scale);
                height = ScaledEdge(height, scale);
                return ReadBack(source, null, width, height, format, generateMipMaps, makeReadable);
            }
            // Full size: read the target itself, no temporary needed.
            return ReadBack(source, source, width, height, format, generateMipMaps, makeReadable);
        }

        /// <summary>
        /// A same-size copy in the source's format. There is no GPU here, so level 0 is copied on the CPU and
        /// applied, generating mipmaps when asked and dropping the CPU copy when <paramref name="makeReadable"/> is false.
        /// </summary>
        public static Texture2D GetTextureCopy(Texture2D source, bool generateMipMaps, bool makeReadable = true)
        {
            if (source is null) throw new ArgumentNullException(nameof(source));
            var copy = new Texture2D(source.width, source.height, source.format, generateMipMaps);
            CopyTextureProperties(source, copy);
            Graphics.CopyTexture(source, copy);
            copy.Apply(generateMipMaps, !makeReadable);
            return copy;
        }

        /// <summary>Whether the texture's pixel format carries alpha; false for a missing texture.</summary>
        public static bool DoesTextureSupportAlpha(Texture2D? texture)
        {
            if (!texture)
                return false;
            switch (texture!.format)
            {
                case TextureFormat.Alpha8:
                case TextureFormat.RGBA32:
                case TextureFormat.ARGB32:
                case TextureFormat.BGRA32:
                case TextureFormat.RGBAHalf:
                case TextureFormat.RGBAFloat:
                    return true;
                default:
                    return false;
            }
        }

        /// <summary>Single-precision scale, rounded half to even, never below one texel.</summary>
        internal static int ScaledEdge(int edge, float scale) => Math.Max(1, (int)MathF.Round(edge * scale, MidpointRounding.ToEven));

        /// <summary>
        /// Reads a render target into a new texture. With <paramref name="direct"/> that target is read as it
        /// is; otherwise the source is first drawn into a temporary target of the wanted size, which scales it.
        /// The previously active target is active again afterwards, even if the read fails.
        /// </summary>
        private static Texture2D ReadBack(Texture source, RenderTexture? direct, int width, int height, TextureFormat format, bool generateMipMaps, bool makeReadable)
        {
            RenderTexture? previous = RenderTexture.active;
            RenderTexture? temporary = null;
            try
            {
                RenderTexture target;
                if (direct != null)
                {
                    target = direct;
                }
                else
                {
                    temporary = new RenderTexture(width, height, 0);
                    Graphics.Blit(source, temporary);
                    target = temporary;
                }
                RenderTexture.active = target;

                var texture = new Texture2D(width, height, format, generateMipMaps);
                CopyTextureProperties(source, texture);
                texture.ReadPixels(new Rect(0f, 0f, width, height), 0, 0, false);
                texture.Apply(generateMipMaps, !makeReadable);
                return texture;
            }
            finally
            {
                RenderTexture.active = previous;
                if (temporary != null)
                    Object.DestroyImmediate(temporary);
            }
        }
    }
}
