/*
 * Checks how the client opens answers that the service enciphers: an AES key wrapped with RSA
 * comes in a header, and the body begins with the initialization vector. Some tests fetch a
 * profile from the fixture's service and so cover the whole path, others call the decryption
 * directly with keys or answers made on the spot. Failures are pinned as well: a private key that
 * is missing or does not parse is logged and fails the call, bad padding gives empty text, and a
 * short body or a wrong key throws.
 */
using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Text;
using KilnEngine;
using TessarySys.Client;
using Xunit;
using static TessarySys.Client.TessaryAPI;

namespace TessarySys.WebApi.Tests
{
    [Collection(LocalWebApiCollection.NAME)]
    public sealed class EncryptionTests
    {
        private readonly LocalWebApiFixture _fixture;

        public EncryptionTests(LocalWebApiFixture fixture)
        {
            _fixture = fixture;
            fixture.ClearFaults();
        }

        [Fact]
        public void The_profile_the_service_enciphered_is_opened_and_read()
        {
            (string userID, string token) = _fixture.NewGuest("Zoë \"Z\" <3");
            (string otherID, _) = _fixture.NewGuest("Other");
            using var client = new ApiClient(_fixture, token);
            client.Await(TessaryAPI.FollowUser(otherID));
            client.Await(TessaryAPI.BanUser(otherID));
            // Forgets the follow and ban requests, so that the profile request is the single one
            // seen below.
            _fixture.ClearSeen();

            GetUserProfileResponse profile = client.Await(TessaryAPI.GetUserProfile(true));

            Assert.Equal(("GET", "/v2/users/self", "?skipAvatarToken=True"), Assert.Single(_fixture.seen));
            Assert.Equal(userID, profile.userData!.id);
            Assert.Equal("Zoë \"Z\" <3", profile.userData.displayName);
            Assert.Equal("TessaryAPI.User[id=" + userID + ", displayName=Zoë \"Z\" <3]", profile.userData.ToString());
            Assert.Equal(new[] { otherID }, profile.followings);
            Assert.Empty(profile.followers!);
            Assert.Equal(otherID, Assert.Single(profile.bannedUsers!).id);
            Assert.Equal(userID, profile.userSocialProfile!.userID);
            Assert.Equal(1, profile.userSocialProfile.numFollowing);
        }

        [Fact]
        public void A_profile_without_a_configuration_still_gives_one_of_defaults()
        {
            // The JSON has no userConfig, yet its nested values can be read without a null check
            // and hold zero and false.
            GetUserProfileResponse profile = RestJson.Deserialize<GetUserProfileResponse>("{\"userData\":{\"id\":\"u\"}}")!;

            Assert.Null(profile.userConfig.id);
            Assert.Equal(0, profile.userConfig.treatments.maxImageSize);
            Assert.False(profile.userConfig.featureFlags.webRequestUseProxy);
        }

        [Fact]
        public void Without_the_private_key_every_enciphered_answer_logs_and_fails()
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token, withKeys: false);
            var errors = new List<string>();
            Debug.logMessageReceived += (message, _, type) =>
            {
                if (type == LogType.Error)
                    errors.Add(message);
            };

            client.Failure(TessaryAPI.GetUserProfile(false));
            client.Failure(TessaryAPI.GetUserProfile(false));

            // Two calls, two messages: the failed lookup is not remembered, and the key is looked
            // for again with the next answer.
            Assert.Equal(new[] { "Private key file not found at: tessaryRSAKey", "Private key file not found at: tessaryRSAKey" }, errors);
        }

        [Fact]
        public void Key_text_that_does_not_parse_is_kept_and_tried_again_for_each_answer()
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token);
            // Set after the client is built, so the calls below find this text. It is well-formed
            // XML, but an RSA key also needs an exponent, so loading it fails.
            TessaryAPI.settings = new TessaryAPISettings(null, "<RSAKeyValue><Modulus>AQAB</Modulus></RSAKeyValue>", null);
            var errors = new List<string>();
            Debug.logMessageReceived += (message, _, type) =>
            {
                if (type == LogType.Error)
                    errors.Add(message);
            };

            client.Failure(TessaryAPI.GetUserProfile(false));
            client.Failure(TessaryAPI.GetUserProfile(false));

            Assert.Equal(2, errors.Count);
            Assert.All(errors, e => Assert.StartsWith("Error loading private key from string: ", e));
            // The logged error may say why loading failed but must not repeat the key text.
            Assert.All(errors, e => Assert.DoesNotContain("AQAB", e));
        }

        /// <summary>
        /// The number picks how the body is built: 0 is the vector alone, 1 a block with bad
        /// padding, and anything else the text properly enciphered. The text is also the expected
        /// result, hence empty for the first two.
        /// </summary>
        public static IEnumerable<object[]> Bodies() => new[]
        {
            new object[] { "exactly the vector", 0, "" },
            new object[] { "a short text", -1, "{\"a\":\"ä\"}" },
            new object[] { "a long text", -1, new string('x', 5000) },
            new object[] { "bad padding", 1, "" },
        };

        [Theory]
        [MemberData(nameof(Bodies))]
        public void Deciphering_gives_the_exact_text_and_the_empty_text_for_a_body_that_fails_to_read(string _, int mode, string text)
        {
            using RSA rsa = RSA.Create(2048);
            // 32 bytes make an AES-256 key, and the vector is one AES block of 16 bytes.
            byte[] key = RandomNumberGenerator.GetBytes(32);
            byte[] iv = RandomNumberGenerator.GetBytes(16);
            using Aes aes = Aes.Create();
            aes.Key = key;
            byte[] body = mode switch
            {
                0 => iv,
                // A last block ending in 0 never holds valid padding (random bytes would, once in a while).
                1 => [.. iv, .. aes.EncryptCbc(new byte[32], iv, PaddingMode.None)],
                _ => [.. iv, .. aes.EncryptCbc(Encoding.UTF8.GetBytes(text), iv, PaddingMode.PKCS7)],
            };

            // The body carries its vector in front, so the wrapped key and the body are all that
            // is passed besides the private key.
            byte[] plain = TessaryAPIEncryption.DecryptAESWithRSAEncryptedKey(rsa.Encrypt(key, RSAEncryptionPadding.Pkcs1), body, rsa);

            Assert.Equal(text, Encoding.UTF8.GetString(plain));
        }

        [Fact]
        public void A_body_shorter_than_its_vector_or_a_key_that_does_not_unwrap_throws()
        {
            using RSA rsa = RSA.Create(2048);
            using RSA other = RSA.Create(2048);
            // Wrapped for the first key pair. The first call then fails on the body alone, one
            // byte short of the 16-byte vector, and the second on the key alone, as 48 bytes are
            // long enough.
            byte[] wrapped = rsa.Encrypt(new byte[32], RSAEncryptionPadding.Pkcs1);

            Assert.Throws<ArgumentException>(() => TessaryAPIEncryption.DecryptAESWithRSAEncryptedKey(wrapped, new byte[15], rsa));
            Assert.ThrowsAny<CryptographicException>(() => TessaryAPIEncryption.DecryptAESWithRSAEncryptedKey(wrapped, new byte[48], other));
        }

        [Fact]
        public void An_answer_without_the_key_header_or_with_one_that_is_not_Base64_fails()
        {
            using var client = new ApiClient(_fixture, null);
            var none = new ResponseHelper(200, new List<KeyValuePair<string, string>>(), new byte[32]);
            // The header is handed out as it came. Base64 is decoded only when the answer is
            // opened, so that is where the FormatException arises.
            var garbled = new ResponseHelper(200, new List<KeyValuePair<string, string>> { new("X-Tessary-Key", "not base64!") }, new byte[32]);

            Assert.Null(TessaryAPI.GetTessaryKeyHeader(none));
            Assert.Equal("not base64!", TessaryAPI.GetTessaryKeyHeader(garbled));
            Assert.ThrowsAny<CryptographicException>(() => TessaryAPI.DecryptAPIResponse(none));
            Assert.Throws<FormatException>(() => TessaryAPI.DecryptAPIResponse(garbled));
        }
    }
}
