using System;
using Xunit;

namespace KilnEngine.Tests.Rendering
{
    /// <summary>Video pictures kept as their Y, U and V planes, read back as RGB.</summary>
    public sealed class PlanarYuvTextureTests
    {
        // Limited-range BT.601: black and white at 16 and 235, and the primaries as a video encoder writes them.
        [Theory]
        [InlineData(16, 128, 128, 0, 0, 0)]
        [InlineData(235, 128, 128, 255, 255, 255)]
        [InlineData(126, 128, 128, 128, 128, 128)]
        [InlineData(81, 90, 240, 255, 0, 0)]
        [InlineData(145, 54, 34, 0, 255, 0)]
        [InlineData(41, 240, 110, 0, 0, 255)]
        [InlineData(0, 0, 255, 184, 0, 0)]
        public void SamplesReadBackAsBt601LimitedRangeColours(int y, int u, int v, int r, int g, int b)
        {
            Color32 c = PlanarYuv.ToRgb((byte)y, (byte)u, (byte)v);
            Assert.InRange(c.r, Math.Max(0, r - 2), Math.Min(255, r + 2));
            Assert.InRange(c.g, Math.Max(0, g - 2), Math.Min(255, g + 2));
            Assert.InRange(c.b, Math.Max(0, b - 2), Math.Min(255, b + 2));
            Assert.Equal(255, c.a);
        }

        // Odd sides round the colour planes up; the planes sit where the layout puts them and read back top row
        // last (the engine's order), each colour sample covering its 2 x 2 block.
        [Theory]
        [InlineData(4, 2)]
        [InlineData(5, 3)]
        [InlineData(1, 1)]
        public void PlanesWrittenInPlaceReadBackPixelByPixel(int width, int height)
        {
            var t = new Texture2D(width, height, TextureFormat.I420, false);
            Assert.Equal(TextureFormat.I420, t.format);
            Span<byte> planes = t.GetPlaneData();
            int stride = PlanarYuv.Stride(width), cw = PlanarYuv.ChromaSize(width), ch = PlanarYuv.ChromaSize(height);
            Assert.Equal(stride * (height + ch), planes.Length);
            planes.Fill(128);
            // Picture row 0 (the top) white, the rest black; the top-left colour block red-shifted.
            for (int x = 0; x < width; x++)
                planes[x] = 235;
            for (int y = 1; y < height; y++)
                for (int x = 0; x < width; x++)
                    planes[y * stride + x] = 16;
            planes[height * stride + cw] = 200;
            t.Apply(false);
            Color top = t.GetPixel(0, height - 1);
            Assert.True(top.r > 0.99f && top.g < 0.8f, "the top-left texel is white turned red: " + top);
            if (width > 2)
                Assert.Equal(new Color32(255, 255, 255, 255), (Color32)t.GetPixel(2, height - 1));
            if (height > 1)
                Assert.Equal(new Color32(0, 0, 0, 255), (Color32)t.GetPixel(width - 1, 0));
            // One texel read on its own and the whole picture read back agree.
            Color32[] all = t.GetPixels32();
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    Assert.Equal(all[y * width + x], (Color32)t.GetPixel(x, y));
            // A later write to the planes shows in the next read.
            t.GetPlaneData().Slice(0, width).Fill(16);
            Assert.Equal(0, ((Color32)t.GetPixel(width - 1, height - 1)).g);
            Assert.Equal(ch, (PlanarYuv.Rows(height) - height));
        }

        // The texels come from the planes: writing them would be lost at the next frame, so it is refused, and
        // a texture of another format has no planes.
        [Fact]
        public void TexelWritesAreRefusedAndOtherFormatsHaveNoPlanes()
        {
            var t = new Texture2D(4, 4, TextureFormat.I420, false);
            Assert.Throws<InvalidOperationException>(() => t.SetPixel(0, 0, Color.red));
            Assert.Throws<InvalidOperationException>(() => t.GetPixelData());
            Assert.Throws<InvalidOperationException>(() => t.SetPixels32(new Color32[16]));
            Assert.Equal(16, t.GetPixels32().Length);
            Assert.Throws<InvalidOperationException>(() => new Texture2D(4, 4).GetPlaneData());
            t.Reinitialize(4, 4, TextureFormat.RGBA32, false);
            t.SetPixel(0, 0, Color.red);
            Assert.Throws<InvalidOperationException>(() => t.GetPlaneData());
        }
    }
}
