namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>What a client needs to enter a space: relay and voice connections, server plugins, instancing and the space's features. The key of the instancing flag is spelled as the service spells it.</summary>
        public sealed class JoinRoomResponse
        {
            public RelaynetConfig[]? relaynetConnections;
            public RelaynetConfig[]? relaynetVoiceConnections;
            public string[]? relaynetPlugins;
            public int maxParticipantsPerInstance;
            public bool isInstaceable;
            public string? instancingVersion;
            public string[]? features;
            /// <summary>The signed, short-lived permission to make or enter the space's relay room; the relay
            /// checks it and opens no room of a space without it.</summary>
            public string? roomTicket;
        }
    }
}
