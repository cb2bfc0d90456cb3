using System;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The signed, short-lived permission of the web API's join answer to make or enter one space's relay room:
    /// it names the user, the space, its world, the instance (empty: any instance of the space, the relay picks or
    /// names it), the relay room (the relay's name for a space without instancing), the registered relay the web
    /// API placed the room on (empty when it places none: the one relay beside it), and when it expires. The
    /// text form is the Base64url JSON payload, ".", and the Base64url HMAC-SHA256 of the payload under a key
    /// derived from the service's secret, so only the service makes tickets and nobody can alter one.
    /// </summary>
    internal sealed record RoomTicket(string user, string space, string world, string instance, string room, long expiresAtMs, string relay = "")
    {
        private const int MAX_TEXT = 2048;

        public string Sign(byte[] serviceSecret)
        {
            byte[] payload = JsonSerializer.SerializeToUtf8Bytes(new Payload { u = user, s = space, w = world, i = instance, r = room, e = expiresAtMs, l = relay });
            return Base64Url(payload) + "." + Base64Url(HMACSHA256.HashData(Key(serviceSecret), payload));
        }

        /// <summary>The ticket a text carries when it is well-formed, signed by this service and not expired; else
        /// null with the reason (never the ticket itself) for the log.</summary>
        /// <summary>The reason <see cref="Verify"/> gives for a ticket that was good until it expired.</summary>
        public const string EXPIRED = "an expired room ticket";

        public static RoomTicket? Verify(string text, byte[] serviceSecret, long nowMs, out string reason)
        {
            reason = string.Empty;
            if (string.IsNullOrEmpty(text))
            {
                reason = "no room ticket";
                return null;
            }
            int dot = text.IndexOf('.');
            if (text.Length > MAX_TEXT || dot <= 0 || dot != text.LastIndexOf('.'))
            {
                reason = "a malformed room ticket";
                return null;
            }
            byte[] payload;
            byte[] signature;
            try
            {
                payload = FromBase64Url(text.Substring(0, dot));
                signature = FromBase64Url(text.Substring(dot + 1));
            }
            catch (FormatException)
            {
                reason = "a malformed room ticket";
                return null;
            }
            if (!CryptographicOperations.FixedTimeEquals(HMACSHA256.HashData(Key(serviceSecret), payload), signature))
            {
                reason = "a room ticket with a wrong signature";
                return null;
            }
            Payload? fields;
            try
            {
                fields = JsonSerializer.Deserialize<Payload>(payload);
            }
            catch (JsonException)
            {
                fields = null;
            }
            if (fields?.u == null || fields.s == null)
            {
                reason = "a malformed room ticket";
                return null;
            }
            if (fields.e <= nowMs)
            {
                reason = EXPIRED;
                return null;
            }
            return new RoomTicket(fields.u, fields.s, fields.w ?? string.Empty, fields.i ?? string.Empty, fields.r ?? string.Empty, fields.e, fields.l ?? string.Empty);
        }

        /// <summary>The relay room of a space without instancing: the same for every visitor, not guessable from
        /// the space's identifier without the service's secret.</summary>
        public static string SpaceRoomName(byte[] serviceSecret, string space)
        {
            using var hmac = new HMACSHA256(Key(serviceSecret));
            byte[] hash = hmac.ComputeHash(Encoding.UTF8.GetBytes("room\n" + space));
            return Convert.ToHexStringLower(hash.AsSpan(0, 16));
        }

        public override string ToString() => "RoomTicket[user=" + user + ", space=" + space + ", relay=" + relay + ", expires=" + expiresAtMs.ToString(CultureInfo.InvariantCulture) + "]";

        private static byte[] Key(byte[] serviceSecret) => HMACSHA256.HashData(serviceSecret, Encoding.UTF8.GetBytes("relay room ticket"));

        private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

        private static byte[] FromBase64Url(string text)
        {
            string padded = text.Replace('-', '+').Replace('_', '/');
            padded += (padded.Length % 4) switch { 2 => "==", 3 => "=", 0 => string.Empty, _ => throw new FormatException() };
            return Convert.FromBase64String(padded);
        }

        private sealed class Payload
        {
            public string? u { get; set; }
            public string? s { get; set; }
            public string? w { get; set; }
            public string? i { get; set; }
            public string? r { get; set; }
            public long e { get; set; }
            public string? l { get; set; }
        }
    }
}
