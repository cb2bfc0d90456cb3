/*
 * Overwrites the amount of an item already in the backpack, and ignores a null or unknown ID.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    public sealed class SetBackpackItemAmountAction : BaseAction
    {
        private readonly string? _itemID;
        private readonly ulong _amount;

        public SetBackpackItemAmountAction(string? itemID, ulong amount)
        {
            _itemID = itemID;
            _amount = amount;
        }

        public override void Execute(AppState state)
        {
            // An amount of 0 doesn't remove the item here; PruneBackpackItemsAction decides
            // whether it goes.
            if (_itemID != null && state.roomSession.backpack.items.TryGetValue(_itemID, out BackpackItemState? item))
                item!.amount.value = _amount;
        }
    }
}
