/*
 * Drives the add queue through its static enqueue methods and checks how requests merge, fail or
 * are dropped. Enqueuing only records a request; stepping the world lets the queue work it off and
 * settle the callers' promises. The constructor loads a small backpack before it adds the queue
 * component, and the expected amounts in the tests build on those starting values.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.Platform.Promises;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.Backpack.BackpackTestItems;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Backpack
{
    /// <summary>The add queue as a guest, whose adds change only the local backpack.</summary>
    public sealed class BackpackAddItemQueueTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public BackpackAddItemQueueTests()
        {
            StartAndRequest();
            Run(s => s.isAuthless.value = true);
            // Starting stock for the tests: 2 stackable seeds, 1 hat that does not stack, and 10
            // coins, with "coin" named as the world's currency.
            Execute(new InitializeBackpackAction("coin"),
                new UpdateBackpackItemsAction(new TessaryAPI.Item[] { Held("seed", amount: 2, stackable: true), Held("hat", "avatarAttachment"), Held("coin", "currency", 10, "world", WORLD) }));
            new GameObject("Backpack").AddComponent<BackpackAddItemQueue>();
        }

        public void Dispose() => _world.Dispose();

        [Fact]
        public void Requests_of_one_item_and_context_in_one_frame_merge_into_one_add_and_every_caller_hears_of_it()
        {
            Promise<BackpackItemState>[] promises = { new(), new(), new() };
            for (int i = 0; i < 3; i++)
                BackpackAddItemQueue.EnqueueAddItem("seed", (ulong)i + 1, BackpackItemMutationContext.VisualScripting, true, promises[i]);
            // The same item under another context stays a request of its own. It also passes no
            // promise, which the queue has to accept.
            BackpackAddItemQueue.EnqueueAddItem("seed", 10, BackpackItemMutationContext.QuestReward, true, null);

            // Checked before any frame runs, while the requests still wait: 1 + 2 + 3 merge into
            // 6, and the quest reward's 10 stays apart. Both are then added to the 2 held, giving
            // 18.
            Assert.Equal(new[] { 6UL, 10UL }, BackpackAddItemQueue.instance!.pendingRequests.Values.Select(r => r.amount).OrderBy(a => a));
            _world.Step(6);

            Assert.Equal(18UL, Item("seed").amount.value);
            // A promise that did not resolve is turned into null here, so it fails the comparison
            // instead of being skipped.
            Assert.All(promises, p => Assert.Same(Item("seed"), p.state == PromiseState.Resolved ? GetValue(p) : null));
        }

        [Fact]
        public void Requests_dropped_on_a_room_change_reject_their_callers_and_release_the_shown_award()
        {
            var add = new Promise<BackpackItemState>();
            var award = new Promise<BackpackItemState>();
            BackpackAddItemQueue.EnqueueAddItem("seed", 1, BackpackItemMutationContext.VisualScripting, true, add);
            BackpackAddItemQueue.EnqueueAwardWorldCurrency(5, award);
            // Recomputes the shown balance, which counts the queued award at once: 10 held + 5
            // pending = 15. The value is copied now because the room change below takes the award
            // back.
            Execute(new UpdateBackpackWorldCurrencyAction());
            ulong shownWhileQueued = Pack.worldCurrencyBalance.value;

            // Changing the room ID with requests still queued is what makes the queue drop them.
            // Both promises are cancelled, the seeds stay at 2 and no pending balance update is
            // left behind.
            Run(s => s.roomSession.roomID.value = "room-2");
            _world.Step(3);
            Execute(new UpdateBackpackWorldCurrencyAction());

            Assert.Equal(15UL, shownWhileQueued);
            Assert.IsType<PromiseCancelledException>(add.exception);
            Assert.IsType<PromiseCancelledException>(award.exception);
            Assert.Equal(2UL, Item("seed").amount.value);
            Assert.Empty(Pack.pendingWorldCurrencyBalanceUpdates);
        }

        [Fact]
        public void Adding_a_held_item_that_does_not_stack_changes_nothing_and_amounts_past_64_bits_are_refused()
        {
            var again = new Promise<BackpackItemState>();
            var zero = new Promise<BackpackItemState>();
            var tooMany = new Promise<BackpackItemState>();
            BackpackAddItemQueue.EnqueueAddItem("hat", 1, BackpackItemMutationContext.VisualScripting, false, again);
            BackpackAddItemQueue.EnqueueAddItem("seed", 0, BackpackItemMutationContext.QuestReward, false, zero);
            _world.Step(6);
            // With 2 seeds held, adding the largest 64-bit value would overflow. The add is
            // rejected and the amount stays at 2 instead of wrapping round to 1.
            BackpackAddItemQueue.EnqueueAddItem("seed", ulong.MaxValue, BackpackItemMutationContext.VisualScripting, false, tooMany);
            _world.Step(6);

            // Adding a held item that does not stack counts as success: the promise resolves with
            // the item already there and its amount stays 1.
            Assert.Same(Item("hat"), GetValue(again));
            Assert.Equal(1UL, Item("hat").amount.value);
            Assert.Equal("Must add a positive amount of items to backpack", zero.exception!.Message);
            Assert.IsType<OverflowException>(tooMany.exception);
            Assert.Equal(2UL, Item("seed").amount.value);
        }

        /// <summary>
        /// Reads a resolved promise's value by relying on the callback running inside Then. If it
        /// has not run by the time Then returns, the result is null.
        /// </summary>
        private static BackpackItemState? GetValue(Promise<BackpackItemState> promise)
        {
            BackpackItemState? value = null;
            promise.Then(v => { value = v; });
            return value;
        }
    }
}
