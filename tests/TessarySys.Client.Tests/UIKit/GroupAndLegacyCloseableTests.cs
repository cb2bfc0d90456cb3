/*
 * Covers three users of the open and close contract: GroupCloseableView, the tweening
 * CloseableView and MenuWindowView. The group tests use ManualMember, which records when it was
 * started and finishes only when told to, so timing and outcome can be checked apart from any real
 * animation. The legacy tests build a view through Legacy and stop its tween partway by counting
 * frames. The menu tests raise global tap events with different pointers and watch whether the
 * window closes. In all of them time moves only when the test steps its own ClientTestWorld.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>A group of closeable views opening its members in turn, and the legacy tweening closeable view.</summary>
    public sealed class GroupAndLegacyCloseableTests : IDisposable
    {
        /// <summary>
        /// One hundredth of a second, so a frame count reads directly as time: Step(50) is half a
        /// second.
        /// </summary>
        private const float FRAME = 1f / 100f;
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>A member whose transition ends when the test says so; notes when each one started.</summary>
        private sealed class ManualMember : CloseableViewBase
        {
            /// <summary>
            /// Holds one time for each animated start. A member that jumped or was skipped adds
            /// nothing, so an empty list is how the tests recognise those cases.
            /// </summary>
            public readonly List<float> startedAt = new List<float>();

            /// <summary>
            /// Records the start and reports no end, so the transition stays pending until Complete
            /// is called.
            /// </summary>
            protected override void AnimateToState(bool isOpen) => startedAt.Add(Time.time);

            protected override void JumpToState(bool isOpen)
            {
            }

            /// <summary>
            /// Ends the running transition by hand. With false it reports a failed animation, which
            /// the group test uses to stand for a member whose transition did not reach its end.
            /// </summary>
            public void Complete(bool ok)
            {
                if (ok)
                    NotifyAnimationComplete();
                else
                    NotifyAnimationFailed();
            }
        }

        /// <summary>
        /// A new member starts open. A closed one is made by a jump, which leaves startedAt empty,
        /// so later entries come from the group alone.
        /// </summary>
        private static ManualMember Member(Transform parent, bool open)
        {
            var go = new GameObject("member");
            go.transform.SetParent(parent, false);
            ManualMember m = go.AddComponent<ManualMember>();
            if (!open)
                m.SetOpen(false, false);
            return m;
        }

        private void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
                _world.loop.Step(FRAME);
        }

        [Fact]
        public void A_group_starts_its_closed_members_a_spacing_apart_and_resolves_with_the_last()
        {
            var root = new GameObject("group");
            GroupCloseableView group = root.AddComponent<GroupCloseableView>();
            // The group is closed before it is given its members, so this call cannot start or
            // change any of them.
            group.SetOpen(false, false);
            ManualMember a = Member(root.transform, false), b = Member(root.transform, false), c = Member(root.transform, false);
            group.closeables = new CloseableViewBase?[] { a, b, c };
            group.animationSpacing = 0.1f;
            float t0 = Time.time;
            IPromise<bool> opened = group.SetOpen(true, true);
            // 0.4 s is enough for all three starts, the last being due at about 0.2 s.
            Step(40);
            Assert.Single(a.startedAt);
            Assert.Equal(0f, a.startedAt[0] - t0, 3);
            // The next member can start only on a frame, so the ranges allow a few frames of
            // lateness. The range for the third is wider because the delays of two pauses add up.
            Assert.InRange(b.startedAt[0] - t0, 0.095f, 0.125f);
            Assert.InRange(c.startedAt[0] - t0, 0.195f, 0.235f);
            a.Complete(true);
            b.Complete(true);
            Step(3);
            // Two of three members are done and frames have passed, yet the group still waits for
            // the last one.
            Assert.Equal(PromiseState.Pending, opened.state);
            c.Complete(true);
            Step(3);
            Assert.True(opened.value);
        }

        [Fact]
        public void Open_members_are_skipped_inactive_ones_jump_and_one_superseded_member_makes_the_group_false()
        {
            var root = new GameObject("group");
            GroupCloseableView group = root.AddComponent<GroupCloseableView>();
            group.SetOpen(false, false);
            ManualMember open = Member(root.transform, true);
            ManualMember hidden = Member(root.transform, false);
            hidden.gameObject.SetActive(false);
            ManualMember closed = Member(root.transform, false);
            group.closeables = new CloseableViewBase?[] { open, hidden, closed };
            // Long enough to expose a needless pause: one spacing before the third member would
            // start it at 0.5 s, far beyond the 0.05 s allowed below.
            group.animationSpacing = 0.5f;
            float t0 = Time.time;
            IPromise<bool> opened = group.SetOpen(true, true);
            Step(2);
            Assert.Empty(open.startedAt);
            Assert.True(hidden.isOpen);
            // The inactive member is open without an animated start, so it took the jump path.
            Assert.Empty(hidden.startedAt);
            Assert.Single(closed.startedAt);
            Assert.True(closed.startedAt[0] - t0 < 0.05f, "no pause for the skipped and inactive members");
            closed.Complete(false);
            // 0.6 s outlasts one whole spacing, so the group has settled even if it pauses after
            // its last start.
            Step(60);
            Assert.False(opened.value);

            // Nothing left to change: settles true once the empty wait has.
            IPromise<bool> again = group.SetOpen(false, false);
            Assert.True(again.value);
        }

        /// <summary>
        /// Builds an open legacy view with a child collider whose enabled state the tests can
        /// follow. The object is off while settings runs, so channel switches are in place before
        /// it becomes active, and the final step lets the component start before a test closes it.
        /// </summary>
        private CloseableView Legacy(Action<CloseableView>? settings = null)
        {
            var go = new GameObject("legacy");
            go.SetActive(false);
            var hit = new GameObject("hit");
            hit.transform.SetParent(go.transform, false);
            hit.AddComponent<BoxCollider>();
            CloseableView view = go.AddComponent<CloseableView>();
            settings?.Invoke(view);
            go.SetActive(true);
            _world.loop.Step(FRAME); // started
            return view;
        }

        [Fact]
        public void A_legacy_close_tweens_to_the_closed_pose_then_switches_colliders_and_object_off()
        {
            CloseableView view = Legacy();
            // The argument includes inactive objects. The reference is kept because the view's
            // object is off by the time the collider is checked again.
            BoxCollider collider = view.GetComponentInChildren<BoxCollider>(true)!;
            Assert.True(view.isOpen);
            Assert.True(collider.enabled);
            IPromise<bool> closed = view.Close();
            Step(50);
            Assert.Equal(PromiseState.Pending, closed.state);
            // Half a second in, the scale lies strictly between open and closed, which rules out a
            // jump at either end.
            Assert.True(view.transform.localScale.x is > 0f and < 1f, view.transform.localScale.ToString());
            _world.StepUntil(() => closed.state != PromiseState.Pending, FRAME, 3f);
            Assert.True(closed.value);
            Assert.False(view.gameObject.activeSelf);
            Assert.False(collider.enabled);
            Assert.Equal(Vector3.zero, view.transform.localScale);
            Assert.True(Quaternion.Angle(CloseableView.DEFAULT_CLOSE_TARGET_ROTATION, view.transform.localRotation) < 0.01f);
        }

        [Fact]
        public void Opening_a_closing_legacy_view_resolves_the_close_false_and_keeps_it_on()
        {
            CloseableView view = Legacy();
            IPromise<bool> closed = view.Close();
            Step(20);
            IPromise<bool> opened = view.Open();
            // Open settles the running close as false within the call, so the close can no longer
            // finish and switch the object off.
            Assert.False(closed.value);
            Assert.True(view.gameObject.activeSelf);
            Assert.True(view.GetComponentInChildren<BoxCollider>(true)!.enabled);
            // A second Open during the opening returns the pending promise, so both callers wait
            // for the same end.
            Assert.Same(opened, view.Open());
            _world.StepUntil(() => opened.state != PromiseState.Pending, FRAME, 3f);
            Assert.True(opened.value);
            Assert.Equal(Vector3.one, view.transform.localScale);
        }

        [Fact]
        public void A_legacy_view_without_channels_settles_in_the_next_frame_and_an_inactive_one_closes_at_once()
        {
            CloseableView plain = Legacy(v =>
            {
                v.animateRotation = false;
                v.animateScale = false;
            });
            IPromise<bool> closed = plain.Close();
            // With rotation and scale both off there is nothing to tween, yet the promise is still
            // pending when Close returns; it settles in the next step.
            Assert.Equal(PromiseState.Pending, closed.state);
            _world.loop.Step(FRAME);
            Assert.True(closed.value);

            var parent = new GameObject("parent");
            CloseableView hidden = Legacy();
            hidden.transform.SetParent(parent.transform, false);
            parent.SetActive(false);
            IPromise<bool> closedAtOnce = hidden.Close();
            // An inactive parent leaves no running frames to wait for, so the view takes its
            // closed scale and settles inside Close.
            Assert.True(closedAtOnce.value);
            Assert.Equal(Vector3.zero, hidden.transform.localScale);
            Assert.True(hidden.gameObject.activeSelf); // its own flag is left alone
        }
    }
}

namespace TessarySys.Client.Tests.UIKit
{
    using KilnEngine;
    using TessarySys.Client.Tests.Application;
    using TessarySys.Client.Tests.UIKit.Input;
    using TessarySys.Platform.XRKit;
    using Xunit;

    /// <summary>The menu window: recentred as it opens, closed by a far tap on nothing while open.</summary>
    public sealed class MenuWindowViewTests : System.IDisposable
    {
        private const float FRAME = 1f / 60f;
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        [Fact]
        public void Opening_recentres_it_and_a_far_tap_on_nothing_closes_it_but_not_one_on_an_object_or_from_near()
        {
            _world.camera.transform.SetPositionAndRotation(new Vector3(0f, 1.6f, 0f), Quaternion.identity);
            var go = new GameObject("menu");
            go.SetActive(false);
            // About 14 units from the camera, so a distance of 0.8 after activation can only come
            // from recentring.
            go.transform.position = new Vector3(10f, 0f, -10f);
            CloseableViewComponent closeable = go.AddComponent<CloseableViewComponent>();
            TessaryTagAlong tagAlong = go.AddComponent<TessaryTagAlong>();
            MenuWindowView menu = go.AddComponent<MenuWindowView>();
            menu._closeable = closeable;
            menu._tagAlong = tagAlong;
            go.SetActive(true); // starts open: recentred and listening
            Assert.Equal(0.8f, Vector3.Distance(go.transform.position, _world.camera.transform.position), 3);

            // A pointer with a target stands for a tap on an object, and the poke pointer for a
            // tap from near; the menu must ignore both.
            var onObject = new TestPointer();
            onObject.currentPointerTarget = GameObject.CreatePrimitive(PrimitiveType.Cube);
            XRKitGlobalGestureEvents.RaiseTappedOnAnything(onObject);
            XRKitGlobalGestureEvents.RaiseTappedOnAnything(new TestPokePointer());
            Assert.True(menu.isOpen);

            XRKitGlobalGestureEvents.RaiseTappedOnAnything(new TestPointer());
            // The state changes within the tap event while the closing animation still runs, so
            // the test waits for that separately.
            Assert.False(menu.isOpen);
            _world.StepUntil(() => !menu.isAnimating, FRAME, 3f);

            // Closed, it no longer listens; opened again, it is placed in front anew.
            go.transform.position = new Vector3(5f, 0f, 5f);
            // The menu is already closed, so this tap must leave nothing behind that affects the
            // Open that follows.
            XRKitGlobalGestureEvents.RaiseTappedOnAnything(new TestPointer());
            menu.Open();
            Assert.Equal(0.8f, Vector3.Distance(go.transform.position, _world.camera.transform.position), 3);
            // With tapping away disallowed, the same tap that closed the menu earlier leaves it
            // open.
            menu._allowTapAway = false;
            XRKitGlobalGestureEvents.RaiseTappedOnAnything(new TestPointer());
            Assert.True(menu.isOpen);
        }
    }
}
