using System;
using System.Runtime.InteropServices;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// Tells whether the window library can make the OpenGL 3.3 core context it draws with, and if not, which part is
    /// missing: asked before the library is where nothing watches it (when its window or context cannot be made it
    /// crashes the process instead of reporting it), and after the library refused a window, to say why. It asks GLX
    /// directly: the driver's own answer for the highest core version where it gives one (Mesa's renderer query, no
    /// context needed), otherwise by making the same kind of context and throwing it away, which costs a second
    /// context's set-up in the driver.
    /// </summary>
    internal static unsafe class OpenGlProbe
    {
        private const int GLX_DOUBLEBUFFER = 5;
        private const int GLX_DRAWABLE_TYPE = 0x8010;
        private const int GLX_RENDER_TYPE = 0x8011;
        private const int GLX_X_RENDERABLE = 0x8012;
        private const int GLX_WINDOW_BIT = 0x1;
        private const int GLX_RGBA_BIT = 0x1;
        private const int GLX_CONTEXT_MAJOR_VERSION_ARB = 0x2091;
        private const int GLX_CONTEXT_MINOR_VERSION_ARB = 0x2092;
        private const int GLX_CONTEXT_PROFILE_MASK_ARB = 0x9126;
        private const int GLX_CONTEXT_CORE_PROFILE_BIT_ARB = 0x1;
        private const int GLX_RENDERER_OPENGL_CORE_PROFILE_VERSION_MESA = 0x818A;

        private const string X11 = "libX11.so.6";
        private const string GL = "libGL.so.1";

        [DllImport(X11)] private static extern int XDefaultScreen(IntPtr display);
        [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
        [DllImport(X11)] private static extern int XFree(IntPtr data);
        [DllImport(X11)] private static extern IntPtr XSetErrorHandler(IntPtr handler);
        [DllImport(GL)] private static extern int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
        [DllImport(GL)] private static extern int glXQueryVersion(IntPtr display, out int major, out int minor);
        [DllImport(GL)] private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
        [DllImport(GL)] private static extern IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);
        [DllImport(GL)] private static extern IntPtr glXGetProcAddressARB(byte* name);
        [DllImport(GL)] private static extern void glXDestroyContext(IntPtr display, IntPtr context);

        // Set by the X error handler; the probe runs on one thread at a time, before a window exists or after it was refused.
        private static bool s_xError;

        [UnmanagedCallersOnly]
        private static int OnXError(IntPtr display, IntPtr errorEvent)
        {
            s_xError = true;
            return 0;
        }

        /// <summary>Loads the GL driver for the open <paramref name="display"/>, as its first GLX use does, and asks nothing
        /// of it: no X error handler is set, so this may run beside the window library's opening.</summary>
        public static void LoadDriver(IntPtr display)
        {
            try
            {
                if (glXQueryExtension(display, out _, out _) != 0)
                    _ = glXQueryExtensionsString(display, XDefaultScreen(display));
            }
            catch (DllNotFoundException)
            {
                // Said by the window's opening, which fails without it.
            }
            catch (EntryPointNotFoundException)
            {
            }
        }

        /// <summary>Why the context cannot be made on the open <paramref name="display"/>, or null when it can.</summary>
        public static string? FindProblem(IntPtr display)
        {
            try
            {
                return Probe(display);
            }
            catch (DllNotFoundException)
            {
                return "the OpenGL library (" + GL + ") is not installed";
            }
            catch (EntryPointNotFoundException e)
            {
                return "the OpenGL library lacks " + e.Message;
            }
        }

        private static string? Probe(IntPtr display)
        {
            if (glXQueryExtension(display, out _, out _) == 0)
                return "the X server has no GLX extension";
            if (glXQueryVersion(display, out int major, out int minor) == 0 || major < 1 || (major == 1 && minor < 3))
                return "the X server's GLX is older than 1.3";
            int screen = XDefaultScreen(display);
            string extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, screen)) ?? "";
            if (!HasExtension(extensions, "GLX_ARB_create_context") || !HasExtension(extensions, "GLX_ARB_create_context_profile"))
                return "GLX cannot make core-profile contexts";

            // The window library asks for a double-buffered RGBA window surface; any such configuration will do.
            int* attributes = stackalloc int[]
            {
                GLX_X_RENDERABLE, 1, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DOUBLEBUFFER, 1, 0,
            };
            IntPtr configs = glXChooseFBConfig(display, screen, attributes, out int count);
            if (configs == IntPtr.Zero || count == 0)
            {
                if (configs != IntPtr.Zero)
                    XFree(configs);
                return "the display offers no double-buffered RGBA OpenGL surface";
            }
            try
            {
                if (HasExtension(extensions, "GLX_MESA_query_renderer") && CoreVersion(display, screen) is (int coreMajor, int coreMinor))
                {
                    return coreMajor > 3 || (coreMajor == 3 && coreMinor >= 3)
                        ? null
                        : "the driver cannot make an OpenGL 3.3 core context (its highest is " + coreMajor + "." + coreMinor + ")";
                }
                return TryCoreContext(display, *(IntPtr*)configs) ? null : "the driver cannot make an OpenGL 3.3 core context";
            }
            finally
            {
                XFree(configs);
            }
        }

        /// <summary>The highest core-profile version the screen's renderer makes, as its driver says without a
        /// context; null when it does not say (an indirect or older GLX), so a context has to be tried.</summary>
        private static (int major, int minor)? CoreVersion(IntPtr display, int screen)
        {
            IntPtr query;
            fixed (byte* name = "glXQueryRendererIntegerMESA\0"u8)
                query = glXGetProcAddressARB(name);
            if (query == IntPtr.Zero)
                return null;
            uint* version = stackalloc uint[2];
            version[0] = 0;
            version[1] = 0;
            int answered = ((delegate* unmanaged<IntPtr, int, int, int, uint*, int>)query)(display, screen, 0,
                GLX_RENDERER_OPENGL_CORE_PROFILE_VERSION_MESA, version);
            // A driver without a core profile answers 0.0.
            return answered != 0 ? ((int)version[0], (int)version[1]) : null;
        }

        private static bool TryCoreContext(IntPtr display, IntPtr config)
        {
            IntPtr create;
            fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
                create = glXGetProcAddressARB(name);
            if (create == IntPtr.Zero)
                return false;
            int* attributes = stackalloc int[]
            {
                GLX_CONTEXT_MAJOR_VERSION_ARB, 3, GLX_CONTEXT_MINOR_VERSION_ARB, 3,
                GLX_CONTEXT_PROFILE_MASK_ARB, GLX_CONTEXT_CORE_PROFILE_BIT_ARB, 0,
            };
            // A refused context is reported as an X error, whose default handler ends the process.
            s_xError = false;
            IntPtr previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnXError);
            IntPtr context;
            try
            {
                context = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create)(display, config, IntPtr.Zero, 1, attributes);
                XSync(display, 0);
            }
            finally
            {
                XSetErrorHandler(previous);
            }
            if (context != IntPtr.Zero)
                glXDestroyContext(display, context);
            return context != IntPtr.Zero && !s_xError;
        }

        internal static bool HasExtension(string extensions, string name)
        {
            foreach (string e in extensions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (e == name)
                    return true;
            return false;
        }
    }
}
