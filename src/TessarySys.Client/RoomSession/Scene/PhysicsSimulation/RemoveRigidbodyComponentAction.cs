namespace TessarySys.Client.RoomSession.Scene.PhysicsSimulation
{
    /// <summary>Removes an object's shared body, when it has one.</summary>
    public sealed class RemoveRigidbodyComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public RemoveRigidbodyComponentAction(SceneObjectID objectID) => _objectID = objectID;

        public override void ExecuteOnScene(SceneState scene) => scene.rigidbodies.Remove(_objectID);
    }
}
