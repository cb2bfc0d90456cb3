using System;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.Benchmarks.Frames;
using TessarySys.Client;
using TessarySys.Logging;

namespace Tessary.Benchmarks.Avatars
{
    /// <summary>
    /// The frame of 49 remote avatars following what their owners send (<see cref="RemoteAvatarCircles"/>) as a room
    /// runs it: by then the rest of the frame and the other clients' threads have pushed the controllers, their
    /// capsules' bodies and the broad phase out of the caches. Each operation first writes over a buffer of
    /// <see cref="evictMegabytes"/> (8 is beyond a core's own caches, 64 beyond the shared last level too), then steps
    /// one frame, which is timed into percentiles printed at the end.
    /// </summary>
    [InProcess]
    [MemoryDiagnoser]
    public class ColdRemoteAvatarMovementBenchmarks
    {
        private const int AVATARS = 49;
        private const int TIMED_FRAMES = 20_000;

        [Params(0, 8, 64)]
        public int evictMegabytes { get; set; }

        private EngineLoop? _loop;
        private AvatarController[] _avatars = null!;
        private readonly FrameTimes _times = new FrameTimes(TIMED_FRAMES);
        private CacheEvictor? _evictor;
        private int _frame;

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            Log.logLevel = LogLevel.Error;
            _evictor = evictMegabytes > 0 ? new CacheEvictor(evictMegabytes << 20) : null;
            _loop = new EngineLoop(name: "cold remote avatars benchmark");
            _avatars = RemoteAvatarCircles.Build(AVATARS);
            for (int f = 0; f < 120; f++)
                Frame();
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            Console.WriteLine("// " + evictMegabytes + " MB evicted, the frame of the controllers, latest " + _times.Percentiles(TIMED_FRAMES));
            _loop?.Dispose();
            _loop = null;
        }

        [Benchmark]
        public void Frame()
        {
            RemoteAvatarCircles.Send(_avatars, ++_frame);
            _evictor?.Pass();
            _times.Begin();
            _loop!.Step(RemoteAvatarCircles.FRAME);
            _times.End();
        }
    }
}
