using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The relays' own endpoints under /local/v1/relays: a heartbeat that registers a relay and renews it, a
    /// goodbye that drops it from placement, and the list of live relays. A relay presents its own credential
    /// (<see cref="RelayRegistry.Credential"/>) as "Authorization: Relay &lt;credential&gt;" and may report and
    /// remove only itself (403 for another relay); the list takes any relay's credential or the relay secret
    /// itself (the operator's). A call without a valid one is refused with 401; neither is ever logged.
    /// </summary>
    internal static class RelayRegistryEndpoints
    {
        public const string PATH = "/local/v1/relays";
        public const string SCHEME = "Relay ";
        private const int MAX_SPACES = 10000;
        private const int MAX_HOST = 253;
        private const int MAX_VERSION = 64;

        public static void Map(WebApiRoutes routes, byte[] secret)
        {
            routes.Post(PATH, (context, service) => Heartbeat(context, service, secret));
            routes.Delete(PATH + "/{relayID}", (context, service) => Goodbye(context, service, secret));
            routes.Get(PATH, (context, service) => List(context, service, secret));
        }

        private static string? Presented(HttpContext context)
        {
            string authorization = context.Request.Headers.Authorization.ToString();
            return authorization.StartsWith(SCHEME, StringComparison.Ordinal) ? authorization.Substring(SCHEME.Length) : null;
        }

        /// <summary>The relay the call's credential was issued to; 401 without a valid credential.</summary>
        private static string RequireRelay(HttpContext context, byte[] secret) =>
            RelayRegistry.CredentialHolder(secret, Presented(context)) ?? throw new ApiException(401, "UNAUTHORIZED", "The relay credential is missing or wrong.");

        /// <summary>A relay may speak only for itself: its credential names the relay the call is about.</summary>
        private static void RequireSelf(string holder, string id)
        {
            if (holder != id)
                throw ApiException.Forbidden("A relay may report and remove only itself.");
        }

        private static async Task Heartbeat(HttpContext context, ServiceContext service, byte[] secret)
        {
            string holder = RequireRelay(context, secret);
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request, 1024 * 1024);
            string id = Validation.Id(HttpHelpers.Text(body, "id"), "relay identifier");
            RequireSelf(holder, id);
            string host = HttpHelpers.Text(body, "host") ?? string.Empty;
            if (!IsHost(host))
                throw ApiException.Invalid("host", "must be a host name or an IP address");
            int port = HttpHelpers.Int(body, "port", 0);
            if (port is < 1 or > 65535)
                throw ApiException.Invalid("port", "must be 1 to 65535");
            int load = HttpHelpers.Int(body, "load", -1);
            if (load < 0)
                throw ApiException.Invalid("load", "must be 0 or more");
            string version = Validation.Text(HttpHelpers.Text(body, "version") ?? string.Empty, "version", MAX_VERSION);
            int protocol = HttpHelpers.Int(body, "protocolVersion", -1);
            if (protocol is < 0 or > 255)
                throw ApiException.Invalid("protocolVersion", "must be 0 to 255");
            string[] spaces = HttpHelpers.TextArray(body, "spaces", MAX_SPACES, 64) ?? Array.Empty<string>();
            foreach (string space in spaces)
                Validation.Id(space, "space identifier");
            // The relay's room names (instances and the rooms of spaces without instancing); absent from older relays.
            string[]? rooms = HttpHelpers.TextArray(body, "rooms", MAX_SPACES, 128);
            long now = service.NowMs();
            WebApiServiceOptions options = service.options;
            service.database.Write("relay:" + id, (connection, transaction) =>
            {
                RelayRegistry.Heartbeat(connection, transaction, new RelayRegistry.Relay(id, host, port, load, version, protocol, now, 0), spaces, now,
                    (long)options.relayPlacementGrace.TotalMilliseconds, rooms);
                return 0;
            });
            await HttpHelpers.WriteJsonAsync(context, writer =>
            {
                writer.WriteStartObject();
                writer.WriteNumber("livenessMs", (long)options.relayLiveness.TotalMilliseconds);
                writer.WriteEndObject();
            });
        }

        private static Task Goodbye(HttpContext context, ServiceContext service, byte[] secret)
        {
            string holder = RequireRelay(context, secret);
            string id = HttpHelpers.RouteId(context, "relayID", "relay identifier");
            RequireSelf(holder, id);
            bool removed = service.database.Write((connection, transaction) => RelayRegistry.Remove(connection, transaction, id));
            if (!removed)
                throw ApiException.NotFound("No such relay.");
            context.Response.StatusCode = 204;
            return Task.CompletedTask;
        }

        private static Task List(HttpContext context, ServiceContext service, byte[] secret)
        {
            string? presented = Presented(context);
            if (!RelayRegistry.SecretMatches(secret, presented) && RelayRegistry.CredentialHolder(secret, presented) == null)
                throw new ApiException(401, "UNAUTHORIZED", "The relay credential is missing or wrong.");
            long now = service.NowMs();
            List<RelayRegistry.Relay> live = service.database.Read(connection =>
                RelayRegistry.Live(connection, null, now, (long)service.options.relayLiveness.TotalMilliseconds, TessarySys.Relay.RelayProtocol.VERSION));
            return HttpHelpers.WriteJsonAsync(context, writer =>
            {
                writer.WriteStartObject();
                writer.WriteStartArray("relays");
                foreach (RelayRegistry.Relay relay in live)
                {
                    writer.WriteStartObject();
                    writer.WriteString("id", relay.id);
                    writer.WriteString("host", relay.host);
                    writer.WriteNumber("port", relay.port);
                    writer.WriteNumber("load", relay.load);
                    writer.WriteNumber("rooms", relay.rooms);
                    writer.WriteString("version", relay.version);
                    writer.WriteNumber("protocolVersion", relay.protocolVersion);
                    writer.WriteNumber("heartbeatAgeMs", Math.Max(0, now - relay.heartbeatAt));
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
                writer.WriteEndObject();
            });
        }

        /// <summary>A host name (letters, digits, "-" and "." labels) or an IP address; nothing that could carry a
        /// scheme, path or port into the join answer.</summary>
        internal static bool IsHost(string host)
        {
            if (host.Length == 0 || host.Length > MAX_HOST)
                return false;
            if (System.Net.IPAddress.TryParse(host, out System.Net.IPAddress? address))
                return !address.Equals(System.Net.IPAddress.Any) && !address.Equals(System.Net.IPAddress.IPv6Any);
            foreach (string label in host.Split('.'))
            {
                if (label.Length == 0 || label.Length > 63 || label[0] == '-' || label[^1] == '-')
                    return false;
                foreach (char c in label)
                    if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-'))
                        return false;
            }
            return true;
        }
    }
}
