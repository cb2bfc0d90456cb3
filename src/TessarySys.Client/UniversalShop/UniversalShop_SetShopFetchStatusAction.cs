/*
 * Hands BaseSetAction the status node that UniversalShop_FetchItemsCommand checks before starting;
 * while it holds InProgress, further fetches are refused.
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
    public sealed class UniversalShop_SetShopFetchStatusAction : BaseSetAction<UniversalShopState.FetchStatus>
    {
        public UniversalShop_SetShopFetchStatusAction(UniversalShopState.FetchStatus value) : base(static s => s.universalShop.shopFetchStatus, value)
        {
        }
    }
}
