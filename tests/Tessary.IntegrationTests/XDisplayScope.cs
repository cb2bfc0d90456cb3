using System;
using System.Runtime.InteropServices;

namespace Tessary.IntegrationTests
{
    /// <summary>
    /// An X display made the process's display until disposed, then the one before it back (or none). The
    /// window library reads the native environment, which setting the managed one does not reach, so both change.
    /// </summary>
    public sealed class XDisplayScope : IDisposable
    {
        private readonly string? _previous;
        private bool _disposed;

        [DllImport("libc", EntryPoint = "setenv")]
        private static extern int SetNative(string name, string value, int overwrite);

        [DllImport("libc", EntryPoint = "unsetenv")]
        private static extern int UnsetNative(string name);

        internal XDisplayScope(string display)
        {
            _previous = Environment.GetEnvironmentVariable("DISPLAY");
            Set(display);
        }

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            Set(_previous);
        }

        private static void Set(string? display)
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            if (display == null)
                UnsetNative("DISPLAY");
            else
                SetNative("DISPLAY", display, 1);
        }
    }
}
