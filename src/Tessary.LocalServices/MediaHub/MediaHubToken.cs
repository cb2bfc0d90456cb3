using System;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Reads the media token the web API signs ("payload.signature", the payload URL-safe Base64 JSON of user, device,
    /// channels and expiry). Anything altered, expired or not naming the channel asked for is refused.
    /// </summary>
    internal sealed class MediaHubToken
    {
        private MediaHubToken(string user, string device, string[] channels, long expiresAt)
        {
            this.user = user;
            this.device = device;
            this.channels = channels;
            this.expiresAt = expiresAt;
        }

        public string user { get; }

        public string device { get; }

        public string[] channels { get; }

        public long expiresAt { get; }

        /// <summary>The token's claims, or null with the reason it is refused.</summary>
        public static MediaHubToken? Read(byte[] secret, string? token, DateTimeOffset now, out string? refusal)
        {
            refusal = null;
            int dot = token?.IndexOf('.', StringComparison.Ordinal) ?? -1;
            if (token == null || token.Length > 8192 || dot <= 0 || dot == token.Length - 1)
            {
                refusal = "The media token is malformed.";
                return null;
            }
            string payload = token.Substring(0, dot);
            byte[] expected = Encoding.ASCII.GetBytes(SignedUrls.Derive(secret, "mediahub\n" + payload));
            if (!CryptographicOperations.FixedTimeEquals(expected, Encoding.ASCII.GetBytes(token.Substring(dot + 1))))
            {
                refusal = "The media token's signature is wrong.";
                return null;
            }
            try
            {
                string text = payload.Replace('-', '+').Replace('_', '/');
                text = text.PadRight(text.Length + (4 - text.Length % 4) % 4, '=');
                using JsonDocument document = JsonDocument.Parse(Convert.FromBase64String(text));
                JsonElement root = document.RootElement;
                long exp = root.GetProperty("exp").GetInt64();
                if (exp <= now.ToUnixTimeSeconds())
                {
                    refusal = "The media token has expired.";
                    return null;
                }
                JsonElement list = root.GetProperty("channels");
                var channels = new string[list.GetArrayLength()];
                for (int i = 0; i < channels.Length; i++)
                    channels[i] = list[i].GetString() ?? throw new FormatException("channel");
                return new MediaHubToken(root.GetProperty("sub").GetString()!, root.GetProperty("device").GetString()!, channels, exp);
            }
            catch (Exception e) when (e is FormatException || e is JsonException || e is InvalidOperationException || e is System.Collections.Generic.KeyNotFoundException)
            {
                refusal = "The media token is malformed.";
                return null;
            }
        }

        public bool Names(string channel) => Array.IndexOf(channels, channel) >= 0;
    }
}
