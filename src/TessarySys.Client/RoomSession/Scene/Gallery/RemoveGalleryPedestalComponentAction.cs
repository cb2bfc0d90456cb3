namespace TessarySys.Client
{
    /// <summary>Takes an object off its pedestal, if it has one.</summary>
    public sealed class RemoveGalleryPedestalComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public RemoveGalleryPedestalComponentAction(SceneObjectID objectID) => _objectID = objectID;

        public override void ExecuteOnScene(SceneState scene)
        {
            if (scene.galleryPedestals.ContainsKey(_objectID))
                scene.galleryPedestals.Remove(_objectID);
        }
    }
}
