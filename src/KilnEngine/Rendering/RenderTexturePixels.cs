using System;
using System.Runtime.CompilerServices;

namespace KilnEngine
{
    /// <summary>
    /// The CPU copy of what a render texture holds. Headless there is no GPU surface, so blits and read-backs
    /// work on this copy instead. It belongs to one allocation of the texture: once the texture is resized,
    /// released, recreated or destroyed, the old contents are gone and it reads as transparent black, as a
    /// freshly allocated surface would.
    /// </summary>
    public static class RenderTexturePixels
    {
        private sealed class Contents
        {
            public Contents(Color32[] pixels, int dataVersion)
            {
                Pixels = pixels;
                DataVersion = dataVersion;
            }

            public Color32[] Pixels { get; }

            public int DataVersion { get; set; }
        }

        // Weak keys: a render texture that is dropped takes its pixels with it.
        private static readonly ConditionalWeakTable<RenderTexture, Contents> s_contents = new ConditionalWeakTable<RenderTexture, Contents>();

        /// <summary>A copy of the texels, bottom row first; transparent black where nothing was drawn.</summary>
        /// <exception cref="ObjectDisposedException">the texture has been destroyed.</exception>
        public static Color32[] GetPixels32(this RenderTexture texture)
        {
            if (texture is null) throw new ArgumentNullException(nameof(texture));
            ThrowIfDestroyed(texture);
            Contents? current = Current(texture);
            return current != null ? (Color32[])current.Pixels.Clone() : new Color32[texture.width * texture.height];
        }

        /// <summary>Replaces the texels, bottom row first; creates the texture if it isn't yet.</summary>
        /// <exception cref="ArgumentException">the length is not width * height.</exception>
        /// <exception cref="ObjectDisposedException">the texture has been destroyed.</exception>
        public static void SetPixels32(this RenderTexture texture, Color32[] colors)
        {
            if (texture is null) throw new ArgumentNullException(nameof(texture));
            if (colors is null) throw new ArgumentNullException(nameof(colors));
            ThrowIfDestroyed(texture);
            int count = CheckLength(texture, colors.Length);
            texture.Create();
            s_contents.AddOrUpdate(texture, new Contents((Color32[])colors.Clone(), texture.dataVersion));
        }

        /// <summary>
        /// The texels as they are now, bottom row first, without a copy; empty where nothing was drawn. The span
        /// is the texture's own copy: it is valid until the texture next changes, and only on the main thread.
        /// </summary>
        /// <exception cref="ObjectDisposedException">the texture has been destroyed.</exception>
        public static ReadOnlySpan<Color32> GetPixelSpan(this RenderTexture texture)
        {
            if (texture is null) throw new ArgumentNullException(nameof(texture));
            ThrowIfDestroyed(texture);
            return Current(texture)?.Pixels;
        }

        /// <summary>
        /// Replaces the texels from <paramref name="colors"/>, bottom row first, as <see cref="SetPixels32"/> does.
        /// A read-back that lands every frame or every capture keeps one array: the one the texture held before
        /// is refilled when it has the size, even if the texture was released in between.
        /// </summary>
        /// <exception cref="ArgumentException">the length is not width * height.</exception>
        /// <exception cref="ObjectDisposedException">the texture has been destroyed.</exception>
        public static void CopyPixels32From(this RenderTexture texture, ReadOnlySpan<Color32> colors)
        {
            if (texture is null) throw new ArgumentNullException(nameof(texture));
            ThrowIfDestroyed(texture);
            int count = CheckLength(texture, colors.Length);
            texture.Create();
            if (s_contents.TryGetValue(texture, out Contents? kept) && kept.Pixels.Length == count)
            {
                colors.CopyTo(kept.Pixels);
                kept.DataVersion = texture.dataVersion;
                return;
            }
            s_contents.AddOrUpdate(texture, new Contents(colors.ToArray(), texture.dataVersion));
        }

        // The texel count of the texture, which the colours given must have.
        private static int CheckLength(RenderTexture texture, int length)
        {
            int count = texture.width * texture.height;
            if (length != count)
                throw new ArgumentException("Expected " + count + " colours (" + texture.width + " x " + texture.height + "), got " + length + ".", "colors");
            return count;
        }

        private static Contents? Current(RenderTexture texture)
        {
            if (!s_contents.TryGetValue(texture, out Contents? contents))
                return null;
            // Any change of storage (size, depth, release, create) bumps the data version and loses the surface.
            if (contents.DataVersion != texture.dataVersion || !texture.IsCreated() || contents.Pixels.Length != texture.width * texture.height)
            {
                s_contents.Remove(texture);
                return null;
            }
            return contents;
        }

        private static void ThrowIfDestroyed(RenderTexture texture)
        {
            if (texture._destroyed)
                throw new ObjectDisposedException(texture.name, "The render texture has been destroyed.");
        }
    }
}
