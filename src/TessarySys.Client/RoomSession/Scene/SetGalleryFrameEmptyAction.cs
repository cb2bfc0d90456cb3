namespace TessarySys.Client
{
    /// <summary>Marks an object's gallery frame as waiting for content or filled; an object without a frame is left alone.</summary>
    public sealed class SetGalleryFrameEmptyAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _isEmpty;

        public SetGalleryFrameEmptyAction(SceneObjectID objectID, bool isEmpty)
        {
            _objectID = objectID;
            _isEmpty = isEmpty;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (scene.galleryFrames.TryGetValue(_objectID, out GalleryFrameState? frame) && frame != null)
                frame.isEmpty.value = _isEmpty;
        }
    }
}
