namespace TessarySys.Client
{
    /// <summary>Removes an object's whole variable set, when it has one.</summary>
    public sealed class RemoveNetworkVariablesAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public RemoveNetworkVariablesAction(SceneObjectID objectID) => _objectID = objectID;

        public override void ExecuteOnScene(SceneState scene) => scene.syncedVariables.Remove(_objectID);
    }
}
