namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The user whose ban from a space ends.</summary>
        public sealed class UnbanUserFromRoomRequest
        {
            public string? reportedUserID;
        }
    }
}
