using System;
using System.IO;
using StbImageWriteSharp;

namespace KilnEngine
{
    /// <summary>Encoding raw texel data to image files, off the main thread: it touches no texture.</summary>
    public static class ImageConversion
    {
        /// <summary>
        /// A JPEG file of <paramref name="width"/> × <paramref name="height"/> RGBA texels as
        /// <see cref="Texture2D.GetRawTextureData"/> gives them (bottom row first); alpha is dropped. Quality 1 to
        /// 100, values outside are clamped. Safe to call from any thread.
        /// </summary>
        /// <exception cref="ArgumentException">the data is not width × height × 4 bytes.</exception>
        public static byte[] EncodeArrayToJPG(byte[] rgba, int width, int height, int quality = 75)
        {
            if (rgba is null) throw new ArgumentNullException(nameof(rgba));
            if (width < 1 || height < 1 || rgba.LongLength != 4L * width * height)
                throw new ArgumentException("Expected " + (4L * width * height) + " bytes for " + width + " x " + height + " texels, got " + rgba.Length + ".", nameof(rgba));
            // Image files run top row first.
            var topFirst = new byte[rgba.Length];
            int row = width * 4;
            for (int y = 0; y < height; y++)
                Buffer.BlockCopy(rgba, y * row, topFirst, (height - 1 - y) * row, row);
            using var stream = new MemoryStream();
            new ImageWriter().WriteJpg(topFirst, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, Math.Clamp(quality, 1, 100));
            return stream.ToArray();
        }
    }
}
