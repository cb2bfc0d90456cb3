using TessarySys.KilnSDK;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>
    /// The user's inventory as seen from the current space: the items of this space's world, the items valid
    /// everywhere, and the world's currency (itself an item). Local to the user, never replicated.
    /// </summary>
    public class BackpackState : StateObject
    {
        /// <summary>Derived: the Backpack panel flag of the session's open panels.</summary>
        public StatePrimitive<bool> isOpen { get; private set; } = null!;

        /// <summary>Set once the first inventory fetch was applied; commands wait for it.</summary>
        public StatePrimitive<bool> isInitialized { get; private set; } = null!;

        public StatePrimitive<string> worldCurrencyID { get; private set; } = null!;

        public StatePrimitive<string> worldCurrencyName { get; private set; } = null!;

        public StatePrimitive<string> worldCurrencyThumbnail { get; private set; } = null!;

        /// <summary>The shown balance: the currency item's amount adjusted by the pending updates.</summary>
        public StatePrimitive<ulong> worldCurrencyBalance { get; private set; } = null!;

        /// <summary>Signed changes of the balance the server has not confirmed yet, in the order they were added.</summary>
        public StateList<StatePrimitive<long>> pendingWorldCurrencyBalanceUpdates { get; private set; } = null!;

        public StatePrimitive<string> selectedItemID { get; private set; } = null!;

        public StatePrimitive<bool> hasNewItems { get; private set; } = null!;

        public StatePrimitive<bool> hasNewInventoryItems { get; private set; } = null!;

        public StatePrimitive<bool> hasNewAvatarItems { get; private set; } = null!;

        public StatePrimitive<bool> itemsAddedThisSession { get; private set; } = null!;

        public StateDictionary<string, BackpackItemState> items { get; private set; } = null!;

        public StateDictionary<string, BackpackItemEnabledState> itemsEnabledState { get; private set; } = null!;

        public StateDictionary<ItemType, BackpackItemTypeEnabledState> itemTypesEnabledState { get; private set; } = null!;

        public StatePrimitive<int> nextFetchPageIndex { get; private set; } = null!;

        protected override void PostInitialize()
        {
            base.PostInitialize();
            if (parentStateObject is RoomSessionState session)
                isOpen.RegisterDerivedState(_ => isOpen.value = (session.coreGUIOpenStatesResult.value & TessaryCoreGUITypeFlags.Backpack) != 0,
                    session.coreGUIOpenStatesResult);
        }

        /// <summary>Whether the user holds at least one unit of the item.</summary>
        public bool IsItemOwned(string? itemID, out BackpackItemState? item)
        {
            if (itemID != null && items.TryGetValue(itemID, out BackpackItemState? found) && found!.amount.value != 0)
            {
                item = found;
                return true;
            }
            item = null;
            return false;
        }

        public bool IsItemOwned(string? itemID) => IsItemOwned(itemID, out _);
    }
}
