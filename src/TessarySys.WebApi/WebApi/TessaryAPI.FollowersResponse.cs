namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A page of followers.</summary>
        public sealed class FollowersResponse
        {
            public FollowEntryData[]? followers;
        }
    }
}
