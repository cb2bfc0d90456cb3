using System;
using System.Text.Json.Nodes;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>One item of the economy as stored, with its creator, and the item records the web API shows of it.</summary>
    internal sealed class ItemRow
    {
        public const string COLUMNS = "i.id, i.name, i.description, i.world_id, i.world_name, i.creator_id, i.type, i.category, i.asset_sku, i.scope, i.consumable, "
            + "i.consumable_duration_ms, i.consumable_cooldown_ms, i.stackable, i.published, i.coins_price, i.created_at, i.updated_at, u.display_name, u.username, "
            + "CASE WHEN EXISTS (SELECT 1 FROM shop_listings sl WHERE sl.item_id = i.id) THEN 1 ELSE 0 END, i.world_price, "
            + "COALESCE((SELECT c.id FROM items c WHERE c.type = 'currency' AND c.scope = 'world' AND c.world_id = i.world_id AND i.world_id <> ''), ''), "
            + "COALESCE((SELECT c.name FROM items c WHERE c.type = 'currency' AND c.scope = 'world' AND c.world_id = i.world_id AND i.world_id <> ''), ''), "
            + "COALESCE((SELECT k.value FROM service_keys k WHERE k.name = '" + ASSET_KEY_PREFIX + "' || i.id), '')";

        /// <summary>The service key naming the stored file of an item's asset package, by item ID; items without one
        /// have nothing to draw.</summary>
        public const string ASSET_KEY_PREFIX = "item_asset:";

        /// <summary>The column index of the first value a query selects after <see cref="COLUMNS"/>.</summary>
        public const int EXTRA = 25;

        public const string FROM = " FROM items i JOIN users u ON u.id = i.creator_id ";

        public string id = string.Empty;
        public string name = string.Empty;
        public string description = string.Empty;
        public string worldID = string.Empty;
        public string worldName = string.Empty;
        public string creatorID = string.Empty;
        public string type = string.Empty;
        /// <summary>The universal shop's category: "avatar", "aura", "emote" or empty.</summary>
        public string category = string.Empty;
        public string assetSKU = string.Empty;
        public string scope = "global";
        public bool consumable;
        public int durationMs;
        public int cooldownMs;
        public bool stackable;
        public bool published;
        public long coinsPrice;
        public long createdAt;
        public long updatedAt;
        public string creatorName = string.Empty;
        public string creatorUsername = string.Empty;
        public bool shopListed;
        /// <summary>The price in the world's own currency; 0 when the item is not sold for it.</summary>
        public long worldPrice;
        /// <summary>The item ID of the world's currency, empty when the world has none.</summary>
        public string worldCurrencyID = string.Empty;
        public string worldCurrencyName = string.Empty;
        /// <summary>The stored file of the item's asset package; empty when it has none.</summary>
        public string assetFileID = string.Empty;

        /// <summary>Priced in the world's currency: a price and a currency to pay it in.</summary>
        public bool hasWorldPrice => worldPrice > 0 && worldCurrencyID.Length > 0;

        public static ItemRow? Find(DbConnection connection, string id, DbTransaction? transaction = null)
        {
            using DbCommand command = ServiceDatabase.Command(connection, "SELECT " + COLUMNS + FROM + "WHERE i.id = @id", transaction, ("@id", id));
            using DbDataReader reader = command.ExecuteReader();
            return reader.Read() ? From(reader) : null;
        }

        public static ItemRow From(DbDataReader reader) => new ItemRow
        {
            id = reader.GetString(0),
            name = reader.GetString(1),
            description = reader.GetString(2),
            worldID = reader.GetString(3),
            worldName = reader.GetString(4),
            creatorID = reader.GetString(5),
            type = reader.GetString(6),
            category = reader.GetString(7),
            assetSKU = reader.GetString(8),
            scope = reader.GetString(9),
            consumable = reader.GetInt64(10) != 0,
            durationMs = (int)reader.GetInt64(11),
            cooldownMs = (int)reader.GetInt64(12),
            stackable = reader.GetInt64(13) != 0,
            published = reader.GetInt64(14) != 0,
            coinsPrice = reader.GetInt64(15),
            createdAt = reader.GetInt64(16),
            updatedAt = reader.GetInt64(17),
            creatorName = reader.GetString(18),
            creatorUsername = reader.IsDBNull(19) ? string.Empty : reader.GetString(19),
            shopListed = reader.GetInt64(20) != 0,
            worldPrice = reader.GetInt64(21),
            worldCurrencyID = reader.GetString(22),
            worldCurrencyName = reader.GetString(23),
            assetFileID = reader.GetString(24),
        };

        /// <summary>The body slot an avatar attachment takes. This service keeps no slot of its own; an attachment of the
        /// aura or hat category goes in that slot, and every other item names none.</summary>
        public string PrimarySlotType() => type != "avatarAttachment" ? string.Empty : category switch
        {
            "aura" => "Aura",
            "hat" => "Hat",
            _ => string.Empty,
        };

        /// <summary>The item record; backpack and shop records add their members after these.</summary>
        public JsonObject Item(ServiceContext service)
        {
            var additional = new JsonArray();
            return new JsonObject
            {
                ["id"] = id,
                ["externalID"] = string.Empty,
                ["name"] = name,
                ["description"] = description,
                ["worldID"] = worldID,
                ["worldName"] = worldName,
                ["creatorID"] = creatorID,
                ["type"] = type,
                ["assetSKU"] = assetSKU,
                ["scope"] = scope,
                ["consumable"] = consumable,
                ["consumableDurationMillis"] = durationMs,
                ["consumableCoolDownMillis"] = cooldownMs,
                ["stackable"] = stackable,
                ["published"] = published,
                ["shopListed"] = shopListed,
                ["updatedAt"] = Iso(updatedAt),
                ["createdAt"] = Iso(createdAt),
                ["defaultThumbnailUrl"] = string.Empty,
                ["customThumbnailUrl"] = string.Empty,
                ["assetDownloadUrl"] = AssetDownloadUrl(service),
                ["assetMetadata"] = new JsonObject
                {
                    ["name"] = name,
                    ["description"] = description,
                    ["scope"] = scope,
                    ["worldId"] = worldID,
                    ["category"] = category,
                    ["primarySlotType"] = PrimarySlotType(),
                    ["additionalSlotTypes"] = additional,
                    ["overrideAvatarAnimations"] = false,
                    ["overridesLeftHandIK"] = false,
                    ["overridesRightHandIK"] = false,
                    ["overridesLeftFootIK"] = false,
                    ["overridesRightFootIK"] = false,
                },
                ["worldCurrencyPrice"] = hasWorldPrice
                    ? new JsonObject
                    {
                        ["currencyID"] = worldCurrencyID,
                        ["currencyName"] = worldCurrencyName,
                        ["customThumbnailUrl"] = string.Empty,
                        ["price"] = worldPrice,
                        ["quantity"] = 1,
                    }
                    : null,
                ["coinsPrice"] = new JsonObject { ["price"] = coinsPrice },
                ["userProfile"] = new JsonObject
                {
                    ["id"] = creatorID,
                    ["displayName"] = creatorName,
                    ["username"] = creatorUsername,
                    ["profilePicURL"] = string.Empty,
                },
            };
        }

        public JsonObject BackpackItem(ServiceContext service, long amount, long consumedAt)
        {
            JsonObject record = Item(service);
            record["consumedAt"] = consumedAt > 0 ? Iso(consumedAt) : string.Empty;
            record["amount"] = amount;
            return record;
        }

        public JsonObject ShopItem(ServiceContext service, long ownedAmount)
        {
            JsonObject record = Item(service);
            record["owned"] = ownedAmount > 0;
            record["ownedAmount"] = ownedAmount;
            return record;
        }

        /// <summary>A published item's package is for anyone who may see the item, so its address stands for no viewer.</summary>
        private string AssetDownloadUrl(ServiceContext service) => assetFileID.Length == 0 ? string.Empty
            : SignedUrls.Make(service, "GET", "/local/v1/files/" + assetFileID, service.Now().ToUnixTimeSeconds() + (long)service.options.signedUrlLifetime.TotalSeconds);

        private static string Iso(long unixMs) => ServiceContext.IsoDate(DateTimeOffset.FromUnixTimeMilliseconds(unixMs));
    }
}
