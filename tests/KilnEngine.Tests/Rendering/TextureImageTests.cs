using System;
using System.Linq;
using KilnEngine.Tests.Preferences;
using SkiaSharp;
using Xunit;

namespace KilnEngine.Tests.Rendering
{
    public sealed class TextureImageTests
    {
        private static readonly Color32 s_bottomLeft = new Color32(255, 0, 0, 255);
        private static readonly Color32 s_bottomRight = new Color32(0, 255, 0, 255);
        private static readonly Color32 s_topLeft = new Color32(0, 0, 255, 255);
        private static readonly Color32 s_topRight = new Color32(255, 255, 255, 128);

        /// <summary>3 x 2 with distinct corners, a half-transparent one, and odd middle texels.</summary>
        private static Texture2D Corners()
        {
            var t = new Texture2D(3, 2);
            t.SetPixels32(new[]
            {
                s_bottomLeft, new Color32(10, 20, 30, 40), s_bottomRight,
                s_topLeft, new Color32(200, 100, 50, 0), s_topRight,
            });
            return t;
        }

        private static string UniqueName() => "tex-" + Guid.NewGuid().ToString("N");

        [Fact]
        public void PngRoundTripKeepsExactPixelsAndOrientation()
        {
            Texture2D source = Corners();
            byte[] png = source.EncodeToPNG();

            var loaded = new Texture2D(1, 1);
            Assert.True(loaded.LoadImage(png));
            Assert.Equal(3, loaded.width);
            Assert.Equal(2, loaded.height);
            Assert.Equal(source.GetPixels32(), loaded.GetPixels32());
            Assert.Equal((Color)s_bottomLeft, loaded.GetPixel(0, 0));
            Assert.Equal((Color)s_topRight, loaded.GetPixel(2, 1));
            Assert.Equal(TextureFormat.RGBA32, loaded.format);

            // The file itself is top row first, as every image viewer expects.
            using SKBitmap file = SKBitmap.Decode(png, new SKImageInfo(3, 2, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            Assert.Equal(new SKColor(s_topLeft.r, s_topLeft.g, s_topLeft.b, s_topLeft.a), file.GetPixel(0, 0));
        }

        [Fact]
        public void JpegDecodeGivesApproximateColoursTheRightWayUp()
        {
            // Solid 8 x 8 quadrants line up with the encoder's blocks, so colours stay close.
            var source = new Texture2D(16, 16);
            var colors = new Color32[256];
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 16; x++)
                    colors[y * 16 + x] = y < 8 ? (x < 8 ? s_bottomLeft : s_bottomRight) : (x < 8 ? s_topLeft : new Color32(255, 255, 255, 255));
            source.SetPixels32(colors);

            var loaded = new Texture2D(1, 1);
            Assert.True(loaded.LoadImage(source.EncodeToJPG(95)));
            Assert.Equal(16, loaded.width);
            Assert.Equal(16, loaded.height);
            Assert.Equal(TextureFormat.RGB24, loaded.format);
            AssertClose(Color.red, loaded.GetPixel(3, 3));
            AssertClose(Color.green, loaded.GetPixel(12, 3));
            AssertClose(Color.blue, loaded.GetPixel(3, 12));
            AssertClose(Color.white, loaded.GetPixel(12, 12));
        }

        [Fact]
        public void ATopRowFirstBufferEncodesAsTheBottomRowFirstDataAndItsTailIsIgnored()
        {
            const int width = 5, height = 3;
            byte[] bottomFirst = Enumerable.Range(0, 4 * width * height).Select(i => (byte)(i * 13 + 7)).ToArray();
            // The same texels top row first, in a larger buffer whose tail holds another picture.
            var reused = Enumerable.Repeat((byte)0xFF, 4 * width * height + 4 * 64).ToArray();
            for (int y = 0; y < height; y++)
                Array.Copy(bottomFirst, y * 4 * width, reused, (height - 1 - y) * 4 * width, 4 * width);
            using var stream = new System.IO.MemoryStream();
            ImageConversion.EncodeTopRowFirstToJPG(reused, width, height, 80, stream);
            Assert.Equal(ImageConversion.EncodeArrayToJPG(bottomFirst, width, height, 80), stream.ToArray());
            Assert.Throws<ArgumentException>(() => ImageConversion.EncodeTopRowFirstToJPG(new byte[4 * width * height - 1], width, height, 80, stream));
        }

        [Theory]
        [InlineData("empty")]
        [InlineData("garbage")]
        [InlineData("png-signature-only")]
        [InlineData("png-header-only")]
        [InlineData("png-half")]
        [InlineData("png-without-end")]
        [InlineData("png-zeroed-data")]
        [InlineData("jpg-first-bytes")]
        public void CorruptOrTruncatedInputFailsAndKeepsOldPixels(string kind)
        {
            byte[] png = Corners().EncodeToPNG();
            byte[] jpg = Corners().EncodeToJPG();
            byte[] data = kind switch
            {
                "empty" => Array.Empty<byte>(),
                "garbage" => Enumerable.Range(0, 64).Select(i => (byte)(i * 37 + 11)).ToArray(),
                "png-signature-only" => png.Take(8).ToArray(),
                "png-header-only" => png.Take(33).ToArray(),
                "png-half" => png.Take(png.Length / 2).ToArray(),
                "png-without-end" => png.Take(png.Length - 12).ToArray(),
                "png-zeroed-data" => png.Take(33).Concat(new byte[png.Length - 33]).ToArray(),
                "jpg-first-bytes" => jpg.Take(20).ToArray(),
                _ => throw new ArgumentException(kind),
            };
            AssertRefused(data, _ => { });
        }

        [Theory]
        [InlineData(100000, 100000)]
        [InlineData(16385, 1)]
        [InlineData(1, 20000)]
        [InlineData(10000, 10000)] // each side allowed, the total isn't
        public void OversizedHeaderIsRefusedBeforeDecoding(int width, int height)
        {
            // Header only: decoding would fail on the missing data, so "limit" in the warning shows the size
            // check ran first. The decoder's own header check already rejects the largest, which is fine too.
            byte[] png = PngHeader(width, height);
            AssertRefused(png, warning =>
            {
                if ((long)width * height * 4 < (1L << 30))
                    Assert.Contains("limit", warning);
            });
        }

        /// <summary>Small files whose headers claim 8192 x 8192 (within the pixel limit, not within what the
        /// bytes could hold), and the cut-off JPEG start a header reader once waited on for ever.</summary>
        public static TheoryData<string, byte[], string> HostileHeaders()
        {
            byte[] jpeg = new Texture2D(8, 8).EncodeToJPG();
            int sof = IndexOf(jpeg, 0xFF, 0xC0);
            jpeg[sof + 5] = 0x20; jpeg[sof + 6] = 0x00; // height 8192
            jpeg[sof + 7] = 0x20; jpeg[sof + 8] = 0x00; // width 8192
            byte[] jpegHeader = jpeg[..(IndexOf(jpeg, 0xFF, 0xDA) + 14)];

            byte[] gif =
            {
                (byte)'G', (byte)'I', (byte)'F', (byte)'8', (byte)'9', (byte)'a', 0x00, 0x20, 0x00, 0x20, 0x80, 0, 0,
                0, 0, 0, 255, 255, 255,                 // two-colour table
                0x2C, 0, 0, 0, 0, 0x00, 0x20, 0x00, 0x20, 0, // image of 8192 x 8192 at (0, 0)
                2,                                      // first code size, then no data
            };
            byte[] bmp = new byte[54];
            "BM"u8.CopyTo(bmp);
            BitConverter.GetBytes(54).CopyTo(bmp, 10);   // pixel data offset
            BitConverter.GetBytes(40).CopyTo(bmp, 14);   // info header size
            BitConverter.GetBytes(8192).CopyTo(bmp, 18);
            BitConverter.GetBytes(8192).CopyTo(bmp, 22);
            BitConverter.GetBytes((short)1).CopyTo(bmp, 26);
            BitConverter.GetBytes((short)24).CopyTo(bmp, 28);

            // 4096 x 4096 with real compressed rows (of which far too few) and an end chunk: 254 bytes.
            byte[] deflated = PngWithData(4096, 4096, new byte[64 * 1024]);

            return new TheoryData<string, byte[], string>
            {
                { "jpeg-start", new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x10 }, "truncated" },
                { "png-8192", PngHeader(8192, 8192), "bytes can hold" },
                { "png-4096-deflated", deflated, "bytes can hold" },
                // Within the flat-image allowance, but 32 MiB of 16-bit rows can't come out of 250 bytes.
                { "png-16-bit-2048", PngWithData(2048, 2048, new byte[64 * 1024], 16), "bytes of rows" },
                { "jpeg-8192", jpegHeader, "bytes can hold" },
                { "gif-8192", gif, "bytes can hold" },
                { "bmp-8192", bmp, "bytes can hold" },
            };
        }

        [Theory]
        [MemberData(nameof(HostileHeaders))]
        public void HostileHeadersAreRefusedBeforeAnyPixelBufferIsMade(string kind, byte[] data, string reason)
        {
            Assert.NotEmpty(kind);
            AssertRefused(data, warning => Assert.Contains(reason, warning));
        }

        [Fact]
        public void FlatImagesLoadUpToTheAllowanceWhateverTheirLength()
        {
            // Lossless WebP codes a flat picture in a few dozen bytes: up to 2048 x 2048 that is accepted,
            // one column more is not.
            byte[] fits = FlatWebp(2048, 2048), over = FlatWebp(2049, 2048);
            Assert.True(over.Length * ImageFileDecoder.MaxPixelsPerByte < 2049 * 2048);

            var loaded = new Texture2D(1, 1);
            Assert.True(loaded.LoadImage(fits));
            Assert.Equal(2048, loaded.width);
            Assert.Equal((Color)new Color32(12, 34, 56, 255), loaded.GetPixel(2047, 2047));
            AssertRefused(over, warning => Assert.Contains("bytes can hold", warning));
        }

        private static byte[] FlatWebp(int width, int height)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            bitmap.Erase(new SKColor(12, 34, 56, 255));
            using SKPixmap pixmap = bitmap.PeekPixels();
            using SKData? webp = pixmap.Encode(new SKWebpEncoderOptions(SKWebpEncoderCompression.Lossless, 100));
            Assert.NotNull(webp);
            return webp.ToArray();
        }

        [Fact]
        public void BmpAndLosslessWebpDecodeExactlyAndTheRightWayUp()
        {
            // BMP rows are stored bottom row first, WebP rows top row first; both must land the same way.
            Color32 tr = new Color32(255, 255, 255, 255);
            byte[] bmp = new byte[54 + 2 * 8];
            "BM"u8.CopyTo(bmp);
            BitConverter.GetBytes(bmp.Length).CopyTo(bmp, 2);
            BitConverter.GetBytes(54).CopyTo(bmp, 10);
            BitConverter.GetBytes(40).CopyTo(bmp, 14);
            BitConverter.GetBytes(2).CopyTo(bmp, 18);
            BitConverter.GetBytes(2).CopyTo(bmp, 22);
            BitConverter.GetBytes((short)1).CopyTo(bmp, 26);
            BitConverter.GetBytes((short)24).CopyTo(bmp, 28);
            int p = 54;
            foreach (Color32 c in new[] { s_bottomLeft, s_bottomRight, s_topLeft, tr })
            {
                bmp[p++] = c.b; bmp[p++] = c.g; bmp[p++] = c.r;
                if (p == 54 + 6) p += 2; // rows pad to four bytes
            }
            var fromBmp = new Texture2D(1, 1);
            Assert.True(fromBmp.LoadImage(bmp));
            Assert.Equal(new[] { s_bottomLeft, s_bottomRight, s_topLeft, tr }, fromBmp.GetPixels32());
            Assert.Equal(TextureFormat.RGB24, fromBmp.format);

            var info = new SKImageInfo(2, 1, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap(info);
            bitmap.SetPixel(0, 0, new SKColor(10, 20, 30, 200));
            bitmap.SetPixel(1, 0, new SKColor(40, 50, 60, 255));
            using SKPixmap pixmap = bitmap.PeekPixels();
            using SKData? webp = pixmap.Encode(new SKWebpEncoderOptions(SKWebpEncoderCompression.Lossless, 100));
            Assert.NotNull(webp);
            var fromWebp = new Texture2D(1, 1);
            Assert.True(fromWebp.LoadImage(webp.ToArray()));
            Assert.Equal(new[] { new Color32(10, 20, 30, 200), new Color32(40, 50, 60, 255) }, fromWebp.GetPixels32());
            Assert.Equal(TextureFormat.RGBA32, fromWebp.format);
        }

        [Fact]
        public void HeaderFixtureIsWellFormedAndSmallSizeFailsAsCorrupt()
        {
            // Proves the crafted header above is read as a real PNG header, so only its size differs.
            Assert.Equal(0xAE426082u, Crc32("IEND"u8.ToArray())); // the CRC every PNG's end chunk carries
            using (SKCodec codec = SKCodec.Create(new SKMemoryStream(PngHeader(2, 3))))
            {
                Assert.NotNull(codec);
                Assert.Equal(2, codec.Info.Width);
                Assert.Equal(3, codec.Info.Height);
            }
            AssertRefused(PngHeader(2, 3), warning => Assert.Contains("corrupt", warning));
        }

        [Fact]
        public void LoadImageBumpsVersionOnlyOnSuccess()
        {
            byte[] png = Corners().EncodeToPNG();
            var t = new Texture2D(1, 1) { name = UniqueName() };
            int before = t.version;
            Assert.True(t.LoadImage(png));
            Assert.True(t.version > before);
            Assert.True(t.dataVersion > 0);

            int after = t.version;
            using (new LogCapture(t.name))
                Assert.False(t.LoadImage(new byte[] { 1, 2, 3 }));
            Assert.Equal(after, t.version);
        }

        [Fact]
        public void LoadImageCanMarkNonReadableAndLaterLoadMakesItReadableAgain()
        {
            byte[] png = Corners().EncodeToPNG();
            var t = new Texture2D(1, 1);
            Assert.True(t.LoadImage(png, markNonReadable: true));
            Assert.False(t.isReadable);
            Assert.Throws<InvalidOperationException>(() => t.GetPixel(0, 0));
            Assert.Equal(6, t.PixelSpan.Length); // the backend still gets the pixels

            Assert.True(t.LoadImage(png));
            Assert.True(t.isReadable);
            Assert.Equal((Color)s_bottomLeft, t.GetPixel(0, 0));
        }

        [Fact]
        public void NullDataThrows()
        {
            Assert.Throws<ArgumentNullException>(() => new Texture2D(1, 1).LoadImage(null!));
        }

        private static void AssertRefused(byte[] data, Action<string> checkWarning)
        {
            Texture2D t = Corners();
            t.name = UniqueName();
            t.filterMode = FilterMode.Point;
            Color32[] before = t.GetPixels32();
            int version = t.version;

            bool ok;
            long allocated;
            string[] warnings;
            using (var log = new LogCapture(t.name))
            {
                (ok, Exception? error, allocated) = HostileInput.Run(() => t.LoadImage(data));
                Assert.Null(error);
                warnings = log.Of(LogType.Warning).ToArray();
                Assert.DoesNotContain(log.Messages, m => m.type != LogType.Warning);
            }

            Assert.False(ok);
            // A refusal costs next to nothing, whatever size the header claims.
            Assert.True(allocated < 16 << 20, "refusing took " + (allocated >> 20) + " MiB");
            checkWarning(Assert.Single(warnings));
            Assert.Equal(3, t.width);
            Assert.Equal(2, t.height);
            Assert.Equal(before, t.GetPixels32());
            Assert.Equal(version, t.version);
            Assert.Equal(TextureFormat.RGBA32, t.format);
            Assert.True(t.isReadable);
        }

        private static void AssertClose(Color expected, Color actual)
        {
            const float tolerance = 0.06f;
            for (int i = 0; i < 3; i++)
                Assert.True(System.Math.Abs(expected[i] - actual[i]) <= tolerance, "expected " + expected + ", got " + actual);
        }

        /// <summary>
        /// PNG signature, a well-formed IHDR (8-bit RGBA) claiming the given size, then an empty IDAT, which is
        /// where a header reader stops; no pixel data follows.
        /// </summary>
        internal static byte[] PngHeader(int width, int height)
        {
            byte[] ihdr = new byte[13];
            WriteBigEndian(ihdr, 0, (uint)width);
            WriteBigEndian(ihdr, 4, (uint)height);
            ihdr[8] = 8; // bit depth
            ihdr[9] = 6; // colour type RGBA; compression, filter and interlace stay 0
            byte[] signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
            return signature.Concat(Chunk("IHDR", ihdr)).Concat(Chunk("IDAT", Array.Empty<byte>())).ToArray();
        }

        /// <summary>A whole PNG (RGBA, 8 bits a channel unless told) of the given size whose image data is <paramref name="rows"/> deflated.</summary>
        private static byte[] PngWithData(int width, int height, byte[] rows, byte bitDepth = 8)
        {
            var deflated = new System.IO.MemoryStream();
            using (var z = new System.IO.Compression.ZLibStream(deflated, System.IO.Compression.CompressionLevel.SmallestSize, true))
                z.Write(rows);
            byte[] header = PngHeader(width, height);
            header[24] = bitDepth;
            Array.Copy(Chunk("IHDR", header[16..29]), 0, header, 8, 25); // the checksum again
            return header[..^12].Concat(Chunk("IDAT", deflated.ToArray())).Concat(Chunk("IEND", Array.Empty<byte>())).ToArray();
        }

        private static int IndexOf(byte[] data, byte first, byte second)
        {
            for (int i = 0; i + 1 < data.Length; i++)
                if (data[i] == first && data[i + 1] == second)
                    return i;
            throw new ArgumentException("marker not found");
        }

        /// <summary>Length, type, data and the CRC-32 of type and data, as a PNG chunk is laid out.</summary>
        private static byte[] Chunk(string type, byte[] data)
        {
            byte[] typeAndData = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            byte[] chunk = new byte[4 + typeAndData.Length + 4];
            WriteBigEndian(chunk, 0, (uint)data.Length);
            typeAndData.CopyTo(chunk, 4);
            WriteBigEndian(chunk, 4 + typeAndData.Length, Crc32(typeAndData));
            return chunk;
        }

        private static void WriteBigEndian(byte[] buffer, int offset, uint value)
        {
            buffer[offset] = (byte)(value >> 24);
            buffer[offset + 1] = (byte)(value >> 16);
            buffer[offset + 2] = (byte)(value >> 8);
            buffer[offset + 3] = (byte)value;
        }

        /// <summary>The CRC-32 PNG chunks carry (reflected polynomial 0xEDB88320), bit by bit.</summary>
        private static uint Crc32(byte[] data)
        {
            uint crc = 0xFFFFFFFFu;
            foreach (byte b in data)
            {
                crc ^= b;
                for (int k = 0; k < 8; k++)
                    crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
            return ~crc;
        }
    }
}
