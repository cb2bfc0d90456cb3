using System;
using System.Runtime.InteropServices;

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

        /// <summary>The machine name the operating system reports; empty when it cannot be read.</summary>
        public static string deviceName { get; set; } = ReadMachineName();

        /// <summary>The operating system's text for the device model; none when it cannot be read. The desktop
        /// has no hardware model to ask for, so its operating system description stands in.</summary>
        public static string? deviceModel { get; set; } = ReadDeviceModel();

        private static int MeasureSystemMemoryMB()
        {
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return bytes <= 0 ? 0 : (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
        }

        private static string ReadMachineName()
        {
            try
            {
                return Environment.MachineName;
            }
            catch (InvalidOperationException)
            {
                return string.Empty;
            }
        }

        private static string? ReadDeviceModel()
        {
            try
            {
                return RuntimeInformation.OSDescription;
            }
            catch (Exception)
            {
                return null;
            }
        }
    }
}
