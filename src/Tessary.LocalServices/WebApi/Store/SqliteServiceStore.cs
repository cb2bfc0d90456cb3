using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Data.Common;
using System.IO;
using System.Runtime.ExceptionServices;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The embedded store: one SQLite file in the data folder, write-ahead logging, the schema version in
    /// <c>PRAGMA user_version</c>, and every write in a transaction taken at once (so two writers never deadlock on
    /// upgrading their locks). Keeps its own pool of open connections, each set up once (foreign keys, synchronous
    /// mode): opening a pooled connection and running its PRAGMAs on every request cost more than most queries.
    /// Checkpoints of the log run on a thread of their own (<see cref="SqliteCheckpoints"/>), not inside a commit.
    /// </summary>
    internal sealed class SqliteServiceStore : IServiceStore
    {
        public const string FILE_NAME = "webapi.db";

        private readonly string _connectionString;
        private readonly ConcurrentBag<CachingSqliteConnection> _idle = new ConcurrentBag<CachingSqliteConnection>();
        private const int MAX_LED_GROUPS = 8;

        private readonly object _writeLock = new object();
        private readonly object _groupLock = new object();
        private readonly List<GroupedWrite> _grouped = new List<GroupedWrite>();
        private bool _groupLeading;
        private readonly int _maxIdle = Math.Max(4, Environment.ProcessorCount * 2);
        private int _disposed;
        private SqliteCheckpoints? _checkpoints;
        private CachingSqliteConnection? _writer;

        static SqliteServiceStore()
        {
            // SQLite counts every allocation under one process-wide mutex unless told otherwise before its first
            // use: with several request threads that mutex was the web API's main point of contention. Nothing here
            // reads the counts. Ignored (SQLITE_MISUSE) when SQLite is running already.
            SQLitePCL.Batteries_V2.Init();
            const int SQLITE_CONFIG_MEMSTATUS = 9;
            SQLitePCL.raw.sqlite3_config(SQLITE_CONFIG_MEMSTATUS, 0);
        }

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

        /// <summary>Scoped writes waiting for a group; for tests.</summary>
        internal int queuedWrites
        {
            get
            {
                lock (_groupLock)
                    return _grouped.Count;
            }
        }

        public StoreKind kind => StoreKind.Sqlite;

        public string description => path;

        public void Migrate()
        {
            using var connection = new SqliteConnection(_connectionString);
            connection.Open();
            ServiceDatabase.Execute(connection, "PRAGMA journal_mode=WAL;");
            while (true)
            {
                // The version is read inside the write transaction: a process that migrated meanwhile is seen, and
                // each step runs once however many processes start together.
                using SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
                long version = ServiceDatabase.ScalarLong(connection, "PRAGMA user_version;", transaction);
                if (version > StoreMigrations.version)
                    throw new InvalidOperationException("The database " + path + " has schema version " + version + ", newer than this service's " + StoreMigrations.version + ".");
                if (version == StoreMigrations.version)
                {
                    lock (_writeLock)
                        _checkpoints ??= new SqliteCheckpoints(_connectionString, _writeLock);
                    return;
                }
                ServiceDatabase.Execute(connection, StoreMigrations.sqlite[version], transaction);
                ServiceDatabase.Execute(connection, "PRAGMA user_version=" + (version + 1) + ";", transaction);
                transaction.Commit();
            }
        }

        public long SchemaVersion() => Read(Version);

        public T Read<T>(Func<DbConnection, T> work)
        {
            CachingSqliteConnection connection = Take();
            try
            {
                return work(connection);
            }
            finally
            {
                Return(connection);
            }
        }

        // Microsoft.Data.Sqlite's async calls run synchronously: the work completes on this thread.
        public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work)
        {
            CachingSqliteConnection connection = Take();
            try
            {
                return await work(connection);
            }
            finally
            {
                Return(connection);
            }
        }

        /// <summary>
        /// SQLite has one writer at a time whatever the scope, so scoped writes that arrive together share one
        /// transaction instead of queueing for one each: the first waiting writer runs every write queued by then and
        /// commits them together, then the writes queued meanwhile (see <see cref="LeadGroups"/>); the others wait
        /// for their group's commit. One that throws is left out and the rest run
        /// again, so its caller alone gets its exception. A transaction's begin and commit, and handing the write
        /// lock from thread to thread, cost more than a sign-in's few statements, so with many writers at once
        /// they are what bounds the rate. The work runs on whichever thread leads the group, which the
        /// contract of scoped writes allows: it does nothing outside the database.
        /// </summary>
        public T Write<T>(string? scope, Func<DbConnection, DbTransaction, T> work)
        {
            var mine = new GroupedWrite((c, t) => work(c, t));
            bool lead;
            lock (_groupLock)
            {
                _grouped.Add(mine);
                lead = !_groupLeading;
                _groupLeading = true;
            }
            if (!lead)
                lead = mine.WaitForCommitOrLead();
            if (lead)
                LeadGroups();
            mine.error?.Throw();
            return (T)mine.result!;
        }

        // The leader runs the queued writes as one group, then the writes that queued meanwhile, up to
        // MAX_LED_GROUPS groups: handing the lead to a waiting thread means waking it, which on a busy machine cost
        // more than a group. Each group's writers are released as soon as it commits, each on its own: waking every
        // waiting writer at each commit, to find most of them still queued, had them all take the queue's lock
        // again just when the leader needed it for its next group. Past its groups the leader hands the lead to
        // the first writer still queued.
        private void LeadGroups()
        {
            GroupedWrite? next = null;
            try
            {
                for (int led = 0; ; led++)
                {
                    List<GroupedWrite> batch;
                    lock (_groupLock)
                    {
                        if (_grouped.Count == 0)
                        {
                            _groupLeading = false;
                            return;
                        }
                        if (led >= MAX_LED_GROUPS)
                        {
                            next = _grouped[0];
                            return;
                        }
                        batch = new List<GroupedWrite>(_grouped);
                        _grouped.Clear();
                    }
                    try
                    {
                        RunGroup(batch);
                    }
                    finally
                    {
                        foreach (GroupedWrite write in batch)
                            write.Release();
                    }
                }
            }
            catch
            {
                // Only a failure of the hand-over itself gets here: whoever queued meanwhile still needs a leader.
                lock (_groupLock)
                {
                    if (_grouped.Count > 0)
                        next = _grouped[0];
                    else
                        _groupLeading = false;
                }
                throw;
            }
            finally
            {
                next?.Lead();
            }
        }

        private void RunGroup(List<GroupedWrite> batch)
        {
            try
            {
                lock (_writeLock)
                {
                    CachingSqliteConnection connection = Writer();
                    // Optimistic: the whole group in one transaction. A write that throws takes the transaction down
                    // with it; the rest run again without it (scoped work may run again), so its caller alone gets
                    // its exception and nobody else loses anything.
                    var pending = new List<GroupedWrite>(batch);
                    while (pending.Count > 0)
                    {
                        GroupedWrite? failed = null;
                        using (SqliteTransaction transaction = connection.BeginTransaction(deferred: false))
                        {
                            foreach (GroupedWrite write in pending)
                            {
                                write.Run(connection, transaction);
                                if (write.error != null)
                                {
                                    failed = write;
                                    break;
                                }
                            }
                            if (failed == null)
                            {
                                transaction.Commit();
                                _checkpoints?.Committed();
                                return;
                            }
                        }
                        pending.Remove(failed);
                        foreach (GroupedWrite write in pending)
                        {
                            write.result = null;
                            write.error = null;
                        }
                    }
                }
            }
            catch (Exception e)
            {
                // The connection or the transaction itself failed (its begin or its commit): nothing of the group
                // is kept, and every writer of it hears why.
                var failed = ExceptionDispatchInfo.Capture(e);
                foreach (GroupedWrite write in batch)
                {
                    write.error ??= failed;
                    write.result = null;
                }
            }
        }

        private sealed class GroupedWrite
        {
            private readonly Func<DbConnection, DbTransaction, object?> _work;
            private bool _done;
            private bool _lead;

            public GroupedWrite(Func<DbConnection, DbTransaction, object?> work) => _work = work;

            public object? result;
            public ExceptionDispatchInfo? error;

            /// <summary>Waits until the write's group has committed (false) or the write's thread is to lead (true).</summary>
            public bool WaitForCommitOrLead()
            {
                lock (this)
                {
                    while (!_done && !_lead)
                        Monitor.Wait(this);
                    return !_done;
                }
            }

            public void Release()
            {
                lock (this)
                {
                    _done = true;
                    Monitor.Pulse(this);
                }
            }

            public void Lead()
            {
                lock (this)
                {
                    _lead = true;
                    Monitor.Pulse(this);
                }
            }

            public void Run(DbConnection connection, DbTransaction transaction)
            {
                try
                {
                    result = _work(connection, transaction);
                }
                catch (Exception e)
                {
                    error = ExceptionDispatchInfo.Capture(e);
                }
            }
        }

        public T Write<T>(Func<DbConnection, DbTransaction, T> work)
        {
            // SQLite takes one writer at a time anyway; the writers of this process queue here instead of meeting
            // SQLITE_BUSY, which the driver answers by sleeping and retrying. Writers of other processes on the file
            // still meet it.
            lock (_writeLock)
            {
                CachingSqliteConnection connection = Writer();
                using SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
                T result = work(connection, transaction);
                transaction.Commit();
                _checkpoints?.Committed();
                return result;
            }
        }

        // Every write of this process runs on this one connection, under the write lock. A connection keeps its page
        // cache only while no other connection writes to the file, so the writer's stays warm; writes spread over
        // the pool each began by dropping the cache of the connection they took and reading their pages again.
        private CachingSqliteConnection Writer()
        {
            if (_writer?.State != System.Data.ConnectionState.Open)
            {
                _writer?.Dispose();
                _writer = null;
                _writer = Take();
            }
            return _writer;
        }

        public void Dispose()
        {
            Volatile.Write(ref _disposed, 1);
            // Not under the write lock: the checkpoint thread may be waiting for it.
            _checkpoints?.Dispose();
            lock (_writeLock)
            {
                _writer?.Dispose();
                _writer = null;
            }
            Drain();
        }

        private static long Version(DbConnection connection) => ServiceDatabase.ScalarLong(connection, "PRAGMA user_version;");

        private CachingSqliteConnection Take()
        {
            if (_idle.TryTake(out CachingSqliteConnection? idle))
                return idle;
            var connection = new CachingSqliteConnection(_connectionString);
            connection.Open();
            ServiceDatabase.Execute(connection, "PRAGMA foreign_keys=ON; PRAGMA synchronous=NORMAL;");
            if (_checkpoints != null)
                ServiceDatabase.Execute(connection, SqliteCheckpoints.CONNECTION_PRAGMA);
            return connection;
        }

        // A connection whose work threw goes back too: its transaction is rolled back by then and SQLite holds no
        // state of it. One the pool has no room for is closed, and so is every one once the store is disposed.
        private void Return(CachingSqliteConnection connection)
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
            while (_idle.TryTake(out CachingSqliteConnection? connection))
                connection.Dispose();
        }
    }
}
