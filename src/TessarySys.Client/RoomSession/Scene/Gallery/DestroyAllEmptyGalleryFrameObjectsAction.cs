using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Destroys every placeholder frame (a frame record that is still empty) in one destroy, in the order of
    /// the scene's objects; filled frames stay.</summary>
    public sealed class DestroyAllEmptyGalleryFrameObjectsAction : SceneActionBase
    {
        public override void ExecuteOnScene(SceneState scene)
        {
            var ids = new List<SceneObjectID>();
            foreach (KeyValuePair<SceneObjectID, SceneObjectState> entry in scene.objects)
            {
                if (scene.galleryFrames.TryGetValue(entry.Key, out GalleryFrameState? frame) && frame != null && frame.isEmpty.value)
                    ids.Add(entry.Key);
            }
            new DestroyObjectsAction(ids).ExecuteOnScene(scene);
        }
    }
}
