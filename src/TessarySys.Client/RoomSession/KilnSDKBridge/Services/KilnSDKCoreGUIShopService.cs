using System;
using System.Collections.Generic;
using TessarySys.KilnSDK;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>The world shop panel for creator code. The world shop is not in this build yet: its operations refuse, logged.</summary>
    public class KilnSDKCoreGUIShopService : ICoreGUIShopService
    {
        public virtual bool isGUIOpen => false;

        public virtual bool isGUIEnabled => (App.state.roomSession.coreGUIEnabledStates.value & TessaryCoreGUITypeFlags.WorldShop) != 0;

        public virtual void SelectItem(string itemID) =>
            Log.Error(LogChannel.ToolkitExternal, "Cannot select shop menu item when shop is closed", new Dictionary<string, object?>(StringComparer.Ordinal) { ["ItemID"] = itemID });

        public virtual void SetItemEnabled(string itemID, bool enabled, string? disabledMessage = null) =>
            Log.Error(LogChannel.ToolkitExternal, "ICoreGUIShopService.SetItemEnabled: The world shop is not yet supported");

        public virtual void SetItemVisibility(string itemID, bool visible) =>
            Log.Error(LogChannel.ToolkitExternal, "ICoreGUIShopService.SetItemVisibility: The world shop is not yet supported");
    }
}
