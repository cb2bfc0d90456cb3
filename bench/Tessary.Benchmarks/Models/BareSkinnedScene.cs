/*
 * Draws many copies of one skinned body with direct library calls, keeping all poses in flat
 * arrays. The constructor does the one-time work: it flattens the template's skeleton, checks that
 * the mesh fits, uploads mesh, texture and program, and sets the uniforms that stay fixed. Frame
 * then advances the clock and, body by body, lets Pose fill that body's slice of the arrays,
 * derives the bone matrices from it and draws. The window and its graphics context must exist
 * before construction and until Dispose has run.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using KilnEngine.Raylib;
using Raylib_cs;
using Tessary.Benchmarks.Avatars;
using Color = KilnEngine.Color;
using Transform = KilnEngine.Transform;
using Texture2D = Raylib_cs.Texture2D;
using NMatrix = System.Numerics.Matrix4x4;
using NQuaternion = System.Numerics.Quaternion;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
using RlMesh = Raylib_cs.Mesh;

namespace Tessary.Benchmarks.Models
{
    /// <summary>
    /// Walking bodies drawn by Raylib-cs alone, as the baseline the engine's skinned frame is measured against:
    /// the body's mesh is uploaded once with its bone indices and weights, the engine's own skinned program is
    /// compiled straight from its sources, and each frame every body's walk pose is sampled from the same clip into
    /// flat arrays, multiplied down the skeleton, turned into its bone matrices (only the bones the mesh has) and
    /// drawn with one call. The camera, sun, colour and window match the engine's scene. Nothing is an object per
    /// bone and nothing allocates per frame.
    /// </summary>
    internal sealed unsafe class BareSkinnedScene : IDisposable
    {
        private readonly int _count;
        private readonly int _nodes;
        /// <summary>
        /// Index of each node's parent, negative for a root. Parents come before their children,
        /// which lets Pose build world matrices in one forward pass.
        /// </summary>
        private readonly int[] _parent;
        private readonly NVector3[] _restPosition;
        private readonly NQuaternion[] _restRotation;
        private readonly NVector3[] _restScale;
        /// <summary>
        /// Each track of the clip with the index of the node it drives, resolved once so that no
        /// frame looks up a node.
        /// </summary>
        private readonly (AnimationTrack track, int node)[] _walk;
        private readonly float _walkLength;
        // The node each skin bone is, and its inverse bind pose (row-vector form).
        private readonly int[] _boneNode;
        private readonly NMatrix[] _bind;

        /// <summary>
        /// The pose arrays hold all bodies end to end: node n of body i is at i * _nodes + n. With
        /// 3 nodes a body, node 1 of body 2 is at 7.
        /// </summary>
        private readonly NVector3[] _position;
        private readonly NQuaternion[] _rotation;
        private readonly NVector3[] _scale;
        private readonly NMatrix[] _world;
        /// <summary>
        /// Scratch for one body's bone matrices, overwritten for the next body, so it must reach
        /// the shader before the loop moves on.
        /// </summary>
        private readonly NMatrix[] _skin;
        private readonly NVector3[] _placeOf;
        /// <summary>
        /// Four floats hold the widest sample, a rotation; translations and scales use the first
        /// three.
        /// </summary>
        private readonly float[] _sample = new float[4];
        private float _time;

        private readonly RlMesh _mesh;
        private readonly Texture2D _texture;
        private readonly Raylib_cs.Shader _shader;
        private Raylib_cs.Material _material;
        private readonly int _boneLocation;
        private readonly NMatrix _view;
        private readonly NMatrix _projection;
        private readonly Raylib_cs.Color _sky;

        /// <param name="template">one imported body, read for its mesh, skeleton and material and left untouched.</param>
        /// <param name="walk">the clip every body plays.</param>
        public BareSkinnedScene(GameObject template, AnimationClip walk, int count, Func<int, Vector3> place, Vector3 eye, Vector3 target, Quaternion sun, int width, int height)
        {
            _count = count;
            SkinnedMeshRenderer smr = template.GetComponentInChildren<SkinnedMeshRenderer>()
                ?? throw new InvalidOperationException("The body has no skinned renderer.");
            KilnEngine.Mesh mesh = smr.sharedMesh ?? throw new InvalidOperationException("The body's renderer has no mesh.");
            KilnEngine.Material material = smr.sharedMaterial ?? throw new InvalidOperationException("The body's renderer has no material.");

            // The skeleton in parent-before-child order, from the body's root.
            var skeleton = new FlatSkeleton(template.transform);
            List<Transform> order = skeleton.order;
            _nodes = skeleton.count;
            _parent = skeleton.parent;
            _restPosition = skeleton.restPosition;
            _restRotation = skeleton.restRotation;
            _restScale = skeleton.restScale;
            _walk = skeleton.Tracks(walk);
            // The floor keeps the modulo in Pose from dividing by zero, which would give NaN for a
            // clip of no length.
            _walkLength = Math.Max(walk.length, 1e-3f);

            Transform?[] bones = smr.bones;
            ReadOnlySpan<KilnEngine.Matrix4x4> bindposes = mesh.BindposeSpan;
            // The count is the highest bone index that the weights name, plus one, so unused bones
            // at the end cost nothing. A highest index of 21 gives 22 matrices a body.
            int boneCount = 0;
            foreach (BoneWeight w in mesh.BoneWeightSpan)
                boneCount = Math.Max(boneCount, w.MaxIndex + 1);
            // Every index below boneCount is used to read both bones and bindposes, and the
            // shader's matrix array has a fixed size, so all three limits must hold.
            if (boneCount > SkinnedShaderSources.MAX_BONES || boneCount > bones.Length || boneCount > bindposes.Length)
                throw new InvalidOperationException("The body names " + boneCount + " bones; the bare scene draws at most " + SkinnedShaderSources.MAX_BONES + ".");
            _boneNode = new int[boneCount];
            _bind = new NMatrix[boneCount];
            for (int b = 0; b < boneCount; b++)
            {
                // A missing bone falls back to node 0, the body's root, so its vertices follow the
                // body as a whole.
                _boneNode[b] = bones[b] is Transform t ? order.IndexOf(t) : 0;
                _bind[b] = RowForm(bindposes[b]);
            }

            _position = new NVector3[_nodes * count];
            _rotation = new NQuaternion[_nodes * count];
            _scale = new NVector3[_nodes * count];
            _world = new NMatrix[_nodes * count];
            _skin = new NMatrix[boneCount];
            // Places are asked for once here, so a frame makes no delegate calls and a later
            // change in what place returns has no effect.
            _placeOf = new NVector3[count];
            for (int i = 0; i < count; i++)
            {
                Vector3 p = place(i);
                _placeOf[i] = new NVector3(p.x, p.y, p.z);
            }

            // The library's mesh has one index buffer of 16-bit values, so larger or divided
            // meshes are refused before Upload narrows the indices.
            if (mesh.subMeshCount != 1 || mesh.vertexCount > ushort.MaxValue)
                throw new InvalidOperationException("The bare scene draws one sub-mesh of up to 65535 vertices; the body has " + mesh.subMeshCount + " of " + mesh.vertexCount + ".");
            // A null texture passes this test and leaves the library's default texture in the
            // material.
            if (material.mainTexture is not (null or KilnEngine.Texture2D))
                throw new InvalidOperationException("The bare scene draws plain textures; the body's material has a " + material.mainTexture.GetType().Name + ".");
            // Must come before the shader variant is chosen, because the variant depends on
            // whether the uploaded mesh has vertex colours.
            _mesh = Upload(mesh);

            // The same program the engine picks for this material: lit, one sun, no fog, point lights or maps.
            bool metalRough = material.HasProperty(GltfMaterialProperties.Metallic) || material.HasProperty(GltfMaterialProperties.Roughness);
            var variant = new ShaderVariant(material.shader.isLit, false, 0, false, _mesh.Colors != null, metalRough ? SurfaceFeatures.MetalRough : SurfaceFeatures.None);
            _shader = Raylib_cs.Raylib.LoadShaderFromMemory(SkinnedShaderSources.Vertex(variant), ShaderSources.Fragment(variant));
            // On a failed compile the library can hand back its default program instead of zero,
            // so both ids count as failure. Without this check the bodies would be drawn unskinned
            // by the wrong program.
            if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("The skinned program did not compile.");
            _material = Raylib_cs.Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
            if (material.mainTexture is KilnEngine.Texture2D texture)
            {
                _texture = Upload(texture);
                _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _texture;
            }
            _boneLocation = Location("boneMatrices");
            Color c = material.color;
            // Uniform values stay with the program, so those set from here on hold for every
            // frame; just the bone matrices are sent again.
            Set("baseColor", new NVector4(c.r, c.g, c.b, c.a));
            Set("uvTransform", new NVector4(1f, 1f, 0f, 0f));
            Set("viewPos", new NVector3(eye.x, eye.y, eye.z));
            Set("fogColorDensity", NVector4.Zero);
            Color amb = RenderSettings.ambientLight;
            Set("ambient", new NVector3(amb.r, amb.g, amb.b));
            // Turns the sun's rotation into the direction it points in, by rotating the forward
            // axis.
            Vector3 dir = sun * Vector3.forward;
            Set("dirLightDir", new NVector3(dir.x, dir.y, dir.z));
            Set("dirLightColor", NVector3.One);
            if (metalRough)
            {
                // A material may have just one of the two properties; the other then takes its
                // default, 0 for metallic or 0.5 for roughness.
                float metallic = material.HasProperty(GltfMaterialProperties.Metallic) ? Mathf.Clamp01(material.GetFloat(GltfMaterialProperties.Metallic)) : 0f;
                float roughness = material.HasProperty(GltfMaterialProperties.Roughness) ? Mathf.Clamp01(material.GetFloat(GltfMaterialProperties.Roughness)) : 0.5f;
                int loc = Location("metalRough");
                if (loc >= 0)
                    Raylib_cs.Raylib.SetShaderValue(_shader, loc, new System.Numerics.Vector2(metallic, roughness), ShaderUniformDataType.Vec2);
            }

            // The engine's camera: a left-handed world seen through a Z mirror, as the library's matrices take it.
            KilnEngine.Matrix4x4 view = KilnEngine.Matrix4x4.Scale(new Vector3(1f, 1f, -1f))
                * KilnEngine.Matrix4x4.TRS(eye, Quaternion.LookRotation(target - eye), Vector3.one).inverse;
            _view = MatrixConversion.ToNumerics(view);
            // The cast keeps the aspect ratio from being an integer division: 1280 by 720 must
            // give 1.78, not 1.
            _projection = MatrixConversion.ToNumerics(KilnEngine.Matrix4x4.Perspective(60f, (float)width / height, 0.3f, 1000f));
            Color32 sky = RenderSettings.skyColor;
            _sky = new Raylib_cs.Color(sky.r, sky.g, sky.b, sky.a);
        }

        /// <summary>The engine's column-vector matrix as a row-vector one.</summary>
        private static NMatrix RowForm(in KilnEngine.Matrix4x4 m) => NMatrix.Transpose(MatrixConversion.ToNumerics(m));

        private int Location(string name) => Raylib_cs.Raylib.GetShaderLocation(_shader, name);

        /// <summary>
        /// A uniform that the compiled variant does not use has location -1 and is skipped, so
        /// callers can set every value without knowing the variant.
        /// </summary>
        private void Set(string name, NVector4 v)
        {
            int loc = Location(name);
            if (loc >= 0)
                Raylib_cs.Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec4);
        }

        private void Set(string name, NVector3 v)
        {
            int loc = Location(name);
            if (loc >= 0)
                Raylib_cs.Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);
        }

        /// <summary>The texels as the engine sends them: unpacked, with mipmaps where the texture filters trilinearly.</summary>
        private static Texture2D Upload(KilnEngine.Texture2D t)
        {
            ReadOnlySpan<Color32> pixels = t.PixelSpan;
            Texture2D texture;
            // The pixels are pinned because the upload reads them through a raw pointer.
            fixed (Color32* p = pixels)
            {
                uint id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
                texture = new Texture2D { Id = id, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            // Mipmaps come before the filter: generating them updates the level count in the
            // texture, and the library's trilinear filter needs more than one level.
            if (t.filterMode == FilterMode.Trilinear)
                Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
            Raylib_cs.Raylib.SetTextureFilter(texture, t.filterMode switch
            {
                FilterMode.Point => TextureFilter.Point,
                FilterMode.Trilinear => TextureFilter.Trilinear,
                _ => TextureFilter.Bilinear,
            });
            // Every wrap mode other than Clamp is drawn as Repeat.
            Raylib_cs.Raylib.SetTextureWrap(texture, t.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
            return texture;
        }

        /// <summary>
        /// Copies the engine's separate vertex arrays into unmanaged ones and sends them to the
        /// GPU. They are allocated with the library's MemAlloc because UnloadMesh later frees them
        /// with the matching call.
        /// </summary>
        private static RlMesh Upload(KilnEngine.Mesh mesh)
        {
            ReadOnlySpan<Vector3> vertices = mesh.VertexSpan;
            ReadOnlySpan<Vector3> normals = mesh.NormalSpan;
            ReadOnlySpan<Vector2> uvs = mesh.UVSpan;
            ReadOnlySpan<Color> colors = mesh.ColorSpan;
            ReadOnlySpan<BoneWeight> weights = mesh.BoneWeightSpan;
            int[] indices = mesh.GetIndices(0);
            int n = vertices.Length;
            var m = new RlMesh
            {
                VertexCount = n,
                TriangleCount = indices.Length / 3,
                Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
                Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
                TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
                Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort))),
                BoneIds = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4)),
                BoneWeights = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4 * sizeof(float))),
            };
            // Colours are taken just when there is one for each vertex. Otherwise the pointer
            // stays null, which the constructor reads as a mesh without colours.
            bool hasColors = colors.Length == n;
            if (hasColors)
                m.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                // Missing normals become up and missing texture coordinates become zero, so the
                // buffers are filled for any mesh.
                Vector3 p = vertices[i], nr = normals.Length == n ? normals[i] : Vector3.up;
                Vector2 uv = uvs.Length == n ? uvs[i] : Vector2.zero;
                m.Vertices[i * 3] = p.x; m.Vertices[i * 3 + 1] = p.y; m.Vertices[i * 3 + 2] = p.z;
                m.Normals[i * 3] = nr.x; m.Normals[i * 3 + 1] = nr.y; m.Normals[i * 3 + 2] = nr.z;
                m.TexCoords[i * 2] = uv.x; m.TexCoords[i * 2 + 1] = uv.y;
                if (hasColors)
                {
                    Color32 c = colors[i];
                    m.Colors[i * 4] = c.r; m.Colors[i * 4 + 1] = c.g; m.Colors[i * 4 + 2] = c.b; m.Colors[i * 4 + 3] = c.a;
                }
                // Weights have no such fallback: the mesh must have one entry for each vertex.
                // Bone indices are narrowed to bytes, the form the library's mesh stores.
                BoneWeight w = weights[i];
                m.BoneIds[i * 4] = (byte)w.boneIndex0; m.BoneIds[i * 4 + 1] = (byte)w.boneIndex1;
                m.BoneIds[i * 4 + 2] = (byte)w.boneIndex2; m.BoneIds[i * 4 + 3] = (byte)w.boneIndex3;
                m.BoneWeights[i * 4] = w.weight0; m.BoneWeights[i * 4 + 1] = w.weight1;
                m.BoneWeights[i * 4 + 2] = w.weight2; m.BoneWeights[i * 4 + 3] = w.weight3;
            }
            // The cast loses nothing, since the constructor has already limited the mesh to 65535
            // vertices.
            for (int i = 0; i < indices.Length; i++)
                m.Indices[i] = (ushort)indices[i];
            // False asks for static buffers: the skinning happens in the shader, so the vertex
            // data does not change after this.
            Raylib_cs.Raylib.UploadMesh(ref m, false);
            return m;
        }

        /// <summary>One frame: every body posed at its own point of the walk and drawn.</summary>
        public int Frame(float dt)
        {
            _time += dt;
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(_sky);
            Rlgl.MatrixMode(MatrixMode.Projection);
            // Saves the projection that the drawing calls before it set up; the matching pop after
            // the loop puts it back.
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(_projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(_view);
            Rlgl.EnableDepthTest();
            // The engine's meshes have clockwise front faces. The setting is turned back after the
            // loop so that it does not leak into the library's other drawing.
            GlState.FrontFacesClockwise(true);
            for (int i = 0; i < _count; i++)
            {
                // Each body runs 0.07 seconds ahead of the one before, so body 10 is 0.7 seconds
                // further into the walk than body 0.
                Pose(i, _time + i * 0.07f);
                int o = i * _nodes;
                // The shader takes the engine's layout: the transpose of the row-vector product.
                for (int b = 0; b < _skin.Length; b++)
                    _skin[b] = NMatrix.Transpose(_bind[b] * _world[o + _boneNode[b]]);
                // The matrices go to whichever program is active, so the shader has to be enabled
                // first; DrawMesh then binds it again for itself.
                Rlgl.EnableShader(_shader.Id);
                fixed (NMatrix* m = _skin)
                    Rlgl.SetUniformMatrices(_boneLocation, m, _skin.Length);
                Rlgl.DisableShader();
                // The model matrix is the identity because each body's place is already in its
                // bone matrices, through the root's position.
                Raylib_cs.Raylib.DrawMesh(_mesh, _material, NMatrix.Identity);
            }
            // Flushes anything still batched while the scene's matrices and depth test are in
            // force, before they are undone.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            GlState.FrontFacesClockwise(false);
            Rlgl.DisableDepthTest();
            Raylib_cs.Raylib.EndDrawing();
            return _count;
        }

        /// <summary>
        /// Fills one body's slice in three steps: rest pose, then the clip's values over it, then
        /// world matrices from the result.
        /// </summary>
        private void Pose(int body, float time)
        {
            int o = body * _nodes;
            // Channels that the clip does not drive keep these rest values. Without the copies
            // they would stay at the arrays' initial zeros, and a zero scale would collapse the
            // node.
            Array.Copy(_restPosition, 0, _position, o, _nodes);
            Array.Copy(_restRotation, 0, _rotation, o, _nodes);
            Array.Copy(_restScale, 0, _scale, o, _nodes);
            // Loops the walk: with a clip of 1.2 seconds, time 3.1 samples it at 0.7.
            float t = time % _walkLength;
            float[] a = _sample;
            foreach ((AnimationTrack track, int node) in _walk)
            {
                track.Evaluate(t, a);
                int j = o + node;
                switch (track.target)
                {
                    case AnimationTrackTarget.Translation:
                        _position[j] = new NVector3(a[0], a[1], a[2]);
                        break;
                    case AnimationTrackTarget.Rotation:
                        _rotation[j] = new NQuaternion(a[0], a[1], a[2], a[3]);
                        break;
                    // Any target other than translation or rotation is taken as a scale.
                    default:
                        _scale[j] = new NVector3(a[0], a[1], a[2]);
                        break;
                }
            }
            // The body's root stands at its place; the clip moves the nodes below it.
            _position[o] = _placeOf[body];
            // Runs in index order so that a parent's world matrix is from this frame by the time a
            // child multiplies by it.
            for (int n = 0; n < _nodes; n++)
            {
                int j = o + n;
                // In row-vector form the leftmost matrix applies first: scale, then rotation, then
                // translation. With scale 2, no rotation and a move of 5, a point at 1 lands at 7.
                NMatrix local = NMatrix.CreateScale(_scale[j]) * NMatrix.CreateFromQuaternion(_rotation[j]) * NMatrix.CreateTranslation(_position[j]);
                int parent = _parent[n];
                _world[j] = parent < 0 ? local : local * _world[o + parent];
            }
        }

        public void Dispose()
        {
            // Frees the GPU buffers and also the unmanaged arrays that Upload allocated.
            Raylib_cs.Raylib.UnloadMesh(_mesh);
            // The material itself and its default texture are the library's; the shader and texture are ours.
            Raylib_cs.Raylib.UnloadShader(_shader);
            // The id stays 0 when the body had no texture, and then there is nothing to unload.
            if (_texture.Id != 0)
                Raylib_cs.Raylib.UnloadTexture(_texture);
        }
    }
}
