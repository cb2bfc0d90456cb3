namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A new space: its texts, who may see it, its restricted permissions and kind.</summary>
        public sealed class CreateRoomRequest
        {
            public string? name;
            public string? description;
            public string? lobbyType;
            public bool publicLink;
            public bool sandbox;
            public string? shareSetting;
            public string[]? restrictedPermissions;
            public string? teamId;
        }
    }
}
