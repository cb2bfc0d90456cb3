/*
 * Controls the built-in GUI panels: opening and enabling are separate states with separate events,
 * and the shop panel has its own service reached through shop.
 */
namespace TessarySys.KilnSDK
{
    public interface ICoreGUIService
    {
        delegate void OnCoreGUIOpenStateDelegate(TessaryCoreGUIType guiType, bool open);

        delegate void OnCoreGUIEnabledStateDelegate(TessaryCoreGUIType guiType, bool enabled);

        ICoreGUIShopService shop { get; }

        event OnCoreGUIOpenStateDelegate? onCoreGUIOpenStateChanged;

        event OnCoreGUIEnabledStateDelegate? onCoreGUIEnabledStateChanged;

        /// <summary>
        /// Takes a flags value, so several panels can change in one call, whereas GetCoreGUIState
        /// and the events deal with a single panel type.
        /// </summary>
        void SetCoreGUIOpen(TessaryCoreGUITypeFlags guis, bool open);

        void SetCoreGUIEnabled(TessaryCoreGUITypeFlags guis, bool enabled);

        TessaryCoreGUIState GetCoreGUIState(TessaryCoreGUIType guiType);

        void CloseAllCoreGUI();

        void SetMobileControlsGUIEnabled(TessaryMobileControlsGUITypeFlags guis, bool enabled);

        void DisplayToastMessage(string message, float duration = 4f);
    }
}
