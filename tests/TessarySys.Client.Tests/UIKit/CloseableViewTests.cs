/*
 * Exercises CloseableViewComponent and FadeableView in a simulated world whose loop is stepped by
 * hand. The view tests build an open view with View, drive it through SetOpen, then compare the
 * returned promise, the recorded open events and the transform. Because the tests decide when a
 * frame passes, they can stop halfway, supersede a running transition or show that a result came
 * without any frame at all. xUnit makes a new instance of the class for each test, so no test sees
 * another's _world.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Application;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>The closeable view contract with the standard animator: promises settle true or false, never reject.</summary>
    public sealed class CloseableViewTests : IDisposable
    {
        /// <summary>
        /// A power of two, so the step and its multiples, such as frames * FRAME, are exact in a
        /// float.
        /// </summary>
        private const float FRAME = 1f / 64f;
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Returns an active view that starts open. The object stays off until settings has run, so
        /// the component first becomes active with its configured values. The listener is added
        /// after that, so events holds only what the test itself causes. The height of 1 lets a
        /// test tell a relative closed position from an absolute one.
        /// </summary>
        private static CloseableViewComponent View(out List<bool> events, Action<CloseableViewComponent>? settings = null)
        {
            var go = new GameObject("view");
            go.SetActive(false);
            go.transform.localPosition = new Vector3(0f, 1f, 0f);
            CloseableViewComponent view = go.AddComponent<CloseableViewComponent>();
            settings?.Invoke(view);
            go.SetActive(true);
            var seen = new List<bool>();
            view.onIsOpenChanged.AddListener(seen.Add);
            events = seen;
            return view;
        }

        /// <summary>
        /// The default limit of 200 steps spans 3.125 s, far beyond the roughly 0.44 s of a default
        /// opening.
        /// </summary>
        private void StepUntilSettled(CloseableViewComponent view, int limit = 200) =>
            StepWait.Until(() => !view.isAnimating, () => _world.loop.Step(FRAME), limit, () => "scale " + view.transform.localScale,
                description: "the view's transition settles");

        [Fact]
        public void Opening_an_open_view_returns_its_settled_promise_and_does_nothing_else()
        {
            CloseableViewComponent view = View(out List<bool> events);
            IPromise<bool> before = view.transitionPromise;
            Assert.Same(before, view.SetOpen(true, true));
            Assert.Empty(events);
            Assert.False(view.isAnimating);
            Assert.True(before.value);
        }

        [Fact]
        public void An_inactive_view_jumps_closed_at_once()
        {
            var parent = new GameObject("parent");
            CloseableViewComponent view = View(out List<bool> events);
            view.transform.SetParent(parent.transform, false);
            // Switching the parent off makes the view inactive in the hierarchy while its own flag
            // stays on. No frame is stepped afterwards, so the settled promise shows that the
            // request to animate gave way to a jump.
            parent.SetActive(false);
            IPromise<bool> closed = view.SetOpen(false, true);
            Assert.True(closed.value);
            Assert.Equal(new[] { false }, events);
            Assert.Equal(Vector3.zero, view.transform.localScale);
        }

        [Fact]
        public void A_close_superseded_by_an_open_resolves_false_and_the_open_true_when_the_blend_ends()
        {
            CloseableViewComponent view = View(out List<bool> events);
            IPromise<bool> close = view.SetOpen(false, true);
            _world.loop.Step(FRAME);
            IPromise<bool> open = view.SetOpen(true, true);
            // The superseded promise is settled inside the second SetOpen, before another frame is
            // stepped.
            Assert.False(close.value);
            Assert.Equal(PromiseState.Pending, open.state);
            StepUntilSettled(view);
            Assert.True(open.value);
            // The close never finished, yet its false is recorded: the event follows the change of
            // target, not the end of the blend.
            Assert.Equal(new[] { false, true }, events);
            Assert.Equal(Vector3.one, view.transform.localScale);
        }

        [Fact]
        public void The_same_state_without_animation_snaps_and_settles_the_running_promise()
        {
            CloseableViewComponent view = View(out List<bool> events);
            view.SetOpen(false, false);
            IPromise<bool> opening = view.SetOpen(true, true);
            _world.loop.Step(FRAME);
            // Asking again for the state being opened to, now without animation, hands back the
            // running promise and completes it within the call. The target has not changed, so no
            // second true is recorded.
            Assert.Same(opening, view.SetOpen(true, false));
            Assert.True(opening.value);
            Assert.Equal(new Vector3(0f, 1f, 0f), view.transform.localPosition);
            Assert.Equal(new[] { false, true }, events);
        }

        [Fact]
        public void Deactivating_an_opening_view_settles_it_open()
        {
            CloseableViewComponent view = View(out _);
            view.SetOpen(false, false);
            IPromise<bool> opening = view.SetOpen(true, true);
            _world.loop.Step(FRAME);
            // The view lands on the pose it was heading for instead of freezing at the scale
            // reached after one frame.
            view.gameObject.SetActive(false);
            Assert.True(opening.value);
            Assert.Equal(Vector3.one, view.transform.localScale);
        }

        [Fact]
        public void A_view_deactivated_on_close_goes_off_after_a_completed_close_and_on_before_an_open()
        {
            CloseableViewComponent view = View(out _, v => v._deactivateOnClose = true);
            view.SetOpen(false, true);
            StepUntilSettled(view);
            Assert.False(view.gameObject.activeSelf);
            IPromise<bool> open = view.SetOpen(true, true);
            // The object is switched on inside SetOpen, before any frame. The opening can then
            // blend; an inactive view would jump.
            Assert.True(view.gameObject.activeSelf);
            Assert.True(view.isAnimating);
            StepUntilSettled(view);
            Assert.True(open.value);
        }

        [Fact]
        public void With_the_defaults_an_opening_overshoots_and_lasts_about_four_ninths_of_a_second()
        {
            CloseableViewComponent view = View(out _);
            view.SetOpen(false, false);
            view.SetOpen(true, true);
            float largest = 0f;
            int frames = 0;
            // The cap ends the loop if the view never settles; 200 frames make 3.125 s, which the
            // range check below then rejects.
            while (view.isAnimating && frames < 200)
            {
                _world.loop.Step(FRAME);
                largest = Math.Max(largest, view.transform.localScale.x);
                frames++;
            }
            Assert.True(largest > 1.01f, "the scale peaked at " + largest);
            // Only 28 frames (0.4375 s) or 29 frames (0.4531 s) fall in this range; 27 and 30 lie
            // outside it.
            Assert.InRange(frames * FRAME, 0.43f, 0.46f);
            Assert.Equal(Vector3.one, view.transform.localScale);
        }

        [Fact]
        public void A_closed_rotation_is_absolute_even_with_a_relative_position()
        {
            CloseableViewComponent view = View(out _, v =>
            {
                v.closedPositionIsRelative = true;
                v.closedPosition = new Vector3(0f, -0.5f, 0f);
                v.closedRotation = new Vector3(0f, 90f, 0f);
            });
            view.SetOpen(false, false);
            // The relative offset is added to the open height: 1 - 0.5 = 0.5.
            Assert.Equal(new Vector3(0f, 0.5f, 0f), view.transform.localPosition);
            Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 90f, 0f), view.transform.localRotation) < 0.01f);
        }

        /// <summary>
        /// The effective alpha is the product along the parents: 0.5 * 0.5 = 0.25 under a, then 0.8
        /// * 0.5 = 0.4 under b. The last check raises a to 1, which would give 0.5 if the child
        /// still followed its old parent.
        /// </summary>
        [Fact]
        public void Fadeable_views_multiply_down_the_chain_and_follow_a_new_parent()
        {
            FadeableView a = new GameObject("a").AddComponent<FadeableView>();
            FadeableView b = new GameObject("b").AddComponent<FadeableView>();
            var childObject = new GameObject("child");
            childObject.transform.SetParent(a.transform, false);
            FadeableView child = childObject.AddComponent<FadeableView>();
            a.localAlphaMultiplier = 0.5f;
            child.localAlphaMultiplier = 0.5f;
            Assert.Equal(0.25f, child.alphaMultiplier);
            b.localAlphaMultiplier = 0.8f;
            childObject.transform.SetParent(b.transform, false);
            _world.loop.Step(FRAME);
            Assert.Equal(0.4f, child.alphaMultiplier, 5);
            a.localAlphaMultiplier = 1f;
            Assert.Equal(0.4f, child.alphaMultiplier, 5);
        }
    }
}
