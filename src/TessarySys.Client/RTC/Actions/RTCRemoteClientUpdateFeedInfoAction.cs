/*
 * Overwrites the type and frame rate that RTCRemoteClientCreatedFeedAction set at first; size,
 * region, connection mode and status are left untouched.
 */
namespace TessarySys.Client
{
    /// <summary>A feed's announced type and frame rate; a feed or client gone meanwhile is left alone.</summary>
    public sealed class RTCRemoteClientUpdateFeedInfoAction : BaseAction
    {
        private readonly string _clientID;
        private readonly string _feedID;
        private readonly string _feedType;
        private readonly int _frameRate;

        public RTCRemoteClientUpdateFeedInfoAction(string clientID, string feedID, string feedType, int frameRate)
        {
            _clientID = clientID;
            _feedID = feedID;
            _feedType = feedType;
            _frameRate = frameRate;
        }

        public override void Execute(AppState state)
        {
            // An announcement can outlive its feed, so a failed lookup ends the action without an
            // error or a partial write.
            if (!RTCStateLookup.TryGetFeed(state, _clientID, _feedID, out FeedState? feed))
                return;
            feed!.feedType.value = _feedType;
            feed.frameRate.value = _frameRate;
        }
    }
}
