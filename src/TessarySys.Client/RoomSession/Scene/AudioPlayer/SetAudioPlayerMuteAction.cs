/*
 * Writes only the mute flag of one audio player and leaves its volume alone; the id must already
 * be in scene.audioPlayers.
 */
namespace TessarySys.Client
{
    public sealed class SetAudioPlayerMuteAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _mute;

        public SetAudioPlayerMuteAction(SceneObjectID objectID, bool mute)
        {
            _objectID = objectID;
            _mute = mute;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.audioPlayers[_objectID].mute.value = _mute;
    }
}
