/*
 * Pairs an item's purchase stage with its failure text as observable values; each ShopItemState
 * has its own, so items progress independently.
 */
using System;
using KilnEngine;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    public class ShopItemPurchaseStatusState : StateObject
    {
        public StatePrimitive<ShopItemPurchaseStatus> status { get; private set; } = null!;

        /// <summary>Set only while the status is PurchaseFailed.</summary>
        public StatePrimitive<string> failedMessage { get; private set; } = null!;
    }
}
