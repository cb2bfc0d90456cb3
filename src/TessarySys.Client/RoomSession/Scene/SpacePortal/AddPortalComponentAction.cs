namespace TessarySys.Client
{
    /// <summary>Adds an empty portal record to an object.</summary>
    public sealed class AddPortalComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public AddPortalComponentAction(SceneObjectID objectID) => _objectID = objectID;

        public override void ExecuteOnScene(SceneState scene) => scene.portals.Add(_objectID);
    }
}
