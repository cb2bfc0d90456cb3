/*
 * Times two basic engine costs on one loop: stepping a frame, and setting a root's position then
 * reading the world position of a leaf far below it. Setup creates the updating behaviours and the
 * transform chain together, so StepFrame runs with both present.
 */
using BenchmarkDotNet.Attributes;
using KilnEngine;

namespace Tessary.Benchmarks.Engine
{
    /// <summary>Cost of one stepped frame with many updating behaviours, and of world-pose reads in a deep
    /// hierarchy whose root moves every frame.</summary>
    [MemoryDiagnoser]
    public class EngineFrameBenchmarks
    {
        private EngineLoop _loop = null!;
        private Transform _root = null!;
        private Transform _leaf = null!;

        [Params(1000)]
        public int Behaviours { get; set; }

        public sealed class Spinner : Behaviour
        {
            public float angle;

            /// <summary>
            /// Kept to one addition, so that the frame's time is mostly the loop's own.
            /// </summary>
            protected override void Update() => angle += Time.deltaTime;
        }

        [GlobalSetup]
        public void Setup()
        {
            _loop = new EngineLoop();
            Debug.consoleOutputEnabled = false; // a setting of the loop's own context
            for (int i = 0; i < Behaviours; i++)
                new GameObject("b" + i).AddComponent<Spinner>();
            _root = new GameObject("root").transform;
            Transform t = _root;
            // Builds a chain, not a fan: each new transform becomes the next one's parent, so the
            // leaf sits 32 levels below the root, each level offset by 1 and turned 10 degrees
            // from its parent.
            for (int i = 0; i < 32; i++)
            {
                Transform c = new GameObject("d" + i).transform;
                c.SetParent(t, false);
                c.localPosition = new Vector3(0, 1, 0);
                c.localRotation = Quaternion.Euler(0, 10, 0);
                t = c;
            }
            _leaf = t;
            // Runs one frame ahead, so that first-frame work stays out of the measurements.
            _loop.Step(0.016f);
        }

        [GlobalCleanup]
        public void Cleanup() => _loop.Shutdown();

        [Benchmark]
        public void StepFrame() => _loop.Step(0.016f);

        [Benchmark]
        public Vector3 MoveRootReadLeaf()
        {
            _root.position = new Vector3(Time.frameCount, 0, 0);
            return _leaf.position;
        }
    }
}
