/*
 * Turns one parsed glTF mesh into the plain arrays of a GltfMeshData, without making an engine
 * object. Read totals vertices and blend shapes against the settings, then walks the primitives
 * once, writing each one's attributes at a running vertex offset and shifting its indices by the
 * same offset. The copying helpers take a fast path over tightly packed bytes and fall back to the
 * library's decoding arrays for other layouts. Positions, normals and morph deltas are mirrored in
 * X, so every triangle path also swaps two corners; change one only together with the other.
 * Nothing is kept between calls.
 */
using System;
using System.Collections.Generic;
using SharpGLTF.Schema2;
using GMesh = SharpGLTF.Schema2.Mesh;
using GPrimitiveType = SharpGLTF.Schema2.PrimitiveType;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace KilnEngine
{
    /// <summary>One glTF mesh to the data of one engine mesh: the primitives' vertices one after another, each
    /// primitive a sub-mesh, morph targets as blend shapes (one frame at weight 100). Makes no engine object.</summary>
    internal static class GltfMeshReader
    {
        /// <summary>
        /// Throws GltfImportException for a primitive without positions, a limit exceeded, an index
        /// or joint out of range, or a bad bone weight. An optional array stays null until the
        /// first primitive that has the attribute, and is then made for the whole mesh, so
        /// primitives lacking it keep the array's initial values in their range.
        /// </summary>
        public static GltfMeshData Read(GMesh g, GltfImportSettings settings)
        {
            IReadOnlyList<MeshPrimitive> prims = g.Primitives;
            // Summed as a long so that many large primitives cannot overflow before the limit is
            // tested. The limit is itself an int, which makes the later cast to int lossless.
            long total = 0;
            foreach (MeshPrimitive p in prims)
                total += p.GetVertexAccessor("POSITION")?.Count ?? throw new GltfImportException($"A primitive of mesh {g.LogicalIndex} has no positions.");
            if (total > settings.maxAccessorCount)
                throw new GltfImportException($"Mesh {g.LogicalIndex} has {total} vertices; at most {settings.maxAccessorCount} are accepted.");
            int n = (int)total;
            var positions = new Vector3[n];
            Vector3[]? normals = null;
            Vector4[]? tangents = null;
            Vector2[]? uv0 = null, uv1 = null;
            Color[]? colors = null;
            BoneWeight[]? weights = null;
            int targets = 0;
            // The primitives share one list of blend shapes, so the longest list decides its
            // length. With 2 and 3 targets the mesh gets 3 shapes, and the first primitive's
            // vertices do not move in the third.
            foreach (MeshPrimitive p in prims)
                targets = Math.Max(targets, p.MorphTargetsCount);
            if (targets > settings.maxBlendShapes)
                throw new GltfImportException($"Mesh {g.LogicalIndex} has {targets} blend shapes; at most {settings.maxBlendShapes} are accepted.");
            var deltaPositions = new Vector3[targets][];
            var deltaNormals = new Vector3[targets][];
            var indices = new int[prims.Count][];
            var topology = new MeshTopology[prims.Count];
            // First vertex of the current primitive in the joined arrays. For primitives of 4 and
            // 3 vertices it is 0, then 4, so index 2 of the second primitive ends up as 6.
            int at = 0;
            for (int pi = 0; pi < prims.Count; pi++)
            {
                MeshPrimitive p = prims[pi];
                Accessor pos = p.GetVertexAccessor("POSITION");
                int count = pos.Count;
                Read3(pos, positions, at, true);
                if (p.GetVertexAccessor("NORMAL") is Accessor na)
                    Read3(na, normals ??= new Vector3[n], at, true);
                if (p.GetVertexAccessor("TANGENT") is Accessor ta)
                {
                    tangents ??= new Vector4[n];
                    var src = ta.AsVector4Array();
                    // Runs to the count of the positions, relying on glTF's rule that all
                    // attributes of a primitive have the same count. The colour and joint loops
                    // below do the same.
                    for (int i = 0; i < count; i++)
                        tangents[at + i] = GltfSpace.Tangent(src[i]);
                }
                if (p.GetVertexAccessor("TEXCOORD_0") is Accessor u0)
                    ReadUV(u0, uv0 ??= new Vector2[n], at);
                if (p.GetVertexAccessor("TEXCOORD_1") is Accessor u1)
                    ReadUV(u1, uv1 ??= new Vector2[n], at);
                if (p.GetVertexAccessor("COLOR_0") is Accessor ca)
                {
                    // Starts as opaque white, not zeros, so the vertices of primitives without
                    // colours do not turn black and transparent when another primitive has them.
                    colors ??= Filled(n, new Color(1f, 1f, 1f, 1f));
                    // The argument is the alpha given to colours stored as RGB only.
                    var src = ca.AsColorArray(1f);
                    for (int i = 0; i < count; i++)
                    {
                        NVector4 c = src[i];
                        // Vertex colours are linear in the file.
                        colors[at + i] = new Color(c.X, c.Y, c.Z, c.W).gamma;
                    }
                }
                // Joints and weights mean nothing without each other, so a primitive with just one
                // of them is read as unskinned.
                if (p.GetVertexAccessor("JOINTS_0") is Accessor ja && p.GetVertexAccessor("WEIGHTS_0") is Accessor wa)
                {
                    weights ??= new BoneWeight[n];
                    var j = ja.AsVector4Array();
                    var w = wa.AsVector4Array();
                    for (int i = 0; i < count; i++)
                    {
                        NVector4 jj = j[i], ww = w[i];
                        float sum = ww.X + ww.Y + ww.Z + ww.W;
                        // Written as a negated comparison so that NaN is caught along with zero
                        // and negative sums; dividing by 1 then leaves the values as they are.
                        // Otherwise the weights are scaled to add up to 1: four weights of 0.5 sum
                        // to 2 and become 0.25 each. Math.Max passes a NaN on, so it still reaches
                        // the IsValid check after the loop.
                        if (!(sum > 0f) || !float.IsFinite(sum))
                            sum = 1f;
                        // The joint numbers arrive as floats. glTF stores them in 8 or 16 bits,
                        // which a float holds exactly, so the casts lose nothing.
                        weights[at + i] = new BoneWeight
                        {
                            boneIndex0 = (int)jj.X, boneIndex1 = (int)jj.Y, boneIndex2 = (int)jj.Z, boneIndex3 = (int)jj.W,
                            weight0 = Math.Max(ww.X, 0f) / sum, weight1 = Math.Max(ww.Y, 0f) / sum, weight2 = Math.Max(ww.Z, 0f) / sum, weight3 = Math.Max(ww.W, 0f) / sum,
                        };
                    }
                }
                // Deltas are mirrored like the positions they are added to, since negating X of
                // both a point and its offset negates X of their sum.
                for (int t = 0; t < p.MorphTargetsCount; t++)
                {
                    IReadOnlyDictionary<string, Accessor> target = p.GetMorphTargetAccessors(t);
                    if (target.TryGetValue("POSITION", out Accessor? dp))
                        Read3(dp, deltaPositions[t] ??= new Vector3[n], at, true);
                    if (target.TryGetValue("NORMAL", out Accessor? dn))
                        Read3(dn, deltaNormals[t] ??= new Vector3[n], at, true);
                }
                // Indices in the file count from the primitive's own first vertex, so they are
                // checked against its count and only then moved by the offset.
                indices[pi] = ReadIndices(p, count, at, out topology[pi]);
                at += count;
            }

            // Covers the joined array, so the number in the message counts through the whole mesh
            // and not within one primitive.
            if (weights != null)
                for (int i = 0; i < weights.Length; i++)
                    if (!weights[i].IsValid)
                        throw new GltfImportException($"Mesh {g.LogicalIndex}: bone weight {i} is negative or not finite.");
            string[] names = TargetNames(g, targets);
            // A target may give only normals. Its position deltas become zeros because the mesh is
            // handed a position array for every shape, whereas normal deltas may stay null.
            for (int t = 0; t < targets; t++)
                deltaPositions[t] ??= new Vector3[n];
            Matrix4x4[]? bindposes = null;
            // The first node that has a skin supplies the bind poses, and the search ends there.
            // Without such a node they stay null.
            if (g.VisualParents is IEnumerable<Node> users)
                foreach (Node node in users)
                    if (node.Skin is Skin skin)
                    {
                        var bind = new Matrix4x4[skin.JointsCount];
                        IReadOnlyList<System.Numerics.Matrix4x4> ibm = skin.InverseBindMatrices;
                        // glTF takes missing inverse bind matrices as identity, so a skin of 3
                        // joints that lists none gets three identities.
                        for (int i = 0; i < bind.Length; i++)
                            bind[i] = i < ibm.Count ? GltfSpace.Matrix(ibm[i]) : Matrix4x4.identity;
                        // Joint numbers start at 0, so a skin of 4 joints accepts 0 to 3. This has
                        // to wait until both the weights and the skin's joint count are known.
                        if (weights != null)
                            foreach (BoneWeight w in weights)
                                if (w.MaxIndex >= bind.Length)
                                    throw new GltfImportException($"Mesh {g.LogicalIndex} names joint {w.MaxIndex}; its skin has {bind.Length}.");
                        bindposes = bind;
                        break;
                    }
            return new GltfMeshData(string.IsNullOrEmpty(g.Name) ? "Mesh " + g.LogicalIndex : g.Name, positions)
            {
                normals = normals, tangents = tangents, uv0 = uv0, uv1 = uv1, colors = colors, weights = weights,
                indices = indices, topology = topology,
                blendShapeNames = names, deltaPositions = deltaPositions, deltaNormals = deltaNormals, bindposes = bindposes,
            };
        }

        /// <summary>
        /// Returns exactly one name per blend shape. Default names go in first, so whatever the
        /// file leaves out or gives in another form still has one.
        /// </summary>
        private static string[] TargetNames(GMesh g, int count)
        {
            var names = new string[count];
            for (int i = 0; i < count; i++)
                names[i] = "shape " + i;
            // Looking up a property on a node that is not a JSON object throws
            // InvalidOperationException, for instance when the extras are an array or a number.
            // Extras are free-form, so that is no reason to refuse the mesh, and the default names
            // stay.
            try
            {
                // The common convention keeps the names in the mesh's extras.
                System.Text.Json.Nodes.JsonNode? extras = g.Extras;
                // Surplus names are ignored, and entries that are not strings are passed over.
                if (extras?["targetNames"] is System.Text.Json.Nodes.JsonArray list)
                    for (int i = 0; i < count && i < list.Count; i++)
                        if (list[i]?.GetValueKind() == System.Text.Json.JsonValueKind.String)
                            names[i] = (string)list[i]!;
            }
            catch (InvalidOperationException)
            {
            }
            // A name already seen gets its index appended: "smile", "smile" become "smile", "smile
            // 1". The comparison is ordinal, so names differing only in case count as different.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
                if (!seen.Add(names[i]))
                    names[i] = names[i] + " " + i;
            return names;
        }

        private static Color[] Filled(int n, Color c)
        {
            var a = new Color[n];
            Array.Fill(a, c);
            return a;
        }

        /// <summary>The accessor's bytes when they are plain, tightly packed floats (the common case), so they
        /// can be read without the per-element decoding of the general path.</summary>
        internal static ReadOnlySpan<float> PackedFloats(Accessor a, int components)
        {
            // Sparse accessors need their replacements applied, other encodings need converting,
            // and an accessor without a buffer view has no bytes to point at. The empty span tells
            // the caller to use the general path.
            if (a.IsSparse || a.Encoding != EncodingType.FLOAT || a.Normalized || a.SourceBufferView == null)
                return default;
            BufferView view = a.SourceBufferView;
            // A stride of 0 means that none is declared and the elements follow each other
            // directly. An explicit stride equal to the element size, such as 12 for three floats,
            // is the same layout.
            int stride = view.ByteStride;
            if (stride != 0 && stride != components * 4)
                return default;
            ArraySegment<byte> content = view.Content;
            // Computed as a long so the product cannot overflow. Once it is known to fit in the
            // content, casting it back to int is lossless. The last condition requires the floats
            // to start at a multiple of four bytes in the backing array, as they are reinterpreted
            // in place.
            long length = (long)a.Count * components * 4;
            if (a.ByteOffset < 0 || a.ByteOffset + length > content.Count || (content.Offset + a.ByteOffset) % 4 != 0)
                return default;
            return System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(content.AsSpan(a.ByteOffset, (int)length));
        }

        /// <summary>
        /// Writes the accessor's elements from the given offset on, stopping at the end of the
        /// target array. With mirror set, (1, 2, 3) is stored as (-1, 2, 3). An empty accessor also
        /// yields an empty span, and then the general path simply copies nothing.
        /// </summary>
        private static void Read3(Accessor a, Vector3[] into, int at, bool mirror)
        {
            ReadOnlySpan<float> packed = PackedFloats(a, 3);
            if (!packed.IsEmpty)
            {
                int n = Math.Min(a.Count, into.Length - at);
                for (int i = 0; i < n; i++)
                    into[at + i] = new Vector3(mirror ? -packed[i * 3] : packed[i * 3], packed[i * 3 + 1], packed[i * 3 + 2]);
                return;
            }
            var src = a.AsVector3Array();
            int count = Math.Min(a.Count, into.Length - at);
            for (int i = 0; i < count; i++)
            {
                NVector3 v = src[i];
                into[at + i] = mirror ? new Vector3(-v.X, v.Y, v.Z) : new Vector3(v.X, v.Y, v.Z);
            }
        }

        /// <summary>
        /// V runs downwards from the top of the image in glTF, so it is turned round here: 0.25
        /// becomes 0.75. Both paths must do the same flip.
        /// </summary>
        private static void ReadUV(Accessor a, Vector2[] into, int at)
        {
            ReadOnlySpan<float> packed = PackedFloats(a, 2);
            if (!packed.IsEmpty)
            {
                int n = Math.Min(a.Count, into.Length - at);
                for (int i = 0; i < n; i++)
                    into[at + i] = new Vector2(packed[i * 2], 1f - packed[i * 2 + 1]);
                return;
            }
            var src = a.AsVector2Array();
            int count = Math.Min(a.Count, into.Length - at);
            for (int i = 0; i < count; i++)
            {
                NVector2 v = src[i];
                into[at + i] = new Vector2(v.X, 1f - v.Y);
            }
        }

        /// <summary>The bytes of tightly packed 16- or 32-bit indices and their size (2 or 4); empty with size 0 otherwise.</summary>
        private static ReadOnlySpan<byte> PackedIndexBytes(Accessor a, out int size)
        {
            // Callers test the size and not the span, because a packed accessor with no elements
            // gives an empty span too.
            size = 0;
            if (a.IsSparse || a.SourceBufferView == null || (a.SourceBufferView.ByteStride != 0))
                return default;
            // 8-bit indices get size 0 and so go through the library's decoding.
            int s = a.Encoding == EncodingType.UNSIGNED_INT ? 4 : a.Encoding == EncodingType.UNSIGNED_SHORT ? 2 : 0;
            if (s == 0)
                return default;
            ArraySegment<byte> content = a.SourceBufferView.Content;
            long length = (long)a.Count * s;
            if (a.ByteOffset < 0 || a.ByteOffset + length > content.Count)
                return default;
            size = s;
            return content.AsSpan(a.ByteOffset, (int)length);
        }

        /// <summary>
        /// Reads little-endian, the byte order of glTF, on any machine and at any alignment, which
        /// is why the packed index path has no alignment test. With size 2, index 3 comes from
        /// bytes 6 and 7.
        /// </summary>
        private static uint IndexAt(ReadOnlySpan<byte> bytes, int size, int i) => size == 4
            ? System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(i * 4))
            : System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(i * 2));

        /// <summary>Tightly packed 16- or 32-bit indices, read straight from their bytes; null otherwise.</summary>
        private static uint[]? PackedIndices(Accessor a)
        {
            // The values are neither checked nor offset here; ReadIndices does both as it builds
            // its result.
            ReadOnlySpan<byte> bytes = PackedIndexBytes(a, out int size);
            if (size == 0)
                return null;
            var result = new uint[a.Count];
            for (int i = 0; i < result.Length; i++)
                result[i] = IndexAt(bytes, size, i);
            return result;
        }

        /// <summary>A triangle list's tightly packed indices read from their bytes straight into the sub-mesh's
        /// own array, two corners of each triangle swapped; null when they are not packed.</summary>
        private static int[]? PackedTriangles(Accessor a, int vertexCount, int offset, int mesh)
        {
            ReadOnlySpan<byte> bytes = PackedIndexBytes(a, out int size);
            if (size == 0)
                return null;
            int n = a.Count;
            // Leftover indices that do not fill a triangle are dropped: 8 indices give 6.
            var result = new int[n - n % 3];
            for (int i = 0; i < result.Length; i += 3)
            {
                // Corners (a, b, c) are stored as (a, c, b), undoing the change of facing that
                // mirroring X causes. With offset 4, the indices 0, 1, 2 become 4, 6, 5. The
                // position passed along is the one in the file, so an error message points at the
                // right entry.
                result[i] = Checked(IndexAt(bytes, size, i), i, vertexCount, offset, mesh);
                result[i + 1] = Checked(IndexAt(bytes, size, i + 2), i + 2, vertexCount, offset, mesh);
                result[i + 2] = Checked(IndexAt(bytes, size, i + 1), i + 1, vertexCount, offset, mesh);
            }
            return result;
        }

        /// <summary>
        /// Compares as unsigned before casting, so a value above int.MaxValue is refused and cannot
        /// turn into a negative index. The offset is added afterwards, which keeps an index from
        /// reaching into the vertices of another primitive.
        /// </summary>
        private static int Checked(uint v, int i, int vertexCount, int offset, int mesh) => v < (uint)vertexCount
            ? (int)v + offset
            : throw new GltfImportException($"Mesh {mesh}: index {v} at {i} is out of range for {vertexCount} vertices.");

        /// <summary>
        /// Builds one sub-mesh's index list, reducing strips, fans and line loops to separate
        /// triangles or lines. Results point into the joined vertex arrays.
        /// </summary>
        private static int[] ReadIndices(MeshPrimitive p, int vertexCount, int offset, out MeshTopology topology)
        {
            // Packed triangle lists skip the intermediate array. When PackedTriangles returns
            // null, the general code below handles them.
            if (p.IndexAccessor != null && p.DrawPrimitiveType == GPrimitiveType.TRIANGLES
                && PackedTriangles(p.IndexAccessor, vertexCount, offset, p.LogicalParent.LogicalIndex) is int[] triangles)
            {
                topology = MeshTopology.Triangles;
                return triangles;
            }
            IList<uint> raw;
            if (p.IndexAccessor != null)
            {
                raw = (IList<uint>?)PackedIndices(p.IndexAccessor) ?? p.IndexAccessor.AsIndicesArray();
            }
            else
            {
                // Without an index accessor the vertices are used in order, so 0, 1, 2 and so on
                // stand in for the indices and the cases below need no second form.
                var seq = new uint[vertexCount];
                for (int i = 0; i < seq.Length; i++)
                    seq[i] = (uint)i;
                raw = seq;
            }
            int Index(int i)
            {
                uint v = raw[i];
                return Checked(v, i, vertexCount, offset, p.LogicalParent.LogicalIndex);
            }
            int n = raw.Count;
            int[] result;
            switch (p.DrawPrimitiveType)
            {
                case GPrimitiveType.TRIANGLES:
                    topology = MeshTopology.Triangles;
                    // Mirroring X turns the file's front faces round; swapping two corners of each
                    // triangle turns them back, so front faces stay front faces.
                    result = new int[n - n % 3];
                    for (int i = 0; i < result.Length; i += 3)
                    {
                        result[i] = Index(i);
                        result[i + 1] = Index(i + 2);
                        result[i + 2] = Index(i + 1);
                    }
                    return result;
                case GPrimitiveType.TRIANGLE_STRIP:
                    topology = MeshTopology.Triangles;
                    // Each index after the second adds a triangle, and fewer than three give none.
                    // The facing alternates along a strip, so the swap does too: 0, 1, 2, 3
                    // becomes (0, 2, 1) and (1, 2, 3).
                    result = new int[Math.Max(0, n - 2) * 3];
                    for (int i = 0; i + 2 < n; i++)
                    {
                        bool even = i % 2 == 0;
                        result[i * 3] = Index(i);
                        result[i * 3 + 1] = Index(even ? i + 2 : i + 1);
                        result[i * 3 + 2] = Index(even ? i + 1 : i + 2);
                    }
                    return result;
                case GPrimitiveType.TRIANGLE_FAN:
                    topology = MeshTopology.Triangles;
                    // All triangles share the first vertex. The fan 0, 1, 2, 3 becomes (0, 2, 1)
                    // and (0, 3, 2), again with two corners swapped for the mirroring.
                    result = new int[Math.Max(0, n - 2) * 3];
                    for (int i = 1; i + 1 < n; i++)
                    {
                        result[(i - 1) * 3] = Index(0);
                        result[(i - 1) * 3 + 1] = Index(i + 1);
                        result[(i - 1) * 3 + 2] = Index(i);
                    }
                    return result;
                case GPrimitiveType.LINES:
                    topology = MeshTopology.Lines;
                    // An odd index at the end has no partner and is dropped.
                    result = new int[n - n % 2];
                    for (int i = 0; i < result.Length; i++)
                        result[i] = Index(i);
                    return result;
                case GPrimitiveType.POINTS:
                    topology = MeshTopology.Points;
                    result = new int[n];
                    for (int i = 0; i < n; i++)
                        result[i] = Index(i);
                    return result;
                default:
                    // Line strips and loops become line pairs.
                    topology = MeshTopology.Lines;
                    // A loop has one more segment than a strip, from the last vertex back to the
                    // first: three vertices give 0-1, 1-2, 2-0 as a loop but only 0-1, 1-2 as a
                    // strip. The remainder below wraps only in that closing segment, and with no
                    // vertices the body does not run, so there is no division by zero.
                    bool loop = p.DrawPrimitiveType == GPrimitiveType.LINE_LOOP;
                    int segments = Math.Max(0, loop ? n : n - 1);
                    result = new int[segments * 2];
                    for (int i = 0; i < segments; i++)
                    {
                        result[i * 2] = Index(i);
                        result[i * 2 + 1] = Index((i + 1) % n);
                    }
                    return result;
            }
        }
    }
}
