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

        /// <summary>
        /// Writes a JPEG file of the first <paramref name="width"/> × <paramref name="height"/> RGBA texels of
        /// <paramref name="rgbaTopRowFirst"/>, top row first as image files run (no flip, no copy), to
        /// <paramref name="output"/>; alpha is dropped, quality is clamped to 1 to 100. Anything in the buffer after
        /// those texels is ignored, so a reused, larger buffer can be passed. Safe to call from any thread.
        /// </summary>
        /// <exception cref="ArgumentException">the buffer holds fewer than width × height × 4 bytes.</exception>
        public static void EncodeTopRowFirstToJPG(byte[] rgbaTopRowFirst, int width, int height, int quality, Stream output)
        {
            if (rgbaTopRowFirst is null) throw new ArgumentNullException(nameof(rgbaTopRowFirst));
            if (output is null) throw new ArgumentNullException(nameof(output));
            if (width < 1 || height < 1 || rgbaTopRowFirst.LongLength < 4L * width * height)
                throw new ArgumentException("Expected at least " + (4L * width * height) + " bytes for " + width + " x " + height + " texels, got " + rgbaTopRowFirst.Length + ".", nameof(rgbaTopRowFirst));
            // The writer reads only width × height texels through the array's address.
            new ImageWriter().WriteJpg(rgbaTopRowFirst, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output, Math.Clamp(quality, 1, 100));
        }
    }
}
