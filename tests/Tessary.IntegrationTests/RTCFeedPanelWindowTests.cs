/*
 * Drives the feed panel through two end-to-end tests, stepping the engine by hand so that frames
 * advance only when a test asks. The first has no media channel: it plays mouse clicks on the
 * panel's controls and reads their effect from the room's shared state. The second starts local
 * services, pushes frames to janus from a background task and steps the window on the test's own
 * thread until the picture arrives. Both mark the session as joined before they add the scene
 * manager and create the feed, then poll for the view while stepping. The second compares its
 * screenshots once the window is closed and the pushing has ended.
 */
using System;
using System.IO;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine;
using KilnEngine.Raylib;
using KilnEngine.Video;
using Tessary.LocalServices;
using Tessary.Tests.Shared;
using TessarySys.Client;
using TessarySys.Platform.Promises;
using TessarySys.RTC;
using TessarySys.RTC.Platform.Janus;
using Xunit;
using Xunit.Abstractions;

namespace Tessary.IntegrationTests
{
    /// <summary>
    /// A counter video published through the media hub (janus) is received by a client (webrtcbin) and shown on a feed
    /// panel in a real window: two screenshots a second apart differ where the counter is. Without a media channel
    /// the panel shows its failure card.
    /// </summary>
    [Collection("Engine")]
    public class RTCFeedPanelWindowTests
    {
        private const int WIDTH = 640;
        private const int HEIGHT = 400;
        /// <summary>
        /// Scene time for one step, a thirtieth of a second. It is independent of the wall clock,
        /// so code that waits on the network or the publisher also has to let real time pass.
        /// </summary>
        private const float STEP = 1f / 30f;

        private readonly ITestOutputHelper _output;

        public RTCFeedPanelWindowTests(ITestOutputHelper output) => _output = output;

        /// <summary>
        /// Wraps a lambda as an action, so that a test can set state fields through
        /// App.ExecuteAction, the same way as the real actions it runs.
        /// </summary>
        private sealed class ChangeAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public ChangeAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }

        /// <summary>
        /// Asks the web API for a media token as the given guest. The token is requested for two
        /// channels, the instance's own and the one with the "_mcu" suffix, so "panel-instance"
        /// also asks for "panel-instance_mcu". The bearer token decides which guest is asking, so
        /// publisher and viewer each make their own call.
        /// </summary>
        private static async Task<string> MediaToken(HttpClient http, string origin, string bearer, string instance)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, origin + "/api/v1/mediahub/token")
            {
                Content = new StringContent(new JsonObject { ["deviceId"] = "d", ["channelIds"] = new JsonArray(instance, instance + "_mcu") }.ToJsonString(), Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
            using HttpResponseMessage response = await http.SendAsync(request);
            return JsonNode.Parse(await response.Content.ReadAsStringAsync())!["mediahubToken"]!.ToString();
        }

        // The panel's control bar in a real window, used with the mouse: a click on the speaker mutes the panel for
        // everyone (its shared state), a click a quarter along the slider sets its volume there.
        [Fact]
        public void The_panels_mute_toggle_and_volume_slider_work_with_the_mouse()
        {
            using WindowDisplay display = WindowDisplay.Enter("feed-controls");
            var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
            // The loop takes its input from the script, while screenshots are taken from the
            // window it wraps; both references are therefore kept.
            var script = new ScriptedInputBackend(window);
            using var loop = new EngineLoop(script);
            RenderSettings.skyColor = new Color(0.1f, 0.12f, 0.16f, 1f);
            new GameObject("App").AddComponent<App>();
            new GameObject("Pool").AddComponent<AppPrefabPool>();
            new GameObject("Events").AddComponent<UIEventSystem>();
            Camera cam = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            // The panel is created at the origin, so the camera stands 1.6 in front of it and a
            // quarter below its origin.
            cam.transform.position = new Vector3(0f, -0.25f, -1.6f);
            loop.Step(STEP);
            // No room server takes part: the session is declared joined and synced by hand, before
            // the scene manager and the feed exist.
            App.ExecuteAction(new ChangeAction(s =>
            {
                s.roomSession.localActorNumber.value = 1;
                s.roomSession.roomID.value = "feed-room";
                s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
                s.roomSession.sessionDataSynced.value = true;
            }));
            new GameObject("Room scene").AddComponent<SceneViewManager>();
            var id = new SceneObjectID(302);
            // Nothing publishes a feed under these names, which is what brings up the failure card
            // checked below.
            App.ExecuteAction(new CreateRTCFeedAction("client", "feed", "Ada's Screen", null, id, Vector3.zero, Quaternion.identity, Vector3.one));
            RTCFeedSceneObjectMediator? mediator = null;
            // The condition also fills in mediator: it holds once the view exists and carries the
            // component, so the code after the wait can use it without a null check.
            StepWait.Until(() => SceneViewManager.TryGetView(id, out GameObject? view) && (mediator = view!.GetComponent<RTCFeedSceneObjectMediator>()) != null,
                () => loop.Step(STEP), TimeSpan.FromSeconds(20), () => "no view yet", "the panel's view is made");
            Assert.True(mediator!.view.controlBarShown);
            // The state is taken from the shared scene, not from the view, so the waits below
            // prove that a click reached what everyone in the room shares.
            RTCFeedState state = App.state.roomSession.sharedState.scene.rtcFeeds[id];

            // Window points count y down; the screen's count it up.
            Vector2 OnScreen(RectTransform rt, float along)
            {
                // The point lies at a fraction of the rectangle's width, at mid-height: for xMin
                // -100 and width 200, along 0.25 gives -50. It goes from the rectangle's space to
                // the world and then to the screen, and the last line turns y over, so a screen y
                // of 100 becomes 300 in a window 400 high.
                Rect r = rt.rect;
                Vector3 p = cam.WorldToScreenPoint(rt.transform.TransformPoint(new Vector3(r.xMin + r.width * along, r.center.y, 0f)));
                return new Vector2(p.x, HEIGHT - p.y);
            }
            Texture2D Shot(string name)
            {
                // Input still waiting in the script is played out first, and one more step
                // follows, so that the picture shows the state after the last click.
                while (!script.idle)
                    loop.Step(STEP);
                loop.Step(STEP);
                return WindowScene.Screenshot(loop, window, display, name);
            }
            // No media channel here: the panel shows its failure card (colour bars) with its line over it.
            Texture2D card = Shot("1-controls");
            Assert.Equal("Technical difficulties", mediator.view.statusText);
            // Counts pixels strong in red and green but weak in blue. The background's channels
            // stay below 0.2, so the sky can't add to the count.
            int yellow = 0;
            for (int y = 0; y < HEIGHT; y++)
                for (int x = 0; x < WIDTH; x++)
                    if (card.GetPixel(x, y) is Color c && c.r > 0.6f && c.g > 0.6f && c.b < 0.2f)
                        yellow++;
            Assert.True(yellow > 200, "the failure card's yellow bar is on the screen: " + yellow);
            Transform bar = mediator.view.transform.Find("ControlBar")!;
            Vector2 speaker = OnScreen(bar.Find("MuteToggle")!.GetComponent<RectTransform>()!, 0.5f);
            // The click is played while the loop steps, so the wait below both delivers it and
            // watches for its result.
            script.Click(speaker.x, speaker.y);
            StepWait.Until(() => state.mute.value, () => loop.Step(STEP), TimeSpan.FromSeconds(10), () => "mute " + state.mute.value, "a click on the speaker mutes the panel");
            Vector2 quarter = OnScreen(bar.Find("VolumeSlider")!.GetComponent<RectTransform>()!, 0.25f);
            script.Click(quarter.x, quarter.y);
            // A tolerance of 0.03 accepts volumes between 0.22 and 0.28, since the click falls on
            // a whole pixel or near it and not exactly on a quarter.
            StepWait.Until(() => Math.Abs(state.volume.value - 0.25f) < 0.03f, () => loop.Step(STEP), TimeSpan.FromSeconds(10), () => "volume " + state.volume.value,
                "a click a quarter along the slider sets the volume there");
            Shot("2-muted-and-quieter");
            _output.WriteLine("screenshots in " + display.folder + "; speaker at " + speaker + ", slider at " + quarter);
        }

        [Fact]
        public async Task A_published_counter_video_plays_on_a_feed_panel()
        {
            // The test needs the janus program and GStreamer. Where either is missing it ends here
            // and counts as passed; GStreamer isn't tried when janus is absent.
            if (!File.Exists(JanusServer.JANUS_BINARY) || !GstNative.TryInitialize(out string? reason))
                return;
            // A fresh name for each run keeps the services' data apart from that of other runs.
            string folder = Path.Combine(Path.GetTempPath(), "tessary-feedpanel-" + Guid.NewGuid().ToString("N"));
            await using LocalServicesHost services = await LocalServicesHost.StartAsync(folder, o => o.seedSpaces = false, mediaHub: true);
            using var http = new HttpClient();
            string origin = services.origins.webApi;
            const string instance = "panel-instance";
            (string publisherUser, string publisherToken) = await GuestAccounts.CreateAsync(http, origin, "Publisher");
            (string viewerUser, string viewerToken) = await GuestAccounts.CreateAsync(http, origin, "Viewer");
            string space = services.webApi.CreateSpace(publisherUser, "Screens", true);
            // Both guests are reported as present in the instance before either asks for a media
            // token for it.
            services.webApi.ReportInstance(space, instance, new[] { (publisherUser, "ANDROID_MOBILE"), (viewerUser, "ANDROID_MOBILE") });

            var spec = new CounterVideoSpec { width = 320, height = 180, frameRate = 30 };
            using var stop = new CancellationTokenSource();
            // Starts as a finished task, so that the await near the end has something to wait for
            // even if the publisher never calls back.
            Task pushing = Task.CompletedTask;
            using JanusPublisher publisher = await JanusPublisher.StartAsync(origin + "/mediahub", await MediaToken(http, origin, publisherToken, instance), instance,
                "Screen", JanusPublisher.PushedVideoWithTone(spec.width, spec.height, spec.frameRate, 440),
                started => pushing = Task.Run(() =>
                {
                    // One buffer of 320 x 180 x 3 = 172,800 bytes, drawn over again for every
                    // frame.
                    var rgb = new byte[spec.width * spec.height * 3];
                    for (int n = 0; !stop.IsCancellationRequested; n++)
                    {
                        CounterVideoGenerator.DrawFrame(rgb, spec, n);
                        started.PushFrame(rgb);
                        // Waits about 33 ms between frames (1000 / 30 in whole numbers). Waiting
                        // on the token's handle, not sleeping, lets a cancel end the pause at
                        // once.
                        stop.Token.WaitHandle.WaitOne(1000 / spec.frameRate);
                    }
                }));
            // The last await before the window opens. A continuation may resume on another thread,
            // so nothing is awaited again until the window is closed.
            string viewerMedia = await MediaToken(http, origin, viewerToken, instance);

            // The window's thread from here on: it is the media layer's main thread.
            Texture2D first, second;
            // Declared outside the block, like the two textures, because the checks that use them
            // run after the display has been disposed.
            string shots;
            using (WindowDisplay display = WindowDisplay.Enter("feed-panel"))
            {
                var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
                using var loop = new EngineLoop(new ScriptedInputBackend(window));
                RenderSettings.skyColor = new Color(0.1f, 0.12f, 0.16f, 1f);
                new GameObject("App").AddComponent<App>();
                new GameObject("Pool").AddComponent<AppPrefabPool>();
                Camera cam = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
                cam.transform.position = new Vector3(0f, 0f, -1.6f);
                new GameObject(nameof(RTCClient)).AddComponent<RTCClient>();
                loop.Step(STEP);
                App.ExecuteAction(new ChangeAction(s =>
                {
                    s.roomSession.localActorNumber.value = 1;
                    s.roomSession.roomID.value = "feed-room";
                    s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
                    s.roomSession.sessionDataSynced.value = true;
                }));
                new GameObject("Room scene").AddComponent<SceneViewManager>();
                RTCLocalClient.Initialize(viewerUser, RTCClient.DEVICE_ID, origin + "/mediahub", "tessary");
                // The token was fetched before the window opened, so the callback returns it as an
                // already resolved promise, whatever device and channels it is asked about.
                RTCLocalClient.ClaimChannel(instance, (device, channels) => Promise<string>.Resolved(viewerMedia));
                string feedID = publisher.feed.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // The feed must be listed under the publisher's client before a panel is made for
                // it. The short sleep in each step gives the network real time to answer.
                StepWait.Until(() => RTCLocalClient.GetRemoteClient(publisher.clientID)?.GetFeed(feedID) != null,
                    () => { loop.Step(STEP); Thread.Sleep(5); }, TimeSpan.FromSeconds(20), () => "channel " + RTCLocalClient.channelConnectionStatus, "the publisher's feed is listed");
                App.ExecuteAction(new CreateRTCFeedAction(publisher.clientID, feedID, "Publisher's Screen", null, new SceneObjectID(301), Vector3.zero, Quaternion.identity, Vector3.one));
                RTCFeedSceneObjectMediator? mediator = null;
                // The view is looked up until it is found and then kept. The view can exist before
                // any video has arrived, so the wait goes on until it holds a picture.
                StepWait.Until(() =>
                {
                    if (mediator == null && SceneViewManager.TryGetView(new SceneObjectID(301), out GameObject? view))
                        mediator = view!.GetComponent<RTCFeedSceneObjectMediator>();
                    return mediator?.view.feedPicture != null;
                }, () => { loop.Step(STEP); Thread.Sleep(5); }, TimeSpan.FromSeconds(20), () => "status " + mediator?.view.statusText, "the panel shows the feed's picture");
                // Half a second of scene time (15 / 30) for the panel to settle before the first
                // shot.
                for (int i = 0; i < 15; i++)
                    loop.Step(STEP);
                first = WindowScene.Screenshot(loop, window, display, "1-panel");
                // The publisher runs on real time, so the gap between the shots is measured by a
                // real clock: at 30 frames a second about 30 new counter frames are pushed
                // meanwhile.
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (clock.ElapsedMilliseconds < 1000)
                {
                    loop.Step(STEP);
                    Thread.Sleep(10);
                }
                second = WindowScene.Screenshot(loop, window, display, "2-panel-a-second-later");
                shots = display.folder;
                Assert.Equal("Publisher's Screen", mediator!.view.labelText);
                // The channel is released while the loop still runs, and the steps after it let
                // the release be carried out before the window goes.
                RTCLocalClient.ReleaseChannel();
                for (int i = 0; i < 10; i++)
                    loop.Step(STEP);
            }
            // Pushing is stopped and awaited before the method's end disposes the publisher, so no
            // frame is pushed into a disposed one. The await also brings out any exception from
            // the background task.
            stop.Cancel();
            await pushing;

            // The panel's middle (where the digits are) changes between the shots; its corners stay the sky.
            int changed = 0, lit = 0;
            // A block of 240 x 120 pixels around the window's centre, x from 200 to 439 and y from
            // 140 to 259.
            for (int y = HEIGHT / 2 - 60; y < HEIGHT / 2 + 60; y++)
                for (int x = WIDTH / 2 - 120; x < WIDTH / 2 + 120; x++)
                {
                    Color a = first.GetPixel(x, y), b = second.GetPixel(x, y);
                    // Small differences are ignored, so noise from video compression isn't taken
                    // for a moving counter.
                    if (Math.Abs(a.grayscale - b.grayscale) > 0.2f)
                        changed++;
                    if (a.grayscale > 0.6f)
                        lit++;
                }
            // The picture's colours come out as sent: its red block above its blue one (rows count up from the
            // bottom), neither turned into the other nor grey.
            long redRows = 0, blueRows = 0;
            // Each colour keeps a count and a sum of its row numbers; the sum divided by the count
            // is the average height of its block.
            int red = 0, blue = 0;
            for (int y = 0; y < HEIGHT; y++)
                for (int x = 0; x < WIDTH; x++)
                {
                    Color c = first.GetPixel(x, y);
                    if (c.r > 0.7f && c.g < 0.3f && c.b < 0.3f)
                        (red, redRows) = (red + 1, redRows + y);
                    else if (c.b > 0.7f && c.r < 0.3f && c.g < 0.3f)
                        (blue, blueRows) = (blue + 1, blueRows + y);
                }
            // Written before the assertions, so that the counts and the folder are reported for a
            // failed run too.
            _output.WriteLine("screenshots in " + shots + "; changed " + changed + ", lit " + lit + ", red " + red + ", blue " + blue);
            Assert.True(lit > 200, "the panel shows a picture with bright digits: " + lit);
            Assert.True(changed > 100, "the counter moved between the shots: " + changed);
            // Has to come before the next check, which divides by both counts: with no red or blue
            // pixels it would divide by zero.
            Assert.True(red > 200 && blue > 200, "the picture's red and blue blocks show: red " + red + ", blue " + blue);
            Assert.True(redRows / red > blueRows / blue, "the red block is above the blue one");
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }
}
