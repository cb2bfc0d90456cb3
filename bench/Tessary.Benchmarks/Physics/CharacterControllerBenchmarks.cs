using BenchmarkDotNet.Attributes;
using KilnEngine;
using Vector3 = KilnEngine.Vector3;

namespace Tessary.Benchmarks.Physics
{
    /// <summary>
    /// A room's worth of character controllers: 49 walking back and forth on an 8 m grid over a floor among a
    /// few fixed boxes, and one standing still, each moved once a frame, for 50 frames at 50 Hz (the physics
    /// step included). Measures the moves' sweeps and the upkeep of their capsules in the broad phase.
    /// </summary>
    [MemoryDiagnoser]
    public class CharacterControllerBenchmarks
    {
        private const int WALKERS = 49;
        private const int FRAMES = 50;
        private const float STEP = 0.02f;

        private EngineLoop _loop = null!;
        private CharacterController[] _controllers = null!;
        private int _frame;

        [GlobalSetup]
        public void Setup()
        {
            _loop = new EngineLoop();
            Debug.consoleOutputEnabled = false;
            using EngineContext.Scope _ = _loop.context.Enter();
            AvatarPhysicsRoom.BuildFloorAndBoxes();
            _controllers = new CharacterController[WALKERS + 1];
            for (int i = 0; i <= WALKERS; i++)
            {
                var go = new GameObject("walker" + i);
                go.transform.position = new Vector3((i % 7) * 8f - 24f, 0f, (i / 7) * 8f - 24f);
                var cc = go.AddComponent<CharacterController>();
                cc.center = new Vector3(0f, 1f, 0f);
                cc.radius = 0.3f;
                _controllers[i] = cc;
            }
            _loop.Step(STEP);
        }

        [GlobalCleanup]
        public void Cleanup() => _loop.Dispose();

        [Benchmark]
        public float WalkFrames()
        {
            using EngineContext.Scope _ = _loop.context.Enter();
            for (int f = 0; f < FRAMES; f++)
            {
                _loop.Step(STEP);
                // Out and back along x, 1.5 m/s, turning every second; the last one stands.
                float dx = (_frame++ / 50 % 2 == 0 ? 1.5f : -1.5f) * STEP;
                for (int i = 0; i < WALKERS; i++)
                    _controllers[i].Move(new Vector3(dx, -0.1f, 0f));
                _controllers[WALKERS].Move(new Vector3(0f, -0.1f, 0f));
            }
            return _controllers[0].transform.position.x;
        }
    }
}
