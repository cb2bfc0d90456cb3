using System;
using System.IO;
using System.Data.Common;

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
                    "INSERT INTO users (id, display_name, is_guest, created_at, account_completion_status) VALUES (@id, 'Tessary', 0, @now, 'COMPLETE') ON CONFLICT DO NOTHING",
                    transaction, ("@id", ownerID), ("@now", now));
                if (!Marked(connection, transaction, "seeded"))
                {
                    for (int i = 0; i < s_spaces.Length; i++)
                    {
                        (string name, string description, bool featured) = s_spaces[i];
                        // Spread over a few milliseconds so that "newest" lists them in a fixed order.
                        ServiceDatabase.Execute(connection,
                            "INSERT INTO spaces (id, name, owner_id, is_public, created_at, description, slug, published, featured, share_id, world_id) "
                            + "VALUES (@id, @name, @owner, 1, @now, @description, @slug, 1, @featured, @share, @world)", transaction,
                            ("@id", ServiceCrypto.NewID()), ("@name", name), ("@owner", ownerID), ("@now", now - s_spaces.Length + i), ("@description", description),
                            ("@slug", SpaceManagementEndpoints.Slug(name)), ("@featured", featured ? 1 : 0), ("@share", ServiceCrypto.NewID()),
                            ("@world", name == "Garden" ? ServiceCrypto.NewID() : string.Empty));
                    }
                    Mark(connection, transaction, "seeded");
                }
                // Named anew whenever the seeded records gain content (their pictures and models, then the gallery's
                // sculpture and video): a database seeded before gets it once, its files kept where they are stored.
                if (!Marked(connection, transaction, ROOM_CONTENT_MARKER))
                {
                    SeedRoomData(service, connection, transaction, ownerID, now);
                    Mark(connection, transaction, ROOM_CONTENT_MARKER);
                }
                if (!Marked(connection, transaction, "seeded_items"))
                {
                    SeedItems(connection, transaction, ownerID, now);
                    Mark(connection, transaction, "seeded_items");
                }
                // Apart from the items, so that a database whose items were seeded before gets their models once.
                if (!Marked(connection, transaction, ITEM_ASSETS_MARKER))
                {
                    SeedItemAssets(service, connection, transaction, ownerID, now);
                    Mark(connection, transaction, ITEM_ASSETS_MARKER);
                }
                if (!Marked(connection, transaction, WORLD_CURRENCY_MARKER))
                {
                    SeedWorldCurrency(connection, transaction, ownerID, now);
                    Mark(connection, transaction, WORLD_CURRENCY_MARKER);
                }
                if (!Marked(connection, transaction, "seeded_environments"))
                {
                    SeedEnvironments(connection, transaction, ownerID);
                    Mark(connection, transaction, "seeded_environments");
                }
                // The amphitheatre and the workshop once showed a night scene and the pavilion's package: a database
                // seeded before gets their own packages, in each of them that nobody has saved since.
                if (!Marked(connection, transaction, PACKAGES_MARKER))
                {
                    SeedPackageEnvironments(service, connection, transaction, ownerID, now);
                    Mark(connection, transaction, PACKAGES_MARKER);
                }
                if (!Marked(connection, transaction, "seeded_creator_space"))
                {
                    SeedCreatorSpace(service, connection, transaction, ownerID, now);
                    Mark(connection, transaction, "seeded_creator_space");
                }
                if (!Marked(connection, transaction, SCRIPT_SPACE_MARKER))
                {
                    SeedScriptSpace(service, connection, transaction, ownerID, now);
                    Mark(connection, transaction, SCRIPT_SPACE_MARKER);
                }
                // Apart from the space, so that a lighthouse seeded before gets its quest's keepsake once.
                if (!Marked(connection, transaction, SCRIPT_SPACE_KEEPSAKE_MARKER))
                {
                    SeedScriptSpaceKeepsake(connection, transaction, ownerID, now);
                    Mark(connection, transaction, SCRIPT_SPACE_KEEPSAKE_MARKER);
                }
                // A lighthouse seeded before its quest's keepsake was the service's to give declares it once.
                if (!Marked(connection, transaction, SCRIPT_SPACE_QUEST_REWARDS_MARKER))
                {
                    RedeclareScriptSpaceQuest(connection, transaction, ownerID);
                    Mark(connection, transaction, SCRIPT_SPACE_QUEST_REWARDS_MARKER);
                }
                return 0;
            });
        }

        /// <summary>The key under which a space's starting shared state is kept: what its new instances begin with.</summary>
        public const string STARTING_STATE_KEY_PREFIX = "space_state:";

        public const string PACKAGE_SPACE = "Workshop";

        public const string PACKAGE_RESOURCE = "Tessary.LocalServices.CreatorPavilion.zip";

        public const string ROOM_CONTENT_MARKER = "seeded_room_content_2";

        public const string PACKAGES_MARKER = "seeded_space_packages";

        // The seeded spaces that show a built-in environment (the client's environment numbers).
        private static readonly (string space, int environment)[] s_environments =
        {
            ("Welcome Hall", 3),
            ("Gallery", 8),
            ("Garden", 4),
        };

        /// <summary>The seeded spaces that show a package of their own, served as one of their files: the
        /// amphitheatre's stage and tiers, the workshop's benches.</summary>
        internal static readonly (string space, string resource, string fileName)[] s_packageEnvironments =
        {
            ("Amphitheatre", "Tessary.LocalServices.Amphitheatre.zip", "Amphitheatre.zip"),
            (PACKAGE_SPACE, "Tessary.LocalServices.Workshop.zip", "Workshop.zip"),
        };

        // The client's environment number of a package environment.
        private const int ENVIRONMENT_PACKAGE = 16;

        private static void SeedEnvironments(DbConnection connection, DbTransaction transaction, string ownerID)
        {
            foreach ((string name, int environment) in s_environments)
            {
                if (SpaceID(connection, transaction, ownerID, name) is string id)
                    StartingState(connection, transaction, id, "{\"settings\":{\"environment\":" + environment + "}}");
            }
        }

        private static void SeedPackageEnvironments(ServiceContext service, DbConnection connection, DbTransaction transaction, string ownerID, long now)
        {
            foreach ((string name, string resource, string fileName) in s_packageEnvironments)
            {
                if (SpaceID(connection, transaction, ownerID, name) is not string space)
                    continue;
                // A saved space keeps the environment its document names.
                if (ServiceDatabase.Scalar(connection, "SELECT 1 FROM space_state WHERE space_id = @space", transaction, ("@space", space)) != null)
                    continue;
                string file = UploadedFiles.Store(service, connection, transaction, ownerID, space, fileName, "ROOM_TEMPLATE", "application/zip", Resource(resource), now);
            StartingState(connection, transaction, space, "{\"settings\":{\"environment\":" + ENVIRONMENT_PACKAGE
                    + "},\"environment\":{\"kilnPackage\":{\"url\":\"" + CONTENT_PREFIX + file + "\"}}}");
            }
        }

        public const string CREATOR_SPACE = "Pavilion";

        /// <summary>The SKU of the seeded creator space's package.</summary>
        public const string CREATOR_PACKAGE_SKU = "tessary-pavilion";

        /// <summary>A creator's package space: the space shows its package's scene, and the package's asset catalog
        /// (catalog file and props package) is served where the client looks for it.</summary>
        private static void SeedCreatorSpace(ServiceContext service, DbConnection connection, DbTransaction transaction, string ownerID, long now)
        {
            string space = ServiceCrypto.NewID();
            string world = ServiceCrypto.NewID();
            ServiceDatabase.Execute(connection,
                "INSERT INTO spaces (id, name, owner_id, is_public, created_at, description, slug, published, featured, share_id, world_id, package_sku) "
                + "VALUES (@id, @name, @owner, 1, @now, @description, @slug, 1, 0, @share, @world, @sku)", transaction,
                ("@id", space), ("@name", CREATOR_SPACE), ("@owner", ownerID), ("@now", now), ("@description", "A creator's pavilion, built with the creator toolkit."),
                ("@slug", SpaceManagementEndpoints.Slug(CREATOR_SPACE)), ("@share", ServiceCrypto.NewID()), ("@world", world), ("@sku", CREATOR_PACKAGE_SKU));
            string file = UploadedFiles.Store(service, connection, transaction, ownerID, space, "CreatorPavilion.zip", "PACKAGE", "application/zip",
                Resource(PACKAGE_RESOURCE), now);
            const int version = 1;
            ServiceDatabase.Execute(connection,
                "INSERT INTO packages (sku, name, creator_id, package_type, latest_version, stowables, world_id, space_id, bundle_url, created_at) "
                + "VALUES (@sku, 'Creator pavilion', @creator, 'Space', @version, 1, @world, @space, @url, @now) ON CONFLICT(sku) DO NOTHING", transaction,
                ("@sku", CREATOR_PACKAGE_SKU), ("@creator", ownerID), ("@version", version), ("@world", world), ("@space", space),
                ("@url", TessarySys.Client.TessaryContentAddress.CONTENT_URL_PREFIX + file), ("@now", now));
            foreach (string name in new[] { "catalog.json", "props.zip" })
                PackageCatalogEndpoints.Store(service, connection, transaction, ownerID, space, CREATOR_PACKAGE_SKU, version, name, Resource(CATALOG_RESOURCE_PREFIX + name), now);
        }

        public const string SCRIPT_SPACE = "Lighthouse";

        public const string SCRIPT_SPACE_MARKER = "seeded_script_space";

        /// <summary>The Lighthouse's quest "Light the beacon" and the coins it pays once to each user.</summary>
        public const uint SCRIPT_SPACE_QUEST = 1;

        public const long SCRIPT_SPACE_QUEST_COINS = 50;

        /// <summary>The fastest run of the Lighthouse's quest: from the entrance (z -6) to within 2.5 m of the beacon
        /// (z 8) is 11.5 m, which a sprint (6.875 m/s) covers in 1.67 s; a completion sooner after the start is not paid.</summary>
        public const long SCRIPT_SPACE_QUEST_MIN_RUN_MS = 1500;

        public const string SCRIPT_SPACE_RESOURCE = "Tessary.LocalServices.Lighthouse.zip";

        /// <summary>A space whose package carries a creator's compiled script: the package is one file of the space,
        /// named by the space's starting state both as its scene bundle and as its assembly bundle.</summary>
        private static void SeedScriptSpace(ServiceContext service, DbConnection connection, DbTransaction transaction, string ownerID, long now)
        {
            string space = ServiceCrypto.NewID();
            ServiceDatabase.Execute(connection,
                "INSERT INTO spaces (id, name, owner_id, is_public, created_at, description, slug, published, featured, share_id, world_id) "
                + "VALUES (@id, @name, @owner, 1, @now, @description, @slug, 1, 0, @share, @world)", transaction,
                ("@id", space), ("@name", SCRIPT_SPACE), ("@owner", ownerID), ("@now", now), ("@description", "A lighthouse yard run by its creator's script: light the beacon."),
                ("@slug", SpaceManagementEndpoints.Slug(SCRIPT_SPACE)), ("@share", ServiceCrypto.NewID()), ("@world", ServiceCrypto.NewID()));
            string file = UploadedFiles.Store(service, connection, transaction, ownerID, space, "Lighthouse.zip", "ROOM_TEMPLATE", "application/zip", Resource(SCRIPT_SPACE_RESOURCE), now);
            string url = CONTENT_PREFIX + file;
            DeclareScriptSpaceQuest(connection, transaction, space);
            StartingState(connection, transaction, space, "{\"settings\":{\"environment\":" + ENVIRONMENT_PACKAGE
                + "},\"environment\":{\"kilnPackage\":{\"url\":\"" + url + "\",\"csharpAssemblyBundleURL\":\"" + url + "\"}}}");
        }

        /// <summary>The Lighthouse's quest pays its coins and earns its keepsake on the service's record: the script
        /// declares the same keepsake as its item reward, which the client asks for at the completion.</summary>
        private static void DeclareScriptSpaceQuest(DbConnection connection, DbTransaction transaction, string space) =>
            // The script's quest is the first it creates, so the client numbers it 1.
            QuestRewards.Declare(connection, transaction, space, SCRIPT_SPACE_QUEST, new[]
            {
                new QuestRewards.Reward(QuestRewards.COINS, string.Empty, SCRIPT_SPACE_QUEST_COINS),
                new QuestRewards.Reward(QuestRewards.ITEM, SCRIPT_SPACE_KEEPSAKE_ID, SCRIPT_SPACE_KEEPSAKE_AMOUNT),
            }, SCRIPT_SPACE_QUEST_MIN_RUN_MS);

        public const string SCRIPT_SPACE_QUEST_REWARDS_MARKER = "seeded_script_space_quest_rewards";

        /// <summary>
        /// Declares the keepsake on a lighthouse seeded before. Whoever was paid the quest's coins then could ask
        /// for the keepsake freely: one who holds it counts as given it, one who does not is owed it.
        /// </summary>
        private static void RedeclareScriptSpaceQuest(DbConnection connection, DbTransaction transaction, string ownerID)
        {
            string? space = (string?)ServiceDatabase.Scalar(connection, "SELECT id FROM spaces WHERE owner_id = @owner AND name = @name LIMIT 1", transaction,
                ("@owner", ownerID), ("@name", SCRIPT_SPACE));
            if (string.IsNullOrEmpty(space))
                return;
            DeclareScriptSpaceQuest(connection, transaction, space);
            ServiceDatabase.Execute(connection,
                "INSERT INTO quest_item_rewards (user_id, space_id, quest_id, item_id, amount, earned_at, claimed_at) "
                + "SELECT g.user_id, g.space_id, g.quest_id, @item, @amount, g.granted_at, "
                + "CASE WHEN EXISTS (SELECT 1 FROM backpack_items b WHERE b.user_id = g.user_id AND b.item_id = @item) THEN g.granted_at ELSE NULL END "
                + "FROM quest_rewards_granted g WHERE g.space_id = @space AND g.quest_id = @quest ON CONFLICT DO NOTHING", transaction,
                ("@item", SCRIPT_SPACE_KEEPSAKE_ID), ("@amount", SCRIPT_SPACE_KEEPSAKE_AMOUNT), ("@space", space), ("@quest", (long)SCRIPT_SPACE_QUEST));
        }

        public const string SCRIPT_SPACE_KEEPSAKE_MARKER = "seeded_script_space_keepsake";

        /// <summary>The item the Lighthouse's quest awards, an item of the lighthouse's world. Its id is fixed, unlike
        /// every other seeded id, because the lighthouse's compiled script names it in its quest's item reward.</summary>
        public const string SCRIPT_SPACE_KEEPSAKE_ID = "5eedbeac0000000000000001";

        public const string SCRIPT_SPACE_KEEPSAKE_NAME = "Beacon Keepsake";

        /// <summary>How many keepsakes the quest gives, as its script declares.</summary>
        public const long SCRIPT_SPACE_KEEPSAKE_AMOUNT = 1;

        /// <summary>The keepsake is free and in no shop: the relay adds it to a backpack only as the reward of the
        /// lighthouse's quest.</summary>
        private static void SeedScriptSpaceKeepsake(DbConnection connection, DbTransaction transaction, string ownerID, long now)
        {
            string? world = (string?)ServiceDatabase.Scalar(connection, "SELECT world_id FROM spaces WHERE owner_id = @owner AND name = @name LIMIT 1", transaction,
                ("@owner", ownerID), ("@name", SCRIPT_SPACE));
            if (string.IsNullOrEmpty(world))
                return;
            ServiceDatabase.Execute(connection,
                "INSERT INTO items (id, name, description, world_id, world_name, creator_id, type, category, asset_sku, scope, consumable, consumable_duration_ms, "
                + "consumable_cooldown_ms, stackable, published, coins_price, created_at, updated_at) VALUES (@id, @name, 'For lighting the beacon.', @world, @worldName, "
                + "@creator, 'generic', '', '', 'world', 0, 0, 0, 0, 1, 0, @now, @now) ON CONFLICT(id) DO NOTHING", transaction,
                ("@id", SCRIPT_SPACE_KEEPSAKE_ID), ("@name", SCRIPT_SPACE_KEEPSAKE_NAME), ("@world", world), ("@worldName", SCRIPT_SPACE), ("@creator", ownerID), ("@now", now));
        }

        private const string CATALOG_RESOURCE_PREFIX = "Tessary.LocalServices.PavilionCatalog.";

        internal static byte[] Resource(string name)
        {
            using Stream stream = typeof(ServiceSeed).Assembly.GetManifestResourceStream(name)
                ?? throw new InvalidOperationException("The seeded content " + name + " is missing from the build.");
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return copy.ToArray();
        }

        private static string? SpaceID(DbConnection connection, DbTransaction transaction, string ownerID, string name) =>
            (string?)ServiceDatabase.Scalar(connection, "SELECT id FROM spaces WHERE owner_id = @owner AND name = @name LIMIT 1", transaction,
                ("@owner", ownerID), ("@name", name));

        private static void StartingState(DbConnection connection, DbTransaction transaction, string spaceID, string stateJson) =>
            ServiceDatabase.Execute(connection, "INSERT INTO service_keys (name, value) VALUES (@name, @value) ON CONFLICT(name) DO UPDATE SET value = excluded.value", transaction,
                ("@name", STARTING_STATE_KEY_PREFIX + spaceID), ("@value", stateJson));

        private static void SeedItems(DbConnection connection, DbTransaction transaction, string ownerID, long now)
        {
            using (DbCommand command = ServiceDatabase.Command(connection, "SELECT id, world_id FROM spaces WHERE owner_id = @owner AND name = 'Garden' LIMIT 1", transaction,
                ("@owner", ownerID)))
            using (DbDataReader reader = command.ExecuteReader())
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

        private const string ITEM_ASSETS_MARKER = "seeded_item_assets";

        public const string GOLDEN_AURA_RESOURCE = "Tessary.LocalServices.GoldenAura.zip";

        /// <summary>The wearable seeded items' packages, each stored as a file of no space and named as the item's asset.</summary>
        private static void SeedItemAssets(ServiceContext service, DbConnection connection, DbTransaction transaction, string ownerID, long now)
        {
            string? aura = (string?)ServiceDatabase.Scalar(connection, "SELECT id FROM items WHERE creator_id = @owner AND name = 'Golden Aura' LIMIT 1", transaction,
                ("@owner", ownerID));
            if (aura == null)
                return;
            string file = UploadedFiles.Store(service, connection, transaction, ownerID, null, "GoldenAura.zip", "PACKAGE", "application/zip", Resource(GOLDEN_AURA_RESOURCE), now);
            ServiceDatabase.Execute(connection, "INSERT INTO service_keys (name, value) VALUES (@name, @value) ON CONFLICT(name) DO UPDATE SET value = excluded.value", transaction,
                ("@name", ItemRow.ASSET_KEY_PREFIX + aura), ("@value", file));
        }

        private static void Item(DbConnection connection, DbTransaction transaction, string ownerID, long now, string name, string description, string type,
            string category, string scope, string world, long price, bool consumable, bool stackable, string shopSpace, int position)
        {
            string id = ServiceCrypto.NewID();
            ServiceDatabase.Execute(connection,
                "INSERT INTO items (id, name, description, world_id, world_name, creator_id, type, category, asset_sku, scope, consumable, consumable_duration_ms, "
                + "consumable_cooldown_ms, stackable, published, coins_price, created_at, updated_at) VALUES (@id, @name, @description, @world, @worldName, @creator, "
                + "@type, @category, '', @scope, @consumable, 0, 0, @stackable, 1, @price, @now, @now)", transaction,
                ("@id", id), ("@name", name), ("@description", description), ("@world", world), ("@worldName", world.Length > 0 ? "Garden" : string.Empty),
                ("@creator", ownerID), ("@type", type), ("@category", category), ("@scope", scope), ("@consumable", consumable ? 1 : 0),
                ("@stackable", stackable ? 1 : 0), ("@price", price), ("@now", now + position));
            ServiceDatabase.Execute(connection, "INSERT INTO shop_listings (space_id, item_id, position) VALUES (@space, @item, @position)", transaction,
                ("@space", shopSpace), ("@item", id), ("@position", position));
        }

        private static bool Marked(DbConnection connection, DbTransaction transaction, string name) =>
            ServiceDatabase.Scalar(connection, "SELECT 1 FROM service_keys WHERE name = @name", transaction, ("@name", name)) != null;

        private static void Mark(DbConnection connection, DbTransaction transaction, string name) =>
            ServiceDatabase.Execute(connection, "INSERT INTO service_keys (name, value) VALUES (@name, '1')", transaction, ("@name", name));
    }
}
