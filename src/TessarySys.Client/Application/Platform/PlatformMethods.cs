namespace TessarySys.Client
{
    /// <summary>Groups of platforms that features ask about.</summary>
    public static class PlatformMethods
    {
        public static bool IsMobile(Platform platform) => platform == Platform.AndroidMobile || platform == Platform.iOSMobile;

        public static bool IsMobileOrWeb(Platform platform) => platform == Platform.WebGL || IsMobile(platform);

        /// <summary>A head-mounted display.</summary>
        public static bool IsHMD(Platform platform) => platform == Platform.Oculus;

        /// <summary>No build runs on a Chromebook.</summary>
        public static bool IsChromebook(Platform platform) => false;
    }
}
