using System;
using System.Collections.Generic;

namespace TessarySys.Logging
{
    /// <summary>One record handed to the remote side, built on the thread that logged.</summary>
    public sealed class LogRecord
    {
        internal LogRecord(
            LogLevel level,
            LogChannel channel,
            string? message,
            Exception? exception,
            IDictionary<string, object?>? data,
            string filePath,
            string memberName,
            int lineNumber,
            int frameCount,
            bool isMainThread,
            string? stackTrace,
            bool isUncaughtException,
            int hitCount,
            IReadOnlyList<KeyValuePair<string, object?>> metadata)
        {
            this.level = level;
            this.channel = channel;
            this.message = message;
            this.exception = exception;
            this.data = data;
            this.filePath = filePath;
            this.memberName = memberName;
            this.lineNumber = lineNumber;
            this.frameCount = frameCount;
            this.isMainThread = isMainThread;
            this.stackTrace = stackTrace;
            this.isUncaughtException = isUncaughtException;
            this.hitCount = hitCount;
            this.metadata = metadata;
        }

        public LogLevel level { get; }

        public LogChannel channel { get; }

        /// <summary>The message, null when none was given or it was empty; for unhandled-exception reports, the
        /// engine's message text as given.</summary>
        public string? message { get; }

        public Exception? exception { get; }

        /// <summary>The caller's data dictionary, when one was given (even an empty one).</summary>
        public IDictionary<string, object?>? data { get; }

        /// <summary>The caller's source path, relative to the build root when it lies under it (then it begins
        /// with "/"); "" for unhandled-exception reports.</summary>
        public string filePath { get; }

        public string memberName { get; }

        /// <summary>The caller's line; -1 when unknown.</summary>
        public int lineNumber { get; }

        /// <summary>The log's frame counter when the record was made.</summary>
        public int frameCount { get; }

        public bool isMainThread { get; }

        /// <summary>
        /// For Error and Warning records, the call stack at the log call; for unhandled-exception reports, the
        /// engine's stack trace text; otherwise null.
        /// </summary>
        public string? stackTrace { get; }

        /// <summary>Whether this is a report of an engine's unhandled exception; then <see cref="message"/> is
        /// the engine's message text and there is no <see cref="exception"/>.</summary>
        public bool isUncaughtException { get; }

        /// <summary>For unhandled-exception reports, the occurrences of this message and stack trace so far; 0 otherwise.</summary>
        public int hitCount { get; }

        /// <summary>The entries of <see cref="Log.defaultMetadataFields"/> at the time of the record, in order.</summary>
        public IReadOnlyList<KeyValuePair<string, object?>> metadata { get; }
    }
}
