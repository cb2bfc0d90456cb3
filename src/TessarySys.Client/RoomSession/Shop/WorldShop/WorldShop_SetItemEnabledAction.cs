/*
 * Stores whether an item may be bought in the display status table, keyed by item ID, and not on
 * the item itself. WorldShop_UpdateItemsAction keeps an entry it finds there, so a choice made
 * before the item arrives still holds afterwards.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>The space's script enables or disables buying an item; the item need not be in the shop yet.</summary>
    public sealed class WorldShop_SetItemEnabledAction : BaseAction
    {
        private readonly string _itemID;
        private readonly bool _enabled;
        private readonly string? _disabledMessage;

        public WorldShop_SetItemEnabledAction(string itemID, bool enabled, string? disabledMessage)
        {
            _itemID = itemID ?? throw new ArgumentNullException(nameof(itemID));
            _enabled = enabled;
            _disabledMessage = disabledMessage;
        }

        public override void Execute(AppState state)
        {
            StateDictionary<string, ShopItemDisplayStatusState> all = state.roomSession.shop.itemsDisplayStatus;
            if (!all.TryGetValue(_itemID, out ShopItemDisplayStatusState? display))
            {
                display = all.Add(_itemID);
                // Only the enabled flag was asked for, so a new entry is made visible, the same
                // default WorldShop_UpdateItemsAction gives.
                display.visible.value = true;
            }
            display!.enabled.value = _enabled;
            // Enabling also drops the message left by an earlier disable.
            display.disabledMessage.value = _enabled ? null! : _disabledMessage!;
        }
    }
}
