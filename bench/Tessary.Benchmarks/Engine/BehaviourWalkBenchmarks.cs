using BenchmarkDotNet.Attributes;
using KilnEngine;

namespace Tessary.Benchmarks.Engine
{
    /// <summary>
    /// The loop's own cost of walking its behaviours in a frame, shaped as a room of walking avatars shapes it: per
    /// avatar ten limbs whose physics-step callback only checks that it holds (as a ragdoll's joints do) and a few
    /// behaviours that read the clocks, their transform and the physics settings in Update and LateUpdate. The
    /// behaviours lie scattered on the heap among other objects; with <see cref="coldCaches"/> each walk starts
    /// after a pass over a buffer larger than a core's cache, as the rest of a room's frame (posing, physics, the
    /// received state) leaves it.
    /// </summary>
    [MemoryDiagnoser]
    public class BehaviourWalkBenchmarks
    {
        private const int AVATARS = 50;
        private const int LIMBS = 10;

        private EngineLoop _loop = null!;
        // Kept alive so that the behaviours stay apart on the heap.
        private readonly System.Collections.Generic.List<byte[]> _between = new System.Collections.Generic.List<byte[]>();

        [Params(false, true)]
        public bool coldCaches { get; set; }

        [Params(false, true)]
        public bool parkIdle { get; set; }

        /// <summary>First in each list: touches every cache line of a buffer larger than a core's cache, so the walk
        /// after it reaches its behaviours cold, as a room's walks do after the rest of its frame.</summary>
        public sealed class Cooler : Behaviour
        {
            private readonly byte[] _buffer = new byte[1 << 21];
            public bool on;
            public int sum;

            protected override void FixedUpdate() => Pass();

            protected override void Update() => Pass();

            protected override void LateUpdate() => Pass();

            private void Pass()
            {
                if (!on)
                    return;
                byte[] b = _buffer;
                int s = sum;
                for (int i = 0; i < b.Length; i += 64)
                    s += b[i]++;
                sum = s;
            }
        }

        /// <summary>Holds unless what it was made against changed: nearly every step it returns at once.</summary>
        public sealed class Limb : Behaviour
        {
            public object? against;
            public int checks;

            /// <summary>Parks the physics step while it has nothing to do.</summary>
            public void ParkWhileHeld() => fixedUpdateParked = against != null;

            protected override void FixedUpdate()
            {
                if (against != null)
                    return;
                checks++;
            }
        }

        /// <summary>Reads what an avatar's behaviours read every frame.</summary>
        public sealed class Walker : Behaviour
        {
            public Vector3 seen;

            protected override void Update() => seen += transform.position * Time.deltaTime;

            protected override void LateUpdate() => seen += KilnEngine.Physics.gravity * Time.deltaTime + transform.forward;
        }

        [GlobalSetup]
        public void Setup()
        {
            _loop = new EngineLoop();
            Debug.consoleOutputEnabled = false;
            new GameObject("cooler").AddComponent<Cooler>().on = coldCaches;
            var against = new object();
            for (int a = 0; a < AVATARS; a++)
            {
                var avatar = new GameObject("avatar " + a);
                for (int w = 0; w < 3; w++)
                {
                    avatar.AddComponent<Walker>();
                    _between.Add(new byte[200 + 40 * w]);
                }
                for (int l = 0; l < LIMBS; l++)
                {
                    var limb = new GameObject("limb " + l);
                    limb.transform.SetParent(avatar.transform, false);
                    Limb held = limb.AddComponent<Limb>();
                    held.against = against;
                    if (parkIdle)
                        held.ParkWhileHeld();
                    _between.Add(new byte[300 + 24 * l]);
                }
            }
            _loop.StepFrames(3, 1f / 60f);
        }

        [GlobalCleanup]
        public void Cleanup() => _loop.Dispose();

        [Benchmark]
        public void Frame() => _loop.Step(1f / 60f);
    }
}
