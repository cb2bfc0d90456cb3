/*
 * Implements the logger interface with empty bodies, so code handed this logger runs with logging
 * off and needs no null check; it holds no state, so one instance can serve several callers.
 */
using System;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>A logger that drops everything.</summary>
    public sealed class NoOpLogger : ILogger
    {
        /// <summary>
        /// False even for None and Error, so a caller that asks first, as the notification does
        /// before listing pending observers at Debug, skips building its message.
        /// </summary>
        public bool IsEnabled(LogLevel level) => false;

        public void Trace(string message, IDictionary<string, object?>? data = null, string filePath = "", string memberName = "", int lineNumber = -1) { }

        public void Debug(string message, IDictionary<string, object?>? data = null, string filePath = "", string memberName = "", int lineNumber = -1) { }

        public void Info(string message, IDictionary<string, object?>? data = null, string filePath = "", string memberName = "", int lineNumber = -1) { }

        public void Warning(string message, IDictionary<string, object?>? data = null, string filePath = "", string memberName = "", int lineNumber = -1) { }

        public void Error(string message, IDictionary<string, object?>? data = null, string filePath = "", string memberName = "", int lineNumber = -1) { }

        /// <summary>
        /// The exception is dropped too: an observer error that CallObserver logs without
        /// rethrowing leaves no trace here.
        /// </summary>
        public void Error(string message, Exception exception, IDictionary<string, object?>? data = null, string filePath = "", string memberName = "", int lineNumber = -1) { }

        public void Error(Exception exception, IDictionary<string, object?>? data = null, string filePath = "", string memberName = "", int lineNumber = -1) { }

        /// <summary>
        /// Nothing reads the arguments, so a null message or exception is fine.
        /// </summary>
        public void Generic(LogLevel level, string? message, Exception? exception, IDictionary<string, object?>? data = null, string filePath = "", string memberName = "", int lineNumber = -1) { }
    }
}
