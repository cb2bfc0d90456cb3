using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client.RoomSession.Scene.PhysicsSimulation
{
    /// <summary>A shared rigid body: whether physics moves it, the velocities its writer last reported with the relay
    /// time they were taken at, and its mass and drags. The velocities replicate as continuous values. Only mass and
    /// drags are saved with the room: the motion is the simulating client's, and a saved rate of 0 would read back
    /// as the record's own rate, so a save of a loaded room would differ from the one it was loaded from.</summary>
    public class RigidbodyState : SceneObjectComponent
    {
        public const byte VELOCITY_SYNC_RATE = 10;

        [NonSerializedState]
        public StatePrimitive<bool> isKinematic { get; private set; } = null!;

        /// <summary>World units per second.</summary>
        [NonSerializedState]
        public StatePrimitive<Vector3> velocity { get; private set; } = null!;

        /// <summary>Radians per second.</summary>
        [NonSerializedState]
        public StatePrimitive<Vector3> angularVelocity { get; private set; } = null!;

        /// <summary>The relay clock, in seconds, when the velocities were written.</summary>
        [NonSerializedState]
        public StatePrimitive<double> timeReferencePoint { get; private set; } = null!;

        public StatePrimitive<float> mass { get; private set; } = null!;

        public StatePrimitive<float> drag { get; private set; } = null!;

        public StatePrimitive<float> angularDrag { get; private set; } = null!;

        /// <summary>Room data names none of the motion, so reading it resets the velocities as plain values; they
        /// stay continuous values, as in a new record.</summary>
        public override void FromJSON(JSONNode json)
        {
            base.FromJSON(json);
            var record = (JSONObject)json;
            if (!record.HasKey(nameof(velocity)))
                velocity.syncRate = VELOCITY_SYNC_RATE;
            if (!record.HasKey(nameof(angularVelocity)))
                angularVelocity.syncRate = VELOCITY_SYNC_RATE;
        }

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
