/*
 * Clears the shared scrub flag and nothing else, so position and play state stay as the last seek
 * left them.
 */
namespace TessarySys.Client
{
    public sealed class SetVideoPlayerStopScrubAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public SetVideoPlayerStopScrubAction(SceneObjectID objectID) => _objectID = objectID;

        public override void ExecuteOnScene(SceneState scene) => scene.videoPlayers[_objectID].isBeingScrubbed.value = false;
    }
}
