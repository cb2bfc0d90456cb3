/*
 * Ends a seek by clearing the flag that SetAudioPlayerScrubAction sets; play state, position and
 * time reference stay as they are.
 */
namespace TessarySys.Client
{
    public sealed class SetAudioPlayerStopScrubAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public SetAudioPlayerStopScrubAction(SceneObjectID objectID) => _objectID = objectID;

        public override void ExecuteOnScene(SceneState scene) => scene.audioPlayers[_objectID].isBeingScrubbed.value = false;
    }
}
