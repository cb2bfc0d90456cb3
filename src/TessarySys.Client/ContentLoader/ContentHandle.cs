using System;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// A caller's reference to one loaded content record. Its own promise follows the load until the handle is
    /// released and never changes after that. A cached handle gives its reference back to the cache; a handle made
    /// without the cache owns its loader command, and releasing it cancels the command and unloads the record.
    /// </summary>
    public sealed class ContentHandle<T> : IDisposable
        where T : LoadedContent
    {
        private readonly T _content;
        private readonly Promise<T> _loadPromise;
        private readonly ContentRequestAttributes? _attributes;
        private readonly ContentLoaderCache? _cache;
        // The cache is an engine component: once destroyed it reads as false and the handle unloads on its own.
        private readonly CommandHandle _loaderCommandHandle;
        private bool _released;

        /// <summary>The handle of a cached request.</summary>
        public ContentHandle(T content, IPromise<T> loadPromise, ContentRequestAttributes attributes, ContentLoaderCache cache)
        {
            _content = content ?? throw new ArgumentNullException(nameof(content));
            _attributes = attributes ?? throw new ArgumentNullException(nameof(attributes));
            _cache = cache ?? throw new ArgumentNullException(nameof(cache));
            _loaderCommandHandle = CommandHandle.Default;
            _loadPromise = Follow(loadPromise);
        }

        /// <summary>The handle of a request without the cache; it owns the command.</summary>
        public ContentHandle(ContentLoaderCommand<T> loaderCommand)
        {
            ArgumentNullException.ThrowIfNull(loaderCommand);
            _content = loaderCommand.loadedContent ?? throw new ArgumentException("The loader command has no content record.", nameof(loaderCommand));
            _loaderCommandHandle = new CommandHandle(loaderCommand);
            _loadPromise = Follow(loaderCommand.loadPromise);
        }

        public T content => _content;

        public IPromise<T> loadPromise => _loadPromise;

        public bool loadSucceeded => _loadPromise.state == PromiseState.Resolved;

        public bool hasFinalized => _loadPromise.state != PromiseState.Pending;

        public bool released => _released;

        /// <summary>The key text of a cached handle; none for a handle that owns its command.</summary>
        public string? key => _attributes?.hash;

        public void Release(bool immediate = false)
        {
            if (_released)
                return;
            _released = true;
            if (_cache is not null && _cache && _attributes != null)
            {
                _cache.Release(_attributes.hash, immediate);
                return;
            }
            _loaderCommandHandle.Cancel();
            _content.Unload();
        }

        public void Dispose()
        {
            if (!_released)
                Release(false);
        }

        /// <summary>A command that waits for the handle's own promise and finishes when it settles, without aborting
        /// on a rejection.</summary>
        public static implicit operator Command(ContentHandle<T> handle)
        {
            ArgumentNullException.ThrowIfNull(handle);
            return Commands.Promise<T>(handle._loadPromise, abortOnReject: false, silent: false);
        }

        private Promise<T> Follow(IPromise<T> source)
        {
            ArgumentNullException.ThrowIfNull(source);
            var own = new Promise<T>("ContentHandle<" + typeof(T).Name + ">");
            // A handle's outcome is read by polling (hasFinalized, loadSucceeded) as often as through handlers, and
            // its loader has logged a failure once, with its address: a rejection nobody registered for is not a
            // second report, with a stack trace, of the same failure.
            own.Catch(static _ => { });
            source.Progress(progress =>
            {
                if (own.state == PromiseState.Pending && !_released)
                    own.ReportProgress(progress);
            });
            source.Then(_ =>
            {
                if (own.state == PromiseState.Pending && !_released)
                    own.Resolve(_content);
            }, reason =>
            {
                if (own.state == PromiseState.Pending && !_released)
                    own.Reject(reason);
            });
            return own;
        }
    }
}
