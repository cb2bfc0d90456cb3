using System;
using System.Runtime.InteropServices;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// What the device offers that the application flags depend on. Measured once for the process where the
    /// host can (every client in it runs on the same machine), and settable per client (engine context) so that
    /// a host or a test can describe another device.
    /// </summary>
    public static class DeviceCapabilities
    {
        // The host's facts, read once: the same for every client of the process and never changed afterwards.
        private static readonly int s_measuredSystemMemoryMB = MeasureSystemMemoryMB();
        private static readonly string s_machineName = ReadMachineName();
        private static readonly string? s_osDescription = ReadDeviceModel();

        private static readonly ContextSlot<Facts> s_facts = new ContextSlot<Facts>(() => new Facts());

        /// <summary>One client's description of its device, starting from the measured facts.</summary>
        private sealed class Facts
        {
            public int systemMemorySizeMB = s_measuredSystemMemoryMB;
            public bool supportsComputeShaders;
            public string deviceName = s_machineName;
            public string? deviceModel = s_osDescription;
        }

        /// <summary>The device's system memory in MB.</summary>
        public static int systemMemorySizeMB
        {
            get => s_facts.Value.systemMemorySizeMB;
            set => s_facts.Value.systemMemorySizeMB = value;
        }

        /// <summary>Whether the graphics device runs compute shaders. The desktop renderer targets GLSL 330,
        /// which has none.</summary>
        public static bool supportsComputeShaders
        {
            get => s_facts.Value.supportsComputeShaders;
            set => s_facts.Value.supportsComputeShaders = value;
        }

        /// <summary>The machine name the operating system reports; empty when it cannot be read.</summary>
        public static string deviceName
        {
            get => s_facts.Value.deviceName;
            set => s_facts.Value.deviceName = value ?? string.Empty;
        }

        /// <summary>The operating system's text for the device model; none when it cannot be read. The desktop
        /// has no hardware model to ask for, so its operating system description stands in.</summary>
        public static string? deviceModel
        {
            get => s_facts.Value.deviceModel;
            set => s_facts.Value.deviceModel = value;
        }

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
