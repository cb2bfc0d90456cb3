/*
 * Drives a model load from ExecuteAsync: the variant's URL is chosen and checked, the bytes are
 * downloaded, ConstructGLTF has them imported and instantiates the scenes, and RendererBounds and
 * RescaleMeshesIfNecessary measure and normalise the result. The output gathers in a ModelContent
 * record, which may be the parent command's own and may be unloaded while a step is waiting. The
 * bytes travel through _gltfLoaderLoadedData, which GltfLoaderLoad empties. Bounds must be taken
 * before rescaling, since the scale is derived from them.
 */
using System;
using System.IO;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using Object = KilnEngine.Object;

namespace TessarySys.Client
{
    /// <summary>
    /// Loads a glTF model (GLB or glTF JSON) into a <see cref="ModelContent"/>: picks the variant, downloads it
    /// (retrying an empty compressed or low-resolution download once with the uncompressed file), imports it
    /// under a per-frame time budget with every texture within the texture limit, and normalises it to unit size,
    /// moving extreme node scales into the meshes.
    /// </summary>
    public sealed class GLTFModelLoaderCommand : ContentLoaderCommand<ModelContent>
    {
        /// <summary>
        /// Compared as a little-endian number, so the file's first four bytes are 0x67, 0x6C, 0x54,
        /// 0x46, the ASCII text "glTF".
        /// </summary>
        public const uint GLB_MAGIC = 0x46546c67;

        private readonly int? _maxTextureSizeOverride;
        private readonly string? _originalURL;
        private readonly bool _isHighPriority;
        private const string LOAD_GLTF_MODEL_TIMING = "LoadGLTFModel";
        private const string LOAD_FROM_URL_TIMING = "LoadFromURL";
        private const string CONSTRUCT_GLTF_TIMING = "ConstructGLTF";

        private readonly bool _isCustomEnvironmentModel;
        /// <summary>
        /// Carries the importer's message from ConstructGLTF to ExecuteAsync, where it becomes the
        /// inner exception of the failure.
        /// </summary>
        private string? _importError;
        /// <summary>
        /// Not readonly, because SetLoadedContent replaces the set when content info arrives.
        /// </summary>
        private ModelAlternativeUrls _altURLs;
        private ModelAlternativeUrls.Variant _variant;
        private bool _isGLB;
        /// <summary>
        /// Holds the download only between the end of the request and the start of the import.
        /// </summary>
        private byte[]? _gltfLoaderLoadedData;

        public GLTFModelLoaderCommand(ModelAlternativeUrls altURLs, string? originalURL, string? fileName, ContentSourceType sourceType, ModelAlternativeUrls.Variant variant,
            ulong maxDownloadSize, int? maxTextureSizeOverride, ModelContent? parentCmdModelContent, bool isHighPriority, bool isCustomEnvironmentModel)
            : base(altURLs.uncompressed, maxDownloadSize, "GLTFModelLoaderCommand")
        {
            _altURLs = altURLs;
            _originalURL = originalURL;
            _variant = variant;
            _maxTextureSizeOverride = maxTextureSizeOverride;
            _isHighPriority = isHighPriority;
            _isCustomEnvironmentModel = isCustomEnvironmentModel;
            // With a parent's record, results are written straight into the object the parent
            // already holds, so nothing has to be copied back.
            ModelContent content = parentCmdModelContent ?? new ModelContent();
            content.url = altURLs.uncompressed;
            content.fileName = fileName;
            content.sourceType = sourceType;
            content.modelType = Model3DType.GLTF;
            loadedContent = content;
        }

        /// <summary>The variant being loaded (after the fallback and any retry).</summary>
        public ModelAlternativeUrls.Variant variant => _variant;

        /// <summary>Whether the downloaded file is a GLB.</summary>
        public bool isGLB => _isGLB;

        /// <summary>The texture limit of this load: the override, else the treatment.</summary>
        public int maxTextureSize => _maxTextureSizeOverride ?? App.state.userProfile.config.treatments.maxTextureSize.value;

        public override void SetLoadedContent(ContentInfo info)
        {
            base.SetLoadedContent(info);
            // ExecuteAsync picks the variant after GetContentInfo, so the alternatives stored here
            // are the ones it chooses from.
            _altURLs = info.altUrls;
        }

        public override string ToString() =>
            "GLTFModelLoaderCommand[url=\"" + TessaryContentUtility.RedactQuery(url) + "\", state=" + state + ", loadedContent=" + loadedContent + ", maxDownloadSize=" + maxDownloadSize + ", "
            + "loadError=" + loadError + ", loadException=" + loadException?.Message + "]";

        /// <summary>A GLB by name: the URL's path, else the file name, ends in ".glb".</summary>
        public static bool IsGLBContent(ModelContent content)
        {
            ArgumentNullException.ThrowIfNull(content);
            // Only the path is tested, so a query after "model.glb" does not hide the extension. A
            // URL without the extension still leaves the decision to the file name.
            if (Uri.TryCreate(content.url, UriKind.Absolute, out Uri? uri) && uri.AbsolutePath.EndsWith(".glb", StringComparison.OrdinalIgnoreCase))
                return true;
            return content.fileName != null && content.fileName.EndsWith(".glb", StringComparison.OrdinalIgnoreCase);
        }

        /// <summary>Whether the data starts with the GLB magic number; false (and no answer) under 4 bytes.</summary>
        public static bool TryGetGLBHeader(ReadOnlySpan<byte> data, out bool isGLB)
        {
            isGLB = false;
            // Returning false tells the caller that the data gave no verdict, which differs from
            // true with isGLB false, meaning data that is not a GLB.
            if (data.Length < 4)
                return false;
            isGLB = BinaryPrimitives.ReadUInt32LittleEndian(data) == GLB_MAGIC;
            return true;
        }

        public static void UnloadGLTFAssets(ModelContent content)
        {
            ArgumentNullException.ThrowIfNull(content);
            // Clearing the field after disposal makes a second call harmless, and it also lets
            // ConstructGLTF notice that its import is gone.
            content.gltfLoaderData?.Dispose();
            content.gltfLoaderData = null;
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (_isCustomEnvironmentModel)
            {
                // The timings nest: download and construction are children of the model load,
                // which is itself a child of the space environment load.
                PerfTimings.StartTiming(LOAD_GLTF_MODEL_TIMING, JoinRoomCommand.SPACE_ENVIRONMENT_LOAD);
                PerfTimings.StartTiming(LOAD_FROM_URL_TIMING, LOAD_GLTF_MODEL_TIMING);
            }
            if (string.IsNullOrEmpty(url))
                throw new ContentLoadException(url, GetType(), ContentLoadError.URLError, "Url is null or empty");
            ModelContent content = loadedContent!;
            // The constructor already sets the URL, so it is usually a missing file name that
            // leads to this lookup.
            if (string.IsNullOrEmpty(content.url) || string.IsNullOrEmpty(content.fileName))
                yield return GetContentInfo();
            if (_altURLs.TryGet(_variant, out ModelAlternativeUrls.Variant found, out string? chosen))
            {
                // The variant found may differ from the one asked for. Storing it matters, because
                // the retry below depends on what was really downloaded.
                _variant = found;
                content.url = chosen;
            }
            else
            {
                _variant = ModelAlternativeUrls.Variant.Uncompressed;
            }
            // Checked again before each request, because content.url has just been reassigned.
            CheckURL(content);
            var request = new KilnWebRequest(content.url!);
            yield return LoadFromURLCommand(request);
            while (request.responseData.Length == 0)
            {
                // Only an empty compressed or low-resolution file has something to fall back on.
                // Once the variant is neither of these, another empty body throws and so ends the
                // loop.
                if (_variant != ModelAlternativeUrls.Variant.Compressed && _variant != ModelAlternativeUrls.Variant.LowRes)
                    throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, "GLTF size is 0 bytes");
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "GLTF download failed for {0} from {1} with {2} source type. Retrying with uncompressed variant.",
                    content.fileName, TessaryContentUtility.RedactQuery(content.url), content.sourceType));
                _altURLs.TryGet(ModelAlternativeUrls.Variant.Uncompressed, out _variant, out string? uncompressed);
                content.url = uncompressed;
                // When no uncompressed alternative is reported, the variant is still labelled
                // Uncompressed, and CheckURL then decides whether the URL can be used.
                if (_variant == ModelAlternativeUrls.Variant.None)
                    _variant = ModelAlternativeUrls.Variant.Uncompressed;
                CheckURL(content);
                request = new KilnWebRequest(content.url!);
                yield return LoadFromURLCommand(request);
            }
            if (_isCustomEnvironmentModel)
            {
                PerfTimings.FinishTiming(LOAD_FROM_URL_TIMING);
                PerfTimings.StartTiming(CONSTRUCT_GLTF_TIMING, LOAD_GLTF_MODEL_TIMING);
            }
            _gltfLoaderLoadedData = request.responseData;
            _isGLB = IsGLBContent(content);
            // The content outranks the name: a file called "a.glb" that holds JSON ends up with
            // isGLB false. The name's verdict stands only for data under 4 bytes. The importer is
            // not told either way, as the flag is only exposed through isGLB.
            if (TryGetGLBHeader(_gltfLoaderLoadedData, out bool magic))
                _isGLB = magic;
            yield return Commands.Task("Construct", ConstructGLTF);
            if (_isCustomEnvironmentModel)
                PerfTimings.FinishTiming(CONSTRUCT_GLTF_TIMING);
            // A refused import unloads the record inside ConstructGLTF without throwing, so that
            // failure surfaces here.
            GameObject template = content.modelResource
                ?? throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError,
                    _importError != null ? new InvalidDataException(_importError) : null, "Failed to construct gltf");
            template.name = "GLTF " + content.fileName;
            content.bounds = RendererBounds(template);
            // Covers a model with no meshes too, since RendererBounds then returns its zero
            // default. A flat model passes, because one non-zero side is enough.
            if (content.bounds.size == Vector3.zero)
                throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, "GLTF bounds size is 0");
            RescaleMeshesIfNecessary(content);
            content.sizeInMemory = Profiler.GetRuntimeMemorySizeLong(template);
            // A variant already set on the record, for instance by the parent, is kept.
            if (content.variant == ModelAlternativeUrls.Variant.None)
                content.variant = _variant;
            if (_isCustomEnvironmentModel)
            {
                PerfTimings.FinishTiming(LOAD_GLTF_MODEL_TIMING);
                PerfTimings.FinishTiming(JoinRoomCommand.SPACE_ENVIRONMENT_LOAD);
            }
        }

        private void CheckURL(ModelContent content)
        {
            if (string.IsNullOrEmpty(content.url))
                throw new ContentLoadException(url, GetType(), ContentLoadError.URLError, "loadedContent.url is null or empty");
            // Only the default source type is downloaded here; any other is refused before a
            // request is made.
            if (content.sourceType != ContentSourceType.Default)
                throw new ContentLoadException(url, GetType(), ContentLoadError.Unknown, "Unhandled loader sourceType");
            if (!Uri.TryCreate(content.url, UriKind.Absolute, out _))
                throw new ContentLoadException(content.url, GetType(), ContentLoadError.URLError, "Invalid url");
        }

        /// <summary>Builds the model under a new template below the model resource cache.</summary>
        public async Task ConstructGLTF(CancellationToken cancellationToken)
        {
            ModelContent content = loadedContent!;
            try
            {
                var template = new GameObject("glTF Object");
                template.transform.SetParent(ModelLoaderCommand.modelResourceCacheParent, false);
                // Put on the record before the import is awaited, so that an unload in the
                // meantime can reach the template.
                content.modelResource = template;
                // An extra level that collects all scenes, so normalising can scale the template
                // alone and leave the scene roots' own transforms as imported.
                var wrapper = new GameObject("Scenes");
                wrapper.transform.SetParent(template.transform, false);
                int limit = maxTextureSize;
                var hook = new GltfLoaderTextureDownscalingHook(limit);
                // The same limit goes to the download provider and to the image hook, so both ways
                // a texture can arrive are held to it. The defer agent is shared with other
                // imports of the same priority.
                var import = new GltfImport(new GltfLoaderTextureDownscalingDownloadProvider(limit), GltfLoaderDeferAgentManager.GetDeferAgent(_isHighPriority), hook.LoadImage);
                // Stored before the await for two reasons: an unload can dispose the import, and
                // the identity check afterwards can tell whether that has happened.
                content.gltfLoaderData = import;
                bool loaded = await GltfLoaderLoad(import, cancellationToken);
                // The record may have been unloaded (a cancelled load) while the import ran.
                if (content.modelResource == null || !ReferenceEquals(content.gltfLoaderData, import))
                    throw new ContentLoadException(url, GetType(), ContentLoadError.Unknown, "GLTF failed to construct");
                if (loaded)
                {
                    for (int i = 0; i < import.sceneCount; i++)
                        import.InstantiateScene(i, wrapper.transform);
                    // Both conditions are needed: clips without an Animator in the instantiated
                    // scenes do not count as animation. The flag later decides whether node scales
                    // may be moved into the meshes.
                    content.hasAnimationClips = import.animationClips.Count > 0 && wrapper.GetComponentInChildren<Animator>(true) != null;
                }
                // Done after the scenes are instantiated, so they are built under an active
                // template and everything below it is switched off together.
                template.SetActive(false);
                if (!loaded)
                {
                    // Kept for the failure: the import goes with the record.
                    _importError = import.error;
                    content.Unload();
                }
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                content.Unload();
                throw new ContentLoadException(url, GetType(), ContentLoadError.Unknown, e, "GltfLoader failed to construct");
            }
        }

        /// <summary>Has the importer read the downloaded file; relative references resolve against its address.</summary>
        public async Task<bool> GltfLoaderLoad(GltfImport import, CancellationToken cancellationToken)
        {
            ArgumentNullException.ThrowIfNull(import);
            byte[] data = _gltfLoaderLoadedData ?? Array.Empty<byte>();
            // The field gives up the array, so the command does not keep the whole file in memory
            // after the import. A second call would therefore import an empty array.
            _gltfLoaderLoadedData = null;
            // Without an absolute address the base is null, leaving relative references nothing to
            // resolve against.
            Uri? baseUri = Uri.TryCreate(loadedContent?.url, UriKind.Absolute, out Uri? u) ? u : null;
            bool loaded = await import.Load(data, baseUri, cancellationToken);
            // A load that finishes after cancellation counts as not loaded, so ConstructGLTF
            // unloads the record instead of instantiating scenes.
            return loaded && !cancellationToken.IsCancellationRequested;
        }

        /// <summary>Unit size for the template, and node scales beyond 100 or below 0.01 moved into the meshes.</summary>
        public void RescaleMeshesIfNecessary(ModelContent content)
        {
            ArgumentNullException.ThrowIfNull(content);
            GameObject? template = content.modelResource;
            Vector3 s = content.bounds.size;
            if (template == null || s.sqrMagnitude < float.Epsilon)
                return;
            // The longest side becomes 1. Bounds of 4 × 2 × 1 give a ratio of 0.25 and a scaled
            // size of 1 × 0.5 × 0.25, while content.bounds keeps the size from before scaling.
            content.unitSizeRatio = 1f / Math.Max(s.x, Math.Max(s.y, s.z));
            template.transform.localScale *= content.unitSizeRatio;
            // Clips can drive node positions and scales, which the steps below would change
            // underneath them, so an animated model gets the unit scale only.
            if (content.hasAnimationClips)
                return;
            var applied = new Dictionary<Mesh, float>();
            foreach (MeshFilter filter in template.GetComponentsInChildren<MeshFilter>(true))
            {
                // This is the length of the scale vector, not one axis: a uniform scale of 60
                // gives about 103.9 and exceeds 100. It includes the template's new unit scale, so
                // it has to be read after that is applied.
                float d = filter.transform.lossyScale.magnitude;
                // Written as a negated condition so that zero and NaN are skipped as well; d is a
                // divisor further down.
                if (!(d > 0f && (d > 100f || d < 0.01f)))
                    continue;
                Mesh? mesh = filter.sharedMesh;
                if (mesh == null)
                    continue;
                float f = d;
                if (applied.TryGetValue(mesh, out float g))
                {
                    // Another node shares the mesh at another scale: this one gets its own copy.
                    Mesh copy = CopyMesh(mesh);
                    content.instantiatedResources.Add(copy);
                    filter.sharedMesh = copy;
                    applied[mesh] = d;
                    mesh = copy;
                    f = d / g;
                }
                else
                {
                    applied[mesh] = d;
                }
                Vector3[] vertices = mesh.vertices;
                for (int i = 0; i < vertices.Length; i++)
                    vertices[i] *= f;
                mesh.vertices = vertices;
                mesh.UploadMeshData(false);
                // The stored bounds still describe the old vertices, and culling relies on them.
                mesh.RecalculateBounds();
                Transform t = filter.transform;
                // The vertices grew by the factor the node loses, so the mesh keeps its place and
                // size in the world. With d = 200, a vertex at 0.01 moves to 2 and the node's
                // scale is divided by 200.
                t.localScale /= d;
                for (int c = 0; c < t.childCount; c++)
                {
                    Transform child = t.GetChild(c);
                    // Children inherit the reduced scale, so their offset and scale are multiplied
                    // by d to cancel it. Their world scale stays the same, whichever node is
                    // visited first.
                    child.localPosition *= d;
                    child.localScale *= d;
                }
            }
        }

        // The template is inactive, so its renderers are gathered inactive ones included.
        internal static Bounds RendererBounds(GameObject template)
        {
            Bounds result = default;
            // Lets the first mesh replace the default bounds instead of extending them. Otherwise
            // a model lying between x = 10 and x = 12 would stretch to the origin and measure 12
            // instead of 2.
            bool found = false;
            foreach (MeshRenderer renderer in template.GetComponentsInChildren<MeshRenderer>(true))
            {
                Mesh? mesh = renderer.gameObject.GetComponent<MeshFilter>()?.sharedMesh;
                if (mesh == null)
                    continue;
                Bounds world = BoundsUtility.CalculateLocalBoundsToWorldSpaceBounds(renderer.transform, mesh.bounds);
                if (found)
                    result.Encapsulate(world);
                else
                    result = world;
                found = true;
            }
            foreach (SkinnedMeshRenderer skinned in template.GetComponentsInChildren<SkinnedMeshRenderer>(true))
            {
                if (skinned.sharedMesh == null)
                    continue;
                // Uses the mesh's stored bounds under the renderer's transform, so the current
                // pose of the bones has no influence.
                Bounds world = BoundsUtility.CalculateLocalBoundsToWorldSpaceBounds(skinned.transform, skinned.sharedMesh.bounds);
                if (found)
                    result.Encapsulate(world);
                else
                    result = world;
                found = true;
            }
            return result;
        }

        private static Mesh CopyMesh(Mesh source)
        {
            var copy = new Mesh { name = source.name };
            // Set before the indices, since a mesh with more than 65,535 vertices needs the 32-bit
            // format to address them. The vertices come next because the other per-vertex arrays
            // must match their count.
            copy.indexFormat = source.indexFormat;
            copy.vertices = source.vertices;
            copy.normals = source.normals;
            copy.tangents = source.tangents;
            copy.uv = source.uv;
            copy.uv2 = source.uv2;
            copy.colors32 = source.colors32;
            copy.boneWeights = source.boneWeights;
            copy.bindposes = source.bindposes;
            copy.subMeshCount = source.subMeshCount;
            // Keeps each submesh's own topology, so lines and points survive the copy. Bounds are
            // not recalculated per submesh, as they are copied once at the end.
            for (int i = 0; i < source.subMeshCount; i++)
                copy.SetIndices(source.GetIndices(i), source.GetTopology(i), i, false);
            copy.bounds = source.bounds;
            return copy;
        }
    }
}
