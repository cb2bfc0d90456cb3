namespace TessarySys.Client
{
    /// <summary>Publishes the local user's mute and talking flags on its replicated actor record.</summary>
    public sealed class PropagateVoiceStateToRoomActorAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            if (!session.sharedState.actorMetaData.TryGetValue(session.localActorNumber.value, out ActorMetaData? meta))
                return;
            meta!.isMutedAtSource.value = session.voice.isMuted.value;
            meta!.isTalking.value = session.voice.isTalking.value;
        }
    }
}
