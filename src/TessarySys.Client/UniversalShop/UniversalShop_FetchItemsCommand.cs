/*
 * Requests one page of shop items and writes the outcome into the shared universal shop state.
 * ExecuteAsync refuses to start while another fetch is in progress or in-app purchases are
 * unsupported; otherwise it marks the shop InProgress, waits for the request and applies the items
 * and the total together. Finally then settles the status this command set. The status doubles as
 * the lock between fetches, so it must leave InProgress before another fetch can begin.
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
    /// <summary>Fetches one page of the universal shop for a filter and sort order.</summary>
    public sealed class UniversalShop_FetchItemsCommand : CustomCoroutineCommand
    {
        private readonly int _skip;
        private readonly int _count;
        private readonly UniversalShopState.ListCategory _category;
        private readonly UniversalShopState.SortMode _sortMode;
        private readonly bool _sortAscending;
        private bool _setStatus;

        public UniversalShop_FetchItemsCommand(int skip, int count, UniversalShopState.ListCategory category, UniversalShopState.SortMode sortMode, bool sortAscending)
        {
            _skip = skip;
            _count = count;
            _category = category;
            _sortMode = sortMode;
            _sortAscending = sortAscending;
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            AppState state = App.state;
            if (state.universalShop.isFetchingShopItems)
            {
                Log.Warning(LogChannel.Default, "UniversalShop_FetchItemsCommand: Already fetching universal shop items. Aborting fetch.");
                yield break;
            }
            if (!state.isInAppPurchasesSupported.value)
            {
                Log.Error(LogChannel.Default, "UniversalShop_FetchItemsCommand: IAP is disabled. Aborting fetch.");
                yield break;
            }
            App.ExecuteActionOrDelay(new UniversalShop_SetShopFetchStatusAction(UniversalShopState.FetchStatus.InProgress));
            // Only a command that set the status resets it, so a refused second fetch leaves the first one's alone.
            _setStatus = true;
            IPromise<TessaryAPI.GetUniversalShopItemsResponse> request = TessaryAPI.GetUniversalShopItems(_skip, _count,
                TAPIHelper.ToAPIUniversalShopCategory(_category), TAPIHelper.ToAPIUniversalShopSortMode(_sortMode), _sortAscending);
            yield return Commands.Promise(request, false);
            // The command can be finalized while it waits, and a response arriving after that must
            // not be written into the shop.
            if (hasFinalized)
                yield break;
            if (request.state == PromiseState.Rejected)
            {
                Log.Error(LogChannel.Default, "UniversalShop_FetchItemsCommand: Failed to fetch universal shop items", request.exception!);
                yield break;
            }
            TessaryAPI.GetUniversalShopItemsResponse response = request.value;
            // The clamp comes before the cast because a negative total would wrap: -1 would become
            // 4294967295 and paging would expect more items. As 0 it reads as not yet reported.
            App.ExecuteAction(new UniversalShop_UpdateShopItemsAction(response.items),
                new UniversalShop_SetTotalShopItemCountAction((uint)Math.Max(0, response.totalCount)));
        }

        protected override void Finally()
        {
            base.Finally();
            if (!_setStatus)
                return;
            // An abort shows as Failed. Any other ending returns to Ready, but only from
            // InProgress, so a status already changed elsewhere is not written again.
            if (isAborted)
                App.ExecuteActionOrDelay(new UniversalShop_SetShopFetchStatusAction(UniversalShopState.FetchStatus.Failed));
            else if (App.state.universalShop.isFetchingShopItems)
                App.ExecuteActionOrDelay(new UniversalShop_SetShopFetchStatusAction(UniversalShopState.FetchStatus.Ready));
        }
    }
}
