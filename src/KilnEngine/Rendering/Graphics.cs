using System;

namespace KilnEngine
{
    /// <summary>
    /// Texture-to-texture copies. Headless they run on the CPU copies of the pixels (a Texture2D's texels and
    /// <see cref="RenderTexturePixels"/>), producing what the GPU would: a blit samples the source at each
    /// destination texel centre, a copy moves texels unchanged. Main thread only.
    /// </summary>
    public static class Graphics
    {
        /// <summary>
        /// Draws <paramref name="source"/> over the whole of <paramref name="destination"/>, scaling to its size:
        /// nearest texel for a point-filtered source, bilinear otherwise, edges clamped so a scaled copy does not
        /// pick up the opposite border. Creates the destination if needed.
        /// </summary>
        /// <exception cref="InvalidOperationException">the source is a texture that is not readable.</exception>
        /// <exception cref="ObjectDisposedException">either texture has been destroyed.</exception>
        public static void Blit(Texture source, RenderTexture destination)
        {
            if (source is null) throw new ArgumentNullException(nameof(source));
            if (destination is null) throw new ArgumentNullException(nameof(destination));
            Color32[] src = ReadLevel0(source);
            int sw = source.width;
            int sh = source.height;
            int dw = destination.width;
            int dh = destination.height;
            var dst = new Color32[dw * dh];
            bool point = source.filterMode == FilterMode.Point;
            for (int y = 0; y < dh; y++)
            {
                float fy = (y + 0.5f) * sh / dh;
                for (int x = 0; x < dw; x++)
                {
                    float fx = (x + 0.5f) * sw / dw;
                    dst[y * dw + x] = point ? Nearest(src, sw, sh, fx, fy) : Bilinear(src, sw, sh, fx, fy);
                }
            }
            destination.SetPixels32(dst);
        }

        /// <summary>
        /// Copies mip level 0 of <paramref name="source"/> into level 0 of <paramref name="destination"/>
        /// texel for texel. A Texture2D destination gets the texels in its CPU copy (call Apply to upload them).
        /// </summary>
        /// <exception cref="ArgumentException">the sizes differ, or a texture is neither a Texture2D nor a RenderTexture.</exception>
        /// <exception cref="InvalidOperationException">a Texture2D involved is not readable.</exception>
        /// <exception cref="ObjectDisposedException">either texture has been destroyed.</exception>
        public static void CopyTexture(Texture source, Texture destination)
        {
            if (source is null) throw new ArgumentNullException(nameof(source));
            if (destination is null) throw new ArgumentNullException(nameof(destination));
            if (source.width != destination.width || source.height != destination.height)
                throw new ArgumentException("CopyTexture needs equal sizes; the source is " + source.width + " x " + source.height +
                    " and the destination " + destination.width + " x " + destination.height + ".", nameof(destination));
            Color32[] pixels = ReadLevel0(source);
            switch (destination)
            {
                case Texture2D t2d:
                    t2d.SetPixels32(pixels);
                    break;
                case RenderTexture rt:
                    rt.SetPixels32(pixels);
                    break;
                default:
                    throw new ArgumentException("Can't copy into a " + destination.GetType().Name + ".", nameof(destination));
            }
        }

        /// <summary>The texels of level 0 of a Texture2D or RenderTexture, bottom row first.</summary>
        internal static Color32[] ReadLevel0(Texture texture)
        {
            if (texture._destroyed)
                throw new ObjectDisposedException(texture.name, "The texture has been destroyed.");
            return texture switch
            {
                Texture2D t2d => t2d.GetPixels32(),
                RenderTexture rt => rt.GetPixels32(),
                _ => throw new ArgumentException("Can't read the pixels of a " + texture.GetType().Name + ".", nameof(texture)),
            };
        }

        private static Color32 Nearest(Color32[] src, int w, int h, float fx, float fy)
        {
            int x = System.Math.Clamp((int)MathF.Floor(fx), 0, w - 1);
            int y = System.Math.Clamp((int)MathF.Floor(fy), 0, h - 1);
            return src[y * w + x];
        }

        private static Color32 Bilinear(Color32[] src, int w, int h, float fx, float fy)
        {
            // fx, fy are in texel units with texel centres at i + 0.5.
            float gx = fx - 0.5f;
            float gy = fy - 0.5f;
            int x0 = (int)MathF.Floor(gx);
            int y0 = (int)MathF.Floor(gy);
            float tx = gx - x0;
            float ty = gy - y0;
            int xa = System.Math.Clamp(x0, 0, w - 1);
            int xb = System.Math.Clamp(x0 + 1, 0, w - 1);
            int ya = System.Math.Clamp(y0, 0, h - 1) * w;
            int yb = System.Math.Clamp(y0 + 1, 0, h - 1) * w;
            Color bottom = Color.LerpUnclamped(src[ya + xa], src[ya + xb], tx);
            Color top = Color.LerpUnclamped(src[yb + xa], src[yb + xb], tx);
            return Color.LerpUnclamped(bottom, top, ty);
        }
    }
}
