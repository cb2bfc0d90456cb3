/*
 * Checks the size arithmetic of ImageLoaderCommand by direct calls, then checks real loads of PNG
 * files that are uploaded to the local service. A load test uploads its bytes, starts its handles
 * through AppContentLoader, and runs each handle to its end with Finish before reading content or
 * exceptions. Expected sizes in the load tests follow the same rules as the tables of the direct
 * tests.
 */
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    /// <summary>The image loader's sizing rules, and images loaded from the local web API.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class ImageLoaderTests : ContentServiceTestBase
    {
        /// <summary>
        /// The fixture comes from the xUnit collection, so the service behind it is shared with the
        /// other test classes of that collection, which do not run in parallel with this one.
        /// </summary>
        public ImageLoaderTests(LocalServiceFixture service)
            : base(service)
        {
        }

        /// <summary>
        /// Scaling rounds: 100 * 2048 / 2049 = 99.95 becomes 100, and 5 / 2 = 2.5 becomes 2, but no
        /// edge falls below 1. Compression needs multiples of 4, so 2.5 becomes 4. With mipmaps
        /// too, 1000 goes to 1024 and the other edge is multiplied by 1.024: 600 gives 614.4 and
        /// then 616, 570 gives 583.68 and then 584, while 530 gives 542.72 and snaps to the nearby
        /// 512. A limit of -1 means none.
        /// </summary>
        [Theory]
        // width, height, limit, rescale, compress, mipmaps -> final width, height (0 x 0: refused)
        [InlineData(4000, 3000, 2048, true, false, false, 2048, 1536)]
        [InlineData(2048, 2048, 2048, false, false, false, 2048, 2048)]
        [InlineData(2049, 100, 2048, false, false, false, 0, 0)]
        [InlineData(2049, 100, 2048, true, false, false, 2048, 100)]
        [InlineData(3000, 3000, 1024, true, false, false, 1024, 1024)]
        [InlineData(2048, 5, 1024, true, false, false, 1024, 2)]
        [InlineData(2048, 5, 1024, true, true, false, 1024, 4)]
        [InlineData(1000, 600, -1, false, true, true, 1024, 616)]
        [InlineData(1000, 500, -1, false, true, true, 1024, 512)]
        [InlineData(1000, 530, -1, false, true, true, 1024, 512)]
        [InlineData(1000, 570, -1, false, true, true, 1024, 584)]
        [InlineData(6, 6, -1, false, true, false, 8, 8)]
        [InlineData(3, 1, -1, false, true, false, 4, 4)]
        [InlineData(3, 1, -1, false, true, true, 4, 4)]
        [InlineData(10, 10, -1, true, false, false, 10, 10)]
        [InlineData(10000, 1, 100, true, false, false, 100, 1)]
        [InlineData(0, 10, -1, false, false, false, 0, 0)]
        public void Final_sizes_follow_the_limit_and_the_block_rules(int w, int h, int limit, bool rescale, bool compress, bool mipmaps, int ew, int eh)
        {
            Vector2Int? final = ImageLoaderCommand.FinalSize(w, h, limit, rescale, compress, mipmaps);
            // A refused size is null, not a zero vector; the zeros in the table only stand for it
            // because attributes cannot hold a Vector2Int.
            Assert.Equal(ew == 0 ? null : new Vector2Int(ew, eh), final);
        }

        /// <summary>
        /// 3, 6 and 1536 lie exactly halfway between two powers and go up, while 1535 is one nearer
        /// to 1024 than to 2048 and goes down.
        /// </summary>
        [Theory]
        [InlineData(1, 1)]
        [InlineData(3, 4)]
        [InlineData(5, 4)]
        [InlineData(6, 8)]
        [InlineData(1000, 1024)]
        [InlineData(1536, 2048)]
        [InlineData(1535, 1024)]
        public void The_closest_power_of_two_takes_the_larger_at_a_tie(int value, int expected) =>
            Assert.Equal(expected, ImageLoaderCommand.ClosestPowerOfTwo(value));

        private static byte[] Png(int w, int h)
        {
            var texture = new Texture2D(w, h, TextureFormat.RGBA32, false);
            // The red channel holds the pixel's index modulo 256, so a test can tell from one
            // texel whether the pixels kept their order.
            texture.SetPixels32(Enumerable.Range(0, w * h).Select(i => new Color32((byte)i, 0, 0, 255)).ToArray());
            byte[] png = texture.EncodeToPNG();
            Object.DestroyImmediate(texture);
            return png;
        }

        [Fact]
        public void A_stored_image_is_scaled_to_its_limit_refused_over_it_and_kept_readable_on_request()
        {
            string url = Upload(Png(40, 20), "wide.png", "image/png");

            // The four loads share one URL and differ in their options, and each must get its own
            // result rather than that of another.
            ContentHandle<ImageContent> scaled = AppContentLoader.LoadImage(url, rescale: true, maxResolution: 32);
            ContentHandle<ImageContent> exact = AppContentLoader.LoadImage(url, maxResolution: 40, forceReadable: true);
            ContentHandle<ImageContent> refused = AppContentLoader.LoadImage(url, maxResolution: 39);
            ContentHandle<ImageContent> mipmapped = AppContentLoader.LoadImage(url, generateMipmaps: true, forceReadable: true);
            Finish(scaled);
            Finish(exact);
            Finish(refused);
            Finish(mipmapped);

            Assert.True(scaled.loadSucceeded, scaled.loadPromise.exception?.ToString());
            Assert.Equal(new Vector2Int(40, 20), scaled.content.originalSize);
            Assert.Equal(new Vector2Int(32, 16), scaled.content.size);
            Assert.Equal((32, 16), (scaled.content.texture!.width, scaled.content.texture.height));
            // Four bytes a texel without mipmaps: 4 * 32 * 16 = 2048, the figure that ToString
            // prints below.
            Assert.Equal(4L * 32 * 16, scaled.content.sizeInMemory);
            Assert.Equal(new Vector2Int(40, 20), exact.content.size);
            Assert.True(exact.content.texture!.isReadable);
            // Index 45 is the sixth texel of the second row of 40, and its red value is its index.
            Assert.Equal(new Color32(45, 0, 0, 255), exact.content.texture.GetPixels32()[45]);
            var failure = Assert.IsType<ContentLoadException>(refused.loadPromise.exception);
            Assert.Equal(ContentLoadError.MaxResolution, failure.error);
            // The text after the semicolon is empty because this error carries no detail.
            Assert.Equal("Content load failed with 'MaxResolution'; ", failure.Message);
            Assert.Null(refused.content.texture);
            // The levels are 40, 20, 10, 5, 2 and 1 texels wide, which makes 6.
            Assert.Equal(6, mipmapped.content.texture!.mipmapCount);
            Assert.True(mipmapped.content.texture.isReadable);
            // The query string of the URL must not show up in the text form, so the expected text
            // cuts it off at the question mark.
            Assert.StartsWith("ImageContent[url=\"" + scaled.content.url!.Split('?')[0] + "?REDACTED\", fileName=\"wide.png\", texture=", scaled.content.ToString());
            Assert.EndsWith(", size=(32, 16), originalSize=(40, 20), sizeInMemory=2048, isKilnResource=False]", scaled.content.ToString());

            // The reference is taken before the release so that the texture itself can be tested
            // afterwards; a destroyed engine object converts to false, here after one more frame.
            Texture2D texture = scaled.content.texture;
            scaled.Release(true);
            client.Step();
            Assert.False(texture);
        }

        [Fact]
        public void A_compressed_image_is_made_of_blocks_on_a_platform_that_compresses_and_plain_elsewhere()
        {
            string url = Upload(Png(40, 20), "blocks.png", "image/png");
            Platform before = ClientPlatformSettings.platform;
            ContentHandle<ImageContent> compressed;
            try
            {
                // The platform is switched only while the load is being started. Finish runs after
                // it has been restored, and the result is still compressed, so the choice is made
                // at the start of the load. The setting is static, hence the finally block.
                ClientPlatformSettings.platform = Platform.Standalone;
                compressed = AppContentLoader.LoadImage(url, compress: true, generateMipmaps: true, useCache: false);
            }
            finally
            {
                ClientPlatformSettings.platform = before;
            }
            // Without the cache bypass this call, with the same URL and options, could be handed
            // the compressed result.
            ContentHandle<ImageContent> plain = AppContentLoader.LoadImage(url, compress: true, generateMipmaps: true, useCache: false);
            Finish(compressed);
            Finish(plain);

            Assert.True(compressed.loadSucceeded, compressed.loadPromise.exception?.ToString());
            Texture2D texture = compressed.content.texture!;
            // The closest power of two to 40 is 32, and 20 * 32 / 40 = 16.
            Assert.Equal((32, 16, TextureFormat.DXT1), (texture.width, texture.height, texture.format));
            // 32 x 16 down to 1 x 1: 8 + 2 + 1 + 1 + 1 ... blocks of 8 bytes (45 in all), not 4 bytes a texel.
            Assert.Equal(45L * 8, compressed.content.sizeInMemory);
            Assert.True(texture.isReadable);
            Assert.Equal((40, 20, TextureFormat.RGBA32), (plain.content.texture!.width, plain.content.texture.height, plain.content.texture.format));
        }

        [Fact]
        public void A_file_that_is_no_image_or_declares_an_over_large_one_is_a_content_error_and_a_profile_picture_is_at_most_128()
        {
            // A PNG header that declares 100000 x 100000 pixels: refused from the header, before any decoding.
            byte[] huge = Convert("89504E470D0A1A0A0000000D49484452000186A0000186A00806000000");
            // The name and the content type both claim a PNG, so only the bytes can give the file
            // away.
            string notImage = Upload(System.Text.Encoding.UTF8.GetBytes("<html>no</html>"), "page.png", "image/png");
            string hugeImage = Upload(huge, "huge.png", "image/png");
            string portrait = Upload(Png(300, 200), "me.png", "image/png");
            using var log = new LogCapture();
            log.IncludeCurrentContext();

            ContentHandle<ImageContent> a = AppContentLoader.LoadImage(notImage);
            ContentHandle<ImageContent> b = AppContentLoader.LoadImage(hugeImage);
            ContentHandle<ImageContent> pic = AppContentLoader.LoadProfilePic(portrait);
            // Rescaling without a limit has no size to aim for: the image stays 300 x 200 and a
            // log message says so.
            ContentHandle<ImageContent> unlimited = AppContentLoader.LoadImage(portrait, rescale: true);
            Finish(a);
            Finish(b);
            Finish(pic);
            Finish(unlimited);

            Assert.Equal("Content load failed with 'ContentError'; Image could not be decoded", a.loadPromise.exception!.Message);
            Assert.Equal(ContentLoadError.ContentError, ((ContentLoadException)b.loadPromise.exception!).error);
            // 200 * 128 / 300 = 85.3, rounded to 85; the chain from 128 down to 1 has 8 levels.
            Assert.Equal(new Vector2Int(128, 85), pic.content.size);
            Assert.Equal(8, pic.content.texture!.mipmapCount);
            Assert.Equal(new Vector2Int(300, 200), unlimited.content.size);
            Assert.Contains(log.records, r => r.message == "ImageLoaderCommand: texture rescale was requested but maxResolution was not set");
        }

        /// <summary>
        /// The class name is written in full because plain Convert means this method here.
        /// </summary>
        private static byte[] Convert(string hex) => System.Convert.FromHexString(hex);
    }
}
