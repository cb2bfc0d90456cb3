/*
 * Pins down how Mesh stores vertices, per-vertex channels and sub-meshes, and how its setters
 * validate, copy and discard data. Many tests start from FullQuad, a four-vertex mesh with all
 * channels set and an empty second sub-mesh, then make one change and read the result back.
 * InvalidCalls and Changes hold small actions that theories run on a fresh FullQuad, so cases do
 * not affect one another. The mesh's version counter ties these together: data changes must raise
 * it, while refused calls, reads and changes to the name or bounds must not. The static quad
 * arrays are shared by the tests and must not be written to.
 */
using System;
using System.Collections.Generic;
using KilnEngine.Tests.MathTypes;
using Xunit;

namespace KilnEngine.Tests.Rendering
{
    public class MeshTests
    {
        /// <summary>A unit square in XY, wound clockwise as seen from -Z.</summary>
        private static readonly Vector3[] s_quadVertices =
        {
            new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, 0f, 0f),
        };

        /// <summary>
        /// Two triangles that share the diagonal from vertex 0 to vertex 2, both clockwise like the
        /// outline.
        /// </summary>
        private static readonly int[] s_quadTriangles = { 0, 1, 2, 0, 2, 3 };

        /// <summary>The quad with every channel filled and a second, empty sub-mesh.</summary>
        private static Mesh FullQuad()
        {
            var mesh = new Mesh { name = "quad" };
            // Vertices go first because a non-empty channel must have as many entries as there are
            // vertices, and an index must name an existing vertex. Filling a channel on a mesh
            // without vertices would throw.
            mesh.vertices = s_quadVertices;
            mesh.normals = new[] { Vector3.back, Vector3.back, Vector3.back, Vector3.back };
            mesh.uv = new[] { new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f) };
            mesh.colors = new[] { Color.red, Color.green, Color.blue, Color.white };
            // Makes sub-mesh 1 available to tests that write to it; without this, index 1 would be
            // out of range.
            mesh.subMeshCount = 2;
            mesh.SetTriangles(s_quadTriangles, 0);
            return mesh;
        }

        [Fact]
        public void NewMeshIsEmptyWithOneSubMesh()
        {
            var mesh = new Mesh();
            Assert.Equal("", mesh.name);
            Assert.Equal(0, mesh.vertexCount);
            Assert.Equal(1, mesh.subMeshCount);
            Assert.Empty(mesh.triangles);
            Assert.Empty(mesh.normals);
            // With no vertices the bounds are the default value, not a leftover or inverted box.
            Assert.Equal(default, mesh.bounds);
            Assert.True(mesh.isReadable);
        }

        [Theory]
        [InlineData(1f)]
        [InlineData(1e-4f)] // a plain normalize would zero these: the face cross product is only 1e-8 long
        [InlineData(1e4f)]
        public void RecalculateNormalsOnAClockwiseQuadPointsAtTheViewer(float scale)
        {
            var mesh = new Mesh();
            var v = new Vector3[4];
            // Scaling the quad changes the length of the face cross products but not their
            // direction, so the expected normals are the same for all three scales.
            for (int i = 0; i < 4; i++)
                v[i] = s_quadVertices[i] * scale;
            mesh.vertices = v;
            mesh.triangles = s_quadTriangles;
            mesh.RecalculateNormals();
            Assert.All(mesh.normals, n => MathAssert.Near(Vector3.back, n));

            // The other winding faces the other way.
            mesh.triangles = new[] { 0, 2, 1, 0, 3, 2 };
            // Normals do not follow a change of triangles by themselves here; the second call
            // replaces the ones stored by the first.
            mesh.RecalculateNormals();
            Assert.All(mesh.normals, n => MathAssert.Near(Vector3.forward, n));
        }

        [Fact]
        public void RecalculateNormalsWeightsFacesByArea()
        {
            var mesh = new Mesh();
            // Vertex 0 belongs to a large and a small triangle at right angles, which makes the
            // weighting visible in its normal. The last three vertices belong to no triangle.
            mesh.vertices = new[]
            {
                Vector3.zero,
                new Vector3(0f, 0f, 2f), new Vector3(2f, 0f, 0f), // with 0: area 2, facing +Y
                new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f), // with 0: area 0.5, facing -Z
                new Vector3(5f, 5f, 5f),                          // on no triangle
                new Vector3(6f, 5f, 5f), new Vector3(6f, 6f, 5f), // only on a line
            };
            mesh.subMeshCount = 2;
            mesh.SetTriangles(new[] { 0, 1, 2, 0, 3, 4 }, 0);
            mesh.SetIndices(new[] { 6, 7 }, MeshTopology.Lines, 1);
            mesh.RecalculateNormals();
            Vector3[] n = mesh.normals;
            // The cross products are (0, 4, 0) and (0, 0, -1), twice the areas 2 and 0.5, and
            // their sum is (0, 4, -1). Averaging unit normals without weights would point along
            // (0, 1, -1) instead.
            MathAssert.Near(new Vector3(0f, 4f, -1f).normalized, n[0]);
            MathAssert.Near(Vector3.up, n[1]);
            MathAssert.Near(Vector3.back, n[3]);
            // A vertex without a triangle gets a zero normal, not NaN from normalizing a zero sum.
            // Being used by a line makes no difference.
            Assert.Equal(Vector3.zero, n[5]);
            Assert.Equal(Vector3.zero, n[6]);
        }

        /// <summary>
        /// The calls are made on FullQuad, which has 4 vertices and 2 sub-meshes, so index 4 and
        /// sub-mesh 2 are the first values past the end. Each row gives a label, the call, the
        /// exact exception type and fragments its message must contain. The fragments make sure the
        /// message names the offending value or parameter.
        /// </summary>
        public static TheoryData<string, Action<Mesh>, Type, string[]> InvalidCalls() => new TheoryData<string, Action<Mesh>, Type, string[]>
        {
            { "index past the end", m => m.SetTriangles(new[] { 0, 1, 4 }, 1), typeof(ArgumentException), new[] { "sub-mesh 1", "index 4" } },
            { "negative index", m => m.SetTriangles(new List<int> { 0, -1, 2 }, 0), typeof(ArgumentException), new[] { "sub-mesh 0", "index -1" } },
            { "index past the end, lines", m => m.SetIndices(new[] { 0, 9 }, MeshTopology.Lines, 1), typeof(ArgumentException), new[] { "sub-mesh 1", "index 9" } },
            { "triangles not in threes", m => m.SetTriangles(new[] { 0, 1, 2, 3 }, 0), typeof(ArgumentException), new[] { "4 indices" } },
            { "triangles property not in threes", m => m.triangles = new[] { 0, 1 }, typeof(ArgumentException), new[] { "2 indices" } },
            { "lines not in pairs", m => m.SetIndices(new[] { 0, 1, 2 }, MeshTopology.Lines, 0), typeof(ArgumentException), new[] { "3 indices" } },
            { "unknown topology", m => m.SetIndices(new[] { 0 }, (MeshTopology)7, 0), typeof(ArgumentOutOfRangeException), new[] { "topology" } },
            { "set sub-mesh past the end", m => m.SetTriangles(new[] { 0, 1, 2 }, 2), typeof(IndexOutOfRangeException), new[] { "sub-mesh 2" } },
            { "set negative sub-mesh", m => m.SetIndices(new[] { 0 }, MeshTopology.Points, -1), typeof(IndexOutOfRangeException), new[] { "sub-mesh -1" } },
            { "get triangles past the end", m => m.GetTriangles(2), typeof(IndexOutOfRangeException), new[] { "sub-mesh 2" } },
            { "get indices negative", m => m.GetIndices(-1), typeof(IndexOutOfRangeException), new[] { "sub-mesh -1" } },
            { "get topology past the end", m => m.GetTopology(2), typeof(IndexOutOfRangeException), new[] { "sub-mesh 2" } },
            { "too few normals", m => m.normals = new Vector3[3], typeof(ArgumentException), new[] { "3 normals", "4 vertices" } },
            { "too many uvs", m => m.uv = new Vector2[5], typeof(ArgumentException), new[] { "5 uv" } },
            { "too few colors", m => m.colors = new Color[1], typeof(ArgumentException), new[] { "1 colors" } },
            { "too few colors32", m => m.colors32 = new Color32[3], typeof(ArgumentException), new[] { "3 colors32" } },
            { "normals list", m => m.SetNormals(new List<Vector3>(new Vector3[2])), typeof(ArgumentException), new[] { "2 normals" } },
            { "uv list", m => m.SetUVs(0, new List<Vector2>(new Vector2[6])), typeof(ArgumentException), new[] { "6 uv" } },
            { "color32 list", m => m.SetColors(new List<Color32>(new Color32[1])), typeof(ArgumentException), new[] { "1 colors32" } },
            { "third uv channel", m => m.SetUVs(2, new List<Vector2>()), typeof(ArgumentOutOfRangeException), new[] { "channel" } },
            { "negative sub-mesh count", m => m.subMeshCount = -1, typeof(ArgumentOutOfRangeException), new[] { "subMeshCount" } },
            { "null vertices", m => m.vertices = null!, typeof(ArgumentNullException), new[] { "vertices" } },
        };

        [Theory]
        [MemberData(nameof(InvalidCalls))]
        public void InvalidCallsThrowAndChangeNothing(string label, Action<Mesh> call, Type expected, string[] messageParts)
        {
            Mesh mesh = FullQuad();
            int version = mesh.version;

            // Throws compares the exact type, so a row that lists ArgumentException does not
            // accept the derived ArgumentOutOfRangeException.
            Exception e = Assert.Throws(expected, () => call(mesh));

            foreach (string part in messageParts)
                Assert.True(e.Message.Contains(part, StringComparison.Ordinal), $"{label}: \"{e.Message}\" lacks \"{part}\"");
            // From here on the mesh must look as FullQuad left it. A setter that stored data or
            // raised the version before validating would be caught by these checks.
            Assert.Equal(version, mesh.version);
            Assert.Equal(s_quadVertices, mesh.vertices);
            Assert.Equal(4, mesh.normals.Length);
            Assert.Equal(4, mesh.colors.Length);
            Assert.Equal(2, mesh.subMeshCount);
            Assert.Equal(s_quadTriangles, mesh.GetTriangles(0));
            Assert.Empty(mesh.GetIndices(1));
        }

        [Fact]
        public void EmptyChannelsAreAlwaysAccepted()
        {
            Mesh mesh = FullQuad();
            // An empty array or list means the channel is absent, so the length check does not
            // apply even though the mesh has four vertices.
            mesh.normals = Array.Empty<Vector3>();
            mesh.SetColors(new List<Color>());
            Assert.Empty(mesh.normals);
            // Written through the Color overload and read through colors32, since both use the
            // same colour channel. The untouched UVs show that clearing one channel leaves another
            // alone.
            Assert.Empty(mesh.colors32);
            Assert.Equal(4, mesh.uv.Length);
        }

        [Fact]
        public void SubMeshesRoundTrip()
        {
            var mesh = new Mesh();
            mesh.vertices = s_quadVertices;
            // The sub-meshes must exist before they are filled, because the setters do not grow
            // the count.
            mesh.subMeshCount = 3;
            mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
            mesh.SetIndices(new[] { 0, 1, 1, 2 }, MeshTopology.Lines, 1);
            mesh.SetIndices(new[] { 3 }, MeshTopology.Points, 2);

            Assert.Equal(new[] { 0, 1, 2 }, mesh.GetIndices(0));
            Assert.Equal(new[] { 0, 1, 1, 2 }, mesh.GetIndices(1));
            Assert.Equal(new[] { 3 }, mesh.GetIndices(2));
            Assert.Equal(new[] { 0, 1, 1, 2 }, mesh.GetIndexSpan(1).ToArray());
            Assert.Equal(MeshTopology.Lines, mesh.GetTopology(1));
            Assert.Equal(MeshTopology.Points, mesh.GetTopology(2));
            Assert.Empty(mesh.GetTriangles(1)); // lines are not triangles
            // The property collects triangle lists and leaves out the line and point sub-meshes,
            // so just sub-mesh 0 contributes at this stage.
            Assert.Equal(new[] { 0, 1, 2 }, mesh.triangles);

            // Setting triangles turns a sub-mesh back into a triangle list; the property joins them in order.
            mesh.SetTriangles(new List<int> { 2, 3, 0 }, 2);
            Assert.Equal(MeshTopology.Triangles, mesh.GetTopology(2));
            Assert.Equal(new[] { 0, 1, 2, 2, 3, 0 }, mesh.triangles);

            // Shrinking discards sub-mesh 2 along with its triangles 2, 3, 0. Growing again must
            // bring back an empty triangle list in that place, not the old indices.
            mesh.subMeshCount = 2;
            Assert.Equal(new[] { 0, 1, 2 }, mesh.triangles);
            mesh.subMeshCount = 4;
            Assert.Empty(mesh.GetIndices(2));
            Assert.Equal(MeshTopology.Triangles, mesh.GetTopology(3));
            Assert.Equal(new[] { 0, 1, 1, 2 }, mesh.GetIndices(1)); // growing keeps what was there

            // Assigning the whole triangle list replaces the sub-mesh layout too: four sub-meshes
            // become one that holds all the indices.
            mesh.triangles = s_quadTriangles;
            Assert.Equal(1, mesh.subMeshCount);
            Assert.Equal(s_quadTriangles, mesh.GetTriangles(0));
        }

        /// <summary>
        /// Calls that must raise the version when run on FullQuad. Some leave the values as they
        /// were, such as assigning the same vertices or triangles again, so a setter may not skip
        /// the increase because nothing differs.
        /// </summary>
        public static TheoryData<string, Action<Mesh>> Changes() => new TheoryData<string, Action<Mesh>>
        {
            { "vertices", m => m.vertices = s_quadVertices },
            { "SetVertices", m => m.SetVertices(new List<Vector3>(s_quadVertices)) },
            { "normals", m => m.normals = new Vector3[4] },
            { "SetNormals", m => m.SetNormals(new List<Vector3>()) },
            { "uv", m => m.uv = new Vector2[4] },
            { "SetUVs", m => m.SetUVs(0, new List<Vector2>(new Vector2[4])) },
            { "colors", m => m.colors = new Color[4] },
            { "colors32", m => m.colors32 = new Color32[4] },
            { "SetColors", m => m.SetColors(new List<Color32>(new Color32[4])) },
            { "SetTriangles", m => m.SetTriangles(s_quadTriangles, 1) },
            { "SetIndices", m => m.SetIndices(new[] { 0, 1 }, MeshTopology.Lines, 0) },
            { "triangles", m => m.triangles = s_quadTriangles },
            { "subMeshCount", m => m.subMeshCount = 3 },
            { "RecalculateNormals", m => m.RecalculateNormals() },
            { "Clear", m => m.Clear() },
            { "UploadMeshData", m => m.UploadMeshData(false) },
            { "destroyed", m => m.OnObjectDestroyed() },
        };

        [Theory]
        [MemberData(nameof(Changes))]
        public void EveryDataChangeBumpsTheVersion(string label, Action<Mesh> change)
        {
            Mesh mesh = FullQuad();
            int before = mesh.version;
            change(mesh);
            // Only an increase is required, not a step of one, so a call may raise the version
            // more than once internally.
            Assert.True(mesh.version > before, label);
        }

        [Fact]
        public void ReadsAndCpuOnlyStateLeaveTheVersionAlone()
        {
            Mesh mesh = FullQuad();
            int before = mesh.version;
            mesh.name = "renamed";
            mesh.bounds = new Bounds(Vector3.one, Vector3.one);
            mesh.RecalculateBounds();
            // FullQuad already has two sub-meshes, so this assignment changes nothing. Setting the
            // count to 3, as in Changes, does raise the version.
            mesh.subMeshCount = 2;
            _ = mesh.vertices;
            _ = mesh.triangles;
            mesh.GetColors(new List<Color32>());
            Assert.Equal(before, mesh.version);
        }

        [Fact]
        public void ArraysInAndOutAreCopies()
        {
            Mesh mesh = FullQuad();
            var marker = new Vector3(9f, 9f, 9f);

            // The clone keeps the marker out of the shared static array, which other tests use and
            // which serves as the expected value below.
            Vector3[] given = (Vector3[])s_quadVertices.Clone();
            mesh.vertices = given;
            given[0] = marker;
            // The getter hands out a new array, so this write lands in a temporary copy and is
            // lost.
            mesh.vertices[1] = marker;
            Assert.Equal(s_quadVertices, mesh.vertices);

            // The same holds for the other getters: these writes must not reach the mesh. The
            // checks that follow read the data afresh.
            mesh.normals[0] = marker;
            mesh.uv[0] = Vector2.one;
            mesh.colors[0] = Color.black;
            mesh.colors32[0] = new Color32(1, 2, 3, 4);
            mesh.triangles[0] = 3;
            mesh.GetTriangles(0)[0] = 3;
            mesh.GetIndices(0)[0] = 3;
            Assert.Equal(Vector3.back, mesh.normals[0]);
            Assert.Equal(Vector2.zero, mesh.uv[0]);
            Assert.Equal(Color.red, mesh.colors[0]);
            Assert.Equal(s_quadTriangles, mesh.GetTriangles(0));

            int[] tris = (int[])s_quadTriangles.Clone();
            mesh.SetTriangles(tris, 0);
            tris[0] = 3;
            Assert.Equal(s_quadTriangles, mesh.triangles);

            var list = new List<Vector3>(s_quadVertices);
            mesh.SetVertices(list);
            list[0] = marker;
            // Refilling the list from the mesh also overwrites the marker at index 0. The next
            // write then tests the list as output, after the one above tested it as input.
            mesh.GetVertices(list);
            list[1] = marker;
            Assert.Equal(s_quadVertices, mesh.vertices);
        }

        [Fact]
        public void ListAccessorsReplaceTheListContents()
        {
            Mesh mesh = FullQuad();
            var junk = new Vector3(7f, 7f, 7f);

            // Six entries for four vertices, so leftovers at the end would show. The normals list
            // starts too short and the UV and colour lists start empty, which covers growing as
            // well.
            var vertices = new List<Vector3> { junk, junk, junk, junk, junk, junk };
            mesh.GetVertices(vertices);
            Assert.Equal(s_quadVertices, vertices);

            var normals = new List<Vector3> { junk };
            mesh.GetNormals(normals);
            Assert.Equal(mesh.normals, normals);

            var uvs = new List<Vector2>();
            mesh.GetUVs(0, uvs);
            Assert.Equal(mesh.uv, uvs);

            var colors = new List<Color>();
            mesh.GetColors(colors);
            Assert.Equal(mesh.colors, colors);

            var shifted = new List<Vector3>(s_quadVertices);
            for (int i = 0; i < shifted.Count; i++)
                shifted[i] += Vector3.up;
            // The count stays at four, so normals, UVs and colours survive and the span
            // comparisons below have data to compare.
            mesh.SetVertices(shifted);
            Assert.Equal(shifted, mesh.vertices);
            // The spans must show the same contents as the copying getters, including the vertices
            // just replaced.
            Assert.Equal(shifted.ToArray(), mesh.VertexSpan.ToArray());
            Assert.Equal(mesh.normals, mesh.NormalSpan.ToArray());
            Assert.Equal(mesh.uv, mesh.UVSpan.ToArray());
            Assert.Equal(mesh.colors, mesh.ColorSpan.ToArray());
        }

        [Fact]
        public void Colors32IsAViewOfTheColourChannel()
        {
            var mesh = new Mesh();
            // Two vertices are needed before two colours are accepted; their positions play no
            // part.
            mesh.vertices = new Vector3[2];
            mesh.colors32 = new[] { new Color32(255, 0, 51, 255), new Color32(0, 128, 255, 0) };
            // Bytes are divided by 255, so 51 becomes exactly 0.2.
            Assert.Equal(new Color(1f, 0f, 0.2f, 1f), mesh.colors[0]);

            mesh.colors = new[] { new Color(0f, 0.5f, 1f, 1f), Color.clear };
            // Going back to bytes rounds to nearest: 0.5 x 255 = 127.5 becomes 128, where
            // truncation would give 127.
            Assert.Equal(new[] { new Color32(0, 128, 255, 255), new Color32(0, 0, 0, 0) }, mesh.colors32);
            var list = new List<Color32>();
            mesh.GetColors(list);
            Assert.Equal(mesh.colors32, list);
        }

        [Fact]
        public void NewVertexCountDropsWhatNoLongerFits()
        {
            Mesh mesh = FullQuad();
            // Sub-mesh 0 gets along without vertex 3 and sub-mesh 1 does not, which tells the two
            // apart when the vertex count drops to three.
            mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
            mesh.SetTriangles(new[] { 0, 2, 3 }, 1);

            // Same count: everything stays.
            mesh.vertices = new[] { Vector3.zero, Vector3.up, Vector3.one, Vector3.right };
            Assert.Equal(4, mesh.normals.Length);
            Assert.Equal(4, mesh.uv.Length);
            Assert.Equal(4, mesh.colors.Length);
            Assert.Equal(new[] { 0, 2, 3 }, mesh.GetTriangles(1));

            // Fewer: the channels no longer match, and sub-mesh 1 names vertex 3, which is gone.
            mesh.vertices = new[] { Vector3.zero, Vector3.up, Vector3.one };
            Assert.Empty(mesh.normals);
            Assert.Empty(mesh.uv);
            Assert.Empty(mesh.colors);
            // The sub-mesh that no longer fits is emptied but keeps its place, so the numbering of
            // the others does not shift.
            Assert.Equal(2, mesh.subMeshCount);
            Assert.Equal(new[] { 0, 1, 2 }, mesh.GetTriangles(0));
            Assert.Empty(mesh.GetTriangles(1));

            // More: the remaining indices still fit.
            mesh.vertices = new Vector3[5];
            Assert.Equal(new[] { 0, 1, 2 }, mesh.GetTriangles(0));
        }

        [Fact]
        public void BoundsFollowTheVerticesUnlessToldOtherwise()
        {
            var mesh = new Mesh();
            mesh.vertices = new[] { new Vector3(-1f, 2f, 3f), new Vector3(3f, 0f, -1f), new Vector3(0f, 1f, 0f) };
            // The corners are (-1, 0, -1) and (3, 2, 3), giving the centre (1, 1, 1) and the size
            // (4, 2, 4). No triangles are set yet, so the bounds come from the vertices alone.
            Assert.Equal(new Vector3(1f, 1f, 1f), mesh.bounds.center);
            Assert.Equal(new Vector3(4f, 2f, 4f), mesh.bounds.size);

            var custom = new Bounds(Vector3.zero, new Vector3(10f, 10f, 10f));
            mesh.bounds = custom;
            // With calculateBounds off, the custom bounds stay. The next call leaves the parameter
            // at its default and so replaces them with bounds computed from the vertices.
            mesh.SetTriangles(new[] { 0, 1, 2 }, 0, calculateBounds: false);
            Assert.Equal(custom, mesh.bounds);
            mesh.SetTriangles(new[] { 0, 2, 1 }, 0);
            Assert.Equal(new Vector3(4f, 2f, 4f), mesh.bounds.size);

            mesh.bounds = custom;
            // Discards custom bounds on request, without any change to vertices or triangles.
            mesh.RecalculateBounds();
            Assert.Equal(new Vector3(1f, 1f, 1f), mesh.bounds.center);
        }

        [Fact]
        public void ClearEmptiesTheDataButKeepsTheSubMeshCount()
        {
            Mesh mesh = FullQuad();
            // Gives sub-mesh 1 content and a topology other than triangles, so that the reset of
            // both can be seen after Clear.
            mesh.SetIndices(new[] { 0, 1 }, MeshTopology.Lines, 1);
            mesh.Clear();
            Assert.Equal(0, mesh.vertexCount);
            Assert.Empty(mesh.normals);
            Assert.Empty(mesh.uv);
            Assert.Empty(mesh.colors);
            Assert.Equal(2, mesh.subMeshCount);
            Assert.Empty(mesh.GetIndices(0));
            Assert.Equal(MeshTopology.Triangles, mesh.GetTopology(1));
            Assert.Equal(default, mesh.bounds);

            // Rebuilding after a clear works like on a new mesh.
            mesh.vertices = s_quadVertices;
            // Sub-mesh 1 can be filled right away because Clear kept the count. Sub-mesh 0 is
            // still empty and adds nothing to the joined list.
            mesh.SetTriangles(s_quadTriangles, 1);
            Assert.Equal(s_quadTriangles, mesh.triangles);
        }

        [Fact]
        public void UploadMeshDataCanMarkTheMeshUnreadableButKeepsTheData()
        {
            Mesh mesh = FullQuad();
            mesh.UploadMeshData(false);
            Assert.True(mesh.isReadable);
            // Passing true changes the flag but not the stored arrays: the vertices can still be
            // read afterwards.
            mesh.UploadMeshData(true);
            Assert.False(mesh.isReadable);
            Assert.Equal(s_quadVertices, mesh.vertices);
        }

        [Fact]
        public void DestroyingDropsTheData()
        {
            Mesh mesh = FullQuad();
            mesh.OnObjectDestroyed();
            Assert.Equal(0, mesh.vertexCount);
            // Unlike Clear, destruction also drops the sub-meshes themselves, so the count goes to
            // zero. Spans and the triangles property then give empty results and do not throw.
            Assert.Equal(0, mesh.subMeshCount);
            Assert.True(mesh.VertexSpan.IsEmpty);
            Assert.True(mesh.NormalSpan.IsEmpty);
            Assert.Empty(mesh.triangles);
        }
    }
}
