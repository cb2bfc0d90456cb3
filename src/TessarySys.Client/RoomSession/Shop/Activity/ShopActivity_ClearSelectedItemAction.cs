/*
 * Empties the selection in the shop activity state by resetting the shop type and item ID that
 * ShopActivity_SelectItemAction writes as a pair; the purchase fields beside them are left alone.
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
    public sealed class ShopActivity_ClearSelectedItemAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            state.roomSession.shopActivity.selectedItemShopType.value = ShopType.None;
            state.roomSession.shopActivity.selectedItemID.value = null!;
        }
    }
}
