/*
 * Each page of GetBackpack becomes one batch of store actions, and the next page is asked for only
 * when the current one has been applied. Loading starts at the page given to the constructor. The
 * prune action joins only the batch of the last page, so pruning waits until the loop has seen the
 * whole list.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>
    /// Loads the inventory of a space, page by page until a page comes back short, so a backpack of more than one
    /// page is shown whole. The first page initialises the backpack when it is not yet.
    /// </summary>
    public sealed class FetchBackpackCommand : CustomCoroutineCommand
    {
        public const int PAGE_SIZE = 50;

        private readonly string? _roomID;
        private readonly int _page;

        public FetchBackpackCommand(string? roomID, int page)
        {
            _roomID = roomID;
            _page = page;
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            string userID = App.state.userProfile.userID.value ?? string.Empty;
            for (int page = _page; ; page++)
            {
                IPromise<TessaryAPI.GetBackpackResponse> request = TessaryAPI.GetBackpack(userID, _roomID ?? string.Empty, page);
                yield return Commands.Promise("GetBackpack", request, true);
                // The command may have ended during the wait; a late answer must not reach the
                // store.
                if (hasFinalized)
                    yield break;
                TessaryAPI.GetBackpackResponse response = request.value;
                BackpackState backpack = App.state.roomSession.backpack;
                TessaryAPI.BackpackItem? wallet = response.worldCurrencyWallet;
                // Both lists must be short to stop: 50 world and 3 global items ask for another
                // page, 12 and 3 do not. A missing list counts as 0.
                bool last = (response.worldItems?.Length ?? 0) < PAGE_SIZE && (response.globalItems?.Length ?? 0) < PAGE_SIZE;
                // Initialisation comes first so that the updates find a backpack to fill; a null
                // marks a step that does not apply to this page.
                App.ExecuteAction(
                    !backpack.isInitialized.value ? new InitializeBackpackAction(wallet?.id) : null,
                    new UpdateBackpackItemsAction(response.worldItems),
                    new UpdateBackpackItemsAction(response.globalItems),
                    wallet != null && !string.IsNullOrEmpty(wallet.id) ? new UpdateBackpackItemsAction(new TessaryAPI.Item[] { wallet }) : null,
                    last ? new PruneBackpackItemsAction() : null);
                if (last)
                    yield break;
            }
        }
    }
}
