/*
 * Drives a world-space button through idle, hover, press, release and a drag-off inside one real
 * window, and checks each stage against both the view's state and pixels read from a screenshot.
 * MakeButton builds the button by hand; the test projects points on it through the camera to learn
 * where to move the mouse and where to sample. Pointer steps are given to the script first and
 * play out as the loop steps, so the assertions follow the ShotWhenIdle call that runs them. The
 * stages build on each other: the click count and the pointer's place carry over from one to the
 * next.
 */
using System;
using System.IO;
using KilnEngine;
using KilnEngine.Raylib;
using TessarySys.Client;
using TessarySys.Platform.XRKit;
using Xunit;
using Xunit.Abstractions;

namespace Tessary.IntegrationTests
{
    /// <summary>An in-world button pressed with the mouse in a real window: it grows on hover, fills while
    /// pressed, clicks on release and plays its click sound through the UI mixer group.</summary>
    [Collection("Engine")]
    public class UIKitButtonWindowTests
    {
        /// <summary>
        /// The window is fixed to this size, and the flips between y up and y down use HEIGHT, so
        /// window and arithmetic must share these constants.
        /// </summary>
        private const int WIDTH = 800;
        private const int HEIGHT = 450;
        /// <summary>
        /// Sky, plate and fill are far enough apart in colour for one sampled pixel to tell which
        /// of them was drawn there.
        /// </summary>
        private static readonly Color s_sky = new Color(0.2f, 0.3f, 0.45f, 1f);
        private static readonly Color s_backplate = new Color(0.12f, 0.16f, 0.24f, 1f);
        private static readonly Color s_fill = new Color(0.3f, 0.7f, 1f, 1f);

        private readonly ITestOutputHelper _output;

        public UIKitButtonWindowTests(ITestOutputHelper output) => _output = output;

        /// <summary>
        /// Sets the boot status to Complete directly, so the test has a booted app without running
        /// a boot sequence.
        /// </summary>
        private sealed class Booted : BaseAction
        {
            public override void Execute(AppState state) => state.bootStatus.value = AppBootStatus.Complete;
        }

        [Fact]
        public void The_mouse_hovers_presses_and_clicks_an_in_world_button()
        {
            using XDisplayScope display = XDisplay.Shared.MakeCurrent();
            // When the variable is set, the screenshots go to that folder and stay there;
            // otherwise a folder with a fresh Guid in its name is used and the finally block
            // deletes it.
            string? kept = Environment.GetEnvironmentVariable("TESSARY_UIKIT_SHOTS");
            string folder = kept ?? Path.Combine(Path.GetTempPath(), "tessary-uikit-button-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
                // The script wraps the window and is what the loop runs on, so the mouse comes
                // from the test while the drawing still lands in the real window, which is passed
                // separately for the screenshots.
                var script = new ScriptedInputBackend(window);
                // Declared inside the try, so the loop is disposed before the finally block
                // removes the folder; the display, declared outside, outlives both.
                using var loop = new EngineLoop(script);
                RenderSettings.skyColor = s_sky;
                new GameObject("App").AddComponent<App>();
                new GameObject("Pool").AddComponent<AppPrefabPool>();
                App.ExecuteAction(new Booted());
                Camera camera = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
                new GameObject("Events").AddComponent<UIEventSystem>();
                new GameObject("ViewAnimationManager").AddComponent<ViewAnimationManager>();
                XRKitMousePointer pointer = new GameObject("Mouse Pointer").AddComponent<XRKitMousePointer>();
                UIKitTemplates.RegisterBuiltIns();

                (XRKitButtonView button, UIButtonView look) = MakeButton(new Vector3(0f, 0f, 0.8f));
                // Counts across the whole test: it must reach 1 at the release and still be 1
                // after the drag that ends off the button.
                int clicks = 0;
                look.onClick.AddListener(() => clicks++);

                Vector3 centre = camera.WorldToScreenPoint(button.transform.position);
                // 140 units right of the centre: outside the 300-unit-wide plate, inside it grown by 1.1.
                Vector3 edge = camera.WorldToScreenPoint(button.transform.position + new Vector3(0.157f, 0f, 0f));
                // 0.09 m left of the centre is within the plate's half width of 0.15 m and within
                // the full fill's 0.142 m, so this one point shows the plate when idle and the
                // fill when pressed.
                Vector3 inside = camera.WorldToScreenPoint(button.transform.position + new Vector3(-0.09f, 0f, 0f));
                // Screen points count y up from the bottom while the script and Pixel count it
                // down from the top, hence the flip for cy; x needs none.
                float cy = HEIGHT - centre.y, ex = edge.x, ix = inside.x;

                script.MoveTo(20f, 20f);
                // The baseline with the mouse parked in a corner: the edge point must show sky
                // now, or finding the plate's colour there later would not prove that the plate
                // grew.
                Texture2D idle = WindowScene.ShotWhenIdle(loop, script, window, Path.Combine(folder, "1-idle.png"));
                WindowScene.AssertColor(s_backplate, Pixel(idle, ix, cy), "the plate");
                WindowScene.AssertColor(s_sky, Pixel(idle, ex, cy), "the sky beside the plate");

                script.MoveTo(ix, cy);
                // Leaves the hover animation frames to finish in; a shot taken too early could
                // catch the plate before it reaches the edge point.
                script.Wait(40);
                Texture2D hovered = WindowScene.ShotWhenIdle(loop, script, window, Path.Combine(folder, "2-hovered.png"));
                Assert.True(button.isFocused);
                // The expected target is the backplate: it is the first UIImage created under the
                // button, and the fill has raycastTarget off.
                Assert.Same(button.GetComponentInChildren<UIImage>()!.gameObject, pointer.result?.currentPointerTarget);
                WindowScene.AssertColor(s_backplate, Pixel(hovered, ex, cy), "the grown plate");

                // The click sound lives a few frames: catch it while it plays.
                TessarySound? clickSound = null;
                // Installed before the press so that the sound's first frames are not missed. The
                // ??= keeps the first match, and the reference stays usable for the mixer check
                // after the sound has ended.
                script.everyFrame = () =>
                {
                    foreach (TessarySound s in KilnEngine.Object.FindObjectsOfType<TessarySound>())
                        if (s.clip != null && s.clip.name == nameof(DefaultSFX.ClickStart) && s.isPlaying)
                            clickSound ??= s;
                };
                // No release is scripted yet, so the button is still held down when the shot and
                // the pressed-state checks are made.
                script.Press();
                script.Wait(30);
                Texture2D pressed = WindowScene.ShotWhenIdle(loop, script, window, Path.Combine(folder, "3-pressed.png"));
                Assert.True(button.isPressed);
                // Compared exactly: the press animation has to have arrived at its end value, not
                // just come near it.
                Assert.Equal(1f, look.shownPressDistance);
                WindowScene.AssertColor(s_fill, Pixel(pressed, ix, cy), "the press fill");
                Assert.NotNull(clickSound);
                Assert.Same(UIKitSounds.uiGroup, clickSound!.audioSource!.outputAudioMixerGroup);

                script.Release();
                script.Wait(30);
                WindowScene.ShotWhenIdle(loop, script, window, Path.Combine(folder, "4-released.png"));
                Assert.Equal(1, clicks);
                Assert.False(button.isPressed);

                // A press that drifts off the button before release is no click.
                script.Drag(new Vector2(ix, cy), new Vector2(ix, cy + 120f), 8);
                script.Wait(30);
                Texture2D away = WindowScene.ShotWhenIdle(loop, script, window, Path.Combine(folder, "5-dragged-away.png"));
                // Still the 1 from the earlier click: this press began on the button but was let
                // go 120 pixels lower.
                Assert.Equal(1, clicks);
                Assert.False(button.isFocused);
                WindowScene.AssertColor(s_sky, Pixel(away, ex, cy), "the plate back to its size");
                _output.WriteLine("screenshots in " + folder);
            }
            finally
            {
                if (kept == null)
                    Directory.Delete(folder, true);
            }
        }

        /// <summary>A 300 × 120 unit (0.3 × 0.12 m) plate with a label; the whole plate grows on hover and a fill grows from its centre while pressed.</summary>
        private static (XRKitButtonView, UIButtonView) MakeButton(Vector3 position)
        {
            // The object stays inactive while it is put together and is activated as the last
            // step, so its components come alive with their references already assigned. Keep new
            // field assignments above that final SetActive(true).
            var go = new GameObject("Button");
            go.SetActive(false);
            go.transform.position = position;
            // One canvas unit becomes a millimetre, so 300 × 120 units measure 0.3 × 0.12 m in the
            // world.
            go.transform.localScale = Vector3.one * 0.001f;
            Canvas canvas = go.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.WorldSpace;
            canvas.rectTransform.sizeDelta = new Vector2(300f, 120f);
            go.AddComponent<XRKitNearInteractionTouchable>();
            XRKitButtonView button = go.AddComponent<XRKitButtonView>();

            // Plate, fill and label all hang under this child, so scaling it on hover grows them
            // together and leaves the canvas object's own scale of 0.001 alone. Grown by 1.1, the
            // half width goes from 0.15 to 0.165 m.
            RectTransform root = UIKitTemplates.Child(go, "ScaleRoot", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
            RectTransform plate = UIKitTemplates.Child(root.gameObject, "Backplate", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
            UIImage backplate = plate.gameObject.AddComponent<UIImage>();
            // Stretched over the plate but 16 units smaller each way: 284 × 104 against 300 × 120,
            // so a rim of backplate remains around a full fill.
            RectTransform fillRect = UIKitTemplates.Child(root.gameObject, "Fill", Vector2.zero, Vector2.one, Vector2.zero, new Vector2(-16f, -16f));
            UIImage fill = fillRect.gameObject.AddComponent<UIImage>();
            fill.raycastTarget = false;
            // Starts at zero size, so the idle and hovered shots show the plain backplate where
            // the fill will later be.
            fillRect.transform.localScale = Vector3.zero;
            UIText label = UIKitTemplates.Text(UIKitTemplates.Child(root.gameObject, "Label", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero), 44f);

            UIButtonView look = go.AddComponent<UIButtonView>();
            look._button = button;
            look._backplateRenderer = backplate;
            look._backplateColor = s_backplate;
            look._useOutline = false;
            look._useLabel = true;
            look._labelRenderer = label;
            look._label = "PRESS";
            look._labelFontSize = 44f;
            look._animateScaleOnHover = true;
            look._scaleRoot = root.transform;
            look._animateFillOnPress = true;
            look._fillRenderer = fill;
            look._fillColor = s_fill;
            go.SetActive(true);
            return (button, look);
        }

        /// <summary>The pixel at a window point (y down); the image's rows count up from the bottom.</summary>
        private static Color Pixel(Texture2D image, float x, float y) => image.GetPixel((int)x, HEIGHT - 1 - (int)y);
    }
}
