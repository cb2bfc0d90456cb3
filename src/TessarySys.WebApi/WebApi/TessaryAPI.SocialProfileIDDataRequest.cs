namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Asks for a social profile by user identifier.</summary>
        public sealed class SocialProfileIDDataRequest
        {
            public string? userID;
        }
    }
}
