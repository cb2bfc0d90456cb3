namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A file's addresses, record and metadata.</summary>
        public sealed class FileResponse
        {
            public FileStorageUrls? fileUrls;
            public File? file;
            public NFTMetadata? nftMetadata;
            public AssetMetadata? assetMetadata;
            public PackagePermissions? packagePermissions;
        }
    }
}
