namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The package bundle the user's sandbox loads.</summary>
        public sealed class GetSandboxBundleResponse
        {
            public string? url;
            public string? type;
            public string? sku;
            public string[]? additionalBundles;
            public string[]? additionalBundleUrls;
            public string? spaceID;
            public string? worldID;
            public bool spaceInstancingEnabled;
            public int spaceInstanceCapacity;
            public bool stowablesEnabled;
        }
    }
}
