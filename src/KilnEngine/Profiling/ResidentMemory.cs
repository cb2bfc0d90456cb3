using System;
using System.IO;
using Microsoft.Win32.SafeHandles;

namespace KilnEngine
{
    /// <summary>
    /// The process's resident set in bytes. On Linux it is read from /proc/self/statm through a handle kept open, so
    /// a reading allocates nothing (<see cref="Environment.WorkingSet"/> takes a snapshot of the whole process each
    /// time, some 2.5 KB of garbage); elsewhere, or once that file cannot be read, it is the working set.
    /// </summary>
    internal static class ResidentMemory
    {
        private static readonly object s_lock = new object();
        private static readonly byte[] s_buffer = new byte[256];
        // The process's own file, opened once and read once to see it answers; null where it does not, and the
        // working set answers from then on.
        private static readonly Lazy<SafeFileHandle?> s_statm = new Lazy<SafeFileHandle?>(OpenStatm);

        public static long Read()
        {
            // Taken before the lock: the first opening takes the lock itself.
            if (s_statm.Value is { } statm)
            {
                lock (s_lock)
                {
                    if (TryReadStatm(statm, out long bytes))
                        return bytes;
                }
            }
            return Environment.WorkingSet;
        }

        private static SafeFileHandle? OpenStatm()
        {
            if (!OperatingSystem.IsLinux())
                return null;
            SafeFileHandle? statm = null;
            try
            {
                statm = File.OpenHandle("/proc/self/statm", FileMode.Open, FileAccess.Read);
                lock (s_lock)
                {
                    if (TryReadStatm(statm, out _))
                        return statm;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
            }
            statm?.Dispose();
            return null;
        }

        // statm holds sizes in pages, the resident set second: "size resident shared text lib data dt".
        private static bool TryReadStatm(SafeFileHandle statm, out long bytes)
        {
            bytes = 0;
            try
            {
                int length = RandomAccess.Read(statm, s_buffer, 0);
                int i = Array.IndexOf(s_buffer, (byte)' ', 0, length) + 1;
                long pages = 0;
                int digits = 0;
                for (; i > 0 && i < length && s_buffer[i] >= (byte)'0' && s_buffer[i] <= (byte)'9' && digits < 18; i++, digits++)
                    pages = pages * 10 + (s_buffer[i] - (byte)'0');
                if (digits == 0)
                    return false;
                bytes = pages * Environment.SystemPageSize;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return false;
            }
        }
    }
}
