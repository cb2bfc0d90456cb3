/*
 * Names the stages of a room session; voice connects only during RequestingToJoin, Joining or
 * Joined.
 */
namespace TessarySys.Client
{
    /// <summary>Where the room session stands.</summary>
    public enum RoomSessionStatus
    {
        NotConnected = 0,
        SessionSetup = 1,
        RequestingToJoin = 2,
        Joining = 3,
        Joined = 4,
        JoinFailed = 5,
        Timeout = 6,
        Leaving = 7,
    }
}
