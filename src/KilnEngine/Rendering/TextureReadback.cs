using System;

namespace KilnEngine
{
    /// <summary>Reading the active render target back into a Texture2D.</summary>
    public static class TextureReadback
    {
        /// <summary>
        /// Copies the rectangle <paramref name="source"/> (in texels, from the bottom-left; rounded to whole
        /// texels) of <see cref="RenderTexture.active"/> into <paramref name="destination"/> with its bottom-left
        /// at (<paramref name="destX"/>, <paramref name="destY"/>). Parts falling outside either texture are
        /// skipped. The texels land in the CPU copy; call Apply to upload them. Only level 0 is kept here, so
        /// <paramref name="recalculateMipMaps"/> has no effect beyond what Apply does.
        /// </summary>
        /// <exception cref="InvalidOperationException">no render texture is active (headless there is no screen to read), or the destination is not readable.</exception>
        public static void ReadPixels(this Texture2D destination, Rect source, int destX, int destY, bool recalculateMipMaps = true)
        {
            if (destination is null) throw new ArgumentNullException(nameof(destination));
            _ = recalculateMipMaps;
            RenderTexture target = RenderTexture.active
                ?? throw new InvalidOperationException("ReadPixels needs an active render texture; there is no screen to read from here.");
            // Straight from the target's texels into the destination's: no copy of either per read. A target
            // nothing was drawn on reads as transparent black.
            Color32[] dst = destination.WritablePixels();
            ReadOnlySpan<Color32> src = target.GetPixelSpan();
            int sw = target.width;
            int sh = target.height;
            int dw = destination.width;
            int dh = destination.height;
            int sx0 = (int)MathF.Round(source.x);
            int sy0 = (int)MathF.Round(source.y);
            int w = (int)MathF.Round(source.width);
            int h = (int)MathF.Round(source.height);
            // The columns that fall inside both textures, the same for every row.
            long first = Math.Max(0L, Math.Max(-(long)sx0, -(long)destX));
            long end = Math.Min(w, Math.Min((long)sw - sx0, (long)dw - destX));
            if (end > first)
            {
                int count = (int)(end - first);
                for (int row = 0; row < h; row++)
                {
                    int sy = sy0 + row;
                    int dy = destY + row;
                    if ((uint)sy >= (uint)sh || (uint)dy >= (uint)dh)
                        continue;
                    Span<Color32> into = dst.AsSpan(dy * dw + destX + (int)first, count);
                    if (src.IsEmpty)
                        into.Clear();
                    else
                        src.Slice(sy * sw + sx0 + (int)first, count).CopyTo(into);
                }
            }
            destination.TexelsWritten();
        }
    }
}
