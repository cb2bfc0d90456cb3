/*
 * Records which shop item is selected, as an item ID and shop type pair in the shop activity
 * state. The shop type is checked on construction and the rest on execution, against the state of
 * that moment, so an action with an empty ID can be built but throws when run.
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
    /// <summary>Selects a shop item, which previews it.</summary>
    public sealed class ShopActivity_SelectItemAction : BaseAction
    {
        private readonly string? _itemID;
        private readonly ShopType _shopType;

        public ShopActivity_SelectItemAction(string? itemID, ShopType shopType)
        {
            if (shopType == ShopType.None)
                throw new ArgumentException("ShopActivity_SelectItemAction: Cannot select shop item with ShopType.None", nameof(shopType));
            _itemID = itemID;
            _shopType = shopType;
        }

        public override void Execute(AppState state)
        {
            if (string.IsNullOrEmpty(_itemID))
                throw new InvalidOperationException("Cannot select shop item with empty item ID");
            // Either shop being open is enough, whichever shop the item belongs to.
            if (!state.roomSession.shop.isOpen.value && !state.universalShop.isOpen.value)
                throw new InvalidOperationException("Cannot select shop item when shop is not open");
            if (!ShopActivityState.ShopOf(state, _shopType).TryGetValue(_itemID, out ShopItemState? item))
                throw new InvalidOperationException("Cannot select shop item that doesn't exist");
            // Visibility is tested for the World shop alone.
            if (_shopType == ShopType.World && !item!.visible.value)
                throw new InvalidOperationException("Cannot select shop item that is unlisted or set to be hidden");
            // Both writes come after the last check, so a refused selection leaves the former pair
            // whole.
            state.roomSession.shopActivity.selectedItemID.value = _itemID;
            state.roomSession.shopActivity.selectedItemShopType.value = _shopType;
        }
    }
}
