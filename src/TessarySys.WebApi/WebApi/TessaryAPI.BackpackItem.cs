namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>An item in a user's backpack: the item's members, then when it was last consumed and how many the user holds.</summary>
        public sealed class BackpackItem : Item
        {
            public string? consumedAt;
            public ulong amount;
        }
    }
}
