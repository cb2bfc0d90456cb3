using System;
using System.Runtime.InteropServices;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// Tells whether a window can be opened at all. The window library crashes the process when no X
    /// display is reachable, so this asks the X library directly before the first window call.
    /// </summary>
    public static class DisplayProbe
    {
        public const string NO_DISPLAY_MESSAGE = "no display: set DISPLAY or run under xvfb-run, or pass --headless";

        [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
        private static extern IntPtr XOpenDisplay(IntPtr name);

        [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
        private static extern int XCloseDisplay(IntPtr display);

        /// <summary>Whether a display can be reached; on Linux, whether the X server in DISPLAY answers.</summary>
        public static bool IsDisplayAvailable()
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
                return true;
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                return false;
            try
            {
                IntPtr display = XOpenDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero)
                    return false;
                XCloseDisplay(display);
                return true;
            }
            catch (DllNotFoundException)
            {
                return false;
            }
            catch (EntryPointNotFoundException)
            {
                return false;
            }
        }
    }
}
