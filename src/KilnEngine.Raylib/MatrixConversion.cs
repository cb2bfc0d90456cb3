using NumericsMatrix = System.Numerics.Matrix4x4;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// The engine's matrices as the window library takes them. Both use column vectors (translation in the
    /// last column); the library's matrix type stores that last column in its fourth field of each row, so
    /// element (row, column) maps to field M(row+1)(column+1) unchanged.
    /// </summary>
    internal static class MatrixConversion
    {
        public static NumericsMatrix ToNumerics(in Matrix4x4 m) => new NumericsMatrix(
            m.m00, m.m01, m.m02, m.m03,
            m.m10, m.m11, m.m12, m.m13,
            m.m20, m.m21, m.m22, m.m23,
            m.m30, m.m31, m.m32, m.m33);
    }
}
