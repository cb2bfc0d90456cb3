/*
 * Drops the given IDs from the backpack, marks the matching records of the universal and the world
 * shop as not owned, then clears a selection whose item is gone. PruneBackpackItemsAction also
 * runs it, with the set of IDs it has gathered.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>Removes items; the shops learn they are no longer owned. Per-item switches stay.</summary>
    public sealed class DeleteBackpackItemsAction : BaseAction
    {
        /// <summary>
        /// Held by reference and walked only in Execute, so the caller must leave the sequence
        /// unchanged until then.
        /// </summary>
        private readonly IEnumerable<string>? _itemIDs;

        public DeleteBackpackItemsAction(IEnumerable<string>? itemIDs)
        {
            _itemIDs = itemIDs;
        }

        public DeleteBackpackItemsAction(params string[] itemIDs) : this((IEnumerable<string>)itemIDs)
        {
        }

        public override void Execute(AppState state)
        {
            if (_itemIDs == null)
                return;
            BackpackState backpack = state.roomSession.backpack;
            foreach (string id in _itemIDs)
            {
                if (id == null)
                    continue;
                backpack.items.Remove(id);
                // Runs whether or not the backpack held the ID, so a shop record ends up not owned
                // either way.
                if (state.universalShop.shopItems.TryGetValue(id, out ShopItemState? universal))
                    universal!.owned.value = false;
                if (state.roomSession.shop.items.TryGetValue(id, out ShopItemState? world))
                    world!.owned.value = false;
            }
            // Checked once after the loop, against what is left; this also clears a selection
            // whose item was missing beforehand.
            string? selected = backpack.selectedItemID.value;
            if (!string.IsNullOrEmpty(selected) && !backpack.items.ContainsKey(selected))
                backpack.selectedItemID.value = null!;
        }
    }
}
