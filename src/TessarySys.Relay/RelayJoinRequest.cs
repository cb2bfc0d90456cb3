using System;
using System.Collections;
using System.Collections.Generic;

namespace TessarySys.Relay
{
    /// <summary>
    /// The Join message (client to relay), written by <see cref="RelayClient"/> and read by the relay from this one
    /// definition. The last field is the room ticket of the web API's join answer: without a valid one the relay
    /// makes or opens no room of a space.
    /// </summary>
    public sealed class RelayJoinRequest
    {
        public RelayJoinMode mode { get; init; }
        public string name { get; init; } = string.Empty;
        public string lobby { get; init; } = string.Empty;
        public int maxPlayers { get; init; }
        public byte flags { get; init; }
        public IReadOnlyCollection<string> plugins { get; init; } = Array.Empty<string>();
        public IDictionary properties { get; init; } = new Dictionary<object, object?>();
        public IReadOnlyCollection<string> lobbyProperties { get; init; } = Array.Empty<string>();
        public IDictionary expected { get; init; } = new Dictionary<object, object?>();
        public IReadOnlyCollection<string> expectedUsers { get; init; } = Array.Empty<string>();
        public string nickname { get; init; } = string.Empty;
        public IDictionary playerProperties { get; init; } = new Dictionary<object, object?>();

        /// <summary>The signed room ticket, empty for a plain room that belongs to no space.</summary>
        public string ticket { get; init; } = string.Empty;

        public const byte FLAG_OPEN = 1;
        public const byte FLAG_VISIBLE = 2;
        public const byte FLAG_CLEANUP = 4;
        public const byte FLAG_PUBLISH_USER_ID = 8;

        public void Write(RelayWriter writer)
        {
            writer.Begin(RelayProtocol.MSG_JOIN);
            writer.WriteByte((byte)mode);
            writer.WriteString(name);
            writer.WriteString(lobby);
            writer.WriteInt32(Math.Max(0, maxPlayers));
            writer.WriteByte(flags);
            writer.WriteStrings(plugins);
            writer.WriteTable(properties);
            writer.WriteStrings(lobbyProperties);
            writer.WriteTable(expected);
            writer.WriteStrings(expectedUsers);
            writer.WriteString(nickname);
            writer.WriteTable(playerProperties);
            writer.WriteString(ticket);
        }

        /// <summary>Reads the body after the header; throws <see cref="RelayFormatException"/> for anything malformed.</summary>
        public static RelayJoinRequest Read(ref RelayReader reader)
        {
            var request = new RelayJoinRequest
            {
                mode = (RelayJoinMode)reader.ReadByte(),
                name = reader.ReadString(),
                lobby = reader.ReadString(),
                maxPlayers = reader.ReadInt32(),
                flags = reader.ReadByte(),
                plugins = reader.ReadStrings(),
                properties = reader.ReadTable(),
                lobbyProperties = reader.ReadStrings(),
                expected = reader.ReadTable(),
                expectedUsers = reader.ReadStrings(),
                nickname = reader.ReadString(),
                playerProperties = reader.ReadTable(),
                ticket = reader.ReadString(),
            };
            reader.EnsureEnd();
            if (request.mode > RelayJoinMode.JoinRandomOrCreate)
                throw new RelayFormatException("Unknown join mode " + (byte)request.mode + ".");
            return request;
        }
    }
}
