namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Removes a user from the caller's block list.</summary>
        public sealed class UnbanUserRequest
        {
            public string? reportedUserID;
        }
    }
}
