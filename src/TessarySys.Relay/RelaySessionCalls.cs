using System.Collections.Generic;

namespace TessarySys.Relay
{
    /// <summary>
    /// The content of a session call (event <see cref="RelayEventCodes.SESSION_RPC"/>, participant to participant):
    /// a table whose key <see cref="KEY_CALL"/> holds the call byte and <see cref="KEY_ARGUMENTS"/> its arguments.
    /// The relay reads only the call byte, to hold back a host's call from anyone but a host (and the master, for
    /// the calls a master may make) and to remove the participants a host kicks or bans.
    /// </summary>
    public static class RelaySessionCalls
    {
        public const byte KEY_ARGUMENTS = 4;
        public const byte KEY_CALL = 5;

        public const byte CONGREGATE_AROUND_ACTOR = 1;
        public const byte REFETCH_SPACE_LIMITS = 3;
        public const byte REFETCH_LIVESTREAM_SETTINGS = 4;
        public const byte PREP_FOR_ROOM_RELOAD = 6;
        public const byte REFETCH_CURRENT_ROOM_DATA = 7;
        public const byte RELOAD_SANDBOX = 8;
        public const byte REQUEST_MUTE = 9;
        public const byte REQUEST_RELOAD_ROOM = 10;
        public const byte REQUEST_UNMUTE = 13;
        public const byte RESET_VOICE_GROUPS = 14;
        public const byte RESPAWN_IN_HOTSPOT = 15;
        public const byte UNLOAD_UNUSED_ASSETS = 16;
        public const byte REFETCH_ROOM_MODERATION_STATE = 17;
        public const byte BAN_USER_FROM_ROOM = 18;
        public const byte CLOSE_ROOM = 21;
        public const byte KICK_USER_FROM_ROOM = 22;
        public const byte SEND_TOAST = 24;
        public const byte TELEPORT_TO_ROOM_INSTANCE = 31;

        /// <summary>Who may send a call, as the relay and every receiver judge it.</summary>
        public enum Sender
        {
            Anyone,
            Host,
            MasterOrHost,
            /// <summary>The room's server plugin only: no participant sends it.</summary>
            Plugin,
        }

        private static readonly Dictionary<byte, Sender> s_guarded = new Dictionary<byte, Sender>
        {
            [REFETCH_SPACE_LIMITS] = Sender.Plugin,
            [CONGREGATE_AROUND_ACTOR] = Sender.Host,
            [REQUEST_MUTE] = Sender.Host,
            [REQUEST_RELOAD_ROOM] = Sender.Host,
            [REQUEST_UNMUTE] = Sender.Host,
            [RESPAWN_IN_HOTSPOT] = Sender.Host,
            [BAN_USER_FROM_ROOM] = Sender.Host,
            [KICK_USER_FROM_ROOM] = Sender.Host,
            [REFETCH_LIVESTREAM_SETTINGS] = Sender.MasterOrHost,
            [PREP_FOR_ROOM_RELOAD] = Sender.MasterOrHost,
            [REFETCH_CURRENT_ROOM_DATA] = Sender.MasterOrHost,
            [RELOAD_SANDBOX] = Sender.MasterOrHost,
            [RESET_VOICE_GROUPS] = Sender.MasterOrHost,
            [UNLOAD_UNUSED_ASSETS] = Sender.MasterOrHost,
            [REFETCH_ROOM_MODERATION_STATE] = Sender.MasterOrHost,
            [CLOSE_ROOM] = Sender.MasterOrHost,
            [SEND_TOAST] = Sender.MasterOrHost,
            [TELEPORT_TO_ROOM_INSTANCE] = Sender.MasterOrHost,
        };

        /// <summary>Who may send the call; calls not named here are open to everyone.</summary>
        public static Sender SenderOf(byte call) => s_guarded.TryGetValue(call, out Sender sender) ? sender : Sender.Anyone;

        /// <summary>Whether the call takes its receivers out of the room.</summary>
        public static bool Removes(byte call) => call is KICK_USER_FROM_ROOM or BAN_USER_FROM_ROOM;

        /// <summary>The call byte of a session call's content; false when the content is no table with one.</summary>
        public static bool TryReadCall(object? content, out byte call)
        {
            call = 0;
            if (content is not Dictionary<object, object?> table || table.GetValueOrDefault(KEY_CALL) is not byte id)
                return false;
            call = id;
            return true;
        }
    }
}
