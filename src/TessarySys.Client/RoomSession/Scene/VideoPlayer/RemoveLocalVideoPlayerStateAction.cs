/*
 * Drops this device's flags for one video player; VideoPlayerMediator runs it in Teardown to undo
 * its Setup.
 */
namespace TessarySys.Client
{
    public sealed class RemoveLocalVideoPlayerStateAction : BaseAction
    {
        private readonly SceneObjectID _objectID;

        public RemoveLocalVideoPlayerStateAction(SceneObjectID objectID) => _objectID = objectID;

        public override void Execute(AppState state) => state.roomSession.localVideoPlayerStates.Remove(_objectID);
    }
}
