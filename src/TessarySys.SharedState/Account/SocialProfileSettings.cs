using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Origins the derived profile links of <see cref="SocialProfileState"/> are made from: the public web origins
    /// of the social networks and the service's production web origin, used for profiles outside the application
    /// state. Build settings with these defaults; each client (engine context) has its own.
    /// </summary>
    public static class SocialProfileSettings
    {
        private static readonly ContextSlot<Settings> s_settings = new ContextSlot<Settings>(() => new Settings());

        private sealed class Settings
        {
            public string productionWebOrigin = string.Empty;
            public string twitter = "https://twitter.com";
            public string instagram = "https://www.instagram.com";
            public string opensea = "https://opensea.io";
            public string discord = "https://discord.com";
            public string linkedin = "https://www.linkedin.com";
            public string tiktok = "https://www.tiktok.com";
            public string facebook = "https://www.facebook.com";
        }

        /// <summary>The service's production web origin; empty until the settings give it.</summary>
        public static string productionWebOrigin
        {
            get => s_settings.Value.productionWebOrigin;
            set => s_settings.Value.productionWebOrigin = value ?? string.Empty;
        }

        public static string twitterOrigin { get => s_settings.Value.twitter; set => s_settings.Value.twitter = value ?? string.Empty; }

        public static string instagramOrigin { get => s_settings.Value.instagram; set => s_settings.Value.instagram = value ?? string.Empty; }

        public static string openseaOrigin { get => s_settings.Value.opensea; set => s_settings.Value.opensea = value ?? string.Empty; }

        public static string discordOrigin { get => s_settings.Value.discord; set => s_settings.Value.discord = value ?? string.Empty; }

        public static string linkedinOrigin { get => s_settings.Value.linkedin; set => s_settings.Value.linkedin = value ?? string.Empty; }

        public static string tiktokOrigin { get => s_settings.Value.tiktok; set => s_settings.Value.tiktok = value ?? string.Empty; }

        public static string facebookOrigin { get => s_settings.Value.facebook; set => s_settings.Value.facebook = value ?? string.Empty; }
    }
}
