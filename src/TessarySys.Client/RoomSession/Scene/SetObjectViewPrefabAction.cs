namespace TessarySys.Client
{
    /// <summary>Names the view template of an object; the view manager replaces its view.</summary>
    public sealed class SetObjectViewPrefabAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string _viewPrefab;

        public SetObjectViewPrefabAction(SceneObjectID objectID, string viewPrefab)
        {
            _objectID = objectID;
            _viewPrefab = viewPrefab;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.objects[_objectID].viewPrefab.value = _viewPrefab;
    }
}
