using System;
using Xunit;

namespace KilnEngine.Tests.Profiling
{
    // The resident set is the whole process's: tests beside it that free memory meanwhile would hide what it touches.
    [Collection("Engine")]
    public class ProfilerTests
    {
        /// <summary>The reserved figure is the resident set as the working set gives it, read afresh every time:
        /// memory the process touches shows at the next reading.</summary>
        [Fact]
        public void TheReservedMemoryIsTheResidentSetAndFollowsWhatTheProcessTouches()
        {
            long working = Environment.WorkingSet;
            long reserved = Profiler.GetTotalReservedMemoryLong();
            Assert.InRange(reserved, working * 0.8, working * 1.25);

            const int SIZE = 96 << 20;
            byte[] touched = GC.AllocateUninitializedArray<byte>(SIZE);
            for (int i = 0; i < touched.Length; i += 4096)
                touched[i] = 1;
            long after = Profiler.GetTotalReservedMemoryLong();
            GC.KeepAlive(touched);
            Assert.True(after - reserved > SIZE / 2, "resident " + reserved + " before, " + after + " after touching " + SIZE + " bytes");
        }
    }
}
