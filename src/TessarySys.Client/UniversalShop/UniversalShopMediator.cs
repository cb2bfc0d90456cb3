/*
 * Reacts to changes in the shared app state on behalf of the universal shop and answers them with
 * actions and commands, holding little state of its own. Awake registers one handler per group of
 * observed values, and OnDestroy removes them and cancels the stored fetch. Opening the panel and
 * changing a filter can both start a page fetch, and they share one handle, so each cancels the
 * previous command before storing its own. An empty shopItems list is the signal that a first page
 * is needed, which links clearing the list to the fetch on the next opening.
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
    /// <summary>
    /// The universal shop's reactions: the first page when the panel first opens, the camera while it is open, a
    /// new first page when the filter or order changes, the your-items list kept in step with the backpack, and the
    /// panel's choices reset on a change of space.
    /// </summary>
    public sealed class UniversalShopMediator : KilnEngine.Behaviour
    {
        private CommandHandle _fetchHandle = CommandHandle.Default;
        private CameraMode _previousCameraMode;
        /// <summary>
        /// Remembers whether Awake registered the filter observer, because the purchase-support
        /// value is observable and may differ by the time OnDestroy runs.
        /// </summary>
        private bool _filtersObserved;

        protected override void Awake()
        {
            AppState state = App.state;
            UniversalShopState shop = state.universalShop;
            _previousCameraMode = state.roomSession.camera.mode.value;
            App.RegisterObserver(HandleIsOpenChanged, shop.isOpen);
            App.RegisterObserver(HandleSelectedTabChanged, shop.selectedTab, state.isInAppPurchasesSupported);
            App.RegisterObserver(HandleUpdateYourItemsList, state.roomSession.backpack.items, shop.selectedYourItemsListCategory);
            App.RegisterObserver(HandleRoomIDChanged, state.roomSession.roomID);
            if (state.isInAppPurchasesSupported.value)
            {
                _filtersObserved = true;
                App.RegisterObserver(HandleShopFiltersChanged, shop.selectedShopListCategory, shop.shopSortMode, shop.shopSortAscending);
            }
        }

        protected override void OnDestroy()
        {
            App.DeregisterObserver(HandleIsOpenChanged);
            App.DeregisterObserver(HandleSelectedTabChanged);
            App.DeregisterObserver(HandleUpdateYourItemsList);
            App.DeregisterObserver(HandleRoomIDChanged);
            if (_filtersObserved)
                App.DeregisterObserver(HandleShopFiltersChanged);
            _fetchHandle.Cancel();
        }

        private void HandleIsOpenChanged(StateChangedEventArgs args)
        {
            AppState state = App.state;
            UniversalShopState shop = state.universalShop;
            // Items left from an earlier opening are kept, so reopening with a non-empty list
            // fetches nothing.
            if (state.isInAppPurchasesSupported.value && shop.isOpen.value && shop.shopItems.Count == 0)
            {
                _fetchHandle.Cancel();
                _fetchHandle = App.ExecuteCommand(new UniversalShop_FetchNextPageCommand());
            }
            if (shop.isOpen.value)
            {
                // Must be read before the action below switches the camera, or closing would
                // restore the preview mode itself. Closing restores it only if the camera is still
                // in preview, so a mode set by something else meanwhile is left alone.
                _previousCameraMode = state.roomSession.camera.mode.value;
                App.ExecuteActionOrDelay(new SetCameraModeAction(CameraMode.UniversalShopItemPreview));
                TessaryAnalytics.TrackUniversalShopMenuOpened();
            }
            else if (state.roomSession.camera.mode.value == CameraMode.UniversalShopItemPreview)
                App.ExecuteActionOrDelay(new SetCameraModeAction(_previousCameraMode));
        }

        /// <summary>
        /// Observes purchase support as well as the tab, so losing support while on AvatarStore
        /// also moves the selection to YourItems.
        /// </summary>
        private void HandleSelectedTabChanged(StateChangedEventArgs args)
        {
            AppState state = App.state;
            if (state.universalShop.selectedTab.value == UniversalShopState.Tab.AvatarStore && !state.isInAppPurchasesSupported.value)
                App.ExecuteActionOrDelay(new UniversalShop_SetSelectedTabAction(UniversalShopState.Tab.YourItems).SetSilent(true));
        }

        private void HandleUpdateYourItemsList(StateChangedEventArgs args) =>
            App.ExecuteActionOrDelay(new UniversalShop_UpdateYourItemsListAction().SetSilent(true));

        private void HandleRoomIDChanged(StateChangedEventArgs args)
        {
            if (!args.initialize)
                App.ExecuteActionOrDelay(new UniversalShop_ResetUIStateAction());
        }

        private void HandleShopFiltersChanged(StateChangedEventArgs args)
        {
            if (args.initialize)
                return;
            UniversalShopState shop = App.state.universalShop;
            // A closed panel with no items has nothing stale, and opening it will fetch. An open
            // panel with an empty list continues, since its first fetch may still be running with
            // the old filters.
            if (shop.shopItems.Count == 0 && !shop.isOpen.value)
                return;
            _fetchHandle.Cancel();
            _fetchHandle = App.ExecuteCommand(Commands.Coroutine("RefetchShopFromNewFiltersCommand", RefetchShopFromNewFilters));
        }

        /// <summary>
        /// With 20 items and the panel closed, this clears the list and stops; the next opening
        /// then finds a count of 0 and fetches.
        /// </summary>
        private static IEnumerator<Command?> RefetchShopFromNewFilters()
        {
            if (App.state.universalShop.shopItems.Count > 0)
            {
                App.ExecuteActionOrDelay(new UniversalShop_ClearShopItemsAction());
                yield return Commands.WaitForFrames(1);
            }
            // Read after the one-frame wait, so a panel closed during that frame starts no fetch.
            if (App.state.universalShop.isOpen.value)
                yield return new UniversalShop_FetchNextPageCommand();
        }
    }
}
