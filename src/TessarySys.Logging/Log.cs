using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Threading;
using KilnEngine;

namespace TessarySys.Logging
{
    /// <summary>
    /// The client's one logger. Every record carries a level, a channel, an optional message, exception and
    /// data dictionary, and its call site, and goes to the engine's log output and to the remote side, each
    /// with its own level threshold and channel mask. The record operations may be called from any thread.
    /// Each client (each engine loop) has its own settings and destinations; a record goes to those of the
    /// caller's client, which a thread started from the client's code carries with it.
    /// </summary>
    public static class Log
    {
        /// <summary>The same unhandled exception is shipped at most once per this many seconds of game clock.</summary>
        public const float UNCAUGHT_EXCEPTION_LOGGING_INTERVAL_SECONDS = 1.0f;

        /// <summary>Namespace prefix of the engine's visual-scripting runtime, which runs creators' scripts.</summary>
        internal const string VISUAL_SCRIPTING_NAMESPACE_PREFIX = "Kiln.VisualScripting.";

        private const LogLevel INITIAL_LOG_LEVEL = LogLevel.Debug;

        private static readonly string s_logFilePathPrefix = ComputeLogFilePathPrefix();

        // Each client has its own thresholds, destinations and throttle; a record made on any thread of a
        // client's flow finds that client's. The build root above is the same for every client.
        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        // How many clients take records more verbose than a client starts with (Trace). While none does, such a
        // record is refused before its client is looked up: Trace is what the hot paths skip most (every finished
        // command checks it), and the lookup would cost more than the whole check did.
        private static int s_clientsBeyondInitialLevel;

        /// <summary>Entries added at the top level of every remote record.</summary>
        public static LogMetadataFields defaultMetadataFields => s_state.Value.defaultMetadataFields;

        /// <summary>Local threshold; None writes nothing locally.</summary>
        public static LogLevel logLevel
        {
            get => s_state.Value.logLevel;
            set => s_state.Value.SetLevels(value, null);
        }

        /// <summary>Local threshold of the creator toolkit's channel where it is above <see cref="logLevel"/>: a space's
        /// owner sees its scripts' records without the client's own records of those levels. None at start.</summary>
        public static LogLevel toolkitLogLevel
        {
            get => s_state.Value.toolkitLogLevel;
            set => s_state.Value.toolkitLogLevel = value;
        }

        /// <summary>Channels written locally; all bits at start.</summary>
        public static LogChannel logChannelFlags
        {
            get => s_state.Value.logChannelFlags;
            set => s_state.Value.logChannelFlags = value;
        }

        /// <summary>Remote threshold; None (the start value) ships nothing.</summary>
        public static LogLevel remoteLogLevel
        {
            get => s_state.Value.remoteLogLevel;
            set => s_state.Value.SetLevels(null, value);
        }

        /// <summary>Channels shipped remotely; none at start.</summary>
        public static LogChannel remoteLogChannelFlags
        {
            get => s_state.Value.remoteLogChannelFlags;
            set => s_state.Value.remoteLogChannelFlags = value;
        }

        /// <summary>Told the level of every record on exactly <see cref="LogChannel.ToolkitExternal"/>, whether or
        /// not a destination took it, and of every failure of a creator's visual script.</summary>
        public static LogCallbackList onToolkitExternalLog
        {
            get => s_state.Value.onToolkitExternalLog;
            set => s_state.Value.onToolkitExternalLog = value ?? throw new ArgumentNullException(nameof(value));
        }

        /// <summary>Switches the report of the engine's unhandled exceptions off.</summary>
        public static bool disableUncaughtExceptionLogging
        {
            get => s_state.Value.disableUncaughtExceptionLogging;
            set => s_state.Value.disableUncaughtExceptionLogging = value;
        }

        /// <summary>Receives the records bound for the remote log service; none until the remote side is set up,
        /// and records that pass the remote threshold meanwhile are not kept.</summary>
        public static IRemoteLogSink? remoteLogSink
        {
            get => s_state.Value.remoteLogSink;
            set => s_state.Value.remoteLogSink = value;
        }

        /// <summary>The engine's frame number as of the log component's last update; 0 before it exists.</summary>
        internal static int frameCount
        {
            get => s_state.Value.frameCount;
            set => s_state.Value.frameCount = value;
        }

        /// <summary>Managed id of the main thread; 0 until the log component records it.</summary>
        internal static int mainThreadId
        {
            get => s_state.Value.mainThreadId;
            set => s_state.Value.mainThreadId = value;
        }

        /// <summary>The build root that is cut off callers' source paths.</summary>
        internal static string logFilePathPrefix => s_logFilePathPrefix;

        /// <summary>Whether either destination would take a record of this level and channel; lets callers skip
        /// building costly messages.</summary>
        public static bool IsEnabled(LogLevel level, LogChannel channel)
        {
            if (NoClientTakes(level))
                return false;
            State state = s_state.Value;
            return state.IsLocalEnabled(level, channel) || state.IsRemoteEnabled(level, channel);
        }

        public static void Trace(string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => DoLog(LogLevel.Trace, LogChannel.Default, message, null, data, filePath, memberName, lineNumber);

        public static void Trace(LogChannel channel, string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => DoLog(LogLevel.Trace, channel, message, null, data, filePath, memberName, lineNumber);

        public static void Debug(string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => DoLog(LogLevel.Debug, LogChannel.Default, message, null, data, filePath, memberName, lineNumber);

        public static void Debug(LogChannel channel, string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => DoLog(LogLevel.Debug, channel, message, null, data, filePath, memberName, lineNumber);

        public static void Info(string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => DoLog(LogLevel.Info, LogChannel.Default, message, null, data, filePath, memberName, lineNumber);

        public static void Info(LogChannel channel, string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => DoLog(LogLevel.Info, channel, message, null, data, filePath, memberName, lineNumber);

        public static void Warning(string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => DoLog(LogLevel.Warning, LogChannel.Default, message, null, data, filePath, memberName, lineNumber);

        public static void Warning(LogChannel channel, string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => DoLog(LogLevel.Warning, channel, message, null, data, filePath, memberName, lineNumber);

        public static void Error(string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => DoLog(LogLevel.Error, LogChannel.Default, message, null, data, filePath, memberName, lineNumber);

        public static void Error(LogChannel channel, string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => DoLog(LogLevel.Error, channel, message, null, data, filePath, memberName, lineNumber);

        public static void Error(string message, Exception exception, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => DoLog(LogLevel.Error, LogChannel.Default, message, exception, data, filePath, memberName, lineNumber);

        public static void Error(LogChannel channel, string message, Exception exception, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => DoLog(LogLevel.Error, channel, message, exception, data, filePath, memberName, lineNumber);

        public static void Error(Exception exception, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => DoLog(LogLevel.Error, LogChannel.Default, null, exception, data, filePath, memberName, lineNumber);

        public static void Error(LogChannel channel, Exception exception, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => DoLog(LogLevel.Error, channel, null, exception, data, filePath, memberName, lineNumber);

        public static void Generic(LogLevel level, string? message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => DoLog(level, LogChannel.Default, message, null, data, filePath, memberName, lineNumber);

        public static void Generic(LogLevel level, string? message, Exception? exception, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => DoLog(level, LogChannel.Default, message, exception, data, filePath, memberName, lineNumber);

        public static void Generic(LogLevel level, LogChannel channel, string? message, Exception? exception, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => DoLog(level, channel, message, exception, data, filePath, memberName, lineNumber);

        /// <summary>
        /// Reports one of the engine's unhandled exceptions to the remote side, throttled per message and stack
        /// trace. Writes nothing locally: the engine has printed the exception already.
        /// </summary>
        public static void ProcessUncaughtException(string message, string stackTrace)
        {
            message ??= string.Empty;
            stackTrace ??= string.Empty;
            State state = s_state.Value;
            // The store logs its own failures with their details before it raises them.
            if (state.disableUncaughtExceptionLogging || message.Contains("ActionExecutionException", StringComparison.Ordinal))
                return;

            LogChannel channel = LogChannel.UncaughtExceptions;
            if (stackTrace.Contains(VISUAL_SCRIPTING_NAMESPACE_PREFIX, StringComparison.Ordinal))
            {
                // A creator's visual script failed: that belongs to the creator, on the creator's channel.
                state.onToolkitExternalLog.Invoke(LogLevel.Error);
                if (!state.IsRemoteEnabled(LogLevel.Error, LogChannel.ToolkitExternal))
                    return;
                channel = LogChannel.ToolkitExternal;
            }

            LogRecord record;
            Dictionary<UncaughtException, UncaughtExceptionInfo> reported = state.uncaughtExceptions;
            lock (reported)
            {
                // The game clock of one client only moves forward; a new client has a table of its own.
                float now = Time.time;
                var key = new UncaughtException(message, stackTrace);
                if (reported.TryGetValue(key, out UncaughtExceptionInfo? info))
                {
                    info.hitCount++;
                    if (now - info.lastTimeLogged < UNCAUGHT_EXCEPTION_LOGGING_INTERVAL_SECONDS)
                        return;
                    info.lastTimeLogged = now;
                }
                else
                {
                    info = new UncaughtExceptionInfo { hitCount = 1, lastTimeLogged = now };
                    reported.Add(key, info);
                }
                record = new LogRecord(LogLevel.Error, channel, message, null, null, string.Empty, string.Empty, -1,
                    state.frameCount, state.isMainThread, stackTrace, isUncaughtException: true, info.hitCount, state.defaultMetadataFields.Snapshot());
            }
            state.remoteLogSink?.QueueLog(record);
        }

        /// <summary>A caller's source path relative to the build root (beginning with "/"), or the path as given
        /// when it lies elsewhere.</summary>
        internal static string GetRelativeSourcePath(string filePath)
        {
            string prefix = s_logFilePathPrefix;
            if (prefix.Length == 0 || filePath.Length <= prefix.Length || !filePath.StartsWith(prefix, StringComparison.Ordinal))
                return filePath;
            char separator = filePath[prefix.Length];
            if (separator != '/' && separator != '\\')
                return filePath;
            // Paths compiled on Windows read the same as elsewhere, so records group by file on every build.
            return filePath.Substring(prefix.Length).Replace('\\', '/');
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static bool NoClientTakes(LogLevel level)
            => level > INITIAL_LOG_LEVEL && Volatile.Read(ref s_clientsBeyondInitialLevel) == 0;

        // Inlined into each record method, so a record below the thresholds costs no further call.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void DoLog(LogLevel level, LogChannel channel, string? message, Exception? exception, IDictionary<string, object?>? data, string filePath, string memberName, int lineNumber)
        {
            // The creators' callbacks hear every level of their channel, taken or not.
            if (NoClientTakes(level) && channel != LogChannel.ToolkitExternal)
                return;
            // The one context lookup of a record: everything after it reads this client's state.
            State state = s_state.Value;
            if (state.IsLocalEnabled(level, channel) || state.IsRemoteEnabled(level, channel) || channel == LogChannel.ToolkitExternal)
                Write(state, level, channel, message, exception, data, filePath, memberName, lineNumber);
        }

        private static void Write(State state, LogLevel level, LogChannel channel, string? message, Exception? exception, IDictionary<string, object?>? data, string filePath, string memberName, int lineNumber)
        {
            if (state.IsLocalEnabled(level, channel))
                WriteLocal(state, level, channel, message, exception, data);

            if (state.IsRemoteEnabled(level, channel))
            {
                IRemoteLogSink? sink = state.remoteLogSink;
                if (sink != null)
                {
                    string? callStack = level == LogLevel.Error || level == LogLevel.Warning ? CallStackCache.shared.Capture() : null;
                    sink.QueueLog(new LogRecord(level, channel, string.IsNullOrEmpty(message) ? null : message, exception, data,
                        GetRelativeSourcePath(filePath ?? string.Empty), memberName ?? string.Empty, lineNumber,
                        state.frameCount, state.isMainThread, callStack, isUncaughtException: false, hitCount: 0, state.defaultMetadataFields.Snapshot()));
                }
            }

            if (channel == LogChannel.ToolkitExternal)
                state.onToolkitExternalLog.Invoke(level);
        }

        private static void WriteLocal(State state, LogLevel level, LogChannel channel, string? message, Exception? exception, IDictionary<string, object?>? data)
        {
            string line = LogTextUtility.BuildLocalLine(state.frameCount, channel, message, exception, data);
            LogType type = level == LogLevel.Error ? LogType.Error : level == LogLevel.Warning ? LogType.Warning : LogType.Log;
            // The engine's own stack capture costs about a hundred times the line and is written by no one: the local
            // output is the text alone, and the remote record carries the call stack the log captures itself.
            KilnEngine.Debug.LogFormat(type, LogOption.NoStacktrace, null, line);
        }

        /// <summary>
        /// The root folder of the build, from this file's own path as compiled: this file lies at
        /// {root}/src/TessarySys.Logging/Log.cs, so the root is three segments up.
        /// </summary>
        private static string ComputeLogFilePathPrefix([CallerFilePath] string ownPath = "")
        {
            string path = ownPath;
            for (int i = 0; i < 3; i++)
            {
                int cut = path.LastIndexOfAny(new[] { '/', '\\' });
                if (cut < 0)
                    return string.Empty;
                path = path.Substring(0, cut);
            }
            return path;
        }

        /// <summary>One client's log settings, destinations and unhandled-exception throttle.</summary>
        private sealed class State
        {
            private readonly Lock _levelGate = new Lock();
            private bool _beyondInitialLevel;

            // Thresholds and flags are written on the main thread and read on any; each is one aligned word.
            public volatile LogLevel logLevel = INITIAL_LOG_LEVEL;
            public volatile LogChannel logChannelFlags = unchecked((LogChannel)0xFFFFFFFF);
            public volatile LogLevel toolkitLogLevel = LogLevel.None;
            public volatile LogLevel remoteLogLevel = LogLevel.None;
            public volatile LogChannel remoteLogChannelFlags = LogChannel.None;
            public volatile LogCallbackList onToolkitExternalLog = new LogCallbackList();
            public volatile bool disableUncaughtExceptionLogging;
            public volatile IRemoteLogSink? remoteLogSink;
            public volatile int frameCount;
            public volatile int mainThreadId;
            public readonly LogMetadataFields defaultMetadataFields = new LogMetadataFields();
            public readonly Dictionary<UncaughtException, UncaughtExceptionInfo> uncaughtExceptions = new Dictionary<UncaughtException, UncaughtExceptionInfo>();

            public bool isMainThread
            {
                get
                {
                    int main = mainThreadId;
                    return main != 0 && Environment.CurrentManagedThreadId == main;
                }
            }

            /// <summary>Sets either threshold and keeps the count of clients beyond the initial level.</summary>
            public void SetLevels(LogLevel? local, LogLevel? remote)
            {
                lock (_levelGate)
                {
                    if (local.HasValue)
                        logLevel = local.Value;
                    if (remote.HasValue)
                        remoteLogLevel = remote.Value;
                    bool beyond = logLevel > INITIAL_LOG_LEVEL || remoteLogLevel > INITIAL_LOG_LEVEL;
                    if (beyond != _beyondInitialLevel)
                    {
                        _beyondInitialLevel = beyond;
                        Interlocked.Add(ref s_clientsBeyondInitialLevel, beyond ? 1 : -1);
                    }
                }
            }

            public bool IsLocalEnabled(LogLevel level, LogChannel channel)
                => level != LogLevel.None && (channel & logChannelFlags) == channel
                    && (logLevel >= level || (channel == LogChannel.ToolkitExternal && toolkitLogLevel >= level));

            public bool IsRemoteEnabled(LogLevel level, LogChannel channel)
                => level != LogLevel.None && (channel & remoteLogChannelFlags) == channel && remoteLogLevel >= level;
        }
    }
}
