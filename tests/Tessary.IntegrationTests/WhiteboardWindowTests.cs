/*
 * Builds a small app world in a real window, puts one sticky note into room state written by hand,
 * and checks a scripted mouse drag twice: first in the app state, then in the pixels of a
 * screenshot. The test steps the engine loop itself, so Steps, Settle and StepUntil give the
 * opened note, the drag and the drawing their frames before results are read. Places on the note
 * are fractions of its panel, which WindowPoint turns into mouse positions and Pixel into
 * screenshot samples, both from the panel's transform at the time of the call.
 */
using System;
using System.Threading;
using KilnEngine;
using KilnEngine.Raylib;
using TessarySys.Client;
using Xunit;
using Xunit.Abstractions;

namespace Tessary.IntegrationTests
{
    /// <summary>A sticky note opened for drawing in a real window: dragging the mouse over it draws a stroke on its
    /// whiteboard, on screen, and leaves the note where it stood.</summary>
    [Collection("Engine")]
    public class WhiteboardWindowTests
    {
        private const int WIDTH = 640;
        private const int HEIGHT = 400;
        /// <summary>
        /// Engine time per step, in seconds: 30 steps make one second, however long they really
        /// take.
        /// </summary>
        private const float STEP = 1f / 30f;

        private readonly ITestOutputHelper _output;

        public WhiteboardWindowTests(ITestOutputHelper output) => _output = output;

        /// <summary>
        /// Wraps a delegate as an action, so the test can write the state through
        /// App.ExecuteAction.
        /// </summary>
        private sealed class ChangeAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public ChangeAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }

        [Fact]
        public void Dragging_the_mouse_over_a_note_being_edited_draws_a_stroke_on_it()
        {
            using WindowDisplay display = WindowDisplay.Enter("whiteboard");
            var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
            // The loop gets the script wrapped round the window: input can be scripted while
            // drawing still goes to the real window.
            var script = new ScriptedInputBackend(window);
            using var loop = new EngineLoop(script);
            RenderSettings.skyColor = new Color(0.1f, 0.12f, 0.16f, 1f);
            new GameObject("App").AddComponent<App>();
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            new GameObject("Pool").AddComponent<AppPrefabPool>();
            new GameObject("Events").AddComponent<UIEventSystem>();
            Camera cam = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 0f, -0.9f);
            var sun = new GameObject("sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.intensity = 1f;
            // The room is marked joined and synced directly in the state, before the scene view
            // manager is added, so the test runs no join of its own.
            App.ExecuteAction(new ChangeAction(s =>
            {
                s.roomSession.localActorNumber.value = 1;
                s.roomSession.roomID.value = "whiteboard-room";
                s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
                s.roomSession.sessionDataSynced.value = true;
                s.platform.value = Platform.Standalone;
            }), new SetBuiltInEnvironmentLoadStatusAction(EnvironmentLoadStatus.Complete));
            new GameObject("Room scene").AddComponent<SceneViewManager>();

            var note = new CreateStickyNoteAction(Vector3.zero, Quaternion.identity, Vector3.one * 0.6f, "", StickyNoteConfig.GetColor(2),
                StickyNoteConfig.GetTextColor(2), new SceneObjectID(201));
            App.ExecuteAction(note);
            SceneObjectID id = note.createdObjectID;
            GameObject viewObject = SceneViewManager.TryGetView(id, out GameObject? v) ? v! : throw new InvalidOperationException("no note view");
            Steps(loop, 30);
            // What the note's edit button does: the note is opened for drawing, at its editing scale.
            viewObject.GetComponent<StickyNoteMediator>()!.OnEditButtonClicked();
            Steps(loop, 30);
            Transform panel = viewObject.GetComponent<StickyNoteView>()!.panel.transform;
            // Taken after the note is opened, so the later comparison covers the drag alone.
            Vector3 before = App.state.roomSession.sharedState.scene.transforms[id].localPosition.value;

            (float x0, float y0) = WindowPoint(cam, panel, 0.2f, 0.35f);
            (float x1, float y1) = WindowPoint(cam, panel, 0.8f, 0.65f);
            script.Drag(new Vector2(x0, y0), new Vector2(x1, y1), 20);
            Settle(loop, script, 20);

            WhiteboardState board = App.state.roomSession.sharedState.scene.whiteboards[id];
            WhiteboardState.Line line = Assert.Single(board.lines);
            Assert.True(line.points.Count >= 5, "the drag adds points: " + line.points.Count);
            Assert.Equal(before, App.state.roomSession.sharedState.scene.transforms[id].localPosition.value);
            WhiteboardMediator mediator = viewObject.GetComponent<WhiteboardMediator>()!;
            // The state already holds the line here; the screenshot waits until the mediator has
            // no lines outstanding.
            StepUntil(loop, () => mediator.awaitingLineCount == 0);
            Steps(loop, 5);

            Texture2D shot = WindowScene.Screenshot(loop, window, display, "1-stroke");
            // The drag runs from (0.2, 0.35) to (0.8, 0.65), so its midpoint (0.5, 0.5) lies on
            // the stroke, while (0.5, 0.85) is well above it.
            Color on = Pixel(shot, cam, panel, 0.5f, 0.5f), off = Pixel(shot, cam, panel, 0.5f, 0.85f);
            Color ink = WhiteboardConfig.GetColor(WhiteboardPointerDrawing.COLOR_INDEX);
            _output.WriteLine("screenshot in " + display.folder + "; on the stroke " + on + ", off it " + off + ", ink " + ink);
            Assert.True(Distance(on, off) > 0.3f, "the stroke stands out from the note: " + on + " against " + off);
            Assert.True(Distance(on, ink) < Distance(off, ink), "the stroke is drawn in the ink's colour: " + on + ", ink " + ink);
        }

        /// <summary>
        /// Sums the differences of red, green and blue and ignores alpha: black against white gives
        /// 3.
        /// </summary>
        private static float Distance(Color a, Color b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

        private static Color Pixel(Texture2D shot, Camera cam, Transform panel, float u, float v)
        {
            Vector3 screen = cam.WorldToScreenPoint(panel.TransformPoint(new Vector3(u - 0.5f, v - 0.5f, 0f)));
            return shot.GetPixel((int)screen.x, (int)screen.y);
        }

        /// <summary>
        /// Fractions are measured from the panel's centre, so u 0.2 becomes local x -0.3. Mouse
        /// positions count y down from the top and screen points count it up, hence the flip by
        /// HEIGHT, which Pixel does without.
        /// </summary>
        private static (float, float) WindowPoint(Camera cam, Transform panel, float u, float v)
        {
            Vector3 screen = cam.WorldToScreenPoint(panel.TransformPoint(new Vector3(u - 0.5f, v - 0.5f, 0f)));
            return (screen.x, HEIGHT - screen.y);
        }

        /// <summary>
        /// The limit is 30 seconds of real time, not engine time. Running out of it ends the wait
        /// without an exception.
        /// </summary>
        private static void StepUntil(EngineLoop loop, Func<bool> condition)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(2);
                loop.Step(STEP);
            }
        }

        private static void Steps(EngineLoop loop, int frames)
        {
            for (int i = 0; i < frames; i++)
                loop.Step(STEP);
        }

        private static void Settle(EngineLoop loop, ScriptedInputBackend script, int frames)
        {
            // The script plays out only as frames are stepped; the extra frames then let the app
            // act on its last input.
            while (!script.idle)
                loop.Step(STEP);
            Steps(loop, frames);
        }
    }
}
