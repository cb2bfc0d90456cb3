/*
 * Checks where rows and columns place their items, and how the list layout windows, fades, drags
 * and scrolls its content. Row and column tests step the world's loop until the layout's
 * animations have ended, then compare local positions worked out from widths and spacing. List
 * tests mostly skip the loop and call ForceUpdate or the drag methods directly, with the
 * hand-moved pointers defined here supplying the rays. Momentum is the exception, since it is
 * advanced by loop frames and depends on their length.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using TessarySys.Client.Tests.UIKit.Input;
using TessarySys.Platform.XRKit;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>Rows and columns of layout items, and the scrolling list.</summary>
    public sealed class LayoutViewTests : IDisposable
    {
        /// <summary>
        /// An eighth of a second is exact in binary, which keeps the speeds and decay factors
        /// computed from it free of rounding in the frame time itself.
        /// </summary>
        private const float FRAME = 0.125f;
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Each item is parented before its layout component is added, so the component finds the
        /// layout above it from the start. ToList runs the lazy query once; without it every
        /// enumeration would create a new set of objects.
        /// </summary>
        private static List<LayoutItemView> Items(GameObject parent, params float[] widths) =>
            widths.Select((w, i) =>
            {
                var go = new GameObject("item " + i);
                go.transform.SetParent(parent.transform, false);
                LayoutItemView item = go.AddComponent<LayoutItemView>();
                item.layoutWidth = w;
                return item;
            }).ToList();

        /// <summary>
        /// The expected centres count one spacing of 0.1 after each item, the last included, so
        /// three items of 0.2 take up 3 × 0.3 = 0.9. Middle therefore starts at -0.45 with its
        /// first centre at -0.35, Left starts at -0.9 with -0.8, and Right starts at 0 with 0.1;
        /// the next centres follow 0.3 apart.
        /// </summary>
        [Theory]
        [InlineData(HorizontalLayoutView.Alignment.Middle, new[] { -0.35f, -0.05f, 0.25f })]
        [InlineData(HorizontalLayoutView.Alignment.Left, new[] { -0.8f, -0.5f, -0.2f })]
        [InlineData(HorizontalLayoutView.Alignment.Right, new[] { 0.1f, 0.4f, 0.7f })]
        public void A_row_places_item_centres_by_width_spacing_and_alignment(HorizontalLayoutView.Alignment alignment, float[] expected)
        {
            var go = new GameObject("row");
            HorizontalLayoutView row = go.AddComponent<HorizontalLayoutView>();
            row._alignment = alignment;
            List<LayoutItemView> items = Items(go, 0.2f, 0.2f, 0.2f);
            // An animation count of zero also holds before the layout has taken in its items, so
            // the child count is awaited together with it.
            _world.StepUntil(() => row.runningAnimationCount == 0 && row.children.Count == 3, FRAME);
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(expected[i], items[i].transform.localPosition.x, 4);
                Assert.Equal(0f, items[i].transform.localPosition.y);
            }
        }

        [Fact]
        public void A_closeable_item_closes_as_it_leaves_the_layout_and_opens_as_it_joins_again()
        {
            var go = new GameObject("row");
            HorizontalLayoutView row = go.AddComponent<HorizontalLayoutView>();
            var itemObject = new GameObject("closeable item");
            // Kept inactive while it is put together, so that startActiveInLayout is already false
            // when the components first wake. Activated earlier, the item would join the layout
            // with the default setting.
            itemObject.SetActive(false);
            itemObject.transform.SetParent(go.transform, false);
            CloseableView closeable = itemObject.AddComponent<CloseableView>();
            CloseableLayoutItemView item = itemObject.AddComponent<CloseableLayoutItemView>();
            item.layoutWidth = 0.2f;
            item.startActiveInLayout = false;
            itemObject.SetActive(true);
            // Nobody set startOpen here: the layout item passed its own inactive start on to the
            // closeable as it woke.
            Assert.False(closeable.startOpen);
            _world.loop.Step(FRAME);
            Assert.False(closeable.isOpen);

            item.activeInLayout = true;
            _world.StepUntil(() => closeable.isOpen && !closeable.isAnimating, FRAME);
            Assert.True(itemObject.activeSelf);
            Assert.Equal(Vector3.one, itemObject.transform.localScale);
            item.activeInLayout = false;
            // The object goes inactive only after the close, so waiting for that also waits for
            // the closing animation.
            _world.StepUntil(() => !itemObject.activeSelf, FRAME);
            Assert.False(closeable.isOpen);
        }

        [Fact]
        public void A_column_hangs_down_and_an_item_switched_out_closes_the_gap()
        {
            var go = new GameObject("column");
            VerticalLayoutView column = go.AddComponent<VerticalLayoutView>();
            column._itemSpacing = 0.1f;
            var removed = new List<string>();
            List<LayoutItemView> items = Items(go, 0.2f, 0.4f, 0.2f);
            _world.StepUntil(() => column.runningAnimationCount == 0 && column.children.Count == 3, FRAME);
            // layoutWidth serves as the extent along the column. The items cover 0 to 0.2, 0.3 to
            // 0.7 and 0.8 to 1.0 downwards, which gives centres at -0.1, -0.5 and -0.9. Values are
            // rounded first because comparing whole sequences allows no tolerance.
            Assert.Equal(new[] { -0.1f, -0.5f, -0.9f }, items.Select(i => (float)Math.Round(i.transform.localPosition.y, 4)));
            items[1].activeInLayout = false;
            _world.StepUntil(() => column.runningAnimationCount == 0 && column.children.Count == 2, FRAME);
            // With the middle item out, the last one covers 0.3 to 0.5, so its centre moves up
            // from -0.9 to -0.4.
            Assert.Equal(-0.4f, items[2].transform.localPosition.y, 4);
        }

        [Fact]
        public void An_added_item_starts_at_the_last_slot()
        {
            var go = new GameObject("row");
            HorizontalLayoutView row = go.AddComponent<HorizontalLayoutView>();
            row._alignment = HorizontalLayoutView.Alignment.Right;
            Items(go, 0.2f, 0.2f);
            _world.StepUntil(() => row.runningAnimationCount == 0 && row.children.Count == 2, FRAME);
            var late = new GameObject("late");
            late.transform.SetParent(go.transform, false);
            // As first sibling the new item belongs in the first slot, far from the last one it
            // starts at, so it has a distance to travel.
            late.transform.SetAsFirstSibling();
            late.AddComponent<LayoutItemView>().layoutWidth = 0.2f;
            _world.loop.Step(0f); // the bookkeeping frame: the tween starts from the last slot
            Assert.Equal(3, row.children.Count);
            _world.StepUntil(() => row.runningAnimationCount == 0, FRAME);
            // The first of three slots in a right-aligned row, the same 0.1 as in the alignment
            // cases above.
            Assert.Equal(0.1f, late.transform.localPosition.x, 4);
        }

        /// <summary>
        /// Builds a horizontal list of equal items and lays it out at once through ForceUpdate,
        /// without a loop step. The visible length keeps its default, which is 1 as the tests below
        /// show: five items of 0.5 make 2.5, of which 1.5 can be scrolled.
        /// </summary>
        private ListLayoutView List(int count, float length, out List<GameObject> items)
        {
            var go = new GameObject("list");
            ListLayoutView list = go.AddComponent<ListLayoutView>();
            list._layoutDirection = LayoutDirection.Horizontal;
            list._constrainContentSize = false;
            items = new List<GameObject>();
            for (int i = 0; i < count; i++)
            {
                var item = new GameObject("item " + i);
                LayoutMetadataComponent meta = item.AddComponent<LayoutMetadataComponent>();
                meta._localBoundsSize = new Vector3(length, length, 0.01f);
                item.AddComponent<FadeableCanvasGroup>();
                items.Add(item);
            }
            list.AddRange(items);
            list.ForceUpdate();
            return list;
        }

        private static float Alpha(GameObject item) => item.GetComponent<FadeableCanvasGroup>()!.localAlphaMultiplier;

        [Fact]
        public void The_window_switches_off_items_outside_it_and_fades_those_at_its_edges()
        {
            ListLayoutView list = List(5, 0.5f, out List<GameObject> items);
            Assert.Equal(2.5f, list.listLength);
            Assert.Equal(1.5f, list.scrollLength);
            // Scroll positions are fractions of the scrollable length: 0.4 × 1.5 puts the window's
            // start at 0.6.
            list.scrollPosition = 0.4f;
            list.ForceUpdate();
            // The window runs from 0.6 to 1.6 along the list; positions are along local −x.
            Assert.Equal(new[] { false, true, true, false, false }, items.Select(i => i.activeSelf));
            // The item's centre at 0.75 is 0.15 inside the window, and the fade spans half an
            // item, 0.25, so alpha is 0.15 / 0.25 = 0.6. The next centre, 1.25, is 0.35 from the
            // nearer edge and fully opaque.
            Assert.Equal(0.6f, Alpha(items[1]), 4);
            Assert.Equal(1f, Alpha(items[2]), 4);
            Assert.Equal(0f, Alpha(items[0]));
            // Positions count from the window's start and are negated: 0.75 - 0.6 gives -0.15, and
            // 1.25 - 0.6 gives -0.65.
            Assert.Equal(-0.15f, items[1].transform.localPosition.x, 4);
            Assert.Equal(-0.65f, items[2].transform.localPosition.x, 4);
        }

        [Fact]
        public void An_item_centred_on_the_window_edge_is_off()
        {
            ListLayoutView list = List(5, 0.5f, out List<GameObject> items);
            list.scrollPosition = 1f / 6f; // offset 0.25: the first item's centre lies on the window's start
            list.ForceUpdate();
            // The window's edge is exclusive. Alpha would be zero there anyway, so the item is
            // switched off rather than left on and invisible.
            Assert.False(items[0].activeSelf);
            Assert.Equal(0f, Alpha(items[0]));
        }

        [Fact]
        public void The_scroll_position_is_clamped_and_reported_once_per_change()
        {
            ListLayoutView list = List(5, 0.5f, out _);
            var reported = new List<float>();
            list.onScrollPositionChanged.AddListener(reported.Add);
            list.scrollPosition = 1.7f;
            // The value before was already clamped to 1, so setting 1 changes nothing and must not
            // be reported a second time.
            list.scrollPosition = 1f;
            Assert.Equal(1f, list.scrollPosition);
            Assert.Equal(new[] { 1f }, reported);
        }

        [Fact]
        public void An_item_already_listed_is_refused()
        {
            ListLayoutView list = List(2, 0.5f, out List<GameObject> items);
            int added = 0;
            list.onItemAdded.AddListener(_ => added++);
            // Refusal has to leave no trace: no added event and no change of count, even though
            // the index itself is valid.
            Assert.False(list.Insert(0, items[0]));
            Assert.Equal(0, added);
            Assert.Equal(2, list.itemCount);
        }

        /// <summary>A pointer whose ray hits the list's plane at a point the test moves.</summary>
        private sealed class TestPointer : IUIPointer
        {
            public Vector3 at;

            public bool TryGetRay(out Ray ray)
            {
                // Starts one unit in front of the point and runs along z, so it meets the plane z
                // = 0 exactly at the given x and y as long as the point's own z is 0. A new
                // pointer therefore begins its drag at the origin.
                ray = new Ray(at - Vector3.forward, Vector3.forward);
                return true;
            }
        }

        [Fact]
        public void A_drag_within_the_dead_zone_scrolls_nothing_and_leaves_the_events_to_others()
        {
            ListLayoutView list = List(5, 0.5f, out _);
            var pointer = new TestPointer();
            Assert.True(list.StartDrag(pointer));
            pointer.at = new Vector3(0.008f, 0f, 0f);
            Assert.False(list.UpdateDrag(pointer));
            // Finishing succeeds although nothing was scrolled, because the pointer had still
            // captured the list.
            Assert.True(list.FinishDrag(pointer));
            Assert.Equal(0f, list.scrollPosition);
        }

        private sealed class Hand : IXRKitInputSource, IXRKitController
        {
            /// <summary>
            /// Qualified with its namespace because the private TestPointer above hides the shared
            /// one by name.
            /// </summary>
            public readonly Input.TestPointer far = new Input.TestPointer();
            public readonly TestPokePointer poke = new TestPokePointer();
            public bool hasPoke = true;
            public uint sourceId => 4;
            public string sourceName => "hand";
            public IXRKitPointer[] pointers => hasPoke ? new IXRKitPointer[] { far, poke } : new IXRKitPointer[] { far };
            public XRKitHandedness controllerHandedness => XRKitHandedness.Left;
            public bool isRotationAvailable => true;

            /// <summary>
            /// Moves both pointers and returns an event for the same x. As an argument it is
            /// evaluated before the list's handler runs, so the handler finds the pointers already
            /// in place. The poke ray starts 0.05 in front of the list's plane and has its focus
            /// point on it.
            /// </summary>
            public XRKitHandTrackingInputEventData Touch(float x)
            {
                poke.Aim(new Vector3(x, 0f, -0.05f), Vector3.forward, 0.05f);
                far.Aim(new Vector3(5f, 0f, -1f), Vector3.forward, 1f); // never the one that drags
                return new XRKitHandTrackingInputEventData { controller = this, inputSource = this, inputData = new Vector3(x, 0f, 0f) };
            }
        }

        [Fact]
        public void A_fingertip_touch_drags_the_list_with_the_hands_poke_pointer_and_a_hand_without_one_is_ignored()
        {
            ListLayoutView list = List(5, 0.5f, out _);
            var hand = new Hand();
            XRKitHandTrackingInputEventData e = hand.Touch(0f);
            list.OnTouchStarted(e);
            Assert.True(e.used);
            e = hand.Touch(0.005f);
            list.OnTouchUpdated(e);
            Assert.False(e.used); // within the dead zone
            list.OnTouchUpdated(hand.Touch(0.02f));
            e = hand.Touch(0.17f);
            list.OnTouchUpdated(e);
            Assert.True(e.used);
            // Scrolling counts from where the touch left the dead zone, not from where it began:
            // 0.17 - 0.02 = 0.15, divided by the scrollable length to give a fraction.
            Assert.Equal(0.15f / list.scrollLength, list.scrollPosition, 4);
            e = hand.Touch(0.17f);
            list.OnTouchCompleted(e);
            Assert.True(e.used);
            list.OnTouchUpdated(hand.Touch(0.5f)); // the touch is over
            Assert.Equal(0.15f / list.scrollLength, list.scrollPosition, 4);

            var noPoke = new Hand { hasPoke = false };
            e = noPoke.Touch(0f);
            list.OnTouchStarted(e);
            Assert.False(e.used);
        }

        [Fact]
        public void Momentum_carries_the_drag_on_and_decays_frame_by_frame()
        {
            ListLayoutView list = List(5, 0.5f, out _);
            list.enableMomentumScrolling = true;
            var pointer = new TestPointer();
            // Gives the loop a frame of known length before the drag. The moves below all fall
            // within that frame, so each speed is its distance divided by 0.125 s.
            _world.loop.Step(FRAME);
            Assert.True(list.StartDrag(pointer));
            pointer.at = new Vector3(0.02f, 0f, 0f); // leaves the dead zone; scroll direction is +x
            Assert.True(list.UpdateDrag(pointer));
            for (int i = 0; i < 3; i++)
            {
                pointer.at += new Vector3(0.0375f, 0f, 0f);
                Assert.True(list.UpdateDrag(pointer)); // 0.0375 per 0.125 s: 0.3 list units per second
            }
            // The move that leaves the dead zone does not scroll; the three after it do: 3 ×
            // 0.0375 = 0.1125, over a scroll length of 1.5, is 0.075.
            Assert.Equal(0.075f, list.scrollPosition, 4);
            Assert.True(list.FinishDrag(pointer));
            Assert.True(list.isMomentumScrolling);
            // The sum of the recorded speeds is divided by 15 however few there are, so three
            // moves at 0.3 give 0.9 / 15 = 0.06 and a short drag carries on only gently.
            Assert.Equal(0.3f * 3 / 15, list.momentum, 4);

            float expectedMomentum = list.momentum;
            float expectedScroll = list.scrollPosition;
            for (int frame = 0; frame < 5; frame++)
            {
                _world.loop.Step(FRAME);
                // Order matters: a frame scrolls with the momentum it starts with and decays it
                // afterwards. The first frame adds 0.06 / 1.5 × 0.125 = 0.005 and leaves 0.06 ×
                // 0.875 = 0.0525.
                expectedScroll += expectedMomentum / 1.5f * FRAME;
                expectedMomentum *= 1f - FRAME;
                Assert.Equal(expectedScroll, list.scrollPosition, 5);
                Assert.Equal(expectedMomentum, list.momentum, 5);
            }
            _world.StepUntil(() => !list.isMomentumScrolling, FRAME);
            // Decay by a factor alone would only approach zero, so exact zero shows that the list
            // cuts the momentum off once it is small.
            Assert.Equal(0f, list.momentum);
        }

        [Fact]
        public void Reversing_the_drag_clears_the_earlier_speeds()
        {
            ListLayoutView list = List(5, 0.5f, out _);
            list.enableMomentumScrolling = true;
            _world.loop.Step(FRAME);
            var pointer = new TestPointer();
            list.StartDrag(pointer);
            pointer.at = new Vector3(0.02f, 0f, 0f);
            list.UpdateDrag(pointer);
            pointer.at = new Vector3(0.32f, 0f, 0f);
            list.UpdateDrag(pointer);
            pointer.at = new Vector3(0.17f, 0f, 0f);
            list.UpdateDrag(pointer);
            // The forward move of 0.3 recorded a speed of 2.4 and the move back one of -1.2. Only
            // the latter may remain; with both kept the sum would be +1.2 and the list would glide
            // the wrong way.
            Assert.Equal(-0.15f / FRAME, list.momentumRecord.Sum(), 3);
            list.FinishDrag(pointer);
            Assert.Equal(-0.15f / FRAME / 15f, list.momentum, 4);
        }

        [Fact]
        public void A_second_pointer_takes_over_and_the_first_ones_moves_are_ignored()
        {
            ListLayoutView list = List(5, 0.5f, out _);
            _world.loop.Step(FRAME);
            var first = new TestPointer();
            var second = new TestPointer();
            list.StartDrag(first);
            Assert.True(list.StartDrag(second));
            // Far beyond the dead zone, so the refusal below can only come from the first pointer
            // no longer being in charge.
            first.at = new Vector3(0.5f, 0f, 0f);
            Assert.False(list.UpdateDrag(first));
            Assert.Equal(0f, list.scrollPosition);
            Assert.True(list.FinishDrag(first));
            // The first pointer's finish returned true but must not have ended the second one's
            // drag, and starting again with the capturing pointer is refused.
            Assert.False(list.StartDrag(second)); // still captured
        }
    }
}
