using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Client;

namespace Tessary.Benchmarks.PerfStatistics
{
    /// <summary>What performance sampling adds to a stepped frame of a scene of meshes: compare the rows with the
    /// manager off and on (with frame-time capture). Between window closes a sampled frame should allocate
    /// nothing; the per-second actions are spread over the frames of a window.</summary>
    [MemoryDiagnoser]
    public class PerfStatisticsSamplingBenchmarks
    {
        private EngineLoop _loop = null!;

        [Params(false, true)]
        public bool Sampling { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            _loop = new EngineLoop();
            Debug.consoleOutputEnabled = false; // a setting of the loop's own context
            new GameObject("App").AddComponent<App>();
            Mesh cube = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshFilter>()!.sharedMesh!;
            for (int i = 0; i < 200; i++)
            {
                var go = new GameObject("mesh" + i);
                go.AddComponent<MeshFilter>().sharedMesh = cube;
                go.AddComponent<MeshRenderer>();
            }
            if (Sampling)
            {
                new GameObject("PerfStatistics").AddComponent<PerfStatisticsManager>();
                App.ExecuteAction(new SetPerfStatisticsFrametimeSamplingAction(true));
            }
            _loop.Step(0.016f);
        }

        [GlobalCleanup]
        public void Cleanup() => _loop.Shutdown();

        [Benchmark]
        public void StepFrame() => _loop.Step(0.016f);
    }
}
