using System.Collections.Generic;
using System.Text;
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>Loads a JSON document from a URL, a room file or a text resource into a record of type <typeparamref name="T"/>.</summary>
    public sealed class JSONLoaderCommand<T> : ContentLoaderCommand<JSONContent<T>>
    {
        private readonly IReadOnlyList<KeyValuePair<string, string>>? _requestHeaders;

        public JSONLoaderCommand(string? url, ulong maxDownloadSize, IReadOnlyList<KeyValuePair<string, string>>? requestHeaders = null)
            : base(url, maxDownloadSize, "JSONLoaderCommand")
        {
            _requestHeaders = requestHeaders;
            loadedContent = new JSONContent<T>();
        }

        public override string ToString() =>
            "JSONLoaderCommand[url=\"" + TessaryContentUtility.RedactQuery(url) + "\", state=" + state + ", loadedContent=" + loadedContent + ", maxDownloadSize=" + maxDownloadSize + ", "
            + "loadError=" + loadError + ", loadException=" + loadException?.Message + "]";

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (string.IsNullOrEmpty(url))
                throw new ContentLoadException(url, GetType(), ContentLoadError.URLError, "Url is null or empty");
            yield return GetContentInfo();
            JSONContent<T> content = loadedContent!;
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
            // A document the reader refuses throws its JsonException, which the finishing step wraps as Unknown.
            content.json = RestJson.Deserialize<T>(document);
            content.sizeInMemory = document.Length;
        }
    }
}
