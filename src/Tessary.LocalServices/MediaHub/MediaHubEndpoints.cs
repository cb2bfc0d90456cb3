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
        }

        /// <summary>The janus room of a channel: a number derived from the service's secret, below 2^53 so JSON keeps it.</summary>
        public static long RoomOf(byte[] secret, string channel)
        {
            byte[] mac = System.Security.Cryptography.HMACSHA256.HashData(secret, System.Text.Encoding.UTF8.GetBytes("mediahub-room\n" + channel));
            return (long)(BitConverter.ToUInt64(mac, 0) & ((1UL << 52) - 1)) + 1;
        }

        public static string PinOf(byte[] secret, string channel) => SignedUrls.Derive(secret, "mediahub-pin\n" + channel);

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
                    channels.Add(new JsonObject { ["id"] = channel });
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
