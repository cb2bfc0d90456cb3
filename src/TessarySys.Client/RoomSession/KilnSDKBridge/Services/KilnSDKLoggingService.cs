/*
 * Forwards errors reported by creator code to Log.Error on the ToolkitExternal channel, picking
 * the overload by whether an exception was given, so the log is not handed a null exception or a
 * null message.
 */
using System;
using System.Collections.Generic;
using TessarySys.KilnSDK;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>Writes creator code's errors into the application's log, on its own channel.</summary>
    public class KilnSDKLoggingService : ILoggingService, IDisposable
    {
        public virtual void LogError(string message, Exception? exception = null, Dictionary<string, object?>? data = null)
        {
            if (exception != null)
                Log.Error(LogChannel.ToolkitExternal, message ?? string.Empty, exception, data);
            else
                Log.Error(LogChannel.ToolkitExternal, message ?? string.Empty, data);
        }

        public virtual void LogError(Exception? exception = null, Dictionary<string, object?>? data = null)
        {
            // With no exception either, an empty message is logged, so a call that brings only
            // data still leaves an entry.
            if (exception != null)
                Log.Error(LogChannel.ToolkitExternal, exception, data);
            else
                Log.Error(LogChannel.ToolkitExternal, string.Empty, data);
        }

        /// <summary>
        /// Nothing is held or subscribed to here, so there is nothing to release.
        /// </summary>
        public virtual void Dispose()
        {
        }
    }
}
