using NQuaternion = System.Numerics.Quaternion;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
using NMatrix = System.Numerics.Matrix4x4;

namespace KilnEngine
{
    /// <summary>From glTF's right-handed space to the engine's left-handed one: X is mirrored.</summary>
    internal static class GltfSpace
    {
        public static Vector3 Position(NVector3 v) => new Vector3(-v.X, v.Y, v.Z);

        public static Quaternion Rotation(NQuaternion q) => new Quaternion(q.X, -q.Y, -q.Z, q.W);

        public static Vector4 Tangent(NVector4 t) => new Vector4(-t.X, t.Y, t.Z, -t.W);

        /// <summary>S·M·S with S = diag(-1, 1, 1, 1); System.Numerics keeps row vectors, so its M41 is the engine's m03.</summary>
        public static Matrix4x4 Matrix(NMatrix m)
        {
            var r = new Matrix4x4
            {
                m00 = m.M11, m01 = -m.M21, m02 = -m.M31, m03 = -m.M41,
                m10 = -m.M12, m11 = m.M22, m12 = m.M32, m13 = m.M42,
                m20 = -m.M13, m21 = m.M23, m22 = m.M33, m23 = m.M43,
                m30 = -m.M14, m31 = m.M24, m32 = m.M34, m33 = m.M44,
            };
            return r;
        }
    }
}
