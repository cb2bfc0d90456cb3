/*
 * Reacts to four groups of shop state, registered in Awake and released in OnDestroy. Closing a
 * shop or losing the selected item clears the selection, and the change of the selected ID then
 * drives the preview: an empty ID cancels it, a new one replaces it. Purchases run separately:
 * each change of the purchase ID moves a single status observer to that item, which triggers the
 * mirroring action.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Starts and ends previews as the shop selection changes, drops selections that no longer make sense, and keeps
    /// the current purchase's status mirrored for the web UI.
    /// </summary>
    public sealed class ShopActivityMediator : Behaviour
    {
        /// <summary>
        /// Observer on the current purchase item's status, or null when none is registered; kept in
        /// a field because deregistering needs the same delegate instance.
        /// </summary>
        private ObserverDelegate? _propagation;

        protected override void Awake()
        {
            AppState state = App.state;
            App.RegisterObserver(HandleShopOpenStateChanged, state.universalShop.isOpen, state.roomSession.shop.isOpen);
            App.RegisterObserverForSelf(HandleShopItemsAddedOrRemoved, state.universalShop.shopItems, state.roomSession.shop.items);
            App.RegisterObserver(HandleShopSelectedItemChanged, state.roomSession.shopActivity.selectedItemID);
            App.RegisterObserver(HandleShopActivePurchaseItemIDChanged, state.roomSession.shopActivity.purchaseItemID);
        }

        protected override void OnDestroy()
        {
            App.DeregisterObserver(HandleShopOpenStateChanged);
            App.DeregisterObserver(HandleShopItemsAddedOrRemoved);
            App.DeregisterObserver(HandleShopSelectedItemChanged);
            App.DeregisterObserver(HandleShopActivePurchaseItemIDChanged);
            if (_propagation != null)
                App.DeregisterObserver(_propagation);
        }

        /// <summary>
        /// Open flags as of the last notification. One handler serves both shops, so comparing with
        /// these tells which one has just closed.
        /// </summary>
        private bool _universalWasOpen;
        private bool _worldWasOpen;

        private void HandleShopOpenStateChanged(StateChangedEventArgs args)
        {
            AppState state = App.state;
            bool universal = state.universalShop.isOpen.value;
            bool world = state.roomSession.shop.isOpen.value;
            ShopActivityState activity = state.roomSession.shopActivity;
            // Only a change from open to closed counts; the initial call just records the flags.
            // With universal going true to false and world staying true, only the universal shop
            // is closed.
            if (!args.initialize && _universalWasOpen && !universal)
                CloseShop(ShopType.Universal, activity);
            if (!args.initialize && _worldWasOpen && !world)
                CloseShop(ShopType.World, activity);
            _universalWasOpen = universal;
            _worldWasOpen = world;
        }

        /// <summary>
        /// Preview and selection are checked separately, each against the closing shop's type, so
        /// what belongs to the other shop stays untouched.
        /// </summary>
        private static void CloseShop(ShopType type, ShopActivityState activity)
        {
            if (PreviewShopItemCommand.currentlyPreviewingItemShopType == type)
                PreviewShopItemCommand.CancelPreview();
            if (!string.IsNullOrEmpty(activity.selectedItemID.value) && activity.selectedItemShopType.value == type)
                App.ExecuteActionOrDelay(new ShopActivity_ClearSelectedItemAction());
        }

        private void HandleShopItemsAddedOrRemoved(StateChangedEventArgs args)
        {
            AppState state = App.state;
            ShopActivityState activity = state.roomSession.shopActivity;
            string? selected = activity.selectedItemID.value;
            ShopType type = activity.selectedItemShopType.value;
            if (string.IsNullOrEmpty(selected) || (type != ShopType.World && type != ShopType.Universal))
                return;
            // Looks only in the selection's own shop; the same ID in the other shop does not keep
            // it selected.
            if (!ShopActivityState.ShopOf(state, type).ContainsKey(selected))
                App.ExecuteActionOrDelay(new ShopActivity_ClearSelectedItemAction());
        }

        private void HandleShopSelectedItemChanged(StateChangedEventArgs args)
        {
            ShopActivityState activity = App.state.roomSession.shopActivity;
            string? selected = activity.selectedItemID.value;
            if (string.IsNullOrEmpty(selected))
            {
                PreviewShopItemCommand.CancelPreview();
                return;
            }
            // The item is already being previewed, so the running preview is kept rather than
            // cancelled and started again.
            if (selected == PreviewShopItemCommand.currentlyPreviewingItemID)
                return;
            PreviewShopItemCommand.CancelPreview();
            App.ExecuteCommand(new PreviewShopItemCommand(selected, activity.selectedItemShopType.value));
        }

        private void HandleShopActivePurchaseItemIDChanged(StateChangedEventArgs args)
        {
            if (_propagation != null)
                App.DeregisterObserver(_propagation);
            // Cleared before the early return below, so with no purchase or an unknown item
            // OnDestroy has nothing left to deregister.
            _propagation = null;
            AppState state = App.state;
            ShopActivityState activity = state.roomSession.shopActivity;
            string? id = activity.purchaseItemID.value;
            // The item is looked up only when the purchase ID changes; one added to the shop later
            // is not picked up by this handler until the ID changes again.
            if (string.IsNullOrEmpty(id) || !ShopActivityState.ShopOf(state, activity.purchaseShopType.value).TryGetValue(id, out ShopItemState? item))
                return;
            // A new delegate each time, so the previous item's status can no longer reach the mirror.
            _propagation = _ => App.ExecuteActionOrDelay(new ShopActivity_PropagateCurrentPurchaseItemAction());
            App.RegisterObserver(_propagation, item!.purchaseStatus.status);
        }
    }
}
