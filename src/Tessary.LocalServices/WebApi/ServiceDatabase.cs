using System;
using System.IO;
using Microsoft.Data.Sqlite;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The web API stand-in's SQLite database: one file in the data folder, write-ahead logging, a schema version in
    /// <c>PRAGMA user_version</c> raised step by step at open, and every write in a transaction. Connections are
    /// pooled; each request opens one for as long as it needs it.
    /// </summary>
    internal sealed class ServiceDatabase
    {
        public const string FILE_NAME = "webapi.db";

        // Each entry brings the schema from its index to the next version; never edit an entry once released.
        private static readonly string[] s_migrations =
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
            RelayRegistry.SCHEMA,
        };

        private readonly string _connectionString;

        public ServiceDatabase(string dataDirectory)
        {
            PrivateFiles.Folder(dataDirectory);
            path = Path.Combine(dataDirectory, FILE_NAME);
            // SQLite gives its write-ahead log and shared-memory files the database file's mode: made 0600 here
            // before SQLite first opens it, they are too.
            if (!File.Exists(path))
            {
                try
                {
                    PrivateFiles.CreateNew(path).Dispose();
                }
                catch (IOException) when (File.Exists(path))
                {
                }
            }
            foreach (string file in new[] { path, path + "-wal", path + "-shm", path + "-journal" })
                PrivateFiles.Narrow(file);
            _connectionString = new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = true,
                DefaultTimeout = 30,
            }.ToString();
        }

        public string path { get; }

        public static int schemaVersion => s_migrations.Length;

        /// <summary>Makes the file when missing, turns on write-ahead logging and brings the schema up to date.
        /// Refuses a file written by a newer version of the service.</summary>
        public void Migrate()
        {
            using SqliteConnection connection = Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            long version = (long)Scalar(connection, "PRAGMA user_version;")!;
            if (version > s_migrations.Length)
                throw new InvalidOperationException("The database " + path + " has schema version " + version + ", newer than this service's " + s_migrations.Length + ".");
            for (long next = version; next < s_migrations.Length; next++)
            {
                using SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
                Execute(connection, s_migrations[next], transaction);
                Execute(connection, "PRAGMA user_version=" + (next + 1) + ";", transaction);
                transaction.Commit();
            }
        }

        public SqliteConnection Open()
        {
            var connection = new SqliteConnection(_connectionString);
            connection.Open();
            Execute(connection, "PRAGMA foreign_keys=ON; PRAGMA synchronous=NORMAL;");
            return connection;
        }

        /// <summary>Runs <paramref name="work"/> inside one write transaction (taken at once, so two writers never
        /// deadlock on upgrading their locks) and commits it.</summary>
        public T Write<T>(Func<SqliteConnection, SqliteTransaction, T> work)
        {
            using SqliteConnection connection = Open();
            using SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
            T result = work(connection, transaction);
            transaction.Commit();
            return result;
        }

        public T Read<T>(Func<SqliteConnection, T> work)
        {
            using SqliteConnection connection = Open();
            return work(connection);
        }

        public static SqliteCommand Command(SqliteConnection connection, string sql, SqliteTransaction? transaction = null, params (string name, object? value)[] parameters)
        {
            SqliteCommand command = connection.CreateCommand();
            command.CommandText = sql;
            command.Transaction = transaction;
            foreach ((string name, object? value) in parameters)
                command.Parameters.AddWithValue(name, value ?? DBNull.Value);
            return command;
        }

        public static int Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null, params (string name, object? value)[] parameters)
        {
            using SqliteCommand command = Command(connection, sql, transaction, parameters);
            return command.ExecuteNonQuery();
        }

        public static object? Scalar(SqliteConnection connection, string sql, SqliteTransaction? transaction = null, params (string name, object? value)[] parameters)
        {
            using SqliteCommand command = Command(connection, sql, transaction, parameters);
            object? value = command.ExecuteScalar();
            return value is DBNull ? null : value;
        }
    }
}
