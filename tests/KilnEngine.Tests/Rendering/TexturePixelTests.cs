/*
 * Pins down how Texture2D addresses, stores and versions its texels on the CPU side. Most tests
 * build a small texture, often the colour-coded one from Indexed, act on it, then compare pixels
 * or version counters with values read beforehand. Texel arrays run bottom row first, so texel (x,
 * y) sits at index y * width + x. The version tests also cover the contract with a rendering
 * backend, which remembers the data version it last sent and asks what has changed since.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.Rendering
{
    public sealed class TexturePixelTests
    {
        /// <summary>3 x 2 where texel (x, y) has red = x * 50 and green = y * 50, so any read names its source.</summary>
        private static Texture2D Indexed()
        {
            var t = new Texture2D(3, 2);
            for (int y = 0; y < 2; y++)
                for (int x = 0; x < 3; x++)
                    t.SetPixel(x, y, new Color32((byte)(x * 50), (byte)(y * 50), 0, 255));
            return t;
        }

        /// <summary>
        /// The full chain has floor(log2(longer side)) + 1 levels: for 300 x 17, 256 is the largest
        /// power of two that fits in 300, so 8 + 1 = 9. The shorter side plays no part, as 1 x 1024
        /// with its 11 levels shows.
        /// </summary>
        [Theory]
        [InlineData(1, 1, 1, 1)]
        [InlineData(16384, 1, 15, 1)]
        [InlineData(300, 17, 9, 1)]
        [InlineData(1, 1024, 11, 1)]
        public void ConstructorMakesTransparentBlackTexelsAndMipLevels(int width, int height, int withChain, int withoutChain)
        {
            var t = new Texture2D(width, height);
            Assert.Equal(width, t.width);
            Assert.Equal(height, t.height);
            Assert.Equal(TextureFormat.RGBA32, t.format);
            Assert.Equal(withChain, t.mipmapCount);
            Assert.True(t.isReadable);
            Assert.Equal(FilterMode.Bilinear, t.filterMode);
            Assert.Equal(TextureWrapMode.Repeat, t.wrapMode);
            Assert.All(t.GetPixels32(), c => Assert.Equal(new Color32(0, 0, 0, 0), c));

            // With the chain turned off only the base level remains, whatever the size, and the
            // requested format is still reported.
            var flat = new Texture2D(width, height, TextureFormat.Alpha8, false);
            Assert.Equal(withoutChain, flat.mipmapCount);
            Assert.Equal(TextureFormat.Alpha8, flat.format);
        }

        /// <summary>
        /// Sides run from 1 to 16384: 16384 is accepted by the constructor test and 16385 is
        /// refused here. The constructor, Reinitialize and RenderTexture have to share these limits
        /// and throw exactly this exception type.
        /// </summary>
        [Theory]
        [InlineData(0, 1)]
        [InlineData(1, 0)]
        [InlineData(-4, 4)]
        [InlineData(16385, 1)]
        [InlineData(1, 16385)]
        public void BadSizesThrow(int width, int height)
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(width, height));
            Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(2, 2).Reinitialize(width, height));
            Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(width, height));
        }

        /// <summary>
        /// Expected texels are for width 3 and height 2. Repeat takes a non-negative remainder, so
        /// x = 7 gives 1 and y = -3 gives 1. Mirror repeats every two widths: x = 4 gives 5 - 4 =
        /// 1. MirrorOnce turns a negative x into -x - 1 and then clamps, so -3 gives 2 and -7 gives
        /// 6, clamped to 2. The int.MinValue and int.MaxValue rows catch arithmetic that overflows,
        /// such as plain negation.
        /// </summary>
        [Theory]
        [InlineData(TextureWrapMode.Repeat, TextureWrapMode.Repeat, -1, 0, 2, 0)]
        [InlineData(TextureWrapMode.Repeat, TextureWrapMode.Repeat, 3, 2, 0, 0)]
        [InlineData(TextureWrapMode.Repeat, TextureWrapMode.Repeat, 7, -3, 1, 1)]
        [InlineData(TextureWrapMode.Repeat, TextureWrapMode.Repeat, int.MinValue, int.MaxValue, 1, 1)]
        [InlineData(TextureWrapMode.Clamp, TextureWrapMode.Clamp, -5, 0, 0, 0)]
        [InlineData(TextureWrapMode.Clamp, TextureWrapMode.Clamp, 4, 3, 2, 1)]
        [InlineData(TextureWrapMode.Clamp, TextureWrapMode.Clamp, int.MinValue, int.MaxValue, 0, 1)]
        [InlineData(TextureWrapMode.Mirror, TextureWrapMode.Mirror, -1, 2, 0, 1)]
        [InlineData(TextureWrapMode.Mirror, TextureWrapMode.Mirror, 4, 3, 1, 0)]
        [InlineData(TextureWrapMode.Mirror, TextureWrapMode.Mirror, 6, -4, 0, 0)]
        [InlineData(TextureWrapMode.Mirror, TextureWrapMode.Mirror, -4, -3, 2, 1)]
        [InlineData(TextureWrapMode.Mirror, TextureWrapMode.Mirror, int.MinValue, 0, 1, 0)]
        [InlineData(TextureWrapMode.MirrorOnce, TextureWrapMode.MirrorOnce, -1, -2, 0, 1)]
        [InlineData(TextureWrapMode.MirrorOnce, TextureWrapMode.MirrorOnce, -3, 5, 2, 1)]
        [InlineData(TextureWrapMode.MirrorOnce, TextureWrapMode.MirrorOnce, -7, int.MinValue, 2, 1)]
        [InlineData(TextureWrapMode.Clamp, TextureWrapMode.Repeat, 5, -1, 2, 1)]
        [InlineData(TextureWrapMode.Repeat, TextureWrapMode.Clamp, 5, -1, 2, 0)]
        public void GetPixelWrapsOrClampsByWrapMode(TextureWrapMode u, TextureWrapMode v, int x, int y, int expectedX, int expectedY)
        {
            Texture2D t = Indexed();
            t.wrapModeU = u;
            t.wrapModeV = v;
            // This only shows that both reads agree. The next assertion fixes the actual colour,
            // so a read that is wrong in the same way for both coordinates still fails.
            Assert.Equal(t.GetPixel(expectedX, expectedY), t.GetPixel(x, y));
            Assert.Equal(new Color32((byte)(expectedX * 50), (byte)(expectedY * 50), 0, 255), (Color32)t.GetPixel(x, y));
        }

        /// <summary>
        /// On a side of two texels the centres lie at 0.25 and 0.75, and the blend position is u *
        /// 2 - 0.5. For u = 0.625 that is 0.75, hence red 0.75. With Repeat, u = 0 gives -0.5,
        /// halfway between the wrapped far column and column 0, hence 0.5. A NaN coordinate has to
        /// read as the low edge.
        /// </summary>
        [Theory]
        [InlineData(TextureWrapMode.Clamp, 0.25f, 0.25f, 0f, 0f)] // texel centre
        [InlineData(TextureWrapMode.Clamp, 0.5f, 0.5f, 0.5f, 0.5f)] // midpoint of all four
        [InlineData(TextureWrapMode.Clamp, 0.5f, 0.25f, 0.5f, 0f)]
        [InlineData(TextureWrapMode.Clamp, 0.625f, 0.75f, 0.75f, 1f)]
        [InlineData(TextureWrapMode.Clamp, 0f, 0f, 0f, 0f)]
        [InlineData(TextureWrapMode.Clamp, 1f, 1f, 1f, 1f)]
        [InlineData(TextureWrapMode.Clamp, -3f, 7f, 0f, 1f)]
        [InlineData(TextureWrapMode.Repeat, 0f, 0.25f, 0.5f, 0f)] // blends with the far column
        [InlineData(TextureWrapMode.Repeat, 1f, 1f, 0.5f, 0.5f)]
        [InlineData(TextureWrapMode.Repeat, 2.25f, -0.75f, 0f, 0f)]
        [InlineData(TextureWrapMode.Clamp, float.NaN, 0.75f, 0f, 1f)]
        public void GetPixelBilinearBlendsBetweenTexelCentres(TextureWrapMode mode, float u, float v, float red, float green)
        {
            // 2 x 2: red rises along x, green along y.
            var t = new Texture2D(2, 2) { wrapMode = mode };
            // Blue and alpha are 1 in all four texels, so they stay 1 only if the blend weights
            // add up to one.
            t.SetPixels(new[] { new Color(0f, 0f, 1f, 1f), new Color(1f, 0f, 1f, 1f), new Color(0f, 1f, 1f, 1f), new Color(1f, 1f, 1f, 1f) });
            Color c = t.GetPixelBilinear(u, v);
            Assert.Equal(red, c.r, 5);
            Assert.Equal(green, c.g, 5);
            Assert.Equal(1f, c.b, 5);
            Assert.Equal(1f, c.a, 5);
        }

        [Fact]
        public void SetPixelOutsideTheImageIsIgnoredAndColoursAreQuantised()
        {
            Texture2D t = Indexed();
            Color32[] before = t.GetPixels32();
            // Writes don't follow the wrap mode: under the default Repeat, a read at (-1, 0) would
            // reach (2, 0), but a write there must change nothing.
            t.SetPixel(-1, 0, Color.white);
            t.SetPixel(3, 1, Color.white);
            t.SetPixel(0, 2, Color.white);
            Assert.Equal(before, t.GetPixels32());

            // Channels are clamped and rounded to bytes: 2 becomes 255, -1 becomes 0, 0.5 is 127.5
            // and rounds up to 128, and NaN becomes 0.
            t.SetPixel(1, 1, new Color(2f, -1f, 0.5f, float.NaN));
            Assert.Equal(new Color32(255, 0, 128, 0), (Color32)t.GetPixel(1, 1));
        }

        [Fact]
        public void PixelArraysAndRawBytesAreBottomRowFirstRgba()
        {
            Texture2D t = Indexed();
            Color32[] pixels = t.GetPixels32();
            Assert.Equal(new Color32(100, 0, 0, 255), pixels[2]); // (2, 0): end of the bottom row
            Assert.Equal(new Color32(0, 50, 0, 255), pixels[3]); // (0, 1): start of the top row

            byte[] raw = t.GetRawTextureData();
            // Six texels of four bytes each; texel 3 therefore starts at byte 12.
            Assert.Equal(24, raw.Length);
            Assert.Equal(new byte[] { 0, 50, 0, 255 }, raw[12..16]);

            raw[12] = 7; // red of (0, 1)
            t.LoadRawTextureData(raw);
            Assert.Equal(new Color32(7, 50, 0, 255), (Color32)t.GetPixel(0, 1));

            // The float array uses the same texel order as the byte one, so index 5 is (2, 1) in
            // both and index 0 writes back to (0, 0).
            Color[] floats = t.GetPixels();
            Assert.Equal((Color)pixels[5], floats[5]);
            floats[0] = Color.yellow;
            t.SetPixels(floats);
            Assert.Equal(Color.yellow, t.GetPixel(0, 0));
        }

        /// <summary>
        /// A 3 x 2 texture needs exactly 6 colours or 24 raw bytes, and longer arrays are refused
        /// as well as shorter ones. The raw case of 6 passes the texel count where a byte count is
        /// needed.
        /// </summary>
        [Theory]
        [InlineData("SetPixels32", 0)]
        [InlineData("SetPixels32", 5)]
        [InlineData("SetPixels32", 7)]
        [InlineData("SetPixels", 5)]
        [InlineData("LoadRawTextureData", 23)]
        [InlineData("LoadRawTextureData", 6)]
        public void WrongLengthThrowsAndLeavesPixels(string method, int length)
        {
            Texture2D t = Indexed();
            Color32[] before = t.GetPixels32();
            Action call = method switch
            {
                "SetPixels32" => () => t.SetPixels32(new Color32[length]),
                "SetPixels" => () => t.SetPixels(new Color[length]),
                _ => () => t.LoadRawTextureData(new byte[length]),
            };
            Assert.Throws<ArgumentException>(call);
            // The length has to be checked before anything is copied, or a refused call would
            // leave the texture half written.
            Assert.Equal(before, t.GetPixels32());
        }

        /// <summary>
        /// Pixel writes alone don't move the version, so a caller can make many of them and publish
        /// the result with a single Apply.
        /// </summary>
        [Fact]
        public void VersionMovesOnApplyNotOnEachSetPixel()
        {
            var t = new Texture2D(4, 4);
            int start = t.version;
            t.SetPixel(1, 1, Color.red);
            t.SetPixels32(new Color32[16]);
            t.LoadRawTextureData(new byte[64]);
            Assert.Equal(start, t.version);

            t.Apply(updateMipmaps: false);
            Assert.Equal(start + 1, t.version);
            Assert.False(t.mipmapsNeedUpdate);
            // Apply updates mipmaps by default, so this call raises the flag that the previous one
            // left down.
            t.Apply();
            Assert.Equal(start + 2, t.version);
            Assert.True(t.mipmapsNeedUpdate);
        }

        /// <summary>The backend's view: what it must send after each upload, given the data version it last sent.</summary>
        [Fact]
        public void OnlyRowsHandedOverSinceTheLastUploadAreSentAndAnyOtherChangeSendsAll()
        {
            var t = new Texture2D(8, 16);
            int sent = t.dataVersion;
            (bool rows, int y0, int y1) Upload()
            {
                // The question is asked with the version sent last time, and only then is that
                // version moved forward. The other order would make each upload look up to date. A
                // false result means the whole texture must be sent and the row range doesn't
                // count.
                bool r = t.TakeChangedRows(sent, out int a, out int b);
                sent = t.dataVersion;
                return (r, a, b);
            }

            // The first upload is always whole, even when rows were given.
            t.ApplyRows(2, 3);
            Assert.False(Upload().rows);

            // Rows of two hand-overs go together, clipped to the texture; the version moves as Apply's does.
            int before = t.version;
            // The two ranges merge into one span from the lowest to the highest row: 5 to 6 and -4
            // to 1 become 0 to 6, which takes in the untouched rows 2 to 4.
            t.ApplyRows(5, 6);
            t.ApplyRows(-4, 1);
            Assert.True(t.version > before);
            Assert.False(t.mipmapsNeedUpdate);
            Assert.Equal((true, 0, 6), Upload());
            t.ApplyRows(12, 40);
            Assert.Equal((true, 12, 15), Upload());

            // Nothing changed since: nothing to send, but still rows only.
            Assert.Equal((true, int.MaxValue, -1), Upload());

            // An Apply (or a resize) between rows, before the next upload: the whole texture.
            t.ApplyRows(1, 1);
            // The full change has to outlast the row hand-over that follows it, or texels changed
            // outside row 2 would never reach the backend.
            t.Apply(updateMipmaps: false);
            t.ApplyRows(2, 2);
            Assert.False(Upload().rows);
            // The whole upload just made clears that state, so rows can be sent by themselves
            // again.
            t.ApplyRows(3, 3);
            Assert.True(Upload().rows);
            t.Reinitialize(8, 8);
            t.ApplyRows(0, 0);
            Assert.False(Upload().rows);

            // A backend copy older than the last upload (a lost texture re-made) gets it all too.
            t.ApplyRows(4, 4);
            // Row tracking reaches back only to the last upload, so a copy one version older can't
            // be brought up to date from rows.
            Assert.False(t.TakeChangedRows(sent - 1, out _, out _));
        }

        [Fact]
        public void SamplingChangesMoveOnlyTheSamplerPartOfTheVersion()
        {
            var t = new Texture2D(4, 4);
            int data = t.dataVersion;
            int sampler = t.samplerVersion;

            t.filterMode = FilterMode.Point;
            t.wrapModeV = TextureWrapMode.Clamp;
            // Out-of-range levels are clamped, here to 16, and the clamped value is what later
            // assignments are compared with. The three setters above count one change each.
            t.anisoLevel = 99;
            Assert.Equal(16, t.anisoLevel);
            Assert.Equal(sampler + 3, t.samplerVersion);

            // Setting what is already there is no change to act on.
            t.filterMode = FilterMode.Point;
            t.anisoLevel = 16;
            Assert.Equal(sampler + 3, t.samplerVersion);

            // Setting both axes through wrapMode counts as one change, so the total is 4 and not
            // 5, although U and V both get a new value.
            t.wrapMode = TextureWrapMode.Mirror;
            Assert.Equal(TextureWrapMode.Mirror, t.wrapModeU);
            Assert.Equal(TextureWrapMode.Mirror, t.wrapModeV);
            Assert.Equal(sampler + 4, t.samplerVersion);
            Assert.Equal(data, t.dataVersion);
            // The overall version is the sum of the two parts, so a change to either one moves it.
            Assert.Equal(t.dataVersion + t.samplerVersion, t.version);
        }

        [Fact]
        public void ReinitializeChangesSizeClearsPixelsAndBumpsVersion()
        {
            Texture2D t = Indexed();
            // The texture is made non-readable first, to show that Reinitialize gives code access
            // back along with fresh, cleared texels.
            t.Apply(false, makeNoLongerReadable: true);
            int version = t.version;

            Assert.True(t.Reinitialize(5, 3));
            Assert.Equal(5, t.width);
            Assert.Equal(3, t.height);
            // The chain follows the new size: 5 x 3 has levels of 5, 2 and 1 along its longer
            // side.
            Assert.Equal(3, t.mipmapCount);
            Assert.True(t.isReadable);
            Assert.True(t.version > version);
            Assert.All(t.GetPixels32(), c => Assert.Equal(new Color32(0, 0, 0, 0), c));

            Assert.True(t.Reinitialize(2, 2, TextureFormat.RGB24, false));
            Assert.Equal(TextureFormat.RGB24, t.format);
            Assert.Equal(1, t.mipmapCount);
            // The size can't be set through the width property; Reinitialize is the way to change
            // it.
            Assert.Throws<NotSupportedException>(() => t.width = 8);
        }

        [Fact]
        public void NonReadableTextureRefusesCodeAccessButKeepsPixelsForTheBackend()
        {
            Texture2D t = Indexed();
            t.Apply(makeNoLongerReadable: true);
            Assert.False(t.isReadable);
            Assert.Throws<InvalidOperationException>(() => t.GetPixel(0, 0));
            Assert.Throws<InvalidOperationException>(() => t.GetPixelBilinear(0f, 0f));
            Assert.Throws<InvalidOperationException>(() => t.SetPixel(0, 0, Color.red));
            Assert.Throws<InvalidOperationException>(() => t.GetPixels32());
            Assert.Throws<InvalidOperationException>(() => t.GetRawTextureData());
            Assert.Throws<InvalidOperationException>(() => t.EncodeToPNG());
            // Even Apply is refused once access has been given up, so this state can't be undone
            // by applying again.
            Assert.Throws<InvalidOperationException>(() => t.Apply());
            // The span skips the readability check that the methods above make. Index 5 is texel
            // (2, 1), hence red 100 and green 50.
            Assert.Equal(new Color32(100, 50, 0, 255), t.PixelSpan[5]);

            // Giving up code access and dropping the pixels are separate steps: the span empties
            // only after this call.
            t.ReleaseCpuCopy();
            Assert.True(t.PixelSpan.IsEmpty);
        }

        [Fact]
        public void DestroyDropsPixelData()
        {
            Texture2D t = Indexed();
            // Read before the destroy, since destroying must itself move the version for holders
            // of an older one to notice.
            int version = t.version;
            Object.DestroyImmediate(t);
            Assert.True(t.PixelSpan.IsEmpty);
            Assert.False(t.isReadable);
            Assert.True(t.version > version);
            // A destroyed texture is also non-readable, but Assert.Throws wants the exact type, so
            // the destroyed check has to come before the readability check. LoadImage likewise has
            // to throw here and not return false for bytes that are no image.
            Assert.Throws<ObjectDisposedException>(() => t.GetPixel(0, 0));
            Assert.Throws<ObjectDisposedException>(() => t.LoadImage(new byte[] { 1 }));
        }
    }
}
