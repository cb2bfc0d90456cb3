/*
 * Refreshes a single backpack entry and hands the result to an optional promise. The coroutine
 * turns away empty IDs, guests and sandboxes, waits for the backpack to be initialised, then
 * requests the item. The handlers attached to the request write to the store and settle the
 * promise, while the coroutine only waits and cancels itself if they ask for it. Finally hands the
 * promise to the shared settling helper, however the command ended.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>Reloads one item from the server; an item the server says the user does not hold leaves the backpack.</summary>
    public sealed class FetchBackpackItemCommand : CustomCoroutineCommand
    {
        private readonly string? _roomID;
        private readonly string? _itemID;
        private readonly bool _setIsNew;
        private readonly Promise<BackpackItemState>? _promise;

        public FetchBackpackItemCommand(string? roomID, string? itemID, bool setIsNew, Promise<BackpackItemState>? promise)
        {
            _roomID = roomID;
            _itemID = itemID;
            _setIsNew = setIsNew;
            _promise = promise;
        }

        /// <summary>
        /// The answer belongs to the room the caller named, so a change of room cancels the
        /// command.
        /// </summary>
        protected override void CheckShouldContinue()
        {
            if (App.state.roomSession.roomID.value != _roomID)
                Cancel();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            AppState state = App.state;
            if (!state.roomSession.inSession.value)
                throw new InvalidOperationException("This command can only be used when in a space");
            if (string.IsNullOrEmpty(_itemID))
            {
                BackpackCommandPromises.Reject(_promise, new InvalidOperationException("Cannot fetch backpack item with empty ID"));
                yield break;
            }
            if (BackpackCommandPromises.IsGuestOrSandbox(state))
            {
                BackpackCommandPromises.Reject(_promise, new UserDoesNotOwnItemException());
                yield break;
            }
            if (!state.roomSession.backpack.isInitialized.value)
                yield return BackpackCommandPromises.WaitForInitialize();
            string itemID = _itemID;
            IPromise<TessaryAPI.BackpackItem> request = TessaryAPI.GetBackpackItem(state.userProfile.userID.value ?? string.Empty, itemID);
            // Set by the success handler and read after the wait, so the cancellation is made by
            // the coroutine and not from within the promise callback.
            bool cancelSelf = false;
            request.Then(record =>
            {
                // An answer that arrives after the command ended must change neither the store nor
                // the promise.
                if (hasFinalized)
                    return;
                if (!BackpackUtility.TrySetBackpackItemStateFromTAPIResponse(record, _roomID, _setIsNew))
                {
                    cancelSelf = true;
                    return;
                }
                // The caller gets the state object held in the store, not the raw record, so it is
                // looked up after the update. If the update left no such entry, the promise is
                // rejected as not owned.
                if (App.state.roomSession.backpack.items.TryGetValue(itemID, out BackpackItemState? item))
                    BackpackCommandPromises.Resolve(_promise, item!);
                else
                    BackpackCommandPromises.Reject(_promise, new UserDoesNotOwnItemException());
            }, error =>
            {
                if (hasFinalized)
                    return;
                // Only this error code proves that the item is gone, so only it deletes the local
                // entry. Another failure, such as a lost connection, leaves the entry alone and
                // passes the error on.
                if (TAPIErrorHelper.TryParse(error, out TAPIErrorResponse? body) && body != null && body.HasErrorCode(TAPIErrorCode.USER_DOES_NOT_OWN_ITEM))
                {
                    App.ExecuteActionOrDelay(new DeleteBackpackItemsAction(itemID));
                    BackpackCommandPromises.Reject(_promise, new UserDoesNotOwnItemException());
                }
                else
                    BackpackCommandPromises.Reject(_promise, error);
            });
            yield return Commands.Promise("TessaryAPI.GetBackpackItem", request, false);
            if (cancelSelf)
                Cancel();
        }

        protected override void Finally()
        {
            base.Finally();
            // The item is looked up through a lambda, so the helper can read the entry as it
            // stands when it needs it.
            BackpackCommandPromises.SettleAtEnd(this, _promise, () => BackpackCommandPromises.ItemOf(_itemID));
        }
    }
}
