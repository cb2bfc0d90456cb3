using System;
using System.Globalization;

namespace KilnEngine
{
    /// <summary>
    /// A 2D vector or point. Equality is exact per component with <see cref="float.Equals(float)"/>:
    /// 0 and -0 are equal, and NaN equals NaN (so a vector always equals itself, which keeps it usable as a key).
    /// </summary>
    public struct Vector2 : IEquatable<Vector2>
    {
        /// <summary>Below this magnitude a vector is treated as zero when normalized.</summary>
        internal const float NORMALIZE_EPSILON = 1e-5f;

        public float x;
        public float y;

        public Vector2(float x, float y)
        {
            this.x = x;
            this.y = y;
        }

        public static Vector2 zero => new Vector2(0f, 0f);
        public static Vector2 one => new Vector2(1f, 1f);
        public static Vector2 up => new Vector2(0f, 1f);
        public static Vector2 down => new Vector2(0f, -1f);
        public static Vector2 left => new Vector2(-1f, 0f);
        public static Vector2 right => new Vector2(1f, 0f);
        public static Vector2 positiveInfinity => new Vector2(float.PositiveInfinity, float.PositiveInfinity);
        public static Vector2 negativeInfinity => new Vector2(float.NegativeInfinity, float.NegativeInfinity);

        /// <exception cref="IndexOutOfRangeException">index is not 0 or 1.</exception>
        public float this[int index]
        {
            readonly get => index switch
            {
                0 => x,
                1 => y,
                _ => throw new IndexOutOfRangeException("Vector2 index must be 0 or 1."),
            };
            set
            {
                switch (index)
                {
                    case 0: x = value; break;
                    case 1: y = value; break;
                    default: throw new IndexOutOfRangeException("Vector2 index must be 0 or 1.");
                }
            }
        }

        public readonly float sqrMagnitude => x * x + y * y;
        public readonly float magnitude => MathF.Sqrt(x * x + y * y);

        /// <summary>This vector scaled to length 1, or zero if its magnitude is 1e-5 or less.</summary>
        public readonly Vector2 normalized
        {
            get
            {
                Vector2 v = this;
                v.Normalize();
                return v;
            }
        }

        public void Normalize()
        {
            float mag = magnitude;
            this = mag > NORMALIZE_EPSILON ? this / mag : zero;
        }

        public void Set(float newX, float newY)
        {
            x = newX;
            y = newY;
        }

        public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;

        public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

        public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) =>
            new Vector2(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);

        /// <summary>Moves current toward target by at most maxDistanceDelta, never past it.</summary>
        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
        {
            Vector2 delta = target - current;
            float dist = delta.magnitude;
            if (dist == 0f || (maxDistanceDelta >= 0f && dist <= maxDistanceDelta)) return target;
            return current + delta / dist * maxDistanceDelta;
        }

        public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;

        /// <summary>Unsigned angle in degrees, in [0, 180]; 0 if either vector is zero.</summary>
        public static float Angle(Vector2 from, Vector2 to)
        {
            // atan2 of cross and dot stays accurate for tiny and near-opposite angles, unlike acos.
            float cross = from.x * to.y - from.y * to.x;
            return MathF.Atan2(MathF.Abs(cross), Dot(from, to)) * Mathf.Rad2Deg;
        }

        /// <summary>Angle in degrees, positive counter-clockwise (from right toward up), in [-180, 180].</summary>
        public static float SignedAngle(Vector2 from, Vector2 to)
        {
            float cross = from.x * to.y - from.y * to.x;
            return MathF.Atan2(cross, Dot(from, to)) * Mathf.Rad2Deg;
        }

        /// <summary>Component-wise product.</summary>
        public static Vector2 Scale(Vector2 a, Vector2 b) => new Vector2(a.x * b.x, a.y * b.y);

        /// <summary>Component-wise multiplies this vector by scale.</summary>
        public void Scale(Vector2 scale)
        {
            x *= scale.x;
            y *= scale.y;
        }

        /// <summary>Reflects direction off the line whose normal is inNormal (expected to have length 1).</summary>
        public static Vector2 Reflect(Vector2 inDirection, Vector2 inNormal) =>
            inDirection - 2f * Dot(inNormal, inDirection) * inNormal;

        /// <summary>The vector rotated 90 degrees counter-clockwise.</summary>
        public static Vector2 Perpendicular(Vector2 inDirection) => new Vector2(-inDirection.y, inDirection.x);

        public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
        {
            float sqr = vector.sqrMagnitude;
            if (sqr > maxLength * maxLength) return vector / MathF.Sqrt(sqr) * maxLength;
            return vector;
        }

        public static Vector2 Min(Vector2 a, Vector2 b) => new Vector2(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));
        public static Vector2 Max(Vector2 a, Vector2 b) => new Vector2(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));

        public static Vector2 operator +(Vector2 a, Vector2 b) => new Vector2(a.x + b.x, a.y + b.y);
        public static Vector2 operator -(Vector2 a, Vector2 b) => new Vector2(a.x - b.x, a.y - b.y);
        public static Vector2 operator -(Vector2 a) => new Vector2(-a.x, -a.y);
        public static Vector2 operator *(Vector2 a, float d) => new Vector2(a.x * d, a.y * d);
        public static Vector2 operator *(float d, Vector2 a) => new Vector2(a.x * d, a.y * d);
        public static Vector2 operator /(Vector2 a, float d) => new Vector2(a.x / d, a.y / d);

        public static bool operator ==(Vector2 a, Vector2 b) => a.Equals(b);
        public static bool operator !=(Vector2 a, Vector2 b) => !a.Equals(b);

        public static implicit operator Vector3(Vector2 v) => new Vector3(v.x, v.y, 0f);
        public static implicit operator Vector2(Vector3 v) => new Vector2(v.x, v.y);
        public static implicit operator Vector4(Vector2 v) => new Vector4(v.x, v.y, 0f, 0f);

        public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);
        public override readonly bool Equals(object? obj) => obj is Vector2 other && Equals(other);
        public override readonly int GetHashCode() => HashCode.Combine(x, y);

        /// <summary>"(x, y)" with two decimals, invariant culture.</summary>
        public override readonly string ToString() => ToString(null, null);

        /// <summary>Formats each component with <paramref name="format"/> in the invariant culture.</summary>
        public readonly string ToString(string? format) => ToString(format, null);

        /// <summary>Formats each component; a null or empty format means "F2", a null provider the invariant culture.</summary>
        public readonly string ToString(string? format, IFormatProvider? provider)
        {
            if (string.IsNullOrEmpty(format)) format = "F2";
            provider ??= CultureInfo.InvariantCulture;
            return "(" + x.ToString(format, provider) + ", " + y.ToString(format, provider) + ")";
        }
    }
}
