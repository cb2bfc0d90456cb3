using System;
using System.Security.Cryptography;
using System.Text;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Local stand-ins of the outside page-picture service and the site-icon service that the client's web pages use.
    /// This machine has no browser engine and reaches nothing outside, so neither fetches the address it is given:
    /// a page picture is a plain 1280 x 800 card that names the address's host and the rest of the address and says
    /// that it is a stand-in; an icon is the host's first letter. The answers have the shapes the client reads (a PNG
    /// picture). The request form of the page-picture service is checked as the outside one checks it: the account key
    /// in the path and the MD5 token of the secret and the query.
    /// </summary>
    internal static class PagePictureEndpoints
    {
        public const string PAGE_PICTURE_PATH = "/local/pagepicture";
        public const string FAVICON_PATH = "/local/favicon";
        /// <summary>Addresses longer than this are refused; nothing in a card needs more.</summary>
        public const int MAX_URL_LENGTH = 4096;
        public const int MAX_QUERY_LENGTH = 16384;

        public static void Map(WebApiRoutes routes)
        {
            routes.Get(PAGE_PICTURE_PATH + "/v6/{key}/{token}/png/", ServePageAsync);
            routes.Get(FAVICON_PATH + "/s2/favicons", ServeIconAsync);
        }

        /// <summary>The account key and secret of this service's page pictures, derived from its own private key so
        /// that every web API process on the same data answers them alike.</summary>
        public static (string key, string secret) Account(ServiceContext service)
        {
            using var hmac = new HMACSHA256(Encoding.UTF8.GetBytes(service.keys.privateKeyXml));
            string key = "L" + Convert.ToHexString(hmac.ComputeHash(Encoding.UTF8.GetBytes("page-picture-key")))[..14];
            string secret = "LS" + Convert.ToHexString(hmac.ComputeHash(Encoding.UTF8.GetBytes("page-picture-secret")))[..13];
            return (key, secret);
        }

        private static async Task ServePageAsync(HttpContext context, ServiceContext service)
        {
            string key = context.Request.RouteValues["key"] as string ?? string.Empty;
            string token = context.Request.RouteValues["token"] as string ?? string.Empty;
            // The token covers the query exactly as it was sent.
            string query = context.Request.QueryString.HasValue ? context.Request.QueryString.Value![1..] : string.Empty;
            if (query.Length > MAX_QUERY_LENGTH)
                throw new ApiException(400, "BAD_REQUEST", "The request is too long.");
            (string accountKey, string secret) = Account(service);
            string expected = Md5Hex(secret + "+" + query);
            if (!FixedTimeEquals(key, accountKey) || !FixedTimeEquals(token, expected))
                throw new ApiException(403, "FORBIDDEN", "Unknown account key or wrong request token.");
            string? url = HttpHelpers.Query(context.Request, "url");
            if (string.IsNullOrWhiteSpace(url) || url.Length > MAX_URL_LENGTH)
                throw new ApiException(400, "BAD_REQUEST", "The url parameter is missing or too long.");
            // Only http and https addresses are pages; anything else (a local file, a script) is refused unread.
            if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? page) || (page.Scheme != Uri.UriSchemeHttp && page.Scheme != Uri.UriSchemeHttps))
                throw new ApiException(400, "INVALID_URL", "Only http and https addresses can be pictured.");
            byte[] png = PageCard.Page(page);
            await WritePngAsync(context, png);
        }

        private static async Task ServeIconAsync(HttpContext context, ServiceContext service)
        {
            string? domain = HttpHelpers.Query(context.Request, "domain");
            if (string.IsNullOrWhiteSpace(domain) || domain.Length > 253)
                throw new ApiException(400, "BAD_REQUEST", "The domain parameter is missing or too long.");
            await WritePngAsync(context, PageCard.Icon(domain));
        }

        private static async Task WritePngAsync(HttpContext context, byte[] png)
        {
            context.Response.ContentType = "image/png";
            context.Response.Headers["X-Content-Type-Options"] = "nosniff";
            context.Response.ContentLength = png.Length;
            await context.Response.Body.WriteAsync(png);
        }

        internal static string Md5Hex(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text))).ToLowerInvariant();

        private static bool FixedTimeEquals(string a, string b) =>
            CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));
    }
}
