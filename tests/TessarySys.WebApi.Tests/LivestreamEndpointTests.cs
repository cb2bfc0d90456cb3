/*
 * Checks the livestream, media token and room snapshot calls of TessaryAPI against the shared
 * local service. The wire theory fixes the request line and body of each call, and the facts
 * follow a space through going live and ending, or an instance through being reported, kept and
 * ended. Instances and snapshots are put into the service directly through the fixture, because
 * they are the starting state and not what is tested. Changing the static TessaryAPI.authToken
 * switches between the owner and a stranger, so the order of calls around those assignments
 * matters.
 */
using System;
using System.Collections.Generic;
using TessarySys.Client;
using TessarySys.Platform.Promises;
using Xunit;
using static TessarySys.Client.TessaryAPI;

namespace TessarySys.WebApi.Tests
{
    [Collection(LocalWebApiCollection.NAME)]
    public sealed class LivestreamEndpointTests
    {
        private readonly LocalWebApiFixture _fixture;

        public LivestreamEndpointTests(LocalWebApiFixture fixture)
        {
            _fixture = fixture;
            // Runs before each test case, since xUnit creates the class anew for each; faults and
            // requests from earlier tests must not carry over.
            fixture.ClearFaults();
            fixture.proxy.Clear();
        }

        /// <summary>
        /// The lambdas send nothing until the theory invokes them. Rows without a last argument are
        /// calls for which no body is listed. Method and path are compared as fixed text, including
        /// the differing prefixes "/v2", "/space/v1" and "/api/v1".
        /// </summary>
        public static IEnumerable<object[]> Wire() => new WireCases()
            .Add("go live", () => GoLive("r1"), "POST /v2/notification/push?type=go_live&spaceID=r1 HTTP/1.1")
            .Add("end live", () => EndLive("r1"), "GET /space/v1/r1/demote HTTP/1.1")
            .Add("viewer", () => GetLivestreamForViewer("r1"), "POST /v2/spaces/r1/stream/view HTTP/1.1")
            .Add("presenter", () => GetLivestreamForPresenter("r1"), "POST /v2/spaces/r1/stream/present HTTP/1.1")
            .Add("latency", () => UpdateLivestream("r1", new UpdateLivestreamRequest { latencyMode = "low", srtLatencyMs = 500 }),
                "PATCH /v2/spaces/r1/stream/present HTTP/1.1", "{\"latencyMode\":\"low\",\"srtLatencyMs\":500}")
            .Add("media token", () => GenerateMediaHubToken("dev", new[] { "i1", "i1_mcu" }), "POST /api/v1/mediahub/token HTTP/1.1",
                "{\"deviceId\":\"dev\",\"channelIds\":[\"i1\",\"i1_mcu\"]}")
            .Add("snapshot", () => LoadRoomStateSnapshot("r1", "i1"), "GET /space/v1/rooms/r1/session/i1 HTTP/1.1")
            .rows;

        [Theory]
        [MemberData(nameof(Wire))]
        public void Each_call_puts_its_request_line_and_body_on_the_wire(string name, Func<IPromise> call, string requestLine, string body)
            => WireCases.Check(_fixture, name, call, requestLine, body);

        [Fact]
        public void A_snapshot_arrives_exactly_as_kept_and_is_not_found_while_none_is_kept()
        {
            (_, string ownerToken) = _fixture.NewGuest();
            (_, string strangerToken) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, ownerToken);
            string space = SpaceDirectoryEndpointTests.Create(client, "Running");
            // The value 0xFF cannot occur in UTF-8 text and there is a zero in the middle, so
            // handling the snapshot as a string anywhere on the way would change it and fail the
            // comparison.
            byte[] kept = { 0x1F, 0x8B, 0xFF, 0xFE, 0x00, 0xC3, 0x28, 0x80 };

            // Asked by the owner before anything is stored, so the 404 means a missing snapshot
            // and not a missing right.
            RequestException none = client.Refusal(LoadRoomStateSnapshot(space, "instance-1"));
            _fixture.service.StoreInstanceSnapshot(space, "instance-1", kept);
            byte[] loaded = client.Await(LoadRoomStateSnapshot(space, "instance-1"));
            TessaryAPI.authToken = strangerToken;
            // Asked while the snapshot is still kept, so the 403 is about the user.
            RequestException stranger = client.Refusal(LoadRoomStateSnapshot(space, "instance-1"));
            _fixture.service.EndInstance(space, "instance-1");
            // Back to the owner, who could read the snapshot before; the 404 that follows
            // therefore comes from the end of the instance.
            TessaryAPI.authToken = ownerToken;
            RequestException ended = client.Refusal(LoadRoomStateSnapshot(space, "instance-1"));

            Assert.Equal(404, none.statusCode);
            Assert.Equal(kept, loaded);
            Assert.Equal(403, stranger.statusCode);
            Assert.Equal(404, ended.statusCode);
        }

        [Fact]
        public void A_media_token_is_given_only_for_instances_the_user_may_join()
        {
            (string userID, string token) = _fixture.NewGuest();
            (_, string strangerToken) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token);
            string space = SpaceDirectoryEndpointTests.Create(client, "Streamed");
            // Makes the instance known to the service as belonging to this space, with the user in
            // it. Without this step the first token request would be refused like the unknown
            // instance below.
            _fixture.service.ReportInstance(space, "live-instance", new[] { (userID, "ANDROID_MOBILE") });

            // Only "live-instance" was reported, yet the channel with the suffix "_mcu" is granted
            // as well: it counts as part of the same instance.
            string media = client.Await(GenerateMediaHubToken("00000000-0000-0000-000000000000", new[] { "live-instance", "live-instance_mcu" }));
            // An unknown instance is answered with 403, the same as one the user may not join,
            // while an empty list is a malformed request and gets 400.
            RequestException unknown = client.Refusal(GenerateMediaHubToken("dev", new[] { "no-such-instance" }));
            RequestException empty = client.Refusal(GenerateMediaHubToken("dev", Array.Empty<string>()));
            TessaryAPI.authToken = strangerToken;
            RequestException stranger = client.Refusal(GenerateMediaHubToken("dev", new[] { "live-instance" }));

            string[] parts = media.Split('.');
            // The token is two parts joined by a dot, and the first uses only characters that can
            // stand in a URL unescaped.
            Assert.Equal(2, parts.Length);
            Assert.Matches("^[A-Za-z0-9_-]+$", parts[0]);
            Assert.Equal(403, unknown.statusCode);
            Assert.Equal(400, empty.statusCode);
            Assert.Equal(403, stranger.statusCode);
            // The text form hides the token, so printing the response does not reveal it.
            Assert.Equal("TessaryAPI.MediaHubTokenResponse[mediahubToken=REDACTED]", new MediaHubTokenResponse { mediahubToken = media }.ToString());
        }

        [Fact]
        public void Going_live_is_for_administrators_and_the_stream_addresses_need_a_media_server()
        {
            (_, string ownerToken) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, ownerToken);
            string space = SpaceDirectoryEndpointTests.Create(client, "Stage", publicLink: true);

            // The same call is made three times and shows the state: 404 before going live, 503
            // while live because the fixture has no media server, and 404 again after the end.
            RequestException notLive = client.Refusal(GetLivestreamForViewer(space));
            bool promotedBefore = client.Await(GetRoomDataV2(space)).promoted;
            client.Await(GoLive(space));
            bool promotedLive = client.Await(GetRoomDataV2(space)).promoted;
            RequestException noServer = client.Refusal(GetLivestreamForViewer(space));
            RequestException noIngest = client.Refusal(GetLivestreamForPresenter(space));
            // Stream settings can be changed while live even without a media server; only the
            // stream addresses depend on one.
            client.Await(UpdateLivestream(space, new UpdateLivestreamRequest { latencyMode = "reduced", srtLatencyMs = 800 }));
            // Differs from the accepted request in the capital letter alone, so mode names are
            // matched by case.
            RequestException badMode = client.Refusal(UpdateLivestream(space, new UpdateLivestreamRequest { latencyMode = "Reduced", srtLatencyMs = 800 }));
            client.Await(EndLive(space));
            RequestException ended = client.Refusal(GetLivestreamForViewer(space));
            bool promotedAfter = client.Await(GetRoomDataV2(space)).promoted;

            // The record's promoted flag, which the client shows as "live", follows going live and ending it.
            Assert.Equal((false, true, false), (promotedBefore, promotedLive, promotedAfter));
            Assert.Equal(404, notLive.statusCode);
            Assert.Equal(503, noServer.statusCode);
            Assert.Contains("LIVESTREAM_UNAVAILABLE", noServer.response);
            Assert.Equal(503, noIngest.statusCode);
            Assert.Equal(400, badMode.statusCode);
            Assert.Equal(404, ended.statusCode);
        }

        /// <summary>
        /// Needs no service, only the record's ToString. The passphrase is set twice, as its own
        /// member and inside the full address, so hiding the member alone would not pass. The plain
        /// stream address stays readable.
        /// </summary>
        [Fact]
        public void The_presenter_record_never_shows_its_secrets_in_its_text_form()
        {
            var record = new GetLivestreamForPresenterResponse { rtmpUrl = "rtmp://h/live", streamKey = "key-123", srtPassphrase = "pass-456", srtFullUrl = "srt://h?passphrase=pass-456" };

            string text = record.ToString();

            Assert.DoesNotContain("key-123", text);
            Assert.DoesNotContain("pass-456", text);
            Assert.Contains("rtmp://h/live", text);
        }
    }
}
