namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The users the caller has blocked.</summary>
        public sealed class ProfileBansResponse
        {
            public BasicUser[]? bannedUsers;
        }
    }
}
