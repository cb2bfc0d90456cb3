using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.Benchmarks.Frames;
using TessarySys.Client;
using TessarySys.Client.Avatars;
using TessarySys.Logging;

namespace Tessary.Benchmarks.Avatars
{
    /// <summary>
    /// The runtime manager's evaluation of 49 walking avatars alone, as a room's frame runs it: the graph, the clip
    /// sampled into every bone and the rig's look-at, with a camera among them that culls about half. In a room the
    /// rest of the frame and the other clients' threads have pushed the views, their bodies and their bones out of
    /// the caches by the time they are evaluated again; each operation first writes over a buffer of
    /// <see cref="evictMegabytes"/>: 8 is beyond a core's own caches, 64 beyond the shared last level too. The
    /// evaluation alone is timed into percentiles printed at the end. Each operation then evicts again and steps the
    /// engine frame, timed too: in a room the rest of the late updates run between the evaluation and the look before
    /// drawing, which then reads the culled avatars once more.
    /// </summary>
    [InProcess]
    [MemoryDiagnoser]
    public class ColdAvatarPosingBenchmarks
    {
        private const float FRAME = AnimatedAvatarGrid.FRAME;
        private const int TIMED_FRAMES = 20_000;

        [Params(0, 8, 64)]
        public int evictMegabytes { get; set; }

        private EngineLoop? _loop;
        private readonly List<AvatarControllerAnimatorView> _views = new List<AvatarControllerAnimatorView>();
        private readonly FrameTimes _times = new FrameTimes(TIMED_FRAMES);
        private readonly FrameTimes _stepTimes = new FrameTimes(TIMED_FRAMES);
        private CacheEvictor? _evictor;
        private int _frame;

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            Log.logLevel = LogLevel.Error;
            _evictor = evictMegabytes > 0 ? new CacheEvictor(evictMegabytes << 20) : null;
            _loop = new EngineLoop(name: "cold posing benchmark");
            new GameObject("App").AddComponent<App>();
            // No runtime manager: the operation evaluates the views itself, once a frame, so that it can time it.
            AnimatedAvatarGrid.Build(_views, clips: true, camera: true);
            _loop.Step(FRAME);
            for (int i = 0; i < 120; i++)
                Frame();
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            Console.WriteLine("// " + evictMegabytes + " MB evicted, the evaluation alone, latest " + _times.Percentiles(TIMED_FRAMES));
            Console.WriteLine("// " + evictMegabytes + " MB evicted, the engine step after it, latest " + _stepTimes.Percentiles(TIMED_FRAMES));
            _views.Clear();
            _loop?.Dispose();
            _loop = null;
        }

        [Benchmark]
        public void Frame()
        {
            _frame++;
            AnimatedAvatarGrid.WriteParameters(_views, _frame, turnHeads: true);
            _evictor?.Pass();
            _times.Begin();
            AvatarAnimatorRuntimeManager.EvaluateAll(FRAME);
            _times.End();
            _evictor?.Pass();
            _stepTimes.Begin();
            _loop!.Step(FRAME);
            _stepTimes.End();
        }
    }
}
