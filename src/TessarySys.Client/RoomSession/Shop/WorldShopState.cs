using TessarySys.KilnSDK;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The shop of the space the user is in: the items its world sells.</summary>
    public class WorldShopState : StateObject
    {
        /// <summary>Derived: the world shop panel is open.</summary>
        public StatePrimitive<bool> isOpen { get; private set; } = null!;

        /// <summary>The items were fetched (or settled as none) for the current space.</summary>
        public StatePrimitive<bool> isInitialized { get; private set; } = null!;

        /// <summary>Derived: in-app purchases are supported and the space belongs to a world.</summary>
        public StatePrimitive<bool> isFeatureAvailable { get; private set; } = null!;

        public StateDictionary<string, ShopItemState> items { get; private set; } = null!;

        public StateDictionary<string, ShopItemDisplayStatusState> itemsDisplayStatus { get; private set; } = null!;

        protected override void PostInitialize()
        {
            base.PostInitialize();
            if (parentStateObject is not RoomSessionState session || session.parentStateObject is not AppState app)
                return;
            isOpen.RegisterDerivedState(_ => isOpen.value = (session.coreGUIOpenStatesResult.value & TessaryCoreGUITypeFlags.WorldShop) != 0,
                session.coreGUIOpenStatesResult);
            isFeatureAvailable.RegisterDerivedState(
                _ => isFeatureAvailable.value = app.isInAppPurchasesSupported.value
                    && (!string.IsNullOrEmpty(session.room.worldID.value) || !string.IsNullOrEmpty(session.sandbox.worldID.value)),
                app.isInAppPurchasesSupported, session.room.worldID, session.sandbox.worldID);
        }
    }
}
