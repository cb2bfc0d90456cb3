using System;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace KilnEngine
{
    /// <summary>
    /// A rotation as a unit quaternion (x, y, z imaginary, w real). <c>default</c> is all zero, which is not a
    /// rotation; use <see cref="identity"/>. A positive angle about an axis turns the way the left-handed space
    /// implies: about +Y, forward (+Z) turns toward right (+X). Equality is exact per component with
    /// <see cref="float.Equals(float)"/> (0 equals -0, NaN equals NaN), so q and -q differ even though they
    /// are the same rotation.
    /// </summary>
    public struct Quaternion : IEquatable<Quaternion>
    {
        public float x;
        public float y;
        public float z;
        public float w;

        public Quaternion(float x, float y, float z, float w)
        {
            this.x = x;
            this.y = y;
            this.z = z;
            this.w = w;
        }

        public static Quaternion identity => new Quaternion(0f, 0f, 0f, 1f);

        /// <exception cref="IndexOutOfRangeException">index is not 0 to 3.</exception>
        public float this[int index]
        {
            readonly get => index switch
            {
                0 => x,
                1 => y,
                2 => z,
                3 => w,
                _ => throw new IndexOutOfRangeException("Quaternion index must be 0 to 3."),
            };
            set
            {
                switch (index)
                {
                    case 0: x = value; break;
                    case 1: y = value; break;
                    case 2: z = value; break;
                    case 3: w = value; break;
                    default: throw new IndexOutOfRangeException("Quaternion index must be 0 to 3.");
                }
            }
        }

        /// <summary>
        /// Euler angles in degrees, each in [0, 360), for the order Z, then X, then Y (see <see cref="Euler(float, float, float)"/>).
        /// When X is ±90 degrees only Y - Z (or Y + Z) is defined, and Z is reported as 0.
        /// </summary>
        public Vector3 eulerAngles
        {
            readonly get => ToEulerDegrees(this);
            set => this = Euler(value);
        }

        /// <summary>This rotation scaled to unit length; identity for a zero quaternion.</summary>
        public readonly Quaternion normalized => Normalize(this);

        public void Normalize() => this = Normalize(this);

        public void Set(float newX, float newY, float newZ, float newW)
        {
            x = newX;
            y = newY;
            z = newZ;
            w = newW;
        }

        public static Quaternion Normalize(Quaternion q)
        {
            double mag = Math.Sqrt((double)q.x * q.x + (double)q.y * q.y + (double)q.z * q.z + (double)q.w * q.w);
            if (mag < Mathf.Epsilon) return identity;
            return new Quaternion((float)(q.x / mag), (float)(q.y / mag), (float)(q.z / mag), (float)(q.w / mag));
        }

        public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

        /// <summary>
        /// Rotation by the given degrees about X, Y and Z, applied Z first, then X, then Y
        /// (q = qY * qX * qZ), so each angle is about a world axis in that order.
        /// </summary>
        public static Quaternion Euler(float x, float y, float z)
        {
            const double halfDeg = Math.PI / 360.0;
            double sx = Math.Sin(x * halfDeg), cx = Math.Cos(x * halfDeg);
            double sy = Math.Sin(y * halfDeg), cy = Math.Cos(y * halfDeg);
            double sz = Math.Sin(z * halfDeg), cz = Math.Cos(z * halfDeg);
            // qY * qX * qZ multiplied out.
            return new Quaternion(
                (float)(cy * sx * cz + sy * cx * sz),
                (float)(sy * cx * cz - cy * sx * sz),
                (float)(cy * cx * sz - sy * sx * cz),
                (float)(cy * cx * cz + sy * sx * sz));
        }

        public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

        /// <summary>Rotation of angle degrees about axis (any length); identity for a zero axis.</summary>
        public static Quaternion AngleAxis(float angle, Vector3 axis)
        {
            double len = Math.Sqrt((double)axis.x * axis.x + (double)axis.y * axis.y + (double)axis.z * axis.z);
            if (len < Mathf.Epsilon) return identity;
            double half = angle * (Math.PI / 360.0);
            double s = Math.Sin(half) / len;
            return new Quaternion((float)(axis.x * s), (float)(axis.y * s), (float)(axis.z * s), (float)Math.Cos(half));
        }

        /// <summary>Angle in degrees in [0, 180] and unit axis of this rotation; (1, 0, 0) with angle 0 when there is no rotation.</summary>
        public readonly void ToAngleAxis(out float angle, out Vector3 axis)
        {
            Quaternion q = Normalize(this);
            // q and -q are the same rotation; take the one with w >= 0 so the angle is at most 180.
            if (q.w < 0f) q = new Quaternion(-q.x, -q.y, -q.z, -q.w);
            double vlen = Math.Sqrt((double)q.x * q.x + (double)q.y * q.y + (double)q.z * q.z);
            if (vlen < 1e-12)
            {
                angle = 0f;
                axis = Vector3.right;
                return;
            }
            angle = (float)(2.0 * Math.Atan2(vlen, q.w) * (180.0 / Math.PI));
            axis = new Vector3((float)(q.x / vlen), (float)(q.y / vlen), (float)(q.z / vlen));
        }

        /// <summary>
        /// Rotation that turns +Z to <paramref name="forward"/> and +Y as close to <paramref name="upwards"/> as
        /// possible. Identity for a zero forward; when upwards is zero or parallel to forward, the smallest
        /// rotation from +Z to forward.
        /// </summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
        {
            Vector3 f = forward.normalized;
            if (f == Vector3.zero) return identity;
            Vector3 r = Vector3.Cross(upwards, f);
            float rlen = r.magnitude;
            if (rlen <= 1e-6f * upwards.magnitude || rlen == 0f) return FromToRotation(Vector3.forward, f);
            r /= rlen;
            Vector3 u = Vector3.Cross(f, r);
            return FromBasis(r, u, f);
        }

        public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

        /// <summary>Smallest rotation turning direction from onto direction to; identity if either is zero.</summary>
        public static Quaternion FromToRotation(Vector3 fromDirection, Vector3 toDirection)
        {
            Vector3 a = fromDirection.normalized;
            Vector3 b = toDirection.normalized;
            if (a == Vector3.zero || b == Vector3.zero) return identity;
            float d = Vector3.Dot(a, b);
            if (d >= 1f - 1e-7f) return identity;
            if (d <= -1f + 1e-6f)
            {
                // Opposite: half a turn about any axis at right angles to a.
                Vector3 axis = Vector3.Cross(Vector3.right, a);
                if (axis.sqrMagnitude < 1e-6f) axis = Vector3.Cross(Vector3.up, a);
                return AngleAxis(180f, axis);
            }
            Vector3 c = Vector3.Cross(a, b);
            // Half-angle form: (sin(θ/2)·n, cos(θ/2)) up to scale is (a × b, 1 + a·b).
            return Normalize(new Quaternion(c.x, c.y, c.z, 1f + d));
        }

        /// <summary>Conjugate divided by the squared norm; zero for a zero quaternion.</summary>
        public static Quaternion Inverse(Quaternion rotation)
        {
            float n = Dot(rotation, rotation);
            if (n == 0f) return default;
            return new Quaternion(-rotation.x / n, -rotation.y / n, -rotation.z / n, rotation.w / n);
        }

        /// <summary>Angle in degrees, in [0, 180], of the rotation that turns a into b.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            // Relative rotation via atan2 keeps small angles accurate, where acos(dot) would be noisy.
            Quaternion r = new Quaternion(-a.x, -a.y, -a.z, a.w) * b;
            double v = Math.Sqrt((double)r.x * r.x + (double)r.y * r.y + (double)r.z * r.z);
            return (float)(2.0 * Math.Atan2(v, Math.Abs((double)r.w)) * (180.0 / Math.PI));
        }

        /// <summary>Normalized linear blend along the shorter way, t clamped to [0, 1].</summary>
        public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

        /// <summary>Normalized linear blend along the shorter way.</summary>
        public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
        {
            if (Dot(a, b) < 0f) b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            return Normalize(new Quaternion(
                a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t));
        }

        /// <summary>Constant-speed blend along the shorter arc, t clamped to [0, 1].</summary>
        public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

        /// <summary>Constant-speed blend along the shorter arc; t outside [0, 1] keeps turning.</summary>
        public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t) => SlerpNormalizedUnclamped(Normalize(a), Normalize(b), t);

        /// <summary><see cref="SlerpUnclamped"/> of two rotations normalised already (by <see cref="Normalize"/>):
        /// for keys that are blended again and again, normalised once.</summary>
        internal static Quaternion SlerpNormalizedUnclamped(Quaternion a, Quaternion b, float t) => new SlerpSpan(a, b).At(t);

        /// <summary>What a slerp between two normalised rotations computes before it looks at the fraction: for a
        /// pair of keys sampled again and again, computed once. <see cref="At"/> gives exactly what
        /// <see cref="SlerpNormalizedUnclamped"/> gives for the same rotations.</summary>
        internal readonly struct SlerpSpan
        {
            private readonly Quaternion _a;
            // The far key turned onto the near key's hemisphere, so the blend takes the short way.
            private readonly Quaternion _b;
            private readonly double _theta;
            // 0 when the keys are nearly the same rotation: sin θ is too small to divide by, and linear is exact enough.
            private readonly double _sin;

            public SlerpSpan(Quaternion a, Quaternion b)
            {
                double dot = (double)a.x * b.x + (double)a.y * b.y + (double)a.z * b.z + (double)a.w * b.w;
                if (dot < 0.0)
                {
                    b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
                    dot = -dot;
                }
                _a = a;
                _b = b;
                if (dot > 0.9999995)
                {
                    _theta = 0.0;
                    _sin = 0.0;
                }
                else
                {
                    _theta = Math.Acos(dot);
                    _sin = Math.Sin(_theta);
                }
            }

            public Quaternion At(float t)
            {
                double wa, wb;
                if (_sin == 0.0)
                {
                    wa = 1.0 - t;
                    wb = t;
                }
                else
                {
                    wa = Math.Sin((1.0 - t) * _theta) / _sin;
                    wb = Math.Sin(t * _theta) / _sin;
                }
                Quaternion a = _a, b = _b;
                if (Avx.IsSupported)
                    return BlendAndNormalize(a, b, wa, wb);
                return Normalize(new Quaternion(
                    (float)(a.x * wa + b.x * wb), (float)(a.y * wa + b.y * wb),
                    (float)(a.z * wa + b.z * wb), (float)(a.w * wa + b.w * wb)));
            }

            // The blend above and Normalize, four components at a time: every lane rounds where the one-by-one code
            // rounds (the same products, sums, narrowing to float and quotients), so the result is the same to the
            // bit, for a quarter of the divisions' cost.
            private static Quaternion BlendAndNormalize(Quaternion a, Quaternion b, double wa, double wb)
            {
                Vector256<double> blend = Avx.ConvertToVector256Double(Unsafe.As<Quaternion, Vector128<float>>(ref a)) * wa
                    + Avx.ConvertToVector256Double(Unsafe.As<Quaternion, Vector128<float>>(ref b)) * wb;
                Vector256<double> q = Avx.ConvertToVector256Double(Avx.ConvertToVector128Single(blend));
                Vector256<double> squares = q * q;
                double mag = Math.Sqrt(squares.GetElement(0) + squares.GetElement(1) + squares.GetElement(2) + squares.GetElement(3));
                if (mag < Mathf.Epsilon)
                    return identity;
                Vector128<float> unit = Avx.ConvertToVector128Single(q / Vector256.Create(mag));
                return Unsafe.As<Vector128<float>, Quaternion>(ref unit);
            }
        }

        /// <summary>Turns from toward to by at most maxDegreesDelta degrees, never past to.</summary>
        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            float angle = Angle(from, to);
            if (angle == 0f || maxDegreesDelta >= angle) return to;
            return SlerpUnclamped(from, to, maxDegreesDelta / angle);
        }

        /// <summary>Composition: (lhs * rhs) applies rhs first, then lhs.</summary>
        public static Quaternion operator *(Quaternion lhs, Quaternion rhs) => new Quaternion(
            lhs.w * rhs.x + lhs.x * rhs.w + lhs.y * rhs.z - lhs.z * rhs.y,
            lhs.w * rhs.y + lhs.y * rhs.w + lhs.z * rhs.x - lhs.x * rhs.z,
            lhs.w * rhs.z + lhs.z * rhs.w + lhs.x * rhs.y - lhs.y * rhs.x,
            lhs.w * rhs.w - lhs.x * rhs.x - lhs.y * rhs.y - lhs.z * rhs.z);

        /// <summary>Rotates point by the rotation (expected to be unit length).</summary>
        public static Vector3 operator *(Quaternion rotation, Vector3 point)
        {
            // v' = v + w·t + q×t with t = 2·(q×v): q·v·q* without building a matrix.
            Vector3 q = new Vector3(rotation.x, rotation.y, rotation.z);
            Vector3 t = 2f * Vector3.Cross(q, point);
            return point + rotation.w * t + Vector3.Cross(q, t);
        }

        public static bool operator ==(Quaternion a, Quaternion b) => a.Equals(b);
        public static bool operator !=(Quaternion a, Quaternion b) => !a.Equals(b);

        /// <summary>Whether the two hold the very same bits (see <see cref="Vector3.SameBits"/>).</summary>
        public static bool SameBits(Quaternion a, Quaternion b) =>
            BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
            && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
            && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z)
            && BitConverter.SingleToInt32Bits(a.w) == BitConverter.SingleToInt32Bits(b.w);

        public readonly bool Equals(Quaternion other) =>
            x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

        public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);
        public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

        /// <summary>"(x, y, z, w)" with five decimals, invariant culture.</summary>
        public override readonly string ToString() => ToString(null, null);

        /// <summary>Formats each component with <paramref name="format"/> in the invariant culture.</summary>
        public readonly string ToString(string? format) => ToString(format, null);

        /// <summary>Formats each component; a null or empty format means "F5", a null provider the invariant culture.</summary>
        public readonly string ToString(string? format, IFormatProvider? provider)
        {
            if (string.IsNullOrEmpty(format)) format = "F5";
            provider ??= CultureInfo.InvariantCulture;
            return "(" + x.ToString(format, provider) + ", " + y.ToString(format, provider) + ", " +
                z.ToString(format, provider) + ", " + w.ToString(format, provider) + ")";
        }

        /// <summary>Rotation whose matrix has the given orthonormal columns (images of +X, +Y, +Z).</summary>
        internal static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward)
        {
            double m00 = right.x, m10 = right.y, m20 = right.z;
            double m01 = up.x, m11 = up.y, m21 = up.z;
            double m02 = forward.x, m12 = forward.y, m22 = forward.z;
            double trace = m00 + m11 + m22;
            double qx, qy, qz, qw;
            // Divide by the largest of the four candidates to stay away from cancellation.
            if (trace > 0.0)
            {
                double s = Math.Sqrt(trace + 1.0) * 2.0;
                qw = 0.25 * s;
                qx = (m21 - m12) / s;
                qy = (m02 - m20) / s;
                qz = (m10 - m01) / s;
            }
            else if (m00 > m11 && m00 > m22)
            {
                double s = Math.Sqrt(1.0 + m00 - m11 - m22) * 2.0;
                qw = (m21 - m12) / s;
                qx = 0.25 * s;
                qy = (m01 + m10) / s;
                qz = (m02 + m20) / s;
            }
            else if (m11 > m22)
            {
                double s = Math.Sqrt(1.0 + m11 - m00 - m22) * 2.0;
                qw = (m02 - m20) / s;
                qx = (m01 + m10) / s;
                qy = 0.25 * s;
                qz = (m12 + m21) / s;
            }
            else
            {
                double s = Math.Sqrt(1.0 + m22 - m00 - m11) * 2.0;
                qw = (m10 - m01) / s;
                qx = (m02 + m20) / s;
                qy = (m12 + m21) / s;
                qz = 0.25 * s;
            }
            return Normalize(new Quaternion((float)qx, (float)qy, (float)qz, (float)qw));
        }

        private static Vector3 ToEulerDegrees(Quaternion q)
        {
            double x = q.x, y = q.y, z = q.z, w = q.w;
            double n = x * x + y * y + z * z + w * w;
            if (n == 0.0) return Vector3.zero;
            double s = 2.0 / n;
            // Rotation matrix entries needed for R = Ry·Rx·Rz.
            double m00 = 1.0 - s * (y * y + z * z);
            double m01 = s * (x * y - w * z);
            double m02 = s * (x * z + w * y);
            double m10 = s * (x * y + w * z);
            double m11 = 1.0 - s * (x * x + z * z);
            double m12 = s * (y * z - w * x);
            double m20 = s * (x * z - w * y);
            double m22 = 1.0 - s * (x * x + y * y);

            double cosX = Math.Sqrt(m10 * m10 + m11 * m11);
            double ex = Math.Atan2(-m12, cosX);
            double ey, ez;
            // The entries are near exact in double, so the general case stays accurate until cos X is
            // down at rounding level; only there do Y and Z lose meaning individually.
            if (cosX > 1e-8)
            {
                ey = Math.Atan2(m02, m22);
                ez = Math.Atan2(m10, m11);
            }
            else
            {
                // Gimbal lock: Y and Z turn about the same axis, so fold everything into Y.
                ey = Math.Atan2(-m20, m00);
                ez = 0.0;
            }
            const double toDeg = 180.0 / Math.PI;
            return new Vector3(WrapDegrees(ex * toDeg), WrapDegrees(ey * toDeg), WrapDegrees(ez * toDeg));
        }

        private static float WrapDegrees(double degrees)
        {
            double d = degrees % 360.0;
            if (d < 0.0) d += 360.0;
            float f = (float)d + 0f; // + 0f turns -0 into 0
            return f >= 360f ? 0f : f;
        }
    }
}
