using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace TessarySys.Logging
{
    /// <summary>The text forms of records, exceptions and data dictionaries, shared by the local line and the remote side.</summary>
    internal static class LogTextUtility
    {
        /// <summary>"[frame] [channel] text", where text is the message and/or exception text, the data section
        /// when a dictionary was given, and one final line break.</summary>
        public static string BuildLocalLine(int frameCount, LogChannel channel, string? message, Exception? exception, IDictionary<string, object?>? data)
        {
            var text = new StringBuilder(128);
            text.Append('[').Append(frameCount.ToString(CultureInfo.InvariantCulture)).Append("] [").Append(channel.ToString()).Append("] ");
            bool hasMessage = !string.IsNullOrEmpty(message);
            if (hasMessage)
                text.Append(message);
            if (exception != null)
            {
                if (hasMessage)
                    text.Append("\n\n");
                AppendExceptionText(text, exception);
            }
            if (data != null)
            {
                text.Append("\n\nData:");
                foreach (KeyValuePair<string, object?> entry in data)
                    AppendEntry(text, entry.Key, entry.Value);
            }
            text.Append('\n');
            return text.ToString();
        }

        public static string GetExceptionText(Exception exception)
        {
            var text = new StringBuilder(256);
            AppendExceptionText(text, exception);
            return text.ToString();
        }

        public static void AppendExceptionText(StringBuilder text, Exception exception)
        {
            text.Append(exception.GetType().FullName).Append(": ").Append(exception.Message);
            string? stackTrace = exception.StackTrace;
            if (!string.IsNullOrEmpty(stackTrace))
                text.Append('\n').Append(stackTrace);
            IDictionary? data = exception.Data;
            if (data != null && data.Count > 0)
            {
                text.Append("\n\nException Data:");
                AppendDictionaryText(text, data);
            }
            if (exception.InnerException != null)
            {
                text.Append("\n\nInner Exception: ");
                AppendExceptionText(text, exception.InnerException);
            }
        }

        /// <summary>One "\n - key=value" per entry, in the dictionary's order.</summary>
        public static void AppendDictionaryText(StringBuilder text, IDictionary dictionary)
        {
            foreach (DictionaryEntry entry in dictionary)
                AppendEntry(text, Convert.ToString(entry.Key, CultureInfo.InvariantCulture), entry.Value);
        }

        /// <summary>A value's text in the invariant culture; an absent value gives "".</summary>
        public static string ValueText(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;

        private static void AppendEntry(StringBuilder text, string? key, object? value)
        {
            text.Append("\n - ").Append(key).Append('=').Append(ValueText(value));
        }
    }
}
