namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Where a space's livestream is watched.</summary>
        public sealed class GetLivestreamForViewerResponse
        {
            public string? hlsPlaybackUrl;
        }
    }
}
