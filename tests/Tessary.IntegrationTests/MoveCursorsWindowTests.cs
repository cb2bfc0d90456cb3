/*
 * Runs the client's move cursors in a real window with scripted mouse input and looks for their
 * colours in two screenshots. The scene is a tilted camera over a grey floor: the first picture
 * needs only the mouse resting over a floor point, the second is taken after the destination
 * marker is told directly where to appear, without a click. World points are projected to the
 * screen with y up, while the scripted mouse and the pixel search take y down, so y is flipped in
 * between.
 */
using System;
using System.IO;
using KilnEngine;
using KilnEngine.Raylib;
using TessarySys.Client;
using TessarySys.Client.Teleport;
using Xunit;
using Xunit.Abstractions;

namespace Tessary.IntegrationTests
{
    /// <summary>The mouse's ray cursor on the floor and the destination marker of a click to walk, drawn in a real window.</summary>
    [Collection("Engine")]
    public class MoveCursorsWindowTests
    {
        private const int WIDTH = 800;
        private const int HEIGHT = 450;
        /// <summary>
        /// Sky and floor are dull on purpose for the search: neither comes near the bright white or
        /// strong blue looked for, so a match has to come from a cursor.
        /// </summary>
        private static readonly Color s_sky = new Color(0.2f, 0.3f, 0.45f, 1f);
        private static readonly Color s_floor = new Color(0.3f, 0.3f, 0.3f, 1f);

        private readonly ITestOutputHelper _output;

        public MoveCursorsWindowTests(ITestOutputHelper output) => _output = output;

        [Fact]
        public void The_ray_cursor_lies_on_the_floor_under_the_mouse_and_a_click_marks_the_destination()
        {
            using XDisplayScope display = XDisplay.Shared.MakeCurrent();
            // When the variable is set, the pictures go to that folder and stay there; otherwise a
            // uniquely named temporary folder is used and removed at the end.
            string? kept = Environment.GetEnvironmentVariable("TESSARY_CURSOR_SHOTS");
            string folder = kept ?? Path.Combine(Path.GetTempPath(), "tessary-cursors-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
                var script = new ScriptedInputBackend(window);
                using var loop = new EngineLoop(script);
                RenderSettings.skyColor = s_sky;
                new GameObject("App").AddComponent<App>();
                Camera camera = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
                camera.transform.SetPositionAndRotation(new Vector3(0f, 2f, 0f), Quaternion.Euler(30f, 0f, 0f));
                XRKitSystemObject.Create();
                var holder = new GameObject("templates");
                // The template is built under an inactive holder so that it takes no part in the
                // scene; the instantiated copy is the one the test drives.
                holder.SetActive(false);
                MoveDestinationCursor moves = KilnEngine.Object.Instantiate(MoveDestinationCursorTemplate.Build(holder.transform)).GetComponent<MoveDestinationCursor>()!;

                GameObject floor = GameObject.CreatePrimitive(PrimitiveType.Cube);
                floor.tag = KilnExtensions.ENVIRONMENT_TAG;
                // The cube is 1 high and centred at -0.5, so its top is at y = 0, the height of
                // both points used below. It spans z from -4 to 16.
                floor.transform.position = new Vector3(0f, -0.5f, 6f);
                floor.transform.localScale = new Vector3(20f, 1f, 20f);
                floor.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find(Shader.UNLIT_COLOR)!) { color = s_floor };
                floor.AddComponent<BoxCollider>();

                Vector3 hover = camera.WorldToScreenPoint(new Vector3(-1f, 0f, 4f));
                script.Wait(3);
                // Turns the y-up screen point into the y-down window point the script expects.
                script.MoveTo(hover.x, HEIGHT - hover.y);
                script.Wait(20);
                Texture2D ray = WindowScene.ShotWhenIdle(loop, script, window, Path.Combine(folder, "1-ray-cursor.png"));
                Assert.True(Near(ray, hover.x, HEIGHT - hover.y, 40, c => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f), "a white ring round the mouse");

                // What a click to walk there raises (the input manager's picking is covered headless).
                Vector3 click = camera.WorldToScreenPoint(new Vector3(1f, 0f, 5f));
                // The camera has not moved, so the screen point computed just before still holds
                // for the picture.
                moves.ShowDestination(new Vector3(1f, 0f, 5f), Vector3.up);
                script.Wait(15);
                Texture2D marked = WindowScene.ShotWhenIdle(loop, script, window, Path.Combine(folder, "2-destination.png"));
                Assert.True(Near(marked, click.x, HEIGHT - click.y, 60, c => c.b > 0.9f && c.r < 0.3f), "a blue marker where the click walks to");
                _output.WriteLine("screenshots in " + folder);
            }
            finally
            {
                // Runs after a failed assertion too, so pictures of a failure survive only when
                // the variable names a folder.
                if (kept == null)
                    Directory.Delete(folder, true);
            }
        }

        /// <summary>Whether a pixel within <paramref name="radius"/> of a window point (y down) matches.</summary>
        private static bool Near(Texture2D image, float x, float y, int radius, Func<Color, bool> match)
        {
            // Searches a square, not a circle, and stops at the first match; a ring or marker need
            // not cover its own centre, so one pixel would not do.
            for (int dy = -radius; dy <= radius; dy++)
            {
                for (int dx = -radius; dx <= radius; dx++)
                {
                    // Rows count from the bottom: window y 0 is row 449 and y 449 is row 0. Points
                    // beyond the edge are skipped, so a search near the border is simply smaller.
                    int px = (int)x + dx, py = HEIGHT - 1 - ((int)y + dy);
                    if (px >= 0 && py >= 0 && px < WIDTH && py < HEIGHT && match(image.GetPixel(px, py)))
                        return true;
                }
            }
            return false;
        }
    }
}
