using System;
using System.Collections.Generic;
using System.Numerics;
using System.Linq;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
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
    /// It comes at two detail levels (one mesh and node each, the finest first), each with the face's blend shapes
    /// that the client's face controller drives: the jaw opening, the lips pushed forward and each eye's lid closing.
    /// </summary>
    public static class PhotoHead
    {
        public const string File = "PhotoHead.glb";
        public const string MeshName = "PhotoHead";
        /// <summary>Rings and segments of each detail level, the finest first.</summary>
        public static readonly (int lat, int lon)[] Levels = { (24, 32), (12, 16) };
        public static readonly string[] BlendShapes = { "jawOpen", "mouthPucker", "eyeBlinkLeft", "eyeBlinkRight" };

        /// <summary>The mesh (and node) name of a detail level.</summary>
        public static string LevelName(int level) => MeshName + "_LOD" + level;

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

        /// <summary>How a point of the head moves in each blend shape at full weight (glTF's space: the face looks
        /// along +Z, so the head's left is +X).</summary>
        public static Vector3[] ShapeDeltas(Vector3 p, Vector3 d)
        {
            var deltas = new Vector3[BlendShapes.Length];
            float front = MathF.Max(0f, d.Z);
            // The mouth: the front of the face below the nose.
            float mouth = front * MathF.Exp(-(Sq(d.X / 0.3f) + Sq((d.Y + 0.4f) / 0.2f)));
            if (d.Y < -0.25f)
                deltas[0] = new Vector3(0f, -0.08f, -0.02f) * front * MathF.Min(1f, (-d.Y - 0.25f) / 0.25f);
            deltas[1] = new Vector3(-p.X * 0.4f, 0f, 0.03f) * mouth;
            for (int side = 0; side < 2; side++)
            {
                float x = side == 0 ? 0.3f : -0.3f;
                float lid = front * MathF.Exp(-(Sq((d.X - x) / 0.1f) + Sq((d.Y - 0.14f) / 0.07f)));
                // The lid comes down over the hollow and fills it.
                deltas[2 + side] = new Vector3(0f, -0.04f, 0.03f) * lid;
            }
            return deltas;
        }

        public static byte[] WriteGlb()
        {
            ModelRoot model = ModelRoot.CreateModel();
            Scene scene = model.UseScene("PhotoHead");
            Material material = model.CreateMaterial("Photo");
            material.InitializePBRMetallicRoughness();
            material.FindChannel("MetallicRoughness")!.Value.SetFactor("MetallicFactor", 0f);
            material.FindChannel("MetallicRoughness")!.Value.SetFactor("RoughnessFactor", 0.8f);
            for (int level = 0; level < Levels.Length; level++)
                WriteLevel(model, scene, material, level, Levels[level].lat, Levels[level].lon);
            return model.WriteGLB().ToArray();
        }

        private static void WriteLevel(ModelRoot model, Scene scene, Material material, int level, int lat, int lon)
        {
            var positions = new List<Vector3>();
            var uvs = new List<Vector2>();
            var indices = new List<int>();
            var deltas = BlendShapes.Select(_ => new List<Vector3>()).ToArray();
            for (int i = 0; i <= lat; i++)
            {
                float th = MathF.PI * i / lat;
                for (int j = 0; j <= lon; j++)
                {
                    float ph = MathF.PI * 2f * j / lon;
                    var d = new Vector3(MathF.Sin(th) * MathF.Sin(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Cos(ph));
                    Vector3 p = Shape(d);
                    positions.Add(p);
                    uvs.Add(PhotoAt(p, d));
                    Vector3[] moved = ShapeDeltas(p, d);
                    for (int t = 0; t < moved.Length; t++)
                        deltas[t].Add(moved[t]);
                }
            }
            for (int i = 0; i < lat; i++)
                for (int j = 0; j < lon; j++)
                {
                    int a = i * (lon + 1) + j, b = a + 1, c = a + lon + 1, e = c + 1;
                    if (i > 0)
                        Face(positions, indices, a, b, e);
                    if (i < lat - 1)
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
            for (int i = 0; i <= lat; i++)
            {
                int first = i * (lon + 1), last = first + lon;
                Vector3 n = Vector3.Normalize(normals[first] + normals[last]);
                normals[first] = normals[last] = n;
            }

            Node node = scene.CreateNode(LevelName(level));
            Mesh mesh = model.CreateMesh(LevelName(level));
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
            for (int t = 0; t < deltas.Length; t++)
                prim.SetMorphTargetAccessors(t, new Dictionary<string, Accessor> { ["POSITION"] = Vertices(model, deltas[t].ToArray(), DimensionType.VEC3) });
            mesh.SetMorphWeights(new float[BlendShapes.Length]);
            mesh.Extras = new JsonObject { ["targetNames"] = new JsonArray(BlendShapes.Select(n => (JsonNode)JsonValue.Create(n)!).ToArray()) };
            prim.Material = material;
            node.Mesh = mesh;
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
