namespace TessarySys.Client
{
    /// <summary>Finding a feed of the <c>rtc</c> state without failing when its client or the feed is gone.</summary>
    internal static class RTCStateLookup
    {
        public static bool TryGetFeed(AppState state, string clientID, string feedID, out FeedState? feed)
        {
            feed = null;
            return state.rtc.remoteClients.TryGetValue(clientID, out RemoteClientState? client) && client!.feeds.TryGetValue(feedID, out feed);
        }
    }
}
