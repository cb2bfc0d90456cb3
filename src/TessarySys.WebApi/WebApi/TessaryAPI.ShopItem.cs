namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>An item offered in a shop: the item's members, then whether and how many the user already owns.</summary>
        public sealed class ShopItem : Item
        {
            public bool owned;
            public ulong ownedAmount;
        }
    }
}
