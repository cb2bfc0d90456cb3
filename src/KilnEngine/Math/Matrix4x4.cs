using System;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Text;

namespace KilnEngine
{
    /// <summary>
    /// A 4x4 matrix, mRC = row R, column C. It transforms column vectors (M * v), so translation lives in
    /// m03, m13, m23 and (A * B) applies B first. Equality is exact per element with
    /// <see cref="float.Equals(float)"/>: 0 equals -0, NaN equals NaN.
    /// </summary>
    public struct Matrix4x4 : IEquatable<Matrix4x4>
    {
        public float m00, m10, m20, m30;
        public float m01, m11, m21, m31;
        public float m02, m12, m22, m32;
        public float m03, m13, m23, m33;

        public Matrix4x4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
        {
            m00 = column0.x; m10 = column0.y; m20 = column0.z; m30 = column0.w;
            m01 = column1.x; m11 = column1.y; m21 = column1.z; m31 = column1.w;
            m02 = column2.x; m12 = column2.y; m22 = column2.z; m32 = column2.w;
            m03 = column3.x; m13 = column3.y; m23 = column3.z; m33 = column3.w;
        }

        public static Matrix4x4 zero => default;

        public static Matrix4x4 identity
        {
            get
            {
                Matrix4x4 m = default;
                m.m00 = 1f;
                m.m11 = 1f;
                m.m22 = 1f;
                m.m33 = 1f;
                return m;
            }
        }

        /// <summary>Element at row, column.</summary>
        /// <exception cref="IndexOutOfRangeException">row or column is outside 0 to 3.</exception>
        public float this[int row, int column]
        {
            readonly get => this[CheckedIndex(row, column)];
            set => this[CheckedIndex(row, column)] = value;
        }

        /// <summary>Element by column-major index: index = row + column * 4.</summary>
        /// <exception cref="IndexOutOfRangeException">index is outside 0 to 15.</exception>
        public float this[int index]
        {
            readonly get => index switch
            {
                0 => m00, 1 => m10, 2 => m20, 3 => m30,
                4 => m01, 5 => m11, 6 => m21, 7 => m31,
                8 => m02, 9 => m12, 10 => m22, 11 => m32,
                12 => m03, 13 => m13, 14 => m23, 15 => m33,
                _ => throw new IndexOutOfRangeException("Matrix4x4 index must be 0 to 15."),
            };
            set
            {
                switch (index)
                {
                    case 0: m00 = value; break;
                    case 1: m10 = value; break;
                    case 2: m20 = value; break;
                    case 3: m30 = value; break;
                    case 4: m01 = value; break;
                    case 5: m11 = value; break;
                    case 6: m21 = value; break;
                    case 7: m31 = value; break;
                    case 8: m02 = value; break;
                    case 9: m12 = value; break;
                    case 10: m22 = value; break;
                    case 11: m32 = value; break;
                    case 12: m03 = value; break;
                    case 13: m13 = value; break;
                    case 14: m23 = value; break;
                    case 15: m33 = value; break;
                    default: throw new IndexOutOfRangeException("Matrix4x4 index must be 0 to 15.");
                }
            }
        }

        public readonly bool isIdentity => Equals(identity);

        public readonly Matrix4x4 transpose
        {
            get
            {
                Matrix4x4 t;
                t.m00 = m00; t.m01 = m10; t.m02 = m20; t.m03 = m30;
                t.m10 = m01; t.m11 = m11; t.m12 = m21; t.m13 = m31;
                t.m20 = m02; t.m21 = m12; t.m22 = m22; t.m23 = m32;
                t.m30 = m03; t.m31 = m13; t.m32 = m23; t.m33 = m33;
                return t;
            }
        }

        public readonly float determinant
        {
            get
            {
                Cofactors(out _, out _, out _, out _, out _, out _, out _, out _, out _, out _, out _, out _, out double det);
                return (float)det;
            }
        }

        /// <summary>The general inverse; <see cref="zero"/> when the matrix is singular (determinant exactly 0) or not finite.</summary>
        public readonly Matrix4x4 inverse
        {
            get
            {
                Cofactors(out double s0, out double s1, out double s2, out double s3, out double s4, out double s5,
                    out double c0, out double c1, out double c2, out double c3, out double c4, out double c5, out double det);
                if (det == 0.0 || !double.IsFinite(det)) return zero;
                double k = 1.0 / det;
                double a00 = m00, a01 = m01, a02 = m02, a03 = m03;
                double a10 = m10, a11 = m11, a12 = m12, a13 = m13;
                double a20 = m20, a21 = m21, a22 = m22, a23 = m23;
                double a30 = m30, a31 = m31, a32 = m32, a33 = m33;
                Matrix4x4 r;
                r.m00 = (float)((a11 * c5 - a12 * c4 + a13 * c3) * k);
                r.m01 = (float)((-a01 * c5 + a02 * c4 - a03 * c3) * k);
                r.m02 = (float)((a31 * s5 - a32 * s4 + a33 * s3) * k);
                r.m03 = (float)((-a21 * s5 + a22 * s4 - a23 * s3) * k);
                r.m10 = (float)((-a10 * c5 + a12 * c2 - a13 * c1) * k);
                r.m11 = (float)((a00 * c5 - a02 * c2 + a03 * c1) * k);
                r.m12 = (float)((-a30 * s5 + a32 * s2 - a33 * s1) * k);
                r.m13 = (float)((a20 * s5 - a22 * s2 + a23 * s1) * k);
                r.m20 = (float)((a10 * c4 - a11 * c2 + a13 * c0) * k);
                r.m21 = (float)((-a00 * c4 + a01 * c2 - a03 * c0) * k);
                r.m22 = (float)((a30 * s4 - a31 * s2 + a33 * s0) * k);
                r.m23 = (float)((-a20 * s4 + a21 * s2 - a23 * s0) * k);
                r.m30 = (float)((-a10 * c3 + a11 * c1 - a12 * c0) * k);
                r.m31 = (float)((a00 * c3 - a01 * c1 + a02 * c0) * k);
                r.m32 = (float)((-a30 * s3 + a31 * s1 - a32 * s0) * k);
                r.m33 = (float)((a20 * s3 - a21 * s1 + a22 * s0) * k);
                return r;
            }
        }

        public static Matrix4x4 Inverse(Matrix4x4 m) => m.inverse;
        public static Matrix4x4 Transpose(Matrix4x4 m) => m.transpose;
        public static float Determinant(Matrix4x4 m) => m.determinant;

        /// <summary>Column lengths of the upper 3x3 part; x is negative when that part mirrors (negative determinant).</summary>
        public readonly Vector3 lossyScale
        {
            get
            {
                float sx = new Vector3(m00, m10, m20).magnitude;
                float sy = new Vector3(m01, m11, m21).magnitude;
                float sz = new Vector3(m02, m12, m22).magnitude;
                if (Determinant3x3() < 0.0) sx = -sx;
                return new Vector3(sx, sy, sz);
            }
        }

        /// <summary>
        /// The rotation part with <see cref="lossyScale"/> divided out, so rotation and lossyScale rebuild the
        /// upper 3x3 part of any TRS matrix. Identity when a column is zero.
        /// </summary>
        public readonly Quaternion rotation
        {
            get
            {
                Vector3 s = lossyScale;
                if (s.x == 0f || s.y == 0f || s.z == 0f) return Quaternion.identity;
                return Quaternion.FromBasis(
                    new Vector3(m00, m10, m20) / s.x,
                    new Vector3(m01, m11, m21) / s.y,
                    new Vector3(m02, m12, m22) / s.z);
            }
        }

        public readonly Vector3 GetPosition() => new Vector3(m03, m13, m23);

        /// <exception cref="IndexOutOfRangeException">index is outside 0 to 3.</exception>
        public readonly Vector4 GetColumn(int index)
        {
            CheckedIndex(0, index);
            return new Vector4(this[0, index], this[1, index], this[2, index], this[3, index]);
        }

        /// <exception cref="IndexOutOfRangeException">index is outside 0 to 3.</exception>
        public void SetColumn(int index, Vector4 column)
        {
            CheckedIndex(0, index);
            this[0, index] = column.x;
            this[1, index] = column.y;
            this[2, index] = column.z;
            this[3, index] = column.w;
        }

        /// <exception cref="IndexOutOfRangeException">index is outside 0 to 3.</exception>
        public readonly Vector4 GetRow(int index)
        {
            CheckedIndex(index, 0);
            return new Vector4(this[index, 0], this[index, 1], this[index, 2], this[index, 3]);
        }

        /// <exception cref="IndexOutOfRangeException">index is outside 0 to 3.</exception>
        public void SetRow(int index, Vector4 row)
        {
            CheckedIndex(index, 0);
            this[index, 0] = row.x;
            this[index, 1] = row.y;
            this[index, 2] = row.z;
            this[index, 3] = row.w;
        }

        /// <summary>Transforms a point, dividing by the resulting w (for projections).</summary>
        public readonly Vector3 MultiplyPoint(Vector3 point)
        {
            float x = m00 * point.x + m01 * point.y + m02 * point.z + m03;
            float y = m10 * point.x + m11 * point.y + m12 * point.z + m13;
            float z = m20 * point.x + m21 * point.y + m22 * point.z + m23;
            float w = m30 * point.x + m31 * point.y + m32 * point.z + m33;
            float invW = 1f / w;
            return new Vector3(x * invW, y * invW, z * invW);
        }

        /// <summary>Transforms a point by the affine part only (bottom row ignored); faster when there is no projection.</summary>
        public readonly Vector3 MultiplyPoint3x4(Vector3 point) => new Vector3(
            m00 * point.x + m01 * point.y + m02 * point.z + m03,
            m10 * point.x + m11 * point.y + m12 * point.z + m13,
            m20 * point.x + m21 * point.y + m22 * point.z + m23);

        /// <summary>Transforms a direction: the upper 3x3 part only, no translation.</summary>
        public readonly Vector3 MultiplyVector(Vector3 vector) => new Vector3(
            m00 * vector.x + m01 * vector.y + m02 * vector.z,
            m10 * vector.x + m11 * vector.y + m12 * vector.z,
            m20 * vector.x + m21 * vector.y + m22 * vector.z);

        public static Matrix4x4 Translate(Vector3 vector)
        {
            Matrix4x4 m = identity;
            m.m03 = vector.x;
            m.m13 = vector.y;
            m.m23 = vector.z;
            return m;
        }

        public static Matrix4x4 Scale(Vector3 vector)
        {
            Matrix4x4 m = default;
            m.m00 = vector.x;
            m.m11 = vector.y;
            m.m22 = vector.z;
            m.m33 = 1f;
            return m;
        }

        /// <summary>Rotation matrix of q (expected to be unit length).</summary>
        public static Matrix4x4 Rotate(Quaternion q) => TRS(Vector3.zero, q, Vector3.one);

        /// <summary>Translate(pos) * Rotate(q) * Scale(s): scales, then rotates, then moves.</summary>
        public static Matrix4x4 TRS(Vector3 pos, Quaternion q, Vector3 s)
        {
            float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
            float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
            float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
            float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
            Matrix4x4 m;
            m.m00 = (1f - (yy + zz)) * s.x;
            m.m10 = (xy + wz) * s.x;
            m.m20 = (xz - wy) * s.x;
            m.m30 = 0f;
            m.m01 = (xy - wz) * s.y;
            m.m11 = (1f - (xx + zz)) * s.y;
            m.m21 = (yz + wx) * s.y;
            m.m31 = 0f;
            m.m02 = (xz + wy) * s.z;
            m.m12 = (yz - wx) * s.z;
            m.m22 = (1f - (xx + yy)) * s.z;
            m.m32 = 0f;
            m.m03 = pos.x;
            m.m13 = pos.y;
            m.m23 = pos.z;
            m.m33 = 1f;
            return m;
        }

        public void SetTRS(Vector3 pos, Quaternion q, Vector3 s) => this = TRS(pos, q, s);

        /// <summary>
        /// Perspective projection, fov the vertical field of view in degrees. OpenGL clip conventions: the
        /// camera looks along -Z of its view space and depth maps to [-1, 1], so a view matrix built from this
        /// space's +Z-forward camera must flip Z.
        /// </summary>
        public static Matrix4x4 Perspective(float fov, float aspect, float zNear, float zFar)
        {
            float f = 1f / MathF.Tan(fov * Mathf.Deg2Rad * 0.5f);
            float range = zNear - zFar;
            Matrix4x4 m = default;
            m.m00 = f / aspect;
            m.m11 = f;
            m.m22 = (zFar + zNear) / range;
            m.m23 = 2f * zFar * zNear / range;
            m.m32 = -1f;
            return m;
        }

        /// <summary>Orthographic projection with the same clip conventions as <see cref="Perspective"/>.</summary>
        public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float zNear, float zFar)
        {
            Matrix4x4 m = identity;
            m.m00 = 2f / (right - left);
            m.m11 = 2f / (top - bottom);
            m.m22 = -2f / (zFar - zNear);
            m.m03 = -(right + left) / (right - left);
            m.m13 = -(top + bottom) / (top - bottom);
            m.m23 = -(zFar + zNear) / (zFar - zNear);
            return m;
        }

        /// <summary>
        /// The transform of an object standing at from with its +Z facing to and its +Y toward up
        /// (its inverse is the matching view matrix). Facing is identity when from equals to.
        /// </summary>
        public static Matrix4x4 LookAt(Vector3 from, Vector3 to, Vector3 up) =>
            TRS(from, Quaternion.LookRotation(to - from, up), Vector3.one);

        public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b)
        {
            // Column by column, four lanes at once: each lane multiplies and adds in the order the element-wise
            // product (r.mij = a.mi0 * b.m0j + a.mi1 * b.m1j + a.mi2 * b.m2j + a.mi3 * b.m3j) does, so the result
            // is the same to the bit; every posed bone's world matrix is one of these.
            ref float pa = ref a.m00;
            ref float pb = ref b.m00;
            Vector128<float> a0 = Vector128.LoadUnsafe(ref pa), a1 = Vector128.LoadUnsafe(ref pa, 4);
            Vector128<float> a2 = Vector128.LoadUnsafe(ref pa, 8), a3 = Vector128.LoadUnsafe(ref pa, 12);
            Unsafe.SkipInit(out Matrix4x4 r);
            ref float pr = ref r.m00;
            for (nuint j = 0; j < 16; j += 4)
            {
                Vector128<float> column = a0 * Vector128.Create(Unsafe.Add(ref pb, j)) + a1 * Vector128.Create(Unsafe.Add(ref pb, j + 1))
                    + a2 * Vector128.Create(Unsafe.Add(ref pb, j + 2)) + a3 * Vector128.Create(Unsafe.Add(ref pb, j + 3));
                column.StoreUnsafe(ref pr, j);
            }
            return r;
        }

        /// <summary><paramref name="a"/> * TRS(<paramref name="pos"/>, <paramref name="q"/>, <paramref name="s"/>),
        /// the same to the bit, written straight into <paramref name="r"/>: a bone's world matrix from its parent's,
        /// without the two matrices passed by value and the product copied out through the stack.</summary>
        internal static void MultiplyTRS(in Matrix4x4 a, Vector3 pos, Quaternion q, Vector3 s, out Matrix4x4 r)
        {
            // The elements of TRS as it works them out, then the product's columns as the operator works them out,
            // the zeros and the one included: a zero times an infinite or NaN element, or a -0 sum plus a +0 product,
            // gives what the full product gives only if it is actually computed.
            float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
            float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
            float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
            float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
            ref float pa = ref Unsafe.AsRef(in a.m00);
            Vector128<float> a0 = Vector128.LoadUnsafe(ref pa), a1 = Vector128.LoadUnsafe(ref pa, 4);
            Vector128<float> a2 = Vector128.LoadUnsafe(ref pa, 8), a3 = Vector128.LoadUnsafe(ref pa, 12);
            Vector128<float> zero = Vector128.Create(0f);
            Unsafe.SkipInit(out r);
            ref float pr = ref r.m00;
            (a0 * Vector128.Create((1f - (yy + zz)) * s.x) + a1 * Vector128.Create((xy + wz) * s.x)
                + a2 * Vector128.Create((xz - wy) * s.x) + a3 * zero).StoreUnsafe(ref pr);
            (a0 * Vector128.Create((xy - wz) * s.y) + a1 * Vector128.Create((1f - (xx + zz)) * s.y)
                + a2 * Vector128.Create((yz + wx) * s.y) + a3 * zero).StoreUnsafe(ref pr, 4);
            (a0 * Vector128.Create((xz + wy) * s.z) + a1 * Vector128.Create((yz - wx) * s.z)
                + a2 * Vector128.Create((1f - (xx + yy)) * s.z) + a3 * zero).StoreUnsafe(ref pr, 8);
            (a0 * Vector128.Create(pos.x) + a1 * Vector128.Create(pos.y)
                + a2 * Vector128.Create(pos.z) + a3 * Vector128.Create(1f)).StoreUnsafe(ref pr, 12);
        }

        public static Vector4 operator *(Matrix4x4 m, Vector4 v) => new Vector4(
            m.m00 * v.x + m.m01 * v.y + m.m02 * v.z + m.m03 * v.w,
            m.m10 * v.x + m.m11 * v.y + m.m12 * v.z + m.m13 * v.w,
            m.m20 * v.x + m.m21 * v.y + m.m22 * v.z + m.m23 * v.w,
            m.m30 * v.x + m.m31 * v.y + m.m32 * v.z + m.m33 * v.w);

        public static bool operator ==(Matrix4x4 lhs, Matrix4x4 rhs) => lhs.Equals(rhs);
        public static bool operator !=(Matrix4x4 lhs, Matrix4x4 rhs) => !lhs.Equals(rhs);

        public readonly bool Equals(Matrix4x4 other)
        {
            for (int i = 0; i < 16; i++)
            {
                if (!this[i].Equals(other[i])) return false;
            }
            return true;
        }

        public override readonly bool Equals(object? obj) => obj is Matrix4x4 other && Equals(other);

        public override readonly int GetHashCode()
        {
            HashCode hash = default;
            for (int i = 0; i < 16; i++) hash.Add(this[i]);
            return hash.ToHashCode();
        }

        /// <summary>Four lines, one per row, elements with five decimals separated by tabs, each line ending in "\n".</summary>
        public override readonly string ToString() => ToString(null, null);

        /// <summary>Formats each element with <paramref name="format"/> in the invariant culture.</summary>
        public readonly string ToString(string? format) => ToString(format, null);

        /// <summary>Formats each element; a null or empty format means "F5", a null provider the invariant culture.</summary>
        public readonly string ToString(string? format, IFormatProvider? provider)
        {
            if (string.IsNullOrEmpty(format)) format = "F5";
            provider ??= CultureInfo.InvariantCulture;
            StringBuilder sb = new StringBuilder(160);
            for (int row = 0; row < 4; row++)
            {
                for (int col = 0; col < 4; col++)
                {
                    if (col > 0) sb.Append('\t');
                    sb.Append(this[row, col].ToString(format, provider));
                }
                sb.Append('\n');
            }
            return sb.ToString();
        }

        private static int CheckedIndex(int row, int column)
        {
            if ((uint)row > 3u || (uint)column > 3u)
                throw new IndexOutOfRangeException("Matrix4x4 row and column must be 0 to 3.");
            return row + column * 4;
        }

        private readonly double Determinant3x3()
        {
            return (double)m00 * ((double)m11 * m22 - (double)m12 * m21)
                - (double)m01 * ((double)m10 * m22 - (double)m12 * m20)
                + (double)m02 * ((double)m10 * m21 - (double)m11 * m20);
        }

        // 2x2 minors of the top two rows (s) and bottom two rows (c); the determinant and every cofactor
        // are built from them (Laplace expansion along the row pairs), in double to limit cancellation.
        private readonly void Cofactors(out double s0, out double s1, out double s2, out double s3, out double s4,
            out double s5, out double c0, out double c1, out double c2, out double c3, out double c4, out double c5,
            out double det)
        {
            double a00 = m00, a01 = m01, a02 = m02, a03 = m03;
            double a10 = m10, a11 = m11, a12 = m12, a13 = m13;
            double a20 = m20, a21 = m21, a22 = m22, a23 = m23;
            double a30 = m30, a31 = m31, a32 = m32, a33 = m33;
            s0 = a00 * a11 - a10 * a01;
            s1 = a00 * a12 - a10 * a02;
            s2 = a00 * a13 - a10 * a03;
            s3 = a01 * a12 - a11 * a02;
            s4 = a01 * a13 - a11 * a03;
            s5 = a02 * a13 - a12 * a03;
            c5 = a22 * a33 - a32 * a23;
            c4 = a21 * a33 - a31 * a23;
            c3 = a21 * a32 - a31 * a22;
            c2 = a20 * a33 - a30 * a23;
            c1 = a20 * a32 - a30 * a22;
            c0 = a20 * a31 - a30 * a21;
            det = s0 * c5 - s1 * c4 + s2 * c3 + s3 * c2 - s4 * c1 + s5 * c0;
        }
    }
}
