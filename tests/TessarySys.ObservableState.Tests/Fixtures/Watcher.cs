/*
 * Records what the code under test sends out, so that assertions can read it afterwards.
 * Watcher.On is the callback given to the context: it tells registration calls from deliveries,
 * turns the operations of a delivery into text, and only then runs the hook of the test.
 * ListLogger takes the log calls, and its logging methods end in one private Add that either
 * stores a record or throws.
 */
using System;
using System.Collections.Generic;
using System.Text;

namespace TessarySys.ObservableState.Tests.Fixtures
{
    /// <summary>An observer that keeps the readable lines of what it received, since operations are recycled.</summary>
    public sealed class Watcher
    {
        private readonly string _name;
        /// <summary>
        /// Can be shared by several watchers; each appends its name on a delivery, which shows the
        /// order they were called in.
        /// </summary>
        private readonly List<string>? _callOrder;

        public Watcher(string name = "w", List<string>? callOrder = null)
        {
            _name = name;
            _callOrder = callOrder;
        }

        public int initializeCalls { get; private set; }

        public int calls { get; private set; }

        public List<List<string>> batches { get; } = new List<List<string>>();

        /// <summary>
        /// Runs at the end of On for registration calls too, so a hook that means only deliveries
        /// must check args.initialize.
        /// </summary>
        public Action<StateChangedEventArgs>? onCall;

        public void On(StateChangedEventArgs args)
        {
            if (args.initialize)
            {
                initializeCalls++;
                // A registration call must come without operations; otherwise this throws out of
                // On, before onCall runs.
                Assert(args.operations.Count == 0);
            }
            else
            {
                calls++;
                _callOrder?.Add(_name);
                var lines = new List<string>();
                foreach (IStateOperation op in args.operations)
                {
                    var sb = new StringBuilder();
                    op.AppendReadableDebugString(sb);
                    lines.Add(sb.ToString());
                }
                // Added once per delivery, even one without operations, so batches.Count keeps
                // pace with calls.
                batches.Add(lines);
            }
            // Comes after the recording, so a hook that throws still leaves its delivery in calls
            // and batches.
            onCall?.Invoke(args);
        }

        /// <summary>
        /// Before the first delivery this is an empty list, not null. Later it keeps showing the
        /// old delivery until a new one arrives, so it takes calls to prove that nothing came.
        /// </summary>
        public List<string> Last => batches.Count == 0 ? new List<string>() : batches[batches.Count - 1];

        private static void Assert(bool condition)
        {
            if (!condition)
                throw new InvalidOperationException("The registration call carried operations.");
        }
    }

    /// <summary>Collects what the context logs.</summary>
    public sealed class ListLogger : ILogger
    {
        public readonly List<(LogLevel level, string? message, Exception? exception, IDictionary<string, object?>? data, string file, string member)> records =
            new List<(LogLevel, string?, Exception?, IDictionary<string, object?>?, string, string)>();

        public bool debugEnabled { get; set; } = true;

        /// <summary>When set, logging an error throws this exception instead.</summary>
        public Exception? failOnError { get; set; }

        /// <summary>
        /// Only Debug can be switched off. Add does not ask this method, so a Debug call made while
        /// debugEnabled is false is still recorded and can be noticed.
        /// </summary>
        public bool IsEnabled(LogLevel level) => level != LogLevel.Debug || debugEnabled;

        public void Trace(string message, IDictionary<string, object?>? data = null, string filePath = "", string memberName = "", int lineNumber = -1) => Add(LogLevel.Trace, message, null, data, filePath, memberName);

        public void Debug(string message, IDictionary<string, object?>? data = null, string filePath = "", string memberName = "", int lineNumber = -1) => Add(LogLevel.Debug, message, null, data, filePath, memberName);

        public void Info(string message, IDictionary<string, object?>? data = null, string filePath = "", string memberName = "", int lineNumber = -1) => Add(LogLevel.Info, message, null, data, filePath, memberName);

        public void Warning(string message, IDictionary<string, object?>? data = null, string filePath = "", string memberName = "", int lineNumber = -1) => Add(LogLevel.Warning, message, null, data, filePath, memberName);

        public void Error(string message, IDictionary<string, object?>? data = null, string filePath = "", string memberName = "", int lineNumber = -1) => Add(LogLevel.Error, message, null, data, filePath, memberName);

        public void Error(string message, Exception exception, IDictionary<string, object?>? data = null, string filePath = "", string memberName = "", int lineNumber = -1) => Add(LogLevel.Error, message, exception, data, filePath, memberName);

        /// <summary>
        /// Has no message to pass on, so the record carries null there.
        /// </summary>
        public void Error(Exception exception, IDictionary<string, object?>? data = null, string filePath = "", string memberName = "", int lineNumber = -1) => Add(LogLevel.Error, null, exception, data, filePath, memberName);

        public void Generic(LogLevel level, string? message, Exception? exception, IDictionary<string, object?>? data = null, string filePath = "", string memberName = "", int lineNumber = -1) => Add(level, message, exception, data, filePath, memberName);

        private void Add(LogLevel level, string? message, Exception? exception, IDictionary<string, object?>? data, string file, string member)
        {
            // Throws before the record is stored, so a failed Error call leaves records unchanged.
            // The level decides, so Generic with LogLevel.Error throws as well.
            if (level == LogLevel.Error && failOnError != null)
                throw failOnError;
            records.Add((level, message, exception, data, file, member));
        }
    }
}
