/*
 * Empties the loaded shop items and puts the total and fetch status back to their starting values,
 * so the next page fetch begins at skip 0 again.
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
    public sealed class UniversalShop_ClearShopItemsAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            state.universalShop.shopItems.Clear();
            state.universalShop.totalShopItemCount.value = 0;
            state.universalShop.shopFetchStatus.value = UniversalShopState.FetchStatus.Ready;
        }
    }
}
