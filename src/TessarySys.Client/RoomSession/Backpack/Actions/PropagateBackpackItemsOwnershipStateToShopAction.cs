/*
 * Works in two passes: the first walks the backpack and copies ownership and amount to the shop
 * records with the same ID, the second walks both shops and notes whether the backpack has an
 * entry for each record. The first pass only ever sets owned to true; DeleteBackpackItemsAction
 * sets it to false when items are removed.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>Passes what the backpack holds on to both shops' records.</summary>
    public sealed class PropagateBackpackItemsOwnershipStateToShopAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            BackpackState backpack = state.roomSession.backpack;
            StateDictionary<string, ShopItemState> universal = state.universalShop.shopItems;
            StateDictionary<string, ShopItemState> world = state.roomSession.shop.items;
            // An entry with amount 3 gives owned true and ownedAmount 3 in each shop that lists
            // its ID; an entry with amount 0 still counts as owned.
            foreach (KeyValuePair<string, BackpackItemState> entry in backpack.items)
            {
                if (universal.TryGetValue(entry.Key, out ShopItemState? u))
                {
                    u!.owned.value = true;
                    u.ownedAmount.value = entry.Value.amount.value;
                }
                if (world.TryGetValue(entry.Key, out ShopItemState? w))
                {
                    w!.owned.value = true;
                    w.ownedAmount.value = entry.Value.amount.value;
                }
            }
            // Walks the shop records, not the backpack, so that records without a backpack entry
            // are set to false as well.
            foreach (KeyValuePair<string, ShopItemState> entry in universal)
                entry.Value.backpackItemStateExists.value = backpack.items.ContainsKey(entry.Key);
            foreach (KeyValuePair<string, ShopItemState> entry in world)
                entry.Value.backpackItemStateExists.value = backpack.items.ContainsKey(entry.Key);
        }
    }
}
