using System;
using System.Collections.Generic;
using TessarySys.KilnSDK;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The local user's backpack and world currency for creator code. The backpack and the world wallet are not in
    /// this build yet: the service holds no items and every change it is asked for fails, logged, unsuccessful.
    /// </summary>
    public class KilnSDKInventoryService : IInventoryService, IDisposable
    {
        private const string NOT_YET = " is not yet supported";

        private readonly Dictionary<string, IInventoryItem> _items = new Dictionary<string, IInventoryItem>(StringComparer.Ordinal);

        public virtual IReadOnlyDictionary<string, IInventoryItem> items => _items;

        public virtual ulong worldCurrencyBalance => 0;

        public virtual event IInventoryService.OnWorldCurrencyBalanceChangedDelegate? onWorldCurrencyBalanceChanged { add { } remove { } }

        public virtual event IInventoryService.OnItemOwnedChangedDelegate? onItemOwnedChanged { add { } remove { } }

        public virtual event IInventoryService.OnItemUsedDelegate? onItemUsed { add { } remove { } }

        public virtual event IInventoryService.OnItemConsumedDelegate? onItemConsumed { add { } remove { } }

        public virtual AwardWorldCurrencyRequest AwardWorldCurrency(ulong amount)
        {
            var request = new AwardWorldCurrencyRequest { amount = amount };
            Refuse("IInventoryService.AwardWorldCurrency: Awarding world currency" + NOT_YET);
            request.InvokeCompletionEvent();
            return request;
        }

        public virtual AddInventoryItemRequest AddItem(string itemID, ulong amount = 1, bool silent = false)
        {
            var request = new AddInventoryItemRequest { itemID = itemID, amount = amount };
            Refuse("IInventoryService.AddItem: Adding backpack items" + NOT_YET);
            request.InvokeCompletionEvent();
            return request;
        }

        public virtual DeleteInventoryItemRequest DeleteItem(string itemID)
        {
            var request = new DeleteInventoryItemRequest { itemID = itemID };
            Refuse("IInventoryService.DeleteItem: Deleting backpack items" + NOT_YET);
            request.InvokeCompletionEvent();
            return request;
        }

        public virtual void SetItemTypeEnabled(TessarySys.KilnSDK.ItemType itemType, bool enabled, string? disabledMessage) =>
            Refuse("IInventoryService.SetItemTypeEnabled: Enabling backpack item types" + NOT_YET);

        public virtual void Dispose()
        {
        }

        private static void Refuse(string message) => Log.Error(LogChannel.ToolkitExternal, message);
    }
}
