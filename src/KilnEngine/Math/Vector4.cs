/*
 * Provides four-component float arithmetic in which w is treated just like x, y and z, so lengths,
 * dot products and distances include it. Static methods and operators return new values, while
 * Normalize, Set, the instance Scale and the indexer setter change the vector they are called on;
 * called on a copy, such as a property result, they leave the source untouched. Lengths come from
 * magnitude, and the methods that divide by a length or squared length first test for the zero
 * case. Equality and text formatting each funnel into a single overload.
 */
using System;
using System.Globalization;

namespace KilnEngine
{
    /// <summary>
    /// A 4D vector (homogeneous points, shader parameters). Equality is exact per component with
    /// <see cref="float.Equals(float)"/>: 0 and -0 are equal, and NaN equals NaN.
    /// </summary>
    public struct Vector4 : IEquatable<Vector4>
    {
        public float x;
        public float y;
        public float z;
        public float w;

        public Vector4(float x, float y, float z, float w)
        {
            this.x = x;
            this.y = y;
            this.z = z;
            this.w = w;
        }

        /// <summary>
        /// Leaves w at 0, as the conversion from Vector3 does; pass w explicitly where it must be
        /// 1.
        /// </summary>
        public Vector4(float x, float y, float z)
        {
            this.x = x;
            this.y = y;
            this.z = z;
            w = 0f;
        }

        public static Vector4 zero => new Vector4(0f, 0f, 0f, 0f);
        public static Vector4 one => new Vector4(1f, 1f, 1f, 1f);
        public static Vector4 positiveInfinity =>
            new Vector4(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
        public static Vector4 negativeInfinity =>
            new Vector4(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

        /// <exception cref="IndexOutOfRangeException">index is not 0 to 3.</exception>
        public float this[int index]
        {
            readonly get => index switch
            {
                0 => x,
                1 => y,
                2 => z,
                3 => w,
                _ => throw new IndexOutOfRangeException("Vector4 index must be 0 to 3."),
            };
            set
            {
                switch (index)
                {
                    case 0: x = value; break;
                    case 1: y = value; break;
                    case 2: z = value; break;
                    case 3: w = value; break;
                    default: throw new IndexOutOfRangeException("Vector4 index must be 0 to 3.");
                }
            }
        }

        /// <summary>
        /// Skips the square root, which is enough for comparing lengths. Squares overflow to
        /// infinity well before the components do: 1e20 squared exceeds the float range.
        /// </summary>
        public readonly float sqrMagnitude => x * x + y * y + z * z + w * w;
        public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z + w * w);

        /// <summary>This vector scaled to length 1, or zero if its magnitude is 1e-5 or less.</summary>
        public readonly Vector4 normalized
        {
            get
            {
                // Normalize works in place, so it runs on a copy and this vector keeps its value.
                Vector4 v = this;
                v.Normalize();
                return v;
            }
        }

        public void Normalize()
        {
            float mag = magnitude;
            // Divides by the four-component length, not by w: (0, 3, 0, 4) has length 5 and
            // becomes (0, 0.6, 0, 0.8). A NaN magnitude fails the comparison and so also gives
            // zero.
            this = mag > Vector2.NORMALIZE_EPSILON ? this / mag : zero;
        }

        public void Set(float newX, float newY, float newZ, float newW)
        {
            x = newX;
            y = newY;
            z = newZ;
            w = newW;
        }

        public static float Dot(Vector4 a, Vector4 b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

        public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

        /// <summary>
        /// With t outside 0 to 1 this extrapolates: from 2 to 6 at t = 1.5 gives 8. Rounding can
        /// leave the result at t = 1 slightly off b.
        /// </summary>
        public static Vector4 LerpUnclamped(Vector4 a, Vector4 b, float t) => new Vector4(
            a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t);

        /// <summary>Moves current toward target by at most maxDistanceDelta, never past it.</summary>
        public static Vector4 MoveTowards(Vector4 current, Vector4 target, float maxDistanceDelta)
        {
            Vector4 delta = target - current;
            float dist = delta.magnitude;
            // The dist == 0 test must come first, since the division below would otherwise yield
            // NaN. The sign test keeps a negative step from returning the target here.
            if (dist == 0f || (maxDistanceDelta >= 0f && dist <= maxDistanceDelta)) return target;
            // Unit direction times step: from zero toward (0, 0, 0, 10), a step of 3 gives w = 3,
            // and a step of -3 moves away to w = -3.
            return current + delta / dist * maxDistanceDelta;
        }

        public static float Distance(Vector4 a, Vector4 b) => (a - b).magnitude;

        /// <summary>Component-wise product.</summary>
        public static Vector4 Scale(Vector4 a, Vector4 b) => new Vector4(a.x * b.x, a.y * b.y, a.z * b.z, a.w * b.w);

        /// <summary>Component-wise multiplies this vector by scale.</summary>
        public void Scale(Vector4 scale)
        {
            x *= scale.x;
            y *= scale.y;
            z *= scale.z;
            w *= scale.w;
        }

        /// <summary>Projection of a onto the line along b (any length); zero if b is zero.</summary>
        public static Vector4 Project(Vector4 a, Vector4 b)
        {
            float sqr = Dot(b, b);
            if (sqr < Mathf.Epsilon) return zero;
            // Dividing by the squared length is what lets b have any length: a = (3, 4, 0, 0) and
            // b = (2, 0, 0, 0) give 6 / 4 = 1.5, hence (3, 0, 0, 0).
            return b * (Dot(a, b) / sqr);
        }

        public static Vector4 ClampMagnitude(Vector4 vector, float maxLength)
        {
            float sqr = vector.sqrMagnitude;
            // Comparing squares means the root is taken only when shortening. (3, 0, 4, 0) with
            // maxLength 2 has 25 > 4, so it becomes (1.2, 0, 1.6, 0). A zero vector never passes
            // the test, so it is never divided by its length.
            if (sqr > maxLength * maxLength) return vector / MathF.Sqrt(sqr) * maxLength;
            return vector;
        }

        /// <summary>
        /// Chosen per component, so the result can equal neither input: (1, 5, 0, 0) and (3, 2, 0,
        /// 0) give (1, 2, 0, 0).
        /// </summary>
        public static Vector4 Min(Vector4 a, Vector4 b) =>
            new Vector4(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z), MathF.Min(a.w, b.w));

        public static Vector4 Max(Vector4 a, Vector4 b) =>
            new Vector4(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z), MathF.Max(a.w, b.w));

        public static Vector4 operator +(Vector4 a, Vector4 b) => new Vector4(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
        public static Vector4 operator -(Vector4 a, Vector4 b) => new Vector4(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
        public static Vector4 operator -(Vector4 a) => new Vector4(-a.x, -a.y, -a.z, -a.w);
        public static Vector4 operator *(Vector4 a, float d) => new Vector4(a.x * d, a.y * d, a.z * d, a.w * d);
        public static Vector4 operator *(float d, Vector4 a) => new Vector4(a.x * d, a.y * d, a.z * d, a.w * d);
        /// <summary>
        /// No check for d = 0: float division gives infinities or NaN instead of throwing.
        /// </summary>
        public static Vector4 operator /(Vector4 a, float d) => new Vector4(a.x / d, a.y / d, a.z / d, a.w / d);

        /// <summary>
        /// Goes through Equals, so vectors holding NaN can compare equal here, unlike with the
        /// float == operator.
        /// </summary>
        public static bool operator ==(Vector4 a, Vector4 b) => a.Equals(b);
        public static bool operator !=(Vector4 a, Vector4 b) => !a.Equals(b);

        public readonly bool Equals(Vector4 other) =>
            x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

        public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);
        public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

        /// <summary>"(x, y, z, w)" with two decimals, invariant culture.</summary>
        public override readonly string ToString() => ToString(null, null);

        /// <summary>Formats each component with <paramref name="format"/> in the invariant culture.</summary>
        public readonly string ToString(string? format) => ToString(format, null);

        /// <summary>Formats each component; a null or empty format means "F2", a null provider the invariant culture.</summary>
        public readonly string ToString(string? format, IFormatProvider? provider)
        {
            if (string.IsNullOrEmpty(format)) format = "F2";
            // The invariant culture writes a point as the decimal mark, so by default commas only
            // separate components: (1, 2.5, 0, 0) prints as "(1.00, 2.50, 0.00, 0.00)".
            provider ??= CultureInfo.InvariantCulture;
            return "(" + x.ToString(format, provider) + ", " + y.ToString(format, provider) + ", " +
                z.ToString(format, provider) + ", " + w.ToString(format, provider) + ")";
        }
    }
}
