/*
 * Draws skinned and blend-shaped meshes in an opaque and a transparent pass, from GPU copies kept
 * in a dictionary. The opaque call of DrawSkinned gathers the visible renderers and, on the way,
 * uploads or morphs the copies whose version numbers are out of date. The transparent call reuses
 * that list, so it must follow the opaque call for the same camera. DrawSkinnedRenderer then picks
 * a program, sends the bones and draws the parts whose material belongs to the pass. SweepSkinned
 * frees copies whose mesh or owner is gone, and DisposeSkinned frees what is left along with the
 * programs. The bone and morph arrays are scratch space shared between draws, so these methods
 * must not run on two threads at once.
 */
using System;
using System.Collections.Generic;
using Raylib_cs;
using NumericsMatrix = System.Numerics.Matrix4x4;
using RlMesh = Raylib_cs.Mesh;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// Skinned and blend-shaped renderers. Skinning runs on the GPU: each vertex carries four bone indices and
    /// weights, and each draw the renderer's bone matrices. Blend shapes are added on the CPU when their weights
    /// change and the positions and normals re-sent; such meshes get a GPU copy per renderer, since each
    /// renderer has its own weights. Transparent ones are sorted back to front among themselves, after the
    /// other transparent draws.
    /// </summary>
    internal sealed partial class SceneRenderer
    {
        /// <summary>
        /// One draw's worth of a submesh. Indices are 16-bit, so a submesh may be split into
        /// several parts, which then carry the same submesh number and material.
        /// </summary>
        private sealed class SkinnedPart
        {
            public int submesh;
            public RlMesh mesh;
            /// <summary>The engine mesh's vertex of each GPU vertex.</summary>
            public int[] vertices = Array.Empty<int>();
        }

        /// <summary>
        /// The GPU copy of one mesh with the versions it was built from. It outlives a re-upload:
        /// only the parts are replaced, so a draw already gathered with this entry still finds the
        /// current ones.
        /// </summary>
        private sealed class SkinnedEntry
        {
            public SkinnedEntry(KilnEngine.Mesh mesh, Renderer owner)
            {
                this.mesh = new WeakReference<KilnEngine.Mesh>(mesh);
                this.owner = new WeakReference<Renderer>(owner);
            }

            /// <summary>
            /// Held weakly so that the cache does not keep a mesh alive; SweepSkinned notices when
            /// it has gone.
            /// </summary>
            public readonly WeakReference<KilnEngine.Mesh> mesh;
            /// <summary>
            /// Counts only for an entry with a renderer's own key. For a shared mesh it is just the
            /// renderer that asked first, which may go while others still draw the entry.
            /// </summary>
            public readonly WeakReference<Renderer> owner;
            public readonly List<SkinnedPart> parts = new List<SkinnedPart>();
            /// <summary>
            /// The mesh version last uploaded; -1 marks the copy as stale, so the next
            /// SkinnedEntryFor uploads it.
            /// </summary>
            public int meshVersion = -1;
            /// <summary>
            /// The renderer's blend shape version last sent; -1 after an upload, because the upload
            /// puts the bind pose back into the buffers.
            /// </summary>
            public int morphVersion = -1;
            /// <summary>
            /// Whether the parts were built with bone indices and weights. False when the weights
            /// do not match the vertices in number or name too many bones.
            /// </summary>
            public bool skinned;
            /// <summary>Bones the vertices name (the highest index plus one).</summary>
            public int boneCount;
            /// <summary>
            /// Whether the uploaded copy has tangents, as opposed to wantsTangents, which says that
            /// a material has asked for them. A mesh may yield none even when asked.
            /// </summary>
            public bool tangents;
            public bool wantsTangents;
        }

        private struct SkinnedDraw
        {
            public SkinnedMeshRenderer renderer;
            public SkinnedEntry entry;
            public float distance;
        }

        /// <summary>
        /// Keyed by mesh id for shared copies, and by renderer id with bit 32 set for a renderer's
        /// own copy.
        /// </summary>
        private readonly Dictionary<long, SkinnedEntry> _skinnedEntries = new Dictionary<long, SkinnedEntry>();
        private readonly List<SkinnedDraw> _skinnedDraws = new List<SkinnedDraw>();
        private readonly List<long> _deadSkinned = new List<long>();
        // Programs by variant: [0] for up to 128 bones, [1] for larger skeletons.
        private readonly ShaderProgramTable[] _skinnedPrograms = { new ShaderProgramTable(), new ShaderProgramTable() };
        /// <summary>
        /// Filled anew for each skinned renderer and sent before its parts are drawn; sized for the
        /// large variant so both variants fit.
        /// </summary>
        private readonly NumericsMatrix[] _bones = new NumericsMatrix[SkinnedShaderSources.MAX_BONES_LARGE];
        private readonly Matrix4x4[] _skin = new Matrix4x4[SkinnedShaderSources.MAX_BONES_LARGE];
        // The most bones one draw carries here: 256 where the driver has the uniform room, else 128 (found on first use).
        private int _maxBones;
        /// <summary>
        /// Working copies of a whole mesh for Morph. They only grow, so they may be longer than the
        /// mesh at hand and must be sliced to its vertex count.
        /// </summary>
        private Vector3[] _morphPositions = Array.Empty<Vector3>();
        private Vector3[] _morphNormals = Array.Empty<Vector3>();
        private int _skinnedFrames;
        private bool _warnedBones;

        private void DrawSkinned(Camera cam, bool transparent)
        {
            if (!transparent)
                CollectSkinned(cam);
            if (_skinnedDraws.Count == 0)
                return;
            if (transparent)
            {
                // Squared distances order the same way as distances: 4, 25 and 9 are drawn as 25,
                // 9, 4. The order is by renderer, from the centre of its bounds, so parts of one
                // renderer keep their upload order.
                _skinnedDraws.Sort((a, b) => b.distance.CompareTo(a.distance));
                Raylib_cs.Raylib.BeginBlendMode(BlendMode.Alpha);
                // Transparent surfaces are still tested against depth but do not write it, so one
                // cannot hide another drawn after it. The mask must be turned on again below, or
                // later depth writes and clears would have no effect.
                Rlgl.DisableDepthMask();
            }
            foreach (SkinnedDraw d in _skinnedDraws)
                DrawSkinnedRenderer(d, transparent);
            if (transparent)
            {
                Rlgl.EnableDepthMask();
                Raylib_cs.Raylib.EndBlendMode();
            }
        }

        private void CollectSkinned(Camera cam)
        {
            _skinnedDraws.Clear();
            int mask = cam.cullingMask;
            IReadOnlyList<Renderer> renderers = RendererRegistry.All;
            for (int i = 0; i < renderers.Count; i++)
            {
                if (renderers[i] is not SkinnedMeshRenderer r || !r.enabled || r._destroyed || !r.gameObject.activeInHierarchy)
                    continue;
                // The culling mask has one bit per layer: a renderer on layer 3 is kept only when
                // the mask contains 8.
                if ((mask & (1 << r.gameObject.layer)) == 0)
                    continue;
                KilnEngine.Mesh? mesh = r.sharedMesh;
                if (mesh == null || mesh.vertexCount == 0)
                    continue;
                Bounds world = r.bounds;
                if (!InFrustum(world))
                    continue;
                r.isVisible = true;
                // SkinnedEntryFor may upload or morph here, so that work is done only for
                // renderers that passed the culling above, and before the first skinned draw of
                // the pass.
                _skinnedDraws.Add(new SkinnedDraw { renderer = r, entry = SkinnedEntryFor(r, mesh), distance = (world.center - _viewPos).sqrMagnitude });
            }
        }

        private void DrawSkinnedRenderer(in SkinnedDraw d, bool transparent)
        {
            SkinnedMeshRenderer r = d.renderer;
            SkinnedEntry e = d.entry;
            // A mesh with weights on a renderer without bones is drawn as a plain mesh, placed by
            // the renderer's own transform.
            bool skinned = e.skinned && r.boneSpan.Length > 0;
            bool large = e.boneCount > SkinnedShaderSources.MAX_BONES;
            int slots = large ? SkinnedShaderSources.MAX_BONES_LARGE : SkinnedShaderSources.MAX_BONES;
            NumericsMatrix model = MatrixConversion.ToNumerics(r.transform.localToWorldMatrix);
            if (skinned)
            {
                int count = r.GetSkinMatrices(_skin.AsSpan(0, slots));
                for (int i = 0; i < count; i++)
                    _bones[i] = MatrixConversion.ToNumerics(in _skin[i]);
                NumericsMatrix self = MatrixConversion.ToNumerics(r.transform.localToWorldMatrix);
                // Slots the renderer supplies no matrix for take its own transform, so vertices
                // naming those bones follow the renderer instead of a matrix left by an earlier
                // draw. With 30 matrices and 128 slots, slots 30 to 127 are filled here.
                for (int i = count; i < slots; i++)
                    _bones[i] = self;
                // The bone matrices already carry vertices into the world; keeping the model
                // matrix as well would apply the renderer's transform twice.
                model = NumericsMatrix.Identity;
            }
            foreach (SkinnedPart part in e.parts)
            {
                Material material = r.DrawMaterialFor(part.submesh);
                // A renderer can mix opaque and transparent submeshes. It is visited in both
                // passes, and each part is drawn in the one that matches its material.
                if (material.isTransparent != transparent)
                    continue;
                Surface surface = SurfaceOf(material);
                ShaderProgram program = SkinnedProgramFor(surface, part.mesh, skinned, large);
                SetMaterialUniforms(program, material, surface);
                if (skinned)
                    SetBones(program, slots);
                bool doubleSided = surface.doubleSided;
                if (doubleSided)
                    Rlgl.DisableBackfaceCulling();
                Raylib_cs.Raylib.DrawMesh(part.mesh, program.material, model);
                if (doubleSided)
                    Rlgl.EnableBackfaceCulling();
                drawCalls++;
            }
        }

        /// <summary>
        /// Sends the first count matrices of _bones to the program. A negative location means the
        /// program has no such uniform. The shader has to be bound first, since a uniform is set on
        /// the program in use.
        /// </summary>
        private unsafe void SetBones(ShaderProgram p, int count)
        {
            if (p.boneMatrices < 0)
                return;
            Rlgl.EnableShader(p.shader.Id);
            fixed (NumericsMatrix* m = _bones)
                Rlgl.SetUniformMatrices(p.boneMatrices, m, count);
            Rlgl.DisableShader();
        }

        /// <summary>The program for a skinned draw (or the plain one for blend shapes without bones), with the pass's uniforms.</summary>
        private ShaderProgram SkinnedProgramFor(Surface surface, in RlMesh mesh, bool skinned, bool large)
        {
            if (!skinned)
                return ProgramFor(surface, mesh, instanced: false);
            bool lit = surface.lit;
            bool vertexColors;
            unsafe
            {
                vertexColors = mesh.Colors != null;
            }
            // Unlit surfaces ask for no point lights, so they share one program however many
            // lights the scene has.
            var variant = new ShaderVariant(lit, false, lit ? _pointLights : 0, _fog, vertexColors, FeaturesFor(surface, mesh));
            ShaderProgram p = SkinnedProgram(variant, large);
            // Programs are shared by many draws, so the pass's uniforms are set only on a
            // program's first use in a pass.
            if (p.framePass != _framePass)
            {
                SetFrameUniforms(p);
                p.framePass = _framePass;
            }
            return p;
        }

        /// <summary>
        /// Returns the cached program or builds it. When a variant fails to build, the failure is
        /// remembered, so it is logged and tried once, and the plain variant of the same bone size
        /// is used instead. The exception filter lets a failure of the plain variant itself escape;
        /// caught here, it would lead back to the same variant without end.
        /// </summary>
        private ShaderProgram SkinnedProgram(in ShaderVariant variant, bool large)
        {
            int i = variant.index;
            ShaderProgramTable table = _skinnedPrograms[large ? 1 : 0];
            if (table.Get(i) is ShaderProgram made)
                return made;
            if (!table.HasFailed(i))
            {
                try
                {
                    int bones = large ? SkinnedShaderSources.MAX_BONES_LARGE : SkinnedShaderSources.MAX_BONES;
                    return table.Set(i, new ShaderProgram(variant, SkinnedShaderSources.Vertex(variant, bones)));
                }
                catch (InvalidOperationException e) when (variant != variant.plain)
                {
                    table.MarkFailed(i);
                    Debug.LogError("Skinned: " + e.Message + " Its draws leave out point lights, fog, vertex colours and material maps.");
                }
            }
            return SkinnedProgram(variant.plain, large);
        }

        /// <summary>The GPU copy for a renderer: shared by mesh, or the renderer's own when the mesh has blend shapes.</summary>
        private SkinnedEntry SkinnedEntryFor(SkinnedMeshRenderer r, KilnEngine.Mesh mesh)
        {
            bool perRenderer = mesh.blendShapeCount > 0;
            // Bit 32 keeps the two kinds of id apart: mesh 42 has key 42, renderer 42 has key
            // 4294967338. The cast to uint keeps a negative id within the low 32 bits, clear of
            // that flag.
            long key = perRenderer ? ((long)1 << 32) | (uint)r.GetInstanceID() : (uint)mesh.GetInstanceID();
            // A key that is found may still belong to another mesh, for instance after a renderer
            // with its own copy was given a different one. The old parts are then unloaded before
            // the entry is replaced.
            if (!_skinnedEntries.TryGetValue(key, out SkinnedEntry? e) || !e.mesh.TryGetTarget(out KilnEngine.Mesh? had) || !ReferenceEquals(had, mesh))
            {
                if (e != null)
                    ReleaseSkinned(e);
                e = new SkinnedEntry(mesh, r);
                _skinnedEntries[key] = e;
            }
            bool tangents = false;
            for (int s = 0; s < mesh.subMeshCount && !tangents; s++)
                tangents = SurfaceOf(r.DrawMaterialFor(s)).needsTangents;
            // The wish for tangents is never withdrawn, so renderers sharing a mesh with different
            // materials cause one extra upload at most, not one each time they alternate.
            if (tangents && !e.wantsTangents)
            {
                e.wantsTangents = true;
                if (!e.tangents)
                    e.meshVersion = -1;
            }
            if (e.meshVersion != mesh.version)
            {
                ReleaseSkinned(e);
                UploadSkinned(mesh, e, perRenderer);
                e.meshVersion = mesh.version;
                // The upload sent unmorphed vertices, so the blend shapes have to be applied again
                // even if the weights have not changed.
                e.morphVersion = -1;
            }
            if (perRenderer && e.morphVersion != r.blendShapeVersion)
            {
                Morph(r, mesh, e);
                e.morphVersion = r.blendShapeVersion;
            }
            return e;
        }

        private unsafe void UploadSkinned(KilnEngine.Mesh mesh, SkinnedEntry e, bool dynamic)
        {
            ReadOnlySpan<BoneWeight> weights = mesh.BoneWeightSpan;
            // Weights are used only when there is one set per vertex; otherwise the mesh is
            // uploaded without bones.
            e.skinned = weights.Length == mesh.vertexCount;
            if (e.skinned)
            {
                int max = 0;
                foreach (BoneWeight w in weights)
                    max = Math.Max(max, w.MaxIndex);
                // A highest index of 127 gives 128 bones and the small program; 130 gives 131 and
                // needs the large one.
                e.boneCount = max + 1;
                if (_maxBones == 0)
                    _maxBones = GlState.MaxVertexUniformComponents() >= SkinnedShaderSources.LARGE_UNIFORM_COMPONENTS
                        ? SkinnedShaderSources.MAX_BONES_LARGE : SkinnedShaderSources.MAX_BONES;
                // Must be settled before the parts are built, since BuildSkinned leaves out the
                // bone data when skinned is false. The warning is given once, for the first such
                // mesh.
                if (max >= _maxBones)
                {
                    e.skinned = false;
                    if (!_warnedBones)
                        Debug.LogWarning($"Mesh '{mesh.name}' uses {max + 1} bones; one draw carries at most {_maxBones} here, so it is drawn in its bind pose.");
                    _warnedBones = true;
                }
            }
            int[] remap = Array.Empty<int>();
            Vector4[]? tangents = GpuResources.TangentsFor(mesh, e.wantsTangents);
            e.tangents = tangents != null;
            // Each chunk becomes a part with its own copy of the vertex list, which Morph needs
            // later to find the engine vertex behind each GPU vertex.
            MeshChunks.Split(mesh, ref remap, (submesh, chunk, indices) =>
                e.parts.Add(new SkinnedPart { submesh = submesh, vertices = chunk.ToArray(), mesh = BuildSkinned(mesh, chunk, indices, e.skinned, dynamic, tangents) }));
        }

        private static unsafe RlMesh BuildSkinned(KilnEngine.Mesh mesh, List<int> chunk, List<ushort> indices, bool skinned, bool dynamic, Vector4[]? tangents)
        {
            ReadOnlySpan<Vector3> vertices = mesh.VertexSpan;
            ReadOnlySpan<Vector3> normals = mesh.NormalSpan;
            ReadOnlySpan<Vector2> uvs = mesh.UVSpan;
            ReadOnlySpan<Color> colors = mesh.ColorSpan;
            ReadOnlySpan<BoneWeight> weights = mesh.BoneWeightSpan;
            int n = chunk.Count;
            // The arrays come from the library's allocator because UnloadMesh frees them with the
            // mesh. They stay allocated after the upload, and Morph writes into them again.
            var m = new RlMesh
            {
                VertexCount = n,
                TriangleCount = indices.Count / 3,
                Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
                Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
                TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
                Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
                Tangents = GpuResources.CopyTangents(chunk, tangents),
            };
            // An optional array counts only when it matches the vertices in number. Otherwise
            // normals point up and texture coordinates are zero, while missing colours stay null,
            // which makes SkinnedProgramFor choose a variant without them.
            bool hasNormals = normals.Length == vertices.Length, hasUvs = uvs.Length == vertices.Length, hasColors = colors.Length == vertices.Length;
            if (hasColors)
                m.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4));
            if (skinned)
            {
                m.BoneIds = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4));
                m.BoneWeights = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4 * sizeof(float)));
            }
            for (int i = 0; i < n; i++)
            {
                // GPU vertex i is engine vertex chunk[i]: for a chunk of 10, 4, 7, GPU vertex 2
                // copies vertex 7.
                int v = chunk[i];
                Vector3 p = vertices[v];
                m.Vertices[i * 3] = p.x; m.Vertices[i * 3 + 1] = p.y; m.Vertices[i * 3 + 2] = p.z;
                Vector3 nr = hasNormals ? normals[v] : Vector3.up;
                m.Normals[i * 3] = nr.x; m.Normals[i * 3 + 1] = nr.y; m.Normals[i * 3 + 2] = nr.z;
                Vector2 uv = hasUvs ? uvs[v] : Vector2.zero;
                m.TexCoords[i * 2] = uv.x; m.TexCoords[i * 2 + 1] = uv.y;
                if (hasColors)
                {
                    Color32 c = colors[v];
                    m.Colors[i * 4] = c.r; m.Colors[i * 4 + 1] = c.g; m.Colors[i * 4 + 2] = c.b; m.Colors[i * 4 + 3] = c.a;
                }
                if (skinned)
                {
                    BoneWeight w = weights[v];
                    // A byte holds 0 to 255, which covers the largest skeleton allowed;
                    // UploadSkinned has already turned skinning off for meshes with higher
                    // indices.
                    m.BoneIds[i * 4] = (byte)w.boneIndex0; m.BoneIds[i * 4 + 1] = (byte)w.boneIndex1;
                    m.BoneIds[i * 4 + 2] = (byte)w.boneIndex2; m.BoneIds[i * 4 + 3] = (byte)w.boneIndex3;
                    m.BoneWeights[i * 4] = w.weight0; m.BoneWeights[i * 4 + 1] = w.weight1;
                    m.BoneWeights[i * 4 + 2] = w.weight2; m.BoneWeights[i * 4 + 3] = w.weight3;
                }
            }
            for (int i = 0; i < indices.Count; i++)
                m.Indices[i] = indices[i];
            // Comes after the arrays are filled, as it copies them to the GPU, and writes the
            // buffer ids into m, which Morph and UnloadMesh rely on. Dynamic is set for meshes
            // whose vertices are re-sent.
            Raylib_cs.Raylib.UploadMesh(ref m, dynamic);
            return m;
        }

        /// <summary>Adds the renderer's blend shapes to the bind positions and normals and re-sends them.</summary>
        private unsafe void Morph(SkinnedMeshRenderer r, KilnEngine.Mesh mesh, SkinnedEntry e)
        {
            int n = mesh.vertexCount;
            if (_morphPositions.Length < n)
            {
                _morphPositions = new Vector3[n];
                _morphNormals = new Vector3[n];
            }
            Span<Vector3> pos = _morphPositions.AsSpan(0, n), nrm = _morphNormals.AsSpan(0, n);
            // Starts from the bind pose each time, so offsets from earlier weights do not add up.
            mesh.VertexSpan.CopyTo(pos);
            if (mesh.NormalSpan.Length == n)
                mesh.NormalSpan.CopyTo(nrm);
            else
                nrm.Fill(Vector3.up);
            mesh.ApplyBlendShapes(r.blendShapeWeightSpan, pos, nrm);
            foreach (SkinnedPart part in e.parts)
            {
                // This copies the struct, but its pointers lead to the part's own arrays, so the
                // writes below reach them.
                RlMesh m = part.mesh;
                for (int i = 0; i < part.vertices.Length; i++)
                {
                    // Adding shape offsets changes a normal's length, so it is brought back to
                    // one.
                    Vector3 p = pos[part.vertices[i]], q = nrm[part.vertices[i]].normalized;
                    m.Vertices[i * 3] = p.x; m.Vertices[i * 3 + 1] = p.y; m.Vertices[i * 3 + 2] = p.z;
                    m.Normals[i * 3] = q.x; m.Normals[i * 3 + 1] = q.y; m.Normals[i * 3 + 2] = q.z;
                }
                // The library keeps positions in buffer 0 and normals in buffer 2. Sizes are in
                // bytes: 100 vertices take 1200.
                Rlgl.UpdateVertexBuffer(m.VboId[0], m.Vertices, m.VertexCount * 3 * sizeof(float), 0);
                Rlgl.UpdateVertexBuffer(m.VboId[2], m.Normals, m.VertexCount * 3 * sizeof(float), 0);
            }
        }

        /// <summary>
        /// Looks for dead entries on every 30th call. Keys are gathered first and removed
        /// afterwards, so the dictionary is not changed while it is being walked.
        /// </summary>
        private void SweepSkinned()
        {
            if (++_skinnedFrames % 30 != 0)
                return;
            _deadSkinned.Clear();
            foreach (KeyValuePair<long, SkinnedEntry> kv in _skinnedEntries)
            {
                bool meshGone = !kv.Value.mesh.TryGetTarget(out KilnEngine.Mesh? m) || m._destroyed;
                // The high half of the key is nonzero only for a renderer's own copy; a shared
                // copy lives as long as its mesh, whatever became of the first owner.
                bool ownerGone = (kv.Key >> 32) != 0 && (!kv.Value.owner.TryGetTarget(out Renderer? r) || r._destroyed);
                if (meshGone || ownerGone)
                    _deadSkinned.Add(kv.Key);
            }
            foreach (long key in _deadSkinned)
            {
                ReleaseSkinned(_skinnedEntries[key]);
                _skinnedEntries.Remove(key);
            }
        }

        /// <summary>
        /// Unloads the parts' GPU buffers and arrays. Clearing the list keeps them from being
        /// unloaded twice and lets the entry be filled again. The version numbers are left alone,
        /// so a caller that keeps the entry has to upload it anew.
        /// </summary>
        private static void ReleaseSkinned(SkinnedEntry e)
        {
            foreach (SkinnedPart p in e.parts)
                Raylib_cs.Raylib.UnloadMesh(p.mesh);
            e.parts.Clear();
        }

        /// <summary>
        /// Needs the OpenGL context still alive, since unloading meshes calls into it.
        /// </summary>
        private void DisposeSkinned()
        {
            foreach (SkinnedEntry e in _skinnedEntries.Values)
                ReleaseSkinned(e);
            _skinnedEntries.Clear();
            foreach (ShaderProgramTable table in _skinnedPrograms)
                table.Dispose();
        }
    }
}
