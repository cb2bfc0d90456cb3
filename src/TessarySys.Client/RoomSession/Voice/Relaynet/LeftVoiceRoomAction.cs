namespace TessarySys.Client
{
    /// <summary>The provider left its voice room. The voice actor table stays for the next join unless the room no
    /// longer uses this provider.</summary>
    public sealed class LeftVoiceRoomAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            VoiceState voice = state.roomSession.voice;
            new SetVoiceIsConnectedAction(false).Execute(state);
            if (voice.activeProvider.value == VoiceProvider.Relaynet)
                return;
            voice.relaynet.Reset(true);
            voice.relaynet.connectionStatus.value = TessarySys.Relay.RelayClientState.Disconnected;
            new PropagateRelaynetVoiceStateToRoomActorAction().Execute(state);
        }
    }
}
