/*
 * Presents a single backpack item by its ID, looking the record up in App.state for each property
 * instead of keeping a copy. The one remembered value is the last seen amount, which Refresh
 * compares with the current one to decide whether to raise the amount event.
 * KilnSDKInventoryService creates these objects and calls Refresh and InvokeItemUsageEvents on
 * them. Use and SetEnabled change nothing here but send a command or an action to the application.
 */
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.KilnSDK;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>One backpack item as creator code sees it; it reads the backpack's record each time.</summary>
    public class KilnSDKInventoryItem : IInventoryItem
    {
        /// <summary>
        /// The amount at construction or at the last announced change; only Refresh moves it on.
        /// </summary>
        private ulong _lastAmount;

        public KilnSDKInventoryItem(string itemID)
        {
            this.itemID = itemID;
            // Starting from the present amount keeps the first Refresh quiet unless the amount has
            // changed since.
            _lastAmount = amount;
        }

        public string itemID { get; }

        /// <summary>
        /// Null once the backpack no longer holds the ID. The properties then fall back to 0 or
        /// false, so creator code may keep this object after the item is gone.
        /// </summary>
        private BackpackItemState? state => App.state.roomSession.backpack.items.TryGetValue(itemID, out BackpackItemState? item) ? item : null;

        public virtual bool isOwned => amount > 0;

        public virtual ulong amount => state?.amount.value ?? 0;

        public virtual bool isConsumable => state?.consumable.value ?? false;

        public virtual float consumableDurationRemaining => state?.GetConsumableDurationRemaining() ?? 0f;

        public virtual bool isConsumeActive => consumableDurationRemaining > 0f;

        public virtual float consumableCooldownRemaining => state?.GetConsumableCooldownRemaining() ?? 0f;

        public virtual bool isOnCooldown => consumableCooldownRemaining > 0f;

        public virtual event IInventoryItem.OnItemAmountChangedDelegate? onItemAmountChanged;

        public virtual event IInventoryItem.OnItemUsedDelegate? onItemUsed;

        public virtual event IInventoryItem.OnItemConsumedDelegate? onItemConsumed;

        public virtual event IInventoryItem.OnConsumableItemDurationExpiredDelegate? onConsumableItemDurationExpired { add { } remove { } }

        public virtual void SetEnabled(bool enabled, string? disabledMessage) =>
            App.ExecuteActionOrDelay(new SetBackpackItemEnabledAction(itemID, enabled, disabledMessage));

        /// <summary>
        /// Returns a request whose outcome is reported through its completion event. That event is
        /// raised on failure too, with succeeded left unset, so callers must check succeeded.
        /// </summary>
        public virtual UseInventoryItemRequest Use()
        {
            var request = new UseInventoryItemRequest { itemID = itemID };
            var promise = new Promise();
            // Both handlers are attached before the command gets the promise, so even an outcome
            // settled at once is reported.
            promise.Then(() =>
            {
                request.succeeded = true;
                request.InvokeCompletionEvent();
            }, error =>
            {
                TessarySys.Logging.Log.Error(TessarySys.Logging.LogChannel.ToolkitExternal, "IInventoryItem.Use: " + error.Message);
                request.InvokeCompletionEvent();
            });
            App.ExecuteCommand(new UseBackpackItemCommand(itemID, BackpackCommandCallContext.CreatorToolkit, false, promise));
            return request;
        }

        /// <summary>
        /// Raises the amount event only on a real change: with 3 remembered and 5 in the backpack,
        /// subscribers get 5, and another call at 5 does nothing.
        /// </summary>
        internal void Refresh()
        {
            ulong now = amount;
            if (now == _lastAmount)
                return;
            // Stored before the event is raised, so a handler that leads back into Refresh does
            // not announce the same amount again.
            _lastAmount = now;
            KilnSDKBridgeManager.SafeInvokeEvent("IInventoryItem.onItemAmountChanged", onItemAmountChanged, now, static (h, a) => h(a));
        }

        /// <summary>
        /// The used event comes first, and the consumed event follows only for consumables.
        /// </summary>
        internal void InvokeItemUsageEvents()
        {
            KilnSDKBridgeManager.SafeInvokeEvent("IInventoryItem.onItemUsed", onItemUsed, static h => h());
            if (isConsumable)
                KilnSDKBridgeManager.SafeInvokeEvent("IInventoryItem.onItemConsumed", onItemConsumed, static h => h());
        }
    }
}
