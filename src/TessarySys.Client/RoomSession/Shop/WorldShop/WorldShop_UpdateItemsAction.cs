/*
 * Brings item records into the world shop in two passes: the first keeps the readable ones, the
 * second gives each a display status and a shop item. The metadata cache receives the filtered
 * batch between the two. Items absent from the list are left as they are, and a null list changes
 * nothing.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Adds or refreshes world shop records in the order given; each binds to its display status.</summary>
    public sealed class WorldShop_UpdateItemsAction : BaseAction
    {
        private readonly IReadOnlyList<TessaryAPI.ShopItem>? _items;

        public WorldShop_UpdateItemsAction(IReadOnlyList<TessaryAPI.ShopItem>? items)
        {
            _items = items;
        }

        public override void Execute(AppState state)
        {
            if (_items == null)
                return;
            var readable = new List<TessaryAPI.ShopItem>(_items.Count);
            foreach (TessaryAPI.ShopItem record in _items)
            {
                if (ShopRecords.IsReadable(record, nameof(WorldShop_UpdateItemsAction)))
                    readable.Add(record);
            }
            new BatchSetItemMetadataCacheAction(readable).Execute(state);
            WorldShopState shop = state.roomSession.shop;
            foreach (TessaryAPI.ShopItem record in readable)
            {
                string id = record.id!;
                // An existing entry is kept, since a script may have disabled or hidden the item
                // before its record came.
                if (!shop.itemsDisplayStatus.ContainsKey(id))
                {
                    ShopItemDisplayStatusState display = shop.itemsDisplayStatus.Add(id);
                    display.enabled.value = true;
                    display.visible.value = true;
                }
                ShopItemState item = shop.items.GetOrAddValue(id);
                // Count is read after the add, so in an empty shop the first item gets 1 and the
                // second 2.
                item.sortingOrder.value = shop.items.Count;
                item.AssignValues(record, state.roomSession);
            }
        }
    }
}
