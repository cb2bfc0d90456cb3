/*
 * Loads a snapshot into the item listed under the given ID, adding the item when absent. A null
 * snapshot changes nothing, not even the switches.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>Copies every state field of a record (a snapshot) into the item, creating it when missing.</summary>
    public sealed class SetBackpackItemStateAction : BaseAction
    {
        private readonly string _itemID;
        private readonly BackpackItemState? _copyFrom;

        public SetBackpackItemStateAction(string itemID, BackpackItemState? copyFrom)
        {
            _itemID = itemID ?? throw new ArgumentNullException(nameof(itemID));
            _copyFrom = copyFrom;
        }

        public override void Execute(AppState state)
        {
            if (_copyFrom == null)
                return;
            BackpackState backpack = state.roomSession.backpack;
            // An item without a switch gets one that is on; an existing entry is left alone, so an
            // item the creator disabled earlier stays disabled.
            if (!backpack.itemsEnabledState.ContainsKey(_itemID))
                backpack.itemsEnabledState.Add(_itemID).enabled.value = true;
            _copyFrom.CopyTo(backpack.items.GetOrAddValue(_itemID));
        }
    }
}
