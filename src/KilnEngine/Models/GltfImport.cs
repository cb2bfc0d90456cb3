using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using GMaterial = SharpGLTF.Schema2.Material;
using GTexture = SharpGLTF.Schema2.Texture;
using NVector4 = System.Numerics.Vector4;

namespace KilnEngine
{
    /// <summary>
    /// Imports a glTF 2.0 model (GLB or glTF JSON) into engine objects: textures, PBR metallic-roughness
    /// materials, meshes (with skins and blend shapes) and animation clips on <see cref="Load(byte[], Uri?, CancellationToken)"/>,
    /// then game objects for a scene on each <see cref="InstantiateScene"/>. The import owns what it made;
    /// <see cref="Dispose"/> destroys it. See docs/gltf-import.md.
    /// </summary>
    /// <remarks>
    /// glTF is right-handed; the engine is left-handed. The importer mirrors X (positions, normals, tangents,
    /// rotations, bind matrices) and swaps two corners of every triangle, since the mirror alone would turn
    /// each face inside out; front faces stay wound clockwise from outside as the engine's own meshes are.
    /// It flips V so (0, 0) is the texture's bottom-left. A refused file (see
    /// <see cref="GltfImportSettings"/>) raises <see cref="GltfImportException"/> and leaves nothing made.
    /// Main-thread object, like the rest of the scene.
    /// </remarks>
    public sealed class GltfImport : IDisposable
    {
        private readonly IGltfDownloadProvider? _download;
        private readonly IGltfDeferAgent _defer;
        private readonly GltfImageHook? _imageHook;
        private readonly GltfImportSettings _settings;
        private readonly List<Texture2D> _textures = new List<Texture2D>();
        private readonly List<Material> _materials = new List<Material>();
        private readonly List<Mesh> _meshes = new List<Mesh>();
        private readonly List<AnimationClip> _clips = new List<AnimationClip>();
        // What making a scene's objects needs, once a load is done.
        private GltfModelData.SceneGraph? _graph;
        private Texture2D?[] _textureByIndex = Array.Empty<Texture2D?>();
        private Material?[] _materialByIndex = Array.Empty<Material?>();
        private Mesh?[] _meshByIndex = Array.Empty<Mesh?>();
        private Material? _default;
        // What Load(Parsed) was given, for the images decoded with it.
        private Parsed? _parsed;
        private bool _loading;
        private bool _disposed;

        public GltfImport(IGltfDownloadProvider? downloadProvider = null, IGltfDeferAgent? deferAgent = null,
            GltfImageHook? imageHook = null, GltfImportSettings? settings = null)
        {
            _download = downloadProvider;
            _defer = deferAgent ?? UninterruptedDeferAgent.Instance;
            _imageHook = imageHook;
            _settings = settings ?? new GltfImportSettings();
        }

        /// <summary>Whether a load finished and its objects are ready to instantiate.</summary>
        public bool loadingDone => _graph != null;

        /// <summary>Why the last load failed, or null.</summary>
        public string? error { get; private set; }

        public int sceneCount => _graph?.scenes.Length ?? 0;

        /// <summary>The scene the file names as default, or 0.</summary>
        public int defaultSceneIndex => _graph?.defaultScene ?? 0;

        public IReadOnlyList<Texture2D> textures => _textures;

        public IReadOnlyList<Material> materials => _materials;

        /// <summary>One engine mesh per glTF mesh, its primitives as sub-meshes, by glTF mesh index.</summary>
        public IReadOnlyList<Mesh> meshes => _meshes;

        /// <summary>One clip per glTF animation, in file order, named after it.</summary>
        public IReadOnlyList<AnimationClip> animationClips => _clips;

        /// <summary>The number of textures the import holds (what a content view counts against its budget).</summary>
        public int textureCount => _textures.Count;

        /// <summary>
        /// Moves this import's textures into <paramref name="target"/> (another import of the same model): every
        /// material of the target that samples its texture i samples this import's texture i from then on, and the
        /// two imports swap texture lists, so each still destroys exactly the textures it holds. Refused (false,
        /// nothing changed) when the texture counts differ.
        /// </summary>
        public bool MoveTexturesTo(GltfImport target)
        {
            ArgumentNullException.ThrowIfNull(target);
            if (ReferenceEquals(target, this) || target._textures.Count != _textures.Count)
                return false;
            var map = new Dictionary<Texture, Texture2D>(ReferenceEqualityComparer.Instance);
            for (int i = 0; i < _textures.Count; i++)
                map[target._textures[i]] = _textures[i];
            foreach (Material m in target._materials)
                foreach (string name in m.GetTexturePropertyNames())
                    if (m.GetTexture(name) is { } old && map.TryGetValue(old, out Texture2D? replacement))
                        m.SetTexture(name, replacement);
            var theirs = new List<Texture2D>(target._textures);
            target._textures.Clear();
            target._textures.AddRange(_textures);
            _textures.Clear();
            _textures.AddRange(theirs);
            return true;
        }

        /// <summary>Loads from a file path or a URL; relative resources come through the download provider,
        /// except for file paths, which are read from beside the file.</summary>
        public async Task<bool> Load(string uriOrPath, CancellationToken cancellationToken = default)
        {
            ArgumentNullException.ThrowIfNull(uriOrPath);
            Uri uri = Uri.TryCreate(uriOrPath, UriKind.Absolute, out Uri? u) ? u : new Uri(Path.GetFullPath(uriOrPath));
            byte[] data;
            try
            {
                data = uri.IsFile ? await File.ReadAllBytesAsync(uri.LocalPath, cancellationToken) : await Fetch(uri, cancellationToken);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or GltfImportException)
            {
                error = "Could not read " + uriOrPath + ": " + e.Message;
                Debug.LogError("glTF import: " + error);
                return false;
            }
            return await Load(data, uri, cancellationToken);
        }

        /// <summary>
        /// Imports the bytes of a GLB or glTF JSON file. <paramref name="baseUri"/> resolves the file's relative
        /// URIs; without it, a file that names outside resources is refused. Returns false (with
        /// <see cref="error"/> set and logged) when the file is refused; what an earlier load made stays as it was.
        /// </summary>
        /// <exception cref="InvalidOperationException">a load is running or done on this import, or it was disposed.</exception>
        public async Task<bool> Load(byte[] data, Uri? baseUri = null, CancellationToken cancellationToken = default)
        {
            ArgumentNullException.ThrowIfNull(data);
            // Each mesh and clip read as it is made, so that reading is spread over the frames too.
            return await LoadWith(async () => GltfModelData.Read(await Parse(data, GltfPreflight.Check(data, _settings), baseUri, cancellationToken), _settings, false), cancellationToken);
        }

        /// <summary>
        /// A file read and checked by <see cref="Parse"/>, ready for <see cref="Load(Parsed, CancellationToken)"/>;
        /// or why it was refused.
        /// </summary>
        public sealed class Parsed
        {
            // The materials' images decoded with the file, by glTF image index; each is handed out once.
            private readonly Dictionary<int, ImageFileDecoder.Decoded>? _images;

            internal Parsed(GltfModelData? data, string? error, Dictionary<int, ImageFileDecoder.Decoded>? images = null)
            {
                this.data = data;
                this.error = error;
                _images = images;
            }

            internal GltfModelData? data { get; }

            // Texels of one image belong to one texture: a second texture of the same image, or a second import of
            // this file, decodes it again.
            internal bool TryTakeImage(int imageIndex, out ImageFileDecoder.Decoded decoded)
            {
                decoded = default;
                if (_images == null)
                    return false;
                lock (_images)
                    return _images.Remove(imageIndex, out decoded);
            }

            /// <summary>Why the file was refused, or null.</summary>
            public string? error { get; }
        }

        /// <summary>
        /// Reads and checks a self-contained GLB or glTF JSON file (one that names no outside resources) under
        /// <paramref name="settings"/>, making no engine object: safe on any thread, so the reading, the import's
        /// longest part, can run off the main thread. It reads the materials' parameters and images, the meshes'
        /// vertex data and the clips' tracks too, so <see cref="Load(Parsed, CancellationToken)"/> then only makes
        /// the objects from them. A refused file (the limits of <paramref name="settings"/> apply here) gives a
        /// <see cref="Parsed"/> with its <see cref="Parsed.error"/>.
        /// </summary>
        public static Parsed Parse(byte[] data, GltfImportSettings? settings = null)
        {
            ArgumentNullException.ThrowIfNull(data);
            var reader = new GltfImport(settings: settings);
            try
            {
                GltfPreflight.Container container = GltfPreflight.Check(data, reader._settings);
                // Without an address a file that names outside resources is refused before anything is fetched,
                // so the read completes here.
                ModelRoot model = reader.Parse(data, container, null, CancellationToken.None).GetAwaiter().GetResult();
                var parsed = new Parsed(GltfModelData.Read(model, reader._settings, true), null, DecodeMaterialImages(model));
                if (Interlocked.Exchange(ref s_makingCompiled, 1) == 0)
                    CodeWarmUp.Compile(s_making);
                return parsed;
            }
            catch (GltfImportException e)
            {
                return new Parsed(null, e.Message);
            }
        }

        // The code that makes a read file's objects and instantiates its scenes, compiled by the process's first
        // reading on a worker: the main thread's first Load(parsed) compiled some hundred and fifty methods of it.
        private static readonly Type[] s_making =
        {
            typeof(GltfImport), typeof(GltfMeshData), typeof(GltfClipData), typeof(Mesh), typeof(Texture2D), typeof(Texture),
            typeof(Material), typeof(AnimationClip), typeof(SkinnedMeshRenderer), typeof(MeshFilter), typeof(MeshRenderer),
            typeof(Renderer), typeof(Animator), typeof(HumanoidBoneMap), typeof(TimeBudgetDeferAgent),
        };

        private static int s_makingCompiled;

        // The images the materials will sample, decoded to texels here so that making the textures on the main
        // thread only uploads them. An image that does not decode is left for the main thread, whose decode refuses
        // it with the reason it always gave.
        private static Dictionary<int, ImageFileDecoder.Decoded>? DecodeMaterialImages(ModelRoot model)
        {
            Dictionary<int, ImageFileDecoder.Decoded>? images = null;
            var tried = new HashSet<int>();
            foreach (GMaterial m in model.LogicalMaterials)
            {
                foreach (string channel in s_texturedChannels)
                {
                    if (m.FindChannel(channel) is not MaterialChannel c || c.Texture is not GTexture gt
                        || (gt.PrimaryImage ?? gt.FallbackImage) is not Image image || !tried.Add(image.LogicalIndex))
                        continue;
                    try
                    {
                        if (ImageFileDecoder.TryDecode(image.Content.Content.ToArray(), out ImageFileDecoder.Decoded decoded, out _))
                            (images ??= new Dictionary<int, ImageFileDecoder.Decoded>())[image.LogicalIndex] = decoded;
                    }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                    }
                }
            }
            return images;
        }

        // The channels whose textures MakeMaterial makes.
        private static readonly string[] s_texturedChannels = { "BaseColor", "MetallicRoughness", "Normal", "Occlusion", "Emissive" };

        /// <summary>
        /// Makes the engine objects of a file read by <see cref="Parse"/>, as <see cref="Load(byte[], Uri?, CancellationToken)"/>
        /// does after its own reading: on the main thread. Returns false (with <see cref="error"/> set and logged)
        /// when the file was refused. One parse may be loaded by several imports; each makes objects of its own.
        /// </summary>
        /// <exception cref="InvalidOperationException">a load is running or done on this import, or it was disposed.</exception>
        public async Task<bool> Load(Parsed parsed, CancellationToken cancellationToken = default)
        {
            ArgumentNullException.ThrowIfNull(parsed);
            _parsed = parsed;
            return await LoadWith(() => parsed.data != null ? Task.FromResult(parsed.data) : throw new GltfImportException(parsed.error ?? "The file was not read."), cancellationToken);
        }

        // Reads the model, then makes its objects; a refusal on the way leaves nothing made.
        private async Task<bool> LoadWith(Func<Task<GltfModelData>> read, CancellationToken cancellationToken)
        {
            if (_disposed)
                throw new ObjectDisposedException(nameof(GltfImport));
            if (_loading || _graph != null)
                throw new InvalidOperationException("This import has loaded a model already; make a new one for another.");
            _loading = true;
            try
            {
                GltfModelData data = await read();
                await Build(data, cancellationToken);
                _graph = data.graph;
                error = null;
                return true;
            }
            catch (GltfImportException e)
            {
                Fail(e.Message);
                return false;
            }
            catch (OperationCanceledException)
            {
                Fail("The import was cancelled.");
                throw;
            }
            finally
            {
                _loading = false;
            }
        }

        /// <summary>
        /// Makes the game objects of scene <paramref name="sceneIndex"/> under a new object named after the
        /// scene, placed under <paramref name="parent"/> (or at the scene root). The new object carries an
        /// <see cref="Animator"/> with one state per clip (named after it) when the file has animations, and
        /// its humanoid bone map when the node names give one. Returns that object.
        /// </summary>
        /// <exception cref="InvalidOperationException">nothing is loaded.</exception>
        /// <exception cref="ArgumentOutOfRangeException">no such scene.</exception>
        public GameObject InstantiateScene(int sceneIndex, Transform? parent = null)
        {
            GltfModelData.SceneGraph graph = _graph ?? throw new InvalidOperationException("Nothing is loaded.");
            if ((uint)sceneIndex >= (uint)graph.scenes.Length)
                throw new ArgumentOutOfRangeException(nameof(sceneIndex), sceneIndex, $"The model has {graph.scenes.Length} scenes.");
            (string name, int[] nodes) scene = graph.scenes[sceneIndex];
            var root = new GameObject(scene.name);
            if (parent != null)
                root.transform.SetParent(parent, false);
            var made = new Dictionary<int, Transform>();
            var skinned = new List<(GltfModelData.NodeData node, SkinnedMeshRenderer renderer)>();
            foreach (int n in scene.nodes)
                MakeNode(graph, n, root.transform, made, skinned);
            foreach ((GltfModelData.NodeData node, SkinnedMeshRenderer r) in skinned)
            {
                GltfModelData.SkinData skin = graph.skins[node.skin];
                var bones = new Transform?[skin.joints.Length];
                for (int j = 0; j < bones.Length; j++)
                    bones[j] = made.TryGetValue(skin.joints[j], out Transform? t) ? t : null;
                r.bones = bones;
                r.rootBone = skin.skeleton >= 0 && made.TryGetValue(skin.skeleton, out Transform? sk) ? sk : bones[0];
                r.localBounds = SkinnedBounds(r);
            }
            if (_clips.Count > 0)
            {
                Animator animator = root.AddComponent<Animator>();
                foreach (AnimationClip clip in _clips)
                    animator.AddState(clip.name, clip);
                HumanoidBoneMap map = HumanoidBoneMap.FromNames(root.transform);
                if (map.isValid)
                    animator.humanBones = map;
            }
            return root;
        }

        /// <summary>The file's default scene; see <see cref="InstantiateScene"/>.</summary>
        public GameObject InstantiateMainScene(Transform? parent = null) => InstantiateScene(defaultSceneIndex, parent);

        /// <summary>Destroys the textures, materials, meshes and clips of the import. Objects instantiated from
        /// it stay, without them.</summary>
        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            DestroyMade();
            _graph = null;
        }

        private void Fail(string message)
        {
            DestroyMade();
            error = message;
            Debug.LogError("glTF import refused: " + message);
        }

        private void DestroyMade()
        {
            foreach (Texture2D t in _textures) Object.DestroyImmediate(t);
            foreach (Material m in _materials) Object.DestroyImmediate(m);
            foreach (Mesh m in _meshes) Object.DestroyImmediate(m);
            foreach (AnimationClip c in _clips) Object.DestroyImmediate(c);
            _textures.Clear();
            _materials.Clear();
            _meshes.Clear();
            _clips.Clear();
            if (_default != null) Object.DestroyImmediate(_default);
            _default = null;
        }

        private async Task<byte[]> Fetch(Uri uri, CancellationToken ct)
        {
            if (_download == null)
                throw new GltfImportException("The file names " + uri + ", and the import has no download provider.");
            byte[] bytes = await _download.Request(uri, ct);
            if (bytes.LongLength > _settings.maxFileBytes)
                throw new GltfImportException($"{uri} is {bytes.LongLength} bytes; at most {_settings.maxFileBytes} are accepted.");
            return bytes;
        }

        private async Task<ModelRoot> Parse(byte[] data, GltfPreflight.Container container, Uri? baseUri, CancellationToken ct)
        {
            // The preflight has checked every range and reference that reading relies on, and the builders check
            // what it cannot (indices against vertices, joints against skins, key times); the parser's own
            // validation would take most of the import's time again.
            var settings = new ReadSettings { Validation = ValidationMode.Skip };
            try
            {
                if (container.meshopt)
                {
                    // Decoded into a plain GLB, which is checked and read as any other file; its images may still
                    // name outside files, its buffers no longer do.
                    byte[] decoded = await GltfMeshopt.Decompress(data, container, relative => Resource(relative, baseUri, ct), _settings);
                    return await Parse(decoded, GltfPreflight.Check(decoded, _settings, decoded: true), baseUri, ct);
                }
                if (container.draco)
                {
                    // The same for Draco-compressed primitives (after the meshopt decoding, where a file has both).
                    byte[] decoded = await GltfDraco.Decompress(data, container, relative => Resource(relative, baseUri, ct), _settings);
                    return await Parse(decoded, GltfPreflight.Check(decoded, _settings, decoded: true), baseUri, ct);
                }
                if (container.isBinary && container.externalUris.Count == 0)
                    return ModelRoot.ParseGLB(new ArraySegment<byte>(data), settings);
                var files = new Dictionary<string, ArraySegment<byte>>(StringComparer.Ordinal);
                const string main = "main.gltf";
                files[main] = new ArraySegment<byte>(container.isBinary ? data : container.json.ToArray());
                foreach (string relative in container.externalUris.Distinct())
                {
                    byte[] bytes = await Resource(relative, baseUri, ct);
                    files[Uri.UnescapeDataString(relative)] = new ArraySegment<byte>(bytes);
                    files[relative] = new ArraySegment<byte>(bytes);
                }
                ReadContext context = ReadContext.CreateFromDictionary(files, true).WithSettingsFrom(settings);
                return container.isBinary ? context.ReadBinarySchema2(new MemoryStream(data, false)) : context.ReadSchema2(main);
            }
            catch (GltfImportException)
            {
                throw;
            }
            catch (OperationCanceledException)
            {
                throw;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw new GltfImportException("The glTF could not be read: " + e.Message, null, e);
            }
        }

        /// <summary>The bytes of a resource the file names by <paramref name="relative"/>, resolved against its address.</summary>
        private async Task<byte[]> Resource(string relative, Uri? baseUri, CancellationToken ct)
        {
            if (baseUri == null)
                throw new GltfImportException("The file names " + relative + " outside itself, and has no address to resolve it against.");
            if (!Uri.TryCreate(baseUri, relative, out Uri? resolved))
                throw new GltfImportException("The file names a resource \"" + relative + "\" that is not a valid URI.");
            // Only what sits beside or below the file, over the file's own scheme: a model may not reach into other folders or hosts.
            if (resolved.Scheme != baseUri.Scheme || !string.Equals(resolved.Authority, baseUri.Authority, StringComparison.OrdinalIgnoreCase) ||
                !resolved.AbsolutePath.StartsWith(new Uri(baseUri, ".").AbsolutePath, StringComparison.Ordinal))
                throw new GltfImportException("The file names a resource \"" + relative + "\" outside its own folder.");
            // On disk the check holds for the real paths too, so a symbolic link beside the file cannot lead out of the folder.
            if (resolved.IsFile && !IsWithin(RealPath(resolved.LocalPath), RealPath(new Uri(baseUri, ".").LocalPath)))
                throw new GltfImportException("The file names a resource \"" + relative + "\" outside its own folder.");
            return resolved.IsFile ? await File.ReadAllBytesAsync(resolved.LocalPath, ct) : await Fetch(resolved, ct);
        }

        private static bool IsWithin(string path, string folder) =>
            path.StartsWith(folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);

        /// <summary>The path with every symbolic link along it followed, as the file system would; a part that does
        /// not exist is taken as it stands.</summary>
        internal static string RealPath(string path)
        {
            string full = Path.GetFullPath(path);
            string root = Path.GetPathRoot(full) ?? string.Empty;
            string current = root;
            var pending = new Stack<string>();
            PushParts(pending, full.Substring(root.Length));
            int links = 0;
            while (pending.Count > 0)
            {
                string part = pending.Pop();
                if (part == ".")
                    continue;
                if (part == "..")
                {
                    // The path so far holds no link, so its parent by name is its parent on disk.
                    current = Path.GetDirectoryName(current) ?? root;
                    continue;
                }
                string next = Path.Combine(current, part);
                string? target = new FileInfo(next).LinkTarget;
                if (target == null)
                {
                    current = next;
                    continue;
                }
                if (++links > 40)
                    throw new GltfImportException("A resource's path holds too many symbolic links.");
                if (Path.IsPathRooted(target))
                {
                    current = Path.GetPathRoot(target) ?? root;
                    PushParts(pending, target.Substring(current.Length));
                }
                else
                {
                    PushParts(pending, target);
                }
            }
            return current;
        }

        private static void PushParts(Stack<string> pending, string relative)
        {
            string[] parts = relative.Split(new[] { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar }, StringSplitOptions.RemoveEmptyEntries);
            for (int i = parts.Length - 1; i >= 0; i--)
                pending.Push(parts[i]);
        }

        // Makes the objects from the read file, a piece at a time within the defer agent's share of each frame.
        private async Task Build(GltfModelData data, CancellationToken ct)
        {
            _textureByIndex = new Texture2D?[data.textures.Length];
            _materialByIndex = new Material?[data.materials.Length];
            _meshByIndex = new Mesh?[data.meshCount];
            try
            {
                for (int i = 0; i < data.materials.Length; i++)
                {
                    ct.ThrowIfCancellationRequested();
                    _materialByIndex[i] = MakeMaterial(data.materials[i], data.textures);
                    await _defer.BreakPoint();
                }
                for (int i = 0; i < data.meshCount; i++)
                {
                    ct.ThrowIfCancellationRequested();
                    Mesh mesh = data.Mesh(i).Make(data.readForOneImport);
                    _meshes.Add(mesh);
                    _meshByIndex[i] = mesh;
                    await _defer.BreakPoint();
                }
                for (int i = 0; i < data.clipCount; i++)
                {
                    ct.ThrowIfCancellationRequested();
                    _clips.Add(data.Clip(i).Make(_settings.loopAnimations));
                    await _defer.BreakPoint();
                }
            }
            catch (GltfImportException)
            {
                throw;
            }
            catch (OperationCanceledException)
            {
                throw;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw new GltfImportException("The glTF's content is invalid: " + e.Message, null, e);
            }
        }

        private Texture2D? TextureFor(int index, bool linear, GltfModelData.TextureData[] textures)
        {
            if (index < 0)
                return null;
            if (_textureByIndex[index] is Texture2D made)
                return made;
            GltfModelData.TextureData data = textures[index];
            if (data.imageIndex < 0)
                return null;
            Texture2D? tex = null;
            // Copied out of the file once, for the hook and, when it declines, the decode.
            byte[]? bytes = null;
            if (_imageHook != null)
                tex = _imageHook(bytes = data.bytes.ToArray(), data.mimeType, linear);
            else if (_parsed != null && _parsed.TryTakeImage(data.imageIndex, out ImageFileDecoder.Decoded decoded))
            {
                tex = new Texture2D(1, 1, TextureFormat.RGBA32, true, linear);
                tex.LoadDecoded(decoded);
            }
            if (tex == null)
            {
                tex = new Texture2D(1, 1, TextureFormat.RGBA32, true, linear);
                if (!tex.LoadImage(bytes ?? data.bytes.ToArray()))
                {
                    Object.DestroyImmediate(tex);
                    throw new GltfImportException($"Image {data.imageIndex} ({data.mimeType}) could not be decoded.");
                }
            }
            tex.name = data.name;
            if (data.hasSampler)
            {
                tex.wrapModeU = data.wrapU;
                tex.wrapModeV = data.wrapV;
            }
            tex.filterMode = data.filter;
            tex.Apply(true, _settings.markNoLongerReadable);
            _textures.Add(tex);
            _textureByIndex[index] = tex;
            return tex;
        }

        private Material MakeMaterial(GltfModelData.MaterialData g, GltfModelData.TextureData[] textures)
        {
            var m = new Material(Shader.standard) { name = g.name };
            _materials.Add(m);
            if (g.hasBaseColor)
            {
                NVector4 f = g.baseColor;
                // Factors are linear; the engine's colours are sRGB.
                m.SetColor(GltfMaterialProperties.BaseColorFactor, new Color(f.X, f.Y, f.Z, f.W));
                m.color = new Color(f.X, f.Y, f.Z, f.W).gamma;
                m.mainTexture = TextureFor(g.baseColorTexture, false, textures);
                if (g.baseColorTexture >= 0 && g.baseColorUV != 0)
                    m.SetFloat(GltfMaterialProperties.MainTexUV, g.baseColorUV);
            }
            if (g.hasMetallicRoughness)
            {
                m.SetFloat(GltfMaterialProperties.Metallic, g.metallic);
                m.SetFloat(GltfMaterialProperties.Roughness, g.roughness);
                m.SetFloat(GltfMaterialProperties.Glossiness, 1f - g.roughness);
                Texture2D? t = TextureFor(g.metallicRoughnessTexture, true, textures);
                if (t != null)
                    m.SetTexture(GltfMaterialProperties.MetallicRoughnessMap, t);
            }
            if (g.normalTexture >= 0)
            {
                m.SetTexture(GltfMaterialProperties.NormalMap, TextureFor(g.normalTexture, true, textures));
                m.SetFloat(GltfMaterialProperties.NormalScale, g.normalScale);
                m.EnableKeyword(GltfMaterialProperties.NormalMapKeyword);
            }
            if (g.occlusionTexture >= 0)
            {
                m.SetTexture(GltfMaterialProperties.OcclusionMap, TextureFor(g.occlusionTexture, true, textures));
                m.SetFloat(GltfMaterialProperties.OcclusionStrength, g.occlusionStrength);
            }
            if (g.hasEmission)
            {
                m.SetColor(GltfMaterialProperties.EmissionColor, g.emission.gamma);
                Texture2D? t = TextureFor(g.emissionTexture, false, textures);
                if (t != null)
                    m.SetTexture(GltfMaterialProperties.EmissionMap, t);
                m.EnableKeyword(GltfMaterialProperties.EmissionKeyword);
            }
            switch (g.alpha)
            {
                case AlphaMode.MASK:
                    m.SetFloat(GltfMaterialProperties.AlphaCutoff, g.alphaCutoff);
                    m.EnableKeyword(GltfMaterialProperties.AlphaTestKeyword);
                    m.renderQueue = RenderQueue.AlphaTest;
                    break;
                case AlphaMode.BLEND:
                    m.EnableKeyword(GltfMaterialProperties.AlphaBlendKeyword);
                    m.renderQueue = RenderQueue.Transparent;
                    break;
            }
            if (g.doubleSided)
                m.SetFloat(GltfMaterialProperties.Cull, 0f);
            if (g.unlit)
                m.EnableKeyword(GltfMaterialProperties.UnlitKeyword);
            return m;
        }

        private Material DefaultMaterial() => _default ??= new Material(Shader.standard) { name = "glTF default" };

        private void MakeNode(GltfModelData.SceneGraph graph, int index, Transform parent, Dictionary<int, Transform> made, List<(GltfModelData.NodeData, SkinnedMeshRenderer)> skinned)
        {
            GltfModelData.NodeData n = graph.nodes[index];
            var go = new GameObject(n.name);
            Transform t = go.transform;
            t.SetParent(parent, false);
            t.localPosition = n.position;
            t.localRotation = n.rotation;
            t.localScale = n.scale;
            made[index] = t;
            if (n.mesh >= 0 && _meshByIndex[n.mesh] is Mesh mesh)
            {
                var mats = new Material?[n.materials.Length];
                for (int p = 0; p < mats.Length; p++)
                    mats[p] = n.materials[p] >= 0 ? _materialByIndex[n.materials[p]] : DefaultMaterial();
                if (n.skin >= 0 || mesh.blendShapeCount > 0)
                {
                    SkinnedMeshRenderer r = go.AddComponent<SkinnedMeshRenderer>();
                    r.sharedMesh = mesh;
                    r.sharedMaterials = mats;
                    r.localBounds = mesh.bounds;
                    if (n.weights != null)
                        for (int w = 0; w < n.weights.Length && w < mesh.blendShapeCount; w++)
                            r.SetBlendShapeWeight(w, n.weights[w] * 100f);
                    if (n.skin >= 0)
                        skinned.Add((n, r));
                }
                else
                {
                    go.AddComponent<MeshFilter>().sharedMesh = mesh;
                    go.AddComponent<MeshRenderer>().sharedMaterials = mats;
                }
            }
            foreach (int c in n.children)
                MakeNode(graph, c, t, made, skinned);
        }

        /// <summary>The bind-pose box of a skinned mesh in its root bone's space, with a margin for poses.</summary>
        private static Bounds SkinnedBounds(SkinnedMeshRenderer r)
        {
            Mesh? mesh = r.sharedMesh;
            Transform? root = r.rootBone;
            if (mesh == null || root == null)
                return mesh?.bounds ?? default;
            // Bind-pose vertices sit in the skeleton's world at binding; the root bone's current world matrix is
            // that pose's right after instantiation, so the mesh box moves into the root's space through it.
            Matrix4x4 toRoot = root.worldToLocalMatrix * r.transform.localToWorldMatrix;
            Bounds b = MeshRenderer.TransformBounds(mesh.bounds, toRoot);
            b.Expand(b.size.magnitude * 0.25f);
            return b;
        }
    }
}
