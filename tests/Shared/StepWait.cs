using System;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Tessary.Tests.Shared
{
    /// <summary>
    /// The one wait of the tests: steps something (a loop, a group of clients, a peer's events) until a condition
    /// holds, and when it gives up says what it waited for and what it saw last, so a failed run can be read without
    /// running it again.
    /// </summary>
    public static class StepWait
    {
        /// <summary>Checks <paramref name="condition"/> before the first step and after each; returns the steps it
        /// took. Gives up once <paramref name="maxSteps"/> steps have passed and at least <paramref name="leastWait"/>
        /// of real time (for conditions that wait on work done in real time; give 0 steps to limit by time alone).
        /// The failure names <paramref name="description"/> (the condition's own text when none is given) and what
        /// <paramref name="seen"/> reports at that moment.</summary>
        public static int Until(Func<bool> condition, Action step, int maxSteps, Func<string>? seen = null, TimeSpan leastWait = default,
            [CallerArgumentExpression(nameof(condition))] string description = "")
        {
            ArgumentNullException.ThrowIfNull(condition);
            ArgumentNullException.ThrowIfNull(step);
            var watch = Stopwatch.StartNew();
            for (int i = 0; ; i++)
            {
                if (condition())
                    return i;
                if (i >= maxSteps && watch.Elapsed >= leastWait)
                    throw new StepWaitTimeoutException(Message(i, watch.Elapsed, leastWait, description, seen));
                step();
            }
        }

        /// <summary>As <see cref="Until(Func{bool}, Action, int, Func{string}?, TimeSpan, string)"/>, limited by real
        /// time alone.</summary>
        public static int Until(Func<bool> condition, Action step, TimeSpan limit, Func<string>? seen = null,
            [CallerArgumentExpression(nameof(condition))] string description = "") =>
            Until(condition, step, 0, seen, limit, description);

        private static string Message(int steps, TimeSpan elapsed, TimeSpan leastWait, string description, Func<string>? seen)
        {
            string message = leastWait == default
                ? "Not true after " + steps + " frames: " + description + "."
                : "Not true after " + steps + " frames and " + elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s: " + description + ".";
            if (seen == null)
                return message;
            string saw;
            try
            {
                saw = seen();
            }
            catch (Exception e)
            {
                saw = "(reading it failed: " + e.GetType().Name + ": " + e.Message + ")";
            }
            return message + " Seen: " + saw;
        }
    }

    /// <summary>A condition a test stepped for did not hold in time. A <see cref="TimeoutException"/>, so code that
    /// adds its own account of the state to a time-out keeps doing so.</summary>
    public sealed class StepWaitTimeoutException : TimeoutException
    {
        public StepWaitTimeoutException(string message) : base(message)
        {
        }
    }
}
