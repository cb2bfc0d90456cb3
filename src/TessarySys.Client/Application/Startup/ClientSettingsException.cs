using System;

namespace TessarySys.Client
{
    /// <summary>
    /// A settings file that cannot be used: not readable, not JSON, or a key with a wrong kind of value. The message
    /// is one line naming the file, the key and the problem, never the value (it may be a key or a token).
    /// </summary>
    public sealed class ClientSettingsException : Exception
    {
        public ClientSettingsException(string path, string? key, string problem, Exception? inner = null)
            : base("settings file '" + path + "'" + (key == null ? string.Empty : ", key \"" + key + "\"") + ": " + problem, inner)
        {
            this.path = path;
            this.key = key;
            this.problem = problem;
        }

        public string path { get; }

        /// <summary>The key at fault; none when the file as a whole is.</summary>
        public string? key { get; }

        public string problem { get; }
    }
}
