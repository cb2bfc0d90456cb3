using System.Data.Common;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The chat stand-in of the local services (not part of the web API the client speaks): a web UI posts what its
    /// user says in a space and reads what was said after the last message it saw. The service names the sender
    /// from the login, never from the body, and keeps the newest messages of each space.
    /// </summary>
    internal static class ChatEndpoints
    {
        public const int MAX_MESSAGE = 500;
        public const int KEPT_PER_SPACE = 200;
        public const int MAX_PAGE = 100;

        // A person types a line every few seconds at most; a script that posts faster is held back.
        public const double BURST = 10, PER_HOUR = 1800;

        public const string CHAT_OFF = "PARTICIPANT_CHAT_DISABLED";

        public static void Map(WebApiRoutes routes)
        {
            routes.Post("/local/v1/spaces/{spaceID}/chat", Post);
            routes.Get("/local/v1/spaces/{spaceID}/chat", Read);
        }

        private static async Task Post(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "spaceID", "space identifier");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string message = (HttpHelpers.Text(body, "message") ?? string.Empty).Trim();
            if (message.Length == 0)
                throw ApiException.Invalid("message", "must not be empty");
            Validation.Text(message, "message", MAX_MESSAGE);
            long id = service.database.Write((connection, transaction) =>
            {
                SpaceAccess access = service.Visitor(connection, space, user, transaction);
                if (!access.Holds(CHAT_OFF))
                    throw ApiException.Forbidden("Chat is off for participants in this space.");
                if (!RateBudgets.TryTake(connection, transaction, "chat:" + user, BURST, PER_HOUR, service.NowMs()))
                    throw new ApiException(429, "TOO_MANY_REQUESTS", "Too many messages; wait a moment.");
                string name = ServiceDatabase.Scalar(connection, "SELECT display_name FROM users WHERE id = @id", transaction, ("@id", user)) as string ?? string.Empty;
                long row = ServiceDatabase.ScalarLong(connection,
                    "INSERT INTO space_chat (space_id, sender_id, sender_name, message, sent_at) VALUES (@space, @user, @name, @message, @now) RETURNING rowid",
                    transaction, ("@space", space), ("@user", user), ("@name", name), ("@message", message), ("@now", service.NowMs()));
                ServiceDatabase.Execute(connection,
                    "DELETE FROM space_chat WHERE space_id = @space AND rowid NOT IN (SELECT rowid FROM space_chat WHERE space_id = @space ORDER BY rowid DESC LIMIT @kept)",
                    transaction, ("@space", space), ("@kept", KEPT_PER_SPACE));
                return row;
            });
            await HttpHelpers.WriteJsonAsync(context, new JsonObject { ["id"] = id });
        }

        /// <summary>The messages after "after", oldest first (at most a page); without "after" the newest page. "latest"
        /// is the id to ask after next time.</summary>
        private static async Task Read(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "spaceID", "space identifier");
            long after = HttpHelpers.QueryLong(context.Request, "after", -1);
            JsonObject answer = service.database.Read(connection =>
            {
                service.Visitor(connection, space, user);
                const string COLUMNS = "SELECT rowid, sender_id, sender_name, message, sent_at FROM space_chat WHERE space_id = @space";
                string sql = after < 0
                    ? "SELECT * FROM (" + COLUMNS + " ORDER BY rowid DESC LIMIT @limit) newest ORDER BY rowid"
                    : COLUMNS + " AND rowid > @after ORDER BY rowid LIMIT @limit";
                var messages = new JsonArray();
                long latest = after;
                using (DbCommand command = ServiceDatabase.Command(connection, sql, null, ("@space", space), ("@after", after), ("@limit", MAX_PAGE)))
                using (DbDataReader reader = command.ExecuteReader())
                {
                    while (reader.Read())
                    {
                        latest = reader.GetInt64(0);
                        messages.Add(new JsonObject
                        {
                            ["id"] = latest,
                            ["senderID"] = reader.GetString(1),
                            ["senderName"] = reader.GetString(2),
                            ["message"] = reader.GetString(3),
                            ["sentAt"] = reader.GetInt64(4),
                        });
                    }
                }
                if (latest < 0)
                    latest = ServiceDatabase.ScalarLong(connection, "SELECT COALESCE(MAX(rowid), 0) FROM space_chat WHERE space_id = @space", null, ("@space", space));
                return new JsonObject { ["messages"] = messages, ["latest"] = latest };
            });
            await HttpHelpers.WriteJsonAsync(context, answer);
        }
    }
}
