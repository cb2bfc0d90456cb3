using System;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The media hub's registration: a device shows the media token the web API signed and learns, for each forwarding
    /// channel the token names, the janus room and its PIN. A wrong, expired or other channel's token is refused.
    /// Each forwarding channel also gets the janus participant IDs the device joins with; see <see cref="MediaHubPeers"/>.
    /// The composite ("_mcu") channels are accepted and answered with no room: janus does not compose pictures.
    /// </summary>
    internal static class MediaHubEndpoints
    {
        public const string GATEWAY_PATH = "/mediahub";

        public static void Map(WebApiRoutes routes)
        {
            routes.Post(GATEWAY_PATH + "/register", Register);
            routes.Post(GATEWAY_PATH + "/layout", CompositeLayout);
        }

        /// <summary>The janus room of a channel: a number derived from the service's secret, below 2^53 so JSON keeps it.</summary>
        public static long RoomOf(byte[] secret, string channel)
        {
            byte[] mac = System.Security.Cryptography.HMACSHA256.HashData(secret, System.Text.Encoding.UTF8.GetBytes("mediahub-room\n" + channel));
            return (long)(BitConverter.ToUInt64(mac, 0) & ((1UL << 52) - 1)) + 1;
        }

        public static string PinOf(byte[] secret, string channel) => SignedUrls.Derive(secret, "mediahub-pin\n" + channel);

        /// <summary>The composite picture's layout of a channel the media token names: the picture's size and each
        /// media client's cell, with a version that changes with every new layout.</summary>
        private static async Task CompositeLayout(HttpContext context, ServiceContext service)
        {
            JanusServer janus = service.options.mediaHub ?? throw ApiException.NotFound("The media hub does not run here.");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            MediaHubToken? claims = MediaHubToken.Read(service.keys.serviceSecret, HttpHelpers.Text(body, "token", null), service.Now(), out string? refusal);
            if (claims == null)
                throw new ApiException(401, "MEDIA_TOKEN_REFUSED", refusal!);
            string channel = HttpHelpers.Text(body, "channel", string.Empty)!;
            if (!channel.EndsWith(LivestreamEndpoints.MCU_SUFFIX, StringComparison.Ordinal) || !claims.Names(channel))
                throw ApiException.Forbidden("The media token does not name that composite channel.");
            long mountpoint = RoomOf(service.keys.serviceSecret, channel.Substring(0, channel.Length - LivestreamEndpoints.MCU_SUFFIX.Length));
            (int version, JanusServer.CompositeRegion[] regions) = janus.CompositeLayout(mountpoint) ?? (0, Array.Empty<JanusServer.CompositeRegion>());
            var list = new JsonArray();
            foreach (JanusServer.CompositeRegion r in regions)
                list.Add(new JsonObject { ["client"] = r.client, ["x"] = r.x, ["y"] = r.y, ["width"] = r.width, ["height"] = r.height });
            await HttpHelpers.WriteJsonAsync(context, new JsonObject
            {
                ["version"] = version,
                ["width"] = JanusServer.COMPOSITE_WIDTH,
                ["height"] = JanusServer.COMPOSITE_HEIGHT,
                ["regions"] = list,
            });
        }

        private static async Task Register(HttpContext context, ServiceContext service)
        {
            JanusServer janus = service.options.mediaHub ?? throw ApiException.NotFound("The media hub does not run here.");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string? token = HttpHelpers.Text(body, "token", null);
            MediaHubToken? claims = MediaHubToken.Read(service.keys.serviceSecret, token, service.Now(), out string? refusal);
            if (claims == null)
                throw new ApiException(401, "MEDIA_TOKEN_REFUSED", refusal!);
            string clientID = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(12)).ToLowerInvariant();
            var channels = new JsonArray();
            foreach (string channel in claims.channels)
            {
                if (channel.EndsWith(LivestreamEndpoints.MCU_SUFFIX, StringComparison.Ordinal))
                {
                    // The composite picture of the instance's room, served as a private mountpoint of the same number.
                    string forwarding = channel.Substring(0, channel.Length - LivestreamEndpoints.MCU_SUFFIX.Length);
                    long mountpoint = RoomOf(service.keys.serviceSecret, forwarding);
                    string mcuPin = PinOf(service.keys.serviceSecret, channel);
                    await janus.EnsureRoomAsync(mountpoint, PinOf(service.keys.serviceSecret, forwarding), forwarding, context.RequestAborted);
                    await janus.EnsureCompositeAsync(mountpoint, mcuPin, context.RequestAborted);
                    channels.Add(janus.CompositeLayout(mountpoint) == null ? new JsonObject { ["id"] = channel }
                        : new JsonObject { ["id"] = channel, ["mountpoint"] = mountpoint, ["pin"] = mcuPin });
                    continue;
                }
                long room = RoomOf(service.keys.serviceSecret, channel);
                string pin = PinOf(service.keys.serviceSecret, channel);
                await janus.EnsureRoomAsync(room, pin, channel, context.RequestAborted);
                // janus takes a participant's display on its word: the hub checks the IDs it hands out here against
                // the token's user and this client ID, and puts out of the room whoever joins under another name.
                var ids = new JsonArray();
                foreach (long id in janus.peers.Grant(room, claims.user, clientID, claims.expiresAt))
                    ids.Add(id);
                channels.Add(new JsonObject { ["id"] = channel, ["room"] = room, ["pin"] = pin, ["ids"] = ids });
            }
            await HttpHelpers.WriteJsonAsync(context, new JsonObject
            {
                ["janus"] = janus.janusURL,
                ["user"] = claims.user,
                ["clientId"] = clientID,
                ["channels"] = channels,
            });
        }
    }
}
