using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>Buys world shop items for creator code, through the shop's purchase queue, and reports completed purchases.</summary>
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

        /// <summary>Queues a world shop purchase. The user is asked to confirm it whatever <paramref name="silent"/> says;
        /// silent only keeps the success toast away.</summary>
        public virtual PurchaseItemRequest PurchaseItem(string itemID, ulong amount = 1, bool silent = false)
        {
            var request = new PurchaseItemRequest { itemID = itemID, amount = amount };
            var promise = new TessarySys.Platform.Promises.Promise();
            promise.Then(() =>
            {
                request.succeeded = true;
                request.InvokeCompletionEvent();
            }, error =>
            {
                Log.Error(LogChannel.ToolkitExternal, "There was an error purchasing an item", error,
                    new Dictionary<string, object?>(StringComparer.Ordinal) { ["ItemID"] = itemID });
                request.InvokeCompletionEvent();
            });
            try
            {
                ShopPurchaseQueue.EnqueuePurchaseItem(ShopType.World, itemID, amount, !silent, ShopPurchaseRequestContext.ToolkitScripting, promise);
            }
            catch (Exception e) when (e is InvalidOperationException or OverflowException or ArgumentException)
            {
                if (promise.state == TessarySys.Platform.Promises.PromiseState.Pending)
                    promise.Reject(e);
            }
            return request;
        }

        /// <summary>Tells the last service's subscribers that a world shop item was bought, whoever bought it.</summary>
        public static void InvokeOnItemPurchased(string itemID)
        {
            KilnSDKMarketplaceService? service = s_last.Value.instance;
            if (service == null)
                return;
            KilnSDKBridgeManager.SafeInvokeEvent("IMarketplaceService.onItemPurchased", service.onItemPurchased, new ItemPurchasedEventArgs(itemID), static (h, a) => h(a));
        }
    }
}
