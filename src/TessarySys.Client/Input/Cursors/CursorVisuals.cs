using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The meshes and materials the pointer and destination cursors are drawn with.</summary>
    internal static class CursorVisuals
    {
        /// <summary>A flat ring in XY facing -Z, from <paramref name="inner"/> to <paramref name="outer"/> radius.</summary>
        public static Mesh Ring(float inner, float outer, int segments = 32)
        {
            var vertices = new Vector3[segments * 2];
            var normals = new Vector3[segments * 2];
            // Both sides are drawn: a cursor seen from behind (a ray through a thin wall) still shows.
            var triangles = new int[segments * 12];
            for (int i = 0; i < segments; i++)
            {
                float a = i * 2f * MathF.PI / segments;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                vertices[2 * i] = new Vector3(c * inner, s * inner, 0f);
                vertices[2 * i + 1] = new Vector3(c * outer, s * outer, 0f);
                normals[2 * i] = normals[2 * i + 1] = Vector3.back;
                int n = (i + 1) % segments, t = 12 * i;
                int[] quad = { 2 * i, 2 * n + 1, 2 * i + 1, 2 * i, 2 * n, 2 * n + 1 };
                for (int k = 0; k < 6; k++)
                {
                    triangles[t + k] = quad[k];
                    triangles[t + 11 - k] = quad[k];
                }
            }
            var mesh = new Mesh { name = "CursorRing", vertices = vertices, normals = normals, triangles = triangles };
            mesh.RecalculateBounds();
            return mesh;
        }

        /// <summary>A child holding one mesh drawn unlit in one colour; it has no collider, so pointers look through it.</summary>
        public static MeshRenderer AddMesh(Transform parent, string name, Mesh mesh, Color color)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            MeshRenderer renderer = go.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = new Material(Shader.Find(Shader.UNLIT_COLOR) ?? Shader.standard) { name = name, color = color };
            return renderer;
        }

        /// <summary>Turns a flat visual (front on -Z) to lie on a surface of the given normal, facing out of it.</summary>
        public static Quaternion FacingOut(Vector3 normal) =>
            normal.sqrMagnitude > 1e-10f ? Quaternion.LookRotation(-normal.normalized) : Quaternion.identity;
    }
}
