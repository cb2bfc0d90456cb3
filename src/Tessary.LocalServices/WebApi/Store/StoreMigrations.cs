/*
 * Holds the SQL that builds the web API's database, as two parallel arrays of scripts indexed by
 * schema version. Nothing here runs the SQL: a caller picks the array for its engine and applies
 * the entries in order, from the database's current version up to the end. The first three entries
 * are written out in place and the later ones are constants owned by the feature classes that use
 * those tables, so changing such a constant changes a migration. The version number is the length
 * of the SQLite array, so appending an entry raises it, and the PostgreSQL array must grow by the
 * same step.
 */
namespace Tessary.LocalServices
{
    /// <summary>
    /// The schema of the web API's store, version by version, once for SQLite and once for PostgreSQL. Entry N of
    /// each list brings the schema from version N to N + 1; both lists always have the same length and make the same
    /// tables, columns, keys and indexes (a test compares them). Never edit an entry once released: add one to
    /// both lists.
    /// </summary>
    /// <remarks>
    /// What differs in the PostgreSQL text, and why: integers are BIGINT (SQLite's INTEGER holds 64 bits; the
    /// millisecond times need them), BLOB is BYTEA, NOCASE is an ICU collation of the same name, and every table
    /// has a "rowid" identity column, which SQLite gives every table implicitly and the queries use to break ties
    /// in insertion order.
    /// </remarks>
    internal static class StoreMigrations
    {
        /// <summary>
        /// Order matters, as later entries alter tables made by earlier ones. With 16 entries, a
        /// store at version 1 still needs indexes 1 to 15. Added NOT NULL columns carry defaults
        /// because SQLite refuses them otherwise; the UPDATE then publishes spaces that were
        /// already public, so it must follow the ADD COLUMN for published. The partial unique index
        /// allows one row with is_host = 1 per space and any number with 0. Deleting a user
        /// cascades widely, but spaces.owner_id has no cascade, so a user who still owns a space
        /// cannot be deleted. SQLite enforces foreign keys only on connections that enable them.
        /// </summary>
        public static readonly string[] sqlite =
        {
            """
            CREATE TABLE users (
                id TEXT PRIMARY KEY,
                display_name TEXT NOT NULL,
                username TEXT UNIQUE COLLATE NOCASE,
                is_guest INTEGER NOT NULL,
                created_at INTEGER NOT NULL,
                account_completion_status TEXT NOT NULL DEFAULT '',
                accepted_privacy_policy TEXT NOT NULL DEFAULT '',
                accepted_sept2022_privacy_policy TEXT NOT NULL DEFAULT '',
                accepted_standard_terms TEXT NOT NULL DEFAULT '',
                accepted_sept2022_standard_terms TEXT NOT NULL DEFAULT '',
                accepted_early_access_terms TEXT NOT NULL DEFAULT '',
                profile_json TEXT NOT NULL DEFAULT '{}',
                avatar_json TEXT NOT NULL DEFAULT '{}',
                settings_json TEXT NOT NULL DEFAULT '{}'
            );
            CREATE TABLE tokens (
                hash TEXT PRIMARY KEY,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                created_at INTEGER NOT NULL,
                expires_at INTEGER NOT NULL
            );
            CREATE INDEX tokens_expiry ON tokens(expires_at);
            CREATE TABLE follows (
                follower_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                followee_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                created_at INTEGER NOT NULL,
                PRIMARY KEY (follower_id, followee_id)
            );
            CREATE INDEX follows_followee ON follows(followee_id, created_at);
            CREATE TABLE blocks (
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                blocked_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                created_at INTEGER NOT NULL,
                PRIMARY KEY (user_id, blocked_id)
            );
            CREATE TABLE spaces (
                id TEXT PRIMARY KEY,
                name TEXT NOT NULL,
                owner_id TEXT NOT NULL REFERENCES users(id),
                is_public INTEGER NOT NULL,
                created_at INTEGER NOT NULL
            );
            CREATE INDEX spaces_owner ON spaces(owner_id);
            CREATE TABLE space_members (
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                role TEXT NOT NULL CHECK (role IN ('admin', 'member')),
                PRIMARY KEY (space_id, user_id)
            );
            CREATE TABLE space_state (
                space_id TEXT PRIMARY KEY REFERENCES spaces(id) ON DELETE CASCADE,
                data TEXT NOT NULL,
                version INTEGER NOT NULL,
                updated_at INTEGER NOT NULL,
                updated_by TEXT NOT NULL
            );
            CREATE TABLE space_guest_names (
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                display_name TEXT NOT NULL,
                PRIMARY KEY (space_id, user_id)
            );
            CREATE TABLE service_keys (
                name TEXT PRIMARY KEY,
                value TEXT NOT NULL
            );
            """,
            """
            ALTER TABLE spaces ADD COLUMN description TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN slug TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN tags_json TEXT NOT NULL DEFAULT '[]';
            ALTER TABLE spaces ADD COLUMN share_setting TEXT NOT NULL DEFAULT 'PRIVATE' CHECK (share_setting IN ('ORG', 'PRIVATE'));
            ALTER TABLE spaces ADD COLUMN share_id TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN lobby_type TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN sandbox INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE spaces ADD COLUMN published INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE spaces ADD COLUMN featured INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE spaces ADD COLUMN instancing INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE spaces ADD COLUMN restricted_json TEXT NOT NULL DEFAULT '[]';
            ALTER TABLE spaces ADD COLUMN like_count INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE spaces ADD COLUMN join_count INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE spaces ADD COLUMN world_id TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN package_sku TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN team_id TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN live INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE spaces ADD COLUMN latency_mode TEXT NOT NULL DEFAULT 'standard';
            ALTER TABLE spaces ADD COLUMN srt_latency_ms INTEGER NOT NULL DEFAULT 2000;
            ALTER TABLE space_state ADD COLUMN format_version INTEGER NOT NULL DEFAULT 0;
            UPDATE spaces SET published = 1 WHERE is_public = 1;
            CREATE INDEX spaces_listed ON spaces(published, created_at);
            CREATE TABLE space_loves (
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                created_at INTEGER NOT NULL,
                PRIMARY KEY (space_id, user_id)
            );
            CREATE INDEX space_loves_user ON space_loves(user_id, created_at);
            CREATE TABLE space_joins (
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                joined_at INTEGER NOT NULL,
                PRIMARY KEY (space_id, user_id)
            );
            CREATE INDEX space_joins_user ON space_joins(user_id, joined_at);
            CREATE INDEX space_joins_time ON space_joins(joined_at);
            CREATE TABLE space_invites (
                id TEXT PRIMARY KEY,
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                email TEXT NOT NULL COLLATE NOCASE,
                invited_by TEXT NOT NULL,
                created_at INTEGER NOT NULL,
                UNIQUE (space_id, email)
            );
            CREATE TABLE space_bans (
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                reason TEXT NOT NULL,
                banned_until INTEGER NOT NULL,
                banned_by TEXT NOT NULL,
                created_at INTEGER NOT NULL,
                PRIMARY KEY (space_id, user_id)
            );
            CREATE TABLE user_reports (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                reporter_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                category TEXT NOT NULL,
                reason TEXT NOT NULL,
                room_id TEXT NOT NULL,
                created_at INTEGER NOT NULL
            );
            CREATE TABLE space_instances (
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                instance_id TEXT NOT NULL,
                relay_cloud TEXT NOT NULL DEFAULT '',
                relay_region TEXT NOT NULL DEFAULT '',
                relay_app_id TEXT NOT NULL DEFAULT '',
                relay_app_version TEXT NOT NULL DEFAULT '',
                is_host INTEGER NOT NULL DEFAULT 0,
                is_locked INTEGER NOT NULL DEFAULT 0,
                updated_at INTEGER NOT NULL,
                PRIMARY KEY (space_id, instance_id)
            );
            CREATE UNIQUE INDEX space_instances_one_host ON space_instances(space_id) WHERE is_host = 1;
            CREATE TABLE instance_participants (
                space_id TEXT NOT NULL,
                instance_id TEXT NOT NULL,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                platform TEXT NOT NULL DEFAULT '',
                joined_at INTEGER NOT NULL,
                PRIMARY KEY (space_id, instance_id, user_id),
                FOREIGN KEY (space_id, instance_id) REFERENCES space_instances(space_id, instance_id) ON DELETE CASCADE
            );
            CREATE TABLE instance_snapshots (
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                instance_id TEXT NOT NULL,
                data BLOB NOT NULL,
                updated_at INTEGER NOT NULL,
                PRIMARY KEY (space_id, instance_id)
            );
            CREATE TABLE files (
                id TEXT PRIMARY KEY,
                uploader_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                space_id TEXT REFERENCES spaces(id) ON DELETE SET NULL,
                name TEXT NOT NULL,
                content_type TEXT NOT NULL,
                source_type TEXT NOT NULL,
                size INTEGER NOT NULL,
                state TEXT NOT NULL CHECK (state IN ('PENDING', 'RECEIVED', 'UPLOADED', 'FAILED')),
                mime_type TEXT NOT NULL DEFAULT '',
                created_at INTEGER NOT NULL,
                completed_at INTEGER NOT NULL DEFAULT 0
            );
            CREATE INDEX files_uploader ON files(uploader_id);
            CREATE TABLE space_content (
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                file_id TEXT NOT NULL REFERENCES files(id) ON DELETE CASCADE,
                source_type TEXT NOT NULL,
                inside_template INTEGER NOT NULL,
                added_by TEXT NOT NULL,
                added_at INTEGER NOT NULL,
                PRIMARY KEY (space_id, file_id)
            );
            CREATE INDEX space_content_file ON space_content(file_id);
            CREATE TABLE space_thumbnails (
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                kind TEXT NOT NULL,
                size INTEGER NOT NULL,
                updated_at INTEGER NOT NULL,
                PRIMARY KEY (space_id, kind)
            );
            CREATE TABLE wallets (
                user_id TEXT PRIMARY KEY REFERENCES users(id) ON DELETE CASCADE,
                balance INTEGER NOT NULL CHECK (balance >= 0)
            );
            CREATE TABLE items (
                id TEXT PRIMARY KEY,
                name TEXT NOT NULL,
                description TEXT NOT NULL,
                world_id TEXT NOT NULL,
                world_name TEXT NOT NULL,
                creator_id TEXT NOT NULL,
                type TEXT NOT NULL,
                category TEXT NOT NULL,
                asset_sku TEXT NOT NULL,
                scope TEXT NOT NULL CHECK (scope IN ('global', 'world')),
                consumable INTEGER NOT NULL,
                consumable_duration_ms INTEGER NOT NULL,
                consumable_cooldown_ms INTEGER NOT NULL,
                stackable INTEGER NOT NULL,
                published INTEGER NOT NULL,
                coins_price INTEGER NOT NULL CHECK (coins_price >= 0),
                created_at INTEGER NOT NULL,
                updated_at INTEGER NOT NULL
            );
            CREATE TABLE shop_listings (
                space_id TEXT NOT NULL,
                item_id TEXT NOT NULL REFERENCES items(id) ON DELETE CASCADE,
                position INTEGER NOT NULL,
                PRIMARY KEY (space_id, item_id)
            );
            CREATE TABLE backpack_items (
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                item_id TEXT NOT NULL REFERENCES items(id) ON DELETE CASCADE,
                amount INTEGER NOT NULL CHECK (amount >= 0),
                consumed_at INTEGER NOT NULL DEFAULT 0,
                acquired_at INTEGER NOT NULL,
                PRIMARY KEY (user_id, item_id)
            );
            CREATE TABLE purchases (
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                idempotency_key TEXT NOT NULL,
                item_id TEXT NOT NULL,
                quantity INTEGER NOT NULL,
                space_id TEXT NOT NULL,
                total INTEGER NOT NULL,
                answer_json TEXT NOT NULL,
                created_at INTEGER NOT NULL,
                PRIMARY KEY (user_id, idempotency_key)
            );
            CREATE INDEX purchases_item ON purchases(item_id);
            CREATE TABLE packages (
                sku TEXT PRIMARY KEY,
                name TEXT NOT NULL,
                creator_id TEXT NOT NULL,
                package_type TEXT NOT NULL,
                latest_version INTEGER NOT NULL,
                stowables INTEGER NOT NULL,
                world_id TEXT NOT NULL,
                space_id TEXT NOT NULL,
                bundle_url TEXT NOT NULL,
                created_at INTEGER NOT NULL
            );
            CREATE INDEX packages_space ON packages(space_id);
            CREATE TABLE user_space_state (
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                quests_json TEXT NOT NULL,
                PRIMARY KEY (user_id, space_id)
            );
            CREATE TABLE user_world_state (
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                world_id TEXT NOT NULL,
                custom_state TEXT NOT NULL,
                updated_at INTEGER NOT NULL,
                PRIMARY KEY (user_id, world_id)
            );
            """,
            """
            CREATE TABLE signature_nonces (
                nonce TEXT PRIMARY KEY,
                keep_until INTEGER NOT NULL
            );
            CREATE INDEX signature_nonces_expiry ON signature_nonces(keep_until);
            CREATE TABLE rate_budgets (
                name TEXT PRIMARY KEY,
                tokens REAL NOT NULL,
                counted_at INTEGER NOT NULL
            );
            CREATE INDEX rate_budgets_time ON rate_budgets(counted_at);
            """,
            RelayRegistry.SQLITE_SCHEMA,
            SpaceListColumns.SQLITE,
            SpaceListIndex.SQLITE,
            SpaceListOwners.SQLITE,
            ScreenshareUsage.SQLITE,
            SpaceChatSchema.SQLITE,
            ItemWorldPrices.SQLITE,
            QuestRewardSchema.SQLITE,
            QuestRunSchema.SQLITE,
            SignInSchema.SQLITE,
            QuestItemRewardSchema.SQLITE,
            SignInPagesSchema.SQLITE,
            StoreRefusal.SQLITE,
        };

        /// <summary>
        /// The collation must be created first, since users.username names it. It ignores case but
        /// not accents, and beyond ASCII too: "Ann" and "ann" clash in both engines, "É" and "é"
        /// only here, as SQLite's NOCASE folds just A to Z. user_reports has no rowid column
        /// because its id is already the identity; in SQLite that id is the rowid itself. BY
        /// DEFAULT lets an insert supply its own number, but doing so does not advance the
        /// sequence. rate_budgets.tokens is DOUBLE PRECISION because SQLite's REAL has 8 bytes and
        /// PostgreSQL's only 4. A new table here needs its rowid line written out.
        /// </summary>
        public static readonly string[] postgresql =
        {
            """
            CREATE COLLATION IF NOT EXISTS nocase (provider = icu, locale = 'und-u-ks-level2', deterministic = false);
            CREATE TABLE users (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                id TEXT PRIMARY KEY,
                display_name TEXT NOT NULL,
                username TEXT UNIQUE COLLATE nocase,
                is_guest BIGINT NOT NULL,
                created_at BIGINT NOT NULL,
                account_completion_status TEXT NOT NULL DEFAULT '',
                accepted_privacy_policy TEXT NOT NULL DEFAULT '',
                accepted_sept2022_privacy_policy TEXT NOT NULL DEFAULT '',
                accepted_standard_terms TEXT NOT NULL DEFAULT '',
                accepted_sept2022_standard_terms TEXT NOT NULL DEFAULT '',
                accepted_early_access_terms TEXT NOT NULL DEFAULT '',
                profile_json TEXT NOT NULL DEFAULT '{}',
                avatar_json TEXT NOT NULL DEFAULT '{}',
                settings_json TEXT NOT NULL DEFAULT '{}'
            );
            CREATE TABLE tokens (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                hash TEXT PRIMARY KEY,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                created_at BIGINT NOT NULL,
                expires_at BIGINT NOT NULL
            );
            CREATE INDEX tokens_expiry ON tokens(expires_at);
            CREATE TABLE follows (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                follower_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                followee_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                created_at BIGINT NOT NULL,
                PRIMARY KEY (follower_id, followee_id)
            );
            CREATE INDEX follows_followee ON follows(followee_id, created_at);
            CREATE TABLE blocks (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                blocked_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                created_at BIGINT NOT NULL,
                PRIMARY KEY (user_id, blocked_id)
            );
            CREATE TABLE spaces (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                id TEXT PRIMARY KEY,
                name TEXT NOT NULL,
                owner_id TEXT NOT NULL REFERENCES users(id),
                is_public BIGINT NOT NULL,
                created_at BIGINT NOT NULL
            );
            CREATE INDEX spaces_owner ON spaces(owner_id);
            CREATE TABLE space_members (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                role TEXT NOT NULL CHECK (role IN ('admin', 'member')),
                PRIMARY KEY (space_id, user_id)
            );
            CREATE TABLE space_state (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                space_id TEXT PRIMARY KEY REFERENCES spaces(id) ON DELETE CASCADE,
                data TEXT NOT NULL,
                version BIGINT NOT NULL,
                updated_at BIGINT NOT NULL,
                updated_by TEXT NOT NULL
            );
            CREATE TABLE space_guest_names (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                display_name TEXT NOT NULL,
                PRIMARY KEY (space_id, user_id)
            );
            CREATE TABLE service_keys (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                name TEXT PRIMARY KEY,
                value TEXT NOT NULL
            );
            """,
            """
            ALTER TABLE spaces ADD COLUMN description TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN slug TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN tags_json TEXT NOT NULL DEFAULT '[]';
            ALTER TABLE spaces ADD COLUMN share_setting TEXT NOT NULL DEFAULT 'PRIVATE' CHECK (share_setting IN ('ORG', 'PRIVATE'));
            ALTER TABLE spaces ADD COLUMN share_id TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN lobby_type TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN sandbox BIGINT NOT NULL DEFAULT 0;
            ALTER TABLE spaces ADD COLUMN published BIGINT NOT NULL DEFAULT 0;
            ALTER TABLE spaces ADD COLUMN featured BIGINT NOT NULL DEFAULT 0;
            ALTER TABLE spaces ADD COLUMN instancing BIGINT NOT NULL DEFAULT 0;
            ALTER TABLE spaces ADD COLUMN restricted_json TEXT NOT NULL DEFAULT '[]';
            ALTER TABLE spaces ADD COLUMN like_count BIGINT NOT NULL DEFAULT 0;
            ALTER TABLE spaces ADD COLUMN join_count BIGINT NOT NULL DEFAULT 0;
            ALTER TABLE spaces ADD COLUMN world_id TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN package_sku TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN team_id TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN live BIGINT NOT NULL DEFAULT 0;
            ALTER TABLE spaces ADD COLUMN latency_mode TEXT NOT NULL DEFAULT 'standard';
            ALTER TABLE spaces ADD COLUMN srt_latency_ms BIGINT NOT NULL DEFAULT 2000;
            ALTER TABLE space_state ADD COLUMN format_version BIGINT NOT NULL DEFAULT 0;
            UPDATE spaces SET published = 1 WHERE is_public = 1;
            CREATE INDEX spaces_listed ON spaces(published, created_at);
            CREATE TABLE space_loves (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                created_at BIGINT NOT NULL,
                PRIMARY KEY (space_id, user_id)
            );
            CREATE INDEX space_loves_user ON space_loves(user_id, created_at);
            CREATE TABLE space_joins (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                joined_at BIGINT NOT NULL,
                PRIMARY KEY (space_id, user_id)
            );
            CREATE INDEX space_joins_user ON space_joins(user_id, joined_at);
            CREATE INDEX space_joins_time ON space_joins(joined_at);
            CREATE TABLE space_invites (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                id TEXT PRIMARY KEY,
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                email TEXT NOT NULL COLLATE nocase,
                invited_by TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                UNIQUE (space_id, email)
            );
            CREATE TABLE space_bans (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                reason TEXT NOT NULL,
                banned_until BIGINT NOT NULL,
                banned_by TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                PRIMARY KEY (space_id, user_id)
            );
            CREATE TABLE user_reports (
                id BIGINT GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY,
                reporter_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                category TEXT NOT NULL,
                reason TEXT NOT NULL,
                room_id TEXT NOT NULL,
                created_at BIGINT NOT NULL
            );
            CREATE TABLE space_instances (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                instance_id TEXT NOT NULL,
                relay_cloud TEXT NOT NULL DEFAULT '',
                relay_region TEXT NOT NULL DEFAULT '',
                relay_app_id TEXT NOT NULL DEFAULT '',
                relay_app_version TEXT NOT NULL DEFAULT '',
                is_host BIGINT NOT NULL DEFAULT 0,
                is_locked BIGINT NOT NULL DEFAULT 0,
                updated_at BIGINT NOT NULL,
                PRIMARY KEY (space_id, instance_id)
            );
            CREATE UNIQUE INDEX space_instances_one_host ON space_instances(space_id) WHERE is_host = 1;
            CREATE TABLE instance_participants (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                space_id TEXT NOT NULL,
                instance_id TEXT NOT NULL,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                platform TEXT NOT NULL DEFAULT '',
                joined_at BIGINT NOT NULL,
                PRIMARY KEY (space_id, instance_id, user_id),
                FOREIGN KEY (space_id, instance_id) REFERENCES space_instances(space_id, instance_id) ON DELETE CASCADE
            );
            CREATE TABLE instance_snapshots (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                instance_id TEXT NOT NULL,
                data BYTEA NOT NULL,
                updated_at BIGINT NOT NULL,
                PRIMARY KEY (space_id, instance_id)
            );
            CREATE TABLE files (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                id TEXT PRIMARY KEY,
                uploader_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                space_id TEXT REFERENCES spaces(id) ON DELETE SET NULL,
                name TEXT NOT NULL,
                content_type TEXT NOT NULL,
                source_type TEXT NOT NULL,
                size BIGINT NOT NULL,
                state TEXT NOT NULL CHECK (state IN ('PENDING', 'RECEIVED', 'UPLOADED', 'FAILED')),
                mime_type TEXT NOT NULL DEFAULT '',
                created_at BIGINT NOT NULL,
                completed_at BIGINT NOT NULL DEFAULT 0
            );
            CREATE INDEX files_uploader ON files(uploader_id);
            CREATE TABLE space_content (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                file_id TEXT NOT NULL REFERENCES files(id) ON DELETE CASCADE,
                source_type TEXT NOT NULL,
                inside_template BIGINT NOT NULL,
                added_by TEXT NOT NULL,
                added_at BIGINT NOT NULL,
                PRIMARY KEY (space_id, file_id)
            );
            CREATE INDEX space_content_file ON space_content(file_id);
            CREATE TABLE space_thumbnails (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                kind TEXT NOT NULL,
                size BIGINT NOT NULL,
                updated_at BIGINT NOT NULL,
                PRIMARY KEY (space_id, kind)
            );
            CREATE TABLE wallets (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                user_id TEXT PRIMARY KEY REFERENCES users(id) ON DELETE CASCADE,
                balance BIGINT NOT NULL CHECK (balance >= 0)
            );
            CREATE TABLE items (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                id TEXT PRIMARY KEY,
                name TEXT NOT NULL,
                description TEXT NOT NULL,
                world_id TEXT NOT NULL,
                world_name TEXT NOT NULL,
                creator_id TEXT NOT NULL,
                type TEXT NOT NULL,
                category TEXT NOT NULL,
                asset_sku TEXT NOT NULL,
                scope TEXT NOT NULL CHECK (scope IN ('global', 'world')),
                consumable BIGINT NOT NULL,
                consumable_duration_ms BIGINT NOT NULL,
                consumable_cooldown_ms BIGINT NOT NULL,
                stackable BIGINT NOT NULL,
                published BIGINT NOT NULL,
                coins_price BIGINT NOT NULL CHECK (coins_price >= 0),
                created_at BIGINT NOT NULL,
                updated_at BIGINT NOT NULL
            );
            CREATE TABLE shop_listings (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                space_id TEXT NOT NULL,
                item_id TEXT NOT NULL REFERENCES items(id) ON DELETE CASCADE,
                position BIGINT NOT NULL,
                PRIMARY KEY (space_id, item_id)
            );
            CREATE TABLE backpack_items (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                item_id TEXT NOT NULL REFERENCES items(id) ON DELETE CASCADE,
                amount BIGINT NOT NULL CHECK (amount >= 0),
                consumed_at BIGINT NOT NULL DEFAULT 0,
                acquired_at BIGINT NOT NULL,
                PRIMARY KEY (user_id, item_id)
            );
            CREATE TABLE purchases (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                idempotency_key TEXT NOT NULL,
                item_id TEXT NOT NULL,
                quantity BIGINT NOT NULL,
                space_id TEXT NOT NULL,
                total BIGINT NOT NULL,
                answer_json TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                PRIMARY KEY (user_id, idempotency_key)
            );
            CREATE INDEX purchases_item ON purchases(item_id);
            CREATE TABLE packages (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                sku TEXT PRIMARY KEY,
                name TEXT NOT NULL,
                creator_id TEXT NOT NULL,
                package_type TEXT NOT NULL,
                latest_version BIGINT NOT NULL,
                stowables BIGINT NOT NULL,
                world_id TEXT NOT NULL,
                space_id TEXT NOT NULL,
                bundle_url TEXT NOT NULL,
                created_at BIGINT NOT NULL
            );
            CREATE INDEX packages_space ON packages(space_id);
            CREATE TABLE user_space_state (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                space_id TEXT NOT NULL REFERENCES spaces(id) ON DELETE CASCADE,
                quests_json TEXT NOT NULL,
                PRIMARY KEY (user_id, space_id)
            );
            CREATE TABLE user_world_state (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                world_id TEXT NOT NULL,
                custom_state TEXT NOT NULL,
                updated_at BIGINT NOT NULL,
                PRIMARY KEY (user_id, world_id)
            );
            """,
            """
            CREATE TABLE signature_nonces (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                nonce TEXT PRIMARY KEY,
                keep_until BIGINT NOT NULL
            );
            CREATE INDEX signature_nonces_expiry ON signature_nonces(keep_until);
            CREATE TABLE rate_budgets (
                rowid BIGINT GENERATED BY DEFAULT AS IDENTITY,
                name TEXT PRIMARY KEY,
                tokens DOUBLE PRECISION NOT NULL,
                counted_at BIGINT NOT NULL
            );
            CREATE INDEX rate_budgets_time ON rate_budgets(counted_at);
            """,
            RelayRegistry.POSTGRESQL_SCHEMA,
            SpaceListColumns.POSTGRESQL,
            SpaceListIndex.POSTGRESQL,
            SpaceListOwners.POSTGRESQL,
            ScreenshareUsage.POSTGRESQL,
            SpaceChatSchema.POSTGRESQL,
            ItemWorldPrices.POSTGRESQL,
            QuestRewardSchema.POSTGRESQL,
            QuestRunSchema.POSTGRESQL,
            SignInSchema.POSTGRESQL,
            QuestItemRewardSchema.POSTGRESQL,
            SignInPagesSchema.POSTGRESQL,
            StoreRefusal.POSTGRESQL,
        };

        /// <summary>The schema version this service writes.</summary>
        public static int version => sqlite.Length;
    }
}
