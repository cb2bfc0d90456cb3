/*
 * Keeps one instant behind a lock, so a test can advance it while other threads read it through
 * GetUtcNow; timestamps and timers still come from the base class's real clock.
 */
using System;

namespace Tessary.Tests.Shared
{
    /// <summary>A clock that moves only when a test moves it.</summary>
    public sealed class ManualTimeProvider : TimeProvider
    {
        private readonly object _gate = new object();
        private DateTimeOffset _now;

        public ManualTimeProvider(DateTimeOffset start) => _now = start;

        public override DateTimeOffset GetUtcNow()
        {
            lock (_gate)
                return _now;
        }

        public void Advance(TimeSpan by)
        {
            lock (_gate)
                _now += by;
        }
    }
}
