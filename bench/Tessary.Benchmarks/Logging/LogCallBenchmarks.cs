using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using TessarySys.Logging;

namespace Tessary.Benchmarks.Logging
{
    /// <summary>
    /// What a log call costs: below the thresholds it should be a few nanoseconds and allocate nothing; above
    /// them, with a data dictionary, it builds and writes a record (to a muted engine output here).
    /// </summary>
    [MemoryDiagnoser]
    public class LogCallBenchmarks
    {
        private LogLevel _level;
        private LogLevel _remote;
        private Dictionary<string, object?> _data = null!;

        [GlobalSetup]
        public void Setup()
        {
            KilnEngine.Debug.consoleOutputEnabled = false;
            _level = Log.logLevel;
            _remote = Log.remoteLogLevel;
            Log.logLevel = LogLevel.Warning;
            Log.remoteLogLevel = LogLevel.None;
            _data = new Dictionary<string, object?> { ["CommandID"] = 42, ["Command"] = "Sample" };
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            Log.logLevel = _level;
            Log.remoteLogLevel = _remote;
        }

        [Benchmark(Baseline = true)]
        public void BelowThreshold() => Log.Debug(LogChannel.CommandLib, "not written");

        [Benchmark]
        public void AboveThresholdWithData() => Log.Warning(LogChannel.CommandLib, "written", _data);
    }
}
