using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Scene.PhysicsSimulation
{
    /// <summary>A shared rigid body: whether physics moves it, the velocities its writer last reported with the relay
    /// time they were taken at, and its mass and drags. The velocities replicate as continuous values.</summary>
    public class RigidbodyState : SceneObjectComponent
    {
        public const byte VELOCITY_SYNC_RATE = 10;

        public StatePrimitive<bool> isKinematic { get; private set; } = null!;

        /// <summary>World units per second.</summary>
        public StatePrimitive<Vector3> velocity { get; private set; } = null!;

        /// <summary>Radians per second.</summary>
        public StatePrimitive<Vector3> angularVelocity { get; private set; } = null!;

        /// <summary>The relay clock, in seconds, when the velocities were written.</summary>
        public StatePrimitive<double> timeReferencePoint { get; private set; } = null!;

        public StatePrimitive<float> mass { get; private set; } = null!;

        public StatePrimitive<float> drag { get; private set; } = null!;

        public StatePrimitive<float> angularDrag { get; private set; } = null!;

        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            velocity.syncRate = VELOCITY_SYNC_RATE;
            angularVelocity.syncRate = VELOCITY_SYNC_RATE;
            mass.value = 1f;
            drag.value = 0.2f;
            angularDrag.value = 0.2f;
        }
    }
}
