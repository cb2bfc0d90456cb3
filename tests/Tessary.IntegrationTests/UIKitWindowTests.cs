/*
 * Puts a toast, a dialog and a scrollable list into one real window and checks them through
 * scripted mouse and key input, view state and screenshot pixels. The list is dragged first while
 * the dialog is open, and a single shot then serves the colour checks of both panels and the
 * highlighted button. After that a click answers the first dialog and Escape a second one, each
 * seen through the promise that opening it returned. World points are projected by the camera to
 * find both the click positions and the pixels to sample, and Blend works out what a translucent
 * panel should look like over the sky.
 */
using System;
using System.IO;
using KilnEngine;
using KilnEngine.Raylib;
using TessarySys.Client;
using TessarySys.Platform.Promises;
using Xunit;
using Xunit.Abstractions;

namespace Tessary.IntegrationTests
{
    /// <summary>The UI kit in a real window: a toast over the 3D view, a dialog in the world answered by mouse
    /// and keyboard, and a list scrolled by dragging it.</summary>
    [Collection("Engine")]
    public class UIKitWindowTests
    {
        /// <summary>
        /// The toast's sample point and each y flip are computed from these, so they must match the
        /// real window, which is why it is not resizable.
        /// </summary>
        private const int WIDTH = 800;
        private const int HEIGHT = 450;
        private static readonly Color s_sky = new Color(0.2f, 0.3f, 0.45f, 1f);

        private readonly ITestOutputHelper _output;

        public UIKitWindowTests(ITestOutputHelper output) => _output = output;

        /// <summary>
        /// Writes the toast limit straight into the state; the test shows a single toast, well
        /// within the 3 allowed.
        /// </summary>
        private sealed class SetToastLimit : BaseAction
        {
            public override void Execute(AppState state) => state.toastSystem.maxToastCount.value = 3;
        }

        [Fact]
        public void A_toast_a_dialog_and_a_scrolled_list_show_and_answer_the_pointer_and_keys()
        {
            using XDisplayScope display = XDisplay.Shared.MakeCurrent();
            // A folder named by the variable is used and kept; without it the shots go to a
            // uniquely named temporary folder that is deleted at the end, even when an assertion
            // fails.
            string? kept = Environment.GetEnvironmentVariable("TESSARY_UIKIT_SHOTS");
            string folder = kept ?? Path.Combine(Path.GetTempPath(), "tessary-uikit-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
                var script = new ScriptedInputBackend(window);
                using var loop = new EngineLoop(script);
                RenderSettings.skyColor = s_sky;
                new GameObject("App").AddComponent<App>();
                App.ExecuteAction(new SetToastLimit());
                Camera camera = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
                camera.transform.position = new Vector3(0f, 0f, 0f);
                GameObject cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
                cube.transform.position = new Vector3(1.2f, -0.6f, 3f);
                cube.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find(Shader.UNLIT_COLOR)!) { color = new Color(0.8f, 0.5f, 0.2f, 1f) };
                new GameObject("Events").AddComponent<UIEventSystem>();
                ToastContainerView toasts = ToastContainerView.Create();
                UIKitTemplates.RegisterBuiltIns();

                ListLayoutView list = MakeList(new Vector3(-0.95f, 0.42f, 1.6f), 10);

                Toast.Show(ToastCategory.App, 60f, "Please unlock the object first");
                // The promise yields the label of the chosen option as a string. The options keep
                // the order given here, so CONTINUE is found at optionButtons[1] further down.
                IPromise<string> answer = TessaryDialog.OpenDialogInFrontOfUser("Enter the portal?", "You will leave this space", out TessaryDialog? dialog, "CANCEL", "CONTINUE");
                Assert.NotNull(dialog);

                // Drag the list up by its middle: the list scrolls towards its end.
                Vector3 listMiddle = camera.WorldToScreenPoint(list.transform.position + new Vector3(0.2f, -0.35f, 0f));
                // Turns the projected point, whose y counts up, into the script's coordinates,
                // whose y counts down; the -140 in the drag therefore moves the mouse up the
                // window.
                var from = new Vector2(listMiddle.x, HEIGHT - listMiddle.y);
                script.Wait(2);
                script.Drag(from, from + new Vector2(0f, -140f), 12);
                script.Wait(60); // the toast has faded in
                Texture2D shot = WindowScene.ShotWhenIdle(loop, script, window, Path.Combine(folder, "1-toast-dialog-list.png"));
                // Both effects of the drag are checked: the position moved on, and the first card,
                // now outside the window, was switched off. A drag that missed the list would
                // leave both as they were.
                Assert.True(list.scrollPosition > 0.3f, "the list scrolled to " + list.scrollPosition);
                Assert.False(list[0].activeSelf, "the first item left the window");
                // The drag and the waiting must not have answered the dialog; the later value then
                // comes from the click.
                Assert.Equal(PromiseState.Pending, answer.state);
                // The window measures texts with the fonts it draws: a W is wider than an i.
                float wide = TextMetrics.Measure(null, "WWWW", 10f).x, narrow = TextMetrics.Measure(null, "iiii", 10f).x;
                // The factor 1.5 rejects a measurer that gives all letters the same width, and
                // narrow > 0 rejects one that returns nothing.
                Assert.True(narrow > 0f && wide > 1.5f * narrow, "measured WWWW " + wide + ", iiii " + narrow);

                // The toast's panel, centred below the top edge, over the 3D view.
                Color panel = new Color(0.05f, 0.06f, 0.08f, 0.88f);
                // The panel lets 12% of the sky through, so the expected red is 0.05 × 0.88 + 0.2
                // × 0.12 = 0.068. The point lies 6 pixels inside the panel's top left corner and
                // must have bare sky behind it.
                WindowScene.AssertColor(Blend(panel, s_sky), Pixel(shot, WIDTH / 2f - ToastContainerView.PANEL_WIDTH / 2f + 6f, ToastContainerView.TOP_MARGIN + 6f), "the toast's panel");
                // The dialog's panel around the middle of the view, and its highlighted option.
                var corners = new Vector3[4];
                dialog!.GetComponentInChildren<Canvas>()!.rectTransform.GetWorldCorners(corners);
                // Start values beyond any real coordinate, so the first corner replaces both. The
                // top is the largest y because screen points count upwards.
                float left = float.MaxValue, top = float.MinValue;
                foreach (Vector3 c in corners)
                {
                    Vector3 p = camera.WorldToScreenPoint(c);
                    left = Math.Min(left, p.x);
                    top = Math.Max(top, p.y);
                }
                // Eight pixels in from the left and, after the flip to y down, eight below the
                // top, which keeps the sample off the panel's border.
                WindowScene.AssertColor(Blend(UIKitTemplates.panelColor, s_sky), Pixel(shot, left + 8f, HEIGHT - top + 8f), "the dialog's panel");
                Vector3 continueAt = camera.WorldToScreenPoint(Centre(dialog.optionButtons[1]));
                // Taken before the mouse goes near the button, so the highlight belongs to the
                // freshly opened dialog and not to a hover. Adding 10 moves the point down, as
                // window y grows downwards.
                WindowScene.AssertColor(UIKitTemplates.highlightedButtonColor, Pixel(shot, continueAt.x - 30f, HEIGHT - continueAt.y + 10f), "the CONTINUE button");
                Assert.Single(toasts.shownToastIds);

                // The mouse answers the dialog.
                script.Click(continueAt.x, HEIGHT - continueAt.y);
                WindowScene.ShotWhenIdle(loop, script, window, Path.Combine(folder, "2-clicked.png"));
                Assert.Equal("CONTINUE", answer.value);
                // The test removes the answered dialog itself before opening the next, so that
                // Escape is meant for the second one.
                KilnEngine.Object.Destroy(dialog.gameObject);

                // The keyboard cancels a second one.
                IPromise<string> second = TessaryDialog.OpenDialogInFrontOfUser("Clear the room?", out TessaryDialog? another, "CANCEL", "CLEAR");
                script.Tap(KeyCode.Escape);
                WindowScene.ShotWhenIdle(loop, script, window, Path.Combine(folder, "3-cancelled.png"));
                // Escape gives the same kind of answer as a click: the label of an option, here
                // the first.
                Assert.Equal("CANCEL", second.value);
                KilnEngine.Object.Destroy(another!.gameObject);
                _output.WriteLine("screenshots in " + folder);
            }
            finally
            {
                // Only the temporary folder is deleted; one chosen through the variable is left
                // for inspection.
                if (kept == null)
                    Directory.Delete(folder, true);
            }
        }

        /// <summary>A column of labelled cards, 0.4 m wide, seen through a 0.7 m window.</summary>
        private static ListLayoutView MakeList(Vector3 position, int count)
        {
            var go = new GameObject("List");
            go.transform.position = position;
            ListLayoutView list = go.AddComponent<ListLayoutView>();
            list._layoutDirection = LayoutDirection.Vertical;
            list._contentSizeMax = 0.4f;
            list._visibleLength = 0.7f;
            list._spacing = 0.02f;
            // The list takes the pointer over its whole window.
            Canvas hit = new GameObject("ListHitArea").AddComponent<Canvas>();
            // The hit area must match the list's own window: 400 × 700 units at 0.001 are the 0.4
            // m of _contentSizeMax and the 0.7 m of _visibleLength. Change them together.
            hit.renderMode = RenderMode.WorldSpace;
            hit.transform.SetParent(go.transform, false);
            hit.transform.localScale = Vector3.one * 0.001f;
            // Half the window's length down, so the area runs from the list's origin to 0.7 m
            // below it; the 0.01 puts it slightly behind the cards as seen from the camera.
            hit.transform.localPosition = new Vector3(0f, -0.35f, 0.01f);
            hit.rectTransform.sizeDelta = new Vector2(400f, 700f);
            hit.gameObject.AddComponent<NonDrawingGraphic>();
            for (int i = 0; i < count; i++)
            {
                var item = new GameObject("Item " + i);
                Canvas canvas = item.AddComponent<Canvas>();
                canvas.renderMode = RenderMode.WorldSpace;
                // At 0.4 m wide a card is 0.1 m high. Ten of them with nine gaps of 0.02 m make
                // 1.18 m, more than the 0.7 m window, so there is something to scroll.
                canvas.rectTransform.sizeDelta = new Vector2(400f, 100f);
                item.AddComponent<RectTransformLayoutMetaData>()._depth = 1f;
                item.AddComponent<FadeableCanvasGroup>();
                RectTransform card = UIKitTemplates.Child(item, "Card", Vector2.zero, Vector2.one, Vector2.zero, new Vector2(0f, -8f));
                // Neighbouring cards alternate between green and blue, which makes the scrolling
                // easy to follow in the screenshots.
                card.gameObject.AddComponent<UIImage>().color = i % 2 == 0 ? new Color(0.3f, 0.6f, 0.35f, 1f) : new Color(0.35f, 0.45f, 0.7f, 1f);
                UIText label = UIKitTemplates.Text(UIKitTemplates.Child(card.gameObject, "Label", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero), 40f);
                // The visible text counts from 1 while the object's name and the list index count
                // from 0: list[0] reads "Item 1".
                label.text = "Item " + (i + 1);
                list.Add(item);
            }
            // Comes after the last Add, so the layout takes in all the cards before the list is
            // handed back.
            list.ForceUpdate();
            return list;
        }

        /// <summary>
        /// Corners 0 and 2 are diagonally opposite, so their midpoint is the element's centre
        /// wherever its pivot lies.
        /// </summary>
        private static Vector3 Centre(GameObject element)
        {
            var corners = new Vector3[4];
            element.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            return (corners[0] + corners[2]) * 0.5f;
        }

        /// <summary>
        /// Ordinary "over" blending on an opaque background: the top colour weighted by its alpha,
        /// the one under it by the rest, with a result alpha of 1.
        /// </summary>
        private static Color Blend(Color top, Color under) =>
            new Color(top.r * top.a + under.r * (1 - top.a), top.g * top.a + under.g * (1 - top.a), top.b * top.a + under.b * (1 - top.a), 1f);

        /// <summary>The pixel at a window point (y down); the image's rows count up from the bottom.</summary>
        private static Color Pixel(Texture2D image, float x, float y) => image.GetPixel((int)x, HEIGHT - 1 - (int)y);
    }
}
