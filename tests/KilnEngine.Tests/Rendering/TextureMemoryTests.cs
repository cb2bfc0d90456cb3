/*
 * Checks the process-wide byte total in Texture.currentTextureMemory as textures are made, resized
 * and destroyed. Tests read the total first and compare later growth against it, so textures
 * already alive don't matter, but the order of steps does.
 */
using Xunit;

namespace KilnEngine.Tests.Rendering
{
    // Engine collection: the total is process-wide, so no texture test may run beside these.
    [Collection("Engine")]
    public class TextureMemoryTests
    {
        /// <summary>
        /// The unsigned difference is cast to long, so a total that fell below the starting point
        /// shows as a negative number.
        /// </summary>
        private static long Added(ulong before) => (long)(Texture.currentTextureMemory - before);

        [Fact]
        public void TwoDimensionalTexturesCountTheirStorageAndMipChainUntilDestroyed()
        {
            ulong before = Texture.currentTextureMemory;
            var plain = new Texture2D(64, 32, TextureFormat.RGB24, false);
            Assert.Equal(64L * 32 * 4, Added(before)); // stored as RGBA32 whatever the format
            // 64x32, 32x16, 16x8, 8x4, 4x2, 2x1, 1x1
            var mipped = new Texture2D(64, 32, TextureFormat.RGBA32, true);
            // The seven levels hold 2048 + 512 + 128 + 32 + 8 + 2 + 1 = 2731 texels.
            Assert.Equal(64L * 32 * 4 + 2731L * 4, Added(before));

            plain.Reinitialize(16, 16);
            Assert.Equal(16L * 16 * 4 + 2731L * 4, Added(before));
            Object.DestroyImmediate(plain);
            Object.DestroyImmediate(mipped);
            Assert.Equal(0L, Added(before));
        }

        [Fact]
        public void RenderTexturesCountOnlyWhileCreated()
        {
            ulong before = Texture.currentTextureMemory;
            var target = new RenderTexture(10, 10, 24) { antiAliasing = 2 };
            Assert.Equal(0L, Added(before));
            target.Create();
            // Two samples of 4-byte colour plus 4 bytes of depth make 12 bytes a pixel, 1200 in
            // all.
            Assert.Equal(10L * 10 * (2 * 4 + 4), Added(before));
            target.width = 20;
            target.depth = 16;
            Assert.Equal(20L * 10 * (2 * 4 + 2), Added(before));
            target.Release();
            Assert.Equal(0L, Added(before));
            target.Create();
            Object.DestroyImmediate(target);
            Assert.Equal(0L, Added(before));
        }
    }
}
