namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A web link's title, description and preview image.</summary>
        public sealed class HyperlinkMetadataResponse
        {
            public string? title;
            public string? description;
            public string? ogImageUrl;
        }
    }
}
