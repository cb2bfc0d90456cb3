using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Item records from the web API, kept for an hour, with one fetch in flight per item. Callers get the web API's
    /// record; each fetched record is also written into <c>AppState.itemMetadataCache</c> for state readers.
    /// </summary>
    public static class ItemMetadataCache
    {
        public const double MAX_AGE_SECONDS = 3600;

        private static readonly ContextSlot<Cache> s_cache = new ContextSlot<Cache>(() => new Cache());

        private sealed class Cache
        {
            public readonly Dictionary<string, (TessaryAPI.Item item, double fetchedAt)> records = new(StringComparer.Ordinal);
            public readonly Dictionary<string, IPromise<TessaryAPI.Item>> inFlight = new(StringComparer.Ordinal);
        }

        /// <summary>The record cached less than an hour ago (unless forced), else the fetch in flight for the item, else a
        /// new fetch; a failed fetch is logged unless silenced and rejects the promise.</summary>
        public static IPromise<TessaryAPI.Item> GetOrFetch(string itemID, bool forceFetch = false, bool silenceErrors = false)
        {
            Cache cache = s_cache.Value;
            double now = Time.realtimeSinceStartupAsDouble;
            if (!forceFetch && cache.records.TryGetValue(itemID, out (TessaryAPI.Item item, double fetchedAt) cached) && now - cached.fetchedAt < MAX_AGE_SECONDS)
                return Promise<TessaryAPI.Item>.Resolved(cached.item);
            if (cache.inFlight.TryGetValue(itemID, out IPromise<TessaryAPI.Item>? running))
                return running;
            var result = new Promise<TessaryAPI.Item>("ItemMetadataCache.GetOrFetch");
            cache.inFlight[itemID] = result;
            TessaryAPI.GetItemData(itemID).Then(item =>
            {
                cache.inFlight.Remove(itemID);
                cache.records[itemID] = (item, Time.realtimeSinceStartupAsDouble);
                // The store's copy is what views and the web UI read; a record it cannot take leaves the answer usable.
                try
                {
                    App.ExecuteAction(new SetItemMetadataCacheAction(item));
                }
                catch (Exception e)
                {
                    Log.Error(LogChannel.ContentLoader, "Failed to store item metadata", e, new Dictionary<string, object?> { ["ItemID"] = itemID });
                }
                result.Resolve(item);
            }, failure =>
            {
                cache.inFlight.Remove(itemID);
                if (!silenceErrors)
                    Log.Error(LogChannel.ContentLoader, "Failed to get item metadata", failure, new Dictionary<string, object?> { ["ItemID"] = itemID });
                result.Reject(failure);
            });
            return result;
        }
    }
}
