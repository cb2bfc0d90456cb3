using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>Where the calling thread's stack ends, so the script budget can tell how much of it is left.</summary>
    internal static class ThreadStack
    {
        [DllImport("libc", EntryPoint = "pthread_self")]
        private static extern nint PthreadSelf();

        [DllImport("libc", EntryPoint = "pthread_getattr_np")]
        private static extern int PthreadGetAttr(nint thread, nint attributes);

        [DllImport("libc", EntryPoint = "pthread_attr_getstack")]
        private static extern int PthreadAttrGetStack(nint attributes, out nint address, out nuint size);

        [DllImport("libc", EntryPoint = "pthread_attr_destroy")]
        private static extern int PthreadAttrDestroy(nint attributes);

        // Larger than the attributes record of any Linux C library (56 bytes on x86-64, 64 on arm64).
        private const int ATTRIBUTES_SIZE = 256;

        /// <summary>The lowest address of this thread's stack; 0 where it cannot be read or does not hold the caller.</summary>
        public static long Low()
        {
            if (!OperatingSystem.IsLinux())
                return 0;
            nint attributes = Marshal.AllocHGlobal(ATTRIBUTES_SIZE);
            try
            {
                if (PthreadGetAttr(PthreadSelf(), attributes) != 0)
                    return 0;
                try
                {
                    if (PthreadAttrGetStack(attributes, out nint address, out nuint size) != 0)
                        return 0;
                    long low = address, high = address + (long)size;
                    int here = 0;
                    long at = Unsafe.ByteOffset(ref Unsafe.NullRef<byte>(), ref Unsafe.As<int, byte>(ref here));
                    // Trusted only where it holds this very frame.
                    return at > low && at < high ? low : 0;
                }
                finally
                {
                    PthreadAttrDestroy(attributes);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return 0;
            }
            finally
            {
                Marshal.FreeHGlobal(attributes);
            }
        }
    }
}
