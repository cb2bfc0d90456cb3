namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The addresses of a file's bytes and derived forms; pre-authorised until expiresAt (Unix seconds).</summary>
        public sealed class FileStorageUrls
        {
            public string? getUrl;
            public string? putUrl;
            public string? hlsUrl;
            public string? thumbnailUrl;
            public string? modelCompressedUrl;
            public string? modelLowResUrl;
            public string? modelTexturesOnlyUrl;
            public long expiresAt;

            public override string ToString() =>
                "TessaryAPI.FileStorageUrls[getUrl=" + getUrl + ", putUrl=" + putUrl + ", hlsUrl=" + hlsUrl + ", thumbnailUrl=" + thumbnailUrl
                + ", modelCompressedUrl=" + modelCompressedUrl + ",modelLowResUrl=" + modelLowResUrl + "]";
        }
    }
}
