/*
 * Fetches a text document as a command: the constructor passes the URL and size cap to the base
 * loader and creates the content object, and ExecuteAsync yields the base's text command, then
 * copies the received string into that object.
 */
using System.Collections.Generic;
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
            // Starts empty, so the content's text is an empty string and not null if the callback
            // delivers nothing.
            string document = string.Empty;
            yield return LoadTextCommand(_requestHeaders, text => document = text);
            TextContent content = loadedContent!;
            content.text = document;
            // Counts UTF-16 code units and not bytes: a text of 1,000 such units gives 1000.
            content.sizeInMemory = document.Length;
        }
    }
}
