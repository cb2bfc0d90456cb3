namespace TessarySys.Relay
{
    /// <summary>Player property keys the participants and the server plugin name (the plugin reads only the
    /// platform a participant states, for instance lists). The user identifier to trust is the one the relay
    /// authenticated and publishes, not what a participant writes here.</summary>
    public static class RelayPlayerKeys
    {
        /// <summary>What a participant publishes about itself, as a JSON object.</summary>
        public const string USER_DATA = "USERDATA_JSON";

        /// <summary>The numeric alias of <see cref="USER_DATA"/>, as a decimal text.</summary>
        public const string USER_DATA_NUMERIC = "0";
    }
}
