using System;

namespace TessarySys.Client
{
    /// <summary>Adds an object's gallery frame with its style and whether it waits for content; an object has one frame at most.</summary>
    public sealed class AddGalleryFrameComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly FrameStyle _frameStyle;
        private readonly bool _isEmpty;

        public AddGalleryFrameComponentAction(SceneObjectID objectID, FrameStyle frameStyle, bool isEmpty)
        {
            _objectID = objectID;
            _frameStyle = frameStyle;
            _isEmpty = isEmpty;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (scene.galleryFrames.ContainsKey(_objectID))
                throw new InvalidOperationException("Object " + _objectID + " already has a gallery frame");
            GalleryFrameState frame = scene.galleryFrames.Add(_objectID);
            frame.style.value = _frameStyle;
            frame.isEmpty.value = _isEmpty;
        }
    }
}
