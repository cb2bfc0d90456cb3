using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// The base of every loader command: a step function that fills <see cref="loadedContent"/>, with the shared steps
    /// (content information, a capped download) and a finishing step that settles <see cref="loadPromise"/> exactly
    /// once: resolved with the record when done, rejected with a <see cref="ContentLoadException"/> otherwise.
    /// </summary>
    public abstract class ContentLoaderCommand<T> : CustomCoroutineCommand, IContentLoaderCommand
        where T : LoadedContent
    {
        /// <summary>Any capped download heading beyond this many bytes is stopped early, whatever its own cap.</summary>
        public const ulong GLOBAL_MAX_DOWNLOAD_SIZE = 524_288_000;

        /// <summary>Bytes that must have arrived before the final size is extrapolated from the progress.</summary>
        public const ulong EXTRAPOLATION_MIN_BYTES = 1_048_576;

        /// <summary>Progress that must have been passed before the final size is extrapolated.</summary>
        public const float EXTRAPOLATION_MIN_PROGRESS = 0.002f;

        private readonly Promise<T> _loadPromise;
        private readonly bool _unlimitedFileSize;
        private readonly ulong _maxDownloadSize;
        private KilnWebRequest? _webRequest;

        protected ContentLoaderCommand(string? url, ulong maxDownloadSize, string? commandIdentifier = null)
            : base(commandIdentifier)
        {
            propagateAbortToParents = true;
            // The loader reports its own outcome, once, in its finishing step: the command library's lines about a
            // failing step and each aborted ancestor would make one failure several records, none naming the file.
            minLogLevel = LogLevel.None;
            this.url = url;
            _maxDownloadSize = maxDownloadSize;
            _unlimitedFileSize = ContentLoaderUtility.allowUnlimitedFileSize;
            _loadPromise = new Promise<T>(identifier);
        }

        public virtual string? url { get; set; }

        /// <summary>The caller expects the file may not exist: a NotFound failure is logged as information.</summary>
        public bool mayBeMissing { get; set; }

        /// <summary>The failure that aborted the load; a cancellation is not stored here.</summary>
        public virtual ContentLoadException? loadException { get; private set; }

        public virtual ContentLoadError loadError => loadException?.error ?? ContentLoadError.None;

        /// <summary>The command has finished and is neither cancelled nor aborted.</summary>
        public virtual bool loadSucceeded => state == CommandState.Done;

        /// <summary>The record the load fills; the kind's constructor creates it empty.</summary>
        public T? loadedContent { get; protected set; }

        public IPromise<T> loadPromise => _loadPromise;

        /// <summary>The byte cap of the download; 0 for none.</summary>
        public ulong maxDownloadSize => _maxDownloadSize;

        /// <summary>Copies what the information says about the file into the record.</summary>
        public virtual void SetLoadedContent(ContentInfo info)
        {
            if (loadedContent == null)
                return;
            loadedContent.url = info.url;
            loadedContent.fileName = info.fileName;
            loadedContent.mimeType = info.mimeType;
            loadedContent.sourceType = info.sourceType;
        }

        /// <summary>The step that resolves the URL's information into the record. A web or room file whose address is
        /// not an absolute http or https URL is refused here, before anything is opened.</summary>
        protected Command GetContentInfo()
        {
            if (loadedContent == null)
                throw new InvalidOperationException("Expected loadedContent instance to be created before calling GetContentInfo");
            return new CoroutineCommand("GetContentInfo", ContentInfoSteps);
        }

        private IEnumerator<Command?> ContentInfoSteps()
        {
            Exception? failure = null;
            // Quiet: a failure here fails the load, which logs it once with its address.
            IPromise<ContentInfo> info = ContentLoaderUtility.GetContentInfo(url, true);
            info.Then(resolved =>
            {
                if (!hasFinalized)
                    SetLoadedContent(resolved);
            }, rejected =>
            {
                if (!hasFinalized)
                    failure = rejected;
            });
            yield return Commands.Promise("Get", info, abortOnReject: false);
            if (failure != null)
                throw new ContentLoadException(url, GetType(), ContentLoaderUtility.GetContentLoadError(failure), failure, null);
            if (loadedContent != null && loadedContent.sourceType == ContentSourceType.Default && ContentUrlPolicy.Check(loadedContent.url) is string refusal)
                throw new ContentLoadException(url, GetType(), ContentLoadError.URLError, KilnWebRequest.REFUSED_URL_ERROR + ": " + refusal);
        }

        /// <summary>
        /// The step of the text kinds: the URL's information, then the document as text, from a text resource or a
        /// capped download (UTF-8, with the given request headers); <paramref name="received"/> gets it.
        /// </summary>
        protected Command LoadTextCommand(IReadOnlyList<KeyValuePair<string, string>>? requestHeaders, Action<string> received)
        {
            ArgumentNullException.ThrowIfNull(received);
            return new CoroutineCommand("LoadText", () => TextSteps(requestHeaders, received));
        }

        private IEnumerator<Command?> TextSteps(IReadOnlyList<KeyValuePair<string, string>>? requestHeaders, Action<string> received)
        {
            if (string.IsNullOrEmpty(url))
                throw new ContentLoadException(url, GetType(), ContentLoadError.URLError, "Url is null or empty");
            yield return GetContentInfo();
            T content = loadedContent!;
            switch (content.sourceType)
            {
                case ContentSourceType.Resource:
                    received(Resources.LoadText(content.url ?? string.Empty)
                             ?? throw new ContentLoadException(url, GetType(), ContentLoadError.NotFound, null));
                    break;
                case ContentSourceType.Default:
                    var request = new KilnWebRequest(content.url!);
                    if (requestHeaders != null)
                    {
                        foreach (KeyValuePair<string, string> header in requestHeaders)
                            request.SetRequestHeader(header.Key, header.Value);
                    }
                    yield return LoadFromURLCommand(request);
                    received(System.Text.Encoding.UTF8.GetString(request.responseData));
                    break;
                default:
                    throw new ContentLoadException(url, GetType(), ContentLoadError.Unknown, "Unhandled loader sourceType");
            }
        }

        /// <summary>
        /// The download step for a request the kind made, held to <see cref="ContentUrlPolicy"/> and its time-outs. The cap holds while the bytes arrive: the request itself
        /// takes in at most one byte past it, and the running check below also stops a download whose extrapolated
        /// size is beyond <see cref="GLOBAL_MAX_DOWNLOAD_SIZE"/>.
        /// </summary>
        /// <param name="reportedDownloadProgressUrl">When given, the download's progress is also written into the
        /// room session's download progress under this URL, for the views that show it.</param>
        protected Command LoadFromURLCommand(KilnWebRequest webRequest, string? reportedDownloadProgressUrl = null)
        {
            ArgumentNullException.ThrowIfNull(webRequest);
            _webRequest = webRequest;
            ContentUrlPolicy.Apply(webRequest);
            return new CoroutineCommand("LoadFromURL", () => DownloadSteps(webRequest, reportedDownloadProgressUrl));
        }

        private IEnumerator<Command?> DownloadSteps(KilnWebRequest webRequest, string? reportedDownloadProgressUrl)
        {
            bool capped = _maxDownloadSize > 0 && !_unlimitedFileSize;
            bool receivedContentLength = false;
            // Without a cap the bound is the largest body an array can hold.
            webRequest.maxResponseBytes = capped ? (long)Math.Min(_maxDownloadSize, (ulong)Array.MaxLength) : Array.MaxLength;
            webRequest.SendWebRequest();
            while (true)
            {
                if (webRequest.isDone)
                {
                    UpdateDownloadProgress(webRequest, reportedDownloadProgressUrl, ref receivedContentLength);
                    if (capped && webRequest.exceededMaxResponseBytes)
                        throw MaxFileSize(OverCapMessage(Math.Max(webRequest.downloadedBytes, (ulong)(webRequest.declaredContentLength ?? 0)), _maxDownloadSize));
                    if (webRequest.result != KilnWebRequestResult.Success)
                        throw new ContentLoadException(webRequest.url, GetType(), ContentLoaderUtility.GetContentLoadError(webRequest), new Exception(webRequest.error), null);
                    ulong downloaded = (ulong)webRequest.responseData.LongLength;
                    if (_maxDownloadSize == 0 || downloaded <= _maxDownloadSize)
                        yield break;
                    if (!_unlimitedFileSize)
                        throw MaxFileSize(OverCapMessage(downloaded, _maxDownloadSize));
                    Log.Warning(LogChannel.ContentLoader, string.Format(CultureInfo.InvariantCulture, "Downloaded {0} with maxDownloadSize set to {1}.", downloaded, _maxDownloadSize),
                        new Dictionary<string, object?> { ["URL"] = TessaryContentUtility.RedactQuery(url), ["ContentLoaderType"] = GetType().Name });
                    yield break;
                }
                if (capped)
                {
                    string? stop = RunningSizeFailure(webRequest.downloadedBytes, webRequest.downloadProgress, _maxDownloadSize);
                    if (stop != null)
                    {
                        webRequest.Abort();
                        throw MaxFileSize(stop);
                    }
                }
                UpdateDownloadProgress(webRequest, reportedDownloadProgressUrl, ref receivedContentLength);
                _loadPromise.ReportProgress(webRequest.downloadProgress);
                yield return null;
            }
        }

        /// <summary>
        /// Writes a download's progress under <paramref name="reportedDownloadProgressUrl"/> (nothing without one):
        /// the bytes so far and, once, the declared length, both silent so the batch log is not flooded each frame;
        /// the done flag when the request has ended.
        /// </summary>
        protected static void UpdateDownloadProgress(KilnWebRequest webRequest, string? reportedDownloadProgressUrl, ref bool receivedContentLength)
        {
            ArgumentNullException.ThrowIfNull(webRequest);
            if (reportedDownloadProgressUrl == null)
                return;
            var actions = new List<BaseAction?>(3)
            {
                new SetDownloadProgressDownloadedBytesAction(reportedDownloadProgressUrl, webRequest.downloadedBytes).SetSilent(true),
            };
            // The declared length is the answer's "Content-Length", known as soon as its headers arrive; the header
            // list itself is only filled when the request ends.
            if (!receivedContentLength && webRequest.declaredContentLength is long declared && declared >= 0)
            {
                actions.Add(new SetDownloadProgressContentLengthAction(reportedDownloadProgressUrl, (ulong)declared).SetSilent(true));
                receivedContentLength = true;
            }
            if (webRequest.isDone)
                actions.Add(new SetDownloadProgressIsDoneAction(reportedDownloadProgressUrl, true));
            App.ExecuteActionOrDelay(actions);
        }

        /// <summary>Progress of a child loader reported as this command's own, while its promise is pending.</summary>
        protected void ForwardProgress(float progress)
        {
            if (_loadPromise.state == PromiseState.Pending)
                _loadPromise.ReportProgress(progress);
        }

        /// <summary>A child loader's record settles this command's promise, if nothing settled it yet.</summary>
        protected void ForwardResolve(T content)
        {
            if (_loadPromise.state == PromiseState.Pending)
                _loadPromise.Resolve(content);
        }

        /// <summary>A child loader's failure settles this command's promise as it is, if nothing settled it yet.</summary>
        protected void ForwardReject(Exception failure)
        {
            if (_loadPromise.state != PromiseState.Pending)
                return;
            loadException = failure as ContentLoadException;
            if (loadException is { error: not ContentLoadError.Cancelled } && parentCommand is not IContentLoaderCommand)
                LogFailure(loadException);
            _loadPromise.Reject(failure);
        }

        /// <summary>The check of a capped download still running: over the cap, or heading beyond the global maximum
        /// by extrapolation (in single precision, as the progress is); none while it may go on.</summary>
        internal static string? RunningSizeFailure(ulong downloaded, float progress, ulong cap)
        {
            if (downloaded > cap)
                return OverCapMessage(downloaded, cap);
            if (downloaded > EXTRAPOLATION_MIN_BYTES && progress > EXTRAPOLATION_MIN_PROGRESS)
            {
                float estimate = downloaded / progress;
                ulong extrapolated = estimate >= ulong.MaxValue ? ulong.MaxValue : (ulong)estimate;
                if (extrapolated > GLOBAL_MAX_DOWNLOAD_SIZE)
                    return string.Format(CultureInfo.InvariantCulture, "Extrapolated file download size of {0} is larger than global max download size of {1}. Loading aborted",
                        extrapolated, GLOBAL_MAX_DOWNLOAD_SIZE);
            }
            return null;
        }

        internal static string OverCapMessage(ulong downloaded, ulong cap) =>
            string.Format(CultureInfo.InvariantCulture, "Downloaded {0} with maxDownloadSize set to {1}. Loading aborted", downloaded, cap);

        private ContentLoadException MaxFileSize(string message) => new ContentLoadException(url, GetType(), ContentLoadError.MaxFileSize, message);

        /// <summary>The one record of a failed load: its address (without query), loader and reason, no stack trace;
        /// whoever shows the content shows the failure on it.</summary>
        private void LogFailure(ContentLoadException failure)
        {
            string? address = TessaryContentUtility.RedactQuery(url);
            LogLevel level = mayBeMissing && failure.error == ContentLoadError.NotFound ? LogLevel.Info : LogLevel.Warning;
            Log.Generic(level, LogChannel.ContentLoader, "Load failed: " + address + " (" + ContentLoadException.Describe(failure) + ")", null,
                new Dictionary<string, object?>
                {
                    ["URL"] = address,
                    ["ContentLoaderType"] = GetType().Name,
                    ["ContentLoadError"] = failure.error,
                    ["Reason"] = failure.Message,
                });
        }

        protected override void Finally()
        {
            base.Finally();
            bool succeeded = loadSucceeded;
            if (succeeded && parentCommand is not IContentLoaderCommand && Log.IsEnabled(LogLevel.Debug, LogChannel.ContentLoader))
                Log.Debug(LogChannel.ContentLoader, "Load completed: " + url, new Dictionary<string, object?> { ["Command"] = this, ["Result"] = loadedContent });
            T? content = loadedContent;
            if (!succeeded && content != null)
            {
                loadedContent = null;
                content.Unload();
            }
            if (_webRequest != null)
            {
                KilnWebRequest request = _webRequest;
                _webRequest = null;
                if (!request.isDone)
                    request.Abort();
                request.Dispose();
            }
            if (_loadPromise.state != PromiseState.Pending)
                return;
            switch (state)
            {
                case CommandState.Done:
                    _loadPromise.Resolve(content!);
                    break;
                case CommandState.Aborted:
                    ContentLoadException failure = abortException as ContentLoadException
                        ?? new ContentLoadException(url, GetType(), ContentLoadError.Unknown, abortException, null);
                    loadException = failure;
                    if (parentCommand is not IContentLoaderCommand)
                        LogFailure(failure);
                    _loadPromise.Reject(failure);
                    break;
                case CommandState.Cancelled:
                    _loadPromise.Reject(new ContentLoadException(url, GetType(), ContentLoadError.Cancelled, null));
                    break;
            }
        }
    }
}
