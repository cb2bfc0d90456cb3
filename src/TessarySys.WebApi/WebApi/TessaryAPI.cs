using System;
using System.Collections.Generic;
using System.Threading;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// The client of the service's web API: a few settings, two events, the request factory, the verb operations and
    /// one operation per endpoint (in the other parts of this class). Static, with its state per client: each
    /// engine context has its own settings, token and event handlers. Endpoint operations never throw to their
    /// caller; each gives a promise that rejects with the <see cref="RequestException"/> of a failed request, or with
    /// the exception of a transform that failed.
    /// </summary>
    public static partial class TessaryAPI
    {
        public const string LOGIN_TOKEN_COOKIE_NAME = "tapi_token";

        /// <summary>The scheme of the service's content addresses: a file's identifier (or an item's, a package's,
        /// a model's, each with its own mark) follows it. Every layer that reads or writes such an address takes it
        /// from here.</summary>
        public const string CONTENT_URL_PREFIX = "tessarycontent://";

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>The install identifier, sent as "tessary-uid".</summary>
        public static string? tessaryUID
        {
            get => s_state.Value.tessaryUID;
            set => s_state.Value.tessaryUID = value;
        }

        /// <summary>Scheme and host of the web API without a trailing slash; endpoint paths are appended to it.</summary>
        public static string? tapiOrigin
        {
            get => s_state.Value.tapiOrigin;
            set => s_state.Value.tapiOrigin = value;
        }

        /// <summary>Seconds allowed to a request whose endpoint gives no time-out; 0 means none.</summary>
        public static int defaultWebRequestTimeout
        {
            get => s_state.Value.defaultWebRequestTimeout;
            set => s_state.Value.defaultWebRequestTimeout = value;
        }

        /// <summary>Whether the login token goes out as "Authorization: Bearer" rather than as the login cookie.</summary>
        public static bool usesBearerToken
        {
            get => s_state.Value.usesBearerToken;
            set => s_state.Value.usesBearerToken = value;
        }

        /// <summary>Whether requests log their outcome.</summary>
        public static bool enableDebug
        {
            get => s_state.Value.enableDebug;
            set => s_state.Value.enableDebug = value;
        }

        /// <summary>Sent as "Tessary-User-Agent".</summary>
        public static string? clientUserAgent
        {
            get => s_state.Value.clientUserAgent;
            set => s_state.Value.clientUserAgent = value;
        }

        /// <summary>The login token; a new value (ordinal comparison, null and empty differ) raises
        /// <see cref="onAuthTokenChanged"/>.</summary>
        public static string? authToken
        {
            get => s_state.Value.authToken;
            set
            {
                State state = s_state.Value;
                if (string.Equals(state.authToken, value, StringComparison.Ordinal))
                    return;
                state.authToken = value;
                state.onAuthTokenChanged?.Invoke(value!);
            }
        }

        /// <summary>What the build would compile in: the deciphering key, the request-signing keys and the bound on
        /// answers. Replacing it forgets the key text read before.</summary>
        public static TessaryAPISettings settings
        {
            get => s_state.Value.settings;
            set
            {
                ArgumentNullException.ThrowIfNull(value);
                s_state.Value.settings = value;
                TessaryAPIEncryption.ForgetPrivateKey();
            }
        }

        /// <summary>The request-signing keys of the state save, by key identifier.</summary>
        public static IReadOnlyDictionary<string, string> keyMap => s_state.Value.settings.requestSigningKeys;

        /// <summary>Where "X-Date" takes the time from; the system clock unless a test sets another.</summary>
        public static TimeProvider timeProvider
        {
            get => s_state.Value.timeProvider;
            set => s_state.Value.timeProvider = value ?? throw new ArgumentNullException(nameof(value));
        }

        /// <summary>Raised with the new token whenever <see cref="authToken"/> changes. Handlers may be added and
        /// removed from any thread.</summary>
        public static event Action<string>? onAuthTokenChanged
        {
            add
            {
                State state = s_state.Value;
                Action<string>? seen, next;
                do
                {
                    seen = state.onAuthTokenChanged;
                    next = (Action<string>?)Delegate.Combine(seen, value);
                }
                while (Interlocked.CompareExchange(ref state.onAuthTokenChanged, next, seen) != seen);
            }
            remove
            {
                State state = s_state.Value;
                Action<string>? seen, next;
                do
                {
                    seen = state.onAuthTokenChanged;
                    next = (Action<string>?)Delegate.Remove(seen, value);
                }
                while (Interlocked.CompareExchange(ref state.onAuthTokenChanged, next, seen) != seen);
            }
        }

        /// <summary>Raised after every request that succeeded (for the typed verbs: whose body also parsed).
        /// Handlers may be added and removed from any thread.</summary>
        public static event Action? onAnyRequestSucceeded
        {
            add
            {
                State state = s_state.Value;
                Action? seen, next;
                do
                {
                    seen = state.onAnyRequestSucceeded;
                    next = (Action?)Delegate.Combine(seen, value);
                }
                while (Interlocked.CompareExchange(ref state.onAnyRequestSucceeded, next, seen) != seen);
            }
            remove
            {
                State state = s_state.Value;
                Action? seen, next;
                do
                {
                    seen = state.onAnyRequestSucceeded;
                    next = (Action?)Delegate.Remove(seen, value);
                }
                while (Interlocked.CompareExchange(ref state.onAnyRequestSucceeded, next, seen) != seen);
            }
        }

        /// <summary>
        /// New request options: the repeat rules, the debug flag, the time-out (<paramref name="timeout"/>, else
        /// <see cref="defaultWebRequestTimeout"/>), then the headers in this order: the login header when
        /// <paramref name="auth"/> is on (sent also with an empty token), "Tessary-User-Agent", "tessary-uid".
        /// Values are taken now; later changes of the settings do not reach these options.
        /// </summary>
        public static RequestHelper CreateRequest(bool auth, int retries, float retryInterval, int? timeout = null)
        {
            State state = s_state.Value;
            var options = new RequestHelper
            {
                retries = retries,
                retrySecondsDelay = retryInterval,
                enableDebug = state.enableDebug,
                timeout = timeout ?? state.defaultWebRequestTimeout,
                maxResponseBytes = state.settings.maxResponseBytes,
            };
            if (auth)
            {
                string token = state.authToken ?? string.Empty;
                if (state.usesBearerToken)
                    options.headers.Add("Authorization", "Bearer " + token);
                else
                    options.headers.Add("Cookie", LOGIN_TOKEN_COOKIE_NAME + "=" + token);
            }
            options.headers.Add("Tessary-User-Agent", state.clientUserAgent ?? string.Empty);
            options.headers.Add("tessary-uid", state.tessaryUID ?? string.Empty);
            return options;
        }

        public static IPromise<ResponseHelper> HEAD(RequestHelper options) => Send(options, "HEAD");

        public static IPromise<ResponseHelper> GET(RequestHelper options) => Send(options, "GET");

        public static IPromise<ResponseHelper> POST(RequestHelper options) => Send(options, "POST");

        public static IPromise<ResponseHelper> PUT(RequestHelper options) => Send(options, "PUT");

        public static IPromise<ResponseHelper> PATCH(RequestHelper options) => Send(options, "PATCH");

        public static IPromise<ResponseHelper> DELETE(RequestHelper options) => Send(options, "DELETE");

        public static IPromise<T> GET<T>(RequestHelper options) => SendTyped<T>(options, "GET");

        public static IPromise<T> POST<T>(RequestHelper options) => SendTyped<T>(options, "POST");

        public static IPromise<T> PUT<T>(RequestHelper options) => SendTyped<T>(options, "PUT");

        public static IPromise<T> DELETE<T>(RequestHelper options) => SendTyped<T>(options, "DELETE");

        /// <summary>
        /// Takes a new login token from an answer: "Room-Access-Token" when present; otherwise every "tapi_token"
        /// cookie of "Set-Cookie", the last one winning. The engine's HTTP layer keeps no cookies, so none can ride
        /// along beside the explicit "Cookie" header and there is nothing to clear.
        /// </summary>
        public static void GrabLoginToken(ResponseHelper response)
        {
            ArgumentNullException.ThrowIfNull(response);
            string? roomAccessToken = response.GetHeader("Room-Access-Token");
            if (roomAccessToken != null)
            {
                authToken = roomAccessToken;
                return;
            }
            // Each Set-Cookie line is read on its own: joined lines would merge one cookie's attributes into the next.
            foreach (string setCookie in response.GetHeaderValues("Set-Cookie"))
            {
                string value = setCookie.TrimEnd(';');
                foreach (string piece in value.Split(';'))
                {
                    int equals = piece.IndexOf('=');
                    string name = equals < 0 ? piece : piece.Substring(0, equals);
                    if (name == LOGIN_TOKEN_COOKIE_NAME)
                        authToken = equals < 0 ? string.Empty : piece.Substring(equals + 1);
                }
            }
        }

        /// <summary>The POST endpoints that make something new each time they are done (a space, a file, a used item,
        /// a report, a notification, a login token): their failed attempts are repeated only where they cannot have
        /// been done (docs/web-api-retries.md). Every other request keeps its retries whatever the failure.</summary>
        private static readonly string[] s_oneShotPaths =
        {
            "/api/v1/rooms/create", "/api/v1/files/", "/api/v1/users/moderation/reportUser",
            "/v2/notification/push", "/api/v1/users/refresh",
        };

        internal static bool IsOneShot(string method, string uri)
        {
            if (!string.Equals(method, "POST", StringComparison.Ordinal))
                return false;
            string path = uri;
            string origin = tapiOrigin ?? string.Empty;
            if (origin.Length > 0 && path.StartsWith(origin, StringComparison.Ordinal))
                path = path.Substring(origin.Length);
            int query = path.IndexOf('?');
            if (query >= 0)
                path = path.Substring(0, query);
            if (Array.IndexOf(s_oneShotPaths, path) >= 0)
                return true;
            return (path.StartsWith("/api/v1/contentMenu/", StringComparison.Ordinal) && path.EndsWith("/load", StringComparison.Ordinal))
                || (path.StartsWith("/v2/users/", StringComparison.Ordinal) && path.EndsWith("/consume", StringComparison.Ordinal));
        }

        private static IPromise<ResponseHelper> Send(RequestHelper options, string method)
        {
            options.method = method;
            options.oneShot |= IsOneShot(method, options.uri);
            State state = s_state.Value;
            IPromise<ResponseHelper> request = RestClient.Request(options);
            // A side branch: the caller gets the client's own promise, and a failure here is the caller's to see.
            request.Then(_ => RaiseRequestSucceeded(state), static _ => { });
            return request;
        }

        private static IPromise<T> SendTyped<T>(RequestHelper options, string method)
        {
            options.method = method;
            options.oneShot |= IsOneShot(method, options.uri);
            State state = s_state.Value;
            IPromise<T> parsed = RestClient.Request<T>(options);
            parsed.Then(_ => RaiseRequestSucceeded(state), static _ => { });
            return parsed;
        }

        private static void RaiseRequestSucceeded(State state)
        {
            Action? handlers = state.onAnyRequestSucceeded;
            if (handlers == null)
                return;
            try
            {
                handlers();
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.TessaryAPI, "A handler of onAnyRequestSucceeded failed", e);
            }
        }

        /// <summary>The endpoint's URL: the origin and the path.</summary>
        internal static string Url(string path) => (s_state.Value.tapiOrigin ?? string.Empty) + path;

        /// <summary>An identifier as one escaped path segment. Empty, "." and ".." are refused: servers resolve dot
        /// segments even when escaped, so they would reach another path.</summary>
        internal static string PathSegment(string? id, string argumentName)
        {
            if (string.IsNullOrEmpty(id) || id == "." || id == "..")
                throw new ArgumentException("The identifier '" + argumentName + "' is empty or names no single path segment.", argumentName);
            return Uri.EscapeDataString(id);
        }

        /// <summary>A value escaped for a query.</summary>
        internal static string QueryValue(string value) => Uri.EscapeDataString(value);

        private static IPromise Rejected(Exception e) => Promise.Rejected(e);

        private static IPromise<T> Rejected<T>(Exception e) => Promise<T>.Rejected(e);

        private sealed class State
        {
            public string? tessaryUID;
            public string? tapiOrigin;
            public int defaultWebRequestTimeout;
            public bool usesBearerToken;
            public bool enableDebug;
            public string? clientUserAgent;
            public string? authToken = string.Empty;
            public Action<string>? onAuthTokenChanged;
            public Action? onAnyRequestSucceeded;
            public TessaryAPISettings settings = TessaryAPISettings.none;
            public TimeProvider timeProvider = TimeProvider.System;
        }
    }
}
