using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.Analytics;
using LogLevel = TessarySys.Logging.LogLevel;

namespace TessarySys.Client
{
    /// <summary>
    /// What the phone build compiles in, read from one JSON settings file at start-up: the web API and web site
    /// origins, the reachability site, the production and staging origins, the platform, the release channel, the
    /// log levels, the web API's RSA key and request-signing keys, the remote log and analytics endpoints and
    /// tokens, and the preferred relay and voice connection configurations. Every key is optional and defaults to
    /// the build's value; keys it does not know are listed in <see cref="unknownKeys"/> and otherwise left alone, so
    /// the local services' client settings file ("client-settings.json") is a settings file as it stands. Each
    /// client (engine context) holds its own <see cref="current"/>. The text form shows no secret.
    /// </summary>
    public sealed class ClientSettings
    {
        /// <summary>The file read from the data folder when no path is given.</summary>
        public const string DEFAULT_FILE_NAME = "settings.json";

        /// <summary>The release channel of this build; the start-up overrides the scene's value with it.</summary>
        public const string DEFAULT_CLIENT_VERSION_CHANNEL = "store";

        /// <summary>Store builds keep no local log.</summary>
        public const LogLevel DEFAULT_LOG_LEVEL = LogLevel.None;

        public const LogLevel DEFAULT_REMOTE_LOG_LEVEL = LogLevel.Info;

        private const long MAX_FILE_BYTES = 1024 * 1024;

        private static readonly ContextSlot<Holder> s_current = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public ClientSettings value = new ClientSettings();
        }

        /// <summary>The settings of this client; the defaults until a host sets read ones.</summary>
        public static ClientSettings current
        {
            get => s_current.Value.value;
            set => s_current.Value.value = value ?? throw new ArgumentNullException(nameof(value));
        }

        /// <summary>The file these settings came from; none for the defaults.</summary>
        public string? path { get; private set; }

        /// <summary>The web API origin; empty leaves the host to provide one (the desktop then starts its own).</summary>
        public string tapiOrigin { get; set; } = string.Empty;

        /// <summary>The web site origin.</summary>
        public string twagOrigin { get; set; } = string.Empty;

        public string reachabilityProbeURL { get; set; } = ClientPlatformSettings.DEFAULT_REACHABILITY_PROBE_URL;

        public string productionTAPIOrigin { get; set; } = string.Empty;

        public string stagingTAPIOrigin { get; set; } = string.Empty;

        public string tunnelDomain { get; set; } = string.Empty;

        public Platform platform { get; set; } = ClientPlatformSettings.DEFAULT_PLATFORM;

        public string clientVersionChannel { get; set; } = DEFAULT_CLIENT_VERSION_CHANNEL;

        public LogLevel logLevel { get; set; } = DEFAULT_LOG_LEVEL;

        public LogLevel remoteLogLevel { get; set; } = DEFAULT_REMOTE_LOG_LEVEL;

        /// <summary>The web API client's keys and bounds ("tessaryRSAKey", "requestSigningKeys", "maxResponseBytes",
        /// "contentOrigin", "sketchfabURL", "corsProxyURL").</summary>
        public TessaryAPISettings webApi { get; set; } = TessaryAPISettings.none;

        /// <summary>The second model search's endpoint and the image search's endpoint ("echoARURL",
        /// "imageSearchURL"); none by default.</summary>
        public string? echoARURL { get; set; }

        public string? imageSearchURL { get; set; }

        /// <summary>The keys of those searches ("echoARKey", "imageSearchKey"); never shown.</summary>
        public string echoARKey { get; set; } = string.Empty;

        public string imageSearchKey { get; set; } = string.Empty;

        /// <summary>The default search engine's origin ("webSearchURL") for typed text in a web page.</summary>
        public string webSearchURL { get; set; } = SearchServiceSettings.DEFAULT_WEB_SEARCH_ORIGIN;

        /// <summary>Where emoji bubbles' pictures are fetched ("emojiCDNURL"): the code point sequence and ".png" are
        /// added to it. None by default.</summary>
        public string? emojiCDNURL { get; set; }

        /// <summary>The outside avatar service's main address and its second content host ("rpmModelURL",
        /// "rpmContentURL"); none by default.</summary>
        public string? rpmModelURL { get; set; }

        public string? rpmContentURL { get; set; }

        /// <summary>Where photo heads are fetched by code ("photoAvatarURL"); none by default.</summary>
        public string? photoAvatarURL { get; set; }

        /// <summary>Web pages' page-picture service and its account ("pagePictureURL", "pagePictureKey",
        /// "pagePictureSecret"; the secret is never shown) and the site-icon service ("faviconURL"); none by default.</summary>
        public string? pagePictureURL { get; set; }

        public string pagePictureKey { get; set; } = string.Empty;

        public string pagePictureSecret { get; set; } = string.Empty;

        public string? faviconURL { get; set; }

        /// <summary>The speech recognition service of captions ("speechServiceURL", a ws:// or wss:// address), its
        /// subscription key ("speechSubscriptionKey", never shown) and region ("speechServiceRegion"); without an
        /// address captions have no recogniser.</summary>
        public string? speechServiceURL { get; set; }

        public string speechSubscriptionKey { get; set; } = string.Empty;

        public string speechServiceRegion { get; set; } = HostedSpeechTranslation.DEFAULT_SERVICE_REGION;

        /// <summary>"remoteLogEndpoint", "remoteLogSourceToken", "remoteLogProductionSourceToken".</summary>
        public RemoteLogSettings remoteLog { get; set; } = new RemoteLogSettings();

        /// <summary>"analyticsStagingToken", "analyticsProductionToken", "analyticsStagingEndpoint", "analyticsProductionEndpoint".</summary>
        public AnalyticsSettings analytics { get; set; } = new AnalyticsSettings();

        /// <summary>The relay connection configuration tried first, by its identifier, in place of the one the
        /// client remembered; empty keeps the remembered one. For the room connection.</summary>
        public string relayConnectionConfigID { get; set; } = string.Empty;

        /// <summary>The voice connection configuration tried first, by its identifier; empty keeps the remembered one.</summary>
        public string voiceConnectionConfigID { get; set; } = string.Empty;

        /// <summary>A WAV file the microphone plays in place of a capture device ("microphoneFile", or the desktop's
        /// --microphone-file): for tests, demos and machines without a device. Empty captures from the device.</summary>
        public string microphoneFile { get; set; } = string.Empty;

        /// <summary>The service's collectibles page ("collectiblesPageURL"), named in the notice that a collectible
        /// environment is not owned; empty names none.</summary>
        public string collectiblesPageURL { get; set; } = string.Empty;

        /// <summary>The origins of sandbox spaces' asset catalogs in production and in staging
        /// ("productionSandboxAssetOrigin", "stagingSandboxAssetOrigin"); empty names none.</summary>
        public string productionSandboxAssetOrigin { get; set; } = string.Empty;

        public string stagingSandboxAssetOrigin { get; set; } = string.Empty;

        /// <summary>Origins besides the configured services' own from which content named by peers may be loaded
        /// even though they are on loopback or a private network ("trustedContentOrigins", a list of absolute http
        /// or https addresses): a content host of the local network, say. Empty by default.</summary>
        public List<string> trustedContentOrigins { get; set; } = new List<string>();

        /// <summary>The signing proxy that forwards creators' proxied web requests: its production and staging origins
        /// ("creatorProxyProductionOrigin", "creatorProxyStagingOrigin": https, or http on a loopback host) and the
        /// keys it shares with this client ("creatorProxySigningKeys", key identifier to key; never shown). None by
        /// default: a package whose policy is the proxy has each request refused.</summary>
        public string creatorProxyProductionOrigin { get; set; } = string.Empty;

        public string creatorProxyStagingOrigin { get; set; } = string.Empty;

        public IReadOnlyList<KeyValuePair<string, string>> creatorProxySigningKeys { get; set; } = Array.Empty<KeyValuePair<string, string>>();

        /// <summary>Keys of the file that these settings do not know (names only).</summary>
        public IReadOnlyList<string> unknownKeys { get; private set; } = Array.Empty<string>();

        /// <summary>Reads a settings file; throws <see cref="ClientSettingsException"/> for one that cannot be read
        /// or holds a wrong kind of value.</summary>
        public static ClientSettings Load(string path)
        {
            ArgumentNullException.ThrowIfNull(path);
            string text;
            try
            {
                var info = new FileInfo(path);
                if (!info.Exists)
                    throw new ClientSettingsException(path, null, "no such file");
                if (info.Length > MAX_FILE_BYTES)
                    throw new ClientSettingsException(path, null, "larger than " + MAX_FILE_BYTES.ToString(CultureInfo.InvariantCulture) + " bytes");
                if (PrivateFileCheck.Problem(path) is string problem)
                    throw new ClientSettingsException(path, null, problem + "; it was not read");
                text = File.ReadAllText(path, Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                throw new ClientSettingsException(path, null, "cannot be read (" + e.GetType().Name + ")", e);
            }
            return Parse(text, path);
        }

        /// <summary>Reads the text of a settings file; <paramref name="path"/> names it in errors.</summary>
        public static ClientSettings Parse(string json, string path)
        {
            ArgumentNullException.ThrowIfNull(json);
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            }
            catch (JsonException e)
            {
                // The reader's message quotes positions, not content.
                throw new ClientSettingsException(path, null, "not valid JSON (line " + ((e.LineNumber ?? 0) + 1).ToString(CultureInfo.InvariantCulture)
                    + ", byte " + ((e.BytePositionInLine ?? 0) + 1).ToString(CultureInfo.InvariantCulture) + ")", e);
            }
            using (document)
            {
                try
                {
                    return Read(document.RootElement, path);
                }
                catch (InvalidOperationException e)
                {
                    // A text is decoded only when read: a \u escape of half a surrogate pair fails there, not above.
                    throw new ClientSettingsException(path, null, "a text holds an invalid \\u escape (half of a surrogate pair)", e);
                }
            }
        }

        private static ClientSettings Read(JsonElement root, string path)
        {
            {
                if (root.ValueKind != JsonValueKind.Object)
                    throw new ClientSettingsException(path, null, "must hold one JSON object");
                var reader = new Reader(root, path);
                var settings = new ClientSettings { path = path };
                settings.tapiOrigin = reader.Origin("tapiOrigin") ?? settings.tapiOrigin;
                settings.twagOrigin = reader.Origin("twagOrigin") ?? settings.twagOrigin;
                settings.reachabilityProbeURL = reader.Origin("reachabilityProbeURL", keepSlash: true) ?? settings.reachabilityProbeURL;
                settings.productionTAPIOrigin = reader.Origin("productionTAPIOrigin") ?? settings.productionTAPIOrigin;
                settings.stagingTAPIOrigin = reader.Origin("stagingTAPIOrigin") ?? settings.stagingTAPIOrigin;
                settings.tunnelDomain = reader.Text("tunnelDomain") ?? settings.tunnelDomain;
                settings.collectiblesPageURL = reader.Text("collectiblesPageURL") ?? settings.collectiblesPageURL;
                settings.microphoneFile = reader.Text("microphoneFile") ?? settings.microphoneFile;
                settings.productionSandboxAssetOrigin = reader.Origin("productionSandboxAssetOrigin") ?? settings.productionSandboxAssetOrigin;
                settings.stagingSandboxAssetOrigin = reader.Origin("stagingSandboxAssetOrigin") ?? settings.stagingSandboxAssetOrigin;
                settings.platform = reader.Enum("platform", settings.platform);
                settings.clientVersionChannel = reader.Text("clientVersionChannel") ?? settings.clientVersionChannel;
                settings.logLevel = reader.Enum("logLevel", settings.logLevel);
                settings.remoteLogLevel = reader.Enum("remoteLogLevel", settings.remoteLogLevel);

                string? rsaKey = reader.Text(TessaryAPISettings.PRIVATE_KEY_RESOURCE);
                Dictionary<string, string>? signingKeys = reader.SigningKeys("requestSigningKeys");
                long maxResponseBytes = reader.PositiveWhole("maxResponseBytes") ?? TessaryAPISettings.DEFAULT_MAX_RESPONSE_BYTES;
                string? contentOrigin = reader.Origin("contentOrigin");
                string? sketchfabURL = reader.Origin("sketchfabURL");
                string? corsProxyURL = reader.Origin("corsProxyURL");
                try
                {
                    settings.webApi = new TessaryAPISettings(null, rsaKey, signingKeys, maxResponseBytes, contentOrigin, sketchfabURL, corsProxyURL);
                }
                catch (FormatException e)
                {
                    // Only the signing keys are left to check there; its message names an entry by identifier only.
                    throw new ClientSettingsException(path, "requestSigningKeys", e.Message, e);
                }

                settings.remoteLog = new RemoteLogSettings
                {
                    endpoint = reader.Origin("remoteLogEndpoint", keepSlash: true) ?? string.Empty,
                    sourceToken = reader.Text("remoteLogSourceToken") ?? string.Empty,
                    productionSourceToken = reader.Text("remoteLogProductionSourceToken") ?? string.Empty,
                };
                settings.analytics = new AnalyticsSettings
                {
                    stagingToken = reader.Text("analyticsStagingToken") ?? string.Empty,
                    productionToken = reader.Text("analyticsProductionToken") ?? string.Empty,
                    stagingEndpoint = reader.Origin("analyticsStagingEndpoint", keepSlash: true) ?? string.Empty,
                    productionEndpoint = reader.Origin("analyticsProductionEndpoint", keepSlash: true) ?? string.Empty,
                };
                settings.echoARURL = reader.Origin("echoARURL", keepSlash: true);
                settings.echoARKey = reader.Text("echoARKey") ?? string.Empty;
                settings.imageSearchURL = reader.Origin("imageSearchURL", keepSlash: true);
                settings.imageSearchKey = reader.Text("imageSearchKey") ?? string.Empty;
                settings.webSearchURL = reader.Origin("webSearchURL") ?? SearchServiceSettings.DEFAULT_WEB_SEARCH_ORIGIN;
                settings.emojiCDNURL = reader.Origin("emojiCDNURL", keepSlash: true);
                settings.rpmModelURL = reader.Origin("rpmModelURL", keepSlash: true);
                settings.rpmContentURL = reader.Origin("rpmContentURL", keepSlash: true);
                settings.photoAvatarURL = reader.Origin("photoAvatarURL", keepSlash: true);
                settings.pagePictureURL = reader.Origin("pagePictureURL", keepSlash: true);
                settings.pagePictureKey = reader.Text("pagePictureKey") ?? string.Empty;
                settings.pagePictureSecret = reader.Text("pagePictureSecret") ?? string.Empty;
                settings.faviconURL = reader.Origin("faviconURL", keepSlash: true);
                settings.speechServiceURL = reader.Text("speechServiceURL");
                if (settings.speechServiceURL != null
                    && !(Uri.TryCreate(settings.speechServiceURL, UriKind.Absolute, out Uri? speech) && speech.Scheme is "ws" or "wss"))
                    throw new ClientSettingsException(path, "speechServiceURL", "must be a ws:// or wss:// address");
                settings.speechSubscriptionKey = reader.Text("speechSubscriptionKey") ?? string.Empty;
                settings.speechServiceRegion = reader.Text("speechServiceRegion") ?? HostedSpeechTranslation.DEFAULT_SERVICE_REGION;
                settings.relayConnectionConfigID = reader.Text("relayConnectionConfigID") ?? string.Empty;
                settings.voiceConnectionConfigID = reader.Text("voiceConnectionConfigID") ?? string.Empty;
                settings.trustedContentOrigins = reader.Origins("trustedContentOrigins");
                settings.creatorProxyProductionOrigin = reader.ProxyOrigin("creatorProxyProductionOrigin");
                settings.creatorProxyStagingOrigin = reader.ProxyOrigin("creatorProxyStagingOrigin");
                if (reader.SigningKeys("creatorProxySigningKeys") is Dictionary<string, string> proxyKeys)
                    settings.creatorProxySigningKeys = new List<KeyValuePair<string, string>>(proxyKeys);
                settings.unknownKeys = reader.Unread();
                return settings;
            }
        }

        /// <summary>
        /// The settings the client uses: <paramref name="explicitPath"/> when given (it must exist), otherwise
        /// <see cref="DEFAULT_FILE_NAME"/> in <paramref name="dataFolder"/> when present, otherwise the defaults.
        /// </summary>
        public static ClientSettings Resolve(string? explicitPath, string dataFolder)
        {
            if (explicitPath != null)
                return Load(explicitPath);
            string inFolder = Path.Combine(dataFolder, DEFAULT_FILE_NAME);
            return File.Exists(inFolder) ? Load(inFolder) : new ClientSettings();
        }

        /// <summary>Gives the client's settings holders (platform settings, web API client, analytics, remote
        /// log) these values. Run on the client's thread, in its context, before the start-up.</summary>
        public void Apply()
        {
            current = this;
            ClientPlatformSettings.platform = platform;
            ClientPlatformSettings.productionTAPIOrigin = productionTAPIOrigin;
            ClientPlatformSettings.stagingTAPIOrigin = stagingTAPIOrigin;
            ClientPlatformSettings.reachabilityProbeURL = reachabilityProbeURL;
            ClientPlatformSettings.tunnelDomain = tunnelDomain;
            TessaryAPI.settings = webApi;
            SearchServiceSettings.echoARBase = echoARURL;
            SearchServiceSettings.echoARKey = echoARKey;
            SearchServiceSettings.imageSearchURL = imageSearchURL;
            SearchServiceSettings.imageSearchKey = imageSearchKey;
            SearchServiceSettings.webSearchOrigin = webSearchURL;
            AvatarControllerAnimatorView.EMOJI_CDN_URL = emojiCDNURL ?? string.Empty;
            Avatars.RPMAvatarLoaderCommand.MODEL_BASE_URL = rpmModelURL ?? string.Empty;
            Avatars.RPMAvatarLoaderCommand.CONTENT_BASE_URL = rpmContentURL ?? string.Empty;
            Avatars.PhotoAvatarHeadView.PHOTO_AVATAR_URL = photoAvatarURL ?? string.Empty;
            UIModules.WebBrowser.WebBrowserSettings.pagePictureOrigin = pagePictureURL;
            UIModules.WebBrowser.WebBrowserSettings.apiKey = pagePictureKey;
            UIModules.WebBrowser.WebBrowserSettings.secret = pagePictureSecret;
            UIModules.WebBrowser.WebBrowserSettings.faviconOrigin = faviconURL;
            HostedSpeechTranslation.SUBSCRIPTION_KEY = speechSubscriptionKey;
            HostedSpeechTranslation.SERVICE_REGION = speechServiceRegion;
            HostedSpeechTranslation.service = speechServiceURL != null ? new WebSocketSpeechService(speechServiceURL) : null;
            TessaryAnalytics.settings = analytics;
            // Without an endpoint the shipper would only queue records; none is made.
            if (remoteLog.endpoint.Length > 0 && (remoteLog.sourceToken.Length > 0 || remoteLog.productionSourceToken.Length > 0))
            {
                (Log.remoteLogSink as IDisposable)?.Dispose();
                Log.remoteLogSink = new BetterStack(remoteLog);
            }
        }

        public override string ToString() =>
            "ClientSettings[path=" + (path ?? "none") + ", tapiOrigin=" + Shown(tapiOrigin) + ", twagOrigin=" + Shown(twagOrigin) + ", platform=" + platform
            + ", clientVersionChannel=" + clientVersionChannel + ", logLevel=" + logLevel + ", remoteLogLevel=" + remoteLogLevel + ", webApi=" + webApi
            + ", remoteLogEndpoint=" + Shown(remoteLog.endpoint) + ", remoteLogTokens=" + Secret(remoteLog.sourceToken, remoteLog.productionSourceToken)
            + ", analytics=" + analytics + ", analyticsTokens=" + Secret(analytics.stagingToken, analytics.productionToken)
            + ", echoARURL=" + Shown(echoARURL ?? string.Empty) + ", imageSearchURL=" + Shown(imageSearchURL ?? string.Empty)
            + ", searchKeys=" + Secret(echoARKey, imageSearchKey) + ", speechServiceURL=" + Shown(speechServiceURL ?? string.Empty)
            + ", speechSubscriptionKey=" + Secret(speechSubscriptionKey, string.Empty) + ", emojiCDNURL=" + Shown(emojiCDNURL ?? string.Empty)
            + ", relayConnectionConfigID=" + Shown(relayConnectionConfigID) + ", voiceConnectionConfigID=" + Shown(voiceConnectionConfigID) + "]";

        private static string Shown(string value) => value.Length == 0 ? "none" : value;

        private static string Secret(string a, string b) => a.Length == 0 && b.Length == 0 ? "none" : "REDACTED";

        /// <summary>Reads keys of the root object, remembering which it read; every error names the key.</summary>
        private sealed class Reader
        {
            private readonly JsonElement _root;
            private readonly string _path;
            private readonly HashSet<string> _read = new HashSet<string>(StringComparer.Ordinal);

            public Reader(JsonElement root, string path)
            {
                _root = root;
                _path = path;
            }

            public string? Text(string key)
            {
                if (!TryGet(key, out JsonElement value))
                    return null;
                if (value.ValueKind != JsonValueKind.String)
                    throw Wrong(key, "must be text, not " + Kind(value));
                return value.GetString();
            }

            /// <summary>An absolute http or https address without query; empty text stays empty.</summary>
            public string? Origin(string key, bool keepSlash = false)
            {
                string? text = Text(key);
                if (string.IsNullOrEmpty(text))
                    return text;
                if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                    || uri.Query.Length > 0 || uri.Fragment.Length > 0)
                    throw Wrong(key, "must be an absolute http or https address without a query");
                return keepSlash ? text : text.TrimEnd('/');
            }

            /// <summary>An origin signed requests go to: https, or plain http only where it stays on this machine.</summary>
            public string ProxyOrigin(string key)
            {
                string? origin = Origin(key);
                if (string.IsNullOrEmpty(origin))
                    return string.Empty;
                var uri = new Uri(origin);
                if (uri.AbsolutePath != "/")
                    throw Wrong(key, "must be an origin without a path");
                if (uri.Scheme != Uri.UriSchemeHttps && !uri.IsLoopback)
                    throw Wrong(key, "must be an https origin (plain http only on a loopback host)");
                return origin;
            }

            /// <summary>A list of absolute http or https addresses without query; none gives an empty list.</summary>
            public List<string> Origins(string key)
            {
                var origins = new List<string>();
                if (!TryGet(key, out JsonElement value))
                    return origins;
                if (value.ValueKind != JsonValueKind.Array)
                    throw Wrong(key, "must be a list of absolute http or https addresses, not " + Kind(value));
                foreach (JsonElement item in value.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.String || !Uri.TryCreate(item.GetString(), UriKind.Absolute, out Uri? uri)
                        || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Query.Length > 0 || uri.Fragment.Length > 0)
                        throw Wrong(key, "must be a list of absolute http or https addresses without a query");
                    origins.Add(uri.GetLeftPart(UriPartial.Authority));
                }
                return origins;
            }

            public long? PositiveWhole(string key)
            {
                if (!TryGet(key, out JsonElement value))
                    return null;
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out long number) || number <= 0)
                    throw Wrong(key, "must be a positive whole number");
                return number;
            }

            /// <summary>A member name of the enumeration (any case) or its number.</summary>
            public T Enum<T>(string key, T fallback)
                where T : struct, Enum
            {
                if (!TryGet(key, out JsonElement value))
                    return fallback;
                if (value.ValueKind == JsonValueKind.String && System.Enum.TryParse(value.GetString(), true, out T named)
                    && !int.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _) && System.Enum.IsDefined(named))
                    return named;
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && System.Enum.IsDefined(typeof(T), number))
                    return (T)System.Enum.ToObject(typeof(T), number);
                throw Wrong(key, "must be one of " + string.Join(", ", System.Enum.GetNames<T>()));
            }

            public Dictionary<string, string>? SigningKeys(string key)
            {
                if (!TryGet(key, out JsonElement value))
                    return null;
                if (value.ValueKind != JsonValueKind.Object)
                    throw Wrong(key, "must be an object of key identifiers and keys, not " + Kind(value));
                var keys = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (JsonProperty entry in value.EnumerateObject())
                {
                    if (entry.Value.ValueKind != JsonValueKind.String)
                        throw Wrong(key, "every key must be text");
                    if (!keys.TryAdd(entry.Name, entry.Value.GetString()!))
                        throw Wrong(key, "a key identifier appears twice");
                }
                return keys;
            }

            public IReadOnlyList<string> Unread()
            {
                var unknown = new List<string>();
                foreach (JsonProperty property in _root.EnumerateObject())
                {
                    if (!_read.Contains(property.Name))
                        unknown.Add(property.Name);
                }
                return unknown;
            }

            // A null stands for an absent key: the default holds.
            private bool TryGet(string key, out JsonElement value)
            {
                _read.Add(key);
                return _root.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;
            }

            private ClientSettingsException Wrong(string key, string problem) => new ClientSettingsException(_path, key, problem);

            private static string Kind(JsonElement value) => value.ValueKind switch
            {
                JsonValueKind.Object => "an object",
                JsonValueKind.Array => "an array",
                JsonValueKind.String => "text",
                JsonValueKind.Number => "a number",
                _ => "true or false",
            };
        }
    }
}
