using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Data.Common;
using System.IO;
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

        private readonly object _writeLock = new object();
        private readonly object _groupLock = new object();
        private List<GroupedWrite> _grouped = new List<GroupedWrite>();
        private Thread? _groupThread;
        private bool _groupWriterIdle;
        private bool _groupsStopped;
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
            // The steps run without foreign key checks (SQLite's default, said here so nothing else decides): a step
            // that makes a table anew drops the old one, which with the checks on would take its dependants' rows.
            ServiceDatabase.Execute(connection, "PRAGMA journal_mode=WAL; PRAGMA foreign_keys=OFF;");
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
        /// transaction instead of queueing for one each: they queue for the store's group writer (a thread of its
        /// own), which runs every write queued by then and commits them together, then the writes queued meanwhile.
        /// One that throws is left out and the rest run again, so its caller alone gets its exception. A
        /// transaction's begin and commit cost more than a sign-in's few statements, so with many writers at once
        /// they are what bounds the rate. The work runs on the group writer's thread, which the contract of scoped
        /// writes allows: it does nothing outside the database.
        /// </summary>
        public T Write<T>(string? scope, Func<DbConnection, DbTransaction, T> work) => Queue(work).GetAwaiter().GetResult();

        /// <summary>As <see cref="Write{T}(string?, Func{DbConnection, DbTransaction, T})"/>, without holding the
        /// caller's thread while the write waits for its group.</summary>
        public Task<T> WriteAsync<T>(string? scope, Func<DbConnection, DbTransaction, T> work) => Queue(work);

        /// <summary>The statements as one more write of the group writer's: SQLite's writes wait on no round trip.</summary>
        public Task<int[]> WriteStatementsAsync(IReadOnlyList<StoreStatement> statements) => Queue((connection, transaction) =>
        {
            var changed = new int[statements.Count];
            for (int i = 0; i < changed.Length; i++)
                changed[i] = ServiceDatabase.Execute(connection, statements[i].sql, transaction, statements[i].parameters);
            return changed;
        });

        private Task<T> Queue<T>(Func<DbConnection, DbTransaction, T> work)
        {
            var mine = new GroupedWrite<T>(work);
            bool inline = false;
            lock (_groupLock)
            {
                if (_groupsStopped)
                    inline = true;
                else
                {
                    _grouped.Add(mine);
                    if (_groupThread == null)
                    {
                        _groupThread = new Thread(RunGroups) { IsBackground = true, Name = "web API store group writer" };
                        _groupThread.Start();
                    }
                    else if (_groupWriterIdle)
                        Monitor.Pulse(_groupLock);
                }
            }
            if (inline)
            {
                // A write after the store is disposed runs on its caller's thread, a group of its own, as any
                // unscoped write still would.
                RunGroup(new List<GroupedWrite> { mine });
                mine.Complete();
            }
            return mine.task;
        }

        // The group writer: runs the queued writes as one group, answers them, and takes the writes that queued
        // meanwhile. Each caller is answered through its own task, continued on the thread pool: no request thread
        // leads groups (a leader's own answer waited for every group it led) or waits blocked for its turn.
        private void RunGroups()
        {
            var batch = new List<GroupedWrite>();
            while (true)
            {
                lock (_groupLock)
                {
                    while (_grouped.Count == 0)
                    {
                        if (_groupsStopped)
                            return;
                        _groupWriterIdle = true;
                        Monitor.Wait(_groupLock);
                        _groupWriterIdle = false;
                    }
                    (batch, _grouped) = (_grouped, batch);
                }
                try
                {
                    RunGroup(batch);
                }
                finally
                {
                    foreach (GroupedWrite write in batch)
                        write.Complete();
                    batch.Clear();
                }
            }
        }

        // Lets the group writer finish what is queued and end; writes queued later run on their callers' threads.
        private void StopGroups()
        {
            Thread? thread;
            lock (_groupLock)
            {
                _groupsStopped = true;
                thread = _groupThread;
                Monitor.PulseAll(_groupLock);
            }
            if (thread != null && thread != Thread.CurrentThread)
                thread.Join();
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
                        using (DbTransaction transaction = (DbTransaction?)PreparedTransaction.TryBegin(connection) ?? connection.BeginTransaction(deferred: false))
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
                            write.Forget();
                    }
                }
            }
            catch (Exception e)
            {
                // The connection or the transaction itself failed (its begin or its commit): nothing of the group
                // is kept, and every writer of it hears why.
                foreach (GroupedWrite write in batch)
                    write.Fail(e);
            }
        }

        private abstract class GroupedWrite
        {
            public Exception? error;

            public abstract void Run(DbConnection connection, DbTransaction transaction);

            /// <summary>Drops what a run of the write left: its group's transaction was rolled back.</summary>
            public abstract void Forget();

            // A write that failed on its own keeps its own exception.
            public void Fail(Exception e)
            {
                if (error != null)
                    return;
                Forget();
                error = e;
            }

            /// <summary>Answers the caller: the write's result, or its exception.</summary>
            public abstract void Complete();
        }

        private sealed class GroupedWrite<T> : GroupedWrite
        {
            private readonly Func<DbConnection, DbTransaction, T> _work;
            // Continued on the thread pool: the group writer goes on to the next group at once.
            private readonly TaskCompletionSource<T> _answer = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
            private T? _result;

            public GroupedWrite(Func<DbConnection, DbTransaction, T> work) => _work = work;

            public Task<T> task => _answer.Task;

            public override void Run(DbConnection connection, DbTransaction transaction)
            {
                try
                {
                    _result = _work(connection, transaction);
                }
                catch (Exception e)
                {
                    error = e;
                }
            }

            public override void Forget()
            {
                _result = default;
                error = null;
            }

            public override void Complete()
            {
                if (error != null)
                    _answer.TrySetException(error);
                else
                    _answer.TrySetResult(_result!);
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
            StopGroups();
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
