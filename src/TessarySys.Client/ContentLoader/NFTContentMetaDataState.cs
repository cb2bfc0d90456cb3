/*
 * Holds observable state describing an NFT: its identifiers, its texts and, in the nested
 * PriceDataState, its price terms. Nothing here assigns the properties, and their setters are
 * private, so other code changes a value through the StatePrimitive it reads from a property and
 * not by replacing that object.
 */
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The marketplace description of a file that is an NFT.</summary>
    public class NFTContentMetaDataState : StateObject
    {
        public StatePrimitive<string> creatorID { get; private set; } = null!;
        public StatePrimitive<string> ownerID { get; private set; } = null!;
        public PriceDataState priceData { get; private set; } = null!;
        public StatePrimitive<string> description { get; private set; } = null!;
        public StatePrimitive<string> collection { get; private set; } = null!;
        public StatePrimitive<string> externalLink { get; private set; } = null!;
        public StatePrimitive<string> marketplace { get; private set; } = null!;

        public enum Currency
        {
            ETH = 0,
            WETH = 1,
            SOL = 2,
        }

        /// <summary>
        /// default(SaleType) is BuyNow, since that member is 0; an item that is not for sale must
        /// be given NotListedForSale explicitly.
        /// </summary>
        public enum SaleType
        {
            BuyNow = 0,
            Auction = 1,
            NotListedForSale = 2,
        }

        public class PriceDataState : StateObject
        {
            public StatePrimitive<float> price { get; private set; } = null!;
            public StatePrimitive<Currency> currency { get; private set; } = null!;
            public StatePrimitive<SaleType> saleType { get; private set; } = null!;
            public StatePrimitive<string> priceLabel { get; private set; } = null!;
        }
    }
}
