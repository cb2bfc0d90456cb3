/*
 * Removes a remote client from the state after two checks with different outcomes: an unknown
 * client is logged and ignored, while remaining feeds raise an exception.
 */
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>A remote client leaves the channel; accepted only once its feeds are gone.</summary>
    public sealed class RTCRemoteClientReleasedChannelAction : BaseAction
    {
        private readonly string _clientID;

        public RTCRemoteClientReleasedChannelAction(string clientID)
        {
            _clientID = clientID;
        }

        public override void Execute(AppState state)
        {
            if (!state.rtc.remoteClients.TryGetValue(_clientID, out RemoteClientState? client))
            {
                Log.Error(LogChannel.RTC, "RTCRemoteClientReleasedChannelAction called for remote client that does not claim the channel");
                return;
            }
            // With one feed left the count is 1, so this throws and the client stays;
            // RTCRemoteClientDestroyedFeedAction must run for each feed first.
            if (client!.feeds.Count > 0)
                throw new UnexpectedStateException("RTCRemoteClientReleasedChannelAction: Unreleased feeds");
            state.rtc.remoteClients.Remove(_clientID);
        }
    }
}
