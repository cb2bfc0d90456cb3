/*
 * Drives the static RTCLocalClient from claim to release through a fake transport, with the test
 * playing both the token service and the media server. A claim calls Token, which hands back an
 * unresolved promise; the test settles it, answers the registration by hand and then runs frames
 * through RTCMain.Update, whose argument is the only clock used here. Callbacks are written as
 * short strings into one shared list, so an assertion on that list checks order as well as
 * content. Because the client is static, the constructor initialises it again for each test, after
 * the transport and the event handlers are in place.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Platform.Promises;
using TessarySys.RTC;
using TessarySys.RTC.Platform;
using Xunit;

namespace TessarySys.Client.Tests.RTC
{
    using RTCConnectionStatus = TessarySys.RTC.RTCConnectionStatus;

    /// <summary>The media client against a scripted media server: claim order, token failures and their retries,
    /// release while connecting, remote clients' presence and time-out, announcements and the composite layout.</summary>
    public sealed class RTCLocalClientTests : IDisposable
    {
        private const string INSTANCE = "inst-1";
        private readonly EngineLoop _loop = new EngineLoop();
        private readonly FakeRTCTransport _transport = new FakeRTCTransport();
        private readonly List<string> _events = new List<string>();
        /// <summary>
        /// One entry per token request, so the count tells how many times a connection was
        /// attempted and the last entry belongs to the newest attempt.
        /// </summary>
        private readonly List<Promise<string>> _tokenRequests = new List<Promise<string>>();
        /// <summary>
        /// Filled in step with the promises: the channel names that each token request asked for.
        /// </summary>
        private readonly List<string[]> _tokenChannels = new List<string[]>();

        public RTCLocalClientTests()
        {
            RTCMain.Initialize();
            RTCTransports.current = _transport;
            RTCLocalClient.channelConnectionStatusChanged += s => _events.Add("status " + s);
            RTCLocalClient.remoteClientClaimedChannel += (id, user) =>
            {
                _events.Add("claimed " + id + " " + user);
                // Feed events belong to the remote client, not to the local one, so they are
                // subscribed inside the claim callback. Any later and the feed created right after
                // the claim, such as mcu/mcu, would be missing from the list.
                RTCRemoteClient client = RTCLocalClient.GetRemoteClient(id)!;
                client.createdFeed += (feed, type) => _events.Add("created " + id + "/" + feed + " " + type);
                client.destroyedFeed += feed => _events.Add("destroyed " + id + "/" + feed);
                client.updatedFeed += (feed, info) => _events.Add("updated " + id + "/" + feed + " " + info.mediaType + " " + info.frameRate);
            };
            RTCLocalClient.remoteClientReleasedChannel += id => _events.Add("released " + id);
            RTCLocalClient.Initialize("user-1", RTCClient.DEVICE_ID, "http://media", "app");
        }

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// Passed to ClaimChannel as its token source. It returns a promise that nobody has settled
        /// yet, so the test chooses the moment and the kind of the outcome: a token, an empty one,
        /// null or a rejection.
        /// </summary>
        private IPromise<string> Token(string device, string[] channels)
        {
            _tokenChannels.Add(channels);
            var p = new Promise<string>();
            _tokenRequests.Add(p);
            return p;
        }

        /// <summary>
        /// Runs one frame. With zero seconds it lets pending work run without moving the retry and
        /// time-out clocks, which keeps the measured waits exact.
        /// </summary>
        private static void Step(float seconds = 0f) => RTCMain.Update(seconds);

        private static void Steps(int n, float seconds = 0f)
        {
            for (int i = 0; i < n; i++)
                Step(seconds);
        }

        /// <summary>
        /// Takes the fixture through claim, token and registration to Connected. The events of that
        /// path stay in the list, so tests that compare the whole list clear it first.
        /// </summary>
        private FakeClient ConnectedClient()
        {
            RTCLocalClient.ClaimChannel(INSTANCE, Token);
            _tokenRequests[^1].Resolve("token");
            _transport.client.CompleteRegistration(INSTANCE);
            Steps(2);
            Assert.Equal(RTCConnectionStatus.Connected, RTCLocalClient.channelConnectionStatus);
            return _transport.client;
        }

        /// <summary>
        /// The user ID is derived from the client ID, which is why events read like "claimed peer
        /// user-peer".
        /// </summary>
        private static ClientInfo Peer(string id = "peer") => new ClientInfo(id, "user-" + id, "dev");

        /// <summary>
        /// Describes one media upload by a client. The media ID becomes the feed's name and the tag
        /// its first feed type; two different uploads open side by side are given different
        /// connection IDs.
        /// </summary>
        private static ConnectionInfo Upload(string media, string tag = "Screen", string client = "peer", string connection = "c1")
            => new ConnectionInfo(connection, client, "user-" + client, "dev", media, tag);

        [Fact]
        public void ClaimingAddsThePseudoClientAndItsPanelBeforeConnecting()
        {
            // No frame is run in this test: the pseudo client, its panel and the Connecting status
            // must all be there when ClaimChannel returns. The token is asked for the instance
            // channel and its "_mcu" twin together.
            RTCLocalClient.ClaimChannel(INSTANCE, Token);
            Assert.Equal(new[] { "claimed mcu mcu", "created mcu/mcu mcu", "status Connecting" }, _events);
            Assert.Equal(new[] { INSTANCE, INSTANCE + "_mcu" }, _tokenChannels.Single());
            Assert.Equal("Can't claim channel when channel is claimed",
                Assert.Throws<InvalidOperationException>(() => RTCLocalClient.ClaimChannel(INSTANCE, Token)).Message);
        }

        [Theory]
        [InlineData("")]
        [InlineData(null)]
        [InlineData("reject")]
        public void AFailedTokenRetriesAfterOneSecondThenTwoThenThreeAndAtMostTen(string? token)
        {
            RTCLocalClient.ClaimChannel(INSTANCE, Token);
            var waits = new List<float>();
            // Twelve failures reach past the cap: the wait grows by one second each time up to 10
            // s at the tenth failure, and the eleventh and twelfth wait 10 s again.
            for (int attempt = 0; attempt < 12; attempt++)
            {
                // Taken before the failure, so that the next token request shows up as a higher
                // count.
                int before = _tokenRequests.Count;
                if (token == "reject")
                    _tokenRequests[^1].Reject(new InvalidOperationException("refused"));
                else
                    _tokenRequests[^1].Resolve(token!);
                // A frame of zero seconds handles the failure without using up any of the wait
                // measured below.
                Step();
                Assert.Equal(RTCConnectionStatus.Disconnected, RTCLocalClient.channelConnectionStatus);
                float waited = 0f;
                // A new token request marks the retry. The 30 s limit ends the loop if no retry
                // comes, and the comparison of the waits then fails.
                while (_tokenRequests.Count == before && waited < 30f)
                {
                    Step(0.5f);
                    waited += 0.5f;
                }
                waits.Add(waited);
            }
            Assert.Equal(new[] { 1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f, 10f, 10f }, waits);
            // A missing, empty or rejected token must stop the attempt before anything is handed
            // to the transport.
            Assert.Empty(_transport.client.tokens);
        }

        [Fact]
        public void ReleasingWhileTheTokenIsPendingEndsDisconnectedWithoutAReconnect()
        {
            RTCLocalClient.ClaimChannel(INSTANCE, Token);
            // The token is still pending here. Remote clients and the claimed channel ID go
            // without waiting for it, while the connection attempt itself is left to run its
            // course.
            RTCLocalClient.ReleaseChannel();
            Steps(3);
            Assert.Empty(RTCLocalClient.remoteClientIDs);
            Assert.Null(RTCLocalClient.claimedChannelID);

            // The late token still leads to a registration; only once that completes does the
            // client notice the release and unregister, once.
            _tokenRequests[0].Resolve("token");
            _transport.client.CompleteRegistration(INSTANCE);
            Steps(2);
            Assert.Equal(RTCConnectionStatus.Disconnecting, RTCLocalClient.channelConnectionStatus);
            Assert.Equal(1, _transport.client.unregisterCalls);
            // Disconnecting lasts until the server confirms, so full disconnection can be expected
            // only after this report.
            _transport.client.ReportUnregistered();
            Steps(2);
            Assert.True(RTCLocalClient.isFullyDisconnected);
            // Thirty seconds is well beyond the longest retry delay of 10 s, so a single token
            // request proves that no reconnect was scheduled.
            Steps(30, 1f);
            Assert.Single(_tokenRequests);
        }

        [Fact]
        public void ARegistrationEndedWithAnErrorRetriesAfterTheDelayAndReleasingCancelsIt()
        {
            RTCLocalClient.ClaimChannel(INSTANCE, Token);
            _tokenRequests[0].Resolve("token");
            // The token was accepted this time and the registration itself fails, which must lead
            // to the same Disconnected state as a failed token.
            _transport.client.FailRegistration(new InvalidOperationException("bad token"));
            Steps(2);
            Assert.Equal(RTCConnectionStatus.Disconnected, RTCLocalClient.channelConnectionStatus);
            // Only frames of zero seconds have run since the failure, so the first retry, due
            // after one second, is still waiting when the release cancels it.
            RTCLocalClient.ReleaseChannel();
            Steps(3);
            Assert.True(RTCLocalClient.isFullyDisconnected);
            Steps(20, 1f);
            Assert.Single(_tokenRequests);
            // The release also puts the delay back to its starting value, so a later claim does
            // not inherit the grown one.
            Assert.Equal(1, RTCLocalClient.channelReconnectIntervalSeconds);
        }

        [Theory]
        [InlineData(9f, true)]
        [InlineData(10.5f, false)]
        public void APeerWhoLeavesKeepsItsFeedsOnlyIfItReturnsWithinTenSeconds(float away, bool kept)
        {
            FakeClient client = ConnectedClient();
            client.sfu!.Join(Peer());
            client.sfu.Open(Upload("screen-1"));
            Steps(2);
            Assert.NotNull(RTCLocalClient.GetRemoteClient("peer")!.GetFeed("screen-1"));
            _events.Clear();

            client.sfu.Leave(Peer());
            Steps(2);
            // Time away is counted in half-second frames: 9 s makes 18 of them and 10.5 s makes
            // 21, one on either side of the ten-second limit. The zero-second frames around the
            // loop add nothing.
            for (float t = 0f; t < away; t += 0.5f)
                Step(0.5f);
            client.sfu.Join(Peer());
            Steps(2);

            RTCRemoteClient? peer = RTCLocalClient.GetRemoteClient("peer");
            if (kept)
            {
                // Within the limit the same feed is still there, without the upload being opened
                // again.
                Assert.NotNull(peer!.GetFeed("screen-1"));
                Assert.True(peer.isConnectedToChannel);
            }
            else
            {
                // Removed with its feed first, then seen anew on its return.
                Assert.Equal(new[] { "destroyed peer/screen-1", "released peer", "claimed peer user-peer" }, _events);
                // The returning peer starts without feeds, since joining alone does not report its
                // upload again.
                Assert.Null(peer!.GetFeed("screen-1"));
            }
        }

        [Fact]
        public void AnAnnouncementUpdatesListedFeedsDestroysTheRestAndTypesFeedsThatOpenLater()
        {
            FakeClient client = ConnectedClient();
            client.sfu!.Open(Upload("A", "Webcam", connection: "ca"));
            client.sfu.Open(Upload("C", "Screen", connection: "cc"));
            Steps(2);
            _events.Clear();

            // The payload is JSON text inside a JSON string, hence the double escaping. It lists
            // A, which is open, and B, which is not yet, and leaves out C, which is open: one case
            // each for updating, remembering and destroying.
            client.sfu.Say(Peer(), "{\"type\":\"LocalMediasUpdated\",\"payload\":\"{\\\"A\\\":{\\\"mediaType\\\":\\\"Screen\\\",\\\"frameRate\\\":15},\\\"B\\\":{\\\"mediaType\\\":\\\"Webcam\\\",\\\"frameRate\\\":30}}\"}");
            Steps(2);
            Assert.Equal(new[] { "updated peer/A Screen 15", "updated peer/B Webcam 30", "destroyed peer/C" }, _events);
            RTCRemoteClient peer = RTCLocalClient.GetRemoteClient("peer")!;
            Assert.Equal("Screen", peer.GetFeed("A")!.feedType);
            Assert.Equal(15, peer.GetFeed("A")!.frameRate);
            // The update event for B came although no feed exists; the announcement alone does not
            // create one.
            Assert.Null(peer.GetFeed("B"));

            // The upload's own tag differs from the announced type on purpose: the remembered
            // "Webcam" must win over "other-tag".
            client.sfu.Open(Upload("B", "other-tag", connection: "cb"));
            Steps(2);
            Assert.Equal("Webcam", peer.GetFeed("B")!.feedType);
        }

        [Theory]
        [InlineData("not json")]
        [InlineData("{\"type\":\"LocalMediasUpdated\",\"payload\":\"[1,2]\"}")]
        [InlineData("{\"type\":\"LocalMediasUpdated\",\"payload\":\"{\\\"A\\\":{\\\"mediaType\\\":7}}\"}")]
        [InlineData("{\"type\":\"LocalMediasUpdated\",\"payload\":\"{\\\"A\\\":{\\\"frameRate\\\":1e12}}\"}")]
        public void AMalformedAnnouncementChangesNothingAndIsLoggedOnce(string text)
        {
            // The four texts fail at different depths: no JSON at all, an array where an object is
            // needed, a number as media type, and a frame rate of 1e12, which is beyond a 32-bit
            // integer. None may destroy feed A, although three of them do not list it properly or
            // at all.
            FakeClient client = ConnectedClient();
            client.sfu!.Open(Upload("A"));
            Steps(2);
            using var log = new Tessary.Tests.Shared.LogCapture();
            client.sfu.Say(Peer(), text);
            // Sending the same text twice checks that a repeated bad message does not fill the
            // log.
            client.sfu.Say(Peer(), text);
            Steps(2);
            Assert.NotNull(RTCLocalClient.GetRemoteClient("peer")!.GetFeed("A"));
            Assert.Single(log.records, r => r.level == TessarySys.Logging.LogLevel.Error && r.message!.Contains("refused"));
        }

        [Fact]
        public void ManyMediasInOneAnnouncementAreRefused()
        {
            // Builds one entry more than the limit, so the announcement is refused as a whole and
            // not cut down to the permitted number.
            var members = string.Join(",", Enumerable.Range(0, RTCLocalClient.MAX_ANNOUNCED_MEDIAS + 1).Select(i => "\"m" + i + "\":{}"));
            Assert.False(RTCLocalClient.TryParseAnnouncement("{" + members + "}", out _));
            Assert.True(RTCLocalClient.TryParseAnnouncement("{\"m\":{\"mediaType\":\"Screen\",\"frameRate\":30}}", out var medias));
            Assert.Equal("Screen", medias.Single().Value.mediaType);
        }

        [Fact]
        public void TheSameUploadReportedByBothChannelsKeepsTheFirstFeedKind()
        {
            FakeClient client = ConnectedClient();
            // The order matters: the SFU channel reports the upload first, so its feed kind stays
            // and the MCU report of the same media ID creates no second feed.
            client.sfu!.Open(Upload("A"));
            client.mcu!.Open(Upload("A"));
            Steps(2);
            Assert.IsType<RTCSfuFeed>(RTCLocalClient.GetRemoteClient("peer")!.GetFeed("A"));
            Assert.Single(_events, e => e == "created peer/A Screen");
        }

        [Fact]
        public void ChannelReleasedFromAPeerRemovesItWithItsFeedsAndAnEchoOfOurOwnIsIgnored()
        {
            FakeClient client = ConnectedClient();
            client.sfu!.Open(Upload("A"));
            client.sfu.Open(Upload("B", connection: "c2"));
            Steps(2);
            _events.Clear();
            // This message carries the local client's own ID, as when the channel sends our
            // announcement back. It must not touch the peer or its feeds.
            client.sfu.Say(new ClientInfo(RTCLocalClient.GetID(), "user-1", "dev"), "{\"type\":\"ChannelReleased\",\"payload\":null}");
            Steps(2);
            Assert.Empty(_events);
            // From the peer the same text removes it at once, without the ten-second grace of a
            // plain leave. Its feeds go first, so listeners still know the client when each feed
            // ends.
            client.sfu.Say(Peer(), "{\"type\":\"ChannelReleased\",\"payload\":null}");
            Steps(2);
            Assert.Equal(new[] { "destroyed peer/A", "destroyed peer/B", "released peer" }, _events);
        }

        [Fact]
        public void ShowingAnSfuFeedClaimsItsConnectionOnceAndReleasesItWithTheLastUser()
        {
            FakeClient client = ConnectedClient();
            client.sfu!.Open(Upload("A"));
            Steps(2);
            RTCFeed feed = RTCLocalClient.GetRemoteClient("peer")!.GetFeed("A")!;
            // Each Start counts one user. The second finds the connection claimed already and must
            // not claim again, which a media connection refuses with an exception.
            feed.Start();
            feed.Start();
            Assert.Equal(RTCConnectionStatus.Connecting, feed.connection.connectionStatus);
            Assert.Single(client.sfu.connections);
            feed.Stop();
            Assert.True(feed.connection.claimed);
            feed.Stop();
            Assert.False(feed.connection.claimed);
            // One Stop more than there were Starts: the count stays at zero instead of going
            // negative, so a later Start would still be the first user.
            feed.Stop();
            Assert.Equal(0, feed.referenceCount);
        }

        // The registration's answer names the channels: two are sorted by the composite suffix, whatever their
        // order; two without it are taken in their order with an error logged; any other number connects nothing.
        [Theory]
        [InlineData(new[] { INSTANCE + "_mcu", INSTANCE }, INSTANCE, null)]
        [InlineData(new[] { INSTANCE, "other" }, INSTANCE, "No MCU channels")]
        [InlineData(new[] { INSTANCE }, null, "Incorrect number of channels")]
        public void TheRegisteredChannelsAreSortedByTheCompositeSuffix(string[] answered, string? sfu, string? error)
        {
            using var log = new Tessary.Tests.Shared.LogCapture();
            RTCLocalClient.ClaimChannel(INSTANCE, Token);
            _tokenRequests[^1].Resolve("token");
            _transport.client.CompleteRegistrationWith(answered);
            Steps(2);
            Assert.Equal(sfu, RTCLocalClient.GetChannel()?.Id);
            // With a wrong number of channels the client stays Connecting rather than failing, and
            // GetChannel gives null.
            Assert.Equal(sfu == null ? RTCConnectionStatus.Connecting : RTCConnectionStatus.Connected, RTCLocalClient.channelConnectionStatus);
            // In the first case the expected error is null, which also asserts that nothing was
            // logged at error level.
            Assert.Equal(error, log.records.FirstOrDefault(r => r.level == TessarySys.Logging.LogLevel.Error)?.message);
        }

        // A direct offer from a participant not seen yet: the participant is added, its one "p2p" feed (under its
        // own ID) is made once however often it offers, and showing the feed accepts the offer on the channel.
        [Fact]
        public void ADirectOfferAddsItsSenderWithOnePeerFeedThatAcceptsTheOfferWhenShown()
        {
            FakeClient client = ConnectedClient();
            var offer = new PeerConnectionOffer(Peer("direct"), "v=0");
            client.sfu!.Offer(offer);
            client.sfu.Offer(offer);
            // An offer whose sender has no ID arrives among the others and must not disturb the
            // participant already added.
            client.sfu.Offer(new PeerConnectionOffer(new ClientInfo(null, "u", "d"), "v=0"));
            Steps(2);
            Assert.Equal(new[] { "claimed direct user-direct", "created direct/direct p2p" }, _events.Where(e => e.Contains("direct")));
            RTCFeed feed = RTCLocalClient.GetRemoteClient("direct")!.GetFeed("direct")!;
            Assert.IsType<RTCP2PFeed>(feed);
            Assert.True(feed.available);
            // An offer makes the feed available but opens nothing; the connection waits until
            // somebody shows the feed.
            Assert.Empty(client.sfu.connections);
            feed.Start();
            Assert.Same(offer, client.sfu.accepted.Single());
            Assert.Equal(RTCConnectionStatus.Connecting, feed.connection.connectionStatus);
        }

        [Fact]
        public void AnMcuFeedTakesItsRegionFromTheCompositeLayout()
        {
            FakeClient client = ConnectedClient();
            client.mcu!.Open(Upload("A", connection: "conn-a"));
            Steps(2);
            RTCFeed feed = RTCLocalClient.GetRemoteClient("peer")!.GetFeed("A")!;
            Assert.IsType<RTCMcuFeed>(feed);
            // Before any layout names its connection, the feed has no size, reported as -1, and an
            // empty draw region.
            Assert.Equal(-1, feed.width);
            Assert.Equal(default, feed.drawRegion);

            // The composite's first frame gives the shared texture.
            client.mcu.connections.Single().video!.remoteMedia.videoSink.kilnRenderBuffer(new VideoBuffer(1280, 720, new byte[1280 * 720 * 4]));
            Steps(2);
            Layout layout = client.mcu.mcuLayout;
            var seen = new List<Layout>();
            RTCLocalClient.onMCULayoutChanged += seen.Add;
            // The region is matched to the feed by connection ID "conn-a". Its pixels are divided
            // by the composite's size: x 640/1280 = 0.5, y 0, width 640/1280 = 0.5 and height
            // 360/720 = 0.5.
            layout.Apply(1280, 720, new[] { new Layout.ServerRegion("conn-a", "peer", 0, 0, 640, 0, 640, 360) });
            Steps(2);
            Assert.Equal(640, feed.width);
            Assert.Equal(360, feed.height);
            Assert.Equal(new Rect(0.5f, 0f, 0.5f, 0.5f), feed.drawRegion);
            Assert.Same(layout, seen.Single());

            // This layout no longer names "conn-a", so the feed falls back to width -1 and now the
            // full region. It also shows that the two offsets are added up: 10 + 100 = 110 and 20
            // + 50 = 70.
            layout.Apply(1280, 720, new[] { new Layout.ServerRegion("other", "x", 10, 20, 100, 50, 640, 360) });
            Steps(2);
            Assert.Equal(new Rect(110, 70, 640, 360), layout.regions["other"].rect);
            Assert.Equal(-1, feed.width);
            Assert.Equal(new Rect(0, 0, 1, 1), feed.drawRegion);
        }
    }
}
