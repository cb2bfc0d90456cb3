using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The relays that serve the web API's spaces and where each space's room lives, kept in the database so that
    /// every web API process on it places rooms alike. A relay registers itself with its address, load and
    /// version and renews that with each heartbeat; one whose heartbeat is older than the liveness window counts as
    /// gone. A join places the space's room on the least loaded live relay unless a live relay holds it already;
    /// a room on a relay that went away is placed afresh.
    /// </summary>
    internal static class RelayRegistry
    {
        /// <summary>The registry's tables, one step of the schema's migrations.</summary>
        public const string SCHEMA = """
            CREATE TABLE relays (
                id TEXT PRIMARY KEY,
                host TEXT NOT NULL,
                port INTEGER NOT NULL,
                load INTEGER NOT NULL,
                version TEXT NOT NULL,
                protocol_version INTEGER NOT NULL,
                registered_at INTEGER NOT NULL,
                heartbeat_at INTEGER NOT NULL
            );
            CREATE TABLE room_placements (
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                room TEXT NOT NULL,
                relay_id TEXT NOT NULL,
                placed_at INTEGER NOT NULL,
                PRIMARY KEY (space_id, room)
            );
            CREATE INDEX room_placements_relay ON room_placements(relay_id);
            """;

        private const string SECRET_NAME = "relay_secret";

        /// <summary>A relay as it last reported itself.</summary>
        public sealed record Relay(string id, string host, int port, int load, string version, int protocolVersion, long heartbeatAt, int rooms)
        {
            public RelayConnection Connection() => new RelayConnection
            {
                id = id,
                nameserverURL = host,
                nameServerPortOverride = (ushort)port,
                gameServerPortOverride = (ushort)port,
                appID = "tessary-local",
            };
        }

        /// <summary>
        /// Records a relay's heartbeat (made on its first one) and forgets the placements on it that it no longer
        /// holds: rooms of spaces not in <paramref name="openSpaces"/> placed longer ago than <paramref name="graceMs"/>
        /// (a room placed just now may not have been opened yet).
        /// </summary>
        public static void Heartbeat(SqliteConnection connection, SqliteTransaction transaction, Relay relay, IReadOnlyCollection<string> openSpaces, long nowMs, long graceMs)
        {
            ServiceDatabase.Execute(connection,
                "INSERT INTO relays (id, host, port, load, version, protocol_version, registered_at, heartbeat_at) "
                + "VALUES ($id, $host, $port, $load, $version, $protocol, $now, $now) ON CONFLICT(id) DO UPDATE SET host = excluded.host, port = excluded.port, "
                + "load = excluded.load, version = excluded.version, protocol_version = excluded.protocol_version, heartbeat_at = excluded.heartbeat_at",
                transaction, ("$id", relay.id), ("$host", relay.host), ("$port", relay.port), ("$load", relay.load), ("$version", relay.version),
                ("$protocol", relay.protocolVersion), ("$now", nowMs));
            var open = new HashSet<string>(openSpaces, StringComparer.Ordinal);
            var stale = new List<(string space, string room)>();
            using (SqliteCommand command = ServiceDatabase.Command(connection,
                "SELECT space_id, room FROM room_placements WHERE relay_id = $id AND placed_at < $before", transaction, ("$id", relay.id), ("$before", nowMs - graceMs)))
            using (SqliteDataReader reader = command.ExecuteReader())
            {
                while (reader.Read())
                    if (!open.Contains(reader.GetString(0)))
                        stale.Add((reader.GetString(0), reader.GetString(1)));
            }
            foreach ((string space, string room) in stale)
                ServiceDatabase.Execute(connection, "DELETE FROM room_placements WHERE space_id = $space AND room = $room AND relay_id = $id", transaction,
                    ("$space", space), ("$room", room), ("$id", relay.id));
        }

        /// <summary>Forgets a relay that stopped, with its placements.</summary>
        public static bool Remove(SqliteConnection connection, SqliteTransaction transaction, string id)
        {
            ServiceDatabase.Execute(connection, "DELETE FROM room_placements WHERE relay_id = $id", transaction, ("$id", id));
            return ServiceDatabase.Execute(connection, "DELETE FROM relays WHERE id = $id", transaction, ("$id", id)) > 0;
        }

        /// <summary>The relays heard from within the liveness window that speak <paramref name="protocolVersion"/>,
        /// least loaded first: fewest rooms placed on them, then fewest connections, then the oldest registration.</summary>
        public static List<Relay> Live(SqliteConnection connection, SqliteTransaction? transaction, long nowMs, long livenessMs, int protocolVersion)
        {
            var relays = new List<Relay>();
            using SqliteCommand command = ServiceDatabase.Command(connection,
                "SELECT r.id, r.host, r.port, r.load, r.version, r.protocol_version, r.heartbeat_at, "
                + "(SELECT COUNT(*) FROM room_placements p WHERE p.relay_id = r.id) AS rooms FROM relays r "
                + "WHERE r.heartbeat_at > $since AND r.protocol_version = $protocol ORDER BY rooms, r.load, r.registered_at, r.id",
                transaction, ("$since", nowMs - livenessMs), ("$protocol", protocolVersion));
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
                relays.Add(new Relay(reader.GetString(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetString(4), reader.GetInt32(5),
                    reader.GetInt64(6), reader.GetInt32(7)));
            return relays;
        }

        /// <summary>
        /// The live relay that holds the space's room <paramref name="room"/> (empty: the space's instances), placed
        /// on the least loaded live relay when none does; null when no relay is live. Runs in the caller's write
        /// transaction, so two web API processes placing the same room at once agree on one relay.
        /// </summary>
        public static Relay? Place(SqliteConnection connection, SqliteTransaction transaction, string space, string room, long nowMs, long livenessMs, int protocolVersion)
        {
            List<Relay> live = Live(connection, transaction, nowMs, livenessMs, protocolVersion);
            if (live.Count == 0)
                return null;
            string? placed = (string?)ServiceDatabase.Scalar(connection, "SELECT relay_id FROM room_placements WHERE space_id = $space AND room = $room", transaction,
                ("$space", space), ("$room", room));
            foreach (Relay relay in live)
                if (relay.id == placed)
                    return relay;
            Relay chosen = live[0];
            // Whoever the gone relay counted in the room is not there any more: the new relay reports its own.
            if (placed != null && room.Length > 0)
                ServiceDatabase.Execute(connection, "DELETE FROM space_instances WHERE space_id = $space AND instance_id = $room", transaction,
                    ("$space", space), ("$room", room));
            ServiceDatabase.Execute(connection,
                "INSERT INTO room_placements (space_id, room, relay_id, placed_at) VALUES ($space, $room, $relay, $now) "
                + "ON CONFLICT(space_id, room) DO UPDATE SET relay_id = excluded.relay_id, placed_at = excluded.placed_at", transaction,
                ("$space", space), ("$room", room), ("$relay", chosen.id), ("$now", nowMs));
            return chosen with { rooms = chosen.rooms + 1 };
        }

        /// <summary>
        /// The secret relays present to register: the configured one, else the one the database keeps (made at
        /// first use, 256 random bits), so a relay given the same database knows it without its text on a command
        /// line. Never logged.
        /// </summary>
        public static byte[] Secret(ServiceDatabase database, string? configured)
        {
            if (!string.IsNullOrEmpty(configured))
                return Encoding.UTF8.GetBytes(configured);
            string secret = database.Write((connection, transaction) =>
            {
                string? held = (string?)ServiceDatabase.Scalar(connection, "SELECT value FROM service_keys WHERE name = $name", transaction, ("$name", SECRET_NAME));
                if (held != null)
                    return held;
                string made = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
                ServiceDatabase.Execute(connection, "INSERT INTO service_keys (name, value) VALUES ($name, $value)", transaction, ("$name", SECRET_NAME), ("$value", made));
                return made;
            });
            return Encoding.UTF8.GetBytes(secret);
        }

        /// <summary>Whether a presented secret is the registry's; compared in fixed time over hashes, so neither
        /// the length nor a prefix leaks.</summary>
        public static bool SecretMatches(byte[] expected, string? presented) =>
            !string.IsNullOrEmpty(presented)
            && CryptographicOperations.FixedTimeEquals(SHA256.HashData(expected), SHA256.HashData(Encoding.UTF8.GetBytes(presented)));
    }
}
