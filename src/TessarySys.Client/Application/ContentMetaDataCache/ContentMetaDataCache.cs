using System;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// File metadata by content ID, kept in <c>AppState.contentMetaDataCache</c>. Fetching records from the web
    /// API arrives with the content loader; until then every request is refused, so callers take their failure
    /// path instead of waiting on an answer that never comes.
    /// </summary>
    public static class ContentMetaDataCache
    {
        public static IPromise<ContentMetaDataState> GetOrFetch(string contentID, bool forceFetch, bool silenceErrors) =>
            Promise<ContentMetaDataState>.Rejected(new NotSupportedException(
                "Content metadata can't be fetched yet: the content loader is not part of this build (content ID " + contentID + ")."));
    }
}
