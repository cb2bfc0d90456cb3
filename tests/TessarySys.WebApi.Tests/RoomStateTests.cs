using System;
using System.Collections.Generic;
using System.Text;
using System.Text.RegularExpressions;
using Tessary.LocalServices;
using Tessary.Tests.Shared;
using TessarySys.Client;
using Xunit;
using static TessarySys.Client.TessaryAPI;

namespace TessarySys.WebApi.Tests
{
    [Collection(LocalWebApiCollection.NAME)]
    public sealed class RoomStateTests
    {
        private readonly LocalWebApiFixture _fixture;

        public RoomStateTests(LocalWebApiFixture fixture)
        {
            _fixture = fixture;
            fixture.ClearFaults();
            fixture.proxy.Clear();
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void A_save_the_service_checked_is_loaded_back_exactly(bool bearer)
        {
            (string owner, string token) = _fixture.NewGuest("Owner");
            string space = _fixture.service.CreateSpace(owner, "Mine", isPublic: false);
            using var client = new ApiClient(_fixture, token, bearer, viaProxy: true);
            const string document = "{\"data\":{\"note\":\"ü \\\" <&>\"},\"version\":19}";

            Assert.Equal("", client.Await(TessaryAPI.LoadRoomData(space)).redozadData);
            client.Await(TessaryAPI.StoreRoomData(space, document));
            LoadRoomDataResponse loaded = client.Await(TessaryAPI.LoadRoomData(space));

            Assert.Equal(document, loaded.redozadData);
            WireRequest save = _fixture.proxy.requests.Find(r => r.requestLine.StartsWith("PUT ", StringComparison.Ordinal))!;
            Assert.Equal(new[] { "Host", bearer ? "Authorization" : "Cookie", "Tessary-User-Agent", "tessary-uid", "X-Date", "X-Request-Target", "X-Token-Hash", "X-Nonce", "X-Signature",
                "Content-Type", "Content-Length" }, save.names);
            Assert.Equal("put /v2/spaces/" + space + "/state", save["X-Request-Target"]);
            Assert.Equal(TessaryAPI.ComputeSha256Hash(token), save["X-Token-Hash"]);
            Match signature = Regex.Match(save["X-Signature"]!, "^Signature keyId=\"([0-9]{4})\",algorithm=\"hmac-sha256\",headers=\"tessary-user-agent tessary-uid x-date x-request-target x-token-hash x-nonce\",signature=\"([^\"]+)\"$");
            Assert.True(signature.Success, save["X-Signature"]);
            Assert.Contains(signature.Groups[1].Value, _fixture.service.clientSettings.requestSigningKeys.Keys);
            Assert.DoesNotMatch("[+/=]", signature.Groups[2].Value);
            Assert.Equal(RestJson.Serialize(new StoreRoomDataRequest { redozadData = document }), save.body);
        }

        [Fact]
        public void A_save_signed_with_a_key_the_service_does_not_hold_is_refused_and_changes_nothing()
        {
            (string owner, string token) = _fixture.NewGuest("Owner");
            string space = _fixture.service.CreateSpace(owner, "Mine", isPublic: false);
            using var client = new ApiClient(_fixture, token);
            client.Await(TessaryAPI.StoreRoomData(space, "kept"));
            var forged = new Dictionary<string, string>();
            foreach (string id in _fixture.service.clientSettings.requestSigningKeys.Keys)
                forged[id] = "0000000000000000";
            TessaryAPI.settings = new TessaryAPISettings(null, _fixture.service.clientSettings.privateKeyXml, forged);

            var refused = Assert.IsType<RequestException>(client.Failure(TessaryAPI.StoreRoomData(space, "forged")));

            Assert.Equal(403, refused.statusCode);
            Assert.Contains("\"code\":\"INVALID_SIGNATURE\"", refused.response);
            Assert.Equal("kept", client.Await(TessaryAPI.LoadRoomData(space)).redozadData);
        }

        [Fact]
        public void Only_administrators_may_save_and_strangers_cannot_read_a_private_space()
        {
            (string owner, _) = _fixture.NewGuest("Owner");
            (string member, string memberToken) = _fixture.NewGuest("Member");
            (_, string strangerToken) = _fixture.NewGuest("Stranger");
            string space = _fixture.service.CreateSpace(owner, "Private", isPublic: false);
            _fixture.service.AddSpaceMember(space, member, "member");
            using var client = new ApiClient(_fixture, memberToken);

            Assert.Equal("", client.Await(TessaryAPI.LoadRoomData(space)).redozadData);
            Assert.Equal(403, Assert.IsType<RequestException>(client.Failure(TessaryAPI.StoreRoomData(space, "x"))).statusCode);
            TessaryAPI.authToken = strangerToken;
            Assert.Equal(403, Assert.IsType<RequestException>(client.Failure(TessaryAPI.LoadRoomData(space), advancePerStep: 0.1)).statusCode);
            _fixture.service.AddSpaceMember(space, member, "admin");
            TessaryAPI.authToken = memberToken;
            client.Await(TessaryAPI.StoreRoomData(space, "by an administrator"));
        }

        [Fact]
        public void Without_signing_keys_a_save_fails_before_anything_is_sent()
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token, withKeys: false);
            _fixture.ClearSeen();

            Exception failure = client.Failure(TessaryAPI.StoreRoomData("ffffffffffffffffffffffff", "x"));

            Assert.Equal("Tried to sign with an invalid keyID", failure.Message);
            Assert.Empty(_fixture.seen);
        }

        [Fact]
        public void The_signed_save_carries_the_known_signature_for_a_fixed_key_clock_and_body()
        {
            using var client = new ApiClient(_fixture, "token");
            TessaryAPI.settings = new TessaryAPISettings(null, null, new Dictionary<string, string> { ["1234"] = "abcdefghijklmnop" });
            TessaryAPI.usesBearerToken = false;
            RequestHelper options = TessaryAPI.CreateRequest(true, 0, 0f, 10);
            options.uri = "https://service.example/v2/spaces/abc/state";
            options.bodyString = RestJson.Serialize(new StoreRoomDataRequest { redozadData = "{\"v\":19}" });

            TessaryAPI.SignRequest(options, new DateTime(2026, 12, 20, 5, 26, 42, DateTimeKind.Utc), "PUT", "00112233445566778899aabbccddeeff");

            Assert.Equal("{\"redozadData\":\"{\\\"v\\\":19}\"}", options.bodyString);
            Assert.Equal(new[] { "Cookie", "Tessary-User-Agent", "tessary-uid", "X-Date", "X-Request-Target", "X-Token-Hash", "X-Nonce", "X-Signature" }, options.headers.Names);
            Assert.Equal("Sun, 20 Dec 2026 05:26:42 GMT", options.headers["X-Date"]);
            string[] covered = { "Tessary-User-Agent", "tessary-uid", "X-Date", "X-Request-Target", "X-Token-Hash", "X-Nonce" };
            string text = "tessary-user-agent: ANDROID_MOBILE 1.84 store 0a1b2c3 tessary-uid: 0123456789abcdef01234567 x-date: Sun, 20 Dec 2026 05:26:42 GMT "
                + "x-request-target: put /v2/spaces/abc/state x-token-hash: " + TessaryAPI.ComputeSha256Hash("token") + " x-nonce: 00112233445566778899aabbccddeeff "
                + "5701a54541f1bd2618a5cd807298c8982ebc620bd83fcd9948226d3f49957289";
            Assert.Equal(text, TessaryAPI.BuildSignatureString(covered, options, options.bodyString));
            string expected = Uri.EscapeDataString(Convert.ToBase64String(System.Security.Cryptography.HMACSHA256.HashData(Encoding.UTF8.GetBytes("abcdefghijklmnop"), Encoding.UTF8.GetBytes(text))));
            Assert.Equal("Signature keyId=\"1234\",algorithm=\"hmac-sha256\",headers=\"tessary-user-agent tessary-uid x-date x-request-target x-token-hash x-nonce\","
                + "signature=\"" + expected + "\"", options.headers["X-Signature"]);
        }

        [Fact]
        public void An_empty_document_still_sends_its_member_and_the_digest_covers_that_text()
        {
            Assert.Equal("{\"redozadData\":\"\"}", RestJson.Serialize(new StoreRoomDataRequest()));
            Assert.Equal("e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855", TessaryAPI.ComputeSha256Hash(""));
        }
    }
}
