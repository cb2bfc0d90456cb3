namespace TessarySys.Client
{
    /// <summary>A remote client claims the channel; a client already present keeps its feeds and presence and only
    /// takes the user ID.</summary>
    public sealed class RTCRemoteClientClaimedChannelAction : BaseAction
    {
        private readonly string _clientID;
        private readonly string _userID;

        public RTCRemoteClientClaimedChannelAction(string clientID, string userID)
        {
            _clientID = clientID;
            _userID = userID;
        }

        public override void Execute(AppState state) => state.rtc.remoteClients.GetOrAddValue(_clientID).userID.value = _userID;
    }
}
