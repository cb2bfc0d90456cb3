using System;

namespace KilnEngine
{
    /// <summary>One mesh of a glTF file read into the engine's space and checked (indices against vertices, joints
    /// against the skin), so making its <see cref="Mesh"/> only hands the arrays over. The mesh copies what it is
    /// given unless the data was read for one import alone, so one data serves several imports.</summary>
    internal sealed class GltfMeshData
    {
        public GltfMeshData(string name, Vector3[] positions)
        {
            this.name = name;
            this.positions = positions;
        }

        public string name { get; }

        public Vector3[] positions { get; }

        public Vector3[]? normals { get; init; }

        public Vector4[]? tangents { get; init; }

        public Vector2[]? uv0 { get; init; }

        public Vector2[]? uv1 { get; init; }

        public Color[]? colors { get; init; }

        public BoneWeight[]? weights { get; init; }

        /// <summary>Per sub-mesh, already offset to the vertices of its primitive.</summary>
        public int[][] indices { get; init; } = Array.Empty<int[]>();

        public MeshTopology[] topology { get; init; } = Array.Empty<MeshTopology>();

        public string[] blendShapeNames { get; init; } = Array.Empty<string>();

        /// <summary>Per blend shape, one delta per vertex.</summary>
        public Vector3[][] deltaPositions { get; init; } = Array.Empty<Vector3[]>();

        /// <summary>Per blend shape, null when the file gives no normal deltas.</summary>
        public Vector3[]?[] deltaNormals { get; init; } = Array.Empty<Vector3[]?>();

        /// <summary>The bind poses of the skin of the first node that uses the mesh with one, or null.</summary>
        public Matrix4x4[]? bindposes { get; init; }

        /// <summary>Makes the mesh (main thread). With <paramref name="handOver"/> the mesh keeps this data's arrays
        /// rather than copies of them, for data read for one import alone, which is not used again.</summary>
        public Mesh Make(bool handOver = false)
        {
            if (!handOver)
                return MakeCopying();
            var mesh = new Mesh { name = name };
            if (positions.Length > 65536)
                mesh.indexFormat = IndexFormat.UInt32;
            mesh.AdoptVertexData(positions, normals, tangents, uv0, uv1, colors, weights);
            mesh.subMeshCount = indices.Length;
            for (int i = 0; i < indices.Length; i++)
                mesh.AdoptIndices(indices[i], topology[i], i, false);
            for (int t = 0; t < blendShapeNames.Length; t++)
                mesh.AddBlendShapeFrame(blendShapeNames[t], 100f, deltaPositions[t], deltaNormals[t], null, false);
            if (bindposes != null)
                mesh.AdoptBindposes(bindposes);
            return mesh;
        }

        private Mesh MakeCopying()
        {
            var mesh = new Mesh { name = name };
            if (positions.Length > 65536)
                mesh.indexFormat = IndexFormat.UInt32;
            mesh.vertices = positions;
            if (normals != null) mesh.normals = normals;
            if (tangents != null) mesh.tangents = tangents;
            if (uv0 != null) mesh.uv = uv0;
            if (uv1 != null) mesh.uv2 = uv1;
            if (colors != null) mesh.colors = colors;
            if (weights != null) mesh.boneWeights = weights;
            mesh.subMeshCount = indices.Length;
            for (int i = 0; i < indices.Length; i++)
                mesh.SetIndices(indices[i], topology[i], i, false);
            mesh.RecalculateBounds();
            for (int t = 0; t < blendShapeNames.Length; t++)
                mesh.AddBlendShapeFrame(blendShapeNames[t], 100f, deltaPositions[t], deltaNormals[t], null);
            if (bindposes != null)
                mesh.bindposes = bindposes;
            return mesh;
        }
    }
}
