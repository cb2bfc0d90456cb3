using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Text.Json;

namespace KilnEngine
{
    /// <summary>
    /// An opened package (docs/package-format.md): a zip archive with a versioned manifest that holds either
    /// assets (object templates as GLB with component records, textures, audio clips) or scenes (GLB with
    /// component records). Everything is checked and decoded when it opens, so a package that opens is whole,
    /// and a refused one leaves nothing behind. An asset package's templates wait under an inactive object kept
    /// across scene loads; a scene package registers its scenes with <see cref="SceneManager"/> until unloaded.
    /// Main-thread object, like the rest of the scene.
    /// </summary>
    public sealed partial class AssetBundle : Object
    {
        public const string MANIFEST_ENTRY = "manifest.json";
        public const string FORMAT = "tessary-package";
        public const int FORMAT_VERSION = 1;

        /// <summary>The most entries an archive may list.</summary>
        public const int MAX_ENTRIES = 4096;

        /// <summary>The largest an entry may be once inflated (256 MiB).</summary>
        public const long MAX_ENTRY_BYTES = 256L * 1024 * 1024;

        /// <summary>The largest all entries may be together once inflated (1 GiB).</summary>
        public const long MAX_TOTAL_BYTES = 1024L * 1024 * 1024;

        /// <summary>The largest the manifest or a component file may be (1 MiB).</summary>
        public const long MAX_RECORDS_BYTES = 1024L * 1024;

        public const int MAX_PATH_LENGTH = 260;

        private static readonly ContextSlot<TemplateShelf> s_shelf = new ContextSlot<TemplateShelf>(() => new TemplateShelf());

        private readonly List<Object> _assets = new List<Object>();
        private readonly Dictionary<string, Object> _byName = new Dictionary<string, Object>(StringComparer.Ordinal);
        private readonly List<GltfImport> _imports = new List<GltfImport>();
        private readonly List<(string name, Action<Scene> build)> _scenes = new List<(string, Action<Scene>)>();
        // Weak: a scene's root is held by its scene while loaded; once the scene unloads, the root (and every object
        // under it) must not stay alive for as long as the package stays open.
        private readonly List<WeakReference<GameObject>> _sceneRoots = new List<WeakReference<GameObject>>();
        private bool _unloaded;

        private sealed class TemplateShelf
        {
            public GameObject? holder;
        }

        private AssetBundle(string name, bool scenes)
        {
            this.name = name;
            isStreamedSceneAssetBundle = scenes;
        }

        /// <summary>Whether the package holds scenes (loaded by name through <see cref="SceneManager"/>) rather than assets.</summary>
        public bool isStreamedSceneAssetBundle { get; }

        /// <summary>The version of the package's format its manifest gives.</summary>
        public int formatVersion { get; private set; }

        /// <summary>The names of the package's scenes, in manifest order; empty for an asset package.</summary>
        public string[] GetAllScenePaths() => _scenes.Select(s => s.name).ToArray();

        /// <summary>The names of the manifest's assets, in manifest order.</summary>
        public string[] GetAllAssetNames() => _byName.Keys.ToArray();

        /// <summary>
        /// Every asset: first the manifest's assets in manifest order (so index 0 is its first asset), then what
        /// their models brought (textures, materials, meshes, animation clips). Empty once unloaded.
        /// </summary>
        public Object[] LoadAllAssets() => _unloaded ? Array.Empty<Object>() : _assets.ToArray();

        /// <summary>The manifest asset of that name if it is a <typeparamref name="T"/>.</summary>
        public T? LoadAsset<T>(string assetName)
            where T : Object =>
            !_unloaded && _byName.TryGetValue(assetName, out Object? asset) ? asset as T : null;

        /// <summary>
        /// Closes the package: its scenes are no longer registered. With <paramref name="unloadAllLoadedObjects"/>
        /// every asset is destroyed too, and the objects of its loaded scenes; without it the loaded assets stay
        /// for their holders, who destroy them when done.
        /// </summary>
        public void Unload(bool unloadAllLoadedObjects)
        {
            if (_unloaded)
                return;
            _unloaded = true;
            foreach ((string sceneName, Action<Scene> build) in _scenes)
                SceneManager.UnregisterScene(sceneName, build);
            if (unloadAllLoadedObjects)
            {
                foreach (WeakReference<GameObject> held in _sceneRoots)
                {
                    if (held.TryGetTarget(out GameObject? root))
                        DestroyImmediate(root);
                }
                foreach (Object asset in _assets)
                    DestroyImmediate(asset);
                foreach (GltfImport import in _imports)
                    import.Dispose();
            }
            _sceneRoots.Clear();
            _assets.Clear();
            _byName.Clear();
            _imports.Clear();
        }

        public override string ToString() => "AssetBundle[" + name + (isStreamedSceneAssetBundle ? ", scenes" : ", assets") + "]";

        /// <summary>Opens a package from its bytes.</summary>
        /// <exception cref="AssetBundleLoadException">the package is refused; its <see cref="AssetBundleLoadException.error"/> says why.</exception>
        public static AssetBundle LoadFromMemory(byte[] binary)
        {
            ArgumentNullException.ThrowIfNull(binary);
            ZipArchive archive;
            try
            {
                archive = new ZipArchive(new MemoryStream(binary, false), ZipArchiveMode.Read);
            }
            catch (InvalidDataException e)
            {
                throw new AssetBundleLoadException(AssetBundleLoadError.NotAPackage, "The data is not a zip archive: " + e.Message, e);
            }
            using (archive)
            {
                var reader = new PackageReader(archive, binary.LongLength);
                Manifest manifest = reader.ReadManifest();
                var bundle = new AssetBundle(manifest.name, manifest.scenes.Count > 0) { formatVersion = manifest.version };
                try
                {
                    if (bundle.isStreamedSceneAssetBundle)
                        bundle.OpenScenes(reader, manifest);
                    else
                        bundle.OpenAssets(reader, manifest);
                }
                catch
                {
                    bundle.Unload(true);
                    throw;
                }
                return bundle;
            }
        }

        private void OpenAssets(PackageReader reader, Manifest manifest)
        {
            var extras = new List<Object>();
            foreach (Manifest.Asset entry in manifest.assets)
            {
                byte[] bytes = reader.ReadEntry(entry.path);
                Object asset = entry.kind switch
                {
                    Manifest.PREFAB => OpenTemplate(entry, bytes, ReadComponents(reader, entry.components), extras),
                    Manifest.TEXTURE => OpenTexture(entry, bytes),
                    _ => OpenAudio(entry, bytes),
                };
                _assets.Add(asset);
                _byName.Add(entry.name, asset);
            }
            _assets.AddRange(extras);
        }

        private GameObject OpenTemplate(Manifest.Asset entry, byte[] bytes, List<ComponentRecord> components, List<Object> extras)
        {
            GltfImport import = Import(entry.path, bytes);
            extras.AddRange(import.textures);
            extras.AddRange(import.materials);
            extras.AddRange(import.meshes);
            extras.AddRange(import.animationClips);
            GameObject template = import.InstantiateMainScene(Shelf());
            template.name = entry.name;
            try
            {
                ApplyComponents(template, components, entry.components!);
            }
            catch
            {
                DestroyImmediate(template);
                throw;
            }
            return template;
        }

        private GltfImport Import(string path, byte[] bytes)
        {
            var import = new GltfImport();
            _imports.Add(import);
            // Packages carry self-contained models, so nothing is fetched and the import finishes synchronously.
            System.Threading.Tasks.Task<bool> load = import.Load(bytes);
            if (!load.IsCompleted)
                throw new InvalidOperationException("A self-contained model import did not finish synchronously.");
            if (!load.GetAwaiter().GetResult())
                throw new AssetBundleLoadException(AssetBundleLoadError.InvalidAsset, "The model '" + path + "' was refused: " + import.error);
            return import;
        }

        private static Texture2D OpenTexture(Manifest.Asset entry, byte[] bytes)
        {
            var texture = new Texture2D(2, 2) { name = entry.name };
            if (!texture.LoadImage(bytes))
            {
                DestroyImmediate(texture);
                throw new AssetBundleLoadException(AssetBundleLoadError.InvalidAsset, "The image '" + entry.path + "' does not decode.");
            }
            return texture;
        }

        private static AudioClip OpenAudio(Manifest.Asset entry, byte[] bytes)
        {
            try
            {
                return AudioClipDecoder.DecodeContent(bytes, AudioType.UNKNOWN, entry.name);
            }
            catch (AudioDecodingException e)
            {
                throw new AssetBundleLoadException(AssetBundleLoadError.InvalidAsset, "The audio '" + entry.path + "' does not decode: " + e.Message, e);
            }
        }

        private void OpenScenes(PackageReader reader, Manifest manifest)
        {
            foreach (Manifest.Asset entry in manifest.scenes)
            {
                if (SceneManager.IsSceneRegistered(entry.name))
                    throw new AssetBundleLoadException(AssetBundleLoadError.ManifestInvalid, "A scene named '" + entry.name + "' is registered already.");
            }
            foreach (Manifest.Asset entry in manifest.scenes)
            {
                // A scene loads as far as it is sound: links that break its node graph are dropped, each logged.
                string path = entry.path;
                byte[] model = GltfNodeGraphRepair.Repair(reader.ReadEntry(path),
                    problem => Debug.LogWarning("Package '" + name + "': in the scene model '" + path + "', " + problem + "; that link is dropped."));
                GltfImport import = Import(path, model);
                List<ComponentRecord> components = ReadComponents(reader, entry.components, name);
                string sceneName = entry.name;
                string? componentsPath = entry.components;
                Action<Scene> build = _ =>
                {
                    GameObject root = import.InstantiateMainScene();
                    root.name = sceneName;
                    _sceneRoots.RemoveAll(held => !held.TryGetTarget(out GameObject? kept) || !kept);
                    _sceneRoots.Add(new WeakReference<GameObject>(root));
                    ApplyComponents(root, components, componentsPath ?? string.Empty, name);
                };
                SceneManager.RegisterScene(sceneName, build);
                _scenes.Add((sceneName, build));
            }
        }

        private static Transform Shelf()
        {
            TemplateShelf shelf = s_shelf.Value;
            if (!shelf.holder)
            {
                // Templates live here, inactive, so they never wake; their copies take their own active flag.
                var holder = new GameObject("PackageTemplates");
                holder.SetActive(false);
                DontDestroyOnLoad(holder);
                shelf.holder = holder;
            }
            return shelf.holder!.transform;
        }
    }
}
