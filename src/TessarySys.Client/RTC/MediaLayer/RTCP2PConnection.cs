using TessarySys.RTC.Platform;

namespace TessarySys.RTC
{
    /// <summary>A direct connection a participant offered: the offer is accepted with the media's streams on the
    /// forwarding channel.</summary>
    public sealed class RTCP2PConnection : RTCMediaConnection
    {
        private readonly PeerConnectionOffer _offer;

        public RTCP2PConnection(PeerConnectionOffer offer, RTCRemoteMedia media)
            : base(media)
        {
            _offer = offer;
            stats = new RTCMediaConnectionReceiverStats();
        }

        protected override ManagedConnection CreateConnection(ConnectionInfo? connectionInfo)
        {
            Channel channel = RTCLocalClient.GetChannel() ?? throw new System.InvalidOperationException("Can't connect a feed while the channel is not connected");
            return channel.CreateP2PConnection(_offer, _media.CreateAudioStream(), _media.CreateVideoStream());
        }
    }
}
