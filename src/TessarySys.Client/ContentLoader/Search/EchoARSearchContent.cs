using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>The hits of one model search; absent when the service answered with nothing.</summary>
    public sealed class EchoARSearchContent : LoadedContent
    {
        public List<EchoARSearchResult>? searchResultModels;

        public override string ToString() =>
            "EchoARSearchContent[url=\"" + url + "\", num results=" + (searchResultModels == null ? "null" : searchResultModels.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "]";
    }
}
