using KilnEngine;

namespace TessarySys.Platform.VirtualCameras
{
    /// <summary>On a virtual camera: moves the camera's pose by the impulses under way where it stands, displaced
    /// and turned (roll and pitch), times <see cref="gain"/>.</summary>
    public sealed class ImpulseListener : Behaviour
    {
        public float gain = 1f;

        /// <summary>The pose moved by the impulses felt at its position now.</summary>
        public CameraPose React(CameraPose pose)
        {
            Vector3 offset = ImpulseManager.GetDisplacementAt(pose.position, out Vector2 rollPitch) * gain;
            if (offset == Vector3.zero && rollPitch == Vector2.zero)
                return pose;
            rollPitch *= gain;
            Quaternion turn = pose.rotation * Quaternion.Euler(-rollPitch.y, 0f, rollPitch.x);
            return new CameraPose(pose.position + offset, turn, pose.fieldOfView);
        }
    }
}
