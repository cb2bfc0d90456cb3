/*
 * Serves profile lookup, following and unfollowing, the follower and following lists, and the
 * caller's block list. Map ties each route to a handler: SetRelation adds or removes a pair in
 * whichever table Map names, and Page runs whichever list query Map hands it. The handlers
 * authenticate first, then read and check any body, then do their database work inside one Read or
 * Write delegate and answer with JSON. SocialProfileOf, BlockedUsers and Ids take an open
 * connection, so they run inside a read the caller has already begun.
 */
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>Public profiles, following and the caller's own block list.</summary>
    internal static class SocialEndpoints
    {
        /// <summary>
        /// Bounds an explicit page size only. A limit of 0 asks Page for the whole list and so is
        /// not held to this number.
        /// </summary>
        public const int MAX_PAGE = 100;

        public static void Map(WebApiRoutes routes)
        {
            routes.Post("/users/v1/profile", Profile);
            // The table and column names given here are spliced into SQL by SetRelation, so they
            // must stay constants and never come from a request. The column order sets the
            // direction: the caller is the follower, the user named in the body the followee.
            routes.Post("/users/v1/follow", (context, service) => SetRelation(context, service, "userID", "follows", "follower_id", "followee_id", true));
            routes.Post("/users/v1/unfollow", (context, service) => SetRelation(context, service, "userID", "follows", "follower_id", "followee_id", false));
            routes.Post("/users/v1/followers", (context, service) => Page(context, service, "followers",
                "SELECT u.id, u.display_name FROM follows f JOIN users u ON u.id = f.follower_id WHERE f.followee_id = @user ORDER BY f.created_at, f.rowid LIMIT @limit OFFSET @skip"));
            routes.Post("/users/v1/followings", (context, service) => Page(context, service, "followings",
                "SELECT u.id, u.display_name FROM follows f JOIN users u ON u.id = f.followee_id WHERE f.follower_id = @user ORDER BY f.created_at, f.rowid LIMIT @limit OFFSET @skip"));
            routes.Post("/users/v1/ban", (context, service) => SetRelation(context, service, "reportedUserID", "blocks", "user_id", "blocked_id", true));
            routes.Post("/users/v1/unban", (context, service) => SetRelation(context, service, "reportedUserID", "blocks", "user_id", "blocked_id", false));
            // Shares its path with the POST route above and is told apart by the HTTP method
            // alone: GET lists the blocks, POST adds one.
            routes.Get("/users/v1/ban", (context, service) =>
            {
                string user = service.Authenticate(context);
                JsonArray blocked = service.database.Read(connection => BlockedUsers(connection, user));
                return HttpHelpers.WriteJsonAsync(context, new JsonObject { ["bannedUsers"] = blocked });
            });
        }

        private static async Task Profile(HttpContext context, ServiceContext service)
        {
            service.Authenticate(context);
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            // Both members are optional here; when both are given, userID wins and the username is
            // not even checked.
            string? id = HttpHelpers.Text(body, "userID");
            string? username = HttpHelpers.Text(body, "username");
            JsonObject profile = service.database.Read(connection =>
            {
                UserRow? row;
                if (!string.IsNullOrEmpty(id))
                    row = UserRow.Find(connection, Validation.Id(id, "user identifier"));
                else if (!string.IsNullOrEmpty(username))
                    row = Validation.IsUsername(username) ? UserRow.FindByUsername(connection, username) : throw ApiException.BadRequest("The username is malformed.");
                else
                    throw ApiException.BadRequest("Give a userID or a username.");
                // Either lookup may come back null, which becomes one "No such user." for both.
                // The profile is built inside the delegate because its counts need the connection.
                return SocialProfileOf(connection, row ?? throw ApiException.NotFound("No such user."));
            });
            await HttpHelpers.WriteJsonAsync(context, profile);
        }

        // Follows and blocks: a pair of users in a table, added or removed; repeating either is harmless.
        private static async Task SetRelation(HttpContext context, ServiceContext service, string member, string table, string fromColumn, string toColumn, bool add)
        {
            string user = service.Authenticate(context);
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string other = Validation.Id(HttpHelpers.Text(body, member), "user identifier");
            // Compares the identifier as Validation.Id returned it, so a user can neither follow
            // nor block themselves. The error names the body member this route reads, userID or
            // reportedUserID.
            if (other == user)
                throw ApiException.Invalid(member, "must be another user");
            service.database.Write((connection, transaction) =>
            {
                // Runs in the same transaction as the change below. It guards removal too, so
                // unfollowing an unknown user is "No such user.", while unfollowing a known user
                // who was not followed succeeds.
                if (ServiceDatabase.Scalar(connection, "SELECT 1 FROM users WHERE id = @id", transaction, ("@id", other)) == null)
                    throw ApiException.NotFound("No such user.");
                // Names of tables and columns cannot be SQL parameters, hence the concatenation;
                // the values are bound. On a repeated insert the old row stays with its first
                // created_at, so the pair keeps its place in lists ordered by that time.
                string sql = add
                    ? "INSERT INTO " + table + " (" + fromColumn + ", " + toColumn + ", created_at) VALUES (@from, @to, @now) ON CONFLICT DO NOTHING"
                    : "DELETE FROM " + table + " WHERE " + fromColumn + " = @from AND " + toColumn + " = @to";
                return ServiceDatabase.Execute(connection, sql, transaction, ("@from", user), ("@to", other), ("@now", service.NowMs()));
            });
        }

        private static async Task Page(HttpContext context, ServiceContext service, string member, string sql)
        {
            service.Authenticate(context);
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string user = Validation.Id(HttpHelpers.Text(body, "userID"), "user identifier");
            // Without paging members the answer is the first 20 entries; skip 40 with limit 20
            // gives the 41st to the 60th.
            int skip = HttpHelpers.Int(body, "skip", 0);
            int limit = HttpHelpers.Int(body, "limit", 20);
            if (skip < 0)
                throw ApiException.Invalid("skip", "must not be negative");
            if (limit < 0 || limit > MAX_PAGE)
                throw ApiException.Invalid("limit", "must be 0 (the whole list) or 1 to " + MAX_PAGE);
            // The client refreshes its own followers and followings with limit 0 and takes the answer as the whole
            // list, as the profile document gives it. (A negative limit, which SQLite reads as none, is an error on
            // PostgreSQL.)
            if (limit == 0)
                limit = int.MaxValue;
            JsonArray entries = service.database.Read(connection =>
            {
                // Tells an unknown user from one with an empty list: the first is an error, the
                // second an empty array.
                if (ServiceDatabase.Scalar(connection, "SELECT 1 FROM users WHERE id = @id", null, ("@id", user)) == null)
                    throw ApiException.NotFound("No such user.");
                var list = new JsonArray();
                using DbCommand command = ServiceDatabase.Command(connection, sql, null, ("@user", user), ("@limit", limit), ("@skip", skip));
                using DbDataReader reader = command.ExecuteReader();
                while (reader.Read())
                    list.Add(new JsonObject { ["userID"] = reader.GetString(0), ["displayName"] = reader.GetString(1), ["avatarImageURL"] = string.Empty });
                return list;
            });
            await HttpHelpers.WriteJsonAsync(context, new JsonObject { [member] = entries });
        }

        internal static JsonObject SocialProfileOf(DbConnection connection, UserRow row)
        {
            // COUNT(*) without grouping yields one row even when nothing matches, so the result is
            // 0 rather than null and the cast can rely on a value.
            int Count(string sql) => (int)ServiceDatabase.ScalarLong(connection, sql, null, ("@user", row.id))!;
            // The counts go by position: followers, then followings, then spaces. Both follow
            // queries return a plain number, so swapping them would go unnoticed by the compiler.
            return row.SocialProfile(
                Count("SELECT COUNT(*) FROM follows WHERE followee_id = @user"),
                Count("SELECT COUNT(*) FROM follows WHERE follower_id = @user"),
                // The published spaces only: the count the profile page shows beside the list of them.
                Count("SELECT COUNT(*) FROM spaces WHERE owner_id = @user AND published = 1"));
        }

        /// <summary>
        /// Lists the users this user has blocked, oldest block first; rowid settles blocks made at
        /// the same created_at.
        /// </summary>
        internal static JsonArray BlockedUsers(DbConnection connection, string user)
        {
            var list = new JsonArray();
            using DbCommand command = ServiceDatabase.Command(connection,
                "SELECT " + PrefixedColumns("u") + " FROM blocks b JOIN users u ON u.id = b.blocked_id WHERE b.user_id = @user ORDER BY b.created_at, b.rowid", null, ("@user", user));
            using DbDataReader reader = command.ExecuteReader();
            while (reader.Read())
                list.Add(UserRow.From(reader).BasicUser());
            return list;
        }

        internal static List<string> Ids(DbConnection connection, string sql, string user)
        {
            var ids = new List<string>();
            using DbCommand command = ServiceDatabase.Command(connection, sql, null, ("@user", user));
            using DbDataReader reader = command.ExecuteReader();
            while (reader.Read())
                ids.Add(reader.GetString(0));
            return ids;
        }

        /// <summary>
        /// Qualifies the column list for a join, where a bare name found in both tables would be
        /// ambiguous. With alias "u", "id, name" becomes "u.id, u.name". It depends on a comma and
        /// one space between columns: after a bare comma a name would stay unqualified.
        /// </summary>
        private static string PrefixedColumns(string alias) => alias + "." + UserRow.COLUMNS.Replace(", ", ", " + alias + ".");
    }
}
