/*
 * Builds each log line from a fixed prefix, a wording that depends on the level and the message
 * code, and attaches the messages as the "Messages" field.
 */
using System.Collections.Generic;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>Puts a glTF loader's messages into the log, on the avatars channel.</summary>
    public sealed class GltfLoaderLogger
    {
        private readonly string _prefix;

        public GltfLoaderLogger(string prefix)
        {
            _prefix = prefix ?? string.Empty;
        }

        /// <summary>
        /// Joins the messages into one string, so "a" and "b" are logged as "a; b", whereas Warning
        /// and Info attach the list itself.
        /// </summary>
        public void Error(string code, IReadOnlyList<string> messages) =>
            Log.Error(LogChannel.Avatars, _prefix + "GltfLoader error " + code, new Dictionary<string, object?> { ["Messages"] = string.Join("; ", messages) });

        public void Warning(string code, IReadOnlyList<string> messages) =>
            Log.Warning(LogChannel.Avatars, _prefix + "GltfLoader " + code, new Dictionary<string, object?> { ["Messages"] = messages });

        public void Info(string code, IReadOnlyList<string> messages) =>
            Log.Info(LogChannel.Avatars, _prefix + "GltfLoader " + code, new Dictionary<string, object?> { ["Messages"] = messages });
    }
}
