using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>What the user does in the shops now: the selected (previewed) item and the item being bought.</summary>
    public class ShopActivityState : StateObject
    {
        public StatePrimitive<ShopType> selectedItemShopType { get; private set; } = null!;

        public StatePrimitive<string> selectedItemID { get; private set; } = null!;

        public StatePrimitive<ShopType> purchaseShopType { get; private set; } = null!;

        public StatePrimitive<string> purchaseItemID { get; private set; } = null!;

        /// <summary>A copy of the purchase item's status.</summary>
        public StatePrimitive<ShopItemPurchaseStatus> purchaseStatus { get; private set; } = null!;

        /// <summary>The shop of a type: the world shop's items for World, the universal shop's for every other value.</summary>
        public static StateDictionary<string, ShopItemState> ShopOf(AppState state, ShopType type) =>
            type == ShopType.World ? state.roomSession.shop.items : state.universalShop.shopItems;
    }
}
