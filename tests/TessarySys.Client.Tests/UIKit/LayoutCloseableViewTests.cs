/*
 * Checks how a closeable view animates the items of a list layout, driving the shared world's loop
 * by hand so that each animation advances in known steps. View builds the list and the view on one
 * object and steps a single frame; the tests then open, close, add, remove or reorder items. Some
 * results are asserted without any step, which proves that they happen synchronously, while others
 * are awaited frame by frame under a limit.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Application;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>A closeable view made of a list's items: the sweep, adds and removes, and their callbacks.</summary>
    public sealed class LayoutCloseableViewTests : IDisposable
    {
        /// <summary>
        /// A power of two, so that adding up frames loses nothing to rounding: 8 frames are exactly
        /// 0.25 s.
        /// </summary>
        private const float FRAME = 1f / 32f;
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Gives each item a fixed size for the layout and a canvas group, so no renderer or real
        /// content is needed to measure it.
        /// </summary>
        private static GameObject Item(string name)
        {
            var item = new GameObject(name);
            item.AddComponent<LayoutMetadataComponent>()._localBoundsSize = new Vector3(0.5f, 0.5f, 0.01f);
            item.AddComponent<FadeableCanvasGroup>();
            return item;
        }

        /// <summary>
        /// The view is given its layout and subscribed before the first item is added, so that it
        /// is listening when the adds happen. The single step at the end lets the list and the view
        /// take the items in before a test acts.
        /// </summary>
        private LayoutCloseableView View(int count, out ListLayoutView list)
        {
            var go = new GameObject("list");
            list = go.AddComponent<ListLayoutView>();
            list._constrainContentSize = false;
            list._constrainVisibleLength = false;
            LayoutCloseableView view = go.AddComponent<LayoutCloseableView>();
            view.layout = list;
            view.closedScale = Vector3.zero;
            view.Subscribe();
            for (int i = 0; i < count; i++)
                list.Add(Item("item " + i));
            _world.loop.Step(FRAME);
            return view;
        }

        [Fact]
        public void Opening_sweeps_the_items_in_from_the_first_to_the_last()
        {
            LayoutCloseableView view = View(5, out ListLayoutView list);
            // Closes without animation, so the scales are checked with no step in between and the
            // sweep starts from fully closed items.
            view.SetOpen(false, false);
            Assert.All(list.items, i => Assert.Equal(Vector3.zero, i.transform.localScale));
            IPromise<bool> open = view.SetOpen(true, true);
            // A quarter of a second into the sweep the first item must be further open than the
            // last; once the sweep has ended, all would be equal and the order could not be seen.
            _world.loop.StepFrames(8, FRAME);
            float[] overlays = list.items.Select(i => view.HandlerOf(i)!.overlayOpenValue).ToArray();
            Assert.True(overlays[0] > overlays[4], "first " + overlays[0] + ", last " + overlays[4]);
            // Bounds the wait to 200 frames, 6.25 s of loop time, so a promise that stays pending
            // fails the test instead of hanging it.
            int frames = 0;
            while (open.state == PromiseState.Pending && frames++ < 200)
                _world.loop.Step(FRAME);
            Assert.True(open.value);
            Assert.All(list.items, i => Assert.Equal(Vector3.one, i.transform.localScale));
        }

        [Fact]
        public void An_item_added_to_a_closed_view_stays_hidden_until_it_opens()
        {
            LayoutCloseableView view = View(2, out ListLayoutView list);
            view.SetOpen(false, false);
            GameObject late = Item("late");
            list.Add(late);
            _world.loop.Step(FRAME);
            // The handler exists after one step although the item joined while the view was
            // closed, and it starts at zero rather than at the item's own scale of one.
            Assert.Equal(0f, view.HandlerOf(late)!.overlayOpenValue);
            Assert.Equal(Vector3.zero, late.transform.localScale);
            view.SetOpen(true, false);
            Assert.Equal(Vector3.one, late.transform.localScale);
        }

        [Fact]
        public void A_removed_item_closes_before_its_callback_and_an_unknown_one_is_refused()
        {
            LayoutCloseableView view = View(3, out ListLayoutView list);
            bool called = false;
            // Shares the flag with the accepted removal below, so the later check that nothing was
            // called covers the refused item's callback as well.
            Assert.False(view.RemoveWithCallback(new GameObject("stranger"), () => called = true));
            GameObject first = list[0];
            Assert.True(view.RemoveWithCallback(first, () => called = true));
            Assert.False(called);
            StepWait.Until(() => called, () => _world.loop.Step(FRAME), 200, () => "scale " + first.transform.localScale, description: "the removal calls back");
            Assert.Equal(Vector3.zero, first.transform.localScale);
        }

        [Fact]
        public void Removing_from_an_inactive_list_runs_the_callback_at_once()
        {
            LayoutCloseableView view = View(2, out ListLayoutView list);
            GameObject first = list[0];
            list.gameObject.SetActive(false);
            bool called = false;
            Assert.True(view.RemoveWithCallback(first, () => called = true));
            // No frame is stepped after the removal, so the callback must have run inside the
            // call: an inactive list has no closing animation to wait for.
            Assert.True(called);
        }

        [Fact]
        public void Deactivating_the_view_runs_the_pending_callbacks()
        {
            LayoutCloseableView view = View(3, out ListLayoutView list);
            var called = new List<string>();
            // Both items are picked before the first removal, because an index read afterwards
            // could name a different item.
            GameObject a = list[0], b = list[1];
            view.RemoveWithCallback(a, () => called.Add("a"));
            // A callback that throws sits between two good ones: its exception must neither escape
            // the deactivation nor keep the others from running.
            view.RemoveWithCallback(b, () => throw new InvalidOperationException("broken"));
            view.RemoveWithCallback(list[0], () => called.Add("c"));
            _world.loop.Step(FRAME);
            view.gameObject.SetActive(false);
            // Sorted before comparing, so the test fixes which callbacks ran and not their order.
            Assert.Equal(new[] { "a", "c" }, called.OrderBy(c => c));
        }

        [Fact]
        public void Quick_reorders_keep_each_handler_once()
        {
            LayoutCloseableView view = View(3, out ListLayoutView list);
            view.SetOpen(false, false);
            view.SetOpen(true, false);
            // Sorting by the negated index reverses the list (keys 0, -1, -2 put the last item
            // first), and the second call turns it back. With no step in between, both reorders
            // reach the view within one frame, where an item handled as removed and added again
            // could be counted twice.
            list.OrderBy(i => -list.IndexOf(i));
            list.OrderBy(i => -list.IndexOf(i));
            Assert.Equal(3, view.activeHandlerCount);
        }
    }
}
