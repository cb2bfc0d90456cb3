using System;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.Benchmarks.Frames;
using TessarySys.Client;
using TessarySys.Client.Avatars;
using Vector3 = KilnEngine.Vector3;

namespace Tessary.Benchmarks.Physics
{
    /// <summary>
    /// The physics world's sync of transforms in a room of 50 avatars, headless: each avatar object carries a
    /// character controller's capsule and a built-in body with its ragdoll (eleven kinematic limbs, idle while
    /// animated), on a floor among 16 fixed boxes. Per operation <see cref="moving"/> avatars are placed anew (as
    /// walkers are each frame) and the world is synced four times (the fixed step's sync and the ones client code
    /// asks for after placing an avatar). In a room the rest of the frame has pushed the world out of the caches by
    /// then; with <see cref="cold"/> each operation first writes over a buffer four times the size of a core's
    /// second-level cache, and the syncs alone are timed into percentiles printed at the end.
    /// </summary>
    [MemoryDiagnoser]
    public class PhysicsSyncBenchmarks
    {
        internal const int AVATARS = 50;
        private const int SYNCS = 4;
        private const int TIMED_FRAMES = 20_000;

        private EngineLoop? _loop;
        private Transform[] _avatars = Array.Empty<Transform>();
        private readonly FrameTimes _times = new FrameTimes(TIMED_FRAMES);
        private readonly CacheEvictor _evictor = new CacheEvictor();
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
            _avatars = BuildAvatarRoom();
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

        /// <summary>The room of the benchmarks of the physics world, in the current context: a floor, 16 boxes and
        /// <see cref="AVATARS"/> avatars, each a controller's capsule with a built-in body and its ragdoll below it.</summary>
        internal static Transform[] BuildAvatarRoom()
        {
            AvatarBodyModel? model = null;
            AvatarBodyModelLoader.instance.Load(AvatarBodyModelLoader.BUILT_IN_MALE, LoaderPriority.Highest).Then(m => model = m);
            if (model == null)
                throw new InvalidOperationException("The built-in body did not load.");
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
            for (int i = 0; i < 16; i++)
            {
                var box = new GameObject("box" + i);
                box.transform.position = new Vector3((i % 4) * 8f - 10f, 0.5f, (i / 4) * 8f - 10f);
                box.AddComponent<BoxCollider>();
            }
            var avatars = new Transform[AVATARS];
            for (int i = 0; i < AVATARS; i++)
            {
                var avatar = new GameObject("avatar " + i);
                avatar.transform.position = Spot(i, 0f);
                var cc = avatar.AddComponent<CharacterController>();
                cc.center = new Vector3(0f, 1f, 0f);
                cc.radius = 0.3f;
                GameObject body = model.Instantiate();
                body.transform.SetParent(avatar.transform, false);
                if (BuiltInRagdoll.Build(body) == null)
                    throw new InvalidOperationException("The built-in body has no ragdoll.");
                avatars[i] = avatar.transform;
            }
            return avatars;
        }

        internal static Vector3 Spot(int i, float t) => new Vector3((i % 7) * 8f - 24f + MathF.Sin(t + i), 0f, (i / 7) * 8f - 24f + MathF.Cos(t + i));

        [Benchmark]
        public float MoveAndSync()
        {
            using EngineContext.Scope _ = _loop!.context.Enter();
            if (cold)
                _evictor.Pass();
            float t = ++_frame * 0.02f;
            for (int i = 0; i < moving; i++)
            {
                Transform avatar = _avatars[i];
                avatar.position = Spot(i, t);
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
