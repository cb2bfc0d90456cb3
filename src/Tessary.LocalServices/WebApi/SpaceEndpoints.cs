/*
 * Answers the requests that load and save a space's room state and that set a visitor's display
 * name in a space. Map binds three routes to handlers. Each handler authenticates the caller,
 * checks the route's identifier, and then looks up the caller's SpaceAccess inside the same
 * database call that reads or writes, so the right is judged next to the data it protects. Loading
 * and naming need the right to visit; saving needs an administrator and a signed body. A refusal
 * leaves a handler as an ApiException.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>A space's stored room state (enciphered load, signed save) and guests' display names in spaces.</summary>
    internal static class SpaceEndpoints
    {
        /// <summary>Room data documents hold up to 10000 objects; this leaves room for large ones.</summary>
        public const int MAX_STATE_BODY = 16 * 1024 * 1024;

        public static void Map(WebApiRoutes routes)
        {
            routes.Get("/v2/spaces/{roomID}/state", LoadState);
            routes.Put("/v2/spaces/{roomID}/state", StoreState);
            routes.Patch("/api/v1/rooms/noauth/{roomID}", SetGuestName);
        }

        /// <summary>The stored document, enciphered; the empty text for a space never saved.</summary>
        private static async Task LoadState(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = Validation.Id(context.Request.RouteValues["roomID"] as string, "space identifier");
            string data = service.database.Read(connection =>
            {
                // Null from AccessOf becomes "not found", and a space that is known but closed to
                // the caller becomes "forbidden". The order matters, since canVisit can only be
                // asked of an access that exists.
                SpaceAccess access = service.AccessOf(connection, space, user) ?? throw ApiException.NotFound("No such space.");
                if (!access.canVisit)
                    throw ApiException.Forbidden("The space is private.");
                return (string?)ServiceDatabase.Scalar(connection, "SELECT data FROM space_state WHERE space_id = @space", null, ("@space", space)) ?? string.Empty;
            });
            await HttpHelpers.WriteEncipheredAsync(context, service, JsonStringPieces.Object("redozadData", data));
        }

        /// <summary>Stores the document of a signed request from an administrator of the space.</summary>
        private static async Task StoreState(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = Validation.Id(context.Request.RouteValues["roomID"] as string, "space identifier");
            // The raw bytes are kept because the signature is checked over them. Parsing comes
            // after that check, so a body with a refused signature is never read as JSON.
            byte[] body = await HttpHelpers.ReadBodyAsync(context.Request, MAX_STATE_BODY);
            string? refusal = ServiceCrypto.CheckSignature(context.Request, body, service.keys.signingKeys, service.Now(), service.options.signatureClockSkew,
                ServiceContext.TokenOf(context.Request).token, service.signatureNonces);
            if (refusal != null)
                throw new ApiException(403, "INVALID_SIGNATURE", refusal);
            JsonElement parsed = HttpHelpers.ParseObject(body);
            string data = HttpHelpers.Text(parsed, "redozadData") ?? throw ApiException.Invalid("redozadData", "is required");
            // Worked out before the write, so the transaction does not stay open while a large
            // document is parsed.
            long formatVersion = FormatVersionOf(data);
            service.database.Write((connection, transaction) =>
            {
                SpaceAccess access = service.AccessOf(connection, space, user, transaction) ?? throw ApiException.NotFound("No such space.");
                if (!access.isAdministrator)
                    throw ApiException.Forbidden("Only the space's administrators may save its state.");
                // The first save of a space inserts version 1; each later save replaces the
                // document and adds 1 to the stored version, so the third save leaves 3. That
                // counter is separate from format_version, which comes from the document itself.
                return ServiceDatabase.Execute(connection,
                    "INSERT INTO space_state (space_id, data, version, updated_at, updated_by, format_version) VALUES (@space, @data, 1, @now, @user, @format) "
                    + "ON CONFLICT(space_id) DO UPDATE SET data = excluded.data, version = space_state.version + 1, updated_at = excluded.updated_at, updated_by = excluded.updated_by, "
                    + "format_version = excluded.format_version",
                    transaction, ("@space", space), ("@data", data), ("@now", service.NowMs()), ("@user", user), ("@format", formatVersion));
            });
        }

        /// <summary>The "version" of a room data document ({"data", "version"}), which spaces report as their
        /// format version; 0 for a document that is not of that form.</summary>
        internal static long FormatVersionOf(string document)
        {
            // MaxDepth is set because the parser's default of 64 levels would reject deeper
            // documents, and those would then report 0. Nesting beyond 256 still ends in the catch
            // below.
            try
            {
                using JsonDocument parsed = JsonDocument.Parse(document, new JsonDocumentOptions { MaxDepth = 256 });
                // A document with "version": 3 gives 3. A missing version, the text "3", the
                // fraction 3.5 and 3000000000, which overflows an int, each give 0.
                return parsed.RootElement.ValueKind == JsonValueKind.Object && parsed.RootElement.TryGetProperty("version", out JsonElement version)
                    && version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out int number) ? number : 0;
            }
            catch (JsonException)
            {
                // Text that is not JSON, the empty text included, still gets a format version, so
                // StoreState saves it instead of failing.
                return 0;
            }
        }

        /// <summary>
        /// Sets the caller's own display name in one space. The route says "noauth", yet the caller
        /// must authenticate, because the name is stored under the user's identifier.
        /// </summary>
        private static async Task SetGuestName(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = Validation.Id(context.Request.RouteValues["roomID"] as string, "space identifier");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string name = Validation.DisplayName(HttpHelpers.Text(body, "displayName"));
            service.database.Write((connection, transaction) =>
            {
                SpaceAccess access = service.AccessOf(connection, space, user, transaction) ?? throw ApiException.NotFound("No such space.");
                if (!access.canVisit)
                    throw ApiException.Forbidden("The space is private.");
                // One row is kept per space and user, so a second name replaces the first and
                // names in other spaces stay as they are.
                return ServiceDatabase.Execute(connection,
                    "INSERT INTO space_guest_names (space_id, user_id, display_name) VALUES (@space, @user, @name) "
                    + "ON CONFLICT(space_id, user_id) DO UPDATE SET display_name = excluded.display_name",
                    transaction, ("@space", space), ("@user", user), ("@name", name));
            });
        }
    }
}
