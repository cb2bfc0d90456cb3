namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Where a remote asset is fetched from.</summary>
        public sealed class RemoteAssetResponse
        {
            public string? location;
        }
    }
}
