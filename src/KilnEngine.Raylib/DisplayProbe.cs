using System;
using System.Runtime.InteropServices;
using System.Threading;
using System.Threading.Tasks;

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
            Held? previous;
            lock (s_heldLock)
            {
                previous = s_held;
                s_held = new Held(connection, display, null);
            }
            Release(previous);
            return null;
        }

        /// <summary>Begins loading the GL driver on the connection <see cref="FindProblem()"/> kept, on a thread of its
        /// own, after <paramref name="before"/> returns there; nothing when no connection is kept or a load was begun.
        /// Loading it is some 35 ms in which every other library load of the process waits.</summary>
        public static void LoadGlDriverAhead(Action before)
        {
            lock (s_heldLock)
            {
                if (s_held is { driverLoad: null } held)
                {
                    // The connection is the load's alone until it ends; whoever takes the connection waits for that
                    // before using or closing it.
                    IntPtr connection = held.connection;
                    s_held = held with
                    {
                        driverLoad = Task.Factory.StartNew(() =>
                        {
                            before();
                            OpenGlProbe.LoadDriver(connection);
                        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default),
                    };
                }
            }
        }

        /// <summary>A kept connection, the display it is to, and the GL driver's load on it if one was begun.</summary>
        private sealed record Held(IntPtr connection, string display, Task? driverLoad);

        private static readonly object s_heldLock = new object();
        private static Held? s_held;

        /// <summary>Closes a kept connection once the driver's load on it has ended.</summary>
        private static void Release(Held? held)
        {
            if (held == null)
                return;
            held.driverLoad?.Wait();
            Disconnect(held.connection);
        }

        /// <summary>A connection to the X server in DISPLAY, or zero when none answers: the one the last
        /// <see cref="FindProblem"/> opened to that same display, when there is one, else a new one.</summary>
        internal static IntPtr Connect() => Connect(out _);

        /// <summary>As <see cref="Connect()"/>, with the GL driver's load that <see cref="LoadGlDriverAhead"/>
        /// began on the connection, if it is the kept one and a load was begun.</summary>
        internal static IntPtr Connect(out Task? driverLoad)
        {
            driverLoad = null;
            string? display = Environment.GetEnvironmentVariable("DISPLAY");
            Held? held;
            lock (s_heldLock)
            {
                held = s_held;
                s_held = null;
                if (held != null && held.display == display)
                {
                    driverLoad = held.driverLoad;
                    return held.connection;
                }
            }
            Release(held);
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
