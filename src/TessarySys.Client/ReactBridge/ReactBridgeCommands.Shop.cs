/*
 * Turns backpack and shop messages from the web UI into commands. RegisterShopCommands files one
 * builder per message name in the table it is given; a builder gets the message's JSON and returns
 * a Command, or null when there is nothing to run. Builders that take arguments check them first
 * through ReactBridgeArgumentCheck, and a failed check ends them before any action exists. Gates
 * such as shop availability are read while the builder runs, not when the command does.
 * PurchaseShopItem differs from the rest: it queues its work at once and returns a command that
 * only waits for it.
 */
using System;
using System.Collections.Generic;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.CommandLib;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>The backpack and the shops: selecting, using and deleting items, browsing and buying.</summary>
        private static void RegisterShopCommands(Dictionary<string, Builder?> table)
        {
            // Entries are assigned through the indexer, so a name registered twice keeps the later
            // builder without an error, where Add would throw.
            table["select_backpack_item"] = SelectBackpackItem;
            table["use_backpack_item"] = UseBackpackItem;
            table["delete_backpack_item"] = DeleteBackpackItem;
            table["select_shop_item"] = SelectShopItem;
            table["clear_selected_shop_item"] = ClearSelectedShopItem;
            table["purchase_shop_item"] = PurchaseShopItem;
            table["fetch_next_universal_shop_page"] = FetchNextUniversalShopPage;
            table["set_universal_shop_tab"] = SetUniversalShopTab;
            table["set_universal_shop_list_category"] = SetUniversalShopListCategory;
            table["set_universal_your_items_list_category"] = SetUniversalYourItemsListCategory;
            table["set_universal_shop_sort_mode"] = SetUniversalShopSortMode;
        }

        /// <summary>
        /// The item ID is not marked required here, unlike in the use and delete builders, so the
        /// action has to accept a null ID.
        /// </summary>
        private static Command? SelectBackpackItem(JSONNode data)
        {
            var check = new ReactBridgeArgumentCheck("select_backpack_item", data);
            if (!check.Text("itemId", out string? itemID))
                return null;
            // The action is created inside the lambda, when the command runs. The command's ID
            // comes from the method name, so renaming the method changes the ID.
            return Commands.Do(COMMAND_ID_PREFIX + nameof(SelectBackpackItem), () => App.ExecuteAction(new SelectBackpackItemAction(itemID)));
        }

        private static Command? UseBackpackItem(JSONNode data)
        {
            var check = new ReactBridgeArgumentCheck("use_backpack_item", data);
            if (!check.Text("itemId", out string? itemID, required: true))
                return null;
            // Using an item has a command type of its own instead of a Commands.Do step; the
            // ReactBridge context marks the call as coming from here.
            return new UseBackpackItemCommand(itemID, BackpackCommandCallContext.ReactBridge, false, null);
        }

        private static Command? DeleteBackpackItem(JSONNode data)
        {
            var check = new ReactBridgeArgumentCheck("delete_backpack_item", data);
            if (!check.Text("itemId", out string? itemID, required: true))
                return null;
            return new DeleteBackpackItemCommand(itemID, BackpackItemMutationContext.UserDeleted, null);
        }

        private static Command? SelectShopItem(JSONNode data)
        {
            var check = new ReactBridgeArgumentCheck("select_shop_item", data);
            // The || stops at the first failed check, so shopType is read only after itemId has
            // passed, and both are assigned once the return is behind us.
            if (!check.Text("itemId", out string? itemID) || !check.Integer("shopType", out int shopType, required: true))
                return null;
            // Built here and captured, so the command executes this one action object with the
            // values of the message.
            var action = new ShopActivity_SelectItemAction(itemID, (ShopType)shopType);
            return Commands.Do(COMMAND_ID_PREFIX + nameof(SelectShopItem), () => App.ExecuteAction(action));
        }

        private static Command? ClearSelectedShopItem(JSONNode data) =>
            Commands.Do(COMMAND_ID_PREFIX + nameof(ClearSelectedShopItem), () => App.ExecuteAction(new ShopActivity_ClearSelectedItemAction()));

        private static Command? PurchaseShopItem(JSONNode data)
        {
            var check = new ReactBridgeArgumentCheck("purchase_shop_item", data);
            if (!check.Text("itemId", out string? itemID, required: true) || !check.Integer("shopType", out int type, required: true))
                return null;
            var shopType = (ShopType)type;
            // Only the World shop depends on this flag; a purchase from another shop type goes on
            // whatever the flag says.
            if (shopType == ShopType.World && !App.state.roomSession.shop.isFeatureAvailable.value)
                return null;
            // The purchase enters the queue now, while the builder runs and before the returned
            // command has started. Dropping the returned command would therefore not take the
            // purchase back.
            CommandHandle handle = ShopPurchaseQueue.EnqueuePurchaseItem(shopType, itemID!, 1, true, ShopPurchaseRequestContext.ReactBridge, null);
            // Ends once the handle has finalized and does not look at the outcome. Its name is
            // taken from PurchaseShopItemCommand and carries no COMMAND_ID_PREFIX.
            return Commands.WaitUntil(nameof(PurchaseShopItemCommand), _ => handle.hasFinalized);
        }

        /// <summary>
        /// A request that arrives during a fetch is dropped, not queued, so repeated messages from
        /// a scrolling list do not pile up page fetches.
        /// </summary>
        private static Command? FetchNextUniversalShopPage(JSONNode data) =>
            App.state.universalShop.isFetchingShopItems ? null : new UniversalShop_FetchNextPageCommand();

        private static Command? SetUniversalShopTab(JSONNode data)
        {
            var check = new ReactBridgeArgumentCheck("set_universal_shop_tab", data);
            // A cast from int to an enum accepts any number, so Enum.IsDefined is what keeps out
            // values that no Tab member has.
            if (!check.Integer("tab", out int tab, required: true) || !Enum.IsDefined((UniversalShopState.Tab)tab))
                return null;
            // The avatar store tab opens only where in-app purchases are supported; elsewhere the
            // message is ignored and the selected tab stays as it is.
            if (tab == (int)UniversalShopState.Tab.AvatarStore && !App.state.isInAppPurchasesSupported.value)
                return null;
            return Commands.Do(() => App.ExecuteActionOrDelay(new UniversalShop_SetSelectedTabAction((UniversalShopState.Tab)tab)));
        }

        private static Command? SetUniversalShopListCategory(JSONNode data)
        {
            var check = new ReactBridgeArgumentCheck("set_universal_shop_list_category", data);
            if (!check.Integer("category", out int category, required: true) || !Enum.IsDefined((UniversalShopState.ListCategory)category))
                return null;
            return Commands.Do(() => App.ExecuteActionOrDelay(new UniversalShop_SetSelectedShopListCategoryAction((UniversalShopState.ListCategory)category)));
        }

        /// <summary>
        /// Shares the ListCategory enum with the shop list but executes a different action, so a
        /// category added to the enum is accepted by both builders.
        /// </summary>
        private static Command? SetUniversalYourItemsListCategory(JSONNode data)
        {
            var check = new ReactBridgeArgumentCheck("set_universal_your_items_list_category", data);
            if (!check.Integer("category", out int category, required: true) || !Enum.IsDefined((UniversalShopState.ListCategory)category))
                return null;
            return Commands.Do(() => App.ExecuteActionOrDelay(new UniversalShop_SetSelectedYourItemsListCategoryAction((UniversalShopState.ListCategory)category)));
        }

        private static Command? SetUniversalShopSortMode(JSONNode data)
        {
            var check = new ReactBridgeArgumentCheck("set_universal_shop_sort_mode", data);
            // The sort mode is required and must be a defined member; the direction is not marked
            // required. Both travel in one action, so mode and direction change together.
            if (!check.Integer("sortMode", out int mode, required: true) || !check.Flag("sortAscending", out bool ascending)
                || !Enum.IsDefined((UniversalShopState.SortMode)mode))
                return null;
            return Commands.Do(() => App.ExecuteActionOrDelay(new UniversalShop_SetShopSortModeAction((UniversalShopState.SortMode)mode, ascending)));
        }
    }
}
