using KilnEngine;
using TessarySys.RTC;

namespace TessarySys.Client
{
    /// <summary>
    /// What a feed panel or an avatar's tile shows while its media channel and its feed connect, run, drop and
    /// fail. A feed that drops before it ever connected is still connecting; one that drops after it played has
    /// failed. Whether it ever connected counts again from the channel's next connecting.
    /// </summary>
    public sealed class RTCFeedViewBinding
    {
        private bool _initialConnection = true;

        /// <summary>True until the feed has once reported Connected since set-up or the channel last went connecting.</summary>
        public bool initialConnection => _initialConnection;

        /// <summary>Applies the channel's status, then the feed's (<paramref name="feedStatus"/> none while the
        /// state holds no entry for the feed: the view stays as it is). <paramref name="feed"/> is the media layer's
        /// feed, whose newest picture is shown while the feed is connected. For a participant's part of the
        /// composite picture, <paramref name="composite"/> is true and <paramref name="region"/> that part (none
        /// while the layout has no place for them: the picture darkens).</summary>
        public void Apply(RTCFeedView view, RTCConnectionStatus channel, RTCConnectionStatus? feedStatus, RTCFeed? feed, bool composite = false, Rect? region = null)
        {
            switch (channel)
            {
                case RTCConnectionStatus.Connected:
                    break;
                case RTCConnectionStatus.Disconnected:
                case RTCConnectionStatus.Disconnecting:
                case RTCConnectionStatus.Failed:
                    view.SetRTCFeedFailed();
                    return;
                default:
                    _initialConnection = true;
                    view.SetRTCFeedConnecting();
                    return;
            }
            switch (feedStatus)
            {
                case null:
                case RTCConnectionStatus.Disconnecting:
                    return;
                case RTCConnectionStatus.Disconnected:
                    if (_initialConnection)
                        view.SetRTCFeedConnecting();
                    else
                        view.SetRTCFeedFailed();
                    return;
                case RTCConnectionStatus.Connected:
                    _initialConnection = false;
                    if (composite && region == null)
                    {
                        view.SetRTCFeedDisconnecting();
                        return;
                    }
                    Texture? texture = feed?.texture;
                    if (texture != null && texture.width >= 1 && texture.height >= 1)
                        view.SetRTCFeedConnected(texture, region);
                    else if (feed?.videoError is string error)
                        // Connected, yet its pictures do not decode: say why rather than connecting for ever.
                        view.SetRTCFeedError("The stream's pictures cannot be shown: " + error);
                    return;
                case RTCConnectionStatus.Failed:
                    view.SetRTCFeedFailed();
                    return;
                default:
                    view.SetRTCFeedConnecting();
                    return;
            }
        }

        /// <summary>The state's connection status of a client's feed; none while the state has no entry for it.</summary>
        public static RTCConnectionStatus? FeedStatus(string? clientID, string? feedID) =>
            App.state.rtc.remoteClients.TryGetValue(clientID ?? string.Empty, out RemoteClientState? client) && client != null
            && client.feeds.TryGetValue(feedID ?? string.Empty, out FeedState? feed) && feed != null
                ? feed.connectionStatus.value
                : null;

        /// <summary>Back to the state of a new set-up.</summary>
        public void Reset() => _initialConnection = true;
    }
}
