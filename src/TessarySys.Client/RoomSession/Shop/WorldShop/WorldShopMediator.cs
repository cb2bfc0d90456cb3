/*
 * Keeps the world shop's items and the camera in step with session state through two observers,
 * registered in Awake and removed in OnDestroy. One restarts the fetch when the room, sandbox or
 * availability values change, and keeps the handle so that an outdated fetch can be cancelled. The
 * other saves the camera mode when the shop opens and puts it back when it closes.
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
    /// Fetches the space's shop when the user enters a space (or its sandbox is ready) and switches the camera to the
    /// shop preview while the shop is open.
    /// </summary>
    public sealed class WorldShopMediator : KilnEngine.Behaviour
    {
        private CommandHandle _fetchHandle = CommandHandle.Default;
        private CameraMode _previousCameraMode = CameraMode.Player;

        protected override void Awake()
        {
            RoomSessionState session = App.state.roomSession;
            App.RegisterObserver(HandleShopInitializeAndFetch, session.roomID, session.room.isSandbox, session.sandbox.initialized, session.sandbox.spaceID,
                session.shop.isFeatureAvailable);
            App.RegisterObserver(HandleShopOpenChanged, session.shop.isOpen);
        }

        protected override void OnDestroy()
        {
            App.DeregisterObserver(HandleShopInitializeAndFetch);
            App.DeregisterObserver(HandleShopOpenChanged);
            _fetchHandle.Cancel();
        }

        private void HandleShopInitializeAndFetch(StateChangedEventArgs args)
        {
            // Comes before the checks below, so leaving the space stops a running fetch too; a
            // late result could otherwise put the previous space's items into the new one.
            _fetchHandle.Cancel();
            _fetchHandle = CommandHandle.Default;
            RoomSessionState session = App.state.roomSession;
            if (!session.inSession.value)
                return;
            string space;
            if (session.room.isSandbox.value)
            {
                // Nothing is lost by returning: the observer also watches this value and runs
                // again once it changes.
                if (!session.sandbox.initialized.value)
                    return;
                if (string.IsNullOrEmpty(session.sandbox.spaceID.value))
                {
                    App.ExecuteActionOrDelay(new WorldShop_InitializeAction());
                    return;
                }
                space = session.sandbox.spaceID.value;
            }
            else
            {
                if (!session.shop.isFeatureAvailable.value)
                {
                    App.ExecuteActionOrDelay(new WorldShop_InitializeAction());
                    return;
                }
                space = session.roomID.value;
            }
            _fetchHandle = App.ExecuteCommand(new WorldShop_FetchItemsCommand(space));
        }

        private void HandleShopOpenChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            bool open = session.shop.isOpen.value;
            // An initializing call is not tracked as an opening, yet still switches the camera if
            // the shop is already open.
            if (!args.initialize && open)
                TessaryAnalytics.TrackShopMenuOpened();
            if (open)
            {
                // Must be read before the switch, or it would hold ShopItemPreview itself. From
                // Player, opening saves Player and closing returns to it, unless the mode has
                // changed meanwhile or the backpack is open.
                _previousCameraMode = session.camera.mode.value;
                App.ExecuteActionOrDelay(new SetCameraModeAction(CameraMode.ShopItemPreview));
            }
            else if (session.camera.mode.value == CameraMode.ShopItemPreview && !session.backpack.isOpen.value)
                App.ExecuteActionOrDelay(new SetCameraModeAction(_previousCameraMode));
        }
    }
}
