using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace KilnEngine
{
    /// <summary>
    /// Vertex data (positions, normals, tangents, two UV sets, colours, bone weights) and indices split into
    /// sub-meshes, one material each, with bind poses and blend shapes for skinned meshes. Array properties hand out and take copies; the List overloads reuse the caller's list and
    /// the mesh's own buffers so meshes rebuilt every frame need not allocate. Per-vertex channels are either
    /// empty or exactly one entry per vertex.
    /// </summary>
    public sealed class Mesh : Object
    {
        private Channel<Vector3> _vertices;
        private Channel<Vector3> _normals;
        private Channel<Vector2> _uv;
        private Channel<Color> _colors;
        private Channel<Vector2> _uv2;
        // A third set, for per-vertex data of effect meshes; not uploaded by the backend.
        private Channel<Vector2> _uv3;
        private Channel<Vector4> _tangents;
        private Channel<BoneWeight> _boneWeights;
        private Matrix4x4[] _bindposes = Array.Empty<Matrix4x4>();
        private readonly List<BlendShape> _blendShapes = new List<BlendShape>();
        private readonly List<SubMesh> _subMeshes = new List<SubMesh> { new SubMesh() };

        /// <summary>An empty mesh with one empty sub-mesh, so triangles can be set straight away.</summary>
        public Mesh()
        {
        }

        /// <summary>Bumped on every change to the data the GPU holds (not on name or bounds), so the backend knows when to re-upload.</summary>
        internal int version { get; private set; }

        /// <summary>False once <see cref="UploadMeshData"/> was asked to mark it so. The data stays readable here,
        /// because the backend uploads from this copy.</summary>
        public bool isReadable { get; private set; } = true;

        public int vertexCount => _vertices.Length;

        /// <summary>The local box around the vertices, kept up to date when vertices are set; settable for custom culling boxes.</summary>
        public Bounds bounds { get; set; }

        /// <summary>
        /// Vertex positions (a copy). A new vertex count drops the other per-vertex channels, which no longer
        /// match, and empties every sub-mesh whose indices reach past the new end; the same count keeps them.
        /// Setting recalculates <see cref="bounds"/>.
        /// </summary>
        public Vector3[] vertices
        {
            get => _vertices.ToArray();
            set => SetVerticesCore(NotNull(value, nameof(vertices)));
        }

        /// <summary>One normal per vertex, or none (a copy).</summary>
        /// <exception cref="ArgumentException">the length is neither 0 nor the vertex count.</exception>
        public Vector3[] normals
        {
            get => _normals.ToArray();
            set => SetChannel(ref _normals, NotNull(value, nameof(normals)), nameof(normals));
        }

        /// <summary>One texture coordinate per vertex, or none (a copy); (0, 0) is the bottom-left of the texture.</summary>
        /// <exception cref="ArgumentException">the length is neither 0 nor the vertex count.</exception>
        public Vector2[] uv
        {
            get => _uv.ToArray();
            set => SetChannel(ref _uv, NotNull(value, nameof(uv)), nameof(uv));
        }

        /// <summary>One colour per vertex, or none (a copy).</summary>
        /// <exception cref="ArgumentException">the length is neither 0 nor the vertex count.</exception>
        public Color[] colors
        {
            get => _colors.ToArray();
            set => SetChannel(ref _colors, NotNull(value, nameof(colors)), nameof(colors));
        }

        /// <summary>The same colour channel as <see cref="colors"/>, in bytes.</summary>
        /// <exception cref="ArgumentException">the length is neither 0 nor the vertex count.</exception>
        public Color32[] colors32
        {
            get
            {
                var result = new Color32[_colors.Length];
                ToColor32(_colors.Span, result);
                return result;
            }
            set => SetColors32(NotNull(value, nameof(colors32)));
        }

        /// <summary>
        /// Number of sub-meshes. Growing adds empty triangle sub-meshes; shrinking drops the last ones.
        /// </summary>
        /// <exception cref="ArgumentOutOfRangeException">set below 0.</exception>
        public int subMeshCount
        {
            get => _subMeshes.Count;
            set
            {
                if (value < 0)
                    throw new ArgumentOutOfRangeException(nameof(subMeshCount), value, "A mesh can't have a negative number of sub-meshes.");
                if (value == _subMeshes.Count)
                    return;
                if (value < _subMeshes.Count)
                    _subMeshes.RemoveRange(value, _subMeshes.Count - value);
                while (_subMeshes.Count < value)
                    _subMeshes.Add(new SubMesh());
                version++;
            }
        }

        /// <summary>
        /// The triangles of every triangle sub-mesh, one after another (a copy). Setting makes the mesh a single
        /// sub-mesh holding these triangles.
        /// </summary>
        public int[] triangles
        {
            get
            {
                int total = 0;
                foreach (SubMesh sm in _subMeshes)
                    if (sm.Topology == MeshTopology.Triangles)
                        total += sm.Indices.Length;
                var result = new int[total];
                int at = 0;
                foreach (SubMesh sm in _subMeshes)
                {
                    if (sm.Topology != MeshTopology.Triangles)
                        continue;
                    sm.Indices.Span.CopyTo(result.AsSpan(at));
                    at += sm.Indices.Length;
                }
                return result;
            }
            set
            {
                int[] tris = NotNull(value, nameof(triangles));
                // Validate before shrinking, so a bad list leaves the mesh as it was.
                int max = ValidateIndices(tris, MeshTopology.Triangles, 0);
                if (_subMeshes.Count != 1)
                    subMeshCount = 1;
                StoreIndices(_subMeshes[0], tris, MeshTopology.Triangles, max, true);
            }
        }

        internal ReadOnlySpan<Vector3> VertexSpan => _vertices.Span;
        internal ReadOnlySpan<Vector3> NormalSpan => _normals.Span;
        internal ReadOnlySpan<Vector2> UVSpan => _uv.Span;
        internal ReadOnlySpan<Color> ColorSpan => _colors.Span;

        /// <summary>The sub-mesh's indices without copying; valid until the mesh changes.</summary>
        internal ReadOnlySpan<int> GetIndexSpan(int submesh) => GetSubMesh(submesh).Indices.Span;

        public void GetVertices(List<Vector3> vertices) => CopyOut(_vertices.Span, NotNull(vertices, nameof(vertices)));

        /// <summary>Same rules as the <see cref="vertices"/> setter, without allocating once the mesh's buffer is big enough.</summary>
        public void SetVertices(List<Vector3> inVertices) => SetVerticesCore(CollectionsMarshal.AsSpan(NotNull(inVertices, nameof(inVertices))));

        public void GetNormals(List<Vector3> normals) => CopyOut(_normals.Span, NotNull(normals, nameof(normals)));

        public void SetNormals(List<Vector3> inNormals) =>
            SetChannel(ref _normals, CollectionsMarshal.AsSpan(NotNull(inNormals, nameof(inNormals))), nameof(normals));

        /// <exception cref="ArgumentOutOfRangeException">channel is not 0, 1 or 2: three UV sets are kept.</exception>
        public void GetUVs(int channel, List<Vector2> uvs)
        {
            CheckUVChannel(channel);
            CopyOut(channel == 0 ? _uv.Span : channel == 1 ? _uv2.Span : _uv3.Span, NotNull(uvs, nameof(uvs)));
        }

        /// <exception cref="ArgumentOutOfRangeException">channel is not 0, 1 or 2: three UV sets are kept.</exception>
        public void SetUVs(int channel, List<Vector2> uvs)
        {
            CheckUVChannel(channel);
            if (channel == 0)
                SetChannel(ref _uv, CollectionsMarshal.AsSpan(NotNull(uvs, nameof(uvs))), nameof(uv));
            else if (channel == 1)
                SetChannel(ref _uv2, CollectionsMarshal.AsSpan(NotNull(uvs, nameof(uvs))), nameof(uv2));
            else
                SetChannel(ref _uv3, CollectionsMarshal.AsSpan(NotNull(uvs, nameof(uvs))), "uv3");
        }

        /// <summary>The second texture coordinate set, one per vertex or none (a copy); light and occlusion maps often use it.</summary>
        /// <exception cref="ArgumentException">the length is neither 0 nor the vertex count.</exception>
        public Vector2[] uv2
        {
            get => _uv2.ToArray();
            set => SetChannel(ref _uv2, NotNull(value, nameof(uv2)), nameof(uv2));
        }

        /// <summary>One tangent per vertex, or none (a copy): xyz the direction of increasing u, w (+1 or -1) the
        /// side of the bitangent, so normal maps can be applied.</summary>
        /// <exception cref="ArgumentException">the length is neither 0 nor the vertex count.</exception>
        public Vector4[] tangents
        {
            get => _tangents.ToArray();
            set => SetChannel(ref _tangents, NotNull(value, nameof(tangents)), nameof(tangents));
        }

        /// <summary>Up to four bones per vertex with their weights, or none (a copy). Indices name entries of
        /// <see cref="bindposes"/> and of the skinned renderer's bones.</summary>
        /// <exception cref="ArgumentException">the length is neither 0 nor the vertex count, or a weight is negative or not a number.</exception>
        public BoneWeight[] boneWeights
        {
            get => _boneWeights.ToArray();
            set
            {
                BoneWeight[] weights = NotNull(value, nameof(boneWeights));
                for (int i = 0; i < weights.Length; i++)
                    if (!weights[i].IsValid)
                        throw new ArgumentException($"Mesh '{name}': bone weight {i} has a negative index or a negative or non-finite weight.", nameof(boneWeights));
                SetChannel(ref _boneWeights, weights, nameof(boneWeights));
            }
        }

        /// <summary>The inverse of each bone's local-to-world matrix at binding, relative to the mesh (a copy).</summary>
        public Matrix4x4[] bindposes
        {
            get => (Matrix4x4[])_bindposes.Clone();
            set
            {
                _bindposes = (Matrix4x4[])NotNull(value, nameof(bindposes)).Clone();
                version++;
            }
        }

        /// <summary>Whether the index buffer holds 16- or 32-bit indices when it leaves the engine. Indices are
        /// kept as 32-bit here either way; 16 bits is refused once the mesh has more than 65,536 vertices.</summary>
        /// <exception cref="ArgumentException">set to 16 bits while the mesh has more vertices than they can name.</exception>
        public IndexFormat indexFormat
        {
            get => _indexFormat;
            set
            {
                if (value == IndexFormat.UInt16 && _vertices.Length > 65536)
                    throw new ArgumentException($"Mesh '{name}': {_vertices.Length} vertices need 32-bit indices.", nameof(indexFormat));
                _indexFormat = value;
            }
        }

        private IndexFormat _indexFormat = IndexFormat.UInt16;

        public int blendShapeCount => _blendShapes.Count;

        /// <summary>Adds a frame to the blend shape of that name (made if new). Frames of one shape are kept in
        /// weight order; the deltas are per vertex, normals and tangents may be null.</summary>
        /// <exception cref="ArgumentException">a delta array is not one per vertex, the weight is not finite, or the
        /// shape already has a frame at that weight.</exception>
        public void AddBlendShapeFrame(string shapeName, float frameWeight, Vector3[] deltaVertices, Vector3[]? deltaNormals, Vector3[]? deltaTangents) =>
            AddBlendShapeFrame(shapeName, frameWeight, deltaVertices, deltaNormals, deltaTangents, true);

        /// <param name="copy">false when the caller hands the delta arrays over, so the frame keeps them.</param>
        internal void AddBlendShapeFrame(string shapeName, float frameWeight, Vector3[] deltaVertices, Vector3[]? deltaNormals, Vector3[]? deltaTangents, bool copy)
        {
            ArgumentNullException.ThrowIfNull(shapeName);
            NotNull(deltaVertices, nameof(deltaVertices));
            int n = _vertices.Length;
            if (deltaVertices.Length != n || (deltaNormals != null && deltaNormals.Length != n) || (deltaTangents != null && deltaTangents.Length != n))
                throw new ArgumentException($"Mesh '{name}': blend shape '{shapeName}' needs one delta per vertex ({n}).", nameof(deltaVertices));
            if (!float.IsFinite(frameWeight))
                throw new ArgumentException("A blend shape frame's weight must be finite.", nameof(frameWeight));
            BlendShape? shape = _blendShapes.Find(b => b.Name == shapeName);
            if (shape == null)
            {
                shape = new BlendShape(shapeName);
                _blendShapes.Add(shape);
            }
            if (shape.Frames.Exists(f => f.Weight == frameWeight))
                throw new ArgumentException($"Mesh '{name}': blend shape '{shapeName}' already has a frame at weight {frameWeight}.", nameof(frameWeight));
            var frame = copy
                ? new BlendShapeFrame(frameWeight, (Vector3[])deltaVertices.Clone(), (Vector3[]?)deltaNormals?.Clone(), (Vector3[]?)deltaTangents?.Clone())
                : new BlendShapeFrame(frameWeight, deltaVertices, deltaNormals, deltaTangents);
            int at = shape.Frames.FindIndex(f => f.Weight > frameWeight);
            shape.Frames.Insert(at < 0 ? shape.Frames.Count : at, frame);
            version++;
        }

        /// <exception cref="IndexOutOfRangeException">no such shape.</exception>
        public string GetBlendShapeName(int shapeIndex) => Shape(shapeIndex).Name;

        /// <summary>The index of the shape of that name, or -1.</summary>
        public int GetBlendShapeIndex(string blendShapeName) => _blendShapes.FindIndex(b => b.Name == blendShapeName);

        /// <exception cref="IndexOutOfRangeException">no such shape.</exception>
        public int GetBlendShapeFrameCount(int shapeIndex) => Shape(shapeIndex).Frames.Count;

        /// <exception cref="IndexOutOfRangeException">no such shape or frame.</exception>
        public float GetBlendShapeFrameWeight(int shapeIndex, int frameIndex) => Frame(shapeIndex, frameIndex).Weight;

        /// <summary>Copies a frame's deltas into arrays of one entry per vertex; any of them may be null. Missing
        /// normal or tangent deltas read as zero.</summary>
        /// <exception cref="IndexOutOfRangeException">no such shape or frame.</exception>
        /// <exception cref="ArgumentException">an array is shorter than the vertex count.</exception>
        public void GetBlendShapeFrameVertices(int shapeIndex, int frameIndex, Vector3[]? deltaVertices, Vector3[]? deltaNormals, Vector3[]? deltaTangents)
        {
            BlendShapeFrame f = Frame(shapeIndex, frameIndex);
            CopyDeltas(f.Vertices, deltaVertices);
            CopyDeltas(f.Normals, deltaNormals);
            CopyDeltas(f.Tangents, deltaTangents);
        }

        public void ClearBlendShapes()
        {
            _blendShapes.Clear();
            version++;
        }

        internal ReadOnlySpan<Vector2> UV2Span => _uv2.Span;
        internal ReadOnlySpan<Vector4> TangentSpan => _tangents.Span;
        internal ReadOnlySpan<BoneWeight> BoneWeightSpan => _boneWeights.Span;
        internal ReadOnlySpan<Matrix4x4> BindposeSpan => _bindposes;

        /// <summary>
        /// Adds the blend shapes at the given weights (0 to 100 for a shape's last frame, as the renderer holds
        /// them) to the positions and normals. Between frames the deltas are interpolated; below the first frame
        /// they scale from zero.
        /// </summary>
        internal void ApplyBlendShapes(ReadOnlySpan<float> weights, Span<Vector3> positions, Span<Vector3> normals)
        {
            int shapes = System.Math.Min(weights.Length, _blendShapes.Count);
            for (int s = 0; s < shapes; s++)
            {
                float w = weights[s];
                if (w == 0f || !float.IsFinite(w))
                    continue;
                List<BlendShapeFrame> frames = _blendShapes[s].Frames;
                int hi = 0;
                while (hi < frames.Count - 1 && frames[hi].Weight < w)
                    hi++;
                BlendShapeFrame b = frames[hi];
                if (hi == 0)
                {
                    float t = b.Weight != 0f ? w / b.Weight : 1f;
                    AddScaled(b, t, positions, normals);
                }
                else
                {
                    BlendShapeFrame a = frames[hi - 1];
                    float t = (w - a.Weight) / (b.Weight - a.Weight);
                    AddScaled(a, 1f - t, positions, normals);
                    AddScaled(b, t, positions, normals);
                }
            }
        }

        private static void AddScaled(BlendShapeFrame f, float t, Span<Vector3> positions, Span<Vector3> normals)
        {
            for (int i = 0; i < positions.Length && i < f.Vertices.Length; i++)
                positions[i] += f.Vertices[i] * t;
            if (f.Normals != null)
                for (int i = 0; i < normals.Length && i < f.Normals.Length; i++)
                    normals[i] += f.Normals[i] * t;
        }

        private BlendShape Shape(int shapeIndex)
        {
            if ((uint)shapeIndex >= (uint)_blendShapes.Count)
                throw new IndexOutOfRangeException($"Mesh '{name}': blend shape {shapeIndex} does not exist; the mesh has {_blendShapes.Count}.");
            return _blendShapes[shapeIndex];
        }

        private BlendShapeFrame Frame(int shapeIndex, int frameIndex)
        {
            BlendShape s = Shape(shapeIndex);
            if ((uint)frameIndex >= (uint)s.Frames.Count)
                throw new IndexOutOfRangeException($"Mesh '{name}': blend shape '{s.Name}' has no frame {frameIndex}.");
            return s.Frames[frameIndex];
        }

        private void CopyDeltas(Vector3[]? source, Vector3[]? destination)
        {
            if (destination == null)
                return;
            if (destination.Length < _vertices.Length)
                throw new ArgumentException($"Mesh '{name}': room for {destination.Length} deltas, the mesh has {_vertices.Length} vertices.");
            if (source == null)
                Array.Clear(destination, 0, _vertices.Length);
            else
                source.CopyTo(destination, 0);
        }

        public void GetColors(List<Color> colors) => CopyOut(_colors.Span, NotNull(colors, nameof(colors)));

        public void GetColors(List<Color32> colors)
        {
            NotNull(colors, nameof(colors));
            CollectionsMarshal.SetCount(colors, _colors.Length);
            ToColor32(_colors.Span, CollectionsMarshal.AsSpan(colors));
        }

        public void SetColors(List<Color> inColors) =>
            SetChannel(ref _colors, CollectionsMarshal.AsSpan(NotNull(inColors, nameof(inColors))), nameof(colors));

        public void SetColors(List<Color32> inColors) => SetColors32(CollectionsMarshal.AsSpan(NotNull(inColors, nameof(inColors))));

        /// <summary>Makes the sub-mesh a triangle list. Bounds are recalculated unless asked not to.</summary>
        /// <exception cref="IndexOutOfRangeException">submesh is outside [0, subMeshCount).</exception>
        /// <exception cref="ArgumentException">the length is not a multiple of 3, or an index is not a vertex.</exception>
        public void SetTriangles(int[] triangles, int submesh, bool calculateBounds = true) =>
            SetIndicesCore(NotNull(triangles, nameof(triangles)), MeshTopology.Triangles, submesh, calculateBounds);

        /// <inheritdoc cref="SetTriangles(int[], int, bool)"/>
        public void SetTriangles(List<int> triangles, int submesh, bool calculateBounds = true) =>
            SetIndicesCore(CollectionsMarshal.AsSpan(NotNull(triangles, nameof(triangles))), MeshTopology.Triangles, submesh, calculateBounds);

        /// <summary>Sets the sub-mesh's indices and how they are grouped (triangles, line pairs or points).</summary>
        /// <exception cref="IndexOutOfRangeException">submesh is outside [0, subMeshCount).</exception>
        /// <exception cref="ArgumentException">the length doesn't fit the topology, or an index is not a vertex.</exception>
        public void SetIndices(int[] indices, MeshTopology topology, int submesh, bool calculateBounds = true) =>
            SetIndicesCore(NotNull(indices, nameof(indices)), topology, submesh, calculateBounds);

        /// <summary>The sub-mesh's triangles (a copy); empty when the sub-mesh holds lines or points.</summary>
        /// <exception cref="IndexOutOfRangeException">submesh is outside [0, subMeshCount).</exception>
        public int[] GetTriangles(int submesh)
        {
            SubMesh sm = GetSubMesh(submesh);
            return sm.Topology == MeshTopology.Triangles ? sm.Indices.ToArray() : Array.Empty<int>();
        }

        /// <summary>The sub-mesh's indices whatever their topology (a copy).</summary>
        /// <exception cref="IndexOutOfRangeException">submesh is outside [0, subMeshCount).</exception>
        public int[] GetIndices(int submesh) => GetSubMesh(submesh).Indices.ToArray();

        /// <exception cref="IndexOutOfRangeException">submesh is outside [0, subMeshCount).</exception>
        public MeshTopology GetTopology(int submesh) => GetSubMesh(submesh).Topology;

        /// <summary>Number of indices of the sub-mesh, whatever their topology, without copying them.</summary>
        /// <exception cref="IndexOutOfRangeException">submesh is outside [0, subMeshCount).</exception>
        public uint GetIndexCount(int submesh) => (uint)GetSubMesh(submesh).Indices.Length;

        /// <summary>Fits <see cref="bounds"/> to all vertices; an empty mesh gets an empty box at the origin.</summary>
        public void RecalculateBounds()
        {
            ReadOnlySpan<Vector3> v = _vertices.Span;
            if (v.Length == 0)
            {
                bounds = default;
                return;
            }
            Vector3 min = v[0], max = v[0];
            for (int i = 1; i < v.Length; i++)
            {
                min = Vector3.Min(min, v[i]);
                max = Vector3.Max(max, v[i]);
            }
            var b = new Bounds();
            b.SetMinMax(min, max);
            bounds = b;
        }

        /// <summary>
        /// Smooth normals from the triangle sub-meshes: each vertex gets the sum of the face normals of its
        /// triangles, weighted by their area, normalized. A face normal is Cross(b - a, c - a), which points to
        /// the side the triangle is seen clockwise from. Vertices on no triangle (or only on degenerate or
        /// cancelling ones) get a zero normal.
        /// </summary>
        public void RecalculateNormals()
        {
            ReadOnlySpan<Vector3> v = _vertices.Span;
            Span<Vector3> n = _normals.Resize(v.Length);
            n.Clear();
            foreach (SubMesh sm in _subMeshes)
            {
                if (sm.Topology != MeshTopology.Triangles)
                    continue;
                ReadOnlySpan<int> idx = sm.Indices.Span;
                for (int t = 0; t + 2 < idx.Length; t += 3)
                {
                    int a = idx[t], b = idx[t + 1], c = idx[t + 2];
                    // The cross product's length is twice the area, which gives the weighting for free.
                    Vector3 face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                    n[a] += face;
                    n[b] += face;
                    n[c] += face;
                }
            }
            for (int i = 0; i < n.Length; i++)
                n[i] = SafeNormalize(n[i]);
            version++;
        }

        /// <summary>
        /// Tangents from the positions, normals and first UV set of the triangle sub-meshes: xyz along increasing
        /// u, made perpendicular to the normal, and w the side of increasing v (Cross(normal, tangent) * w points
        /// along it), as normal maps expect. Without normals or UVs for every vertex there is nothing to derive
        /// them from and the tangents are cleared.
        /// </summary>
        public void RecalculateTangents()
        {
            Vector4[]? t = ComputeTangents();
            if (t == null)
                _tangents.Clear();
            else
                t.AsSpan().CopyTo(_tangents.Resize(t.Length));
            version++;
        }

        /// <summary>The tangents <see cref="RecalculateTangents"/> would set, without setting them; null when the
        /// mesh lacks normals or UVs.</summary>
        internal Vector4[]? ComputeTangents()
        {
            ReadOnlySpan<Vector3> v = _vertices.Span, n = _normals.Span;
            ReadOnlySpan<Vector2> uv = _uv.Span;
            if (v.Length == 0 || n.Length != v.Length || uv.Length != v.Length)
                return null;
            var tan = new Vector3[v.Length];
            var bit = new Vector3[v.Length];
            foreach (SubMesh sm in _subMeshes)
            {
                if (sm.Topology != MeshTopology.Triangles)
                    continue;
                ReadOnlySpan<int> idx = sm.Indices.Span;
                for (int i = 0; i + 2 < idx.Length; i += 3)
                {
                    int a = idx[i], b = idx[i + 1], c = idx[i + 2];
                    Vector3 e1 = v[b] - v[a], e2 = v[c] - v[a];
                    Vector2 d1 = uv[b] - uv[a], d2 = uv[c] - uv[a];
                    float det = d1.x * d2.y - d2.x * d1.y;
                    if (Math.Abs(det) < 1e-12f)
                        continue;
                    // Not divided by the determinant's size, only by its sign: larger triangles weigh more.
                    float r = det < 0f ? -1f : 1f;
                    Vector3 sdir = (e1 * d2.y - e2 * d1.y) * r, tdir = (e2 * d1.x - e1 * d2.x) * r;
                    tan[a] += sdir; tan[b] += sdir; tan[c] += sdir;
                    bit[a] += tdir; bit[b] += tdir; bit[c] += tdir;
                }
            }
            var result = new Vector4[v.Length];
            for (int i = 0; i < result.Length; i++)
            {
                Vector3 normal = n[i];
                Vector3 t = SafeNormalize(tan[i] - normal * Vector3.Dot(normal, tan[i]));
                if (t == Vector3.zero)
                    t = SafeNormalize(Vector3.Cross(normal, Math.Abs(normal.y) < 0.99f ? Vector3.up : Vector3.right));
                float w = Vector3.Dot(Vector3.Cross(normal, t), bit[i]) < 0f ? -1f : 1f;
                result[i] = new Vector4(t.x, t.y, t.z, w);
            }
            return result;
        }

        /// <summary>Drops all vertex data and indices. The sub-mesh count stays, each sub-mesh left as an empty
        /// triangle list, so a rebuild can set its sub-meshes again directly. Buffers are kept for reuse.</summary>
        public void Clear()
        {
            _vertices.Clear();
            _normals.Clear();
            _uv.Clear();
            _colors.Clear();
            _uv2.Clear();
            _uv3.Clear();
            _tangents.Clear();
            _boneWeights.Clear();
            _blendShapes.Clear();
            _bindposes = Array.Empty<Matrix4x4>();
            foreach (SubMesh sm in _subMeshes)
                sm.Reset();
            bounds = default;
            version++;
        }

        /// <summary>Asks for the data to be sent to the GPU (it is sent on the next draw anyway).</summary>
        public void UploadMeshData(bool markNoLongerReadable)
        {
            if (markNoLongerReadable)
                isReadable = false;
            version++;
        }

        /// <summary>Lets go of the buffers, including the capacity <see cref="Clear"/> keeps.</summary>
        internal override void OnObjectDestroyed()
        {
            _vertices.Release();
            _normals.Release();
            _uv.Release();
            _colors.Release();
            _uv2.Release();
            _uv3.Release();
            _tangents.Release();
            _boneWeights.Release();
            _blendShapes.Clear();
            _bindposes = Array.Empty<Matrix4x4>();
            _subMeshes.Clear();
            bounds = default;
            version++;
        }

        /// <summary>
        /// Takes a reader's freshly made vertex arrays without copying them, on a mesh that has no vertices yet:
        /// the checks of the setters (one entry per vertex or none, valid bone weights) and then as if each had been
        /// set. The caller hands the arrays over and keeps no use of them.
        /// </summary>
        internal void AdoptVertexData(Vector3[] vertices, Vector3[]? normals, Vector4[]? tangents, Vector2[]? uv, Vector2[]? uv2, Color[]? colors, BoneWeight[]? weights)
        {
            if (_vertices.Length != 0)
                throw new InvalidOperationException($"Mesh '{name}' has vertices already.");
            CheckAdopted(normals, vertices.Length, nameof(normals));
            CheckAdopted(tangents, vertices.Length, nameof(tangents));
            CheckAdopted(uv, vertices.Length, nameof(uv));
            CheckAdopted(uv2, vertices.Length, nameof(uv2));
            CheckAdopted(colors, vertices.Length, nameof(colors));
            CheckAdopted(weights, vertices.Length, nameof(boneWeights));
            if (weights != null)
                for (int i = 0; i < weights.Length; i++)
                    if (!weights[i].IsValid)
                        throw new ArgumentException($"Mesh '{name}': bone weight {i} has a negative index or a negative or non-finite weight.", nameof(boneWeights));
            _vertices.Adopt(vertices);
            if (normals != null) _normals.Adopt(normals);
            if (tangents != null) _tangents.Adopt(tangents);
            if (uv != null) _uv.Adopt(uv);
            if (uv2 != null) _uv2.Adopt(uv2);
            if (colors != null) _colors.Adopt(colors);
            if (weights != null) _boneWeights.Adopt(weights);
            RecalculateBounds();
            version++;
        }

        private void CheckAdopted<T>(T[]? values, int count, string channelName)
        {
            if (values != null && values.Length != 0 && values.Length != count)
                throw new ArgumentException($"Mesh '{name}': {values.Length} {channelName} for {count} vertices; give one per vertex, or none.", channelName);
        }

        /// <summary><see cref="SetIndices(int[], MeshTopology, int, bool)"/> keeping the caller's array, which it hands over.</summary>
        internal void AdoptIndices(int[] indices, MeshTopology topology, int submesh, bool calculateBounds)
        {
            SubMesh sm = GetSubMesh(submesh);
            int max = ValidateIndices(indices, topology, submesh);
            sm.Indices.Adopt(indices);
            sm.Topology = topology;
            sm.MaxIndex = max;
            if (calculateBounds)
                RecalculateBounds();
            version++;
        }

        /// <summary><see cref="bindposes"/> keeping the caller's array, which it hands over.</summary>
        internal void AdoptBindposes(Matrix4x4[] bindposes)
        {
            _bindposes = bindposes;
            version++;
        }

        /// <summary>Takes freshly built arrays without copying them; only the primitive builders call this.</summary>
        internal void SetBuiltData(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
        {
            if (normals.Length != vertices.Length || uv.Length != vertices.Length)
                throw new ArgumentException("Built channels must match the vertex count.");
            _vertices.Adopt(vertices);
            _normals.Adopt(normals);
            _uv.Adopt(uv);
            _colors.Clear();
            if (_subMeshes.Count != 1)
                subMeshCount = 1;
            SubMesh sm = _subMeshes[0];
            int max = ValidateIndices(triangles, MeshTopology.Triangles, 0);
            sm.Indices.Adopt(triangles);
            sm.Topology = MeshTopology.Triangles;
            sm.MaxIndex = max;
            RecalculateBounds();
            version++;
        }

        private void SetVerticesCore(ReadOnlySpan<Vector3> values)
        {
            int count = values.Length;
            if (count != _vertices.Length)
            {
                // Channels are always empty or one per vertex, so a new count means none of them fit any more.
                _normals.Clear();
                _uv.Clear();
                _colors.Clear();
                _uv2.Clear();
                _uv3.Clear();
                _tangents.Clear();
                _boneWeights.Clear();
                _blendShapes.Clear();
                foreach (SubMesh sm in _subMeshes)
                    if (sm.MaxIndex >= count)
                        sm.Reset();
            }
            _vertices.Set(values);
            RecalculateBounds();
            version++;
        }

        private void SetChannel<T>(ref Channel<T> channel, ReadOnlySpan<T> values, string channelName)
        {
            CheckChannelLength(values.Length, channelName);
            channel.Set(values);
            version++;
        }

        private void SetColors32(ReadOnlySpan<Color32> values)
        {
            CheckChannelLength(values.Length, nameof(colors32));
            Span<Color> dst = _colors.Resize(values.Length);
            for (int i = 0; i < values.Length; i++)
                dst[i] = values[i];
            version++;
        }

        private void CheckChannelLength(int length, string channelName)
        {
            if (length != 0 && length != _vertices.Length)
                throw new ArgumentException(
                    $"Mesh '{name}': {length} {channelName} for {_vertices.Length} vertices; give one per vertex, or none.", channelName);
        }

        private void SetIndicesCore(ReadOnlySpan<int> indices, MeshTopology topology, int submesh, bool calculateBounds)
        {
            SubMesh sm = GetSubMesh(submesh);
            int max = ValidateIndices(indices, topology, submesh);
            StoreIndices(sm, indices, topology, max, calculateBounds);
        }

        private void StoreIndices(SubMesh sm, ReadOnlySpan<int> indices, MeshTopology topology, int maxIndex, bool calculateBounds)
        {
            sm.Indices.Set(indices);
            sm.Topology = topology;
            sm.MaxIndex = maxIndex;
            if (calculateBounds)
                RecalculateBounds();
            version++;
        }

        /// <summary>Checks the index list against the topology and the vertex count; returns the largest index (-1 when empty).</summary>
        private int ValidateIndices(ReadOnlySpan<int> indices, MeshTopology topology, int submesh)
        {
            int group = topology switch
            {
                MeshTopology.Triangles => 3,
                MeshTopology.Lines => 2,
                MeshTopology.Points => 1,
                _ => throw new ArgumentOutOfRangeException(nameof(topology), topology, "Unknown mesh topology."),
            };
            if (indices.Length % group != 0)
                throw new ArgumentException(
                    $"Mesh '{name}', sub-mesh {submesh}: {indices.Length} indices is not a whole number of {topology.ToString().ToLowerInvariant()} ({group} indices each).",
                    nameof(indices));
            int count = _vertices.Length;
            int max = -1;
            for (int i = 0; i < indices.Length; i++)
            {
                int index = indices[i];
                if ((uint)index >= (uint)count)
                    throw new ArgumentException(
                        $"Mesh '{name}', sub-mesh {submesh}: index {index} at position {i} is out of range for {count} vertices.",
                        nameof(indices));
                if (index > max)
                    max = index;
            }
            return max;
        }

        private SubMesh GetSubMesh(int submesh)
        {
            if ((uint)submesh >= (uint)_subMeshes.Count)
                throw new IndexOutOfRangeException($"Mesh '{name}': sub-mesh {submesh} does not exist; the mesh has {_subMeshes.Count}.");
            return _subMeshes[submesh];
        }

        private static void CheckUVChannel(int channel)
        {
            if (channel < 0 || channel > 2)
                throw new ArgumentOutOfRangeException(nameof(channel), channel, "UV channels 0, 1 and 2 are kept.");
        }

        private static void CopyOut<T>(ReadOnlySpan<T> source, List<T> destination)
        {
            CollectionsMarshal.SetCount(destination, source.Length);
            source.CopyTo(CollectionsMarshal.AsSpan(destination));
        }

        private static void ToColor32(ReadOnlySpan<Color> source, Span<Color32> destination)
        {
            for (int i = 0; i < source.Length; i++)
                destination[i] = source[i];
        }

        /// <summary>Normalizes without the small-length cut-off of <see cref="Vector3.normalized"/>, which would zero the normals of tiny meshes.</summary>
        private static Vector3 SafeNormalize(Vector3 v)
        {
            // Scale by the largest component first so squaring can't underflow to zero.
            float s = MathF.Max(MathF.Abs(v.x), MathF.Max(MathF.Abs(v.y), MathF.Abs(v.z)));
            if (!(s > 0f) || float.IsInfinity(s))
                return Vector3.zero;
            v /= s;
            return v / v.magnitude;
        }

        private static T NotNull<T>(T? value, string paramName) where T : class =>
            value ?? throw new ArgumentNullException(paramName);

        /// <summary>A growable buffer whose used length can be shorter than its array, so rebuilds reuse memory.</summary>
        private struct Channel<T>
        {
            private T[]? _data;

            public int Length { get; private set; }

            public readonly ReadOnlySpan<T> Span => _data is null ? ReadOnlySpan<T>.Empty : new ReadOnlySpan<T>(_data, 0, Length);

            public readonly T[] ToArray() => Span.ToArray();

            /// <summary>Makes the used length <paramref name="length"/> and returns it to write; old contents are not kept.</summary>
            public Span<T> Resize(int length)
            {
                if (_data is null || _data.Length < length)
                {
                    // Double when growing a buffer already in use, so meshes that grow a little each frame settle quickly.
                    int capacity = _data is null || _data.Length == 0 ? length : System.Math.Max(length, _data.Length * 2);
                    _data = new T[capacity];
                }
                Length = length;
                return new Span<T>(_data, 0, length);
            }

            public void Set(ReadOnlySpan<T> values) => values.CopyTo(Resize(values.Length));

            public void Adopt(T[] data)
            {
                _data = data;
                Length = data.Length;
            }

            public void Clear() => Length = 0;

            public void Release()
            {
                _data = null;
                Length = 0;
            }
        }

        private sealed class BlendShape
        {
            public BlendShape(string name) => Name = name;

            public readonly string Name;
            public readonly List<BlendShapeFrame> Frames = new List<BlendShapeFrame>();
        }

        private sealed record BlendShapeFrame(float Weight, Vector3[] Vertices, Vector3[]? Normals, Vector3[]? Tangents);

        private sealed class SubMesh
        {
            public Channel<int> Indices;
            public MeshTopology Topology = MeshTopology.Triangles;

            /// <summary>Largest index, so a shrinking vertex count can tell which sub-meshes it breaks without a scan.</summary>
            public int MaxIndex = -1;

            public void Reset()
            {
                Indices.Clear();
                Topology = MeshTopology.Triangles;
                MaxIndex = -1;
            }
        }
    }
}
