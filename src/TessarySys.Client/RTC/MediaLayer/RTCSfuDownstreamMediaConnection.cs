/*
 * Opens the receiving connection for one sender's upload on the forwarding channel; the connection
 * info tells the channel which upload to forward.
 */
using TessarySys.RTC.Platform;

namespace TessarySys.RTC
{
    /// <summary>One participant's upload, forwarded by the channel's forwarding part, with sound and picture.</summary>
    public sealed class RTCSfuDownstreamMediaConnection : RTCMediaConnection
    {
        public RTCSfuDownstreamMediaConnection(RTCRemoteMedia media)
            : base(media)
        {
            stats = new RTCMediaConnectionReceiverStats();
        }

        protected override ManagedConnection CreateConnection(ConnectionInfo? connectionInfo)
        {
            // RTCMediaConnection.Connect catches this exception, so a missing channel leads to a
            // delayed retry while the feed is claimed and available.
            Channel channel = RTCLocalClient.GetChannel() ?? throw new System.InvalidOperationException("Can't connect a feed while the channel is not connected");
            return channel.CreateSfuDownstreamConnection(connectionInfo, _media.CreateAudioStream(), _media.CreateVideoStream());
        }
    }
}
