using System.Threading;
using BenchmarkDotNet.Attributes;
using KilnEngine;

namespace Tessary.Benchmarks.Engine
{
    /// <summary>
    /// What a client's flow adds to switching execution contexts, as the thread pool does for every task and
    /// continuation: a client's flow entered and left, against one that holds only an unrelated value.
    /// </summary>
    [MemoryDiagnoser]
    public class FlowSwitchBenchmarks
    {
        private static readonly AsyncLocal<object?> s_unrelated = new AsyncLocal<object?>();
        private static readonly ContextCallback s_nothing = _ => { };
        private EngineLoop _loop = null!;
        private ExecutionContext _plainFlow = null!;
        private ExecutionContext _clientFlow = null!;

        [GlobalSetup]
        public void Setup()
        {
            ExecutionContext.Run(ExecutionContext.Capture()!, _ =>
            {
                s_unrelated.Value = new object();
                _plainFlow = ExecutionContext.Capture()!;
            }, null);
            ExecutionContext.Run(ExecutionContext.Capture()!, _ =>
            {
                _loop = new EngineLoop(name: "flow benchmark");
                _clientFlow = ExecutionContext.Capture()!;
            }, null);
        }

        [GlobalCleanup]
        public void Cleanup() => _loop.Dispose();

        [Benchmark(Baseline = true)]
        public void PlainFlow() => ExecutionContext.Run(_plainFlow, s_nothing, null);

        [Benchmark]
        public void ClientFlow() => ExecutionContext.Run(_clientFlow, s_nothing, null);
    }
}
