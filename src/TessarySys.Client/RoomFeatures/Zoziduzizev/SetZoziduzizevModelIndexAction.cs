namespace TessarySys.Client
{
    /// <summary>Sets which model a search bubble shows, as given (the view clamps it); an unknown bubble is left alone.</summary>
    public sealed class SetZoziduzizevModelIndexAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly int _modelIndex;

        public SetZoziduzizevModelIndexAction(SceneObjectID objectID, int modelIndex)
        {
            _objectID = objectID;
            _modelIndex = modelIndex;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (scene.zoziduzizevs.TryGetValue(_objectID, out ZoziduzizevState? bubble) && bubble != null)
                bubble.modelIndex.value = _modelIndex;
        }
    }
}
