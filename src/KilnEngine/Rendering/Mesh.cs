using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace KilnEngine
{
    /// <summary>
    /// Vertex data (positions, normals, one UV set, colours) and 32-bit indices split into sub-meshes, one
    /// material each. Array properties hand out and take copies; the List overloads reuse the caller's list and
    /// the mesh's own buffers so meshes rebuilt every frame need not allocate. Per-vertex channels are either
    /// empty or exactly one entry per vertex.
    /// </summary>
    public sealed class Mesh : Object
    {
        private Channel<Vector3> _vertices;
        private Channel<Vector3> _normals;
        private Channel<Vector2> _uv;
        private Channel<Color> _colors;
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

        /// <exception cref="ArgumentOutOfRangeException">channel is not 0: one UV set is kept.</exception>
        public void GetUVs(int channel, List<Vector2> uvs)
        {
            CheckUVChannel(channel);
            CopyOut(_uv.Span, NotNull(uvs, nameof(uvs)));
        }

        /// <exception cref="ArgumentOutOfRangeException">channel is not 0: one UV set is kept.</exception>
        public void SetUVs(int channel, List<Vector2> uvs)
        {
            CheckUVChannel(channel);
            SetChannel(ref _uv, CollectionsMarshal.AsSpan(NotNull(uvs, nameof(uvs))), nameof(uv));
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

        /// <summary>Drops all vertex data and indices. The sub-mesh count stays, each sub-mesh left as an empty
        /// triangle list, so a rebuild can set its sub-meshes again directly. Buffers are kept for reuse.</summary>
        public void Clear()
        {
            _vertices.Clear();
            _normals.Clear();
            _uv.Clear();
            _colors.Clear();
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
            _subMeshes.Clear();
            bounds = default;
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
            if (channel != 0)
                throw new ArgumentOutOfRangeException(nameof(channel), channel, "Only UV channel 0 is kept.");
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
