/*
 * Resets the existing backpack state in place rather than replacing the object: the selection, the
 * new-item flags, the items and the paging go back to their starting values, and the backpack is
 * marked as initialized. A last pass over the ItemType values fills in missing switches.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>Starts the backpack of a session: empty, with the world's currency named, every type switch present.
    /// Switches that exist keep their values.</summary>
    public sealed class InitializeBackpackAction : BaseAction
    {
        private readonly string? _worldCurrencyID;

        public InitializeBackpackAction(string? worldCurrencyID)
        {
            _worldCurrencyID = worldCurrencyID;
        }

        public override void Execute(AppState state)
        {
            BackpackState backpack = state.roomSession.backpack;
            backpack.worldCurrencyID.value = _worldCurrencyID!;
            backpack.selectedItemID.value = null!;
            backpack.hasNewItems.value = false;
            backpack.hasNewInventoryItems.value = false;
            backpack.hasNewAvatarItems.value = false;
            backpack.items.Clear();
            // Goes back to page 0 together with the cleared items, since items from pages fetched
            // earlier are no longer held.
            backpack.nextFetchPageIndex.value = 0;
            backpack.isInitialized.value = true;
            backpack.itemsAddedThisSession.value = false;
            foreach (ItemType type in (ItemType[])Enum.GetValues(typeof(ItemType)))
            {
                // Only a missing type gets a switch, turned on; one already set to false stays
                // false when the backpack is initialized again.
                if (!backpack.itemTypesEnabledState.ContainsKey(type))
                    backpack.itemTypesEnabledState.Add(type).enabled.value = true;
            }
        }
    }
}
