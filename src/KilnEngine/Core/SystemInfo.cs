using System;
using System.Globalization;
using System.IO;

namespace KilnEngine
{
    /// <summary>What the device has: sizes of its system and graphics memory.</summary>
    public static class SystemInfo
    {
        private const long BYTES_PER_MEGABYTE = 1024L * 1024L;

        // The machine's, so one for the process.
        private static readonly Lazy<int> s_systemMemorySize = new Lazy<int>(() => (int)Math.Min(int.MaxValue, ReadPhysicalMemoryBytes() / BYTES_PER_MEGABYTE));

        /// <summary>The device's physical memory in megabytes, read once; 0 when the platform does not say.</summary>
        public static int systemMemorySize => s_systemMemorySize.Value;

        /// <summary>The graphics device's memory in megabytes, as the presenting backend reports it; 0 headless
        /// and wherever the driver does not tell.</summary>
        public static int graphicsMemorySize
        {
            get => s_graphicsMemory.Value.megabytes;
            internal set => s_graphicsMemory.Value.megabytes = value;
        }

        // The machine's memory is one fact for the whole process; the graphics device is whatever the client's own
        // backend opened.
        private sealed class GraphicsMemory
        {
            public int megabytes;
        }

        private static readonly ContextSlot<GraphicsMemory> s_graphicsMemory = new ContextSlot<GraphicsMemory>(() => new GraphicsMemory());

        private static long ReadPhysicalMemoryBytes()
        {
            // The kernel's own figure is there before the runtime has collected anything; the runtime's figure
            // (which honours container limits) stays zero until its first collection.
            long fromKernel = ReadMemTotal("/proc/meminfo");
            if (fromKernel > 0)
                return fromKernel;
            return Math.Max(0L, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes);
        }

        /// <summary>The "MemTotal:" line of a meminfo file in bytes, or 0 when the file or line is missing.</summary>
        internal static long ReadMemTotal(string path)
        {
            try
            {
                if (!File.Exists(path))
                    return 0;
                foreach (string line in File.ReadLines(path))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
                        continue;
                    string[] parts = line.Substring("MemTotal:".Length).Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kiB))
                        return kiB * 1024L;
                    return 0;
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
            return 0;
        }
    }
}
