using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>The models of one model-store search; absent when the store is not linked.</summary>
    public sealed class SketchfabSearchContent : LoadedContent
    {
        public List<SketchfabAPI.SketchfabModel>? searchResultModels;

        public override string ToString() =>
            "SketchfabSearchContent[url=\"" + url + "\", num results=" + (searchResultModels == null ? "null" : searchResultModels.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "]";
    }
}
