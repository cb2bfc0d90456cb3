/*
 * Adds a feed under a remote client and fills it in two ways: type, connection mode and frame rate
 * directly, size, region and status through two nested actions built in the constructor. The
 * nested actions are the same ones used for later changes, so first values and updates take one
 * path.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A remote client's new feed, with its size, region and status applied in the same execution so that
    /// observers see it whole in one notification.</summary>
    public sealed class RTCRemoteClientCreatedFeedAction : BaseAction
    {
        private readonly string _clientID;
        private readonly string _feedID;
        private readonly string _feedType;
        private readonly string _connectionMode;
        private readonly int _frameRate;
        private readonly RTCFeedLayoutChangedAction _layoutChangedAction;
        private readonly RTCFeedConnectionStatusChangedAction _connectionStatusChangedAction;

        public RTCRemoteClientCreatedFeedAction(string clientID, string feedID, string feedType, string connectionMode, int width, int height,
            Rect drawRegion, int frameRate, RTCConnectionStatus connectionStatus)
        {
            _clientID = clientID;
            _feedID = feedID;
            _feedType = feedType;
            _connectionMode = connectionMode;
            _frameRate = frameRate;
            // Both nested actions get the same two IDs as this one, so their lookups find the feed
            // that Execute adds.
            _layoutChangedAction = new RTCFeedLayoutChangedAction(clientID, feedID, width, height, drawRegion);
            _connectionStatusChangedAction = new RTCFeedConnectionStatusChangedAction(clientID, feedID, connectionStatus);
        }

        public RTCFeedLayoutChangedAction layoutChangedAction => _layoutChangedAction;

        public RTCFeedConnectionStatusChangedAction connectionStatusChangedAction => _connectionStatusChangedAction;

        public override void Execute(AppState state)
        {
            // The feed must be added before the nested actions run: they skip a feed they cannot
            // find, so in the other order its layout and status would be lost without an error.
            FeedState feed = state.rtc.remoteClients[_clientID].feeds.Add(_feedID);
            feed.feedType.value = _feedType;
            feed.connectionMode.value = _connectionMode;
            feed.frameRate.value = _frameRate;
            _layoutChangedAction.Execute(state);
            _connectionStatusChangedAction.Execute(state);
        }
    }
}
