namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Follows a user.</summary>
        public sealed class FollowUserRequest
        {
            public string? userID;
        }
    }
}
