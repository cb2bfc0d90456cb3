using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One banned user of the space and the end of his ban (Unix milliseconds, UTC; the largest 64-bit value
    /// for a ban without end).</summary>
    public class RoomBannedUserState : StateObject
    {
        public StatePrimitive<string> userID { get; private set; } = null!;

        public StatePrimitive<string> displayName { get; private set; } = null!;

        public StatePrimitive<string> profilePicURL { get; private set; } = null!;

        public StatePrimitive<long> bannedUntilUnixMillis { get; private set; } = null!;
    }
}
