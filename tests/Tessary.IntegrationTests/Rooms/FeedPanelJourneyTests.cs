/*
 * Follows video published through the media hub until clients in a space show it, in three
 * journeys: a panel with picture, sound and controls, a publisher in a space where nobody else
 * sends, and a camera shown on its sender's avatar. Each journey starts its own services, signs in
 * two clients, starts a JanusPublisher fed by the push loop of CounterFeed, and steps the group
 * until shared state and views agree. Scene state and views are read inside a client's Invoke.
 * ToneWindows examines the sound captured in the first journey.
 */
using System;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine;
using KilnEngine.Video;
using Tessary.LocalServices;
using Tessary.Testing;
using Tessary.Tests.Shared;
using TessarySys.Client;
using TessarySys.RTC.Platform.Janus;
using Xunit;
using Xunit.Abstractions;
using Steps = Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Rooms
{
    /// <summary>
    /// Two whole clients in one space, one sharing its screen, and a publisher sending into the space's instance:
    /// the master client makes a feed panel from the publisher's announcement, and the other client's panel plays the
    /// published counter.
    /// </summary>
    [Collection("Engine")]
    public sealed class FeedPanelJourneyTests
    {
        private readonly ITestOutputHelper _output;

        public FeedPanelJourneyTests(ITestOutputHelper output) => _output = output;

        [Fact]
        public async Task The_master_makes_a_panel_for_a_publisher_and_the_other_client_plays_its_counter()
        {
            // Where the media server or the video pipeline is not installed, the test ends here
            // and counts as passed.
            if (!CounterFeed.Available)
                return;
            string folder = Path.Combine(Path.GetTempPath(), "tessary-feed-journey-" + Guid.NewGuid().ToString("N"));
            // The services are declared before the clients because such variables are disposed in
            // reverse order, so the clients go first and the services last.
            await using LocalServicesHost services = await LocalServicesHost.StartAsync(folder, null,
                configureRelay: relay => relay.stateReplicaFactory = SharedStateReplica.Create, mediaHub: true);
            using ClientGroup group = Steps.SignedIn(services, 2, out _);
            TestClient a = group[0], b = group[1];
            string space = RoomClients.MeetInNewSpace(group, a, b, "Screens", Steps.FRAMES);
            string instance = a.Invoke(() => App.state.roomSession.roomInstanceID.value);
            // The room's clients join its media channel while someone there sends video: A shares its screen, and the
            // publisher stands in for what A's screen share sends.
            a.Invoke(() => App.ExecuteAction(new SetScreenshareEnabledAction(true)));
            // Both conditions come before publishing: A must be the master to make the panel, and
            // B needs its media channel to receive the picture. The last argument only describes
            // B's state for a failure.
            Steps.Until(group, () => a.Invoke(() => App.state.roomSession.isMasterClient.value) && b.Invoke(() => App.state.rtc.channelConnectionStatus.value == TessarySys.Client.RTCConnectionStatus.Connected),
                "A is the master and B's media channel is up", () => "B: " + b.Invoke(() => App.state.rtc + " should=" + App.state.roomSession.shouldBeConnectedToRTC.value + " setUp="
                    + App.state.roomSession.localUserIsSetup.value + " instance=" + App.state.roomSession.roomInstanceID.value + " hub=" + App.state.userProfile.config.mediaHub.url.value));

            // Being declared last, the publisher is disposed first, before the clients and
            // services it sends to.
            await using CounterFeed publisher = await CounterFeed.StartAsync(services, instance);
            string feedID = publisher.feedID;
            CounterVideoSpec spec = publisher.spec;
            // The master made it; B only shows what the shared scene holds.
            SceneObjectID panel = default;
            // The search also stores the panel's ID in the captured variable, which the later
            // steps use on both clients.
            Steps.Until(group, () => b.Invoke(() =>
            {
                // Avatar tiles are kept in the same collection as panels, so the feed ID alone is
                // not enough and tiles are passed over.
                foreach (var f in App.state.roomSession.sharedState.scene.rtcFeeds)
                    if (f.Value.feedID.value == feedID && !f.Value.isAvatarTile)
                    {
                        panel = f.Key;
                        return true;
                    }
                return false;
            }), "a panel of the publisher's feed is in B's scene");
            // On B's thread.
            Texture2D? ShownOnB() => SceneViewManager.TryGetView(panel, out GameObject? view)
                ? view!.GetComponent<RTCFeedSceneObjectMediator>()?.view.feedPicture as Texture2D : null;
            // ShownOnB may only run inside B's Invoke; this wrapper makes that call for code
            // outside it. It gives null while the view, its mediator or a Texture2D picture is
            // missing.
            Texture2D? Shown() => b.Invoke(ShownOnB);
            Steps.Until(group, () => Shown() != null, "B's panel shows the feed's picture");
            // The counter is read from the pixels of the picture, so a changed number proves that
            // new frames arrive and not merely that a texture exists.
            int first = b.Invoke(() => CounterVideoGenerator.ReadCounterBits(ShownOnB()!, spec));
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The wait goes by real time because the publisher does too: at 30 frames a second it
            // pauses 1000 / 30 = 33 ms between numbers, so a playing picture moves on by many in a
            // second, however fast the clients step.
            while (clock.ElapsedMilliseconds < 1000)
                group.StepFrames(1);
            int second = b.Invoke(() => CounterVideoGenerator.ReadCounterBits(ShownOnB()!, spec));
            _output.WriteLine("counter " + first + " then " + second);
            Assert.NotEqual(first, second);
            // Counted on A, the master, so a second panel made for the same feed would show here.
            Assert.Equal(1, a.Invoke(() => App.state.roomSession.sharedState.scene.rtcFeeds.Values.Count(f => f.feedID.value == feedID)));

            // The panel's sound plays from it and follows the panel's mute and volume, which A sets for everyone
            // with its panel's own toggle and slider.
            AudioSource? SoundOnB() => SceneViewManager.TryGetView(panel, out GameObject? view) ? view!.GetComponent<RTCFeedSceneObjectMediator>()?.audioSource : null;
            // This sets the starting point for the later check, which expects the sound muted and
            // at a quarter of the volume.
            Steps.Until(group, () => b.Invoke(() => SoundOnB() is AudioSource s && !s.mute && s.volume == 1f), "B plays the panel's sound at full volume");

            // The published 440 Hz tone comes out of B's mix. The panel's player speeds up while it lags (a starved
            // machine), which raises the pitch, and pauses when it runs dry, so each frame's new samples are kept with
            // the pitch the panel played them at, and each frequency heard is divided by its pitch.
            var heard = new Voice.VoiceJourneyTests.CapturedOutput();
            b.Invoke(() => AudioSettings.SetOutput(heard));
            // Each entry holds the sample range from (included) to (excluded) in the captured left
            // channel, and the pitch the panel had when the range was read.
            var played = new System.Collections.Generic.List<(int from, int to, float pitch)>();
            // mark is how far the capture has been read; playedSamples counts only what arrived
            // while the panel played.
            int mark = 0, playedSamples = 0;
            Steps.Until(group, () =>
            {
                (float pitch, bool playing) = b.Invoke(() => SoundOnB() is AudioSource s ? (s.pitch, s.isPlaying) : (0f, false));
                int count;
                // The lock is on the list the capture fills, so its count is not read in the
                // middle of an addition.
                lock (heard.left)
                    count = heard.left.Count;
                if (playing && count > mark)
                {
                    played.Add((mark, count, pitch));
                    playedSamples += count - mark;
                }
                // The mark moves on even when the panel was paused, which leaves a gap in the
                // ranges. If samples 4800 to 5600 arrive during a pause, no entry covers them and
                // the next one starts at 5600, so ToneWindows will not join the two sides.
                mark = count;
                // At 48000 samples a second this is 96000 samples, two seconds of actual playing;
                // pauses do not count towards it.
                return playedSamples >= 48000 * 2;
            }, "B mixes two seconds of the panel's sound", () => "played samples " + playedSamples + " of " + mark + ", peak " + heard.peak);
            // The capture ends before its samples are examined.
            b.Invoke(() => AudioSettings.SetOutput(null));
            double[] tones = ToneWindows(heard.Snapshot(), played);
            _output.WriteLine("B's mix: " + tones.Length + " loud tenths of a second, their strongest frequencies over their pitch "
                + string.Join(" ", tones.Select(f => f.ToString("F0", System.Globalization.CultureInfo.InvariantCulture))) + " Hz");
            Assert.True(tones.Length >= 3, "B's mix carries the panel's sound (" + tones.Length + " loud tenths of a second, peak " + heard.peak + ")");
            // The median is used so that a few disturbed windows cannot decide the result: of five
            // sorted values it takes the one at index 2. The range allows 10 Hz on either side of
            // the published 440 Hz.
            Assert.InRange(tones.OrderBy(f => f).ElementAt(tones.Length / 2), 430, 450);
            // A's controls must be shown before the next step, which looks up the slider and
            // toggle and uses them without a null check.
            Steps.Until(group, () => a.Invoke(() => SceneViewManager.TryGetView(panel, out GameObject? view) && view!.GetComponent<RTCFeedSceneObjectMediator>()!.view.controlBarShown),
                "A, who may edit the panel, has its controls");
            a.Invoke(() =>
            {
                SceneViewManager.TryGetView(panel, out GameObject? view);
                view!.GetComponentInChildren<KilnEngine.Slider>()!.value = 0.25f;
                view.GetComponentInChildren<KilnEngine.Toggle>()!.OnPointerClick(new KilnEngine.PointerEventData());
            });
            // B did nothing itself, so both values must have come through the shared scene.
            // Comparing with == is exact here because 0.25 has an exact float form.
            Steps.Until(group, () => b.Invoke(() => SoundOnB() is AudioSource s && s.mute && s.volume == 0.25f), "B's panel is muted and quieter");
            // B's own toggle shows the shared mute.
            Assert.True(b.Invoke(() => SceneViewManager.TryGetView(panel, out GameObject? view) && view!.GetComponentInChildren<KilnEngine.Toggle>(true)!.isOn));
            try
            {
                // Clients and services are still running at this point, so a file may be in use;
                // the IOException is ignored so that cleanup does not fail a journey that passed.
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }

        // The strongest frequency (200 to 1000 Hz, 2 Hz apart) over the pitch it was played at, of each tenth of a
        // second that lies wholly inside frames one after another in which the panel played, and that is at least a
        // third as loud as the loudest of them.
        private static double[] ToneWindows(float[] mix, System.Collections.Generic.List<(int from, int to, float pitch)> played)
        {
            // A window is 4800 samples, in which a 440 Hz tone makes 44 whole cycles.
            const int rate = 48000, window = rate / 10;
            var windows = new System.Collections.Generic.List<(int start, double rms, double pitch)>();
            // The header has no increment: each pass handles one unbroken run of entries, and the
            // last statement jumps to the entry after it.
            for (int first = 0; first < played.Count;)
            {
                int last = first;
                // An entry joins the run only if it starts exactly where the one before ended.
                // With ranges 0-800, 800-1600 and 2400-3200, the first run covers 0-1600 and the
                // third entry starts a new one.
                while (last + 1 < played.Count && played[last + 1].from == played[last].to)
                    last++;
                // Windows lie end to end from the start of the run, and a rest shorter than a
                // window is dropped. A run from 1000 to 11000 gives windows at 1000 and 5800,
                // because one at 10600 would end at 15400. The limit by mix.Length keeps indexes
                // inside the snapshot.
                for (int start = played[first].from; start + window <= Math.Min(played[last].to, mix.Length); start += window)
                {
                    double sum = 0, pitch = 0;
                    for (int i = start; i < start + window; i++)
                        sum += mix[i] * (double)mix[i];
                    // Each entry's pitch is weighted by the samples it shares with the window;
                    // entries outside it count as zero. With 3600 samples at pitch 1 and 1200 at
                    // 1.2, the mean is (3600 + 1440) / 4800 = 1.05.
                    for (int f = first; f <= last; f++)
                        pitch += Math.Max(0, Math.Min(played[f].to, start + window) - Math.Max(played[f].from, start)) * (double)played[f].pitch;
                    windows.Add((start, Math.Sqrt(sum / window), pitch / window));
                }
                first = last + 1;
            }
            // Max throws on an empty list, so without windows the loudness is 0 and the method
            // returns an empty array.
            double loudest = windows.Count == 0 ? 0 : windows.Max(w => w.rms);
            // The fixed floor of 0.001 matters when everything is nearly silent, since each window
            // would then pass the test against the loudest. A pitch above zero keeps the division
            // at the end valid.
            return windows.Where(w => w.rms > 0.001 && w.rms >= loudest / 3 && w.pitch > 0).Select(w =>
            {
                // Power is not negative, so starting at -1 lets the first frequency replace it
                // even in a window without any signal at these frequencies.
                double best = 0, bestPower = -1;
                for (double f = 200; f <= 1000; f += 2)
                {
                    // Goertzel's recurrence: the power of one frequency.
                    double k = 2 * Math.Cos(2 * Math.PI * f / rate), s1 = 0, s2 = 0;
                    for (int i = w.start; i < w.start + window; i++)
                    {
                        double s0 = mix[i] + k * s1 - s2;
                        s2 = s1;
                        s1 = s0;
                    }
                    double power = s1 * s1 + s2 * s2 - k * s1 * s2;
                    if (power > bestPower)
                        (best, bestPower) = (f, power);
                }
                // Dividing undoes the speed-up: a tone found at 462 Hz in a window played at pitch
                // 1.05 was published at 440 Hz.
                return best / w.pitch;
            }).ToArray();
        }

        // Nobody in the space sends video: only the publisher, from outside, does. The services count themselves as
        // sending while it publishes, so A, alone with it, joins the media channel and makes its panel; B, joining
        // later, learns it from the snapshot and plays it; when the publisher stops, both leave the channel.
        [Fact]
        public async Task A_publisher_alone_in_a_space_is_seen_by_whoever_is_there_and_whoever_comes()
        {
            if (!File.Exists(JanusServer.JANUS_BINARY) || !GstNative.TryInitialize(out _))
                return;
            string folder = Path.Combine(Path.GetTempPath(), "tessary-feed-alone-" + Guid.NewGuid().ToString("N"));
            await using LocalServicesHost services = await LocalServicesHost.StartAsync(folder, null,
                configureRelay: relay => relay.stateReplicaFactory = SharedStateReplica.Create, mediaHub: true);
            using var http = new HttpClient();
            using ClientGroup group = Steps.SignedIn(services, 2, out _);
            TestClient a = group[0], b = group[1];
            a.Invoke(() => App.ExecuteCommand(RoomCommands.CreateAndJoinRoom("Alone", null, RoomData.ShareSetting.PublicLink, true, LobbyType.None,
                false, null, VREnvironment.Cobalt, null, null, null)));
            Steps.Until(group, () => Steps.Joined(a), "A joins the space it made");
            string space = a.Invoke(() => App.state.roomSession.roomID.value);
            string instance = a.Invoke(() => App.state.roomSession.roomInstanceID.value);
            // With nobody sending, A must not want the media channel; this shows that its later
            // joining is caused by the publisher.
            Assert.False(a.Invoke(() => App.state.roomSession.shouldBeConnectedToRTC.value));

            (_, string publisherToken) = await GuestAccounts.CreateAsync(http, services.origins.webApi, "Publisher");
            // The publisher's pipeline and the push loop both take their size from this object and
            // must agree, since each frame pushed is 320 * 180 * 3 = 172800 bytes.
            var spec = new CounterVideoSpec { width = 320, height = 180, frameRate = 30 };
            using var stop = new CancellationTokenSource();
            // Starts as a finished task, so awaiting it is valid even before the start callback
            // has replaced it with the push loop.
            Task pushing = Task.CompletedTask;
            JanusPublisher publisher = await JanusPublisher.StartAsync(services.origins.webApi + "/mediahub",
                await CounterFeed.MediaToken(http, services.origins.webApi, publisherToken, instance), instance, "Screen",
                JanusPublisher.PushedVideoWithTone(spec.width, spec.height, spec.frameRate, 440),
                started => pushing = Task.Run(() => CounterFeed.Push(started, spec, stop.Token)));
            string feedID = publisher.feed.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The ID is compared too, so a claim on the channel of another instance does not
            // count.
            bool Claimed(TestClient c) => c.Invoke(() => App.state.rtc.channelClaimed.value && App.state.rtc.channelID.value == instance);
            string Seen(TestClient c) => c.Invoke(() => App.state.rtc + " should=" + App.state.roomSession.shouldBeConnectedToRTC.value
                + " broadcasting=" + string.Join(",", App.state.roomSession.sharedState.actorsBroadcastingVideo));
            try
            {
                Steps.Until(group, () => Claimed(a), "A, alone with the publisher, joins the media channel", () => Seen(a));
                // Actor 0 is how the services count themselves as sending, and the list holds no
                // one else, A included.
                Assert.Equal(new[] { 0 }, a.Invoke(() => App.state.roomSession.sharedState.actorsBroadcastingVideo.ToArray()));
                SceneObjectID panel = default;
                Steps.Until(group, () => a.Invoke(() =>
                {
                    foreach (var f in App.state.roomSession.sharedState.scene.rtcFeeds)
                        if (f.Value.feedID.value == feedID && !f.Value.isAvatarTile)
                        {
                            panel = f.Key;
                            return true;
                        }
                    return false;
                }), "A, the master, makes a panel of the publisher's feed");

                // B joins only after the panel exists, so it can learn of panel and sender only
                // from the state it is given on joining.
                Steps.Join(b, space);
                Steps.Until(group, () => Steps.Joined(b) && Claimed(b), "B joins and, from the snapshot, joins the media channel too", () => Seen(b));
                // The ID found in A's scene is used as it is in B's, because the panel is one
                // shared object.
                Steps.Until(group, () => b.Invoke(() => SceneViewManager.TryGetView(panel, out GameObject? view)
                    && view!.GetComponent<RTCFeedSceneObjectMediator>()?.view.feedPicture != null), "B's panel shows the publisher's picture", () => Seen(b));
            }
            finally
            {
                // The order matters: the loop is told to stop and awaited before the publisher is
                // disposed, so no frame is pushed into a disposed publisher. In the finally block
                // this also holds when a wait above fails.
                stop.Cancel();
                await pushing;
                publisher.Dispose();
            }
            // This stands after the finally block because it needs the publisher gone. A and B
            // must both give up the channel, and the list of senders must then be empty.
            Steps.Until(group, () => !Claimed(a) && !Claimed(b), "with the publisher gone, both leave the media channel", () => "A: " + Seen(a) + "; B: " + Seen(b));
            Assert.Empty(b.Invoke(() => App.state.roomSession.sharedState.actorsBroadcastingVideo.ToArray()));
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }

        // A's web UI sends A's camera in a media session of its own (the publisher stands in for it) and reports its
        // media client to A's engine side, as the web UI does. The hub composes the camera; the master gives A's
        // avatar a tile, and B's tile over A's avatar shows A's cell of the composite picture.
        [Fact]
        public async Task A_camera_in_the_composite_picture_shows_on_the_senders_avatar_tile()
        {
            // This journey also needs ffmpeg besides the media server and the video pipeline, and
            // ends here without it.
            if (!File.Exists(JanusServer.JANUS_BINARY) || !File.Exists(JanusServer.FFMPEG_BINARY) || !GstNative.TryInitialize(out _))
                return;
            string folder = Path.Combine(Path.GetTempPath(), "tessary-feed-tile-" + Guid.NewGuid().ToString("N"));
            await using LocalServicesHost services = await LocalServicesHost.StartAsync(folder, null,
                configureRelay: relay => relay.stateReplicaFactory = SharedStateReplica.Create, mediaHub: true);
            using var http = new HttpClient();
            using ClientGroup group = Steps.SignedIn(services, 2, out _);
            TestClient a = group[0], b = group[1];
            RoomClients.MeetInNewSpace(group, a, b, "Cameras", Steps.FRAMES);
            string instance = a.Invoke(() => App.state.roomSession.roomInstanceID.value);
            // The camera is published with A's own token, not that of a separate guest as in the
            // other journeys, so the hub sees it as the user A.
            string aToken = a.Invoke(() => App.state.authToken.value);

            var spec = new CounterVideoSpec { width = 320, height = 180, frameRate = 30 };
            using var stop = new CancellationTokenSource();
            Task pushing = Task.CompletedTask;
            JanusPublisher camera = await JanusPublisher.StartAsync(services.origins.webApi + "/mediahub",
                await CounterFeed.MediaToken(http, services.origins.webApi, aToken, instance), instance, "Webcam",
                JanusPublisher.PushedVideoWithTone(spec.width, spec.height, spec.frameRate, 440),
                started => pushing = Task.Run(() => CounterFeed.Push(started, spec, stop.Token)));
            try
            {
                // A's engine side does not send this camera itself, so it has to be told the
                // publisher's client ID; that ID links the media client to A's actor. It is set
                // before the webcam is switched on.
                a.Invoke(() =>
                {
                    App.ExecuteAction(new RTCSetClientIDAction(camera.clientID));
                    App.ExecuteAction(new SetWebcamEnabledAction(true));
                });
                int aActor = Steps.Actor(a);
                SceneObjectID avatar = default;
                Steps.Until(group, () => b.Invoke(() =>
                {
                    SceneState scene = App.state.roomSession.sharedState.scene;
                    // A tile is stored under the ID of the avatar it belongs to, so the same key
                    // finds the avatar in scene.objects, and its owner tells whether it is A's.
                    // The ID is kept for finding the avatar's view on B.
                    foreach (var entry in scene.rtcFeeds)
                        if (entry.Value.isAvatarTile && scene.objects.TryGetValue(entry.Key, out SceneObjectState? o) && o!.ownerActor.value == aActor)
                        {
                            avatar = entry.Key;
                            return true;
                        }
                    return false;
                }), "A's avatar gets a tile", () => "B: " + b.Invoke(() => App.state.rtc + " layout " + string.Join(",", App.state.rtc.mcuLayout.Keys)
                    + " A's media client " + App.state.roomSession.sharedState.actorMetaData[aActor].mediaHubClientID.value));
                // The tile in shared state comes first and its picture later, so this waits for
                // the picture itself. The failure text tells a missing view from a tile still
                // without a picture, and adds the state of the composite connection.
                Steps.Until(group, () => b.Invoke(() => SceneViewManager.TryGetView(avatar, out GameObject? view)
                    && view!.GetComponent<SessionAvatarRTCFeedMediator>()?.tileView?.feedPicture != null),
                    "B's tile over A's avatar shows A's cell of the composite picture",
                    () => b.Invoke(() => SceneViewManager.TryGetView(avatar, out GameObject? view) ? "tile " + view!.GetComponent<SessionAvatarRTCFeedMediator>()?.tileView?.statusText
                        + " composite " + TessarySys.RTC.RTCLocalClient.mcuDownstreamConnection?.connectionStatus : "no view"));
            }
            finally
            {
                // As in the journey before, pushing must have ended before the publisher it writes
                // to is disposed.
                stop.Cancel();
                await pushing;
                camera.Dispose();
            }
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
