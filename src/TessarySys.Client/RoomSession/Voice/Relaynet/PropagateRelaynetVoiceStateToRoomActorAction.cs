namespace TessarySys.Client
{
    /// <summary>Publishes the local user's voice actor number on its replicated actor record, so others can find
    /// the speaker that plays this user.</summary>
    public sealed class PropagateRelaynetVoiceStateToRoomActorAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            if (session.sharedState.actorMetaData.TryGetValue(session.localActorNumber.value, out ActorMetaData? meta))
                meta!.relaynetVoiceActorNumber.value = session.voice.relaynet.localVoiceActorNumber.value;
        }
    }
}
