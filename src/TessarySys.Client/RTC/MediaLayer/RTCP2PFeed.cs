using TessarySys.RTC.Platform;

namespace TessarySys.RTC
{
    /// <summary>A participant's direct offer: its own media and connection, claimed while shown; its ID is the offering
    /// client's.</summary>
    public sealed class RTCP2PFeed : RTCOwnConnectionFeed
    {
        public const string FEED_TYPE = "p2p";

        public RTCP2PFeed(string id, RTCRemoteClient client, PeerConnectionOffer offer)
            : base(id, client, FEED_TYPE, media => new RTCP2PConnection(offer, media))
        {
        }
    }
}
