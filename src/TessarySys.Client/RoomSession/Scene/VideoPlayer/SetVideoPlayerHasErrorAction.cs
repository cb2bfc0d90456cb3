/*
 * Sets or clears the shared error flag of an existing video player; the mediator sets it when the
 * view reports an error and this client is responsible.
 */
namespace TessarySys.Client
{
    public sealed class SetVideoPlayerHasErrorAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _hasError;

        public SetVideoPlayerHasErrorAction(SceneObjectID objectID, bool hasError)
        {
            _objectID = objectID;
            _hasError = hasError;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.videoPlayers[_objectID].hasError.value = _hasError;
    }
}
