using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Buys world shop items for creator code and reports completed purchases. The purchase queue of the economy is
    /// not in this build yet, so a purchase fails (logged, request unsuccessful) instead of pretending.
    /// </summary>
    public class KilnSDKMarketplaceService : IMarketplaceService
    {
        private sealed class Last
        {
            public KilnSDKMarketplaceService? instance;
        }

        private static readonly ContextSlot<Last> s_last = new ContextSlot<Last>(() => new Last());

        public KilnSDKMarketplaceService()
        {
            s_last.Value.instance = this;
        }

        public virtual event IMarketplaceService.OnItemPurchasedDelegate? onItemPurchased;

        public virtual PurchaseItemRequest PurchaseItem(string itemID, ulong amount = 1, bool silent = false)
        {
            var request = new PurchaseItemRequest { itemID = itemID, amount = amount };
            Log.Error(LogChannel.ToolkitExternal, "There was an error purchasing an item", new NotSupportedException("Buying world shop items is not yet supported"),
                new Dictionary<string, object?>(StringComparer.Ordinal) { ["ItemID"] = itemID });
            request.InvokeCompletionEvent();
            return request;
        }

        /// <summary>Tells the last service's subscribers that a world shop item was bought, whoever bought it.</summary>
        public static void InvokeOnItemPurchased(string itemID)
        {
            KilnSDKMarketplaceService? service = s_last.Value.instance;
            if (service == null)
                return;
            KilnSDKBridgeManager.SafeInvokeEvent("IMarketplaceService.onItemPurchased", service.onItemPurchased, new ItemPurchasedEventArgs(itemID));
        }
    }
}
