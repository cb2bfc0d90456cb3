/*
 * Plays a press, a drag and a release on the on-screen joystick in a real window and checks both
 * sides of it: the pixels drawn and the move events the input manager raises. Three screenshots
 * divide the run into idle, held and released, and the idle one is the reference for the last.
 * Scripted positions and pixel lookups both use window points with y down. The move event is
 * static, so the test's handler has to be removed at the end whatever happens.
 */
using System;
using System.Collections.Generic;
using System.IO;
using KilnEngine;
using KilnEngine.Raylib;
using TessarySys.Client;
using Xunit;
using Xunit.Abstractions;

namespace Tessary.IntegrationTests
{
    /// <summary>The phone's on-screen controls drawn in a real window: the joystick's base moves to where it is
    /// pressed, its tip follows the pointer and springs home after the release, and the held stick walks the avatar
    /// through the input manager.</summary>
    [Collection("Engine")]
    public class OnScreenControlsWindowTests
    {
        private const int WIDTH = 800;
        private const int HEIGHT = 450;
        /// <summary>
        /// The background that AssertBrighter and the bare-sky checks measure against; changing it
        /// shifts what counts as a control.
        /// </summary>
        private static readonly Color s_sky = new Color(0.2f, 0.3f, 0.45f, 1f);

        private readonly ITestOutputHelper _output;

        public OnScreenControlsWindowTests(ITestOutputHelper output) => _output = output;

        [Fact]
        public void The_joystick_follows_the_pointer_and_walks_the_avatar()
        {
            using XDisplayScope display = XDisplay.Shared.MakeCurrent();
            // A folder named by the variable is kept for viewing; without it the pictures go to a
            // unique temporary folder that is deleted at the end.
            string? kept = Environment.GetEnvironmentVariable("TESSARY_ONSCREEN_SHOTS");
            string folder = kept ?? Path.Combine(Path.GetTempPath(), "tessary-onscreen-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var moves = new List<string>();
            // Held in a variable so that the same delegate can be unsubscribed later. Each event
            // becomes one line of text, such as "Canceled (0.00, 0.00)", with " joystick" added
            // only when the flag is set.
            PlayerMoveInputDelegate move = (phase, value, joystick) => moves.Add(phase + " " + value + (joystick ? " joystick" : ""));
            try
            {
                var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
                var script = new ScriptedInputBackend(window);
                using var loop = new EngineLoop(script);
                RenderSettings.skyColor = s_sky;
                new GameObject("App").AddComponent<App>();
                new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
                new GameObject("XRKit").AddComponent<InputManager>();
                new GameObject("Events").AddComponent<UIEventSystem>();
                GameObject panel = OnScreenControlsTemplate.Build();
                InputManager.onPlayerMove += move;
                script.Wait(3);
                Texture2D idle = WindowScene.ShotWhenIdle(loop, script, window, Path.Combine(folder, "1-idle.png"));
                // The jump button on the right, drawn translucent over the sky; above it, the sky.
                AssertBrighter(Pixel(idle, 640f, 210f), "the jump button");
                WindowScene.AssertColor(s_sky, Pixel(idle, 600f, 60f), "the sky above the controls");

                var press = new Vector2(150f, 300f);
                script.MoveTo(press.x, press.y);
                script.Press();
                // Drags in ten moves of 20 pixels, from x = 150 to 350, so the stick sees a
                // continuous motion and not one jump.
                for (int i = 1; i <= 10; i++)
                    script.MoveTo(press.x + 20f * i, press.y);
                script.Wait(40);
                Texture2D held = WindowScene.ShotWhenIdle(loop, script, window, Path.Combine(folder, "2-held.png"));
                // Looks anywhere in the list, because the moves on the way to the full deflection
                // may raise events of their own.
                Assert.Contains("Performed (0.84, 0.00) joystick", moves);
                Color tip = Pixel(held, press.x + 200f, press.y), baseDisc = Pixel(held, press.x, press.y);
                AssertBrighter(tip, "the tip under the pointer");
                AssertBrighter(baseDisc, "the base where it was pressed");
                // Both discs pass the sky check, so this comparison is what tells the tip from a
                // stretched or misplaced base.
                Assert.True(tip.r > baseDisc.r + 0.1f, "the tip is drawn brighter than the base: " + tip + " " + baseDisc);

                script.Release();
                // The tip springs back over several frames; a picture taken too early would catch
                // it on the way and fail the comparisons with the idle one.
                script.Wait(60);
                Texture2D after = WindowScene.ShotWhenIdle(loop, script, window, Path.Combine(folder, "3-released.png"));
                // The last event must be the cancel, or the avatar would go on walking after the
                // release.
                Assert.Equal("Canceled (0.00, 0.00)", moves[^1]);
                WindowScene.AssertColor(s_sky, Pixel(after, press.x + 200f, press.y), "the sky where the tip was");
                // Base and tip are back at rest, as drawn before the press.
                foreach ((float x, float y) in new[] { (200f, 250f), (100f, 150f), (300f, 350f), (20f, 300f) })
                    Assert.Equal(Pixel(idle, x, y), Pixel(after, x, y));
                Assert.NotNull(panel);
                _output.WriteLine("screenshots in " + folder);
            }
            finally
            {
                // Without this the static event would keep calling into this test's list from
                // later tests.
                InputManager.onPlayerMove -= move;
                if (kept == null)
                    Directory.Delete(folder, true);
            }
        }

        /// <summary>The pixel at a window point (y down); the image's rows count up from the bottom.</summary>
        private static Color Pixel(Texture2D image, float x, float y) => image.GetPixel((int)x, HEIGHT - 1 - (int)y);

        /// <summary>
        /// Only red and green are compared, each needing 0.1 over the sky, so above 0.3 and 0.4; a
        /// translucent control passes without reaching full white.
        /// </summary>
        private static void AssertBrighter(Color seen, string what) =>
            Assert.True(seen.r > s_sky.r + 0.1f && seen.g > s_sky.g + 0.1f, what + ": expected a light control over the sky, drew " + seen);
    }
}
