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

        /// <summary>What is said when DISPLAY names a server that does not answer.</summary>
        public static string NoServerMessage(string display) =>
            "no display: the X server of DISPLAY=" + display + " did not answer; start it, point DISPLAY at one that runs, or pass --headless";

        [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
        private static extern IntPtr XOpenDisplay(IntPtr name);

        [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
        private static extern int XCloseDisplay(IntPtr display);

        /// <summary>Whether this platform's windows need an X display.</summary>
        internal static bool usesX => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

        /// <summary>Whether a display can be reached; on Linux, whether the X server in DISPLAY answers.</summary>
        public static bool IsDisplayAvailable()
        {
            if (!usesX)
                return true;
            IntPtr display = Connect();
            if (display == IntPtr.Zero)
                return false;
            Disconnect(display);
            return true;
        }

        /// <summary>Why no window can be opened here, or null when a display answers; its connection stays open
        /// for the next window to take.</summary>
        public static string? FindProblem()
        {
            if (!usesX)
                return null;
            string? display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display))
                return NO_DISPLAY_MESSAGE;
            IntPtr connection = Connect();
            if (connection == IntPtr.Zero)
                return NoServerMessage(display);
            // Kept for the window's own check: a server that resets once its last client leaves (Xvfb does) would
            // otherwise be resetting when that check connects, and make it wait or refuse it.
            IntPtr previous;
            lock (s_heldLock)
            {
                previous = s_held;
                s_held = connection;
                s_heldDisplay = display;
            }
            if (previous != IntPtr.Zero)
                Disconnect(previous);
            return null;
        }

        private static readonly object s_heldLock = new object();
        private static IntPtr s_held;
        private static string? s_heldDisplay;

        /// <summary>A connection to the X server in DISPLAY, or zero when none answers: the one the last
        /// <see cref="FindProblem"/> opened to that same display, when there is one, else a new one.</summary>
        internal static IntPtr Connect()
        {
            string? display = Environment.GetEnvironmentVariable("DISPLAY");
            IntPtr held;
            lock (s_heldLock)
            {
                held = s_held;
                bool same = s_heldDisplay == display;
                s_held = IntPtr.Zero;
                s_heldDisplay = null;
                if (held != IntPtr.Zero && same)
                    return held;
            }
            if (held != IntPtr.Zero)
                Disconnect(held);
            if (string.IsNullOrEmpty(display))
                return IntPtr.Zero;
            try
            {
                return XOpenDisplay(IntPtr.Zero);
            }
            catch (DllNotFoundException)
            {
                return IntPtr.Zero;
            }
            catch (EntryPointNotFoundException)
            {
                return IntPtr.Zero;
            }
        }

        internal static void Disconnect(IntPtr display) => XCloseDisplay(display);
    }
}
