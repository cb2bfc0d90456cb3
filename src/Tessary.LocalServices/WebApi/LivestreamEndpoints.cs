using System;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Going live and ending it, a space's livestream addresses and latency, the media server token and the snapshot
    /// of a running instance's shared state. The stream key and SRT passphrase are derived from the service's secret
    /// and the space, never stored; the media token is signed by the service and names the user, the device, the
    /// channels and its expiry.
    /// </summary>
    internal static class LivestreamEndpoints
    {
        /// <summary>
        /// Marks a channel as the twin of an instance. MediaToken strips it to look the instance up
        /// and adds its length to the limit for a channel name.
        /// </summary>
        public const string MCU_SUFFIX = "_mcu";
        /// <summary>
        /// Bounds the database work of one token request, since each channel costs a lookup and
        /// access checks.
        /// </summary>
        public const int MAX_CHANNELS = 8;
        /// <summary>
        /// Access is checked when the token is issued and its expiry is fixed then, so a shorter
        /// lifetime makes clients come back sooner to be checked again.
        /// </summary>
        public static readonly TimeSpan MediaTokenLifetime = TimeSpan.FromHours(6);

        /// <summary>
        /// Compared exactly, so "Low" is refused; the accepted word is stored in the space's row as
        /// it stands.
        /// </summary>
        private static readonly string[] s_latencyModes = { "low", "reduced", "standard" };

        /// <summary>
        /// POST and PATCH on the "present" path are different handlers: the first reads the ingest
        /// details, the second changes the latency.
        /// </summary>
        public static void Map(WebApiRoutes routes)
        {
            routes.Post("/v2/notification/push", Push);
            routes.Get("/space/v1/{roomID}/demote", EndLive);
            routes.Post("/v2/spaces/{roomID}/stream/view", Viewer);
            routes.Post("/v2/spaces/{roomID}/stream/present", Presenter);
            routes.Patch("/v2/spaces/{roomID}/stream/present", UpdateLatency);
            routes.Post("/api/v1/mediahub/token", MediaToken);
            routes.Get("/space/v1/rooms/{roomID}/session/{instanceID}", Snapshot);
        }

        /// <summary>"go_live": the space is live. The service keeps no follower notification channel, so nobody is
        /// told beyond the space's own record.</summary>
        private static Task Push(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            // An absent parameter is null and is refused here like a wrong one.
            if (HttpHelpers.Query(context.Request, "type") != "go_live")
                throw ApiException.Invalid("type", "must be go_live");
            string space = Validation.Id(HttpHelpers.Query(context.Request, "spaceID"), "space identifier");
            SetLive(service, user, space, true);
            return HttpHelpers.WriteJsonAsync(context, new JsonObject());
        }

        /// <summary>
        /// A GET that writes, and it calls AuthenticateChange where the other handlers call
        /// Authenticate.
        /// </summary>
        private static Task EndLive(HttpContext context, ServiceContext service)
        {
            string user = service.AuthenticateChange(context);
            SetLive(service, user, HttpHelpers.RouteId(context, "roomID", "space identifier"), false);
            return HttpHelpers.WriteJsonAsync(context, new JsonObject());
        }

        /// <summary>
        /// Gives a visitor the playback address. The live flag is tested before the settings, so a
        /// space that is not live answers 404 even on a service without a media server.
        /// </summary>
        private static Task Viewer(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            bool live = service.database.Read(connection =>
            {
                // The result is not used: a refusal has to come as an exception, which skips the
                // query below.
                service.Visitor(connection, space, user);
                return ServiceDatabase.ScalarLong(connection, "SELECT live FROM spaces WHERE id = @space", null, ("@space", space))! != 0;
            });
            if (!live)
                throw ApiException.NotFound("The space is not live.");
            string origin = service.options.livestream == null && service.options.standInLivestream ? service.Origin() : Settings(service).playbackOrigin;
            return HttpHelpers.WriteJsonAsync(context, new JsonObject { ["hlsPlaybackUrl"] = PlaybackUrl(origin, space) });
        }

        /// <summary>The ingest addresses and secrets of the space's livestream, for its administrators.</summary>
        private static Task Presenter(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            (string mode, long latency) = service.database.Read(connection =>
            {
                // Runs before the select, so a refused caller learns nothing of the space's
                // settings.
                service.Administrator(connection, space, user);
                using var command = ServiceDatabase.Command(connection, "SELECT latency_mode, srt_latency_ms FROM spaces WHERE id = @space", null, ("@space", space));
                using var reader = command.ExecuteReader();
                reader.Read();
                // The indexes follow the order of the select: 0 is the mode, 1 the latency in
                // milliseconds.
                return (reader.GetString(0), reader.GetInt64(1));
            });
            // The stand-in stream receives nothing: its hosts learn where it plays, and no ingest address or key.
            if (service.options.livestream == null && service.options.standInLivestream)
                return HttpHelpers.WriteJsonAsync(context, new JsonObject
                {
                    ["rtmpUrl"] = string.Empty,
                    ["rtmpsUrl"] = string.Empty,
                    ["streamKey"] = string.Empty,
                    ["hlsPlaybackUrl"] = PlaybackUrl(service.Origin(), space),
                    ["srtFullUrl"] = string.Empty,
                    ["srtUrl"] = string.Empty,
                    ["srtPassphrase"] = string.Empty,
                    ["srtLatencyMs"] = latency,
                    ["latencyMode"] = mode,
                });
            LivestreamSettings settings = Settings(service);
            // The same space gets the same key on each call, so an encoder set up once keeps
            // working. The label before the line break keeps this value apart from the passphrase
            // and the token signature, which use the same secret.
            string key = SignedUrls.Derive(service.keys.serviceSecret, "stream-key\n" + space);
            // Cut to its first 32 characters; Substring throws if the derived text is ever
            // shorter.
            string passphrase = SignedUrls.Derive(service.keys.serviceSecret, "srt-passphrase\n" + space).Substring(0, 32);
            string host = settings.ingestHost;
            // The bare address; "srtFullUrl" appends the key, passphrase and latency for tools
            // that take one string, ending in "&latency=2000" for a latency of 2000. The parts are
            // joined without escaping, so Derive must keep to characters that may stand in a
            // query.
            string srt = "srt://" + host + ":" + settings.srtPort.ToString(CultureInfo.InvariantCulture);
            return HttpHelpers.WriteJsonAsync(context, new JsonObject
            {
                ["rtmpUrl"] = "rtmp://" + host + ":" + settings.rtmpPort.ToString(CultureInfo.InvariantCulture) + "/live",
                ["rtmpsUrl"] = "rtmps://" + host + ":" + settings.rtmpsPort.ToString(CultureInfo.InvariantCulture) + "/live",
                ["streamKey"] = key,
                ["hlsPlaybackUrl"] = PlaybackUrl(settings.playbackOrigin, space),
                ["srtFullUrl"] = srt + "?streamid=" + key + "&passphrase=" + passphrase + "&latency=" + latency.ToString(CultureInfo.InvariantCulture),
                ["srtUrl"] = srt,
                ["srtPassphrase"] = passphrase,
                ["srtLatencyMs"] = latency,
                ["latencyMode"] = mode,
            });
        }

        /// <summary>
        /// Both settings are written together: a body with just "latencyMode" also puts the latency
        /// back to 2000, and one without "latencyMode" is refused.
        /// </summary>
        private static async Task UpdateLatency(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string mode = HttpHelpers.Text(body, "latencyMode", string.Empty)!;
            // A missing mode has become the empty string, which is not in the list.
            if (Array.IndexOf(s_latencyModes, mode) < 0)
                throw ApiException.Invalid("latencyMode", "must be low, reduced or standard");
            int latency = HttpHelpers.Int(body, "srtLatencyMs", 2000);
            // Both ends are allowed: 0 and 10000 pass, -1 and 10001 do not.
            if (latency < 0 || latency > 10000)
                throw ApiException.Invalid("srtLatencyMs", "must be 0 to 10000");
            service.database.Write((connection, transaction) =>
            {
                // Given the transaction, so the right is checked in the same unit of work as the
                // update it allows.
                service.Administrator(connection, space, user, transaction);
                return ServiceDatabase.Execute(connection, "UPDATE spaces SET latency_mode = @mode, srt_latency_ms = @latency WHERE id = @space", transaction,
                    ("@mode", mode), ("@latency", latency), ("@space", space));
            });
        }

        /// <summary>A media token for channels of instances the user may visit: each channel is an instance of a
        /// space (or its "_mcu" twin) that the service knows of.</summary>
        private static async Task MediaToken(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string device = HttpHelpers.Text(body, "deviceId", string.Empty)!;
            // A missing device was read as empty and fails the first test, so absent and empty get
            // the same answer.
            if (device.Length == 0 || device.Length > 64 || !Validation.IsProfileText(device, 64))
                throw ApiException.Invalid("deviceId", "must be 1 to 64 characters");
            // TextArray gives null for an absent or null member, refused here, and an empty array
            // for an empty one, refused below. An entry may have 68 characters: 64 for the
            // identifier and 4 for the suffix.
            string[] channels = HttpHelpers.TextArray(body, "channelIds", MAX_CHANNELS, 64 + MCU_SUFFIX.Length) ?? throw ApiException.Invalid("channelIds", "is required");
            if (channels.Length == 0)
                throw ApiException.Invalid("channelIds", "must name a channel");
            service.database.Read(connection =>
            {
                // One channel that fails refuses the whole request; no token is made for the
                // remaining ones.
                foreach (string channel in channels)
                {
                    // "abc_mcu" is looked up as "abc". One suffix is removed, so "abc_mcu_mcu" is
                    // looked up as "abc_mcu".
                    string instance = channel.EndsWith(MCU_SUFFIX, StringComparison.Ordinal) ? channel.Substring(0, channel.Length - MCU_SUFFIX.Length) : channel;
                    Validation.Id(instance, "channel");
                    var spaces = SpaceQueries.Strings(connection, "SELECT space_id FROM space_instances WHERE instance_id = @id", instance);
                    // An instance identifier may be stored under several spaces, and the right to
                    // visit one of them is enough. An unknown instance and a forbidden one get the
                    // same answer, so the reply does not tell which exist.
                    if (spaces.Count == 0 || !spaces.Exists(space => service.AccessOf(connection, space, user) is SpaceAccess access && access.canVisit))
                        throw ApiException.Forbidden("A channel names no instance you may join.");
                }
                return 0;
            });
            // In whole seconds since 1970, 21600 after now.
            long expiresAt = service.Now().Add(MediaTokenLifetime).ToUnixTimeSeconds();
            // The channels go in as the client named them, suffix included, because the suffix was
            // stripped just for the lookup.
            string payload = SignedUrls.Base64Url(HttpHelpers.Serialize(new JsonObject
            {
                ["sub"] = user,
                ["device"] = device,
                ["channels"] = new JsonArray(Array.ConvertAll(channels, c => (JsonNode?)c)),
                ["exp"] = expiresAt,
            }));
            // The signature covers the encoded payload, not the JSON, so a verifier must check the
            // text before the dot exactly as received. The token has two parts, with no header
            // part as in a JWT.
            string token = payload + "." + SignedUrls.Derive(service.keys.serviceSecret, "mediahub\n" + payload);
            await HttpHelpers.WriteJsonAsync(context, new JsonObject { ["mediahubToken"] = token });
        }

        /// <summary>The bytes the server plugin keeps of an instance's shared state; 404 while it keeps none.</summary>
        private static async Task Snapshot(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            string instance = HttpHelpers.RouteId(context, "instanceID", "instance identifier");
            byte[]? data = service.database.Read(connection =>
            {
                service.Visitor(connection, space, user);
                // Bound to the space as well as the instance: the visit right was checked for this
                // space, and an instance identifier from another one must not reach that space's
                // data.
                return (byte[]?)ServiceDatabase.Scalar(connection, "SELECT data FROM instance_snapshots WHERE space_id = @space AND instance_id = @instance", null,
                    ("@space", space), ("@instance", instance));
            });
            // Null means nothing is kept; a snapshot of zero bytes is still answered, with an
            // empty body.
            if (data == null)
                throw ApiException.NotFound("No snapshot of the instance is kept.");
            context.Response.ContentType = "application/octet-stream";
            context.Response.ContentLength = data.Length;
            await context.Response.Body.WriteAsync(data, context.RequestAborted);
        }

        /// <summary>
        /// Shared by Push and EndLive. The administrator check runs in the update's transaction,
        /// and the flag is stored as 1 or 0, which Viewer reads as "not 0". Repeating a call writes
        /// the same value again.
        /// </summary>
        private static void SetLive(ServiceContext service, string user, string space, bool live) =>
            service.database.Write((connection, transaction) =>
            {
                service.Administrator(connection, space, user, transaction);
                return ServiceDatabase.Execute(connection, "UPDATE spaces SET live = @live WHERE id = @space", transaction, ("@live", live ? 1 : 0), ("@space", space));
            });

        private static LivestreamSettings Settings(ServiceContext service) => service.options.livestream
            ?? throw new ApiException(503, "LIVESTREAM_UNAVAILABLE", "This service has no media server for livestreams.");

        /// <summary>
        /// The origin must come without a trailing slash, and the space is inserted unescaped, so
        /// callers pass an identifier that RouteId has checked.
        /// </summary>
        private static string PlaybackUrl(string origin, string space) => origin + "/hls/" + space + "/index.m3u8";
    }
}
