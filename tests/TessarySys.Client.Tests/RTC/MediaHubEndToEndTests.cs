/*
 * Runs the media hub inside a local services host and checks it from outside, over HTTP, through a
 * raw Janus session and through the real media client. Each test makes guest accounts, reports
 * them as present in an instance, trades their bearer tokens for media tokens and registers with
 * those. The video tests push a counter video from a background task while the test thread pumps
 * RTCMain.Update until textures arrive. Where the native programs are missing no host is started,
 * and the tests return at once and count as passed.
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
using Tessary.Tests.Shared;
using TessarySys.Platform.Promises;
using TessarySys.RTC;
using TessarySys.RTC.Platform;
using TessarySys.RTC.Platform.Janus;
using Tessary.LocalServices;
using Xunit;

namespace TessarySys.Client.Tests.RTC
{
    using RTCConnectionStatus = TessarySys.RTC.RTCConnectionStatus;

    /// <summary>
    /// The media hub with Debian's janus and GStreamer's webrtcbin: a published counter video reaches a receiving
    /// media client as textures whose counter moves; registrations with a bad token, or for another instance, get
    /// nothing of the room.
    /// </summary>
    public sealed class MediaHubEndToEndTests : IAsyncLifetime
    {
        /// <summary>
        /// xUnit creates a new instance of the class for each test, so each one gets its own folder
        /// and host, and neither rooms nor logs carry over.
        /// </summary>
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-mediahub-" + Guid.NewGuid().ToString("N"));
        private readonly HttpClient _http = new HttpClient();
        /// <summary>
        /// Stays null when the janus binary or GStreamer is not available, which is what the check
        /// at the start of each test looks for.
        /// </summary>
        private LocalServicesHost? _services;

        public async Task InitializeAsync()
        {
            if (File.Exists(JanusServer.JANUS_BINARY) && GstNative.TryInitialize(out _))
                _services = await LocalServicesHost.StartAsync(_folder, options => options.seedSpaces = false, mediaHub: true);
        }

        public async Task DisposeAsync()
        {
            // The host goes first, because its processes keep files such as janus.log in the
            // folder that is deleted below.
            if (_services != null)
                await _services.DisposeAsync();
            _http.Dispose();
            if (Directory.Exists(_folder))
                Directory.Delete(_folder, true);
        }

        private string JanusLogTail()
        {
            string log = Path.Combine(_folder, "mediahub", "janus.log");
            if (!File.Exists(log))
                return "(no log)";
            // Opened with shared write access, because this is read for a timeout message while
            // janus may still be writing the log.
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            string[] lines = reader.ReadToEnd().Split('\n');
            // Keeps the last 40 pieces; the Math.Max keeps the start at 0 for a shorter log. A
            // closing line break counts as one empty piece.
            return string.Join("\n", lines[Math.Max(0, lines.Length - 40)..]);
        }

        private string Origin => _services!.origins.webApi;

        private async Task<JsonNode> Post(string path, JsonObject body, string? bearer = null)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, Origin + path) { Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json") };
            if (bearer != null)
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
            using HttpResponseMessage response = await _http.SendAsync(request);
            // The answer must be a JSON object whatever the status code, since the status is
            // stored in it below; an empty or non-JSON body throws here. Error codes do not throw,
            // so tests can assert on a 401.
            JsonNode answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
            // Overwrites a "status" field of the body, if the server sent one.
            answer["status"] = (int)response.StatusCode;
            return answer;
        }

        private async Task<(string user, string token, string space)> VisitorOf(string instance)
        {
            (string user, string token) = await GuestAccounts.CreateAsync(_http, Origin, "Viewer");
            // The guest creates the space and is then reported as present in the instance, so that
            // a media token can be requested for the instance's channels. The space is returned so
            // that a test can report further users in it.
            string space = _services!.webApi.CreateSpace(user, "Media", true);
            _services.webApi.ReportInstance(space, instance, new[] { (user, "ANDROID_MOBILE") });
            return (user, token, space);
        }

        private async Task<string> MediaToken(string bearer, string instance)
            => (await Post("/api/v1/mediahub/token", new JsonObject { ["deviceId"] = "d", ["channelIds"] = new JsonArray(instance, instance + "_mcu") }, bearer))["mediahubToken"]!.ToString();

        /// <summary>
        /// Registers once with a valid token, once with a spoiled one, once with none and once with
        /// a token for another instance, and compares what each answer reveals.
        /// </summary>
        [Fact]
        public async Task ARegistrationGetsRoomsOnlyForTheChannelsOfAValidToken()
        {
            if (_services?.mediaHub == null)
                return;
            (_, string token, _) = await VisitorOf("inst-a");
            string media = await MediaToken(token, "inst-a");

            JsonNode good = await Post("/mediahub/register", new JsonObject { ["token"] = media });
            Assert.Equal(200, (int)good["status"]!);
            JsonArray channels = good["channels"]!.AsArray();
            Assert.Equal(new[] { "inst-a", "inst-a_mcu" }, new[] { channels[0]!["id"]!.ToString(), channels[1]!["id"]!.ToString() });
            // The plain channel comes with a room's pin, while the composite "_mcu" channel names
            // no room to join.
            Assert.NotNull(channels[0]!["pin"]);
            Assert.Null(channels[1]!["room"]);

            string[] parts = media.Split('.');
            // Drops the first character of the token's second part and appends an A, so "wxyz"
            // becomes "xyzA". Length and first part stay the same, and only a check of the second
            // part can tell the token from the real one.
            JsonNode forged = await Post("/mediahub/register", new JsonObject { ["token"] = parts[0] + "." + parts[1].Substring(1) + "A" });
            JsonNode missing = await Post("/mediahub/register", new JsonObject());
            Assert.Equal(401, (int)forged["status"]!);
            Assert.Equal(401, (int)missing["status"]!);
            Assert.Null(forged["channels"]);

            // Another instance's token gives nothing of this room.
            (_, string otherToken, _) = await VisitorOf("inst-b");
            JsonNode other = await Post("/mediahub/register", new JsonObject { ["token"] = await MediaToken(otherToken, "inst-b") });
            // Searches the whole answer, so the other instance's name may not turn up in any
            // field.
            Assert.DoesNotContain("inst-a", other.ToJsonString(), StringComparison.Ordinal);
            Assert.NotEqual(channels[0]!["pin"]!.ToString(), other["channels"]![0]!["pin"]!.ToString());
        }

        // Who joins a room under another user's or registration's name, or with an ID the hub did not hand out, is
        // put out of the room; the honest participant stays.
        [Fact]
        public async Task AParticipantPosingAsAnotherUserOrClientIsPutOutOfTheRoom()
        {
            if (_services?.mediaHub == null)
                return;
            const string instance = "inst-pose";
            (string honestUser, string honestToken, string space) = await VisitorOf(instance);
            (string posingUser, string posingToken) = await GuestAccounts.CreateAsync(_http, Origin, "Poser");
            // Reports both users together, so that each can get a valid token and register. The
            // poser is thus a legitimate participant who misuses the room, not a stranger.
            _services!.webApi.ReportInstance(space, instance, new[] { (honestUser, "ANDROID_MOBILE"), (posingUser, "ANDROID_MOBILE") });
            JsonNode honest = await Post("/mediahub/register", new JsonObject { ["token"] = await MediaToken(honestToken, instance) });
            JsonNode posing = await Post("/mediahub/register", new JsonObject { ["token"] = await MediaToken(posingToken, instance) });
            long room = (long)honest["channels"]![0]!["room"]!;
            string pin = honest["channels"]![0]!["pin"]!.ToString();
            string honestClient = honest["clientId"]!.ToString();
            // The IDs the hub handed out to this registration for the room. Joins below use them
            // to pair an ID with a right or wrong name.
            long[] honestIDs = honest["channels"]![0]!["ids"]!.AsArray().Select(n => (long)n!).ToArray();
            long[] posingIDs = posing["channels"]![0]!["ids"]!.AsArray().Select(n => (long)n!).ToArray();

            using JanusSession session = await JanusSession.CreateAsync(honest["janus"]!.ToString());
            async Task Join(long id, string client, string user)
            {
                // Each join gets its own handle, so one session can hold all four participants.
                // The display string carries the client and user the participant claims to be.
                long handle = await session.AttachAsync(_ => { });
                await session.MessageAsync(handle, new JsonObject
                {
                    ["request"] = "join", ["ptype"] = "publisher", ["room"] = room, ["pin"] = pin, ["id"] = id,
                    ["display"] = JanusPublisherDisplay.Make(client, user, "Webcam"),
                });
            }
            // Only this join matches its registration in ID, client and user. Each of the next
            // three breaks the match in a different way.
            await Join(honestIDs[0], honestClient, honestUser);
            await Join(posingIDs[0], posing["clientId"]!.ToString(), honestUser);   // the poser's own ID, another user
            await Join(posingIDs[1], honestClient, posingUser);                     // its own user, another's client
            await Join(424242, honestClient, honestUser);                            // an ID never handed out
            // This handle only sends list requests and does not join, so it does not count among
            // the participants.
            long lister = await session.AttachAsync(_ => { });

            long[] present = Array.Empty<long>();
            // The guard removes participants some time after they joined, so the list is polled
            // until one is left. An answer without a participant list counts as empty and keeps
            // the wait going.
            StepWait.Until(() =>
            {
                JsonNode listed = session.MessageAsync(lister, new JsonObject { ["request"] = "listparticipants", ["room"] = room }).GetAwaiter().GetResult();
                present = listed["plugindata"]?["data"]?["participants"]?.AsArray().Select(p => (long)p!["id"]!).ToArray() ?? Array.Empty<long>();
                return present.Length == 1;
            }, () => Thread.Sleep(50), TimeSpan.FromSeconds(10), () => "present: " + string.Join(",", present), "the posing participants are put out");
            // One participant left does not yet prove that the right one stays. Three more guard
            // intervals give the guard time to put out the honest one too, were it to do so,
            // before the final check of its ID.
            Thread.Sleep(3 * (int)JanusServer.GUARD_INTERVAL.TotalMilliseconds);
            JsonNode after = await session.MessageAsync(lister, new JsonObject { ["request"] = "listparticipants", ["room"] = room });
            Assert.Equal(new[] { honestIDs[0] }, after["plugindata"]!["data"]!["participants"]!.AsArray().Select(p => (long)p!["id"]!).ToArray());
        }

        /// <summary>
        /// Follows one feed from publishing to drawing: it is listed under the publisher's client,
        /// connects, gets a texture, and two readings about a second apart must show different
        /// counter values.
        /// </summary>
        [Fact]
        public async Task APublishedCounterVideoArrivesAsTexturesWhoseCounterMoves()
        {
            if (_services?.mediaHub == null)
                return;
            const string instance = "inst-e2e";
            (string publisherUser, string publisherToken, string space) = await VisitorOf(instance);
            (string viewerUser, string viewerToken) = await GuestAccounts.CreateAsync(_http, Origin, "Viewer");
            _services!.webApi.ReportInstance(space, instance, new[] { (publisherUser, "ANDROID_MOBILE"), (viewerUser, "ANDROID_MOBILE") });

            var spec = new CounterVideoSpec { width = 320, height = 180, frameRate = 30 };
            using var stop = new CancellationTokenSource();
            // Starts out completed, so that awaiting it at the end is valid even if the
            // publisher's callback was not run.
            Task pushing = Task.CompletedTask;
            using JanusPublisher publisher = await JanusPublisher.StartAsync(Origin + "/mediahub", await MediaToken(publisherToken, instance), instance,
                "Screen", JanusPublisher.PushedVideoWithTone(spec.width, spec.height, spec.frameRate, 440),
                started => pushing = Task.Run(() =>
                {
                    var rgb = new byte[spec.width * spec.height * 3];
                    for (int n = 0; !stop.IsCancellationRequested; n++)
                    {
                        CounterVideoGenerator.DrawFrame(rgb, spec, n);
                        started.PushFrame(rgb);
                        // Waits on the token instead of sleeping, so cancelling ends the pause at
                        // once. At 30 frames a second the pause is 33 ms, as the division drops
                        // the fraction.
                        stop.Token.WaitHandle.WaitOne(1000 / spec.frameRate);
                    }
                }));

            // Fetched before the loop exists, because code after an await may resume on another
            // thread. The claim's callback can then answer with a promise that is already
            // resolved.
            string mediaForViewer = await MediaToken(viewerToken, instance);
            // From here on one thread: the media layer's main thread.
            using var loop = new EngineLoop();
            RTCMain.Initialize();
            RTCTransports.current = new JanusTransport();
            RTCLocalClient.Initialize(viewerUser, "d", Origin + "/mediahub", "tessary");
            RTCLocalClient.ClaimChannel(instance, (device, channels) => Promise<string>.Resolved(mediaForViewer));

            RTCFeed? feed = null;
            StepWait.Until(() =>
            {
                // Null until the publisher's client and then its feed are known here. Feed IDs are
                // looked up as text, so the number is formatted independently of the machine's
                // culture.
                feed = RTCLocalClient.GetRemoteClient(publisher.clientID)?.GetFeed(publisher.feed.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return feed != null;
            }, () => { RTCMain.Update(1f / 60f); Thread.Sleep(10); }, TimeSpan.FromSeconds(20), () => "status " + RTCLocalClient.channelConnectionStatus, "the published feed is listed");
            Assert.Equal("Screen", feed!.feedType);
            feed.Start();
            // Both are needed: a texture shows that a picture was decoded, the status that the
            // connection is up. The janus log is read only for the failure message.
            StepWait.Until(() => feed.texture != null && feed.connection.connectionStatus == RTCConnectionStatus.Connected,
                () => { RTCMain.Update(1f / 60f); Thread.Sleep(10); }, TimeSpan.FromSeconds(20), () => "status " + feed.connection.connectionStatus + "; janus: " + JanusLogTail(), "the feed connects and draws");
            int first = CounterVideoGenerator.ReadCounterBits(feed.texture!, spec);
            // 60 rounds of 17 ms take a little over a second, in which a 30 frame video advances
            // by about 30 counts, so the two readings should differ even if some frames are lost.
            for (int i = 0; i < 60; i++)
            {
                RTCMain.Update(1f / 60f);
                Thread.Sleep(17);
            }
            int second = CounterVideoGenerator.ReadCounterBits(feed.texture!, spec);
            Assert.Equal((spec.width, spec.height), (feed.width, feed.height));
            Assert.NotEqual(first, second);
            feed.Stop();
            RTCLocalClient.ReleaseChannel();
            // Twenty updates of 0.05 s advance the media layer by one second without real waiting,
            // so that stopping and releasing can be worked off before the loop is disposed.
            for (int i = 0; i < 20; i++)
                RTCMain.Update(0.05f);
            // The pushing task loops until it is cancelled, so awaiting it first would hang. It
            // has ended before the publisher it pushes into is disposed on leaving the method.
            stop.Cancel();
            await pushing;
        }

        // The hub composes the room's cameras: a published camera shows in the composite picture, in the cell its
        // layout gives the camera's media client, and moves there; a screen share is not composed.
        [Fact]
        public async Task APublishedCameraShowsInTheCompositePictureInTheCellOfItsLayout()
        {
            // Needs ffmpeg in addition to the host, or the test returns without checking anything.
            if (_services?.mediaHub == null || !File.Exists(JanusServer.FFMPEG_BINARY))
                return;
            const string instance = "inst-mcu";
            (string publisherUser, string publisherToken, string space) = await VisitorOf(instance);
            (string viewerUser, string viewerToken) = await GuestAccounts.CreateAsync(_http, Origin, "Viewer");
            _services!.webApi.ReportInstance(space, instance, new[] { (publisherUser, "ANDROID_MOBILE"), (viewerUser, "ANDROID_MOBILE") });

            var spec = new CounterVideoSpec { width = 320, height = 180, frameRate = 30 };
            using var stop = new CancellationTokenSource();
            Task pushing = Task.CompletedTask;
            using JanusPublisher camera = await JanusPublisher.StartAsync(Origin + "/mediahub", await MediaToken(publisherToken, instance), instance,
                "Webcam", JanusPublisher.PushedVideoWithTone(spec.width, spec.height, spec.frameRate, 440),
                started => pushing = Task.Run(() =>
                {
                    var rgb = new byte[spec.width * spec.height * 3];
                    for (int n = 0; !stop.IsCancellationRequested; n++)
                    {
                        CounterVideoGenerator.DrawFrame(rgb, spec, n);
                        started.PushFrame(rgb);
                        stop.Token.WaitHandle.WaitOne(1000 / spec.frameRate);
                    }
                }));

            string mediaForViewer = await MediaToken(viewerToken, instance);
            using var loop = new EngineLoop();
            RTCMain.Initialize();
            RTCTransports.current = new JanusTransport();
            RTCLocalClient.Initialize(viewerUser, "d", Origin + "/mediahub", "tessary");
            Layout.Region? cell = null;
            int width = 0;
            void OnLayout(Layout layout)
            {
                width = layout.width;
                // Null while the layout has no region for the camera, and null again if a later
                // layout drops it.
                cell = layout.regions.Values.FirstOrDefault(r => r.clientID == camera.clientID);
            }
            // Subscribed before the channel is claimed, so that the first layout is not missed.
            // The event is static and outlives the test, hence the removal in the finally block.
            RTCLocalClient.onMCULayoutChanged += OnLayout;
            try
            {
                RTCLocalClient.ClaimChannel(instance, (device, channels) => Promise<string>.Resolved(mediaForViewer));
                RTCMcuPanelFeed? picture = null;
                // The panel feed is read only once the cell is known, because && stops at the
                // first false. When the wait succeeds, both cell and picture are therefore set.
                StepWait.Until(() => cell != null && (picture = RTCLocalClient.mcuPanelFeed)?.texture != null,
                    () => { RTCMain.Update(1f / 60f); Thread.Sleep(10); }, TimeSpan.FromSeconds(30),
                    () => "cell " + cell?.rect + ", composite " + RTCLocalClient.mcuDownstreamConnection?.connectionStatus + "; janus: " + JanusLogTail(),
                    "the camera's cell is laid out and the composite picture arrives");
                Assert.Equal(JanusServer.COMPOSITE_WIDTH, width);
                // The only camera gets the first cell, at the origin of the layout.
                Assert.Equal(new Rect(0f, 0f, JanusServer.CELL_WIDTH, JanusServer.CELL_HEIGHT), cell!.rect);

                // The counter (white digits on a dark ground) moves inside the cell, and the cells beside it stay black.
                float[] Cell(Texture2D t, int x0, int y0)
                {
                    // Samples a block of 320 by 180 pixels as 16 by 9 points, each in the middle
                    // of a 20 pixel square: x runs from x0 + 10 to x0 + 310, y from y0 + 10 to y0
                    // + 170.
                    var grey = new float[16 * 9];
                    for (int j = 0; j < 9; j++)
                        for (int i = 0; i < 16; i++)
                            grey[j * 16 + i] = t.GetPixel(x0 + i * 20 + 10, t.height - 1 - (y0 + j * 20 + 10)).grayscale;
                    return grey;
                }
                float[] before = Cell(picture!.texture!, 0, 0);
                // The hub decodes, lays out and encodes again, which a busy machine slows: wait for the counter to move.
                bool Moved()
                {
                    float[] now = Cell(picture!.texture!, 0, 0);
                    // One sample that differs by more than 0.2 in brightness is enough. Smaller
                    // differences may come from lossy coding and do not count as movement.
                    return Enumerable.Range(0, before.Length).Any(k => Math.Abs(before[k] - now[k]) > 0.2f);
                }
                StepWait.Until(Moved,
                    () => { RTCMain.Update(1f / 60f); Thread.Sleep(17); }, TimeSpan.FromSeconds(30),
                    () => "composite " + RTCLocalClient.mcuDownstreamConnection?.connectionStatus + "; janus: " + JanusLogTail(),
                    "the counter moves inside the camera's cell");
                // Looks at the cell diagonally below the camera's, which has no camera. The limit
                // of 0.1 rather than 0 allows for black that is not exact after coding.
                Assert.All(Cell(picture.texture!, JanusServer.CELL_WIDTH, JanusServer.CELL_HEIGHT), g => Assert.True(g < 0.1f, "the empty cell is black: " + g));
                RTCLocalClient.ReleaseChannel();
                for (int i = 0; i < 20; i++)
                    RTCMain.Update(0.05f);
            }
            finally
            {
                RTCLocalClient.onMCULayoutChanged -= OnLayout;
                // Placed in the finally block so that a failed assertion also ends the pushing
                // task before the camera publisher is disposed.
                stop.Cancel();
                await pushing;
            }
        }
    }
}
