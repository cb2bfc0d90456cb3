/*
 * Checks Texture2D.Compress: how close the decoded texels stay, which format results, how much
 * memory is counted, and when compression is skipped or refused. Picture computes a test image,
 * Make puts it into a texture, and RootMeanSquare measures the error between the source texels and
 * what GetPixels32 decodes. Other tests use flat or black-and-white texels, which must come back
 * exactly. Memory is compared with a reading of the process-wide total taken before the texture is
 * made, so nothing else may create or free textures meanwhile.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.Rendering
{
    // Engine collection: compression changes the process-wide texture memory total.
    [Collection("Engine")]
    public class TextureCompressionTests
    {
        /// <summary>A smooth colour field with sharp edges every 8 texels: both what block compression is good at
        /// and what it struggles with.</summary>
        private static Color32[] Picture(int w, int h, Func<int, int, byte> alpha)
        {
            // Both sides must be at least 2, because the ramps divide by w - 1 and h - 1. Red runs
            // from 0 to 255 across and green from 0 to 255 up the rows. Blue is 40 or 220 in a
            // checkerboard of 8 x 8 tiles: texel (0, 0) gets 40 and (8, 0) gets 220.
            var pixels = new Color32[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    pixels[y * w + x] = new Color32((byte)(x * 255 / (w - 1)), (byte)(y * 255 / (h - 1)), (byte)((x / 8 + y / 8) % 2 == 0 ? 40 : 220), alpha(x, y));
            return pixels;
        }

        private static Texture2D Make(int w, int h, bool mipChain, Func<int, int, byte> alpha)
        {
            var t = new Texture2D(w, h, TextureFormat.RGBA32, mipChain);
            t.SetPixels32(Picture(w, h, alpha));
            return t;
        }

        /// <summary>
        /// The error per channel, in steps of 0 to 255. It divides by the channels compared, so
        /// results with and without alpha share one scale: every texel off by 6 in red alone gives
        /// sqrt(36 / 3), about 3.5, without alpha and sqrt(36 / 4) = 3 with it. Both arrays must be
        /// equally long.
        /// </summary>
        private static double RootMeanSquare(Color32[] a, Color32[] b, bool withAlpha)
        {
            double sum = 0;
            for (int i = 0; i < a.Length; i++)
            {
                int r = a[i].r - b[i].r, g = a[i].g - b[i].g, bl = a[i].b - b[i].b, al = withAlpha ? a[i].a - b[i].a : 0;
                sum += r * r + g * g + bl * bl + al * al;
            }
            return Math.Sqrt(sum / a.Length / (withAlpha ? 4 : 3));
        }

        [Theory]
        [InlineData(false, false)]
        [InlineData(true, false)]
        [InlineData(false, true)]
        [InlineData(true, true)]
        public void CompressedTexelsStayCloseToTheOriginalAndHighQualityIsNoWorse(bool alpha, bool highQuality)
        {
            // The alpha pattern wraps at 256, so it has sharp jumps too: along row 0, x = 36 gives
            // 252 and x = 37 gives 3.
            Func<int, int, byte> a = alpha ? (x, y) => (byte)((x * 7 + y * 3) % 256) : (_, _) => 255;
            Color32[] original = Picture(64, 32, a);
            Texture2D normal = Make(64, 32, false, a), high = Make(64, 32, false, a);
            normal.Compress(false);
            // In the cases where highQuality is false, both textures are compressed the same way
            // and the comparison below holds by equality.
            high.Compress(highQuality);

            // The format follows the alpha of the texels: DXT1 when they are all opaque, DXT5
            // otherwise.
            Assert.Equal(alpha ? TextureFormat.DXT5 : TextureFormat.DXT1, normal.format);
            double normalError = RootMeanSquare(original, normal.GetPixels32(), alpha);
            double highError = RootMeanSquare(original, high.GetPixels32(), alpha);
            Assert.True(normalError < 8, "error " + normalError);
            Assert.True(highError <= normalError + 1e-9, "high quality " + highError + " against normal " + normalError);
            Object.DestroyImmediate(normal);
            Object.DestroyImmediate(high);
        }

        [Fact]
        public void FlatColoursSurviveExactlyToTheLastMipLevelAndTheMemoryIsTheBlocks()
        {
            ulong before = Texture.currentTextureMemory;
            var t = new Texture2D(16, 8, TextureFormat.RGBA32, true);
            var pixels = new Color32[16 * 8];
            Array.Fill(pixels, new Color32(255, 0, 0, 255));
            t.SetPixels32(pixels);
            // Five levels hold 128 + 32 + 8 + 2 + 1 = 171 texels of 4 bytes, 684 bytes in all.
            Assert.Equal(4L * (128 + 32 + 8 + 2 + 1), (long)(Texture.currentTextureMemory - before));
            t.Compress(false);

            // Levels 16x8, 8x4, 4x2, 2x1, 1x1: blocks 8, 2, 1, 1, 1 of 8 bytes.
            Assert.Equal(13L * 8, (long)(Texture.currentTextureMemory - before));
            Assert.Equal(5, t.blockLevelCount);
            Assert.Equal(13 * 8, t.BlockSpan.Length);
            Assert.All(t.GetPixels32(), c => Assert.Equal(new Color32(255, 0, 0, 255), c));
            var last = new Color32[1];
            // The 1 x 1 level is the last of the 13 blocks, so it starts at byte 12 * 8 = 96.
            // Decode is called directly because GetPixels32 above reads level 0 only.
            BlockCompression.Decode(t.BlockSpan.Slice(12 * 8), 1, 1, false, last);
            Assert.Equal(new Color32(255, 0, 0, 255), last[0]);

            // A write goes back to plain texels and their memory.
            t.SetPixel(0, 0, Color.blue);
            t.Apply();
            // The format becomes RGB24, not the RGBA32 it started with, while the memory count is
            // again 4 bytes a texel.
            Assert.Equal(TextureFormat.RGB24, t.format);
            Assert.Equal(0, t.BlockSpan.Length);
            Assert.Equal(4L * (128 + 32 + 8 + 2 + 1), (long)(Texture.currentTextureMemory - before));
            Object.DestroyImmediate(t);
        }

        [Fact]
        public void OpaqueBlocksNeverTurnTransparentAndTwoColourBlocksKeepBoth()
        {
            // Black and white halves: the worst case for a block that could fall into the three-colour mode.
            var t = new Texture2D(8, 4, TextureFormat.RGBA32, false);
            var pixels = new Color32[32];
            // i % 8 is the column: 0 to 3 are black and 4 to 7 white in all four rows. The
            // comparison is exact and includes alpha, so one texel decoded as transparent fails
            // the test.
            for (int i = 0; i < 32; i++)
                pixels[i] = (i % 8) < 4 ? new Color32(0, 0, 0, 255) : new Color32(255, 255, 255, 255);
            t.SetPixels32(pixels);
            t.Compress(true);
            Assert.Equal(pixels, t.GetPixels32());
        }

        /// <summary>
        /// One case breaks the width and the other the height, since 6 and 10 are not multiples of
        /// 4. Compress does not throw here but leaves the texture as it was. The rule concerns the
        /// top level: the 16 x 8 texture above compresses although its small mip levels are less
        /// than a block.
        /// </summary>
        [Theory]
        [InlineData(6, 8)]
        [InlineData(8, 10)]
        public void SidesThatAreNotWholeBlocksAreLeftUncompressed(int w, int h)
        {
            Texture2D t = Make(w, h, false, (_, _) => 255);
            t.Compress(false);
            Assert.Equal(TextureFormat.RGBA32, t.format);
            Assert.Equal(0, t.BlockSpan.Length);
            Object.DestroyImmediate(t);
        }

        [Fact]
        public void ANonReadableTextureCannotBeCompressed()
        {
            Texture2D t = Make(8, 8, false, (_, _) => 255);
            // Apply gives up the readable texels, and Compress then throws instead of quietly
            // doing nothing. The built-in white texture is refused in the same way.
            t.Apply(false, makeNoLongerReadable: true);
            Assert.Throws<InvalidOperationException>(() => t.Compress(false));
            Assert.Throws<InvalidOperationException>(() => Texture2D.whiteTexture.Compress(false));
            Object.DestroyImmediate(t);
        }
    }
}
