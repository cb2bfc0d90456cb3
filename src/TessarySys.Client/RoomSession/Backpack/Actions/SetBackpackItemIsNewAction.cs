/*
 * Sets the new mark of one item and keeps the backpack's three summary flags in step with it.
 * Execute stops early if the ID is null, unlisted or already marked as asked; otherwise it writes
 * the mark first and then scans the items, so the flags include the change.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>Marks an item new or seen; the three new-item flags are recomputed only when that changed it.</summary>
    public sealed class SetBackpackItemIsNewAction : BaseAction
    {
        private readonly string? _itemID;
        private readonly bool _isNew;

        public SetBackpackItemIsNewAction(string? itemID, bool isNew)
        {
            _itemID = itemID;
            _isNew = isNew;
        }

        public override void Execute(AppState state)
        {
            BackpackState backpack = state.roomSession.backpack;
            if (_itemID == null || !backpack.items.TryGetValue(_itemID, out BackpackItemState? item) || item!.isNew.value == _isNew)
                return;
            item.isNew.value = _isNew;
            // With one new inventory item and one new avatar item, marking the first as seen
            // leaves any true, inventory false and avatar true.
            bool any = false, inventory = false, avatar = false;
            foreach (KeyValuePair<string, BackpackItemState> entry in backpack.items)
            {
                if (!entry.Value.isNew.value)
                    continue;
                any = true;
                if (entry.Value.isInventoryItem)
                    inventory = true;
                else
                    avatar = true;
            }
            backpack.hasNewItems.value = any;
            backpack.hasNewInventoryItems.value = inventory;
            backpack.hasNewAvatarItems.value = avatar;
        }
    }
}
