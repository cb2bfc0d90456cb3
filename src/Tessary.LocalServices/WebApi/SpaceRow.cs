/*
 * Turns a database row of a space and its owner into an object, and writes that object out as the
 * web API's JSON. A query built from COLUMNS and FROM goes through From, directly or by way of
 * Find, and the resulting row can then write its full record with WriteRoom. WriteRoom runs
 * further queries on the connection it is given and leaves participants, invitations and
 * thumbnails to helper writers. The participant and thumbnail writers can also be called on their
 * own: ReadPresent groups the people of many spaces in one pass, and its lists feed the static
 * WriteParticipants. The row holds no connection, so it shows the space as it was when read, while
 * the helper queries show the moment of writing.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>One space as stored, with its owner's names, and the records the web API shows of it.</summary>
    internal sealed class SpaceRow
    {
        /// <summary>The columns of <see cref="From"/>, for a query over "spaces s JOIN users u ON u.id = s.owner_id".</summary>
        public const string COLUMNS = "s.id, s.name, s.owner_id, u.display_name, u.username, s.is_public, s.created_at, s.description, s.slug, s.tags_json, "
            + "s.share_setting, s.share_id, s.lobby_type, s.sandbox, s.published, s.featured, s.instancing, s.restricted_json, s.like_count, s.join_count, "
            + "s.world_id, s.package_sku, s.live, s.latency_mode, s.srt_latency_ms";

        public const string FROM = " FROM spaces s JOIN users u ON u.id = s.owner_id ";

        /// <summary>
        /// The kinds as space_thumbnails stores them and as the addresses spell them. This array
        /// must stay declared above s_thumbnailUrlNames, because static initialisers run in textual
        /// order and that one reads it; the two are then paired by index, "cubemap" with
        /// "cubemapGetUrl".
        /// </summary>
        public static readonly string[] ThumbnailKinds = { "transient", "persistent", "cubemap", "custom" };

        // The thumbnails record's member names, encoded once: the lists write them for every space.
        private static readonly JsonEncodedText[] s_thumbnailUrlNames = Array.ConvertAll(ThumbnailKinds, kind => JsonEncodedText.Encode(kind + "GetUrl"));
        private static readonly JsonEncodedText s_expiresAtName = JsonEncodedText.Encode("expiresAt");

        public string id = string.Empty;
        public string name = string.Empty;
        public string ownerID = string.Empty;
        public string ownerName = string.Empty;
        public string ownerUsername = string.Empty;
        /// <summary>Anyone signed in may visit: the space has a public link.</summary>
        public bool publicLink;
        public long createdAt;
        public string description = string.Empty;
        public string slug = string.Empty;
        /// <summary>
        /// JSON text kept as stored and copied into the record without parsing, so it must be one
        /// complete JSON value; the default is an empty array.
        /// </summary>
        public string tagsJson = "[]";
        /// <summary>"ORG" or "PRIVATE".</summary>
        public string shareSetting = "PRIVATE";
        public string shareID = string.Empty;
        public string lobbyType = string.Empty;
        public bool sandbox;
        public bool published;
        public bool featured;
        public bool instancing;
        /// <summary>
        /// JSON text under the same rule as tagsJson: it goes into "restrictedPermissions"
        /// unparsed.
        /// </summary>
        public string restrictedJson = "[]";
        public int likeCount;
        public int joinCount;
        public string worldID = string.Empty;
        /// <summary>
        /// Empty for a space without a package; WriteRoom derives "isCreatorToolkitSpace" from its
        /// length alone.
        /// </summary>
        public string packageSKU = string.Empty;
        public bool live;
        public string latencyMode = "standard";
        public int srtLatencyMs;

        /// <summary>
        /// Returns null when no space has the identifier, or when its owner's row is missing from
        /// the join. Pass the open transaction when the read must belong to it.
        /// </summary>
        public static SpaceRow? Find(DbConnection connection, string id, DbTransaction? transaction = null)
        {
            using DbCommand command = ServiceDatabase.Command(connection, "SELECT " + COLUMNS + FROM + "WHERE s.id = @id", transaction, ("@id", id));
            using DbDataReader reader = command.ExecuteReader();
            return reader.Read() ? From(reader) : null;
        }

        /// <summary>
        /// Reads by position, so the numbers must follow the order of COLUMNS: 0 is s.id, 4 is
        /// u.username, 24 is s.srt_latency_ms. A column added in the middle shifts every later
        /// number. Only the username may be NULL and becomes empty; a NULL in another column makes
        /// its getter throw. Flags are stored as integers, and any value but 0 counts as true. The
        /// reader must already stand on a row, and the caller keeps ownership of it.
        /// </summary>
        public static SpaceRow From(DbDataReader reader) => new SpaceRow
        {
            id = reader.GetString(0),
            name = reader.GetString(1),
            ownerID = reader.GetString(2),
            ownerName = reader.GetString(3),
            ownerUsername = reader.IsDBNull(4) ? string.Empty : reader.GetString(4),
            publicLink = reader.GetInt64(5) != 0,
            createdAt = reader.GetInt64(6),
            description = reader.GetString(7),
            slug = reader.GetString(8),
            tagsJson = reader.GetString(9),
            shareSetting = reader.GetString(10),
            shareID = reader.GetString(11),
            lobbyType = reader.GetString(12),
            sandbox = reader.GetInt64(13) != 0,
            published = reader.GetInt64(14) != 0,
            featured = reader.GetInt64(15) != 0,
            instancing = reader.GetInt64(16) != 0,
            restrictedJson = reader.GetString(17),
            likeCount = (int)reader.GetInt64(18),
            joinCount = (int)reader.GetInt64(19),
            worldID = reader.GetString(20),
            packageSKU = reader.GetString(21),
            live = reader.GetInt64(22) != 0,
            latencyMode = reader.GetString(23),
            srtLatencyMs = (int)reader.GetInt64(24),
        };

        /// <summary>
        /// The space's full record (the web API's Room) as <paramref name="viewer"/> sees it: invitations are shown to
        /// its administrators only. Reads the administrators, participants, invitations, thumbnails and the viewer's
        /// love with a few small queries.
        /// </summary>
        public void WriteRoom(Utf8JsonWriter writer, DbConnection connection, ServiceContext service, string viewer, SpaceAccess access)
        {
            List<string> admins = SpaceQueries.Strings(connection, "SELECT user_id FROM space_members WHERE space_id = @id AND role = 'admin' ORDER BY user_id", id);
            // Unordered, since the list serves only for membership tests and for its count.
            List<string> thumbnails = SpaceQueries.Strings(connection, "SELECT kind FROM space_thumbnails WHERE space_id = @id", id);
            // The query selects a constant 1, so only the presence of a row matters: a null result
            // means the viewer has not loved the space.
            bool liked = ServiceDatabase.Scalar(connection, "SELECT 1 FROM space_loves WHERE space_id = @space AND user_id = @user", null,
                ("@space", id), ("@user", viewer)) != null;
            // A space with no state row yet reports version 0. The cast unboxes, so it accepts a
            // boxed long or null and throws on any other type.
            long formatVersion = (long?)ServiceDatabase.Scalar(connection, "SELECT format_version FROM space_state WHERE space_id = @space", null, ("@space", id)) ?? 0;
            // Unix seconds, computed once so that every address in this record and its "expiresAt"
            // agree. The lifetime loses its fraction: at 1000 with a lifetime of 90.5 seconds the
            // result is 1090.
            long expiresAt = service.Now().ToUnixTimeSeconds() + (long)service.options.signedUrlLifetime.TotalSeconds;

            writer.WriteStartObject();
            writer.WriteString("id", id);
            writer.WriteString("name", name);
            writer.WriteString("slug", slug);
            writer.WriteString("description", description);
            writer.WritePropertyName("tags");
            // Validation is skipped, so malformed stored text would spoil the whole record and not
            // just this member.
            writer.WriteRawValue(tagsJson, skipInputValidation: true);
            writer.WriteBoolean("active", true);
            writer.WriteString("shareSetting", shareSetting);
            writer.WriteBoolean("publicLink", publicLink);
            writer.WriteString("shareID", shareID);
            writer.WriteStartObject("owner");
            writer.WriteString("userID", ownerID);
            writer.WriteString("displayName", ownerName);
            writer.WriteEndObject();
            writer.WriteStartObject("orgOwner");
            writer.WriteString("id", string.Empty);
            writer.WriteString("name", string.Empty);
            writer.WriteEndObject();
            writer.WriteStartArray("organizations");
            writer.WriteEndArray();
            // An empty string stands for "no such thumbnail" here and in the next line; the
            // "thumbnails" array and the "thumbnail" member below both test for it by length.
            string persistent = thumbnails.Contains("persistent") ? ThumbnailUrl(service, "persistent", expiresAt, viewer) : string.Empty;
            string custom = thumbnails.Contains("custom") ? ThumbnailUrl(service, "custom", expiresAt, viewer) : string.Empty;
            writer.WriteStartArray("thumbnails");
            if (persistent.Length > 0)
                writer.WriteStringValue(persistent);
            writer.WriteEndArray();
            writer.WriteNumber("redozadVersion", formatVersion);
            writer.WriteBoolean("sandbox", sandbox);
            writer.WriteBoolean("isCreatorToolkitSpace", packageSKU.Length > 0);
            writer.WriteString("packageSKU", packageSKU);
            WriteParticipants(writer, connection);
            // The access decision is taken by the caller and only passed on here; a viewer who is
            // not an administrator still gets the member, as an empty array.
            WriteInvitedGuests(writer, connection, access.isAdministrator);
            writer.WriteStartArray("roomAdmins");
            foreach (string admin in admins)
                writer.WriteStringValue(admin);
            writer.WriteEndArray();
            writer.WritePropertyName("restrictedPermissions");
            writer.WriteRawValue(restrictedJson, skipInputValidation: true);
            writer.WritePropertyName("roomThumbnails");
            WriteThumbnails(writer, service, thumbnails, expiresAt, viewer);
            // The custom picture wins over the persistent one. A space with only "transient" and
            // "cubemap" gets an empty string here, though both still appear in "roomThumbnails".
            writer.WriteString("thumbnail", custom.Length > 0 ? custom : persistent);
            writer.WriteBoolean("accessible", access.canVisit);
            writer.WriteNumber("spaceCategories", 0);
            writer.WriteString("lobbyType", lobbyType);
            writer.WriteBoolean("published", published);
            writer.WriteString("tileSize", "default");
            writer.WriteBoolean("isInstanceable", instancing);
            writer.WriteBoolean("isNFTSpace", false);
            // "views" is the stored join count; the record has no separate count of views.
            writer.WriteNumber("views", joinCount);
            writer.WriteNumber("likes", likeCount);
            writer.WriteBoolean("likedSpace", liked);
            // A live space is promoted while it is live: the client reads this flag as "is live".
            writer.WriteBoolean("promoted", featured || live);
            writer.WriteString("lastPromoted", string.Empty);
            writer.WriteString("worldID", worldID);
            writer.WriteBoolean("accessRestricted", false);
            writer.WriteBoolean("fullScreenModeEnabled", false);
            // Every space may stream where the service has a media server to take streams; the stand-in stream takes none.
            writer.WriteBoolean("crossInstanceStreamingEnabled", service.options.streams);
            writer.WriteEndObject();
        }

        /// <summary>The thumbnails record: a pre-authorised address of each thumbnail the space has, and when they expire.
        /// Each address stands for the viewer's right to visit the space, checked again whenever it is used.</summary>
        public void WriteThumbnails(Utf8JsonWriter writer, ServiceContext service, ICollection<string> kinds, long expiresAt, string viewer)
        {
            writer.WriteStartObject();
            // Every kind gets its member whether or not the space has it, so the record's shape is
            // constant. With kinds holding only "custom", the first three members are empty
            // strings and "customGetUrl" carries the address.
            for (int i = 0; i < ThumbnailKinds.Length; i++)
                writer.WriteString(s_thumbnailUrlNames[i], kinds.Contains(ThumbnailKinds[i]) ? ThumbnailUrl(service, ThumbnailKinds[i], expiresAt, viewer) : string.Empty);
            // 0 tells that there is nothing to expire. The test counts the kinds passed in, so a
            // collection holding a kind outside ThumbnailKinds would still give the expiry time.
            writer.WriteNumber(s_expiresAtName, kinds.Count > 0 ? expiresAt : 0);
            writer.WriteEndObject();
        }

        /// <summary>
        /// Signs a GET of this one path for this viewer until expiresAt, in Unix seconds. It does
        /// not look whether the thumbnail exists; the callers here test the kind first.
        /// </summary>
        public string ThumbnailUrl(ServiceContext service, string kind, long expiresAt, string viewer) =>
            SignedUrls.Make(service, "GET", "/local/v1/thumbnails/" + id + "/" + kind, expiresAt, viewer);

        /// <summary>Someone the relays report in a space: user identifier, display name and profile colour.</summary>
        public readonly record struct Participant(string id, string displayName, string profileColor);

        /// <summary>Everyone the relays report in any space, by space (columns: space, user, name, profile).</summary>
        public const string PRESENT_PARTICIPANTS = "SELECT DISTINCT p.space_id, u.id, u.display_name, u.profile_json FROM instance_participants p "
            + "JOIN users u ON u.id = p.user_id ORDER BY p.space_id, u.id";

        /// <summary>
        /// Expects the four columns of PRESENT_PARTICIPANTS in their order, and leaves the reader
        /// for the caller to dispose. A space with nobody in it has no entry at all, so a failed
        /// lookup yields null, which the static WriteParticipants takes as nobody.
        /// </summary>
        public static Dictionary<string, List<Participant>> ReadPresent(DbDataReader reader)
        {
            var present = new Dictionary<string, List<Participant>>(StringComparer.Ordinal);
            while (reader.Read())
            {
                string space = reader.GetString(0);
                // The list is made at a space's first row. Rows (s1, a), (s1, b), (s2, a) give s1
                // the list a, b and s2 the list a. Grouping does not depend on the rows being
                // sorted, but the order within each list is that of the rows.
                if (!present.TryGetValue(space, out List<Participant>? here))
                    present[space] = here = new List<Participant>();
                here.Add(new Participant(reader.GetString(1), reader.GetString(2), ProfileColor(reader.GetString(3))));
            }
            return present;
        }

        /// <summary>
        /// The single-space counterpart of ReadPresent. Its query has no space column, so each
        /// position is one lower than there. DISTINCT lists a user once even when several
        /// participant rows name the same user in this space.
        /// </summary>
        private void WriteParticipants(Utf8JsonWriter writer, DbConnection connection)
        {
            var here = new List<Participant>();
            using (DbCommand command = ServiceDatabase.Command(connection,
                "SELECT DISTINCT u.id, u.display_name, u.profile_json FROM instance_participants p JOIN users u ON u.id = p.user_id "
                + "WHERE p.space_id = @space ORDER BY u.id", null, ("@space", id)))
            using (DbDataReader reader = command.ExecuteReader())
            {
                while (reader.Read())
                    here.Add(new Participant(reader.GetString(0), reader.GetString(1), ProfileColor(reader.GetString(2))));
            }
            // Writing starts after the reader is closed, and the shared overload keeps the record
            // identical to the one written from ReadPresent's lists.
            WriteParticipants(writer, here);
        }

        /// <summary>The record's "activeParticipants": everyone in the space now (none when <paramref name="here"/> is none).</summary>
        public static void WriteParticipants(Utf8JsonWriter writer, List<Participant>? here)
        {
            // The array is opened and closed outside the null test, so the member is present even
            // when nobody is there.
            writer.WriteStartArray("activeParticipants");
            if (here != null)
                foreach (Participant participant in here)
                {
                    writer.WriteStartObject();
                    writer.WriteString("id", participant.id);
                    writer.WriteString("displayName", participant.displayName);
                    writer.WriteStartArray("permissions");
                    writer.WriteEndArray();
                    writer.WriteString("profilePicURL", string.Empty);
                    writer.WriteStartObject("appearanceCustomization");
                    writer.WriteString("profileColor", participant.profileColor);
                    writer.WriteEndObject();
                    writer.WriteEndObject();
                }
            writer.WriteEndArray();
        }

        // Read here rather than with a JSON function of the database: SQLite's and PostgreSQL's differ.
        private static string ProfileColor(string profileJson)
        {
            // Gives the colour only when the profile is an object whose "profileColor" is a
            // string. {"profileColor":"red"} gives red, while {"profileColor":5}, {} and [] give
            // an empty string.
            try
            {
                using JsonDocument profile = JsonDocument.Parse(profileJson);
                // The object test must come first, because TryGetProperty throws
                // InvalidOperationException on any other kind of value, and the catch below takes
                // only JsonException.
                return profile.RootElement.ValueKind == JsonValueKind.Object && profile.RootElement.TryGetProperty("profileColor", out JsonElement color)
                    && color.ValueKind == JsonValueKind.String ? color.GetString()! : string.Empty;
            }
            catch (JsonException)
            {
                // Text that does not parse costs the participant only the colour; without this,
                // one bad profile would fail the whole record.
                return string.Empty;
            }
        }

        // Invited e-mail addresses and the members who were given the space are personal data: administrators only.
        private void WriteInvitedGuests(Utf8JsonWriter writer, DbConnection connection, bool administrator)
        {
            // Written for every viewer, so the record keeps its shape; without administrator
            // rights neither query below is run.
            writer.WriteStartArray("directlyInvitedGuestsArray");
            if (administrator)
            {
                // Only the role 'member' is listed here, since administrators already appear under
                // "roomAdmins". These guests have accounts, so they carry a user identifier and a
                // name, and their e-mail address is left empty.
                using (DbCommand command = ServiceDatabase.Command(connection,
                    "SELECT u.id, u.display_name, u.account_completion_status FROM space_members m JOIN users u ON u.id = m.user_id "
                    + "WHERE m.space_id = @space AND m.role = 'member' ORDER BY u.id", null, ("@space", id)))
                using (DbDataReader reader = command.ExecuteReader())
                {
                    // An empty completion status is reported as "NONE"; any other stored text
                    // passes through unchanged.
                    while (reader.Read())
                        WriteGuest(writer, reader.GetString(0), reader.GetString(1), string.Empty, reader.GetString(2).Length > 0 ? reader.GetString(2) : "NONE");
                }
                // Invitations carry the invitation's own identifier and an address but no name.
                // They follow the members, oldest first, with rowid settling equal times. The
                // first reader is already disposed at this point, which matters because a
                // PostgreSQL connection allows one open reader at a time.
                using (DbCommand command = ServiceDatabase.Command(connection,
                    "SELECT id, email FROM space_invites WHERE space_id = @space ORDER BY created_at, rowid", null, ("@space", id)))
                using (DbDataReader reader = command.ExecuteReader())
                {
                    while (reader.Read())
                        WriteGuest(writer, reader.GetString(0), string.Empty, reader.GetString(1), "INVITED");
                }
            }
            writer.WriteEndArray();
        }

        /// <summary>
        /// One shape for both sorts of guest, so a client tells them apart by values: an invitation
        /// has the status "INVITED" and an empty name, a member has an empty e-mail address.
        /// </summary>
        private static void WriteGuest(Utf8JsonWriter writer, string guestID, string displayName, string email, string status)
        {
            writer.WriteStartObject();
            writer.WriteString("id", guestID);
            writer.WriteString("displayName", displayName);
            writer.WriteString("email", email);
            writer.WriteString("profilePicURL", string.Empty);
            writer.WriteString("accountCompletionStatus", status);
            writer.WriteString("playerColor", string.Empty);
            writer.WriteEndObject();
        }
    }
}
