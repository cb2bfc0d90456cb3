namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>An item of the economy: what it is, where it belongs, how it is used and what it costs. Backpack
        /// and shop records extend it; their members follow these on the wire.</summary>
        public class Item
        {
            public string? id;
            public string? externalID;
            public string? name;
            public string? description;
            public string? worldID;
            public string? worldName;
            public string? creatorID;
            /// <summary>An item type text ("avatar", "emote", ...).</summary>
            public string? type;
            public string? assetSKU;
            /// <summary>"global" or "world".</summary>
            public string? scope;
            public bool consumable;
            public int consumableDurationMillis;
            public int consumableCoolDownMillis;
            public bool stackable;
            public bool published;
            public bool shopListed;
            public string? updatedAt;
            public string? createdAt;
            public string? defaultThumbnailUrl;
            public string? customThumbnailUrl;
            public string? assetDownloadUrl;
            public AssetMetadata? assetMetadata;
            public WorldCurrencyPrice? worldCurrencyPrice;
            public TessaryCurrencyPrice? coinsPrice;
            public BasicUser? userProfile;

            public sealed class WorldCurrencyPrice
            {
                public string? currencyID;
                public string? currencyName;
                public string? customThumbnailUrl;
                public ulong price;
                public int quantity;
            }

            public sealed class TessaryCurrencyPrice
            {
                public uint price;
            }
        }
    }
}
