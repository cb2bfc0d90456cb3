/*
 * Adds an amount of one item to the backpack and settles the caller's promise with the resulting
 * item. ExecuteAsync rejects an empty ID or a zero amount, waits for the backpack to load, and
 * then takes one of two ways: for guests and sandboxes it changes the local state through actions,
 * otherwise it calls the server and refetches the item. After a grant both ways end in Finish,
 * which marks, announces and tracks the item. The room ID taken in the constructor ties the
 * command to that room, and Finally settles a promise that is still pending.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>
    /// Grants units of an item: through the room's server (which checks what the world may award), or locally for
    /// guests and sandbox spaces. A server call carries a 32-bit amount, so a larger one is refused rather than cut.
    /// </summary>
    public sealed class AddBackpackItemCommand : CustomCoroutineCommand
    {
        /// <summary>
        /// The room at construction time, not at execution; the later checks compare the current
        /// room with it.
        /// </summary>
        private readonly string? _roomID;
        private readonly string? _itemID;
        private readonly ulong _amount;
        private readonly BackpackItemMutationContext _context;
        private readonly Promise<BackpackItemState>? _promise;
        private readonly bool _silent;

        public AddBackpackItemCommand(string? itemID, ulong amount, BackpackItemMutationContext context, bool silent, Promise<BackpackItemState>? promise)
        {
            _roomID = App.state.roomSession.roomID.value;
            _itemID = itemID;
            _amount = amount;
            _context = context;
            _silent = silent;
            _promise = promise;
        }

        public ulong amount => _amount;

        /// <summary>
        /// Cancels once the user is in a different room from the one the command was created in, so
        /// a grant meant for one space does not go on in another.
        /// </summary>
        protected override void CheckShouldContinue()
        {
            if (App.state.roomSession.roomID.value != _roomID)
                Cancel();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            AppState state = App.state;
            BackpackState backpack = state.roomSession.backpack;
            // This throws where the checks below reject and return: the command then ends as
            // aborted, and Finally hands the exception to the promise.
            if (!state.roomSession.inSession.value)
                throw new InvalidOperationException("Cannot add item to backpack when not in a space");
            if (string.IsNullOrEmpty(_itemID))
            {
                BackpackCommandPromises.Reject(_promise, new InvalidOperationException("Cannot add item with empty ID"));
                yield break;
            }
            if (_amount == 0)
            {
                BackpackCommandPromises.Reject(_promise, new InvalidOperationException("Must add a positive amount of items to backpack"));
                yield break;
            }
            string itemID = _itemID;
            // What the user holds is known only once the backpack has loaded: looked up before, an item the load
            // brings would count as new (a held item that does not stack granted again, a guest's amount replaced).
            if (!backpack.isInitialized.value)
                yield return BackpackCommandPromises.WaitForInitialize();
            // Taken before anything is granted, because Finish must know whether the item is new
            // to the user. An entry with amount 0 counts as not owned.
            bool ownedBefore = backpack.IsItemOwned(itemID, out BackpackItemState? owned);
            // A held item that does not stack is left as it is, and the caller gets the existing
            // item. Finish is skipped, so there is no toast, new mark or analytics event.
            if (ownedBefore && !owned!.stackable.value)
            {
                BackpackCommandPromises.Resolve(_promise, owned);
                yield break;
            }
            if (BackpackCommandPromises.IsGuestOrSandbox(state))
            {
                if (ownedBefore)
                {
                    ulong old = owned!.amount.value;
                    // Compares by subtraction so that the check itself cannot overflow. With old
                    // at ulong.MaxValue - 4, adding 4 passes and reaches the maximum, while adding
                    // 5 is refused.
                    if (old > ulong.MaxValue - _amount)
                    {
                        BackpackCommandPromises.Reject(_promise, new OverflowException("Cannot add that many of the item: the amount would overflow"));
                        yield break;
                    }
                    App.ExecuteActionOrDelay(new SetBackpackItemAmountAction(itemID, owned.stackable.value ? old + _amount : 1));
                    BackpackCommandPromises.Resolve(_promise, owned);
                }
                else
                {
                    // The item is not held, so its record is read from the web API to have
                    // something to put into the local state.
                    IPromise<TessaryAPI.Item> data = TessaryAPI.GetItemData(itemID);
                    yield return Commands.Promise("GetItemData", data, true);
                    if (hasFinalized)
                        yield break;
                    // The user may have left during the web request, so the room is checked again
                    // before the state is changed.
                    if (!App.state.roomSession.inSession.value || App.state.roomSession.roomID.value != _roomID)
                    {
                        Cancel();
                        yield break;
                    }
                    TessaryAPI.Item record = data.value;
                    // The record goes in before the amount, since the amount is set on the item by
                    // ID. An item that does not stack gets 1 whatever was asked for: a request for
                    // 5 gives 1. ExecuteAction is used, not the variant that may delay, because
                    // the lookup below needs the result.
                    App.ExecuteAction(new UpdateBackpackItemsAction(new[] { record }),
                        new SetBackpackItemAmountAction(record.id, record.stackable ? _amount : 1));
                    if (App.state.roomSession.backpack.items.TryGetValue(itemID, out BackpackItemState? added))
                        BackpackCommandPromises.Resolve(_promise, added!);
                }
            }
            else
            {
                // Guards the cast to int in the server call: 2147483647 passes and 2147483648 is
                // refused. The local way above has no such limit.
                if (_amount > int.MaxValue)
                {
                    BackpackCommandPromises.Reject(_promise, new ArgumentOutOfRangeException(nameof(amount), "Cannot add more than " + int.MaxValue + " items at once"));
                    yield break;
                }
                if (!state.roomSession.connection.isConnectedAndSynced.value)
                    yield return Commands.WaitUntil(_ => App.state.roomSession.connection.isConnectedAndSynced.value);
                yield return Commands.Promise("AddBackpackItem", ServerRPCs.AddBackpackItem(itemID, (int)_amount), true);
                // The server call changes the inventory on the server, and this fetch brings the
                // item into the local backpack, where Finish looks for it. The promise goes along
                // with the fetch; if it is still pending at the end, Finally settles it.
                yield return new FetchBackpackItemCommand(_roomID, itemID, false, _promise);
            }
            Finish(itemID, ownedBefore);
        }

        /// <summary>
        /// Runs after a grant and needs the item in the backpack; it throws if the item is missing.
        /// Currency skips the new mark, the toast and the session flag, but is still tracked.
        /// </summary>
        private void Finish(string itemID, bool ownedBefore)
        {
            AppState state = App.state;
            BackpackState backpack = state.roomSession.backpack;
            if (!backpack.items.TryGetValue(itemID, out BackpackItemState? item))
                throw new InvalidOperationException("The added item " + itemID + " is not in the backpack");
            if (item!.type.value != ItemType.Currency)
            {
                if (!ownedBefore)
                    App.ExecuteActionOrDelay(new SetBackpackItemIsNewAction(itemID, true));
                // Must be read before itemsAddedThisSession is set below. A guest on WebGL sees no
                // toast for the first item of the session, but can see one from the second on.
                bool webGuestFirst = state.isAuthless.value && state.platform.value == Platform.WebGL && !backpack.itemsAddedThisSession.value;
                if (_context != BackpackItemMutationContext.Purchase && !_silent && !webGuestFirst)
                    Toast.Show(ToastCategory.InRoomOnly, item.name.value + " has been added to your backpack");
                if (!backpack.itemsAddedThisSession.value)
                    App.ExecuteAction(new SetBackpackItemsAddedThisSessionAction(true));
            }
            TessaryAnalytics.TrackBackpackItemAdded(_roomID, item.id, item.type.value.ToString(), item.name.value, _amount, _context.ToString());
        }

        /// <summary>
        /// Covers the ends that left the promise open, such as an exception or a cancel. After a
        /// normal end the promise gets the item now in the backpack.
        /// </summary>
        protected override void Finally()
        {
            base.Finally();
            BackpackCommandPromises.SettleAtEnd(this, _promise, () => BackpackCommandPromises.ItemOf(_itemID));
        }
    }
}
