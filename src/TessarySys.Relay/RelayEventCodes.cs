namespace TessarySys.Relay
{
    /// <summary>The event codes the relay's server plugin takes part in, named once for both sides.</summary>
    public static class RelayEventCodes
    {
        public const byte STATE_BATCH = 41;
        public const byte STATE_BATCH_COMPRESSED = 42;
        public const byte INITIAL_SYNC = 53;
        public const byte INITIAL_SYNC_CONFIRM = 54;
        public const byte STATE_CORRECTION = 55;
        public const byte STATE_BATCH_UNRELIABLE = 197;
        public const byte STATE_BATCH_UNRELIABLE_COMPRESSED = 198;
        public const byte SERVER_RPC = 199;

        // Server calls (the byte under key 0 of a server call's table).
        public const byte RPC_ADD_BACKPACK_ITEM = 5;
        public const byte RPC_GENERIC_RESPONSE = 6;
        public const byte RPC_PATCH_USER_WORLD_STATE = 7;
        public const byte RPC_UPDATE_AUTH_TOKEN = 8;
        public const byte RPC_LAST = 10;

        public static bool IsStateBatch(byte code) => code is STATE_BATCH or STATE_BATCH_COMPRESSED or STATE_BATCH_UNRELIABLE or STATE_BATCH_UNRELIABLE_COMPRESSED;
    }
}
