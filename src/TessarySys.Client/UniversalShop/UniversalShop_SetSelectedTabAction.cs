/*
 * Hands BaseSetAction the selected tab's node and its new value; the static selector captures
 * nothing and finds the node from the state it receives.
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
    public sealed class UniversalShop_SetSelectedTabAction : BaseSetAction<UniversalShopState.Tab>
    {
        public UniversalShop_SetSelectedTabAction(UniversalShopState.Tab value) : base(static s => s.universalShop.selectedTab, value)
        {
        }
    }
}
