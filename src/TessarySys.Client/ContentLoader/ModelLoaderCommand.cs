/*
 * Sorts a model request by its source and either hands it to a child loader or, for an engine
 * resource, fills the record itself. ExecuteAsync classifies the URL, waits for the content info,
 * then branches; the glTF paths first complete _altURLs and go through GLTFChild. Children receive
 * this command's own ModelContent, so parent and child work on one instance. A child's promise is
 * linked before the child is yielded, and failures found here are thrown as ContentLoadException.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using Object = KilnEngine.Object;

namespace TessarySys.Client
{
    /// <summary>
    /// The one entry point for models: by the URL, a point cloud (a ".pcd" file), a glTF model (any other web or
    /// room file) or an object template of the engine's resources. The child loader fills this command's record,
    /// and its promise settles this command's promise.
    /// </summary>
    public sealed class ModelLoaderCommand : ContentLoaderCommand<ModelContent>
    {
        /// <summary>The cap every model file gets (140 MiB).</summary>
        public const ulong MAX_DOWNLOAD_SIZE = 146_800_640;

        /// <summary>
        /// These four settings are passed to the glTF child alone; the point cloud and resource
        /// paths load without them.
        /// </summary>
        private readonly int? _maxTextureSizeOverride;
        private readonly ModelAlternativeUrls.Variant _variant;
        private readonly bool _isHighPriority;
        private readonly bool _isCustomEnvironmentModel;
        private ModelAlternativeUrls _altURLs;

        public ModelLoaderCommand(string? url, ModelAlternativeUrls.Variant variant, ulong maxDownloadSize, int? maxTextureSizeOverride, bool isHighPriority, bool isCustomEnvironmentModel)
            : base(url, maxDownloadSize, "ModelLoaderCommand")
        {
            _variant = variant;
            _maxTextureSizeOverride = maxTextureSizeOverride;
            _isHighPriority = isHighPriority;
            _isCustomEnvironmentModel = isCustomEnvironmentModel;
            loadedContent = new ModelContent();
        }

        /// <summary>The parent of every model template.</summary>
        public static Transform? modelResourceCacheParent => AppContentLoader.modelResourceCacheParent;

        public bool isHighPriority => _isHighPriority;

        /// <summary>
        /// Replaces the whole struct of alternatives, including an uncompressed URL that
        /// ExecuteAsync has put in, so it has to come before that step.
        /// </summary>
        public override void SetLoadedContent(ContentInfo info)
        {
            base.SetLoadedContent(info);
            _altURLs = info.altUrls;
        }

        public override string ToString() =>
            "ModelLoaderCommand[url=\"" + TessaryContentUtility.RedactQuery(url) + "\", state=" + state + ", loadedContent=" + loadedContent + ", maxDownloadSize=" + maxDownloadSize + ", "
            + "loadError=" + loadError + ", loadException=" + loadException?.Message + "]";

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (string.IsNullOrEmpty(url))
                throw new ContentLoadException(url, GetType(), ContentLoadError.URLError, "Url is null or empty");
            // Taken from the URL as it was asked for; the switch below goes by this value, while
            // the children of the Default case are given the record's sourceType.
            ContentSourceType kind = ContentLoaderUtility.GetContentSourceType(url);
            yield return GetContentInfo();
            ModelContent content = loadedContent!;
            switch (kind)
            {
                case ContentSourceType.Default:
                    Command child;
                    // The file name decides, not the URL: "scan.PCD" is a point cloud, while
                    // "scan.pcd.zip" or a missing name goes to the glTF loader.
                    if (content.fileName != null && content.fileName.EndsWith(".pcd", StringComparison.OrdinalIgnoreCase))
                    {
                        var pointCloud = new PointCloudModelLoaderCommand(content.url, content.fileName, content.sourceType, MAX_DOWNLOAD_SIZE, content);
                        // Linked before the child is yielded, so progress it reports while running
                        // reaches this command's promise.
                        PropagateChildCmdPromise(pointCloud.loadPromise);
                        child = pointCloud;
                    }
                    else
                    {
                        // The main file takes the uncompressed slot, the last stop of the fallback
                        // chain, so a preferred variant that has no URL of its own can still end
                        // at this file.
                        _altURLs.uncompressed = content.url;
                        child = GLTFChild(content, content.sourceType);
                    }
                    yield return child;
                    break;
                case ContentSourceType.PolyAPI:
                    // The record's url is the library identifier here.
                    var lookup = new PolyModelURLLookupCommand(content.url);
                    // The lookup has to finish first, since its polyModelURL is read right after.
                    yield return lookup;
                    if (string.IsNullOrEmpty(lookup.polyModelURL))
                        throw new ContentLoadException(url, GetType(), ContentLoadError.NotFound, "Could not find URL for poly id");
                    _altURLs.uncompressed = lookup.polyModelURL;
                    // Passes Default rather than the record's source type, because the identifier
                    // has now been turned into a URL to load from.
                    yield return GLTFChild(content, ContentSourceType.Default);
                    break;
                case ContentSourceType.Resource:
                    content.modelType = Model3DType.GameObject;
                    GameObject template = Resources.Load<GameObject>(content.url ?? string.Empty)
                        ?? throw new ContentLoadException(url, GetType(), ContentLoadError.NotFound, null);
                    // The record refers to the engine's template itself, not a copy;
                    // ModelContent.Unload does not destroy it while sourceType is Resource.
                    content.modelResource = template;
                    BoundsUtility.CalculateBoundsFromChildRenderers(template, out Bounds bounds);
                    content.bounds = bounds;
                    Vector3 size = bounds.size;
                    // Only a box with all three edges zero is refused, since the division below
                    // would give infinity. A flat model of 2 x 0 x 1 passes.
                    if (size == Vector3.zero)
                        throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, "Resource model bounds size is 0");
                    // Scaling by this ratio brings the longest edge to 1: a box of 2 x 4 x 1 gives
                    // 0.25.
                    content.unitSizeRatio = 1f / Math.Max(size.x, Math.Max(size.y, size.z));
                    break;
                default:
                    throw new ContentLoadException(url, GetType(), ContentLoadError.Unknown, "Unhandled loader sourceType");
            }
        }

        /// <summary>
        /// Reads _altURLs when it builds the child, so callers must set the uncompressed URL
        /// beforehand. The original url goes along as a separate argument beside the alternatives.
        /// </summary>
        private GLTFModelLoaderCommand GLTFChild(ModelContent content, ContentSourceType sourceType)
        {
            var gltf = new GLTFModelLoaderCommand(_altURLs, url, content.fileName, sourceType, _variant, MAX_DOWNLOAD_SIZE, _maxTextureSizeOverride,
                content, _isHighPriority, _isCustomEnvironmentModel);
            PropagateChildCmdPromise(gltf.loadPromise);
            return gltf;
        }

        /// <summary>Passes a child loader's progress, resolution and rejection on to this command's promise while it is pending.</summary>
        public void PropagateChildCmdPromise(TessarySys.Platform.Promises.IPromise<ModelContent> childCmdPromise)
        {
            // Call this once for the chosen child, before that child is yielded.
            ArgumentNullException.ThrowIfNull(childCmdPromise);
            childCmdPromise.Progress(p => ForwardProgress(p));
            childCmdPromise.Then(ForwardResolve, ForwardReject);
        }
    }
}
