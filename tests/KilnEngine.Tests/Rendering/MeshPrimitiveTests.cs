/*
 * Checks the meshes that PrimitiveMeshes builds, with default parameters, with unusual ones and
 * with arguments it has to refuse. The default shapes and the variants go through
 * AssertWellFormed, which looks at the vertex channels first, then at the indices, then at winding
 * and UVs triangle by triangle. Bounds, counts and enclosed volume are compared with figures
 * worked out from the ideal shapes. Each test builds its own meshes, so no order of tests matters.
 */
using System;
using KilnEngine.Tests.MathTypes;
using Xunit;

namespace KilnEngine.Tests.Rendering
{
    public class MeshPrimitiveTests
    {
        /// <summary>
        /// Reads the cases from the enum itself, so a newly added primitive type is tested without
        /// a change here.
        /// </summary>
        public static TheoryData<PrimitiveType> AllTypes()
        {
            var data = new TheoryData<PrimitiveType>();
            foreach (PrimitiveType t in Enum.GetValues<PrimitiveType>())
                data.Add(t);
            return data;
        }

        /// <summary>Shapes built with parameters at and near their limits, checked like the defaults.</summary>
        public static TheoryData<string, Func<Mesh>> Variants() => new TheoryData<string, Func<Mesh>>
        {
            { "sphere 3x2", () => PrimitiveMeshes.Sphere(0.5f, 3, 2) },
            { "sphere 7x5 r2", () => PrimitiveMeshes.Sphere(2f, 7, 5) },
            { "capsule 3 segments", () => PrimitiveMeshes.Capsule(0.5f, 2f, 3) },
            { "capsule shorter than its caps", () => PrimitiveMeshes.Capsule(0.5f, 0.4f, 9) },
            { "capsule exactly a sphere", () => PrimitiveMeshes.Capsule(0.5f, 1f, 24) },
            { "cylinder 3 segments", () => PrimitiveMeshes.Cylinder(1f, 0.1f, 3) },
            { "plane 1 cell", () => PrimitiveMeshes.Plane(2f, 1) },
            { "tiny cube", () => PrimitiveMeshes.Cube(1e-3f) },
        };

        [Fact]
        public void PrimitiveTypeValuesAreFixed()
        {
            // GetNames sorts by value, so this array fixes the order as well as the spelling. Six
            // distinct values that end at 5 can only be 0 to 5.
            Assert.Equal(
                new[] { "Sphere", "Capsule", "Cylinder", "Cube", "Plane", "Quad" },
                Enum.GetNames<PrimitiveType>());
            Assert.Equal(5, (int)PrimitiveType.Quad);
        }

        [Theory]
        [MemberData(nameof(AllTypes))]
        public void DefaultShapesAreWellFormed(PrimitiveType type)
        {
            Mesh mesh = PrimitiveMeshes.Create(type);
            // The mesh name has to equal the enum member's name exactly, so renaming a member
            // changes what Create must produce.
            Assert.Equal(type.ToString(), mesh.name);
            AssertWellFormed(mesh, FacingOf(type));
        }

        [Theory]
        [MemberData(nameof(Variants))]
        public void OtherParametersAreWellFormed(string label, Func<Mesh> build)
        {
            Mesh mesh = build();
            // The label is more than a description: a case whose label starts with "plane" is
            // checked as a flat shape facing up. The rest are checked as closed shapes around the
            // origin, so a new flat variant needs a matching label.
            Vector3? facing = label.StartsWith("plane", StringComparison.Ordinal) ? Vector3.up : null;
            AssertWellFormed(mesh, facing);
        }

        [Theory]
        [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
        [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
        [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
        [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
        [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
        [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
        public void BoundsMatchTheShapeAndTheVertices(PrimitiveType type, float x, float y, float z)
        {
            Mesh mesh = PrimitiveMeshes.Create(type);
            // Take the bounds the builder stored before RecalculateBounds replaces them. They are
            // compared twice: loosely with the ideal size, then exactly with what the vertices
            // give.
            Bounds built = mesh.bounds;
            MathAssert.Near(Vector3.zero, built.center);
            MathAssert.Near(new Vector3(x, y, z), built.size);
            mesh.RecalculateBounds();
            Assert.Equal(mesh.bounds, built);
        }

        /// <summary>
        /// The plane has 10 x 10 cells, hence 11 x 11 = 121 vertices and 200 triangles. The sphere
        /// has 24 segments and 15 inner rings of 25 vertices, since the seam is stored twice to
        /// carry both ends of the UV range: 48 + 375 = 423 vertices, and 48 + 672 = 720 triangles.
        /// The cylinder has 100 vertices and 96 triangles, half of them on the side.
        /// </summary>
        [Theory]
        [InlineData(PrimitiveType.Cube, 24, 12)]
        [InlineData(PrimitiveType.Plane, 121, 200)]
        [InlineData(PrimitiveType.Quad, 4, 2)]
        [InlineData(PrimitiveType.Sphere, 2 * 24 + 15 * 25, 2 * 24 + 14 * 48)] // poles get one vertex per segment
        [InlineData(PrimitiveType.Cylinder, 2 * 25 + 2 * 25, 48 + 2 * 24)]
        public void VertexAndTriangleCounts(PrimitiveType type, int vertices, int triangles)
        {
            Mesh mesh = PrimitiveMeshes.Create(type);
            Assert.Equal(vertices, mesh.vertexCount);
            Assert.Equal(triangles * 3, mesh.triangles.Length);
        }

        /// <summary>
        /// Closed shapes: the face area vectors cancel (no hole, no missing cap) and the enclosed volume is that of
        /// the ideal shape less what the flat facets cut off.
        /// </summary>
        [Theory]
        [InlineData(PrimitiveType.Cube, 1.0, 0.0)]
        [InlineData(PrimitiveType.Sphere, 4.0 / 3.0 * System.Math.PI * 0.125, 0.03)]
        [InlineData(PrimitiveType.Cylinder, System.Math.PI * 0.25 * 2.0, 0.012)]
        [InlineData(PrimitiveType.Capsule, System.Math.PI * 0.25 * 1.0 + 4.0 / 3.0 * System.Math.PI * 0.125, 0.025)]
        public void ClosedShapesEncloseTheirVolume(PrimitiveType type, double volume, double maxShortfall)
        {
            Mesh mesh = PrimitiveMeshes.Create(type);
            Vector3[] v = mesh.vertices;
            int[] t = mesh.triangles;
            Vector3 areaSum = Vector3.zero;
            double sixVolume = 0;
            for (int i = 0; i < t.Length; i += 3)
            {
                Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
                areaSum += Vector3.Cross(b - a, c - a);
                // Each triangle and the origin span a tetrahedron whose signed volume is a sixth
                // of this product. Over a closed surface the signed parts add up to the enclosed
                // volume, positive when the triangles face outward.
                sixVolume += Vector3.Dot(a, Vector3.Cross(b, c));
            }
            // The sum is twice the total area vector, which is zero for a closed surface. A
            // cylinder lacking one cap would leave a Y component of about 1.55, far beyond the
            // tolerance.
            MathAssert.Near(Vector3.zero, areaSum, 1e-4f);
            double got = sixVolume / 6.0;
            // Facets lie inside the curved surface, so the volume may fall short but not exceed
            // the ideal. For the sphere the range is about 0.508 to 0.524; the cube has no
            // shortfall and must match to within 1e-5.
            Assert.InRange(got, volume * (1.0 - maxShortfall) - 1e-5, volume + 1e-5);
        }

        [Fact]
        public void ShortCapsuleBecomesASphere()
        {
            // A height of 0.2 is less than the two caps need, 2 x 0.5 = 1, so the caps decide the
            // size and the result is 1 in each direction.
            Mesh mesh = PrimitiveMeshes.Capsule(0.5f, 0.2f);
            MathAssert.Near(Vector3.one, mesh.bounds.size);
        }

        [Fact]
        public void EachCallMakesANewMesh()
        {
            Mesh a = PrimitiveMeshes.Cube();
            Mesh b = PrimitiveMeshes.Cube();
            Assert.NotSame(a, b);
            // Shared storage between calls would show up here.
            a.vertices = new Vector3[24];
            a.SetTriangles(new[] { 0, 1, 2 }, 0);
            // A cube centred on the origin has no vertex there, so a zero in b could only have
            // come from the array just given to a. Likewise b must keep its 36 indices after a is
            // cut to 3.
            Assert.DoesNotContain(Vector3.zero, b.vertices);
            Assert.Equal(36, b.triangles.Length);
        }

        [Fact]
        public void SizeParametersScaleTheShape()
        {
            MathAssert.Near(new Vector3(3f, 3f, 3f), PrimitiveMeshes.Cube(3f).bounds.size);
            MathAssert.Near(new Vector3(4f, 4f, 4f), PrimitiveMeshes.Sphere(2f).bounds.size);
            MathAssert.Near(new Vector3(2f, 5f, 2f), PrimitiveMeshes.Capsule(1f, 5f).bounds.size);
            MathAssert.Near(new Vector3(2f, 5f, 2f), PrimitiveMeshes.Cylinder(1f, 5f).bounds.size);
            MathAssert.Near(new Vector3(4f, 0f, 4f), PrimitiveMeshes.Plane(4f, 3).bounds.size);
            // Three cells along a side need four vertices, so 4 x 4 = 16.
            Assert.Equal(16, PrimitiveMeshes.Plane(4f, 3).vertexCount);
            MathAssert.Near(new Vector3(2f, 2f, 0f), PrimitiveMeshes.Quad(2f).bounds.size);
        }

        /// <summary>
        /// The string is the parameter name the exception must carry, not a free label. Several
        /// values sit one step outside the accepted range: 2 segments where 3 is allowed, 1
        /// latitude segment where 2 is, and type 6 just after Quad.
        /// </summary>
        public static TheoryData<string, Action> BadArguments() => new TheoryData<string, Action>
        {
            { "size", () => PrimitiveMeshes.Cube(0f) },
            { "size", () => PrimitiveMeshes.Quad(-1f) },
            { "size", () => PrimitiveMeshes.Plane(float.NaN) },
            { "subdivisions", () => PrimitiveMeshes.Plane(10f, 0) },
            { "radius", () => PrimitiveMeshes.Sphere(float.PositiveInfinity) },
            { "longitudeSegments", () => PrimitiveMeshes.Sphere(0.5f, 2, 16) },
            { "latitudeSegments", () => PrimitiveMeshes.Sphere(0.5f, 24, 1) },
            { "segments", () => PrimitiveMeshes.Capsule(0.5f, 2f, 2) },
            { "height", () => PrimitiveMeshes.Cylinder(0.5f, 0f) },
            { "type", () => PrimitiveMeshes.Create((PrimitiveType)6) },
        };

        [Theory]
        [MemberData(nameof(BadArguments))]
        public void BadArgumentsAreRejected(string param, Action build)
        {
            // Throws wants exactly this exception type, so a plain ArgumentException would fail
            // here.
            var e = Assert.Throws<ArgumentOutOfRangeException>(build);
            Assert.Equal(param, e.ParamName);
        }

        /// <summary>Flat shapes must face one way; closed ones face away from their centre.</summary>
        private static Vector3? FacingOf(PrimitiveType type) => type switch
        {
            PrimitiveType.Plane => Vector3.up,
            PrimitiveType.Quad => Vector3.back,
            _ => null,
        };

        /// <summary>
        /// A null facing means a closed shape around the origin, for which outward is judged from
        /// the origin. A flat shape passing through the origin has no such outward side and must
        /// supply its direction.
        /// </summary>
        private static void AssertWellFormed(Mesh mesh, Vector3? facing)
        {
            Vector3[] v = mesh.vertices;
            Vector3[] n = mesh.normals;
            Vector2[] uv = mesh.uv;
            Assert.Equal(1, mesh.subMeshCount);
            Assert.Equal(MeshTopology.Triangles, mesh.GetTopology(0));
            Assert.Equal(v.Length, n.Length);
            Assert.Equal(v.Length, uv.Length);

            for (int i = 0; i < v.Length; i++)
            {
                MathAssert.Near(1f, n[i].magnitude);
                Assert.InRange(uv[i].x, 0f, 1f);
                Assert.InRange(uv[i].y, 0f, 1f);
            }

            int[] t = mesh.GetTriangles(0);
            Assert.NotEmpty(t);
            Assert.Equal(0, t.Length % 3);
            // Marks the vertices that triangles refer to, so that one left over by a builder is
            // found after the loop.
            var used = new bool[v.Length];
            foreach (int index in t)
            {
                Assert.InRange(index, 0, v.Length - 1);
                used[index] = true;
            }
            Assert.All(used, Assert.True);

            for (int i = 0; i < t.Length; i += 3)
            {
                int ia = t[i], ib = t[i + 1], ic = t[i + 2];
                Vector3 a = v[ia], b = v[ib], c = v[ic];
                Vector3 cross = Vector3.Cross(b - a, c - a);
                float len = cross.magnitude;
                // This has to come before the division, which would turn a zero-length cross
                // product into NaN.
                Assert.True(len > 0f, $"triangle {i / 3} is degenerate");
                Vector3 g = cross / len;
                // Clockwise from the front: the winding normal agrees with the stored normals...
                foreach (int k in new[] { ia, ib, ic })
                    Assert.True(Vector3.Dot(g, n[k]) > 0.25f, $"triangle {i / 3} winds against the normal of vertex {k}");
                // ...and points outward (or the declared way for flat shapes).
                if (facing is Vector3 f)
                    MathAssert.Near(f, g);
                else
                    Assert.True(Vector3.Dot(g, (a + b + c) / 3f) > 0f, $"triangle {i / 3} faces inward");
                // The texture reads unmirrored from the front: UVs wind clockwise too (u right, v up).
                Vector2 du = uv[ib] - uv[ia], dv = uv[ic] - uv[ia];
                // Twice the signed UV area, negative for clockwise. UVs (0,0), (0,1), (1,1) give 0
                // x 1 - 1 x 1 = -1 and pass; a mirrored triangle gives a positive value and a
                // collapsed one gives zero.
                Assert.True(du.x * dv.y - du.y * dv.x < 0f, $"triangle {i / 3} has mirrored or collapsed UVs");
            }
        }
    }
}
