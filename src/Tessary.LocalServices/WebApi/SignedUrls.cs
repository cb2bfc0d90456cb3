using System;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Pre-authorised addresses: a method and a path with an expiry (Unix seconds) and an HMAC-SHA256 of the three
    /// under the service's secret. Whoever holds one may use it until it expires, and for nothing else: a changed
    /// path, method or expiry no longer matches.
    /// </summary>
    internal static class SignedUrls
    {
        public static string Make(ServiceContext service, string method, string path, long expiresAt) =>
            service.Origin() + path + "?expires=" + expiresAt.ToString(CultureInfo.InvariantCulture) + "&signature=" + Sign(service.keys.serviceSecret, method, path, expiresAt);

        /// <summary>Refuses with 403 a request whose address is not signed for its method and path, or has expired.</summary>
        public static void Check(HttpContext context, ServiceContext service)
        {
            HttpRequest request = context.Request;
            string? expiresText = HttpHelpers.Query(request, "expires");
            string? signature = HttpHelpers.Query(request, "signature");
            if (expiresText == null || signature == null || !long.TryParse(expiresText, NumberStyles.None, CultureInfo.InvariantCulture, out long expiresAt))
                throw new ApiException(403, "INVALID_SIGNATURE", "The address is not pre-authorised.");
            string expected = Sign(service.keys.serviceSecret, request.Method == "HEAD" ? "GET" : request.Method, request.Path.Value ?? string.Empty, expiresAt);
            if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(signature)))
                throw new ApiException(403, "INVALID_SIGNATURE", "The address is not pre-authorised.");
            if (service.Now().ToUnixTimeSeconds() >= expiresAt)
                throw new ApiException(403, "URL_EXPIRED", "The pre-authorised address has expired.");
        }

        /// <summary>A keyed hash of a text under the service's secret, in URL-safe Base64; for the keys and tokens it
        /// derives instead of storing.</summary>
        public static string Derive(byte[] secret, string purpose)
        {
            byte[] mac = HMACSHA256.HashData(secret, Encoding.UTF8.GetBytes(purpose));
            return Base64Url(mac);
        }

        private static string Sign(byte[] secret, string method, string path, long expiresAt) =>
            Derive(secret, method + "\n" + path + "\n" + expiresAt.ToString(CultureInfo.InvariantCulture));

        internal static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}
