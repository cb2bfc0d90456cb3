/*
 * Checks and shapes creator requests to the world shop, then dispatches them as store actions; it
 * keeps no state of its own.
 */
using System;
using System.Collections.Generic;
using TessarySys.KilnSDK;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>The world shop panel for creator code: whether it is open, selecting an item, and each item's
    /// enabled and visible switches.</summary>
    public class KilnSDKCoreGUIShopService : ICoreGUIShopService
    {
        public const int MAX_DISABLED_MESSAGE_LENGTH = 50;

        public virtual bool isGUIOpen => App.state.roomSession.shop.isOpen.value;

        public virtual bool isGUIEnabled => (App.state.roomSession.coreGUIEnabledStates.value & TessaryCoreGUITypeFlags.WorldShop) != 0;

        public virtual void SelectItem(string itemID)
        {
            // Context for the two error logs below, so that they name the item asked for.
            var data = new Dictionary<string, object?>(StringComparer.Ordinal) { ["ItemID"] = itemID };
            if (!isGUIOpen)
            {
                Log.Error(LogChannel.ToolkitExternal, "Cannot select shop menu item when shop is closed", data);
                return;
            }
            // The empty test comes first because a null key would make a dictionary lookup throw.
            if (string.IsNullOrEmpty(itemID) || !App.state.roomSession.shop.items.ContainsKey(itemID))
            {
                Log.Error(LogChannel.ToolkitExternal, "Cannot select shop menu item that is not in the shop", data);
                return;
            }
            App.ExecuteActionOrDelay(new ShopActivity_SelectItemAction(itemID, ShopType.World));
        }

        /// <summary>
        /// Unlike SelectItem, this needs neither an open shop nor a listed item; an empty id is
        /// ignored without a log.
        /// </summary>
        public virtual void SetItemEnabled(string itemID, bool enabled, string? disabledMessage = null)
        {
            if (string.IsNullOrEmpty(itemID))
                return;
            // The limit includes the three dots: a 60-character message becomes its first 47
            // characters plus "...", 50 in all, while one of exactly 50 is left whole.
            if (disabledMessage != null && disabledMessage.Length > MAX_DISABLED_MESSAGE_LENGTH)
                disabledMessage = disabledMessage.Substring(0, MAX_DISABLED_MESSAGE_LENGTH - 3) + "...";
            App.ExecuteActionOrDelay(new WorldShop_SetItemEnabledAction(itemID, enabled, disabledMessage));
        }

        public virtual void SetItemVisibility(string itemID, bool visible)
        {
            // An empty id is ignored silently, as in SetItemEnabled.
            if (!string.IsNullOrEmpty(itemID))
                App.ExecuteActionOrDelay(new WorldShop_SetItemVisibilityAction(itemID, visible));
        }
    }
}
