/*
 * Stores a zoom level in one stick's shared record exactly as given; the view's OffsetZoomLevel
 * clamps it to 0 … 1 before the mediator creates this action.
 */
namespace TessarySys.Client
{
    public sealed class SetSelfieStickZoomLevelAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _zoomLevelNormalized;

        public SetSelfieStickZoomLevelAction(SceneObjectID objectID, float zoomLevelNormalized)
        {
            _objectID = objectID;
            _zoomLevelNormalized = zoomLevelNormalized;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.selfieStick[_objectID].zoomLevelNormalized.value = _zoomLevelNormalized;
    }
}
