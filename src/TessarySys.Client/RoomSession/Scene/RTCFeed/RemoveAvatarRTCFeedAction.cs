namespace TessarySys.Client
{
    /// <summary>Takes an avatar's video tile away; the avatar stays.</summary>
    public sealed class RemoveAvatarRTCFeedAction : BaseAction
    {
        private readonly SceneObjectID _objectID;

        public RemoveAvatarRTCFeedAction(SceneObjectID objectID)
        {
            _objectID = objectID;
        }

        public override void Execute(AppState state) => state.roomSession.sharedState.scene.rtcFeeds.Remove(_objectID);
    }
}
