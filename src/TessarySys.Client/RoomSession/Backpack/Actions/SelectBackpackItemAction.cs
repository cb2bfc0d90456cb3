/*
 * Sets the backpack's selected item ID after checking that the item is present and may be
 * selected. Both checks throw before anything is written, so a refused selection leaves the
 * earlier one in place.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>Selects an item in the backpack panel (which previews it); an empty ID clears the selection.</summary>
    public sealed class SelectBackpackItemAction : BaseAction
    {
        private readonly string? _itemID;

        public SelectBackpackItemAction(string? itemID)
        {
            _itemID = itemID;
        }

        public override void Execute(AppState state)
        {
            BackpackState backpack = state.roomSession.backpack;
            if (string.IsNullOrEmpty(_itemID))
            {
                backpack.selectedItemID.value = null!;
                return;
            }
            // The item must already be in the backpack, so an action that adds it has to run
            // before this one.
            if (!backpack.items.TryGetValue(_itemID, out BackpackItemState? item))
                throw new InvalidOperationException("Cannot select backpack item that doesn't exist");
            // Currency is held among the same items, so it has to be ruled out by type.
            if (item!.type.value == ItemType.Currency)
                throw new InvalidOperationException("Cannot select currency item in backpack");
            backpack.selectedItemID.value = _itemID;
        }
    }
}
