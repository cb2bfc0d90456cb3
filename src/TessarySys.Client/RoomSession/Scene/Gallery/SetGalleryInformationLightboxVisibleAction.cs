/*
 * Sets isLightboxPanelVisible on the object's information record, adding the record when it is
 * missing; isVisible is not touched, so the card's own visibility is a separate choice.
 */
namespace TessarySys.Client
{
    /// <summary>Whether the web UI shows the object's information in its lightbox.</summary>
    public sealed class SetGalleryInformationLightboxVisibleAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _visible;

        public SetGalleryInformationLightboxVisibleAction(SceneObjectID objectID, bool visible)
        {
            _objectID = objectID;
            _visible = visible;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.galleryInfos.GetOrAddValue(_objectID).isLightboxPanelVisible.value = _visible;
    }
}
