namespace TessarySys.Client
{
    /// <summary>Turns a filled frame back into an empty placeholder: its picture or video goes, the frame is marked
    /// empty and every peer shows the empty-frame view. Style, pose, information, link and pedestal stay.</summary>
    public sealed class ClearGalleryFrameAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public ClearGalleryFrameAction(SceneObjectID objectID) => _objectID = objectID;

        public override void ExecuteOnScene(SceneState scene)
        {
            new RemoveVideoPlayerComponentAction(_objectID).ExecuteOnScene(scene);
            new RemoveImageComponentAction(_objectID).ExecuteOnScene(scene);
            new SetGalleryFrameEmptyAction(_objectID, true).ExecuteOnScene(scene);
            new SetObjectViewPrefabAction(_objectID, CreateEmptyGalleryFrameAction.VIEW_PREFAB).ExecuteOnScene(scene);
        }
    }
}
