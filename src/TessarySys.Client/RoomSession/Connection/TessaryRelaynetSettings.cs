using System.Globalization;

namespace TessarySys.Client
{
    /// <summary>The relay application version of this client and the text of the numeric room property keys.</summary>
    public static class TessaryRelaynetSettings
    {
        /// <summary>"v2-" and the version channel; "store" and "early-access" both connect as "v2-prod".</summary>
        public static string appVersion => AppVersionOf(App.state.clientVersionChannel.value);

        public static string AppVersionOf(string? channel) => "v2-" + (channel is "store" or "early-access" ? "prod" : channel);

        public static string AsKey(RelaynetRoomProperties key) => ((byte)key).ToString(CultureInfo.InvariantCulture);
    }
}
