/*
 * Resets the three purchase fields of the shared shop activity state together, so no item counts
 * as the current purchase. PurchaseShopItemCommand sends it when it ends, if the current purchase
 * ID is still its own.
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
    public sealed class ShopActivity_ClearCurrentPurchaseItemAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            ShopActivityState activity = state.roomSession.shopActivity;
            activity.purchaseShopType.value = ShopType.None;
            activity.purchaseItemID.value = null!;
            activity.purchaseStatus.value = ShopItemPurchaseStatus.None;
        }
    }
}
