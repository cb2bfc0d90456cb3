using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Empties the world shop and marks it fetched for this space.</summary>
    public sealed class WorldShop_InitializeAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            state.roomSession.shop.items.Clear();
            state.roomSession.shop.isInitialized.value = true;
        }
    }
}
