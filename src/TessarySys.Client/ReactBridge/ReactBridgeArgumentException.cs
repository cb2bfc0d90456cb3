using System;

namespace TessarySys.Client
{
    /// <summary>A bridge message whose "data" lacks a key its command needs, or holds one of a kind it cannot read.
    /// The command is not built; the message names the field, never its value.</summary>
    public sealed class ReactBridgeArgumentException : ArgumentException
    {
        public ReactBridgeArgumentException(string field, string problem, Exception? inner = null)
            : base("\"" + field + "\" " + problem, inner)
        {
            this.field = field;
            this.problem = problem;
        }

        public string field { get; }

        public string problem { get; }
    }
}
