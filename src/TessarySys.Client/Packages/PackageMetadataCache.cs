/*
 * Serves package metadata from the application state and falls back to the web API. A call goes
 * through three steps: the stored record, then a fetch already running for that SKU, then a new
 * fetch. A successful fetch is written by SetPackageMetadataCacheAction and read back, so callers
 * receive the state's record and not the API's object.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Creator package metadata by SKU in <c>AppState.packageMetadataCache</c>; a record once fetched is kept
    /// unless a fetch is forced, with one web API fetch in flight per SKU.</summary>
    public static class PackageMetadataCache
    {
        /// <summary>
        /// Holds unsettled fetches by SKU, compared ordinally, so SKUs differing in case are
        /// separate entries.
        /// </summary>
        private static readonly ContextSlot<Dictionary<string, IPromise<PackageMetadataState>>> s_pending =
            new ContextSlot<Dictionary<string, IPromise<PackageMetadataState>>>(() => new Dictionary<string, IPromise<PackageMetadataState>>(StringComparer.Ordinal));

        public static IPromise<PackageMetadataState> GetOrFetch(string sku, bool forceFetch = false, bool silenceErrors = false)
        {
            ArgumentNullException.ThrowIfNull(sku);
            if (!forceFetch && App.state.packageMetadataCache.TryGetValue(sku, out PackageMetadataState? cached) && cached != null)
                return Promise<PackageMetadataState>.Resolved(cached);
            Dictionary<string, IPromise<PackageMetadataState>> pending = s_pending.Value;
            // A forced call also joins a running fetch, and the silenceErrors of the call that
            // started it then applies.
            if (pending.TryGetValue(sku, out IPromise<PackageMetadataState>? running))
                return running;
            var result = new Promise<PackageMetadataState>("PackageMetadataCache.GetOrFetch");
            // Entered before the request starts, so that a request settling at once finds the
            // entry to remove.
            pending[sku] = result;
            TessaryAPI.GetPackageData(sku).Then(package =>
            {
                // Removed before the result settles, so a continuation that asks again does not
                // get this finished promise.
                pending.Remove(sku);
                App.ExecuteAction(new SetPackageMetadataCacheAction(package));
                if (package.sku != null && App.state.packageMetadataCache.TryGetValue(package.sku, out PackageMetadataState? written) && written != null)
                    result.Resolve(written);
                else
                    result.Reject(new InvalidOperationException("The web API's package record for " + sku + " could not be stored."));
            }, failure =>
            {
                pending.Remove(sku);
                if (!silenceErrors)
                    Log.Error(LogChannel.ContentLoader, "Failed to get package metadata", failure, new Dictionary<string, object?> { ["SKU"] = sku });
                result.Reject(failure);
            });
            return result;
        }
    }
}
