/*
 * Holds the loopback UDP settings that RelaySession passes to RoomConnection.ConnectUsingSettings;
 * they are init-only, so a test changes them in the object initializer.
 */
namespace TessarySys.Client.Tests.RoomSession.Connection
{
    /// <summary>A relay connection configuration for the local relay on loopback; tests set the port.</summary>
    internal sealed class LocalUdpConfig : IRelaynetConnectionConfig
    {
        public string id { get; init; } = "local-udp";
        public RelaynetHostingOption hostingType { get; init; } = RelaynetHostingOption.SelfHosted;
        public RelaynetProtocol protocol { get; init; } = RelaynetProtocol.Udp;
        public string nameserverURL { get; init; } = "127.0.0.1";
        public ushort nameServerPortOverride { get; init; }
        public ushort masterServerPortOverride { get; init; }
        /// <summary>
        /// RelaySession sets this port alone, to the fixture's relay port, leaving the two above at
        /// 0.
        /// </summary>
        public ushort gameServerPortOverride { get; init; }
        public string appID { get; init; } = "tessary-local";
    }
}
