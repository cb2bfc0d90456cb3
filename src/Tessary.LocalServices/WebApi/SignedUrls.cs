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
        /// <param name="user">Whose right the address stands for: when given, it is part of the signature, and the
        /// endpoint checks that the user still has the right each time the address is used.</param>
        public static string Make(ServiceContext service, string method, string path, long expiresAt, string? user = null) =>
            service.Origin() + path + "?expires=" + expiresAt.ToString(CultureInfo.InvariantCulture) + (user == null ? string.Empty : "&user=" + Uri.EscapeDataString(user))
            + "&signature=" + Sign(service.keys.serviceSecret, method, path, expiresAt, user);

        /// <summary>Refuses with 403 a request whose address is not signed for its method and path, or has expired.
        /// Gives the user the address was made for, if any, so that the endpoint can check the right now.</summary>
        public static string? Check(HttpContext context, ServiceContext service)
        {
            HttpRequest request = context.Request;
            string? expiresText = HttpHelpers.Query(request, "expires");
            string? signature = HttpHelpers.Query(request, "signature");
            string? user = HttpHelpers.Query(request, "user");
            if (expiresText == null || signature == null || !long.TryParse(expiresText, NumberStyles.None, CultureInfo.InvariantCulture, out long expiresAt))
                throw new ApiException(403, "INVALID_SIGNATURE", "The address is not pre-authorised.");
            string expected = Sign(service.keys.serviceSecret, request.Method == "HEAD" ? "GET" : request.Method, request.Path.Value ?? string.Empty, expiresAt, user);
            if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(signature)))
                throw new ApiException(403, "INVALID_SIGNATURE", "The address is not pre-authorised.");
            if (service.Now().ToUnixTimeSeconds() >= expiresAt)
                throw new ApiException(403, "URL_EXPIRED", "The pre-authorised address has expired.");
            return user;
        }

        /// <summary>A keyed hash of a text under the service's secret, in URL-safe Base64; for the keys and tokens it
        /// derives instead of storing.</summary>
        public static string Derive(byte[] secret, string purpose)
        {
            byte[] mac = HMACSHA256.HashData(secret, Encoding.UTF8.GetBytes(purpose));
            return Base64Url(mac);
        }

        private static string Sign(byte[] secret, string method, string path, long expiresAt, string? user) =>
            Derive(secret, method + "\n" + path + "\n" + expiresAt.ToString(CultureInfo.InvariantCulture) + (user == null ? string.Empty : "\n" + user));

        internal static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}
