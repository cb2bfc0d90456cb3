using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Clears every framed, filled gallery frame; art hung without a frame and placeholders stay as they are.</summary>
    public sealed class ClearAllGalleryFramesAction : SceneActionBase
    {
        public override void ExecuteOnScene(SceneState scene)
        {
            // Collected first: clearing changes the records being walked.
            var ids = new List<SceneObjectID>();
            foreach (KeyValuePair<SceneObjectID, GalleryFrameState> frame in scene.galleryFrames)
            {
                if (frame.Value != null && frame.Value.hasFrame && !frame.Value.isEmpty.value)
                    ids.Add(frame.Key);
            }
            foreach (SceneObjectID id in ids)
                new ClearGalleryFrameAction(id).ExecuteOnScene(scene);
        }
    }
}
