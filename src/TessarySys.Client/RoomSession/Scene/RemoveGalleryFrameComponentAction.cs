/*
 * Drops the gallery-frame entry stored under one object id from the scene, after checking that it
 * is there, and leaves the object's other components untouched.
 */
namespace TessarySys.Client
{
    /// <summary>Removes an object's gallery frame, if it has one.</summary>
    public sealed class RemoveGalleryFrameComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public RemoveGalleryFrameComponentAction(SceneObjectID objectID) => _objectID = objectID;

        public override void ExecuteOnScene(SceneState scene)
        {
            if (scene.galleryFrames.ContainsKey(_objectID))
                scene.galleryFrames.Remove(_objectID);
        }
    }
}
