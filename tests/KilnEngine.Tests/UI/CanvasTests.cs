/*
 * Checks the UI from layout to input without a window: where rectangles land, which draw items a
 * canvas yields, what a pointer position hits, and which events a moving mouse raises. The tests
 * build small hierarchies with ScreenCanvas and Child, then either read corners back through
 * WorldRect, call UIDrawList or UIRaycaster directly, or run whole frames through Frame. They lean
 * on engine-wide state (the loop, the screen size and the input feed), so the class sits in the
 * "Engine" collection, whose tests xUnit does not run in parallel with one another.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace KilnEngine.Tests.UI
{
    /// <summary>Canvas layout, draw steps, pointer hits and pointer events, headless.</summary>
    [Collection("Engine")]
    public sealed class CanvasTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        /// <summary>
        /// xUnit makes a new instance for each test case, and field initializers run before this
        /// body, so the loop already exists when the size is set. The expected numbers below are
        /// worked out from 800 × 600.
        /// </summary>
        public CanvasTests() => Screen.SetSize(800, 600);

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// Leaves the render mode at its default, which the callers rely on to get a canvas that
        /// fills the screen.
        /// </summary>
        private static Canvas ScreenCanvas(int order = 0)
        {
            Canvas canvas = new GameObject("canvas").AddComponent<Canvas>();
            canvas.sortingOrder = order;
            return canvas;
        }

        /// <summary>
        /// Joins the parent before the layout values are set, without keeping the world position,
        /// so anchors and offsets count from the parent's rectangle. The pivot is nullable because
        /// (0.5, 0.5) cannot be a default argument; null means the centre.
        /// </summary>
        private static RectTransform Child(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            RectTransform rt = go.AddComponent<RectTransform>();
            rt.anchorMin = anchorMin;
            rt.anchorMax = anchorMax;
            rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
            rt.sizeDelta = size;
            rt.anchoredPosition = position;
            return rt;
        }

        /// <summary>
        /// Takes corner 0 as the bottom left and corner 2 as the top right. That gives the true
        /// size only for a rectangle that is not rotated, as in the tests here.
        /// </summary>
        private static Rect WorldRect(RectTransform rt)
        {
            var c = new Vector3[4];
            rt.GetWorldCorners(c);
            return new Rect(c[0].x, c[0].y, c[2].x - c[0].x, c[2].y - c[0].y);
        }

        /// <summary>
        /// The size is the anchor span plus the size delta, and the pivot point sits at the anchor
        /// plus the position. In the first row 800 - 20 = 780 and 600 - 20 = 580, centred on (400,
        /// 300), so the corner is (10, 10). In the second the top edge is 600 - 24 = 576, so the
        /// bottom is 526. In the last the right edge is 800 - 5 = 795, so the left is 745.
        /// </summary>
        [Theory]
        // anchors, pivot, position, size delta → the rectangle on an 800 × 600 screen
        [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 780f, 580f)]
        [InlineData(0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 0f, -24f, 200f, 50f, 300f, 526f, 200f, 50f)]
        [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 40f, 10f, 20f, 100f, 40f)]
        [InlineData(1f, 0f, 1f, 1f, 1f, 0.5f, -5f, 0f, 50f, 0f, 745f, 0f, 50f, 600f)]
        public void Anchors_pivot_and_offsets_place_the_rectangle(float minX, float minY, float maxX, float maxY, float px, float py, float x, float y,
            float w, float h, float ex, float ey, float ew, float eh)
        {
            Canvas canvas = ScreenCanvas();
            // Gives the canvas its screen size before the child is measured against it. The child
            // comes later and is read without a second layout pass.
            canvas.UpdateLayout();
            RectTransform rt = Child(canvas, "e", new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(x, y), new Vector2(w, h), new Vector2(px, py));
            Assert.Equal(new Rect(ex, ey, ew, eh), WorldRect(rt));
        }

        [Fact]
        public void A_screen_canvas_under_a_plain_object_fits_the_screen_as_one_at_the_root_does()
        {
            var holder = new GameObject("holder");
            // An offset that would show up if it leaked through: the child centred on (320, 150)
            // would then start at (313, 149) instead of (310, 145).
            holder.transform.position = new Vector3(3f, 4f, 0f);
            Canvas canvas = ScreenCanvas();
            canvas.transform.SetParent(holder.transform, false);
            canvas.UpdateLayout();
            Assert.Equal(new Vector2(800f, 600f), canvas.rectTransform.rect.size);
            RectTransform rt = Child(canvas, "e", Vector2.zero, Vector2.zero, new Vector2(320f, 150f), new Vector2(20f, 10f));
            Assert.Equal(new Rect(310f, 145f, 20f, 10f), WorldRect(rt));
        }

        [Fact]
        public void A_scaled_screen_canvas_counts_in_units_of_its_scale()
        {
            Canvas canvas = ScreenCanvas();
            // The canvas measures 800 / 2 by 600 / 2 units, while world corners stay in pixels, so
            // a child at 10 with size 20 lands at 20 with size 40.
            canvas.scaleFactor = 2f;
            canvas.UpdateLayout();
            Assert.Equal(new Vector2(400f, 300f), canvas.rectTransform.rect.size);
            RectTransform rt = Child(canvas, "e", Vector2.zero, Vector2.zero, new Vector2(10f, 10f), new Vector2(20f, 20f), Vector2.zero);
            Assert.Equal(new Rect(20f, 20f, 40f, 40f), WorldRect(rt));
        }

        [Fact]
        public void Draw_steps_follow_the_hierarchy_skip_hidden_parts_and_apply_group_alpha()
        {
            Canvas canvas = ScreenCanvas();
            RectTransform back = Child(canvas, "back", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
            back.gameObject.AddComponent<UIImage>().color = new Color(1f, 0f, 0f, 1f);
            back.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            // The mask's clip is pushed before the image on the same object is drawn and popped
            // after the children, so it encloses both the quad and the label.
            back.gameObject.AddComponent<RectMask>();
            RectTransform label = Child(back, "label", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
            label.gameObject.AddComponent<UIText>().text = "hi";
            RectTransform off = Child(back, "off", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
            off.gameObject.AddComponent<UIImage>();
            off.gameObject.SetActive(false);
            RectTransform faded = Child(canvas, "faded", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
            faded.gameObject.AddComponent<UIImage>();
            // An alpha of zero drops the image from the list altogether, rather than adding an
            // invisible quad.
            faded.gameObject.AddComponent<CanvasGroup>().alpha = 0f;

            var items = new List<UIDrawItem>();
            UIDrawList.Build(canvas, items);
            Assert.Equal(new[] { UIDrawKind.PushClip, UIDrawKind.Quad, UIDrawKind.Text, UIDrawKind.PopClip }, items.Select(i => i.kind));
            Assert.Equal(0.5f, items[1].color.a);
            // The label has no group of its own; the 0.5 comes down from its parent's.
            Assert.Equal(0.5f, items[2].color.a);
            Assert.Equal(new Vector3(0f, 0f, 0f), items[1].bottomLeft);
            Assert.Equal(new Vector3(800f, 600f, 0f), items[1].topRight);
        }

        [Fact]
        public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
        {
            Canvas canvas = ScreenCanvas();
            RectTransform rt = Child(canvas, "panel", Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(200f, 100f), Vector2.zero);
            UIImage image = rt.gameObject.AddComponent<UIImage>();
            var texture = new Texture2D(32, 32);
            // Borders of 8 on a 32-pixel texture put the cuts at 8 / 32 = 0.25 and 24 / 32 = 0.75.
            // On the 200 × 100 panel the middle runs from 8 to 192 and from 8 to 92. Item 0 is the
            // bottom left piece, 4 the middle and 8 the top right.
            image.sprite = new Sprite(texture, new Rect(0f, 0f, 32f, 32f), new Vector4(8f, 8f, 8f, 8f), 100f);
            image.type = ImageType.Sliced;
            var items = new List<UIDrawItem>();
            UIDrawList.Build(canvas, items);
            Assert.Equal(9, items.Count);
            Assert.Equal((new Vector3(0f, 0f, 0f), new Vector3(8f, 8f, 0f)), (items[0].bottomLeft, items[0].topRight));
            Assert.Equal((new Vector3(8f, 8f, 0f), new Vector3(192f, 92f, 0f)), (items[4].bottomLeft, items[4].topRight));
            Assert.Equal((new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f)), (items[4].uvMin, items[4].uvMax));
            Assert.Equal((new Vector3(192f, 92f, 0f), new Vector3(200f, 100f, 0f)), (items[8].bottomLeft, items[8].topRight));

            // Smaller than its borders: they shrink in proportion and the middle goes.
            rt.sizeDelta = new Vector2(8f, 8f);
            // Two borders of 8 need 16 units where there are 8, so each is halved to 4. With no
            // middle column or row, 2 × 2 corners remain. The count also shows that Build replaces
            // the list's old contents.
            UIDrawList.Build(canvas, items);
            Assert.Equal(4, items.Count);
            Assert.Equal(new Vector3(4f, 4f, 0f), items[0].topRight);
        }

        [Fact]
        public void Hits_come_topmost_first_and_masks_and_groups_limit_them()
        {
            Canvas low = ScreenCanvas(0);
            Canvas high = ScreenCanvas(5);
            RectTransform under = Child(low, "under", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
            under.gameObject.AddComponent<UIImage>();
            RectTransform first = Child(high, "first", Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(100f, 100f), Vector2.zero);
            first.gameObject.AddComponent<UIImage>();
            first.gameObject.AddComponent<RectMask>();
            RectTransform inner = Child(first, "inner", Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(300f, 50f), Vector2.zero);
            inner.gameObject.AddComponent<UIImage>();
            RectTransform ghost = Child(high, "ghost", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
            ghost.gameObject.AddComponent<UIImage>();
            // This image covers the screen and is the last child of the upper canvas, so it would
            // head the hits if its group did not let the pointer through.
            ghost.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;

            var hits = new List<UIRaycastResult>();
            UIRaycaster.RaycastAll(new Vector2(20f, 20f), hits);
            // The higher sorting order comes first, and within a canvas a child comes before its
            // parent.
            Assert.Equal(new[] { "inner", "first", "under" }, hits.Select(h => h.gameObject.name));
            UIRaycaster.RaycastAll(new Vector2(200f, 20f), hits); // inner reaches here, but its mask does not
            Assert.Equal(new[] { "under" }, hits.Select(h => h.gameObject.name));
        }

        [Fact]
        public void A_world_canvas_is_hit_through_the_camera()
        {
            // No camera is handed to the canvas or to the raycast, so the test depends on this one
            // carrying the main camera tag.
            Camera camera = new GameObject("cam") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            camera.transform.position = new Vector3(0f, 0f, -2f);
            Canvas canvas = new GameObject("world").AddComponent<Canvas>();
            canvas.renderMode = RenderMode.WorldSpace;
            // Shrinks the 400-unit canvas to 0.4 world units, small enough for a pointer near the
            // screen's corner to miss it from two units away.
            canvas.transform.localScale = Vector3.one * 0.001f;
            canvas.rectTransform.sizeDelta = new Vector2(400f, 400f);
            RectTransform panel = Child(canvas, "panel", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
            panel.gameObject.AddComponent<UIImage>();
            var hits = new List<UIRaycastResult>();
            UIRaycaster.RaycastAll(new Vector2(400f, 300f), hits);
            Assert.Equal("panel", hits.Single().gameObject.name);
            // The last argument is the number of decimal places compared; the hit must lie on the
            // canvas plane at z = 0.
            Assert.Equal(0f, hits[0].worldPosition.z, 4);
            UIRaycaster.RaycastAll(new Vector2(5f, 5f), hits);
            Assert.Empty(hits);
        }

        /// <summary>
        /// Plays one frame of mouse input. The position and button are set before the step so that
        /// the step sees them, and a press or release is simply a change of held between two calls.
        /// </summary>
        private void Frame(Vector2 mouse, bool held)
        {
            InputFeed.BeginFrame();
            InputFeed.SetMousePosition(mouse);
            InputFeed.SetMouseButton(0, held);
            _loop.Step(0.01f);
        }

        [Fact]
        public void A_press_and_release_over_a_button_clicks_and_a_drag_does_not()
        {
            new GameObject("events").AddComponent<UIEventSystem>();
            Canvas canvas = ScreenCanvas();
            RectTransform rt = Child(canvas, "button", Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(100f, 100f), Vector2.zero);
            rt.gameObject.AddComponent<UIImage>();
            Button button = rt.gameObject.AddComponent<Button>();
            int clicks = 0;
            button.onClick.AddListener(() => clicks++);
            var drags = new List<string>();
            rt.gameObject.AddComponent<DragProbe>().seen = drags;

            // A frame with the button up comes first, so hovering is seen without a press and the
            // next frame counts as a fresh one.
            Frame(new Vector2(50f, 50f), false);
            Assert.True(button.isHovered);
            Frame(new Vector2(50f, 50f), true);
            Frame(new Vector2(50f, 50f), false);
            Assert.Equal(1, clicks);

            // The pointer moves 30 units while held and is let go at x = 80, still inside the
            // 100-unit button. So it is the drag, not leaving the button, that keeps the count at
            // 1.
            Frame(new Vector2(50f, 50f), true);
            Frame(new Vector2(80f, 50f), true);
            Frame(new Vector2(80f, 50f), false);
            Assert.Equal(1, clicks);
            // The list has been filling since the first frame, so this also shows that the plain
            // click raised no drag events. The single moving frame gives both "begin" and "drag".
            Assert.Equal(new[] { "begin", "drag", "end" }, drags);

            Frame(new Vector2(500f, 500f), false);
            Assert.False(button.isHovered);
        }

        /// <summary>
        /// Sits on the button's own object and records the order of the drag callbacks. The test
        /// swaps in its own list through the public field before the first frame.
        /// </summary>
        private sealed class DragProbe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
        {
            public List<string> seen = new List<string>();

            public void OnBeginDrag(PointerEventData eventData) => seen.Add("begin");

            public void OnDrag(PointerEventData eventData) => seen.Add("drag");

            public void OnEndDrag(PointerEventData eventData) => seen.Add("end");
        }
    }
}
