/*
 * Ties one load's record, promise and loader handle to its request key so that ContentLoaderCache
 * can share them. The cache raises referenceCount on a hit and lowers it on release. loadStatus
 * follows the promise and decides whether a count of 0 unloads at once, while Pending, or after
 * the delay.
 */
using System;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>One shared load: its record, its load promise and the number of handles still held on it.</summary>
    public sealed class CachedContent<T> : ICachedContent
        where T : LoadedContent
    {
        public CachedContent(ContentRequestAttributes attributes, T content, IPromise<T> loadPromise, CommandHandle loaderCommandHandle)
        {
            this.attributes = attributes ?? throw new ArgumentNullException(nameof(attributes));
            this.content = content ?? throw new ArgumentNullException(nameof(content));
            this.loadPromise = loadPromise ?? throw new ArgumentNullException(nameof(loadPromise));
            this.loaderCommandHandle = loaderCommandHandle ?? CommandHandle.Default;
            // Counts the creator's own reference, so Set adds none and one Release is owed for it.
            referenceCount = 1;
            // Set before subscribing, so it cannot overwrite the result of a promise that has
            // already settled.
            loadStatus = ICachedContent.LoadStatus.Pending;
            loadPromise.Then(_ => loadStatus = ICachedContent.LoadStatus.Loaded, reason =>
            {
                loadStatus = ICachedContent.LoadStatus.Error;
                loadException = reason;
            });
        }

        public T content { get; }

        public IPromise<T> loadPromise { get; }

        public ContentRequestAttributes attributes { get; }

        public int referenceCount { get; set; }

        public ICachedContent.LoadStatus loadStatus { get; private set; }

        public Exception? loadException { get; private set; }

        public CommandHandle loaderCommandHandle { get; }

        LoadedContent ICachedContent.contentRef => content;

        public override string ToString() => "CachedContent[key=" + attributes + ", referenceCount=" + referenceCount + ", loadStatus=" + loadStatus + "]";
    }
}
