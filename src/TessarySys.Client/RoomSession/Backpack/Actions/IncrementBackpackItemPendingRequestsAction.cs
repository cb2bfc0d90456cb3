/*
 * Counts one more pending request on a backpack item; while the count is not zero,
 * PruneBackpackItemsAction does not remove the item for having no amount.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    public sealed class IncrementBackpackItemPendingRequestsAction : BaseAction
    {
        private readonly string? _itemID;

        public IncrementBackpackItemPendingRequestsAction(string? itemID)
        {
            _itemID = itemID;
        }

        public override void Execute(AppState state)
        {
            // A null or unknown ID is ignored and creates no item.
            if (_itemID != null && state.roomSession.backpack.items.TryGetValue(_itemID, out BackpackItemState? item))
                item!.numPendingRequests.value++;
        }
    }
}
