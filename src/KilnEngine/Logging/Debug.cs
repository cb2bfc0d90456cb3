using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;

namespace KilnEngine
{
    /// <summary>
    /// The engine's log output. Callable from any thread: every message goes to the console sink (unless
    /// muted) and to <see cref="logMessageReceived"/> on the calling thread, with its kind and stack trace.
    /// Listeners and settings belong to the caller's client (engine context).
    /// </summary>
    public static class Debug
    {
        // Standard error is one for the process: lines of different clients must not interleave.
        private static readonly object s_writeLock = new object();

        /// <summary>One client's listeners and console settings.</summary>
        internal sealed class State
        {
            public TextWriter? console = Console.Error;
            public bool captureStackTraceForLogs;
            public LogMessageHandler? handlers;
        }

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>Streams every message of the caller's client with its stack trace. Handlers run on the thread
        /// that logged.</summary>
        public static event LogMessageHandler? logMessageReceived
        {
            add => ContextEvents.Add(ref s_state.Value.handlers, value);
            remove => ContextEvents.Remove(ref s_state.Value.handlers, value);
        }

        /// <summary>Whether messages are also written to the process's standard error.</summary>
        public static bool consoleOutputEnabled
        {
            get => s_state.Value.console != null;
            set => s_state.Value.console = value ? Console.Error : null;
        }

        /// <summary>Holds back the caller's client's console lines until <see cref="ConsoleHold.Release"/> writes them, or
        /// <see cref="ConsoleHold.Discard"/> drops them: for a start whose failure must be the only thing said. Listeners
        /// still hear every message as it comes.</summary>
        public static ConsoleHold HoldConsoleOutput()
        {
            State state = s_state.Value;
            lock (s_writeLock)
            {
                var hold = new ConsoleHold(state, state.console);
                if (state.console != null)
                    state.console = new StringWriter(CultureInfo.InvariantCulture);
                return hold;
            }
        }

        /// <summary>Console lines held back by <see cref="HoldConsoleOutput"/>; the first of its two ends counts.</summary>
        public sealed class ConsoleHold
        {
            private readonly State _state;
            private TextWriter? _console;
            private bool _ended;

            internal ConsoleHold(State state, TextWriter? console)
            {
                _state = state;
                _console = console;
            }

            /// <summary>Writes the held lines in their order and lets the next ones through.</summary>
            public void Release() => End(write: true);

            /// <summary>Drops the held lines and lets the next ones through.</summary>
            public void Discard() => End(write: false);

            private void End(bool write)
            {
                lock (s_writeLock)
                {
                    if (_ended)
                        return;
                    _ended = true;
                    if (_console == null)
                        return;
                    if (write && _state.console is StringWriter held)
                        _console.Write(held.ToString());
                    _state.console = _console;
                    _console = null;
                }
            }
        }

        /// <summary>Where the caller's client's console lines go; tests point it at a writer of their own.</summary>
        internal static TextWriter? consoleWriter
        {
            get => s_state.Value.console;
            set => s_state.Value.console = value;
        }

        /// <summary>Which kinds get a stack trace captured; capturing costs, so plain logs skip it by default.</summary>
        public static bool captureStackTraceForLogs
        {
            get => s_state.Value.captureStackTraceForLogs;
            set => s_state.Value.captureStackTraceForLogs = value;
        }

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
            Emit(s_state.Value, text, trace, LogType.Exception);
        }

        public static void Assert(bool condition, object? message = null)
        {
            if (!condition)
                Write(LogType.Assert, message ?? "Assertion failed", null);
        }

        private static void Write(LogType type, object? message, string? trace)
        {
            State state = s_state.Value;
            string text = message?.ToString() ?? "Null";
            if (trace == null)
                trace = type == LogType.Log && !state.captureStackTraceForLogs ? string.Empty : new StackTrace(2, true).ToString();
            Emit(state, text, trace, type);
        }

        private static void Emit(State state, string text, string trace, LogType type)
        {
            TextWriter? console = state.console;
            if (console != null)
            {
                lock (s_writeLock)
                {
                    console.WriteLine(type == LogType.Log ? text : "[" + type + "] " + text);
                    if (type == LogType.Exception && trace.Length > 0)
                        console.WriteLine(trace);
                }
            }

            LogMessageHandler? handlers = state.handlers;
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
                    TextWriter? c = state.console;
                    if (c != null)
                        lock (s_writeLock)
                            c.WriteLine("[Error] log listener failed: " + e.Message);
                }
            }
        }
    }
}
