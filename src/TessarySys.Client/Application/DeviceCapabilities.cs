using System;

namespace TessarySys.Client
{
    /// <summary>
    /// What the device offers that the application flags depend on. Measured once where the host can, and
    /// settable so that a host or a test can describe another device.
    /// </summary>
    public static class DeviceCapabilities
    {
        /// <summary>The device's system memory in MB.</summary>
        public static int systemMemorySizeMB { get; set; } = MeasureSystemMemoryMB();

        /// <summary>Whether the graphics device runs compute shaders. The desktop renderer targets GLSL 330,
        /// which has none.</summary>
        public static bool supportsComputeShaders { get; set; }

        private static int MeasureSystemMemoryMB()
        {
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return bytes <= 0 ? 0 : (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
        }
    }
}
