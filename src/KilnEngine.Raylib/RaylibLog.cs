using System.Threading;
using Raylib_cs;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// The window library's log level, which is one setting for the whole process: work that quiets it (a sound
    /// device that prints its own failure, glyphs it warns about for no reason) nests, and the level comes back
    /// when the last of it ends, whichever thread started it.
    /// </summary>
    internal static class RaylibLog
    {
        private static int s_quiet;

        /// <summary>Shows only errors until the matching <see cref="EndQuiet"/>.</summary>
        public static void BeginQuiet()
        {
            if (Interlocked.Increment(ref s_quiet) == 1)
                Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        }

        public static void EndQuiet()
        {
            if (Interlocked.Decrement(ref s_quiet) == 0)
                Raylib_cs.Raylib.SetTraceLogLevel(RaylibBackend.LOG_LEVEL);
        }
    }
}
