using System;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using KilnEngine;
using KilnEngine.VisualScripting;
using KilnEngine.VisualScripting.Units;

namespace Tessary.Benchmarks.VisualScripting
{
    /// <summary>
    /// A graph of 1,000 chained arithmetic units evaluated once a frame (a fresh flow each time, as an event makes)
    /// against the same arithmetic as a chain of C# delegates (goal: within 10 times).
    /// </summary>
    [MemoryDiagnoser]
    public class GraphArithmeticBenchmarks
    {
        private const int UNITS = 1000;
        private Graph _graph = null!;
        private ValueOutput<float> _last = null!;
        private Func<float> _chain = null!;

        [GlobalSetup]
        public void Setup()
        {
            _graph = new Graph("arithmetic");
            for (int i = 0; i < UNITS; i++)
            {
                Unit unit = i % 2 == 0 ? _graph.Add(new Add()) : _graph.Add(new Multiply());
                var a = (ValueInput<float>)unit.FindPort("a")!;
                var b = (ValueInput<float>)unit.FindPort("b")!;
                b.SetDefault(i % 2 == 0 ? 1f : 0.5f);
                if (i > 0)
                    _graph.Connect(_last, a);
                else
                    a.SetDefault(1f);
                _last = (ValueOutput<float>)unit.FindPort("result")!;
            }
            Func<float> chain = () => 1f;
            for (int i = 0; i < UNITS; i++)
            {
                Func<float> inner = chain;
                chain = i % 2 == 0 ? () => inner() + 1f : () => inner() * 0.5f;
            }
            _chain = chain;
        }

        [Benchmark(Baseline = true)]
        public float DelegateChain() => _chain();

        [Benchmark]
        public float Graph() => _last.Get(new Flow(_graph));
    }

    /// <summary>
    /// What both dispatch tables share: one handler behind a direct C# event, the bus by hook and an event unit's
    /// static trigger, each delivering a run of values to the same consumer.
    /// </summary>
    public abstract class EventDispatchBenchmarksBase
    {
        protected static readonly EventHook s_hook = new EventHook("BenchEvent");
        private static readonly HookChannel<int> s_unitTrigger = new HookChannel<int>("BenchEvent");
        protected EngineLoop _loop = null!;
        private event Action<int>? _direct;
        // Each delivery hands its value to the consumer, which the JIT may neither drop nor merge; a run of them per
        // invocation keeps the direct event above the harness's own overhead, so the ratios stay defined.
        protected const int N = 64;
        private readonly Consumer _consumer = new Consumer();

        protected void Open()
        {
            _loop = new EngineLoop(name: "bus benchmark");
        }

        protected void Subscribe()
        {
            _direct += Handle;
            EventBus.Register<int>(s_hook, Handle);
            s_unitTrigger.Trigger(0);
        }

        private void Handle(int value) => _consumer.Consume(value);

        [Benchmark(Baseline = true, OperationsPerInvoke = N)]
        public void DirectEvent()
        {
            for (int i = 0; i < N; i++)
                _direct?.Invoke(i);
        }

        [Benchmark(OperationsPerInvoke = N)]
        public void Bus()
        {
            for (int i = 0; i < N; i++)
                EventBus.Trigger(s_hook, i);
        }

        /// <summary>An event unit's static trigger: the caller's context found, then its channel.</summary>
        [Benchmark(OperationsPerInvoke = N)]
        public void UnitTrigger()
        {
            for (int i = 0; i < N; i++)
                s_unitTrigger.Trigger(i);
        }
    }

    /// <summary>
    /// An event through the graph event bus against a direct C# event, one handler each (goal: within 3 times):
    /// triggered by hook, which finds the caller's context and the hook each time, and through a channel resolved
    /// once, as code that triggers the same hook often does.
    /// </summary>
    public class EventBusDispatchBenchmarks : EventDispatchBenchmarksBase
    {
        private EventChannel<int> _channel = null!;

        [GlobalSetup]
        public void Setup()
        {
            Open();
            Subscribe();
            _channel = EventBus.Channel<int>(s_hook);
        }

        [GlobalCleanup]
        public void Cleanup() => _loop.Dispose();

        [Benchmark(OperationsPerInvoke = N)]
        public void BusChannel()
        {
            for (int i = 0; i < N; i++)
                _channel.Trigger(i);
        }
    }

    /// <summary>
    /// The same dispatch inside a frame, where the loop has entered its context on the thread (how units and the
    /// relay trigger events), so finding the context is a thread-static read.
    /// </summary>
    public class EventBusInFrameDispatchBenchmarks : EventDispatchBenchmarksBase
    {
        private EngineContext.Scope _frame;

        [GlobalSetup]
        public void Setup()
        {
            Open();
            _frame = _loop.context.Enter();
            Subscribe();
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _frame.Dispose();
            _loop.Dispose();
        }
    }
}
