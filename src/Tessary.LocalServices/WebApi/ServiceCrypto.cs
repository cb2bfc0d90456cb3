using System;
using System.Collections.Generic;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>Enciphering of answers and checking of signed saves.</summary>
    internal static partial class ServiceCrypto
    {
        public const string KEY_HEADER = "x-tessary-key";

        /// <summary>Enciphers a body under a fresh AES-256 key: the key wrapped with the clients' RSA public key
        /// (PKCS#1 v1.5) for the header, and the initialisation vector followed by the AES-CBC ciphertext (PKCS#7).</summary>
        public static (string wrappedKey, byte[] body) Encipher(ServiceKeys keys, ReadOnlySpan<byte> plain)
        {
            byte[] key = RandomNumberGenerator.GetBytes(32);
            try
            {
                using Aes aes = Aes.Create();
                aes.Key = key;
                byte[] iv = RandomNumberGenerator.GetBytes(16);
                byte[] ciphertext = aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
                var body = new byte[16 + ciphertext.Length];
                iv.CopyTo(body, 0);
                ciphertext.CopyTo(body, 16);
                using RSA rsa = keys.CreatePublicKey();
                return (Convert.ToBase64String(rsa.Encrypt(key, RSAEncryptionPadding.Pkcs1)), body);
            }
            finally
            {
                CryptographicOperations.ZeroMemory(key);
            }
        }

        [GeneratedRegex("^Signature keyId=\"([0-9]{4})\",algorithm=\"hmac-sha256\",headers=\"([a-z0-9!#$%&'*+.^_`|~-]+(?: [a-z0-9!#$%&'*+.^_`|~-]+)*)\",signature=\"([A-Za-z0-9%._~-]{1,200})\"$", RegexOptions.CultureInvariant)]
        private static partial Regex SignatureHeader();

        /// <summary>The headers a signed save must cover besides "x-date": what it does ("x-request-target", the
        /// method in lower case, a blank and the path), whose it is ("x-token-hash", the SHA-256 of the login token in
        /// lower-case hexadecimal) and which one it is ("x-nonce", used once).</summary>
        public static readonly string[] REQUIRED_SIGNED_HEADERS = { "x-date", "x-request-target", "x-token-hash", "x-nonce" };

        /// <summary>
        /// Checks a signed request: "X-Signature" names a known key, covers the <see cref="REQUIRED_SIGNED_HEADERS"/>
        /// among the named headers, and carries the HMAC-SHA256 of "name: value" of each named header (in its order)
        /// and the SHA-256 of the body, joined with single blanks; "X-Date" lies within the allowed skew of the
        /// service's clock; the target is this request's method and path, the token hash the presented token's, and
        /// the nonce not seen before within the signature's lifetime (<paramref name="nonces"/> records it). Gives the
        /// reason for a refusal, or null when the request is good.
        /// </summary>
        public static string? CheckSignature(HttpRequest request, ReadOnlySpan<byte> body, IReadOnlyDictionary<string, string> signingKeys, DateTimeOffset now, TimeSpan skew,
            string? token, NonceRegistry nonces)
        {
            string header = request.Headers["X-Signature"].ToString();
            if (header.Length == 0)
                return "The request is not signed.";
            Match match = SignatureHeader().Match(header);
            if (!match.Success)
                return "The signature header is malformed.";
            if (!signingKeys.TryGetValue(match.Groups[1].Value, out string? key))
                return "The signature names an unknown key.";
            string[] covered = match.Groups[2].Value.Split(' ');
            foreach (string required in REQUIRED_SIGNED_HEADERS)
                if (Array.IndexOf(covered, required) < 0)
                    return "The signature does not cover " + required + ".";
            string date = request.Headers["X-Date"].ToString();
            if (!DateTimeOffset.TryParseExact(date, "r", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out DateTimeOffset sent))
                return "X-Date is not an RFC 1123 date.";
            if ((now - sent).Duration() > skew)
                return "X-Date is too far from the service's clock.";
            string target = request.Method.ToLowerInvariant() + " " + (request.Path.Value ?? string.Empty);
            if (!string.Equals(request.Headers["X-Request-Target"].ToString(), target, StringComparison.Ordinal))
                return "The signature is for another request.";
            // The client signs the SHA-256 of the token itself, not the key the token is stored under.
            string tokenHash = token == null ? string.Empty : Sha256Hex(token);
            if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(request.Headers["X-Token-Hash"].ToString()), Encoding.ASCII.GetBytes(tokenHash)))
                return "The signature is for another login.";
            string nonce = request.Headers["X-Nonce"].ToString();
            if (nonce.Length < 16 || nonce.Length > 64)
                return "X-Nonce is malformed.";
            byte[] claimed;
            try
            {
                claimed = Convert.FromBase64String(Uri.UnescapeDataString(match.Groups[3].Value));
            }
            catch (FormatException)
            {
                return "The signature is not Base64.";
            }
            var text = new StringBuilder(256);
            foreach (string name in covered)
                text.Append(name).Append(": ").Append(request.Headers[name].ToString()).Append(' ');
            text.Append(Convert.ToHexStringLower(SHA256.HashData(body)));
            byte[] expected = HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(text.ToString()));
            if (!CryptographicOperations.FixedTimeEquals(expected, claimed))
                return "The signature does not match.";
            // Only a good signature takes up its nonce; it is kept as long as the date could still pass.
            if (!nonces.TryUse(match.Groups[1].Value + "\n" + nonce, sent.Add(skew).ToUnixTimeMilliseconds(), now.ToUnixTimeMilliseconds()))
                return "The signed request was sent before.";
            return null;
        }

        /// <summary>
        /// A login token, and the key it is stored under: the time it was made in milliseconds (12 lower-case hexadecimal
        /// digits) followed by a random 256-bit secret in URL-safe Base64. Its key (<see cref="HashToken"/>) starts with
        /// that time, so the tokens made one after another sort in that order and every sign-in's token goes at the end
        /// of the table instead of on a random page of it, which its commit had to read and write out.
        /// </summary>
        public static (string token, string hash) NewToken(long unixMs)
        {
            string token = TimeDigits(unixMs) + Base64Url(RandomNumberGenerator.GetBytes(32));
            return (token, HashToken(token));
        }

        /// <summary>The key a token is stored under: for a token of <see cref="NewToken"/>'s form, <see cref="ORDERED_KEY_PREFIX"/>,
        /// its time digits and the SHA-256 of the whole token; for any other (the tokens made before the time was in
        /// them), the SHA-256 alone. The secret is in the hash either way; the time only orders the keys.</summary>
        public static string HashToken(string token) =>
            IsOrdered(token) ? ORDERED_KEY_PREFIX + token.Substring(0, TIME_DIGITS) + Sha256Hex(token) : Sha256Hex(token);

        /// <summary>Starts the keys of the tokens that carry their time, and nothing else: the other keys are hexadecimal.</summary>
        public const string ORDERED_KEY_PREFIX = "t";

        /// <summary>The key below which every token made before <paramref name="unixMs"/> that carries its time is
        /// stored (and none made at or after it).</summary>
        public static string OrderedKeyBefore(long unixMs) => ORDERED_KEY_PREFIX + TimeDigits(unixMs);

        public static string Sha256Hex(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

        private const int TIME_DIGITS = 12;
        private const int ORDERED_TOKEN_LENGTH = TIME_DIGITS + 43;

        private static string TimeDigits(long unixMs) => Math.Clamp(unixMs, 0, (1L << 48) - 1).ToString("x12", CultureInfo.InvariantCulture);

        private static bool IsOrdered(string token)
        {
            if (token.Length != ORDERED_TOKEN_LENGTH)
                return false;
            for (int i = 0; i < TIME_DIGITS; i++)
            {
                if (!char.IsAsciiHexDigitLower(token[i]))
                    return false;
            }
            return true;
        }

        /// <summary>A new identifier: 24 lower-case hexadecimal digits.</summary>
        public static string NewID() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));

        /// <summary>
        /// A new identifier of the <see cref="NewID"/> form whose first 12 digits are the Unix time in milliseconds
        /// and the other 12 random: identifiers made one after another sort in that order, so a table keyed by them
        /// takes each new row at the end of its key index instead of on a random page of it. For the rows made on
        /// every sign-in, where the commit's cost is the pages it writes.
        /// </summary>
        public static string NewOrderedID(long unixMs)
        {
            Span<byte> bytes = stackalloc byte[12];
            long time = Math.Clamp(unixMs, 0, (1L << 48) - 1);
            for (int i = 5; i >= 0; i--, time >>= 8)
                bytes[i] = (byte)time;
            RandomNumberGenerator.Fill(bytes.Slice(6));
            return Convert.ToHexStringLower(bytes);
        }

        private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}
