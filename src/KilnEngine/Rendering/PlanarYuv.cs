using System;

namespace KilnEngine
{
    /// <summary>
    /// How an <see cref="TextureFormat.I420"/> texture keeps its picture: one block of single bytes
    /// <see cref="Stride"/> wide, top row first, the luma plane in its first <c>height</c> rows and below it the two
    /// colour planes (half the width and height, rounded up) side by side, blue-difference first. The GPU takes the
    /// block as it is, as one single-channel image. Colours are BT.601 with limited range, as video decoders give them.
    /// </summary>
    public static class PlanarYuv
    {
        /// <summary>Width (and height) of a colour plane for a picture <paramref name="size"/> texels wide (high).</summary>
        public static int ChromaSize(int size) => (size + 1) / 2;

        /// <summary>Bytes from one row of the block to the next: both colour planes fit side by side.</summary>
        public static int Stride(int width) => 2 * ChromaSize(width);

        /// <summary>Rows of the block: the luma plane's and the colour planes'.</summary>
        public static int Rows(int height) => height + ChromaSize(height);

        public static int Bytes(int width, int height) => Stride(width) * Rows(height);

        /// <summary>The picture as RGBA texels, bottom row first (the engine's order); colour planes sampled nearest.</summary>
        public static void ToRgba(ReadOnlySpan<byte> planes, int width, int height, Span<Color32> rgba)
        {
            int stride = Stride(width), chroma = ChromaSize(width);
            if (planes.Length < Bytes(width, height) || rgba.Length < width * height)
                throw new ArgumentException("The planes or the texels are too short for a picture of " + width + " x " + height + ".");
            for (int y = 0; y < height; y++)
            {
                ReadOnlySpan<byte> luma = planes.Slice(y * stride, width);
                int chromaRow = (height + y / 2) * stride;
                ReadOnlySpan<byte> u = planes.Slice(chromaRow, chroma), v = planes.Slice(chromaRow + chroma, chroma);
                Span<Color32> row = rgba.Slice((height - 1 - y) * width, width);
                for (int x = 0; x < width; x++)
                    row[x] = ToRgb(luma[x], u[x / 2], v[x / 2]);
            }
        }

        /// <summary>One BT.601 limited-range sample as RGB; the shader's conversion does the same.</summary>
        public static Color32 ToRgb(byte y, byte u, byte v)
        {
            float l = 1.164383f * (y - 16), cb = u - 128, cr = v - 128;
            return new Color32(Byte(l + 1.596027f * cr), Byte(l - 0.391762f * cb - 0.812968f * cr), Byte(l + 2.017232f * cb), 255);
        }

        private static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value), 0, 255);
    }
}
