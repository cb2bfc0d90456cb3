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
        };

        private readonly string _connectionString;

        public ServiceDatabase(string dataDirectory)
        {
            Directory.CreateDirectory(dataDirectory);
            path = Path.Combine(dataDirectory, FILE_NAME);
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
