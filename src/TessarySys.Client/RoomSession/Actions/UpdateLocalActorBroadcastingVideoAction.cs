namespace TessarySys.Client
{
    /// <summary>Lists the local actor among those sending video while its camera or screen share is on; the list
    /// is replicated, so everyone knows who sends video.</summary>
    public sealed class UpdateLocalActorBroadcastingVideoAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            if (session.webcamEnabled.value || session.screenshareEnabled.value)
                session.sharedState.actorsBroadcastingVideo.Add(session.localActorNumber.value);
            else
                session.sharedState.actorsBroadcastingVideo.Remove(session.localActorNumber.value);
        }
    }
}
