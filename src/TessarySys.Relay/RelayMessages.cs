using System;
using System.Collections;
using System.Collections.Generic;

namespace TessarySys.Relay
{
    /// <summary>
    /// The relay's messages (docs/relay-protocol.md), each written and read here once for the client and the relay
    /// alike: a writer begins the packet with its header and writes the body; a reader takes the body after the
    /// header and refuses anything left over (the connection request and the closing reason have no header). The
    /// Join request has its own type (<see cref="RelayJoinRequest"/>). Each end hands what it receives to a
    /// <see cref="RelayDispatcher{TContext}"/>, which calls the handler the end registered for its message type.
    /// </summary>
    public static class RelayMessages
    {
        /// <summary>A player as the relay describes it: its actor number, the user identifier it publishes (empty
        /// when the room publishes none), its nickname and its properties.</summary>
        public readonly record struct Player(int actor, string userId, string nickname, Dictionary<object, object?> properties);

        /// <summary>The room of a successful join: its name, lobby, size, open and visible flags, the joiner's and
        /// the master's actor numbers, its properties and its players.</summary>
        public sealed record JoinedRoom(string name, string lobby, int maxPlayers, bool isOpen, bool isVisible, int localActor, int master,
            Dictionary<object, object?> properties, IReadOnlyList<Player> players);

        /// <summary>The head of every join answer: the return code, its text and the refusal's parameters.</summary>
        public readonly record struct JoinResult(short code, string message, Dictionary<object, object?> parameters);

        private const byte FLAG_OPEN = 1;
        private const byte FLAG_VISIBLE = 2;
        // A player takes at least its number, two empty texts and an empty table.
        private const int MIN_PLAYER_BYTES = 7;

        /// <summary>The data of a connection request: the protocol version, the application and its version, and
        /// the authentication (its type, the presented user identifier and its parameters). A request of another
        /// version carries only the version here; the rest of it is not read.</summary>
        public sealed record ConnectionRequest(byte version, string appId, string appVersion, byte authType, string userId, IReadOnlyDictionary<string, string> parameters);

        /// <summary>The connection request's data (the one packet without the message header).</summary>
        public static void WriteConnectionRequest(RelayWriter writer, string appId, string appVersion, byte authType, string userId, IReadOnlyDictionary<string, string> parameters)
        {
            writer.Clear();
            writer.WriteByte(RelayProtocol.VERSION);
            writer.WriteString(appId);
            writer.WriteString(appVersion);
            writer.WriteByte(authType);
            writer.WriteString(userId);
            writer.WriteCount(parameters.Count);
            foreach (KeyValuePair<string, string> pair in parameters)
            {
                writer.WriteString(pair.Key);
                writer.WriteString(pair.Value);
            }
        }

        public static ConnectionRequest ReadConnectionRequest(ref RelayReader reader)
        {
            byte version = reader.ReadByte();
            if (version != RelayProtocol.VERSION)
                return new ConnectionRequest(version, string.Empty, string.Empty, 0, string.Empty, new Dictionary<string, string>());
            string appId = reader.ReadString();
            string appVersion = reader.ReadString();
            byte authType = reader.ReadByte();
            string userId = reader.ReadString();
            int count = reader.ReadCount(2);
            var parameters = new Dictionary<string, string>(System.StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                string key = reader.ReadString();
                parameters[key] = reader.ReadString();
            }
            reader.EnsureEnd();
            return new ConnectionRequest(version, appId, appVersion, authType, userId, parameters);
        }

        /// <summary>The data of a refused connection or of a disconnect by the relay: the version, the reason (one
        /// of the REFUSED_ and CLOSED_ bytes) and a text.</summary>
        public static byte[] Closing(byte reason, string message)
        {
            using var writer = new RelayWriter();
            writer.WriteByte(RelayProtocol.VERSION);
            writer.WriteByte(reason);
            writer.WriteString(message);
            return writer.ToArray();
        }

        public static (byte version, byte reason, string message) ReadClosing(ref RelayReader reader) => (reader.ReadByte(), reader.ReadByte(), reader.ReadString());

        // Client to relay.

        public static void WriteLeave(RelayWriter writer) => writer.Begin(RelayProtocol.MSG_LEAVE);

        public static void ReadLeave(ref RelayReader reader) => reader.EnsureEnd();

        public static void WriteSetRoomProperties(RelayWriter writer, IDictionary changes) => writer.Begin(RelayProtocol.MSG_SET_ROOM_PROPERTIES).WriteTable(changes);

        public static Dictionary<object, object?> ReadSetRoomProperties(ref RelayReader reader) => TableOnly(ref reader);

        public static void WriteSetPlayerProperties(RelayWriter writer, int actor, IDictionary changes) => ActorAndTable(writer, RelayProtocol.MSG_SET_PLAYER_PROPERTIES, actor, changes);

        public static (int actor, Dictionary<object, object?> changes) ReadSetPlayerProperties(ref RelayReader reader) => ReadActorAndTable(ref reader);

        public static void WriteSetMaster(RelayWriter writer, int actor) => writer.Begin(RelayProtocol.MSG_SET_MASTER).WriteInt32(actor);

        public static int ReadSetMaster(ref RelayReader reader) => ActorOnly(ref reader);

        /// <summary>Which settings a room settings change carries.</summary>
        public const byte SETTING_OPEN = 1;
        public const byte SETTING_VISIBLE = 2;
        public const byte SETTING_MAX_PLAYERS = 4;

        /// <summary>A change of the room's settings: those given, the others as they are.</summary>
        public static void WriteSetRoomSettings(RelayWriter writer, bool? isOpen, bool? isVisible, int? maxPlayers)
        {
            byte mask = (byte)((isOpen.HasValue ? SETTING_OPEN : 0) | (isVisible.HasValue ? SETTING_VISIBLE : 0) | (maxPlayers.HasValue ? SETTING_MAX_PLAYERS : 0));
            writer.Begin(RelayProtocol.MSG_SET_ROOM_SETTINGS).WriteByte(mask);
            writer.WriteByte(Flags(isOpen ?? false, isVisible ?? false));
            writer.WriteInt32(maxPlayers ?? 0);
        }

        public static (byte mask, bool isOpen, bool isVisible, int maxPlayers) ReadSetRoomSettings(ref RelayReader reader)
        {
            byte mask = reader.ReadByte();
            byte flags = reader.ReadByte();
            int maxPlayers = reader.ReadInt32();
            reader.EnsureEnd();
            if ((mask & ~(SETTING_OPEN | SETTING_VISIBLE | SETTING_MAX_PLAYERS)) != 0)
                throw new RelayFormatException("unknown room settings in mask " + mask);
            return (mask, (flags & FLAG_OPEN) != 0, (flags & FLAG_VISIBLE) != 0, maxPlayers);
        }

        public static void WritePing(RelayWriter writer, uint sentMs) => writer.Begin(RelayProtocol.MSG_PING).WriteUInt32(sentMs);

        public static uint ReadPing(ref RelayReader reader)
        {
            uint sent = reader.ReadUInt32();
            reader.EnsureEnd();
            return sent;
        }

        /// <summary>The head of a Raise event: the event code, the receivers and, for a list, the actors.</summary>
        public readonly record struct RaisedEvent(byte code, RelayReceivers receivers, int[]? targets);

        /// <summary>Begins a Raise event; the content (one value) follows.</summary>
        public static void BeginRaiseEvent(RelayWriter writer, byte code, RelayReceivers receivers, int[]? targets)
        {
            writer.Begin(RelayProtocol.MSG_RAISE_EVENT).WriteByte(code);
            writer.WriteByte((byte)receivers);
            if (receivers != RelayReceivers.Actors)
                return;
            targets ??= System.Array.Empty<int>();
            writer.WriteCount(targets.Length);
            foreach (int actor in targets)
                writer.WriteInt32(actor);
        }

        /// <summary>Reads the head of a Raise event; the content is what is left.</summary>
        public static RaisedEvent ReadRaiseEvent(ref RelayReader reader)
        {
            byte code = reader.ReadByte();
            var receivers = (RelayReceivers)reader.ReadByte();
            int[]? targets = null;
            if (receivers == RelayReceivers.Actors)
            {
                int count = reader.ReadCount(4);
                targets = new int[count];
                for (int i = 0; i < count; i++)
                    targets[i] = reader.ReadInt32();
            }
            else if (receivers > RelayReceivers.Actors)
            {
                throw new RelayFormatException("Unknown receiver kind " + (byte)receivers + ".");
            }
            return new RaisedEvent(code, receivers, targets);
        }

        // Relay to client.

        public static void WriteWelcome(RelayWriter writer, string userId) => writer.Begin(RelayProtocol.MSG_WELCOME).WriteString(userId);

        public static string ReadWelcome(ref RelayReader reader)
        {
            string user = reader.ReadString();
            reader.EnsureEnd();
            return user;
        }

        public static void WritePong(RelayWriter writer, uint sentMs, uint serverMs)
        {
            writer.Begin(RelayProtocol.MSG_PONG).WriteUInt32(sentMs);
            writer.WriteUInt32(serverMs);
        }

        public static (uint sentMs, uint serverMs) ReadPong(ref RelayReader reader)
        {
            uint sent = reader.ReadUInt32();
            uint server = reader.ReadUInt32();
            reader.EnsureEnd();
            return (sent, server);
        }

        /// <summary>A refused join: the code, a text and the parameters (the plugin's error, HTTP code and text).</summary>
        public static void WriteJoinFailed(RelayWriter writer, short code, string message, IDictionary? parameters)
        {
            writer.Begin(RelayProtocol.MSG_JOIN_RESULT).WriteInt16(code);
            writer.WriteString(message);
            writer.WriteTable(parameters);
        }

        /// <summary>Begins a successful join answer; the <paramref name="playerCount"/> players follow, each
        /// written with <see cref="WritePlayer"/>.</summary>
        public static void BeginJoinedRoom(RelayWriter writer, string name, string lobby, int maxPlayers, bool isOpen, bool isVisible, int localActor, int master,
            IDictionary properties, int playerCount)
        {
            writer.Begin(RelayProtocol.MSG_JOIN_RESULT).WriteInt16(RelayProtocol.RETURN_OK);
            writer.WriteString(string.Empty);
            writer.WriteTable(null);
            writer.WriteString(name);
            writer.WriteString(lobby);
            writer.WriteInt32(maxPlayers);
            writer.WriteByte((byte)((isOpen ? FLAG_OPEN : 0) | (isVisible ? FLAG_VISIBLE : 0)));
            writer.WriteInt32(localActor);
            writer.WriteInt32(master);
            writer.WriteTable(properties);
            writer.WriteCount(playerCount);
        }

        /// <summary>Reads the head of a join answer; a refusal ends there (checked), a success goes on with
        /// <see cref="ReadJoinedRoom"/>.</summary>
        public static JoinResult ReadJoinResult(ref RelayReader reader)
        {
            var result = new JoinResult(reader.ReadInt16(), reader.ReadString(), reader.ReadTable());
            if (result.code != RelayProtocol.RETURN_OK)
                reader.EnsureEnd();
            return result;
        }

        public static JoinedRoom ReadJoinedRoom(ref RelayReader reader)
        {
            string name = reader.ReadString();
            string lobby = reader.ReadString();
            int maxPlayers = reader.ReadInt32();
            byte flags = reader.ReadByte();
            int local = reader.ReadInt32();
            int master = reader.ReadInt32();
            Dictionary<object, object?> properties = reader.ReadTable();
            int count = reader.ReadCount(MIN_PLAYER_BYTES);
            var players = new List<Player>(count);
            for (int i = 0; i < count; i++)
                players.Add(ReadPlayerBody(ref reader));
            reader.EnsureEnd();
            return new JoinedRoom(name, lobby, maxPlayers, (flags & FLAG_OPEN) != 0, (flags & FLAG_VISIBLE) != 0, local, master, properties, players);
        }

        /// <summary>One player of a join answer.</summary>
        public static void WritePlayer(RelayWriter writer, int actor, string userId, string nickname, IDictionary properties)
        {
            writer.WriteInt32(actor);
            writer.WriteString(userId);
            writer.WriteString(nickname);
            writer.WriteTable(properties);
        }

        public static void WritePlayerJoined(RelayWriter writer, int actor, string userId, string nickname, IDictionary properties)
        {
            writer.Begin(RelayProtocol.MSG_PLAYER_JOINED);
            WritePlayer(writer, actor, userId, nickname, properties);
        }

        public static Player ReadPlayerJoined(ref RelayReader reader)
        {
            Player player = ReadPlayerBody(ref reader);
            reader.EnsureEnd();
            return player;
        }

        /// <summary>The largest sender an event may name: it travels doubled, beside a flag, in one count.</summary>
        public const int MAX_EVENT_SENDER = (int.MaxValue - 1) / 2;

        /// <summary>The bytes of an Events message before its first event: the version byte and the message type.</summary>
        public const int EVENTS_HEADER_BYTES = 2;

        /// <summary>Begins an Events message: one or more events for one receiver, each added by <see cref="WriteEvent"/>.</summary>
        public static void BeginEvents(RelayWriter writer) => writer.Begin(RelayProtocol.MSG_EVENTS);

        /// <summary>The bytes <see cref="WriteEvent"/> adds for this sender and content.</summary>
        public static int EventSize(int sender, ReadOnlySpan<byte> content)
        {
            bool bytes = IsBytesValue(content);
            return 1 + RelayWriter.CountSize(Head(sender, bytes)) + content.Length - (bytes ? 1 : 0);
        }

        /// <summary>Adds one event to an Events message: its code, its sender (0 for the server plugin) and its
        /// content, <paramref name="content"/> being one whole encoded value. Most contents are byte arrays (state
        /// batches): for those the value's tag is left out and a flag in the sender's count says so instead.</summary>
        public static void WriteEvent(RelayWriter writer, byte code, int sender, ReadOnlySpan<byte> content)
        {
            bool bytes = IsBytesValue(content);
            writer.WriteByte(code);
            writer.WriteCount(Head(sender, bytes));
            writer.WriteRaw(bytes ? content.Slice(1) : content);
        }

        private static bool IsBytesValue(ReadOnlySpan<byte> content) => content.Length > 0 && content[0] == (byte)RelayValueTag.Bytes;

        private static int Head(int sender, bool bytes)
        {
            if (sender < 0 || sender > MAX_EVENT_SENDER)
                throw new ArgumentOutOfRangeException(nameof(sender), sender, "An event's sender is 0 to " + MAX_EVENT_SENDER + ".");
            return sender * 2 + (bytes ? 1 : 0);
        }

        /// <summary>The head of one event of an Events message: its code, its sender, and whether its content is a
        /// byte array (read it with <see cref="RelayReader.ReadBytesSpan"/>) or any value (<see cref="RelayReader.ReadValue()"/>).</summary>
        public readonly record struct EventHead(byte code, int sender, bool bytes);

        public static EventHead ReadEventHead(ref RelayReader reader)
        {
            byte code = reader.ReadByte();
            int head = reader.ReadCount();
            return new EventHead(code, head >> 1, (head & 1) != 0);
        }

        /// <summary>The parameters of a join the server plugin refused (<see cref="RelayProtocol.RETURN_PLUGIN_ERROR"/>):
        /// its error, an HTTP status and a text.</summary>
        public static Dictionary<object, object?> PluginRefusal(PluginErrorCode error, int http, string text) => new Dictionary<object, object?>
        {
            [RelayProtocol.PARAM_PLUGIN_ERROR] = (byte)error,
            [RelayProtocol.PARAM_HTTP_CODE] = http,
            [RelayProtocol.PARAM_HTTP_TEXT] = text,
        };

        public static void WritePlayerLeft(RelayWriter writer, int actor) => writer.Begin(RelayProtocol.MSG_PLAYER_LEFT).WriteInt32(actor);

        public static int ReadPlayerLeft(ref RelayReader reader) => ActorOnly(ref reader);

        public static void WriteMasterChanged(RelayWriter writer, int actor) => writer.Begin(RelayProtocol.MSG_MASTER_CHANGED).WriteInt32(actor);

        public static int ReadMasterChanged(ref RelayReader reader) => ActorOnly(ref reader);

        public static void WriteRoomSettings(RelayWriter writer, bool isOpen, bool isVisible, int maxPlayers)
        {
            writer.Begin(RelayProtocol.MSG_ROOM_SETTINGS).WriteByte(Flags(isOpen, isVisible));
            writer.WriteInt32(maxPlayers);
        }

        public static (bool isOpen, bool isVisible, int maxPlayers) ReadRoomSettings(ref RelayReader reader)
        {
            byte flags = reader.ReadByte();
            int maxPlayers = reader.ReadInt32();
            reader.EnsureEnd();
            return ((flags & FLAG_OPEN) != 0, (flags & FLAG_VISIBLE) != 0, maxPlayers);
        }

        private static byte Flags(bool isOpen, bool isVisible) => (byte)((isOpen ? FLAG_OPEN : 0) | (isVisible ? FLAG_VISIBLE : 0));

        public static void WriteRoomProperties(RelayWriter writer, IDictionary changes) => writer.Begin(RelayProtocol.MSG_ROOM_PROPERTIES).WriteTable(changes);

        public static Dictionary<object, object?> ReadRoomProperties(ref RelayReader reader) => TableOnly(ref reader);

        public static void WritePlayerProperties(RelayWriter writer, int actor, IDictionary changes) => ActorAndTable(writer, RelayProtocol.MSG_PLAYER_PROPERTIES, actor, changes);

        public static (int actor, Dictionary<object, object?> changes) ReadPlayerProperties(ref RelayReader reader) => ReadActorAndTable(ref reader);

        private static Player ReadPlayerBody(ref RelayReader reader)
        {
            int actor = reader.ReadInt32();
            string user = reader.ReadString();
            string nickname = reader.ReadString();
            return new Player(actor, user, nickname, reader.ReadTable());
        }

        private static void ActorAndTable(RelayWriter writer, byte message, int actor, IDictionary changes)
        {
            writer.Begin(message).WriteInt32(actor);
            writer.WriteTable(changes);
        }

        private static (int, Dictionary<object, object?>) ReadActorAndTable(ref RelayReader reader)
        {
            int actor = reader.ReadInt32();
            Dictionary<object, object?> changes = reader.ReadTable();
            reader.EnsureEnd();
            return (actor, changes);
        }

        private static int ActorOnly(ref RelayReader reader)
        {
            int actor = reader.ReadInt32();
            reader.EnsureEnd();
            return actor;
        }

        private static Dictionary<object, object?> TableOnly(ref RelayReader reader)
        {
            Dictionary<object, object?> table = reader.ReadTable();
            reader.EnsureEnd();
            return table;
        }
    }
}
