/*
 * Writes only the loop flag of one audio player, looked up by id, so the player must already be in
 * the scene.
 */
namespace TessarySys.Client
{
    public sealed class SetAudioPlayerLoopAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _loop;

        public SetAudioPlayerLoopAction(SceneObjectID objectID, bool loop)
        {
            _objectID = objectID;
            _loop = loop;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.audioPlayers[_objectID].loop.value = _loop;
    }
}
