using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using KilnEngine;

namespace Tessary.Benchmarks.Rendering
{
    /// <summary>
    /// Cost of building the default primitives, and of rebuilding a mesh every frame through the List
    /// accessors, which should allocate nothing once the mesh's buffers have grown to fit.
    /// </summary>
    [MemoryDiagnoser]
    public class MeshBenchmarks
    {
        private readonly List<Vector3> _positions = new List<Vector3>();
        private readonly List<int> _triangles = new List<int>();
        private readonly List<Vector3> _readBack = new List<Vector3>();
        private Mesh _dynamic = null!;
        private Mesh _sphere = null!;

        [GlobalSetup]
        public void Setup()
        {
            Mesh source = PrimitiveMeshes.Sphere();
            source.GetVertices(_positions);
            _triangles.AddRange(source.triangles);
            _dynamic = new Mesh();
            RebuildDynamic();
            _sphere = PrimitiveMeshes.Sphere();
        }

        [Benchmark]
        public Mesh BuildSphere() => PrimitiveMeshes.Sphere();

        [Benchmark]
        public Mesh BuildCapsule() => PrimitiveMeshes.Capsule();

        [Benchmark]
        public Mesh BuildCube() => PrimitiveMeshes.Cube();

        [Benchmark]
        public Mesh BuildPlane() => PrimitiveMeshes.Plane();

        /// <summary>Clear, then set positions and triangles from lists: the per-frame path of generated meshes.</summary>
        [Benchmark]
        public int RebuildDynamic()
        {
            _dynamic.Clear();
            _dynamic.SetVertices(_positions);
            _dynamic.SetTriangles(_triangles, 0);
            _dynamic.GetVertices(_readBack);
            return _readBack.Count;
        }

        [Benchmark]
        public void RecalculateSphereNormals() => _sphere.RecalculateNormals();
    }
}
