using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Client;
using TessarySys.Logging;

namespace Tessary.Benchmarks.Avatars
{
    /// <summary>
    /// The remote avatars of a room following what their owners send (<see cref="RemoteAvatarCircles"/>): 49 of them,
    /// 50 frames at 60 Hz. Each frame every one probes for ground, moves its capsule towards the synced pose (collide
    /// and slide) and turns, which is the controllers' late update and nothing of their animation.
    /// </summary>
    [InProcess]
    [MemoryDiagnoser]
    public class RemoteAvatarMovementBenchmarks
    {
        private const int AVATARS = 49;
        private const int FRAMES = 50;

        private EngineLoop _loop = null!;
        private AvatarController[] _avatars = null!;
        private int _frame;

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            Log.logLevel = LogLevel.Error;
            _loop = new EngineLoop(name: "remote avatars benchmark");
            _avatars = RemoteAvatarCircles.Build(AVATARS);
            // Settled on the floor and walking before the measured frames.
            for (int f = 0; f < 120; f++)
                Frame();
        }

        [GlobalCleanup]
        public void Cleanup() => _loop.Dispose();

        [Benchmark]
        public float FollowSynced()
        {
            for (int f = 0; f < FRAMES; f++)
                Frame();
            return _avatars[0].transform.position.x;
        }

        private void Frame()
        {
            RemoteAvatarCircles.Send(_avatars, ++_frame);
            _loop.Step(RemoteAvatarCircles.FRAME);
        }
    }
}
