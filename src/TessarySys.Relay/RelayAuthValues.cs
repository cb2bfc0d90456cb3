using System.Collections.Generic;

namespace TessarySys.Relay
{
    /// <summary>The custom authentication a client presents when it connects: a user identifier and named
    /// parameters (the service's checks read "userId" and "tapiToken"). The token is a secret: nothing prints it.</summary>
    public sealed class RelayAuthValues
    {
        /// <summary>Custom authentication, the only kind the relay knows.</summary>
        public const byte AUTH_CUSTOM = 0;

        public string userId { get; set; } = string.Empty;

        public byte authType { get; set; } = AUTH_CUSTOM;

        public Dictionary<string, string> parameters { get; } = new Dictionary<string, string>();

        public void AddAuthParameter(string key, string value) => parameters[key] = value;

        public override string ToString() => "RelayAuthValues[userId=" + userId + ", parameters=" + string.Join(",", parameters.Keys) + "]";
    }
}
