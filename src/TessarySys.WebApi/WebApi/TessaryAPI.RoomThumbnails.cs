namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The addresses of a space's thumbnails; they stop working at expiresAt (Unix seconds).</summary>
        public sealed class RoomThumbnails
        {
            public string? transientGetUrl;
            public string? persistentGetUrl;
            public string? cubemapGetUrl;
            public string? customGetUrl;
            public int expiresAt;
        }
    }
}
