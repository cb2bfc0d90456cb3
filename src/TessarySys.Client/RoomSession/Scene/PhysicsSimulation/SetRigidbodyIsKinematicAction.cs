namespace TessarySys.Client.RoomSession.Scene.PhysicsSimulation
{
    /// <summary>Records whether physics moves a body (a record is made when there is none).</summary>
    public sealed class SetRigidbodyIsKinematicAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _isKinematic;

        public SetRigidbodyIsKinematicAction(SceneObjectID objectID, bool isKinematic)
        {
            _objectID = objectID;
            _isKinematic = isKinematic;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.rigidbodies.GetOrAddValue(_objectID).isKinematic.value = _isKinematic;
    }
}
