/*
 * Merges one page of shop records into the item dictionary by record ID, so a repeated item is
 * updated in place instead of added twice. A null page changes nothing, and unreadable records are
 * skipped singly.
 */
using System;
using System.Collections.Generic;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Adds a page of records; an item seen before keeps its place in the arrival order.</summary>
    public sealed class UniversalShop_UpdateShopItemsAction : BaseAction
    {
        private readonly IReadOnlyList<TessaryAPI.ShopItem>? _shopItems;

        public UniversalShop_UpdateShopItemsAction(IReadOnlyList<TessaryAPI.ShopItem>? shopItems)
        {
            _shopItems = shopItems;
        }

        public override void Execute(AppState state)
        {
            if (_shopItems == null)
                return;
            StateDictionary<string, ShopItemState> items = state.universalShop.shopItems;
            foreach (TessaryAPI.ShopItem record in _shopItems)
            {
                if (!ShopRecords.IsReadable(record, nameof(UniversalShop_UpdateShopItemsAction)))
                    continue;
                // Asked before GetOrAddValue, which adds a missing entry and would make every item
                // look known.
                bool isNew = !items.ContainsKey(record.id!);
                ShopItemState item = items.GetOrAddValue(record.id!);
                // The count already includes the new entry, so numbering starts at 1: with 50
                // items held, the next new one gets 51.
                if (isNew)
                    item.sortingOrder.value = items.Count;
                item.AssignValues(record, state.roomSession);
            }
        }
    }
}
