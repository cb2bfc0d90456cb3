/*
 * Gives the seeded Garden's world a currency item and lists a hat priced in world currency in that
 * space's shop. Seed calls it inside its write transaction, after the steps that create the spaces
 * and the first items.
 */
using System.Data.Common;

namespace Tessary.LocalServices
{
    internal static partial class ServiceSeed
    {
        /// <summary>
        /// Seed sets this mark even when the method returns early, so a database without a Garden
        /// is not tried again.
        /// </summary>
        private const string WORLD_CURRENCY_MARKER = "seeded_world_currency";

        /// <summary>The garden's world gets a currency of its own and an item sold for it in the garden's shop.</summary>
        private static void SeedWorldCurrency(DbConnection connection, DbTransaction transaction, string ownerID, long now)
        {
            string? garden = (string?)ServiceDatabase.Scalar(connection, "SELECT id FROM spaces WHERE owner_id = @owner AND name = 'Garden' LIMIT 1", transaction,
                ("@owner", ownerID));
            string world = garden == null ? string.Empty
                : (string?)ServiceDatabase.Scalar(connection, "SELECT world_id FROM spaces WHERE id = @id", transaction, ("@id", garden)) ?? string.Empty;
            if (garden == null || world.Length == 0)
                return;
            string currency = ServiceCrypto.NewID();
            // Inserted directly because Item would also list the currency in a shop.
            ServiceDatabase.Execute(connection,
                "INSERT INTO items (id, name, description, world_id, world_name, creator_id, type, category, asset_sku, scope, consumable, consumable_duration_ms, "
                + "consumable_cooldown_ms, stackable, published, coins_price, created_at, updated_at) VALUES (@id, 'Petals', 'The garden''s own currency.', @world, "
                + "'Garden', @creator, 'currency', '', '', 'world', 0, 0, 0, 1, 1, 0, @now, @now)", transaction,
                ("@id", currency), ("@world", world), ("@creator", ownerID), ("@now", now));
            // Costs 0 coins; position 2 follows Garden Seeds (0) and Lantern (1).
            Item(connection, transaction, ownerID, now, "Sun Hat", "Shade for sunny days, paid in petals.", "avatarAttachment", "hat", "world", world, 0, false, false, garden, 2);
            // Item takes no world price and returns no id, so the row is found by name and world.
            ServiceDatabase.Execute(connection, "UPDATE items SET world_price = 20 WHERE name = 'Sun Hat' AND world_id = @world", transaction, ("@world", world));
        }
    }
}
