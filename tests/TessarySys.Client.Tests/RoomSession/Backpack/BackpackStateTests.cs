/*
 * Covers the rules of the backpack state by executing actions and reading the result, with no
 * service involved. The constructor starts a session and initialises the backpack with "coin" as
 * the world's currency; each test then puts in records made by BackpackTestItems and applies
 * further actions. Actions passed together run in the order given, and many cases depend on it,
 * since an item must exist before its consumed time, pending requests or new flag can be set.
 */
using System;
using System.Linq;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.ObservableState;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.Backpack.BackpackTestItems;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Backpack
{
    public sealed class BackpackStateTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public BackpackStateTests()
        {
            StartAndRequest();
            Execute(new InitializeBackpackAction("coin"));
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Worked cases: 10 + 50 - 30 = 30; 10 - 30 stops at 0; 10 - 3 - 3 = 4. An increase on the
        /// largest 64-bit amount stays there instead of wrapping. long.MinValue is included because
        /// its positive counterpart does not fit in a long, so simply negating it would go wrong.
        /// </summary>
        [Theory]
        [InlineData(10UL, new long[] { 50, -30 }, 30UL)]
        [InlineData(10UL, new long[] { -30 }, 0UL)]
        [InlineData(10UL, new long[] { -3, -3 }, 4UL)]
        [InlineData(ulong.MaxValue, new long[] { 5 }, ulong.MaxValue)]
        [InlineData(0UL, new long[] { long.MinValue }, 0UL)]
        public void The_shown_balance_adds_pending_increases_and_takes_decreases_off_never_below_zero(ulong amount, long[] pending, ulong shown)
        {
            Execute(new UpdateBackpackItemsAction(new TessaryAPI.Item[] { Held("coin", "currency", amount, "world", WORLD) }));
            // The update action comes last because the shown balance is computed from the pending
            // changes that are present when it runs.
            Execute(pending.Select(p => (BaseAction)new AddPendingWorldCurrencyBalanceUpdateAction(p)).Append(new UpdateBackpackWorldCurrencyAction()).ToArray());

            Assert.Equal(shown, Pack.worldCurrencyBalance.value);
            Assert.Equal("Item coin", Pack.worldCurrencyName.value);
        }

        /// <summary>
        /// One millisecond before the end the item is still active with 0.001 s left, and at
        /// exactly 60,000 ms the full 30 s cooldown begins. Both figures are 0 at 90,000 ms, the
        /// first moment listed at which it can be used again.
        /// </summary>
        [Theory]
        // Consumed at T = 1,000,000 with a 60 s duration and a 30 s cooldown.
        [InlineData(0, 60f, 0f, false)]
        [InlineData(59_999, 0.001f, 0f, false)]
        [InlineData(60_000, 0f, 30f, false)]
        [InlineData(89_999, 0f, 0.001f, false)]
        [InlineData(90_000, 0f, 0f, true)]
        public void A_consumable_is_active_then_cools_down_then_can_be_used_again(long sinceConsumedMs, float active, float cooling, bool canConsume)
        {
            const ulong T = 1_000_000;
            Execute(new UpdateBackpackItemsAction(new TessaryAPI.Item[] { Held("pill", consumable: true, durationMs: 60_000, cooldownMs: 30_000) }),
                new SetBackpackItemConsumedAtAction("pill", T));
            // The time is passed in explicitly, so the results do not depend on the wall clock and
            // the boundaries can be hit to the millisecond.
            ulong now = T + (ulong)sinceConsumedMs;

            Assert.Equal(active, Item("pill").GetConsumableDurationRemaining(now), 3);
            Assert.Equal(cooling, Item("pill").GetConsumableCooldownRemaining(now), 3);
            Assert.Equal(canConsume, Item("pill").CanConsume(now));
        }

        [Fact]
        public void A_record_of_an_unknown_type_is_skipped_and_the_others_still_apply()
        {
            // "odd" has a type the client does not know and "b" a scope it does not know. Both are
            // left out without an exception, and the records after them still apply, in their
            // original order.
            Execute(new UpdateBackpackItemsAction(new TessaryAPI.Item[] { Held("a"), Held("odd", "hologram"), Held("b", scope: "galaxy"), Held("c", "emote") }));

            Assert.Equal(new[] { "a", "c" }, Pack.items.Keys.ToArray());
            Assert.Equal(ItemType.Emote, Item("c").type.value);
        }

        [Fact]
        public void Pruning_keeps_currency_active_consumables_pending_requests_and_world_items_unless_both_worlds_are_named()
        {
            // Pruning compares world-scoped items with the current world, so the room needs a
            // world ID before the comparison can remove anything.
            Run(s => { s.roomSession.room.worldID.value = WORLD; });
            // Pruning is given no time of its own, so the consumed time is taken from the real
            // clock; the 60 s duration leaves ample room for the test to run.
            ulong now = BackpackUtility.NowUnixMilliseconds();
            Execute(new UpdateBackpackItemsAction(new TessaryAPI.Item[]
            {
                Held("none", amount: 0),
                Held("coin", "currency", 0, "world", WORLD),
                Held("active", amount: 0, consumable: true, durationMs: 60_000),
                Held("pending", amount: 0),
                Held("other-world", scope: "world", world: "world-2"),
                Held("unnamed-world", scope: "world", world: ""),
                Held("global-elsewhere", scope: "global", world: "world-2"),
            }), new SetBackpackItemConsumedAtAction("active", now), new IncrementBackpackItemPendingRequestsAction("pending"), new PruneBackpackItemsAction());

            // Only two items go: "none", with amount 0 and nothing to keep it, and "other-world",
            // which is scoped to a world other than the current one. An empty world ID or global
            // scope protects an item from the world check, and currency, an active time or a
            // pending request protects one with amount 0.
            Assert.Equal(new[] { "coin", "active", "pending", "unnamed-world", "global-elsewhere" }, Pack.items.Keys.ToArray());
        }

        [Fact]
        public void The_creator_s_switches_decide_enabled_and_the_message_and_survive_a_new_initialisation()
        {
            // The emote switch covers a whole type and gives no message, so the default text
            // applies; the hat's switch covers one item and brings its own. The suit has neither
            // and stays enabled.
            Execute(new UpdateBackpackItemsAction(new TessaryAPI.Item[] { Held("wave", "emote"), Held("suit", "avatar"), Held("hat", "avatarAttachment") }),
                new SetBackpackItemTypeEnabledAction(ItemType.Emote, false, null),
                new SetBackpackItemEnabledAction("hat", false, "Not in the pool"));

            Assert.False(Item("wave").enabled.value);
            Assert.Equal(BackpackItemState.DEFAULT_DISABLED_MESSAGE, Item("wave").disabledMessage.value);
            Assert.True(Item("suit").enabled.value);
            Assert.Equal("Set Avatar", Item("suit").ctaButtonLabel.value);
            Assert.False(Item("hat").enabled.value);
            Assert.Equal("Not in the pool", Item("hat").disabledMessage.value);
            Assert.Equal("Equip", Item("hat").ctaButtonLabel.value);

            // The button label follows the avatar's equipped attachments: adding the hat's content
            // ID is enough to turn "Equip" into "Unequip", with no backpack action in between.
            Run(s => s.roomSession.localActorAvatar.equippedAttachmentIDs.Add(BackpackItemState.AttachmentContentID("hat")));
            Assert.Equal("Unequip", Item("hat").ctaButtonLabel.value);

            // A second initialisation empties the items but keeps both switch tables, so a
            // creator's choice still holds for items loaded later.
            Execute(new InitializeBackpackAction(null));
            Assert.Empty(Pack.items);
            Assert.False(Pack.itemTypesEnabledState[ItemType.Emote].enabled.value);
            Assert.False(Pack.itemsEnabledState["hat"].enabled.value);
        }

        [Fact]
        public void Selecting_refuses_currency_and_missing_items_and_deleting_the_selection_clears_it()
        {
            Execute(new UpdateBackpackItemsAction(new TessaryAPI.Item[] { Held("coin", "currency", 5, "world", WORLD), Held("lamp", "prefabObject") }));

            // A refused selection surfaces as an exception whose message is compared. Currency is
            // refused even though it is in the backpack; a missing item has a message of its own.
            Assert.Equal("Cannot select currency item in backpack", Refusal(new SelectBackpackItemAction("coin"))!.Message);
            Assert.Equal("Cannot select backpack item that doesn't exist", Refusal(new SelectBackpackItemAction("nope"))!.Message);
            Execute(new SelectBackpackItemAction("lamp"));
            Assert.Equal("lamp", Pack.selectedItemID.value);
            // Deleting the selected item must also reset the selection to null, or it would point
            // at an item that no longer exists.
            Execute(new DeleteBackpackItemsAction("lamp"));
            Assert.Null(Pack.selectedItemID.value);
        }

        [Fact]
        public void The_new_item_flags_follow_the_kind_of_item_marked_new()
        {
            Execute(new UpdateBackpackItemsAction(new TessaryAPI.Item[] { Held("lamp", "prefabObject"), Held("wave", "emote") }),
                new SetBackpackItemIsNewAction("lamp", true));

            // The tuple holds the overall, inventory and avatar flags. A new lamp sets the first
            // two; once the emote is new and the lamp is not, the overall flag stays and the other
            // two swap.
            Assert.Equal((true, true, false), (Pack.hasNewItems.value, Pack.hasNewInventoryItems.value, Pack.hasNewAvatarItems.value));
            Execute(new SetBackpackItemIsNewAction("wave", true), new SetBackpackItemIsNewAction("lamp", false));
            Assert.Equal((true, false, true), (Pack.hasNewItems.value, Pack.hasNewInventoryItems.value, Pack.hasNewAvatarItems.value));
        }
    }
}
