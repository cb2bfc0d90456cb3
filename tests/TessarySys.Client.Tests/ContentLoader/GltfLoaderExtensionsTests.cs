/*
 * Checks how the glTF import hooks limit textures, how loading time is shared out per priority,
 * and how loader messages reach the log. The hooks, budget manager and logger are called directly,
 * with no model being loaded. xUnit builds a new instance of the class for each test case, so
 * every case starts with a fresh LoaderHarness, whose App component receives the state changes
 * made through LoaderHarness.Set.
 */
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    /// <summary>The texture limit of glTF imports, the shared time budgets and the loader's log adapter.</summary>
    public sealed class GltfLoaderExtensionsTests : System.IDisposable
    {
        private readonly LoaderHarness _client = new LoaderHarness();

        public void Dispose() => _client.Dispose();

        /// <summary>
        /// The shorter edge follows the longer one's factor: 4096 x 1024 at limit 1024 is divided
        /// by 4, giving 1024 x 256. For 3 x 1 at limit 2 the short edge would be 0.67 and ends as
        /// 1. An edge equal to the limit is left alone, and a limit of 0 or -1 means no limit.
        /// </summary>
        [Theory]
        [InlineData(4096, 1024, 1024, 1024, 256, true)]
        [InlineData(1000, 1000, 1024, 1000, 1000, false)]
        [InlineData(1024, 1024, 1024, 1024, 1024, false)]
        [InlineData(3, 1, 2, 2, 1, true)]
        [InlineData(300, 200, 0, 300, 200, false)]
        [InlineData(300, 200, -1, 300, 200, false)]
        public void Textures_are_scaled_to_the_limit_on_their_longer_edge(int w, int h, int limit, int ew, int eh, bool changed)
        {
            var texture = new Texture2D(w, h, TextureFormat.RGBA32, false);

            Assert.Equal(changed, GltfLoaderTextureDownscalingHook.DownscaleImageIfNecessary(texture, limit));

            Assert.Equal((ew, eh), (texture.width, texture.height));
            Object.DestroyImmediate(texture);
        }

        [Fact]
        public void The_image_hook_decodes_and_limits_and_leaves_what_it_cannot_decode_to_the_importer()
        {
            var source = new Texture2D(64, 16, TextureFormat.RGBA32, false);
            byte[] png = source.EncodeToPNG();
            var hook = new GltfLoaderTextureDownscalingHook(32);

            // The limit of 32 halves 64 x 16 to 32 x 8, and passing true as the last argument
            // yields a texture that is not sRGB.
            Texture2D texture = hook.LoadImage(png, "image/png", true)!;

            Assert.Equal((32, 8), (texture.width, texture.height));
            Assert.False(texture.isDataSRGB);
            Assert.Null(hook.LoadImage(new byte[] { 1, 2, 3 }, "image/png", false));
        }

        [Fact]
        public void Budgets_are_a_fraction_of_a_frame_and_fixed_per_priority()
        {
            Assert.Equal(0.5f / 60f, GltfLoaderDeferAgentManager.TimeLimit(0.5f, 60));
            // A frame rate of 0 is counted as 30 frames a second, so half a frame is 0.5 / 30,
            // about 0.0167.
            Assert.Equal(0.5f / 30f, GltfLoaderDeferAgentManager.TimeLimit(0.5f, 0));
            LoaderHarness.Set(s => s.platform.value = Platform.AndroidMobile);
            Assert.Equal(0.5f, GltfLoaderDeferAgentManager.FrameBudget(true));
            LoaderHarness.Set(s =>
            {
                s.platform.value = Platform.WebGL;
                s.userProfile.config.treatments.unthrottleContentLoadingWebGL.value = true;
                // A high-priority treatment of zero does not stop loading: the budget comes out as
                // 0.1.
                s.userProfile.config.treatments.unthrottledGltfLoaderFrameBudgetHighPriorityWebGL.value = 0f;
                s.userProfile.config.treatments.unthrottledGltfLoaderFrameBudgetWebGL.value = 0.3f;
            });
            Assert.Equal(0.1f, GltfLoaderDeferAgentManager.FrameBudget(true));
            Assert.Equal(0.3f, GltfLoaderDeferAgentManager.FrameBudget(false));
            // With the switch off, the 0.3 still held in the treatment is ignored.
            LoaderHarness.Set(s => s.userProfile.config.treatments.unthrottleContentLoadingWebGL.value = false);
            Assert.Equal(0.1f, GltfLoaderDeferAgentManager.FrameBudget(false));

            TimeBudgetDeferAgent high = GltfLoaderDeferAgentManager.GetDeferAgent(true);
            Assert.Same(high, GltfLoaderDeferAgentManager.GetDeferAgent(true));
            Assert.NotSame(high, GltfLoaderDeferAgentManager.GetDeferAgent(false));
            Assert.Equal(0.1f / 30f, high.frameBudget, 6);
        }

        [Fact]
        public void The_loader_log_joins_error_messages_and_keeps_the_list_otherwise()
        {
            using var log = new LogCapture();
            log.IncludeCurrentContext();
            var logger = new GltfLoaderLogger("Avatar: ");

            // Only the error text gets the word "error" before its code.
            logger.Error("E12", new[] { "first", "second" });
            logger.Warning("W3", new[] { "only" });

            Captured error = log.records.Single(r => r.message == "Avatar: GltfLoader error E12");
            Assert.Equal(LogChannel.Avatars, error.channel);
            Assert.Equal("first; second", error.data!["Messages"]);
            Captured warning = log.records.Single(r => r.message == "Avatar: GltfLoader W3");
            Assert.Equal(new[] { "only" }, warning.data!["Messages"]);
        }
    }
}
