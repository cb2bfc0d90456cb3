namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A space as the directory lists show it.</summary>
        public sealed class SpaceMetadata
        {
            public bool accessRestricted;
            public string? description;
            public bool fullScreenModeEnabled;
            public string? id;
            public int joinCount;
            public int likeCount;
            public bool liked;
            public string? lobbyType;
            public string? name;
            public bool published;
            public string[]? roomAdmins;
            public RoomThumbnails? thumbnails;
            public bool sandbox;
            public string? slug;
            public string[]? tags;
            public string? thumbnail;
            public bool active;
            public string? sku;
            public string? worldID;
        }
    }
}
