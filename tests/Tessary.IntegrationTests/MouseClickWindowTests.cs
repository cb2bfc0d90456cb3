using System;
using System.Runtime.InteropServices;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>Clicks from the X server reach the engine through a real window, also one whose press and release
    /// arrive together (a touchpad tap), which the window library alone reads as no click at all.</summary>
    [Collection("Engine")]
    public sealed class MouseClickWindowTests
    {
        // On a small screen of its own, a window large enough that the screen point below lies in it wherever a
        // display without a window manager puts it (centred or at the corner).
        private static readonly string[] s_screen = { "-screen", "0", "400x300x24" };
        private const int WIDTH = 320, HEIGHT = 240;
        private const int POINT_X = 180, POINT_Y = 135;
        private const int FRAMES = 600;

        public sealed class LinuxFactAttribute : FactAttribute
        {
            public LinuxFactAttribute()
            {
                if (!OperatingSystem.IsLinux())
                    Skip = "X servers and their input extension are Linux's here.";
            }
        }

        [DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay(string name);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);

        [DllImport("libX11.so.6")]
        private static extern int XSync(IntPtr display, int discard);

        [DllImport("libX11.so.6")]
        private static extern int XSetPointerMapping(IntPtr display, byte[] map, int count);

        [DllImport("libX11.so.6")]
        private static extern int XGetPointerMapping(IntPtr display, byte[] map, int count);

        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

        // At least one frame first: the fake input arrives with the next frame's events.
        private static int StepUntil(EngineLoop loop, Func<bool> condition, string what, Func<string> seen)
        {
            loop.Step(1f / 60f);
            return StepWait.Until(condition, () => loop.Step(1f / 60f), FRAMES - 1, seen, description: what);
        }

        [LinuxFact]
        public void A_click_whose_press_and_release_arrive_together_is_one_press_as_is_a_slow_one_and_the_button_mapping_holds()
        {
            // A server of the test's own, so its fake input disturbs no one's pointer.
            using XDisplay server = XDisplay.StartPrivate(s_screen);
            using WindowDisplay display = WindowDisplay.Enter("click", server);
            IntPtr x = XOpenDisplay(server.name);
            Assert.NotEqual(IntPtr.Zero, x);
            try
            {
                var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
                using var loop = new EngineLoop(window);
                int presses = 0, releases = 0, rightPresses = 0;
                bool held = false;
                var counter = new GameObject("Counter").AddComponent<ClickCounter>();
                counter.seen = () =>
                {
                    presses += Input.GetMouseButtonDown(0) ? 1 : 0;
                    releases += Input.GetMouseButtonUp(0) ? 1 : 0;
                    held = Input.GetMouseButton(0);
                    rightPresses += Input.GetMouseButtonDown(1) ? 1 : 0;
                };
                string Seen() => "focused " + Application.isFocused + ", pointer " + Input.mousePosition + ", presses " + presses + ", releases " + releases + ", held " + held + ", right presses " + rightPresses;

                StepUntil(loop, () => Application.isFocused, "the window takes the focus", Seen);
                Vector3 before = Input.mousePosition;
                XTestFakeMotionEvent(x, -1, POINT_X, POINT_Y, 0);
                XSync(x, 0);
                StepUntil(loop, () => Input.mousePosition != before, "the pointer moves into the window", Seen);

                // Press and release in one go, both handled by the server before the next frame reads its input.
                XTestFakeButtonEvent(x, 1, 1, 0);
                XTestFakeButtonEvent(x, 1, 0, 0);
                XSync(x, 0);
                StepUntil(loop, () => presses == 1 && releases == 1 && !held, "the quick click is one press and one release", Seen);

                // A press held over frames is a press too, and its raw event makes no second one.
                XTestFakeButtonEvent(x, 1, 1, 0);
                XSync(x, 0);
                StepUntil(loop, () => held, "the slow click holds", Seen);
                XTestFakeButtonEvent(x, 1, 0, 0);
                XSync(x, 0);
                StepUntil(loop, () => releases == 2 && !held, "the slow click lets go", Seen);
                Assert.Equal(2, presses);

                // A left-handed mapping: the physical left button is the right one, for a quick click too.
                var map = new byte[256];
                int buttons = XGetPointerMapping(x, map, map.Length);
                (map[0], map[2]) = (map[2], map[0]);
                Assert.Equal(0, XSetPointerMapping(x, map, buttons));
                XSync(x, 0);
                XTestFakeButtonEvent(x, 1, 1, 0);
                XTestFakeButtonEvent(x, 1, 0, 0);
                XSync(x, 0);
                StepUntil(loop, () => rightPresses == 1, "the quick click of the physical left button is a right click", Seen);
                Assert.Equal(2, presses);
            }
            finally
            {
                XCloseDisplay(x);
            }
        }

        private sealed class ClickCounter : Behaviour
        {
            public Action? seen;

            protected override void Update() => seen?.Invoke();
        }
    }
}
