namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A custom environment tied to a token on a blockchain.</summary>
        public sealed class CustomNFTEnvironment
        {
            public string? name;
            public string? creatorName;
            public string? thumbnailUrl;
            public string? storeUrl;
            public string? contractAddress;
            public string? tokenID;
            public string? chain;
            public string? kilnPackageUrl;
            public string? presetUrl;
            public string? modelUrl;
            public string? skyboxUrl;
            public float[]? position;
            public float[]? rotation;
            public float[]? scale;
        }
    }
}
