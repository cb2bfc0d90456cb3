namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A user as lists show one.</summary>
        public sealed class BasicUser
        {
            public string? id;
            public string? displayName;
            public string? username;
            public string? profilePicURL;
        }
    }
}
