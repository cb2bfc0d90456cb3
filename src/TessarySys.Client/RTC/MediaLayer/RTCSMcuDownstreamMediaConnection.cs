/*
 * Opens the receiving connection for the composite on the mixing channel, using streams from the
 * media that Connect has just prepared. The connection info is not used, since the composite is
 * not one sender's upload.
 */
using TessarySys.RTC.Platform;

namespace TessarySys.RTC
{
    /// <summary>The composite picture of the channel's mixing twin; video only.</summary>
    public sealed class RTCSMcuDownstreamMediaConnection : RTCMediaConnection
    {
        public RTCSMcuDownstreamMediaConnection(RTCRemoteMedia media)
            : base(media)
        {
            stats = new RTCMediaConnectionReceiverStats();
        }

        protected override ManagedConnection CreateConnection(ConnectionInfo? connectionInfo)
        {
            Channel channel = RTCLocalClient.GetMcuChannel() ?? throw new System.InvalidOperationException("Can't connect the composite while the channel is not connected");
            // The null stands where the audio stream would go, so no sound is received here.
            return channel.CreateMcuDownstreamConnection(null, _media.CreateVideoStream());
        }
    }
}
