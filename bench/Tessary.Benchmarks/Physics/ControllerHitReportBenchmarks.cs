using BenchmarkDotNet.Attributes;
using KilnEngine;
using Vector3 = KilnEngine.Vector3;

namespace Tessary.Benchmarks.Physics
{
    /// <summary>
    /// The hit report of a controller whose object carries many behaviours, as the local player's does: one
    /// controller standing on a floor among <see cref="components"/> behaviours (one in eight takes controller hits
    /// and ignores them), moved down onto the floor 200 times, so every move reports one hit below.
    /// </summary>
    [InProcess]
    [MemoryDiagnoser]
    public class ControllerHitReportBenchmarks
    {
        private const int MOVES = 200;

        private EngineLoop _loop = null!;
        private CharacterController _controller = null!;

        [Params(4, 60)]
        public int components { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            _loop = new EngineLoop(name: "hit report benchmark");
            using EngineContext.Scope _ = _loop.context.Enter();
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
            var player = new GameObject("player");
            player.transform.position = new Vector3(0f, 0.3f, 0f);
            _controller = player.AddComponent<CharacterController>();
            _controller.center = new Vector3(0f, 1f, 0f);
            _controller.radius = 0.3f;
            for (int i = 0; i < components; i++)
            {
                if (i % 8 == 0)
                    player.AddComponent<IgnoresHits>();
                else
                    player.AddComponent<Bystander>();
            }
            _loop.Step(0.02f);
        }

        [GlobalCleanup]
        public void Cleanup() => _loop.Dispose();

        [Benchmark]
        public CollisionFlags MoveOntoTheFloor()
        {
            using EngineContext.Scope _ = _loop.context.Enter();
            CollisionFlags flags = CollisionFlags.None;
            for (int i = 0; i < MOVES; i++)
                flags = _controller.Move(new Vector3(0f, -0.05f, 0f));
            return flags;
        }

        private sealed class Bystander : Behaviour
        {
        }

        private sealed class IgnoresHits : Behaviour
        {
            public int count;

            protected override bool receivesControllerColliderHits => false;

            protected override void OnControllerColliderHit(ControllerColliderHit hit) => count++;
        }
    }
}
