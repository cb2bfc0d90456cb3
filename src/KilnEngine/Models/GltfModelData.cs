using System;
using System.Collections.Generic;
using System.Linq;
using SharpGLTF.Schema2;
using GMaterial = SharpGLTF.Schema2.Material;
using GNode = SharpGLTF.Schema2.Node;
using GTexture = SharpGLTF.Schema2.Texture;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace KilnEngine
{
    /// <summary>
    /// Everything of a glTF model the importer makes objects from, read out of the parsed file into plain arrays
    /// and values: the textures' sampling, the materials' parameters, the meshes' vertex data, the clips' tracks and
    /// the node hierarchy. Reading it makes no engine object, so it runs with the parsing on any thread, and what a
    /// file holds that the importer refuses is found here, before anything is made. Read for an import that makes its
    /// objects a piece at a time on the main thread, the meshes and clips are read as each is made instead.
    /// </summary>
    internal sealed class GltfModelData
    {
        // The file, while meshes or clips are left to read.
        private readonly ModelRoot? _model;
        private readonly GltfImportSettings _settings;
        private readonly string[] _paths;
        private readonly GltfMeshData?[] _meshes;
        private readonly GltfClipData?[] _clips;
        private readonly string[] _clipNames;

        private GltfModelData(ModelRoot model, GltfImportSettings settings, bool all)
        {
            _settings = settings;
            graph = ReadGraph(model, out _paths);
            textures = new TextureData[model.LogicalTextures.Count];
            foreach (GTexture t in model.LogicalTextures)
                textures[t.LogicalIndex] = ReadTexture(t);
            materials = new MaterialData[model.LogicalMaterials.Count];
            foreach (GMaterial m in model.LogicalMaterials)
                materials[m.LogicalIndex] = ReadMaterial(m);
            _meshes = new GltfMeshData?[model.LogicalMeshes.Count];
            _clips = new GltfClipData?[model.LogicalAnimations.Count];
            _clipNames = ClipNames(model);
            _model = model;
            readForOneImport = !all;
            if (!all)
                return;
            for (int i = 0; i < _meshes.Length; i++)
                _ = Mesh(i);
            for (int i = 0; i < _clips.Length; i++)
                _ = Clip(i);
            _model = null;
        }

        public TextureData[] textures { get; }

        public MaterialData[] materials { get; }

        public int meshCount => _meshes.Length;

        /// <summary>Read as one import makes its objects, each mesh and clip once: what is read may be handed to the
        /// objects made from it rather than copied.</summary>
        public bool readForOneImport { get; }

        public int clipCount => _clips.Length;

        public SceneGraph graph { get; }

        /// <summary>Mesh <paramref name="index"/>, read now when it was not.</summary>
        /// <exception cref="GltfImportException">the importer refuses the mesh.</exception>
        public GltfMeshData Mesh(int index) => _meshes[index] ??= GltfMeshReader.Read(_model!.LogicalMeshes[index], _settings);

        /// <summary>Clip <paramref name="index"/>, read now when it was not.</summary>
        /// <exception cref="GltfImportException">the importer refuses the animation.</exception>
        public GltfClipData Clip(int index) => _clips[index] ??= GltfAnimationReader.Read(_model!.LogicalAnimations[index], _clipNames[index], _settings, _paths);

        // A clip is named after its animation, or "Animation" and its index; a name an earlier clip has gets the
        // animation's index appended, so that each clip is one animator state.
        private static string[] ClipNames(ModelRoot model)
        {
            var names = new string[model.LogicalAnimations.Count];
            var taken = new HashSet<string>(StringComparer.Ordinal);
            foreach (Animation a in model.LogicalAnimations)
            {
                string name = string.IsNullOrEmpty(a.Name) ? "Animation " + a.LogicalIndex : a.Name;
                while (!taken.Add(name))
                    name += " " + a.LogicalIndex;
                names[a.LogicalIndex] = name;
            }
            return names;
        }

        /// <summary>One glTF texture: its image (index -1 when it has none), as the file has it, and its sampling.</summary>
        internal sealed class TextureData
        {
            public int imageIndex = -1;
            public string name = string.Empty;
            public string mimeType = string.Empty;
            public ReadOnlyMemory<byte> bytes;
            public bool hasSampler;
            public TextureWrapMode wrapU, wrapV;
            public FilterMode filter = FilterMode.Trilinear;
        }

        /// <summary>A material's parameters, each only when the file gives it; a texture is a glTF texture index, or -1.</summary>
        internal sealed class MaterialData
        {
            public string name = string.Empty;
            public bool hasBaseColor;
            public NVector4 baseColor;
            public int baseColorTexture = -1;
            public int baseColorUV;
            public bool hasMetallicRoughness;
            public float metallic, roughness;
            public int metallicRoughnessTexture = -1;
            public int normalTexture = -1;
            public float normalScale;
            public int occlusionTexture = -1;
            public float occlusionStrength;
            // Emission is set when its colour is not black or it has a texture; the colour holds the strength.
            public bool hasEmission;
            public Color emission;
            public int emissionTexture = -1;
            public AlphaMode alpha;
            public float alphaCutoff;
            public bool doubleSided;
            public bool unlit;
        }

        /// <summary>One node: its object's unique name among its siblings, its local transform in the engine's space,
        /// what it draws and its children, by node index.</summary>
        internal sealed class NodeData
        {
            public string name = string.Empty;
            public Vector3 position;
            public Quaternion rotation;
            public Vector3 scale;
            public int mesh = -1;
            // Per primitive of the mesh: the material index, or -1 for the default material.
            public int[] materials = Array.Empty<int>();
            public float[]? weights;
            public int skin = -1;
            public int[] children = Array.Empty<int>();
        }

        /// <summary>A skin's joints (node indices) and its skeleton's root node, or -1.</summary>
        internal sealed class SkinData
        {
            public int[] joints = Array.Empty<int>();
            public int skeleton = -1;
        }

        /// <summary>What making a scene's objects needs: the scenes' names and root nodes, the nodes and the skins.</summary>
        internal sealed class SceneGraph
        {
            public (string name, int[] nodes)[] scenes = Array.Empty<(string, int[])>();
            public int defaultScene;
            public NodeData[] nodes = Array.Empty<NodeData>();
            public SkinData[] skins = Array.Empty<SkinData>();
        }

        /// <summary>Reads <paramref name="model"/> under the limits of <paramref name="settings"/>: all of it, or
        /// its meshes and clips left for <see cref="Mesh"/> and <see cref="Clip"/> to read as they are made.</summary>
        /// <exception cref="GltfImportException">the file holds what the importer refuses.</exception>
        public static GltfModelData Read(ModelRoot model, GltfImportSettings settings, bool all)
        {
            try
            {
                return new GltfModelData(model, settings, all);
            }
            catch (GltfImportException)
            {
                throw;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw new GltfImportException("The glTF's content is invalid: " + e.Message, null, e);
            }
        }

        // The nodes, and each node's path from its scene's object (its name and its ancestors').
        private static SceneGraph ReadGraph(ModelRoot model, out string[] paths)
        {
            var nodes = new NodeData[model.LogicalNodes.Count];
            paths = new string[nodes.Length];
            var parents = new int[nodes.Length];
            foreach (GNode n in model.LogicalNodes)
            {
                SharpGLTF.Transforms.AffineTransform local = n.LocalTransform;
                local = local.IsMatrix ? SharpGLTF.Transforms.AffineTransform.CreateDecomposed(local.Matrix) : local;
                NVector3 s = local.Scale;
                var node = new NodeData
                {
                    name = NodeName(n),
                    position = GltfSpace.Position(local.Translation),
                    rotation = GltfSpace.Rotation(local.Rotation),
                    scale = new Vector3(s.X, s.Y, s.Z),
                    skin = n.Skin?.LogicalIndex ?? -1,
                };
                if (n.Mesh is SharpGLTF.Schema2.Mesh mesh)
                {
                    node.mesh = mesh.LogicalIndex;
                    node.materials = new int[mesh.Primitives.Count];
                    for (int p = 0; p < node.materials.Length; p++)
                        node.materials[p] = mesh.Primitives[p].Material?.LogicalIndex ?? -1;
                    IReadOnlyList<float>? weights = n.MorphWeights ?? mesh.MorphWeights;
                    if (weights != null)
                    {
                        node.weights = new float[weights.Count];
                        for (int w = 0; w < weights.Count; w++)
                            node.weights[w] = weights[w];
                    }
                }
                var children = new List<int>();
                foreach (GNode c in n.VisualChildren)
                    children.Add(c.LogicalIndex);
                node.children = children.ToArray();
                nodes[n.LogicalIndex] = node;
                parents[n.LogicalIndex] = n.VisualParent?.LogicalIndex ?? -1;
            }
            for (int i = 0; i < nodes.Length; i++)
                PathOf(i, nodes, parents, paths);
            var skins = new SkinData[model.LogicalSkins.Count];
            foreach (Skin skin in model.LogicalSkins)
            {
                var joints = new int[skin.JointsCount];
                for (int j = 0; j < joints.Length; j++)
                    joints[j] = skin.Joints[j].LogicalIndex;
                skins[skin.LogicalIndex] = new SkinData { joints = joints, skeleton = skin.Skeleton?.LogicalIndex ?? -1 };
            }
            var scenes = new (string, int[])[model.LogicalScenes.Count];
            foreach (SharpGLTF.Schema2.Scene scene in model.LogicalScenes)
            {
                var roots = new List<int>();
                foreach (GNode n in scene.VisualChildren)
                    roots.Add(n.LogicalIndex);
                scenes[scene.LogicalIndex] = (string.IsNullOrEmpty(scene.Name) ? "Scene" : scene.Name, roots.ToArray());
            }
            // A file without scenes is a library of nodes: it shows as one scene of all its root nodes.
            if (scenes.Length == 0)
                scenes = new[] { ("Scene", Enumerable.Range(0, nodes.Length).Where(i => parents[i] < 0).ToArray()) };
            return new SceneGraph { scenes = scenes, defaultScene = model.DefaultScene?.LogicalIndex ?? 0, nodes = nodes, skins = skins };
        }

        // The preflight has refused cycles, so the walk up ends.
        private static string PathOf(int node, NodeData[] nodes, int[] parents, string[] paths)
        {
            if (paths[node] is string known)
                return known;
            int parent = parents[node];
            return paths[node] = parent < 0 ? nodes[node].name : PathOf(parent, nodes, parents, paths) + "/" + nodes[node].name;
        }

        /// <summary>Names unique among siblings, so a clip's path finds one object.</summary>
        private static string NodeName(GNode n)
        {
            string name = string.IsNullOrEmpty(n.Name) ? "Node " + n.LogicalIndex : n.Name.Replace('/', '_');
            GNode? parent = n.VisualParent;
            IEnumerable<GNode> siblings = parent != null ? parent.VisualChildren
                : n.LogicalParent.LogicalScenes.Count > 0 ? n.VisualScenes.SelectMany(s => s.VisualChildren)
                : n.LogicalParent.LogicalNodes.Where(r => r.VisualParent == null);
            foreach (GNode s in siblings)
            {
                if (s.LogicalIndex >= n.LogicalIndex)
                    break;
                if (s.Name == n.Name)
                    return name + " " + n.LogicalIndex;
            }
            return name;
        }

        private static TextureData ReadTexture(GTexture gt)
        {
            var data = new TextureData();
            if ((gt.PrimaryImage ?? gt.FallbackImage) is Image image)
            {
                data.imageIndex = image.LogicalIndex;
                data.name = string.IsNullOrEmpty(image.Name) ? "Image " + image.LogicalIndex : image.Name;
                data.mimeType = image.Content.MimeType;
                data.bytes = image.Content.Content;
            }
            if (gt.Sampler is TextureSampler s)
            {
                data.hasSampler = true;
                data.wrapU = Wrap(s.WrapS);
                data.wrapV = Wrap(s.WrapT);
                data.filter = s.MagFilter == TextureInterpolationFilter.NEAREST ? FilterMode.Point
                    : s.MinFilter is TextureMipMapFilter.LINEAR_MIPMAP_LINEAR or TextureMipMapFilter.DEFAULT ? FilterMode.Trilinear : FilterMode.Bilinear;
            }
            return data;
        }

        private static TextureWrapMode Wrap(SharpGLTF.Schema2.TextureWrapMode w) => w switch
        {
            SharpGLTF.Schema2.TextureWrapMode.CLAMP_TO_EDGE => TextureWrapMode.Clamp,
            SharpGLTF.Schema2.TextureWrapMode.MIRRORED_REPEAT => TextureWrapMode.Mirror,
            _ => TextureWrapMode.Repeat,
        };

        private static MaterialData ReadMaterial(GMaterial g)
        {
            var m = new MaterialData { name = string.IsNullOrEmpty(g.Name) ? "Material " + g.LogicalIndex : g.Name };
            if (g.FindChannel("BaseColor") is MaterialChannel bc)
            {
                m.hasBaseColor = true;
                m.baseColor = bc.Color;
                m.baseColorTexture = bc.Texture?.LogicalIndex ?? -1;
                m.baseColorUV = bc.TextureCoordinate;
            }
            if (g.FindChannel("MetallicRoughness") is MaterialChannel metal)
            {
                m.hasMetallicRoughness = true;
                m.metallic = metal.GetFactor("MetallicFactor");
                m.roughness = metal.GetFactor("RoughnessFactor");
                m.metallicRoughnessTexture = metal.Texture?.LogicalIndex ?? -1;
            }
            if (g.FindChannel("Normal") is MaterialChannel normal && normal.Texture != null)
            {
                m.normalTexture = normal.Texture.LogicalIndex;
                m.normalScale = normal.GetFactor("NormalScale");
            }
            if (g.FindChannel("Occlusion") is MaterialChannel occ && occ.Texture != null)
            {
                m.occlusionTexture = occ.Texture.LogicalIndex;
                m.occlusionStrength = occ.GetFactor("OcclusionStrength");
            }
            if (g.FindChannel("Emissive") is MaterialChannel em)
            {
                NVector4 e = em.Color;
                float strength = 1f;
                try { strength = em.GetFactor("EmissiveStrength"); } catch (ArgumentException) { }
                m.emission = new Color(e.X * strength, e.Y * strength, e.Z * strength, 1f);
                m.emissionTexture = em.Texture?.LogicalIndex ?? -1;
                m.hasEmission = m.emission.r > 0f || m.emission.g > 0f || m.emission.b > 0f || em.Texture != null;
            }
            m.alpha = g.Alpha;
            m.alphaCutoff = g.AlphaCutoff;
            m.doubleSided = g.DoubleSided;
            m.unlit = g.Unlit;
            return m;
        }
    }
}
