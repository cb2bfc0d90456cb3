/*
 * Mirrors the backpack's items into SDK item objects and tells creator code of changes in
 * ownership and currency. Two observers drive it: HandleItemsChanged brings _items in line with
 * the store, and HandleBalanceChanged follows the world currency. Requests go the other way: each
 * method returns a request object at once and completes it when the promise given to the backpack
 * settles. The static members serve callers that hold no reference to the service and reach the
 * latest live instance through s_last. Dispose ends the observing and clears that link.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The local user's backpack and world currency for creator code. Items are the backpack's (currency aside);
    /// adds and awards go through the backpack's queue, deletes through its command, so the service decides nothing
    /// the backpack would not.
    /// </summary>
    public class KilnSDKInventoryService : IInventoryService, IDisposable
    {
        /// <summary>
        /// A mutable box, so that the instance inside the slot can be replaced by a new service and
        /// cleared on disposal.
        /// </summary>
        private sealed class Last
        {
            public KilnSDKInventoryService? instance;
        }

        /// <summary>
        /// Holds the service constructed last, which FindItem and InvokeItemUsageEvents look up.
        /// </summary>
        private static readonly ContextSlot<Last> s_last = new ContextSlot<Last>(static () => new Last());

        /// <summary>
        /// Filled and emptied only by HandleItemsChanged, and its values are KilnSDKInventoryItem
        /// objects, which the cast there relies on.
        /// </summary>
        private readonly Dictionary<string, IInventoryItem> _items = new Dictionary<string, IInventoryItem>(StringComparer.Ordinal);
        /// <summary>
        /// True when the constructor registered the observers, so Dispose takes off only what was
        /// put on.
        /// </summary>
        private readonly bool _observing;
        /// <summary>
        /// The balance seen last. It starts at 0, so a first balance of 0 counts as no change.
        /// </summary>
        private ulong _lastBalance;
        private bool _disposed;

        public KilnSDKInventoryService()
        {
            // Set before the backpack check, so the static members find this service even when
            // there is no backpack; its items are then empty.
            s_last.Value.instance = this;
            if (App.state?.roomSession?.backpack == null)
                return;
            BackpackState backpack = App.state.roomSession.backpack;
            _observing = true;
            App.RegisterObserver(HandleItemsChanged, backpack.items);
            App.RegisterObserver(HandleBalanceChanged, backpack.worldCurrencyBalance);
        }

        /// <summary>
        /// The live dictionary, not a snapshot: it changes as the backpack does, so copy it before
        /// a loop that may lead to such a change.
        /// </summary>
        public virtual IReadOnlyDictionary<string, IInventoryItem> items => _items;

        public virtual ulong worldCurrencyBalance => App.state.roomSession.backpack.worldCurrencyBalance.value;

        public virtual event IInventoryService.OnWorldCurrencyBalanceChangedDelegate? onWorldCurrencyBalanceChanged;

        public virtual event IInventoryService.OnItemOwnedChangedDelegate? onItemOwnedChanged;

        public virtual event IInventoryService.OnItemUsedDelegate? onItemUsed;

        public virtual event IInventoryService.OnItemConsumedDelegate? onItemConsumed;

        /// <summary>The service's item of an ID, if it has one.</summary>
        public static KilnSDKInventoryItem? FindItem(string itemID) =>
            s_last.Value.instance is { _disposed: false } service && service._items.TryGetValue(itemID, out IInventoryItem? item) ? item as KilnSDKInventoryItem : null;

        /// <summary>Tells creator code an item was used (and, for a consumable, consumed).</summary>
        public static void InvokeItemUsageEvents(string itemID)
        {
            // Notifies the item's own subscribers first, then the service's. Does nothing without
            // a live service.
            KilnSDKInventoryService? service = s_last.Value.instance;
            if (service == null || service._disposed)
                return;
            if (service._items.TryGetValue(itemID, out IInventoryItem? item) && item is KilnSDKInventoryItem own)
                own.InvokeItemUsageEvents();
            // Raised even for an ID that is not in _items. In that case item is null and the
            // consumed event below is skipped.
            KilnSDKBridgeManager.SafeInvokeEvent("IInventoryService.onItemUsed", service.onItemUsed, itemID, static (h, a) => h(a));
            if (item is { isConsumable: true })
                KilnSDKBridgeManager.SafeInvokeEvent("IInventoryService.onItemConsumed", service.onItemConsumed, itemID, static (h, a) => h(a));
        }

        /// <summary>
        /// A zero amount is refused here: the error is logged and the request completes without
        /// succeeding, with nothing put in the queue. Any other amount is settled by the queue
        /// through the promise.
        /// </summary>
        public virtual AwardWorldCurrencyRequest AwardWorldCurrency(ulong amount)
        {
            var request = new AwardWorldCurrencyRequest { amount = amount };
            if (amount == 0)
            {
                Log.Error(LogChannel.ToolkitExternal, "IInventoryService.AwardWorldCurrency: The amount must be positive");
                request.InvokeCompletionEvent();
                return request;
            }
            var promise = new Promise<BackpackItemState>();
            // The handlers are attached before the promise is handed over, so no outcome can be
            // missed. The awarded item state is ignored because the request reports only success.
            promise.Then(_ =>
            {
                request.succeeded = true;
                request.InvokeCompletionEvent();
            }, error => Fail(request, "IInventoryService.AwardWorldCurrency", error));
            BackpackAddItemQueue.EnqueueAwardWorldCurrency(amount, promise);
            return request;
        }

        /// <summary>
        /// Passes the ID and amount to the queue unchecked; a refusal comes back through the
        /// promise and ends in Fail.
        /// </summary>
        public virtual AddInventoryItemRequest AddItem(string itemID, ulong amount = 1, bool silent = false)
        {
            var request = new AddInventoryItemRequest { itemID = itemID, amount = amount };
            var promise = new Promise<BackpackItemState>();
            promise.Then(_ =>
            {
                request.succeeded = true;
                request.InvokeCompletionEvent();
            }, error => Fail(request, "IInventoryService.AddItem", error));
            BackpackAddItemQueue.EnqueueAddItem(itemID, amount, BackpackItemMutationContext.VisualScripting, silent, promise);
            return request;
        }

        /// <summary>
        /// Runs a command directly instead of using the add queue, and its promise carries no item
        /// state.
        /// </summary>
        public virtual DeleteInventoryItemRequest DeleteItem(string itemID)
        {
            var request = new DeleteInventoryItemRequest { itemID = itemID };
            var promise = new Promise();
            promise.Then(() =>
            {
                request.succeeded = true;
                request.InvokeCompletionEvent();
            }, error => Fail(request, "IInventoryService.DeleteItem", error));
            App.ExecuteCommand(new DeleteBackpackItemCommand(itemID, BackpackItemMutationContext.VisualScripting, promise));
            return request;
        }

        public virtual void SetItemTypeEnabled(TessarySys.KilnSDK.ItemType itemType, bool enabled, string? disabledMessage) =>
            App.ExecuteActionOrDelay(new SetBackpackItemTypeEnabledAction(ToClientType(itemType), enabled, disabledMessage));

        /// <summary>
        /// Maps by name between two separate enums, so their numeric values need not agree. An SDK
        /// type without a case of its own becomes Generic, so a new type needs a new case here.
        /// </summary>
        public static TessarySys.Client.ItemType ToClientType(TessarySys.KilnSDK.ItemType type) => type switch
        {
            TessarySys.KilnSDK.ItemType.Avatar => TessarySys.Client.ItemType.Avatar,
            TessarySys.KilnSDK.ItemType.Emote => TessarySys.Client.ItemType.Emote,
            TessarySys.KilnSDK.ItemType.AvatarAttachment => TessarySys.Client.ItemType.AvatarAttachment,
            TessarySys.KilnSDK.ItemType.PrefabObject => TessarySys.Client.ItemType.PrefabObject,
            _ => TessarySys.Client.ItemType.Generic,
        };

        public virtual void Dispose()
        {
            if (_disposed)
                return;
            // Set first, so the static members already treat the service as gone while the rest is
            // undone.
            _disposed = true;
            if (_observing)
            {
                App.DeregisterObserver(HandleItemsChanged);
                App.DeregisterObserver(HandleBalanceChanged);
            }
            // Cleared only if the slot still points here. When a newer service was built before
            // this one is disposed, its entry must survive.
            if (s_last.Value.instance == this)
                s_last.Value.instance = null;
        }

        /// <summary>
        /// Shared failure path of the requests: logs under the member's name and completes the
        /// request with succeeded left unset, so a waiting caller is still told.
        /// </summary>
        private static void Fail(TessaryAsyncOperation request, string member, Exception error)
        {
            Log.Error(LogChannel.ToolkitExternal, member + ": " + error.Message);
            request.InvokeCompletionEvent();
        }

        /// <summary>
        /// Compares _items with the backpack in two passes, losses first. With a and b known and b
        /// and c held, a is removed and reported as false, b is refreshed, and c is added and
        /// reported as true.
        /// </summary>
        private void HandleItemsChanged(StateChangedEventArgs args)
        {
            StateDictionary<string, BackpackItemState> held = App.state.roomSession.backpack.items;
            // The keys are copied because the loop removes entries and runs creator handlers while
            // it goes.
            foreach (string id in new List<string>(_items.Keys))
            {
                if (!held.ContainsKey(id))
                {
                    // Removed before the event, so a handler that looks at items no longer finds
                    // it.
                    _items.Remove(id);
                    KilnSDKBridgeManager.SafeInvokeEvent("IInventoryService.onItemOwnedChanged", onItemOwnedChanged, id, false, static (h, a, b) => h(a, b));
                }
            }
            foreach (KeyValuePair<string, BackpackItemState> entry in held)
            {
                // Currency is not shown as an item; the world currency has its own balance
                // property and event.
                if (entry.Value.type.value == TessarySys.Client.ItemType.Currency)
                    continue;
                // A known item decides for itself whether its amount changed; ownership has not,
                // so no service event is raised.
                if (_items.TryGetValue(entry.Key, out IInventoryItem? known))
                    ((KilnSDKInventoryItem)known).Refresh();
                else
                {
                    // Added before the event so that handlers can find it. The new item takes the
                    // current amount as its starting point, so no amount event goes with it.
                    _items[entry.Key] = new KilnSDKInventoryItem(entry.Key);
                    // The initial fill is silent, because items already held when observing starts
                    // are not newly owned.
                    if (!args.initialize)
                        KilnSDKBridgeManager.SafeInvokeEvent("IInventoryService.onItemOwnedChanged", onItemOwnedChanged, entry.Key, true, static (h, a, b) => h(a, b));
                }
            }
        }

        private void HandleBalanceChanged(StateChangedEventArgs args)
        {
            ulong balance = App.state.roomSession.backpack.worldCurrencyBalance.value;
            if (balance == _lastBalance)
                return;
            // Stored even on the initial call, which sets the baseline without an event. Starting
            // at 50 is silent, and a later change to 70 reports 70.
            _lastBalance = balance;
            if (!args.initialize)
                KilnSDKBridgeManager.SafeInvokeEvent("IInventoryService.onWorldCurrencyBalanceChanged", onWorldCurrencyBalanceChanged, balance, static (h, a) => h(a));
        }
    }
}
