using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// One entry per key text with a count of the handles held on it. An entry whose count falls to 0 is unloaded at
    /// once while its load is pending (which cancels the load) or when asked, and otherwise once
    /// <see cref="UNLOAD_DELAY_TIME"/> seconds of real time have passed without it being asked for again. There is no
    /// size limit and no other eviction.
    /// </summary>
    public sealed class ContentLoaderCache : Behaviour
    {
        public const float UNLOAD_DELAY_TIME = 5.0f;

        private readonly Dictionary<string, ICachedContent> _cache = new Dictionary<string, ICachedContent>(StringComparer.Ordinal);
        private readonly Queue<UnloadRequest> _unloadQueue = new Queue<UnloadRequest>();

        public sealed class UnloadRequest
        {
            public float timeOfRequest;
            public ICachedContent cachedContent = null!;
        }

        public IEnumerable<ICachedContent> cachedContent => _cache.Values;

        public int count => _cache.Count;

        /// <summary>Requests waiting for their delay; for diagnostics and tests.</summary>
        public int pendingUnloadCount => _unloadQueue.Count;

        /// <summary>A hit raises the entry's count by one. An entry of another content kind under the key fails with a
        /// type error and is left as it was.</summary>
        public bool TryGet<T>(ContentRequestAttributes attributes, out CachedContent<T>? entry)
            where T : LoadedContent
        {
            ArgumentNullException.ThrowIfNull(attributes);
            if (!_cache.TryGetValue(attributes.hash, out ICachedContent? found))
            {
                entry = null;
                return false;
            }
            entry = found as CachedContent<T> ?? throw new InvalidCastException(
                "The cached content under '" + attributes + "' is a " + found.contentRef.GetType().Name + ", not a " + typeof(T).Name + ".");
            entry.referenceCount++;
            return true;
        }

        public CachedContent<T> Set<T>(ContentRequestAttributes attributes, T content, IPromise<T> loadPromise, CommandHandle loaderCommandHandle)
            where T : LoadedContent
        {
            ArgumentNullException.ThrowIfNull(attributes);
            if (_cache.ContainsKey(attributes.hash))
                throw new InvalidOperationException("Cache already contains this element");
            var entry = new CachedContent<T>(attributes, content, loadPromise, loaderCommandHandle);
            _cache.Add(attributes.hash, entry);
            return entry;
        }

        /// <summary>Gives one reference back; an unknown key does nothing.</summary>
        public void Release(string key, bool immediate)
        {
            if (!_cache.TryGetValue(key, out ICachedContent? entry))
                return;
            entry.referenceCount--;
            if (entry.referenceCount >= 1)
                return;
            if (immediate || entry.loadStatus == ICachedContent.LoadStatus.Pending)
                InternalUnloadImmediate(entry);
            else
                InternalUnloadDelayed(entry);
        }

        private void InternalUnloadDelayed(ICachedContent entry) =>
            _unloadQueue.Enqueue(new UnloadRequest { timeOfRequest = Time.realtimeSinceStartup, cachedContent = entry });

        private void InternalUnloadImmediate(ICachedContent entry)
        {
            LoadedContent content = entry.contentRef;
            if (Log.IsEnabled(LogLevel.Trace, LogChannel.ContentLoader))
                Log.Trace(LogChannel.ContentLoader, "Unloading content " + content.GetType().Name + "[fileName=" + content.fileName + "]");
            try
            {
                content.Unload();
                entry.loaderCommandHandle.Cancel();
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.ContentLoader, "Failed to unload content", e);
            }
            finally
            {
                // Only this entry's own key: a newer entry stored under the same key text stays.
                if (_cache.TryGetValue(entry.attributes.hash, out ICachedContent? current) && ReferenceEquals(current, entry))
                    _cache.Remove(entry.attributes.hash);
            }
        }

        protected override void Update()
        {
            while (_unloadQueue.Count > 0)
            {
                UnloadRequest head = _unloadQueue.Peek();
                ICachedContent entry = head.cachedContent;
                if (entry.referenceCount >= 1)
                {
                    if (Log.IsEnabled(LogLevel.Trace, LogChannel.ContentLoader))
                        Log.Trace(LogChannel.ContentLoader, "Cancelled unload of cached asset " + entry.attributes);
                    _unloadQueue.Dequeue();
                    continue;
                }
                if (Time.realtimeSinceStartup - head.timeOfRequest > UNLOAD_DELAY_TIME)
                {
                    _unloadQueue.Dequeue();
                    // A request whose entry an older request already unloaded is stale: the record is not unloaded
                    // twice, and whatever is stored under the key now is not touched.
                    if (_cache.TryGetValue(entry.attributes.hash, out ICachedContent? current) && ReferenceEquals(current, entry))
                        InternalUnloadImmediate(entry);
                    continue;
                }
                break;
            }
        }

        protected override void OnDestroy()
        {
            foreach (ICachedContent entry in new List<ICachedContent>(_cache.Values))
                InternalUnloadImmediate(entry);
            _unloadQueue.Clear();
        }
    }
}
