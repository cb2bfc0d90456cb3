/*
 * Draws two titles in a real window, one with size 0 above the centre and one with size 12 below
 * it, and compares them by the bright pixels around each. The app, the joined session and the
 * scene manager are set up before the titles are created, and the engine is then stepped for a
 * fixed time before the single screenshot that both counts are taken from.
 */
using System;
using KilnEngine;
using KilnEngine.Raylib;
using TessarySys.Client;
using TessarySys.Client.RoomSession.Scene.Title;
using Xunit;
using Xunit.Abstractions;

namespace Tessary.IntegrationTests
{
    /// <summary>Titles in a real window: a size-0 title fills its box, a title of a given size is drawn at that size,
    /// both as bright text over the dark sky.</summary>
    [Collection("Engine")]
    public class TitleWindowTests
    {
        private const int WIDTH = 640;
        private const int HEIGHT = 400;
        /// <summary>
        /// Sixty of these steps make 2 seconds of engine time.
        /// </summary>
        private const float STEP = 1f / 30f;

        private readonly ITestOutputHelper _output;

        public TitleWindowTests(ITestOutputHelper output) => _output = output;

        /// <summary>
        /// Carries a lambda through App.ExecuteAction, so the test can set session state without
        /// joining a real room.
        /// </summary>
        private sealed class ChangeAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public ChangeAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }

        // Bright pixels in a box of the screenshot around a world point (y up).
        private static int BrightAround(Texture2D shot, Camera cam, Vector3 world, int halfWidth, int halfHeight)
        {
            // Projected points and GetPixel both count y up, so no flip is needed.
            Vector3 c = cam.WorldToScreenPoint(world);
            int count = 0;
            // Clamped to the window so that a box reaching past an edge reads no pixels outside
            // it. The upper bounds are exclusive: half sizes of 200 and 50 cover at most 400 by
            // 100 pixels.
            for (int y = Math.Max(0, (int)c.y - halfHeight); y < Math.Min(HEIGHT, (int)c.y + halfHeight); y++)
                for (int x = Math.Max(0, (int)c.x - halfWidth); x < Math.Min(WIDTH, (int)c.x + halfWidth); x++)
                    if (shot.GetPixel(x, y).grayscale > 0.6f)
                        count++;
            return count;
        }

        [Fact]
        public void An_auto_sized_title_and_a_sized_title_are_drawn_as_text()
        {
            using WindowDisplay display = WindowDisplay.Enter("title");
            var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
            using var loop = new EngineLoop(new ScriptedInputBackend(window));
            RenderSettings.skyColor = new Color(0.1f, 0.12f, 0.16f, 1f);
            new GameObject("App").AddComponent<App>();
            new GameObject("Pool").AddComponent<AppPrefabPool>();
            Camera cam = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            // Both titles lie in the plane 2.5 units ahead, equally far above and below the view's
            // centre, so perspective favours neither.
            cam.transform.position = new Vector3(0f, 0f, -2.5f);
            App.ExecuteAction(new ChangeAction(s =>
            {
                s.roomSession.localActorNumber.value = 1;
                s.roomSession.roomID.value = "title-room";
                s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
                s.roomSession.sessionDataSynced.value = true;
            }));
            new GameObject("Room scene").AddComponent<SceneViewManager>();

            // Size 0 asks for text fitted to the title's box. The fixed identifiers let a view be
            // looked up later without asking the action for it.
            var fitted = new CreateTitleAction(new Vector3(0f, 0.45f, 0f), Quaternion.identity, Vector3.one, "Welcome", 0f, new SceneObjectID(201));
            var sized = new CreateTitleAction(new Vector3(0f, -0.45f, 0f), Quaternion.identity, Vector3.one, "Gallery", 12f, new SceneObjectID(202));
            App.ExecuteAction(fitted, sized);
            // A fixed run of steps, not a poll, gives the titles time to be built and laid out.
            for (int i = 0; i < 60; i++)
                loop.Step(STEP);
            Texture2D shot = WindowScene.Screenshot(loop, window, display, "1-titles");

            // The view serves only the log line, which puts the fitted font size beside the
            // counts; the checks rest on pixels.
            SceneViewManager.TryGetView(new SceneObjectID(201), out GameObject? a);
            TitleView view = a!.GetComponent<TitleView>()!;
            int big = BrightAround(shot, cam, new Vector3(0f, 0.45f, 0f), 200, 50);
            int small = BrightAround(shot, cam, new Vector3(0f, -0.45f, 0f), 200, 50);
            _output.WriteLine("screenshots in " + display.folder + "; fitted size " + view.label.fontSize + ", bright " + big + " / " + small);
            // Has to hold before the comparison means anything: with no pixels for the sized
            // title, a single bright one above would pass as larger.
            Assert.True(small > 20, "the sized title is drawn: " + small);
            // Asks for more than double, so that the differing words alone are less likely to
            // decide it: 300 below needs at least 601 above.
            Assert.True(big > small * 2, "the auto-sized title is drawn larger than the 12-unit one: " + big + " / " + small);
        }
    }
}
