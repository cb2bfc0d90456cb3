/*
 * Turns one log record into the UTF-8 bytes of a single JSON object. Encode writes the members
 * shared by both kinds of record and hands the middle part to WriteUncaughtMembers or
 * WriteMembers. Both write into the same open object and return the record's text instead of
 * writing it, because Encode can pick that text's member name only after walking the metadata.
 * Metadata and data values go through WriteValue, and exceptions through WriteException, which
 * calls itself for inner ones. No state is kept between calls, as each has its own buffer and
 * writer.
 */
using System;
using System.Buffers;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TessarySys.Logging
{
    /// <summary>The JSON form of one remote record, written on the thread that logged.</summary>
    internal static class RemoteLogRecordWriter
    {
        // Members the record writes itself; a metadata entry of the same name would make the object ambiguous.
        private static readonly HashSet<string> s_reservedKeys = new HashSet<string>(StringComparer.Ordinal)
        {
            "LogLevel", "LogChannel", "LogSource", "FrameCount", "IsMainThread", "LogMessage", "StackTrace",
            "StackTraceHash", "Exception", "LogData", "HitCount", "EnvTag", "dt",
        };

        /// <summary>
        /// With validation on, a misplaced write, such as a value without a property name, throws
        /// instead of giving broken JSON. Repeated member names are not detected by the writer,
        /// which is why s_reservedKeys has to filter them.
        /// </summary>
        private static readonly JsonWriterOptions s_options = new JsonWriterOptions { Indented = false, SkipValidation = false };

        /// <summary>
        /// The order of members is level and channel, the kind-specific members, metadata, then
        /// EnvTag, dt and last the text. A name added to the fixed members here or in the helpers
        /// must also go into s_reservedKeys.
        /// </summary>
        public static byte[] Encode(LogRecord record, string envTag, long unixTimeMilliseconds)
        {
            var buffer = new ArrayBufferWriter<byte>(512);
            using (var writer = new Utf8JsonWriter(buffer, s_options))
            {
                writer.WriteStartObject();
                writer.WriteString("LogLevel", record.level.ToString());
                writer.WriteString("LogChannel", record.channel.ToString());

                string? logMessage;
                if (record.isUncaughtException)
                    logMessage = WriteUncaughtMembers(writer, record);
                else
                    logMessage = WriteMembers(writer, record);

                // "message" is what the service shows as the record's text; a metadata entry of that name keeps
                // its place and the text stays under "LogMessage".
                bool metadataHasMessage = false;
                foreach (KeyValuePair<string, object?> entry in record.metadata)
                {
                    // "message" is tested before the reserved names and is not one of them, so
                    // such an entry is written here and only moves the record's own text to
                    // "LogMessage". A reserved name such as "dt" is dropped whole, value included.
                    if (entry.Key == "message")
                        metadataHasMessage = true;
                    else if (s_reservedKeys.Contains(entry.Key))
                        continue;
                    writer.WritePropertyName(entry.Key);
                    WriteValue(writer, entry.Value);
                }
                if (logMessage != null && metadataHasMessage)
                    writer.WriteString("LogMessage", logMessage);

                writer.WriteString("EnvTag", envTag);
                writer.WriteNumber("dt", unixTimeMilliseconds);
                if (logMessage != null && !metadataHasMessage)
                    writer.WriteString("message", logMessage);
                writer.WriteEndObject();
            }
            // Read only after the using block has ended, since disposing the writer flushes its
            // last bytes into the buffer.
            return buffer.WrittenSpan.ToArray();
        }

        /// <summary>Writes the members of an ordinary record up to the metadata; returns its message text, if any.</summary>
        private static string? WriteMembers(Utf8JsonWriter writer, LogRecord record)
        {
            writer.WriteString("LogSource", record.filePath + ":" + record.lineNumber.ToString(CultureInfo.InvariantCulture) + " (" + record.memberName + ")");
            writer.WriteNumber("FrameCount", record.frameCount);
            writer.WriteBoolean("IsMainThread", record.isMainThread);

            string? logMessage = record.message;
            Exception? exception = record.exception;
            string exceptionHash = string.Empty;
            if (exception != null)
            {
                string? trace = exception.StackTrace;
                // An exception that was never thrown has no stack trace, so its hash stays empty
                // and the text built below ends right after "StackTraceHash: ".
                exceptionHash = string.IsNullOrEmpty(trace) ? string.Empty : StackTraceHash.ComputeText(trace);
                // Built only when the record has no message of its own. Otherwise the exception
                // shows up just in the "Exception" member.
                logMessage ??= exception.GetType().FullName + ": " + exception.Message + "; StackTraceHash: " + exceptionHash;
            }

            // This is the trace captured with the record, separate from the exception's own trace,
            // and other levels leave it out even when one is present.
            if ((record.level == LogLevel.Error || record.level == LogLevel.Warning) && record.stackTrace != null)
            {
                writer.WriteString("StackTrace", record.stackTrace);
                writer.WriteString("StackTraceHash", StackTraceHash.ComputeText(record.stackTrace));
            }

            if (exception != null)
            {
                writer.WritePropertyName("Exception");
                WriteException(writer, exception, exceptionHash);
            }

            if (record.data != null)
            {
                writer.WritePropertyName("LogData");
                writer.WriteStartObject();
                foreach (KeyValuePair<string, object?> entry in record.data)
                {
                    writer.WritePropertyName(entry.Key ?? "null");
                    WriteValue(writer, entry.Value);
                }
                writer.WriteEndObject();
            }
            return logMessage;
        }

        /// <summary>
        /// Writes the members of an unhandled-exception record, whose failure is known only as
        /// text, so the "Exception" object is cut out of the message rather than read from an
        /// exception object. The result is never null, so Encode always writes a text for these
        /// records. The trace's hash appears only inside that text.
        /// </summary>
        private static string WriteUncaughtMembers(Utf8JsonWriter writer, LogRecord record)
        {
            string text = record.message ?? string.Empty;
            string trace = record.stackTrace ?? string.Empty;
            string logMessage = text + "; StackTraceHash: " + (trace.Length == 0 ? "N/A" : StackTraceHash.ComputeText(trace));

            writer.WriteNumber("FrameCount", record.frameCount);
            writer.WriteBoolean("IsMainThread", record.isMainThread);
            writer.WriteNumber("HitCount", record.hitCount);

            // The engine gives "Type: message"; without a colon the whole text names the failure.
            int colon = text.IndexOf(':');
            // "IOException: disk full" gives the type "IOException" and the message " disk full",
            // keeping the space after the colon. Only the first colon splits, so later ones stay
            // in the message. Empty text, or text starting with a colon, leaves the type empty and
            // is written as "UnknownException".
            string type = colon >= 0 ? text.Substring(0, colon) : text;
            string message = colon >= 0 ? text.Substring(colon + 1) : string.Empty;
            writer.WriteStartObject("Exception");
            writer.WriteString("Type", type.Length == 0 ? "UnknownException" : type);
            writer.WriteString("Message", message);
            writer.WriteString("StackTrace", trace);
            writer.WriteEndObject();
            return logMessage;
        }

        /// <summary>
        /// Writes one exception as an object and nests its inner exception the same way, one level
        /// per call. The caller passes the hash because WriteMembers has already computed it for
        /// the message text; it is used only when there is a trace.
        /// </summary>
        private static void WriteException(Utf8JsonWriter writer, Exception exception, string stackTraceHash)
        {
            writer.WriteStartObject();
            writer.WriteString("Type", exception.GetType().FullName);
            writer.WriteString("Message", exception.Message);
            string? trace = exception.StackTrace;
            if (string.IsNullOrEmpty(trace))
            {
                // The four letters as a string, not a JSON null, and no hash member follows.
                writer.WriteString("StackTrace", "null");
            }
            else
            {
                writer.WriteString("StackTrace", trace);
                writer.WriteString("StackTraceHash", stackTraceHash);
            }
            var data = new StringBuilder();
            IDictionary? entries = exception.Data;
            if (entries != null && entries.Count > 0)
                LogTextUtility.AppendDictionaryText(data, entries);
            // Written even when the exception carries no data, as an empty string.
            writer.WriteString("Data", data.ToString());
            Exception? inner = exception.InnerException;
            if (inner != null)
            {
                string? innerTrace = inner.StackTrace;
                writer.WritePropertyName("InnerException");
                WriteException(writer, inner, string.IsNullOrEmpty(innerTrace) ? string.Empty : StackTraceHash.ComputeText(innerTrace));
            }
            writer.WriteEndObject();
        }

        /// <summary>
        /// Chooses the JSON type from the runtime type of the value. Types without a case of their
        /// own, double among them, are written as strings.
        /// </summary>
        internal static void WriteValue(Utf8JsonWriter writer, object? value)
        {
            switch (value)
            {
                case null:
                    // A string rather than a JSON null, matching how a missing stack trace is
                    // written.
                    writer.WriteStringValue("null");
                    break;
                case int i:
                    writer.WriteNumberValue(i);
                    break;
                // 2147483647 is written as a number, while 2147483648 fails the guard and reaches
                // the default case as text.
                case long l when l >= int.MinValue && l <= int.MaxValue:
                    writer.WriteNumberValue(l);
                    break;
                // The writer throws on NaN and the infinities, so they must not get past this
                // guard.
                case float f when float.IsFinite(f):
                    writer.WriteNumberValue(f);
                    break;
                case bool b:
                    writer.WriteBooleanValue(b);
                    break;
                case Exception e:
                    writer.WriteStringValue(LogTextUtility.GetExceptionText(e));
                    break;
                default:
                    // Wide longs, non-finite floats and everything else go as text so nothing is lost or refused.
                    writer.WriteStringValue(LogTextUtility.ValueText(value));
                    break;
            }
        }
    }
}
