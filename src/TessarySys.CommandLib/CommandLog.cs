using System;
using System.Collections.Generic;
using TessarySys.Logging;

namespace TessarySys.CommandLib
{
    /// <summary>The library's records on <see cref="LogChannel.CommandLib"/> and the names they show.</summary>
    internal static class CommandLog
    {
        internal const LogChannel CHANNEL = LogChannel.CommandLib;

        internal static bool IsEnabled(LogLevel level) => Log.IsEnabled(level, CHANNEL);

        /// <summary>The data entries every failure record of a command carries.</summary>
        internal static Dictionary<string, object?> Data(Command command)
            => new Dictionary<string, object?>(2)
            {
                { "CommandID", command.identifier },
                { "Command", command },
            };

        /// <summary>Logs a caller's misuse with its data, then hands the exception back for the caller to throw.</summary>
        internal static T Misuse<T>(T exception, string key, object? value)
            where T : Exception
        {
            Log.Error(CHANNEL, exception.Message, exception, new Dictionary<string, object?>(1) { { key, value } });
            return exception;
        }

        /// <summary>A class name without namespace and without the generic arity suffix.</summary>
        internal static string ShortName(Type type)
        {
            string name = type.Name;
            int tick = name.IndexOf('`');
            return tick < 0 ? name : name.Substring(0, tick);
        }
    }
}
