namespace TessarySys.Client
{
    /// <summary>Adds this device's flags of a video player; a second add for the same id fails.</summary>
    public sealed class AddLocalVideoPlayerStateAction : BaseAction
    {
        private readonly SceneObjectID _objectID;

        public AddLocalVideoPlayerStateAction(SceneObjectID objectID) => _objectID = objectID;

        public override void Execute(AppState state) => state.roomSession.localVideoPlayerStates.Add(_objectID);
    }
}
