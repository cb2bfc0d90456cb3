namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Adds a user to the caller's block list.</summary>
        public sealed class BanUserRequest
        {
            public string? reportedUserID;
        }
    }
}
