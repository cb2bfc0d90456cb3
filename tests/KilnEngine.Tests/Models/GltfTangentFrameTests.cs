using System;
using System.Runtime.InteropServices;
using SharpGLTF.Schema2;
using Xunit;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace KilnEngine.Tests.Models
{
    /// <summary>A normal-mapped file's tangent frame survives the move into the engine's space: the imported
    /// tangents are the ones the engine derives from the imported UVs, so a normal map reads the same way
    /// whether the file brought its tangents or the renderer made them.</summary>
    public class GltfTangentFrameTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        /// <summary>A quad facing +Z in glTF's space, its image upright on it (v runs down the image), with the
        /// tangents glTF's convention gives it: +X, and the bitangent Cross(normal, tangent) * w up the image.</summary>
        private static byte[] Quad(bool mirroredUvs)
        {
            ModelRoot model = ModelRoot.CreateModel();
            SharpGLTF.Schema2.Scene scene = model.UseScene("Quad");
            Node node = scene.CreateNode("Quad");
            NVector3[] p = { new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0) };
            var uv = new NVector2[4];
            for (int i = 0; i < 4; i++)
                uv[i] = new NVector2(mirroredUvs ? (1 - p[i].X) / 2 : (p[i].X + 1) / 2, (1 - p[i].Y) / 2);
            NVector3[] n = { NVector3.UnitZ, NVector3.UnitZ, NVector3.UnitZ, NVector3.UnitZ };
            var t = new NVector4[4];
            Array.Fill(t, mirroredUvs ? new NVector4(-1, 0, 0, -1) : new NVector4(1, 0, 0, 1));
            MeshPrimitive prim = model.CreateMesh("Quad").CreatePrimitive();
            prim.SetVertexAccessor("POSITION", Accessor(model, p, DimensionType.VEC3));
            prim.SetVertexAccessor("NORMAL", Accessor(model, n, DimensionType.VEC3));
            prim.SetVertexAccessor("TANGENT", Accessor(model, t, DimensionType.VEC4));
            prim.SetVertexAccessor("TEXCOORD_0", Accessor(model, uv, DimensionType.VEC2));
            // Counter-clockwise seen from +Z, glTF's front.
            prim.SetIndexAccessor(IndexAccessor(model, new ushort[] { 0, 1, 2, 0, 2, 3 }));
            node.Mesh = prim.LogicalParent;
            return model.WriteGLB().ToArray();
        }

        private static Accessor Accessor<T>(ModelRoot model, T[] values, DimensionType dimension)
            where T : struct
        {
            byte[] bytes = MemoryMarshal.AsBytes(values.AsSpan()).ToArray();
            Accessor a = model.CreateAccessor();
            a.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, values.Length, new SharpGLTF.Memory.AttributeFormat(dimension, EncodingType.FLOAT, false));
            return a;
        }

        private static Accessor IndexAccessor(ModelRoot model, ushort[] values)
        {
            byte[] bytes = MemoryMarshal.AsBytes(values.AsSpan()).ToArray();
            Accessor a = model.CreateAccessor();
            a.SetIndexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, values.Length, IndexEncodingType.UNSIGNED_SHORT);
            return a;
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ImportedTangentsAreTheOnesTheEngineDerives(bool mirroredUvs)
        {
            using var import = new GltfImport();
            Assert.True(GltfImportTests.LoadNow(import, Quad(mirroredUvs)), import.error);
            Mesh mesh = Assert.Single(import.meshes);
            Vector4[] imported = mesh.tangents;
            Vector4[]? derived = mesh.ComputeTangents();
            Assert.NotNull(derived);
            Assert.Equal(imported.Length, derived!.Length);
            for (int i = 0; i < imported.Length; i++)
            {
                Assert.True((new Vector3(imported[i].x, imported[i].y, imported[i].z) - new Vector3(derived[i].x, derived[i].y, derived[i].z)).magnitude < 1e-4f,
                    "vertex " + i + ": imported " + imported[i] + ", derived " + derived[i]);
                Assert.Equal(imported[i].w, derived[i].w);
            }
            // The quad still faces the viewer it faced: seen from -Z in the engine (the file's +Z, X mirrored).
            int[] tri = mesh.GetTriangles(0);
            Vector3[] v = mesh.vertices;
            Assert.True(Vector3.Cross(v[tri[1]] - v[tri[0]], v[tri[2]] - v[tri[0]]).z > 0f == (mesh.normals[0].z > 0f));
        }

        [Fact]
        public void RecalculateTangentsSetsThemAndClearsThemWithoutUvs()
        {
            Mesh plane = PrimitiveMeshes.Plane(2f, 2);
            plane.RecalculateTangents();
            Assert.Equal(plane.vertexCount, plane.tangents.Length);
            // The plane's u runs along +X and v along +Z, its normal up: Cross(up, +X) is -Z in the engine's
            // left-handed cross, so w turns it round to +Z.
            foreach (Vector4 t in plane.tangents)
            {
                Assert.Equal(1f, t.x, 4);
                Vector3 bitangent = Vector3.Cross(Vector3.up, new Vector3(t.x, t.y, t.z)) * t.w;
                Assert.True(bitangent.z > 0.99f, "bitangent " + bitangent);
            }
            plane.uv = Array.Empty<Vector2>();
            plane.RecalculateTangents();
            Assert.Empty(plane.tangents);
        }
    }
}
