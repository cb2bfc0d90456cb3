using System;
using System.Data;
using System.Data.Common;
using Npgsql;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The store on a PostgreSQL server, for a service of several web API processes. Npgsql pools the connections
    /// and prepares the statements it sees often (Max Auto Prepare, unless the connection string sets it). The
    /// schema version is kept in <c>schema_version</c>. Write transactions take one transaction-scoped advisory
    /// lock first, so writers of all processes run one at a time as they do on SQLite: the read-then-write steps of
    /// purchases, counts and budgets need no retry loop, at the cost of write parallelism.
    /// </summary>
    internal sealed class PostgresServiceStore : IServiceStore
    {
        // Arbitrary, fixed: the advisory lock key of the store's writers ("TSWR").
        private const long WRITE_LOCK = 0x54535752;

        private readonly NpgsqlDataSource _source;

        public PostgresServiceStore(string connectionString)
        {
            var builder = new NpgsqlConnectionStringBuilder(connectionString);
            if (!builder.ContainsKey("Max Auto Prepare"))
                builder.MaxAutoPrepare = 64;
            description = "postgresql://" + builder.Host + ":" + builder.Port + "/" + builder.Database;
            _source = NpgsqlDataSource.Create(builder.ConnectionString);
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

        public T Write<T>(Func<DbConnection, DbTransaction, T> work)
        {
            using NpgsqlConnection connection = _source.OpenConnection();
            using NpgsqlTransaction transaction = connection.BeginTransaction(IsolationLevel.ReadCommitted);
            ServiceDatabase.Execute(connection, "SELECT pg_advisory_xact_lock(" + WRITE_LOCK + ")", transaction);
            T result = work(connection, transaction);
            transaction.Commit();
            return result;
        }

        public void Dispose() => _source.Dispose();
    }
}
