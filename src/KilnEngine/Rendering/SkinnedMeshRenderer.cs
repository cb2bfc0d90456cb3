using System;

namespace KilnEngine
{
    /// <summary>
    /// Draws a mesh deformed by bones and blend shapes. Each vertex follows its bones: bone i's current
    /// local-to-world matrix times the mesh's bind pose i, blended by the vertex's weights, so the mesh ends in
    /// world space whatever this object's own transform is. Blend shape weights run from 0 to 100 (a shape's
    /// last frame); the backend skins on the GPU, <see cref="BakeMesh"/> does the same on the CPU.
    /// </summary>
    public sealed class SkinnedMeshRenderer : Renderer
    {
        [SerializeField]
        private Mesh? _sharedMesh;
        [SerializeField]
        private Transform?[] _bones = Array.Empty<Transform?>();
        [SerializeField]
        private Transform? _rootBone;
        [SerializeField]
        private float[] _blendShapeWeights = Array.Empty<float>();

        /// <summary>Bumped when a blend shape weight changes, so the backend knows when to morph again.</summary>
        internal int blendShapeVersion { get; private set; }

        public Mesh? sharedMesh
        {
            get => _sharedMesh is null || _sharedMesh._destroyed ? null : _sharedMesh;
            set
            {
                _sharedMesh = value;
                blendShapeVersion++;
            }
        }

        /// <summary>The bones, in the order of the mesh's bind poses and bone indices (a copy). A missing bone
        /// leaves its vertices where the bind pose put them.</summary>
        public Transform?[] bones
        {
            get => (Transform?[])_bones.Clone();
            set => _bones = value == null ? Array.Empty<Transform?>() : (Transform?[])value.Clone();
        }

        /// <summary>The bone the skeleton hangs from; its place anchors the renderer's bounds.</summary>
        public Transform? rootBone
        {
            get => _rootBone;
            set => _rootBone = value;
        }

        /// <summary>Box around the mesh in the root bone's space (or this object's without one), kept large
        /// enough for the poses the animations reach; the importer sets it from the bind pose. Copies keep it.</summary>
        [field: SerializeField]
        public Bounds localBounds { get; set; }

        internal ReadOnlySpan<Transform?> boneSpan => _bones;

        internal ReadOnlySpan<float> blendShapeWeightSpan => _blendShapeWeights;

        /// <summary>The weight of a blend shape, 0 when it was never set.</summary>
        public float GetBlendShapeWeight(int index)
        {
            if (index < 0)
                throw new IndexOutOfRangeException("Blend shape index " + index + " is negative.");
            return index < _blendShapeWeights.Length ? _blendShapeWeights[index] : 0f;
        }

        /// <exception cref="IndexOutOfRangeException">the mesh has no such blend shape.</exception>
        public void SetBlendShapeWeight(int index, float value)
        {
            int count = sharedMesh?.blendShapeCount ?? 0;
            if ((uint)index >= (uint)count)
                throw new IndexOutOfRangeException($"Blend shape {index} does not exist; the mesh has {count}.");
            if (_blendShapeWeights.Length < count)
                Array.Resize(ref _blendShapeWeights, count);
            if (_blendShapeWeights[index] == value)
                return;
            _blendShapeWeights[index] = value;
            blendShapeVersion++;
        }

        public override Bounds bounds
        {
            get
            {
                Transform anchor = _rootBone is not null && !_rootBone._destroyed ? _rootBone : transform;
                return MeshRenderer.TransformBounds(localBounds, anchor.localToWorldMatrix);
            }
        }

        private const int BONES_AHEAD = 4;

        /// <summary>The matrix of each bone that moves a bind-pose vertex to the world: bone.localToWorld × bindpose.
        /// A missing bone or bind pose gives this object's local-to-world matrix, which leaves those vertices
        /// unskinned.</summary>
        /// <returns>the number written: the bone count, at most the destination's length.</returns>
        public int GetSkinMatrices(Span<Matrix4x4> destination)
        {
            Mesh? mesh = sharedMesh;
            ReadOnlySpan<Matrix4x4> bindposes = mesh != null ? mesh.BindposeSpan : ReadOnlySpan<Matrix4x4>.Empty;
            int n = Math.Min(destination.Length, _bones.Length);
            Matrix4x4 self = transform.localToWorldMatrix;
            for (int i = 0; i < n; i++)
            {
                // Bones lie scattered on the heap and each is stale after a posed frame: the next few are asked for
                // while this one resolves.
                if (i + BONES_AHEAD < n)
                    _bones[i + BONES_AHEAD]?.FetchWorldPose();
                Transform? bone = _bones[i];
                destination[i] = bone is not null && !bone._destroyed && i < bindposes.Length ? bone.localToWorldMatrix * bindposes[i] : self;
            }
            return n;
        }

        /// <summary>Writes a snapshot of the mesh as drawn now (skinned, with blend shapes) into
        /// <paramref name="mesh"/>, positions and normals in this object's space.</summary>
        public void BakeMesh(Mesh mesh)
        {
            ArgumentNullException.ThrowIfNull(mesh);
            Mesh? source = sharedMesh;
            if (source == null)
            {
                mesh.Clear();
                return;
            }
            int n = source.vertexCount;
            var positions = source.VertexSpan.ToArray();
            var normals = source.NormalSpan.Length == n ? source.NormalSpan.ToArray() : new Vector3[n];
            source.ApplyBlendShapes(_blendShapeWeights, positions, normals);
            ReadOnlySpan<BoneWeight> weights = source.BoneWeightSpan;
            if (weights.Length == n && _bones.Length > 0)
            {
                var skin = new Matrix4x4[_bones.Length];
                GetSkinMatrices(skin);
                Matrix4x4 toLocal = transform.worldToLocalMatrix;
                for (int i = 0; i < skin.Length; i++)
                    skin[i] = toLocal * skin[i];
                for (int v = 0; v < n; v++)
                {
                    BoneWeight w = weights[v];
                    Vector3 p = Vector3.zero, nr = Vector3.zero;
                    Accumulate(skin, w.boneIndex0, w.weight0, positions[v], normals[v], ref p, ref nr);
                    Accumulate(skin, w.boneIndex1, w.weight1, positions[v], normals[v], ref p, ref nr);
                    Accumulate(skin, w.boneIndex2, w.weight2, positions[v], normals[v], ref p, ref nr);
                    Accumulate(skin, w.boneIndex3, w.weight3, positions[v], normals[v], ref p, ref nr);
                    positions[v] = p;
                    normals[v] = nr.normalized;
                }
            }
            mesh.Clear();
            mesh.vertices = positions;
            if (source.NormalSpan.Length == n)
                mesh.normals = normals;
            mesh.uv = source.uv;
            mesh.subMeshCount = source.subMeshCount;
            for (int s = 0; s < source.subMeshCount; s++)
                mesh.SetIndices(source.GetIndices(s), source.GetTopology(s), s, false);
            mesh.RecalculateBounds();
        }

        private static void Accumulate(Matrix4x4[] skin, int bone, float weight, Vector3 p, Vector3 n, ref Vector3 pos, ref Vector3 normal)
        {
            if (weight == 0f || bone >= skin.Length)
                return;
            pos += skin[bone].MultiplyPoint3x4(p) * weight;
            normal += skin[bone].MultiplyVector(n) * weight;
        }
    }
}
