using System.Collections.Generic;

namespace TessarySys.Relay
{
    /// <summary>The custom authentication a client presents when it connects: a user identifier and named
    /// parameters (the service's checks read <see cref="PARAM_USER"/> and <see cref="PARAM_TOKEN"/>). The token is
    /// a secret: nothing prints it.</summary>
    public sealed class RelayAuthValues
    {
        /// <summary>Custom authentication, the only kind the relay knows.</summary>
        public const byte AUTH_CUSTOM = 0;

        /// <summary>The web API token the relay checks.</summary>
        public const string PARAM_TOKEN = "tapiToken";

        /// <summary>The user identifier; when given, it must equal the presented one.</summary>
        public const string PARAM_USER = "userId";

        public string userId { get; set; } = string.Empty;

        public byte authType { get; set; } = AUTH_CUSTOM;

        public Dictionary<string, string> parameters { get; } = new Dictionary<string, string>();

        public void AddAuthParameter(string key, string value) => parameters[key] = value;

        public override string ToString() => "RelayAuthValues[userId=" + userId + ", parameters=" + string.Join(",", parameters.Keys) + "]";
    }
}
