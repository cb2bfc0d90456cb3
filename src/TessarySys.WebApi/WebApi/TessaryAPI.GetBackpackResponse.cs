namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A page of the user's backpack: items of the space's world, global items, and the world's currency.</summary>
        public sealed class GetBackpackResponse
        {
            public BackpackItem[]? worldItems;
            public BackpackItem[]? globalItems;
            public BackpackItem? worldCurrencyWallet;
        }
    }
}
