/*
 * Holds the cached copy of an item's record as separate observable nodes, so that code can watch
 * one field rather than the whole entry. SetItemMetadataCacheAction fetches or adds the entry by
 * item ID and overwrites the nodes in place. The setters are private, so outside code changes a
 * node's value and can't swap the node itself. The price flags are stored, not computed on
 * reading, so whoever writes an amount must bring them up to date too.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Metadata of one item, kept in <c>AppState.itemMetadataCache</c> under its item ID.</summary>
    public class ItemMetadataState : StateObject
    {
        /// <summary>The dictionary key; not a state node.</summary>
        public string? id;

        /// <summary>
        /// Local time of the last cache write, taken from DateTime.Now, so compare it with local
        /// time and not UTC.
        /// </summary>
        public StatePrimitive<DateTime> lastCacheTime { get; private set; } = null!;
        public StatePrimitive<string> name { get; private set; } = null!;
        public StatePrimitive<string> description { get; private set; } = null!;
        public StatePrimitive<string> worldID { get; private set; } = null!;
        public StatePrimitive<string> worldName { get; private set; } = null!;
        public StatePrimitive<string> creatorID { get; private set; } = null!;
        public StatePrimitive<ItemType> type { get; private set; } = null!;
        public StatePrimitive<string> assetSKU { get; private set; } = null!;
        public StatePrimitive<ItemScope> scope { get; private set; } = null!;
        public StatePrimitive<bool> consumable { get; private set; } = null!;
        /// <summary>
        /// In seconds, converted from the API's milliseconds: 1500 becomes 1.5.
        /// </summary>
        public StatePrimitive<float> consumableDuration { get; private set; } = null!;
        public StatePrimitive<float> consumableCooldown { get; private set; } = null!;
        public StatePrimitive<bool> stackable { get; private set; } = null!;
        public StatePrimitive<bool> published { get; private set; } = null!;
        public StatePrimitive<bool> shopListed { get; private set; } = null!;
        public StatePrimitive<string> thumbnailURL { get; private set; } = null!;
        public StatePrimitive<string> assetDownloadURL { get; private set; } = null!;
        public AssetMetadataState assetMetadata { get; private set; } = null!;
        /// <summary>
        /// True when either hasWorldPrice or hasCoinsPrice is true.
        /// </summary>
        public StatePrimitive<bool> hasPrice { get; private set; } = null!;
        public StatePrimitive<bool> hasWorldPrice { get; private set; } = null!;
        /// <summary>
        /// Reset when the record carries no world price, so check hasWorldPrice before reading it.
        /// </summary>
        public WorldPriceState worldPrice { get; private set; } = null!;
        public StatePrimitive<bool> hasCoinsPrice { get; private set; } = null!;
        /// <summary>
        /// Zero stands for no coins price, and hasCoinsPrice is then false.
        /// </summary>
        public StatePrimitive<uint> coinsPrice { get; private set; } = null!;

        public class WorldPriceState : StateObject
        {
            public StatePrimitive<string> currencyID { get; private set; } = null!;
            public StatePrimitive<string> currencyName { get; private set; } = null!;
            public StatePrimitive<string> customThumbnailURL { get; private set; } = null!;
            public StatePrimitive<ulong> price { get; private set; } = null!;
            public StatePrimitive<int> quantity { get; private set; } = null!;
        }
    }
}
