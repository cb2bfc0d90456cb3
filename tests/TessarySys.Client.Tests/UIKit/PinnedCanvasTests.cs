/*
 * Checks how elements pinned to world positions are shown, selected, placed on screen and
 * released. Most tests build anchors through the Anchor helper, step the world's loop so that the
 * manager updates the views, and then read the outcome from the anchor's view or from the manager.
 * Activating an anchor already gives it a view, but its state, position and draw order are checked
 * after a step. Unless a test changes it, the screen is 1920 by 1080 with the camera at the
 * origin, so a point straight ahead projects to (960, 540). Two theories call the manager's static
 * geometry functions directly, without stepping.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.PinnedCanvas;
using TessarySys.Client.Tests.Application;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>Pinned elements: states by distance, selection, screen placement and the keep-on-screen ellipse.</summary>
    public sealed class PinnedCanvasTests : IDisposable
    {
        private const float FRAME = 1f / 60f;
        private readonly ClientTestWorld _world = new ClientTestWorld();
        private readonly GameObject _template;
        /// <summary>
        /// Not readonly, because the headset test destroys this manager and puts another in its
        /// place.
        /// </summary>
        private PinnedCanvasManager _manager = null!;

        /// <summary>
        /// xUnit builds a new instance of the class for each test case, so each one starts with its
        /// own world, pool, template and manager, and Dispose ends that world afterwards.
        /// </summary>
        public PinnedCanvasTests()
        {
            Screen.SetSize(1920, 1080);
            new GameObject("pool").AddComponent<AppPrefabPool>();
            _template = new GameObject("tag");
            _template.SetActive(false);
            // The overlap test multiplies this size by each view's scale to get the rectangle
            // covered on screen.
            _template.AddComponent<RectTransform>().sizeDelta = new Vector2(100f, 40f);
            // The manager refuses a template that has no canvas, and the anchor is then left
            // without a view.
            _template.AddComponent<Canvas>();
            _manager = new GameObject("pinned").AddComponent<PinnedCanvasManager>();
            _world.camera.transform.position = Vector3.zero; // looking along +z
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Builds an anchor on an inactive object and activates it last. Activation is what
        /// registers the anchor with the manager, so the template, priority and flags have to be in
        /// place by then. The returned anchor already has its view, which lets a test attach
        /// listeners before the first step.
        /// </summary>
        private PinnedCanvasElementAnchor Anchor(Vector3 at, bool selectable = false, int priority = 0, bool keepOnScreen = false)
        {
            var go = new GameObject("anchor");
            go.SetActive(false);
            go.transform.position = at;
            PinnedCanvasElementAnchor anchor = go.AddComponent<PinnedCanvasElementAnchor>();
            anchor.InitializeCanvasPrefab(_template);
            anchor.isSelectable = selectable;
            anchor.selectPriority = priority;
            anchor.keepOnScreen = keepOnScreen;
            go.SetActive(true);
            return anchor;
        }

        /// <summary>
        /// The rows place the anchor straight ahead, so z is also its distance. At 12 it is out of
        /// range, at 5 it can be seen, and at 0.5 it can be interacted with. The last two rows
        /// differ in the selectable flag alone, which is what adds Selected.
        /// </summary>
        [Theory]
        [InlineData(12f, false, PinnedCanvasState.Disabled)]
        [InlineData(5f, false, PinnedCanvasState.Visible)]
        [InlineData(0.5f, false, PinnedCanvasState.Visible | PinnedCanvasState.Interactable)]
        [InlineData(0.5f, true, PinnedCanvasState.Visible | PinnedCanvasState.Interactable | PinnedCanvasState.Selected)]
        public void The_state_follows_the_distance_to_the_avatar(float distance, bool selectable, PinnedCanvasState expected)
        {
            PinnedCanvasElementAnchor anchor = Anchor(new Vector3(0f, 0f, distance), selectable);
            var seen = new List<PinnedCanvasState>();
            // Attached before the first step so that the first state change is caught as well.
            anchor.view!.OnStateChange = seen.Add;
            _world.loop.Step(FRAME);
            Assert.Equal(expected, anchor.view.state);
            Assert.Equal(distance, anchor.lastSampledDistance, 4);
            // The second step changes nothing in the scene, so it must not raise the callback
            // again. The bound below also admits zero calls, for a row whose state never changes.
            _world.loop.Step(FRAME);
            Assert.True(seen.Count <= 1); // raised only on a change
        }

        [Fact]
        public void The_highest_priority_wins_selection_even_when_farther_and_equal_priorities_go_to_the_nearer()
        {
            // Both anchors are within interaction range, so the choice between them rests on
            // priority first: 2 at distance 0.8 beats 1 at distance 0.3.
            PinnedCanvasElementAnchor near = Anchor(new Vector3(0f, 0f, 0.3f), true, 1);
            PinnedCanvasElementAnchor far = Anchor(new Vector3(0f, 0f, 0.8f), true, 2);
            _world.loop.Step(FRAME);
            Assert.Same(far.view, _manager.selectedElement);
            // The loser keeps the value 3 and the winner has 7: they differ by the one bit 4, so
            // losing the selection does not cost an element its other flags.
            Assert.Equal((PinnedCanvasState)3, near.view!.state);
            Assert.Equal((PinnedCanvasState)7, far.view!.state);

            // With the priorities level at 1, distance decides and 0.3 beats 0.8. The selection
            // moves on the next step without either anchor being registered again.
            far.selectPriority = 1;
            _world.loop.Step(FRAME);
            Assert.Same(near.view, _manager.selectedElement);
            Assert.Equal((PinnedCanvasState)3, far.view.state);

            int interacted = 0;
            near.OnSelectedInteract = () => interacted++;
            InputManager.RaisePlayerPerformAction(null, true);
            // The release that follows the press must not count as a second interaction, so the
            // total stays at 1.
            InputManager.RaisePlayerPerformAction(null, false);
            Assert.Equal(1, interacted);
        }

        [Fact]
        public void A_creator_package_that_takes_the_action_button_over_gets_the_press_instead_of_the_selected_element()
        {
            PinnedCanvasElementAnchor near = Anchor(new Vector3(0f, 0f, 0.3f), true);
            // Selects the element first; without a selection the zero count below would prove
            // nothing about the override.
            _world.loop.Step(FRAME);
            int interacted = 0;
            near.OnSelectedInteract = () => interacted++;

            App.ExecuteAction(new SetInputOverridesAction(AvatarInputOverrideFlags.ActionButton));
            _world.loop.Step(FRAME);
            InputManager.RaisePlayerPerformAction(null, true);
            Assert.Equal(0, interacted);

            // Setting the Movement flag replaces the earlier ActionButton flag instead of adding
            // to it, so the button goes back to the selected element. The final count of 1 also
            // shows that the press made during the override was not kept for later.
            App.ExecuteAction(new SetInputOverridesAction(AvatarInputOverrideFlags.Movement));
            _world.loop.Step(FRAME);
            InputManager.RaisePlayerPerformAction(null, true);
            Assert.Equal(1, interacted);
        }

        /// <summary>
        /// The last two values are the semi-axes, half the screen less the margin: 960 - 400 = 560
        /// and 540 - 150 = 390 in the first row, 2500 - 500 = 2000 and 1000 - 200 = 800 in the
        /// second. The margin is a tenth of each side in the large row, but more than a tenth (192
        /// by 108) in the small one.
        /// </summary>
        [Theory]
        [InlineData(1920, 1080, 400f, 150f, 560f, 390f)]
        [InlineData(5000, 2000, 500f, 200f, 2000f, 800f)]
        public void The_ellipse_margin_follows_the_screen(int width, int height, float mx, float my, float sx, float sy)
        {
            Screen.SetSize(width, height);
            Assert.Equal(new Vector2(mx, my), PinnedCanvasManager.KEEP_ON_SCREEN_ELLIPSE_MARGIN);
            // A point far to the right lands on the ellipse at the end of its semi-axis.
            var p = new Vector2(width * 4f, height / 2f);
            Assert.True(PinnedCanvasManager.ClampToScreenEllipse(ref p, false, width, height));
            Assert.Equal(width / 2f + sx, p.x, 2);
            // Straight below the centre, so the point moves along the vertical axis: at 1920 by
            // 1080 it goes from y = -1080 to 540 - 390 = 150.
            p = new Vector2(width / 2f, -height);
            Assert.True(PinnedCanvasManager.ClampToScreenEllipse(ref p, false, width, height));
            Assert.Equal(height / 2f - sy, p.y, 2);
            // Ten pixels from the centre is well inside the ellipse, so the call reports that
            // nothing was clamped.
            p = new Vector2(width / 2f + 10f, height / 2f + 10f);
            Assert.False(PinnedCanvasManager.ClampToScreenEllipse(ref p, false, width, height));
        }

        [Fact]
        public void A_keep_on_screen_anchor_off_to_the_side_or_behind_stays_on_the_ellipse_and_others_are_hidden()
        {
            PinnedCanvasElementAnchor side = Anchor(new Vector3(8f, 0f, 2f), keepOnScreen: true);
            PinnedCanvasElementAnchor behind = Anchor(new Vector3(1f, 0.5f, -5f), keepOnScreen: true);
            // Just as far away as the anchor ahead, which is visible. What hides this one is lying
            // behind the camera without keepOnScreen, not its distance.
            PinnedCanvasElementAnchor plainBehind = Anchor(new Vector3(0f, 0f, -5f));
            PinnedCanvasElementAnchor ahead = Anchor(new Vector3(0f, 0f, 5f));
            var clampEvents = new List<bool>();
            // Added before the first step, or the change to clamped would be missed.
            side.view!.OnClampedChange.AddListener(clampEvents.Add);
            _world.loop.Step(FRAME);

            Vector2 s = new Vector2(960f, 540f) - PinnedCanvasManager.KEEP_ON_SCREEN_ELLIPSE_MARGIN;
            foreach (PinnedCanvasElementAnchor a in new[] { side, behind })
            {
                Assert.True(a.view!.clamped);
                Vector2 v = a.view.rectTransform!.anchoredPosition - new Vector2(960f, 540f);
                // A point lies on the ellipse when (x / a)² + (y / b)² = 1, measured from the
                // centre with a = 560 and b = 390. A smaller sum would mean it was pulled in too
                // far, a larger one that it sticks out.
                Assert.Equal(1f, (v.x / s.x) * (v.x / s.x) + (v.y / s.y) * (v.y / s.y), 3);
                Assert.Equal(PinnedCanvasState.Visible, a.view.state);
            }
            Assert.Equal(new[] { true }, clampEvents);
            // Behind the camera the projection comes out mirrored and is mirrored back: an anchor behind, up and
            // to the right, shows at the right and top of the ellipse.
            Assert.True(behind.view!.rectTransform!.anchoredPosition.x > 960f && behind.view.rectTransform.anchoredPosition.y > 540f,
                behind.view.rectTransform.anchoredPosition.ToString());

            Assert.Equal(PinnedCanvasState.Disabled, plainBehind.view!.state);
            // A hidden element is parked at four times the screen size, here (7680, 4320), well
            // outside the visible area.
            Assert.Equal(new Vector2(4f * 1920f, 4f * 1080f), plainBehind.view.rectTransform!.anchoredPosition);
            Assert.Equal(new Vector2(960f, 540f), ahead.view!.rectTransform!.anchoredPosition);
            Assert.False(ahead.view.clamped);

            // Coming into view again unclamps it.
            side.transform.position = new Vector3(0.5f, 0f, 5f);
            _world.loop.Step(FRAME);
            Assert.False(side.view.clamped);
            // Two steps give exactly two events, one for each change of the flag, in order.
            Assert.Equal(new[] { true, false }, clampEvents);
        }

        [Fact]
        public void The_nearest_element_draws_on_top()
        {
            // Created in the order far, near, middle, so neither creation order nor its reverse
            // could give the expected sorting by accident.
            PinnedCanvasElementAnchor far = Anchor(new Vector3(0f, 0f, 6f));
            PinnedCanvasElementAnchor near = Anchor(new Vector3(0f, 0f, 2f));
            PinnedCanvasElementAnchor middle = Anchor(new Vector3(0f, 0f, 4f));
            _world.loop.Step(FRAME);
            Assert.Equal(3, near.view!.canvas!.sortingOrder);
            Assert.Equal(2, middle.view!.canvas!.sortingOrder);
            Assert.Equal(1, far.view!.canvas!.sortingOrder);
            // Sibling indices start at 0, so 2 is the last of the three. Sorting order and sibling
            // order must agree on which element is on top.
            Assert.Equal(2, near.view.transform.GetSiblingIndex()); // drawn last
            Assert.Same(_manager.overlayCanvas!.transform, near.view.transform.parent);
        }

        [Fact]
        public void Elements_that_would_overlap_on_screen_keep_clear_of_the_nearer_ones()
        {
            // Three at one screen point and one beside them: the nearest keeps its place, the others stack clear.
            PinnedCanvasElementAnchor far = Anchor(new Vector3(0f, 0f, 6f));
            PinnedCanvasElementAnchor near = Anchor(new Vector3(0f, 0f, 2f));
            PinnedCanvasElementAnchor middle = Anchor(new Vector3(0f, 0f, 4f));
            PinnedCanvasElementAnchor apart = Anchor(new Vector3(3f, 0f, 4f));
            _world.loop.Step(FRAME);
            Assert.Equal(new Vector2(960f, 540f), near.view!.rectTransform!.anchoredPosition);
            // Copied before the second step, so it holds the placement from the first frame.
            Vector2 apartAt = apart.view!.rectTransform!.anchoredPosition;
            var rects = new List<Rect>();
            // Goes from nearest to farthest along the shared screen point, so rects[1] is the
            // middle element's rectangle, which the drift check at the end relies on. Each
            // rectangle is compared with those already added, which covers every pair once.
            foreach (PinnedCanvasElementAnchor a in new[] { near, middle, far, apart })
            {
                RectTransform rt = a.view!.rectTransform!;
                Vector3 scale = a.view.transform.localScale;
                var size = new Vector2(rt.sizeDelta.x * scale.x, rt.sizeDelta.y * scale.y);
                // The anchored position is where the pivot lies, so the lower left corner is that
                // position less the pivot's share of the scaled size.
                Rect r = new Rect(rt.anchoredPosition - new Vector2(rt.pivot.x * size.x, rt.pivot.y * size.y), size);
                Assert.DoesNotContain(rects, other => other.Overlaps(r));
                rects.Add(r);
            }
            // Moved only up or down, never sideways; and the one clear of the others not at all.
            Assert.Equal(960f, middle.view!.rectTransform!.anchoredPosition.x);
            Assert.Equal(960f, far.view!.rectTransform!.anchoredPosition.x);
            Assert.Equal(Camera.main!.WorldToScreenPoint(apart.transform.position).x, apartAt.x, 2);
            Assert.Equal(Camera.main!.WorldToScreenPoint(apart.transform.position).y, apartAt.y, 2);
            // The placement starts afresh each frame: nothing drifts.
            _world.loop.Step(FRAME);
            // Undoes the corner calculation to recover the middle element's height on screen in
            // the first frame. If a step started from the already shifted position, the second
            // value would differ.
            Assert.Equal(rects[1].y + rects[1].height * middle.view.rectTransform.pivot.y, middle.view.rectTransform.anchoredPosition.y, 3);
        }

        /// <summary>
        /// In the second row 640 by 360 is a third of 1920 by 1080, so 2 becomes 0.6667. At
        /// distance 12 the share is 0.6, giving 1.2 on the full screen. Both together would give
        /// 0.4, but 18-point text needs 10 / 18 = 0.5556 to stay 10 pixels high, and 10-point text
        /// needs 10 / 10 = 1. The last row shows that this minimum does not lift a scale above its
        /// base: 0.25 stays 0.25.
        /// </summary>
        [Theory]
        [InlineData(2f, 1920f, 1080f, 2f, true, 18f, 2f)]          // a phone's full screen, near: the phones' scaling
        [InlineData(2f, 640f, 360f, 2f, true, 18f, 0.6667f)]       // a small window standing in for a phone
        [InlineData(2f, 1920f, 1080f, 12f, true, 18f, 1.2f)]       // far off: shrunk, down to its least share
        [InlineData(2f, 640f, 360f, 12f, true, 18f, 0.5556f)]      // small and far: the 18-point text stays 10 pixels high
        [InlineData(2f, 640f, 360f, 12f, true, 10f, 1f)]           // smaller text keeps a larger element
        [InlineData(1f, 640f, 360f, 6f, false, 0f, 0.7071f)]       // the desktop's scaling keeps to its dpi, whatever the window
        [InlineData(0.25f, 640f, 360f, 12f, false, 18f, 0.25f)]    // a base under the least stays its base
        public void The_element_scale_follows_the_screen_and_the_distance(float baseScaling, float width, float height, float distance, bool phone, float font, float expected)
        {
            Assert.Equal(expected, PinnedCanvasManager.ElementScale(baseScaling, width, height, distance, phone, PinnedCanvasManager.MinScale(font)), 3);
        }

        [Fact]
        public void Disabling_and_enabling_in_one_frame_keeps_the_view_and_a_later_disable_releases_it()
        {
            PinnedCanvasElementAnchor anchor = Anchor(new Vector3(0f, 0f, 3f));
            _world.loop.Step(FRAME);
            PinnedCanvasElementView view = anchor.view!;
            // Disabling does not release the view at once. The release waits for the next step, so
            // enabling again before it keeps the same view and leaves a single registration.
            anchor.enabled = false;
            anchor.enabled = true;
            Assert.Same(view, anchor.view);
            _world.loop.Step(FRAME);
            Assert.True(AppPrefabPool.IsAllocatedInstance(view.gameObject));
            Assert.Single(_manager.pinnedElements);

            // With no enabling before the step, the view goes back to the pool, loses its anchor
            // and leaves the manager's list.
            anchor.enabled = false;
            _world.loop.Step(FRAME);
            Assert.False(AppPrefabPool.IsAllocatedInstance(view.gameObject));
            Assert.Empty(_manager.pinnedElements);
            Assert.Null(view.anchor);
        }

        [Fact]
        public void A_template_without_a_canvas_is_refused_and_a_second_manager_fails()
        {
            using var log = new Tessary.Tests.Shared.LogCapture();
            var bad = new GameObject("bad");
            bad.SetActive(false);
            var go = new GameObject("anchor");
            go.SetActive(false);
            PinnedCanvasElementAnchor anchor = go.AddComponent<PinnedCanvasElementAnchor>();
            // The refusal happens during the activation below and shows up twice in the log: a
            // warning from the manager and an error from the anchor that names the template.
            anchor.InitializeCanvasPrefab(bad);
            go.SetActive(true);
            Assert.Null(anchor.view);
            Assert.Contains(log.records, r => r.message == PinnedCanvasManager.BAD_TEMPLATE_WARNING);
            Assert.Contains(log.records, r => r.message == PinnedCanvasElementAnchor.REGISTER_ERROR + "bad with the PinnedCanvasManager.");

            var second = new GameObject("second");
            // Passes whether the exception escapes from AddComponent or not. If it does, its
            // message is checked here; in both cases the log must hold the same text.
            try
            {
                second.AddComponent<PinnedCanvasManager>();
            }
            catch (InvalidOperationException e)
            {
                Assert.Equal(PinnedCanvasManager.DUPLICATE_ERROR, e.Message);
            }
            Assert.Contains(log.records, r => r.exception?.Message == PinnedCanvasManager.DUPLICATE_ERROR || r.message == PinnedCanvasManager.DUPLICATE_ERROR);
            // After this step the refused component must be gone from its object, while the first
            // manager remains the registered instance.
            _world.loop.Step(FRAME);
            Assert.Null(second.GetComponent<PinnedCanvasManager>());
            Assert.Same(_manager, PinnedCanvasManager.instance);
        }

        [Fact]
        public void On_the_headset_elements_are_world_canvases_at_their_anchors_facing_the_camera()
        {
            // Destroyed immediately, because a manager added while another is registered fails.
            // The platform is set before the new one is added, since its missing overlay canvas is
            // checked straight after.
            KilnEngine.Object.DestroyImmediate(_manager.gameObject);
            ClientTestWorld.Set(s => s.platform.value = Platform.Oculus);
            _manager = new GameObject("pinned").AddComponent<PinnedCanvasManager>();
            Assert.Null(_manager.overlayCanvas);
            PinnedCanvasElementAnchor anchor = Anchor(new Vector3(1f, 0f, 4f));
            _world.loop.Step(FRAME);
            PinnedCanvasElementView view = anchor.view!;
            Assert.Equal(RenderMode.WorldSpace, view.canvas!.renderMode);
            Assert.True((view.transform.position - anchor.transform.position).magnitude < 1e-4f);
            // The scale grows in proportion to distance, which keeps the apparent size constant.
            // Here the distance is √17 ≈ 4.123, so the expected scale is about 0.00474.
            float expected = 0.001f * new Vector3(1f, 0f, 4f).magnitude * 1.15f;
            Assert.Equal(expected, view.transform.localScale.x, 5);
        }
    }
}
