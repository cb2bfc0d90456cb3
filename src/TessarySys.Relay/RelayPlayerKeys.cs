namespace TessarySys.Relay
{
    /// <summary>Player property keys the participants name. The relay passes them on unread: it publishes the
    /// user identifier it authenticated, which is the one to trust.</summary>
    public static class RelayPlayerKeys
    {
        /// <summary>What a participant publishes about itself, as a JSON object.</summary>
        public const string USER_DATA = "USERDATA_JSON";

        /// <summary>The numeric alias of <see cref="USER_DATA"/>, as a decimal text.</summary>
        public const string USER_DATA_NUMERIC = "0";
    }
}
