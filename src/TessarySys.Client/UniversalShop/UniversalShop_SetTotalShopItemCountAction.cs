/*
 * Hands BaseSetAction the total that UniversalShop_FetchNextPageCommand compares with the loaded
 * count to decide whether another page is needed.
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
    public sealed class UniversalShop_SetTotalShopItemCountAction : BaseSetAction<uint>
    {
        public UniversalShop_SetTotalShopItemCountAction(uint value) : base(static s => s.universalShop.totalShopItemCount, value)
        {
        }
    }
}
