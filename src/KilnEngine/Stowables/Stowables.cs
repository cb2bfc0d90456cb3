using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>How the locations of several keys are put together.</summary>
    public enum StowableMergeMode
    {
        /// <summary>Every location any key has.</summary>
        Union = 0,
    }

    /// <summary>
    /// The catalog system of one client (engine context): the catalogs it knows (the platform's first), key lookups
    /// across them, catalog loads from an address, and loads of the items and scenes they name. A package is
    /// downloaded and opened once per load and closed when the load is released. Completion comes on the main thread.
    /// </summary>
    public static class Stowables
    {
        /// <summary>The largest package download.</summary>
        public const long MAX_BUNDLE_BYTES = 512L * 1024 * 1024;

        private sealed class Holder
        {
            public readonly List<IResourceLocator> locators = new List<IResourceLocator>();
            public Action<KilnWebRequest>? webRequestOverride;
        }

        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        public static IReadOnlyList<IResourceLocator> resourceLocators => s_holder.Value.locators;

        /// <summary>Called with every web request the catalog system makes, before it is sent.</summary>
        public static Action<KilnWebRequest>? webRequestOverride
        {
            get => s_holder.Value.webRequestOverride;
            set => s_holder.Value.webRequestOverride = value;
        }

        public static void AddResourceLocator(IResourceLocator locator)
        {
            ArgumentNullException.ThrowIfNull(locator);
            List<IResourceLocator> locators = s_holder.Value.locators;
            if (!locators.Contains(locator))
                locators.Add(locator);
        }

        public static void RemoveResourceLocator(IResourceLocator locator) => s_holder.Value.locators.Remove(locator);

        /// <summary>Makes the platform's catalog the first one and brings it.</summary>
        public static StowableOperation<IResourceLocator> InitializeAsync(IResourceLocator platform)
        {
            var operation = new StowableOperation<IResourceLocator>();
            List<IResourceLocator> locators = s_holder.Value.locators;
            locators.Remove(platform);
            locators.Insert(0, platform);
            operation.Succeed(platform);
            return operation;
        }

        /// <summary>Downloads and reads the catalog at <paramref name="url"/> and adds it to the known ones.</summary>
        public static StowableOperation<IResourceLocator> LoadContentCatalogAsync(string url)
        {
            var operation = new StowableOperation<IResourceLocator>();
            Download(url, ContentCatalogMaxBytes, operation, bytes =>
            {
                ContentCatalog catalog = ContentCatalog.Parse(System.Text.Encoding.UTF8.GetString(bytes), url);
                if (operation.isValid)
                    AddResourceLocator(catalog);
                return catalog;
            });
            return operation;
        }

        /// <summary>The largest catalog file.</summary>
        public const long ContentCatalogMaxBytes = 16L * 1024 * 1024;

        /// <summary>The locations of the keys in every known catalog, each once.</summary>
        public static StowableOperation<IList<ResourceLocation>> LoadResourceLocationsAsync(IEnumerable<object> keys, StowableMergeMode mode, Type? type)
        {
            ArgumentNullException.ThrowIfNull(keys);
            var operation = new StowableOperation<IList<ResourceLocation>>();
            var found = new List<ResourceLocation>();
            foreach (object key in keys)
            {
                foreach (IResourceLocator locator in s_holder.Value.locators)
                {
                    if (!locator.Locate(key, type, out IList<ResourceLocation> locations))
                        continue;
                    foreach (ResourceLocation location in locations)
                    {
                        if (!found.Contains(location))
                            found.Add(location);
                    }
                }
            }
            operation.Succeed(found);
            return operation;
        }

        /// <summary>Loads the item at <paramref name="location"/>; releasing the load closes its package (and
        /// destroys what it brought).</summary>
        public static StowableOperation<T> LoadAssetAsync<T>(ResourceLocation location) where T : Object
        {
            ArgumentNullException.ThrowIfNull(location);
            var operation = new StowableOperation<T>();
            Download(location.internalId, MAX_BUNDLE_BYTES, operation, bytes =>
            {
                AssetBundle bundle = AssetBundle.LoadFromMemory(bytes);
                operation.onRelease = () => bundle.Unload(true);
                return bundle.LoadAsset<T>(location.assetName)
                       ?? throw new InvalidOperationException("The package " + location.internalId + " holds no " + typeof(T).Name + " named \"" + location.assetName + "\".");
            });
            return operation;
        }

        /// <summary>Downloads the scene's package and loads the scene additively; unload it with
        /// <see cref="UnloadSceneAsync"/>. Not activated on load, the load ends once the package is open, and the
        /// scene is built by <see cref="ActivateSceneAsync"/>, so the holder decides when it appears.</summary>
        public static StowableOperation<Scene> LoadSceneAsync(ResourceLocation location, bool activateOnLoad = true)
        {
            ArgumentNullException.ThrowIfNull(location);
            var operation = new StowableOperation<Scene>();
            var download = new StowableOperation<AssetBundle>();
            Download(location.internalId, MAX_BUNDLE_BYTES, download, AssetBundle.LoadFromMemory);
            // Progress of the download, for the loading screen.
            operation.onProgress = () =>
            {
                operation.percentComplete = download.percentComplete * 0.9f;
                operation.totalBytes = download.totalBytes;
                operation.downloadedBytes = download.downloadedBytes;
            };
            download.completed += _ =>
            {
                operation.totalBytes = download.totalBytes;
                operation.downloadedBytes = download.downloadedBytes;
                if (download.status != StowableOperationStatus.Succeeded || download.result == null)
                {
                    operation.Fail(download.operationException ?? new InvalidOperationException("The scene's package did not load."));
                    return;
                }
                AssetBundle bundle = download.result;
                if (!operation.isValid)
                {
                    bundle.Unload(true);
                    return;
                }
                operation.onRelease = () => bundle.Unload(true);
                if (Array.IndexOf(bundle.GetAllScenePaths(), location.assetName) < 0)
                {
                    operation.Fail(new InvalidOperationException("The package " + location.internalId + " holds no scene named \"" + location.assetName + "\"."));
                    return;
                }
                operation.pendingScene = location.assetName;
                if (!activateOnLoad)
                {
                    operation.Succeed(default);
                    return;
                }
                AsyncOperation load = SceneManager.LoadSceneAsync(location.assetName, LoadSceneMode.Additive);
                load.completed += _ => operation.Succeed(SceneManager.GetSceneByName(location.assetName));
            };
            return operation;
        }

        /// <summary>Builds a scene whose load was not activated; null when there is nothing to build (a failed,
        /// released or already built load). The load's result is the scene once this is done.</summary>
        public static AsyncOperation? ActivateSceneAsync(StowableOperation<Scene> operation)
        {
            ArgumentNullException.ThrowIfNull(operation);
            string? name = operation.pendingScene;
            if (!operation.isValid || operation.status != StowableOperationStatus.Succeeded || name == null || operation.result.IsValid())
                return null;
            AsyncOperation load = SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);
            load.completed += _ => operation.SetResult(SceneManager.GetSceneByName(name));
            return load;
        }

        /// <summary>Unloads a scene loaded through the catalogs and closes its package.</summary>
        public static AsyncOperation? UnloadSceneAsync(StowableOperation<Scene> operation)
        {
            ArgumentNullException.ThrowIfNull(operation);
            AsyncOperation? unload = null;
            if (operation.isValid && operation.status == StowableOperationStatus.Succeeded && operation.result.IsValid() && operation.result.isLoaded)
                unload = SceneManager.UnloadSceneAsync(operation.result);
            if (unload == null)
            {
                operation.Release();
                return null;
            }
            unload.completed += _ => operation.Release();
            return unload;
        }

        /// <summary>Lets go of a load; releasing twice does nothing.</summary>
        public static void Release(StowableOperation? operation) => operation?.Release();

        private static void Download<T>(string url, long maxBytes, StowableOperation<T> operation, Func<byte[], T> read)
        {
            var request = new KilnWebRequest(url) { maxResponseBytes = maxBytes };
            try
            {
                webRequestOverride?.Invoke(request);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            operation.onProgress = () =>
            {
                operation.percentComplete = request.downloadProgress;
                operation.downloadedBytes = (long)request.downloadedBytes;
                operation.totalBytes = request.declaredContentLength ?? -1;
            };
            KilnWebRequestAsyncOperation send = request.SendWebRequest();
            send.completed += _ =>
            {
                try
                {
                    if (request.result != KilnWebRequestResult.Success)
                    {
                        operation.Fail(new InvalidOperationException("Downloading " + url + " failed: " + (request.error ?? request.responseCode.ToString(System.Globalization.CultureInfo.InvariantCulture))));
                        return;
                    }
                    operation.totalBytes = operation.downloadedBytes = request.responseData.LongLength;
                    operation.Succeed(read(request.responseData));
                }
                catch (Exception e)
                {
                    operation.Fail(e);
                }
                finally
                {
                    request.Dispose();
                }
            };
        }
    }
}
