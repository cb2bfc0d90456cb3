using KilnEngine;

namespace TessarySys.Platform.VirtualCameras
{
    /// <summary>Where a camera stands, where it looks and its vertical field of view (degrees).</summary>
    public readonly struct CameraPose
    {
        public CameraPose(Vector3 position, Quaternion rotation, float fieldOfView)
        {
            this.position = position;
            this.rotation = rotation;
            this.fieldOfView = fieldOfView;
        }

        public Vector3 position { get; }

        public Quaternion rotation { get; }

        public float fieldOfView { get; }

        /// <summary>Part of the way from <paramref name="a"/> to <paramref name="b"/>: positions and lenses linearly,
        /// rotations along the shorter arc.</summary>
        public static CameraPose Lerp(CameraPose a, CameraPose b, float t)
        {
            t = Mathf.Clamp01(t);
            return new CameraPose(Vector3.Lerp(a.position, b.position, t), Quaternion.Slerp(a.rotation, b.rotation, t),
                Mathf.Lerp(a.fieldOfView, b.fieldOfView, t));
        }
    }
}
