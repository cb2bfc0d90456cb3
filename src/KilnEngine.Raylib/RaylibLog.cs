using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Threading;
using Raylib_cs;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// The window library's log, taken over: it prints what the library would (its warnings and errors, on standard
    /// output), except while work that quiets it runs (a sound device that prints its own failure, glyphs it warns
    /// about for no reason), which nests and ends when the last of it ends, whichever thread started it. It also
    /// hears, on a thread opening the window, the window library's own errors that mean no window or OpenGL context
    /// can be made there: the library would go on and crash the process on a context it does not have.
    /// </summary>
    internal static unsafe class RaylibLog
    {
        // The window library's error codes for a missing OpenGL, version or surface, and for no usable platform.
        private const int API_UNAVAILABLE = 0x10006;
        private const int VERSION_UNAVAILABLE = 0x10007;
        private const int FORMAT_UNAVAILABLE = 0x10009;
        private const int PLATFORM_UNAVAILABLE = 0x1000E;
        private const string ERROR_START = "GLFW: Error: ";
        private const string DESCRIPTION = " Description: ";
        // What the library says when its window or its start failed, if it gets that far.
        private const string NO_WINDOW = "GLFW: Failed to initialize Window";
        private const string NO_START = "GLFW: Failed to initialize GLFW";

        private static int s_quiet;

        // Told, on the thread opening the window, why it cannot be opened.
        [ThreadStatic] private static Action<string>? s_windowRefused;

        /// <summary>Routes the window library's log here; called before the library's first use that may log, it does
        /// so once for the process.</summary>
        public static void Take() => _ = Taken.done;

        // Its type initializer runs once, whichever threads ask first.
        private static class Taken
        {
            public static readonly bool done = TakeNow();

            private static bool TakeNow()
            {
                Raylib_cs.Raylib.SetTraceLogLevel(RaylibBackend.LOG_LEVEL);
                Raylib_cs.Raylib.SetTraceLogCallback(&OnLog);
                return true;
            }
        }

        /// <summary>Shows only errors until the matching <see cref="EndQuiet"/>.</summary>
        public static void BeginQuiet()
        {
            Take();
            Interlocked.Increment(ref s_quiet);
        }

        public static void EndQuiet() => Interlocked.Decrement(ref s_quiet);

        /// <summary>Runs <paramref name="open"/>, which opens the window, on the calling thread. When the window library
        /// says there that it cannot make the window or its OpenGL context, <paramref name="refused"/> is told its
        /// words and the thread then stays in the library for good: returning to it would end the process.</summary>
        public static void OpenWindowGuarded(Action open, Action<string> refused)
        {
            Take();
            s_windowRefused = refused;
            try
            {
                open();
            }
            finally
            {
                s_windowRefused = null;
            }
        }

        /// <summary>Whether the library's <paramref name="message"/> means the window or its context cannot be made; its
        /// words for why in <paramref name="why"/>.</summary>
        internal static bool MeansNoWindow(string message, out string why)
        {
            why = message;
            if (message == NO_WINDOW || message == NO_START)
                return true;
            if (!message.StartsWith(ERROR_START, StringComparison.Ordinal))
                return false;
            int end = message.IndexOf(DESCRIPTION, ERROR_START.Length, StringComparison.Ordinal);
            if (end < 0 || !int.TryParse(message.AsSpan(ERROR_START.Length, end - ERROR_START.Length), out int code))
                return false;
            why = message.Substring(end + DESCRIPTION.Length);
            return code is API_UNAVAILABLE or VERSION_UNAVAILABLE or FORMAT_UNAVAILABLE or PLATFORM_UNAVAILABLE;
        }

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static void OnLog(int level, sbyte* text, sbyte* args)
        {
            try
            {
                string message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
                if (s_windowRefused is Action<string> refused && MeansNoWindow(message, out string why))
                {
                    refused(why);
                    Thread.Sleep(Timeout.Infinite);
                }
                if (level < (int)TraceLogLevel.Error && Volatile.Read(ref s_quiet) > 0)
                    return;
                Console.Out.Write(Prefix(level) + message + "\n");
                if (level >= (int)TraceLogLevel.Fatal)
                    Environment.Exit(1);
            }
            catch (Exception)
            {
                // A line that could not be written is lost; the library must not see an exception.
            }
        }

        private static string Prefix(int level) => level switch
        {
            (int)TraceLogLevel.Trace => "TRACE: ",
            (int)TraceLogLevel.Debug => "DEBUG: ",
            (int)TraceLogLevel.Info => "INFO: ",
            (int)TraceLogLevel.Warning => "WARNING: ",
            (int)TraceLogLevel.Error => "ERROR: ",
            (int)TraceLogLevel.Fatal => "FATAL: ",
            _ => "",
        };
    }
}
