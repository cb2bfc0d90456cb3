namespace TessarySys.Client
{
    /// <summary>The web API client; for now only the names the application state needs.</summary>
    public static partial class TessaryAPI
    {
        /// <summary>Platform names of the web API; the client user agent prints the member name.</summary>
        public enum Platform
        {
            UNKNOWN = 0,
            QUEST = 1,
            STANDALONE_WIN = 2,
            STANDALONE_OSX = 3,
            ANDROID_MOBILE = 4,
            IOS = 5,
            WEB_KILN = 6,
        }
    }
}
