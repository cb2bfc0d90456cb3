/*
 * Adapts the state library's ILogger to the client's static Log, so that library's records follow
 * the same thresholds, masks and destinations as the client's own. Each method adds the logger's
 * channel and forwards; nothing is filtered or stored here. Levels are converted by a numeric
 * cast, which holds only while both enums keep equal values.
 */
using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using TessarySys.ObservableState;
using StateLogLevel = TessarySys.ObservableState.LogLevel;

namespace TessarySys.Logging
{
    /// <summary>The state library's logger, writing through <see cref="Log"/> on one channel.</summary>
    public sealed class ChannelLogger : ILogger
    {
        public ChannelLogger(LogChannel logChannel)
        {
            this.logChannel = logChannel;
        }

        /// <summary>
        /// Read anew on every call, so setting it redirects later records of everyone who shares
        /// this logger.
        /// </summary>
        public LogChannel logChannel { get; set; }

        /// <summary>The state library's levels have the client's names and values.</summary>
        public static LogLevel ConvertLogLevel(StateLogLevel level) => (LogLevel)(int)level;

        /// <summary>
        /// True when the local or the remote side would take the record. False does not mean that
        /// logging has no effect: a record on LogChannel.ToolkitExternal still reaches the client's
        /// callbacks.
        /// </summary>
        public bool IsEnabled(StateLogLevel level) => Log.IsEnabled(ConvertLogLevel(level), logChannel);

        /// <summary>
        /// The call site is passed on explicitly in each method; left out, the compiler would fill
        /// in this wrapper's own file and line for every record.
        /// </summary>
        public void Trace(string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => Log.Trace(logChannel, message, data, filePath, memberName, lineNumber);

        public void Debug(string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => Log.Debug(logChannel, message, data, filePath, memberName, lineNumber);

        public void Info(string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => Log.Info(logChannel, message, data, filePath, memberName, lineNumber);

        public void Warning(string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => Log.Warning(logChannel, message, data, filePath, memberName, lineNumber);

        public void Error(string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => Log.Error(logChannel, message, data, filePath, memberName, lineNumber);

        public void Error(string message, Exception exception, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => Log.Error(logChannel, message, exception, data, filePath, memberName, lineNumber);

        /// <summary>
        /// Without a message the record carries null for it, leaving the exception to describe the
        /// failure.
        /// </summary>
        public void Error(Exception exception, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => Log.Error(logChannel, exception, data, filePath, memberName, lineNumber);

        /// <summary>
        /// For callers that choose the level at run time; message and exception may each be null
        /// and are passed on as they are.
        /// </summary>
        public void Generic(StateLogLevel level, string? message, Exception? exception, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1)
            => Log.Generic(ConvertLogLevel(level), logChannel, message, exception, data, filePath, memberName, lineNumber);
    }
}
