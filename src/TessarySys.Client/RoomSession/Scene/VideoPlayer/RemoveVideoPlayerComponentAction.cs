/*
 * Takes the video player record off an object, leaving the object's other components and the
 * device-local flags alone.
 */
namespace TessarySys.Client
{
    public sealed class RemoveVideoPlayerComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public RemoveVideoPlayerComponentAction(SceneObjectID objectID) => _objectID = objectID;

        public override void ExecuteOnScene(SceneState scene) => scene.videoPlayers.Remove(_objectID);
    }
}
