/*
 * Finds the feed through RTCStateLookup and overwrites its status. The lookup runs at execution
 * and not at construction, so the action can be built before its feed exists, as
 * RTCRemoteClientCreatedFeedAction does.
 */
namespace TessarySys.Client
{
    /// <summary>A feed's connection status; a feed or client gone meanwhile is left alone.</summary>
    public sealed class RTCFeedConnectionStatusChangedAction : BaseAction
    {
        private readonly string _clientID;
        private readonly string _feedID;
        private readonly RTCConnectionStatus _connectionStatus;

        public RTCFeedConnectionStatusChangedAction(string clientID, string feedID, RTCConnectionStatus connectionStatus)
        {
            _clientID = clientID;
            _feedID = feedID;
            _connectionStatus = connectionStatus;
        }

        public override void Execute(AppState state)
        {
            if (RTCStateLookup.TryGetFeed(state, _clientID, _feedID, out FeedState? feed))
                feed!.connectionStatus.value = _connectionStatus;
        }
    }
}
