using System;
using System.Collections.Generic;
using System.Data;
using System.Data.Common;
using System.Threading.Tasks;
using Npgsql;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The store on a PostgreSQL server, for a service of several web API processes. Npgsql pools the connections
    /// (without resetting them between uses) and prepares the statements it sees often (Max Auto Prepare); the
    /// connection string may set either otherwise. The
    /// schema version is kept in <c>schema_version</c>. A write transaction takes a transaction-scoped advisory
    /// lock first: a write of every scope holds the writers' lock alone, so it runs alone as every write does on
    /// SQLite and its read-then-write steps (purchases, counts) need no retry loop; a scoped write (one space's join,
    /// one address's guest budget) holds that lock shared and its scope's lock alone, so writes of different scopes
    /// run side by side.
    /// </summary>
    internal sealed class PostgresServiceStore : IServiceStore
    {
        // Arbitrary, fixed: the advisory lock key of the store's writers ("TSWR").
        private const long WRITE_LOCK = 0x54535752;

        // The first half of the two-key advisory locks of scoped writers ("TSSC"); the scope's hash is the second.
        // The two-key space is apart from the one-key space of WRITE_LOCK.
        private const int SCOPE_LOCKS = 0x54535343;

        private readonly NpgsqlDataSource _source;

        public PostgresServiceStore(string connectionString)
        {
            var builder = new NpgsqlConnectionStringBuilder(connectionString);
            // NpgsqlConnectionStringBuilder.ContainsKey is true for every keyword it knows, set or not: whether the
            // given string sets one is asked of a plain builder.
            var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
            if (!Sets(given, "Max Auto Prepare", "MaxAutoPrepare"))
                builder.MaxAutoPrepare = 64;
            // A pooled connection's reset (DISCARD ALL, or five statements once some are prepared) ran with every
            // request. The store leaves no session state to reset: no SET, no temporary table, no LISTEN, advisory
            // locks only for the transaction, and every transaction ends in its own using block.
            if (!Sets(given, "No Reset On Close", "NoResetOnClose"))
                builder.NoResetOnClose = true;
            description = "postgresql://" + builder.Host + ":" + builder.Port + "/" + builder.Database;
            _source = NpgsqlDataSource.Create(builder.ConnectionString);
        }

        private static bool Sets(DbConnectionStringBuilder given, params string[] keywords)
        {
            foreach (string keyword in keywords)
            {
                if (given.ContainsKey(keyword))
                    return true;
            }
            return false;
        }

        public StoreKind kind => StoreKind.PostgreSql;

        public string description { get; }

        public void Migrate()
        {
            using NpgsqlConnection connection = _source.OpenConnection();
            using (NpgsqlTransaction transaction = connection.BeginTransaction())
            {
                // Processes starting together migrate one after another; the later ones find nothing left to do.
                ServiceDatabase.Execute(connection, "SELECT pg_advisory_xact_lock(" + WRITE_LOCK + ")", transaction);
                ServiceDatabase.Execute(connection, "CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)", transaction);
                if (ServiceDatabase.Scalar(connection, "SELECT version FROM schema_version", transaction) == null)
                    ServiceDatabase.Execute(connection, "INSERT INTO schema_version (version) VALUES (0)", transaction);
                transaction.Commit();
            }
            while (true)
            {
                using NpgsqlTransaction transaction = connection.BeginTransaction();
                ServiceDatabase.Execute(connection, "SELECT pg_advisory_xact_lock(" + WRITE_LOCK + ")", transaction);
                long version = ServiceDatabase.ScalarLong(connection, "SELECT version FROM schema_version", transaction);
                if (version > StoreMigrations.version)
                    throw new InvalidOperationException("The database " + description + " has schema version " + version + ", newer than this service's " + StoreMigrations.version + ".");
                if (version == StoreMigrations.version)
                    return;
                ServiceDatabase.Execute(connection, StoreMigrations.postgresql[version], transaction);
                ServiceDatabase.Execute(connection, "UPDATE schema_version SET version = @version", transaction, ("@version", version + 1));
                transaction.Commit();
            }
        }

        public long SchemaVersion() => Read(connection => ServiceDatabase.ScalarLong(connection, "SELECT version FROM schema_version"));

        public T Read<T>(Func<DbConnection, T> work)
        {
            using NpgsqlConnection connection = _source.OpenConnection();
            return work(connection);
        }

        public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work)
        {
            await using NpgsqlConnection connection = await _source.OpenConnectionAsync();
            return await work(connection);
        }

        public T Write<T>(Func<DbConnection, DbTransaction, T> work)
        {
            using NpgsqlConnection connection = _source.OpenConnection();
            using NpgsqlTransaction transaction = connection.BeginTransaction(IsolationLevel.ReadCommitted);
            ServiceDatabase.Execute(connection, "SELECT pg_advisory_xact_lock(" + WRITE_LOCK + ")", transaction);
            T result = work(connection, transaction);
            transaction.Commit();
            return result;
        }

        public T Write<T>(string? scope, Func<DbConnection, DbTransaction, T> work)
        {
            // Writers side by side can meet in a deadlock (two sweeps of expired rows in different orders); PostgreSQL
            // then ends one of them, which is run again.
            for (int attempt = 1; ; attempt++)
            {
                try
                {
                    return WriteScoped(scope, work);
                }
                catch (PostgresException e) when (attempt < MAX_ATTEMPTS && e.SqlState is PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure)
                {
                }
            }
        }

        // Npgsql's transactions are run synchronously here like every other write of this store.
        public Task<T> WriteAsync<T>(string? scope, Func<DbConnection, DbTransaction, T> work)
        {
            try
            {
                return Task.FromResult(Write(scope, work));
            }
            catch (Exception e)
            {
                return Task.FromException<T>(e);
            }
        }

        private const int MAX_ATTEMPTS = 3;

        public async Task<int[]> WriteStatementsAsync(IReadOnlyList<StoreStatement> statements)
        {
            for (int attempt = 1; ; attempt++)
            {
                try
                {
                    return await RunStatementsAsync(statements);
                }
                catch (PostgresException e) when (attempt < MAX_ATTEMPTS && e.SqlState is PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure)
                {
                }
            }
        }

        // One round trip: the begin, the shared hold on the writers' lock, the statements and the commit in one batch.
        // A transaction that waits on this process between its statements holds what it locked meanwhile: a sign-in
        // taking its address's budget in statements of their own kept every other sign-in of that address waiting
        // on the row for three round trips.
        private async Task<int[]> RunStatementsAsync(IReadOnlyList<StoreStatement> statements)
        {
            await using NpgsqlConnection connection = await _source.OpenConnectionAsync();
            await using NpgsqlBatch batch = connection.CreateBatch();
            ServiceDatabase.AddCommand(batch, "BEGIN ISOLATION LEVEL READ COMMITTED");
            ServiceDatabase.AddCommand(batch, "SELECT pg_advisory_xact_lock_shared(" + WRITE_LOCK + ")");
            foreach (StoreStatement statement in statements)
                ServiceDatabase.AddCommand(batch, statement.sql, statement.parameters);
            ServiceDatabase.AddCommand(batch, "COMMIT");
            // A statement that fails makes the server skip the rest, the commit too; Npgsql ends the failed
            // transaction when the connection goes back to its pool.
            await batch.ExecuteNonQueryAsync();
            var changed = new int[statements.Count];
            for (int i = 0; i < changed.Length; i++)
                changed[i] = batch.BatchCommands[i + 2].RecordsAffected;
            return changed;
        }

        private T WriteScoped<T>(string? scope, Func<DbConnection, DbTransaction, T> work)
        {
            using NpgsqlConnection connection = _source.OpenConnection();
            using NpgsqlTransaction transaction = connection.BeginTransaction(IsolationLevel.ReadCommitted);
            // The shared hold on the writers' lock keeps out a write of every scope; the scope's own lock, always
            // taken second, keeps out writers of the same scope. Both go with the transaction.
            if (scope == null)
                ServiceDatabase.Execute(connection, "SELECT pg_advisory_xact_lock_shared(" + WRITE_LOCK + ")", transaction);
            else
                ServiceDatabase.Execute(connection, "SELECT pg_advisory_xact_lock_shared(" + WRITE_LOCK + "), pg_advisory_xact_lock(" + SCOPE_LOCKS + ", @scope)", transaction,
                    ("@scope", ScopeKey(scope)));
            T result = work(connection, transaction);
            transaction.Commit();
            return result;
        }

        /// <summary>Holds the lock of <paramref name="scope"/> too, until the transaction ends: for a step of a
        /// scoped write that writers of other scopes must take one at a time. Taken after the write's own scope.</summary>
        internal static void HoldScope(DbConnection connection, DbTransaction transaction, string scope) =>
            ServiceDatabase.Execute(connection, "SELECT pg_advisory_xact_lock(" + SCOPE_LOCKS + ", @scope)", transaction, ("@scope", ScopeKey(scope)));

        /// <summary>The scope's lock key: a stable 32-bit hash of its text. Two scopes that share one only wait for
        /// each other.</summary>
        internal static int ScopeKey(string scope) =>
            System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(scope)));

        public void Dispose() => _source.Dispose();
    }
}
