/*
 * Writes only the volume of one existing audio player, stored as given with no clamping here; the
 * mute flag is separate and unaffected.
 */
namespace TessarySys.Client
{
    public sealed class SetAudioPlayerVolumeAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _volume;

        public SetAudioPlayerVolumeAction(SceneObjectID objectID, float volume)
        {
            _objectID = objectID;
            _volume = volume;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.audioPlayers[_objectID].volume.value = _volume;
    }
}
