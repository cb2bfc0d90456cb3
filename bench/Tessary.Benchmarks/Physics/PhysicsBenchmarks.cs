using System;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using KilnEngine;
using Vector3 = KilnEngine.Vector3;
using JWorld = Jitter2.World;

namespace Tessary.Benchmarks.Physics
{
    /// <summary>
    /// The engine's physics against the same scenes driven straight through the physics library (the
    /// baselines): 1,000 boxes dropped in a 10 x 10 x 10 grid settling on a floor for two seconds of 50 Hz
    /// steps, the same 1,000 boxes once settled (thirty seconds later, the baseline's contacts given the engine's
    /// default friction) stepped on at rest for one second, and 10,000 ray
    /// casts (one frame's worth) into 1,000 fixed boxes. Goals: falling at most 1.2x the baseline, at rest 1.3x (the
    /// closing lines say how many bodies each keeps awake at rest). The baselines' bodies get the engine's settings:
    /// its default friction and its drag in place of the library's own damping, which the engine turns off (with the
    /// library's damping a pile comes to rest sooner and keeps a quarter as many bodies awake, so the two would do
    /// unlike work).
    /// </summary>
    [MemoryDiagnoser]
    [GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
    [CategoriesColumn]
    public class PhysicsBenchmarks
    {
        private const int BODIES = 1000;
        private const int STEPS = 100;
        private const int RAYS = 10000;
        private const float STEP = 0.02f;

        private EngineLoop _rayLoop = null!;
        private JWorld _rayWorld = null!;
        private Vector3[] _origins = null!;

        private static Vector3 GridPoint(int i) => new Vector3((i % 10) * 1.5f - 7f, 0.6f + (i / 100) * 1.2f, ((i / 10) % 10) * 1.5f - 7f);

        [GlobalSetup]
        public void Setup()
        {
            var random = new Random(7);
            _origins = new Vector3[RAYS];
            for (int i = 0; i < RAYS; i++)
                _origins[i] = new Vector3((float)random.NextDouble() * 16f - 8f, 20f, (float)random.NextDouble() * 16f - 8f);

            _rayLoop = new EngineLoop();
            Debug.consoleOutputEnabled = false;
            for (int i = 0; i < BODIES; i++)
            {
                var go = new GameObject("box" + i);
                go.transform.position = GridPoint(i);
                go.AddComponent<BoxCollider>();
            }
            _rayLoop.Step(STEP);

            _rayWorld = new JWorld();
            for (int i = 0; i < BODIES; i++)
            {
                RigidBody body = _rayWorld.CreateRigidBody();
                body.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
                Vector3 p = GridPoint(i);
                body.Position = new JVector(p.x, p.y, p.z);
                body.MotionType = MotionType.Static;
            }
            _rayWorld.Step(STEP, false);
        }

        // The engine's default drag (none) and angular drag, as the library's per-step loss.
        private static readonly (float, float) s_engineDamping = (0f, 1f - 1f / (1f + 0.05f * STEP));

        private static RigidBody LikeEngineBox(JWorld world, Vector3 p)
        {
            RigidBody body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            body.Position = new JVector(p.x, p.y, p.z);
            body.Damping = s_engineDamping;
            return body;
        }

        private static JWorld LikeEngineWorld()
        {
            // The engine's colliders meet with its default material's friction (0.6, where the library's own is 0.2).
            var world = new JWorld();
            var material = new PhysicMaterial();
            world.NarrowPhaseFilter = new SameFriction { world = world, friction = material.staticFriction };
            KilnEngine.Object.DestroyImmediate(material);
            RigidBody floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(100f, 1f, 100f), MassInertiaUpdateMode.Preserve);
            floor.Position = new JVector(0f, -0.5f, 0f);
            floor.MotionType = MotionType.Static;
            return world;
        }

        // Thirty seconds: long enough for both piles to have fallen asleep, as far as they will.
        private const int SETTLE_STEPS = 1500;

        private EngineLoop? _restLoop;
        private Rigidbody[] _restBodies = Array.Empty<Rigidbody>();
        private JWorld? _restWorld;
        private RigidBody[] _restDirect = Array.Empty<RigidBody>();

        [GlobalSetup(Targets = new[] { nameof(AtRestDirect), nameof(AtRestEngine) })]
        public void SetupAtRest()
        {
            Setup();
            _restWorld = LikeEngineWorld();
            _restDirect = new RigidBody[BODIES];
            for (int i = 0; i < BODIES; i++)
                _restDirect[i] = LikeEngineBox(_restWorld, GridPoint(i));
            for (int s = 0; s < SETTLE_STEPS; s++)
                _restWorld.Step(STEP, false);

            _restLoop = new EngineLoop();
            using EngineContext.Scope _ = _restLoop.context.Enter();
            var ground = new GameObject("floor");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
            _restBodies = new Rigidbody[BODIES];
            for (int i = 0; i < BODIES; i++)
            {
                var go = new GameObject("box" + i);
                go.transform.position = GridPoint(i);
                go.AddComponent<BoxCollider>();
                _restBodies[i] = go.AddComponent<Rigidbody>();
            }
            _restLoop.StepFrames(SETTLE_STEPS, STEP);
            int direct = 0, engine = 0;
            foreach (RigidBody body in _restDirect)
                direct += body.IsActive ? 1 : 0;
            foreach (Rigidbody body in _restBodies)
                engine += body.IsSleeping() ? 0 : 1;
            Console.WriteLine("// at rest after " + SETTLE_STEPS + " steps: " + engine + " bodies awake in the engine, " + direct + " in the library alone, of " + BODIES);
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            if (_restWorld != null)
            {
                _restWorld.Dispose();
                _restLoop!.Dispose();
            }
            _rayLoop.Dispose();
            _rayWorld.Dispose();
        }

        private sealed class SameFriction : INarrowPhaseFilter
        {
            public JWorld world = null!;
            public float friction;

            public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
            {
                world.GetOrCreateArbiter(shapeA.ShapeId, shapeB.ShapeId, shapeA.RigidBody, shapeB.RigidBody, out Arbiter arbiter);
                arbiter.Handle.Data.Friction = friction;
                return true;
            }
        }

        [Benchmark(Baseline = true), BenchmarkCategory("AtRest")]
        public float AtRestDirect()
        {
            for (int s = 0; s < STEPS / 2; s++)
                _restWorld!.Step(STEP, false);
            return _restDirect[BODIES - 1].Position.Y;
        }

        [Benchmark, BenchmarkCategory("AtRest")]
        public float AtRestEngine()
        {
            using EngineContext.Scope _ = _restLoop!.context.Enter();
            _restLoop.StepFrames(STEPS / 2, STEP);
            return _restBodies[BODIES - 1].transform.position.y;
        }

        [Benchmark(Baseline = true), BenchmarkCategory("Settle")]
        public float SettleDirect()
        {
            using JWorld world = LikeEngineWorld();
            var bodies = new RigidBody[BODIES];
            for (int i = 0; i < BODIES; i++)
                bodies[i] = LikeEngineBox(world, GridPoint(i));
            for (int s = 0; s < STEPS; s++)
                world.Step(STEP, false);
            return bodies[BODIES - 1].Position.Y;
        }

        [Benchmark, BenchmarkCategory("Settle")]
        public float SettleEngine()
        {
            using var loop = new EngineLoop();
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
            Transform last = null!;
            for (int i = 0; i < BODIES; i++)
            {
                var go = new GameObject("box" + i);
                go.transform.position = GridPoint(i);
                go.AddComponent<BoxCollider>();
                go.AddComponent<Rigidbody>();
                last = go.transform;
            }
            loop.StepFrames(STEPS, STEP);
            return last.position.y;
        }

        [Benchmark(Baseline = true), BenchmarkCategory("Raycasts")]
        public int RaycastsDirect()
        {
            int hits = 0;
            JVector down = new JVector(0f, -1f, 0f);
            for (int i = 0; i < RAYS; i++)
            {
                Vector3 o = _origins[i];
                if (_rayWorld.DynamicTree.RayCast(new JVector(o.x, o.y, o.z), down, 100f, null, null, out IDynamicTreeProxy? _, out JVector _, out float _))
                    hits++;
            }
            return hits;
        }

        [Benchmark, BenchmarkCategory("Raycasts")]
        public int RaycastsEngine()
        {
            using EngineContext.Scope _ = _rayLoop.context.Enter();
            int hits = 0;
            for (int i = 0; i < RAYS; i++)
            {
                if (KilnEngine.Physics.Raycast(_origins[i], Vector3.down, out RaycastHit _, 100f))
                    hits++;
            }
            return hits;
        }
    }
}
