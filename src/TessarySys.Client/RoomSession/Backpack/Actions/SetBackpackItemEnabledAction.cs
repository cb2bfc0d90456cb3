/*
 * Writes the creator's switch for one item ID into itemsEnabledState, from which BackpackItemState
 * derives its enabled flag and message. The entry is made if missing, so the switch can be set
 * before the item arrives.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>The creator's switch of one item; the item need not be in the backpack yet.</summary>
    public sealed class SetBackpackItemEnabledAction : BaseAction
    {
        private readonly string _itemID;
        private readonly bool _enabled;
        private readonly string? _disabledMessage;

        public SetBackpackItemEnabledAction(string itemID, bool enabled, string? disabledMessage)
        {
            _itemID = itemID ?? throw new ArgumentNullException(nameof(itemID));
            _enabled = enabled;
            _disabledMessage = disabledMessage;
        }

        public override void Execute(AppState state)
        {
            BackpackItemEnabledState entry = state.roomSession.backpack.itemsEnabledState.GetOrAddValue(_itemID);
            entry.enabled.value = _enabled;
            // Enabling clears the message so that no old reason stays behind; a null message while
            // disabled makes the item show its default text.
            entry.disabledMessage.value = _enabled ? null! : _disabledMessage!;
        }
    }
}
