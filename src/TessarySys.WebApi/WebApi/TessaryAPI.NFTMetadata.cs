/*
 * Holds a token's descriptive texts and an optional nested price as plain data without logic; the
 * texts and the price object stay null until assigned.
 */
namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>What is known of a token behind a file.</summary>
        public sealed class NFTMetadata
        {
            public string? creator;
            public NFTPrice? nftPrice;
            public string? owner;
            public string? description;
            public string? collection;
            public string? externalLink;
            public string? marketplace;

            public sealed class NFTPrice
            {
                /// <summary>
                /// Stays 0 unless assigned, so 0 alone does not tell a free item from an unset
                /// price.
                /// </summary>
                public float price;
                public string? currency;
                public int saleType;
                public string? priceLabel;
            }
        }
    }
}
