namespace TessarySys.Relay
{
    /// <summary>
    /// Constants of the relay wire protocol (docs/relay-protocol.md): the version byte that starts every packet,
    /// the message types in both directions, receiver kinds, return codes and the limits every reader enforces.
    /// </summary>
    public static class RelayProtocol
    {
        /// <summary>The version byte at the start of every packet and of the connection request.</summary>
        /// <remarks>2: events reach a client as Events messages, several to a packet.</remarks>
        public const byte VERSION = 2;

        /// <summary>The actor number of the room's server plugin.</summary>
        public const int PLUGIN_ACTOR = 0;

        /// <summary>Nesting of arrays and tables that a value may have; deeper values are malformed.</summary>
        public const int MAX_DEPTH = 8;

        /// <summary>The largest packet a peer may send; the relay refuses larger ones as malformed.</summary>
        public const int MAX_PACKET_BYTES = 512 * 1024;

        /// <summary>The fragments a reliable packet may arrive in: with the smallest datagrams the transport uses
        /// (about 500 bytes of data each) enough for <see cref="MAX_PACKET_BYTES"/>, so a peer cannot make the
        /// transport gather more than that for one packet.</summary>
        public const int MAX_FRAGMENTS = MAX_PACKET_BYTES / 400;

        // Client to relay.
        public const byte MSG_JOIN = 1;
        public const byte MSG_LEAVE = 2;
        public const byte MSG_RAISE_EVENT = 3;
        public const byte MSG_SET_ROOM_PROPERTIES = 4;
        public const byte MSG_SET_PLAYER_PROPERTIES = 5;
        public const byte MSG_SET_MASTER = 6;
        public const byte MSG_PING = 7;
        /// <summary>Voice service only: the sender's own interest group and the groups it listens to.</summary>
        public const byte MSG_VOICE_GROUPS = 8;
        /// <summary>Voice service only: one encoded voice frame, sent in the sender's own group.</summary>
        public const byte MSG_VOICE_FRAME = 9;
        /// <summary>Voice service only: the client asks to be let go; the service closes the connection.</summary>
        public const byte MSG_VOICE_GOODBYE = 10;
        /// <summary>Changes the room's open flag, visible flag or player limit; which of them the mask says.</summary>
        public const byte MSG_SET_ROOM_SETTINGS = 11;

        // Relay to client.
        public const byte MSG_WELCOME = 64;
        public const byte MSG_JOIN_RESULT = 65;
        public const byte MSG_PLAYER_JOINED = 66;
        public const byte MSG_PLAYER_LEFT = 67;
        public const byte MSG_MASTER_CHANGED = 68;
        public const byte MSG_ROOM_PROPERTIES = 69;
        public const byte MSG_PLAYER_PROPERTIES = 70;
        /// <summary>One or more events for the receiver, each with its code, sender and content.</summary>
        public const byte MSG_EVENTS = 71;
        public const byte MSG_PONG = 72;
        /// <summary>Voice service only: a voice frame of another player of the room.</summary>
        public const byte MSG_VOICE_FRAME_FROM = 73;
        /// <summary>The room's open flag, visible flag and player limit after a change.</summary>
        public const byte MSG_ROOM_SETTINGS = 74;

        // Reasons in the data of a refused connection or of a disconnect by the relay.
        public const byte REFUSED_AUTHENTICATION = 1;
        public const byte REFUSED_VERSION = 2;
        public const byte REFUSED_SERVER_FULL = 3;
        public const byte CLOSED_PROTOCOL_ERROR = 4;
        public const byte CLOSED_SHUTDOWN = 5;

        // Join return codes.
        public const short RETURN_OK = 0;
        public const short RETURN_PLUGIN_ERROR = 32752;
        public const short RETURN_MAX_CCU = 32757;
        public const short RETURN_ROOM_NOT_FOUND = 32758;
        public const short RETURN_NO_RANDOM_MATCH = 32760;
        public const short RETURN_SERVER_FULL = 32762;
        public const short RETURN_ROOM_CLOSED = 32764;
        public const short RETURN_ROOM_FULL = 32765;
        public const short RETURN_ROOM_EXISTS = 32766;
        /// <summary>The same user is still listed in the room from an earlier connection.</summary>
        public const short RETURN_ACTIVE_JOINER = 32746;
        public const short RETURN_OPERATION_INVALID = -2;

        // Keys of a join refusal's parameters written by the server plugin.
        public const byte PARAM_HTTP_CODE = 1;
        public const byte PARAM_HTTP_TEXT = 2;
        public const byte PARAM_PLUGIN_ERROR = 4;

        /// <summary>The HTTP code of a join refused for a room ticket that has expired (plugin error 1): the client
        /// fetches a fresh join answer and joins with its ticket. Any other refused ticket is 403.</summary>
        public const int HTTP_TICKET_EXPIRED = 401;

        /// <summary>The largest encoded voice frame: the codec's own largest packet.</summary>
        public const int MAX_VOICE_FRAME_BYTES = 1275;
    }
}
