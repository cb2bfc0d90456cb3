/*
 * Computes a new mask of open panels from the session's current one and writes it back once, after
 * the exclusions are settled, so observers of the mask never see a half-resolved value. Closing
 * only clears the given bits.
 */
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Opens or closes core panels. The three shop-like panels (universal shop, space shop, backpack)
    /// exclude each other: opening one closes whichever of the others was open.</summary>
    public sealed class SetCoreGUIOpenAction : BaseAction
    {
        private readonly TessaryCoreGUITypeFlags _guiFlags;
        private readonly bool _open;

        public SetCoreGUIOpenAction(TessaryCoreGUITypeFlags guiFlags, bool open)
        {
            _guiFlags = guiFlags;
            _open = open;
        }

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            // What was open is read from each panel's own state, not from the mask being changed.
            bool universalShopWasOpen = state.universalShop.isOpen.value;
            bool shopWasOpen = session.shop.isOpen.value;
            bool backpackWasOpen = session.backpack.isOpen.value;

            TessaryCoreGUITypeFlags open = session.coreGUIOpenStates.value;
            open = _open ? open | _guiFlags : open & ~_guiFlags;
            if (_open)
            {
                // With the shop open (8), opening the backpack (4) makes the mask 12, and the shop
                // check below then clears 8 to leave 4.
                if (universalShopWasOpen && Any(TessaryCoreGUITypeFlags.Backpack | TessaryCoreGUITypeFlags.WorldShop))
                    open &= ~TessaryCoreGUITypeFlags.UniversalShop;
                if (shopWasOpen && Any(TessaryCoreGUITypeFlags.Backpack | TessaryCoreGUITypeFlags.UniversalShop))
                    open &= ~TessaryCoreGUITypeFlags.WorldShop;
                if (backpackWasOpen && Any(TessaryCoreGUITypeFlags.WorldShop | TessaryCoreGUITypeFlags.UniversalShop))
                    open &= ~TessaryCoreGUITypeFlags.Backpack;
            }
            session.coreGUIOpenStates.value = open;
        }

        private bool Any(TessaryCoreGUITypeFlags flags) => (_guiFlags & flags) != 0;
    }
}
