using System.Collections.Generic;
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
            string document = string.Empty;
            yield return LoadTextCommand(_requestHeaders, text => document = text);
            JSONContent<T> content = loadedContent!;
            // A document the reader refuses throws its JsonException, which the finishing step wraps as Unknown.
            content.json = RestJson.Deserialize<T>(document);
            content.sizeInMemory = document.Length;
        }
    }
}
