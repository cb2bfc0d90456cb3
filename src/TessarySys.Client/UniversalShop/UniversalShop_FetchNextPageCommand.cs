/*
 * Derives the next request from the shop state and runs UniversalShop_FetchItemsCommand with it.
 * The number of loaded items is the skip, so items left from another filter or sort order would
 * shift the page.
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
    /// <summary>Fetches the next page of 50 for the current filter and sort, unless everything is loaded.</summary>
    public sealed class UniversalShop_FetchNextPageCommand : CustomCoroutineCommand
    {
        protected override IEnumerator<Command?> ExecuteAsync()
        {
            AppState state = App.state;
            if (!state.isInAppPurchasesSupported.value)
            {
                Log.Error(LogChannel.Default, "UniversalShop_FetchNextPageCommand: IAP is disabled. Aborting fetch.");
                yield break;
            }
            UniversalShopState shop = state.universalShop;
            uint total = shop.totalShopItemCount.value;
            // A total of 0 is unreported and lets the fetch through. With a total of 120, pages
            // start at 0, 50 and 100, and nothing is requested once 120 are held.
            if (total != 0 && shop.shopItems.Count >= total)
                yield break;
            yield return new UniversalShop_FetchItemsCommand(shop.shopItems.Count, UniversalShopState.PAGE_SIZE, shop.selectedShopListCategory.value,
                shop.shopSortMode.value, shop.shopSortAscending.value);
        }
    }
}
