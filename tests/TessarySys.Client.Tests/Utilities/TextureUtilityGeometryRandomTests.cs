/*
 * Tests the texture helpers that copy render targets, resize or duplicate textures and tell
 * whether a format has alpha. Copies are judged by size, format, name, pixels and whether they can
 * still be read. The tests create small textures in memory, and the one that changes the global
 * active render target puts it back at the end.
 */
using System;
using KilnEngine;
using TessarySys.Client;
using Xunit;

namespace TessarySys.Client.Tests.Utilities
{
    public sealed class TextureUtilityGeometryRandomTests
    {
        /// <summary>
        /// The longer edge is brought down to the limit and the other follows: 4000 x 1000 at 1024
        /// gives 1000 * 1024 / 4000 = 256. For 1000 x 3 at 100 the short edge would be 0.3 and is
        /// held at 1. Textures that fit keep their size, and a limit of 0 means no limit.
        /// </summary>
        [Theory]
        [InlineData(4000, 1000, 1024, 1024, 256)]
        [InlineData(1000, 3, 100, 100, 1)]
        [InlineData(512, 512, 512, 512, 512)]
        [InlineData(300, 200, 0, 300, 200)]
        public void RenderTargetCopyScalesTheLongerEdgeDown(int w, int h, int limit, int ew, int eh)
        {
            var rt = new RenderTexture(w, h, 0) { name = "Capture" };
            Texture2D tex = TextureUtility.GetTexture2DFromRenderTexture(rt, TextureFormat.RGB24, false, true, limit);
            Assert.Equal((ew, eh), (tex.width, tex.height));
            Assert.Equal(TextureFormat.RGB24, tex.format);
            Assert.Equal("Capture (Copy)", tex.name);
        }

        [Fact]
        public void FullSizeCopyReadsTheTargetAndRestoresTheActiveOne()
        {
            RenderTexture? before = RenderTexture.active;
            try
            {
                var other = new RenderTexture(1, 1, 0);
                // A different target is made active first, so that the later check can tell a
                // restored one from one left on the source.
                RenderTexture.active = other;
                var rt = new RenderTexture(2, 1, 0);
                var px = new[] { new Color32(10, 20, 30, 255), new Color32(40, 50, 60, 255) };
                rt.SetPixels32(px);

                // Without a size limit the pixels must match exactly. The copy has to be readable
                // for GetPixels32 to work on it.
                Texture2D tex = TextureUtility.GetTexture2DFromRenderTexture(rt, TextureFormat.RGBA32, makeReadable: true);
                Assert.Equal(px, tex.GetPixels32());
                Assert.Same(other, RenderTexture.active);

                Texture2D locked = TextureUtility.GetTexture2DFromRenderTexture(rt, TextureFormat.RGBA32, makeReadable: false);
                Assert.False(locked.isReadable);
            }
            finally
            {
                RenderTexture.active = before;
            }
        }

        [Fact]
        public void ResizeReturnsTheSourceWhenSizedAndScalesOtherwise()
        {
            // Filter, wrap and anisotropy are set to particular values so that the check on the
            // resized copy shows they were carried over.
            var photo = new Texture2D(4, 2, TextureFormat.RGB24, false) { name = "Photo", filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp, anisoLevel = 4 };
            var px = new Color32[8];
            // One colour everywhere means that blending neighbouring pixels while scaling cannot
            // change the expected result.
            for (int i = 0; i < 8; i++)
                px[i] = new Color32(200, 0, 0, 255);
            photo.SetPixels32(px);

            // When the size already matches, the source itself comes back, not a copy, so a caller
            // that destroys the result would destroy the source.
            Assert.Same(photo, TextureUtility.GetResizedTextureCopyIfNeeded(photo, 4, 2, false));

            Texture2D small = TextureUtility.GetResizedTextureCopyIfNeeded(photo, 2, 1, false);
            Assert.NotSame(photo, small);
            Assert.Equal((2, 1, TextureFormat.RGB24), (small.width, small.height, small.format));
            Assert.Equal("Photo (Copy)", small.name);
            Assert.Equal((FilterMode.Point, TextureWrapMode.Clamp, 4), (small.filterMode, small.wrapModeV, small.anisoLevel));
            Assert.All(small.GetPixels32(), p => Assert.Equal(new Color32(200, 0, 0, 255), p));
            Assert.Throws<ArgumentNullException>(() => TextureUtility.GetResizedTextureCopyIfNeeded(null!, 1, 1, false));
        }

        [Fact]
        public void TextureCopyKeepsSizeFormatAndPixels()
        {
            var src = new Texture2D(2, 2, TextureFormat.ARGB32, false) { name = "Photo" };
            // A half-transparent pixel in one corner shows that alpha and position survive the
            // copy; a uniform image would hide a flip.
            src.SetPixel(1, 1, new Color(0f, 1f, 0f, 0.5f));
            Texture2D copy = TextureUtility.GetTextureCopy(src, generateMipMaps: true);
            Assert.Equal("Photo (Copy)", copy.name);
            Assert.Equal(TextureFormat.ARGB32, copy.format);
            // Asking for mipmaps must not alter the full-size level, which is the one compared
            // here.
            Assert.Equal(src.GetPixels32(), copy.GetPixels32());
            Assert.False(TextureUtility.GetTextureCopy(src, false, makeReadable: false).isReadable);
            Assert.Throws<ArgumentNullException>(() => TextureUtility.GetTextureCopy(null!, false));

            // Unlike the copying methods, this one accepts a null source and leaves the
            // destination as it was, name included.
            TextureUtility.CopyTextureProperties(null, copy);
            Assert.Equal("Photo (Copy)", copy.name);
        }

        /// <summary>
        /// The answer depends on the format alone: the textures are new and have no pixels set.
        /// Formats without an alpha channel, such as RGB24 or the red-only RFloat, give false.
        /// </summary>
        [Theory]
        [InlineData(TextureFormat.Alpha8, true)]
        [InlineData(TextureFormat.RGBA32, true)]
        [InlineData(TextureFormat.ARGB32, true)]
        [InlineData(TextureFormat.BGRA32, true)]
        [InlineData(TextureFormat.RGBAHalf, true)]
        [InlineData(TextureFormat.RGBAFloat, true)]
        [InlineData(TextureFormat.RGB24, false)]
        [InlineData(TextureFormat.RG16, false)]
        [InlineData(TextureFormat.RFloat, false)]
        public void AlphaSupportFollowsTheFormat(TextureFormat format, bool expected) =>
            Assert.Equal(expected, TextureUtility.DoesTextureSupportAlpha(new Texture2D(1, 1, format, false)));

        /// <summary>
        /// Null is a plain "no" here, not an error, so callers need no check of their own.
        /// </summary>
        [Fact]
        public void MissingTextureHasNoAlpha() => Assert.False(TextureUtility.DoesTextureSupportAlpha(null));
    }
}
