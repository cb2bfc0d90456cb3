using System;
using System.Collections.Generic;
using System.Data.Common;
using System.Diagnostics;
using System.Text.Json;
using TessarySys.Client;
using TessarySys.Relay;

namespace Tessary.LocalServices
{
    internal sealed partial class ServerPlugin
    {
        // The hosts and restrictions of a space are read again when a participant joins, when this process's web API
        // changed any space's, and otherwise at most this often while its rooms send batches: a change made through
        // another web API process binds within a second, without a database read for every batch.
        private const long SPACE_RIGHTS_REFRESH_MS = 1000;

        /// <summary>The web API's record of a space's owner, listed administrators and restricted permissions, as of
        /// its reading.</summary>
        private sealed class SpaceRights
        {
            public long readAtMs;
            public long version;
            public string owner = string.Empty;
            public HashSet<string> hosts = new HashSet<string>(StringComparer.Ordinal);
            public string[] restricted = Array.Empty<string>();
            public Func<string?, bool> isHostUser = _ => false;
        }

        // Relay thread only.
        private readonly Dictionary<string, SpaceRights> _spaceRights = new Dictionary<string, SpaceRights>(StringComparer.Ordinal);
        private readonly Stopwatch _clock = Stopwatch.StartNew();

        // The space's rights record, read again when it is older than the refresh time or a change or a join may have
        // made it so. When it cannot be read the last one read stands (tried again after the refresh time); null when
        // none ever was (every restriction then binds: nothing is known to allow more).
        private SpaceRights? RightsOf(RelayService.Room room)
        {
            string? space = room.Text(RelayRoomKeys.SPACE);
            if (string.IsNullOrEmpty(space))
                return null;
            long now = _clock.ElapsedMilliseconds;
            long version = _web.context.spaceRightsVersion;
            if (_spaceRights.TryGetValue(space, out SpaceRights? known) && now - known.readAtMs < SPACE_RIGHTS_REFRESH_MS && known.version == version)
                return known;
            try
            {
                SpaceRights read = _web.context.database.Read(connection => ReadRights(connection, space));
                read.readAtMs = now;
                read.version = version;
                _spaceRights[space] = read;
                return read;
            }
            catch (Exception e) when (e is ApiException or DbException or JsonException)
            {
                _relay.Log("relay plugin: the rights of space " + space + " could not be read: " + e.Message);
                if (known != null)
                {
                    known.readAtMs = now;
                    known.version = version;
                }
                return known;
            }
        }

        private static SpaceRights ReadRights(DbConnection connection, string space)
        {
            var rights = new SpaceRights();
            using (DbCommand command = ServiceDatabase.Command(connection, "SELECT owner_id, restricted_json FROM spaces WHERE id = @space", null, ("@space", space)))
            using (DbDataReader reader = command.ExecuteReader())
            {
                if (!reader.Read())
                    throw ApiException.NotFound("No such space.");
                rights.owner = reader.GetString(0);
                rights.restricted = JsonSerializer.Deserialize<string[]>(reader.GetString(1)) ?? Array.Empty<string>();
            }
            using (DbCommand command = ServiceDatabase.Command(connection, "SELECT user_id FROM space_members WHERE space_id = @space AND role = 'admin'", null, ("@space", space)))
            using (DbDataReader reader = command.ExecuteReader())
            {
                while (reader.Read())
                    rights.hosts.Add(reader.GetString(0));
            }
            rights.hosts.Add(rights.owner);
            HashSet<string> hosts = rights.hosts;
            rights.isHostUser = user => user != null && hosts.Contains(user);
            return rights;
        }

        // Everything the plugin knows of a batch's sender; the content rights come from the space's current record,
        // by the account the relay authenticated.
        private RoomWriterStanding StandingOf(RelayService.Peer sender, RelayService.Room room)
        {
            bool host = _hosts.TryGetValue(sender, out bool h) && h;
            bool mayEditSettings = room.master == sender.actor || host;
            SpaceRights? rights = RightsOf(room);
            bool contentHost = rights?.hosts.Contains(sender.account) ?? host;
            IReadOnlyCollection<string> restricted = rights?.restricted
                ?? new[] { SceneEditRightsUtility.VIEW_ONLY, SceneEditRightsUtility.ADD_CONTENT, SceneEditRightsUtility.EDIT_ADMIN_CONTENT };
            return new RoomWriterStanding(mayEditSettings, mayEditSettings || MayChangeEnvironment(sender), contentHost, restricted, rights?.isHostUser);
        }
    }
}
