/*
 * Tests a host's livestream settings at two levels. One test feeds a presenter record straight
 * into the state and checks how values are normalised, which address is chosen, what is printed
 * and what clearing leaves. The other runs a LivestreamManager against the local service and
 * checks that quick latency changes are gathered into spaced PATCH requests. The constructor gives
 * each case a signed-in client and a space of its own, and time moves only as the test steps the
 * client's frames.
 */
using System;
using System.IO;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Livestream
{
    /// <summary>A host's livestream settings: what the presenter record gives, what stays hidden, and the latency
    /// updates the manager sends to the local web API.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class LivestreamSettingsTests : IDisposable
    {
        /// <summary>
        /// The random suffix gives each test case its own directory, so files from an earlier run
        /// cannot leak into it.
        /// </summary>
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-livestream-tests-" + Guid.NewGuid().ToString("N"));
        private readonly LocalServiceFixture _service;
        private readonly ServiceTestClient _client;
        private readonly string _space;

        /// <summary>
        /// The service is shared through the test collection, so faults set by an earlier test are
        /// cleared first. The client must be signed in before it can create a room, and the new
        /// space gives the request counts below a path that no other test uses.
        /// </summary>
        public LivestreamSettingsTests(LocalServiceFixture service)
        {
            _service = service;
            service.ClearFaults();
            (_, string token) = service.NewGuest("Host");
            _client = new ServiceTestClient(service, _dataDirectory, Platform.Standalone);
            _client.SignIn(token);
            ServiceTestClient.Set(s => s.tapiStatus.value = TAPIStatus.Reachable);
            IPromise<TessaryAPI.CreateRoomResponse> created = TessaryAPI.CreateRoom("Live " + Guid.NewGuid().ToString("N")[..8], string.Empty,
                TessaryAPI.Room.ShareSetting.PRIVATE, null, false, false, null, null);
            // Steps the client until the promise settles; the room ID on the next line can be read
            // only after that.
            _client.Run(Commands.Promise(created, true));
            _space = created.value.roomID!;
        }

        /// <summary>
        /// The client goes first so that it no longer uses the directory. An IOException during the
        /// deletion is ignored, because leftover temporary files should not fail a test.
        /// </summary>
        public void Dispose()
        {
            _client.Dispose();
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        private static LivestreamState Livestream => App.state.roomSession.livestream;

        // Frames of the hand-driven clock; the seconds they took.
        private float Steps(int frames)
        {
            for (int i = 0; i < frames; i++)
                _client.Step();
            return frames * ServiceTestClient.FRAME;
        }

        /// <summary>
        /// Latencies of 0 and -20 are raised to 1, while 5 and 800 are kept. The mode is matched
        /// regardless of case, so "LOW" gives Low, and an empty or unknown mode falls back to
        /// Standard.
        /// </summary>
        [Theory]
        [InlineData(0, "", LivestreamLatencyMode.Standard, 1)]
        [InlineData(-20, "weird", LivestreamLatencyMode.Standard, 1)]
        [InlineData(800, "LOW", LivestreamLatencyMode.Low, 800)]
        [InlineData(5, "reduced", LivestreamLatencyMode.Reduced, 5)]
        public void The_presenter_record_gives_the_latency_and_the_addresses_and_never_prints_its_secrets(int srtLatency, string mode, LivestreamLatencyMode expected, int expectedSrt)
        {
            // The record carries both RTMP addresses, and the secure one is expected as the server
            // URL. The SRT address holds a secret of its own in its passphrase.
            var record = new TessaryAPI.GetLivestreamForPresenterResponse
            {
                rtmpUrl = "rtmp://ingest/live", rtmpsUrl = "rtmps://ingest/live", srtFullUrl = "srt://ingest?passphrase=pass-secret", streamKey = "key-secret",
                hlsPlaybackUrl = "https://play/x.m3u8", srtLatencyMs = srtLatency, latencyMode = mode,
            };
            var action = new SetLivestreamStateForPresenterAction(record);
            App.ExecuteAction(action);
            Assert.Equal((expected, expectedSrt, "key-secret"), (Livestream.streamLatency.value, Livestream.srtLatencyMillis.value, Livestream.streamKey.value));
            Assert.Equal("rtmps://ingest/live", Livestream.streamServerURL.value);
            App.ExecuteAction(new SetLivestreamMethodAction(LivestreamMethod.SRT));
            Assert.Equal("srt://ingest?passphrase=pass-secret", Livestream.streamServerURL.value);

            // Printed while SRT is selected, so the state holds both the stream key and the
            // address with the passphrase. Printing earlier would not test the passphrase in the
            // state.
            string printed = action.ToString() + Livestream.ToString();
            Assert.DoesNotContain("key-secret", printed);
            Assert.DoesNotContain("pass-secret", printed);

            // Losing host rights forgets the settings but keeps the playback address and the fetch status.
            App.ExecuteAction(new SetLivestreamFetchStatusAction(LivestreamFetchStatus.Ready));
            // The SRT latency goes back to its default instead of keeping the record's value,
            // while the key and server URL become null.
            App.ExecuteAction(new ClearLivestreamPresenterSettingsAction());
            Assert.Equal((null, null, LivestreamState.DEFAULT_SRT_LATENCY_MILLIS, "https://play/x.m3u8", LivestreamFetchStatus.Ready),
                (Livestream.streamKey.value, Livestream.streamServerURL.value, Livestream.srtLatencyMillis.value, Livestream.hlsPlaybackURL.value, Livestream.fetchStatus.value));
        }

        /// <summary>
        /// The first change is sent at once as one PATCH. The two that follow, Reduced and 800 ms,
        /// must share the second PATCH, so three changes make two requests.
        /// </summary>
        [Fact]
        public void Latency_changes_in_quick_succession_reach_the_service_together_at_most_once_every_three_seconds()
        {
            string path = "/v2/spaces/" + _space + "/stream/present";
            ServiceTestClient.Set(s =>
            {
                // Room ID, owner and signed-in user have to agree for the local user to count as
                // administrator, which is asserted before the manager is created.
                s.roomSession.roomID.value = _space;
                s.roomSession.room.ownerID.value = s.userProfile.userID.value;
                s.roomSession.room.crossInstanceStreamingEnabled.value = true;
            });
            Assert.True(App.state.roomSession.isAdministrator.value);
            new GameObject("Livestream").AddComponent<LivestreamManager>();
            _client.Step();
            // This service has no media server: the presenter settings are refused and the status says so.
            _client.StepUntil(() => Livestream.fetchStatus.value == LivestreamFetchStatus.Failed);

            LivestreamManager.SetLatencyMode(LivestreamLatencyMode.Low);
            _client.StepUntil(() => _service.RequestsTo("PATCH", path) == 1);
            LivestreamManager manager = LivestreamManager.instance!;
            // Serves as the baseline: a different startedAt later on means that the second update
            // has begun.
            float firstStarted = manager.settingsUpdate.startedAt;
            LivestreamManager.SetLatencyMode(LivestreamLatencyMode.Reduced);
            Steps(10);
            LivestreamManager.SetSRTLatency(800);
            // Timed by the manager's own clock, frame by frame: the service's view adds each request's time on the
            // way, which a busy machine stretches over frames. The second update starts in the first frame in which
            // the three seconds have passed and the first update has finished, and not before.
            float? readySince = null;
            // Runs once per frame. The start is checked before readiness, so readySince stays null
            // if the update begins in the very frame in which it became possible; the assertion
            // below accepts null for that reason.
            _client.StepUntil(() =>
            {
                (float started, bool running) = manager.settingsUpdate;
                if (started != firstStarted)
                    return true;
                if (readySince == null && Time.unscaledTime - firstStarted > LivestreamManager.PATCH_LIVESTREAM_COOLDOWN_SEC && !running)
                    readySince = Time.unscaledTime;
                return false;
            });
            float secondStarted = manager.settingsUpdate.startedAt;
            Assert.True(secondStarted - firstStarted > LivestreamManager.PATCH_LIVESTREAM_COOLDOWN_SEC, "the second update started " + (secondStarted - firstStarted) + " s after the first");
            // Allows one frame between becoming ready and starting, plus half a frame so that
            // float rounding cannot fail the test.
            Assert.True(readySince == null || secondStarted <= readySince.Value + ServiceTestClient.FRAME * 1.5f,
                "the second update waited from " + readySince + " to " + secondStarted);
            _client.StepUntil(() => _service.RequestsTo("PATCH", path) == 2);
            // Polled, since the row may change some frames after the request is counted. Once the
            // mode has arrived, the SRT latency can be checked directly, because both travel in
            // the same update.
            _client.StepUntil(() => Convert.ToString(_service.Scalar("SELECT latency_mode FROM spaces WHERE id = @id", ("@id", _space)), System.Globalization.CultureInfo.InvariantCulture) == "reduced");
            Assert.Equal(800L, Convert.ToInt64(_service.Scalar("SELECT srt_latency_ms FROM spaces WHERE id = @id", ("@id", _space)), System.Globalization.CultureInfo.InvariantCulture));
            // Further frames with nothing left to send must not produce a third request.
            Steps(40);
            Assert.Equal(2, _service.RequestsTo("PATCH", path));
        }
    }
}
