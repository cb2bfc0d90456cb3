using System;
using System.Collections.Generic;

namespace TessarySys.Relay
{
    /// <summary>
    /// Room property keys both sides name. The keys that say which space, world and instance a room is, and the
    /// counts of the space's rooms, are written only by the relay and its server plugin: a peer's write of them is
    /// dropped (the rest of its change applies), and at creation the relay takes them from the room ticket.
    /// </summary>
    public static class RelayRoomKeys
    {
        public const string SPACE = "RID";
        public const string WORLD = "WID";
        public const string SESSION = "SID";
        public const string HOST_INSTANCE = "HI";
        public const string PARTICIPANTS = "NP";
        public const string INSTANCES = "NI";
        public const string SERVER_AUTHORITATIVE_VERSION = "6";

        // The numeric aliases of the space, world, session, host-instance flag and counts, as decimal texts.
        public const string SPACE_NUMERIC = "0";
        public const string WORLD_NUMERIC = "1";
        public const string SESSION_NUMERIC = "2";
        public const string HOST_INSTANCE_NUMERIC = "3";
        public const string PARTICIPANTS_NUMERIC = "4";
        public const string INSTANCES_NUMERIC = "5";

        private static readonly HashSet<string> s_serverWritten = new HashSet<string>(StringComparer.Ordinal)
        {
            SPACE, WORLD, HOST_INSTANCE, PARTICIPANTS, INSTANCES, SERVER_AUTHORITATIVE_VERSION,
            SPACE_NUMERIC, WORLD_NUMERIC, HOST_INSTANCE_NUMERIC, PARTICIPANTS_NUMERIC, INSTANCES_NUMERIC,
        };

        private static readonly HashSet<string> s_counts = new HashSet<string>(StringComparer.Ordinal)
        {
            HOST_INSTANCE, PARTICIPANTS, INSTANCES, SERVER_AUTHORITATIVE_VERSION, HOST_INSTANCE_NUMERIC, PARTICIPANTS_NUMERIC, INSTANCES_NUMERIC,
        };

        /// <summary>Whether the key is one of the plugin's counts of a space's rooms (never a creator's to set).</summary>
        public static bool IsCount(object key) => key is string text && s_counts.Contains(text);

        /// <summary>Whether only the relay and its plugin may write this key.</summary>
        public static bool IsServerWritten(object key) => key is string text && s_serverWritten.Contains(text);
    }
}
