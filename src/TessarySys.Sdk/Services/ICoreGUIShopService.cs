/*
 * Drives the built-in shop panel by item ID; whether the panel is open or enabled can be read but
 * not set here.
 */
namespace TessarySys.KilnSDK
{
    public interface ICoreGUIShopService
    {
        bool isGUIOpen { get; }

        bool isGUIEnabled { get; }

        void SelectItem(string itemID);

        void SetItemEnabled(string itemID, bool enabled, string? disabledMessage = null);

        void SetItemVisibility(string itemID, bool visible);
    }
}
