/*
 * Answers requests about spaces: named lists, categories and search, single records and batches,
 * joining, instances, loves and a user's published spaces. Map binds the routes. ListByType,
 * Search and ListByCategory stream rows through SpaceQueries.WriteSignedInSpaceListAsync, which
 * also makes the login check, whereas the other handlers authenticate first and then work inside
 * one Read or Write delegate. Records are written by SpaceRow.WriteRoom, which needs the open
 * connection, so those bodies are finished as bytes before the delegate returns. Join ties the
 * parts together: it checks access and capacity, places the room on a relay, records the visit and
 * signs a ticket naming user, space, world, instance and relay.
 */
using System;
using System.Collections.Generic;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>Space lists and search, one space's record, joining, instances, loves, portal destinations and a
    /// user's public spaces.</summary>
    internal static class SpaceDirectoryEndpoints
    {
        /// <summary>
        /// Counted after duplicates are dropped, so a request that names one space 60 times is
        /// still within it.
        /// </summary>
        public const int MAX_BATCH = 50;
        /// <summary>
        /// Measured in UTF-16 units on the trimmed text, before EscapeLike adds any backslashes.
        /// </summary>
        public const int MAX_SEARCH = 100;
        /// <summary>
        /// Only joins newer than this count towards the "trending" order. A space's joins are one
        /// row per user there, so one person returning often weighs as one.
        /// </summary>
        private static readonly TimeSpan s_trendingWindow = TimeSpan.FromDays(7);

        // Each list: its title, extra joins, condition and order. Constant SQL; values come as parameters.
        private static readonly Dictionary<string, (string title, string joins, string where, string order)> s_lists = new(StringComparer.Ordinal)
        {
            ["team"] = ("Team Spaces", string.Empty,
                "EXISTS (SELECT 1 FROM space_members tm WHERE tm.space_id = s.id AND tm.user_id = @viewer AND tm.role = 'member') AND " + SpaceQueries.VISIBLE,
                "s.created_at DESC, s.rowid DESC"),
            ["my_space"] = ("My Spaces", string.Empty, "s.owner_id = @viewer", "s.created_at DESC, s.rowid DESC"),
            ["loved"] = ("Loved", "JOIN space_loves l ON l.space_id = s.id AND l.user_id = @viewer", SpaceQueries.VISIBLE, "l.created_at DESC, l.rowid DESC"),
            ["newest"] = ("New", string.Empty, SpaceQueries.PUBLISHED_VISIBLE, "s.created_at DESC, s.rowid DESC"),
            ["recent"] = ("Recent", "JOIN space_joins j ON j.space_id = s.id AND j.user_id = @viewer", SpaceQueries.VISIBLE, "j.joined_at DESC, s.rowid DESC"),
            ["trending"] = ("Trending", string.Empty, SpaceQueries.PUBLISHED_VISIBLE,
                "(SELECT COUNT(*) FROM space_joins tj WHERE tj.space_id = s.id AND tj.joined_at > @since) DESC, s.like_count DESC, s.created_at DESC, s.rowid DESC"),
            ["admin"] = ("Shared With Me", string.Empty,
                "EXISTS (SELECT 1 FROM space_members am2 WHERE am2.space_id = s.id AND am2.user_id = @viewer AND am2.role = 'admin')", "s.created_at DESC, s.rowid DESC"),
        };

        /// <summary>
        /// Keys are matched by exact case. An entry holds no order or joins, because ListByCategory
        /// sorts every category newest first and joins nothing. The condition is spliced into SQL
        /// and so must stay constant.
        /// </summary>
        private static readonly Dictionary<string, (string title, string where)> s_categories = new(StringComparer.Ordinal)
        {
            ["featured-games"] = ("Featured", "s.featured = 1 AND " + SpaceQueries.PUBLISHED_VISIBLE),
        };

        /// <summary>
        /// The names in braces must match what the handlers ask for: "roomID" through
        /// HttpHelpers.RouteId and "category" through RouteValues.
        /// </summary>
        public static void Map(WebApiRoutes routes)
        {
            routes.Get("/api/v1/rooms/", RoomQuery);
            routes.Get("/space/v1/rooms", ListByType);
            routes.Get("/space/v1/search", Search);
            routes.Get("/space/v1/feed/categories/{category}", ListByCategory);
            routes.Get("/api/v1/rooms/sandbox", Sandbox);
            routes.Get("/v2/spaces/{roomID}/data", RoomData);
            routes.Get("/space/v1/rooms/{roomID}/join", Join);
            routes.Get("/v2/spaces/{roomID}/instances", Instances);
            routes.Post("/v2/spaces/{roomID}/instances/host", MakeHostInstance);
            routes.Post("/space/v1/rooms/{roomID}/like", (context, service) => Love(context, service, true));
            routes.Post("/space/v1/rooms/{roomID}/unlike", (context, service) => Love(context, service, false));
            routes.Post("/users/v1/spaces", UserSpaces);
        }

        // The login check runs on the list's own connection (one pool rental per request; on PostgreSQL in the
        // list's round trip), and still before the arguments are judged, as everywhere else: a request that does not
        // name one list plainly is checked alone first.
        private static Task ListByType(HttpContext context, ServiceContext service) =>
            HttpHelpers.WritePooledJsonAsync(context, writer => service.database.ReadAsync(async connection =>
            {
                // The raw values are taken so that a repeated argument shows:
                // "?type=newest&type=newest" has a count of 2 and is refused, though both name a
                // real list.
                Microsoft.Extensions.Primitives.StringValues types = context.Request.Query["type"];
                if (types.Count != 1 || !s_lists.TryGetValue(types[0] ?? string.Empty, out (string title, string joins, string where, string order) list))
                {
                    service.Authenticate(context, connection);
                    // Only picks the message: a missing type and an unknown one are both refused.
                    if (HttpHelpers.Query(context.Request, "type") == null)
                        throw ApiException.Invalid("type", "is required");
                    throw ApiException.Invalid("type", "is not a space list");
                }
                // Seven days is 604,800,000 ms, so at a clock of 1,000,000,000 the bound is
                // 395,200,000. It is worked out for whichever list was asked, as all go through
                // the same call, but only the "trending" order refers to it.
                long since = service.NowMs() - (long)s_trendingWindow.TotalMilliseconds;
                writer.WriteStartObject();
                writer.WriteStartArray("spaces");
                await SpaceQueries.WriteSignedInSpaceListAsync(writer, connection, service, context, list.joins, list.where, list.order, ("@since", since));
                writer.WriteEndArray();
                writer.WriteString("title", list.title);
                writer.WriteString("type", types[0]);
                writer.WriteEndObject();
                // The answer went to the writer; the number only gives the ReadAsync delegate
                // something to return.
                return 0;
            }));

        // As the lists: the login check goes with the search (on PostgreSQL in its round trip), and a request whose
        // query is refused is checked alone first, so a bad login still gets 401 before a bad query gets 400.
        private static Task Search(HttpContext context, ServiceContext service) =>
            HttpHelpers.WritePooledJsonAsync(context, writer => service.database.ReadAsync(async connection =>
            {
                string pattern;
                try
                {
                    // Trimming comes before the length check, so a query of blanks counts as empty
                    // and is refused instead of matching everything as "%%".
                    string query = (HttpHelpers.Query(context.Request, "query") ?? string.Empty).Trim();
                    if (query.Length == 0 || query.Length > MAX_SEARCH)
                        throw ApiException.Invalid("query", "must be 1 to " + MAX_SEARCH + " characters");
                    // The outer percent signs make it a substring match, while those typed by the
                    // user are escaped: "50%" becomes "%50\%%", which finds "a 50% chance" but not
                    // "500".
                    pattern = "%" + EscapeLike(query) + "%";
                }
                catch (ApiException)
                {
                    // When the login is bad this throws its own error in place of the query's.
                    // Otherwise the bare throw passes the first error on unchanged.
                    service.Authenticate(context, connection);
                    throw;
                }
                writer.WriteStartObject();
                writer.WriteStartArray("results");
                // The ESCAPE clauses must name the same character EscapeLike inserts, a single
                // backslash once C# has read the literal. Tags are searched as their stored JSON
                // text, not tag by tag. The most loved spaces come first, then the newest.
                await SpaceQueries.WriteSignedInSpaceListAsync(writer, connection, service, context, string.Empty,
                    SpaceQueries.PUBLISHED_VISIBLE
                    + " AND (lower(s.name) LIKE lower(@pattern) ESCAPE '\\' OR lower(s.description) LIKE lower(@pattern) ESCAPE '\\' OR lower(s.tags_json) LIKE lower(@pattern) ESCAPE '\\')",
                    "s.like_count DESC, s.created_at DESC, s.rowid DESC", ("@pattern", pattern));
                writer.WriteEndArray();
                writer.WriteString("title", "Search Results");
                writer.WriteString("description", string.Empty);
                writer.WriteEndObject();
                return 0;
            }));

        private static Task ListByCategory(HttpContext context, ServiceContext service) =>
            HttpHelpers.WritePooledJsonAsync(context, writer => service.database.ReadAsync(async connection =>
            {
                string category = context.Request.RouteValues["category"] as string ?? string.Empty;
                // An unknown category is "not found", unlike an unknown list type, because it is
                // part of the path and not an argument.
                if (!s_categories.TryGetValue(category, out (string title, string where) list))
                {
                    service.Authenticate(context, connection);
                    throw ApiException.NotFound("No such category.");
                }
                writer.WriteStartObject();
                writer.WriteStartArray("results");
                await SpaceQueries.WriteSignedInSpaceListAsync(writer, connection, service, context, string.Empty, list.where, "s.created_at DESC, s.rowid DESC");
                writer.WriteEndArray();
                writer.WriteString("title", list.title);
                writer.WriteString("description", string.Empty);
                writer.WriteEndObject();
                return 0;
            }));

        /// <summary>queryType "lobby": the caller's own spaces that have a lobby type; "batch": the spaces named by
        /// roomIDs that the caller may visit, in the order asked (unknown ones left out).</summary>
        private static Task RoomQuery(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string queryType = HttpHelpers.Query(context.Request, "queryType") ?? throw ApiException.Invalid("queryType", "is required");
            byte[] body;
            if (queryType == "lobby")
            {
                // The lobby answer is ordered oldest first, and an empty lobby_type excludes a
                // space. No access filter is needed to choose the rows, as the condition admits
                // only spaces the caller owns.
                body = service.database.Read(connection => RoomsBody(connection, service, user,
                    SpaceQueries.Rows(connection, "WHERE s.owner_id = @viewer AND s.lobby_type <> '' ORDER BY s.created_at, s.rowid", ("@viewer", user))));
            }
            else if (queryType == "batch")
            {
                var ids = new List<string>();
                // With no roomIDs at all the loop does not run and the answer is an empty "rooms"
                // array, not an error.
                foreach (string? id in context.Request.Query["roomIDs"])
                {
                    string checkedID = Validation.Id(id, "space identifier");
                    // Keeps the first mention only, so a, b, a is answered as a, b. The order of
                    // this list is the order of the answer.
                    if (!ids.Contains(checkedID))
                        ids.Add(checkedID);
                }
                if (ids.Count > MAX_BATCH)
                    throw ApiException.Invalid("roomIDs", "must name at most " + MAX_BATCH + " spaces");
                body = service.database.Read(connection =>
                {
                    var rows = new List<SpaceRow>(ids.Count);
                    foreach (string id in ids)
                    {
                        SpaceRow? row = SpaceRow.Find(connection, id);
                        // The null test must come first: AccessOf returns a nullable value, and
                        // taking its Value relies on the space having been found. A space the
                        // caller may not visit is left out just like an unknown one, so the answer
                        // does not tell the two apart.
                        if (row != null && service.AccessOf(connection, id, user)!.Value.canVisit)
                            rows.Add(row);
                    }
                    return RoomsBody(connection, service, user, rows);
                });
            }
            else
            {
                throw ApiException.Invalid("queryType", "must be lobby or batch");
            }
            return HttpHelpers.WriteJsonAsync(context, body);
        }

        /// <summary>The caller's sandbox space (the first made); 404 when there is none yet.</summary>
        private static Task Sandbox(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            byte[] body = service.database.Read(connection =>
            {
                // The rowid settles equal creation times, so the same sandbox is chosen on each
                // call even if the caller owns several.
                List<SpaceRow> rows = SpaceQueries.Rows(connection, "WHERE s.owner_id = @viewer AND s.sandbox = 1 ORDER BY s.created_at, s.rowid LIMIT 1", ("@viewer", user));
                if (rows.Count == 0)
                    throw ApiException.NotFound("You have no sandbox space.");
                SpaceAccess access = service.Access(connection, rows[0].id, user);
                // The JSON is finished here as bytes because WriteRoom takes the connection, which
                // belongs to the delegate; only the bytes leave it.
                return HttpHelpers.JsonBytes(writer =>
                {
                    writer.WriteStartObject();
                    writer.WritePropertyName("roomData");
                    rows[0].WriteRoom(writer, connection, service, user, access);
                    writer.WriteEndObject();
                });
            });
            return HttpHelpers.WriteJsonAsync(context, body);
        }

        /// <summary>One space's record, enciphered.</summary>
        private static async Task RoomData(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            byte[] plain = service.database.Read(connection =>
            {
                // The access check goes before the record is loaded, and its result is handed to
                // WriteRoom, so the record is written for the access this caller has.
                SpaceAccess access = service.Visitor(connection, space, user);
                SpaceRow row = SpaceRow.Find(connection, space) ?? throw ApiException.NotFound("No such space.");
                return HttpHelpers.JsonBytes(writer =>
                {
                    writer.WriteStartObject();
                    writer.WritePropertyName("roomData");
                    row.WriteRoom(writer, connection, service, user, access);
                    writer.WriteEndObject();
                });
            });
            // Carries the same "roomData" object that Sandbox sends as plain JSON, here passed
            // through the enciphering writer.
            await HttpHelpers.WriteEncipheredAsync(context, service, plain);
        }

        /// <summary>Lets a visitor in: refuses a ban (BANNED) and a full space without instancing (CCU_LIMIT_REACHED),
        /// records the join and answers with the relay and voice connections of the space.</summary>
        private static Task Join(HttpContext context, ServiceContext service)
        {
            string user = service.AuthenticateChange(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            WebApiServiceOptions options = service.options;
            // The space's count of visitors and its placement are read and written under the space's scope.
            (bool instancing, string world, string instance, string room, RelayRegistry.Relay? relay) = service.database.Write("space:" + space, (connection, transaction) =>
            {
                // Comes before anything is counted, placed or recorded, so a visitor who is
                // refused leaves no trace in the space's figures.
                service.Visitor(connection, space, user, transaction);
                bool instanced = ServiceDatabase.ScalarLong(connection, "SELECT instancing FROM spaces WHERE id = @space", transaction, ("@space", space))! != 0;
                if (!instanced)
                {
                    // Leaves the caller out, so someone already listed is not shut out by their
                    // own seat. With a maximum of 20, a caller who is one of 20 present sees 19
                    // others and gets in, while a newcomer sees 20 and is refused. DISTINCT counts
                    // a user listed in two instances once.
                    long present = ServiceDatabase.ScalarLong(connection,
                        "SELECT COUNT(DISTINCT user_id) FROM instance_participants WHERE space_id = @space AND user_id <> @user", transaction,
                        ("@space", space), ("@user", user))!;
                    if (present >= options.maxParticipantsPerInstance)
                        throw new ApiException(403, "CCU_LIMIT_REACHED", "The space is full.");
                }
                // One reading of the clock serves both the placement and the recorded join.
                long now = service.NowMs();
                // Only this answer opens the space's relay room: without instancing one room the service names, with it
                // any instance of the space (the relay names new ones).
                string roomName = instanced ? string.Empty : RoomTicket.SpaceRoomName(service.keys.serviceSecret, space);
                // Without instancing the room and its only instance share a name. With instancing
                // this is empty until PlaceInstance supplies a name below, while roomName stays
                // empty and goes into the ticket that way.
                string instanceName = roomName;
                // With registered relays the room lives on the one it was placed on, or on the least loaded live one;
                // with instancing each instance is placed alone: an open one with a free seat, else a new one.
                RelayRegistry.Relay? placed;
                // Both branches pass the relay liveness in milliseconds and the protocol version,
                // and both may leave placed null when no relay fits.
                if (instanced)
                {
                    (placed, instanceName) = RelayRegistry.PlaceInstance(connection, transaction, space, user, options.maxParticipantsPerInstance, now,
                        (long)options.relayLiveness.TotalMilliseconds, TessarySys.Relay.RelayProtocol.VERSION);
                }
                else
                {
                    placed = RelayRegistry.Place(connection, transaction, space, roomName, now, (long)options.relayLiveness.TotalMilliseconds,
                        TessarySys.Relay.RelayProtocol.VERSION);
                }
                // Having no placed relay is an error only where the options demand one; otherwise
                // the configured relayConnections are sent below. The throw comes before the join
                // is recorded, so a failed attempt is not counted.
                if (placed == null && options.requireRegisteredRelay)
                    throw new ApiException(503, "NO_RELAY_AVAILABLE", "No relay is available; try again shortly.");
                // Keeps one row per user and space and moves its time forward, which is what the
                // "recent" and "trending" lists read.
                ServiceDatabase.Execute(connection,
                    "INSERT INTO space_joins (space_id, user_id, joined_at) VALUES (@space, @user, @now) ON CONFLICT(space_id, user_id) DO UPDATE SET joined_at = excluded.joined_at",
                    transaction, ("@space", space), ("@user", user), ("@now", now));
                // Counts visits, not visitors: a user who joins three times adds 3 here but has
                // one row in space_joins.
                ServiceDatabase.Execute(connection, "UPDATE spaces SET join_count = join_count + 1 WHERE id = @space", transaction, ("@space", space));
                return (instanced, WorldOf(connection, transaction, space), instanceName, roomName, placed);
            });
            // Signed only after Write has returned, so no ticket exists for a join that was
            // refused. The expiry is the present time plus the configured lifetime, in Unix
            // milliseconds, and the relay id is empty when no registered relay was placed.
            string ticket = new RoomTicket(user, space, world, instance, room, service.Now().Add(options.roomTicketLifetime).ToUnixTimeMilliseconds(), relay?.id ?? string.Empty)
                .Sign(service.keys.serviceSecret);
            return HttpHelpers.WriteJsonAsync(context, writer =>
            {
                writer.WriteStartObject();
                // A placed relay is sent alone, since the room lives there and the ticket names
                // it. The configured list is used only when nothing was placed.
                WriteConnections(writer, "relaynetConnections", relay != null ? new List<RelayConnection> { relay.Connection() } : options.relayConnections);
                WriteConnections(writer, "relaynetVoiceConnections", options.voiceConnections);
                WriteTexts(writer, "relaynetPlugins", options.relayPlugins);
                writer.WriteNumber("maxParticipantsPerInstance", options.maxParticipantsPerInstance);
                writer.WriteBoolean("isInstaceable", instancing);
                writer.WriteString("instancingVersion", "2");
                WriteTexts(writer, "features", options.roomFeatures);
                writer.WriteString("roomTicket", ticket);
                writer.WriteEndObject();
            });
        }

        /// <summary>The world a space's room is of, as its ticket names it: the space's own, else for a sandbox the world of
        /// the package bound to it (the one its sandbox bundle loads); empty for a space of no world. The relay takes
        /// the world from the ticket alone, so whatever a room's creator names counts for nothing.</summary>
        internal static string WorldOf(DbConnection connection, DbTransaction? transaction, string space)
        {
            // The block form closes the reader before the packages query below starts; PostgreSQL
            // would refuse a second command on this connection while the reader is open.
            using (DbCommand command = ServiceDatabase.Command(connection, "SELECT world_id, sandbox FROM spaces WHERE id = @space", transaction, ("@space", space)))
            using (DbDataReader reader = command.ExecuteReader())
            {
                if (!reader.Read())
                    return string.Empty;
                // Returns the space's own world, or an empty one when the space is not a sandbox.
                // Only a sandbox without a world falls through to its packages.
                if (reader.GetString(0).Length > 0 || reader.GetInt64(1) == 0)
                    return reader.GetString(0);
            }
            // The newest package decides when several are bound to the space. With no package the
            // scalar is null, and the cast and fallback turn that into an empty world.
            return ServiceDatabase.Scalar(connection, "SELECT world_id FROM packages WHERE space_id = @space ORDER BY created_at DESC LIMIT 1", transaction,
                ("@space", space)) as string ?? string.Empty;
        }

        private static Task Instances(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            byte[] body = service.database.Read(connection =>
            {
                // Called for its refusal alone; the access it returns is not needed, as the list
                // is the same for every visitor who is let in.
                service.Visitor(connection, space, user);
                return HttpHelpers.JsonBytes(writer =>
                {
                    writer.WriteStartObject();
                    writer.WriteStartArray("instances");
                    // Read whole before the participants' queries: PostgreSQL runs one command at a time per connection.
                    var instances = new List<(string id, string cloud, string region, string app, string version, bool host, bool locked)>();
                    // The host instance sorts first, then the least recently updated; instance_id
                    // makes the order of equal times stable.
                    using (DbCommand command = ServiceDatabase.Command(connection,
                        "SELECT instance_id, relay_cloud, relay_region, relay_app_id, relay_app_version, is_host, is_locked FROM space_instances "
                        + "WHERE space_id = @space ORDER BY is_host DESC, updated_at, instance_id", null, ("@space", space)))
                    using (DbDataReader reader = command.ExecuteReader())
                    {
                        while (reader.Read())
                            instances.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4),
                                reader.GetInt64(5) != 0, reader.GetInt64(6) != 0));
                    }
                    foreach ((string instance, string cloud, string region, string app, string version, bool host, bool locked) in instances)
                    {
                        writer.WriteStartObject();
                        writer.WriteString("instanceID", instance);
                        writer.WriteString("relaynetCloud", cloud);
                        writer.WriteString("relaynetRegion", region);
                        writer.WriteString("relaynetAppID", app);
                        writer.WriteString("relaynetAppVersion", version);
                        writer.WriteBoolean("isHostInstance", host);
                        writer.WriteBoolean("isLocked", locked);
                        // The maximum is the service-wide option, repeated for each instance and
                        // not stored with it.
                        writer.WriteNumber("maxParticipantsPerInstance", service.options.maxParticipantsPerInstance);
                        // Runs one more query for each instance, so three instances cost four
                        // queries besides the access check.
                        WriteInstanceParticipants(writer, connection, space, instance);
                        writer.WriteEndObject();
                    }
                    writer.WriteEndArray();
                    writer.WriteEndObject();
                });
            });
            return HttpHelpers.WriteJsonAsync(context, body);
        }

        /// <summary>Makes an instance the space's host instance; only its administrators may, and only while no
        /// other instance is the host.</summary>
        private static async Task MakeHostInstance(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string instance = Validation.Id(HttpHelpers.Text(body, "instanceID"), "instance identifier");
            // The four relay labels are optional: an absent one is taken as empty before it is
            // checked, and is stored that way. Only instanceID has no such default.
            string cloud = Validation.Label(HttpHelpers.Text(body, "relaynetCloud", string.Empty)!, "relaynetCloud");
            string region = Validation.Label(HttpHelpers.Text(body, "relaynetRegion", string.Empty)!, "relaynetRegion");
            string appID = Validation.Label(HttpHelpers.Text(body, "relaynetAppID", string.Empty)!, "relaynetAppID");
            string appVersion = Validation.Label(HttpHelpers.Text(body, "relaynetAppVersion", string.Empty)!, "relaynetAppVersion");
            (long participants, long instances) = service.database.Write((connection, transaction) =>
            {
                // Checked inside the transaction that makes the change, so the right to choose and
                // the choice itself are judged on the same connection and together.
                if (!service.Access(connection, space, user, transaction).isAdministrator)
                    throw new ApiException(403, "NO_INSTANCE_PERMISSIONS", "Only the space's administrators may choose its host instance.");
                string? host = (string?)ServiceDatabase.Scalar(connection, "SELECT instance_id FROM space_instances WHERE space_id = @space AND is_host = 1", transaction,
                    ("@space", space));
                // Naming the present host again is allowed and refreshes its relay details; only a
                // different instance conflicts.
                if (host != null && host != instance)
                    throw new ApiException(409, "HOST_INSTANCE_EXISTS", "The space already has a host instance.");
                // Creates the row when the instance is not yet known, else overwrites its relay
                // details with those in this request. The update does not list is_locked, so a
                // locked instance stays locked when it becomes host.
                ServiceDatabase.Execute(connection,
                    "INSERT INTO space_instances (space_id, instance_id, relay_cloud, relay_region, relay_app_id, relay_app_version, is_host, updated_at) "
                    + "VALUES (@space, @instance, @cloud, @region, @app, @version, 1, @now) ON CONFLICT(space_id, instance_id) DO UPDATE SET "
                    + "relay_cloud = excluded.relay_cloud, relay_region = excluded.relay_region, relay_app_id = excluded.relay_app_id, "
                    + "relay_app_version = excluded.relay_app_version, is_host = 1, updated_at = excluded.updated_at", transaction,
                    ("@space", space), ("@instance", instance), ("@cloud", cloud), ("@region", region), ("@app", appID), ("@version", appVersion), ("@now", service.NowMs()));
                // Read after the upsert, so the instance count is at least 1. Participants are
                // counted by row, so a user listed in two instances counts twice here, unlike in
                // Join.
                return (ServiceDatabase.ScalarLong(connection, "SELECT COUNT(*) FROM instance_participants WHERE space_id = @space", transaction, ("@space", space))!,
                    ServiceDatabase.ScalarLong(connection, "SELECT COUNT(*) FROM space_instances WHERE space_id = @space", transaction, ("@space", space))!);
            });
            await HttpHelpers.WriteJsonAsync(context, writer =>
            {
                writer.WriteStartObject();
                // Can be a constant, because each refusal above throws before this point.
                writer.WriteBoolean("isHostInstance", true);
                writer.WriteNumber("numParticipantsTotal", participants);
                writer.WriteNumber("numInstances", instances);
                writer.WriteEndObject();
            });
        }

        /// <summary>A love given or taken back; repeating either changes nothing. Answers the love count.</summary>
        private static Task Love(HttpContext context, ServiceContext service, bool love)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            long count = service.database.Write((connection, transaction) =>
            {
                // Applies to taking a love back as well as to giving one, so both need the right
                // to visit.
                service.Visitor(connection, space, user, transaction);
                // Holds the number of rows touched: 1 for a real change, 0 when the love was
                // already there or already gone.
                int changed = love
                    ? ServiceDatabase.Execute(connection, "INSERT INTO space_loves (space_id, user_id, created_at) VALUES (@space, @user, @now) ON CONFLICT DO NOTHING", transaction,
                        ("@space", space), ("@user", user), ("@now", service.NowMs()))
                    : ServiceDatabase.Execute(connection, "DELETE FROM space_loves WHERE space_id = @space AND user_id = @user", transaction, ("@space", space), ("@user", user));
                // Moves the stored count only with a real change, so it keeps in step with
                // space_loves. From 5, a love gives 6 and a second one still 6; taking it back
                // gives 5, and doing that again leaves 5.
                if (changed > 0)
                    ServiceDatabase.Execute(connection, "UPDATE spaces SET like_count = like_count + @delta WHERE id = @space", transaction,
                        ("@delta", love ? 1 : -1), ("@space", space));
                return ServiceDatabase.ScalarLong(connection, "SELECT like_count FROM spaces WHERE id = @space", transaction, ("@space", space))!;
            });
            return HttpHelpers.WriteJsonAsync(context, writer =>
            {
                writer.WriteStartObject();
                writer.WriteNumber("likeCount", count);
                writer.WriteEndObject();
            });
        }

        /// <summary>A user's published spaces (filter "published"), as their profile shows them.</summary>
        private static async Task UserSpaces(HttpContext context, ServiceContext service)
        {
            string viewer = service.Authenticate(context);
            JsonElement request = await HttpHelpers.ReadObjectAsync(context.Request);
            string owner = Validation.Id(HttpHelpers.Text(request, "userID"), "user identifier");
            // Compared exactly, so a missing filter or another spelling such as "Published" is
            // refused.
            if (HttpHelpers.Text(request, "filter") != "published")
                throw ApiException.Invalid("filter", "must be published");
            byte[] body = service.database.Read(connection =>
            {
                // Lets an unknown user give an error where a known user without published spaces
                // gets an empty "rooms" array.
                if (ServiceDatabase.Scalar(connection, "SELECT 1 FROM users WHERE id = @id", null, ("@id", owner)) == null)
                    throw ApiException.NotFound("No such user.");
                // The viewer, not the owner, is passed on to RoomsBody, so each record is written
                // with the access of the person looking. The row limit is spliced in as text, the
                // other values are bound.
                return RoomsBody(connection, service, viewer, SpaceQueries.Rows(connection,
                    "WHERE s.owner_id = @owner AND " + SpaceQueries.PUBLISHED_VISIBLE + " ORDER BY s.created_at DESC, s.rowid DESC LIMIT " + SpaceQueries.Limit(service),
                    ("@owner", owner), ("@viewer", viewer), ("@now", service.NowMs())));
            });
            await HttpHelpers.WriteJsonAsync(context, body);
        }

        /// <summary>
        /// Writes the rows in the order given and works out the viewer's access afresh for each. It
        /// queries while it writes, so it must be called inside the read that owns the connection,
        /// with the rows already gathered into a list.
        /// </summary>
        private static byte[] RoomsBody(DbConnection connection, ServiceContext service, string viewer, List<SpaceRow> rows) => HttpHelpers.JsonBytes(writer =>
        {
            writer.WriteStartObject();
            writer.WriteStartArray("rooms");
            foreach (SpaceRow row in rows)
                row.WriteRoom(writer, connection, service, viewer, service.Access(connection, row.id, viewer));
            writer.WriteEndArray();
            writer.WriteEndObject();
        });

        /// <summary>
        /// Adds a "participants" array to an object the caller has already begun. Its reader stays
        /// open while it writes, so the caller must have closed its own reader first. The inner
        /// join drops a participant who has no users row, and the order is by time of joining.
        /// </summary>
        internal static void WriteInstanceParticipants(Utf8JsonWriter writer, DbConnection connection, string space, string instance)
        {
            writer.WriteStartArray("participants");
            using DbCommand command = ServiceDatabase.Command(connection,
                "SELECT u.id, u.username, u.display_name, p.platform, u.is_guest FROM instance_participants p JOIN users u ON u.id = p.user_id "
                + "WHERE p.space_id = @space AND p.instance_id = @instance ORDER BY p.joined_at, p.rowid", null, ("@space", space), ("@instance", instance));
            using DbDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
                writer.WriteStartObject();
                writer.WriteString("id", reader.GetString(0));
                // This is the one column here that may be NULL, and it is sent as an empty string.
                // The others are read without a test and must hold a value.
                writer.WriteString("username", reader.IsDBNull(1) ? string.Empty : reader.GetString(1));
                writer.WriteString("displayName", reader.GetString(2));
                writer.WriteString("profilePicUrl", string.Empty);
                writer.WriteString("playerColor", string.Empty);
                writer.WriteString("platform", reader.GetString(3));
                writer.WriteBoolean("noAuth", reader.GetInt64(4) != 0);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }

        /// <summary>
        /// Writes a named array, so the writer must stand inside an object. The order of the list
        /// is kept, and an empty list gives an empty array, not a missing member.
        /// </summary>
        private static void WriteConnections(Utf8JsonWriter writer, string name, List<RelayConnection> connections)
        {
            writer.WriteStartArray(name);
            foreach (RelayConnection connection in connections)
            {
                writer.WriteStartObject();
                writer.WriteString("id", connection.id);
                writer.WriteString("hostingType", connection.hostingType);
                writer.WriteString("protocol", connection.protocol);
                writer.WriteString("nameserverURL", connection.nameserverURL);
                writer.WriteNumber("nameServerPortOverride", connection.nameServerPortOverride);
                writer.WriteNumber("masterServerPortOverride", connection.masterServerPortOverride);
                writer.WriteNumber("gameServerPortOverride", connection.gameServerPortOverride);
                writer.WriteString("appID", connection.appID);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }

        /// <summary>
        /// Has the same needs as WriteConnections, for plain strings.
        /// </summary>
        private static void WriteTexts(Utf8JsonWriter writer, string name, List<string> texts)
        {
            writer.WriteStartArray(name);
            foreach (string text in texts)
                writer.WriteStringValue(text);
            writer.WriteEndArray();
        }

        // LIKE treats "%" and "_" as wildcards; the search text is matched literally. Both sides are lowered, as
        // PostgreSQL's LIKE, unlike SQLite's, tells case apart.
        private static string EscapeLike(string text)
        {
            // The spare four characters save a regrowth when there are few escapes; the builder
            // still grows if more are needed.
            var escaped = new StringBuilder(text.Length + 4);
            foreach (char c in text)
            {
                // The backslash must be escaped too, being the ESCAPE character itself: left bare,
                // it would change the meaning of the character after it. So a_b becomes a\_b, and
                // a\b becomes a\\b.
                if (c is '%' or '_' or '\\')
                    escaped.Append('\\');
                escaped.Append(c);
            }
            return escaped.ToString();
        }
    }
}
