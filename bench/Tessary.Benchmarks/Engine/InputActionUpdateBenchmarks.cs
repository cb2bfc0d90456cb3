using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Client;

namespace Tessary.Benchmarks.Engine
{
    /// <summary>
    /// The input actions' share of a frame: the local player's maps enabled as in a room (the avatar's and the
    /// shared one), their actions moved on by one frame with a movement key and the mouse's left button held, as the
    /// loop does before any behaviour runs.
    /// </summary>
    [MemoryDiagnoser]
    public class InputActionUpdateBenchmarks
    {
        private EngineLoop _loop = null!;
        private LocalInput _input = null!;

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
            _input.Dispose();
            InputFeed.Reset();
            _loop.Dispose();
        }

        [Benchmark]
        public void UpdateEnabled() => InputActionMap.UpdateEnabled(1f / 60f);
    }
}
