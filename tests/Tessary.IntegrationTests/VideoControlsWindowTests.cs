using System;
using System.IO;
using System.Threading;
using KilnEngine;
using KilnEngine.Raylib;
using KilnEngine.Video;
using TessarySys.Client;
using Xunit;
using Xunit.Abstractions;

namespace Tessary.IntegrationTests
{
    /// <summary>A spawned video object in a real window: hovering it shows its controls, clicking play plays it
    /// (the counter moves on screen), clicking the time slider seeks it, and it is heard at its distance.</summary>
    [Collection("Engine")]
    public class VideoControlsWindowTests
    {
        private const int WIDTH = 640;
        private const int HEIGHT = 400;
        private const float STEP = 1f / 30f;

        private readonly ITestOutputHelper _output;

        public VideoControlsWindowTests(ITestOutputHelper output) => _output = output;

        private sealed class ChangeAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public ChangeAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }

        [Fact]
        public void Clicking_play_on_a_spawned_video_plays_it_and_the_slider_seeks_it()
        {
            using WindowDisplay display = WindowDisplay.Enter("video-controls");
            string folder = display.folder;
            string video = Path.Combine(folder, "counter.mp4");
            CounterVideoGenerator.Write(video, new CounterVideoSpec { width = 320, height = 180, frameRate = 30, frameCount = 300 });
            // A placed video is opened only over http(s): the file is served from a trusted loopback origin.
            using var files = new Tessary.Tests.Shared.HttpFileServer(folder);
            {
                var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
                var script = new ScriptedInputBackend(window);
                using var loop = new EngineLoop(script);
                RenderSettings.skyColor = new Color(0.1f, 0.12f, 0.16f, 1f);
                new GameObject("App").AddComponent<App>();
                ClientSettings.current.trustedContentOrigins.Add(files.origin);
                new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
                new GameObject("Pool").AddComponent<AppPrefabPool>();
                new GameObject("Events").AddComponent<UIEventSystem>();
                Camera cam = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
                cam.gameObject.AddComponent<AudioListener>();
                cam.transform.position = new Vector3(0f, 0f, -1.2f);
                var sun = new GameObject("sun").AddComponent<Light>();
                sun.type = LightType.Directional;
                sun.intensity = 1.5f;
                new GameObject("AudioListenerManager").AddComponent<AudioListenerManager>();
                RoomConnection.networkTime = 10d;
                App.ExecuteAction(new ChangeAction(s =>
                {
                    // In a room and synced, so the local user may use the object's controls.
                    s.roomSession.localActorNumber.value = 1;
                    s.roomSession.roomID.value = "video-room";
                    s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
                    s.roomSession.sessionDataSynced.value = true;
                    s.platform.value = Platform.Standalone;
                }), new SetBuiltInEnvironmentLoadStatusAction(EnvironmentLoadStatus.Complete));
                new GameObject("Room scene").AddComponent<SceneViewManager>();
                // The room's clock runs with the frames, as the relay's would.
                script.everyFrame = () => RoomConnection.networkTime += STEP;

                var create = new CreateVideoPlayerAction(Vector3.zero, Quaternion.identity, Vector3.one, files.origin + "/counter.mp4", "counter.mp4");
                App.ExecuteAction(create);
                GameObject viewObject = SceneViewManager.TryGetView(create.createdObjectID, out GameObject? v) ? v! : throw new InvalidOperationException("no view");
                VideoPlayerView view = viewObject.GetComponent<VideoPlayerView>()!;
                VideoPlayerState state = App.state.roomSession.sharedState.scene.videoPlayers[create.createdObjectID];
                StepUntil(loop, () => view.isSetupFinished && view.viewStatus == ViewStatus.Ready && view.cachedLength > 0d);
                Assert.Equal(EnvironmentLoadStatus.Complete, App.state.environment.loadStatus.value);
                Assert.True(view.isSetupFinished, "the video was set up");
                Assert.False(view.isPlaying);
                ((VidkitVideoPlaybackModule)view.activePlaybackModule!).player.waitForDecoder = true;
                Steps(loop, 30); // the panel takes the picture's shape

                // Hovering the picture fades the control strip in.
                Vector3 centre = cam.WorldToScreenPoint(view.panel!.transform.position);
                script.MoveTo(centre.x, HEIGHT - centre.y);
                Settle(loop, script, 20);
                Assert.True(view.isFocused, "the pointer hovers the video");
                Assert.True(view.uiEnabled, "the controls are enabled for an editable object");
                Assert.Equal(1f, view.controlsAlpha);
                Texture2D hovered = WindowScene.Screenshot(loop, window, display, "1-hovered");

                // Clicking the play button plays the video for everyone (the shared state) and here.
                (float px, float py) = WindowPoint(cam, view._playButtonToggle!.GetComponent<RectTransform>()!, 0.5f);
                script.Click(px, py);
                // The write waits for the owner's answer, which a busy machine may take a few frames to give.
                Settle(loop, script, 2);
                StepUntil(loop, () => state.isPlaying.value);
                Assert.True(state.isPlaying.value, "the click wrote the shared play state");
                StepUntil(loop, () => view.isPlaying && view.time > 0.3);
                Assert.True(view.isPlaying, "the video plays");
                Assert.True(view.playButtonOn);
                Texture2D first = WindowScene.Screenshot(loop, window, display, "2-playing");
                Steps(loop, 29);
                Texture2D second = WindowScene.Screenshot(loop, window, display, "3-a-second-later");
                Assert.True(ChangedPixels(first, second, cam, view.panel.transform) > 150, "the counter moved on screen");
                Assert.Equal(0, ChangedPixels(first, second, cam, view.panel.transform, 0.02f, 0.2f, 0.6f, 0.95f));

                // Moving off the picture lets the strip fade; a click three quarters along the slider seeks there.
                script.MoveTo(10f, 10f);
                Settle(loop, script, 30);
                Assert.Equal(0f, view.controlsAlpha);
                script.MoveTo(centre.x, HEIGHT - centre.y);
                Settle(loop, script, 10);
                (float sx, float sy) = WindowPoint(cam, view._playerTimeSlider!.rectTransform, 0.75f);
                script.Click(sx, sy);
                Settle(loop, script, 2);
                double target = 0.75 * view.cachedLength;
                // A click is a hold of no length: the scrub it began ended with it, so the play button is back.
                Assert.False(state.isBeingScrubbed.value);
                Assert.True(view.playButtonVisible);
                Assert.True(state.isPlaying.value);
                Assert.True(Math.Abs(state.playerTime.value - target) < 0.3, "the shared position is " + state.playerTime.value + ", wanted " + target);
                StepUntil(loop, () => Math.Abs(view.time - target) <= 0.5);
                Assert.True(Math.Abs(view.time - target) <= 0.5, "the video stands at " + view.time + ", wanted about " + target);
                WindowScene.Screenshot(loop, window, display, "4-seeked");

                // Heard in front at 1.2 m, inside the full-volume distance; silent past the maximum distance.
                Assert.Equal(1f, view.listeningVolume, 3);
                Assert.Equal(0f, view.stereoBalance);
                cam.transform.position = new Vector3(0f, 0f, -(VideoPlayerView.AUDIO_MAX_DISTANCE + 1f));
                loop.Step(STEP);
                Assert.Equal(0f, view.listeningVolume);
                _output.WriteLine("screenshots in " + folder + "; picture " + view.panelTexture?.width + "x" + view.panelTexture?.height + ", panel " + view.panel.localScale + " mode " + view.panel.aspectMode);
            }
        }

        // The decoder works in real time on its own thread while the frames step as fast as they can: a wait on what
        // it answers lets real time pass, up to a bound a busy machine stays well inside (a frame count is no bound:
        // how much real time it covers depends on the machine's load).
        private static void StepUntil(EngineLoop loop, Func<bool> condition, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "") =>
            Tessary.Tests.Shared.StepWait.Until(condition, () =>
            {
                Thread.Sleep(2);
                loop.Step(STEP);
            }, TimeSpan.FromSeconds(60), description: what);

        private static void Steps(EngineLoop loop, int frames)
        {
            for (int i = 0; i < frames; i++)
                loop.Step(STEP);
        }

        private static void Settle(EngineLoop loop, ScriptedInputBackend script, int frames)
        {
            while (!script.idle)
                loop.Step(STEP);
            Steps(loop, frames);
        }


        /// <summary>A window point (y down) at a share of a canvas element's width, halfway up it.</summary>
        private static (float, float) WindowPoint(Camera cam, RectTransform rt, float across)
        {
            var corners = new Vector3[4];
            rt.GetWorldCorners(corners);
            Vector3 world = Vector3.Lerp(Vector3.Lerp(corners[0], corners[3], across), Vector3.Lerp(corners[1], corners[2], across), 0.5f);
            Vector3 screen = cam.WorldToScreenPoint(world);
            return (screen.x, HEIGHT - screen.y);
        }

        /// <summary>Pixels that changed inside the middle of the picture (where the counter is), above the strip.</summary>
        private static int ChangedPixels(Texture2D a, Texture2D b, Camera cam, Transform panel) => ChangedPixels(a, b, cam, panel, 0.35f, 0.8f, 0.35f, 0.65f);

        /// <summary>Pixels that changed in a share of the picture (u from left, v from bottom).</summary>
        private static int ChangedPixels(Texture2D a, Texture2D b, Camera cam, Transform panel, float u0, float u1, float v0, float v1)
        {
            Vector3 s = panel.localScale;
            Vector3 lo = cam.WorldToScreenPoint(panel.position + new Vector3(-s.x * 0.5f, -s.y * 0.5f, 0f));
            Vector3 hi = cam.WorldToScreenPoint(panel.position + new Vector3(s.x * 0.5f, s.y * 0.5f, 0f));
            int changed = 0;
            for (int y = (int)(lo.y + (hi.y - lo.y) * v0); y < (int)(lo.y + (hi.y - lo.y) * v1); y++)
                for (int x = (int)(lo.x + (hi.x - lo.x) * u0); x < (int)(lo.x + (hi.x - lo.x) * u1); x++)
                {
                    Color p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                    if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 0.3f)
                        changed++;
                }
            return changed;
        }
    }
}
