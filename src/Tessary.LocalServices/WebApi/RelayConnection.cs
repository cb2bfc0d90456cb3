namespace Tessary.LocalServices
{
    /// <summary>One relay (or voice service) connection as the join answer lists it; a port of 0 means no override.</summary>
    public sealed class RelayConnection
    {
        public const int DEFAULT_PORT = 5055;

        public string id { get; set; } = string.Empty;

        /// <summary>"RelaynetCloud", "SelfHosted" or "BestRegion".</summary>
        public string hostingType { get; set; } = "SelfHosted";

        /// <summary>"Udp", "Tcp", "WebSocket" or "WebSocketSecure".</summary>
        public string protocol { get; set; } = "Udp";

        /// <summary>The name server, or for a self-hosted relay its address.</summary>
        public string nameserverURL { get; set; } = string.Empty;

        public ushort nameServerPortOverride { get; set; }

        public ushort masterServerPortOverride { get; set; }

        public ushort gameServerPortOverride { get; set; }

        public string appID { get; set; } = string.Empty;

        /// <summary>The local relay on loopback, where the relay listens unless told otherwise.</summary>
        public static RelayConnection LocalDefault() => new RelayConnection
        {
            id = "local-udp",
            nameserverURL = "127.0.0.1",
            nameServerPortOverride = DEFAULT_PORT,
            gameServerPortOverride = DEFAULT_PORT,
            appID = "tessary-local",
        };
    }
}
