using System;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.Benchmarks.Frames;

namespace Tessary.Benchmarks.Physics
{
    /// <summary>
    /// One physics step of the loop in the room of <see cref="AvatarPhysicsRoom"/> (50 avatars, each with a
    /// ragdoll of kinematic limbs held by joints, idle while animated), nothing moving: the step's walk of the
    /// behaviours, the look at the joints, the sync and the simulation. With <see cref="cold"/> each step comes after
    /// a write over a buffer four times a core's second-level cache, as in a room the rest of the frame leaves it;
    /// the steps alone are timed into percentiles printed at the end.
    /// </summary>
    [MemoryDiagnoser]
    public class RagdollStepBenchmarks
    {
        private const int TIMED_FRAMES = 20_000;
        // The loop's fixed step: one frame of it runs exactly one step.
        private const float STEP = 0.02f;

        private EngineLoop? _loop;
        private readonly FrameTimes _times = new FrameTimes(TIMED_FRAMES);
        private readonly CacheEvictor _evictor = new CacheEvictor();

        [Params(false, true)]
        public bool cold { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            _loop = new EngineLoop(name: "ragdoll step benchmark");
            using EngineContext.Scope _ = _loop.context.Enter();
            AvatarPhysicsRoom.Build(50);
            for (int i = 0; i < 30; i++)
                Step();
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            Console.WriteLine("// " + (cold ? "cold" : "warm") + " caches, steps alone, latest " + _times.Percentiles(TIMED_FRAMES));
            _loop?.Dispose();
            _loop = null;
        }

        [Benchmark]
        public void Step()
        {
            if (cold)
                _evictor.Pass();
            _times.Begin();
            _loop!.Step(STEP);
            _times.End();
        }
    }
}
