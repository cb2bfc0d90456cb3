using System;
using System.Globalization;

namespace KilnEngine
{
    /// <summary>
    /// A 3D vector or point in the left-handed world: X right, Y up, Z forward.
    /// Equality is exact per component with <see cref="float.Equals(float)"/>: 0 and -0 are equal,
    /// and NaN equals NaN (so a vector always equals itself, which keeps it usable as a key).
    /// </summary>
    public struct Vector3 : IEquatable<Vector3>
    {
        public float x;
        public float y;
        public float z;

        public Vector3(float x, float y, float z)
        {
            this.x = x;
            this.y = y;
            this.z = z;
        }

        public Vector3(float x, float y)
        {
            this.x = x;
            this.y = y;
            z = 0f;
        }

        public static Vector3 zero => new Vector3(0f, 0f, 0f);
        public static Vector3 one => new Vector3(1f, 1f, 1f);
        public static Vector3 up => new Vector3(0f, 1f, 0f);
        public static Vector3 down => new Vector3(0f, -1f, 0f);
        public static Vector3 left => new Vector3(-1f, 0f, 0f);
        public static Vector3 right => new Vector3(1f, 0f, 0f);
        public static Vector3 forward => new Vector3(0f, 0f, 1f);
        public static Vector3 back => new Vector3(0f, 0f, -1f);
        public static Vector3 positiveInfinity => new Vector3(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
        public static Vector3 negativeInfinity => new Vector3(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

        /// <exception cref="IndexOutOfRangeException">index is not 0, 1 or 2.</exception>
        public float this[int index]
        {
            readonly get => index switch
            {
                0 => x,
                1 => y,
                2 => z,
                _ => throw new IndexOutOfRangeException("Vector3 index must be 0, 1 or 2."),
            };
            set
            {
                switch (index)
                {
                    case 0: x = value; break;
                    case 1: y = value; break;
                    case 2: z = value; break;
                    default: throw new IndexOutOfRangeException("Vector3 index must be 0, 1 or 2.");
                }
            }
        }

        public readonly float sqrMagnitude => x * x + y * y + z * z;
        public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);

        /// <summary>This vector scaled to length 1, or zero if its magnitude is 1e-5 or less.</summary>
        public readonly Vector3 normalized
        {
            get
            {
                Vector3 v = this;
                v.Normalize();
                return v;
            }
        }

        public void Normalize()
        {
            float mag = magnitude;
            this = mag > Vector2.NORMALIZE_EPSILON ? this / mag : zero;
        }

        public static Vector3 Normalize(Vector3 value) => value.normalized;

        public void Set(float newX, float newY, float newZ)
        {
            x = newX;
            y = newY;
            z = newZ;
        }

        public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

        /// <summary>The usual cross product; in this left-handed space Cross(forward, right) is up.</summary>
        public static Vector3 Cross(Vector3 a, Vector3 b) => new Vector3(
            a.y * b.z - a.z * b.y,
            a.z * b.x - a.x * b.z,
            a.x * b.y - a.y * b.x);

        public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

        public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
            new Vector3(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

        /// <summary>Moves current toward target by at most maxDistanceDelta, never past it.</summary>
        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            Vector3 delta = target - current;
            float dist = delta.magnitude;
            if (dist == 0f || (maxDistanceDelta >= 0f && dist <= maxDistanceDelta)) return target;
            return current + delta / dist * maxDistanceDelta;
        }

        public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;

        /// <summary>Unsigned angle in degrees, in [0, 180]; 0 if either vector is zero.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            // atan2 of |cross| and dot stays accurate for tiny and near-opposite angles, unlike acos.
            return MathF.Atan2(Cross(from, to).magnitude, Dot(from, to)) * Mathf.Rad2Deg;
        }

        /// <summary>
        /// Angle in degrees from <paramref name="from"/> to <paramref name="to"/>, positive when the turn is a
        /// positive rotation about <paramref name="axis"/> (e.g. forward to right about up is +90).
        /// </summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            float angle = Angle(from, to);
            return Dot(axis, Cross(from, to)) < 0f ? -angle : angle;
        }

        /// <summary>Component-wise product.</summary>
        public static Vector3 Scale(Vector3 a, Vector3 b) => new Vector3(a.x * b.x, a.y * b.y, a.z * b.z);

        /// <summary>Component-wise multiplies this vector by scale.</summary>
        public void Scale(Vector3 scale)
        {
            x *= scale.x;
            y *= scale.y;
            z *= scale.z;
        }

        /// <summary>Projection of vector onto the line along onNormal (any length); zero if onNormal is zero.</summary>
        public static Vector3 Project(Vector3 vector, Vector3 onNormal)
        {
            float sqr = Dot(onNormal, onNormal);
            if (sqr < Mathf.Epsilon) return zero;
            return onNormal * (Dot(vector, onNormal) / sqr);
        }

        /// <summary>What is left of vector after removing its part along planeNormal (any length).</summary>
        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

        /// <summary>Reflects direction off the plane whose normal is inNormal (expected to have length 1).</summary>
        public static Vector3 Reflect(Vector3 inDirection, Vector3 inNormal) =>
            inDirection - 2f * Dot(inNormal, inDirection) * inNormal;

        public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
        {
            float sqr = vector.sqrMagnitude;
            if (sqr > maxLength * maxLength) return vector / MathF.Sqrt(sqr) * maxLength;
            return vector;
        }

        public static Vector3 Min(Vector3 a, Vector3 b) =>
            new Vector3(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));

        public static Vector3 Max(Vector3 a, Vector3 b) =>
            new Vector3(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

        public static Vector3 operator +(Vector3 a, Vector3 b) => new Vector3(a.x + b.x, a.y + b.y, a.z + b.z);
        public static Vector3 operator -(Vector3 a, Vector3 b) => new Vector3(a.x - b.x, a.y - b.y, a.z - b.z);
        public static Vector3 operator -(Vector3 a) => new Vector3(-a.x, -a.y, -a.z);
        public static Vector3 operator *(Vector3 a, float d) => new Vector3(a.x * d, a.y * d, a.z * d);
        public static Vector3 operator *(float d, Vector3 a) => new Vector3(a.x * d, a.y * d, a.z * d);
        public static Vector3 operator /(Vector3 a, float d) => new Vector3(a.x / d, a.y / d, a.z / d);

        public static bool operator ==(Vector3 a, Vector3 b) => a.Equals(b);
        public static bool operator !=(Vector3 a, Vector3 b) => !a.Equals(b);

        /// <summary>Whether the two hold the very same bits: unlike equality, 0 and -0 differ and a NaN matches itself.
        /// For caches of what a value gave, where only the same bits give the same result.</summary>
        public static bool SameBits(Vector3 a, Vector3 b) =>
            BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
            && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
            && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z);

        public static implicit operator Vector4(Vector3 v) => new Vector4(v.x, v.y, v.z, 0f);
        public static implicit operator Vector3(Vector4 v) => new Vector3(v.x, v.y, v.z);

        public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
        public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);
        public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

        /// <summary>"(x, y, z)" with two decimals, invariant culture.</summary>
        public override readonly string ToString() => ToString(null, null);

        /// <summary>Formats each component with <paramref name="format"/> in the invariant culture.</summary>
        public readonly string ToString(string? format) => ToString(format, null);

        /// <summary>Formats each component; a null or empty format means "F2", a null provider the invariant culture.</summary>
        public readonly string ToString(string? format, IFormatProvider? provider)
        {
            if (string.IsNullOrEmpty(format)) format = "F2";
            provider ??= CultureInfo.InvariantCulture;
            return "(" + x.ToString(format, provider) + ", " + y.ToString(format, provider) + ", " +
                z.ToString(format, provider) + ")";
        }
    }
}
