/*
 * Checks how a shop item's label, enabled flag, message and funds check follow from its record,
 * the two balances and the backpack. The constructor starts a session in "world-1" with 99 Petals
 * as the world currency, and xUnit builds a new instance for each test. The tests execute shop and
 * backpack actions, then read the result from the session's world shop through Item, or from the
 * universal shop in App.state. Run, Execute and Session come from SessionWorld through the static
 * using, so the tests depend on the world held in _world.
 */
using System;
using TessarySys.Client.RoomSession.Backpack;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Shop
{
    public sealed class ShopItemStateTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public ShopItemStateTests()
        {
            StartAndRequest();
            Run(s => s.roomSession.room.worldID.value = "world-1");
            // The order matters: "coin" is named as the currency, the backpack then receives 99 of
            // it, and the last action turns that into the world currency balance the shop compares
            // prices with.
            Execute(new InitializeBackpackAction("coin"), new UpdateBackpackItemsAction(new TessaryAPI.Item[]
            {
                new TessaryAPI.BackpackItem { id = "coin", name = "Petals", type = "currency", scope = "world", worldID = "world-1", amount = 99 },
            }), new UpdateBackpackWorldCurrencyAction());
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// A price of zero leaves the price object null, so the item has no price of that kind
        /// rather than a price of 0. The currency ID must match the "coin" set up in the
        /// constructor.
        /// </summary>
        private static TessaryAPI.ShopItem Record(string id, ulong worldPrice = 0, uint coins = 0, bool owned = false, bool stackable = false, bool listed = true) => new TessaryAPI.ShopItem
        {
            id = id,
            name = id,
            type = "generic",
            scope = "world",
            owned = owned,
            ownedAmount = owned ? 1UL : 0,
            stackable = stackable,
            shopListed = listed,
            worldCurrencyPrice = worldPrice == 0 ? null : new TessaryAPI.Item.WorldCurrencyPrice { currencyID = "coin", currencyName = "Petals", price = worldPrice },
            coinsPrice = coins == 0 ? null : new TessaryAPI.Item.TessaryCurrencyPrice { price = coins },
        };

        private static ShopItemState Item(string id) => Session.shop.items[id];

        /// <summary>
        /// The world balance is 99 throughout, so a price of 99 passes and 100 fails, with the
        /// currency's name in the message. Coins behave differently: 50 against a wallet of 10
        /// reports insufficient funds but stays enabled. Ownership blocks an item only when it
        /// isn't stackable.
        /// </summary>
        [Theory]
        // world price, coins, owned, stackable, wallet: label, enabled, message, sufficient
        [InlineData(0UL, 0U, false, false, 0UL, "Free", true, null, true)]
        [InlineData(99UL, 0U, false, false, 0UL, "Buy", true, null, true)]
        [InlineData(100UL, 0U, false, false, 0UL, "Buy", false, "Not enough Petals", false)]
        [InlineData(0UL, 50U, false, false, 10UL, "Buy", true, null, false)]
        // Both prices: the world price decides the funds, while the coins price keeps it buyable.
        [InlineData(100UL, 50U, false, false, 1000UL, "Buy", true, null, false)]
        [InlineData(10UL, 0U, true, false, 0UL, "Owned", false, ShopItemState.ALREADY_OWNED_MESSAGE, true)]
        [InlineData(10UL, 0U, true, true, 0UL, "Buy", true, null, true)]
        public void Prices_ownership_and_balances_decide_label_enabled_and_message(ulong worldPrice, uint coins, bool owned, bool stackable, ulong wallet,
            string label, bool enabled, string? message, bool sufficient)
        {
            Run(s => s.wallet.balance.value = wallet);
            Execute(new WorldShop_UpdateItemsAction(new[] { Record("x", worldPrice, coins, owned, stackable) }));

            Assert.Equal((label, enabled, message, sufficient), (Item("x").ctaButtonLabel.value, Item("x").enabled.value, Item("x").disabledMessage.value, Item("x").hasSufficientFunds.value));
        }

        [Fact]
        public void The_values_follow_later_changes_of_the_balances_and_of_the_record()
        {
            Execute(new UniversalShop_UpdateShopItemsAction(new[] { Record("x", worldPrice: 50), Record("y", coins: 30) }));
            ShopItemState x = App.state.universalShop.shopItems["x"];
            ShopItemState y = App.state.universalShop.shopItems["y"];
            Assert.Equal((true, true, false, true, "Buy"), (x.hasPrice.value, x.hasWorldPrice.value, x.hasCoinsPrice.value, x.enabled.value, x.ctaButtonLabel.value));

            // Only the balance changes here, from 99 to 10 against a price of 50. The record isn't
            // sent again, so the values must follow the live balance.
            Run(s => s.roomSession.backpack.worldCurrencyBalance.value = 10);
            Assert.Equal((false, false, "Not enough Petals"), (x.hasSufficientFunds.value, x.enabled.value, x.disabledMessage.value));
            // 29 is one short of the price of 30, and 30 is just enough. The item stays enabled
            // even while short, because missing coins don't disable it.
            Run(s => s.wallet.balance.value = 29);
            Assert.Equal((false, true), (y.hasSufficientFunds.value, y.enabled.value));
            Run(s => s.wallet.balance.value = 30);
            Assert.True(y.hasSufficientFunds.value);

            // The same item again, now owned and in the backpack: shown as the backpack's, no longer for sale.
            Execute(new UpdateBackpackItemsAction(new TessaryAPI.Item[]
            {
                new TessaryAPI.BackpackItem { id = "x", name = "x", type = "generic", scope = "world", worldID = "world-1", amount = 1 },
            }), new UniversalShop_UpdateShopItemsAction(new[] { Record("x", worldPrice: 50, owned: true) }));
            // The second update must change the existing state object and not replace it, or code
            // that already holds x would stop seeing changes.
            Assert.Same(x, App.state.universalShop.shopItems["x"]);
            // The balance was last set to 10, below the price of 50, yet the message is about
            // ownership: being owned takes precedence over missing funds.
            Assert.Equal((true, "Owned", false, ShopItemState.ALREADY_OWNED_MESSAGE), (x.renderAsBackpackItem.value, x.ctaButtonLabel.value, x.enabled.value, x.disabledMessage.value));
        }

        [Fact]
        public void The_creator_s_display_status_hides_or_disables_and_survives_a_refetch_and_an_unknown_record_is_skipped()
        {
            // Both statuses are set before the shop has any items, so they have to be kept apart
            // from the records and applied when "a" and "b" arrive.
            Execute(new WorldShop_SetItemEnabledAction("a", false, "Later"), new WorldShop_SetItemVisibilityAction("b", false));
            Execute(new WorldShop_InitializeAction(), new WorldShop_UpdateItemsAction(new[]
            {
                Record("a", 1), Record("b", 1), Record("c", 1, listed: false), new TessaryAPI.ShopItem { id = "odd", type = "hologram", scope = "world" },
            }));

            // A price of 1 is well within the 99 Petals, so only the creator's status can have
            // disabled "a". Disabling leaves it visible.
            Assert.Equal((false, "Later", true), (Item("a").enabled.value, Item("a").disabledMessage.value, Item("a").visible.value));
            Assert.False(Item("b").visible.value);
            // No status was set for "c"; it is hidden because its record has shopListed false.
            Assert.False(Item("c").visible.value);
            Assert.False(Session.shop.items.ContainsKey("odd"));
            // Sorting orders count from 1 in the order of the records, and hidden items use up a
            // number too.
            Assert.Equal(new[] { 1, 2, 3 }, new[] { Item("a").sortingOrder.value, Item("b").sortingOrder.value, Item("c").sortingOrder.value });

            // Enabling an item discards the message passed with it, so the disabled message goes
            // back to null.
            Execute(new WorldShop_SetItemEnabledAction("a", true, "ignored"));
            Assert.Equal((true, (string?)null), (Item("a").enabled.value, Item("a").disabledMessage.value));
        }

        [Fact]
        public void The_backpack_passes_ownership_on_and_a_deleted_item_is_no_longer_owned()
        {
            // The record says the hat isn't owned, so the ownership asserted below can only have
            // come from the backpack through the last action.
            Execute(new WorldShop_UpdateItemsAction(new[] { Record("hat", 5) }), new UpdateBackpackItemsAction(new TessaryAPI.Item[]
            {
                new TessaryAPI.BackpackItem { id = "hat", name = "hat", type = "avatarAttachment", scope = "world", worldID = "world-1", amount = 1 },
            }), new PropagateBackpackItemsOwnershipStateToShopAction());

            Assert.Equal((true, 1UL, true, "Owned"), (Item("hat").owned.value, Item("hat").ownedAmount.value, Item("hat").backpackItemStateExists.value, Item("hat").ctaButtonLabel.value));
            // No propagate action follows: the deletion itself must clear the shop item's
            // ownership.
            Execute(new DeleteBackpackItemsAction("hat"));
            Assert.False(Item("hat").owned.value);
        }
    }
}
