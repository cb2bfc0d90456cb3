namespace TessarySys.Relay
{
    /// <summary>The event codes of the room traffic, named once for the client and the relay's server plugin.</summary>
    public static class RelayEventCodes
    {
        public const byte STATE_BATCH = 41;
        public const byte STATE_BATCH_COMPRESSED = 42;
        public const byte INITIAL_SYNC = 53;
        public const byte INITIAL_SYNC_CONFIRM = 54;
        public const byte STATE_CORRECTION = 55;
        public const byte STATE_BATCH_UNRELIABLE = 197;
        public const byte STATE_BATCH_UNRELIABLE_COMPRESSED = 198;

        /// <summary>A call to the server plugin and its answer (<see cref="RelayServerCalls"/>).</summary>
        public const byte SERVER_RPC = 199;

        /// <summary>A remote procedure call between participants; the relay passes it on unread.</summary>
        public const byte SESSION_RPC = 200;

        public static bool IsStateBatch(byte code) => code is STATE_BATCH or STATE_BATCH_COMPRESSED or STATE_BATCH_UNRELIABLE or STATE_BATCH_UNRELIABLE_COMPRESSED;

        public static bool IsCompressedStateBatch(byte code) => code is STATE_BATCH_COMPRESSED or STATE_BATCH_UNRELIABLE_COMPRESSED;

        public static bool IsReliableStateBatch(byte code) => code is STATE_BATCH or STATE_BATCH_COMPRESSED;

        /// <summary>The state batch code for a batch sent compressed or not, reliably or not.</summary>
        public static byte StateBatch(bool compressed, bool reliable) => compressed
            ? reliable ? STATE_BATCH_COMPRESSED : STATE_BATCH_UNRELIABLE_COMPRESSED
            : reliable ? STATE_BATCH : STATE_BATCH_UNRELIABLE;
    }
}
