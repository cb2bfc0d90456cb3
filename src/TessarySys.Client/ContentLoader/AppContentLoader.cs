using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The one content loader: asked for content of one kind by URL and loading attributes, it returns at once a
    /// <see cref="ContentHandle{T}"/> whose record fills in and whose promise settles when the load ends. Requests
    /// with the same key text share one load through the cache; loads run as loader commands started by the
    /// prioritised queue, or directly by the application's scheduler when they skip it. Main thread only.
    /// </summary>
    public sealed partial class AppContentLoader : Behaviour
    {
        public const string DUPLICATE_MESSAGE = "There can only be one instance of AppContentLoader";
        public const string MODEL_RESOURCE_CACHE_NAME = "ModelResourceCache";

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public AppContentLoader? instance;
            public Transform? modelResourceCacheParent;
        }

        private Holder? _holder;
        private ContentLoaderQueue _queue = null!;
        private ContentLoaderCache _cache = null!;
        private ContentLoaderConfig.ConfigItem _configItem = null!;
        private ObserverDelegate? _throttlingObserver;
        private ObserverDelegate? _maxLoadersObserver;

        /// <summary>How a load is queued. A shared load keeps the options of the request that made it.</summary>
        public sealed class Options
        {
            public LoaderPriority priority = LoaderPriority.Normal;
            public bool shouldStagger;
            public bool blocksLowerPriorityLoaders;
            public bool skipQueue;

            /// <summary>The file is optional: its absence (NotFound) is an expected answer, logged as information
            /// rather than as a failure.</summary>
            public bool mayBeMissing;
        }

        /// <summary>The live loader of the caller's client, or none.</summary>
        public static AppContentLoader? instance => s_instance.Value.instance;

        /// <summary>Where the caller's client parks its model templates; the model loader keeps them here. One per
        /// client: a template parked under another client's loader would go when that client is torn down.</summary>
        public static Transform? modelResourceCacheParent => s_instance.Value.modelResourceCacheParent;

        public ContentLoaderQueue queue => _queue;

        public ContentLoaderCache cache => _cache;

        private static AppContentLoader live => instance ?? throw new InvalidOperationException("There is no AppContentLoader in the scene.");

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            if (holder.instance != null && !ReferenceEquals(holder.instance, this))
            {
                Log.Error(DUPLICATE_MESSAGE);
                Destroy(this);
                return;
            }
            holder.instance = this;
            _holder = holder;
            PackageAssetComponents.Register();
            _queue = gameObject.AddComponent<ContentLoaderQueue>();
            _configItem = ContentLoaderConfig.Load().GetConfig();
            _queue.maxActiveLoaders = _configItem.maxActiveLoaders;
            _queue.loaderInterval = _configItem.loaderInterval;
            _cache = gameObject.AddComponent<ContentLoaderCache>();
            var parking = new GameObject(MODEL_RESOURCE_CACHE_NAME);
            parking.transform.SetParent(transform, false);
            holder.modelResourceCacheParent = parking.transform;

            UserConfig.Treatments treatments = App.state.userProfile.config.treatments;
            _throttlingObserver = _ => HandleLoaderThrottlingChanged();
            _maxLoadersObserver = _ => HandleMaxLoadersToAddPerFrameChanged();
            App.RegisterObserver(_throttlingObserver, treatments.unthrottleContentLoadingWebGL);
            App.RegisterObserver(_maxLoadersObserver, treatments.maxLoadersToAddPerFrame);
            HandleLoaderThrottlingChanged();
            HandleMaxLoadersToAddPerFrameChanged();
        }

        protected override void OnDestroy()
        {
            if (_holder == null || !ReferenceEquals(_holder.instance, this))
                return;
            if (_throttlingObserver != null)
                App.DeregisterObserver(_throttlingObserver);
            if (_maxLoadersObserver != null)
                App.DeregisterObserver(_maxLoadersObserver);
            _holder.instance = null;
            _holder.modelResourceCacheParent = null;
            if (_queue)
                Destroy(_queue);
            if (_cache)
                DestroyImmediate(_cache);
        }

        /// <summary>On the web with the unthrottle switch on and usable values, the switch's limits; otherwise the
        /// platform's configured ones.</summary>
        internal void HandleLoaderThrottlingChanged()
        {
            UserConfig.Treatments treatments = App.state.userProfile.config.treatments;
            if (App.state.platform.value == Platform.WebGL && treatments.unthrottleContentLoadingWebGL.value
                && treatments.unthrottledMaxActiveLoadersWebGL.value > 0 && treatments.unthrottledLoaderIntervalWebGL.value >= 0f)
            {
                _queue.maxActiveLoaders = treatments.unthrottledMaxActiveLoadersWebGL.value;
                _queue.loaderInterval = treatments.unthrottledLoaderIntervalWebGL.value;
            }
            else
            {
                _queue.maxActiveLoaders = _configItem.maxActiveLoaders;
                _queue.loaderInterval = _configItem.loaderInterval;
            }
        }

        internal void HandleMaxLoadersToAddPerFrameChanged() =>
            _queue.maxLoadersToAddPerFrame = Math.Max(1, App.state.userProfile.config.treatments.maxLoadersToAddPerFrame.value);

        /// <summary>Starts a loader command: straight in the application's scheduler when it skips the queue, else
        /// through the queue. The handle refers to the command.</summary>
        public static CommandHandle Enqueue<T>(ContentLoaderCommand<T> loaderCommand, Options? options = null)
            where T : LoadedContent
        {
            ArgumentNullException.ThrowIfNull(loaderCommand);
            options ??= new Options();
            loaderCommand.mayBeMissing |= options.mayBeMissing;
            if (options.skipQueue)
                return App.ScheduleCommand(loaderCommand, false);
            return live._queue.Enqueue(loaderCommand, options);
        }

        /// <summary>Starts the command and returns a handle that owns it.</summary>
        public static ContentHandle<T> LoadWithoutCache<T>(ContentLoaderCommand<T> loaderCommand, Options? options = null)
            where T : LoadedContent
        {
            Enqueue(loaderCommand, options);
            return new ContentHandle<T>(loaderCommand);
        }

        /// <summary>
        /// The request path every kind shares: with the cache, an entry under the key text is shared (its count
        /// raised) or a new load is made and stored; without it, the load is the caller's alone. The loader is made
        /// only when a load starts, so a shared entry keeps the arguments of the request that made it.
        /// </summary>
        public static ContentHandle<T> Load<T>(ContentRequestAttributes attributes, Func<ContentLoaderCommand<T>> createLoader, Options? options, bool useCache)
            where T : LoadedContent
        {
            ArgumentNullException.ThrowIfNull(attributes);
            ArgumentNullException.ThrowIfNull(createLoader);
            AppContentLoader loader = live;
            if (!useCache)
                return LoadWithoutCache(createLoader(), options);
            if (!loader._cache.TryGet(attributes, out CachedContent<T>? entry))
            {
                ContentLoaderCommand<T> command = createLoader();
                T content = command.loadedContent ?? throw new InvalidOperationException(command.GetType().Name + " made no content record in its constructor.");
                CommandHandle handle = Enqueue(command, options);
                entry = loader._cache.Set(attributes, content, command.loadPromise, handle);
            }
            return new ContentHandle<T>(entry!.content, entry.loadPromise, attributes, loader._cache);
        }

        /// <summary>A text document by URL; its own cap is 10 MiB.</summary>
        public static ContentHandle<TextContent> LoadText(string url, IReadOnlyList<KeyValuePair<string, string>>? requestHeaders = null, Options? options = null, bool useCache = true) =>
            Load(TextKey(url, requestHeaders), () => new TextLoaderCommand(url, requestHeaders), options, useCache);

        /// <summary>Re-parents an engine object under the loader's object, keeping its world position.</summary>
        public const ulong PROFILE_PIC_MAX_DOWNLOAD_SIZE = 10_485_760;

        public static ContentHandle<CubemapContent> LoadCubemap(string url, bool rescale = false, bool generateMipmaps = false, bool forceReadable = false, int maxResolution = -1,
            bool sRGB = true, ulong maxDownloadSize = 0, Options? options = null, bool useCache = true) =>
            Load(CubemapKey(url, rescale, generateMipmaps, forceReadable, maxResolution),
                () => new CubemapLoaderCommand(url, rescale, generateMipmaps, forceReadable, maxResolution, maxDownloadSize, sRGB), options, useCache);

        public static ContentHandle<ImageContent> LoadImage(string url, bool rescale = false, bool compress = false, bool generateMipmaps = false, bool forceReadable = false,
            int maxResolution = -1, ulong maxDownloadSize = 0, IReadOnlyList<KeyValuePair<string, string>>? requestHeaders = null, Options? options = null, bool useCache = true) =>
            Load(ImageKey(url, rescale, compress, generateMipmaps, forceReadable, maxResolution),
                () => new ImageLoaderCommand(url, rescale, compress, generateMipmaps, forceReadable, maxResolution, maxDownloadSize, requestHeaders), options, useCache);

        /// <summary>A profile picture: at most 128 pixels on a side, compressed where the platform can, with mipmaps, capped at 10 MiB.</summary>
        public static ContentHandle<ImageContent> LoadProfilePic(string url, Options? options = null, bool useCache = true) =>
            LoadImage(url, true, true, true, false, 128, PROFILE_PIC_MAX_DOWNLOAD_SIZE, null, options, useCache);

        public static ContentHandle<ModelContent> LoadModel(string url, ulong maxDownloadSize = ModelLoaderCommand.MAX_DOWNLOAD_SIZE, int? maxTextureSizeOverride = null, Options? options = null,
            bool useCache = true, ModelAlternativeUrls.Variant variant = ModelAlternativeUrls.Variant.None, bool isCustomEnvironmentModel = false) =>
            Load(ModelKey(url, maxTextureSizeOverride, variant),
                () => new ModelLoaderCommand(url, variant, maxDownloadSize, maxTextureSizeOverride, options?.priority == LoaderPriority.Highest, isCustomEnvironmentModel), options, useCache);

        /// <summary>A package; always cached, under its URL.</summary>
        public static ContentHandle<AssetBundleContent> LoadAssetBundle(string url, ulong maxDownloadSize, Options? options = null, bool reportDownloadProgress = false) =>
            Load(AssetBundleKey(url), () => new AssetBundleLoaderCommand(url, maxDownloadSize, reportDownloadProgress), options, true);

        public static ContentHandle<CreatorToolkitAvatarContent> LoadCreatorToolkitAvatar(string url, Options? options = null, bool useCache = true) =>
            Load(UrlKey(url), () => new CreatorToolkitAvatarLoaderCommand(url), CreatorOptions(url, options), useCache);

        public static ContentHandle<CreatorToolkitPrefabObjectContent> LoadCreatorToolkitPrefabObject(string url, Options? options = null, bool useCache = true) =>
            Load(UrlKey(url), () => new CreatorToolkitPrefabObjectLoaderCommand(url), CreatorOptions(url, options), useCache);

        /// <summary>
        /// An asset embedded in the space's package downloads nothing and waits until that package has loaded, so it
        /// skips the queue: queued, a few such waits would take every active place and keep the package itself, which
        /// loads through the same queue, from ever starting.
        /// </summary>
        private static Options? CreatorOptions(string url, Options? options)
        {
            if (!TessaryContentUtility.IsToolkitEmbeddedAsset(url))
                return options;
            Options given = options ?? new Options();
            return new Options { priority = given.priority, shouldStagger = given.shouldStagger, blocksLowerPriorityLoaders = given.blocksLowerPriorityLoaders, skipQueue = true };
        }

        public static ContentHandle<CreatorToolkitAvatarAnimationContent> LoadCreatorToolkitAvatarAnimation(string url, Options? options = null, bool useCache = true) =>
            Load(UrlKey(url), () => new CreatorToolkitAvatarAnimationLoaderCommand(url), CreatorOptions(url, options), useCache);

        public static ContentHandle<CreatorToolkitAvatarAttachmentContent> LoadCreatorToolkitAvatarAttachment(string url, Options? options = null, bool useCache = true) =>
            Load(UrlKey(url), () => new CreatorToolkitAvatarAttachmentLoaderCommand(url), CreatorOptions(url, options), useCache);

        public static ContentHandle<AudioContent> LoadAudio(string url, ulong maxDownloadSize = 0, Options? options = null, bool useCache = true) =>
            Load(UrlKey(url), () => new AudioLoaderCommand(url, maxDownloadSize), options, useCache);

        public static ContentHandle<JSONContent<T>> LoadJSON<T>(string url, ulong maxDownloadSize = TextLoaderCommand.MAX_DOWNLOAD_SIZE,
            IReadOnlyList<KeyValuePair<string, string>>? requestHeaders = null, Options? options = null, bool useCache = true) =>
            Load(TextKey(url, requestHeaders), () => new JSONLoaderCommand<T>(url, maxDownloadSize, requestHeaders), options, useCache);

        public static void AddChild(GameObject child) => AddChild(child.transform);

        public static void AddChild(Transform child)
        {
            ArgumentNullException.ThrowIfNull(child);
            child.SetParent(live.transform, true);
        }
    }
}
