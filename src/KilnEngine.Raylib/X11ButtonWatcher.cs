using System;
using System.Runtime.InteropServices;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// Counts mouse button presses on the X server through a connection of its own, so a click whose press and
    /// release reach the window library within one frame is not lost. The window library keeps only the buttons'
    /// state at its poll, which for such a click (a touchpad tap, a quick press) reads up both before and after.
    /// It listens to the input extension's raw button events on the root window: the only button events several
    /// clients may take (a window's own press events belong to the one client that selected them). Raw events
    /// carry no window, so the caller decides whether a press was the window's.
    /// </summary>
    internal sealed class X11ButtonWatcher : IDisposable
    {
        private const string X11 = "libX11.so.6";
        private const string XI = "libXi.so.6";
        private const int MAPPING_NOTIFY = 34, GENERIC_EVENT = 35;
        private const int MAPPING_POINTER = 2;
        // A MappingNotify event's request member.
        private const int MAPPING_REQUEST = 40;
        private const int XI_RAW_BUTTON_PRESS = 15;
        private const int XI_ALL_MASTER_DEVICES = 1;
        // An XEvent is a union of 24 longs; a generic event's cookie overlays it.
        private const int EVENT_SIZE = 24 * 8;
        private const int COOKIE_EXTENSION = 32, COOKIE_EVTYPE = 36, COOKIE_DATA = 48;
        // The raw event's button number.
        private const int RAW_DETAIL = 56;

        private IntPtr _display;
        private readonly int _opcode;
        private readonly IntPtr _event = Marshal.AllocHGlobal(EVENT_SIZE);
        // Raw events name the physical button; the pointer's mapping says which button it is (a left-handed user's
        // physical left button is button 3).
        private readonly byte[] _buttonMap = new byte[256];
        private int _buttonMapLength;

        [StructLayout(LayoutKind.Sequential)]
        private struct XIEventMask
        {
            public int deviceid;
            public int mask_len;
            public IntPtr mask;
        }

        [DllImport(X11)]
        private static extern IntPtr XOpenDisplay(IntPtr name);

        [DllImport(X11)]
        private static extern int XCloseDisplay(IntPtr display);

        [DllImport(X11)]
        private static extern UIntPtr XDefaultRootWindow(IntPtr display);

        [DllImport(X11)]
        private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

        [DllImport(X11)]
        private static extern int XPending(IntPtr display);

        [DllImport(X11)]
        private static extern int XNextEvent(IntPtr display, IntPtr ev);

        [DllImport(X11)]
        private static extern int XFlush(IntPtr display);

        [DllImport(X11)]
        private static extern int XGetEventData(IntPtr display, IntPtr cookie);

        [DllImport(X11)]
        private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

        [DllImport(X11)]
        private static extern int XGetPointerMapping(IntPtr display, byte[] map, int count);

        [DllImport(XI)]
        private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

        [DllImport(XI)]
        private static extern int XISelectEvents(IntPtr display, UIntPtr window, ref XIEventMask masks, int count);

        private X11ButtonWatcher(IntPtr display, int opcode)
        {
            _display = display;
            _opcode = opcode;
            ReadButtonMap();
        }

        private void ReadButtonMap() => _buttonMapLength = Math.Clamp(XGetPointerMapping(_display, _buttonMap, _buttonMap.Length), 0, _buttonMap.Length);

        /// <summary>A watcher on the display the window library uses (DISPLAY), or none where there is no X server
        /// or it lacks raw events (input extension 2.1); then clicks are read from the window library alone.</summary>
        public static X11ButtonWatcher? TryOpen()
        {
            // The event layouts read below are those of 64-bit Linux.
            if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                return null;
            IntPtr display = IntPtr.Zero;
            try
            {
                display = XOpenDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero)
                    return null;
                int major = 2, minor = 1;
                if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                    || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
                {
                    XCloseDisplay(display);
                    return null;
                }
                IntPtr bits = Marshal.AllocHGlobal(4);
                try
                {
                    Marshal.WriteInt32(bits, 0);
                    // The press alone: a release says nothing the window library's state does not.
                    Marshal.WriteByte(bits, XI_RAW_BUTTON_PRESS >> 3, 1 << (XI_RAW_BUTTON_PRESS & 7));
                    var mask = new XIEventMask { deviceid = XI_ALL_MASTER_DEVICES, mask_len = 4, mask = bits };
                    XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
                    XFlush(display);
                }
                finally
                {
                    Marshal.FreeHGlobal(bits);
                }
                return new X11ButtonWatcher(display, opcode);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                if (display != IntPtr.Zero)
                    XCloseDisplay(display);
                return null;
            }
        }

        /// <summary>The engine's buttons (bit 0 left, 1 right, 2 middle, 3 side, 4 extra) pressed anywhere on the
        /// display since the last call.</summary>
        public int TakePresses()
        {
            if (_display == IntPtr.Zero)
                return 0;
            int pressed = 0;
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, _event);
                int type = Marshal.ReadInt32(_event);
                // Every client hears of a new mapping.
                if (type == MAPPING_NOTIFY && Marshal.ReadInt32(_event, MAPPING_REQUEST) == MAPPING_POINTER)
                    ReadButtonMap();
                if (type != GENERIC_EVENT || Marshal.ReadInt32(_event, COOKIE_EXTENSION) != _opcode
                    || XGetEventData(_display, _event) == 0)
                    continue;
                try
                {
                    IntPtr data = Marshal.ReadIntPtr(_event, COOKIE_DATA);
                    if (Marshal.ReadInt32(_event, COOKIE_EVTYPE) == XI_RAW_BUTTON_PRESS && data != IntPtr.Zero)
                        pressed |= EngineButton(Logical(Marshal.ReadInt32(data, RAW_DETAIL)));
                }
                finally
                {
                    XFreeEventData(_display, _event);
                }
            }
            return pressed;
        }

        private int Logical(int physical) => physical >= 1 && physical <= _buttonMapLength ? _buttonMap[physical - 1] : physical;

        // X numbers the buttons 1 left, 2 middle, 3 right, 4 to 7 the wheel, 8 back, 9 forward.
        private static int EngineButton(int x) => x switch
        {
            1 => 1 << 0,
            3 => 1 << 1,
            2 => 1 << 2,
            8 => 1 << 3,
            9 => 1 << 4,
            _ => 0,
        };

        public void Dispose()
        {
            if (_display == IntPtr.Zero)
                return;
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
            Marshal.FreeHGlobal(_event);
        }
    }
}
