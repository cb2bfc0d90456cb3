using System;
using System.Collections.Concurrent;
using System.Data.Common;
using System.IO;
using System.Threading;
using Microsoft.Data.Sqlite;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The embedded store: one SQLite file in the data folder, write-ahead logging, the schema version in
    /// <c>PRAGMA user_version</c>, and every write in a transaction taken at once (so two writers never deadlock on
    /// upgrading their locks). Keeps its own pool of open connections, each set up once (foreign keys, synchronous
    /// mode): opening a pooled connection and running its PRAGMAs on every request cost more than most queries.
    /// </summary>
    internal sealed class SqliteServiceStore : IServiceStore
    {
        public const string FILE_NAME = "webapi.db";

        private readonly string _connectionString;
        private readonly ConcurrentBag<SqliteConnection> _idle = new ConcurrentBag<SqliteConnection>();
        private readonly int _maxIdle = Math.Max(4, Environment.ProcessorCount * 2);
        private int _disposed;

        public SqliteServiceStore(string dataDirectory)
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
                // The store pools its connections itself; a connection it drops is closed for real.
                Pooling = false,
                DefaultTimeout = 30,
            }.ToString();
        }

        public string path { get; }

        public StoreKind kind => StoreKind.Sqlite;

        public string description => path;

        public void Migrate()
        {
            using var connection = new SqliteConnection(_connectionString);
            connection.Open();
            ServiceDatabase.Execute(connection, "PRAGMA journal_mode=WAL;");
            long version = Version(connection);
            if (version > StoreMigrations.version)
                throw new InvalidOperationException("The database " + path + " has schema version " + version + ", newer than this service's " + StoreMigrations.version + ".");
            for (long next = version; next < StoreMigrations.version; next++)
            {
                using SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
                ServiceDatabase.Execute(connection, StoreMigrations.sqlite[next], transaction);
                ServiceDatabase.Execute(connection, "PRAGMA user_version=" + (next + 1) + ";", transaction);
                transaction.Commit();
            }
        }

        public long SchemaVersion() => Read(Version);

        public T Read<T>(Func<DbConnection, T> work)
        {
            SqliteConnection connection = Take();
            try
            {
                return work(connection);
            }
            finally
            {
                Return(connection);
            }
        }

        public T Write<T>(Func<DbConnection, DbTransaction, T> work)
        {
            SqliteConnection connection = Take();
            try
            {
                using SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
                T result = work(connection, transaction);
                transaction.Commit();
                return result;
            }
            finally
            {
                Return(connection);
            }
        }

        public void Dispose()
        {
            Volatile.Write(ref _disposed, 1);
            Drain();
        }

        private static long Version(DbConnection connection) => ServiceDatabase.ScalarLong(connection, "PRAGMA user_version;");

        private SqliteConnection Take()
        {
            if (_idle.TryTake(out SqliteConnection? idle))
                return idle;
            var connection = new SqliteConnection(_connectionString);
            connection.Open();
            ServiceDatabase.Execute(connection, "PRAGMA foreign_keys=ON; PRAGMA synchronous=NORMAL;");
            return connection;
        }

        // A connection whose work threw goes back too: its transaction is rolled back by then and SQLite holds no
        // state of it. One the pool has no room for is closed, and so is every one once the store is disposed.
        private void Return(SqliteConnection connection)
        {
            if (connection.State != System.Data.ConnectionState.Open || _idle.Count >= _maxIdle)
            {
                connection.Dispose();
                return;
            }
            _idle.Add(connection);
            if (Volatile.Read(ref _disposed) != 0)
                Drain();
        }

        private void Drain()
        {
            while (_idle.TryTake(out SqliteConnection? connection))
                connection.Dispose();
        }
    }
}
