/*
 * Builds media tokens by hand and checks what MediaHubToken.Read makes of them. Token is the
 * shared builder: it encodes a JSON payload, signs it, and joins the two with a dot. Read gets a
 * fixed current time, so expiry doesn't depend on the clock, and it reports either a token with a
 * null refusal or null with the reason.
 */
using System;
using System.Text;
using System.Text.Json.Nodes;
using Xunit;

namespace Tessary.LocalServices.Tests.MediaHub
{
    /// <summary>The hub's reading of the web API's media token: altered, expired or malformed tokens are refused.</summary>
    public sealed class MediaHubTokenTests
    {
        private static readonly byte[] s_secret = Encoding.ASCII.GetBytes("0123456789abcdef0123456789abcdef");
        private static readonly DateTimeOffset s_now = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);

        private static string Token(long exp, byte[]? secret = null, params string[] channels)
        {
            string payload = SignedUrls.Base64Url(Encoding.UTF8.GetBytes(new JsonObject
            {
                ["sub"] = "u1",
                ["device"] = "d",
                ["channels"] = new JsonArray(Array.ConvertAll(channels.Length == 0 ? new[] { "i1", "i1_mcu" } : channels, c => (JsonNode?)c)),
                ["exp"] = exp,
            }.ToJsonString()));
            // The signature covers the encoded payload text behind the prefix "mediahub\n", not
            // the raw JSON, so signer and reader must agree on both.
            return payload + "." + SignedUrls.Derive(secret ?? s_secret, "mediahub\n" + payload);
        }

        [Fact]
        public void AGoodTokenNamesItsUserAndChannels()
        {
            MediaHubToken? token = MediaHubToken.Read(s_secret, Token(s_now.ToUnixTimeSeconds() + 60), s_now, out string? refusal);
            Assert.Null(refusal);
            Assert.Equal("u1", token!.user);
            Assert.True(token.Names("i1"));
            Assert.False(token.Names("i2"));
        }

        public static TheoryData<string, string> Refused()
        {
            string good = Token(s_now.ToUnixTimeSeconds() + 60);
            string[] parts = good.Split('.');
            // Each row is meant to fail for one reason. Expiry equal to the current second already
            // counts as expired. The swapped payload has a later expiry (1900000000 against
            // 1800000000), leaving its borrowed signature as the fault. "!!!" is correctly signed,
            // so the refusal must come from its content.
            return new TheoryData<string, string>
            {
                { Token(s_now.ToUnixTimeSeconds()), "The media token has expired." },
                { Token(s_now.ToUnixTimeSeconds() + 60, Encoding.ASCII.GetBytes("another secret of the same length!")), "The media token's signature is wrong." },
                { SignedUrls.Base64Url(Encoding.UTF8.GetBytes("{\"sub\":\"u1\",\"device\":\"d\",\"channels\":[\"i2\"],\"exp\":1900000000}")) + "." + parts[1], "The media token's signature is wrong." },
                { "no-dot", "The media token is malformed." },
                { "abc.", "The media token is malformed." },
                { "!!!." + SignedUrls.Derive(s_secret, "mediahub\n!!!"), "The media token is malformed." },
                { new string('a', 9000) + ".b", "The media token is malformed." },
            };
        }

        [Theory]
        [MemberData(nameof(Refused))]
        public void WrongExpiredOrMalformedTokensAreRefused(string token, string refusal)
        {
            Assert.Null(MediaHubToken.Read(s_secret, token, s_now, out string? why));
            Assert.Equal(refusal, why);
        }
    }
}
