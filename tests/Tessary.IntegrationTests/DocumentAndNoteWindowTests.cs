/*
 * Two tests drive the application in a real window and judge it by its state and by the colours of
 * screenshot pixels. Both open a window, wrap it in a scripted input source for the engine loop,
 * let JoinedRoom build the app and then create objects through App.ExecuteAction. Time moves only
 * when a helper steps the loop: StepUntil waits for a condition, Steps runs a fixed count, and
 * Settle first lets scripted input run out. Pixel and WindowPoint turn a place on a panel into a
 * screenshot or pointer position. The xUnit collection keeps these tests from running in parallel
 * with its others.
 */
using System;
using System.Linq;
using System.Runtime.CompilerServices;
using System.Threading;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.Tests.Shared;
using TessarySys.Client;
using TessarySys.Client.UIModules.Document;
using Xunit;
using Xunit.Abstractions;

namespace Tessary.IntegrationTests
{
    /// <summary>A document and a sticky note in a real window: the document shows its page with the control bar
    /// under it, a pointer on its right half brings up the large next button, and a click there turns the page on
    /// screen; the note is drawn in its colour.</summary>
    [Collection("Engine")]
    public class DocumentAndNoteWindowTests
    {
        private const int WIDTH = 640;
        private const int HEIGHT = 400;
        /// <summary>
        /// Engine time handed to each step, whatever the real time taken: 40 steps make about 1.3
        /// seconds and 90 make 3.
        /// </summary>
        private const float STEP = 1f / 30f;

        private readonly ITestOutputHelper _output;

        public DocumentAndNoteWindowTests(ITestOutputHelper output) => _output = output;

        /// <summary>
        /// Wraps a delegate as an action, so a test can write state directly yet still go through
        /// App.ExecuteAction.
        /// </summary>
        private sealed class ChangeAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public ChangeAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }

        /// <summary>
        /// One page is made per colour, so a page index is also the index of the colour expected on
        /// screen.
        /// </summary>
        private static readonly Color32[] s_pageColors = { new Color32(40, 120, 220, 255), new Color32(230, 120, 30, 255), new Color32(60, 180, 90, 255) };

        // Pages of 16:9, each one colour with a white band, as built-in resources.
        private static string[] Pages()
        {
            // A fresh GUID keeps the resource names from colliding with those of another call, as
            // RegisterObject is static.
            string prefix = "window-document-" + Guid.NewGuid().ToString("N") + "-";
            var urls = new string[s_pageColors.Length];
            for (int i = 0; i < urls.Length; i++)
            {
                const int w = 160, h = 90;
                var texture = new Texture2D(w, h, TextureFormat.RGBA32, false);
                Color32 c = s_pageColors[i];
                // The integer division p / w gives the row, so rows 11 to 19 of 90 are white. The
                // tests sample at 0.7 of the height, row 63 from one edge or about 27 from the
                // other, which misses the band either way.
                texture.SetPixels32(Enumerable.Range(0, w * h).Select(p => p / w is > 10 and < 20 ? new Color32(255, 255, 255, 255) : c).ToArray());
                texture.Apply();
                Resources.RegisterObject(prefix + i, texture);
                urls[i] = ContentLoaderUtility.RESOURCES_PREFIX + prefix + i;
            }
            return urls;
        }

        [Fact]
        public void A_document_turns_its_page_on_a_click_of_its_large_button_and_a_note_shows_its_colour()
        {
            using WindowDisplay display = WindowDisplay.Enter("document-note");
            var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
            // The loop takes its input through this wrapper, while screenshots are still taken
            // from the window itself.
            var script = new ScriptedInputBackend(window);
            using var loop = new EngineLoop(script);
            Camera cam = JoinedRoom("document-room", new Vector3(0f, 0f, -1.6f), null, null);

            var document = new CreateDocumentAction(new SceneObjectID(101), new Vector3(-0.3f, 0.1f, 0f), Quaternion.identity, Vector3.one * 0.8f, Pages(), 0, RoomFilePermission.None);
            Color32 noteColor = StickyNoteConfig.GetColor(1);
            var note = new CreateStickyNoteAction(new Vector3(0.55f, 0.1f, 0f), Quaternion.identity, Vector3.one * 0.3f, "Bring snacks", noteColor, StickyNoteConfig.GetTextColor(1),
                new SceneObjectID(102));
            App.ExecuteAction(document, note);
            // No step has run since the action, so the view has to exist as soon as ExecuteAction
            // returns; the scene view manager made in JoinedRoom must therefore already be there.
            DocumentView view = SceneViewManager.TryGetView(document.createdObjectID, out GameObject? d) ? d!.GetComponent<DocumentView>()! : throw new InvalidOperationException("no document view");
            StepUntil(loop, () => view.viewStatus == ViewStatus.Ready, () => view.viewStatus.ToString());
            Assert.Equal(ViewStatus.Ready, view.viewStatus);
            Steps(loop, 40); // the panel takes the page's shape and fades in
            Transform panel = view.imageView.panel.transform;
            Texture2D first = WindowScene.Screenshot(loop, window, display, "1-page-one");
            // The place is right of nothing but the page's plain colour: centred across, 0.7 up,
            // clear of the white band.
            Assert.True(Near(Pixel(first, cam, panel, 0.5f, 0.7f), s_pageColors[0]), "page one is on screen: " + Pixel(first, cam, panel, 0.5f, 0.7f));
            Color notePixel = PixelAt(first, cam, note.createdObjectID, 0.3f, 0.8f);
            // The room's light brightens the pale pink past full red and blue; its green stays the lowest, as in the
            // palette's colour, where an untinted note would be grey or white.
            Assert.True(notePixel.g < notePixel.r - 0.03f && notePixel.g < notePixel.b - 0.03f, "the note is drawn in its pink: " + notePixel + ", palette " + noteColor);

            // The pointer on the right half brings up the next button; a click turns the page here and for everyone.
            (float x, float y) = WindowPoint(cam, panel, 0.8f, 0.5f);
            // At 0.8 across, the point lies 0.3 of the panel's width right of its middle, well
            // inside the right half. The button has to appear before the click, so the pointer
            // moves first and 20 more frames pass.
            script.MoveTo(x, y);
            Settle(loop, script, 20);
            Assert.True(view.pageNavigationView!.nextPageButton!.isVisualShown, "the next button shows under the pointer");
            WindowScene.Screenshot(loop, window, display, "2-next-button");
            script.Click(x, y);
            Settle(loop, script, 2);
            // Both parts are needed: the index alone could change while the panel still has no
            // picture to photograph.
            StepUntil(loop, () => view.currentPageIndex == 1 && view.imageView.panel.texture != null);
            // Reads the room's shared state rather than the view, which shows that the click
            // changed the document for the room. Indices start at zero, so 1 is the second page.
            Assert.Equal(1, App.state.roomSession.sharedState.scene.documents[document.createdObjectID].pageIndex.value);
            Steps(loop, 20);
            Texture2D second = WindowScene.Screenshot(loop, window, display, "3-page-two");
            Assert.True(Near(Pixel(second, cam, panel, 0.5f, 0.7f), s_pageColors[1]), "page two is on screen: " + Pixel(second, cam, panel, 0.5f, 0.7f));
            _output.WriteLine("screenshots in " + display.folder + "; label " + view.labelText + ", panel " + view.imageView.panel.localScale);
        }

        [Fact]
        public void A_model_shown_as_art_stands_on_a_pedestal_once_it_has_loaded()
        {
            using WindowDisplay display = WindowDisplay.Enter("pedestal");
            var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
            var script = new ScriptedInputBackend(window);
            using var loop = new EngineLoop(script);
            // The camera is pitched 12 degrees down from 2.4 away, which lowers its centre line by
            // about 0.5 at the model's depth, from 0.9 to roughly 0.4. That is below the model at
            // height 1, where the column is expected.
            Camera cam = JoinedRoom("pedestal-room", new Vector3(0f, 0.9f, -2.4f), Quaternion.Euler(12f, 0f, 0f), Quaternion.Euler(50f, 30f, 0f));

            // A red box as the model, among the built-in resources.
            string name = "pedestal-model-" + Guid.NewGuid().ToString("N");
            var template = GameObject.CreatePrimitive(PrimitiveType.Cube);
            template.name = name;
            // Strong red keeps the model apart from the pale column in the pixel check: its red
            // and blue differ by 0.65, far over the 0.15 allowed there.
            template.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Material.defaultMaterial) { color = new Color(0.8f, 0.15f, 0.15f, 1f) };
            // Loaders measure a resource model by its active renderers: the template is put away once it is loaded.
            Resources.RegisterObject(name, template);
            var model = new CreateModelAction(new Vector3(0f, 1f, 0f), Quaternion.identity, Vector3.one * 0.4f, ContentLoaderUtility.RESOURCES_PREFIX + name, "Red box",
                new SceneObjectID(103), RoomFilePermission.None, null);
            // The pedestal action names the same ID, 103, that the model was given, so it follows
            // the model in the list.
            App.ExecuteAction(model, new AddGalleryPedestalComponentAction(new SceneObjectID(103)));
            GameObject viewObject = SceneViewManager.TryGetView(model.createdObjectID, out GameObject? m) ? m! : throw new InvalidOperationException("no model view");
            GalleryPedestalMediator pedestal = viewObject.GetComponent<GalleryPedestalMediator>()!;
            ModelView modelView = viewObject.GetComponent<ModelView>()!;
            // The mediator is present at once, but its pedestal view stays null until later steps,
            // so the wait is on the view.
            StepUntil(loop, () => pedestal.pedestalView != null, () => "the model is " + modelView.viewStatus);
            template.SetActive(false);
            Assert.True(pedestal.pedestalView != null, "the pedestal rises once the model is ready; the model is " + modelView.viewStatus);
            Steps(loop, 90); // it rises
            GalleryPedestalView column = pedestal.pedestalView!;
            Texture2D shot = WindowScene.Screenshot(loop, window, display, "1-pedestal");
            Assert.True(column.isPedestalVisible, "the pedestal is shown, " + column.pedestalSize + " wide and " + column.pedestalHeight + " high");
            // Half the height is added to the column's position, which is taken as its foot, to
            // sample the middle of the shaft.
            Vector3 middle = cam.WorldToScreenPoint(column.transform.position + new Vector3(0f, column.pedestalHeight * 0.5f, 0f));
            Color p = shot.GetPixel((int)middle.x, (int)middle.y);
            // The dark sky, with red at 0.1, fails the first test, and the red model fails the
            // second.
            Assert.True(p.r > 0.45f && Math.Abs(p.r - p.b) < 0.15f, "the pale column is drawn under the model: " + p);

            // Taking the pedestal away lets it sink; the view goes back to the pool once it is down.
            App.ExecuteAction(new RemoveGalleryPedestalComponentAction(model.createdObjectID));
            StepUntil(loop, () => pedestal.pedestalView == null);
            Assert.Null(pedestal.pedestalView);
            WindowScene.Screenshot(loop, window, display, "2-no-pedestal");
            _output.WriteLine("screenshots in " + display.folder);
        }

        /// <summary>The app with its loaders, pool and pointer events, a camera and a sun, joined and synced in
        /// <paramref name="room"/> with its environment loaded; the camera.</summary>
        private static Camera JoinedRoom(string room, Vector3 cameraAt, Quaternion? cameraTurn, Quaternion? sunTurn)
        {
            // A dark sky cannot pass for a page: against page one's blue the channel differences
            // add up to about 1.1, where Near allows 0.35.
            RenderSettings.skyColor = new Color(0.1f, 0.12f, 0.16f, 1f);
            new GameObject("App").AddComponent<App>();
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            new GameObject("Pool").AddComponent<AppPrefabPool>();
            new GameObject("Events").AddComponent<UIEventSystem>();
            Camera cam = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            cam.transform.position = cameraAt;
            // A null turn leaves the rotation the new object came with; the sun below is treated
            // the same way.
            if (cameraTurn is Quaternion turn)
                cam.transform.rotation = turn;
            var sun = new GameObject("sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.intensity = 1f;
            if (sunTurn is Quaternion sunRotation)
                sun.transform.rotation = sunRotation;
            // The session fields are written first and the environment is marked complete second,
            // both before the scene view manager is added, so that component starts in a room
            // already joined and synced.
            App.ExecuteAction(new ChangeAction(s =>
            {
                s.roomSession.localActorNumber.value = 1;
                s.roomSession.roomID.value = room;
                s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
                s.roomSession.sessionDataSynced.value = true;
                s.platform.value = Platform.Standalone;
            }), new SetBuiltInEnvironmentLoadStatusAction(EnvironmentLoadStatus.Complete));
            new GameObject("Room scene").AddComponent<SceneViewManager>();
            return cam;
        }

        /// <summary>
        /// Adds up the red, green and blue differences on a 0 to 1 scale and ignores alpha. The
        /// closest two page colours, the first and third, are 210 / 255 or about 0.82 apart, so one
        /// pixel cannot be near both.
        /// </summary>
        private static bool Near(Color p, Color32 c) => Math.Abs(p.r - c.r / 255f) + Math.Abs(p.g - c.g / 255f) + Math.Abs(p.b - c.b / 255f) < 0.35f;

        // The pixel at a share of a panel (u from the left, v from the bottom), in a screenshot (y up).
        private static Color Pixel(Texture2D shot, Camera cam, Transform panel, float u, float v)
        {
            // The panel's local space is centred, running from -0.5 to 0.5, so a share of 0.7
            // becomes 0.2. TransformPoint then applies the panel's current size and place, so call
            // this after the panel has settled.
            Vector3 world = panel.TransformPoint(new Vector3(u - 0.5f, v - 0.5f, 0f));
            Vector3 screen = cam.WorldToScreenPoint(world);
            return shot.GetPixel((int)screen.x, (int)screen.y);
        }

        private static Color PixelAt(Texture2D shot, Camera cam, SceneObjectID id, float u, float v)
        {
            // The ID must belong to a sticky note whose view exists, since the panel is taken from
            // its StickyNoteView.
            SceneViewManager.TryGetView(id, out GameObject? view);
            return Pixel(shot, cam, view!.GetComponent<StickyNoteView>()!.panel.transform, u, v);
        }

        private static (float, float) WindowPoint(Camera cam, Transform panel, float u, float v)
        {
            Vector3 screen = cam.WorldToScreenPoint(panel.TransformPoint(new Vector3(u - 0.5f, v - 0.5f, 0f)));
            // Screen points count y upwards but the pointer counts it downwards, so 300 becomes
            // 100 in a window 400 high.
            return (screen.x, HEIGHT - screen.y);
        }

        /// <summary>
        /// The compiler fills in the text of the condition as the last argument, so callers leave
        /// it out and the wait still knows what it was waiting for.
        /// </summary>
        private static void StepUntil(EngineLoop loop, Func<bool> condition, Func<string>? seen = null,
            [CallerArgumentExpression(nameof(condition))] string what = "") =>
            StepWait.Until(condition, () =>
            {
                // Loading may depend on real time, which the fixed step does not supply, so each
                // round gives other threads a moment before stepping.
                Thread.Sleep(2);
                loop.Step(STEP);
            }, TimeSpan.FromSeconds(30), seen, what);

        private static void Steps(EngineLoop loop, int frames)
        {
            for (int i = 0; i < frames; i++)
                loop.Step(STEP);
        }

        private static void Settle(EngineLoop loop, ScriptedInputBackend script, int frames)
        {
            // Scripted input is consumed by stepping, so the frames asked for are counted only
            // once the script is idle; otherwise some would be spent on the input itself.
            while (!script.idle)
                loop.Step(STEP);
            Steps(loop, frames);
        }
    }
}
