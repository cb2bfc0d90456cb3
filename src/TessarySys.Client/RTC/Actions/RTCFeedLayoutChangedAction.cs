/*
 * Looks the feed up by client and feed ID when executed, then writes width, height and region
 * together. RTCRemoteClientCreatedFeedAction runs the same action to give a new feed its first
 * layout.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A feed's picture size and draw region; a feed or client gone meanwhile is left alone.</summary>
    public sealed class RTCFeedLayoutChangedAction : BaseAction
    {
        private readonly string _clientID;
        private readonly string _feedID;
        private readonly int _width;
        private readonly int _height;
        private readonly Rect _drawRegion;

        public RTCFeedLayoutChangedAction(string clientID, string feedID, int width, int height, Rect drawRegion)
        {
            _clientID = clientID;
            _feedID = feedID;
            _width = width;
            _height = height;
            _drawRegion = drawRegion;
        }

        public override void Execute(AppState state)
        {
            // Returns before the first write, so a late layout change neither throws nor brings a
            // removed feed back.
            if (!RTCStateLookup.TryGetFeed(state, _clientID, _feedID, out FeedState? feed))
                return;
            feed!.width.value = _width;
            feed.height.value = _height;
            feed.drawRegion.value = _drawRegion;
        }
    }
}
