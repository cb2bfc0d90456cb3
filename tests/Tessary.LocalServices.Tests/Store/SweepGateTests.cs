using System;
using System.Linq;
using System.Threading.Tasks;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    public class SweepGateTests
    {
        [Theory]
        // The first call always sweeps; then not again until a full interval has passed.
        [InlineData(new long[] { 0, 1, 59_999, 60_000, 60_001, 119_999, 120_000 }, new[] { true, false, false, true, false, false, true })]
        // A clock moved back by an interval or more sweeps at once, not after the old time comes round again.
        [InlineData(new long[] { 1_000_000, 999_000, 940_000, 939_000 }, new[] { true, false, true, false })]
        public void Sweeps_at_most_once_per_interval(long[] times, bool[] due)
        {
            var gate = new SweepGate(TimeSpan.FromMinutes(1));
            Assert.Equal(due, times.Select(gate.Due).ToArray());
        }

        [Fact]
        public void Only_one_of_many_callers_at_once_sweeps()
        {
            var gate = new SweepGate(TimeSpan.FromMinutes(1));
            int swept = 0;
            Parallel.For(0, 64, _ =>
            {
                if (gate.Due(5_000))
                    System.Threading.Interlocked.Increment(ref swept);
            });
            Assert.Equal(1, swept);
        }
    }
}
