using System;
using System.Globalization;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;

namespace Tessary.LocalServices
{
    /// <summary>What every handler of the web API stand-in shares: the database, the keys, the options and the
    /// checks of logins and rights. Holds no per-request state, so several services can share one database.</summary>
    internal sealed class ServiceContext
    {
        public const string COOKIE_NAME = "tapi_token";
        private const int MAX_TOKEN_LENGTH = 128;

        public ServiceContext(ServiceDatabase database, ServiceKeys keys, WebApiServiceOptions options)
        {
            this.database = database;
            this.keys = keys;
            this.options = options;
        }

        public ServiceDatabase database { get; }

        public ServiceKeys keys { get; }

        public WebApiServiceOptions options { get; }

        public DateTimeOffset Now() => options.timeProvider.GetUtcNow();

        public long NowMs() => Now().ToUnixTimeMilliseconds();

        /// <summary>The token the request presents, and how: as a bearer token or as the login cookie.</summary>
        public static (string? token, bool bearer) TokenOf(HttpRequest request)
        {
            string authorization = request.Headers.Authorization.ToString();
            if (authorization.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase))
                return (authorization.Substring(7).Trim(), true);
            foreach (string? cookieHeader in request.Headers.Cookie)
            {
                if (cookieHeader == null)
                    continue;
                foreach (string piece in cookieHeader.Split(';'))
                {
                    string trimmed = piece.Trim();
                    if (trimmed.StartsWith(COOKIE_NAME + "=", StringComparison.Ordinal))
                        return (trimmed.Substring(COOKIE_NAME.Length + 1), false);
                }
            }
            return (null, false);
        }

        /// <summary>The signed-in user of the request; 401 for a missing, unknown or expired token.</summary>
        public string Authenticate(HttpContext context)
        {
            (string? token, _) = TokenOf(context.Request);
            if (string.IsNullOrEmpty(token) || token.Length > MAX_TOKEN_LENGTH)
                throw ApiException.Unauthorized();
            string hash = ServiceCrypto.HashToken(token);
            long now = NowMs();
            string? user = database.Read(connection => (string?)ServiceDatabase.Scalar(connection,
                "SELECT user_id FROM tokens WHERE hash = $hash AND expires_at > $now", null, ("$hash", hash), ("$now", now)));
            return user ?? throw ApiException.Unauthorized();
        }

        /// <summary>A new login token for the user, stored hashed with its expiry; expired tokens are swept on the way.</summary>
        public string IssueToken(SqliteConnection connection, SqliteTransaction transaction, string userID)
        {
            long now = NowMs();
            ServiceDatabase.Execute(connection, "DELETE FROM tokens WHERE expires_at <= $now", transaction, ("$now", now));
            (string token, string hash) = ServiceCrypto.NewToken();
            ServiceDatabase.Execute(connection, "INSERT INTO tokens (hash, user_id, created_at, expires_at) VALUES ($hash, $user, $now, $expires)", transaction,
                ("$hash", hash), ("$user", userID), ("$now", now), ("$expires", now + (long)options.tokenLifetime.TotalMilliseconds));
            return token;
        }

        /// <summary>The user's rights in a space: null when the space does not exist.</summary>
        public SpaceAccess? AccessOf(SqliteConnection connection, string spaceID, string userID, SqliteTransaction? transaction = null)
        {
            using SqliteCommand command = ServiceDatabase.Command(connection,
                "SELECT s.owner_id, s.is_public, m.role FROM spaces s LEFT JOIN space_members m ON m.space_id = s.id AND m.user_id = $user WHERE s.id = $space",
                transaction, ("$space", spaceID), ("$user", userID));
            using SqliteDataReader reader = command.ExecuteReader();
            if (!reader.Read())
                return null;
            bool owner = reader.GetString(0) == userID;
            string? role = reader.IsDBNull(2) ? null : reader.GetString(2);
            return new SpaceAccess(owner || role == "admin", owner || role != null, reader.GetInt64(1) != 0);
        }

        public static string IsoDate(DateTimeOffset time) => time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
    }

    /// <summary>What a user may do in a space: administrators (the owner and listed administrators) may change it;
    /// members and, for public spaces, everyone signed in may visit and read it.</summary>
    internal readonly record struct SpaceAccess(bool isAdministrator, bool isMember, bool isPublic)
    {
        public bool canVisit => isMember || isPublic;
    }
}
