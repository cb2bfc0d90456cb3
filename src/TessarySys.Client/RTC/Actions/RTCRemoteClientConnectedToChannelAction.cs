/*
 * Marks a remote client as connected; the client must already have been added by
 * RTCRemoteClientClaimedChannelAction, and repeating the action changes nothing.
 */
namespace TessarySys.Client
{
    public sealed class RTCRemoteClientConnectedToChannelAction : BaseAction
    {
        private readonly string _clientID;

        public RTCRemoteClientConnectedToChannelAction(string clientID)
        {
            _clientID = clientID;
        }

        public override void Execute(AppState state) => state.rtc.remoteClients[_clientID].connectedToChannel.value = true;
    }
}
