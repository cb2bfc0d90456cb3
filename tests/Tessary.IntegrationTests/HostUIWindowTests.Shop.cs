using System.Linq;
using KilnEngine;
using Tessary.HostUI;
using TessarySys.Client;
using TessarySys.Client.RoomSession.Backpack;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        [Fact]
        public void BuysFromTheSpaceShopWithAConfirmationAndWearsWhatItBought() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder, 1280, 800);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Ada Shopper");
            string garden = client.services.webApi.SpaceIDByName("Garden")!;
            string petals = client.services.webApi.ItemIDByName("Petals")!;
            string hat = client.services.webApi.ItemIDByName("Sun Hat")!;
            App.ExecuteCommand(RoomCommands.JoinRoom(garden, new JoinContext { method = RoomJoinMethod.UserSelected }));
            client.StepUntil(() => host.screen == HostScreen.InSpace && App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined
                && App.state.roomSession.backpack.isInitialized.value, "joined the garden");
            client.services.webApi.GrantBackpackItem(App.state.userProfile.userID.value, petals, 30);
            App.ExecuteCommand(new FetchBackpackCommand(garden, 0));
            client.StepUntil(() => App.state.roomSession.backpack.worldCurrencyBalance.value == 30, "the petals arrive");

            client.StepUntil(() => host.sessionScreen.tabButtons.All(b => b.visible), "every tab is offered");
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Shop"));
            ShopTab shop = host.sessionScreen.shop;
            client.StepUntil(() => host.sessionScreen.openTab == shop, "the Shop tab is open");
            client.StepUntil(() => shop.list.rect.height > 0f, "the tab is laid out");
            client.Click(host.sessionScreen.shop.widgets.OfType<Tessary.HostUI.Button>().Single(b => b.text == "Space shop"));
            client.StepUntil(() => shop.mode == ShopTab.Mode.WorldShop && shop.rows.Any(r => r.name == "Sun Hat"), "the garden's shop is listed");
            int row = shop.rows.ToList().FindIndex(r => r.name == "Sun Hat");
            Rect list = shop.list.rect;
            client.script.Click(list.x + 40f, list.y + (row + 0.5f) * shop.list.rowHeight);
            client.StepUntil(() => App.state.roomSession.shopActivity.selectedItemID.value == hat, "the hat is selected");
            client.StepUntil(() => client.Drew("20 Petals"), "its price is drawn");
            client.Click(shop.buyButton);
            client.StepUntil(() => client.Drew("Buy Sun Hat?"), "the purchase is to be confirmed");
            client.Shot("shop-1-confirm");
            client.Click(host.dialog.permitButton);
            client.StepUntil(() => App.state.roomSession.backpack.IsItemOwned(hat) && App.state.roomSession.backpack.worldCurrencyBalance.value == 10
                && App.state.roomSession.backpack.pendingWorldCurrencyBalanceUpdates.Count == 0, "bought, paid in petals");

            client.Click(host.sessionScreen.shop.widgets.OfType<Tessary.HostUI.Button>().Single(b => b.text == "Backpack"));
            client.StepUntil(() => shop.mode == ShopTab.Mode.Backpack && shop.rows.Any(r => r.id == hat), "the hat is in the backpack");
            row = shop.rows.ToList().FindIndex(r => r.id == hat);
            // Chosen as the keyboard would: the row's place moves while the panels swap.
            shop.list.Select(row);
            client.StepUntil(() => App.state.roomSession.backpack.selectedItemID.value == hat, "the hat is selected in the backpack");
            client.Click(shop.useButton);
            client.StepUntil(() => App.state.roomSession.backpack.items[hat].isEquipped.value, "the hat is worn");
            client.StepUntil(() => client.Drew("x1  Unequip  (worn)"), "the backpack says it is worn");
            client.Shot("shop-2-worn");

            client.Click(host.sessionScreen.shop.widgets.OfType<Tessary.HostUI.Button>().Single(b => b.text == "Universal shop"));
            client.StepUntil(() => shop.mode == ShopTab.Mode.UniversalShop && client.Drew("Explorer") && client.Drew("500 coins"), "the universal shop's first page");
            client.Shot("shop-3-universal");
        });
    }
}
