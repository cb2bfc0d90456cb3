using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The moderation record of the room session: the user picked for a moderation action, the space's banned
    /// users (filled on hosts' clients), the banned modal, and the blocks between the local user and the others.</summary>
    public class ModerationState : StateObject
    {
        /// <summary>The user the web UI picked for a moderation action; only the web UI reads it.</summary>
        public StatePrimitive<string> targetUserID { get; private set; } = null!;

        /// <summary>The space's banned users as last fetched, by user ID.</summary>
        public StateDictionary<string, RoomBannedUserState> bannedUsers { get; private set; } = null!;

        /// <summary>Tells a banned local user that a host banned him.</summary>
        public BannedModalState bannedModal { get; private set; } = null!;

        /// <summary>Actor numbers of participants whose user the local user blocks.</summary>
        public StatePrimitiveSet<int> actorsBlockedByMe { get; private set; } = null!;

        /// <summary>Actor numbers of other participants who publish the local user's ID among their blocked users.</summary>
        public StatePrimitiveSet<int> actorsBlockingMe { get; private set; } = null!;

        public bool IsBlockedByMe(int actorNum) => actorsBlockedByMe.Contains(actorNum);

        public bool IsBlockingMe(int actorNum) => actorsBlockingMe.Contains(actorNum);
    }
}
