using System;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.Benchmarks.Frames;
using TessarySys.Client;

namespace Tessary.Benchmarks.Engine
{
    /// <summary>
    /// The input actions' share of a frame: the local player's maps enabled as in a room (the avatar's and the
    /// shared one), their actions moved on by one frame with a movement key and the mouse's left button held, as the
    /// loop does before any behaviour runs. In a room the rest of the frame has pushed the actions out of the caches by
    /// then; with <see cref="cold"/> each operation first writes over a buffer four times a core's second-level
    /// cache, and the update alone is timed into percentiles printed at the end.
    /// </summary>
    [MemoryDiagnoser]
    public class InputActionUpdateBenchmarks
    {
        private EngineLoop _loop = null!;
        private LocalInput _input = null!;
        private const int TIMED_FRAMES = 20_000;
        private readonly FrameTimes _times = new FrameTimes(TIMED_FRAMES);
        private readonly CacheEvictor _evictor = new CacheEvictor();

        [Params(false, true)]
        public bool cold { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            _loop = new EngineLoop(name: "input bench");
            _input = new LocalInput();
            _input.maps[0].Enable();
            _input.maps[2].Enable();
            InputFeed.BeginFrame();
            InputFeed.SetKey(KeyCode.W, true);
            InputFeed.SetMouseButton(0, true);
            InputFeed.SetMousePosition(new Vector2(300f, 200f));
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            Console.WriteLine("// " + (cold ? "cold" : "warm") + " caches, the update alone, latest " + _times.Percentiles(TIMED_FRAMES));
            _input.Dispose();
            InputFeed.Reset();
            _loop.Dispose();
        }

        [Benchmark]
        public void UpdateEnabled()
        {
            if (cold)
                _evictor.Pass();
            _times.Begin();
            InputActionMap.UpdateEnabled(1f / 60f);
            _times.End();
        }
    }
}
