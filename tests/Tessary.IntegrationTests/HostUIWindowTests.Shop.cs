/*
 * Tests the Shop tab in the Garden, from the service's stock through client state to what is
 * drawn. One test buys a hat with granted petals, wears it and then opens the universal shop; the
 * other selects a lantern and follows its preview until the selection is cleared. Both join by
 * command, grant items in the test's web service and fetch the backpack so that the client learns
 * of them. The tab is one object whose mode swaps its rows, so a row index holds only for the mode
 * it was read in.
 */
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
        /// <summary>
        /// Follows the balance through the purchase: 30 petals granted, 20 spent, 10 left.
        /// </summary>
        [Fact]
        public void BuysFromTheSpaceShopWithAConfirmationAndWearsWhatItBought() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder, 1280, 800);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Ada Shopper");
            // Items and spaces are addressed by id from here on, so the names are resolved once
            // against the test's own service.
            string garden = client.services.webApi.SpaceIDByName("Garden")!;
            string petals = client.services.webApi.ItemIDByName("Petals")!;
            string hat = client.services.webApi.ItemIDByName("Sun Hat")!;
            App.ExecuteCommand(RoomCommands.JoinRoom(garden, new JoinContext { method = RoomJoinMethod.UserSelected }));
            // The backpack must be initialised too, as its balance and items are what the
            // following waits read.
            client.StepUntil(() => host.screen == HostScreen.InSpace && App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined
                && App.state.roomSession.backpack.isInitialized.value, "joined the garden");
            // The grant changes only the service's side; the fetch after it brings the new balance
            // into the client's state.
            client.services.webApi.GrantBackpackItem(App.state.userProfile.userID.value, petals, 30);
            App.ExecuteCommand(new FetchBackpackCommand(garden, 0));
            client.StepUntil(() => App.state.roomSession.backpack.worldCurrencyBalance.value == 30, "the petals arrive");

            client.StepUntil(() => host.sessionScreen.tabButtons.All(b => b.visible), "every tab is offered");
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Shop"));
            ShopTab shop = host.sessionScreen.shop;
            client.StepUntil(() => host.sessionScreen.openTab == shop, "the Shop tab is open");
            // The list's rectangle is copied just below, so it must already have its size.
            client.StepUntil(() => shop.list.rect.height > 0f, "the tab is laid out");
            client.Click(host.sessionScreen.shop.widgets.OfType<Tessary.HostUI.Button>().Single(b => b.text == "Space shop"));
            client.StepUntil(() => shop.mode == ShopTab.Mode.WorldShop && shop.rows.Any(r => r.name == "Sun Hat"), "the garden's shop is listed");
            int row = shop.rows.ToList().FindIndex(r => r.name == "Sun Hat");
            Rect list = shop.list.rect;
            // Aims at the middle of the row: row 1 with a height of 30 gives 45 below the list's
            // top.
            client.script.Click(list.x + 40f, list.y + (row + 0.5f) * shop.list.rowHeight);
            client.StepUntil(() => App.state.roomSession.shopActivity.selectedItemID.value == hat, "the hat is selected");
            client.StepUntil(() => client.Drew("20 Petals"), "its price is drawn");
            // Buying only opens the dialog; the purchase goes ahead when its permit button is
            // clicked.
            client.Click(shop.buyButton);
            client.StepUntil(() => client.Drew("Buy Sun Hat?"), "the purchase is to be confirmed");
            client.Shot("shop-1-confirm");
            client.Click(host.dialog.permitButton);
            // Ownership and balance can change at different moments, and 30 less 20 must give 10.
            // Requiring no pending balance updates keeps the wait from ending on an amount that is
            // still to be settled.
            client.StepUntil(() => App.state.roomSession.backpack.IsItemOwned(hat) && App.state.roomSession.backpack.worldCurrencyBalance.value == 10
                && App.state.roomSession.backpack.pendingWorldCurrencyBalanceUpdates.Count == 0, "bought, paid in petals");

            client.Click(host.sessionScreen.shop.widgets.OfType<Tessary.HostUI.Button>().Single(b => b.text == "Backpack"));
            client.StepUntil(() => shop.mode == ShopTab.Mode.Backpack && shop.rows.Any(r => r.id == hat), "the hat is in the backpack");
            // The earlier index belonged to the shop's rows, so the hat is looked up again among
            // the backpack's, this time by id.
            row = shop.rows.ToList().FindIndex(r => r.id == hat);
            // Chosen as the keyboard would: the row's place moves while the panels swap.
            shop.list.Select(row);
            client.StepUntil(() => App.state.roomSession.backpack.selectedItemID.value == hat, "the hat is selected in the backpack");
            client.Click(shop.useButton);
            client.StepUntil(() => App.state.roomSession.backpack.items[hat].isEquipped.value, "the hat is worn");
            // Wearing the hat turns the same button's action into Unequip, so the text proves that
            // the row was redrawn from the new state.
            client.StepUntil(() => client.Drew("x1  Unequip  (worn)"), "the backpack says it is worn");
            client.Shot("shop-2-worn");

            client.Click(host.sessionScreen.shop.widgets.OfType<Tessary.HostUI.Button>().Single(b => b.text == "Universal shop"));
            client.StepUntil(() => shop.mode == ShopTab.Mode.UniversalShop && client.Drew("Explorer") && client.Drew("500 coins"), "the universal shop's first page");
            client.Shot("shop-3-universal");
        });

        /// <summary>
        /// Follows one preview through its life: selection starts it, closing the menu leaves the
        /// selection in place, and clearing the selection hides it.
        /// </summary>
        [Fact]
        public void SelectingAnObjectItemInTheBackpackShowsItsPreviewAtTheUserUntilTheSelectionGoes() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder, 1280, 800);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Ada Previewer");
            string garden = client.services.webApi.SpaceIDByName("Garden")!;
            string lantern = client.services.webApi.ItemIDByName("Lantern")!;
            App.ExecuteCommand(RoomCommands.JoinRoom(garden, new JoinContext { method = RoomJoinMethod.UserSelected }));
            client.StepUntil(() => host.screen == HostScreen.InSpace && App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined
                && App.state.roomSession.backpack.isInitialized.value, "joined the garden");
            client.services.webApi.GrantBackpackItem(App.state.userProfile.userID.value, lantern, 1);
            App.ExecuteCommand(new FetchBackpackCommand(garden, 0));
            // A lantern is an item and not currency, so its arrival is seen in the items rather
            // than in the balance.
            client.StepUntil(() => App.state.roomSession.backpack.items.ContainsKey(lantern), "the lantern arrives");

            client.StepUntil(() => host.sessionScreen.tabButtons.All(b => b.visible), "every tab is offered");
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Shop"));
            ShopTab shop = host.sessionScreen.shop;
            client.StepUntil(() => host.sessionScreen.openTab == shop && shop.list.rect.height > 0f, "the Shop tab is open");
            client.Click(shop.widgets.OfType<Tessary.HostUI.Button>().Single(b => b.text == "Backpack"));
            client.StepUntil(() => shop.mode == ShopTab.Mode.Backpack && shop.rows.Any(r => r.id == lantern), "the lantern is in the backpack");
            int row = shop.rows.ToList().FindIndex(r => r.id == lantern);
            client.script.Click(shop.list.rect.x + 40f, shop.list.rect.y + (row + 0.5f) * shop.list.rowHeight);
            client.StepUntil(() => App.state.roomSession.itemPreview.itemID.value == lantern, "the lantern is previewed");

            ItemPreviewView preview = KilnEngine.Object.FindObjectOfType<ItemPreviewView>()!;
            // The object can be there while its load is still running, so both are waited for
            // before its position is measured.
            client.StepUntil(() => preview.prefabObjectView is { } v && v.gameObject.activeInHierarchy && !App.state.roomSession.itemPreview.isLoading.value,
                "the preview stands and its load has settled");
            // Falls back to the origin when the avatar has no view, so the distance check below
            // would then measure from there.
            Vector3 avatar = SceneViewManager.TryGetAvatar(App.state.roomSession.localActorNumber.value, out GameObject? view) && view != null
                ? view.GetComponent<IAvatarView>()!.centeredPosition : Vector3.zero;
            // Where the user stood when the preview began: an avatar still settling may have moved a little since.
            Vector3 placed = preview.prefabObjectView!.transform.position;
            // Compares x and z only, so a difference in height does not count. Offsets of 0.1 and
            // 0.2 give about 0.22 and pass; 0.2 and 0.2 give about 0.28 and fail.
            Assert.True(new Vector2(avatar.x - placed.x, avatar.z - placed.z).magnitude < 0.25f, "preview at " + placed + ", user at " + avatar);
            // Looking at the user from a few steps off, as the camera of this window is not driven.
            Vector3 at = preview.prefabObjectView!.transform.position;
            // The position is set first because the rotation is worked out from it; the camera
            // ends up about 3.4 from the preview.
            Camera.main!.transform.position = at + new Vector3(-1.5f, 0.8f, -3f);
            Camera.main!.transform.rotation = Quaternion.LookRotation(at - Camera.main!.transform.position, Vector3.up);
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !host.menuOpen, "the menu is closed");
            client.Shot("shop-4-object-preview");

            client.script.Tap(KeyCode.Escape);
            // The tab must still be the open one, since the selection is cleared through the same
            // list.
            client.StepUntil(() => host.menuOpen && host.sessionScreen.openTab == shop, "the menu is open again");
            // An index of -1 stands for no row. The preview's object is then expected to be
            // inactive rather than gone, which is why it can still be read here.
            shop.list.Select(-1);
            client.StepUntil(() => string.IsNullOrEmpty(App.state.roomSession.itemPreview.itemID.value) && !preview.prefabObjectView!.gameObject.activeSelf,
                "clearing the selection takes the preview down");
        });
    }
}
