using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The cached description of one space, kept in <see cref="AppState.rooms"/> under its identifier. The space
    /// lists, the join, the refresh and edit actions and the loves all read and write it; only
    /// <see cref="RoomDataActionsUtility"/> copies a web API record into it.
    /// </summary>
    public class RoomData : StateObject
    {
        public StatePrimitive<string> id { get; private set; } = null!;

        public StatePrimitive<string> ownerID { get; private set; } = null!;

        public StatePrimitive<string> ownerName { get; private set; } = null!;

        /// <summary>The space's name as the service gives it; show it through <see cref="RoomDisplayText"/>.</summary>
        public StatePrimitive<string> name { get; private set; } = null!;

        public StatePrimitive<string> slug { get; private set; } = null!;

        public StatePrimitive<string> description { get; private set; } = null!;

        public StatePrimitiveArray<string> tags { get; private set; } = null!;

        public StatePrimitive<bool> active { get; private set; } = null!;

        public StatePrimitive<string> organizationOwnerID { get; private set; } = null!;

        public StatePrimitive<string> organizationOwnerName { get; private set; } = null!;

        public StatePrimitiveSet<string> organizations { get; private set; } = null!;

        public StatePrimitive<ShareSetting> shareSetting { get; private set; } = null!;

        public StatePrimitive<bool> publicLink { get; private set; } = null!;

        public StatePrimitive<bool> isSandbox { get; private set; } = null!;

        public StatePrimitive<bool> isCreatorToolkitSpace { get; private set; } = null!;

        public StatePrimitive<string> packageSKU { get; private set; } = null!;

        public StatePrimitive<string> shareID { get; private set; } = null!;

        public StatePrimitiveArray<string> thumbnails { get; private set; } = null!;

        /// <summary>People in the space now, by user identifier.</summary>
        public StateDictionary<string, RoomParticipantUserData> participants { get; private set; } = null!;

        public StateDictionary<string, InvitedGuestUserData> directlyInvitedGuests { get; private set; } = null!;

        /// <summary>Room data format version of the space's last save.</summary>
        public StatePrimitive<int> version { get; private set; } = null!;

        public StatePrimitive<string> commitSHA { get; private set; } = null!;

        public StatePrimitive<string> clientVersion { get; private set; } = null!;

        public StatePrimitive<string> clientVersionChannel { get; private set; } = null!;

        public StatePrimitiveSet<string> administrators { get; private set; } = null!;

        /// <summary>Permissions the administrators have withdrawn from everyone else.</summary>
        public StatePrimitiveSet<AdministratorPermission> restrictedPermissions { get; private set; } = null!;

        /// <summary>Position in the last fetched space list, from 1; 0 when the space was not in it.</summary>
        public StatePrimitive<int> sortPriority { get; private set; } = null!;

        public StatePrimitive<bool> excludeFromMenus { get; private set; } = null!;

        public StatePrimitive<bool> accessible { get; private set; } = null!;

        public StatePrimitive<string> transientThumbnailGetUrl { get; private set; } = null!;

        public StatePrimitive<string> persistentThumbnailGetUrl { get; private set; } = null!;

        public StatePrimitive<string> cubemapGetUrl { get; private set; } = null!;

        public StatePrimitive<string> customThumbnailGetUrl { get; private set; } = null!;

        /// <summary>The thumbnail URL to show.</summary>
        public StatePrimitive<string> thumbnail { get; private set; } = null!;

        public StatePrimitive<int> thumbnailsExpireAt { get; private set; } = null!;

        /// <summary>Every list category the space was seen in; only a new fetch of a category takes its flag away.</summary>
        public StatePrimitive<TessaryAPI.SpaceCategories> roomCategories { get; private set; } = null!;

        public StatePrimitive<LobbyType> lobbyType { get; private set; } = null!;

        public StatePrimitive<RoomTileSize> tileSize { get; private set; } = null!;

        public StatePrimitive<bool> isInstanceable { get; private set; } = null!;

        public StatePrimitive<bool> isNFTSpace { get; private set; } = null!;

        public StatePrimitive<int> visitCount { get; private set; } = null!;

        public StatePrimitive<int> loveCount { get; private set; } = null!;

        /// <summary>The signed-in user loves the space.</summary>
        public StatePrimitive<bool> isLoved { get; private set; } = null!;

        public StatePrimitive<bool> isLive { get; private set; } = null!;

        public StatePrimitive<ulong> lastLiveUnixMillis { get; private set; } = null!;

        public StatePrimitive<bool> isPublishedToExplore { get; private set; } = null!;

        public StatePrimitive<string> worldID { get; private set; } = null!;

        public StatePrimitive<bool> fullscreenModeEnabled { get; private set; } = null!;

        public StatePrimitive<bool> crossInstanceStreamingEnabled { get; private set; } = null!;

        /// <summary>The entry was last written from a space list, whose records are partial: a join fetches it again.</summary>
        public StatePrimitive<bool> needsRefetchOnJoin { get; private set; } = null!;

        public override string ToString() => "RoomData[id=" + id.value + ", name=" + name.value + "]";

        /// <summary>Who may enter a space. Member names are analytics values.</summary>
        public enum ShareSetting
        {
            None = 0,
            Organization = 1,
            PublicLink = 2,
            Private = 3,
        }

        /// <summary>The size of a space's tile in the directory.</summary>
        public enum RoomTileSize
        {
            Default = 0,
            Large = 1,
        }
    }
}
