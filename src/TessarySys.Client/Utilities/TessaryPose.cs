using System;
using System.Collections;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A position and a rotation; also usable as a comparer of poses held as objects.</summary>
    public struct TessaryPose : IEquatable<TessaryPose>, IEqualityComparer
    {
        // Squared distance below which two positions count as the same point.
        private const float POSITION_EPSILON_SQR = 1e-10f;

        public Vector3 position;
        public Quaternion rotation;

        public TessaryPose(Vector3 position, Quaternion rotation)
        {
            this.position = position;
            this.rotation = rotation;
        }

        /// <summary>Zero position, identity rotation.</summary>
        public static TessaryPose ZeroIdentity => new TessaryPose(Vector3.zero, Quaternion.identity);

        public Vector3 Position
        {
            readonly get => position;
            set => position = value;
        }

        public Quaternion Rotation
        {
            readonly get => rotation;
            set => rotation = value;
        }

        public readonly Vector3 Forward => rotation * new Vector3(0f, 0f, 1f);

        public readonly Vector3 Up => rotation * new Vector3(0f, 1f, 0f);

        /// <summary>
        /// Positions within the vector tolerance and bit-for-bit rotation components (NaN equals NaN).
        /// Not transitive, as any tolerance is.
        /// </summary>
        public readonly bool Equals(TessaryPose other)
        {
            float dx = position.x - other.position.x;
            float dy = position.y - other.position.y;
            float dz = position.z - other.position.z;
            return dx * dx + dy * dy + dz * dz < POSITION_EPSILON_SQR
                && rotation.x.Equals(other.rotation.x)
                && rotation.y.Equals(other.rotation.y)
                && rotation.z.Equals(other.rotation.z)
                && rotation.w.Equals(other.rotation.w);
        }

        public override readonly bool Equals(object? obj) => obj is TessaryPose other && Equals(other);

        /// <summary>
        /// Hashes the rotation only: positions compare with a tolerance, so two equal poses may differ in
        /// position and must still hash alike.
        /// </summary>
        public override readonly int GetHashCode() => HashCode.Combine(rotation.x, rotation.y, rotation.z, rotation.w);

        public override readonly string ToString() => position.ToString() + " | " + rotation.ToString();

        readonly bool IEqualityComparer.Equals(object? x, object? y) => x is TessaryPose a && y is TessaryPose b && a.Equals(b);

        readonly int IEqualityComparer.GetHashCode(object obj) => obj is TessaryPose pose ? pose.GetHashCode() : obj?.GetHashCode() ?? 0;

        public static bool operator ==(TessaryPose left, TessaryPose right) => left.Equals(right);

        public static bool operator !=(TessaryPose left, TessaryPose right) => !left.Equals(right);
    }
}
