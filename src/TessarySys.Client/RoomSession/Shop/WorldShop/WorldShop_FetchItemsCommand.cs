/*
 * Collects a space's shop pages in a local list, then initializes the shop and fills it with a
 * single ExecuteAction call. The coroutine yields each request and each wait as a command and
 * reads the outcome from the request once it resumes. Nothing is written along the way, so a
 * cancelled or failed fetch leaves the present shop state alone.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Fetches a space's shop: every page of 200 until one comes back short, each page tried three times (waits of
    /// 10 s and 20 s between). The list is replaced only once all pages have arrived, in one batch. A 404 is a
    /// space without a shop.
    /// </summary>
    public sealed class WorldShop_FetchItemsCommand : CustomCoroutineCommand
    {
        public const int PAGE_SIZE = 200;
        public const int MAX_ATTEMPTS = 3;

        private readonly string _roomID;

        public WorldShop_FetchItemsCommand(string roomID)
        {
            _roomID = roomID ?? throw new ArgumentNullException(nameof(roomID));
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (!App.state.roomSession.inSession.value)
                throw new InvalidOperationException("This command can only be used when in a space");
            var all = new List<TessaryAPI.ShopItem>();
            // With 450 items the pages start at 0, 200 and 400, and the third ends the loop with
            // 50. With exactly 400, a third, empty page is needed to show the end.
            for (int skip = 0; ; skip += PAGE_SIZE)
            {
                TessaryAPI.GetShopItemsResponse? page = null;
                bool noShop = false;
                Exception? lastError = null;
                for (int attempt = 1; ; attempt++)
                {
                    IPromise<TessaryAPI.GetShopItemsResponse> request = TessaryAPI.GetShopItems(_roomID, skip, PAGE_SIZE);
                    yield return Commands.Promise("GetShopItems", request, false);
                    // The command may have been cancelled while the request was pending, as
                    // WorldShopMediator does on a room change, so the result is dropped.
                    if (hasFinalized)
                        yield break;
                    if (request.state == PromiseState.Resolved)
                    {
                        page = request.value;
                        break;
                    }
                    if (request.exception is RequestException { statusCode: 404 })
                    {
                        noShop = true;
                        break;
                    }
                    lastError = request.exception;
                    // The third failure is logged and ends the command without an exception; pages
                    // already collected are discarded.
                    if (attempt >= MAX_ATTEMPTS)
                    {
                        Log.Error(LogChannel.Default, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: failed to fetch shop after {1} retries",
                            nameof(WorldShop_FetchItemsCommand), MAX_ATTEMPTS), lastError!);
                        yield break;
                    }
                    yield return Commands.WaitForSeconds(attempt * 10f);
                }
                // Only a 404 on the first page means there is no shop. On a later page it counts
                // as the end of the list: page stays null, adds no items, and those gathered so
                // far are still applied.
                if (noShop && skip == 0)
                {
                    App.ExecuteActionOrDelay(new WorldShop_InitializeAction());
                    yield break;
                }
                TessaryAPI.ShopItem[] items = page?.items ?? Array.Empty<TessaryAPI.ShopItem>();
                all.AddRange(items);
                if (noShop || items.Length < PAGE_SIZE)
                    break;
            }
            App.ExecuteAction(new WorldShop_InitializeAction(), new WorldShop_UpdateItemsAction(all));
        }
    }
}
