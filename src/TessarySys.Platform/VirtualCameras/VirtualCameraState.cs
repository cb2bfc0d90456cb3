using KilnEngine;

namespace TessarySys.Platform.VirtualCameras
{
    /// <summary>
    /// What a virtual camera's pipeline works on while it computes its pose: the raw pose its stages produce, a
    /// correction turned on top of the raw orientation, and the lens. Extensions may change any of it.
    /// </summary>
    public struct VirtualCameraState
    {
        public VirtualCameraState(Vector3 rawPosition, Quaternion rawOrientation, float fieldOfView)
        {
            this.rawPosition = rawPosition;
            this.rawOrientation = rawOrientation;
            orientationCorrection = Quaternion.identity;
            this.fieldOfView = fieldOfView;
        }

        public Vector3 rawPosition;

        public Quaternion rawOrientation;

        /// <summary>Turned after the raw orientation; identity unless an extension sets it.</summary>
        public Quaternion orientationCorrection;

        /// <summary>Vertical field of view, degrees.</summary>
        public float fieldOfView;

        /// <summary>The orientation the camera ends with: the raw one, then the correction.</summary>
        public readonly Quaternion finalOrientation => rawOrientation * orientationCorrection;

        /// <summary>The pose the brain gives the real camera.</summary>
        public readonly CameraPose pose => new CameraPose(rawPosition, finalOrientation, fieldOfView);
    }
}
