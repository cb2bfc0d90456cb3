using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets a search bubble's picture results (none clears them); an unknown bubble is left alone.</summary>
    public sealed class SetZoziduzizevImageURLsAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string[]? _urls;

        public SetZoziduzizevImageURLsAction(SceneObjectID objectID, string[]? urls)
        {
            _objectID = objectID;
            _urls = urls;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (scene.zoziduzizevs.TryGetValue(_objectID, out ZoziduzizevState? bubble) && bubble != null)
                bubble.imageURLs.AssignValues(_urls);
        }
    }
}
