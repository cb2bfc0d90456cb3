using System;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace KilnEngine
{
    /// <summary>
    /// Turns the bytes of an image file (PNG, JPEG, GIF's first frame, BMP, ICO, WBMP, WebP) into RGBA texels,
    /// bottom row first. Image files arrive from users' content, so the size the header declares is checked
    /// before any pixel buffer exists: against <see cref="Texture2D.MaxImagePixels"/> and against what the
    /// file's own length could hold.
    /// </summary>
    internal static class ImageFileDecoder
    {
        /// <summary>
        /// Most pixels a file may declare for each of its bytes, beyond <see cref="PixelsAnyFileMayDeclare"/>.
        /// Deflate turns one byte into at most 1,032 and the densest PNG spends one bit on a pixel, so no whole
        /// PNG goes beyond about 8,256; real JPEG, GIF and BMP files stay far below it. A header claiming more
        /// describes data the file cannot hold, and decoding it would only allocate the full image to find out.
        /// (Lossless WebP can code a flat image in almost nothing; such a file over 2048 x 2048 is refused.)
        /// </summary>
        public const long MaxPixelsPerByte = 8192;

        /// <summary>Pixels (2048 x 2048, 16 MiB of texels) allowed whatever the file's length: small enough to
        /// cost nothing when a tiny file lies, large enough for any flat or blank picture.</summary>
        public const long PixelsAnyFileMayDeclare = 2048 * 2048;

        /// <summary>The most bytes one byte of deflated data can stand for (a 258-byte match coded in two bits).</summary>
        public const long MaxDeflateExpansion = 1032;

        /// <summary>What a successful decode gives: the texels bottom row first, and whether the file has alpha.</summary>
        public readonly record struct Decoded(Color32[] Pixels, int Width, int Height, bool HasAlpha);

        /// <summary>Decodes <paramref name="data"/>, or returns false with a reason fit for a warning.</summary>
        public static bool TryDecode(byte[] data, out Decoded decoded, out string reason)
        {
            decoded = default;
            if (data.Length == 0)
            {
                reason = "the data is empty";
                return false;
            }

            // The codec owns the stream (a copy of the bytes) and frees it with itself.
            using SKCodec? codec = SKCodec.Create(new SKMemoryStream(data), out SKCodecResult opened);
            if (codec == null)
            {
                reason = opened == SKCodecResult.IncompleteInput
                    ? "the image data is truncated"
                    : "the data is not an image in a supported format (PNG, JPEG, GIF, BMP, ICO, WBMP, WebP)";
                return false;
            }

            SKImageInfo header = codec.Info;
            int w = header.Width, h = header.Height;
            if (!WithinBounds(w, h))
            {
                reason = SizeRefusal(w, h);
                return false;
            }
            long pixels = (long)w * h;
            if (codec.EncodedFormat == SKEncodedImageFormat.Png && PngRowBytes(data, w, h) is long rowBytes
                && rowBytes > data.Length * MaxDeflateExpansion)
            {
                reason = "the image declares " + w + " x " + h + " pixels, " + rowBytes + " bytes of rows, more than " + data.Length
                    + " bytes can hold compressed";
                return false;
            }
            if (pixels > PixelsAnyFileMayDeclare && pixels > data.Length * MaxPixelsPerByte)
            {
                reason = "the image declares " + w + " x " + h + " pixels, more than " + data.Length + " bytes can hold (the limit is "
                    + MaxPixelsPerByte + " pixels a byte)";
                return false;
            }

            if (codec.EncodedFormat == SKEncodedImageFormat.Png && !HasPngEnd(data))
            {
                // Its pixels may all be there, but a file cut before its end chunk is a cut download or copy.
                reason = "the image data is corrupt or truncated (the PNG end chunk is missing)";
                return false;
            }

            // Decode straight into the texture's array: no second full-size copy, and raw colour values with
            // no colour-space conversion, as files have always been read here.
            var result = new Color32[pixels];
            var target = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            SKCodecResult outcome;
            GCHandle pin = GCHandle.Alloc(result, GCHandleType.Pinned);
            try
            {
                outcome = codec.GetPixels(target, pin.AddrOfPinnedObject());
            }
            finally
            {
                pin.Free();
            }
            if (outcome != SKCodecResult.Success)
            {
                // An incomplete file still fills the missing rows; a texture of half an image is no success.
                reason = outcome == SKCodecResult.IncompleteInput
                    ? "the image data is corrupt or truncated"
                    : "the image data is corrupt or unsupported (" + outcome + ")";
                return false;
            }

            FlipRowsInPlace(result, w, h);
            decoded = new Decoded(result, w, h, header.AlphaType != SKAlphaType.Opaque);
            reason = "";
            return true;
        }

        public static bool WithinBounds(int w, int h) =>
            w >= 1 && h >= 1 && w <= Texture.MaxSize && h <= Texture.MaxSize && (long)w * h <= Texture2D.MaxImagePixels;

        public static string SizeRefusal(int w, int h) =>
            "the image is " + w + " x " + h + "; the limit is " + Texture.MaxSize + " on a side and " + Texture2D.MaxImagePixels + " pixels in all";

        /// <summary>
        /// The filtered rows a PNG of this size holds before compression, from the bit depth and colour type
        /// of its header (a filter byte, then the packed pixels, for each row); null when the header is not
        /// where it belongs. The rows reach the decoder deflated, so a file can't hold more than
        /// <see cref="MaxDeflateExpansion"/> times its length of them: a bound exact for each pixel format.
        /// </summary>
        private static long? PngRowBytes(byte[] data, int w, int h)
        {
            if (data.Length < 33 || !data.AsSpan(12, 4).SequenceEqual("IHDR"u8))
                return null;
            int depth = data[24];
            int channels = data[25] switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
            if (channels == 0 || depth < 1 || depth > 16)
                return null;
            long bitsPerRow = (long)w * channels * depth;
            return h * (1 + (bitsPerRow + 7) / 8);
        }

        /// <summary>Whether an empty "IEND" chunk follows the signature somewhere; tools may append bytes after it.</summary>
        private static bool HasPngEnd(byte[] data) =>
            data.Length > 8 && data.AsSpan(8).LastIndexOf("\0\0\0\0IEND"u8) >= 0;

        private static void FlipRowsInPlace(Color32[] pixels, int w, int h)
        {
            Span<Color32> all = pixels;
            Color32[] row = new Color32[w];
            for (int top = 0, bottom = h - 1; top < bottom; top++, bottom--)
            {
                Span<Color32> a = all.Slice(top * w, w), b = all.Slice(bottom * w, w);
                a.CopyTo(row);
                b.CopyTo(a);
                row.CopyTo(b);
            }
        }
    }
}
