/*
 * Clears the your-items dictionary and refills it from the session's backpack, filtered by the
 * selected category. The list reflects the moment the action runs, so a later change of category
 * needs another run to show.
 */
using System;
using System.Collections.Generic;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Rebuilds the your-items list: copies of the backpack items of its category, in backpack order.</summary>
    public sealed class UniversalShop_UpdateYourItemsListAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            StateDictionary<string, BackpackItemState> yourItems = state.universalShop.yourItems;
            yourItems.Clear();
            ItemType? type = UniversalShopState.TypeOf(state.universalShop.selectedYourItemsListCategory.value);
            foreach (KeyValuePair<string, BackpackItemState> entry in state.roomSession.backpack.items)
            {
                // A null type lets every item through; for Emotes, only items of type Emote pass.
                if (type != null && entry.Value.type.value != type.Value)
                    continue;
                // The entry keeps its backpack key but is a state object of its own.
                entry.Value.CopyTo(yourItems.Add(entry.Key));
            }
        }
    }
}
