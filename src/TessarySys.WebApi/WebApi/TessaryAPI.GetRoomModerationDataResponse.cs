namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Who is banned from a space.</summary>
        public sealed class GetRoomModerationDataResponse
        {
            public RoomBannedUser[]? bannedUsers;
        }
    }
}
