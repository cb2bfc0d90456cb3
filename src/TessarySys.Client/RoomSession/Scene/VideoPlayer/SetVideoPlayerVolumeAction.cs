/*
 * Stores the shared volume exactly as given, without clamping; the mediator may still play it
 * silently or with a reduced gain on some platforms.
 */
namespace TessarySys.Client
{
    public sealed class SetVideoPlayerVolumeAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _volume;

        public SetVideoPlayerVolumeAction(SceneObjectID objectID, float volume)
        {
            _objectID = objectID;
            _volume = volume;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.videoPlayers[_objectID].volume.value = _volume;
    }
}
