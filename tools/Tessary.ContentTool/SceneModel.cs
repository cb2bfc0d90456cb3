using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Tessary.ContentTool
{
    /// <summary>
    /// A scene of plain shapes for an environment: boxes and ellipsoids in flat colours, grouped under named empty
    /// nodes, written as one GLB. Each shape is its own node at its centre, so a collider record needs only its size.
    /// Positions and rotations are given in the engine's space, as the scene's component records are, and written in
    /// glTF's (X mirrored), which every importer mirrors back: written as given, the whole scene stood mirrored.
    /// The shapes are symmetric in X about their centres, so their meshes need no mirroring of their own.
    /// </summary>
    public sealed class SceneModel
    {
        private sealed record Part(string name, string? parent, Vector3 position, Quaternion rotation, Vector3 size, Vector4? colour, bool round);

        private readonly List<Part> _parts = new List<Part>();

        /// <summary>An empty node (a group, a light, a hot spot).</summary>
        public SceneModel Node(string name, string? parent, Vector3 position, Quaternion? rotation = null)
        {
            _parts.Add(new Part(name, parent, position, rotation ?? Quaternion.Identity, Vector3.Zero, null, false));
            return this;
        }

        public SceneModel Box(string name, string? parent, Vector3 centre, Vector3 size, Vector4 colour)
        {
            _parts.Add(new Part(name, parent, centre, Quaternion.Identity, size, colour, false));
            return this;
        }

        public SceneModel Ball(string name, string? parent, Vector3 centre, Vector3 size, Vector4 colour)
        {
            _parts.Add(new Part(name, parent, centre, Quaternion.Identity, size, colour, true));
            return this;
        }

        public static Vector4 Rgb(float r, float g, float b) => new Vector4(r, g, b, 1f);

        /// <summary>The GLB, its scene named <paramref name="root"/>; parents must come before their children.</summary>
        public byte[] ToGlb(string root)
        {
            ModelRoot model = ModelRoot.CreateModel();
            Scene scene = model.UseScene(root);
            var materials = new Dictionary<Vector4, Material>();
            var nodes = new Dictionary<string, Node>(StringComparer.Ordinal);
            foreach (Part part in _parts)
            {
                Node node;
                if (part.parent == null)
                    node = scene.CreateNode(part.name);
                else
                    node = (nodes.TryGetValue(part.parent, out Node? parent) ? parent : throw new InvalidOperationException("No parent " + part.parent)).CreateNode(part.name);
                nodes[part.parent == null ? part.name : part.parent + "/" + part.name] = node;
                node.LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, ToGltf(part.rotation), ToGltf(part.position));
                if (part.colour is not Vector4 colour)
                    continue;
                var mb = new MeshBuilder();
                var swatch = new MeshBuilder.Swatch(0f, 0f, 1f, 1f);
                if (part.round)
                    mb.Ellipsoid(Vector3.Zero, part.size * 0.5f, 0, swatch);
                else
                    mb.Box(Vector3.Zero, part.size, 0, swatch);
                Mesh mesh = model.CreateMesh(part.name);
                MeshPrimitive prim = mesh.CreatePrimitive();
                prim.SetVertexAccessor("POSITION", Vertices(model, mb.positions.ToArray(), DimensionType.VEC3));
                prim.SetVertexAccessor("NORMAL", Vertices(model, mb.normals.ToArray(), DimensionType.VEC3));
                var idx = new byte[mb.indices.Count * 2];
                for (int i = 0; i < mb.indices.Count; i++)
                    BitConverter.TryWriteBytes(idx.AsSpan(i * 2), checked((ushort)mb.indices[i]));
                Accessor indices = model.CreateAccessor();
                indices.SetIndexData(model.UseBufferView(idx, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, mb.indices.Count, IndexEncodingType.UNSIGNED_SHORT);
                prim.SetIndexAccessor(indices);
                if (!materials.TryGetValue(colour, out Material? material))
                {
                    material = model.CreateMaterial("Colour" + materials.Count);
                    material.InitializePBRMetallicRoughness();
                    // Plain painted surfaces, not metal (glTF's default metalness is 1).
                    material.FindChannel("MetallicRoughness")!.Value.SetFactor("MetallicFactor", 0f);
                    material.FindChannel("MetallicRoughness")!.Value.SetFactor("RoughnessFactor", 0.9f);
                    material.FindChannel("BaseColor")!.Value.Parameters[0].Value = colour;
                    materials[colour] = material;
                }
                prim.Material = material;
                node.Mesh = mesh;
            }
            return model.WriteGLB().ToArray();
        }

        // The engine is left-handed with X right, glTF right-handed: a point's X flips, and a rotation keeps its
        // angle about the mirrored axis with the opposite sense.
        private static Vector3 ToGltf(Vector3 p) => new Vector3(-p.X, p.Y, p.Z);

        private static Quaternion ToGltf(Quaternion q) => new Quaternion(q.X, -q.Y, -q.Z, q.W);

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
