using TessarySys.Client.RoomSession.Backpack;
using TessarySys.KilnSDK;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The service-wide shop of avatars, auras and emotes, and the user's own items beside it. Its contents
    /// outlive a space; its open flag follows the session's panels.</summary>
    public class UniversalShopState : StateObject
    {
        public const int PAGE_SIZE = 50;

        public StatePrimitive<FetchStatus> shopFetchStatus { get; private set; } = null!;

        public StatePrimitive<Tab> selectedTab { get; private set; } = null!;

        public StatePrimitive<ListCategory> selectedShopListCategory { get; private set; } = null!;

        public StatePrimitive<ListCategory> selectedYourItemsListCategory { get; private set; } = null!;

        public StatePrimitive<SortMode> shopSortMode { get; private set; } = null!;

        public StatePrimitive<bool> shopSortAscending { get; private set; } = null!;

        public StateDictionary<string, ShopItemState> shopItems { get; private set; } = null!;

        /// <summary>The total the service reported for the current filter; 0 = not yet reported.</summary>
        public StatePrimitive<uint> totalShopItemCount { get; private set; } = null!;

        /// <summary>Copies of the backpack items of the your-items category.</summary>
        public StateDictionary<string, BackpackItemState> yourItems { get; private set; } = null!;

        public StatePrimitive<bool> isOpen { get; private set; } = null!;

        public bool isFetchingShopItems => shopFetchStatus.value == FetchStatus.InProgress;

        protected override void PostInitialize()
        {
            base.PostInitialize();
            if (parentStateObject is not AppState app)
                return;
            RoomSessionState session = app.roomSession;
            isOpen.RegisterDerivedState(_ => isOpen.value = (session.coreGUIOpenStatesResult.value & TessaryCoreGUITypeFlags.UniversalShop) != 0,
                session.coreGUIOpenStatesResult);
        }

        /// <summary>The backpack item type a your-items category lists; null lists every item.</summary>
        public static ItemType? TypeOf(ListCategory category) => category switch
        {
            ListCategory.Avatars => ItemType.Avatar,
            ListCategory.Auras => ItemType.AvatarAttachment,
            ListCategory.Emotes => ItemType.Emote,
            _ => null,
        };

        public enum FetchStatus
        {
            Ready = 0,
            InProgress = 1,
            Failed = 2,
        }

        public enum Tab
        {
            AvatarStore = 0,
            YourItems = 1,
        }

        /// <summary>The shop's lists.</summary>
        public enum ListCategory
        {
            Avatars = 0,
            Auras = 1,
            Emotes = 2,
        }

        /// <summary>The orders a list can be shown in.</summary>
        public enum SortMode
        {
            Popularity = 0,
            Price = 1,
            DatePublished = 2,
        }
    }
}
