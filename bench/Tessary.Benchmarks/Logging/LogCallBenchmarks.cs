using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using TessarySys.Logging;

namespace Tessary.Benchmarks.Logging
{
    /// <summary>
    /// What a log call costs: below the thresholds it should be a few nanoseconds and allocate nothing; above
    /// them, with a data dictionary, it builds and writes a record (to a muted engine output here), and when
    /// the remote side takes Warnings too, the record is encoded with its call stack and queued by the real
    /// shipper (never stepped, so nothing is sent and its bounded queue drops the oldest). Run them out of
    /// process (the default): the in-process toolchain calls them from an unloadable assembly, whose call
    /// paths the record's call-stack cache does not keep, so every shipped record would pay a full capture.
    /// </summary>
    [MemoryDiagnoser]
    public class LogCallBenchmarks
    {
        private LogLevel _level;
        private LogLevel _remote;
        private LogChannel _remoteChannels;
        private IRemoteLogSink? _sink;
        private BetterStack _shipper = null!;
        private Dictionary<string, object?> _data = null!;

        [GlobalSetup(Targets = new[] { nameof(BelowThreshold), nameof(AboveThresholdWithData) })]
        public void Setup()
        {
            KilnEngine.Debug.consoleOutputEnabled = false;
            _level = Log.logLevel;
            _remote = Log.remoteLogLevel;
            _remoteChannels = Log.remoteLogChannelFlags;
            _sink = Log.remoteLogSink;
            Log.logLevel = LogLevel.Warning;
            Log.remoteLogLevel = LogLevel.None;
            _shipper = new BetterStack(new RemoteLogSettings(), () => 0.0);
            _data = new Dictionary<string, object?> { ["CommandID"] = 42, ["Command"] = "Sample" };
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            Log.logLevel = _level;
            Log.remoteLogLevel = _remote;
            Log.remoteLogChannelFlags = _remoteChannels;
            Log.remoteLogSink = _sink;
            _shipper.Dispose();
        }

        [GlobalSetup(Target = nameof(ShippedWithData))]
        public void SetupShipping()
        {
            Setup();
            Log.remoteLogLevel = LogLevel.Warning;
            Log.remoteLogChannelFlags = (LogChannel)(-1);
            Log.remoteLogSink = _shipper;
        }

        [Benchmark(Baseline = true)]
        public void BelowThreshold() => Log.Debug(LogChannel.CommandLib, "not written");

        [Benchmark]
        public void AboveThresholdWithData() => Log.Warning(LogChannel.CommandLib, "written", _data);

        [Benchmark]
        public void ShippedWithData() => Log.Warning(LogChannel.CommandLib, "written", _data);
    }
}
