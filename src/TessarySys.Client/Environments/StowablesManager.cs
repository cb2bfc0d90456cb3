using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// The entry to the asset catalogs. The platform's catalog serves the client's own items (fonts for other
    /// scripts, emoji sheets, the default sky) and the environment scenes it does not ship; the current space's
    /// catalog, when its package uses one, is worked out from the session, loaded and unloaded as the space changes,
    /// and the loads creator scripts start in it are tracked so that leaks show when it goes.
    /// </summary>
    public sealed class StowablesManager : Behaviour
    {
        public const string SECOND_INSTANCE_MESSAGE = "There can only be one instance of StowablesManager";
        public const string CATALOG_LOAD_FAILED = "Failed to load space's Stowable catalog";
        public const string LEAK_WARNING_FORMAT = "Detected {0:N0} leaked Stowable handle(s). Make sure that handles are released when they are no longer needed.";
        public const string CATALOG_URL_FORMAT = "{0}/addr/{1}/{2}/{3}/{4}/{5}/catalog.json";

        private sealed class Holder
        {
            public IPlatformAssetCatalog? catalog = new BuiltInPlatformAssetCatalog();
            public StowablesManager? instance;
            public string? spaceBundlesURLPrefix;
        }

        // Each client (engine context) has its own catalogs.
        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        private Holder? _holder;
        private CommandHandle _initializationCommandHandle = CommandHandle.Default;
        private CommandHandle _spaceCatalogLoadCommandHandle = CommandHandle.Default;
        private readonly List<StowableOperation> _spaceStowableHandles = new List<StowableOperation>();
        private string? _spaceCatalogURLNoExtension;
        private Action<KilnWebRequest>? _previousWebRequestHook;
        private bool _observing;

        public static StowablesManager? instance => s_holder.Value.instance;

        /// <summary>The base address of the current space's packages; null when the space has no catalog.</summary>
        public static string? spaceBundlesURLPrefix => s_holder.Value.spaceBundlesURLPrefix;

        /// <summary>The client's own item loads go to this: the items the build ships, unless another is attached.</summary>
        public static IPlatformAssetCatalog? platformCatalog
        {
            get => s_holder.Value.catalog;
            set => s_holder.Value.catalog = value;
        }

        /// <summary>The platform catalog of the catalog system, once initialized.</summary>
        public IResourceLocator? platformResourceLocator { get; private set; }

        /// <summary>The loaded space catalog, or null.</summary>
        public IResourceLocator? spaceResourceLocator { get; private set; }

        public string? spaceCatalogURLNoExtension => _spaceCatalogURLNoExtension;

        /// <summary>Starts loading the item stored under <paramref name="key"/> in the platform's catalog.</summary>
        public static StowableHandle<T> LoadPlatformAssetAsync<T>(string key) where T : class
        {
            ArgumentException.ThrowIfNullOrEmpty(key);
            IPlatformAssetCatalog? catalog = platformCatalog;
            if (catalog != null)
                return catalog.LoadAsync<T>(key);
            var handle = new StowableHandle<T>(key);
            handle.Fail(new InvalidOperationException("No platform asset catalog is available."));
            return handle;
        }

        /// <summary>Lets the catalog unload the item; releasing twice does nothing.</summary>
        public static void Release(StowableHandle? handle)
        {
            if (handle == null || !handle.isValid)
                return;
            handle.MarkReleased();
            platformCatalog?.Release(handle);
        }

        /// <summary>Records a load started in the space catalog (invalid ones are ignored), so it is released, and
        /// reported, if it is still held when the catalog goes.</summary>
        public void TrackStowableHandle(StowableOperation? handle)
        {
            if (handle != null && handle.isValid)
                _spaceStowableHandles.Add(handle);
        }

        public int trackedHandleCount => _spaceStowableHandles.Count;

        protected override void Awake()
        {
            Holder holder = s_holder.Value;
            if (holder.instance != null && holder.instance != this)
            {
                Destroy(this);
                throw new InvalidOperationException(SECOND_INSTANCE_MESSAGE);
            }
            holder.instance = this;
            _holder = holder;
            _previousWebRequestHook = Stowables.webRequestOverride;
            Stowables.webRequestOverride = HandleStowableWebRequest;
            _initializationCommandHandle = App.ExecuteCommand(Commands.Coroutine("InitializeStowables", Initialize));
        }

        protected override void OnDestroy()
        {
            if (_holder != null && _holder.instance == this)
            {
                _holder.instance = null;
                if (Stowables.webRequestOverride == HandleStowableWebRequest)
                    Stowables.webRequestOverride = _previousWebRequestHook;
            }
            _initializationCommandHandle.Cancel();
            _spaceCatalogLoadCommandHandle.Cancel();
            if (_observing)
            {
                App.DeregisterObserver(HandleSupportChanged);
                App.DeregisterObserver(HandleCatalogURLChanged);
            }
        }

        private IEnumerator<Command?> Initialize()
        {
            // The platform's catalog ships with the build: the client asks it for nothing over the network.
            StowableOperation<IResourceLocator> init = Stowables.InitializeAsync(PlatformStowables.LoadCatalog());
            yield return Commands.WaitUntil(_ => init.isDone);
            platformResourceLocator = init.result;
            RoomSessionState session = App.state.roomSession;
            _observing = true;
            App.RegisterObserver(HandleSupportChanged, session.roomID, session.room.isCreatorToolkitSpace, session.room.isSandbox, session.sandbox.stowablesEnabled);
            App.RegisterObserver(HandleCatalogURLChanged, session.stowables.catalogURL);
        }

        private void HandleSupportChanged(StateChangedEventArgs args)
        {
            Holder holder = s_holder.Value;
            holder.spaceBundlesURLPrefix = null;
            AppState state = App.state;
            RoomSessionState session = state.roomSession;
            string? target = session.roomID.value;
            if (string.IsNullOrEmpty(target))
            {
                SetURL(null);
                return;
            }
            string prodOrStaging = state.appFlags.isTargetingProd ? "p" : "s";
            if (session.room.isSandbox.value && session.sandbox.stowablesEnabled.value)
            {
                string owner = session.room.ownerID.value ?? string.Empty;
                ClientSettings settings = ClientSettings.current;
                string origin = state.appFlags.isTargetingProd ? settings.productionSandboxAssetOrigin : settings.stagingSandboxAssetOrigin;
                holder.spaceBundlesURLPrefix = TessaryContentUtility.cdnDomain + "/addr/sb/" + owner;
                SetURL(origin + "/addr/sb/" + owner + "/catalog.json");
                return;
            }
            string? sku = session.room.packageSKU.value;
            if (session.room.isCreatorToolkitSpace.value && !string.IsNullOrEmpty(sku))
            {
                SetStatus(StowableFetchStatus.InProgress);
                PackageMetadataCache.GetOrFetch(sku).Then(package =>
                {
                    if (_holder == null || App.state.roomSession.roomID.value != target)
                        return;
                    if (!package.stowablesEnabled.value)
                    {
                        App.ExecuteActionOrDelay(new UnloadSpaceStowablesCatalogAction());
                        return;
                    }
                    string platform = TAPIHelper.ToAPIPlatform(App.state.platform.value).ToString();
                    string cdn = TessaryContentUtility.cdnDomain ?? string.Empty;
                    s_holder.Value.spaceBundlesURLPrefix = cdn + "/addr/" + prodOrStaging + "/" + package.creatorUserID.value + "/" + platform;
                    string url = string.Format(CultureInfo.InvariantCulture, CATALOG_URL_FORMAT, cdn, prodOrStaging, package.creatorUserID.value, package.sku.value,
                        package.version.value, platform);
                    if (!SetURL(url) && spaceResourceLocator != null)
                        SetStatus(StowableFetchStatus.Ready);
                }).Catch(_ =>
                {
                    if (_holder != null && App.state.roomSession.roomID.value == target)
                        SetStatus(StowableFetchStatus.Failed);
                });
                return;
            }
            SetURL(null);
        }

        /// <summary>Sets the address when it differs; whether it changed.</summary>
        private static bool SetURL(string? url)
        {
            if (string.Equals(App.state.roomSession.stowables.catalogURL.value, url, StringComparison.Ordinal))
                return false;
            App.ExecuteActionOrDelay(new SetSpaceStowablesCatalogURLAction(url));
            return true;
        }

        // Always issued: inside an observer the previous status may still wait in the queue, so the state alone
        // cannot tell whether this one differs (an unchanged value records nothing).
        private static void SetStatus(StowableFetchStatus status) => App.ExecuteActionOrDelay(new SetSpaceStowablesCatalogFetchStatusAction(status));

        private void HandleCatalogURLChanged(StateChangedEventArgs args)
        {
            string? url = App.state.roomSession.stowables.catalogURL.value;
            _spaceCatalogURLNoExtension = WithoutExtension(url);
            UnloadSpaceCatalog();
            if (string.IsNullOrEmpty(url))
            {
                SetStatus(StowableFetchStatus.None);
                return;
            }
            SetStatus(StowableFetchStatus.InProgress);
            var load = new LoadSpaceStowableCatalogCommand();
            load.promise.Then(locator =>
            {
                spaceResourceLocator = locator;
                SetStatus(StowableFetchStatus.Ready);
            }).Catch(_ => SetStatus(StowableFetchStatus.Failed));
            _spaceCatalogLoadCommandHandle = App.ExecuteCommand(load);
        }

        private static string? WithoutExtension(string? url)
        {
            if (string.IsNullOrEmpty(url))
                return url;
            int slash = url.LastIndexOf('/');
            int dot = url.LastIndexOf('.');
            return dot > slash ? url.Substring(0, dot) : url;
        }

        /// <summary>Drops the space catalog and releases the loads still held in it, warning when there were any.</summary>
        public void UnloadSpaceCatalog()
        {
            _spaceCatalogLoadCommandHandle.Cancel();
            if (spaceResourceLocator != null)
            {
                Stowables.RemoveResourceLocator(spaceResourceLocator);
                spaceResourceLocator = null;
            }
            int leaked = 0;
            foreach (StowableOperation handle in _spaceStowableHandles)
            {
                if (!handle.isValid)
                    continue;
                leaked++;
                Stowables.Release(handle);
            }
            _spaceStowableHandles.Clear();
            if (leaked > 0)
                Log.Warning(LogChannel.ToolkitExternal, string.Format(CultureInfo.InvariantCulture, LEAK_WARNING_FORMAT, leaked));
        }

        /// <summary>A sandbox's freshly uploaded catalog is never taken from a cache.</summary>
        private void HandleStowableWebRequest(KilnWebRequest request)
        {
            _previousWebRequestHook?.Invoke(request);
            string? prefix = _spaceCatalogURLNoExtension;
            if (App.state.roomSession.room.isSandbox.value && !string.IsNullOrEmpty(prefix) && request.url.StartsWith(prefix, StringComparison.Ordinal))
                request.SetRequestHeader("Cache-Control", "max-age=0, no-store");
        }
    }

    /// <summary>Loads the space catalog named by the session; its promise gives the catalog, or fails with the
    /// reason logged.</summary>
    public sealed class LoadSpaceStowableCatalogCommand : CustomCoroutineCommand
    {
        private readonly Promise<IResourceLocator> _promise = new Promise<IResourceLocator>();

        public IPromise<IResourceLocator> promise => _promise;

        public StowableOperation<IResourceLocator>? catalogLoadHandle { get; private set; }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            string? url = App.state.roomSession.stowables.catalogURL.value;
            if (string.IsNullOrWhiteSpace(url))
                yield break;
            try
            {
                StowableOperation<IResourceLocator> load = Stowables.LoadContentCatalogAsync(url);
                catalogLoadHandle = load;
                yield return Commands.WaitUntil(_ => load.isDone);
                if (load.isValid && load.status == StowableOperationStatus.Succeeded && load.result != null)
                {
                    _promise.Resolve(load.result);
                }
                else
                {
                    Log.Error(LogChannel.Default, CATALOG_LOAD_FAILED, load.operationException ?? new InvalidOperationException(CATALOG_LOAD_FAILED), new Dictionary<string, object?> { ["URL"] = url });
                    _promise.Reject(new InvalidOperationException(CATALOG_LOAD_FAILED));
                }
            }
            finally
            {
                Stowables.Release(catalogLoadHandle);
            }
        }

        private const string CATALOG_LOAD_FAILED = StowablesManager.CATALOG_LOAD_FAILED;
    }
}
