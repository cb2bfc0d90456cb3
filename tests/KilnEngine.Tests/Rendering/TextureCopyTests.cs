/*
 * Checks the copies between textures and render textures made on the CPU side: a render texture's
 * own texels, Graphics.Blit, Graphics.CopyTexture and Texture2D.ReadPixels. Each of the three
 * classes fills a small source with known colours, runs one operation and compares whole texel
 * arrays, stored row by row with index y * width + x. ReadPixels takes its source from the static
 * RenderTexture.active, so those tests save the old target and put it back in a finally block.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.Rendering
{
    public sealed class TextureCopyRenderTexturePixelsTests
    {
        [Fact]
        public void ContentsStartBlackAndAreLostWhenTheSurfaceIs()
        {
            var rt = new RenderTexture(2, 2, 0);
            // The default Color32 has alpha 0 as well, so a surface nothing was drawn on reads as
            // transparent black.
            Assert.All(rt.GetPixels32(), p => Assert.Equal(default, p));

            var red = new Color32(255, 0, 0, 255);
            rt.SetPixels32(new[] { red, red, red, red });
            // Writing texels creates the surface; no separate call is needed.
            Assert.True(rt.IsCreated());
            Assert.Equal(red, rt.GetPixels32()[3]);

            rt.Release();
            Assert.Equal(default, rt.GetPixels32()[3]);

            rt.SetPixels32(new[] { red, red, red, red });
            // A new width drops the old contents: 3 x 2 gives 6 texels, all default again, and an
            // array of 4 no longer fits.
            rt.width = 3;
            Assert.Equal(6, rt.GetPixels32().Length);
            Assert.All(rt.GetPixels32(), p => Assert.Equal(default, p));

            Assert.Throws<ArgumentException>(() => rt.SetPixels32(new Color32[4]));
            Object.DestroyImmediate(rt);
            Assert.Throws<ObjectDisposedException>(() => rt.GetPixels32());
        }

        [Fact]
        public void ARefilledReadBackKeepsItsArrayButNeverShowsAnEarlierSurface()
        {
            var rt = new RenderTexture(2, 2, 0);
            // GetPixelSpan shows a missing surface as an empty span, whereas GetPixels32 returns a
            // full-size array of default texels.
            Assert.True(rt.GetPixelSpan().IsEmpty);
            var red = new Color32(255, 0, 0, 255);
            var blue = new Color32(0, 0, 255, 255);
            rt.CopyPixels32From(new[] { red, red, red, red });
            // A reference to the first texel, kept so that its address can be compared after the
            // refill. Comparing colours could not tell a reused array from a new one.
            ref readonly Color32 kept = ref rt.GetPixelSpan()[0];

            // Released and read back again at the same size: the same array, refilled.
            rt.Release();
            rt.CopyPixels32From(new[] { blue, blue, blue, blue });
            Assert.True(System.Runtime.CompilerServices.Unsafe.AreSame(in kept, in rt.GetPixelSpan()[0]));
            Assert.Equal(new[] { blue, blue, blue, blue }, rt.GetPixelSpan().ToArray());

            // Released and not drawn again: nothing, not the blue kept for reuse.
            rt.Release();
            Assert.True(rt.GetPixelSpan().IsEmpty);
            Assert.All(rt.GetPixels32(), p => Assert.Equal(default, p));

            // Another size takes the new size's texels only.
            rt.CopyPixels32From(new[] { red, red, red, red });
            // The size changes while red is held, so the old texels must vanish at once. Four
            // texels no longer fit the 3 x 2 surface and are refused; six are taken.
            rt.width = 3;
            Assert.True(rt.GetPixelSpan().IsEmpty);
            Assert.Throws<ArgumentException>(() => rt.CopyPixels32From(new Color32[4]));
            rt.CopyPixels32From(new[] { blue, blue, blue, blue, blue, blue });
            Assert.Equal(6, rt.GetPixelSpan().Length);
            Assert.All(rt.GetPixels32(), p => Assert.Equal(blue, p));
            Object.DestroyImmediate(rt);
            // Length is read only to give the lambda a value to return, since a span cannot be a
            // generic type argument; the exception comes from GetPixelSpan.
            Assert.Throws<ObjectDisposedException>(() => rt.GetPixelSpan().Length);
        }
    }

    public sealed class TextureCopyBlitTests
    {
        [Fact]
        public void SameSizeBlitIsExactAndHalvingAveragesPairs()
        {
            var src = new Texture2D(4, 1, TextureFormat.RGBA32, false);
            src.SetPixels32(new[] { Grey(0), Grey(100), Grey(200), Grey(250) });

            var same = new RenderTexture(4, 1, 0);
            Graphics.Blit(src, same);
            Assert.Equal(src.GetPixels32(), same.GetPixels32());

            // Destination centres fall exactly between source texels 0|1 and 2|3.
            var half = new RenderTexture(2, 1, 0);
            Graphics.Blit(src, half);
            // Each result is an even mix of two neighbours: (0 + 100) / 2 = 50 and (200 + 250) / 2
            // = 225.
            Assert.Equal(new[] { Grey(50), Grey(225) }, half.GetPixels32());
        }

        [Fact]
        public void PointFilteredSourcePicksNearestAndEdgesDoNotWrap()
        {
            var src = new Texture2D(2, 1, TextureFormat.RGBA32, false) { filterMode = FilterMode.Point };
            src.SetPixels32(new[] { Grey(0), Grey(200) });
            var wide = new RenderTexture(4, 1, 0);
            Graphics.Blit(src, wide);
            // The four destination centres fall at 0.25, 0.75, 1.25 and 1.75 in source texels, so
            // the first two lie in texel 0 and the last two in texel 1.
            Assert.Equal(new[] { Grey(0), Grey(0), Grey(200), Grey(200) }, wide.GetPixels32());

            // Bilinear upscale: the outer texels sit beyond the last centre and must clamp, not blend with the far edge.
            src.filterMode = FilterMode.Bilinear;
            Graphics.Blit(src, wide);
            Color32[] px = wide.GetPixels32();
            // The outer centres, 0.25 and 1.75, lie outside the source centres 0.5 and 1.5.
            // Clamping gives pure 0 and 200; wrapping round would mix in the other end. The two
            // middle texels are blends and are not checked.
            Assert.Equal(Grey(0), px[0]);
            Assert.Equal(Grey(200), px[3]);
        }

        [Fact]
        public void CopyTextureNeedsEqualSizesAndMovesTexels()
        {
            var a = new Texture2D(2, 2, TextureFormat.RGBA32, false);
            a.SetPixel(1, 0, new Color(1f, 0f, 0f, 1f));
            var b = new Texture2D(2, 2, TextureFormat.RGBA32, false);
            Graphics.CopyTexture(a, b);
            Assert.Equal(a.GetPixels32(), b.GetPixels32());

            var rt = new RenderTexture(2, 2, 0);
            Graphics.CopyTexture(a, rt);
            Assert.Equal(a.GetPixels32(), rt.GetPixels32());

            // Blit scales between sizes, but CopyTexture refuses them when they differ, here 2 x 2
            // against 3 x 2.
            Assert.Throws<ArgumentException>(() => Graphics.CopyTexture(a, new Texture2D(3, 2)));
            // Once the source gives up its readable texels, the copy that worked above throws.
            a.Apply(false, makeNoLongerReadable: true);
            Assert.Throws<InvalidOperationException>(() => Graphics.CopyTexture(a, b));
        }

        private static Color32 Grey(byte v) => new Color32(v, v, v, 255);
    }

    public sealed class TextureCopyReadPixelsTests
    {
        [Fact]
        public void ReadsTheActiveTargetIntoTheOffsetAndClipsAtEdges()
        {
            // The active target is static, so a test that left its own behind would change what
            // later code reads.
            RenderTexture? before = RenderTexture.active;
            try
            {
                var rt = new RenderTexture(3, 2, 0);
                var px = new Color32[6];
                for (int i = 0; i < 6; i++)
                    px[i] = new Color32((byte)(i * 10), 0, 0, 255);
                rt.SetPixels32(px);
                RenderTexture.active = rt;

                var tex = new Texture2D(3, 2, TextureFormat.RGBA32, false);
                // Source (1, 0) 2x2 lands at (1, 1): only its bottom row fits; the rest is clipped.
                tex.ReadPixels(new Rect(1f, 0f, 2f, 2f), 1, 1, false);
                Color32[] got = tex.GetPixels32();
                // Texel (0, 0) lies outside the destination area and keeps its initial value.
                Assert.Equal(default, got[0]);
                // In a texture 3 wide, (1, 1) has index 1 * 3 + 1 = 4, and its source (1, 0) has
                // index 1.
                Assert.Equal(px[1], got[4]); // (1, 1) <- (1, 0)
                Assert.Equal(px[2], got[5]); // (2, 1) <- (2, 0)

                // With no active target there is nothing to read from, and ReadPixels throws.
                RenderTexture.active = null;
                Assert.Throws<InvalidOperationException>(() => tex.ReadPixels(new Rect(0f, 0f, 1f, 1f), 0, 0));
            }
            finally
            {
                RenderTexture.active = before;
            }
        }

        /// <summary>
        /// The source is 4 x 3 and the destination 3 x 5. The first case copies a 3 x 3 area and
        /// loses column 3. The third rounds its origin to (2, 1) and copies only (3, 1) to (0, 2)
        /// and (3, 2) to (0, 3). In the other three no texel lies inside both textures, so the
        /// destination must stay as it was.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 4f, 3f, 0, 0)]
        [InlineData(-2f, 1f, 4f, 4f, 1, -1)]
        [InlineData(2.4f, 0.6f, 5f, 2f, -1, 2)]
        [InlineData(1f, 1f, 2f, 1f, 3, 4)]
        [InlineData(0f, 0f, 9f, 9f, -9, 0)]
        public void EachTexelInsideBothTexturesIsCopiedAndTheRestKeptAlsoFromATargetNothingWasDrawnOn(float x, float y, float width, float height, int destX, int destY)
        {
            RenderTexture? before = RenderTexture.active;
            try
            {
                // The second pass never writes to the target, so texels copied from it must arrive
                // as default, not be skipped.
                foreach (bool drawn in new[] { true, false })
                {
                    var rt = new RenderTexture(4, 3, 0);
                    var src = new Color32[12];
                    // Red runs from 1 to 12, so each source texel can be told from the others and
                    // from default. The old destination texels below have red 200 and their index
                    // in green, so a kept texel cannot be taken for a copied one.
                    for (int i = 0; i < src.Length; i++)
                        src[i] = new Color32((byte)(i + 1), 7, 0, 255);
                    if (drawn)
                        rt.SetPixels32(src);
                    RenderTexture.active = rt;
                    var tex = new Texture2D(3, 5, TextureFormat.RGBA32, false);
                    var old = new Color32[15];
                    for (int i = 0; i < old.Length; i++)
                        old[i] = new Color32(200, (byte)i, 9, 255);
                    tex.SetPixels32(old);

                    tex.ReadPixels(new Rect(x, y, width, height), destX, destY, false);

                    // The expected picture is worked out texel by texel with plain bounds checks
                    // on both sides, starting from a copy of the old texels. In the third case,
                    // row 0 and col 1 give source (3, 1), index 7 with red 8, which goes to index
                    // 2 * 3 + 0 = 6.
                    var expected = (Color32[])old.Clone();
                    // Origin and size are rounded to the nearest whole texel, not cut off: 2.4
                    // becomes 2 and 0.6 becomes 1.
                    int sx0 = (int)MathF.Round(x), sy0 = (int)MathF.Round(y);
                    for (int row = 0; row < (int)MathF.Round(height); row++)
                        for (int col = 0; col < (int)MathF.Round(width); col++)
                        {
                            int sx = sx0 + col, sy = sy0 + row, dx = destX + col, dy = destY + row;
                            if (sx >= 0 && sx < 4 && sy >= 0 && sy < 3 && dx >= 0 && dx < 3 && dy >= 0 && dy < 5)
                                expected[dy * 3 + dx] = drawn ? src[sy * 4 + sx] : default;
                        }
                    Assert.Equal(expected, tex.GetPixels32());
                }
            }
            finally
            {
                RenderTexture.active = before;
            }
        }
    }
}
