/*
 * Keeps a position and rotation together, fixed at construction; the rotation is stored as given,
 * without being normalised.
 */
using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>A position with a rotation.</summary>
    public readonly struct XRKitPose
    {
        public XRKitPose(Vector3 position, Quaternion rotation)
        {
            this.position = position;
            this.rotation = rotation;
        }

        public Vector3 position { get; }

        public Quaternion rotation { get; }
    }
}
