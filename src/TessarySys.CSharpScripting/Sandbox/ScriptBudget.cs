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

            /// <summary>When creator code last checked the clock.</summary>
            public long lastCheck;
        }

        /// <summary>A pause this long between two clock checks means creator code was not running meanwhile.</summary>
        private static readonly TimeSpan s_callbackGap = TimeSpan.FromMilliseconds(1);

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
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Enter()
        {
            // Inlined into every creator method: one thread-static read and a count down, the rest out of line.
            State? s = s_state;
            if (s == null || s.deadline == 0 || --s.enterCountdown < 0)
                EnterSlow();
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private static void EnterSlow()
        {
            State s = state;
            // Entered from the client (an event handler, a callback) rather than from a budgeted run: the code gets a
            // window of its own, so a handler that never returns is stopped as a frame's script is.
            if (s.deadline == 0)
            {
                StartWindow(s);
                --s.enterCountdown;
            }
            // The stack is measured every few entries: fewer frames than that cannot use up what is left.
            if (s.enterCountdown < 0)
            {
                s.enterCountdown = STACK_EVERY;
                RuntimeHelpers.EnsureSufficientExecutionStack();
                Check(s);
            }
        }

        /// <summary>Called by rewritten creator code before backward branches; reads the clock every few hundred calls.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Tick()
        {
            State? s = s_state;
            if (s == null || --s.countdown < 0)
                Check(state);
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
            s.lastCheck = Stopwatch.GetTimestamp();
            s.deadline = s.lastCheck + Ticks(callbackBudget);
            s.implicitRun = true;
            s.exceeded = false;
            s.countdown = 0;
            s.enterCountdown = 0;
        }

        private static void Check(State s)
        {
            s.countdown = CLOCK_EVERY;
            long now = Stopwatch.GetTimestamp();
            if (s.implicitRun)
            {
                // Creator code running on checks the clock every few microseconds; a longer pause means the client
                // ran in between (the handler had returned), so this call starts a window of its own. Only code that
                // runs on without pause reaches the deadline.
                bool paused = now - s.lastCheck > Ticks(s_callbackGap);
                s.lastCheck = now;
                if (paused || now > s.deadline + Ticks(callbackBudget))
                {
                    StartWindow(s);
                    s.countdown = CLOCK_EVERY;
                    return;
                }
            }
            if (s.exceeded || (s.deadline != 0 && now > s.deadline))
            {
                s.exceeded = true;
                s.countdown = 0; // every later tick throws again
                s.enterCountdown = 0;
                throw new ScriptBudgetExceededException();
            }
        }
    }
}
