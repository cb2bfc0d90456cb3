using System;
using System.Collections.Generic;

namespace Tessary.LocalServices
{
    public sealed partial class WebApiService
    {
        /// <summary>Registers a published item, for hosts and tests: the service takes no item uploads itself. A
        /// world price is paid in the world's currency, which is registered as the item of type "currency".</summary>
        public string RegisterItem(string name, string type, string scope, string worldID, long coinsPrice, long worldPrice = 0, string category = "",
            bool stackable = false, bool consumable = false, int durationMs = 0, int cooldownMs = 0, string? shopSpaceID = null)
        {
            // Coin prices are 32-bit on the wire.
            ArgumentOutOfRangeException.ThrowIfGreaterThan(coinsPrice, uint.MaxValue);
            ArgumentOutOfRangeException.ThrowIfNegative(worldPrice);
            if (worldID.Length > 0)
                Validation.Id(worldID, "world identifier");
            string id = ServiceCrypto.NewID();
            long now = _service.NowMs();
            _service.database.Write((connection, transaction) =>
            {
                ServiceDatabase.Execute(connection,
                    "INSERT INTO items (id, name, description, world_id, world_name, creator_id, type, category, asset_sku, scope, consumable, consumable_duration_ms, "
                    + "consumable_cooldown_ms, stackable, published, coins_price, created_at, updated_at, world_price) VALUES (@id, @name, '', @world, @world, @creator, @type, "
                    + "@category, '', @scope, @consumable, @duration, @cooldown, @stackable, 1, @price, @now, @now, @worldPrice)", transaction,
                    ("@id", id), ("@name", name), ("@world", worldID), ("@creator", SEED_OWNER_ID), ("@type", type), ("@category", category), ("@scope", scope),
                    ("@consumable", consumable ? 1 : 0), ("@duration", durationMs), ("@cooldown", cooldownMs), ("@stackable", stackable ? 1 : 0),
                    ("@price", coinsPrice), ("@now", now), ("@worldPrice", worldPrice));
                if (shopSpaceID != null)
                    ServiceDatabase.Execute(connection,
                        "INSERT INTO shop_listings (space_id, item_id, position) VALUES (@space, @item, (SELECT COUNT(*) FROM shop_listings WHERE space_id = @space))",
                        transaction, ("@space", shopSpaceID), ("@item", id));
                return 0;
            });
            return id;
        }

        /// <summary>Puts units of an item into a user's backpack, as an award would.</summary>
        public void GrantBackpackItem(string userID, string itemID, long amount)
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(amount);
            _service.database.Write((connection, transaction) =>
            {
                BackpackRows.Add(connection, transaction, userID, itemID, amount, _service.NowMs());
                return 0;
            });
        }

        /// <summary>The units of an item a user holds; 0 when none.</summary>
        public long BackpackAmount(string userID, string itemID) =>
            _service.database.Read(connection => BackpackRows.Amount(connection, null, userID, itemID));

        /// <summary>
        /// Declares what a quest of a space gives, for hosts and tests (the service reads no creator script): its
        /// coins (0 for none) and items, paid and earned once per user on a run that lasts at least
        /// <paramref name="minRunMs"/>. Replaces what the quest declared before.
        /// </summary>
        public void DeclareQuestRewards(string spaceID, uint questID, long coins, IReadOnlyList<(string itemID, long amount)> items, long minRunMs = 0)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(coins);
            var rewards = new List<QuestRewards.Reward>();
            if (coins > 0)
                rewards.Add(new QuestRewards.Reward(QuestRewards.COINS, string.Empty, coins));
            foreach ((string itemID, long amount) in items)
                rewards.Add(new QuestRewards.Reward(QuestRewards.ITEM, itemID, amount));
            _service.database.Write((connection, transaction) =>
            {
                QuestRewards.Declare(connection, transaction, spaceID, questID, rewards, minRunMs);
                return 0;
            });
        }

        /// <summary>The ID of the first item of that name, or none.</summary>
        public string? ItemIDByName(string name) =>
            _service.database.Read(connection => (string?)ServiceDatabase.Scalar(connection, "SELECT id FROM items WHERE name = @name ORDER BY created_at LIMIT 1", null, ("@name", name)));

        /// <summary>The ID of the oldest space of that name, or none.</summary>
        public string? SpaceIDByName(string name) =>
            _service.database.Read(connection => (string?)ServiceDatabase.Scalar(connection, "SELECT id FROM spaces WHERE name = @name ORDER BY created_at LIMIT 1", null, ("@name", name)));
    }
}
