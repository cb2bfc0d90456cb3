using System;
using System.Collections.Generic;
using System.Text;
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>Loads a text document from a URL or a text resource; the download is capped at 10 MiB.</summary>
    public sealed class TextLoaderCommand : ContentLoaderCommand<TextContent>
    {
        public const ulong MAX_DOWNLOAD_SIZE = 10_485_760;

        private readonly IReadOnlyList<KeyValuePair<string, string>>? _requestHeaders;

        public TextLoaderCommand(string? url, IReadOnlyList<KeyValuePair<string, string>>? requestHeaders = null)
            : base(url, MAX_DOWNLOAD_SIZE, "TextLoaderCommand")
        {
            _requestHeaders = requestHeaders;
            loadedContent = new TextContent();
        }

        public override string ToString() =>
            "TextLoaderCommand[url=\"" + TessaryContentUtility.RedactQuery(url) + "\", state=" + state + ", loadedContent=" + loadedContent + ", maxDownloadSize=" + maxDownloadSize + ", "
            + "loadError=" + loadError + ", loadException=" + loadException?.Message + "]";

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (string.IsNullOrEmpty(url))
                throw new ContentLoadException(url, GetType(), ContentLoadError.URLError, "Url is null or empty");
            yield return GetContentInfo();
            TextContent content = loadedContent!;
            string document;
            switch (content.sourceType)
            {
                case ContentSourceType.Resource:
                    document = Resources.LoadText(content.url ?? string.Empty)
                        ?? throw new ContentLoadException(url, GetType(), ContentLoadError.NotFound, null);
                    break;
                case ContentSourceType.Default:
                    var request = new KilnWebRequest(content.url!);
                    if (_requestHeaders != null)
                    {
                        foreach (KeyValuePair<string, string> header in _requestHeaders)
                            request.SetRequestHeader(header.Key, header.Value);
                    }
                    yield return LoadFromURLCommand(request);
                    document = Encoding.UTF8.GetString(request.responseData);
                    break;
                default:
                    throw new ContentLoadException(url, GetType(), ContentLoadError.Unknown, "Unhandled loader sourceType");
            }
            content.text = document;
            content.sizeInMemory = document.Length;
        }
    }
}
