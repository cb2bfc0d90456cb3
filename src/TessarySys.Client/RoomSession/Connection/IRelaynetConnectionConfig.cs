namespace TessarySys.Client
{
    /// <summary>
    /// What <see cref="RoomConnection.ConnectUsingSettings"/> reads of one relay connection configuration. The
    /// connection state's configuration records (the list the join answer fills) implement it.
    /// </summary>
    public interface IRelaynetConnectionConfig
    {
        string id { get; }

        RelaynetHostingOption hostingType { get; }

        RelaynetProtocol protocol { get; }

        /// <summary>The name server address; for a self-hosted relay, the relay's own address.</summary>
        string nameserverURL { get; }

        ushort nameServerPortOverride { get; }

        ushort masterServerPortOverride { get; }

        ushort gameServerPortOverride { get; }

        string appID { get; }
    }
}
