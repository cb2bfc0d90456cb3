using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The local stand-in of the outside emoji picture service: "GET /local/emoji/{sequence}.png" answers the
    /// 64-pixel picture of a code point sequence (lower-case hexadecimal code points joined by "-"), from the
    /// pictures the content tool made and the services carry. A sequence it has no picture of is a 404, as at the
    /// outside service. Not part of the web API proper, so it lives under "/local/"; anyone may fetch.
    /// </summary>
    internal static class EmojiEndpoints
    {
        public const string BASE_PATH = "/local/emoji";
        private const string EXTENSION = ".png";
        private const string RESOURCE_PREFIX = "Emoji/";

        private static readonly Lazy<IReadOnlyDictionary<string, byte[]>> s_pictures = new Lazy<IReadOnlyDictionary<string, byte[]>>(LoadPictures);

        /// <summary>The sequences there are pictures of.</summary>
        public static IEnumerable<string> Sequences => s_pictures.Value.Keys;

        public static void Map(WebApiRoutes routes) => routes.Get(BASE_PATH + "/{file}", ServeAsync);

        private static async Task ServeAsync(HttpContext context, ServiceContext service)
        {
            string file = (string)context.Request.RouteValues["file"]!;
            // Only names of the set are looked up: the name never reaches a path.
            if (!file.EndsWith(EXTENSION, StringComparison.Ordinal) || !s_pictures.Value.TryGetValue(file[..^EXTENSION.Length], out byte[]? picture))
                throw new ApiException(404, "NOT_FOUND", "No such emoji.");
            context.Response.ContentType = "image/png";
            context.Response.ContentLength = picture.Length;
            await context.Response.Body.WriteAsync(picture);
        }

        private static IReadOnlyDictionary<string, byte[]> LoadPictures()
        {
            var pictures = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            Assembly assembly = typeof(EmojiEndpoints).Assembly;
            foreach (string name in assembly.GetManifestResourceNames())
            {
                if (!name.StartsWith(RESOURCE_PREFIX, StringComparison.Ordinal) || !name.EndsWith(EXTENSION, StringComparison.Ordinal))
                    continue;
                using Stream stream = assembly.GetManifestResourceStream(name)!;
                using var copy = new MemoryStream();
                stream.CopyTo(copy);
                pictures[name[RESOURCE_PREFIX.Length..^EXTENSION.Length]] = copy.ToArray();
            }
            return pictures;
        }
    }
}
