/*
 * Stores an item's visibility in the display status table, keyed by item ID, so it can be set
 * before the item arrives. Hiding also checks the shop activity, so that the selection does not
 * stay on an item the user can no longer see.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>The space's script shows or hides an item; hiding the selected item clears the selection.</summary>
    public sealed class WorldShop_SetItemVisibilityAction : BaseAction
    {
        private readonly string _itemID;
        private readonly bool _visible;

        public WorldShop_SetItemVisibilityAction(string itemID, bool visible)
        {
            _itemID = itemID ?? throw new ArgumentNullException(nameof(itemID));
            _visible = visible;
        }

        public override void Execute(AppState state)
        {
            StateDictionary<string, ShopItemDisplayStatusState> all = state.roomSession.shop.itemsDisplayStatus;
            if (!all.TryGetValue(_itemID, out ShopItemDisplayStatusState? display))
            {
                display = all.Add(_itemID);
                // A new entry starts enabled, so hiding an unknown item does not also bar buying
                // it.
                display.enabled.value = true;
            }
            display!.visible.value = _visible;
            ShopActivityState activity = state.roomSession.shopActivity;
            // The shop type is compared as well as the ID: a selection from another shop that has
            // the same ID stays.
            if (!_visible && activity.selectedItemShopType.value == ShopType.World && activity.selectedItemID.value == _itemID)
                new ShopActivity_ClearSelectedItemAction().Execute(state);
        }
    }
}
