using System;
using BenchmarkDotNet.Attributes;
using Tessary.Benchmarks.Frames;

namespace Tessary.Benchmarks.Avatars
{
    /// <summary>
    /// One headless frame of the 49 walking avatars of <see cref="WalkingAvatarViews"/>, every view around each
    /// running as in a room. The frame's percentiles are printed at the end; compare the means of two builds side by
    /// side.
    /// </summary>
    [InProcess]
    [MemoryDiagnoser]
    public class AvatarViewsBenchmarks
    {
        private const int TIMED_FRAMES = 20_000;

        private WalkingAvatarViews? _room;
        private readonly FrameTimes _times = new FrameTimes(TIMED_FRAMES);

        [GlobalSetup]
        public void Setup() => _room = new WalkingAvatarViews("avatar views benchmark");

        [GlobalCleanup]
        public void Cleanup()
        {
            Console.WriteLine("// " + WalkingAvatarViews.AVATARS + " avatars' views, frame time of the latest " + _times.Percentiles(TIMED_FRAMES));
            _room?.Dispose();
            _room = null;
        }

        [Benchmark]
        public void Frame()
        {
            _times.Begin();
            _room!.Frame();
            _times.End();
        }
    }
}
