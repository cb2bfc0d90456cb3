using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The local player camera's settings: lens, zoom and its limits, first person, rotation lock, shake,
    /// wobble, kick and the blend time between virtual cameras. Angles in degrees, distances in metres, times in
    /// seconds. Every reset (each space joined) returns the defaults below.</summary>
    public class PlayerCameraState : StateObject
    {
        public static readonly Vector3 DEFAULT_THIRD_PERSON_OFFSET = new Vector3(0f, 0.05f, 0f);
        public const float DEFAULT_THIRD_PERSON_FOV = 70f;
        public const float DEFAULT_FIRST_PERSON_FOV = 80f;
        public const bool DEFAULT_FORCE_FIRST_PERSON = false;
        public const bool DEFAULT_LOCK_CAMERA_ROTATION = false;
        public const float DEFAULT_DISTANCE = 6f;
        public const float DEFAULT_MIN_DISTANCE = 0.05f;
        public const float DEFAULT_MAX_DISTANCE = 10f;
        public const float DEFAULT_CAMERA_SHAKE_AMPLITUDE = 1f;
        public const float DEFAULT_CAMERA_SHAKE_FREQUENCY = 15f;
        public const float DEFAULT_CAMERA_WOBBLE_AMPLITUDE = 0.7f;
        public const float DEFAULT_CAMERA_WOBBLE_FREQUENCY = 0.2f;
        public const float DEFAULT_CAMERA_KICK_DECAY_SPEED = 200f;
        public const float DEFAULT_CAMERA_BLEND_TIME = 0.6f;

        /// <summary>Zoom distances at or below this are first person (inclusive).</summary>
        public const float FIRST_PERSON_RANGE = 0.8f;

        /// <summary>Offset of the third-person orbit in the look pivot's frame (x right, y up).</summary>
        public StatePrimitive<Vector3> thirdPersonOffset { get; private set; } = null!;

        public StatePrimitive<float> thirdPersonFOV { get; private set; } = null!;

        public StatePrimitive<float> firstPersonFOV { get; private set; } = null!;

        /// <summary>The camera stays in first person whatever the zoom.</summary>
        public StatePrimitive<bool> forceFirstPerson { get; private set; } = null!;

        /// <summary>Look, rotate and auto-rotate input no longer turn the player camera.</summary>
        public StatePrimitive<bool> lockCameraRotation { get; private set; } = null!;

        /// <summary>Distance of the third-person camera behind the look pivot.</summary>
        public StatePrimitive<float> zoomDistance { get; private set; } = null!;

        public StatePrimitive<float> minZoomDistance { get; private set; } = null!;

        public StatePrimitive<float> maxZoomDistance { get; private set; } = null!;

        /// <summary>Derived: <see cref="forceFirstPerson"/> or a zoom distance of at most 0.8 m.</summary>
        public StatePrimitive<bool> isFirstPerson { get; private set; } = null!;

        public StatePrimitive<float> cameraShakeAmplitude { get; private set; } = null!;

        public StatePrimitive<float> cameraShakeFrequency { get; private set; } = null!;

        public StatePrimitive<float> cameraWobbleAmplitude { get; private set; } = null!;

        public StatePrimitive<float> cameraWobbleFrequency { get; private set; } = null!;

        /// <summary>The kick's current offset: x adds yaw, y adds pitch (positive up).</summary>
        public StatePrimitive<Vector2> cameraKick { get; private set; } = null!;

        /// <summary>Rate of change of <see cref="cameraKick"/>, degrees per second.</summary>
        public StatePrimitive<Vector2> cameraKickVelocity { get; private set; } = null!;

        /// <summary>The kick's deceleration constant g: the offset runs v·t − g·t².</summary>
        public StatePrimitive<float> cameraKickDecaySpeed { get; private set; } = null!;

        /// <summary>Default blend time of the camera brain between virtual cameras.</summary>
        public StatePrimitive<float> cameraBlendTime { get; private set; } = null!;

        protected override void PostInitialize()
        {
            base.PostInitialize();
            isFirstPerson.RegisterDerivedState(_ => isFirstPerson.value = forceFirstPerson.value || zoomDistance.value <= FIRST_PERSON_RANGE,
                zoomDistance, forceFirstPerson);
        }

        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            thirdPersonOffset.value = DEFAULT_THIRD_PERSON_OFFSET;
            thirdPersonFOV.value = DEFAULT_THIRD_PERSON_FOV;
            firstPersonFOV.value = DEFAULT_FIRST_PERSON_FOV;
            forceFirstPerson.value = DEFAULT_FORCE_FIRST_PERSON;
            lockCameraRotation.value = DEFAULT_LOCK_CAMERA_ROTATION;
            zoomDistance.value = DEFAULT_DISTANCE;
            minZoomDistance.value = DEFAULT_MIN_DISTANCE;
            maxZoomDistance.value = DEFAULT_MAX_DISTANCE;
            cameraKick.value = Vector2.zero;
            cameraKickVelocity.value = Vector2.zero;
            cameraShakeAmplitude.value = DEFAULT_CAMERA_SHAKE_AMPLITUDE;
            cameraShakeFrequency.value = DEFAULT_CAMERA_SHAKE_FREQUENCY;
            cameraWobbleAmplitude.value = DEFAULT_CAMERA_WOBBLE_AMPLITUDE;
            cameraWobbleFrequency.value = DEFAULT_CAMERA_WOBBLE_FREQUENCY;
            cameraKickDecaySpeed.value = DEFAULT_CAMERA_KICK_DECAY_SPEED;
            cameraBlendTime.value = DEFAULT_CAMERA_BLEND_TIME;
        }
    }
}
