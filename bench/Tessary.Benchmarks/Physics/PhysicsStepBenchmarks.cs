using BenchmarkDotNet.Attributes;
using KilnEngine;
using Vector3 = KilnEngine.Vector3;

namespace Tessary.Benchmarks.Physics
{
    /// <summary>
    /// One fixed step of the physics in a room of 50 avatars (see <see cref="AvatarPhysicsRoom"/>), headless: per
    /// operation <see cref="walking"/> avatars are moved by their controllers and turned, as remote walkers are each
    /// frame, then the loop runs one frame of one fixed step (the sync, the library's step and the poses back out).
    /// </summary>
    [MemoryDiagnoser]
    public class PhysicsStepBenchmarks
    {
        private const int AVATARS = 50;
        private const float STEP = 1f / 50f;

        private EngineLoop? _loop;
        private Transform[] _avatars = System.Array.Empty<Transform>();
        private CharacterController[] _controllers = System.Array.Empty<CharacterController>();
        private int _frame;

        [Params(0, 49)]
        public int walking { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            _loop = new EngineLoop(name: "physics step benchmark");
            using EngineContext.Scope _ = _loop.context.Enter();
            _avatars = AvatarPhysicsRoom.Build(AVATARS);
            _controllers = new CharacterController[AVATARS];
            for (int i = 0; i < AVATARS; i++)
                _controllers[i] = _avatars[i].GetComponent<CharacterController>()!;
            // Long enough for the ragdolls' limbs, awake when made, to fall asleep.
            for (int i = 0; i < 200; i++)
                Frame();
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _loop?.Dispose();
            _loop = null;
        }

        [Benchmark]
        public void Frame()
        {
            float t = ++_frame * STEP;
            using (_loop!.context.Enter())
            {
                for (int i = 0; i < walking; i++)
                {
                    Vector3 to = AvatarPhysicsRoom.Spot(i, t);
                    Transform avatar = _avatars[i];
                    Vector3 motion = to - avatar.position;
                    _controllers[i].Move(new Vector3(motion.x, -0.01f, motion.z));
                    // Turned after the move, so that each sync meets capsules that only turned since (remote
                    // avatars now turn first; an avatar turned by other code still comes this way).
                    avatar.rotation = Quaternion.LookRotation(new Vector3(motion.x, 0f, motion.z) + new Vector3(0f, 0f, 1e-4f));
                }
            }
            _loop.Step(STEP);
        }
    }
}
