namespace TessarySys.Client
{
    /// <summary>Shows or hides an object's information card, adding the card when it has none.</summary>
    public sealed class SetGalleryInformationVisibleAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _visible;

        public SetGalleryInformationVisibleAction(SceneObjectID objectID, bool visible)
        {
            _objectID = objectID;
            _visible = visible;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.galleryInfos.GetOrAddValue(_objectID).isVisible.value = _visible;
    }
}
