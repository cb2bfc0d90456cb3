using System;

namespace TessarySys.Client
{
    /// <summary>The relay application version of this client.</summary>
    public static class TessaryRelaynetSettings
    {
        public const string APP_VERSION_PREFIX = "v2-";

        /// <summary>The store and early-access channels share one relay version, so their users meet.</summary>
        public const string PRODUCTION_CHANNEL = "prod";

        /// <summary>The relay application version of this client.</summary>
        public static string appVersion => AppVersionFor(App.state.clientVersionChannel.value);

        /// <summary>"v2-" and the channel, with "store" and "early-access" both as "prod".</summary>
        public static string AppVersionFor(string? channel) =>
            APP_VERSION_PREFIX + (string.Equals(channel, "store", StringComparison.Ordinal)
                                  || string.Equals(channel, AppState.EARLY_ACCESS_CHANNEL, StringComparison.Ordinal)
                ? PRODUCTION_CHANNEL
                : channel);
    }
}
