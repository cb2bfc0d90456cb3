namespace TessarySys.RTC.Platform
{
    /// <summary>A participant's offer of a direct connection, as the channel reports it: who offers and what.</summary>
    public sealed class PeerConnectionOffer
    {
        public PeerConnectionOffer(ClientInfo remoteClient, string sdp)
        {
            this.remoteClient = remoteClient;
            this.sdp = sdp;
        }

        /// <summary>The offering client.</summary>
        public ClientInfo remoteClient { get; }

        /// <summary>The offer's session description.</summary>
        public string sdp { get; }
    }
}
