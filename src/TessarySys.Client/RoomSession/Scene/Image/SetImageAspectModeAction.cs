/*
 * Writes the aspect mode into an object's image record, where the observer registered by
 * ImageMediator picks it up and passes it to the view.
 */
namespace TessarySys.Client
{
    public sealed class SetImageAspectModeAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly PanelAspectMode _aspectMode;

        public SetImageAspectModeAction(SceneObjectID objectID, PanelAspectMode aspectMode)
        {
            _objectID = objectID;
            _aspectMode = aspectMode;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.images[_objectID].aspectMode.value = _aspectMode;
    }
}
