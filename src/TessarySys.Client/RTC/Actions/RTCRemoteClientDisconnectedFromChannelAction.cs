/*
 * Clears the flag set by RTCRemoteClientConnectedToChannelAction, leaving the client and its feeds
 * in the state.
 */
namespace TessarySys.Client
{
    public sealed class RTCRemoteClientDisconnectedFromChannelAction : BaseAction
    {
        private readonly string _clientID;

        public RTCRemoteClientDisconnectedFromChannelAction(string clientID)
        {
            _clientID = clientID;
        }

        public override void Execute(AppState state)
        {
            RemoteClientState client = state.rtc.remoteClients[_clientID];
            // Unlike connecting, which may be repeated, disconnecting a client that is not
            // connected throws.
            if (!client.connectedToChannel.value)
                throw new UnexpectedStateException("RTCRemoteClientDisconnectedFromChannelAction: Not connected");
            client.connectedToChannel.value = false;
        }
    }
}
