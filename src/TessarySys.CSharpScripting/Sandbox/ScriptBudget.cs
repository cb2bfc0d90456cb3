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
        [ThreadStatic]
        private static long s_deadline;

        [ThreadStatic]
        private static bool s_exceeded;

        [ThreadStatic]
        private static int s_countdown;

        [ThreadStatic]
        private static int s_enterCountdown;

        private const int CLOCK_EVERY = 256;
        private const int STACK_EVERY = 8;

        /// <summary>Whether creator code runs on this thread under a budget.</summary>
        public static bool isRunning => s_deadline != 0;

        /// <summary>Runs <paramref name="work"/> within <paramref name="budget"/>; nested runs keep the outer deadline.</summary>
        public static void Run(TimeSpan budget, Action work)
        {
            if (s_deadline != 0)
            {
                work();
                return;
            }
            s_deadline = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
            s_exceeded = false;
            s_countdown = 0;
            try
            {
                work();
            }
            finally
            {
                s_deadline = 0;
                s_exceeded = false;
            }
        }

        /// <summary>Called by rewritten creator code at method entries: also stops runaway recursion in time.</summary>
        public static void Enter()
        {
            // The stack is measured every few entries: fewer frames than that cannot use up what is left.
            if (--s_enterCountdown < 0)
            {
                s_enterCountdown = STACK_EVERY;
                RuntimeHelpers.EnsureSufficientExecutionStack();
                Check();
            }
        }

        /// <summary>Called by rewritten creator code before backward branches; reads the clock every few hundred calls.</summary>
        public static void Tick()
        {
            if (--s_countdown < 0)
                Check();
        }

        private static void Check()
        {
            s_countdown = CLOCK_EVERY;
            if (s_exceeded || (s_deadline != 0 && Stopwatch.GetTimestamp() > s_deadline))
            {
                s_exceeded = true;
                s_countdown = 0; // every later tick throws again
                throw new ScriptBudgetExceededException();
            }
        }

        /// <summary>Called by rewritten creator code first in every catch handler: a spent budget is not caught.</summary>
        public static void Caught()
        {
            if (s_exceeded)
                throw new ScriptBudgetExceededException();
        }
    }
}
