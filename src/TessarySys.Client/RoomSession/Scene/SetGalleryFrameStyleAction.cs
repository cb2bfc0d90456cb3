namespace TessarySys.Client
{
    /// <summary>Sets how an object's gallery frame is drawn; an object without a frame gets a filled one of that style.</summary>
    public sealed class SetGalleryFrameStyleAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly FrameStyle _frameStyle;

        public SetGalleryFrameStyleAction(SceneObjectID objectID, FrameStyle frameStyle)
        {
            _objectID = objectID;
            _frameStyle = frameStyle;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (scene.galleryFrames.TryGetValue(_objectID, out GalleryFrameState? frame) && frame != null)
                frame.style.value = _frameStyle;
            else
                new AddGalleryFrameComponentAction(_objectID, _frameStyle, false).ExecuteOnScene(scene);
        }
    }
}
