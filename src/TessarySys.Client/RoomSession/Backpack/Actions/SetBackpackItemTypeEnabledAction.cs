/*
 * Writes the creator's switch for a whole item type, which items of that type combine with their
 * own switch. Unlike the action for a single item, Execute does not create a missing entry: it
 * throws InvalidOperationException and changes nothing.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>The creator's switch of one item type; fails before the backpack was initialised.</summary>
    public sealed class SetBackpackItemTypeEnabledAction : BaseAction
    {
        private readonly ItemType _type;
        private readonly bool _enabled;
        private readonly string? _disabledMessage;

        public SetBackpackItemTypeEnabledAction(ItemType type, bool enabled, string? disabledMessage)
        {
            _type = type;
            _enabled = enabled;
            _disabledMessage = disabledMessage;
        }

        public override void Execute(AppState state)
        {
            if (!state.roomSession.backpack.itemTypesEnabledState.TryGetValue(_type, out BackpackItemTypeEnabledState? entry))
                throw new InvalidOperationException("Cannot set the enabled state of item type " + _type + " before the backpack is initialized");
            entry!.enabled.value = _enabled;
            // A message is stored only while the type is off; if it is empty, items of the type
            // show their default text.
            entry.disabledMessage.value = _enabled ? null! : _disabledMessage!;
        }
    }
}
