using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using KilnEngine;

namespace TessarySys.Logging
{
    /// <summary>
    /// The client's one logger. Every record carries a level, a channel, an optional message, exception and
    /// data dictionary, and its call site, and goes to the engine's log output and to the remote side, each
    /// with its own level threshold and channel mask. The record operations may be called from any thread.
    /// </summary>
    public static class Log
    {
        /// <summary>The same unhandled exception is shipped at most once per this many seconds of game clock.</summary>
        public const float UNCAUGHT_EXCEPTION_LOGGING_INTERVAL_SECONDS = 1.0f;

        /// <summary>Namespace prefix of the engine's visual-scripting runtime, which runs creators' scripts.</summary>
        internal const string VISUAL_SCRIPTING_NAMESPACE_PREFIX = "Kiln.VisualScripting.";

        // Thresholds and flags are written on the main thread and read on any; each is one aligned word.
        private static volatile LogLevel _logLevel = LogLevel.Debug;
        private static volatile LogChannel _logChannelFlags = unchecked((LogChannel)0xFFFFFFFF);
        private static volatile LogLevel _remoteLogLevel = LogLevel.None;
        private static volatile LogChannel _remoteLogChannelFlags = LogChannel.None;
        private static volatile LogCallbackList _onToolkitExternalLog = new LogCallbackList();
        private static volatile bool _disableUncaughtExceptionLogging;
        private static volatile IRemoteLogSink? _remoteLogSink;
        private static volatile int _frameCount;
        private static volatile int _mainThreadId;

        private static readonly string _logFilePathPrefix = ComputeLogFilePathPrefix();
        private static readonly Dictionary<UncaughtException, UncaughtExceptionInfo> _uncaughtExceptions = new Dictionary<UncaughtException, UncaughtExceptionInfo>();

        /// <summary>Entries added at the top level of every remote record.</summary>
        public static readonly LogMetadataFields defaultMetadataFields = new LogMetadataFields();

        /// <summary>Local threshold; None writes nothing locally.</summary>
        public static LogLevel logLevel
        {
            get => _logLevel;
            set => _logLevel = value;
        }

        /// <summary>Channels written locally; all bits at start.</summary>
        public static LogChannel logChannelFlags
        {
            get => _logChannelFlags;
            set => _logChannelFlags = value;
        }

        /// <summary>Remote threshold; None (the start value) ships nothing.</summary>
        public static LogLevel remoteLogLevel
        {
            get => _remoteLogLevel;
            set => _remoteLogLevel = value;
        }

        /// <summary>Channels shipped remotely; none at start.</summary>
        public static LogChannel remoteLogChannelFlags
        {
            get => _remoteLogChannelFlags;
            set => _remoteLogChannelFlags = value;
        }

        /// <summary>Told the level of every record on exactly <see cref="LogChannel.ToolkitExternal"/>, whether or
        /// not a destination took it, and of every failure of a creator's visual script.</summary>
        public static LogCallbackList onToolkitExternalLog
        {
            get => _onToolkitExternalLog;
            set => _onToolkitExternalLog = value ?? throw new ArgumentNullException(nameof(value));
        }

        /// <summary>Switches the report of the engine's unhandled exceptions off.</summary>
        public static bool disableUncaughtExceptionLogging
        {
            get => _disableUncaughtExceptionLogging;
            set => _disableUncaughtExceptionLogging = value;
        }

        /// <summary>Receives the records bound for the remote log service; none until the remote side is set up,
        /// and records that pass the remote threshold meanwhile are not kept.</summary>
        public static IRemoteLogSink? remoteLogSink
        {
            get => _remoteLogSink;
            set => _remoteLogSink = value;
        }

        /// <summary>The engine's frame number as of the log component's last update; 0 before it exists.</summary>
        internal static int frameCount
        {
            get => _frameCount;
            set => _frameCount = value;
        }

        /// <summary>Managed id of the main thread; 0 until the log component records it.</summary>
        internal static int mainThreadId
        {
            get => _mainThreadId;
            set => _mainThreadId = value;
        }

        /// <summary>The build root that is cut off callers' source paths.</summary>
        internal static string logFilePathPrefix => _logFilePathPrefix;

        private static bool isMainThread
        {
            get
            {
                int main = _mainThreadId;
                return main != 0 && Environment.CurrentManagedThreadId == main;
            }
        }

        /// <summary>Whether either destination would take a record of this level and channel; lets callers skip
        /// building costly messages.</summary>
        public static bool IsEnabled(LogLevel level, LogChannel channel) => IsLocalEnabled(level, channel) || IsRemoteEnabled(level, channel);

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
            // The store logs its own failures with their details before it raises them.
            if (_disableUncaughtExceptionLogging || message.Contains("ActionExecutionException", StringComparison.Ordinal))
                return;

            LogChannel channel = LogChannel.UncaughtExceptions;
            if (stackTrace.Contains(VISUAL_SCRIPTING_NAMESPACE_PREFIX, StringComparison.Ordinal))
            {
                // A creator's visual script failed: that belongs to the creator, on the creator's channel.
                _onToolkitExternalLog.Invoke(LogLevel.Error);
                if (!IsRemoteEnabled(LogLevel.Error, LogChannel.ToolkitExternal))
                    return;
                channel = LogChannel.ToolkitExternal;
            }

            LogRecord record;
            lock (_uncaughtExceptions)
            {
                float now = Time.time;
                var key = new UncaughtException(message, stackTrace);
                if (_uncaughtExceptions.TryGetValue(key, out UncaughtExceptionInfo? info))
                {
                    info.hitCount++;
                    // A time before the last report means a new engine run started its clock over.
                    if (now >= info.lastTimeLogged && now - info.lastTimeLogged < UNCAUGHT_EXCEPTION_LOGGING_INTERVAL_SECONDS)
                        return;
                    info.lastTimeLogged = now;
                }
                else
                {
                    info = new UncaughtExceptionInfo { hitCount = 1, lastTimeLogged = now };
                    _uncaughtExceptions.Add(key, info);
                }
                record = new LogRecord(LogLevel.Error, channel, message, null, null, string.Empty, string.Empty, -1,
                    _frameCount, isMainThread, stackTrace, isUncaughtException: true, info.hitCount, defaultMetadataFields.Snapshot());
            }
            _remoteLogSink?.QueueLog(record);
        }

        /// <summary>A caller's source path relative to the build root (beginning with "/"), or the path as given
        /// when it lies elsewhere.</summary>
        internal static string GetRelativeSourcePath(string filePath)
        {
            string prefix = _logFilePathPrefix;
            if (prefix.Length == 0 || filePath.Length <= prefix.Length || !filePath.StartsWith(prefix, StringComparison.Ordinal))
                return filePath;
            char separator = filePath[prefix.Length];
            if (separator != '/' && separator != '\\')
                return filePath;
            // Paths compiled on Windows read the same as elsewhere, so records group by file on every build.
            return filePath.Substring(prefix.Length).Replace('\\', '/');
        }

        private static bool IsLocalEnabled(LogLevel level, LogChannel channel)
            => level != LogLevel.None && (channel & _logChannelFlags) == channel && _logLevel >= level;

        private static bool IsRemoteEnabled(LogLevel level, LogChannel channel)
            => level != LogLevel.None && (channel & _remoteLogChannelFlags) == channel && _remoteLogLevel >= level;

        private static void DoLog(LogLevel level, LogChannel channel, string? message, Exception? exception, IDictionary<string, object?>? data, string filePath, string memberName, int lineNumber)
        {
            if (IsLocalEnabled(level, channel))
                WriteLocal(level, channel, message, exception, data);

            if (IsRemoteEnabled(level, channel))
            {
                IRemoteLogSink? sink = _remoteLogSink;
                if (sink != null)
                {
                    string? callStack = level == LogLevel.Error || level == LogLevel.Warning ? CallStackCache.shared.Capture() : null;
                    sink.QueueLog(new LogRecord(level, channel, string.IsNullOrEmpty(message) ? null : message, exception, data,
                        GetRelativeSourcePath(filePath ?? string.Empty), memberName ?? string.Empty, lineNumber,
                        _frameCount, isMainThread, callStack, isUncaughtException: false, hitCount: 0, defaultMetadataFields.Snapshot()));
                }
            }

            if (channel == LogChannel.ToolkitExternal)
                _onToolkitExternalLog.Invoke(level);
        }

        private static void WriteLocal(LogLevel level, LogChannel channel, string? message, Exception? exception, IDictionary<string, object?>? data)
        {
            string line = LogTextUtility.BuildLocalLine(_frameCount, channel, message, exception, data);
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
    }
}
