using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Threading;
using Microsoft.AspNetCore.Http;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>What every handler of the web API stand-in shares: the database, the keys, the options and the
    /// checks of logins and rights. Holds no per-request state, so several services can share one database.</summary>
    internal sealed class ServiceContext
    {
        public const string COOKIE_NAME = "tapi_token";
        private const int MAX_TOKEN_LENGTH = 128;

        public ServiceContext(IServiceStore database, ServiceKeys keys, WebApiServiceOptions options)
        {
            this.database = database;
            signatureNonces = new NonceRegistry(database);
            this.keys = keys;
            this.options = options;
        }

        public IServiceStore database { get; }

        private long _spaceRightsVersion;

        /// <summary>Counts the changes of any space's hosts or restricted permissions made through this process, so
        /// that a relay of the same process reads a space's rights again at once rather than at its next refresh.</summary>
        public long spaceRightsVersion => Interlocked.Read(ref _spaceRightsVersion);

        public void SpaceRightsChanged() => Interlocked.Increment(ref _spaceRightsVersion);

        /// <summary>Nonces of the signed saves accepted lately.</summary>
        public NonceRegistry signatureNonces { get; }

        public ServiceKeys keys { get; }

        public WebApiServiceOptions options { get; }

        private string? _origin;

        /// <summary>The service's own scheme, address and port, once it listens; the addresses it hands out start with it.</summary>
        public string Origin() => Volatile.Read(ref _origin) ?? throw new InvalidOperationException("The service does not listen yet.");

        public void SetOrigin(string origin) => Volatile.Write(ref _origin, origin);

        /// <summary>The folder of stored file bytes and thumbnails.</summary>
        public string filesDirectory => string.IsNullOrEmpty(options.filesDirectory) ? Path.Combine(options.dataDirectory, "files") : options.filesDirectory;

        public DateTimeOffset Now() => options.timeProvider.GetUtcNow();

        /// <summary>Whether the user is a guest account of the local sign-in.</summary>
        public static bool IsGuest(DbConnection connection, DbTransaction? transaction, string user) =>
            ServiceDatabase.ScalarLong(connection, "SELECT is_guest FROM users WHERE id = @user", transaction, ("@user", user)) != 0;

        /// <summary>The most spaces the user may own: guests, free and made without checks, get fewer.</summary>
        public int SpaceLimitOf(DbConnection connection, DbTransaction? transaction, string user) =>
            IsGuest(connection, transaction, user) ? Math.Min(options.guestMaxSpaces, options.maxSpacesPerUser) : options.maxSpacesPerUser;

        /// <summary>The bytes of files the user may hold.</summary>
        public long StorageLimitOf(DbConnection connection, DbTransaction? transaction, string user) =>
            IsGuest(connection, transaction, user) ? Math.Min(options.guestUploadStorageLimitBytes, options.uploadStorageLimitBytes) : options.uploadStorageLimitBytes;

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

        /// <summary>The name of the guest sign-in budget of the request's network address.</summary>
        public static string GuestBudgetOf(HttpContext context) => "guest:" + (context.Connection.RemoteIpAddress?.ToString() ?? string.Empty);

        /// <summary>The signed-in user of the request; 401 for a missing, unknown or expired token.</summary>
        public string Authenticate(HttpContext context) => Authenticate(context, null);

        /// <summary>As <see cref="Authenticate(HttpContext)"/> for a GET that changes state (a join, the end of a live
        /// event): the clients call these with GET, so a cookie login needs the same origin check as any other write,
        /// whatever the method; else any page could make the browser send one, from a link or an image.</summary>
        public string AuthenticateChange(HttpContext context)
        {
            LoginCheck login = LoginOf(context);
            string? user = database.Read(c => UserOf(c, login.tokenHash, login.now));
            if (user != null && !login.bearer)
                RequireSameOrigin(context.Request);
            return Admit(context, login, user);
        }

        /// <summary>As <see cref="Authenticate(HttpContext)"/>, on the caller's connection: a request that reads anyway
        /// takes one connection from the pool instead of two.</summary>
        public string Authenticate(HttpContext context, DbConnection? connection)
        {
            LoginCheck login = LoginOf(context);
            return Admit(context, login, connection != null ? UserOf(connection, login.tokenHash, login.now) : database.Read(c => UserOf(c, login.tokenHash, login.now)));
        }

        /// <summary>The user of a login token that has not expired, by the token's hash (@token_hash) and the present
        /// moment (@token_now, Unix milliseconds); no row for any other.</summary>
        public const string TOKEN_USER = "SELECT user_id FROM tokens WHERE hash = @token_hash AND expires_at > @token_now";

        /// <summary>The first half of <see cref="Authenticate(HttpContext, DbConnection?)"/>, for a request that runs
        /// <see cref="TOKEN_USER"/> itself beside its other statements: what the check needs; 401 at once for a missing
        /// token or one that cannot be one.</summary>
        public LoginCheck LoginOf(HttpContext context)
        {
            (string? token, bool bearer) = TokenOf(context.Request);
            if (string.IsNullOrEmpty(token) || token.Length > MAX_TOKEN_LENGTH)
                throw ApiException.Unauthorized();
            return new LoginCheck(ServiceCrypto.HashToken(token), NowMs(), bearer);
        }

        /// <summary>The second half: the user <see cref="TOKEN_USER"/> found for <paramref name="login"/>; 401 when it
        /// found none.</summary>
        public string Admit(HttpContext context, LoginCheck login, string? user)
        {
            if (user == null)
                throw ApiException.Unauthorized();
            if (!login.bearer && !HttpMethods.IsGet(context.Request.Method) && !HttpMethods.IsHead(context.Request.Method) && !HttpMethods.IsOptions(context.Request.Method))
                RequireSameOrigin(context.Request);
            return user;
        }

        /// <summary>
        /// A browser sends the login cookie with requests that any page makes, so a write the cookie authenticates
        /// must come from the service's own origin: an "Origin" it names must be this service's, and without one the
        /// request must carry the clients' own "Tessary-User-Agent" header, which another page cannot add without
        /// the service's consent (the service gives none).
        /// </summary>
        private void RequireSameOrigin(HttpRequest request)
        {
            string origin = request.Headers.Origin.ToString();
            if (origin.Length > 0)
            {
                if (!string.Equals(origin.TrimEnd('/'), Origin().TrimEnd('/'), StringComparison.OrdinalIgnoreCase))
                    throw new ApiException(403, "CROSS_ORIGIN_REQUEST", "A write signed in by cookie must come from the service's own origin.");
                return;
            }
            if (!request.Headers.ContainsKey("Tessary-User-Agent"))
                throw new ApiException(403, "CROSS_ORIGIN_REQUEST", "A write signed in by cookie must come from the service's own origin.");
        }

        /// <summary>The user a login token belongs to; null for a missing, unknown or expired token.</summary>
        public string? UserOfToken(string? token)
        {
            if (string.IsNullOrEmpty(token) || token.Length > MAX_TOKEN_LENGTH)
                return null;
            string hash = ServiceCrypto.HashToken(token);
            long now = NowMs();
            return database.Read(c => UserOf(c, hash, now));
        }

        private static string? UserOf(DbConnection connection, string tokenHash, long now) =>
            (string?)ServiceDatabase.Scalar(connection, TOKEN_USER, null, ("@token_hash", tokenHash), ("@token_now", now));

        // Expired tokens are refused by every read, so sweeping them once a minute is as good as on every sign-in.
        private readonly SweepGate _tokenSweep = new SweepGate(TimeSpan.FromMinutes(1));
        private int _tokenSweepPart;

        // The tokens made before they carried their time, by the first digit of their hash, one part a sweep (the
        // first part open-ended below, the last above, leaving out the keys that do carry it, so every other row is in
        // one): an index of expiry for the sweep was a page more for every sign-in's commit to write.
        private static readonly string[][] s_tokenSweeps = TokenSweeps();

        // The tokens that carry their time are stored in that order: those old enough to have expired are a range
        // at the start of their keys, swept whole on every sweep without reading the live ones.
        private const string ORDERED_TOKEN_SWEEP = "DELETE FROM tokens WHERE hash >= '" + ServiceCrypto.ORDERED_KEY_PREFIX + "' AND hash < @before AND expires_at <= @now";

        private static string[][] TokenSweeps()
        {
            const string DIGITS = "0123456789abcdef";
            string orderedFrom = ServiceCrypto.ORDERED_KEY_PREFIX;
            string orderedTo = ((char)(orderedFrom[0] + 1)).ToString();
            var sweeps = new string[DIGITS.Length][];
            for (int i = 0; i < DIGITS.Length; i++)
            {
                string from = i == 0 ? string.Empty : "hash >= '" + DIGITS[i] + "' AND ";
                string to = "hash < '" + (i == DIGITS.Length - 1 ? orderedFrom : DIGITS[i + 1].ToString()) + "' AND ";
                sweeps[i] = i < DIGITS.Length - 1
                    ? new[] { "DELETE FROM tokens WHERE " + from + to + "expires_at <= @now" }
                    : new[] { "DELETE FROM tokens WHERE " + from + to + "expires_at <= @now", "DELETE FROM tokens WHERE hash >= '" + orderedTo + "' AND expires_at <= @now" };
            }
            return sweeps;
        }

        /// <summary>A new login token for the user, stored hashed with its expiry; expired tokens are swept on the way
        /// (at most once a minute: those made in order of time that are old enough, and a sixteenth of the others).</summary>
        public string IssueToken(DbConnection connection, DbTransaction transaction, string userID)
        {
            long now = NowMs();
            (string token, string hash) = ServiceCrypto.NewToken(now);
            IssueToken(connection, transaction, userID, hash, now);
            return token;
        }

        /// <summary>Stores a token made beforehand (<see cref="ServiceCrypto.NewToken"/>) by its hash: a sign-in makes it
        /// before its write, so the hashing is not done while every other writer waits.</summary>
        public void IssueToken(DbConnection connection, DbTransaction transaction, string userID, string tokenHash, long now)
        {
            foreach (StoreStatement sweep in DueTokenSweeps(now))
                ServiceDatabase.Execute(connection, sweep.sql, transaction, sweep.parameters);
            ServiceDatabase.Execute(connection, INSERT_TOKEN, transaction,
                ("@hash", tokenHash), ("@user", userID), ("@now", now), ("@expires", TokenExpiry(now)));
        }

        /// <summary>Stores a token by its hash (@hash) for a user (@user), issued at @now and expiring at @expires.</summary>
        public const string INSERT_TOKEN = "INSERT INTO tokens (hash, user_id, created_at, expires_at) VALUES (@hash, @user, @now, @expires)";

        /// <summary>When a token issued at <paramref name="now"/> expires.</summary>
        public long TokenExpiry(long now) => now + (long)options.tokenLifetime.TotalMilliseconds;

        /// <summary>The sweeps of expired tokens that a token issued at <paramref name="now"/> runs in its write: none
        /// unless one is due (at most once a minute, for the one caller asking then).</summary>
        public StoreStatement[] DueTokenSweeps(long now)
        {
            if (!_tokenSweep.Due(now))
                return Array.Empty<StoreStatement>();
            long lifetime = (long)options.tokenLifetime.TotalMilliseconds;
            int part = (int)((uint)Interlocked.Increment(ref _tokenSweepPart) % (uint)s_tokenSweeps.Length);
            var sweeps = new List<StoreStatement>();
            foreach (string sweep in s_tokenSweeps[part])
                sweeps.Add(new StoreStatement(sweep, ("@now", now)));
            // Made at or before now less the lifetime: expired now, unless made under a longer lifetime.
            sweeps.Add(new StoreStatement(ORDERED_TOKEN_SWEEP, ("@before", ServiceCrypto.OrderedKeyBefore(now - lifetime + 1)), ("@now", now)));
            return sweeps.ToArray();
        }

        /// <summary>The user's rights in a space: null when the space does not exist.</summary>
        public SpaceAccess? AccessOf(DbConnection connection, string spaceID, string userID, DbTransaction? transaction = null)
        {
            using DbCommand command = ServiceDatabase.Command(connection,
                "SELECT s.owner_id, s.is_public, s.published, m.role, b.banned_until, s.restricted_json FROM spaces s "
                + "LEFT JOIN space_members m ON m.space_id = s.id AND m.user_id = @user "
                + "LEFT JOIN space_bans b ON b.space_id = s.id AND b.user_id = @user WHERE s.id = @space",
                transaction, ("@space", spaceID), ("@user", userID));
            using DbDataReader reader = command.ExecuteReader();
            if (!reader.Read())
                return null;
            bool owner = reader.GetString(0) == userID;
            string? role = reader.IsDBNull(3) ? null : reader.GetString(3);
            bool banned = !owner && !reader.IsDBNull(4) && reader.GetInt64(4) > NowMs();
            return new SpaceAccess(owner, owner || role == "admin", owner || role != null, reader.GetInt64(1) != 0, reader.GetInt64(2) != 0, banned,
                reader.GetString(5));
        }

        /// <summary>The user's rights in a space; 404 when it does not exist.</summary>
        public SpaceAccess Access(DbConnection connection, string spaceID, string userID, DbTransaction? transaction = null) =>
            AccessOf(connection, spaceID, userID, transaction) ?? throw ApiException.NotFound("No such space.");

        /// <summary>The user's rights in a space they may visit; 404 when it does not exist, 403 when they may not visit.</summary>
        public SpaceAccess Visitor(DbConnection connection, string spaceID, string userID, DbTransaction? transaction = null)
        {
            SpaceAccess access = Access(connection, spaceID, userID, transaction);
            if (access.isBanned)
                throw new ApiException(403, "BANNED", "You are banned from this space.");
            if (!access.canVisit)
                throw ApiException.Forbidden("The space is private.");
            return access;
        }

        /// <summary>The user's rights in a space they administer (its owner or a listed administrator); 403 otherwise.</summary>
        public SpaceAccess Administrator(DbConnection connection, string spaceID, string userID, DbTransaction? transaction = null)
        {
            SpaceAccess access = Access(connection, spaceID, userID, transaction);
            if (!access.isAdministrator)
                throw ApiException.Forbidden("Only the space's owner and administrators may do this.");
            return access;
        }

        public static string IsoDate(DateTimeOffset time) => time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
    }

    /// <summary>What a user may do in a space: administrators (the owner and listed administrators) may change it;
    /// members, and everyone signed in when the space has a public link or is published, may visit and read it,
    /// unless banned. Permissions the space restricts (web API names) bind everyone but its administrators.</summary>
    internal readonly record struct SpaceAccess(bool isOwner, bool isAdministrator, bool isMember, bool isPublic, bool isPublished, bool isBanned,
        string restrictedJson)
    {
        public bool canVisit => !isBanned && (isMember || isPublic || isPublished);

        /// <summary>Whether the user holds a permission that the space may restrict.</summary>
        public bool Holds(string permission) => isAdministrator || !restrictedJson.Contains("\"" + permission + "\"", StringComparison.Ordinal);
    }
}
