namespace TessarySys.RTC
{
    /// <summary>One participant's upload forwarded by the channel: its own media and connection, claimed while shown.</summary>
    public sealed class RTCSfuFeed : RTCOwnConnectionFeed
    {
        public RTCSfuFeed(string id, RTCRemoteClient client, string mediaTag)
            : base(id, client, mediaTag, media => new RTCSfuDownstreamMediaConnection(media))
        {
        }
    }
}
