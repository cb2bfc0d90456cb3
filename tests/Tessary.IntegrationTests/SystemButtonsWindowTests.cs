/*
 * Checks a model's hover buttons end to end in a real window: one test builds the app, a joined
 * room, a camera and a mouse pointer, then loads a model from a local file server. The scripted
 * mouse is aimed by projecting world points through the camera, and its queued moves and clicks
 * take effect as the engine loop is stepped. Each wait is a capped loop that polls state between
 * steps. The session has to be joined and synced, and the scene manager present, before the model
 * is created. The copy is checked first in shared scene state and then loaded as a view.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.IntegrationTests.Journey;
using TessarySys.Client;
using TessarySys.Platform.XRKit;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>A model's system buttons in a real window: hovering the model with the mouse brings its button
    /// cluster, and clicking the duplicate button with the mouse makes a copy beside it.</summary>
    [Collection("Engine")]
    public class SystemButtonsWindowTests
    {
        private const int WIDTH = 640;
        private const int HEIGHT = 480;
        /// <summary>
        /// Engine time passed to each step, whatever the real time taken, so a cap of 600 steps
        /// stands for 10 seconds of engine time.
        /// </summary>
        private const float FRAME = 1f / 60f;

        [Fact]
        public void Hovering_a_model_shows_its_buttons_and_clicking_duplicate_copies_it()
        {
            // Declared first and so disposed last: the server outlives the engine loop that loads
            // from it.
            using var files = new ContentFileServer();
            string modelURL = files.Add("body.glb", File.ReadAllBytes(ContentObjectsJourneyTests.BodyPath), "model/gltf-binary");
            using WindowDisplay display = WindowDisplay.Enter("buttons");
            var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
            // Wraps the window, so frames are drawn for real while the pointer follows the script.
            var script = new ScriptedInputBackend(window);
            using var loop = new EngineLoop(script);
            new GameObject("App").AddComponent<App>();
            files.Trust();
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            new GameObject("Pool").AddComponent<AppPrefabPool>();
            // A desktop with a mouse (phones have no cluster), in a room and synced, so the user may edit.
            App.ExecuteAction(new ChangeAction(s =>
            {
                s.platform.value = Platform.Standalone;
                s.roomSession.localActorNumber.value = 1;
                s.roomSession.roomID.value = "buttons-room";
                s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
                s.roomSession.sessionDataSynced.value = true;
            }));
            new GameObject("Room scene").AddComponent<SceneViewManager>();
            RenderSettings.skyColor = new Color(0.1f, 0.1f, 0.12f, 1f);
            var sun = new GameObject("sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.transform.rotation = Quaternion.Euler(35f, -20f, 0f);
            Camera cam = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            // With no rotation the camera looks along +Z, so a model at the origin lies 1.9 units
            // ahead, a little left of and below the centre of view.
            cam.transform.position = new Vector3(0.2f, 0.65f, -1.9f);
            // The pointer casts from the same camera that MoveTo projects with, which is what
            // makes a projected world point land under the mouse.
            new GameObject("Mouse").AddComponent<XRKitMousePointer>().rayCamera = cam;

            var create = new CreateModelAction(Vector3.zero, Quaternion.Euler(0f, 180f, 0f), modelURL, "body.glb", null, RoomFilePermission.None, null);
            App.ExecuteAction(create);
            SceneObjectID id = create.createdObjectID;
            // Looked up with no step in between, so this also requires the view to exist as soon
            // as the action has run.
            GameObject view = SceneViewManager.TryGetView(id, out GameObject? v) ? v! : throw new InvalidOperationException("no view");
            ModelView modelView = view.GetComponent<ModelView>()!;
            // Loading needs real time as well as engine steps: the sleep gives it at least 2 ms a
            // pass. The cap turns a load that never finishes into a failed assertion below instead
            // of a hang.
            for (int i = 0; i < 2000 && modelView.viewStatus != ViewStatus.Ready; i++)
            {
                Thread.Sleep(2);
                loop.Step(FRAME);
            }
            Assert.Equal(ViewStatus.Ready, modelView.viewStatus);
            SceneObjectSystemUIMediator buttons = view.GetComponent<SceneObjectSystemUIMediator>()!;

            void MoveTo(Vector3 world)
            {
                // Returns only after the script has drained, so the engine has already seen the
                // pointer there. A projected y of 300 becomes 180 in window points.
                Vector3 p = cam.WorldToScreenPoint(world);
                // Window points count y down; the screen's count it up.
                script.MoveTo(p.x, HEIGHT - p.y);
                script.Wait(1);
                while (!script.idle)
                    loop.Step(FRAME);
            }

            // Looked up afresh on each call and null while there is no cluster, so the wait below
            // can poll it before hovering has brought one.
            LocalButton? Duplicate() => buttons.systemButtonManager?.ButtonOf(SystemButtonManager.DUPLICATE);

            // Over the middle of the model: its cluster comes and grows its buttons.
            Bounds bounds = view.GetComponentsInChildren<Renderer>().Where(r => r.gameObject.activeInHierarchy).Select(r => r.bounds)
                .Aggregate((a, b) => { a.Encapsulate(b); return a; });
            // The target is the centre of the active renderers' merged bounds; inactive ones would
            // shift it away from what is drawn.
            MoveTo(bounds.center);
            // Being visible is not enough, as the button may still be growing: the wait also asks
            // for 95% of the target scale, so that the pixel check samples a nearly full-sized
            // button.
            for (int i = 0; i < 600 && !(Duplicate() is { } d && d.isVisible && d.transform.localScale.x >= 0.95f * buttons.systemButtonManager!.targetScale.x); i++)
                loop.Step(FRAME);
            SystemButtonManager cluster = buttons.systemButtonManager ?? throw new InvalidOperationException("no cluster after hovering the model");
            LocalButton duplicate = Duplicate()!;
            Assert.True(duplicate.isVisible, "the duplicate button grew: scale " + duplicate.transform.localScale + " of " + cluster.targetScale);
            Assert.All(new[] { SystemButtonManager.DELETE, SystemButtonManager.PIN, SystemButtonManager.ONE_TO_ONE, SystemButtonManager.NEXT_ANIMATION },
                n => Assert.True(cluster.IsButtonActive(n), n + " offered"));

            loop.Step(FRAME);

            Texture2D shown = WindowScene.Screenshot(loop, window, display, "hovered");
            // Used without flipping y, unlike in MoveTo, because GetPixel also counts y up.
            Vector3 onButton = cam.WorldToScreenPoint(duplicate.transform.position);
            // A blue disc with a white label in the middle.
            int blue = 0;
            // Samples 11 by 11 pixels, 121 in all. Only 20 need to be blue, since the white label
            // covers part of the middle.
            for (int dy = -5; dy <= 5; dy++)
                for (int dx = -5; dx <= 5; dx++)
                {
                    Color32 c = shown.GetPixel((int)onButton.x + dx, (int)onButton.y + dy);
                    // Comparing with red keeps white out: 255 is not above 255 + 60. The floor of
                    // 120 rejects dark shades.
                    if (c.b > c.r + 60 && c.b > 120)
                        blue++;
                }
            Color32 pixel = shown.GetPixel((int)onButton.x, (int)onButton.y);
            Assert.True(blue >= 20, "the duplicate button is drawn blue: " + blue + " blue pixels round " + pixel + " at " + onButton + " targets "
                + string.Join(",", cluster.targetColliders.Select(c => c == null ? "null" : c.name + " " + c.bounds)) + " corner " + cluster.worldRightTopCorner + " model " + bounds);

            // Onto the duplicate button, and a click there.
            MoveTo(duplicate.transform.position);
            // Aims again at the button's present position on each pass, so the pointer follows if
            // the cluster moves or turns.
            for (int i = 0; i < 120 && !duplicate.isHovered; i++)
            {
                MoveTo(duplicate.transform.position);
                loop.Step(FRAME);
            }
            Assert.True(duplicate.isHovered, "the pointer is on the duplicate button at " + cam.WorldToScreenPoint(duplicate.transform.position));
            // These calls only queue input, played at the last pointer position by the loop below.
            // The waits keep press and release in separate frames and leave frames for the click
            // to take effect before the state is read.
            script.Press();
            script.Wait(2);
            script.Release();
            script.Wait(2);
            while (!script.idle)
                loop.Step(FRAME);
            SceneState scene = App.state.roomSession.sharedState.scene;
            SceneObjectID[] copies = scene.objects.Keys.Where(k => k != id).ToArray();
            // Fails on no copy and also on two, so one click must duplicate exactly once.
            SceneObjectID copy = Assert.Single(copies);
            Vector3 offset = scene.transforms[copy].localPosition.value - scene.transforms[id].localPosition.value;
            Assert.Equal(0.1f, offset.magnitude, 3);
            // Along the back-upper-right diagonal of the cluster turned to the viewer.
            Vector3 expected = (Quaternion.LookRotation(cam.transform.position - view.transform.position) * new Vector3(-1f, 1f, -1f)).normalized * 0.1f;
            // The model was created at the origin, so the view direction is the camera's position,
            // (0.2, 0.65, -1.9). With local Z turned to the camera, -X is the viewer's right and
            // -Z points away from the viewer. Normalised and scaled to 0.1, the offset is about
            // 0.058 along each of the three turned axes. The check above fixes the length, this
            // one the direction too.
            Assert.True((offset - expected).magnitude < 1e-3f, "placed " + offset + ", expected " + expected);
            // The copy has a view and a load of its own, waited for so that the last screenshot
            // can show both models.
            for (int i = 0; i < 2000 && !(SceneViewManager.TryGetView(copy, out GameObject? c) && c!.GetComponent<ModelView>()!.viewStatus == ViewStatus.Ready); i++)
            {
                Thread.Sleep(2);
                loop.Step(FRAME);
            }
            WindowScene.Screenshot(loop, window, display, "duplicated");
        }

        /// <summary>
        /// Lets a test set state directly with a lambda while still going through
        /// App.ExecuteAction, as the other actions here do.
        /// </summary>
        private sealed class ChangeAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public ChangeAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }
    }
}
