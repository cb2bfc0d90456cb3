namespace TessarySys.Client
{
    /// <summary>One hit of the second model search, read by field name from its JSON answer.</summary>
    public sealed class EchoARSearchResult
    {
#pragma warning disable IDE1006 // the answer's own key names
        public string? source;
        public string? id;
        public string? name;
        public string? author;
        public string? thumbnail;
        public string? glb_location_url;
        public string? gltf_location_url;
        public string? gltf_bin_url;
#pragma warning restore IDE1006

        public override string ToString() =>
            "EchoARSearchResult[source=\"" + source + "\", id=\"" + id + "\", author=\"" + author + "\", name=\"" + name + "\", thumbnail=\"" + thumbnail
            + "\", glb_location_url=\"" + glb_location_url + "\"]";
    }
}
