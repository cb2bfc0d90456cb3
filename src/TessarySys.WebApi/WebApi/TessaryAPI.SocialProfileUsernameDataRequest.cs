namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Asks for a social profile by username.</summary>
        public sealed class SocialProfileUsernameDataRequest
        {
            public string? username;
        }
    }
}
