namespace TessarySys.Client
{
    /// <summary>Shows or hides an object's information card, adding the card's record when it has none.</summary>
    public sealed class SetGalleryInformationVisibleAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _visible;

        public SetGalleryInformationVisibleAction(SceneObjectID objectID, bool visible)
        {
            _objectID = objectID;
            _visible = visible;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (!scene.galleryInfos.TryGetValue(_objectID, out GalleryInformationState? info) || info == null)
                info = scene.galleryInfos.Add(_objectID);
            info.isVisible.value = _visible;
        }
    }
}
