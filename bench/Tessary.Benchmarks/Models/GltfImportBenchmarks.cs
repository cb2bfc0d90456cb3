/*
 * Compares the full import of a generated grid model with SharpGLTF's parse of the same bytes,
 * which is the baseline. Setup starts the engine loop before calling MakeGrid, which uses an
 * engine texture to produce the PNG, and both benchmarks then read the one resulting byte array.
 * MakeGrid builds the geometry, wraps it in accessors through Vertex, adds a textured material and
 * a scene node, and writes a GLB. The Draco and meshopt benchmarks call it too, so a change to the
 * grid shifts their figures as well.
 */
using System;
using System.IO;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Tessary.Benchmarks.Models
{
    /// <summary>
    /// Loading a 50,000-triangle textured GLB (a 159 x 159 quad grid, normals, UVs, a 512 x 512 PNG) into
    /// engine meshes, materials and textures, against SharpGLTF's own parse of the same bytes, which the
    /// import starts with. Goal: the import takes at most twice the parse.
    /// </summary>
    [MemoryDiagnoser]
    public class GltfImportBenchmarks
    {
        /// <summary>
        /// Quads along each side: 159 * 159 * 2 gives 50,562 triangles over 160 * 160 = 25,600
        /// vertices.
        /// </summary>
        private const int QUADS = 159;
        private byte[] _glb = Array.Empty<byte>();
        private EngineLoop? _loop;

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            _loop = new EngineLoop();
            _glb = MakeGrid();
        }

        [GlobalCleanup]
        public void Cleanup() => _loop!.Shutdown();

        [Benchmark(Baseline = true)]
        public int SharpGltfParse() => ModelRoot.ParseGLB(new ArraySegment<byte>(_glb)).LogicalMeshes.Count;

        [Benchmark]
        public int Import()
        {
            using var import = new GltfImport();
            System.Threading.Tasks.Task<bool> load = import.Load(_glb);
            // Reading Result on an unfinished task would block, so a load that did not complete
            // within the call is treated as failed.
            if (!load.IsCompleted || !load.Result)
                throw new InvalidOperationException(import.error);
            return import.meshes[0].vertexCount;
        }

        internal static byte[] MakeGrid()
        {
            int side = QUADS + 1;
            var positions = new NVector3[side * side];
            var normals = new NVector3[side * side];
            var uvs = new NVector2[side * side];
            for (int y = 0; y < side; y++)
                for (int x = 0; x < side; x++)
                {
                    // Row by row, so the vertex above x in the next row is exactly side entries
                    // further on; the index loop below depends on this.
                    int i = y * side + x;
                    positions[i] = new NVector3(x * 0.1f, MathF.Sin(x * 0.2f) * MathF.Cos(y * 0.2f) * 0.3f, y * 0.1f);
                    normals[i] = NVector3.UnitY;
                    // Divided by QUADS rather than side, so the last column and row reach exactly
                    // 1.
                    uvs[i] = new NVector2((float)x / QUADS, (float)y / QUADS);
                }
            var indices = new uint[QUADS * QUADS * 6];
            int k = 0;
            for (int y = 0; y < QUADS; y++)
                for (int x = 0; x < QUADS; x++)
                {
                    // The corners of one quad: for x = 0, y = 0 they are a = 0, b = 1, c = 160 and
                    // d = 161.
                    uint a = (uint)(y * side + x), b = a + 1, c = a + (uint)side, d = c + 1;
                    // Both triangles, here (0, 160, 1) and (1, 160, 161), wind counter-clockwise
                    // seen from +Y, which agrees with the upward normals.
                    indices[k++] = a; indices[k++] = c; indices[k++] = b;
                    indices[k++] = b; indices[k++] = c; indices[k++] = d;
                }
            ModelRoot model = ModelRoot.CreateModel();
            SharpGLTF.Schema2.Mesh mesh = model.CreateMesh("grid");
            MeshPrimitive prim = mesh.CreatePrimitive();
            prim.SetVertexAccessor("POSITION", Vertex(model, MemoryMarshal.AsBytes(positions.AsSpan()).ToArray(), positions.Length, DimensionType.VEC3));
            prim.SetVertexAccessor("NORMAL", Vertex(model, MemoryMarshal.AsBytes(normals.AsSpan()).ToArray(), normals.Length, DimensionType.VEC3));
            prim.SetVertexAccessor("TEXCOORD_0", Vertex(model, MemoryMarshal.AsBytes(uvs.AsSpan()).ToArray(), uvs.Length, DimensionType.VEC2));
            Accessor idx = model.CreateAccessor();
            // The encoding has to match the uint array, at four bytes an index.
            idx.SetIndexData(model.UseBufferView(MemoryMarshal.AsBytes(indices.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, indices.Length, IndexEncodingType.UNSIGNED_INT);
            prim.SetIndexAccessor(idx);
            var tex = new Texture2D(512, 512);
            var px = new Color32[512 * 512];
            // Red follows the column and green the row, each halved to fit 0 to 255, while blue
            // repeats quickly: pixel 1023 (column 511, row 1) gets 255, 0, 249.
            for (int i = 0; i < px.Length; i++)
                px[i] = new Color32((byte)(i % 512 / 2), (byte)(i / 512 / 2), (byte)((i * 7) & 255), 255);
            tex.SetPixels32(px);
            SharpGLTF.Schema2.Material material = model.CreateMaterial("grid");
            // Comes before the BaseColor lookup, whose Value would throw if the material had no
            // such channel.
            material.InitializePBRMetallicRoughness();
            material.FindChannel("BaseColor")!.Value.SetTexture(0, model.UseTexture(model.UseImage(new MemoryImage(tex.EncodeToPNG())), null));
            prim.Material = material;
            model.UseScene(0).CreateNode("grid").Mesh = mesh;
            // Each accessor was given a byte array of its own, while a GLB carries a single binary
            // chunk, so the buffers are joined before writing.
            model.MergeBuffers();
            KilnEngine.Object.DestroyImmediate(tex);
            return model.WriteGLB().ToArray();
        }

        /// <summary>
        /// Expects tightly packed floats: bytes must hold count elements of 12 bytes for VEC3 or 8
        /// for VEC2.
        /// </summary>
        private static Accessor Vertex(ModelRoot model, byte[] bytes, int count, DimensionType dims)
        {
            Accessor a = model.CreateAccessor();
            a.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, count, new AttributeFormat(dims, EncodingType.FLOAT, false));
            return a;
        }
    }
}
