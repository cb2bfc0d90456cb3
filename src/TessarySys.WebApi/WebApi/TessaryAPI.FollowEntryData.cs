namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A user in a follower list.</summary>
        public sealed class FollowEntryData
        {
            public string? userID;
            public string? displayName;
            public string? avatarImageURL;
        }
    }
}
