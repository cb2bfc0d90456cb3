/*
 * Checks the 4x4 matrix: its column-major layout, products, inverses, determinant, the split into
 * position, rotation and scale, and the projection and look-at builders. TrsCases and
 * SingularCases supply matrices to the theories, and most expected values are worked out without
 * the matrix code under test. The last two tests are stricter: they compare products on random
 * input bit by bit, against sums written out by hand and against the ordinary product with a TRS
 * matrix.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.MathTypes
{
    public class Matrix4x4Tests
    {
        /// <summary>
        /// No scale here has a zero component, because one of the theories inverts the matrix. The
        /// last row mirrors x, which makes the determinant negative.
        /// </summary>
        public static TheoryData<Vector3, Vector3, Vector3> TrsCases => new TheoryData<Vector3, Vector3, Vector3>
        {
            // position, euler angles, scale
            { Vector3.zero, Vector3.zero, Vector3.one },
            { new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f), Vector3.one },
            { new Vector3(-4f, 0.5f, 10f), new Vector3(30f, 45f, 60f), new Vector3(2f, 3f, 0.5f) },
            { new Vector3(100f, -50f, 7f), new Vector3(-80f, 200f, 15f), new Vector3(0.1f, 10f, 1f) },
            { new Vector3(0f, 1f, 0f), new Vector3(10f, 0f, 0f), new Vector3(-1f, 2f, 1f) },
        };

        [Theory]
        [MemberData(nameof(TrsCases))]
        public void TrsTimesItsInverseIsIdentity(Vector3 pos, Vector3 euler, Vector3 scale)
        {
            Matrix4x4 m = Matrix4x4.TRS(pos, Quaternion.Euler(euler), scale);
            // Both orders are checked, so an inverse that is only right on one side through
            // rounding or a swapped index is noticed.
            MathAssert.Near(Matrix4x4.identity, m * m.inverse, 1e-4f);
            MathAssert.Near(Matrix4x4.identity, m.inverse * m, 1e-4f);
        }

        [Theory]
        [MemberData(nameof(TrsCases))]
        public void TrsScalesThenRotatesThenMoves(Vector3 pos, Vector3 euler, Vector3 scale)
        {
            Quaternion rot = Quaternion.Euler(euler);
            Matrix4x4 m = Matrix4x4.TRS(pos, rot, scale);
            Vector3 p = new Vector3(0.7f, -1.3f, 2.1f);
            // The expected point is built with the quaternion and vector operations alone, so it
            // does not rely on the matrix product.
            Vector3 expected = rot * Vector3.Scale(scale, p) + pos;
            MathAssert.Near(expected, m.MultiplyPoint(p), 1e-4f);
            MathAssert.Near(expected, m.MultiplyPoint3x4(p), 1e-4f);
            // Directions take scale and rotation but not the translation.
            MathAssert.Near(rot * Vector3.Scale(scale, p), m.MultiplyVector(p), 1e-4f);
            MathAssert.Near(Matrix4x4.Translate(pos) * Matrix4x4.Rotate(rot) * Matrix4x4.Scale(scale), m, 1e-5f);
            // Exact, because the position is stored in the last column without any arithmetic that
            // could round it.
            Assert.Equal(pos, m.GetPosition());
        }

        [Fact]
        public void GeneralInverseHandlesProjectiveMatrices()
        {
            // The four vectors are columns, so the bottom row is (0.5, 0, 1, 3). An inverse that
            // assumes a bottom row of (0, 0, 0, 1) would fail on it.
            Matrix4x4 m = new Matrix4x4(
                new Vector4(2f, 1f, 0f, 0.5f),
                new Vector4(-1f, 3f, 1f, 0f),
                new Vector4(0f, 2f, 1f, 1f),
                new Vector4(4f, 0f, -2f, 3f));
            MathAssert.Near(Matrix4x4.identity, m * m.inverse, 1e-5f);
            MathAssert.Near(m, m.inverse.inverse, 1e-4f);
            Matrix4x4 p = Matrix4x4.Perspective(60f, 1.5f, 0.3f, 1000f);
            MathAssert.Near(Matrix4x4.identity, p * p.inverse, 1e-4f);
        }

        public static TheoryData<string, Matrix4x4> SingularCases
        {
            get
            {
                // Given as columns, these make rows 0 and 1 both (1, 2, 3, 4).
                Matrix4x4 equalRows = new Matrix4x4(
                    new Vector4(1f, 1f, 0f, 0f), new Vector4(2f, 2f, 1f, 0f),
                    new Vector4(3f, 3f, 0f, 1f), new Vector4(4f, 4f, 2f, 5f));
                Matrix4x4 noHomogeneousRow = Matrix4x4.Translate(new Vector3(1f, 2f, 3f));
                // A translation has (0, 0, 0, 1) as its bottom row, so clearing m33 leaves that
                // row all zero.
                noHomogeneousRow.m33 = 0f;
                return new TheoryData<string, Matrix4x4>
                {
                    { "zero", Matrix4x4.zero },
                    { "flattened scale", Matrix4x4.TRS(Vector3.one, Quaternion.Euler(10f, 20f, 30f), new Vector3(1f, 0f, 1f)) },
                    { "two equal rows", equalRows },
                    { "zero bottom row", noHomogeneousRow },
                };
            }
        }

        /// <summary>
        /// A matrix without an inverse yields the zero matrix instead of an exception or
        /// infinities. The determinant must be exactly 0 for these inputs, so rounding in its
        /// computation matters.
        /// </summary>
        [Theory]
        [MemberData(nameof(SingularCases))]
        public void SingularMatrixInvertsToZero(string name, Matrix4x4 m)
        {
            Assert.Equal(0f, m.determinant);
            Assert.True(Matrix4x4.zero == m.inverse, name);
        }

        [Fact]
        public void DeterminantIsTheVolumeFactor()
        {
            Assert.Equal(24f, Matrix4x4.Scale(new Vector3(2f, 3f, 4f)).determinant);
            // Moving and rotating leave the volume alone, so only the scale counts: -1 * 2 * 3 =
            // -6, negative because of the mirror.
            MathAssert.Near(-6f, Matrix4x4.TRS(new Vector3(5f, 6f, 7f), Quaternion.Euler(33f, 66f, 99f), new Vector3(-1f, 2f, 3f)).determinant, 1e-4f);
            Assert.Equal(1f, Matrix4x4.identity.determinant);
        }

        [Fact]
        public void FieldsIndexersRowsAndColumnsAgreeOnTheLayout()
        {
            Matrix4x4 m = default;
            // Each element holds its own flat index, so a value read by any route tells where it
            // came from: m23 is 2 + 3 * 4 = 14.
            for (int i = 0; i < 16; i++) m[i] = i;
            // Column-major index: index = row + column * 4, so m[1] is row 1, column 0.
            Assert.Equal(1f, m.m10);
            Assert.Equal(4f, m.m01);
            Assert.Equal(12f, m.m03);
            Assert.Equal(14f, m.m23);
            Assert.Equal(m.m23, m[2, 3]);
            Assert.Equal(new Vector4(12f, 13f, 14f, 15f), m.GetColumn(3));
            Assert.Equal(new Vector4(1f, 5f, 9f, 13f), m.GetRow(1));

            m.SetColumn(2, new Vector4(-1f, -2f, -3f, -4f));
            Assert.Equal(-3f, m.m22);
            // Overwrites the -4 that SetColumn just put in the corner of row 3 and column 2, so
            // m32 must now read 9.
            m.SetRow(3, new Vector4(7f, 8f, 9f, 10f));
            Assert.Equal(9f, m.m32);
            m[3, 0] = 99f;
            Assert.Equal(99f, m.m30);

            // Runs after the edits, when the matrix is not symmetric, so a transpose that returns
            // its input would fail.
            Matrix4x4 t = m.transpose;
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    Assert.Equal(m[r, c], t[c, r]);
        }

        /// <summary>
        /// Row and column need separate checks: row 4, column 0 gives flat index 4, and row -1,
        /// column 2 gives 7, both of which exist. A check of the flat index alone would read the
        /// wrong element without an error.
        /// </summary>
        [Theory]
        [InlineData(4, 0)]
        [InlineData(0, 4)]
        [InlineData(-1, 2)]
        public void BadRowOrColumnThrows(int row, int column)
        {
            Matrix4x4 m = Matrix4x4.identity;
            Assert.Throws<IndexOutOfRangeException>(() => m[row, column]);
            Assert.Throws<IndexOutOfRangeException>(() => m[16]);
            // Picks whichever of the two arguments is out of range, so each data row also tests
            // the whole-row and whole-column access.
            Assert.Throws<IndexOutOfRangeException>(() => m.GetColumn(row == 0 ? column : row));
            Assert.Throws<IndexOutOfRangeException>(() => m.SetRow(row == 0 ? column : row, Vector4.zero));
        }

        [Fact]
        public void TranslationSitsInTheLastColumnAndMultipliesColumnVectors()
        {
            Matrix4x4 t = Matrix4x4.Translate(new Vector3(1f, 2f, 3f));
            Assert.Equal(1f, t.m03);
            Assert.Equal(2f, t.m13);
            Assert.Equal(3f, t.m23);
            // The w component decides whether the move applies: 1 marks a point, which shifts, and
            // 0 a direction, which stays.
            Assert.Equal(new Vector4(11f, 22f, 33f, 1f), t * new Vector4(10f, 20f, 30f, 1f));
            Assert.Equal(new Vector4(10f, 20f, 30f, 0f), t * new Vector4(10f, 20f, 30f, 0f));
            Assert.Equal(new Vector3(10f, 20f, 30f), t.MultiplyVector(new Vector3(10f, 20f, 30f)));
        }

        [Fact]
        public void MatrixProductAppliesTheRightOperandFirst()
        {
            Matrix4x4 move = Matrix4x4.Translate(new Vector3(10f, 0f, 0f));
            Matrix4x4 yaw = Matrix4x4.Rotate(Quaternion.Euler(0f, 90f, 0f));
            // Yaw turns (1, 0, 0) into (0, 0, -1) and the move then adds 10 on x. In the other
            // order the point is first moved to x = 11 and then turned to z = -11.
            MathAssert.Near(new Vector3(10f, 0f, -1f), (move * yaw).MultiplyPoint(Vector3.right));
            MathAssert.Near(new Vector3(0f, 0f, -11f), (yaw * move).MultiplyPoint(Vector3.right), 1e-5f);
        }

        [Fact]
        public void RotationAndLossyScaleRecoverTrsParts()
        {
            Quaternion rot = Quaternion.Euler(25f, -140f, 70f);
            Matrix4x4 m = Matrix4x4.TRS(new Vector3(3f, 4f, 5f), rot, new Vector3(2f, 0.5f, 3f));
            MathAssert.SameRotation(rot, m.rotation);
            MathAssert.Near(new Vector3(2f, 0.5f, 3f), m.lossyScale, 1e-5f);

            // A mirror cannot be a rotation; the parts still rebuild the matrix.
            Matrix4x4 mirrored = Matrix4x4.TRS(Vector3.zero, rot, new Vector3(1f, -2f, 1f));
            Vector3 s = mirrored.lossyScale;
            // The mirror was given on y but comes back on x. Changing the sign of both axes equals
            // a half turn about z, which the returned rotation absorbs, so compare the rebuilt
            // matrix and not the parts.
            Assert.True(s.x < 0f);
            MathAssert.Near(mirrored, Matrix4x4.TRS(Vector3.zero, mirrored.rotation, s), 1e-5f);

            // A flattened axis leaves no direction to read a rotation from, so the identity is
            // expected.
            Assert.Equal(Quaternion.identity, Matrix4x4.Scale(new Vector3(1f, 0f, 1f)).rotation);
        }

        [Fact]
        public void PerspectiveMapsTheFrustumOntoTheClipCube()
        {
            float near = 0.5f, far = 100f, fov = 60f, aspect = 2f;
            Matrix4x4 p = Matrix4x4.Perspective(fov, aspect, near, far);
            // The field of view is the full vertical angle, so half of it gives the height of the
            // near plane above the axis: 0.5 * tan(30°), about 0.289. Multiplying by the aspect
            // gives the half width.
            float top = near * MathF.Tan(fov * 0.5f * Mathf.Deg2Rad);
            // The view looks along -z, so the near plane lies at z = -near. Depth runs from -1 at
            // the near plane to 1 at the far one.
            MathAssert.Near(new Vector3(0f, 0f, -1f), p.MultiplyPoint(new Vector3(0f, 0f, -near)), 1e-5f);
            MathAssert.Near(new Vector3(0f, 0f, 1f), p.MultiplyPoint(new Vector3(0f, 0f, -far)), 1e-4f);
            MathAssert.Near(new Vector3(1f, 1f, -1f), p.MultiplyPoint(new Vector3(top * aspect, top, -near)), 1e-5f);
            // This bottom row makes w equal to -z, which is what MultiplyPoint divides by to get
            // perspective.
            Assert.Equal(-1f, p.m32);
            Assert.Equal(0f, p.m33);
        }

        [Fact]
        public void OrthoMapsTheBoxOntoTheClipCube()
        {
            // The arguments are left, right, bottom, top, near and far. Near and far are distances
            // along -z, so the box spans z = -1 to -11 and its centre is (-1, 1, -6).
            Matrix4x4 o = Matrix4x4.Ortho(-4f, 2f, -1f, 3f, 1f, 11f);
            MathAssert.Near(new Vector3(-1f, -1f, -1f), o.MultiplyPoint(new Vector3(-4f, -1f, -1f)));
            MathAssert.Near(new Vector3(1f, 1f, 1f), o.MultiplyPoint(new Vector3(2f, 3f, -11f)));
            MathAssert.Near(Vector3.zero, o.MultiplyPoint(new Vector3(-1f, 1f, -6f)));
        }

        [Fact]
        public void LookAtPlacesAnObjectFacingTheTarget()
        {
            Vector3 from = new Vector3(1f, 2f, 3f), to = new Vector3(4f, 2f, 7f);
            Matrix4x4 m = Matrix4x4.LookAt(from, to, Vector3.up);
            Assert.Equal(from, m.GetPosition());
            // The offset (3, 0, 4) has length 5, so five units along the object's own +z must land
            // on the target.
            MathAssert.Near(to, m.MultiplyPoint3x4(Vector3.forward * 5f), 1e-5f);
            MathAssert.Near(Vector3.up, m.MultiplyVector(Vector3.up), 1e-5f);
            // Equal points give no direction to face; the result must then be the plain
            // translation without NaN.
            MathAssert.Near(Matrix4x4.Translate(from), Matrix4x4.LookAt(from, from, Vector3.up));
        }

        [Fact]
        public void IdentityAndZero()
        {
            Assert.True(Matrix4x4.identity.isIdentity);
            Assert.False(Matrix4x4.zero.isIdentity);
            Assert.Equal(Matrix4x4.identity, Matrix4x4.identity.inverse);
            Matrix4x4 m = Matrix4x4.TRS(new Vector3(1f, 2f, 3f), Quaternion.Euler(1f, 2f, 3f), Vector3.one * 2f);
            // Exact equality holds because multiplying by 1 and adding zeros does not round these
            // values.
            Assert.Equal(m, Matrix4x4.identity * m);
            Assert.Equal(m, m * Matrix4x4.identity);
        }

        /// <summary>The product written out element by element, as the description of the operator has it.</summary>
        private static float[] ProductByElements(Matrix4x4 a, Matrix4x4 b)
        {
            // Stored column by column like the matrix, with the four terms added from left to
            // right. That order is part of the expected result, as float addition can round
            // differently when regrouped.
            var r = new float[16];
            for (int i = 0; i < 4; i++)
                for (int j = 0; j < 4; j++)
                    r[j * 4 + i] = a[i, 0] * b[0, j] + a[i, 1] * b[1, j] + a[i, 2] * b[2, j] + a[i, 3] * b[3, j];
            return r;
        }

        [Fact]
        public void TheProductIsTheElementWiseSumToTheBit()
        {
            // The fixed seed repeats the same inputs on each run, so a failure can be reproduced.
            var random = new Random(3);
            float[] specials = { 0f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, 1e-40f, float.MaxValue, 1f };
            // About one element in ten is a special value, to reach signed zeros, NaN, overflow
            // and subnormals. The others span many magnitudes, so a changed order of additions
            // shows in the last bits.
            float Element() => random.Next(10) == 0 ? specials[random.Next(specials.Length)] : (float)(random.NextDouble() * 200 - 100) * MathF.Pow(10f, random.Next(-6, 6));
            for (int round = 0; round < 2000; round++)
            {
                Matrix4x4 a = default, b = default;
                for (int k = 0; k < 16; k++)
                {
                    a[k] = Element();
                    b[k] = Element();
                }
                float[] expected = ProductByElements(a, b);
                Matrix4x4 product = a * b;
                // Bits are compared because == treats 0 and -0 as equal and would also hide tiny
                // differences in how a sum was formed.
                for (int k = 0; k < 16; k++)
                    Assert.True(BitConverter.SingleToInt32Bits(expected[k]) == BitConverter.SingleToInt32Bits(product[k]),
                        $"element {k}: {product[k]:R}, element-wise {expected[k]:R}");
            }
        }

        /// <summary>
        /// MultiplyTRS must give what building the TRS matrix and multiplying would give. Leaving
        /// out a term because the TRS matrix holds a zero there is not equivalent: infinity * 0 is
        /// NaN, and adding 0 turns -0 into 0.
        /// </summary>
        [Fact]
        public void TheFusedProductWithATrsIsTheProductToTheBit()
        {
            var random = new Random(5);
            float[] specials = { 0f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, 1e-40f, float.MaxValue, 1f, -1f };
            float Element() => random.Next(8) == 0 ? specials[random.Next(specials.Length)] : (float)(random.NextDouble() * 20 - 10) * MathF.Pow(10f, random.Next(-4, 4));
            for (int round = 0; round < 4000; round++)
            {
                Matrix4x4 a = default;
                for (int k = 0; k < 16; k++)
                    a[k] = Element();
                // Half the parents affine, as every world matrix of a transform is.
                if (round % 2 == 0)
                {
                    a.m30 = a.m31 = a.m32 = 0f;
                    a.m33 = 1f;
                }
                var pos = new Vector3(Element(), Element(), Element());
                // Every third round uses raw elements, so the quaternion is generally not of unit
                // length and may hold NaN or infinity. As 2 and 3 share no factor, both kinds of
                // rotation meet both kinds of parent.
                Quaternion q = round % 3 == 0 ? new Quaternion(Element(), Element(), Element(), Element())
                    : Quaternion.Euler((float)(random.NextDouble() * 720 - 360), (float)(random.NextDouble() * 720 - 360), (float)(random.NextDouble() * 720 - 360));
                var scale = new Vector3(Element(), Element(), Element());
                Matrix4x4 expected = a * Matrix4x4.TRS(pos, q, scale);
                Matrix4x4.MultiplyTRS(in a, pos, q, scale, out Matrix4x4 fused);
                for (int k = 0; k < 16; k++)
                    Assert.True(BitConverter.SingleToInt32Bits(expected[k]) == BitConverter.SingleToInt32Bits(fused[k]),
                        $"round {round} element {k}: {fused[k]:R}, product {expected[k]:R}");
            }
        }
    }
}
