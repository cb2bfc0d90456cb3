using KilnEngine;
using KilnEngine.Raylib;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>The size of the off-screen view and where camera rectangles land on it (no window needed).</summary>
    public class ScaledSceneTargetTests
    {
        [Theory]
        [InlineData(640, 360, 1f, 16384, 640, 360)]
        [InlineData(640, 360, 0.5f, 16384, 320, 180)]
        [InlineData(640, 360, 2f, 16384, 1280, 720)]
        // Held within the pipeline's limits of 0.1 and 2; not a number draws at the window's size.
        [InlineData(640, 360, 0.01f, 16384, 64, 36)]
        [InlineData(640, 360, 5f, 16384, 1280, 720)]
        [InlineData(640, 360, float.NaN, 16384, 640, 360)]
        [InlineData(640, 360, float.PositiveInfinity, 16384, 640, 360)]
        // A scale too close to 1 to change a pixel keeps the direct path.
        [InlineData(640, 360, 1.0005f, 16384, 640, 360)]
        // A tiny window still gets a pixel; a minimised one is drawn to directly.
        [InlineData(3, 3, 0.1f, 16384, 1, 1)]
        [InlineData(0, 0, 0.5f, 16384, 0, 0)]
        // Over the driver's largest target both sides shrink alike; no known limit leaves the size as it is.
        [InlineData(4096, 2048, 2f, 4096, 4096, 2048)]
        [InlineData(4000, 1000, 2f, 4096, 4096, 1024)]
        [InlineData(4096, 2048, 2f, -1, 8192, 4096)]
        public void SizeFollowsTheScaleWithinLimits(int windowWidth, int windowHeight, float scale, int maxSize, int width, int height)
        {
            Assert.Equal((width, height), ScaledSceneTarget.SizeFor(windowWidth, windowHeight, scale, maxSize));
        }

        /// <summary>Odd window sizes round the target so its ratio to the window is not exactly the scale; a
        /// rectangle must follow the real ratio to come back where it was once stretched.</summary>
        [Theory]
        [InlineData(640, 360, 0.5f)]
        [InlineData(641, 361, 0.5f)]
        [InlineData(1001, 333, 0.3f)]
        public void ACameraOnTheRightHalfCoversTheRightHalfOfTheTarget(int windowWidth, int windowHeight, float scale)
        {
            (int w, int h) = ScaledSceneTarget.SizeFor(windowWidth, windowHeight, scale, 16384);
            var right = new Rect(windowWidth * 0.5f, 0f, windowWidth * 0.5f, windowHeight);

            Rect onTarget = ScaledSceneTarget.ToTarget(right, windowWidth, windowHeight, w, h);

            Assert.Equal(w * 0.5f, onTarget.x, 3);
            Assert.Equal(w * 0.5f, onTarget.width, 3);
            Assert.Equal(0f, onTarget.y, 3);
            Assert.Equal(h, onTarget.height, 3);
        }
    }
}
