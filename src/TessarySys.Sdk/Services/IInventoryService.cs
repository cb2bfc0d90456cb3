/*
 * Holds the user's items by ID along with the world currency balance, and reports changes to
 * either. Award, add and delete calls return request objects, so their outcome is read from the
 * request. Its item events carry the item ID, which suits code that watches the whole inventory,
 * unlike the events on IInventoryItem.
 */
using System.Collections.Generic;

namespace TessarySys.KilnSDK
{
    public interface IInventoryService
    {
        delegate void OnWorldCurrencyBalanceChangedDelegate(ulong balance);

        delegate void OnItemOwnedChangedDelegate(string itemID, bool isOwned);

        delegate void OnItemUsedDelegate(string itemID);

        delegate void OnItemConsumedDelegate(string itemID);

        IReadOnlyDictionary<string, IInventoryItem> items { get; }

        ulong worldCurrencyBalance { get; }

        event OnWorldCurrencyBalanceChangedDelegate? onWorldCurrencyBalanceChanged;

        event OnItemOwnedChangedDelegate? onItemOwnedChanged;

        event OnItemUsedDelegate? onItemUsed;

        event OnItemConsumedDelegate? onItemConsumed;

        AwardWorldCurrencyRequest AwardWorldCurrency(ulong amount);

        AddInventoryItemRequest AddItem(string itemID, ulong amount = 1, bool silent = false);

        DeleteInventoryItemRequest DeleteItem(string itemID);

        void SetItemTypeEnabled(ItemType itemType, bool enabled, string? disabledMessage);
    }
}
