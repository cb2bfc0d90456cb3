/*
 * Handles the requests that make, change, share, moderate and delete spaces, and those that carry
 * their thumbnails. Map binds the routes. The usual path is to authenticate the caller, validate
 * the route and body, and then check rights and change rows inside one database transaction.
 * Thumbnails take two calls: ThumbnailPutUrls hands out signed addresses, and PutThumbnail later
 * accepts an image at one of them, taking the user from the address. Lasting state lives in the
 * database and in a thumbnail folder per space. Changes to permissions or administrators are
 * announced through SpaceRightsChanged once the write has returned.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Making, editing and deleting spaces, sharing and invitations, restricted permissions, administrators,
    /// instancing, publishing, thumbnails and moderation. Every change checks the caller's rights in the space the
    /// request names, whatever the client checked: only the owner deletes; the owner and administrators do the rest.
    /// </summary>
    internal static class SpaceManagementEndpoints
    {
        /// <summary>
        /// Counts the characters of a name, and is quoted in the error text of SpaceName. The slug
        /// made from the name has its own, shorter cut in Slug.
        /// </summary>
        public const int MAX_SPACE_NAME = 128;
        /// <summary>
        /// Create and Edit share this limit, so a description accepted by one is not too long for
        /// the other.
        /// </summary>
        public const int MAX_DESCRIPTION = 2000;
        /// <summary>
        /// Limits how many tags a space has. The length of a single tag, 32, is set in Edit, in two
        /// places that must agree.
        /// </summary>
        public const int MAX_TAGS = 20;
        /// <summary>
        /// This is 8388608 bytes. PutThumbnail holds the whole image in memory while it checks and
        /// writes it, so a higher limit also raises the memory one upload can take.
        /// </summary>
        public const int MAX_THUMBNAIL_BYTES = 8 * 1024 * 1024;

        /// <summary>The permission names a space can restrict (the web API's, without NONE).</summary>
        public static readonly string[] PermissionNames =
        {
            "ADD_CONTENT", "DOWNLOAD_CONTENT", "EDIT_ADMIN_CONTENT", "CHANGE_ENVIRONMENT", "SAVE_ROOM", "CLEAR_ROOM", "USER_TELEPORT",
            "RESTRICT_OTHERS_VIEW_ONLY", "MUTE_ANYONE", "NO_AUTOPLAY", "PARTICIPANT_CHAT_DISABLED", "AUTHLESS_VOICE_CHAT_DISABLED", "AUTHLESS_TEXT_CHAT_DISABLED",
        };

        /// <summary>
        /// The lobby types Create accepts, compared exactly. The empty text must stay in the list,
        /// because Create uses it when the body names no lobby type.
        /// </summary>
        private static readonly string[] s_lobbyTypes = { string.Empty, "PUBLIC_LOBBY", "PRIVATE_LOBBY" };

        /// <summary>
        /// PUT and DELETE on one address often share a handler and differ in its last argument,
        /// where false adds and true removes. The thumbnail routes must keep the shape of the paths
        /// that ThumbnailPutUrls signs; changing the route alone would leave those addresses
        /// without a handler.
        /// </summary>
        public static void Map(WebApiRoutes routes)
        {
            routes.Post("/api/v1/rooms/create", Create);
            routes.Patch("/api/v1/rooms/{roomID}/edit", Edit);
            routes.Post("/api/v1/rooms/delete/{roomID}", Delete);
            routes.Post("/v2/spaces/{roomID}/share", Share);
            routes.Post("/v2/spaces/{roomID}/share/invite", Invite);
            routes.Delete("/v2/spaces/{roomID}/share/invite", RemoveInvited);
            routes.Put("/v2/spaces/{roomID}/permissions", (context, service) => Permissions(context, service, false));
            routes.Delete("/v2/spaces/{roomID}/permissions", (context, service) => Permissions(context, service, true));
            routes.Put("/v2/spaces/{roomID}/admins", (context, service) => Administrators(context, service, false));
            routes.Delete("/v2/spaces/{roomID}/admins", (context, service) => Administrators(context, service, true));
            // The column name given here must have a case in SetFlag's switch. A new flag route
            // without one throws on each request.
            routes.Put("/v2/spaces/{roomID}/instancing/activate", (context, service) => SetFlag(context, service, "instancing", true));
            routes.Put("/v2/spaces/{roomID}/instancing/deactivate", (context, service) => SetFlag(context, service, "instancing", false));
            routes.Post("/space/v1/rooms/{roomID}/publish", (context, service) => SetFlag(context, service, "published", true));
            routes.Post("/space/v1/rooms/{roomID}/unpublish", (context, service) => SetFlag(context, service, "published", false));
            routes.Post("/api/v1/rooms/{roomID}/thumbnails", ThumbnailPutUrls);
            routes.Put("/local/v1/thumbnails/{roomID}/{kind}", PutThumbnail);
            // HEAD shares the handler with GET so that both get the same rights check and headers;
            // GetThumbnail leaves out the body for HEAD.
            routes.Map(new[] { "GET", "HEAD" }, "/local/v1/thumbnails/{roomID}/{kind}", GetThumbnail);
            routes.Get("/api/v1/rooms/{roomID}/moderation", Moderation);
            routes.Post("/space/v1/{roomID}/ban", Ban);
            routes.Post("/space/v1/{roomID}/unban", Unban);
            // This route has no roomID because a report is about a user; the space is an optional
            // member of the body.
            routes.Post("/api/v1/users/moderation/reportUser", Report);
            routes.Get("/local/v1/spaces/{roomID}/reports", Reports);
        }

        /// <summary>
        /// Makes a space owned by the caller and answers with its identifier. The whole body is
        /// checked before the write starts, so a bad member is refused before the database is
        /// touched.
        /// </summary>
        private static async Task Create(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            // A missing or empty name is not an error here. It becomes UNNAMED_SPACE, whose slug
            // is "untitled-space".
            string name = SpaceName(HttpHelpers.Text(body, "name"));
            string description = Validation.Text(HttpHelpers.Text(body, "description", string.Empty)!, "description", MAX_DESCRIPTION);
            string lobbyType = HttpHelpers.Text(body, "lobbyType", string.Empty)!;
            if (Array.IndexOf(s_lobbyTypes, lobbyType) < 0)
                throw ApiException.Invalid("lobbyType", "must be empty, PUBLIC_LOBBY or PRIVATE_LOBBY");
            string shareSetting = ShareSetting(HttpHelpers.Text(body, "shareSetting"));
            bool publicLink = HttpHelpers.Bool(body, "publicLink");
            bool sandbox = HttpHelpers.Bool(body, "sandbox");
            // A body without the list restricts nothing. The limit is the number of known
            // permissions, since a list without repeats can be no longer than that.
            List<string> restricted = Permissions(HttpHelpers.TextArray(body, "restrictedPermissions", PermissionNames.Length, 64) ?? Array.Empty<string>());
            string teamID = HttpHelpers.Text(body, "teamId", string.Empty)!;
            // A team is optional, so the identifier is checked only when one was given.
            if (teamID.Length > 0)
                Validation.Id(teamID, "team identifier");
            // Made outside the transaction because both the insert and the answer below need it.
            string id = ServiceCrypto.NewID();
            service.database.Write((connection, transaction) =>
            {
                // The count and the insert share one transaction, so the limit is judged together
                // with the row it allows. With a limit of 5, a user who owns 4 spaces may make one
                // more, and a user who owns 5 is refused.
                long owned = ServiceDatabase.ScalarLong(connection, "SELECT COUNT(*) FROM spaces WHERE owner_id = @user", transaction, ("@user", user))!;
                if (owned >= service.SpaceLimitOf(connection, transaction, user))
                    throw new ApiException(403, "SPACE_LIMIT_REACHED", "You have made as many spaces as one user may.");
                // A space that starts with a public link gets its share identifier at once;
                // otherwise Share makes one when the link is first turned on. Switches are stored
                // as 1 or 0, and the restricted permissions as JSON text that the Permissions
                // handler reads back.
                return ServiceDatabase.Execute(connection,
                    "INSERT INTO spaces (id, name, owner_id, is_public, created_at, description, slug, share_setting, share_id, lobby_type, sandbox, restricted_json, team_id) "
                    + "VALUES (@id, @name, @owner, @link, @now, @description, @slug, @share, @shareID, @lobby, @sandbox, @restricted, @team)", transaction,
                    ("@id", id), ("@name", name), ("@owner", user), ("@link", publicLink ? 1 : 0), ("@now", service.NowMs()), ("@description", description),
                    ("@slug", Slug(name)), ("@share", shareSetting), ("@shareID", publicLink ? ServiceCrypto.NewID() : string.Empty), ("@lobby", lobbyType),
                    ("@sandbox", sandbox ? 1 : 0), ("@restricted", JsonSerializer.Serialize(restricted)), ("@team", teamID));
            });
            await HttpHelpers.WriteJsonAsync(context, new JsonObject { ["roomID"] = id });
        }

        /// <summary>Changes only the members the body has: "name", "description", "tags".</summary>
        private static async Task Edit(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            // Null means that the body lacks the member, and its column is then left alone. This
            // differs from an empty value: an empty "tags" array is not null and replaces the
            // stored tags with none.
            string? name = HttpHelpers.Text(body, "name");
            if (name != null)
                SpaceName(name);
            string? description = HttpHelpers.Text(body, "description");
            if (description != null)
                Validation.Text(description, "description", MAX_DESCRIPTION);
            string[]? tags = HttpHelpers.TextArray(body, "tags", MAX_TAGS, 32);
            if (tags != null)
            {
                // One bad tag refuses the whole edit before the name or description is written.
                foreach (string tag in tags)
                {
                    if (!Validation.IsDisplayName(tag, 32))
                        throw ApiException.Invalid("tags", "must be printable texts of 1 to 32 characters");
                }
            }
            // Each member that was given has its own UPDATE, and all of them share one transaction
            // with the rights check.
            service.database.Write((connection, transaction) =>
            {
                service.Administrator(connection, space, user, transaction);
                // The slug is derived from the name, so both are set in one statement; updating
                // the name alone would leave a slug made from the old one.
                if (name != null)
                    ServiceDatabase.Execute(connection, "UPDATE spaces SET name = @name, slug = @slug WHERE id = @space", transaction,
                        ("@name", name), ("@slug", Slug(name)), ("@space", space));
                if (description != null)
                    ServiceDatabase.Execute(connection, "UPDATE spaces SET description = @description WHERE id = @space", transaction,
                        ("@description", description), ("@space", space));
                if (tags != null)
                    ServiceDatabase.Execute(connection, "UPDATE spaces SET tags_json = @tags WHERE id = @space", transaction,
                        ("@tags", JsonSerializer.Serialize(tags)), ("@space", space));
                // The result of the delegate is not used; it is there because Write expects one.
                return 0;
            });
        }

        /// <summary>Deletes a space with everything it holds; only its owner may.</summary>
        private static Task Delete(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            // The rows go before the files. If the caller is not the owner, the exception leaves
            // the method here and the thumbnail folder is not touched.
            service.database.Write((connection, transaction) =>
            {
                if (!service.Access(connection, space, user, transaction).isOwner)
                    throw ApiException.Forbidden("Only the space's owner may delete it.");
                // Shop listings name the space without a foreign key (the shared shop has none).
                ServiceDatabase.Execute(connection, "DELETE FROM shop_listings WHERE space_id = @space", transaction, ("@space", space));
                return ServiceDatabase.Execute(connection, "DELETE FROM spaces WHERE id = @space", transaction, ("@space", space));
            });
            string folder = ThumbnailFolder(service, space);
            try
            {
                // A space without thumbnails may have no folder, which is not an error.
                if (Directory.Exists(folder))
                    Directory.Delete(folder, true);
            }
            catch (IOException)
            {
                // The rows are gone, so the files can no longer be reached; a later delete of the folder may finish it.
            }
            return Task.CompletedTask;
        }

        /// <summary>
        /// Sets who may come in and whether the public link is on, then answers with the resulting
        /// share record. Both values are replaced on each call, so a client that changes one must
        /// send the other as well.
        /// </summary>
        private static async Task Share(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string setting = ShareSetting(HttpHelpers.Text(body, "shareSetting"));
            bool publicLink = HttpHelpers.Bool(body, "publicLink");
            JsonObject answer = service.database.Write((connection, transaction) =>
            {
                service.Administrator(connection, space, user, transaction);
                // The CASE gives a new identifier only when the link is turned on and the space
                // has none yet. Turning the link off keeps the stored identifier, so turning it on
                // again brings back the same one and links shared earlier match it again.
                ServiceDatabase.Execute(connection,
                    "UPDATE spaces SET share_setting = @share, is_public = @link, share_id = CASE WHEN @link = 1 AND share_id = '' THEN @newID ELSE share_id END WHERE id = @space",
                    transaction, ("@share", setting), ("@link", publicLink ? 1 : 0), ("@newID", ServiceCrypto.NewID()), ("@space", space));
                // Read within the same transaction, so the answer shows the identifier the row
                // really has, which may not be the new one offered to the CASE.
                return ShareRecord(connection, transaction, space);
            });
            await HttpHelpers.WriteJsonAsync(context, answer);
        }

        /// <summary>Invites people by e-mail. The service sends no mail: invitations wait, listed to the space's
        /// administrators, until withdrawn.</summary>
        private static async Task Invite(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string[] emails = HttpHelpers.TextArray(body, "emails", 50, 254) ?? throw ApiException.Invalid("emails", "is required");
            // Every address is checked before the first is stored, so one malformed address
            // refuses the whole request.
            foreach (string email in emails)
            {
                if (!Validation.IsEmail(email))
                    throw ApiException.Invalid("emails", "must be e-mail addresses");
            }
            JsonObject answer = service.database.Write((connection, transaction) =>
            {
                service.Administrator(connection, space, user, transaction);
                // An invitation that conflicts with a stored one is skipped without an error. The
                // older row keeps its identifier and inviter, so inviting the same people twice
                // does no harm.
                foreach (string email in emails)
                    ServiceDatabase.Execute(connection,
                        "INSERT INTO space_invites (id, space_id, email, invited_by, created_at) VALUES (@id, @space, @email, @user, @now) ON CONFLICT DO NOTHING", transaction,
                        ("@id", ServiceCrypto.NewID()), ("@space", space), ("@email", email), ("@user", user), ("@now", service.NowMs()));
                return ShareRecord(connection, transaction, space);
            });
            await HttpHelpers.WriteJsonAsync(context, answer);
        }

        /// <summary>Withdraws invitations and takes the space back from members, by identifier.</summary>
        private static async Task RemoveInvited(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            // Despite the member's name, an entry may be the identifier of an invitation or of a
            // user.
            string[] ids = Ids(body, "userIDs", 100);
            service.database.Write((connection, transaction) =>
            {
                service.Administrator(connection, space, user, transaction);
                foreach (string id in ids)
                {
                    // The request does not say which kind an identifier is, so each is tried
                    // against both tables. A delete that matches no row does nothing, so unknown
                    // identifiers pass without an error.
                    ServiceDatabase.Execute(connection, "DELETE FROM space_invites WHERE space_id = @space AND id = @id", transaction, ("@space", space), ("@id", id));
                    // The role condition spares administrators. To take the space back from one,
                    // Administrators must first make them a plain member.
                    ServiceDatabase.Execute(connection, "DELETE FROM space_members WHERE space_id = @space AND user_id = @id AND role = 'member'", transaction,
                        ("@space", space), ("@id", id));
                }
                return 0;
            });
        }

        /// <summary>
        /// Adds to or takes from the space's restricted permissions and answers with the full list
        /// that results. The overload with one parameter checks the names; this one handles the
        /// request.
        /// </summary>
        private static async Task Permissions(HttpContext context, ServiceContext service, bool remove)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            List<string> given = Permissions(HttpHelpers.TextArray(body, "restrictedPermissions", PermissionNames.Length, 64)
                ?? throw ApiException.Invalid("restrictedPermissions", "is required"));
            List<string> now = service.database.Write((connection, transaction) =>
            {
                service.Administrator(connection, space, user, transaction);
                // The column holds the whole list as JSON, so it is read, changed and written back
                // within one transaction. The fallback covers a column that holds the JSON value
                // null.
                var current = JsonSerializer.Deserialize<List<string>>((string)ServiceDatabase.Scalar(connection, "SELECT restricted_json FROM spaces WHERE id = @space",
                    transaction, ("@space", space))!) ?? new List<string>();
                // With SAVE_ROOM stored, adding SAVE_ROOM and CLEAR_ROOM leaves both, each once;
                // removing SAVE_ROOM then leaves CLEAR_ROOM. Removing a name that is not in the
                // list changes nothing.
                foreach (string permission in given)
                {
                    if (remove)
                        current.Remove(permission);
                    else if (!current.Contains(permission))
                        current.Add(permission);
                }
                ServiceDatabase.Execute(connection, "UPDATE spaces SET restricted_json = @json WHERE id = @space", transaction,
                    ("@json", JsonSerializer.Serialize(current)), ("@space", space));
                return current;
            });
            // Called after Write has returned, so whatever reacts to the change reads the new
            // permissions and not the old ones.
            service.SpaceRightsChanged();
            await HttpHelpers.WriteJsonAsync(context, new JsonObject { ["roomPermissions"] = Texts(now) });
        }

        /// <summary>Adds listed administrators, or makes them plain members again. The owner is always an
        /// administrator and cannot be listed or removed.</summary>
        private static async Task Administrators(HttpContext context, ServiceContext service, bool remove)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string[] ids = Ids(body, "userIDs", 50);
            List<string> admins = service.database.Write((connection, transaction) =>
            {
                service.Administrator(connection, space, user, transaction);
                // The owner is recorded in the spaces row, so ownership has to be looked up there
                // and not among the members.
                string owner = (string)ServiceDatabase.Scalar(connection, "SELECT owner_id FROM spaces WHERE id = @space", transaction, ("@space", space))!;
                foreach (string id in ids)
                {
                    // Tested for adding and removing alike, because a member role would say
                    // nothing true about the owner.
                    if (id == owner)
                        throw ApiException.Invalid("userIDs", "the owner is always an administrator");
                    if (remove)
                    {
                        // The person keeps the membership and loses only the role. A user without
                        // a member row matches nothing, so the request still succeeds; that is why
                        // the checks below apply to adding alone.
                        ServiceDatabase.Execute(connection, "UPDATE space_members SET role = 'member' WHERE space_id = @space AND user_id = @id", transaction,
                            ("@space", space), ("@id", id));
                        continue;
                    }
                    if (ServiceDatabase.Scalar(connection, "SELECT 1 FROM users WHERE id = @id", transaction, ("@id", id)) == null)
                        throw ApiException.NotFound("No such user.");
                    // Only a ban that is still running counts; an expired row does not stand in
                    // the way. Ban removes the admin role in turn, so the two handlers together
                    // keep a user from being banned and an administrator at once.
                    if (ServiceDatabase.Scalar(connection, "SELECT 1 FROM space_bans WHERE space_id = @space AND user_id = @id AND banned_until > @now", transaction,
                        ("@space", space), ("@id", id), ("@now", service.NowMs())) != null)
                        throw new ApiException(409, "USER_BANNED", "A banned user cannot be an administrator.");
                    // A plain member is promoted in place, a stranger gets a new row, and an
                    // administrator stays as before.
                    ServiceDatabase.Execute(connection,
                        "INSERT INTO space_members (space_id, user_id, role) VALUES (@space, @id, 'admin') ON CONFLICT(space_id, user_id) DO UPDATE SET role = 'admin'",
                        transaction, ("@space", space), ("@id", id));
                }
                // The answer is the complete list after the change, not just the users in the
                // request. The owner is not added to it, as the loop refuses that identifier.
                return SpaceQueries.Strings(connection, "SELECT user_id FROM space_members WHERE space_id = @id AND role = 'admin' ORDER BY user_id", space, transaction);
            });
            service.SpaceRightsChanged();
            await HttpHelpers.WriteJsonAsync(context, new JsonObject { ["roomAdmins"] = Texts(admins) });
        }

        // The column is one of the two constants the routes pass, never text from a request.
        private static Task SetFlag(HttpContext context, ServiceContext service, string column, bool value)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            // SQL parameters can carry values but not column names, so a whole fixed statement is
            // chosen for each flag.
            string sql = column switch
            {
                "instancing" => "UPDATE spaces SET instancing = @value WHERE id = @space",
                "published" => "UPDATE spaces SET published = @value WHERE id = @space",
                _ => throw new ArgumentOutOfRangeException(nameof(column)),
            };
            // The new value is written whatever the old one was, so repeating a request leaves the
            // same state.
            service.database.Write((connection, transaction) =>
            {
                service.Administrator(connection, space, user, transaction);
                return ServiceDatabase.Execute(connection, sql, transaction, ("@value", value ? 1 : 0), ("@space", space));
            });
            return Task.CompletedTask;
        }

        /// <summary>
        /// Gives an administrator one signed PUT address per thumbnail kind, together with the
        /// moment they expire. The image itself is sent later to PutThumbnail.
        /// </summary>
        private static Task ThumbnailPutUrls(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            // The result is not used; the call is the rights check, made before any address is
            // signed.
            service.database.Read(connection => service.Administrator(connection, space, user));
            // In Unix seconds, unlike the millisecond times stored in the database. A lifetime of
            // 600 seconds at time 1000 gives 1600.
            long expiresAt = service.Now().ToUnixTimeSeconds() + (long)service.options.signedUrlLifetime.TotalSeconds;
            var answer = new JsonObject();
            // The member name is the kind followed by "PutUrl". Each address carries the caller's
            // identifier, which ThumbnailHolder gets back when the address is used.
            foreach (string kind in SpaceRow.ThumbnailKinds)
                answer[kind + "PutUrl"] = SignedUrls.Make(service, "PUT", "/local/v1/thumbnails/" + space + "/" + kind, expiresAt, user);
            answer["expiresAt"] = expiresAt;
            return HttpHelpers.WriteJsonAsync(context, answer);
        }

        /// <summary>A thumbnail sent to its pre-authorised address: a PNG or JPEG image of at most 8 MiB.</summary>
        private static async Task PutThumbnail(HttpContext context, ServiceContext service)
        {
            // The request is not authenticated with a token; the user is the one the address was
            // signed for.
            string writer = ThumbnailHolder(context, service);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            string kind = ThumbnailKind(context);
            // The address stands for an administrator's right, which may have been taken away since it was given.
            service.database.Read(connection => service.Administrator(connection, space, writer));
            // Read after the rights check, so a writer who has lost the right is turned away
            // before up to 8 MiB is taken into memory.
            byte[] image = await HttpHelpers.ReadBodyAsync(context.Request, MAX_THUMBNAIL_BYTES);
            // The type is judged by the bytes; the Content-Type header of the request plays no
            // part.
            if (ImageType(image) == null)
                throw ApiException.Invalid("body", "must be a PNG or JPEG image");
            // Receiving the body can take a while, and the space may have been deleted meanwhile.
            // Asking again keeps the code below from making a folder for a space that is gone.
            if (service.database.Read(connection => ServiceDatabase.Scalar(connection, "SELECT 1 FROM spaces WHERE id = @space", null, ("@space", space))) == null)
                throw ApiException.NotFound("No such space.");
            string folder = ThumbnailFolder(service, space);
            PrivateFiles.Folder(folder);
            // The file is named by its kind alone, without an extension, so a JPEG can replace a
            // PNG under the same name. GetThumbnail therefore finds the type from the content.
            PrivateFiles.WriteReplacing(Path.Combine(folder, kind), image);
            // Written after the file, so a failed file write does not leave a row for an image
            // that was never stored. A later upload of the same kind updates the size and time.
            service.database.Write((connection, transaction) => ServiceDatabase.Execute(connection,
                "INSERT INTO space_thumbnails (space_id, kind, size, updated_at) VALUES (@space, @kind, @size, @now) "
                + "ON CONFLICT(space_id, kind) DO UPDATE SET size = excluded.size, updated_at = excluded.updated_at", transaction,
                ("@space", space), ("@kind", kind), ("@size", image.Length), ("@now", service.NowMs())));
        }

        /// <summary>
        /// Sends a stored thumbnail to the user its address was signed for. The answer comes from
        /// the file alone; the space_thumbnails row is not consulted.
        /// </summary>
        private static async Task GetThumbnail(HttpContext context, ServiceContext service)
        {
            string viewer = ThumbnailHolder(context, service);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            string kind = ThumbnailKind(context);
            // The viewer must still be allowed to visit the space (not banned, still shared with).
            service.database.Read(connection => service.Visitor(connection, space, viewer));
            string path = Path.Combine(ThumbnailFolder(service, space), kind);
            byte[] image;
            try
            {
                // The whole file is read before any header is set, so a missing file can still
                // become a clean "not found" answer.
                image = await File.ReadAllBytesAsync(path, context.RequestAborted);
            }
            catch (Exception e) when (e is FileNotFoundException || e is DirectoryNotFoundException)
            {
                // Either the space has no folder yet or the folder lacks this kind. Other read
                // errors are not turned into "not found".
                throw ApiException.NotFound("The space has no such thumbnail.");
            }
            // Worked out from the bytes because no type is stored with the file. The fallback is a
            // neutral type that browsers do not show as an image.
            context.Response.ContentType = ImageType(image) ?? "application/octet-stream";
            // Tells browsers to keep to the type given above and not guess another from the
            // content.
            context.Response.Headers["X-Content-Type-Options"] = "nosniff";
            context.Response.ContentLength = image.Length;
            // A HEAD answer states the length of the image but must not carry a body.
            if (!HttpMethods.IsHead(context.Request.Method))
                await context.Response.Body.WriteAsync(image, context.RequestAborted);
        }

        /// <summary>
        /// Lists the users now banned from a space, for its administrators. Expired bans are
        /// filtered out by the query, so their rows may stay in the table without showing here.
        /// </summary>
        private static Task Moderation(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            JsonArray bans = service.database.Read(connection =>
            {
                service.Administrator(connection, space, user);
                var list = new JsonArray();
                using DbCommand command = ServiceDatabase.Command(connection,
                    "SELECT u.id, u.display_name, u.username, b.banned_until FROM space_bans b JOIN users u ON u.id = b.user_id "
                    + "WHERE b.space_id = @space AND b.banned_until > @now ORDER BY b.created_at, b.rowid", null, ("@space", space), ("@now", service.NowMs()));
                using DbDataReader reader = command.ExecuteReader();
                // A user can lack a username, hence the null test; the other columns are read as
                // always present. The rowid in the query settles the order of bans made in the
                // same millisecond.
                while (reader.Read())
                {
                    var banned = new UserRow { id = reader.GetString(0), displayName = reader.GetString(1), username = reader.IsDBNull(2) ? null : reader.GetString(2) };
                    list.Add(new JsonObject { ["user"] = banned.BasicUser(), ["bannedUntil"] = reader.GetInt64(3) });
                }
                return list;
            });
            return HttpHelpers.WriteJsonAsync(context, new JsonObject { ["bannedUsers"] = bans });
        }

        /// <summary>Bans a user from the space until a time. The owner cannot be banned, nor the caller; only the
        /// owner may ban an administrator.</summary>
        private static async Task Ban(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string target = Validation.Id(HttpHelpers.Text(body, "reportedUserID"), "user identifier");
            string reason = Validation.Text(HttpHelpers.Text(body, "reason", string.Empty)!, "reason", 500);
            long until = HttpHelpers.Long(body, "bannedUntil", 0);
            // Compared in milliseconds. A body without the member gives 0, which lies in the past,
            // so a ban cannot be made without an end.
            if (until <= service.NowMs())
                throw ApiException.Invalid("bannedUntil", "must lie in the future");
            if (target == user)
                throw ApiException.Invalid("reportedUserID", "must be another user");
            service.database.Write((connection, transaction) =>
            {
                // Both accesses are needed because the outcome depends on the pair: who is asking
                // and who would be banned.
                SpaceAccess caller = service.Administrator(connection, space, user, transaction);
                SpaceAccess banned = service.Access(connection, space, target, transaction);
                if (ServiceDatabase.Scalar(connection, "SELECT 1 FROM users WHERE id = @id", transaction, ("@id", target)) == null)
                    throw ApiException.NotFound("No such user.");
                // Comes before the administrator test so that a ban aimed at the owner gets its
                // own message, whoever asks.
                if (banned.isOwner)
                    throw ApiException.Forbidden("The space's owner cannot be banned from it.");
                // An administrator may ban a member or a stranger but not a fellow administrator;
                // the owner may ban all of these.
                if (banned.isAdministrator && !caller.isOwner)
                    throw ApiException.Forbidden("Only the space's owner may ban an administrator.");
                // Takes the admin role away for good, so it does not come back when the ban ends.
                // A plain membership is left in place and is there again afterwards.
                ServiceDatabase.Execute(connection, "DELETE FROM space_members WHERE space_id = @space AND user_id = @id AND role = 'admin'", transaction,
                    ("@space", space), ("@id", target));
                // Banning someone again replaces the reason, end and author but keeps created_at,
                // so the user holds the same place in Moderation's list, which is ordered by that
                // column.
                return ServiceDatabase.Execute(connection,
                    "INSERT INTO space_bans (space_id, user_id, reason, banned_until, banned_by, created_at) VALUES (@space, @id, @reason, @until, @by, @now) "
                    + "ON CONFLICT(space_id, user_id) DO UPDATE SET reason = excluded.reason, banned_until = excluded.banned_until, banned_by = excluded.banned_by",
                    transaction, ("@space", space), ("@id", target), ("@reason", reason), ("@until", until), ("@by", user), ("@now", service.NowMs()));
            });
        }

        /// <summary>
        /// Lifts a ban by deleting its row. A user who is not banned matches no row, so the request
        /// succeeds and changes nothing.
        /// </summary>
        private static async Task Unban(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string target = Validation.Id(HttpHelpers.Text(body, "reportedUserID"), "user identifier");
            service.database.Write((connection, transaction) =>
            {
                service.Administrator(connection, space, user, transaction);
                return ServiceDatabase.Execute(connection, "DELETE FROM space_bans WHERE space_id = @space AND user_id = @id", transaction, ("@space", space), ("@id", target));
            });
        }

        /// <summary>Keeps a report of a user for whoever moderates the service.</summary>
        private static async Task Report(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string target = Validation.Id(HttpHelpers.Text(body, "userID"), "user identifier");
            // The stored category is what Parse returns, not the raw text of the request.
            string category = ReportCategories.Parse(HttpHelpers.Text(body, "category", string.Empty));
            string reason = Validation.Text(HttpHelpers.Text(body, "reason", string.Empty)!, "reason", 2000);
            // The space is optional. When given, it decides whose list the report appears in,
            // because Reports selects by this column.
            string room = HttpHelpers.Text(body, "roomID", string.Empty)!;
            if (room.Length > 0)
                Validation.Id(room, "space identifier");
            if (target == user)
                throw ApiException.Invalid("userID", "must be another user");
            service.database.Write((connection, transaction) =>
            {
                // Reports joins the users table to show names, so a report of an unknown user
                // could not be listed.
                if (ServiceDatabase.Scalar(connection, "SELECT 1 FROM users WHERE id = @id", transaction, ("@id", target)) == null)
                    throw ApiException.NotFound("No such user.");
                // A plain insert without a conflict clause: reporting the same user again is
                // written as a further report.
                return ServiceDatabase.Execute(connection,
                    "INSERT INTO user_reports (reporter_id, user_id, category, reason, room_id, created_at) VALUES (@by, @id, @category, @reason, @room, @now)", transaction,
                    ("@by", user), ("@id", target), ("@category", category), ("@reason", reason), ("@room", room), ("@now", service.NowMs()));
            });
        }

        /// <summary>The reports made in a space, oldest first: who reported whom (with their names), why and when. For
        /// its owner only, since a report names the reporter.</summary>
        private static Task Reports(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            JsonArray reports = service.database.Read(connection =>
            {
                // Stricter than the other reads here, which accept administrators; an
                // administrator may be the one reported.
                if (!service.Access(connection, space, user).isOwner)
                    throw ApiException.Forbidden("Only the space's owner may read its reports.");
                // Both joins are inner ones to the same users table, once for the reporter and
                // once for the reported user, so a report is listed only while both have a row.
                // The report's own id settles the order of equal times.
                var list = new JsonArray();
                using DbCommand command = ServiceDatabase.Command(connection,
                    "SELECT r.reporter_id, r.user_id, r.category, r.reason, r.created_at, a.display_name, b.display_name FROM user_reports r "
                    + "JOIN users a ON a.id = r.reporter_id JOIN users b ON b.id = r.user_id WHERE r.room_id = @space ORDER BY r.created_at, r.id", null, ("@space", space));
                using DbDataReader reader = command.ExecuteReader();
                while (reader.Read())
                {
                    list.Add(new JsonObject
                    {
                        ["reporterID"] = reader.GetString(0),
                        ["userID"] = reader.GetString(1),
                        ["category"] = reader.GetString(2),
                        ["reason"] = reader.GetString(3),
                        ["createdAt"] = reader.GetInt64(4),
                        ["reporterName"] = reader.GetString(5),
                        ["userName"] = reader.GetString(6),
                    });
                }
                return list;
            });
            return HttpHelpers.WriteJsonAsync(context, new JsonObject { ["reports"] = reports });
        }

        /// <summary>
        /// Reads the sharing part of a space as the web API's record. Share and Invite call it at
        /// the end of their transactions, so it shows their own changes.
        /// </summary>
        private static JsonObject ShareRecord(DbConnection connection, DbTransaction transaction, string space)
        {
            using DbCommand command = ServiceDatabase.Command(connection, "SELECT share_setting, is_public, share_id FROM spaces WHERE id = @space", transaction, ("@space", space));
            using DbDataReader reader = command.ExecuteReader();
            // The result is not tested: the callers have already checked the caller's rights in
            // this space within the same transaction, so its row is expected. An identifier is
            // reported only while the link is on, even though the row keeps it.
            reader.Read();
            return new JsonObject
            {
                // The record carries the setting as the number of the web API's enumeration: ORG 0, PRIVATE 2.
                ["shareSetting"] = reader.GetString(0) == "ORG" ? 0 : 2,
                ["publicLink"] = reader.GetInt64(1) != 0,
                ["shareID"] = reader.GetInt64(1) != 0 ? reader.GetString(2) : string.Empty,
            };
        }

        /// <summary>A space made without a name (the web UI's create-and-join sends none; it names the space later).</summary>
        public const string UNNAMED_SPACE = "Untitled Space";

        /// <summary>
        /// Turns the name from a request into the one to store, or refuses it.
        /// </summary>
        private static string SpaceName(string? name)
        {
            // Tested first, because IsDisplayName would otherwise be asked about a missing name
            // and the web UI's request without one would fail.
            if (string.IsNullOrEmpty(name))
                return UNNAMED_SPACE;
            if (!Validation.IsDisplayName(name, MAX_SPACE_NAME))
                throw ApiException.Invalid("name", "must be 1 to " + MAX_SPACE_NAME + " printable characters");
            return name!;
        }

        /// <summary>
        /// The comparison is exact, so "org" is refused, and so is a missing setting, since null
        /// matches neither text.
        /// </summary>
        private static string ShareSetting(string? setting) => setting is "ORG" or "PRIVATE"
            ? setting
            : throw ApiException.Invalid("shareSetting", "must be ORG or PRIVATE");

        /// <summary>
        /// Checks permission names from a request and drops repeats, keeping the order of first
        /// appearance. Create stores the result as it is, so the stored list starts without
        /// duplicates.
        /// </summary>
        private static List<string> Permissions(string[] names)
        {
            var list = new List<string>(names.Length);
            foreach (string name in names)
            {
                // An unknown name refuses the whole request, so a misspelt permission is reported
                // and not silently ignored.
                if (Array.IndexOf(PermissionNames, name) < 0)
                    throw ApiException.Invalid("restrictedPermissions", "must name permissions a space can restrict");
                if (!list.Contains(name))
                    list.Add(name);
            }
            return list;
        }

        /// <summary>
        /// Reads a required list of identifiers and checks each one before the caller opens a
        /// transaction. An empty list passes and leaves the callers' loops with nothing to do.
        /// </summary>
        private static string[] Ids(JsonElement body, string member, int max)
        {
            string[] ids = HttpHelpers.TextArray(body, member, max, 64) ?? throw ApiException.Invalid(member, "is required");
            foreach (string id in ids)
                Validation.Id(id, "user identifier");
            return ids;
        }

        /// <summary>
        /// Copies the texts into a JSON array in the same order; an empty list gives an empty
        /// array, not null.
        /// </summary>
        private static JsonArray Texts(List<string> texts)
        {
            var array = new JsonArray();
            foreach (string text in texts)
                array.Add(text);
            return array;
        }

        // Thumbnail addresses are all made for a user, whose right the endpoint checks again.
        private static string ThumbnailHolder(HttpContext context, ServiceContext service) =>
            SignedUrls.Check(context, service) ?? throw new ApiException(403, "INVALID_SIGNATURE", "The address is not pre-authorised.");

        /// <summary>
        /// Accepts only the kinds listed in SpaceRow. PutThumbnail and GetThumbnail use the result
        /// as a file name, so text from the address must not reach the path without this test.
        /// </summary>
        private static string ThumbnailKind(HttpContext context)
        {
            string kind = context.Request.RouteValues["kind"] as string ?? string.Empty;
            return Array.IndexOf(SpaceRow.ThumbnailKinds, kind) >= 0 ? kind : throw ApiException.NotFound("No such thumbnail.");
        }

        /// <summary>
        /// Upload, download and deletion all find a space's thumbnails through this one path, so a
        /// change here moves all three together but leaves files already stored where they are.
        /// </summary>
        private static string ThumbnailFolder(ServiceContext service, string space) => Path.Combine(service.filesDirectory, "thumbnails", space);

        // The media type of a PNG or JPEG by its first bytes; null for anything else.
        private static string? ImageType(ReadOnlySpan<byte> data)
        {
            // The length is tested first because Slice throws when the data is shorter than 8
            // bytes. An empty body fails both tests and gives null.
            if (data.Length >= 8 && data.Slice(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }))
                return "image/png";
            // Three bytes are enough for this test, and the length check keeps the indexing within
            // the data.
            if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
                return "image/jpeg";
            return null;
        }

        /// <summary>A space's name as a path-friendly text: lower-case letters and digits joined by hyphens.</summary>
        internal static string Slug(string name)
        {
            var slug = new StringBuilder(Math.Min(name.Length, 48));
            // Remembers that something was skipped since the last character kept. The hyphen is
            // written only when another letter or digit follows, so "My Space!! 2" becomes
            // "my-space-2" and trailing marks leave nothing behind.
            bool hyphen = false;
            foreach (char c in name.ToLowerInvariant())
            {
                // Ends the loop once the slug has reached 48 characters; the rest of the name is
                // ignored.
                if (slug.Length >= 48)
                    break;
                // Letters outside ASCII count as separators: "Café" gives "caf". A name without
                // any ASCII letter or digit gives the empty text, so callers cannot count on a
                // slug having content.
                if (char.IsAsciiLetterOrDigit(c))
                {
                    // The length test keeps a name that starts with marks or spaces from getting a
                    // leading hyphen.
                    if (hyphen && slug.Length > 0)
                        slug.Append('-');
                    slug.Append(c);
                    hyphen = false;
                }
                else
                {
                    // A run of several such characters sets the same switch again, so it becomes
                    // one hyphen and not many.
                    hyphen = true;
                }
            }
            return slug.ToString();
        }
    }
}
