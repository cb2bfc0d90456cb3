/*
 * Sets whether a video repeats; the flag also decides if the mediator stops the shared playback
 * when the video ends.
 */
namespace TessarySys.Client
{
    public sealed class SetVideoPlayerLoopAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _loop;

        public SetVideoPlayerLoopAction(SceneObjectID objectID, bool loop)
        {
            _objectID = objectID;
            _loop = loop;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.videoPlayers[_objectID].loop.value = _loop;
    }
}
