using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The local stand-in of the outside avatar service's model hosts: each avatar has its metadata ("{id}.json":
    /// body type, outfit gender and version, when it was made and changed) and its model ("{id}.glb", whatever
    /// quality is asked). The avatars are the built-in bodies, each in an outfit of its own; the generic bodies the
    /// service keeps at fixed addresses are served too. Not part of the web API, so under "/local/"; anyone may
    /// fetch, as from the outside service.
    /// </summary>
    internal static class RpmAvatarEndpoints
    {
        public const string BASE_PATH = "/local/rpm";
        public const string GENERIC_BODIES_PATH = BASE_PATH + "/avatar_generic_bodies";

        /// <summary>When the avatars were made; they never change.</summary>
        public static readonly DateTime MADE = new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);

        /// <summary>The avatars by ID: the built-in body shape each wears, and its outfit.</summary>
        public static readonly IReadOnlyDictionary<string, (string shape, string outfitGender, int outfitVersion)> Avatars =
            new Dictionary<string, (string, string, int)>(StringComparer.Ordinal)
            {
                ["explorer"] = ("default", "masculine", 2),
                ["runner"] = ("slim", "feminine", 2),
                ["climber"] = ("tall", "masculine", 2),
                ["gardener"] = ("short", "feminine", 2),
                ["builder"] = ("broad", "masculine", 1),
            };

        public static void Map(WebApiRoutes routes)
        {
            routes.Get(BASE_PATH + "/{file}", ServeAsync);
            // The fixed generic bodies ("female.glb", "male.glb"): the built-in body.
            routes.Get(GENERIC_BODIES_PATH + "/{file}", (context, _) =>
            {
                string file = (string)context.Request.RouteValues["file"]!;
                if (file != "female.glb" && file != "male.glb")
                    throw new ApiException(404, "NOT_FOUND", "No such body.");
                return WriteModelAsync(context, AvatarBodyEndpoints.DEFAULT_SHAPE);
            });
        }

        private static Task ServeAsync(HttpContext context, ServiceContext service)
        {
            string file = (string)context.Request.RouteValues["file"]!;
            string id = file.EndsWith(".json", StringComparison.Ordinal) ? file[..^5] : file.EndsWith(".glb", StringComparison.Ordinal) ? file[..^4] : string.Empty;
            if (!Avatars.TryGetValue(id, out var avatar))
                throw new ApiException(404, "NOT_FOUND", "No such avatar.");
            if (file.EndsWith(".glb", StringComparison.Ordinal))
                return WriteModelAsync(context, avatar.shape);
            return HttpHelpers.WriteJsonAsync(context, w =>
            {
                w.WriteStartObject();
                w.WriteString("id", id);
                w.WriteString("bodyType", "fullbody");
                w.WriteString("outfitGender", avatar.outfitGender);
                w.WriteNumber("outfitVersion", avatar.outfitVersion);
                w.WriteString("createdAt", MADE.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                w.WriteString("updatedAt", MADE.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            });
        }

        private static async Task WriteModelAsync(HttpContext context, string shape)
        {
            byte[] body = AvatarBodyEndpoints.Body(shape);
            context.Response.ContentType = "model/gltf-binary";
            context.Response.ContentLength = body.Length;
            await context.Response.Body.WriteAsync(body);
        }
    }
}
