using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using TessarySys.CommandLib;
using TessarySys.Logging;

namespace Tessary.Benchmarks.CommandLib
{
    /// <summary>
    /// One frame of the global scheduler with 10,000 running commands, in steady state. Divide by 10,000 for the
    /// cost per command per frame. Plain waits and step functions that pause with null must allocate nothing; a
    /// step function that yields a fresh one-frame wait every frame allocates that wait and nothing else.
    /// </summary>
    [MemoryDiagnoser]
    public class CommandSchedulerBenchmarks
    {
        private const int COMMANDS = 10_000;
        private const float FRAME = 1f / 60f;

        private static readonly CommandConditionEval s_never = _ => false;

        private CommandScheduler _waits = null!;
        private CommandScheduler _pausingSteps = null!;
        private CommandScheduler _waitingSteps = null!;
        private CommandScheduler _nestedWaits = null!;

        [GlobalSetup]
        public void Setup()
        {
            // The shipped defaults: Debug locally, nothing remote; completion records are Trace and so skipped.
            Log.logLevel = LogLevel.Debug;
            Log.remoteLogLevel = LogLevel.None;
            _waits = Fill(_ => new WaitUntilCommand("wait", s_never));
            _pausingSteps = Fill(_ => new CoroutineCommand("pause", PauseEveryFrame));
            _waitingSteps = Fill(_ => new CoroutineCommand("frames", WaitOneFrameEveryFrame));
            _nestedWaits = Fill(_ => new SequenceCommand("seq", new ParallelCommand("par", new WaitUntilCommand("wait", s_never))));
            // Reach steady state: every step function is inside its loop.
            for (int i = 0; i < 4; i++)
            {
                _pausingSteps.Update(FRAME);
                _waitingSteps.Update(FRAME);
            }
        }

        [Benchmark(Baseline = true)]
        public int WaitUntil10000() => Frame(_waits);

        [Benchmark]
        public int NestedSequenceParallelWait10000() => Frame(_nestedWaits);

        [Benchmark]
        public int StepFunctionYieldingNull10000() => Frame(_pausingSteps);

        [Benchmark]
        public int StepFunctionYieldingOneFrameWait10000() => Frame(_waitingSteps);

        private static int Frame(CommandScheduler scheduler)
        {
            scheduler.Update(FRAME);
            return scheduler.count;
        }

        private static CommandScheduler Fill(System.Func<int, Command> make)
        {
            var scheduler = new CommandScheduler();
            for (int i = 0; i < COMMANDS; i++)
                scheduler.Add(make(i));
            return scheduler;
        }

        private static IEnumerator<Command?> PauseEveryFrame()
        {
            while (true)
                yield return null;
        }

        // The wait finishes in the next frame, where the function resumes and yields the next one.
        private static IEnumerator<Command?> WaitOneFrameEveryFrame()
        {
            while (true)
                yield return Commands.WaitForFrames(1);
        }
    }
}
