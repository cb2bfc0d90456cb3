using System;
using System.Runtime.InteropServices;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// Moves the window's OpenGL context from the thread that opened the window to the one that draws with it: GLX
    /// makes a context current on one thread at a time, and the window library leaves it current on the thread that
    /// opened the window. The library keeps its own note of that thread, which the move does not change, so its
    /// swap-interval call (which reads that note) is replaced by <see cref="SetSwapInterval"/>, which asks GLX as
    /// the library would.
    /// </summary>
    internal static unsafe class GlxContextHandover
    {
        private const string GL = "libGL.so.1";

        [DllImport(GL)] private static extern IntPtr glXGetCurrentContext();
        [DllImport(GL)] private static extern IntPtr glXGetCurrentDrawable();
        [DllImport(GL)] private static extern IntPtr glXGetCurrentDisplay();
        [DllImport(GL)] private static extern int glXMakeCurrent(IntPtr display, IntPtr drawable, IntPtr context);
        [DllImport(GL)] private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
        [DllImport(GL)] private static extern IntPtr glXGetProcAddressARB(byte* name);
        [DllImport(GL)] private static extern void glXQueryDrawable(IntPtr display, IntPtr drawable, int attribute, out uint value);
        [DllImport("libX11.so.6")] private static extern int XDefaultScreen(IntPtr display);

        /// <summary>A context with the display and window surface it was current with. A class: the window's opening
        /// hands it over in a task, whose code over a value type of this library would be compiled as the window opens.</summary>
        public sealed record Binding(IntPtr display, IntPtr drawable, IntPtr context)
        {
            public bool isEmpty => context == IntPtr.Zero;
        }

        /// <summary>Releases the calling thread's current context and says which it was; empty when it had none.</summary>
        public static Binding Release()
        {
            var binding = new Binding(glXGetCurrentDisplay(), glXGetCurrentDrawable(), glXGetCurrentContext());
            if (!binding.isEmpty)
                glXMakeCurrent(binding.display, IntPtr.Zero, IntPtr.Zero);
            return binding;
        }

        /// <summary>Makes <paramref name="binding"/> current on the calling thread; false when GLX refuses.</summary>
        public static bool Take(Binding binding) => !binding.isEmpty && glXMakeCurrent(binding.display, binding.drawable, binding.context) != 0;

        /// <summary>Sets how many vertical blanks a swap of the current window surface waits for, with the first of
        /// the swap-control extensions the display offers, in the window library's order; false when it offers none.</summary>
        public static bool SetSwapInterval(int interval)
        {
            if (!CurrentSurface(out IntPtr display, out IntPtr drawable, out string extensions))
                return false;
            if (Has(extensions, "GLX_EXT_swap_control") && Find("glXSwapIntervalEXT\0"u8) is IntPtr ext)
            {
                ((delegate* unmanaged<IntPtr, IntPtr, int, void>)ext)(display, drawable, interval);
                return true;
            }
            if (Has(extensions, "GLX_MESA_swap_control") && Find("glXSwapIntervalMESA\0"u8) is IntPtr mesa)
                return ((delegate* unmanaged<uint, int>)mesa)((uint)interval) == 0;
            // This one cannot turn waiting off.
            if (Has(extensions, "GLX_SGI_swap_control") && Find("glXSwapIntervalSGI\0"u8) is IntPtr sgi)
                return interval <= 0 || ((delegate* unmanaged<int, int>)sgi)(interval) == 0;
            return false;
        }

        /// <summary>The swap interval of the current window surface as the display reports it, or null when it cannot say.</summary>
        public static int? SwapInterval()
        {
            if (!CurrentSurface(out IntPtr display, out IntPtr drawable, out string extensions))
                return null;
            if (Has(extensions, "GLX_EXT_swap_control"))
            {
                const int GLX_SWAP_INTERVAL_EXT = 0x20F1;
                glXQueryDrawable(display, drawable, GLX_SWAP_INTERVAL_EXT, out uint interval);
                return (int)interval;
            }
            if (Has(extensions, "GLX_MESA_swap_control") && Find("glXGetSwapIntervalMESA\0"u8) is IntPtr mesa)
                return ((delegate* unmanaged<int>)mesa)();
            return null;
        }

        private static bool CurrentSurface(out IntPtr display, out IntPtr drawable, out string extensions)
        {
            display = glXGetCurrentDisplay();
            drawable = glXGetCurrentDrawable();
            extensions = "";
            if (display == IntPtr.Zero || drawable == IntPtr.Zero)
                return false;
            extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            return true;
        }

        private static bool Has(string extensions, string name) => OpenGlProbe.HasExtension(extensions, name);

        private static IntPtr? Find(ReadOnlySpan<byte> name)
        {
            IntPtr found;
            fixed (byte* n = name)
                found = glXGetProcAddressARB(n);
            return found == IntPtr.Zero ? null : found;
        }
    }
}
