using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Logging;

namespace Tessary.Benchmarks.Logging
{
    /// <summary>
    /// A log call below the thresholds where a client makes most of them: on the main thread, inside a frame.
    /// One frame makes <see cref="CALLS"/> calls from a behaviour's update; the figure is per call and includes
    /// a share of the frame itself (a frame of an otherwise empty world, well under a tenth of the total).
    /// </summary>
    [MemoryDiagnoser]
    public class LogCallInAFrameBenchmarks
    {
        private const int CALLS = 10_000;
        private const float FRAME = 1f / 60f;

        private EngineLoop _loop = null!;

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            _loop = new EngineLoop();
            // Set after the loop is made, so they are its client's settings.
            Log.logLevel = LogLevel.Warning;
            Log.remoteLogLevel = LogLevel.None;
            new GameObject("logger").AddComponent<Logger>();
            _loop.Step(FRAME);
        }

        [GlobalCleanup]
        public void Cleanup() => _loop.Dispose();

        [Benchmark(OperationsPerInvoke = CALLS)]
        public void BelowThreshold() => _loop.Step(FRAME);

        private sealed class Logger : Behaviour
        {
            protected override void Update()
            {
                for (int i = 0; i < CALLS; i++)
                    Log.Debug(LogChannel.CommandLib, "not written");
            }
        }
    }
}
