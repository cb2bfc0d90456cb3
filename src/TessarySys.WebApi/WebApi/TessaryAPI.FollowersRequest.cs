namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A page of a user's followers or followings.</summary>
        public sealed class FollowersRequest
        {
            public string? userID;
            public int skip;
            public int limit;
        }
    }
}
