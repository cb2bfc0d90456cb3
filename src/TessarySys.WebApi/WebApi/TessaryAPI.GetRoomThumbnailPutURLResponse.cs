namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Pre-authorised upload addresses of a space's thumbnails, valid until expiresAt (Unix seconds).</summary>
        public sealed class GetRoomThumbnailPutURLResponse
        {
            public string? transientPutUrl;
            public string? persistentPutUrl;
            public string? cubemapPutUrl;
            public string? customPutUrl;
            public int expiresAt;
        }
    }
}
