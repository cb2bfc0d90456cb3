using System;
using Microsoft.Data.Sqlite;

namespace Tessary.LocalServices
{
    /// <summary>What a new database starts with, so a newcomer has somewhere to go and something to buy: a few
    /// published spaces of a service account, and a few items in the shared shop and in one space's shop. Each part
    /// is made once, marked in the service's key table.</summary>
    internal static partial class ServiceSeed
    {
        private static readonly (string name, string description, bool featured)[] s_spaces =
        {
            ("Welcome Hall", "Start here: meet people and find your way around.", true),
            ("Gallery", "Pictures, models and videos to look at together.", true),
            ("Garden", "A quiet garden with its own shop.", false),
            ("Amphitheatre", "A stage for talks and shows.", false),
            ("Workshop", "A room to build and try things in.", false),
        };

        public static void Seed(ServiceContext service, string ownerID)
        {
            service.database.Write((connection, transaction) =>
            {
                long now = service.NowMs();
                ServiceDatabase.Execute(connection,
                    "INSERT OR IGNORE INTO users (id, display_name, is_guest, created_at, account_completion_status) VALUES ($id, 'Tessary', 0, $now, 'COMPLETE')",
                    transaction, ("$id", ownerID), ("$now", now));
                if (!Marked(connection, transaction, "seeded"))
                {
                    for (int i = 0; i < s_spaces.Length; i++)
                    {
                        (string name, string description, bool featured) = s_spaces[i];
                        // Spread over a few milliseconds so that "newest" lists them in a fixed order.
                        ServiceDatabase.Execute(connection,
                            "INSERT INTO spaces (id, name, owner_id, is_public, created_at, description, slug, published, featured, share_id, world_id) "
                            + "VALUES ($id, $name, $owner, 1, $now, $description, $slug, 1, $featured, $share, $world)", transaction,
                            ("$id", ServiceCrypto.NewID()), ("$name", name), ("$owner", ownerID), ("$now", now - s_spaces.Length + i), ("$description", description),
                            ("$slug", SpaceManagementEndpoints.Slug(name)), ("$featured", featured ? 1 : 0), ("$share", ServiceCrypto.NewID()),
                            ("$world", name == "Garden" ? ServiceCrypto.NewID() : string.Empty));
                    }
                    Mark(connection, transaction, "seeded");
                }
                if (!Marked(connection, transaction, "seeded_room_data"))
                {
                    SeedRoomData(connection, transaction, ownerID, now);
                    Mark(connection, transaction, "seeded_room_data");
                }
                if (!Marked(connection, transaction, "seeded_items"))
                {
                    SeedItems(connection, transaction, ownerID, now);
                    Mark(connection, transaction, "seeded_items");
                }
                return 0;
            });
        }

        private static void SeedItems(SqliteConnection connection, SqliteTransaction transaction, string ownerID, long now)
        {
            using (SqliteCommand command = ServiceDatabase.Command(connection, "SELECT id, world_id FROM spaces WHERE owner_id = $owner AND name = 'Garden' LIMIT 1", transaction,
                ("$owner", ownerID)))
            using (SqliteDataReader reader = command.ExecuteReader())
            {
                string? garden = reader.Read() ? reader.GetString(0) : null;
                string world = garden != null ? reader.GetString(1) : string.Empty;
                reader.Close();
                Item(connection, transaction, ownerID, now, "Golden Aura", "A warm glow around you.", "avatarAttachment", "aura", "global", string.Empty, 300, false, false, string.Empty, 0);
                Item(connection, transaction, ownerID, now, "Wave", "Wave hello.", "emote", "emote", "global", string.Empty, 100, false, false, string.Empty, 1);
                Item(connection, transaction, ownerID, now, "Explorer", "An outfit for the road.", "avatar", "avatar", "global", string.Empty, 500, false, false, string.Empty, 2);
                if (garden != null && world.Length > 0)
                {
                    Item(connection, transaction, ownerID, now, "Garden Seeds", "Plant one and see what grows.", "generic", string.Empty, "world", world, 10, true, true, garden, 0);
                    Item(connection, transaction, ownerID, now, "Lantern", "Light for the evening paths.", "prefabObject", string.Empty, "world", world, 50, false, false, garden, 1);
                }
            }
        }

        private static void Item(SqliteConnection connection, SqliteTransaction transaction, string ownerID, long now, string name, string description, string type,
            string category, string scope, string world, long price, bool consumable, bool stackable, string shopSpace, int position)
        {
            string id = ServiceCrypto.NewID();
            ServiceDatabase.Execute(connection,
                "INSERT INTO items (id, name, description, world_id, world_name, creator_id, type, category, asset_sku, scope, consumable, consumable_duration_ms, "
                + "consumable_cooldown_ms, stackable, published, coins_price, created_at, updated_at) VALUES ($id, $name, $description, $world, $worldName, $creator, "
                + "$type, $category, '', $scope, $consumable, 0, 0, $stackable, 1, $price, $now, $now)", transaction,
                ("$id", id), ("$name", name), ("$description", description), ("$world", world), ("$worldName", world.Length > 0 ? "Garden" : string.Empty),
                ("$creator", ownerID), ("$type", type), ("$category", category), ("$scope", scope), ("$consumable", consumable ? 1 : 0),
                ("$stackable", stackable ? 1 : 0), ("$price", price), ("$now", now + position));
            ServiceDatabase.Execute(connection, "INSERT INTO shop_listings (space_id, item_id, position) VALUES ($space, $item, $position)", transaction,
                ("$space", shopSpace), ("$item", id), ("$position", position));
        }

        private static bool Marked(SqliteConnection connection, SqliteTransaction transaction, string name) =>
            ServiceDatabase.Scalar(connection, "SELECT 1 FROM service_keys WHERE name = $name", transaction, ("$name", name)) != null;

        private static void Mark(SqliteConnection connection, SqliteTransaction transaction, string name) =>
            ServiceDatabase.Execute(connection, "INSERT INTO service_keys (name, value) VALUES ($name, '1')", transaction, ("$name", name));
    }
}
