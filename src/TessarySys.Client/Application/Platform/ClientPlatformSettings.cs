using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Build settings of the client that the phone build compiles in. The desktop stands in for the phone's
    /// native host, so it runs as <see cref="Platform.AndroidMobile"/> unless the host chooses another platform
    /// (for example <see cref="Platform.Standalone"/>). The settings file sets these at start-up. Each client
    /// (engine context) has its own, so set them after making its loop.
    /// </summary>
    public static class ClientPlatformSettings
    {
        public const Platform DEFAULT_PLATFORM = Platform.AndroidMobile;

        /// <summary>Any highly available public site whose root page answers HEAD requests serves.</summary>
        public const string DEFAULT_REACHABILITY_PROBE_URL = "https://example.com/";

        private static readonly ContextSlot<Settings> s_settings = new ContextSlot<Settings>(() => new Settings());

        private sealed class Settings
        {
            public Platform platform = DEFAULT_PLATFORM;
            public string productionTAPIOrigin = string.Empty;
            public string stagingTAPIOrigin = string.Empty;
            public string reachabilityProbeURL = DEFAULT_REACHABILITY_PROBE_URL;
            public string tunnelDomain = string.Empty;
        }

        /// <summary>The platform the client runs as; set before the start-up reads it.</summary>
        public static Platform platform
        {
            get => s_settings.Value.platform;
            set => s_settings.Value.platform = value;
        }

        /// <summary>
        /// The origin of the production web API, compared with <c>AppState.tapiOrigin</c>. Empty until the
        /// settings file gives it, and an empty origin never counts as production.
        /// </summary>
        public static string productionTAPIOrigin
        {
            get => s_settings.Value.productionTAPIOrigin;
            set => s_settings.Value.productionTAPIOrigin = value ?? string.Empty;
        }

        /// <summary>The origin of the staging web API; empty until the settings file gives it, and never matches then.</summary>
        public static string stagingTAPIOrigin
        {
            get => s_settings.Value.stagingTAPIOrigin;
            set => s_settings.Value.stagingTAPIOrigin = value ?? string.Empty;
        }

        /// <summary>
        /// The public web page probed when the web API does not answer, to tell a service outage from a missing
        /// connection. A host that runs the local web API points it at that service's root page.
        /// </summary>
        public static string reachabilityProbeURL
        {
            get => s_settings.Value.reachabilityProbeURL;
            set => s_settings.Value.reachabilityProbeURL = value ?? string.Empty;
        }

        /// <summary>
        /// The domain of an HTTP tunnelling service: a web API origin under it keeps its remembered accounts under
        /// the staging origin's key, as a loopback one does. Empty matches no origin.
        /// </summary>
        public static string tunnelDomain
        {
            get => s_settings.Value.tunnelDomain;
            set => s_settings.Value.tunnelDomain = value ?? string.Empty;
        }

        /// <summary>Whether <paramref name="origin"/> is the production web API's; never while that setting is empty.</summary>
        public static bool IsProductionTAPIOrigin(string? origin) => Matches(origin, productionTAPIOrigin);

        /// <summary>Whether <paramref name="origin"/> is the staging web API's; never while that setting is empty.</summary>
        public static bool IsStagingTAPIOrigin(string? origin) => Matches(origin, stagingTAPIOrigin);

        private static bool Matches(string? origin, string configured) =>
            !string.IsNullOrEmpty(configured) && string.Equals(origin, configured, System.StringComparison.Ordinal);

        /// <summary>The platform the build runs as: the platform setting.</summary>
        public static Platform GetCurrentPlatform() => platform;
    }
}
