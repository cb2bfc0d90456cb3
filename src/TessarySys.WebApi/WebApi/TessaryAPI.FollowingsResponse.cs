namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A page of followed users.</summary>
        public sealed class FollowingsResponse
        {
            public FollowEntryData[]? followings;
        }
    }
}
