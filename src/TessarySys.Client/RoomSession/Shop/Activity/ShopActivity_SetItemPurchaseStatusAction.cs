/*
 * Writes a purchase status, and the failure message that goes with it, to the item's entry in its
 * shop. PurchaseShopItemCommand sends it at each stage of a purchase; the shop activity's own copy
 * of the status is not touched.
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
    /// <summary>Sets an item's purchase status; the message is kept only for a failure.</summary>
    public sealed class ShopActivity_SetItemPurchaseStatusAction : BaseAction
    {
        private readonly string? _itemID;
        private readonly ShopType _shopType;
        private readonly ShopItemPurchaseStatus _status;
        private readonly string? _failedMessage;

        public ShopActivity_SetItemPurchaseStatusAction(string? itemID, ShopType shopType, ShopItemPurchaseStatus status, string? failedMessage = null)
        {
            _itemID = itemID;
            _shopType = shopType;
            _status = status;
            _failedMessage = failedMessage;
        }

        public override void Execute(AppState state)
        {
            // A missing item is passed over without an error, because a purchase also sends its
            // closing None when its item was never found.
            if (_itemID == null || !ShopActivityState.ShopOf(state, _shopType).TryGetValue(_itemID, out ShopItemState? item))
                return;
            item!.purchaseStatus.status.value = _status;
            // Moving from PurchaseFailed to another status, such as None, therefore wipes the old
            // message.
            item.purchaseStatus.failedMessage.value = _status == ShopItemPurchaseStatus.PurchaseFailed ? _failedMessage! : null!;
        }
    }
}
