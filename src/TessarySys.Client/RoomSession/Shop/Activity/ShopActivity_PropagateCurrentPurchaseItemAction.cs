/*
 * Copies the status from the current purchase item's own shop entry into the shop activity, since
 * ShopActivity_SetItemPurchaseStatusAction writes to the entry alone.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public sealed class ShopActivity_PropagateCurrentPurchaseItemAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            ShopActivityState activity = state.roomSession.shopActivity;
            string? id = activity.purchaseItemID.value;
            // The ID is tested first, so after a clear the lookup is skipped; an empty ID or an
            // item missing from its shop gives None.
            activity.purchaseStatus.value = !string.IsNullOrEmpty(id) && ShopActivityState.ShopOf(state, activity.purchaseShopType.value).TryGetValue(id, out ShopItemState? item)
                ? item!.purchaseStatus.status.value
                : ShopItemPurchaseStatus.None;
        }
    }
}
