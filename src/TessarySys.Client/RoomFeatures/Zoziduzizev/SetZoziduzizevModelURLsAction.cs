using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets a search bubble's model results (none clears them); an unknown bubble is left alone.</summary>
    public sealed class SetZoziduzizevModelURLsAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string[]? _urls;

        public SetZoziduzizevModelURLsAction(SceneObjectID objectID, string[]? urls)
        {
            _objectID = objectID;
            _urls = urls;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (scene.zoziduzizevs.TryGetValue(_objectID, out ZoziduzizevState? bubble) && bubble != null)
                bubble.modelURLs.AssignValues(_urls);
        }
    }
}
