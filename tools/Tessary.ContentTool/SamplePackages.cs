/*
 * Builds sample content in memory as byte arrays, with no files read and no state kept between
 * calls. The package methods pass the output of Model, Checker and Wav to a PackageWriter, along
 * with JSON component records written by hand. Those records point at parts by node name, so a
 * name in the JSON must match the one given to Model, and renaming a part means changing both.
 * Model and Checker also serve SampleCatalogue, and Model serves SampleGraphs, so changing their
 * output changes those files too.
 */
using System;
using System.IO;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Tessary.ContentTool
{
    /// <summary>
    /// Small packages of our own for tests and seeded spaces: an asset package (a stool with a seat and a
    /// component record, a texture, a clip), a scene package (a floor with a pillar), a creator's attachment and a
    /// creator's space with embedded assets. Made from the numbers here, so each is the same on every run.
    /// </summary>
    public static class SamplePackages
    {
        /// <summary>
        /// "Seat" is the part name that Assets gives to Model.
        /// </summary>
        public const string StoolComponents = "{\"components\":[{\"node\":\"Seat\",\"type\":\"Spin\",\"data\":{\"degreesPerSecond\":45}}]}";

        /// <summary>
        /// The leg runs from y 0 to 0.44 and the seat from 0.425 to 0.475, so they overlap slightly
        /// and leave no gap. The beep lasts 800 / 8000 = 0.1 seconds.
        /// </summary>
        public static byte[] Assets() => new PackageWriter("Sample assets")
            .AddPrefab("Stool", Model("Stool", ("Seat", new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.05f, 0.4f)), ("Leg", new Vector3(0f, 0.22f, 0f), new Vector3(0.06f, 0.44f, 0.06f))), StoolComponents)
            .AddTexture("Checker", Checker(16))
            .AddAudio("Beep", Wav(8000, 800))
            .ToArray();

        /// <summary>
        /// The pillar is 3 high and centred at y 1.5, so its foot is at y 0, inside the floor slab,
        /// whose top is at 0.05.
        /// </summary>
        public static byte[] Scenes() => new PackageWriter("Sample scenes")
            .AddScene("SampleLobby", Model("Lobby", ("Floor", Vector3.Zero, new Vector3(10f, 0.1f, 10f)), ("Pillar", new Vector3(2f, 1.5f, 2f), new Vector3(0.5f, 3f, 0.5f))),
                "{\"components\":[{\"node\":\"Pillar\",\"type\":\"Spin\",\"data\":{\"degreesPerSecond\":10}}]}")
            .ToArray();

        /// <summary>
        /// Names both the scene in the package and the scene root inside its GLB.
        /// </summary>
        public const string CreatorSpaceScene = "SampleCreatorSpace";

        /// <summary>A creator's avatar attachment: a halo whose root carries the attachment record.</summary>
        public static byte[] Attachment() => new PackageWriter("Sample attachment")
            .AddPrefab("Halo", Model("Halo", ("Ring", new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.02f, 0.3f))),
                "{\"components\":[{\"node\":\"\",\"type\":\"TessaryAvatarAttachment\",\"data\":{\"publishedSDKVersion\":\"1.20\"}}]}")
            .ToArray();

        /// <summary>A creator's space whose scene carries two embedded assets: the attachment "hat" and the avatar
        /// animation "wave".</summary>
        public static byte[] CreatorSpace() => new PackageWriter("Sample creator space")
            .AddScene(CreatorSpaceScene, Model(CreatorSpaceScene, ("Floor", Vector3.Zero, new Vector3(10f, 0.1f, 10f)),
                    ("Hat", new Vector3(0f, 2f, 0f), new Vector3(0.3f, 0.2f, 0.3f)), ("Wave", new Vector3(1f, 1f, 0f), new Vector3(0.1f, 0.1f, 0.1f))),
                "{\"components\":["
                + "{\"node\":\"Floor\",\"type\":\"BoxCollider\",\"data\":{\"size\":[10,0.1,10]}},"
                + "{\"node\":\"Hat\",\"type\":\"TessaryAvatarAttachment\",\"data\":{}},"
                + "{\"node\":\"Wave\",\"type\":\"TessaryAvatarAnimation\",\"data\":{}},"
                + "{\"node\":\"\",\"type\":\"EnvironmentData\",\"data\":{}},"
                + "{\"node\":\"\",\"type\":\"EmbeddedPackageAssets\",\"data\":{\"assets\":[{\"id\":\"hat\",\"node\":\"Hat\"},{\"id\":\"wave\",\"node\":\"Wave\"}]}}]}")
            .ToArray();

        /// <summary>A GLB whose scene root is named <paramref name="root"/>, with one box node per part.</summary>
        public static byte[] Model(string root, params (string name, Vector3 centre, Vector3 size)[] parts)
        {
            ModelRoot model = ModelRoot.CreateModel();
            Scene scene = model.UseScene(root);
            Material material = model.CreateMaterial("Plain");
            // Must come before the FindChannel calls below, which rely on the metallic-roughness
            // channel being there.
            material.InitializePBRMetallicRoughness();
            // Plain painted surfaces, not metal (glTF's default metalness is 1).
            material.FindChannel("MetallicRoughness")!.Value.SetFactor("MetallicFactor", 0f);
            material.FindChannel("MetallicRoughness")!.Value.SetFactor("RoughnessFactor", 0.9f);
            foreach ((string name, Vector3 centre, Vector3 size) in parts)
            {
                // The box is built round the origin and placed by its node's translation, so the
                // node's origin is the box's centre: the seat's mesh spans y -0.025 to 0.025 and
                // its node sits at 0.45.
                var mb = new MeshBuilder();
                mb.Box(Vector3.Zero, size, 0, new MeshBuilder.Swatch(0f, 0f, 1f, 1f));
                Mesh mesh = model.CreateMesh(name);
                MeshPrimitive prim = mesh.CreatePrimitive();
                prim.SetVertexAccessor("POSITION", Vertices(model, mb.positions.ToArray(), DimensionType.VEC3));
                prim.SetVertexAccessor("NORMAL", Vertices(model, mb.normals.ToArray(), DimensionType.VEC3));
                // Indices take two bytes each; the checked cast throws on one above 65535 instead
                // of wrapping round to a wrong vertex.
                var idx = new byte[mb.indices.Count * 2];
                for (int i = 0; i < mb.indices.Count; i++)
                    BitConverter.TryWriteBytes(idx.AsSpan(i * 2), checked((ushort)mb.indices[i]));
                Accessor indices = model.CreateAccessor();
                indices.SetIndexData(model.UseBufferView(idx, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, mb.indices.Count, IndexEncodingType.UNSIGNED_SHORT);
                prim.SetIndexAccessor(indices);
                prim.Material = material;
                // Nodes hang directly off the scene, so root names the scene and no node.
                Node node = scene.CreateNode(name);
                node.Mesh = mesh;
                // The centre is written as given, without the X flip that SceneModel makes, so
                // callers give it in glTF's space.
                node.LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, null, centre);
            }
            return model.WriteGLB().ToArray();
        }

        /// <summary>
        /// Copies the structs' raw memory, so T must hold just the floats that dimension declares:
        /// a Vector3 is 12 bytes, matching VEC3.
        /// </summary>
        private static Accessor Vertices<T>(ModelRoot model, T[] values, DimensionType dimension)
            where T : struct
        {
            byte[] bytes = MemoryMarshal.AsBytes(values.AsSpan()).ToArray();
            Accessor a = model.CreateAccessor();
            a.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, values.Length, new AttributeFormat(dimension, EncodingType.FLOAT, false));
            return a;
        }

        /// <summary>A black-and-white checker PNG, 2 by 2 cells.</summary>
        public static byte[] Checker(int size)
        {
            var rgba = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Integer division gives 0 in the first half and 1 in the second: at size 16,
                    // x = 7 gives 14 / 16 = 0 and x = 8 gives 1. An even sum is white, so the top
                    // left and bottom right cells are white.
                    byte v = ((x * 2 / size) + (y * 2 / size)) % 2 == 0 ? (byte)255 : (byte)0;
                    int o = (y * size + x) * 4;
                    rgba[o] = v; rgba[o + 1] = v; rgba[o + 2] = v; rgba[o + 3] = 255;
                }
            using var stream = new MemoryStream();
            new StbImageWriteSharp.ImageWriter().WritePng(rgba, size, size, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
            return stream.ToArray();
        }

        /// <summary>A mono 16-bit PCM WAV of a sine tone.</summary>
        public static byte[] Wav(int sampleRate, int samples, float hertz = 440f)
        {
            using var stream = new MemoryStream();
            using var w = new BinaryWriter(stream, Encoding.ASCII, true);
            // The u8 literals go out as raw bytes, with no length prefix. The 36 counts "WAVE"
            // (4), the format chunk (24) and the data chunk's header (8), so 800 samples give 1636
            // here and a file of 1644 bytes.
            w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
            // The casts set the field widths, two bytes for a short and four for an int. In order:
            // chunk size, PCM, one channel, sample rate, bytes per second, bytes per sample, bits
            // per sample.
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(samples * 2);
            // The product is a double before the division, so the phase keeps its fraction. The
            // peak of 12000 stays well inside a short's 32767.
            for (int i = 0; i < samples; i++)
                w.Write((short)(Math.Sin(2 * Math.PI * hertz * i / sampleRate) * 12000));
            w.Flush();
            return stream.ToArray();
        }
    }
}
