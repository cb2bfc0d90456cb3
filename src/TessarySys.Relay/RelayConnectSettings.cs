namespace TessarySys.Relay
{
    /// <summary>Where and as what a <see cref="RelayClient"/> connects.</summary>
    public sealed class RelayConnectSettings
    {
        /// <summary>The relay's host name or address.</summary>
        public string host { get; set; } = "127.0.0.1";

        public int port { get; set; }

        public string appId { get; set; } = string.Empty;

        /// <summary>Separates incompatible client generations: the relay only puts clients of one version together.</summary>
        public string appVersion { get; set; } = string.Empty;

        public override string ToString() => "RelayConnectSettings[" + host + ":" + port + ", app=" + appId + ", version=" + appVersion + "]";
    }
}
