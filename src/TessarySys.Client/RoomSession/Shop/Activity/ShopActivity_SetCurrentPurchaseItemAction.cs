/*
 * Makes an item the current purchase by writing its shop type, ID and present status to the shop
 * activity state. PurchaseShopItemCommand runs it at the start, and
 * ShopActivity_ClearCurrentPurchaseItemAction undoes it.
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
    public sealed class ShopActivity_SetCurrentPurchaseItemAction : BaseAction
    {
        private readonly string? _itemID;
        private readonly ShopType _shopType;

        public ShopActivity_SetCurrentPurchaseItemAction(string? itemID, ShopType shopType)
        {
            _itemID = itemID;
            _shopType = shopType;
        }

        public override void Execute(AppState state)
        {
            ShopActivityState activity = state.roomSession.shopActivity;
            StateDictionary<string, ShopItemState> shop = ShopActivityState.ShopOf(state, _shopType);
            ShopItemState? item = null;
            // The null test guards the lookup, and item is set only when exists is true, which the
            // later uses of item rely on.
            bool exists = _itemID != null && shop.TryGetValue(_itemID, out item);
            // This only logs: the new item still replaces the former one. The status tested is
            // that of the new item.
            if (!string.IsNullOrEmpty(activity.purchaseItemID.value) && exists && item!.purchaseStatus.status.value != ShopItemPurchaseStatus.None)
                Log.Error(LogChannel.Default, "ShopActivity_SetCurrentPurchaseItemAction: Possible invalid state; called while there is an active purchase in progress");
            if (!exists)
                throw new InvalidOperationException("Cannot set purchase item that doesn't exist");
            activity.purchaseShopType.value = _shopType;
            activity.purchaseItemID.value = _itemID!;
            // A snapshot taken now; later changes on the item need
            // ShopActivity_PropagateCurrentPurchaseItemAction to reach this field.
            activity.purchaseStatus.value = item!.purchaseStatus.status.value;
        }
    }
}
