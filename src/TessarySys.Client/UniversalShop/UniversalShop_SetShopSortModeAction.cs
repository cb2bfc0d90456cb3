/*
 * Writes the shop's sort mode and direction in one action, so that a page request reads a matching
 * pair. Loaded items keep their sortingOrder; the new order takes effect in the requests built
 * after it.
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
    public sealed class UniversalShop_SetShopSortModeAction : BaseAction
    {
        private readonly UniversalShopState.SortMode _sortMode;
        private readonly bool _sortAscending;

        public UniversalShop_SetShopSortModeAction(UniversalShopState.SortMode sortMode, bool sortAscending)
        {
            _sortMode = sortMode;
            _sortAscending = sortAscending;
        }

        public override void Execute(AppState state)
        {
            state.universalShop.shopSortMode.value = _sortMode;
            state.universalShop.shopSortAscending.value = _sortAscending;
        }
    }
}
