using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>One straight piece of a pointer's ray.</summary>
    public readonly struct XRKitRayStep
    {
        public XRKitRayStep(Vector3 origin, Vector3 terminus)
        {
            this.origin = origin;
            this.terminus = terminus;
            Vector3 d = terminus - origin;
            length = d.magnitude;
            direction = length > 0f ? d / length : Vector3.zero;
        }

        public Vector3 origin { get; }

        public Vector3 terminus { get; }

        /// <summary>Unit length, or zero for an empty step.</summary>
        public Vector3 direction { get; }

        public float length { get; }

        public Vector3 GetPoint(float distance) => origin + direction * distance;
    }
}
