using System;
using System.Runtime.InteropServices;

namespace KilnEngine
{
    /// <summary>
    /// The C library's allocator, which decoders, the graphics driver and the runtime itself allocate from. GNU's
    /// keeps what is freed in its arenas for reuse and gives back only the free end of each, so what a visit's
    /// decoding and loading freed in the middle stays resident, and each visit adds some more. Trimming hands every
    /// free page back to the system; nothing in use moves.
    /// </summary>
    internal static class NativeHeap
    {
        /// <summary>Hands the allocator's free pages back to the system; false where there is no such allocator
        /// or it had nothing to give back. Called once a leave, so a C library without it costs one failed lookup
        /// each time and nothing is remembered.</summary>
        public static bool Trim()
        {
            if (!OperatingSystem.IsLinux())
                return false;
            try
            {
                return malloc_trim(0) != 0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }

        [DllImport("libc", ExactSpelling = true)]
        private static extern int malloc_trim(nuint pad);
    }
}
