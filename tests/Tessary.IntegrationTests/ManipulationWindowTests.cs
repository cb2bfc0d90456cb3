/*
 * Plays a scripted mouse drag into a real window and checks that a cube follows the pointer. The
 * scripted input wraps the window backend and the engine loop runs on that wrapper, so scripted
 * pointer moves and real drawing share the same frames. The test queues waits and a drag, lets
 * ShotWhenIdle run the loop and take a picture, and then compares event counts, the cube's
 * projected position and pixel colours. Pointer positions count y down from the top, while
 * projected points and image rows count it up from the bottom, so each crossing between them flips
 * y.
 */
using System;
using System.IO;
using KilnEngine;
using KilnEngine.Raylib;
using TessarySys.Client;
using Xunit;
using Xunit.Abstractions;

namespace Tessary.IntegrationTests
{
    /// <summary>An object dragged with the mouse in a real window: picked through its collider, carried across the
    /// view by the manipulation handler, and left where the pointer let go.</summary>
    [Collection("Engine")]
    public class ManipulationWindowTests
    {
        private const int WIDTH = 800;
        private const int HEIGHT = 450;
        /// <summary>
        /// Both colours are used to paint the scene and as the expected pixels. One is mainly blue
        /// and the other mainly red, so cube and background cannot be confused.
        /// </summary>
        private static readonly Color s_sky = new Color(0.2f, 0.3f, 0.45f, 1f);
        private static readonly Color s_orange = new Color(0.8f, 0.5f, 0.2f, 1f);

        private readonly ITestOutputHelper _output;

        public ManipulationWindowTests(ITestOutputHelper output) => _output = output;

        [Fact]
        public void A_cube_dragged_with_the_mouse_follows_it_across_the_window()
        {
            using XDisplayScope display = XDisplay.Shared.MakeCurrent();
            string? kept = Environment.GetEnvironmentVariable("TESSARY_MANIPULATION_SHOTS");
            // Without the environment variable the pictures go to a folder with a fresh GUID, so
            // runs do not collide, and the finally block deletes it. A folder named by the
            // variable is kept.
            string folder = kept ?? Path.Combine(Path.GetTempPath(), "tessary-manipulation-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
                var script = new ScriptedInputBackend(window);
                // Declared inside the try block, so the loop is disposed before the finally block
                // removes the folder.
                using var loop = new EngineLoop(script);
                RenderSettings.skyColor = s_sky;
                new GameObject("App").AddComponent<App>();
                Camera camera = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
                var xr = new GameObject("XRKit");
                xr.AddComponent<MouseInputSource>();

                GameObject cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
                cube.transform.position = new Vector3(-1f, 0f, 4f);
                // Unlit, so the cube shows this exact colour although the scene has no light.
                cube.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find(Shader.UNLIT_COLOR)!) { color = s_orange };
                cube.AddComponent<BoxCollider>();
                var handler = cube.AddComponent<TessaryManipulationHandler>();
                handler.allowCarry = true;
                // The final position is checked to within 4 pixels, so the cube must not still be
                // easing towards the pointer.
                handler.smoothingActive = false;
                int started = 0, ended = 0;
                handler.onManipulationStarted.AddListener(_ => started++);
                handler.onManipulationEnded.AddListener(_ => ended++);

                Vector3 at = camera.WorldToScreenPoint(cube.transform.position);
                // The cube is level with the camera, so at.y is 225 and the flip gives 225 as
                // well; the drag target below then has y = 145, which is 80 pixels higher on
                // screen.
                var from = new Vector2(at.x, HEIGHT - at.y);
                script.Wait(3);
                Texture2D before = WindowScene.ShotWhenIdle(loop, script, window, Path.Combine(folder, "1-before.png"));
                // Proves the cube covers this point first; otherwise finding sky here after the
                // drag would say nothing.
                WindowScene.AssertColor(s_orange, Pixel(before, from.x, from.y), "the cube under the pointer");

                var to = from + new Vector2(300f, -80f);
                script.Drag(from, to, 30);
                script.Wait(5);
                Texture2D after = WindowScene.ShotWhenIdle(loop, script, window, Path.Combine(folder, "2-dragged.png"));
                // Exactly one of each: zero would mean the press never picked up the cube, two
                // that the drag broke and began again.
                Assert.Equal(1, started);
                Assert.Equal(1, ended);
                Assert.Equal(TessaryManipulationHandler.State.Start, handler.CurrentState);
                Vector3 now = camera.WorldToScreenPoint(cube.transform.position);
                // Flips the projected y back to pointer coordinates before comparing.
                Assert.True(Math.Abs(now.x - to.x) < 4f && Math.Abs(HEIGHT - now.y - to.y) < 4f, "the cube stands under the pointer: " + now);
                WindowScene.AssertColor(s_orange, Pixel(after, to.x, to.y), "the cube where the pointer let go");
                WindowScene.AssertColor(s_sky, Pixel(after, from.x, from.y), "the sky where the cube was");
                _output.WriteLine("screenshots in " + folder);
            }
            finally
            {
                if (kept == null)
                    Directory.Delete(folder, true);
            }
        }

        /// <summary>The pixel at a window point (y down); the image's rows count up from the bottom.</summary>
        private static Color Pixel(Texture2D image, float x, float y) => image.GetPixel((int)x, HEIGHT - 1 - (int)y);
    }
}
