using System;
using System.Collections.Generic;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// Splits a mesh's triangle sub-meshes into chunks of at most 65,535 vertices, the limit of the library's 16-bit
    /// indices. Each chunk lists the mesh's vertex numbers it uses and its triangles as indices into that list.
    /// </summary>
    internal static class MeshChunks
    {
        public const int MAX_VERTICES = 65535;

        /// <summary>Calls <paramref name="emit"/> once per non-empty chunk with its sub-mesh, vertices and indices;
        /// the lists are reused for the next chunk, so copy what is kept.</summary>
        /// <param name="remap">Scratch of one entry per vertex, grown when too short; left all -1.</param>
        public static void Split(Mesh mesh, ref int[] remap, Action<int, List<int>, List<ushort>> emit)
        {
            int vertexCount = mesh.vertexCount;
            if (remap.Length < vertexCount)
                remap = new int[vertexCount];
            Array.Fill(remap, -1, 0, vertexCount);
            int[] map = remap;
            var chunkVertices = new List<int>();
            var chunkIndices = new List<ushort>();
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                if (mesh.GetTopology(s) != MeshTopology.Triangles)
                    continue;
                ReadOnlySpan<int> indices = mesh.GetIndexSpan(s);
                for (int i = 0; i + 2 < indices.Length; i += 3)
                {
                    if (chunkVertices.Count + 3 > MAX_VERTICES)
                        Flush(s);
                    for (int k = 0; k < 3; k++)
                    {
                        int v = indices[i + k];
                        if (map[v] < 0)
                        {
                            map[v] = chunkVertices.Count;
                            chunkVertices.Add(v);
                        }
                        chunkIndices.Add((ushort)map[v]);
                    }
                }
                Flush(s);
            }

            void Flush(int submesh)
            {
                if (chunkIndices.Count > 0)
                    emit(submesh, chunkVertices, chunkIndices);
                foreach (int v in chunkVertices)
                    map[v] = -1;
                chunkVertices.Clear();
                chunkIndices.Clear();
            }
        }
    }
}
