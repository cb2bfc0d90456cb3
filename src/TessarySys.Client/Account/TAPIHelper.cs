namespace TessarySys.Client
{
    /// <summary>Translations between the client's values and the web API's.</summary>
    public static class TAPIHelper
    {
        /// <summary>The web API's name of a platform. Standalone has no platform of its own there.</summary>
        public static TessaryAPI.Platform ToAPIPlatform(Platform platform) => platform switch
        {
            Platform.WebGL => TessaryAPI.Platform.WEB_KILN,
            Platform.Standalone => TessaryAPI.Platform.UNKNOWN,
            Platform.AndroidMobile => TessaryAPI.Platform.ANDROID_MOBILE,
            Platform.iOSMobile => TessaryAPI.Platform.IOS,
            Platform.Oculus => TessaryAPI.Platform.QUEST,
            _ => TessaryAPI.Platform.UNKNOWN,
        };
    }
}
