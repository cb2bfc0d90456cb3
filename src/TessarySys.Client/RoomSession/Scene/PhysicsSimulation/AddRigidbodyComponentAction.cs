using KilnEngine;

namespace TessarySys.Client.RoomSession.Scene.PhysicsSimulation
{
    /// <summary>Gives an object a shared body, taking mass, drags, the kinematic flag and the velocities from an
    /// engine body when one is given.</summary>
    public sealed class AddRigidbodyComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly Rigidbody? _rigidbody;

        public AddRigidbodyComponentAction(SceneObjectID objectID, Rigidbody? rigidbody)
        {
            _objectID = objectID;
            _rigidbody = rigidbody;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            RigidbodyState r = scene.rigidbodies.GetOrAddValue(_objectID);
            if (_rigidbody == null)
                return;
            r.mass.value = _rigidbody.mass;
            r.drag.value = _rigidbody.drag;
            r.angularDrag.value = _rigidbody.angularDrag;
            r.isKinematic.value = _rigidbody.isKinematic;
            r.velocity.value = _rigidbody.velocity;
            r.angularVelocity.value = _rigidbody.angularVelocity;
        }
    }
}
