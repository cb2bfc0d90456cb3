using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.CSharpScripting.Sandbox;

namespace TessarySys.Client
{
    /// <summary>
    /// Downloads a creator package's assembly bundle as bytes and reads its compiled scripts from it, without
    /// opening the package's scenes or assets. A damaged package fails with <see cref="ContentLoadError.ContentError"/>,
    /// the refusal as the inner exception; the assembly itself is checked only when it is loaded.
    /// </summary>
    public sealed class CreatorScriptsLoaderCommand : ContentLoaderCommand<CreatorScriptsContent>
    {
        public CreatorScriptsLoaderCommand(string? url, ulong maxDownloadSize)
            : base(url, maxDownloadSize, "CreatorScriptsLoaderCommand")
        {
            loadedContent = new CreatorScriptsContent();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (string.IsNullOrEmpty(url))
                throw new ContentLoadException(url, GetType(), ContentLoadError.URLError, "URL is null or empty");
            if (ContentLoaderUtility.GetContentSourceType(url) != ContentSourceType.Default)
                throw new ContentLoadException(url, GetType(), ContentLoadError.URLError, "Unsupported content source type; only default is supported");
            CreatorScriptsContent content = loadedContent!;
            if (string.IsNullOrEmpty(content.url))
                yield return GetContentInfo();
            var request = new KilnWebRequest(content.url!);
            yield return LoadFromURLCommand(request);
            try
            {
                content.scripts = CreatorAssemblyPackage.Read(request.responseData);
            }
            catch (CreatorAssemblyRefusedException refused)
            {
                throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, refused, refused.Message);
            }
            content.sizeInMemory = content.scripts?.image.LongLength ?? 0;
        }
    }
}
