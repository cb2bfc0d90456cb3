using System;
using System.Threading;
using Microsoft.Data.Sqlite;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Copies the SQLite store's write-ahead log back into the database file on a thread of its own. Left to itself,
    /// SQLite does that inside whichever commit takes the log past its threshold, with a flush of the log and of the
    /// file to disk, while that writer still holds the store's write lock: every writer of the process waited for
    /// the disk, a few milliseconds on a busy one every few dozen sign-ins. The store's connections never checkpoint
    /// (<see cref="CONNECTION_PRAGMA"/>); this thread does, every <c>commitsPerCheckpoint</c> commits, without the
    /// lock, so writers keep appending meanwhile. Durability is SQLite's own with synchronous=NORMAL: the log is
    /// flushed before each checkpoint, and closing the last connection checkpoints what is left.
    /// </summary>
    /// <remarks>
    /// The log starts over from its beginning only when a writer begins while every frame has been copied. Writers
    /// that never pause leave no such moment, so a log that a checkpoint finds past <c>maxLogFrames</c> is
    /// checkpointed once more with the writers held back. Should this thread not get to run at all, the writer whose
    /// commit passes <c>commitsWithoutCheckpoint</c> does that held checkpoint itself: the log stays bounded either way.
    /// </remarks>
    internal sealed class SqliteCheckpoints : IDisposable
    {
        /// <summary>What each connection of the store runs once: checkpoints are this class's.</summary>
        public const string CONNECTION_PRAGMA = "PRAGMA wal_autocheckpoint=0;";

        private const int SQLITE_CHECKPOINT_PASSIVE = 0;

        private readonly SqliteConnection _connection;
        private readonly object _writeLock;
        private readonly object _connectionLock = new object();
        private readonly int _commitsPerCheckpoint;
        private readonly int _maxLogFrames;
        private readonly int _commitsWithoutCheckpoint;
        private readonly SemaphoreSlim _due = new SemaphoreSlim(0, 1);
        private readonly Thread _thread;
        private long _commits;
        private long _sinceShortLog;
        private volatile bool _disposed;
        private bool _closed;

        /// <param name="connectionString">The store's database.</param>
        /// <param name="writeLock">The lock every writer of the store holds from its begin to its commit.</param>
        public SqliteCheckpoints(string connectionString, object writeLock, int commitsPerCheckpoint = 100, int maxLogFrames = 8192,
            int commitsWithoutCheckpoint = 20_000)
        {
            _writeLock = writeLock;
            _commitsPerCheckpoint = Math.Max(1, commitsPerCheckpoint);
            _maxLogFrames = Math.Max(1, maxLogFrames);
            _commitsWithoutCheckpoint = Math.Max(_commitsPerCheckpoint, commitsWithoutCheckpoint);
            _connection = new SqliteConnection(connectionString);
            _connection.Open();
            // A connection opens the log at its first read; until then a checkpoint of it does nothing.
            using (SqliteCommand read = _connection.CreateCommand())
            {
                read.CommandText = "SELECT COUNT(*) FROM sqlite_schema;";
                read.ExecuteScalar();
            }
            _thread = new Thread(Run) { IsBackground = true, Name = "web API store checkpoints" };
            _thread.Start();
        }

        /// <summary>Frames in the log at the last checkpoint; for tests.</summary>
        public int lastLogFrames { get; private set; }

        /// <summary>Called by the writer after each commit, still holding the write lock.</summary>
        public void Committed()
        {
            if (Interlocked.Increment(ref _commits) % _commitsPerCheckpoint == 0)
                Signal();
            if (Interlocked.Increment(ref _sinceShortLog) >= _commitsWithoutCheckpoint)
                TryCheckpoint(held: true);
        }

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            Wake();
            _thread.Join();
            lock (_connectionLock)
            {
                _closed = true;
                _connection.Dispose();
            }
        }

        private void Signal()
        {
            if (!_disposed)
                Wake();
        }

        private void Wake()
        {
            try
            {
                if (_due.CurrentCount == 0)
                    _due.Release();
            }
            catch (SemaphoreFullException)
            {
                // Already due: one checkpoint serves both.
            }
        }

        private void Run()
        {
            while (true)
            {
                _due.Wait();
                if (_disposed)
                    return;
                if (TryCheckpoint(held: false) >= _maxLogFrames)
                    lock (_writeLock)
                        TryCheckpoint(held: true);
            }
        }

        // A failed checkpoint loses nothing (the frames stay in the log) and is no failure of the commit before it:
        // the next one tries again.
        private int TryCheckpoint(bool held)
        {
            try
            {
                return Checkpoint(held);
            }
            catch (SqliteException e)
            {
                Console.Error.WriteLine("web API store: a checkpoint failed: " + e.Message);
                return 0;
            }
        }

        // Passive: never waits for readers or writers, copies what it can. Held (the caller holds the write lock):
        // no frame is appended meanwhile, so once it has copied them all the next writer starts the log over.
        private int Checkpoint(bool held)
        {
            lock (_connectionLock)
            {
                if (_closed)
                    return 0;
                int rc = SQLitePCL.raw.sqlite3_wal_checkpoint_v2(_connection.Handle, "main", SQLITE_CHECKPOINT_PASSIVE, out int logFrames, out _);
                if (rc != SQLitePCL.raw.SQLITE_OK && rc != SQLitePCL.raw.SQLITE_BUSY)
                    throw new SqliteException("The checkpoint failed with SQLite code " + rc + ".", rc);
                lastLogFrames = logFrames;
                // After a held one the writers wait another full count before trying again, even if a reader kept
                // it from copying everything: a held checkpoint on every commit would be the stall this class avoids.
                if (held || logFrames < _maxLogFrames)
                    Interlocked.Exchange(ref _sinceShortLog, 0);
                return logFrames;
            }
        }
    }
}
