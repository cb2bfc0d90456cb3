namespace TessarySys.Client
{
    /// <summary>Puts an object on a pedestal; adding twice is harmless.</summary>
    public sealed class AddGalleryPedestalComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public AddGalleryPedestalComponentAction(SceneObjectID objectID) => _objectID = objectID;

        public override void ExecuteOnScene(SceneState scene) => scene.galleryPedestals.GetOrAddValue(_objectID);
    }
}
