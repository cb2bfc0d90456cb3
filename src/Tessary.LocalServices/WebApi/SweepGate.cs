using System;
using System.Threading;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Lets a clean-up that rides on a hot write (expired tokens, refilled rate budgets on every sign-in) run at most
    /// once per interval: what it removes is already ignored by the reads, so sweeping it a little later changes no
    /// answer and saves a delete on every request. Times are the service clock's milliseconds; a clock that jumps
    /// back by an interval or more counts as due too, so a moved clock never stops the sweeping.
    /// </summary>
    internal sealed class SweepGate
    {
        private const long NEVER = long.MinValue;

        private readonly long _intervalMs;
        private long _last = NEVER;

        public SweepGate(TimeSpan interval) => _intervalMs = Math.Max(0, (long)interval.TotalMilliseconds);

        /// <summary>True for the one caller that should sweep now; it is then counted as swept at <paramref name="nowMs"/>.</summary>
        public bool Due(long nowMs)
        {
            long last = Interlocked.Read(ref _last);
            if (last != NEVER && Math.Abs((double)nowMs - last) < _intervalMs)
                return false;
            return Interlocked.CompareExchange(ref _last, nowMs, last) == last;
        }
    }
}
