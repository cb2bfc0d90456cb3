using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A space as the room directory knows it. Its other members arrive with the subsystem that owns it.</summary>
    public class RoomData : StateObject
    {
        /// <summary>The space's name.</summary>
        public StatePrimitive<string> name { get; private set; } = null!;

        public StatePrimitive<string> ownerID { get; private set; } = null!;

        public StatePrimitive<string> ownerName { get; private set; } = null!;

        /// <summary>The service's active flag: someone is in the space.</summary>
        public StatePrimitive<bool> active { get; private set; } = null!;

        public StatePrimitive<string> organizationOwnerID { get; private set; } = null!;

        /// <summary>A creator's sandbox.</summary>
        public StatePrimitive<bool> isSandbox { get; private set; } = null!;

        /// <summary>Built with the creator SDK.</summary>
        public StatePrimitive<bool> isCreatorToolkitSpace { get; private set; } = null!;

        public StatePrimitive<string> packageSKU { get; private set; } = null!;

        /// <summary>People in the space now, by user ID.</summary>
        public StateDictionary<string, RoomParticipantUserData> participants { get; private set; } = null!;

        /// <summary>User IDs of the space's administrators.</summary>
        public StatePrimitiveSet<string> administrators { get; private set; } = null!;

        /// <summary>What the administrators withdrew from everyone else.</summary>
        public StatePrimitiveSet<AdministratorPermission> restrictedPermissions { get; private set; } = null!;

        public StatePrimitive<LobbyType> lobbyType { get; private set; } = null!;

        public StatePrimitive<string> worldID { get; private set; } = null!;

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
