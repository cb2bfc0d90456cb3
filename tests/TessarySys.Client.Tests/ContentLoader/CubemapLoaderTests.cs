/*
 * Checks that an image of six square faces side by side loads as a cubemap, and that unsuitable
 * images fail with the right error. The tests draw strips in memory, upload them through the base
 * class and load them back by address. Texture memory is measured before and after, so a working
 * texture left behind by a load shows up as a difference.
 */
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    /// <summary>Cubemaps from face strips stored by the local web API.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class CubemapLoaderTests : ContentServiceTestBase
    {
        public CubemapLoaderTests(LocalServiceFixture service)
            : base(service)
        {
        }

        /// <summary>
        /// The six colours are all distinct, from (10, 200, 7) for face 0 to (210, 50, 7) for face
        /// 5, so a swapped face is detected.
        /// </summary>
        private static readonly Color32[] s_faceColours = Enumerable.Range(0, 6).Select(i => new Color32((byte)(40 * i + 10), (byte)(200 - 30 * i), 7, 255)).ToArray();

        private static byte[] Strip(int edge)
        {
            var strip = new Texture2D(6 * edge, edge, TextureFormat.RGBA32, false);
            // The remainder gives the pixel's column and the division its face: with an edge of
            // 16, pixel 100 is column 4 and face 0, and pixel 40 is face 2. All rows are alike, so
            // a vertically flipped face would not show.
            strip.SetPixels32(Enumerable.Range(0, 6 * edge * edge).Select(p => s_faceColours[(p % (6 * edge)) / edge]).ToArray());
            byte[] png = strip.EncodeToPNG();
            // Destroyed at once so that the strip drawn here does not count in the texture memory
            // the test measures.
            Object.DestroyImmediate(strip);
            return png;
        }

        [Fact]
        public void A_face_strip_becomes_a_cubemap_faced_left_to_right_and_leaves_no_working_texture()
        {
            string url = Upload(Strip(16), "sky.png", "image/png");
            client.Step();
            ulong before = Texture.currentTextureMemory;

            ContentHandle<CubemapContent> sky = AppContentLoader.LoadCubemap(url, forceReadable: true);
            // Differs from the first request in size limit, colour space and readability, and
            // bypasses the cache.
            ContentHandle<CubemapContent> linear = AppContentLoader.LoadCubemap(url, rescale: true, maxResolution: 48, sRGB: false, useCache: false);
            Finish(sky);
            Finish(linear);
            client.Step();

            Assert.True(sky.loadSucceeded, sky.loadPromise.exception?.ToString());
            Cubemap cubemap = sky.content.cubemap!;
            Assert.Equal(16, cubemap.width);
            Assert.True(sky.content.sRGB);
            Assert.Equal(new Vector2Int(96, 16), sky.content.textureSize);
            for (int i = 0; i < 6; i++)
                Assert.All(cubemap.GetPixels32((CubemapFace)i), c => Assert.Equal(s_faceColours[i], c));
            // Six faces of 16 by 16 pixels at 4 bytes each make 6144 bytes, which leaves no room
            // for mipmaps.
            Assert.Equal(6L * 4 * 16 * 16, sky.content.sizeInMemory);
            Assert.True(linear.loadSucceeded, linear.loadPromise.exception?.ToString());
            // The limit applies to the whole strip: 96 pixels wide is reduced to 48, and a sixth
            // of that is a face of 8. The original size is still reported as 96 by 16.
            Assert.Equal(8, linear.content.cubemap!.width);
            Assert.False(linear.content.sRGB);
            Assert.Equal(TextureFormat.RGB24, linear.content.cubemap.format);
            Assert.Equal(new Vector2Int(96, 16), linear.content.originalTextureSize);
            Assert.False(linear.content.cubemap.isReadable);
            // Only the two cubemaps may have been added; a strip still held in memory would make
            // the total larger.
            Assert.Equal(before + (ulong)sky.content.sizeInMemory + (ulong)linear.content.sizeInMemory, Texture.currentTextureMemory);

            sky.Release(true);
            linear.Release(true);
            client.Step();
            // The engine object converts to false once destroyed, so this checks that releasing
            // the handle really removed the cubemap.
            Assert.False(cubemap);
            Assert.Equal(before, Texture.currentTextureMemory);
        }

        [Fact]
        public void A_failed_strip_fails_the_cubemap_with_its_own_error_and_a_narrow_one_is_refused()
        {
            // The declared type is image/png but the bytes are plain text, so the failure arises
            // in decoding.
            string notImage = Upload(System.Text.Encoding.UTF8.GetBytes("nope"), "sky.png", "image/png");
            var square = new Texture2D(16, 16, TextureFormat.RGBA32, false);
            string narrow = Upload(square.EncodeToPNG(), "square.png", "image/png");
            Object.DestroyImmediate(square);
            client.Step();
            ulong before = Texture.currentTextureMemory;

            ContentHandle<CubemapContent> a = AppContentLoader.LoadCubemap(notImage);
            ContentHandle<CubemapContent> b = AppContentLoader.LoadCubemap(narrow);
            Finish(a);
            Finish(b);
            client.Step();

            var failure = Assert.IsType<ContentLoadException>(a.loadPromise.exception);
            Assert.Equal("Content load failed with 'ContentError'; Image could not be decoded", failure.Message);
            // The error names the image loader, which shows that the strip's failure is passed on
            // rather than replaced by one of the cubemap's own.
            Assert.Equal("ImageLoaderCommand", failure.Data["ContentLoaderType"]);
            Assert.Equal("Content load failed with 'ContentError'; A cubemap image holds six square faces side by side", b.loadPromise.exception!.Message);
            Assert.Null(b.content.cubemap);
            // The square image is decodable and refused for its shape, so its texture must have
            // been freed as well.
            Assert.Equal(before, Texture.currentTextureMemory);
        }
    }
}
