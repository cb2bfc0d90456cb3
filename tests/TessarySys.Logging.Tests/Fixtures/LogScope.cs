using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Logging.Tests.Fixtures
{
    /// <summary>
    /// Captures the engine's log output and the remote records for one test, and puts every setting of the log
    /// back as it was when disposed. The settings are those of the context the scope was made in (a loop made
    /// later has log settings of its own), and they are put back there.
    /// </summary>
    public sealed class LogScope : IDisposable
    {
        private readonly EngineContext _context = EngineContext.Current;
        private readonly LogLevel _logLevel = Log.logLevel;
        private readonly LogChannel _logChannelFlags = Log.logChannelFlags;
        private readonly LogLevel _remoteLogLevel = Log.remoteLogLevel;
        private readonly LogChannel _remoteLogChannelFlags = Log.remoteLogChannelFlags;
        private readonly LogCallbackList _onToolkitExternalLog = Log.onToolkitExternalLog;
        private readonly bool _disableUncaught = Log.disableUncaughtExceptionLogging;
        private readonly IRemoteLogSink? _sink = Log.remoteLogSink;
        private readonly int _frameCount = Log.frameCount;
        private readonly int _mainThreadId = Log.mainThreadId;
        private readonly IReadOnlyList<KeyValuePair<string, object?>> _metadata = Log.defaultMetadataFields.Snapshot();
        private readonly bool _console = KilnEngine.Debug.consoleOutputEnabled;
        private readonly List<(string text, LogType type)> _lines = new List<(string, LogType)>();

        public LogScope()
        {
            KilnEngine.Debug.consoleOutputEnabled = false;
            KilnEngine.Debug.logMessageReceived += OnEngineMessage;
            Log.remoteLogSink = sink;
            Log.onToolkitExternalLog = new LogCallbackList();
        }

        public RecordingSink sink { get; } = new RecordingSink();

        /// <summary>Every message of the engine's log output since the scope began.</summary>
        public List<(string text, LogType type)> lines
        {
            get
            {
                lock (_lines)
                    return new List<(string, LogType)>(_lines);
            }
        }

        /// <summary>Both destinations open for every level and channel.</summary>
        public LogScope OpenAll()
        {
            Log.logLevel = LogLevel.Trace;
            Log.logChannelFlags = (LogChannel)(-1);
            Log.remoteLogLevel = LogLevel.Trace;
            Log.remoteLogChannelFlags = (LogChannel)(-1);
            return this;
        }

        public void Dispose()
        {
            using EngineContext.Scope _ = _context.Enter();
            KilnEngine.Debug.logMessageReceived -= OnEngineMessage;
            KilnEngine.Debug.consoleOutputEnabled = _console;
            Log.logLevel = _logLevel;
            Log.logChannelFlags = _logChannelFlags;
            Log.remoteLogLevel = _remoteLogLevel;
            Log.remoteLogChannelFlags = _remoteLogChannelFlags;
            Log.onToolkitExternalLog = _onToolkitExternalLog;
            Log.disableUncaughtExceptionLogging = _disableUncaught;
            Log.remoteLogSink = _sink;
            Log.frameCount = _frameCount;
            Log.mainThreadId = _mainThreadId;
            Log.defaultMetadataFields.Clear();
            foreach (KeyValuePair<string, object?> entry in _metadata)
                Log.defaultMetadataFields.Add(entry);
        }

        private void OnEngineMessage(string condition, string stackTrace, LogType type)
        {
            lock (_lines)
                _lines.Add((condition, type));
        }
    }
}
