/*
 * Gives the stages that ShopItemPurchaseStatusState holds per item and ShopActivityState copies
 * for the item being bought; None is the zero default.
 */
using System;
using KilnEngine;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Where a purchase of an item stands.</summary>
    public enum ShopItemPurchaseStatus
    {
        None = 0,
        Queued = 1,
        PreCheckout = 2,
        WaitingForUserConfirmation = 3,
        Purchasing = 4,
        Purchased = 5,
        PurchaseFailed = 6,
    }
}
