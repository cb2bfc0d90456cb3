using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Data.Common;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>The queries the space endpoints share: who may see which spaces, and the directory lists.</summary>
    internal static class SpaceQueries
    {
        /// <summary>The spaces "s" that @viewer may visit: published, with a public link, or theirs to visit as
        /// owner, administrator or member; and not while banned (@now in Unix milliseconds).</summary>
        public const string VISIBLE = "(s.published = 1 OR s.is_public = 1 OR s.owner_id = @viewer "
            + "OR EXISTS (SELECT 1 FROM space_members vm WHERE vm.space_id = s.id AND vm.user_id = @viewer)) AND " + NOT_BANNED;

        /// <summary>The published spaces "s" that @viewer may visit: <see cref="VISIBLE"/> with its first way in
        /// already given, so the database plans none of the others.</summary>
        public const string PUBLISHED_VISIBLE = "s.published = 1 AND " + NOT_BANNED;

        private const string NOT_BANNED = "NOT EXISTS (SELECT 1 FROM space_bans vb WHERE vb.space_id = s.id AND vb.user_id = @viewer AND vb.banned_until > @now)";

        // In the order the records are written: the reader then walks each row once, front to back. The creator's
        // names are the space row's own copies (SpaceListOwners), so a list joins no users.
        private const string LIST_COLUMNS = "s.id, s.owner_id, s.owner_display_name, s.owner_username, s.description, s.join_count, s.like_count, "
            + "CASE WHEN EXISTS (SELECT 1 FROM space_loves lv WHERE lv.space_id = s.id AND lv.user_id = @viewer) THEN 1 ELSE 0 END, "
            + "s.lobby_type, s.name, s.published, s.admin_ids, s.thumbnail_kinds, s.sandbox, s.slug, s.tags_json, s.package_sku, s.world_id";

        private const string LIST_FROM = " FROM spaces s ";

        /// <summary>The first column of each row of a query with one parameter, @id.</summary>
        public static List<string> Strings(DbConnection connection, string sql, string id, DbTransaction? transaction = null)
        {
            var values = new List<string>();
            using DbCommand command = ServiceDatabase.Command(connection, sql, transaction, ("@id", id));
            using DbDataReader reader = command.ExecuteReader();
            while (reader.Read())
                values.Add(reader.GetString(0));
            return values;
        }

        /// <summary>
        /// Writes the spaces of "<paramref name="joins"/> WHERE <paramref name="where"/> ORDER BY <paramref name="orderBy"/>"
        /// as an array of space-and-creator records, at most the service's list limit. The SQL texts are the
        /// endpoints' own constants; every value from a request arrives as a parameter (@viewer and @now always).
        /// </summary>
        public static void WriteSpaceList(Utf8JsonWriter writer, DbConnection connection, ServiceContext service, string viewer, string joins, string where,
            string orderBy, params (string name, object? value)[] parameters)
        {
            (string name, object? value)[] all = ListParameters(service, parameters, ("@viewer", viewer));
            Dictionary<string, List<SpaceRow.Participant>> present;
            using (DbCommand participants = ServiceDatabase.Command(connection, SpaceRow.PRESENT_PARTICIPANTS, null))
            using (DbDataReader reader = participants.ExecuteReader())
                present = SpaceRow.ReadPresent(reader);
            using DbCommand command = ServiceDatabase.Command(connection, ListSql(service, joins, where, orderBy), null, all);
            using DbDataReader rowsReader = command.ExecuteReader();
            var rows = new RowWriter(service, viewer, present);
            while (rowsReader.Read())
                rows.Write(writer, rowsReader);
        }

        /// <summary>
        /// As <see cref="WriteSpaceList"/> for the user the request signs in as, 401 as
        /// <see cref="ServiceContext.Authenticate(Microsoft.AspNetCore.Http.HttpContext, DbConnection?)"/>. Where the database
        /// takes batches (PostgreSQL) the login check and the list go in one round trip, the list's @viewer being the
        /// token's user found by the list itself (a token that fails the check lists nothing it sends), and the
        /// thread is free while the round trip is out; elsewhere (SQLite, whose calls run synchronously whatever
        /// their form) the check runs first.
        /// </summary>
        public static async Task WriteSignedInSpaceListAsync(Utf8JsonWriter writer, DbConnection connection, ServiceContext service, HttpContext request,
            string joins, string where, string orderBy, params (string name, object? value)[] parameters)
        {
            if (!connection.CanCreateBatch)
            {
                string user = service.Authenticate(request, connection);
                WriteSpaceList(writer, connection, service, user, joins, where, orderBy, parameters);
                return;
            }
            LoginCheck login = service.LoginOf(request);
            await using DbBatch batch = connection.CreateBatch();
            ServiceDatabase.AddCommand(batch, ServiceContext.TOKEN_USER, ("@token_hash", login.tokenHash), ("@token_now", login.now));
            ServiceDatabase.AddCommand(batch, SpaceRow.PRESENT_PARTICIPANTS);
            ServiceDatabase.AddCommand(batch, ListSql(service, joins, where, orderBy, ofLogin: true),
                ListParameters(service, parameters, ("@token_hash", login.tokenHash), ("@token_now", login.now)));
            await using DbDataReader reader = await batch.ExecuteReaderAsync();
            string viewer = service.Admit(request, login, await reader.ReadAsync() ? reader.GetString(0) : null);
            await reader.NextResultAsync();
            Dictionary<string, List<SpaceRow.Participant>> present = SpaceRow.ReadPresent(reader);
            await reader.NextResultAsync();
            var rows = new RowWriter(service, viewer, present);
            while (await reader.ReadAsync())
                rows.Write(writer, reader);
        }

        private const int MAX_LIST_TEXTS = 256;
        private static readonly ConcurrentDictionary<(string joins, string where, string orderBy, int limit, bool ofLogin), string> s_listSql =
            new ConcurrentDictionary<(string, string, string, int, bool), string>();
        private static readonly Regex s_viewer = new Regex(@"@viewer\b", RegexOptions.CultureInvariant);

        // The list limit is the service's own setting and goes into the text as a number: SQLite weighs a bound LIMIT
        // when it plans, so binding one (as every execution does) made it parse and plan the list again each time.
        // Of a login (ofLogin): the viewer is the user of @token_hash, found once in a materialised CTE that every
        // @viewer reads, rather than by a token lookup in place of each. Composed once per list and limit.
        private static string ListSql(ServiceContext service, string joins, string where, string orderBy, bool ofLogin = false)
        {
            var key = (joins, where, orderBy, service.options.maxListedSpaces, ofLogin);
            if (s_listSql.TryGetValue(key, out string? sql))
                return sql;
            string select = LIST_COLUMNS + (ofLogin ? " FROM login_viewer lvw CROSS JOIN" + LIST_FROM.Substring(" FROM".Length) : LIST_FROM) + joins
                + " WHERE " + where + " ORDER BY " + orderBy + " LIMIT " + Limit(service);
            sql = ofLogin
                ? "WITH login_viewer AS MATERIALIZED (" + ServiceContext.TOKEN_USER + ") SELECT " + s_viewer.Replace(select, "lvw.user_id")
                : "SELECT " + select;
            if (s_listSql.Count < MAX_LIST_TEXTS)
                s_listSql.TryAdd(key, sql);
            return sql;
        }

        /// <summary>The service's list limit as SQL text, for a LIMIT clause (see <see cref="ListSql"/>).</summary>
        public static string Limit(ServiceContext service) => Math.Max(0, service.options.maxListedSpaces).ToString(CultureInfo.InvariantCulture);

        // @now, the caller's own values and those of the viewer's.
        private static (string name, object? value)[] ListParameters(ServiceContext service, (string name, object? value)[] parameters,
            params (string name, object? value)[] viewer)
        {
            var all = new (string name, object? value)[parameters.Length + viewer.Length + 1];
            all[0] = ("@now", service.NowMs());
            viewer.CopyTo(all, 1);
            parameters.CopyTo(all, 1 + viewer.Length);
            return all;
        }

        // The list records' member names, encoded once.
        private static readonly JsonEncodedText s_creatorName = JsonEncodedText.Encode("creator");
        private static readonly JsonEncodedText s_idName = JsonEncodedText.Encode("id");
        private static readonly JsonEncodedText s_displayNameName = JsonEncodedText.Encode("displayName");
        private static readonly JsonEncodedText s_usernameName = JsonEncodedText.Encode("username");
        private static readonly JsonEncodedText s_profilePicURLName = JsonEncodedText.Encode("profilePicURL");
        private static readonly JsonEncodedText s_spaceName = JsonEncodedText.Encode("space");
        private static readonly JsonEncodedText s_accessRestrictedName = JsonEncodedText.Encode("accessRestricted");
        private static readonly JsonEncodedText s_descriptionName = JsonEncodedText.Encode("description");
        private static readonly JsonEncodedText s_fullScreenModeEnabledName = JsonEncodedText.Encode("fullScreenModeEnabled");
        private static readonly JsonEncodedText s_joinCountName = JsonEncodedText.Encode("joinCount");
        private static readonly JsonEncodedText s_likeCountName = JsonEncodedText.Encode("likeCount");
        private static readonly JsonEncodedText s_likedName = JsonEncodedText.Encode("liked");
        private static readonly JsonEncodedText s_lobbyTypeName = JsonEncodedText.Encode("lobbyType");
        private static readonly JsonEncodedText s_nameName = JsonEncodedText.Encode("name");
        private static readonly JsonEncodedText s_publishedName = JsonEncodedText.Encode("published");
        private static readonly JsonEncodedText s_roomAdminsName = JsonEncodedText.Encode("roomAdmins");
        private static readonly JsonEncodedText s_thumbnailsName = JsonEncodedText.Encode("thumbnails");
        private static readonly JsonEncodedText s_sandboxName = JsonEncodedText.Encode("sandbox");
        private static readonly JsonEncodedText s_slugName = JsonEncodedText.Encode("slug");
        private static readonly JsonEncodedText s_tagsName = JsonEncodedText.Encode("tags");
        private static readonly JsonEncodedText s_thumbnailName = JsonEncodedText.Encode("thumbnail");
        private static readonly JsonEncodedText s_activeName = JsonEncodedText.Encode("active");
        private static readonly JsonEncodedText s_skuName = JsonEncodedText.Encode("sku");
        private static readonly JsonEncodedText s_worldIDName = JsonEncodedText.Encode("worldID");

        // One list's records, a row at a time; the thumbnail addresses of the list expire together.
        private readonly struct RowWriter
        {
            private readonly ServiceContext _service;
            private readonly string _viewer;
            private readonly long _expiresAt;
            private readonly List<string> _kinds;
            private readonly Dictionary<string, List<SpaceRow.Participant>> _present;

            public RowWriter(ServiceContext service, string viewer, Dictionary<string, List<SpaceRow.Participant>> present)
            {
                _service = service;
                _viewer = viewer;
                _present = present;
                _expiresAt = service.Now().ToUnixTimeSeconds() + (long)service.options.signedUrlLifetime.TotalSeconds;
                _kinds = new List<string>(4);
            }

            public void Write(Utf8JsonWriter writer, DbDataReader reader)
            {
                string id = reader.GetString(0);
                writer.WriteStartObject();
                writer.WriteStartObject(s_creatorName);
                writer.WriteString(s_idName, reader.GetString(1));
                writer.WriteString(s_displayNameName, reader.GetString(2));
                writer.WriteString(s_usernameName, reader.IsDBNull(3) ? string.Empty : reader.GetString(3));
                writer.WriteString(s_profilePicURLName, string.Empty);
                writer.WriteEndObject();
                writer.WriteStartObject(s_spaceName);
                writer.WriteBoolean(s_accessRestrictedName, false);
                writer.WriteString(s_descriptionName, reader.GetString(4));
                writer.WriteBoolean(s_fullScreenModeEnabledName, false);
                writer.WriteString(s_idName, id);
                writer.WriteNumber(s_joinCountName, reader.GetInt64(5));
                writer.WriteNumber(s_likeCountName, reader.GetInt64(6));
                writer.WriteBoolean(s_likedName, reader.GetInt64(7) != 0);
                writer.WriteString(s_lobbyTypeName, reader.GetString(8));
                writer.WriteString(s_nameName, reader.GetString(9));
                writer.WriteBoolean(s_publishedName, reader.GetInt64(10) != 0);
                writer.WriteStartArray(s_roomAdminsName);
                foreach (string admin in reader.GetString(11).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    writer.WriteStringValue(admin);
                writer.WriteEndArray();
                _kinds.Clear();
                _kinds.AddRange(reader.GetString(12).Split(' ', StringSplitOptions.RemoveEmptyEntries));
                var row = new SpaceRow { id = id };
                writer.WritePropertyName(s_thumbnailsName);
                row.WriteThumbnails(writer, _service, _kinds, _expiresAt, _viewer);
                writer.WriteBoolean(s_sandboxName, reader.GetInt64(13) != 0);
                writer.WriteString(s_slugName, reader.GetString(14));
                writer.WritePropertyName(s_tagsName);
                writer.WriteRawValue(reader.GetString(15), skipInputValidation: true);
                writer.WriteString(s_thumbnailName, _kinds.Contains("custom") ? row.ThumbnailUrl(_service, "custom", _expiresAt, _viewer)
                    : _kinds.Contains("persistent") ? row.ThumbnailUrl(_service, "persistent", _expiresAt, _viewer) : string.Empty);
                writer.WriteBoolean(s_activeName, true);
                // Who is in the space now, as its relays reported: the list is where the client learns the counts.
                SpaceRow.WriteParticipants(writer, _present.TryGetValue(id, out List<SpaceRow.Participant>? here) ? here : null);
                writer.WriteString(s_skuName, reader.GetString(16));
                writer.WriteString(s_worldIDName, reader.GetString(17));
                writer.WriteEndObject();
                writer.WriteEndObject();
            }
        }

        /// <summary>Full records of the spaces the query selects, in its order; the SQL is the caller's constant.</summary>
        public static List<SpaceRow> Rows(DbConnection connection, string whereAndOrder, params (string name, object? value)[] parameters)
        {
            var rows = new List<SpaceRow>();
            using DbCommand command = ServiceDatabase.Command(connection, "SELECT " + SpaceRow.COLUMNS + SpaceRow.FROM + whereAndOrder, null, parameters);
            using DbDataReader reader = command.ExecuteReader();
            while (reader.Read())
                rows.Add(SpaceRow.From(reader));
            return rows;
        }
    }
}
