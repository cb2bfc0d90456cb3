namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A space as the web API describes it; the client's space model is filled from it.</summary>
        public sealed class Room
        {
            public string? id;
            public string? name;
            public string? slug;
            public string? description;
            public string[]? tags;
            public bool active;
            /// <summary>A <see cref="ShareSetting"/> member name.</summary>
            public string? shareSetting;
            public bool publicLink;
            public string? shareID;
            public RoomOwner? owner;
            public OrgOwner? orgOwner;
            public string[]? organizations;
            public string[]? thumbnails;
            /// <summary>The format version of the space's saved content.</summary>
            public int redozadVersion;
            public bool sandbox;
            public bool isCreatorToolkitSpace;
            public string? packageSKU;
            public RoomParticipant[]? activeParticipants;
            public InvitedGuest[]? directlyInvitedGuestsArray;
            public string[]? roomAdmins;
            /// <summary><see cref="AdministratorPermission"/> member names.</summary>
            public string[]? restrictedPermissions;
            public RoomThumbnails? roomThumbnails;
            public string? thumbnail;
            public bool accessible;
            public SpaceCategories spaceCategories;
            public string? lobbyType;
            public bool published;
            public string? tileSize;
            public bool isInstanceable;
            public bool isNFTSpace;
            public int views;
            public int likes;
            public bool likedSpace;
            public bool promoted;
            public string? lastPromoted;
            public string? worldID;
            public bool accessRestricted;
            public bool fullScreenModeEnabled;
            public bool crossInstanceStreamingEnabled;

            public override string ToString() => "TessaryAPI.Room[id=" + id + ", name=" + name + ", ownerUserID=" + owner?.userID + "]";

            /// <summary>Who may see a space. The service knows ORG and PRIVATE and a separate public-link flag;
            /// PUBLIC_LINK is the client's name for ORG with the flag set.</summary>
            public enum ShareSetting
            {
                ORG = 0,
                PUBLIC_LINK = 1,
                PRIVATE = 2,
            }

            /// <summary>The permissions a space's administrators can restrict for everyone else.</summary>
            public enum AdministratorPermission
            {
                NONE = 0,
                ADD_CONTENT = 1,
                DOWNLOAD_CONTENT = 2,
                EDIT_ADMIN_CONTENT = 3,
                CHANGE_ENVIRONMENT = 4,
                SAVE_ROOM = 5,
                CLEAR_ROOM = 6,
                USER_TELEPORT = 7,
                RESTRICT_OTHERS_VIEW_ONLY = 8,
                MUTE_ANYONE = 9,
                NO_AUTOPLAY = 10,
                PARTICIPANT_CHAT_DISABLED = 11,
                AUTHLESS_VOICE_CHAT_DISABLED = 12,
                AUTHLESS_TEXT_CHAT_DISABLED = 13,
            }

            public sealed class RoomOwner
            {
                public string? userID;
                public string? displayName;
            }

            public sealed class OrgOwner
            {
                public string? id;
                public string? name;
            }
        }
    }
}
