/*
 * Copies an item record into the state's cache entry for its ID, converting on the way: API enums
 * through TAPIHelper, milliseconds to seconds, and two thumbnail addresses to one. A later record
 * for the same ID overwrites the same entry, empty fields included, so nothing is merged with
 * older values. The price flags are computed from amounts already written, which fixes the order
 * of the last steps.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>Writes a web API item record into <c>AppState.itemMetadataCache</c> under the item's ID.</summary>
    public sealed class SetItemMetadataCacheAction : BaseAction
    {
        private readonly TessaryAPI.Item _item;

        public SetItemMetadataCacheAction(TessaryAPI.Item item)
        {
            _item = item ?? throw new ArgumentNullException(nameof(item));
        }

        public override void Execute(AppState state)
        {
            // The ID is the dictionary key, so a record without one is refused before the state is
            // touched.
            string id = _item.id ?? throw new ArgumentException("The item record has no ID.");
            ItemMetadataState record = state.itemMetadataCache.GetOrAddValue(id);
            record.id = id;
            record.lastCacheTime.value = DateTime.Now;
            record.name.value = _item.name!;
            record.description.value = _item.description!;
            record.worldID.value = _item.worldID!;
            record.worldName.value = _item.worldName!;
            record.creatorID.value = _item.creatorID!;
            record.type.value = TAPIHelper.FromAPIItemType(_item.type);
            record.assetSKU.value = _item.assetSKU!;
            record.scope.value = TAPIHelper.FromAPIItemScope(_item.scope);
            record.consumable.value = _item.consumable;
            // Dividing by 1000f keeps the fraction: 2500 ms gives 2.5 s, where an integer division
            // would give 2.
            record.consumableDuration.value = _item.consumableDurationMillis / 1000f;
            record.consumableCooldown.value = _item.consumableCoolDownMillis / 1000f;
            record.stackable.value = _item.stackable;
            record.published.value = _item.published;
            record.shopListed.value = _item.shopListed;
            // A custom thumbnail wins; a null or empty one falls back to the default.
            record.thumbnailURL.value = (string.IsNullOrEmpty(_item.customThumbnailUrl) ? _item.defaultThumbnailUrl : _item.customThumbnailUrl)!;
            record.assetDownloadURL.value = _item.assetDownloadUrl!;
            // Runs inside this action on the nested node, and needs record.type to be set already.
            new UpdateAssetMetadataStateAction(record.assetMetadata, _item.assetMetadata, record.type.value).Execute(state);
            TessaryAPI.Item.WorldCurrencyPrice? world = _item.worldCurrencyPrice;
            if (world != null)
            {
                record.worldPrice.currencyID.value = world.currencyID!;
                record.worldPrice.currencyName.value = world.currencyName!;
                record.worldPrice.customThumbnailURL.value = world.customThumbnailUrl!;
                record.worldPrice.price.value = world.price;
                record.worldPrice.quantity.value = world.quantity;
                // A price counts only with both a currency ID and a nonzero amount; an amount of
                // 50 with an empty ID gives false.
                record.hasWorldPrice.value = !string.IsNullOrEmpty(world.currencyID) && world.price != 0;
            }
            else
            {
                record.hasWorldPrice.value = false;
                // Clears the amounts left by an earlier record that did have a world price.
                record.worldPrice.Reset(true);
            }
            // A missing coins price becomes 0, which the next line turns into a false flag.
            record.coinsPrice.value = _item.coinsPrice?.price ?? 0;
            record.hasCoinsPrice.value = record.coinsPrice.value != 0;
            // Must follow both flags, since it reads them back from the entry.
            record.hasPrice.value = record.hasWorldPrice.value || record.hasCoinsPrice.value;
        }
    }
}
