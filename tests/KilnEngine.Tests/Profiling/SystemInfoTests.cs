/*
 * Feeds SystemInfo.ReadMemTotal small files in the kernel's meminfo layout and checks the byte
 * count it returns: kB times 1024, or 0 when the line, a number or the file itself is missing.
 */
using System.IO;
using Xunit;

namespace KilnEngine.Tests.Profiling
{
    public class SystemInfoTests
    {
        [Theory]
        [InlineData("MemTotal:       16318412 kB\nMemFree:          812344 kB\n", 16318412L * 1024L)]
        [InlineData("MemFree:          812344 kB\nMemTotal: 2048 kB\n", 2048L * 1024L)]
        [InlineData("MemFree:          812344 kB\n", 0L)]
        [InlineData("MemTotal: lots\n", 0L)]
        [InlineData(null, 0L)]
        public void TheKernelsTotalIsReadInBytes(string? meminfo, long expected)
        {
            string path = Path.Combine(Path.GetTempPath(), "meminfo-" + Path.GetRandomFileName());
            if (meminfo != null)
                File.WriteAllText(path, meminfo);
            try
            {
                Assert.Equal(expected, SystemInfo.ReadMemTotal(path));
            }
            finally
            {
                // File.Delete accepts a missing file, so the null case, which writes none, passes
                // here too.
                File.Delete(path);
            }
        }
    }
}
