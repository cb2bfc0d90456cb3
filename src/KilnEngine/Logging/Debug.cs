using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;

namespace KilnEngine
{
    /// <summary>
    /// The engine's log output. Callable from any thread: every message goes to the console sink (unless
    /// muted) and to <see cref="logMessageReceived"/> on the calling thread, with its kind and stack trace.
    /// </summary>
    public static class Debug
    {
        private static readonly object _writeLock = new object();
        private static TextWriter? _console = Console.Error;

        /// <summary>Streams every message with its stack trace. Handlers run on the thread that logged.</summary>
        public static event LogMessageHandler? logMessageReceived;

        /// <summary>Whether messages are also written to the process's standard error.</summary>
        public static bool consoleOutputEnabled
        {
            get => _console != null;
            set => _console = value ? Console.Error : null;
        }

        /// <summary>Which kinds get a stack trace captured; capturing costs, so plain logs skip it by default.</summary>
        public static bool captureStackTraceForLogs { get; set; }

        public static void Log(object? message) => Write(LogType.Log, message, null);

        public static void LogWarning(object? message) => Write(LogType.Warning, message, null);

        public static void LogError(object? message) => Write(LogType.Error, message, null);

        /// <summary>
        /// Writes a message of the given kind, formatted in the invariant culture; with no arguments the format
        /// is the text as given, braces and all. The context is the object the message is about; the desktop
        /// output has no use for it.
        /// </summary>
        public static void LogFormat(LogType logType, LogOption logOptions, Object? context, string format, params object?[] args)
        {
            string? text = args == null || args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
            Write(logType, text, (logOptions & LogOption.NoStacktrace) != 0 ? string.Empty : null);
        }

        public static void LogException(Exception exception)
        {
            if (exception == null)
                throw new ArgumentNullException(nameof(exception));
            string text = exception.GetType().FullName + ": " + exception.Message;
            string trace = exception.StackTrace ?? string.Empty;
            if (exception.InnerException != null)
                trace += Environment.NewLine + "Caused by: " + exception.InnerException;
            Emit(text, trace, LogType.Exception);
        }

        public static void Assert(bool condition, object? message = null)
        {
            if (!condition)
                Write(LogType.Assert, message ?? "Assertion failed", null);
        }

        private static void Write(LogType type, object? message, string? trace)
        {
            string text = message?.ToString() ?? "Null";
            if (trace == null)
                trace = type == LogType.Log && !captureStackTraceForLogs ? string.Empty : new StackTrace(2, true).ToString();
            Emit(text, trace, type);
        }

        private static void Emit(string text, string trace, LogType type)
        {
            TextWriter? console = _console;
            if (console != null)
            {
                lock (_writeLock)
                {
                    console.WriteLine(type == LogType.Log ? text : "[" + type + "] " + text);
                    if (type == LogType.Exception && trace.Length > 0)
                        console.WriteLine(trace);
                }
            }

            LogMessageHandler? handlers = logMessageReceived;
            if (handlers == null)
                return;
            foreach (LogMessageHandler handler in handlers.GetInvocationList())
            {
                try
                {
                    handler(text, trace, type);
                }
                catch (Exception e)
                {
                    // A failing listener must not break logging or recurse into itself.
                    TextWriter? c = _console;
                    if (c != null)
                        lock (_writeLock)
                            c.WriteLine("[Error] log listener failed: " + e.Message);
                }
            }
        }
    }
}
