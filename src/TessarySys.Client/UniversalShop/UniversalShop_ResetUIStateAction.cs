/*
 * Writes the starting values of the shop's selections straight into the state. Since the next page
 * is counted from the items still loaded, a caller that wants the default list from its beginning
 * also needs UniversalShop_ClearShopItemsAction before fetching.
 */
using System;
using System.Collections.Generic;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Tab, filters and sort order back to their defaults; the loaded items stay.</summary>
    public sealed class UniversalShop_ResetUIStateAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            UniversalShopState shop = state.universalShop;
            shop.selectedTab.value = UniversalShopState.Tab.AvatarStore;
            shop.selectedShopListCategory.value = UniversalShopState.ListCategory.Avatars;
            shop.selectedYourItemsListCategory.value = UniversalShopState.ListCategory.Avatars;
            shop.shopSortMode.value = UniversalShopState.SortMode.Popularity;
            // Page requests pass this flag on, so they ask for popularity in non-ascending order.
            shop.shopSortAscending.value = false;
        }
    }
}
