/*
 * Deletes one item from the backpack, locally first and then on the server. ExecuteAsync waits for
 * loading, refuses items that may not be deleted, takes a snapshot, removes the item, and for
 * users with a server inventory sends the request and refetches the item. Refuse rejects the
 * promise for an expected refusal, while exceptions abort the command and reach the promise
 * through Finally. The snapshot is what allows the item to be put back after a failed request.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>
    /// Removes an item. The item leaves the backpack before the server answers; when the server refuses the delete,
    /// the item comes back as it was, so a refusal loses nothing.
    /// </summary>
    public sealed class DeleteBackpackItemCommand : CustomCoroutineCommand
    {
        private readonly string? _itemID;
        private readonly string? _roomID;
        private readonly BackpackItemMutationContext _context;
        private readonly Promise? _promise;
        /// <summary>
        /// Copy of the item made just before its removal; null until then.
        /// </summary>
        private TempStateRoot<BackpackItemState>? _snapshot;

        public DeleteBackpackItemCommand(string? itemID, BackpackItemMutationContext context, Promise? promise)
        {
            _itemID = itemID;
            _roomID = App.state.roomSession.roomID.value;
            _context = context;
            _promise = promise;
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            AppState state = App.state;
            RoomSessionState session = state.roomSession;
            if (!session.inSession.value)
                throw new InvalidOperationException("Cannot delete item in backpack when not in a space");
            if (string.IsNullOrEmpty(_itemID))
            {
                Refuse(new InvalidOperationException("Cannot delete item with empty ID"));
                yield break;
            }
            if (!session.backpack.isInitialized.value)
                yield return BackpackCommandPromises.WaitForInitialize();
            string itemID = _itemID;
            // Ownership is checked after the wait, since before loading a held item could look as
            // if it were not owned.
            if (!session.backpack.IsItemOwned(itemID, out BackpackItemState? item))
            {
                Refuse(new UserDoesNotOwnItemException());
                yield break;
            }
            // In a sandbox the world comes from the sandbox state, otherwise from the room. A
            // missing ID becomes an empty string on both sides, so an item without a world matches
            // a space without one.
            string spaceWorld = (session.room.isSandbox.value ? session.sandbox.worldID.value : session.room.worldID.value) ?? string.Empty;
            // Visual Scripting may delete items of the space's own world and no others: a script
            // in world A cannot remove an item of world B. Other contexts are not held to this.
            if (_context == BackpackItemMutationContext.VisualScripting && spaceWorld != (item!.worldID.value ?? string.Empty))
            {
                Refuse(new InvalidOperationException("Cannot delete backpack item from a different world through Visual Scripting"));
                yield break;
            }
            if (item!.type.value == ItemType.Currency)
            {
                Refuse(new InvalidOperationException("Cannot delete currency item"));
                yield break;
            }
            if (item.isEquipped.value)
            {
                Refuse(new InvalidOperationException("Cannot delete equipped item"));
                yield break;
            }
            // Name and type are read now because the item leaves the backpack below, while the
            // analytics and the toast at the end still need them.
            string name = item.name.value;
            string typeName = item.type.value.ToString();
            _snapshot = new TempStateRoot<BackpackItemState>();
            // The copy must come before the delete action, so that it holds the item's full state
            // and not what is left after removal.
            item.CopyTo(_snapshot.state);
            App.ExecuteActionOrDelay(new DeleteBackpackItemsAction(itemID));
            if (!BackpackCommandPromises.IsGuestOrSandbox(state))
            {
                IPromise<ResponseHelper> request = TessaryAPI.DeleteBackpackItem(state.userProfile.userID.value ?? string.Empty, itemID);
                yield return Commands.Promise("TessaryAPI.DeleteBackpackItem", request, false);
                // The rejection is handled here because its kind decides what happens to the
                // removed item. Putting it back also requires that the user is still in the same
                // room, or it would turn up in the backpack of another space.
                if (request.state == PromiseState.Rejected)
                {
                    Exception error = request.exception!;
                    // The server says the user does not hold the item, so the local removal stands
                    // and the snapshot is not used.
                    if (TAPIErrorHelper.TryParse(error, out TAPIErrorResponse? body) && body != null && body.HasErrorCode(TAPIErrorCode.USER_DOES_NOT_OWN_ITEM))
                        throw new UserDoesNotOwnItemException();
                    // Refused or lost: the server still holds the item, so the backpack shows it again.
                    if (App.state.roomSession.roomID.value == _roomID)
                        App.ExecuteActionOrDelay(new SetBackpackItemStateAction(itemID, _snapshot.state));
                    // Ends the command as aborted, so the success steps below are skipped and
                    // Finally rejects the promise with this error.
                    throw error;
                }
                // Brings the local entry in line with the server after the delete. It gets no
                // promise, because this command resolves its own just below.
                yield return new FetchBackpackItemCommand(_roomID, itemID, false, null);
            }
            if (_promise != null && _promise.state == PromiseState.Pending)
                _promise.Resolve();
            TessaryAnalytics.TrackBackpackItemDeleted(itemID, typeName, name, _context.ToString());
            if (_context == BackpackItemMutationContext.UserDeleted)
                Toast.Show(ToastCategory.InRoomOnly, name + " has been deleted from your backpack");
        }

        /// <summary>
        /// Rejects without throwing, so the caller must leave ExecuteAsync itself. The command then
        /// ends normally, and Finally finds the promise already settled.
        /// </summary>
        private void Refuse(Exception reason)
        {
            if (_promise != null && _promise.state == PromiseState.Pending)
                _promise.Reject(reason);
        }

        /// <summary>
        /// Passes an exception or a cancel on to a promise that is still pending; after a success
        /// it was already resolved above.
        /// </summary>
        protected override void Finally()
        {
            base.Finally();
            BackpackCommandPromises.SettleAtEnd(this, _promise);
        }
    }
}
