namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A ban of a user from a space until a time (Unix milliseconds).</summary>
        public sealed class BanUserFromRoomRequest
        {
            public string? reportedUserID;
            public string? reason;
            public long bannedUntil;
        }
    }
}
