/*
 * Keeps two configuration ids in PlayerPrefs, with Key choosing the entry so that storing the
 * voice id leaves the relay id untouched.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Remembers on the device which relay and voice configuration worked last.</summary>
    public static class RelaynetConnectionConfigUtil
    {
        public const string RELAYNET_CONFIG_ID_KEY = "TessarySys.RelaynetConnectionConfigID";
        public const string RELAYNET_VOICE_CONFIG_ID_KEY = "TessarySys.RelaynetVoiceConnectionConfigID";

        public static string GetActiveRelaynetConfigID(bool isVoice) => PlayerPrefs.GetString(Key(isVoice), string.Empty);

        /// <summary>
        /// Null is stored as empty text, so a reader cannot tell a cleared id from one never set.
        /// </summary>
        public static void SetActiveRelaynetConfigID(bool isVoice, string? id) => PlayerPrefs.SetString(Key(isVoice), id ?? string.Empty);

        private static string Key(bool isVoice) => isVoice ? RELAYNET_VOICE_CONFIG_ID_KEY : RELAYNET_CONFIG_ID_KEY;
    }
}
