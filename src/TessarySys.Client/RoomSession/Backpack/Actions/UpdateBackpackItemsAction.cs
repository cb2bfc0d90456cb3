/*
 * Brings the backpack in line with item records from the web API, adding items that are not listed
 * yet. Execute filters the records and translates their type and scope, then Apply writes the
 * fields of one item. Items that are missing from the list are left as they are, so a partial list
 * is fine.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>
    /// Applies web API item records to the backpack. A record whose type or scope this client does not know is
    /// skipped with a log line and the rest still apply, so one new kind of item does not hide the others.
    /// </summary>
    public sealed class UpdateBackpackItemsAction : BaseAction
    {
        private readonly IReadOnlyList<TessaryAPI.Item?>? _items;

        public UpdateBackpackItemsAction(IReadOnlyList<TessaryAPI.Item?>? items)
        {
            _items = items;
        }

        public override void Execute(AppState state)
        {
            if (_items == null)
                return;
            BackpackState backpack = state.roomSession.backpack;
            foreach (TessaryAPI.Item? record in _items)
            {
                // Without an ID there is no key to store the item under, so such a record is
                // passed over without a log line.
                if (record == null || string.IsNullOrEmpty(record.id))
                    continue;
                ItemType type;
                ItemScope scope;
                // Both conversions run before Apply touches the state, so a record with an unknown
                // type or scope leaves no half-written item. Exceptions other than
                // KeyNotFoundException end the whole batch.
                try
                {
                    type = TAPIHelper.FromAPIItemType(record.type);
                    scope = TAPIHelper.FromAPIItemScope(record.scope);
                }
                catch (KeyNotFoundException e)
                {
                    TessarySys.Logging.Log.Warning(TessarySys.Logging.LogChannel.Default, "UpdateBackpackItemsAction: skipped an item the client cannot show: " + e.Message,
                        new Dictionary<string, object?>(StringComparer.Ordinal) { ["itemID"] = record.id });
                    continue;
                }
                Apply(backpack, record, type, scope);
            }
        }

        private static void Apply(BackpackState backpack, TessaryAPI.Item record, ItemType type, ItemScope scope)
        {
            string id = record.id!;
            // A first-time item gets a switch that is on; an existing entry is kept, since the
            // creator may have set it before the item arrived.
            if (!backpack.itemsEnabledState.ContainsKey(id))
                backpack.itemsEnabledState.Add(id).enabled.value = true;
            BackpackItemState item = backpack.items.GetOrAddValue(id);
            item.externalID.value = record.externalID!;
            item.name.value = record.name!;
            item.description.value = record.description!;
            item.worldID.value = record.worldID!;
            item.worldName.value = record.worldName!;
            item.creatorID.value = record.creatorID!;
            item.type.value = type;
            item.assetSKU.value = record.assetSKU!;
            item.scope.value = scope;
            item.consumable.value = record.consumable;
            // The API sends milliseconds and the state holds seconds: 1500 becomes 1.5.
            item.consumableDuration.value = record.consumableDurationMillis / 1000f;
            item.consumableCooldown.value = record.consumableCoolDownMillis / 1000f;
            item.stackable.value = record.stackable;
            item.updatedAt.value = record.updatedAt!;
            item.createdAt.value = record.createdAt!;
            item.defaultThumbnailURL.value = record.defaultThumbnailUrl!;
            item.customThumbnailURL.value = record.customThumbnailUrl!;
            item.assetDownloadURL.value = record.assetDownloadUrl!;
            // A record without a user profile writes null to the three profile fields, clearing
            // older values.
            item.creatorProfile.userID.value = record.userProfile?.id!;
            item.creatorProfile.displayName.value = record.userProfile?.displayName!;
            item.creatorProfile.username.value = record.userProfile?.username!;
            // Only a held item carries a consumption time and an amount; for a plain item record
            // the two fields keep their values.
            if (record is TessaryAPI.BackpackItem held)
            {
                long consumedAt = DateTimeUtility.DateStringToUnixMilliseconds(held.consumedAt);
                // Results of 0 or below become 0, meaning never consumed, because a negative
                // number does not fit the unsigned field.
                item.consumedAt.value = consumedAt > 0 ? (ulong)consumedAt : 0;
                item.amount.value = held.amount;
            }
            // Must follow the two thumbnail writes above, because it reads them back: the custom
            // picture wins and the default fills in when it is empty.
            item.thumbnailURL.value = !string.IsNullOrEmpty(item.customThumbnailURL.value) ? item.customThumbnailURL.value : item.defaultThumbnailURL.value;
        }
    }
}
