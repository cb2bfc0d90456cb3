using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The entry to the platform's asset catalog (fonts for other scripts, emoji sheets and other items that
    /// are not part of the build). The catalog itself is built with the environment loading; until one is
    /// attached every load fails at once, so callers take their failure path rather than wait.
    /// </summary>
    public sealed class StowablesManager : Behaviour
    {
        // Each client (engine context) attaches its own catalog.
        private static readonly ContextSlot<Holder> s_catalog = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public IPlatformAssetCatalog? catalog;
        }

        /// <summary>The catalog loads go to; none until the environment loading attaches one.</summary>
        public static IPlatformAssetCatalog? platformCatalog
        {
            get => s_catalog.Value.catalog;
            set => s_catalog.Value.catalog = value;
        }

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
    }
}
