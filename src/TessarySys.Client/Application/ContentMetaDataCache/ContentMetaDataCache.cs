using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// File metadata by content ID, kept in <c>AppState.contentMetaDataCache</c> for an hour, with one web API fetch
    /// in flight per content ID however many callers ask (forced or not). A content ID "item:" + item ID is answered
    /// through the item cache and stored under the bare item ID.
    /// </summary>
    public static class ContentMetaDataCache
    {
        public const double MAX_AGE_SECONDS = 3600;
        public const string ITEM_PREFIX = "item:";

        /// <summary>The fetch behind the cache: a content ID and an optional fit size to a web API file record.</summary>
        public delegate IPromise<TessaryAPI.FileResponse> Fetcher(string contentID, int? maxImageSize);

        private static readonly ContextSlot<Pending> s_pending = new ContextSlot<Pending>(() => new Pending());

        private sealed class Pending
        {
            public readonly Dictionary<string, IPromise<ContentMetaDataState>> requests = new(StringComparer.Ordinal);
            public Func<DateTime> now = () => DateTime.Now;
        }

        /// <summary>The local clock the hour is measured on; tests of the caller's client set their own.</summary>
        internal static Func<DateTime> clock
        {
            get => s_pending.Value.now;
            set => s_pending.Value.now = value ?? throw new ArgumentNullException(nameof(value));
        }

        /// <summary>Whether a fetch of the content is under way: a caller asking for it now joins that fetch.</summary>
        internal static bool IsFetching(string contentID) => s_pending.Value.requests.ContainsKey(contentID);

        public static IPromise<ContentMetaDataState> GetOrFetch(string contentID, bool forceFetch = false, bool silenceErrors = false)
        {
            ArgumentNullException.ThrowIfNull(contentID);
            if (contentID.StartsWith(ITEM_PREFIX, StringComparison.Ordinal))
                return GetOrFetch(contentID, (id, size) => FetchItem(id, forceFetch, silenceErrors), forceFetch, silenceErrors, alwaysLog: true);
            return GetOrFetch(contentID, static (id, size) => TessaryAPI.GetFile(id, size), forceFetch, silenceErrors, alwaysLog: false);
        }

        /// <summary>
        /// As <see cref="GetOrFetch(string, bool, bool)"/>, but a fetch asks the service to add the file to the current
        /// room, whose answer is the same file record. Outside a session the fetch, and so the promise, fails.
        /// </summary>
        public static IPromise<ContentMetaDataState> GetOrAddToRoom(string contentID, UserContentSourceType contentSourceType, bool forceFetch = false, bool silenceErrors = false)
        {
            ArgumentNullException.ThrowIfNull(contentID);
            return GetOrFetch(contentID, (id, _) => TessaryContentPermissionManager.AddFileToRoom(id, contentSourceType), forceFetch, silenceErrors, alwaysLog: false);
        }

        private static IPromise<ContentMetaDataState> GetOrFetch(string contentID, Fetcher fetch, bool forceFetch, bool silenceErrors, bool alwaysLog)
        {
            AppState state = App.state;
            Pending pending = s_pending.Value;
            if (!forceFetch && state.contentMetaDataCache.TryGetValue(contentID, out ContentMetaDataState? cached) && cached != null
                && (pending.now() - cached.lastCacheTime.value).TotalSeconds < MAX_AGE_SECONDS)
                return Promise<ContentMetaDataState>.Resolved(cached);
            if (pending.requests.TryGetValue(contentID, out IPromise<ContentMetaDataState>? running))
                return running;
            var result = new Promise<ContentMetaDataState>("ContentMetaDataCache.GetOrFetch");
            pending.requests[contentID] = result;
            int? maxImageSize = state.roomSession.sharedState.settings.disableTextureCompressionForObjects.value
                ? null
                : state.userProfile.config.treatments.maxImageSize.value;
            IPromise<TessaryAPI.FileResponse> fetched;
            try
            {
                fetched = fetch(contentID, maxImageSize);
            }
            catch (Exception e)
            {
                fetched = Promise<TessaryAPI.FileResponse>.Rejected(e);
            }
            fetched.Then(response =>
            {
                pending.requests.Remove(contentID);
                string? id = response.file?.id;
                // A document's page ("id?pageNum=n") is a record of its own under the ID as asked: written under the
                // file's ID, the pages fetched together would share one record and each would read another's address.
                if (id != null && contentID.Length > id.Length && contentID.StartsWith(id + "?", StringComparison.Ordinal))
                    id = contentID;
                App.ExecuteAction(new SetContentMetaDataCacheAction(response, id));
                if (id != null && App.state.contentMetaDataCache.TryGetValue(id, out ContentMetaDataState? written) && written != null)
                    result.Resolve(written);
                else
                    result.Reject(new InvalidOperationException("The web API's file record for content " + contentID + " could not be stored."));
            }, failure =>
            {
                pending.requests.Remove(contentID);
                if (!silenceErrors || alwaysLog)
                    Log.Error(LogChannel.ContentLoader, "Failed to get content metadata", failure, new Dictionary<string, object?> { ["ContentID"] = contentID });
                result.Reject(failure);
            });
            return result;
        }

        // An item reference is described by its item record, as a package object file.
        private static IPromise<TessaryAPI.FileResponse> FetchItem(string contentID, bool forceFetch, bool silenceErrors) =>
            ItemMetadataCache.GetOrFetch(contentID.Substring(ITEM_PREFIX.Length), forceFetch, silenceErrors).Then(item => new TessaryAPI.FileResponse
            {
                file = new TessaryAPI.File
                {
                    id = item.id,
                    uploaderID = item.creatorID,
                    name = item.name,
                    contentType = TAPIHelper.ToAPIContentType(UserContentType.CreatorToolkitPrefab),
                    contentSource = new TessaryAPI.File.ContentSource { type = TAPIHelper.ToAPIContentSourceType(UserContentSourceType.KilnPackage) },
                },
                fileUrls = new TessaryAPI.FileStorageUrls
                {
                    getUrl = item.assetDownloadUrl,
                    thumbnailUrl = string.IsNullOrEmpty(item.customThumbnailUrl) ? item.defaultThumbnailUrl : item.customThumbnailUrl,
                },
                assetMetadata = new TessaryAPI.AssetMetadata { name = item.name, description = item.description, worldId = item.worldID },
            });
    }
}
