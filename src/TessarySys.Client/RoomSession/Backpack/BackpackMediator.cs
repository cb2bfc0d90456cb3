/*
 * Turns state changes of the room session into backpack actions and commands. Awake registers the
 * handlers; OnDestroy removes them and cancels a running fetch. A change of room or sandbox space
 * starts the inventory fetch, the items it brings make HandleItemsAddedOrRemoved rebuild its
 * observer on the item amounts, and a later change of amount refreshes the ownership shown in the
 * shops. Opening, closing and selecting drive the camera mode and the preview run by
 * UseBackpackItemCommand. Two flags record whether the optional observers are registered, and the
 * fetch handle also decides when added items are reported.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>
    /// Connects the backpack to the rest of the client: the inventory fetch on entering a space, the preview camera
    /// while the panel is open, the preview of the selected item, the currency fields, the shops' ownership, and
    /// "backpack_item_added" for items granted after the first fetch.
    /// </summary>
    public sealed class BackpackMediator : Behaviour
    {
        /// <summary>
        /// Handle of the latest inventory fetch. It is used to cancel that fetch when the space
        /// changes, and its hasFinalized holds back the reports of added items.
        /// </summary>
        private CommandHandle _firstFetchCmdHandle = CommandHandle.Default;
        /// <summary>
        /// Camera mode read when the panel opens, to be put back when it closes.
        /// </summary>
        private CameraMode _prevCameraMode = CameraMode.Player;
        /// <summary>
        /// True while HandleCurrencyChanged and HandlePendingChanged are registered; the two come
        /// and go as a pair.
        /// </summary>
        private bool _currencyObserved;
        /// <summary>
        /// True while HandleAmountsChanged is registered, which takes at least one item in the
        /// backpack.
        /// </summary>
        private bool _amountsObserved;

        protected override void Awake()
        {
            RoomSessionState session = App.state.roomSession;
            App.RegisterObserver(HandleRoomOrSandboxChanged, session.roomID, session.sandbox.initialized, session.sandbox.spaceID);
            App.RegisterObserver(HandleBackpackOpenChanged, session.backpack.isOpen);
            App.RegisterObserver(HandleSelectedItemChanged, session.backpack.selectedItemID);
            App.RegisterObserver(HandleWorldCurrencyIDChanged, session.backpack.worldCurrencyID);
            App.RegisterObserverForSelf(HandleItemsAddedOrRemoved, session.backpack.items);
        }

        protected override void OnDestroy()
        {
            App.DeregisterObserver(HandleRoomOrSandboxChanged);
            App.DeregisterObserver(HandleBackpackOpenChanged);
            App.DeregisterObserver(HandleSelectedItemChanged);
            App.DeregisterObserver(HandleWorldCurrencyIDChanged);
            App.DeregisterObserver(HandleItemsAddedOrRemoved);
            StopCurrencyObservers();
            if (_amountsObserved)
                App.DeregisterObserver(HandleAmountsChanged);
            _firstFetchCmdHandle.Cancel();
        }

        private void HandleRoomOrSandboxChanged(StateChangedEventArgs args)
        {
            // Cancelled ahead of the checks below, so a fetch for the previous space stops even
            // when no new one follows.
            _firstFetchCmdHandle.Cancel();
            RoomSessionState session = App.state.roomSession;
            if (!session.inSession.value)
                return;
            string space;
            if (session.room.isSandbox.value)
            {
                // The space ID is not read until the sandbox is initialized; the change of that
                // flag brings control back here.
                if (!session.sandbox.initialized.value)
                    return;
                // A sandbox without a space ID gives nothing to fetch by, so the backpack is
                // initialized with null instead.
                if (string.IsNullOrEmpty(session.sandbox.spaceID.value))
                {
                    App.ExecuteActionOrDelay(new InitializeBackpackAction(null));
                    return;
                }
                space = session.sandbox.spaceID.value;
            }
            else
                space = session.roomID.value;
            _firstFetchCmdHandle = App.ExecuteCommand(new FetchBackpackCommand(space, 0));
        }

        private void HandleBackpackOpenChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            bool open = session.backpack.isOpen.value;
            // A call made to initialize the observer is not counted as an opening, even if the
            // panel is already open.
            if (!args.initialize && open)
                TessaryAnalytics.TrackBackpackMenuOpened();
            if (open)
            {
                // Must be read before the action below replaces the mode, or closing would restore
                // the preview camera itself.
                _prevCameraMode = session.camera.mode.value;
                App.ExecuteActionOrDelay(new SetCameraModeAction(CameraMode.BackpackItemPreview));
                return;
            }
            // The earlier mode returns if the preview camera is still active and neither shop is
            // open. A mode set by something else in the meantime is kept.
            if (session.camera.mode.value == CameraMode.BackpackItemPreview && !session.shop.isOpen.value && !App.state.universalShop.isOpen.value)
                App.ExecuteActionOrDelay(new SetCameraModeAction(_prevCameraMode));
            UseBackpackItemCommand.CancelPreview();
            // Clearing the selection leads to HandleSelectedItemChanged, which then finds no ID to
            // preview.
            if (!string.IsNullOrEmpty(session.backpack.selectedItemID.value))
                App.ExecuteActionOrDelay(new SelectBackpackItemAction(null));
        }

        private void HandleSelectedItemChanged(StateChangedEventArgs args)
        {
            string? selected = App.state.roomSession.backpack.selectedItemID.value;
            if (string.IsNullOrEmpty(selected))
            {
                UseBackpackItemCommand.CancelPreview();
                return;
            }
            // The selected item is already the one being previewed, so its preview runs on instead
            // of being cancelled and started again.
            if (selected == UseBackpackItemCommand.currentlyPreviewingItemID)
                return;
            UseBackpackItemCommand.CancelPreview();
            App.ExecuteCommand(new UseBackpackItemCommand(selected, BackpackCommandCallContext.Unknown, true, null));
        }

        private void HandleWorldCurrencyIDChanged(StateChangedEventArgs args)
        {
            // The observers of the old currency go first; otherwise the handlers would stay tied
            // to an item that is no longer this world's currency.
            StopCurrencyObservers();
            BackpackState backpack = App.state.roomSession.backpack;
            string? id = backpack.worldCurrencyID.value;
            if (string.IsNullOrEmpty(id))
            {
                // With no currency there is no observer left to trigger the update, so it is run
                // once here.
                App.ExecuteActionOrDelay(new UpdateBackpackWorldCurrencyAction());
                return;
            }
            _currencyObserved = true;
            // The shown balance depends on the currency item's entry and on the pending changes,
            // so a change of either one triggers the update.
            App.RegisterKeyObserver(HandleCurrencyChanged, id, backpack.items);
            App.RegisterObserver(HandlePendingChanged, backpack.pendingWorldCurrencyBalanceUpdates);
        }

        private void StopCurrencyObservers()
        {
            if (!_currencyObserved)
                return;
            App.DeregisterObserver(HandleCurrencyChanged);
            App.DeregisterObserver(HandlePendingChanged);
            _currencyObserved = false;
        }

        private void HandleCurrencyChanged(StateChangedEventArgs args) => App.ExecuteActionOrDelay(new UpdateBackpackWorldCurrencyAction());

        private void HandlePendingChanged(StateChangedEventArgs args) => App.ExecuteActionOrDelay(new UpdateBackpackWorldCurrencyAction());

        /// <summary>
        /// The observed amounts belong to particular item objects, so after a change of the
        /// dictionary the old observer is dropped and registered anew on the amounts now present.
        /// Without this, a later change in the amount of a newly added item would not reach the
        /// shops.
        /// </summary>
        private void HandleItemsAddedOrRemoved(StateChangedEventArgs args)
        {
            BackpackState backpack = App.state.roomSession.backpack;
            if (_amountsObserved)
                App.DeregisterObserver(HandleAmountsChanged);
            var amounts = new List<IStateObject>();
            foreach (KeyValuePair<string, BackpackItemState> entry in backpack.items)
                amounts.Add(entry.Value.amount);
            // With no item there is nothing to observe, but the shops still learn that nothing is owned.
            _amountsObserved = amounts.Count > 0;
            if (_amountsObserved)
                App.RegisterObserver(HandleAmountsChanged, amounts.ToArray());
            else
                App.ExecuteActionOrDelay(new PropagateBackpackItemsOwnershipStateToShopAction());
            // Items that arrive while the first fetch is still running are inventory the user
            // already had, so they are not reported as added.
            if (args.initialize || !_firstFetchCmdHandle.hasFinalized)
                return;
            foreach (IStateOperation operation in args.operations)
            {
                // An operation counts if it added a key to this very dictionary, and boxedParam1
                // is read as that key. The lookup skips an item that has left the backpack again
                // by the time this runs.
                if (operation.opType == OperationType.Add && ReferenceEquals(operation.state, backpack.items) && operation.boxedParam1 is string id
                    && backpack.items.TryGetValue(id, out BackpackItemState? added))
                    ReactBridgeManager.NotifyBackpackItemAdded(added);
            }
        }

        private void HandleAmountsChanged(StateChangedEventArgs args) => App.ExecuteActionOrDelay(new PropagateBackpackItemsOwnershipStateToShopAction());
    }
}
