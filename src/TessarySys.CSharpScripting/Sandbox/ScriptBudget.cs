using System;
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>Thrown into creator code whose frame work ran past its budget; its handlers cannot keep it.</summary>
    public sealed class ScriptBudgetExceededException : Exception
    {
        public ScriptBudgetExceededException() : base("The script ran past its time budget.")
        {
        }
    }

    /// <summary>
    /// The time budget of the creator code running on this thread. Checked creator assemblies are rewritten so
    /// that every method entry, every backward branch and every catch handler calls in here: past the deadline
    /// each of them throws, so neither a loop nor a handler that swallows the exception keeps the script going.
    /// </summary>
    public static class ScriptBudget
    {
        private const int CLOCK_EVERY = 256;
        private const int STACK_EVERY = 8;

        /// <summary>The budget of the thread's creator code; creator code calls in statically, so it is per thread.</summary>
        [ThreadStatic]
        private static State? s_state;

        private sealed class State
        {
            public long deadline;
            public bool exceeded;
            public int countdown;
            public int enterCountdown;

            /// <summary>The deadline was set by creator code entered outside <see cref="Run"/> (a callback the client raised).</summary>
            public bool implicitRun;
        }

        /// <summary>How long creator code that the client calls back outside <see cref="Run"/> may run, per window.</summary>
        public static readonly TimeSpan callbackBudget = TimeSpan.FromMilliseconds(8);

        private static State state => s_state ??= new State();

        /// <summary>Whether creator code runs on this thread under a budget.</summary>
        public static bool isRunning => state.deadline != 0;

        /// <summary>Runs <paramref name="work"/> within <paramref name="budget"/>; nested runs keep the outer deadline.</summary>
        public static void Run(TimeSpan budget, Action work)
        {
            State s = state;
            if (s.deadline != 0 && !s.implicitRun)
            {
                work();
                return;
            }
            s.implicitRun = false;
            s.deadline = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
            s.exceeded = false;
            s.countdown = 0;
            s.enterCountdown = 0;
            try
            {
                work();
            }
            finally
            {
                s.deadline = 0;
                s.exceeded = false;
                s.implicitRun = false;
            }
        }

        /// <summary>Called by rewritten creator code at method entries: also stops runaway recursion in time.</summary>
        public static void Enter()
        {
            State s = state;
            // Entered from the client (an event handler, a callback) rather than from a budgeted run: the code gets a
            // window of its own, so a handler that never returns is stopped as a frame's script is.
            if (s.deadline == 0)
                StartWindow(s);
            // The stack is measured every few entries: fewer frames than that cannot use up what is left.
            if (--s.enterCountdown < 0)
            {
                s.enterCountdown = STACK_EVERY;
                RuntimeHelpers.EnsureSufficientExecutionStack();
                Check(s);
            }
        }

        /// <summary>Called by rewritten creator code before backward branches; reads the clock every few hundred calls.</summary>
        public static void Tick()
        {
            State s = state;
            if (--s.countdown < 0)
                Check(s);
        }

        /// <summary>Called by rewritten creator code first in every catch handler: a spent budget is not caught.</summary>
        public static void Caught()
        {
            if (state.exceeded)
                throw new ScriptBudgetExceededException();
        }

        private static long Ticks(TimeSpan span) => (long)(span.TotalSeconds * Stopwatch.Frequency);

        private static void StartWindow(State s)
        {
            s.deadline = Stopwatch.GetTimestamp() + Ticks(callbackBudget);
            s.implicitRun = true;
            s.exceeded = false;
            s.countdown = 0;
            s.enterCountdown = 0;
        }

        private static void Check(State s)
        {
            s.countdown = CLOCK_EVERY;
            // A window of callbacks long past is not this call's: the client called in again later.
            if (s.implicitRun && Stopwatch.GetTimestamp() > s.deadline + Ticks(callbackBudget))
            {
                StartWindow(s);
                s.countdown = CLOCK_EVERY;
                return;
            }
            if (s.exceeded || (s.deadline != 0 && Stopwatch.GetTimestamp() > s.deadline))
            {
                s.exceeded = true;
                s.countdown = 0; // every later tick throws again
                s.enterCountdown = 0;
                throw new ScriptBudgetExceededException();
            }
        }
    }
}
