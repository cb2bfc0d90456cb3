using System;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.Benchmarks.Frames;
using Vector3 = KilnEngine.Vector3;

namespace Tessary.Benchmarks.Physics
{
    /// <summary>
    /// The physics world's sync of transforms in a room of 50 avatars (see <see cref="AvatarPhysicsRoom"/>). Per
    /// operation <see cref="moving"/> avatars are placed anew (as walkers are each frame) and the world is synced four
    /// times (the fixed step's sync and the ones client code asks for after placing an avatar). In a room the rest of
    /// the frame has pushed the world out of the caches by then; with <see cref="cold"/> each operation first writes
    /// over a buffer four times the size of a core's second-level cache, and the syncs alone are timed into
    /// percentiles printed at the end.
    /// </summary>
    [MemoryDiagnoser]
    public class PhysicsSyncBenchmarks
    {
        private const int AVATARS = 50;
        private const int SYNCS = 4;
        private const int TIMED_FRAMES = 20_000;

        private EngineLoop? _loop;
        private Transform[] _avatars = Array.Empty<Transform>();
        private readonly FrameTimes _times = new FrameTimes(TIMED_FRAMES);
        private readonly byte[] _evict = new byte[8 << 20];
        private int _frame;

        [Params(3, 49)]
        public int moving { get; set; }

        [Params(false, true)]
        public bool cold { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            _loop = new EngineLoop(name: "physics sync benchmark");
            using EngineContext.Scope _ = _loop.context.Enter();
            _avatars = AvatarPhysicsRoom.Build(AVATARS);
            _loop.Step(1f / 50f);
            for (int i = 0; i < 30; i++)
                MoveAndSync();
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            Console.WriteLine("// " + (cold ? "cold" : "warm") + " caches, " + moving + " moving, syncs alone, latest " + _times.Percentiles(TIMED_FRAMES));
            _loop?.Dispose();
            _loop = null;
        }

        [Benchmark]
        public float MoveAndSync()
        {
            using EngineContext.Scope _ = _loop!.context.Enter();
            if (cold)
            {
                byte[] evict = _evict;
                for (int i = 0; i < evict.Length; i += 64)
                    evict[i]++;
            }
            float t = ++_frame * 0.02f;
            for (int i = 0; i < moving; i++)
            {
                Transform avatar = _avatars[i];
                avatar.position = AvatarPhysicsRoom.Spot(i, t);
                // Read back, as a controller's move does: the avatar is clean again, its body below it is not.
                t += avatar.position.y;
            }
            _times.Begin();
            for (int i = 0; i < SYNCS; i++)
                KilnEngine.Physics.SyncTransforms();
            _times.End();
            return t;
        }
    }
}
