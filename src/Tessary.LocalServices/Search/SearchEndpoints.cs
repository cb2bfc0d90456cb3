/*
 * Answers the client's model and picture searches from the embedded SearchCatalogue. Map binds
 * each path to a handler; the search handlers pick entries through SearchCatalogue.Find or by uid
 * and write them as JSON in the shape that path's client reads. Each record points back to
 * FILES_PATH through FileUrl, and File serves the bytes when the client follows it. The handlers
 * keep no state of their own and share the one catalogue, which is loaded on first use.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Local stand-ins of the outside searches the client uses: the 3D model store (search and one model's record),
    /// the second model search and the web image search, answering the record shapes the client reads from the
    /// built-in catalogue, plus the catalogue's files. Like the outside services they need no login; they reach
    /// nothing outside.
    /// </summary>
    public static class SearchEndpoints
    {
        public const string SKETCHFAB_PATH = "/local/search/sketchfab/v3";
        public const string ECHOAR_PATH = "/local/search/echoar/search";
        public const string IMAGE_SEARCH_PATH = "/local/search/bing/v5.0/images/search";
        public const string FILES_PATH = "/local/search/files/";
        public const int MAX_RESULTS = 100;

        internal static void Map(WebApiRoutes routes)
        {
            routes.Get(SKETCHFAB_PATH + "/search", SketchfabSearch);
            routes.Get(SKETCHFAB_PATH + "/models/{uid}", SketchfabModel);
            routes.Get(ECHOAR_PATH, EchoARSearch);
            routes.Get(IMAGE_SEARCH_PATH, ImageSearch);
            routes.Get(FILES_PATH + "{file}", File);
        }

        /// <summary>
        /// Escapes the name so that it stays one path segment: "a b.glb" becomes "a%20b.glb", which
        /// routing decodes again before File looks it up.
        /// </summary>
        private static string FileUrl(ServiceContext service, SearchCatalogue.Entry e) => service.Origin() + FILES_PATH + Uri.EscapeDataString(e.file);

        /// <summary>
        /// Clamps before the cast, so a huge number cannot overflow int: 500 gives 100, and -5
        /// gives 0, for which Find returns an empty list.
        /// </summary>
        private static int Count(HttpRequest request, string name, int absent) =>
            (int)Math.Clamp(HttpHelpers.QueryLong(request, name, absent), 0, MAX_RESULTS);

        private static Task SketchfabSearch(HttpContext context, ServiceContext service)
        {
            // No page size is read from the query: a blank q gives the first MAX_RESULTS models in
            // catalogue order.
            List<SearchCatalogue.Entry> found = SearchCatalogue.builtIn.Find(HttpHelpers.Query(context.Request, "q"), "model", MAX_RESULTS);
            return HttpHelpers.WriteJsonAsync(context, writer =>
            {
                writer.WriteStartObject();
                // The whole result goes out as one page, so there is no neighbouring page to link
                // to.
                writer.WriteNull("next");
                writer.WriteNull("previous");
                writer.WriteStartArray("results");
                foreach (SearchCatalogue.Entry e in found)
                    WriteModel(writer, service, e);
                writer.WriteEndArray();
                writer.WriteEndObject();
            });
        }

        private static Task SketchfabModel(HttpContext context, ServiceContext service)
        {
            string uid = context.Request.RouteValues["uid"] as string ?? string.Empty;
            // Takes the first match. The comparison is ordinal and UidOf writes lower-case digits,
            // so an upper-case uid ends in the 404, as does the uid of a picture.
            foreach (SearchCatalogue.Entry e in SearchCatalogue.builtIn.entries)
                if (e.isModel && e.uid == uid)
                    return HttpHelpers.WriteJsonAsync(context, writer => WriteModel(writer, service, e));
            return HttpHelpers.WriteErrorAsync(context, 404, "NOT_FOUND", "No such model.");
        }

        /// <summary>
        /// Writes one complete object, so it can stand as an element of the results array or as the
        /// whole body; search and single record thus give the same fields for a model.
        /// </summary>
        private static void WriteModel(Utf8JsonWriter writer, ServiceContext service, SearchCatalogue.Entry e)
        {
            writer.WriteStartObject();
            writer.WriteString("uid", e.uid);
            writer.WriteString("name", e.name);
            writer.WriteString("description", "A built-in model of the local catalogue.");
            writer.WriteString("viewerUrl", FileUrl(service, e));
            writer.WriteBoolean("isDownloadable", true);
            writer.WriteStartObject("user");
            writer.WriteString("displayName", e.author);
            writer.WriteEndObject();
            writer.WriteStartObject("license");
            writer.WriteString("label", "CC0");
            writer.WriteEndObject();
            writer.WriteStartObject("archives");
            writer.WriteStartObject("glb");
            writer.WriteNumber("size", e.bytes.Length);
            writer.WriteString("type", "glb");
            writer.WriteEndObject();
            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        private static Task EchoARSearch(HttpContext context, ServiceContext service)
        {
            // An "id" asks for one library model by its identifier instead of searching.
            string? id = HttpHelpers.Query(context.Request, "id");
            // With an id, keywords and maxResults are not read, and an unknown id gives an empty
            // array rather than a 404.
            List<SearchCatalogue.Entry> found = id != null
                ? SearchCatalogue.builtIn.entries.Where(e => e.isModel && e.uid == id).ToList()
                : SearchCatalogue.builtIn.Find(HttpHelpers.Query(context.Request, "keywords"), "model", Count(context.Request, "maxResults", MAX_RESULTS));
            return HttpHelpers.WriteJsonAsync(context, writer =>
            {
                writer.WriteStartArray();
                foreach (SearchCatalogue.Entry e in found)
                {
                    writer.WriteStartObject();
                    writer.WriteString("source", "tessary");
                    writer.WriteString("id", e.uid);
                    writer.WriteString("name", e.name);
                    writer.WriteString("author", e.author);
                    // Written though empty, like the two glTF properties below, so the record
                    // keeps its full set of properties; only glb_location_url leads to a file.
                    writer.WriteString("thumbnail", string.Empty);
                    writer.WriteString("glb_location_url", FileUrl(service, e));
                    writer.WriteString("gltf_location_url", string.Empty);
                    writer.WriteString("gltf_bin_url", string.Empty);
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
            });
        }

        private static Task ImageSearch(HttpContext context, ServiceContext service)
        {
            List<SearchCatalogue.Entry> found = SearchCatalogue.builtIn.Find(HttpHelpers.Query(context.Request, "q"), "image", Count(context.Request, "count", 35));
            return HttpHelpers.WriteJsonAsync(context, writer =>
            {
                writer.WriteStartObject();
                // The list is already cut to count, so this equals the length of value: if 50
                // pictures match and count is 35, it says 35.
                writer.WriteNumber("totalEstimatedMatches", found.Count);
                writer.WriteStartArray("value");
                foreach (SearchCatalogue.Entry e in found)
                {
                    writer.WriteStartObject();
                    writer.WriteString("name", e.name);
                    // An entry holds one size of its picture, so both properties lead to the same
                    // file.
                    writer.WriteString("thumbnailUrl", FileUrl(service, e));
                    writer.WriteString("contentUrl", FileUrl(service, e));
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
                writer.WriteEndObject();
            });
        }

        private static async Task File(HttpContext context, ServiceContext service)
        {
            string file = context.Request.RouteValues["file"] as string ?? string.Empty;
            // Looks the name up in the catalogue's dictionary, not on disk, so only an exact,
            // case-sensitive catalogue name gets an answer.
            if (!SearchCatalogue.builtIn.TryGetFile(file, out SearchCatalogue.Entry? entry) || entry == null)
            {
                await HttpHelpers.WriteErrorAsync(context, 404, "NOT_FOUND", "No such file.");
                return;
            }
            context.Response.ContentType = entry.mediaType;
            // Headers have to be set before the first body write, which sends them.
            context.Response.ContentLength = entry.bytes.Length;
            await context.Response.Body.WriteAsync(entry.bytes);
        }
    }
}
