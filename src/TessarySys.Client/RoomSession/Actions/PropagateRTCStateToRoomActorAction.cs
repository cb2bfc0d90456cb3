namespace TessarySys.Client
{
    /// <summary>Copies the media client's ID into the local actor's metadata (once it exists) and updates its video flag.</summary>
    public sealed class PropagateRTCStateToRoomActorAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            if (session.sharedState.actorMetaData.TryGetValue(session.localActorNumber.value, out ActorMetaData? meta) && meta != null)
                meta.mediaHubClientID.value = state.rtc.clientID.value;
            new UpdateLocalActorBroadcastingVideoAction().Execute(state);
        }
    }
}
