/*
 * Checks that shop and backpack previews replace each other. The constructor enters a synced
 * session, fills the backpack with "lamp" and the universal shop with "tent", and opens that shop;
 * the test then alternates the two preview commands. After each one, Shows compares the shared
 * preview ID with the static ID that each command keeps for itself.
 */
using System;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.KilnSDK;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.Backpack.BackpackTestItems;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Shop
{
    /// <summary>One preview at a time: a shop item's and a backpack item's preview each end the other's, and the
    /// previewed object is the newest one's.</summary>
    public sealed class ItemPreviewExclusiveTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public ItemPreviewExclusiveTests()
        {
            EnterSynced(1, 1);
            Run(s => s.isInAppPurchasesSupported.value = true);
            // The two IDs differ, so the previewed ID alone tells which source won.
            Execute(new InitializeBackpackAction(null), new UpdateBackpackItemsAction(new TessaryAPI.Item[] { Held("lamp", "prefabObject") }),
                new UniversalShop_UpdateShopItemsAction(new[]
                {
                    new TessaryAPI.ShopItem { id = "tent", name = "Tent", type = "prefabObject", scope = "global", shopListed = true, coinsPrice = new TessaryAPI.Item.TessaryCurrencyPrice { price = 5 } },
                }));
            // The universal shop lets both its own items and the backpack's be previewed.
            Execute(new SetCoreGUIOpenAction(TessaryCoreGUITypeFlags.UniversalShop, true));
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Frames are stepped before comparing, which gives the ended preview time to clean up. A
        /// null argument means that this command must hold no item, so a leftover on the losing
        /// side fails even when the shared ID is right.
        /// </summary>
        private void Shows(string itemID, string? shop, string? backpack)
        {
            _world.Step(3);
            Assert.Equal((itemID, shop, backpack),
                (Session.itemPreview.itemID.value, PreviewShopItemCommand.currentlyPreviewingItemID, UseBackpackItemCommand.currentlyPreviewingItemID));
        }

        [Fact]
        public void A_shop_preview_and_a_backpack_preview_each_end_the_other()
        {
            Assert.True(State.universalShop.isOpen.value);
            App.ExecuteCommand(new PreviewShopItemCommand("tent", ShopType.Universal));
            Shows("tent", "tent", null);

            App.ExecuteCommand(new UseBackpackItemCommand("lamp", BackpackCommandCallContext.ReactBridge, true, null));
            Shows("lamp", null, "lamp");

            // The first shop preview had nothing to end; this repeat covers the direction from
            // backpack to shop.
            App.ExecuteCommand(new PreviewShopItemCommand("tent", ShopType.Universal));
            Shows("tent", "tent", null);

            // With no preview to follow, cancelling has to clear the shared ID itself; null and
            // empty are both accepted as cleared.
            PreviewShopItemCommand.CancelPreview();
            _world.Step(3);
            Assert.True(string.IsNullOrEmpty(Session.itemPreview.itemID.value));
        }
    }
}
