using System;
using System.Collections.Generic;
using System.Linq;

namespace KilnEngine.Tests.Preferences
{
    /// <summary>
    /// Records log messages containing <c>filter</c>. The log is global and tests run in parallel, so the
    /// filter (usually a unique temp path) keeps other tests' messages out.
    /// </summary>
    internal sealed class LogCapture : IDisposable
    {
        private readonly string _filter;
        private readonly List<(LogType type, string text)> _messages = new List<(LogType, string)>();

        public LogCapture(string filter)
        {
            _filter = filter;
            Debug.logMessageReceived += OnMessage;
        }

        public IReadOnlyList<(LogType type, string text)> Messages
        {
            get { lock (_messages) return _messages.ToArray(); }
        }

        public IReadOnlyList<string> Of(LogType type) => Messages.Where(m => m.type == type).Select(m => m.text).ToArray();

        private void OnMessage(string text, string trace, LogType type)
        {
            if (!text.Contains(_filter, StringComparison.Ordinal))
                return;
            lock (_messages)
                _messages.Add((type, text));
        }

        public void Dispose() => Debug.logMessageReceived -= OnMessage;
    }
}
