using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Tessary.ContentTool
{
    /// <summary>
    /// The modelled head a user's photo is laid on: a head a unit high, wide and deep around its origin (the client
    /// scales it to the body), with a narrower jaw, a chin, brow and cheek hollows round the eyes and a nose, facing
    /// +Z. Its face takes the photo by a projection from the front (the photo's centre on the nose's line, its
    /// sides at the head's sides); the back and the top of the head take the photo's top row, where the hair or the
    /// background is. One white material, which the client gives the photo.
    /// </summary>
    public static class PhotoHead
    {
        public const string File = "PhotoHead.glb";
        public const string MeshName = "PhotoHead";
        private const int LAT = 24, LON = 32;

        /// <summary>A point of the head for a direction from its centre (a unit vector).</summary>
        public static Vector3 Shape(Vector3 d)
        {
            float front = MathF.Max(0f, d.Z);
            // The jaw narrows below the middle; the crown a little.
            float squeeze = d.Y < 0f ? 1f - 0.28f * d.Y * d.Y : 1f - 0.06f * d.Y * d.Y;
            var p = new Vector3(0.5f * d.X * squeeze, 0.5f * d.Y, 0.5f * d.Z * squeeze);
            float nose = 0.09f * MathF.Exp(-(Sq(d.X / 0.12f) + Sq((d.Y + 0.05f) / 0.18f))) * MathF.Pow(front, 4f);
            float chin = 0.04f * MathF.Max(0f, -d.Y) * front * MathF.Exp(-Sq(d.X / 0.35f));
            float eyes = 0.03f * MathF.Exp(-(Sq((MathF.Abs(d.X) - 0.3f) / 0.1f) + Sq((d.Y - 0.12f) / 0.08f))) * front;
            p.Z += nose + chin - eyes;
            return p;
        }

        /// <summary>Where a point of the head takes the photo (glTF's texture space: v counts down from the top).</summary>
        public static Vector2 PhotoAt(Vector3 p, Vector3 d) => d.Z > 0.05f
            ? new Vector2(Math.Clamp(0.5f + p.X, 0f, 1f), Math.Clamp(0.5f - p.Y, 0f, 1f))
            : new Vector2(Math.Clamp(0.5f + p.X, 0f, 1f), 0.02f);

        public static byte[] WriteGlb()
        {
            var positions = new List<Vector3>();
            var uvs = new List<Vector2>();
            var indices = new List<int>();
            for (int i = 0; i <= LAT; i++)
            {
                float th = MathF.PI * i / LAT;
                for (int j = 0; j <= LON; j++)
                {
                    float ph = MathF.PI * 2f * j / LON;
                    var d = new Vector3(MathF.Sin(th) * MathF.Sin(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Cos(ph));
                    Vector3 p = Shape(d);
                    positions.Add(p);
                    uvs.Add(PhotoAt(p, d));
                }
            }
            for (int i = 0; i < LAT; i++)
                for (int j = 0; j < LON; j++)
                {
                    int a = i * (LON + 1) + j, b = a + 1, c = a + LON + 1, e = c + 1;
                    if (i > 0)
                        Face(positions, indices, a, b, e);
                    if (i < LAT - 1)
                        Face(positions, indices, a, e, c);
                }
            // Smooth normals: the faces' normals summed at each corner.
            var normals = new Vector3[positions.Count];
            for (int t = 0; t < indices.Count; t += 3)
            {
                Vector3 n = Vector3.Cross(positions[indices[t + 1]] - positions[indices[t]], positions[indices[t + 2]] - positions[indices[t]]);
                for (int k = 0; k < 3; k++)
                    normals[indices[t + k]] += n;
            }
            for (int v = 0; v < normals.Length; v++)
                normals[v] = normals[v].LengthSquared() > 0f ? Vector3.Normalize(normals[v]) : Vector3.Normalize(positions[v]);
            // The seam's two columns and each pole's row share their points: one normal for each.
            for (int i = 0; i <= LAT; i++)
            {
                int first = i * (LON + 1), last = first + LON;
                Vector3 n = Vector3.Normalize(normals[first] + normals[last]);
                normals[first] = normals[last] = n;
            }

            ModelRoot model = ModelRoot.CreateModel();
            Scene scene = model.UseScene("PhotoHead");
            Node node = scene.CreateNode(MeshName);
            Mesh mesh = model.CreateMesh(MeshName);
            MeshPrimitive prim = mesh.CreatePrimitive();
            prim.SetVertexAccessor("POSITION", Vertices(model, positions.ToArray(), DimensionType.VEC3));
            prim.SetVertexAccessor("NORMAL", Vertices(model, normals, DimensionType.VEC3));
            prim.SetVertexAccessor("TEXCOORD_0", Vertices(model, uvs.ToArray(), DimensionType.VEC2));
            var idx = new byte[indices.Count * 2];
            for (int i = 0; i < indices.Count; i++)
                BitConverter.TryWriteBytes(idx.AsSpan(i * 2), checked((ushort)indices[i]));
            Accessor index = model.CreateAccessor();
            index.SetIndexData(model.UseBufferView(idx, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, indices.Count, IndexEncodingType.UNSIGNED_SHORT);
            prim.SetIndexAccessor(index);
            Material material = model.CreateMaterial("Photo");
            material.InitializePBRMetallicRoughness();
            material.FindChannel("MetallicRoughness")!.Value.SetFactor("MetallicFactor", 0f);
            material.FindChannel("MetallicRoughness")!.Value.SetFactor("RoughnessFactor", 0.8f);
            prim.Material = material;
            node.Mesh = mesh;
            return model.WriteGLB().ToArray();
        }

        // A triangle of the surface, wound to face outwards (counter-clockwise seen from outside, as glTF's front).
        private static void Face(List<Vector3> positions, List<int> indices, int a, int b, int c)
        {
            Vector3 pa = positions[a], pb = positions[b], pc = positions[c];
            Vector3 n = Vector3.Cross(pb - pa, pc - pa);
            if (n.LengthSquared() == 0f)
                return;
            bool outward = Vector3.Dot(n, (pa + pb + pc) / 3f) >= 0f;
            indices.Add(a);
            indices.Add(outward ? b : c);
            indices.Add(outward ? c : b);
        }

        private static float Sq(float v) => v * v;

        private static Accessor Vertices<T>(ModelRoot model, T[] values, DimensionType dimension)
            where T : struct
        {
            byte[] bytes = MemoryMarshal.AsBytes(values.AsSpan()).ToArray();
            Accessor a = model.CreateAccessor();
            a.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, values.Length, new AttributeFormat(dimension, EncodingType.FLOAT, false));
            return a;
        }
    }
}
