/*
 * Turns engine meshes, textures, render targets and cubemaps into library objects that the
 * renderer can draw with. A lookup finds the cache entry by the source's instance id, compares the
 * version stored there with the source's, and uploads only when they differ. Entries hold their
 * sources weakly, so the cache keeps no mesh or texture alive; the sweep, run between draws, finds
 * entries whose source is gone and frees their GPU memory. Uploads, sweeps and disposal all make
 * graphics calls, so they belong on the thread where the OpenGL context is current. Returned ids
 * and structs hold only until the next upload or sweep of that object, so callers should ask again
 * for each draw.
 */
using System;
using System.Collections.Generic;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// The GPU copies of meshes and textures. Each is uploaded once, uploaded again when its version
    /// changes, and released when its object is destroyed or collected (checked every few frames).
    /// Meshes are split into parts of at most 65,535 vertices, the limit of the library's 16-bit indices.
    /// </summary>
    internal sealed unsafe class GpuResources : IDisposable
    {
        private const int SWEEP_INTERVAL_FRAMES = 30;

        /// <summary>One drawable part: a library mesh with the sub-mesh it came from.</summary>
        public readonly struct MeshPart
        {
            /// <summary>
            /// Holds a copy of the library's mesh struct. The copy carries the same native pointers
            /// and buffer ids, so unloading through it frees the one real mesh and must happen
            /// once.
            /// </summary>
            public MeshPart(int submesh, RlMesh mesh)
            {
                this.submesh = submesh;
                this.mesh = mesh;
            }

            /// <summary>
            /// Several parts can carry the same sub-mesh number, because a large sub-mesh is split
            /// into more than one chunk.
            /// </summary>
            public int submesh { get; }

            public RlMesh mesh { get; }
        }

        /// <summary>
        /// One mesh's cache entry. The object stays the same across uploads while its parts are
        /// replaced, so a caller may keep the entry but not the parts it read from it.
        /// </summary>
        public sealed class GpuMesh
        {
            public GpuMesh(KilnEngine.Mesh source)
            {
                this.source = new WeakReference<KilnEngine.Mesh>(source);
            }

            /// <summary>
            /// Weak, so that a mesh the program has dropped can still be collected; the sweep then
            /// sees the dead reference and releases the parts.
            /// </summary>
            public readonly WeakReference<KilnEngine.Mesh> source;
            public readonly List<MeshPart> parts = new List<MeshPart>();
            /// <summary>
            /// The mesh version the parts were built from. -1 stands for "nothing valid uploaded"
            /// and is also written back to force a rebuild.
            /// </summary>
            public int version = -1;
            /// <summary>
            /// A number from this cache's own counter, starting at 1 and unchanged when the mesh is
            /// uploaded again.
            /// </summary>
            public int id;
            /// <summary>Whether the copy carries tangents (the mesh's own, or derived for a normal-mapped draw).</summary>
            public bool tangents;
            /// <summary>Whether a draw asked for tangents, so later uploads carry them too.</summary>
            public bool wantsTangents;
        }

        /// <summary>
        /// Shared by plain textures, cubemaps and render targets. With isTarget set, the GPU object
        /// is in target and texture stays unset; otherwise it is in texture, where Id 0 means none
        /// is loaded. Release depends on that split.
        /// </summary>
        private sealed class GpuTexture
        {
            public GpuTexture(Texture source)
            {
                this.source = new WeakReference<Texture>(source);
            }

            public readonly WeakReference<Texture> source;
            public RlTexture texture;
            public RlRenderTexture target;
            public bool isTarget;
            public int version = -1;
            /// <summary>The texture's data version the GPU copy holds.</summary>
            public int dataVersion = -1;
        }

        private readonly Dictionary<int, GpuMesh> _meshes = new Dictionary<int, GpuMesh>();
        private readonly Dictionary<int, GpuTexture> _textures = new Dictionary<int, GpuTexture>();
        /// <summary>
        /// Scratch list for the sweep, kept as a field so that sweeping does not allocate a new one
        /// each time.
        /// </summary>
        private readonly List<int> _dead = new List<int>();
        /// <summary>
        /// Scratch array lent by reference to the mesh splitter, which can replace it with a larger
        /// one; it carries nothing from one mesh to the next that callers here rely on.
        /// </summary>
        private int[] _remap = Array.Empty<int>();
        private int _frames;
        private int _nextMeshId;

        public int meshCount => _meshes.Count;

        public int textureCount => _textures.Count;

        /// <param name="tangents">whether the draw needs tangents: a mesh without its own gets them derived
        /// from its UVs (in the GPU copy only).</param>
        public GpuMesh GetMesh(KilnEngine.Mesh mesh, bool tangents = false)
        {
            int key = mesh.GetInstanceID();
            if (!_meshes.TryGetValue(key, out GpuMesh? gpu))
            {
                gpu = new GpuMesh(mesh) { id = ++_nextMeshId };
                _meshes[key] = gpu;
            }
            // The wish for tangents is remembered for good, so later uploads include them even if
            // the draw that triggers them does not ask. A rebuild is forced only when the present
            // copy lacks them. If none can be derived, the flag still stops a new attempt on each
            // draw until the mesh's version changes.
            if (tangents && !gpu.wantsTangents)
            {
                gpu.wantsTangents = true;
                if (!gpu.tangents)
                    gpu.version = -1;
            }
            if (gpu.version != mesh.version)
            {
                // The old parts must go first: the upload appends to the list, so without this the
                // mesh would be drawn in both its old and new shape and the old buffers would stay
                // allocated.
                ReleaseParts(gpu);
                Upload(mesh, gpu);
                gpu.version = mesh.version;
            }
            return gpu;
        }

        /// <summary>The GPU texture to sample for an engine texture; the library's white texture for none.</summary>
        public uint GetTextureId(Texture? texture)
        {
            // A destroyed texture is still a live C# object, so the null test alone would let it
            // through and give it a fresh GPU copy.
            if (texture is null || texture._destroyed)
                return Rlgl.GetTextureIdDefault();
            // A render target is sampled through its colour texture. Kinds not handled here,
            // cubemaps among them, get the default texture; cubemaps have their own lookup.
            if (texture is KilnEngine.RenderTexture rt)
                return GetRenderTarget(rt).Texture.Id;
            if (texture is KilnEngine.Texture2D t2)
                return GetTexture(t2).Id;
            return Rlgl.GetTextureIdDefault();
        }

        public RlRenderTexture GetRenderTarget(KilnEngine.RenderTexture rt)
        {
            GpuTexture gpu = Entry(rt);
            // A changed version means a new target is allocated at the present size, so what was
            // drawn into the old one is lost and ids taken from it are no longer valid.
            if (gpu.version != rt.version)
            {
                if (gpu.isTarget)
                    Raylib_cs.Raylib.UnloadRenderTexture(gpu.target);
                gpu.target = Raylib_cs.Raylib.LoadRenderTexture(rt.width, rt.height);
                gpu.isTarget = true;
                ApplySampling(gpu.target.Texture, rt);
                gpu.version = rt.version;
            }
            return gpu.target;
        }

        private RlTexture GetTexture(KilnEngine.Texture2D t)
        {
            GpuTexture gpu = Entry(t);
            if (gpu.version == t.version)
                return gpu.texture;
            // On failure nothing in the entry has changed, version included, so control simply
            // falls through to the uncompressed path below.
            if (t.isCompressed && TryLoadCompressed(gpu, t))
                return gpu.texture;
            if (t.format == TextureFormat.I420)
                return LoadPlanes(gpu, t);
            // Passing the entry's data version lets the texture say which rows changed since this
            // copy was made. The range includes both ends, and row0 greater than row1 means no
            // texel needs sending.
            ReadOnlySpan<Color32> pixels = t.PixelSpan;
            // A texture drawn into a few rows at a time (a whiteboard) sends only those rows, not all of it each frame.
            bool rowsOnly = t.TakeChangedRows(gpu.dataVersion, out int row0, out int row1);
            // Only a texture made with a mip chain gets one: a video's or a picture's (made without) would otherwise
            // have its chain rebuilt on every upload, a video's every frame, for a filter that then samples one level.
            bool mipmapped = t.filterMode == FilterMode.Trilinear && t.mipmapCount > 1;
            fixed (Color32* p = pixels)
            {
                // The existing texture is reused only if size, format and having a mip chain all
                // match; the last test reads as (Mipmaps > 1) == mipmapped. The format test
                // matters when the entry last held compressed blocks or video planes. For rows 10
                // to 12 of a texture 256 wide, 3 rows are sent, starting at texel 2560.
                if (gpu.texture.Id != 0 && gpu.texture.Width == t.width && gpu.texture.Height == t.height && gpu.texture.Format == PixelFormat.UncompressedR8G8B8A8
                    && gpu.texture.Mipmaps > 1 == mipmapped)
                {
                    if (!rowsOnly)
                        Rlgl.UpdateTexture(gpu.texture.Id, 0, 0, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, p);
                    else if (row0 <= row1)
                        Rlgl.UpdateTexture(gpu.texture.Id, 0, row0, t.width, row1 - row0 + 1, PixelFormat.UncompressedR8G8B8A8, p + (long)row0 * t.width);
                }
                else
                {
                    if (gpu.texture.Id != 0)
                        Raylib_cs.Raylib.UnloadTexture(gpu.texture);
                    // A new texture always gets the full image, even when only some rows changed,
                    // since it has no earlier contents to build on.
                    uint id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
                    gpu.texture = new RlTexture { Id = id, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                }
            }
            // Uploads touch level 0 only, so the smaller levels have to be rebuilt from it. The
            // call also updates the struct's level count, which the sampling step reads next to
            // decide on trilinear filtering.
            if (mipmapped)
                Raylib_cs.Raylib.GenTextureMipmaps(ref gpu.texture);
            ApplySampling(gpu.texture, t);
            gpu.version = t.version;
            gpu.dataVersion = t.dataVersion;
            return gpu.texture;
        }

        // A video picture's planes go up as they are, one byte a texel; the shader turns them into colours.
        private RlTexture LoadPlanes(GpuTexture gpu, KilnEngine.Texture2D t)
        {
            // These are the dimensions of the single grey sheet that holds the planes, not of the
            // picture, so the reuse test below must compare against them rather than the texture's
            // own width and height.
            int w = PlanarYuv.Stride(t.width), h = PlanarYuv.Rows(t.height);
            fixed (byte* p = t.PlaneSpan)
            {
                if (gpu.texture.Id != 0 && gpu.texture.Width == w && gpu.texture.Height == h && gpu.texture.Format == PixelFormat.UncompressedGrayscale)
                {
                    Rlgl.UpdateTexture(gpu.texture.Id, 0, 0, w, h, PixelFormat.UncompressedGrayscale, p);
                }
                else
                {
                    if (gpu.texture.Id != 0)
                        Raylib_cs.Raylib.UnloadTexture(gpu.texture);
                    uint id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedGrayscale, 1);
                    gpu.texture = new RlTexture { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
                }
            }
            ApplySampling(gpu.texture, t);
            gpu.version = t.version;
            return gpu.texture;
        }

        /// <summary>
        /// The driver's answer, null until first asked. It is asked lazily because the query needs
        /// a current OpenGL context.
        /// </summary>
        private bool? _s3tc;

        /// <summary>Uploads a compressed texture's blocks with all their levels; false (plain texels then) when the driver takes none.</summary>
        private bool TryLoadCompressed(GpuTexture gpu, KilnEngine.Texture2D t)
        {
            _s3tc ??= GlState.SupportsS3tc();
            ReadOnlySpan<byte> blocks = t.BlockSpan;
            if (_s3tc != true || blocks.IsEmpty)
                return false;
            bool alpha = t.format == TextureFormat.DXT5;
            Span<(int offset, int length)> levels = stackalloc (int, int)[t.blockLevelCount];
            int offset = 0;
            for (int level = 0; level < levels.Length; level++)
            {
                // Each level halves the sides, never below 1, and starts where the one before
                // ends. In DXT1, at 8 bytes per 4x4 block, an 8x8 texture has levels of 32, 8, 8
                // and 8 bytes at offsets 0, 32, 40 and 48, 56 in all.
                int length = (int)BlockCompression.LevelBytes(System.Math.Max(1, t.width >> level), System.Math.Max(1, t.height >> level), alpha);
                levels[level] = (offset, length);
                offset += length;
            }
            // The driver reads through a raw pointer with no bounds check, so block data shorter
            // than its levels must be turned away before the upload.
            if (offset > blocks.Length)
                return false;
            uint id = GlState.LoadCompressedTexture(blocks, t.width, t.height, alpha, levels);
            if (id == 0)
            {
                Debug.LogWarning("The driver refused the compressed texture '" + t.name + "'; it is drawn from its plain texels.");
                return false;
            }
            // The old texture is freed only once the new one exists, so a refused upload leaves
            // the entry as it was.
            if (gpu.texture.Id != 0)
                Raylib_cs.Raylib.UnloadTexture(gpu.texture);
            gpu.texture = new RlTexture
            {
                Id = id, Width = t.width, Height = t.height, Mipmaps = levels.Length,
                Format = alpha ? PixelFormat.CompressedDxt5Rgba : PixelFormat.CompressedDxt1Rgb,
            };
            ApplySampling(gpu.texture, t);
            gpu.version = t.version;
            return true;
        }

        /// <summary>The GPU cube texture of a cubemap, uploaded once per change of its faces; 0 when it has none.</summary>
        public uint GetCubemapId(Cubemap cubemap)
        {
            if (cubemap._destroyed)
                return 0;
            GpuTexture gpu = Entry(cubemap);
            if (gpu.version == cubemap.version)
                return gpu.texture.Id;
            if (gpu.texture.Id != 0)
                Raylib_cs.Raylib.UnloadTexture(gpu.texture);
            // Cleared and marked current before the faces are checked. A cubemap without face data
            // therefore returns 0 cheaply on later calls, until its version changes.
            gpu.texture = default;
            gpu.version = cubemap.version;
            int size = cubemap.width;
            if (cubemap.FaceSpan(CubemapFace.PositiveX).Length != size * size)
                return 0;
            // Faces in the graphics API's order (+X, -X, +Y, -Y, +Z, -Z), which is the engine's, each turned top
            // row first: cube lookups take a face's first row as its top, where the engine keeps the bottom.
            var data = new Color32[6 * size * size];
            for (int f = 0; f < 6; f++)
            {
                ReadOnlySpan<Color32> face = cubemap.FaceSpan((CubemapFace)f);
                // With size 4, row 0 of face 1 is copied from texel 12 of that face, its last row,
                // to texel 16 of the joined array, where face 1 begins.
                for (int row = 0; row < size; row++)
                    face.Slice((size - 1 - row) * size, size).CopyTo(data.AsSpan((f * size + row) * size, size));
            }
            fixed (Color32* p = data)
            {
                uint id = Rlgl.LoadTextureCubemap(p, size, PixelFormat.UncompressedR8G8B8A8, 1);
                gpu.texture = new RlTexture { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            if (gpu.texture.Id != 0)
                GlState.CubemapFilter(gpu.texture.Id, cubemap.filterMode != FilterMode.Point);
            return gpu.texture.Id;
        }

        /// <summary>
        /// Finds or creates the entry. A new one has version -1 and no GPU object, so the caller's
        /// version test leads to the first upload.
        /// </summary>
        private GpuTexture Entry(Texture t)
        {
            int key = t.GetInstanceID();
            if (!_textures.TryGetValue(key, out GpuTexture? gpu))
            {
                gpu = new GpuTexture(t);
                _textures[key] = gpu;
            }
            return gpu;
        }

        /// <summary>
        /// Runs as part of an upload, so a changed filter or wrap mode reaches the GPU only when
        /// the source's version moves. It must follow mip generation, because the level count
        /// decides the filter.
        /// </summary>
        private static void ApplySampling(RlTexture texture, Texture source)
        {
            Raylib_cs.Raylib.SetTextureFilter(texture, source.filterMode switch
            {
                FilterMode.Point => TextureFilter.Point,
                // Trilinear filtering of a single level is bilinear.
                FilterMode.Trilinear when texture.Mipmaps > 1 => TextureFilter.Trilinear,
                _ => TextureFilter.Bilinear,
            });
            Raylib_cs.Raylib.SetTextureWrap(texture, source.wrapMode switch
            {
                TextureWrapMode.Clamp => TextureWrap.Clamp,
                TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
                TextureWrapMode.MirrorOnce => TextureWrap.MirrorClamp,
                _ => TextureWrap.Repeat,
            });
        }

        /// <summary>Releases what belongs to destroyed or collected objects; cheap enough to call every frame.</summary>
        private int _unloadsSeen;

        /// <summary>
        /// Does its work on each 30th ordinary call, or at once when asked to or when the count of
        /// unload requests has moved since the last look. Forced sweeps do not advance the frame
        /// counter.
        /// </summary>
        public void Sweep(bool now = false)
        {
            int unloads = KilnEngine.Resources.unloadRequestCount;
            if (unloads != _unloadsSeen)
            {
                _unloadsSeen = unloads;
                now = true;
            }
            if (!now && ++_frames % SWEEP_INTERVAL_FRAMES != 0)
                return;
            // Keys are gathered first and removed afterwards, so the dictionary is not changed
            // while it is being enumerated. The list is then cleared and reused for textures,
            // since mesh and texture keys belong to different dictionaries.
            _dead.Clear();
            foreach (KeyValuePair<int, GpuMesh> e in _meshes)
                if (!e.Value.source.TryGetTarget(out KilnEngine.Mesh? m) || m._destroyed)
                    _dead.Add(e.Key);
            foreach (int key in _dead)
            {
                ReleaseParts(_meshes[key]);
                _meshes.Remove(key);
            }
            _dead.Clear();
            foreach (KeyValuePair<int, GpuTexture> e in _textures)
                if (!e.Value.source.TryGetTarget(out Texture? t) || t._destroyed)
                    _dead.Add(e.Key);
            foreach (int key in _dead)
            {
                Release(_textures[key]);
                _textures.Remove(key);
            }
        }

        /// <summary>
        /// Clearing the dictionaries makes a second call harmless. The OpenGL context must still
        /// exist, so this has to run before the window closes.
        /// </summary>
        public void Dispose()
        {
            foreach (GpuMesh m in _meshes.Values)
                ReleaseParts(m);
            _meshes.Clear();
            foreach (GpuTexture t in _textures.Values)
                Release(t);
            _textures.Clear();
        }

        private static void Release(GpuTexture t)
        {
            // Unloading a render target frees its colour texture together with the framebuffer, so
            // the texture needs no call of its own.
            if (t.isTarget)
                Raylib_cs.Raylib.UnloadRenderTexture(t.target);
            else if (t.texture.Id != 0)
                Raylib_cs.Raylib.UnloadTexture(t.texture);
        }

        private static void ReleaseParts(GpuMesh gpu)
        {
            foreach (MeshPart part in gpu.parts)
                Raylib_cs.Raylib.UnloadMesh(part.mesh);
            gpu.parts.Clear();
        }

        private void Upload(KilnEngine.Mesh mesh, GpuMesh gpu)
        {
            // Fetched once for the whole mesh, indexed by mesh vertex, and then shared by the
            // chunks. Whether any were found is recorded so that a later request for tangents
            // knows if a rebuild is needed.
            Vector4[]? tangents = TangentsFor(mesh, gpu.wantsTangents);
            gpu.tangents = tangents != null;
            MeshChunks.Split(mesh, ref _remap, (submesh, chunkVertices, chunkIndices) =>
                gpu.parts.Add(new MeshPart(submesh, Build(chunkVertices, chunkIndices, mesh, tangents))));
        }

        /// <summary>The mesh's tangents when it has one per vertex; otherwise, when <paramref name="derive"/>, ones
        /// derived from its UVs; null when there are none to give.</summary>
        internal static Vector4[]? TangentsFor(KilnEngine.Mesh mesh, bool derive)
        {
            // An array is returned rather than the span because the upload's callback captures it,
            // which C# does not allow for spans. A tangent count that differs from the vertex
            // count is treated as having none.
            ReadOnlySpan<Vector4> own = mesh.TangentSpan;
            if (own.Length == mesh.vertexCount && own.Length > 0)
                return own.ToArray();
            return derive ? mesh.ComputeTangents() : null;
        }

        /// <summary>Copies the chunk's tangents into library memory for an upload.</summary>
        internal static float* CopyTangents(List<int> chunkVertices, Vector4[]? tangents)
        {
            // A null pointer tells the library that the mesh has no tangents.
            if (tangents == null)
                return null;
            int n = chunkVertices.Count;
            var t = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4 * sizeof(float)));
            for (int i = 0; i < n; i++)
            {
                // The chunk list maps local vertices to mesh vertices: for a list of 7, 2 the
                // first four floats come from tangent 7 and the next four from tangent 2.
                Vector4 v = tangents[chunkVertices[i]];
                t[i * 4] = v.x;
                t[i * 4 + 1] = v.y;
                t[i * 4 + 2] = v.z;
                t[i * 4 + 3] = v.w;
            }
            return t;
        }

        private static RlMesh Build(List<int> chunkVertices, List<ushort> indices, KilnEngine.Mesh mesh, Vector4[]? tangents)
        {
            ReadOnlySpan<Vector3> vertices = mesh.VertexSpan;
            ReadOnlySpan<Vector3> normals = mesh.NormalSpan;
            ReadOnlySpan<Vector2> uvs = mesh.UVSpan;
            ReadOnlySpan<Vector2> uv2s = mesh.UV2Span;
            ReadOnlySpan<Color> colors = mesh.ColorSpan;
            int n = chunkVertices.Count;
            // The arrays come from the library's allocator because unloading the mesh frees them
            // with the matching call; managed or other native memory here would corrupt the heap
            // at that point.
            var m = new RlMesh
            {
                VertexCount = n,
                TriangleCount = indices.Count / 3,
                Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
                Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
                TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
                Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
                Tangents = CopyTangents(chunkVertices, tangents),
            };
            // A channel counts as present only if it has one entry per vertex. Missing UVs are
            // written as zeros, while missing colours and second UVs leave their pointers null.
            bool hasNormals = normals.Length == vertices.Length;
            bool hasUvs = uvs.Length == vertices.Length;
            bool hasColors = colors.Length == vertices.Length;
            if (hasColors)
                m.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4));
            // The second channel only when the mesh has one (facing quads keep their corner offsets there).
            bool hasUv2s = uv2s.Length == vertices.Length && uv2s.Length > 0;
            if (hasUv2s)
                m.TexCoords2 = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
            for (int i = 0; i < n; i++)
            {
                int v = chunkVertices[i];
                Vector3 p = vertices[v];
                m.Vertices[i * 3] = p.x;
                m.Vertices[i * 3 + 1] = p.y;
                m.Vertices[i * 3 + 2] = p.z;
                Vector3 nrm = hasNormals ? normals[v] : Vector3.zero;
                m.Normals[i * 3] = nrm.x;
                m.Normals[i * 3 + 1] = nrm.y;
                m.Normals[i * 3 + 2] = nrm.z;
                Vector2 uv = hasUvs ? uvs[v] : Vector2.zero;
                m.TexCoords[i * 2] = uv.x;
                m.TexCoords[i * 2 + 1] = uv.y;
                if (hasUv2s)
                {
                    m.TexCoords2[i * 2] = uv2s[v].x;
                    m.TexCoords2[i * 2 + 1] = uv2s[v].y;
                }
                if (hasColors)
                {
                    Color32 c = colors[v];
                    m.Colors[i * 4] = c.r;
                    m.Colors[i * 4 + 1] = c.g;
                    m.Colors[i * 4 + 2] = c.b;
                    m.Colors[i * 4 + 3] = c.a;
                }
            }
            // Needs the positions and zeroed normals written by the loop above, and must come
            // before the upload, which sends the finished arrays to the GPU.
            if (!hasNormals)
                ComputeNormals(m, indices);
            for (int i = 0; i < indices.Count; i++)
                m.Indices[i] = indices[i];
            // Passed by reference because the library writes the new buffer ids into the struct;
            // the returned copy needs them for drawing and unloading. False asks for buffers meant
            // for data that does not change.
            Raylib_cs.Raylib.UploadMesh(ref m, false);
            return m;
        }

        /// <summary>Area-weighted vertex normals for meshes that came without any, for the GPU copy only.</summary>
        private static void ComputeNormals(RlMesh m, List<ushort> indices)
        {
            // The struct is a copy, but its pointers lead to the caller's arrays, so the normals
            // written here reach the mesh being built. Leftover indices that do not complete a
            // triangle are ignored.
            for (int i = 0; i + 2 < indices.Count; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                var pa = new Vector3(m.Vertices[a * 3], m.Vertices[a * 3 + 1], m.Vertices[a * 3 + 2]);
                var pb = new Vector3(m.Vertices[b * 3], m.Vertices[b * 3 + 1], m.Vertices[b * 3 + 2]);
                var pc = new Vector3(m.Vertices[c * 3], m.Vertices[c * 3 + 1], m.Vertices[c * 3 + 2]);
                // The cross product is left unnormalized on purpose: its length is twice the
                // triangle's area, so larger faces weigh more in the sum. A right triangle with
                // legs 2 and 3 adds a vector of length 6.
                Vector3 face = Vector3.Cross(pb - pa, pc - pa);
                foreach (int v in new[] { a, b, c })
                {
                    m.Normals[v * 3] += face.x;
                    m.Normals[v * 3 + 1] += face.y;
                    m.Normals[v * 3 + 2] += face.z;
                }
            }
            // Only now are the sums scaled to unit length. They cover this chunk's triangles
            // alone, so a vertex repeated in another chunk gets its normal there from that chunk's
            // faces.
            for (int v = 0; v < m.VertexCount; v++)
            {
                Vector3 nrm = new Vector3(m.Normals[v * 3], m.Normals[v * 3 + 1], m.Normals[v * 3 + 2]).normalized;
                m.Normals[v * 3] = nrm.x;
                m.Normals[v * 3 + 1] = nrm.y;
                m.Normals[v * 3 + 2] = nrm.z;
            }
        }
    }
}
