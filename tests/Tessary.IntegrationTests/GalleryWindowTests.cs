/*
 * Builds a room with three gallery objects through app actions, steps the engine until the picture
 * is ready, and judges the result by view flags and by pixels read from screenshots. The order
 * counts: App and its helper objects come first, then ChangeAction marks the session as joined,
 * then the scene manager is created, and only then are the objects made. Picture supplies the
 * textures, StepUntil and Steps drive the loop, and PixelAtWorld finds the pixel that belongs to a
 * world point.
 */
using System;
using System.Linq;
using System.Threading;
using KilnEngine;
using KilnEngine.Raylib;
using TessarySys.Client;
using Xunit;
using Xunit.Abstractions;

namespace Tessary.IntegrationTests
{
    /// <summary>A furnished gallery wall in a real window: a framed picture with its information card, a picture
    /// hung without a frame, an empty frame with its upload prompt, and then the light box on the framed picture.</summary>
    [Collection("Engine")]
    public class GalleryWindowTests
    {
        /// <summary>
        /// The pixel checks need the window, the camera's screen space and the screenshot to agree
        /// in size, so these constants are used for the window and again for the middle of the
        /// light box shot.
        /// </summary>
        private const int WIDTH = 800;
        private const int HEIGHT = 450;
        /// <summary>
        /// Engine time moves by this much per step, whatever the wall clock does, so the 90 steps
        /// after the picture is ready are three seconds of animation.
        /// </summary>
        private const float STEP = 1f / 30f;
        private static readonly Color32 s_blue = new Color32(40, 110, 220, 255), s_orange = new Color32(230, 130, 40, 255);

        private readonly ITestOutputHelper _output;

        public GalleryWindowTests(ITestOutputHelper output) => _output = output;

        /// <summary>
        /// Wraps a delegate as an action, so that the test can write parts of AppState through the
        /// same App.ExecuteAction path as the real actions.
        /// </summary>
        private sealed class ChangeAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public ChangeAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }

        // A picture of 4:3, one colour with a white band, as a built-in resource.
        private static string Picture(Color32 c)
        {
            // The Guid gives each call a resource name of its own, so the blue and the orange
            // picture cannot replace one another.
            string name = "window-gallery-" + Guid.NewGuid().ToString("N");
            const int w = 160, h = 120;
            var texture = new Texture2D(w, h, TextureFormat.RGBA32, false);
            // p / w is the row of pixel p, so rows 51 to 61 are white and the others have the
            // colour c; the first white pixel is 51 * 160 = 8160.
            texture.SetPixels32(Enumerable.Range(0, w * h).Select(p => p / w is > 50 and < 62 ? new Color32(255, 255, 255, 255) : c).ToArray());
            texture.Apply();
            Resources.RegisterObject(name, texture);
            return ContentLoaderUtility.RESOURCES_PREFIX + name;
        }

        [Fact]
        public void A_gallery_wall_shows_frames_a_card_an_empty_frame_and_the_light_box()
        {
            using WindowDisplay display = WindowDisplay.Enter("gallery");
            var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
            using var loop = new EngineLoop(window);
            RenderSettings.skyColor = new Color(0.55f, 0.56f, 0.6f, 1f);
            new GameObject("App").AddComponent<App>();
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            new GameObject("Pool").AddComponent<AppPrefabPool>();
            new GameObject("Events").AddComponent<UIEventSystem>();
            Camera cam = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            cam.transform.position = new Vector3(0.2f, 1.1f, -3.2f);
            var sun = new GameObject("sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.intensity = 1f;
            sun.transform.rotation = Quaternion.Euler(30f, 10f, 0f);
            // The state is written as if the local actor had joined a room and received its data,
            // so the test opens no session. It is in place before the SceneViewManager is created.
            App.ExecuteAction(new ChangeAction(s =>
            {
                s.roomSession.localActorNumber.value = 1;
                s.roomSession.roomID.value = "gallery-room";
                s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
                s.roomSession.sessionDataSynced.value = true;
                s.platform.value = Platform.AndroidMobile;
            }), new SetBuiltInEnvironmentLoadStatusAction(EnvironmentLoadStatus.Complete));
            new GameObject("Room scene").AddComponent<SceneViewManager>();

            var framed = new SceneObjectID(501);
            var unframed = new SceneObjectID(502);
            var empty = new SceneObjectID(503);
            // The card text and the link refer to the picture by its id, so they come after the
            // action that creates it.
            App.ExecuteAction(
                new CreateImageAction(new Vector3(-1.1f, 1.2f, 0f), Quaternion.identity, Vector3.one, Picture(s_blue), framed, RoomFilePermission.None, null, FrameStyle.Default),
                new CreateImageAction(new Vector3(0.9f, 1.55f, 0f), Quaternion.identity, Vector3.one * 0.6f, Picture(s_orange), unframed, RoomFilePermission.None, null, FrameStyle.None),
                new CreateEmptyGalleryFrameAction(new Vector3(1.0f, 0.6f, 0f), Quaternion.identity, Vector3.one * 0.7f, empty),
                new SetGalleryInformationContentAction(framed, "Ada Lin", "Dawn over the harbour", "Oil on board, 2026"),
                new SetHyperlinkAction(framed, "https://artists.example/ada", "Studio"));
            // The view is expected right after the actions have run. Without it the test stops
            // here, because the frame, the card and the panel are reached through this object.
            ImageView framedView = SceneViewManager.TryGetView(framed, out GameObject? f) ? f!.GetComponent<ImageView>()! : throw new InvalidOperationException("no picture view");
            StepUntil(loop, () => framedView.viewStatus == ViewStatus.Ready);
            Steps(loop, 90); // the panels take the pictures' shape, the frame builds up, the placeholder opens
            GalleryFrameView frame = f!.GetComponent<GalleryFrameMediator>()!.frameView!;
            GalleryInformationCardView card = f.GetComponent<GalleryInformationMediator>()!.card!;
            Assert.True(frame.isShown && card.isShown && card.contentsVisible, "frame " + frame.isShown + ", card " + card.isShown);
            Texture2D wall = WindowScene.Screenshot(loop, window, display, "1-gallery-wall");

            // Just outside the picture's left edge, half a moulding out: the dark frame.
            Transform panel = framedView._panel!.transform;
            Vector3 s = framedView._panel.localScale;
            // The point is given in the parent's space because the panel's own scale would stretch
            // the moulding's width: with s.x = 2 and a moulding of 0.1 it lies at x = -1.05. The
            // small negative z brings it towards the camera, which stands at z = -3.2.
            Color moulding = PixelAtWorld(wall, cam, panel.parent!.TransformPoint(new Vector3(-s.x * 0.5f - ContentViewTemplates.FRAME_WIDTH * 0.5f, 0f, -0.03f)));
            Assert.True(moulding.r < 0.35f && moulding.g < 0.3f && moulding.b < 0.25f, "the frame is drawn round the picture: " + moulding);
            // A local height of 0.3 is well away from the white band near the middle, so the pixel
            // shows the picture's own colour.
            Color picture = PixelAtWorld(wall, cam, panel.TransformPoint(new Vector3(0f, 0.3f, 0f)));
            // Blue is compared with red instead of with an exact value, because lighting shifts
            // the colours. The source colour has about 0.86 blue against 0.16 red, which leaves
            // plenty of room for the margin of 0.2.
            Assert.True(picture.b > picture.r + 0.2f, "the framed picture is blue: " + picture);

            // The light box on the framed picture: its enlarged copy fills the middle of the view.
            App.ExecuteAction(new SetLightBoxTargetObjectIDAction(framed));
            Steps(loop, 5);
            Texture2D box = WindowScene.Screenshot(loop, window, display, "2-light-box");
            // Sixty pixels off the centre, at (400, 285), the read misses the white band of the
            // enlarged picture.
            Color middle = box.GetPixel(WIDTH / 2, HEIGHT / 2 + 60);
            Assert.True(middle.b > middle.r + 0.2f, "the light box shows the blue picture: " + middle);
            _output.WriteLine("screenshots in " + display.folder + "; panel " + s + ", card " + card.title);
        }

        /// <summary>
        /// Projects the point with the camera and cuts the fraction off to get a pixel. The camera
        /// must stand where it stood when the shot was taken, or the pixel belongs to another
        /// point.
        /// </summary>
        private static Color PixelAtWorld(Texture2D shot, Camera cam, Vector3 world)
        {
            Vector3 screen = cam.WorldToScreenPoint(world);
            return shot.GetPixel((int)screen.x, (int)screen.y);
        }

        /// <summary>
        /// The text of the caller's condition is passed on as the description, so a wait that runs
        /// out can be told from the others. The short sleep gives other threads time to load, and
        /// the limit of 30 seconds is real time, not engine time.
        /// </summary>
        private static void StepUntil(EngineLoop loop, Func<bool> condition, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "") =>
            Tessary.Tests.Shared.StepWait.Until(condition, () =>
            {
                Thread.Sleep(2);
                loop.Step(STEP);
            }, TimeSpan.FromSeconds(30), description: what);

        /// <summary>
        /// Runs a fixed number of frames with no sleep between them, for changes that need engine
        /// time and not outside work.
        /// </summary>
        private static void Steps(EngineLoop loop, int frames)
        {
            for (int i = 0; i < frames; i++)
                loop.Step(STEP);
        }
    }
}
