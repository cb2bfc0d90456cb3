/*
 * Generates torus meshes and keeps them in a static dictionary keyed by their settings. GetMesh
 * rounds the radii, looks up the key and calls Generate only when no usable mesh is stored, all
 * under one lock. Callers with equal settings receive the same Mesh object, so changing a returned
 * mesh changes it for the others too.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Builds the speech visualizer's ring meshes: N identical tori told apart by their third texture
    /// coordinate. One mesh per distinct setting (radii to the thousandth), shared for the life of the process.
    /// </summary>
    public static class SpeechVisualizerMeshGenerator
    {
        public const string MESH_NAME = "SpeechVisualizer";

        /// <summary>The settings a ring mesh is made from.</summary>
        public readonly record struct MeshInfo(int numRings, float torusR, float ringR, int torusSeg, int ringSeg);

        private static readonly Dictionary<MeshInfo, Mesh> s_cachedMeshes = new Dictionary<MeshInfo, Mesh>();

        public static int cachedMeshCount
        {
            get
            {
                lock (s_cachedMeshes)
                    return s_cachedMeshes.Count;
            }
        }

        public static Mesh GetMesh(int numRings, float torusR, float ringR, int torusSeg, int ringSeg)
        {
            // Generate works from this rounded key, so a radius of 0.5004 both shares the entry
            // for 0.5 and yields a mesh of exactly that size.
            var info = new MeshInfo(numRings, Round(torusR), Round(ringR), torusSeg, ringSeg);
            lock (s_cachedMeshes)
            {
                // An entry whose mesh compares equal to null counts as a miss, and the new mesh
                // replaces it under the same key.
                if (s_cachedMeshes.TryGetValue(info, out Mesh? cached) && cached != null)
                    return cached;
                Mesh mesh = Generate(info);
                s_cachedMeshes[info] = mesh;
                return mesh;
            }
        }

        private static float Round(float value) => (float)Math.Round(value, 3, MidpointRounding.ToEven);

        private static Mesh Generate(MeshInfo info)
        {
            // Segment counts are raised to at least 1 because they are divisors below; a ring
            // count of 0 or less gives an empty mesh.
            int n = Math.Max(0, info.numRings), t = Math.Max(1, info.torusSeg), s = Math.Max(1, info.ringSeg);
            float big = info.torusR, small = info.ringR;
            // The extra row and column repeat the seam vertices so that texture coordinates can
            // run the full way from 0 to 1. With 8 and 48 segments a ring has 9 * 49 = 441
            // vertices.
            int perRing = (s + 1) * (t + 1);
            var vertices = new List<Vector3>(n * perRing);
            var normals = new List<Vector3>(n * perRing);
            var uv0 = new List<Vector2>(n * perRing);
            var uv1 = new List<Vector2>(n * perRing);
            var uv2 = new List<Vector2>(n * perRing);
            var triangles = new int[n * perRing * 6];
            for (int ring = 0; ring < n; ring++)
            {
                for (int j = 0; j <= t; j++)
                {
                    // The last column reuses angle 0, so its positions match the first column
                    // exactly, free of rounding error, while its texture coordinate is still 1.
                    float theta = 2f * MathF.PI * (j == t ? 0 : j) / t;
                    var centre = new Vector3(big * MathF.Cos(theta), 0f, big * MathF.Sin(theta));
                    // The negative angle turns the local x axis to point outward from the torus
                    // centre through this tube centre, so the cross-section stands upright and
                    // faces along the radius.
                    Quaternion turn = Quaternion.AngleAxis(-theta * Mathf.Rad2Deg, Vector3.up);
                    for (int k = 0; k <= s; k++)
                    {
                        float phi = 2f * MathF.PI * (k == s ? 0 : k) / s;
                        Vector3 p = centre + turn * new Vector3(small * MathF.Sin(phi), small * MathF.Cos(phi), 0f);
                        Vector3 normal = p - centre;
                        vertices.Add(p);
                        // A tube radius near zero leaves no direction to normalize, so the normal
                        // becomes zero.
                        normals.Add(normal.magnitude < 1e-5f ? Vector3.zero : normal.normalized);
                        uv0.Add(new Vector2((float)j / t, (float)k / s));
                        uv1.Add(new Vector2(centre.x, centre.z));
                        // Vertices of one ring share this value; three rings get 0, 1/3 and 2/3,
                        // never 1.
                        uv2.Add(new Vector2((float)ring / n, 1f));
                    }
                }
                int write = ring * perRing * 6;
                for (int j = 0; j <= t; j++)
                {
                    for (int k = 0; k < s; k++)
                    {
                        int a = ring * perRing + j * (s + 1) + k;
                        int b = ring * perRing + (j == t ? 0 : j + 1) * (s + 1) + k;
                        triangles[write++] = a;
                        triangles[write++] = b;
                        triangles[write++] = b + 1;
                        triangles[write++] = a;
                        triangles[write++] = b + 1;
                        triangles[write++] = a + 1;
                    }
                }
            }
            var mesh = new Mesh { name = MESH_NAME };
            mesh.SetVertices(vertices);
            mesh.SetNormals(normals);
            mesh.SetUVs(0, uv0);
            mesh.SetUVs(1, uv1);
            mesh.SetUVs(2, uv2);
            mesh.triangles = triangles;
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
