using System;
using KilnEngine;

namespace TessarySys.Client.RoomSession.Scene.PhysicsSimulation
{
    /// <summary>Records a body's velocities with the relay time they were taken at (a record is made when there is
    /// none). Velocities that are not finite are refused.</summary>
    public sealed class SetRigidbodyVelocityAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly Vector3 _velocity;
        private readonly Vector3 _angularVelocity;

        public SetRigidbodyVelocityAction(SceneObjectID objectID, Vector3 velocity, Vector3 angularVelocity)
        {
            _objectID = objectID;
            _velocity = velocity;
            _angularVelocity = angularVelocity;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (!NetworkVariablesUtility.IsFinite(_velocity) || !NetworkVariablesUtility.IsFinite(_angularVelocity))
                throw new ArgumentException("A body's velocity must be finite, not " + _velocity + " and " + _angularVelocity + ".");
            RigidbodyState r = scene.rigidbodies.GetOrAddValue(_objectID);
            r.velocity.value = _velocity;
            r.angularVelocity.value = _angularVelocity;
            r.timeReferencePoint.value = RoomConnection.networkTime;
        }
    }
}
