using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tessary.ContentTool
{
    /// <summary>
    /// Vertices and triangles of a rigged mesh built from simple solids, in glTF's space (right-handed, Y up,
    /// the model facing +Z). Each solid orients its triangles outwards (counter-clockwise seen from outside)
    /// and gets smooth normals of its own, so solids do not smear into each other at their seams.
    /// </summary>
    internal sealed class MeshBuilder
    {
        public readonly List<Vector3> positions = new List<Vector3>();
        public readonly List<Vector3> normals = new List<Vector3>();
        public readonly List<Vector2> uvs = new List<Vector2>();
        public readonly List<(int a, int b)> joints = new List<(int, int)>();
        public readonly List<float> weightB = new List<float>();
        public readonly List<int> indices = new List<int>();

        /// <summary>Where a texture swatch lies: the rectangle of UV space a solid maps into.</summary>
        public readonly record struct Swatch(float u0, float v0, float u1, float v1)
        {
            public Vector2 At(float u, float v) => new Vector2(u0 + (u1 - u0) * u, v0 + (v1 - v0) * v);
        }

        /// <summary>A tube from <paramref name="a"/> to <paramref name="b"/> with elliptic rings (depth scaled by
        /// <paramref name="depth"/>) and capped ends. Vertices follow bone <paramref name="boneA"/>, blending into
        /// <paramref name="boneB"/> over the last third.</summary>
        public void Tube(Vector3 a, Vector3 b, float ra, float rb, float depth, int boneA, int boneB, Swatch swatch, int sides = 14, int rings = 6)
        {
            int start = positions.Count;
            Vector3 axis = Vector3.Normalize(b - a);
            Vector3 side = MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 e1 = Vector3.Normalize(Vector3.Cross(side, axis));
            Vector3 e2 = Vector3.Cross(axis, e1);
            // Keep the depth axis on world Z where it can be, so flattened tubes flatten front to back.
            if (MathF.Abs(Vector3.Dot(e1, Vector3.UnitZ)) > MathF.Abs(Vector3.Dot(e2, Vector3.UnitZ)))
                (e1, e2) = (e2, e1);
            for (int r = 0; r <= rings; r++)
            {
                float t = (float)r / rings;
                Vector3 c = Vector3.Lerp(a, b, t);
                float rad = ra + (rb - ra) * t;
                float w = boneA == boneB ? 0f : Smooth((t - 0.66f) / 0.34f);
                for (int s = 0; s <= sides; s++)
                {
                    float ang = MathF.PI * 2f * s / sides;
                    Vector3 p = c + (e1 * MathF.Cos(ang) + e2 * MathF.Sin(ang) * depth) * rad;
                    Add(p, swatch.At((float)s / sides, t), boneA, boneB, w);
                }
            }
            int row = sides + 1;
            for (int r = 0; r < rings; r++)
                for (int s = 0; s < sides; s++)
                {
                    int i0 = start + r * row + s, i1 = i0 + 1, i2 = i0 + row, i3 = i2 + 1;
                    Tri(i0, i1, i3);
                    Tri(i0, i3, i2);
                }
            Cap(start, sides, a, boneA, boneA, 0f, swatch);
            Cap(start + rings * row, sides, b, boneA, boneB, boneA == boneB ? 0f : 1f, swatch);
            Orient(start, p =>
            {
                // Cap triangles lie in the end planes: they face along the axis.
                float t = Vector3.Dot(p - a, b - a) / (b - a).LengthSquared();
                return t < 0.001f ? a - b : t > 0.999f ? b - a : p - Closest(a, b, p);
            });
        }

        /// <summary>An ellipsoid on one bone.</summary>
        public void Ellipsoid(Vector3 centre, Vector3 radii, int bone, Swatch swatch, int lat = 10, int lon = 16)
        {
            int start = positions.Count;
            for (int i = 0; i <= lat; i++)
            {
                float th = MathF.PI * i / lat;
                for (int j = 0; j <= lon; j++)
                {
                    float ph = MathF.PI * 2f * j / lon;
                    var d = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                    Add(centre + d * radii, swatch.At((float)j / lon, (float)i / lat), bone, bone, 0f);
                }
            }
            for (int i = 0; i < lat; i++)
                for (int j = 0; j < lon; j++)
                {
                    int i0 = start + i * (lon + 1) + j, i1 = i0 + 1, i2 = i0 + lon + 1, i3 = i2 + 1;
                    if (i > 0) Tri(i0, i1, i3);
                    if (i < lat - 1) Tri(i0, i3, i2);
                }
            Orient(start, p => p - centre);
        }

        /// <summary>A box on one bone, each face with its own vertices so its edges stay sharp.</summary>
        public void Box(Vector3 centre, Vector3 size, int bone, Swatch swatch)
        {
            int start = positions.Count;
            Vector3 h = size * 0.5f;
            Vector3[] axes = { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
            for (int f = 0; f < 6; f++)
            {
                Vector3 n = axes[f / 2] * (f % 2 == 0 ? 1f : -1f);
                Vector3 u = axes[(f / 2 + 1) % 3], v = axes[(f / 2 + 2) % 3];
                int b0 = positions.Count;
                for (int k = 0; k < 4; k++)
                {
                    float su = k == 1 || k == 2 ? 1f : -1f, sv = k >= 2 ? 1f : -1f;
                    Add(centre + (n + u * su + v * sv) * h, swatch.At((su + 1f) / 2f, (sv + 1f) / 2f), bone, bone, 0f);
                }
                Tri(b0, b0 + 1, b0 + 2);
                Tri(b0, b0 + 2, b0 + 3);
            }
            Orient(start, p => p - centre);
        }

        private void Cap(int ringStart, int sides, Vector3 centre, int boneA, int boneB, float w, Swatch swatch)
        {
            int c = positions.Count;
            Add(centre, swatch.At(0.5f, 0.5f), boneA, boneB, w);
            for (int s = 0; s < sides; s++)
                Tri(c, ringStart + s, ringStart + s + 1);
        }

        private void Add(Vector3 p, Vector2 uv, int a, int b, float wb)
        {
            positions.Add(p);
            normals.Add(Vector3.Zero);
            uvs.Add(uv);
            joints.Add((a, b));
            weightB.Add(wb);
        }

        private void Tri(int a, int b, int c)
        {
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        /// <summary>Turns the solid's triangles (those from <paramref name="firstVertex"/> on) to face outwards and
        /// sets its smooth normals.</summary>
        private void Orient(int firstVertex, Func<Vector3, Vector3> outward)
        {
            int firstIndex = indices.Count;
            while (firstIndex >= 3 && indices[firstIndex - 3] >= firstVertex)
                firstIndex -= 3;
            for (int i = firstIndex; i < indices.Count; i += 3)
            {
                Vector3 a = positions[indices[i]], b = positions[indices[i + 1]], c = positions[indices[i + 2]];
                Vector3 face = Vector3.Cross(b - a, c - a);
                if (Vector3.Dot(face, outward((a + b + c) / 3f)) < 0f)
                    (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            }
            for (int i = firstIndex; i < indices.Count; i += 3)
            {
                int ia = indices[i], ib = indices[i + 1], ic = indices[i + 2];
                Vector3 face = Vector3.Cross(positions[ib] - positions[ia], positions[ic] - positions[ia]);
                normals[ia] += face;
                normals[ib] += face;
                normals[ic] += face;
            }
            for (int v = firstVertex; v < normals.Count; v++)
                normals[v] = normals[v].LengthSquared() > 0f ? Vector3.Normalize(normals[v]) : Vector3.UnitY;
        }

        private static Vector3 Closest(Vector3 a, Vector3 b, Vector3 p)
        {
            Vector3 d = b - a;
            float t = Math.Clamp(Vector3.Dot(p - a, d) / d.LengthSquared(), 0f, 1f);
            return a + d * t;
        }

        private static float Smooth(float x)
        {
            x = Math.Clamp(x, 0f, 1f);
            return x * x * (3f - 2f * x);
        }
    }
}
