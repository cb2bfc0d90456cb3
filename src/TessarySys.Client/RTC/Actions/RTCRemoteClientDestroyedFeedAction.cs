/*
 * Removes one feed from a remote client, which stays present; the feeds have to go this way before
 * RTCRemoteClientReleasedChannelAction accepts the client's release.
 */
namespace TessarySys.Client
{
    public sealed class RTCRemoteClientDestroyedFeedAction : BaseAction
    {
        private readonly string _clientID;
        private readonly string _feedID;

        public RTCRemoteClientDestroyedFeedAction(string clientID, string feedID)
        {
            _clientID = clientID;
            _feedID = feedID;
        }

        public override void Execute(AppState state) => state.rtc.remoteClients[_clientID].feeds.Remove(_feedID);
    }
}
