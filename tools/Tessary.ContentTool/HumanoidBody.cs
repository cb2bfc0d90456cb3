/*
 * Builds a skinned, animated glTF body in memory and serialises it as GLB. Build drives it:
 * Geometry fills a MeshBuilder with solids tied to bones and reports which vertices form the mouth
 * and eyes, then Build makes the node tree, vertex data, face shapes, textured material and skin,
 * and last the clips. A bone's position in s_bones is its index in the node array, the skin's
 * joints and the vertices' joint bytes, so that order must stay the same throughout. ClipPose
 * gives a clip's length and a function from time to Pose, which WriteClip samples into keyframes.
 * Each call starts a new model and shares only the constant tables.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using SharpGLTF.Transforms;

namespace Tessary.ContentTool
{
    /// <summary>
    /// The built-in body: a rigged humanoid about 1.78 m tall, made of simple solids on a skeleton whose
    /// bones carry the humanoid names, with one textured material, the face shapes "jawOpen", "mouthPucker",
    /// "eyeBlinkLeft" and "eyeBlinkRight", and the clips "idle", "walk", "run", "jump", "sit" and "wave".
    /// Everything comes from the numbers here, so the file is the same on every run.
    /// </summary>
    public static class HumanoidBody
    {
        /// <summary>
        /// The order is the face shapes' numbering: Build fills deltas[0] to deltas[3] by position,
        /// and the blink in WriteClip sets weights 2 and 3. Reordering the names alone would attach
        /// them to the wrong shapes.
        /// </summary>
        public static readonly string[] BlendShapes = { "jawOpen", "mouthPucker", "eyeBlinkLeft", "eyeBlinkRight" };

        /// <summary>
        /// Build writes one animation per name, and each needs a case in ClipPose, which otherwise
        /// throws and stops the whole build.
        /// </summary>
        public static readonly string[] Clips = { "idle", "walk", "run", "jump", "sit", "wave", "Agree", "Disagree", "Clap", "ChurnButter" };

        /// <summary>
        /// Keyframes per second of a clip; 3 seconds give 45 intervals and so 46 keys.
        /// </summary>
        private const float FPS = 15f;

        // The skeleton in the bind pose (a T-pose): name, parent, world position. The model's left is +X.
        private static readonly (string name, int parent, Vector3 at)[] s_bones =
        {
            ("Hips", -1, new Vector3(0f, 0.95f, 0f)),
            ("Spine", 0, new Vector3(0f, 1.05f, 0f)),
            ("Chest", 1, new Vector3(0f, 1.22f, 0f)),
            ("Neck", 2, new Vector3(0f, 1.45f, 0f)),
            ("Head", 3, new Vector3(0f, 1.55f, 0f)),
            ("LeftShoulder", 2, new Vector3(0.06f, 1.40f, 0f)),
            ("LeftUpperArm", 5, new Vector3(0.19f, 1.40f, 0f)),
            ("LeftLowerArm", 6, new Vector3(0.45f, 1.40f, 0f)),
            ("LeftHand", 7, new Vector3(0.69f, 1.40f, 0f)),
            ("RightShoulder", 2, new Vector3(-0.06f, 1.40f, 0f)),
            ("RightUpperArm", 9, new Vector3(-0.19f, 1.40f, 0f)),
            ("RightLowerArm", 10, new Vector3(-0.45f, 1.40f, 0f)),
            ("RightHand", 11, new Vector3(-0.69f, 1.40f, 0f)),
            ("LeftUpperLeg", 0, new Vector3(0.10f, 0.92f, 0f)),
            ("LeftLowerLeg", 13, new Vector3(0.10f, 0.50f, 0f)),
            ("LeftFoot", 14, new Vector3(0.10f, 0.09f, 0f)),
            ("LeftToeBase", 15, new Vector3(0.10f, 0.03f, 0.12f)),
            ("RightUpperLeg", 0, new Vector3(-0.10f, 0.92f, 0f)),
            ("RightLowerLeg", 17, new Vector3(-0.10f, 0.50f, 0f)),
            ("RightFoot", 18, new Vector3(-0.10f, 0.09f, 0f)),
            ("RightToeBase", 19, new Vector3(-0.10f, 0.03f, 0.12f)),
        };

        /// <summary>
        /// Gives -1 for an unknown name, with which At then fails on the array access.
        /// </summary>
        private static int Bone(string name) => Array.FindIndex(s_bones, b => b.name == name);

        private static Vector3 At(string name) => s_bones[Bone(name)].at;

        // Swatches of the 64 x 64 texture, a 4 x 4 grid of 16-pixel cells (UV origin top-left, as in glTF).
        private static MeshBuilder.Swatch Cell(int col, int row) => new MeshBuilder.Swatch((col * 16 + 2) / 64f, (row * 16 + 2) / 64f, (col * 16 + 14) / 64f, (row * 16 + 14) / 64f);

        /// <summary>
        /// Each swatch leaves two pixels free around its cell, so that filtering does not mix in a
        /// neighbour: cell (0, 0) covers pixels 2 to 14, or UV 0.03125 to 0.21875. The column and
        /// row here must agree with the cells painted in Texture.
        /// </summary>
        private static readonly MeshBuilder.Swatch s_skin = Cell(0, 0);
        private static readonly MeshBuilder.Swatch s_shirt = Cell(1, 0);
        private static readonly MeshBuilder.Swatch s_trousers = Cell(2, 0);
        private static readonly MeshBuilder.Swatch s_shoes = Cell(3, 0);
        private static readonly MeshBuilder.Swatch s_eyes = Cell(0, 1);
        private static readonly MeshBuilder.Swatch s_mouth = Cell(1, 1);
        private static readonly MeshBuilder.Swatch s_hair = Cell(2, 1);

        /// <summary>How one body looks: how stout its torso and limbs are about the same bones (so every clip fits
        /// it), and the colours of its swatches, each (r, g, b) in 0..255.</summary>
        public sealed record Look(float girth, (byte r, byte g, byte b) skin, (byte r, byte g, byte b) shirt, (byte r, byte g, byte b) trousers,
            (byte r, byte g, byte b) shoes, (byte r, byte g, byte b) hair);

        /// <summary>The built-in body's own look.</summary>
        public static readonly Look Default = new Look(1f, (226, 176, 142), (52, 104, 196), (48, 52, 72), (96, 58, 36), (70, 46, 30));

        public static byte[] WriteGlb() => WriteGlb(Default);

        public static byte[] WriteGlb(Look look) => Build(look).WriteGLB().ToArray();

        public static ModelRoot Build() => Build(Default);

        /// <summary>
        /// The look only changes the radii passed to Geometry and the texture's colours; skeleton,
        /// face shapes and clips are the same for all looks.
        /// </summary>
        public static ModelRoot Build(Look look)
        {
            // The ranges are half-open vertex indices: the mouth is mouthStart to mouthEnd, the
            // left eye eyeL to eyeR and the right eye eyeR to eyeEnd.
            MeshBuilder mb = Geometry(look.girth, out int eyeL, out int eyeR, out int mouthStart, out int mouthEnd, out int eyeEnd);
            ModelRoot model = ModelRoot.CreateModel();
            model.Asset.Generator = "Tessary.ContentTool";
            Scene scene = model.UseScene("Body");
            Node root = scene.CreateNode("Body");
            var nodes = new Node[s_bones.Length];
            for (int i = 0; i < s_bones.Length; i++)
            {
                (string name, int parent, Vector3 at) = s_bones[i];
                // Relies on each parent standing before its children in s_bones, so that its node
                // already exists.
                Node n = parent < 0 ? root.CreateNode(name) : nodes[parent].CreateNode(name);
                // The table holds world positions while a node wants an offset from its parent. No
                // bone is rotated at rest, so subtracting is enough: the left lower arm gets 0.45
                // - 0.19 = 0.26 along X.
                n.LocalTransform = new AffineTransform(null, null, at - (parent < 0 ? Vector3.Zero : s_bones[parent].at));
                nodes[i] = n;
            }
            Node meshNode = root.CreateNode("BodyMesh");

            Mesh mesh = model.CreateMesh("Body");
            MeshPrimitive prim = mesh.CreatePrimitive();
            // Positions, normals, UVs, joints and weights are parallel lists; entry i of each
            // describes vertex i.
            prim.SetVertexAccessor("POSITION", Vec3(model, mb.positions));
            prim.SetVertexAccessor("NORMAL", Vec3(model, mb.normals));
            prim.SetVertexAccessor("TEXCOORD_0", Vec2(model, mb.uvs));
            // glTF wants four joints per vertex. Only the first two are used; the others stay at
            // joint 0 with weight 0. A byte is enough for the 21 bones.
            var jointBytes = new byte[mb.positions.Count * 4];
            var weights = new Vector4[mb.positions.Count];
            for (int i = 0; i < mb.positions.Count; i++)
            {
                (int a, int b) = mb.joints[i];
                jointBytes[i * 4] = (byte)a;
                jointBytes[i * 4 + 1] = (byte)b;
                // The second bone's share; the first gets the rest, so the weights add up to 1 and
                // the vertex is not scaled towards the origin.
                float wb = mb.weightB[i];
                weights[i] = new Vector4(1f - wb, wb, 0f, 0f);
            }
            Accessor joints = model.CreateAccessor("joints");
            joints.SetVertexData(model.UseBufferView(jointBytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, mb.positions.Count, new AttributeFormat(DimensionType.VEC4, EncodingType.UNSIGNED_BYTE, false));
            prim.SetVertexAccessor("JOINTS_0", joints);
            prim.SetVertexAccessor("WEIGHTS_0", Vec4(model, weights));
            // Indices are stored as 16-bit values. The checked cast below throws if the mesh ever
            // outgrows 65535, rather than wrapping to wrong vertices.
            var idx = new byte[mb.indices.Count * 2];
            for (int i = 0; i < mb.indices.Count; i++)
                BitConverter.TryWriteBytes(idx.AsSpan(i * 2), checked((ushort)mb.indices[i]));
            Accessor indices = model.CreateAccessor("indices");
            indices.SetIndexData(model.UseBufferView(idx, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, mb.indices.Count, IndexEncodingType.UNSIGNED_SHORT);
            prim.SetIndexAccessor(indices);

            // Face shapes: deltas of the mouth and eye vertices only.
            Vector3 mouthCentre = Centre(mb, mouthStart, mouthEnd);
            // One delta for each vertex of the whole mesh, zero where a shape moves nothing,
            // because a morph target must be as long as the base positions.
            Vector3[][] deltas = BlendShapes.Select(_ => new Vector3[mb.positions.Count]).ToArray();
            for (int v = mouthStart; v < mouthEnd; v++)
            {
                Vector3 p = mb.positions[v];
                // Only the lower half of the mouth drops, by 3 cm, so the box stretches open
                // instead of moving down whole.
                if (p.Y < mouthCentre.Y)
                    deltas[0][v] = new Vector3(0f, -0.03f, 0f);
                // Halves the mouth's width and pushes it 8 mm forward. With the centre at x = 0, a
                // vertex at 0.02 ends at 0.01.
                deltas[1][v] = new Vector3((mouthCentre.X - p.X) * 0.5f, 0f, 0.008f);
            }
            Vector3 cl = Centre(mb, eyeL, eyeR), cr = Centre(mb, eyeR, eyeEnd);
            // Moves each vertex nine tenths of the way to the eye's centre height, which flattens
            // the eye to a tenth: a vertex 0.01 above the centre comes down by 0.009.
            for (int v = eyeL; v < eyeR; v++)
                deltas[2][v] = new Vector3(0f, (cl.Y - mb.positions[v].Y) * 0.9f, 0f);
            for (int v = eyeR; v < eyeEnd; v++)
                deltas[3][v] = new Vector3(0f, (cr.Y - mb.positions[v].Y) * 0.9f, 0f);
            for (int t = 0; t < deltas.Length; t++)
                prim.SetMorphTargetAccessors(t, new Dictionary<string, Accessor> { ["POSITION"] = Vec3(model, deltas[t]) });
            // All shapes start at weight zero, so the face rests neutral.
            mesh.SetMorphWeights(new float[BlendShapes.Length]);
            // glTF has no property of its own for the names of morph targets; "targetNames" in the
            // mesh's extras is the common convention by which loaders find them.
            mesh.Extras = new JsonObject { ["targetNames"] = new JsonArray(BlendShapes.Select(n => (JsonNode)JsonValue.Create(n)!).ToArray()) };

            Material material = model.CreateMaterial("Body");
            material.InitializePBRMetallicRoughness();
            Image image = model.UseImage(new MemoryImage(Texture(look)));
            image.Name = "Body";
            // Clamped because the swatches' UVs stay inside the picture and nothing needs to
            // repeat.
            Texture texture = model.UseTexture(image, model.UseTextureSampler(TextureWrapMode.CLAMP_TO_EDGE, TextureWrapMode.CLAMP_TO_EDGE, TextureMipMapFilter.LINEAR_MIPMAP_LINEAR, TextureInterpolationFilter.LINEAR));
            MaterialChannel baseColor = material.FindChannel("BaseColor")!.Value;
            baseColor.SetTexture(0, texture);
            MaterialChannel mr = material.FindChannel("MetallicRoughness")!.Value;
            // glTF's default metallic factor is 1, which would render skin and cloth as metal.
            mr.SetFactor("MetallicFactor", 0f);
            mr.SetFactor("RoughnessFactor", 0.8f);
            prim.Material = material;

            // The joints are bound in the order of nodes, which is the numbering the vertices'
            // joint bytes use.
            Skin skin = model.CreateSkin("Body");
            // Bound where the mesh's vertices are: each joint's inverse bind matrix undoes its world matrix at rest.
            skin.BindJoints(nodes.Select(n =>
            {
                // The nodes stand in the T-pose here, the same pose Geometry models in, so at rest
                // each joint's matrix and its inverse cancel and the vertices stay where they were
                // built.
                Matrix4x4.Invert(n.WorldMatrix, out Matrix4x4 inverse);
                return (n, inverse);
            }).ToArray());
            meshNode.Mesh = mesh;
            meshNode.Skin = skin;

            // Runs once the nodes and the mesh are complete, since the clips animate both the
            // bones and, in "idle", the face shapes on meshNode.
            foreach (string clip in Clips)
                WriteClip(model.CreateAnimation(clip), clip, nodes, meshNode);
            // The accessors were each given separate bytes; a GLB carries a single binary buffer,
            // so they are joined into one.
            model.MergeBuffers();
            return model;
        }

        /// <summary>
        /// The mean of the vertices in [from, to). An empty range gives zero, as the divisor is at
        /// least 1.
        /// </summary>
        private static Vector3 Centre(MeshBuilder mb, int from, int to)
        {
            Vector3 sum = Vector3.Zero;
            for (int i = from; i < to; i++)
                sum += mb.positions[i];
            return sum / Math.Max(1, to - from);
        }

        /// <summary>
        /// Models the solids in world coordinates around the T-pose. The factor g scales radii of
        /// torso, arms and legs only; neck, head, hands and feet keep their size, as do all
        /// lengths. Bones are named per solid, and a tube takes one for each end so that it can
        /// bend between them.
        /// </summary>
        private static MeshBuilder Geometry(float g, out int eyeL, out int eyeR, out int mouthStart, out int mouthEnd, out int eyeEnd)
        {
            var mb = new MeshBuilder();
            int hips = Bone("Hips"), spine = Bone("Spine"), chest = Bone("Chest"), neck = Bone("Neck"), head = Bone("Head");
            // Starts at 0.84, below the hips and the tops of the thighs at 0.92, so the legs stay
            // joined to the torso when they swing.
            mb.Tube(new Vector3(0f, 0.84f, 0f), At("Spine"), 0.165f * g, 0.16f * g, 0.7f, hips, spine, s_trousers);
            mb.Tube(At("Spine"), At("Chest"), 0.16f * g, 0.175f * g, 0.68f, spine, chest, s_shirt);
            // Names the chest for both ends, so this part moves rigidly with that bone.
            mb.Tube(At("Chest"), new Vector3(0f, 1.45f, 0f), 0.175f * g, 0.13f * g, 0.65f, chest, chest, s_shirt);
            // Begins at 1.42, inside the chest tube that ends at 1.45, so no gap opens at the
            // collar.
            mb.Tube(new Vector3(0f, 1.42f, 0f), new Vector3(0f, 1.57f, 0f), 0.05f, 0.048f, 1f, neck, head, s_skin);
            mb.Ellipsoid(new Vector3(0f, 1.66f, 0.005f), new Vector3(0.095f, 0.115f, 0.105f), head, s_skin);
            // Sits higher and 17 mm further back than the head, which leaves the face uncovered.
            mb.Ellipsoid(new Vector3(0f, 1.70f, -0.012f), new Vector3(0.1f, 0.09f, 0.102f), head, s_hair);
            foreach (string side in new[] { "Left", "Right" })
            {
                // Mirrors the hand-written X values; the left side is positive, as in s_bones.
                float sx = side == "Left" ? 1f : -1f;
                int shoulder = Bone(side + "Shoulder"), upper = Bone(side + "UpperArm"), lower = Bone(side + "LowerArm"), hand = Bone(side + "Hand");
                mb.Tube(new Vector3(0.08f * sx, 1.40f, 0f), At(side + "UpperArm"), 0.06f * g, 0.055f * g, 1f, shoulder, upper, s_shirt);
                mb.Tube(At(side + "UpperArm"), At(side + "LowerArm"), 0.052f * g, 0.042f * g, 1f, upper, lower, s_shirt);
                mb.Tube(At(side + "LowerArm"), At(side + "Hand"), 0.04f * g, 0.032f * g, 1f, lower, hand, s_skin);
                mb.Box(At(side + "Hand") + new Vector3(0.075f * sx, 0f, 0f), new Vector3(0.15f, 0.03f, 0.08f), hand, s_skin);
                int thigh = Bone(side + "UpperLeg"), shin = Bone(side + "LowerLeg"), foot = Bone(side + "Foot");
                mb.Tube(At(side + "UpperLeg"), At(side + "LowerLeg"), 0.08f * g, 0.056f * g, 1f, thigh, shin, s_trousers);
                mb.Tube(At(side + "LowerLeg"), At(side + "Foot"), 0.055f * g, 0.042f * g, 1f, shin, foot, s_trousers);
                // The whole shoe follows the foot bone, so turning a toe bone moves no vertex.
                mb.Box(new Vector3(0.10f * sx, 0.045f, 0.05f), new Vector3(0.095f, 0.09f, 0.25f), foot, s_shoes);
            }
            // The counts taken before and after each solid mark its vertices. A solid added
            // between two of these reads would be deformed along with the mouth or an eye.
            mouthStart = mb.positions.Count;
            mb.Box(new Vector3(0f, 1.605f, 0.1f), new Vector3(0.05f, 0.012f, 0.012f), head, s_mouth);
            mouthEnd = mb.positions.Count;
            eyeL = mb.positions.Count;
            mb.Ellipsoid(new Vector3(0.035f, 1.68f, 0.094f), new Vector3(0.017f, 0.019f, 0.012f), head, s_eyes, 6, 10);
            // Serves both as the end of the left eye and the start of the right one, so the two
            // solids must stay adjacent.
            eyeR = mb.positions.Count;
            mb.Ellipsoid(new Vector3(-0.035f, 1.68f, 0.094f), new Vector3(0.017f, 0.019f, 0.012f), head, s_eyes, 6, 10);
            eyeEnd = mb.positions.Count;
            return mb;
        }

        /// <summary>The 64 x 64 PNG of the swatches: skin, a striped shirt, trousers, shoes, eyes, lips, hair.</summary>
        private static byte[] Texture(Look look)
        {
            const int size = 64;
            // The cells listed below must sit where the swatch fields point; the eye and mouth
            // colours are fixed, the others come from the look.
            var rgba = new byte[size * size * 4];
            (int col, int row, byte r, byte g, byte b)[] cells =
            {
                (0, 0, look.skin.r, look.skin.g, look.skin.b), (1, 0, look.shirt.r, look.shirt.g, look.shirt.b),
                (2, 0, look.trousers.r, look.trousers.g, look.trousers.b), (3, 0, look.shoes.r, look.shoes.g, look.shoes.b),
                (0, 1, 24, 22, 30), (1, 1, 156, 44, 56), (2, 1, look.hair.r, look.hair.g, look.hair.b),
            };
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    int o = (y * size + x) * 4;
                    // Cells without an entry keep this mid grey.
                    rgba[o] = 128; rgba[o + 1] = 128; rgba[o + 2] = 128; rgba[o + 3] = 255;
                    foreach ((int col, int row, byte r, byte g, byte b) in cells)
                    {
                        // Integer division gives the cell: pixel 20 is in column 1.
                        if (x / 16 != col || y / 16 != row)
                            continue;
                        // The shirt's lighter stripes show that the texture is sampled, not just its mean colour.
                        bool stripe = col == 1 && row == 0 && (y / 2) % 2 == 0;
                        // Limited before the cast, because 230 + 70 = 300 would wrap to a dark 44.
                        // Stripes are two rows light, two rows plain.
                        rgba[o] = stripe ? (byte)Math.Min(255, r + 70) : r;
                        rgba[o + 1] = stripe ? (byte)Math.Min(255, g + 70) : g;
                        rgba[o + 2] = stripe ? (byte)Math.Min(255, b + 50) : b;
                    }
                }
            using var stream = new System.IO.MemoryStream();
            new StbImageWriteSharp.ImageWriter().WritePng(rgba, size, size, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
            return stream.ToArray();
        }

        /// <summary>
        /// Reinterprets the vectors as raw bytes, 12 each and without padding, and wraps a copy in
        /// a vertex accessor. Used for positions, normals and the face shapes' deltas.
        /// </summary>
        private static Accessor Vec3(ModelRoot model, IReadOnlyList<Vector3> values)
        {
            byte[] bytes = MemoryMarshal.AsBytes(values.ToArray().AsSpan()).ToArray();
            Accessor a = model.CreateAccessor();
            a.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, values.Count, new AttributeFormat(DimensionType.VEC3, EncodingType.FLOAT, false));
            return a;
        }

        /// <summary>
        /// As Vec3, with two floats and 8 bytes per entry, for the UVs.
        /// </summary>
        private static Accessor Vec2(ModelRoot model, IReadOnlyList<Vector2> values)
        {
            byte[] bytes = MemoryMarshal.AsBytes(values.ToArray().AsSpan()).ToArray();
            Accessor a = model.CreateAccessor();
            a.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, values.Count, new AttributeFormat(DimensionType.VEC2, EncodingType.FLOAT, false));
            return a;
        }

        /// <summary>
        /// As Vec3, with four floats and 16 bytes per entry, for the joint weights.
        /// </summary>
        private static Accessor Vec4(ModelRoot model, IReadOnlyList<Vector4> values)
        {
            byte[] bytes = MemoryMarshal.AsBytes(values.ToArray().AsSpan()).ToArray();
            Accessor a = model.CreateAccessor();
            a.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, values.Count, new AttributeFormat(DimensionType.VEC4, EncodingType.FLOAT, false));
            return a;
        }

        // ---- Clips ----

        /// <summary>One pose: a local rotation per bone (identity when absent) and the hips' offset from the bind pose.</summary>
        private sealed class Pose
        {
            /// <summary>
            /// Keyed by bone name. WriteClip only looks up the names in s_bones, so a misspelt key
            /// is ignored without an error.
            /// </summary>
            public readonly Dictionary<string, Quaternion> rotations = new Dictionary<string, Quaternion>();
            /// <summary>
            /// In metres; WriteClip adds it to the hips' bind position.
            /// </summary>
            public Vector3 hipsOffset;

            /// <summary>
            /// Adds a turn to what the bone already has. In q * had the earlier rotation acts first
            /// and q then turns the result about the parent's axes, so the order of calls matters.
            /// Normalising keeps rounding from building up.
            /// </summary>
            public void Rotate(string bone, Quaternion q) =>
                rotations[bone] = rotations.TryGetValue(bone, out Quaternion had) ? Quaternion.Normalize(q * had) : q;
        }

        /// <summary>
        /// The axis must have unit length. Positive angles follow the right-hand rule.
        /// </summary>
        private static Quaternion Q(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

        private static readonly Vector3 s_x = Vector3.UnitX, s_y = Vector3.UnitY, s_z = Vector3.UnitZ;

        /// <summary>Arms down at the sides (from the T-pose), swung forward by <paramref name="swingL"/> and
        /// <paramref name="swingR"/> degrees, elbows bent forward.</summary>
        private static void Arms(Pose p, float swingL, float swingR, float elbowL, float elbowR, float down = 75f)
        {
            // The left arm points along +X, so -75 degrees about Z takes it to (0.26, -0.97),
            // almost straight down. The right arm points along -X and needs the opposite sign.
            p.Rotate("LeftUpperArm", Q(s_z, -down));
            // Must follow the lowering: a hanging arm swings forward about X, whereas an arm still
            // in the T-pose would only spin about its own length.
            p.Rotate("LeftUpperArm", Q(s_x, -swingL));
            p.Rotate("RightUpperArm", Q(s_z, down));
            p.Rotate("RightUpperArm", Q(s_x, -swingR));
            // The arms mirror each other, hence the opposite signs about Y.
            p.Rotate("LeftLowerArm", Q(s_y, elbowL));
            p.Rotate("RightLowerArm", Q(s_y, -elbowR));
        }

        /// <summary>Legs swung forward by the given degrees, knees bent by theirs (the shin folding back).</summary>
        private static void Legs(Pose p, float thighL, float thighR, float kneeL, float kneeR)
        {
            // A leg points down, so a negative turn about X brings it forward to +Z, the side the
            // face is on.
            p.Rotate("LeftUpperLeg", Q(s_x, -thighL));
            p.Rotate("RightUpperLeg", Q(s_x, -thighR));
            // The shin inherits the thigh's turn, so the knee's positive angle works against it.
            p.Rotate("LeftLowerLeg", Q(s_x, kneeL));
            p.Rotate("RightLowerLeg", Q(s_x, kneeR));
        }

        /// <summary>
        /// Returns the clip's length in seconds and a function that makes a new Pose for a time
        /// between 0 and that length. The periodic clips fit whole periods into the length, so the
        /// last key matches the first and the clip can loop.
        /// </summary>
        private static (float length, Func<float, Pose> pose) ClipPose(string clip)
        {
            const float TAU = MathF.PI * 2f;
            switch (clip)
            {
                case "idle":
                    return (3f, t =>
                    {
                        var p = new Pose();
                        // One breath over the clip, from -1 to 1; arms, chest and hips all follow
                        // it.
                        float b = MathF.Sin(TAU * t / 3f);
                        Arms(p, 2f * b, 2f * b, 8f, 8f, 76f + 1.5f * b);
                        p.Rotate("Chest", Q(s_x, -1.5f * b));
                        // Shifted by one radian so the head does not turn in step with the breath;
                        // the period is still 3 seconds, so the loop closes.
                        p.Rotate("Head", Q(s_y, 6f * MathF.Sin(TAU * t / 3f + 1f)));
                        p.hipsOffset = new Vector3(0f, 0.004f * b, 0f);
                        return p;
                    });
                case "walk":
                    return (1.1f, t =>
                    {
                        var p = new Pose();
                        float s = MathF.Sin(TAU * t / 1.1f);
                        // The knee keeps 8 degrees of bend and goes up to 53 in one half of the
                        // stride only, as Max cuts off the negative half. The right knee does the
                        // same half a cycle later.
                        float kl = 8f + 45f * MathF.Max(0f, MathF.Sin(TAU * t / 1.1f + 2.2f));
                        float kr = 8f + 45f * MathF.Max(0f, MathF.Sin(TAU * t / 1.1f + 2.2f + MathF.PI));
                        Legs(p, 24f * s, -24f * s, kl, kr);
                        // Each arm swings against the leg on its own side.
                        Arms(p, -20f * s, 20f * s, 15f, 15f);
                        p.Rotate("Spine", Q(s_y, 5f * s));
                        // Two bobs per stride, one for each step: the offset is 0 when the legs
                        // pass each other and -0.04 when they are furthest apart.
                        p.hipsOffset = new Vector3(0f, 0.02f * MathF.Cos(2f * TAU * t / 1.1f) - 0.02f, 0f);
                        return p;
                    });
                case "run":
                    return (0.7f, t =>
                    {
                        var p = new Pose();
                        float s = MathF.Sin(TAU * t / 0.7f);
                        // Like the walk's knees, but between 20 and 100 degrees.
                        float kl = 20f + 80f * MathF.Max(0f, MathF.Sin(TAU * t / 0.7f + 2f));
                        float kr = 20f + 80f * MathF.Max(0f, MathF.Sin(TAU * t / 0.7f + 2f + MathF.PI));
                        Legs(p, 45f * s, -45f * s, kl, kr);
                        Arms(p, -40f * s, 40f * s, 80f, 80f, 70f);
                        // The forward lean comes first and the twist after it, so the leaning
                        // torso turns about the upright axis.
                        p.Rotate("Spine", Q(s_x, 10f));
                        p.Rotate("Spine", Q(s_y, 8f * s));
                        // The absolute cosine bounces twice per cycle, between -0.05 and -0.01.
                        p.hipsOffset = new Vector3(0f, 0.04f * MathF.Abs(MathF.Cos(TAU * t / 0.7f)) - 0.05f, 0f);
                        return p;
                    });
                // Timeline in seconds: down into the crouch until 0.3, stretching until 0.4, in
                // the air until 0.9, then a landing dip that is deepest at 1.05 and gone at 1.2.
                case "jump":
                    return (1.2f, t =>
                    {
                        var p = new Pose();
                        // Crouch, take off, fly, land: the crouch eases in and out, the flight is a parabola.
                        float crouch = t < 0.3f ? MathF.Sin(MathF.PI * t / 0.3f * 0.5f) : t < 0.4f ? 1f - (t - 0.3f) / 0.1f : t > 0.9f ? MathF.Sin(MathF.PI * Math.Min(1f, (t - 0.9f) / 0.3f)) : 0f;
                        // Zero at 0.4 and 0.9 and 1 at the top, 0.65, so it joins the crouch
                        // without a jump in the pose.
                        float air = t > 0.4f && t < 0.9f ? 1f - MathF.Pow((t - 0.65f) / 0.25f, 2f) : 0f;
                        Legs(p, 50f * crouch + 10f * air, 50f * crouch + 10f * air, 90f * crouch + 20f * air, 90f * crouch + 20f * air);
                        p.Rotate("Spine", Q(s_x, 25f * crouch));
                        // The arms go 30 degrees back in the crouch and 150 forward, above the
                        // shoulders, at the top.
                        Arms(p, -30f * crouch + 150f * air, -30f * crouch + 150f * air, 20f, 20f, 75f - 20f * air);
                        // From 22 cm below the bind height in the deepest crouch to 35 cm above it
                        // at the top.
                        p.hipsOffset = new Vector3(0f, -0.22f * crouch + 0.35f * air, 0f);
                        return p;
                    });
                case "sit":
                    return (1f, t =>
                    {
                        var p = new Pose();
                        // The thighs point straight ahead; the knees' 90 degrees cancel that turn,
                        // so the shins hang vertical.
                        Legs(p, 90f, 90f, 90f, 90f);
                        Arms(p, 35f, 35f, 55f, 55f, 80f);
                        p.Rotate("Head", Q(s_x, 4f * MathF.Sin(MathF.PI * 2f * t)));
                        // Puts the hips at 0.95 - 0.45 = 0.50 m for the whole clip; only the head
                        // moves.
                        p.hipsOffset = new Vector3(0f, -0.45f, 0f);
                        return p;
                    });
                case "wave":
                    return (1.6f, t =>
                    {
                        var p = new Pose();
                        Arms(p, 0f, 0f, 8f, 0f);
                        // The right arm: raised out to the side, the forearm up and swinging.
                        p.rotations["RightUpperArm"] = Q(s_z, -50f);
                        // Assigned rather than passed to Rotate, so the lowering that Arms gave
                        // this arm is replaced and not added to. With the upper arm raised by 50
                        // degrees, the forearm stands 95 to 145 degrees from its outward
                        // direction, swinging twice in the clip.
                        p.rotations["RightLowerArm"] = Q(s_z, -70f + 25f * MathF.Sin(MathF.PI * 2f * t / 0.8f));
                        // Turns the face towards -X, the side of the raised hand.
                        p.Rotate("Head", Q(s_y, -10f));
                        return p;
                    });
                // The sine has a period of 0.5 s and its negative half is cut off, so the head
                // dips and comes back level three times; the peaks are 17.5, 15.5 and 13.5
                // degrees.
                case "Agree":
                    return (1.5f, t =>
                    {
                        var p = new Pose();
                        Arms(p, 0f, 0f, 8f, 8f);
                        // Three nods, the first the deepest.
                        p.Rotate("Head", Q(s_x, (18f - 4f * t) * MathF.Max(0f, MathF.Sin(TAU * t / 0.5f))));
                        // Dips on the same beat as the head, which inherits this turn on top of
                        // its own.
                        p.Rotate("Neck", Q(s_x, 6f * MathF.Max(0f, MathF.Sin(TAU * t / 0.5f))));
                        return p;
                    });
                case "Disagree":
                    return (1.5f, t =>
                    {
                        var p = new Pose();
                        Arms(p, 0f, 0f, 8f, 8f);
                        // Three shakes of the head, easing out at the end.
                        float fade = MathF.Sin(MathF.PI * t / 1.5f);
                        // The fade is zero at both ends and 1 at 0.75 s, so the middle shake is
                        // the widest and the clip starts and ends facing forward.
                        p.Rotate("Head", Q(s_y, 25f * fade * MathF.Sin(TAU * t / 0.5f)));
                        // Applied after the turn, so the face is tipped down a little whichever
                        // way it looks.
                        p.Rotate("Head", Q(s_x, 6f));
                        return p;
                    });
                case "Clap":
                    return (1.6f, t =>
                    {
                        var p = new Pose();
                        // Both arms forward, opening and meeting before the chest four times: lowered past the sides
                        // they point in towards each other, then swing up in front.
                        float together = 0.5f - 0.5f * MathF.Cos(TAU * t / 0.4f);
                        // Above 90 degrees a lowered arm passes the vertical and points inwards,
                        // so 84 to 104 opens and closes the hands. The swing of 95, applied
                        // second, brings that motion up in front of the body.
                        Arms(p, 95f, 95f, 25f, 25f, 84f + 20f * together);
                        p.Rotate("Head", Q(s_x, 4f));
                        return p;
                    });
                case "ChurnButter":
                    return (2f, t =>
                    {
                        var p = new Pose();
                        // Hands together on a dasher before the body, plunged down and drawn up twice.
                        float plunge = 0.5f - 0.5f * MathF.Cos(TAU * t / 1f);
                        // Lowering by 102 keeps both hands near the middle; the swing falls from
                        // 80 to 50 degrees, which is the downward stroke.
                        Arms(p, 80f - 30f * plunge, 80f - 30f * plunge, 30f, 30f, 102f);
                        p.Rotate("Spine", Q(s_x, 6f + 10f * plunge));
                        // The knees bend twice as far as the thighs, so the feet stay roughly
                        // under the body while the hips sink by 3 cm.
                        Legs(p, 8f * plunge, 8f * plunge, 16f * plunge, 16f * plunge);
                        p.hipsOffset = new Vector3(0f, -0.03f * plunge, 0f);
                        return p;
                    });
                default:
                    // Reached when a name in Clips has no case here.
                    throw new ArgumentException("No clip " + clip, nameof(clip));
            }
        }

        /// <summary>
        /// Samples the pose function at even steps, then turns the samples into one rotation track
        /// per bone, a translation track for the hips and, for "idle", the blink.
        /// </summary>
        private static void WriteClip(Animation animation, string clip, Node[] nodes, Node meshNode)
        {
            (float length, Func<float, Pose> pose) = ClipPose(clip);
            // The number of intervals, not of keys; the loop below runs to it inclusively, so
            // there is a key at 0 and one at the clip's end.
            int keys = (int)MathF.Round(length * FPS);
            var poses = new List<(float t, Pose p)>();
            for (int k = 0; k <= keys; k++)
            {
                // Divides the length instead of adding up steps, so rounding errors do not build
                // up and the last key falls on the end.
                float t = length * k / keys;
                poses.Add((t, pose(t)));
            }
            // Every clip keys every bone, so a clip that follows another leaves none of the other's pose behind.
            for (int i = 0; i < s_bones.Length; i++)
            {
                string name = s_bones[i].name;
                var track = new Dictionary<float, Quaternion>();
                // A bone the pose leaves out gets the identity, which is its bind rotation because
                // the nodes have none of their own.
                foreach ((float t, Pose p) in poses)
                    track[t] = p.rotations.TryGetValue(name, out Quaternion q) ? q : Quaternion.Identity;
                // The last argument asks for linear interpolation between the keys.
                animation.CreateRotationChannel(nodes[i], track, true);
            }
            var hips = new Dictionary<float, Vector3>();
            // An animated translation replaces the node's own instead of adding to it, so the bind
            // position has to be included. Index 0 must be the hips, the only bone that is moved
            // as well as turned.
            foreach ((float t, Pose p) in poses)
                hips[t] = s_bones[0].at + p.hipsOffset;
            animation.CreateTranslationChannel(nodes[0], hips, true);
            if (clip == "idle")
            {
                // A blink a second before the end of the breath, both eyes, held for a few frames.
                var weights = new Dictionary<float, float[]>();
                // Times are tied to the 3 seconds of "idle"; if its length changes, the last key
                // has to follow. The values stay 0 until 1.8, reach 1 at 1.9 and are back at 0 at
                // 2.1.
                foreach ((float t, float w) in new[] { (0f, 0f), (1.8f, 0f), (1.9f, 1f), (2.0f, 1f), (2.1f, 0f), (3f, 0f) })
                    weights[t] = new[] { 0f, 0f, w, w };
                // Each key carries one weight per face shape, in the order of BlendShapes, so the
                // arrays must be exactly that long.
                animation.CreateMorphChannel(meshNode, weights, BlendShapes.Length, true);
            }
        }
    }
}
