using System;
using System.Collections.Generic;
using System.Linq;
using TessarySys.Logging;

namespace Tessary.Tests.Shared
{
    /// <summary>One captured record; the data is copied, as the caller owns the dictionary.</summary>
    public sealed record Captured(LogLevel level, LogChannel channel, string? message, Exception? exception, Dictionary<string, object?>? data)
    {
        public override string ToString() => level + ": " + message;
    }

    /// <summary>
    /// Captures every record of every level through the remote side for one test, with the engine's output off,
    /// and puts the log's settings back when disposed. It captures the log of the context it was made in (a loop
    /// made later has a log of its own, unless <see cref="IncludeCurrentContext"/> adds it), and puts that log's
    /// settings back.
    /// </summary>
    public sealed class LogCapture : IDisposable, IRemoteLogSink
    {
        private readonly List<(KilnEngine.EngineContext context, LogLevel logLevel, LogLevel remoteLogLevel, LogChannel remoteChannels, IRemoteLogSink? sink)> _saved =
            new List<(KilnEngine.EngineContext, LogLevel, LogLevel, LogChannel, IRemoteLogSink?)>();
        private readonly List<Captured> _records = new List<Captured>();

        public LogCapture() => IncludeCurrentContext();

        /// <summary>Captures the log of the caller's current context too (a client started after this capture).</summary>
        public void IncludeCurrentContext()
        {
            _saved.Add((KilnEngine.EngineContext.Current, Log.logLevel, Log.remoteLogLevel, Log.remoteLogChannelFlags, Log.remoteLogSink));
            Log.logLevel = LogLevel.None;
            Log.remoteLogLevel = LogLevel.Trace;
            Log.remoteLogChannelFlags = (LogChannel)(-1);
            Log.remoteLogSink = this;
        }

        public List<Captured> records
        {
            get
            {
                lock (_records)
                    return _records.ToList();
            }
        }

        /// <summary>"Level: message" of every record, in order, for comparing sequences.</summary>
        public List<string> lines => records.Select(r => r.ToString()).ToList();

        public void Clear()
        {
            lock (_records)
                _records.Clear();
        }

        public void QueueLog(LogRecord record)
        {
            var data = record.data == null ? null : new Dictionary<string, object?>(record.data);
            lock (_records)
                _records.Add(new Captured(record.level, record.channel, record.message, record.exception, data));
        }

        void IRemoteLogSink.Update()
        {
        }

        public void Dispose()
        {
            for (int i = _saved.Count - 1; i >= 0; i--)
            {
                (KilnEngine.EngineContext context, LogLevel logLevel, LogLevel remoteLogLevel, LogChannel remoteChannels, IRemoteLogSink? sink) = _saved[i];
                using KilnEngine.EngineContext.Scope _ = context.Enter();
                Log.logLevel = logLevel;
                Log.remoteLogLevel = remoteLogLevel;
                Log.remoteLogChannelFlags = remoteChannels;
                Log.remoteLogSink = sink;
            }
        }
    }
}
