/*
 * Sets the shared mute flag and leaves the volume untouched, so unmuting brings back the level
 * that was stored before.
 */
namespace TessarySys.Client
{
    public sealed class SetVideoPlayerMuteAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _mute;

        public SetVideoPlayerMuteAction(SceneObjectID objectID, bool mute)
        {
            _objectID = objectID;
            _mute = mute;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.videoPlayers[_objectID].mute.value = _mute;
    }
}
