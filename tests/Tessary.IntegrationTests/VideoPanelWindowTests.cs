/*
 * Plays a generated counter video on a quad in a real window and compares two screenshots taken
 * one second of stepped time apart. The clip is written to a folder, served over HTTP and opened
 * by a VideoPlayerView that draws on the quad's renderer. The panel's corners are then projected
 * to the screen, so that areas given as shares of the picture become pixel ranges. The counter's
 * area has to change between the shots while the red field stays exactly as it was.
 */
using System;
using System.IO;
using KilnEngine;
using KilnEngine.Raylib;
using KilnEngine.Video;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>A generated video playing on a panel in a real window: the counter moves on screen.</summary>
    [Collection("Engine")]
    public class VideoPanelWindowTests
    {
        private const int WIDTH = 480;
        private const int HEIGHT = 270;
        /// <summary>
        /// One step equals one frame of the 30 frames per second clip, so 30 steps cover a second
        /// of video.
        /// </summary>
        private const float STEP = 1f / 30f;

        [Fact]
        public void TwoScreenshotsASecondApartDifferWhereTheCounterIs()
        {
            using XDisplayScope display = XDisplay.Shared.MakeCurrent();
            string folder = Environment.GetEnvironmentVariable("TESSARY_VIDEO_SHOTS") ?? Path.Combine(Path.GetTempPath(), "tessary-video-window-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            // 90 frames last 3 seconds, enough for the start-up of just over 0.2 seconds and the
            // second between the shots.
            var spec = new CounterVideoSpec { width = 320, height = 180, frameRate = 30, frameCount = 90 };
            string video = Path.Combine(folder, "counter.mp4");
            CounterVideoGenerator.Write(video, spec);
            // A placed video is opened only over http(s): the file is served from a trusted loopback origin.
            using var files = new Tessary.Tests.Shared.HttpFileServer(folder);
            try
            {
                var backend = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
                using var loop = new EngineLoop(backend);
                RenderSettings.skyColor = new Color(0f, 0f, 0f, 1f);
                new GameObject("System").AddComponent<App>();
                ClientSettings.current.trustedContentOrigins.Add(files.origin);

                GameObject panel = GameObject.CreatePrimitive(PrimitiveType.Quad);
                // A 16:9 quad, about 7.11 × 4 units and centred on the origin; the corner points
                // projected further down repeat these sizes and must follow any change.
                panel.transform.localScale = new Vector3(16f / 9f * 4f, 4f, 1f);
                MeshRenderer renderer = panel.GetComponent<MeshRenderer>()!;
                renderer.sharedMaterial = new Material(Shader.Find(Shader.UNLIT_TEXTURE)!);
                var cam = new GameObject("cam") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
                cam.transform.position = new Vector3(0f, 0f, -5f);

                VideoPlayerView view = new GameObject("video").AddComponent<VideoPlayerView>();
                view.panelRenderer = renderer;
                // Setup has to come first: the next statement takes the active playback module
                // from the view and would fail without one.
                view.Setup(VideoPlayerPlugin.Kiln);
                ((KilnVideoPlaybackModule)view.activePlaybackModule!).player.waitForDecoder = true;
                view.SetSource(files.origin + "/counter.mp4", false);
                view.SetIsPlaying(true);
                // Gives up after 300 steps without failing by itself; the assertion after the loop
                // reports a video that never started.
                for (int i = 0; i < 300 && !(view.isPlaying && view.time > 0.2); i++)
                    loop.Step(STEP);
                Assert.True(view.isPlaying);

                // The request is carried out by the step that follows, so the file can be read
                // only after it. Each call thus also moves the video on by one frame.
                Texture2D Shot(string name)
                {
                    string path = Path.Combine(folder, name + ".png");
                    backend.RequestScreenshot(path);
                    loop.Step(STEP);
                    var image = new Texture2D(1, 1);
                    Assert.True(image.LoadImage(File.ReadAllBytes(path)));
                    return image;
                }

                Texture2D first = Shot("first");
                // 29 steps here and the one inside the second Shot make 30, exactly one second
                // after the first picture.
                for (int i = 0; i < 29; i++)
                    loop.Step(STEP);
                Texture2D second = Shot("second");

                // Screen rectangle of the panel, then the counter's area inside it (the middle of the picture)
                // and the fixed red field (its top-left quarter).
                Vector3 lo = cam.WorldToScreenPoint(new Vector3(-16f / 9f * 2f, -2f, 0f));
                Vector3 hi = cam.WorldToScreenPoint(new Vector3(16f / 9f * 2f, 2f, 0f));
                // Px and Py turn a share of the picture, from its left and bottom edges, into a
                // pixel. Screen points and image rows both count up from the bottom, so no flip is
                // needed.
                int Px(double u) => (int)(lo.x + (hi.x - lo.x) * u);
                int Py(double v) => (int)(lo.y + (hi.y - lo.y) * v);
                int changedInCounter = 0, changedInRed = 0;
                for (int y = Py(0.35); y < Py(0.65); y++)
                    for (int x = Px(0.35); x < Px(0.8); x++)
                        if (Differs(first.GetPixel(x, y), second.GetPixel(x, y)))
                            changedInCounter++;
                for (int y = Py(0.6); y < Py(0.95); y++)
                    for (int x = Px(0.02); x < Px(0.22); x++)
                        if (Differs(first.GetPixel(x, y), second.GetPixel(x, y)))
                            changedInRed++;
                Assert.True(changedInCounter > 100, "the counter did not change on screen (" + changedInCounter + " pixels)");
                // No pixel at all may differ here, which shows that the change comes from the
                // counter and not from the panel moving or the whole picture flickering.
                Assert.Equal(0, changedInRed);
                // An undrawn panel would also pass the check for no change; finding red here shows
                // that the picture is present and the right way up.
                Color red = first.GetPixel(Px(0.1), Py(0.8));
                Assert.True(red.r > 0.8f && red.g < 0.2f && red.b < 0.2f, "the red field drew " + red);
                KilnEngine.Object.DestroyImmediate(view.gameObject);
            }
            finally
            {
                if (Environment.GetEnvironmentVariable("TESSARY_VIDEO_SHOTS") == null)
                    Directory.Delete(folder, true);
            }
        }

        /// <summary>
        /// Sums the differences of the three channels and ignores alpha: 0.05 in each gives 0.15
        /// and passes as equal, while black against white gives 3.
        /// </summary>
        private static bool Differs(Color a, Color b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 0.3f;
    }
}
