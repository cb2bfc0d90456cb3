namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Stops following a user.</summary>
        public sealed class UnfollowUserRequest
        {
            public string? userID;
        }
    }
}
