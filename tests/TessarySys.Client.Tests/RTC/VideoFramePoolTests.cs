/*
 * Checks when VideoFramePool hands an array out again, by renting, keeping and releasing frames
 * and comparing their rgba arrays by reference.
 */
using TessarySys.RTC.Platform;
using Xunit;

namespace TessarySys.Client.Tests.RTC
{
    public sealed class VideoFramePoolTests
    {
        [Fact]
        public void An_array_comes_back_only_when_its_last_holder_releases_it_and_only_at_the_current_size()
        {
            var pool = new VideoFramePool();
            VideoBuffer first = pool.Rent(4, 2);
            first.Keep();           // the sink's reference
            first.Release();        // the receiver's
            // Rent gave one reference and Keep a second, so after one release the array is still
            // in use and the pool must supply another.
            Assert.NotSame(first.rgba, pool.Rent(4, 2).rgba);
            first.Release();        // the sink uploaded it
            Assert.Same(first.rgba, pool.Rent(4, 2).rgba);

            VideoBuffer old = pool.Rent(4, 2);
            // Renting 8 by 2 moves the pool to that size, so the 32-byte array of old is not taken
            // back.
            VideoBuffer larger = pool.Rent(8, 2);
            old.Release();          // a frame of the old size is let go
            Assert.Equal(0, pool.kept);
            Assert.Equal(8 * 2 * 4, larger.rgba.Length);
        }

        [Fact]
        public void It_keeps_a_few_arrays_at_most()
        {
            var pool = new VideoFramePool();
            var frames = new VideoBuffer[VideoFramePool.MAX_KEPT + 2];
            for (int i = 0; i < frames.Length; i++)
                frames[i] = pool.Rent(2, 2);
            foreach (VideoBuffer frame in frames)
                frame.Release();
            Assert.Equal(VideoFramePool.MAX_KEPT, pool.kept);
        }
    }
}
