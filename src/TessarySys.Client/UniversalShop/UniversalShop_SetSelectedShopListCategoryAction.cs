/*
 * Hands BaseSetAction the shop's category node and its new value. The next page request reads that
 * node, while items already loaded may belong to the previous category.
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
    public sealed class UniversalShop_SetSelectedShopListCategoryAction : BaseSetAction<UniversalShopState.ListCategory>
    {
        public UniversalShop_SetSelectedShopListCategoryAction(UniversalShopState.ListCategory value) : base(static s => s.universalShop.selectedShopListCategory, value)
        {
        }
    }
}
