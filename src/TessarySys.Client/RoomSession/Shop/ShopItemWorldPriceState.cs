using System;
using KilnEngine;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A price in the world's own currency; an empty currency ID means none.</summary>
    public class ShopItemWorldPriceState : StateObject
    {
        public StatePrimitive<string> currencyID { get; private set; } = null!;

        public StatePrimitive<string> currencyName { get; private set; } = null!;

        public StatePrimitive<string> customThumbnailUrl { get; private set; } = null!;

        public StatePrimitive<ulong> price { get; private set; } = null!;

        public StatePrimitive<int> quantity { get; private set; } = null!;
    }
}
