using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    public sealed class SqliteCheckpointsTests : IDisposable
    {
        private const int PAGE = 4096;
        private const int MAX_LOG_FRAMES = 64;
        private const int COMMITS_WITHOUT_CHECKPOINT = 100;

        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-checkpoint-tests-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

        // Writers that never pause leave the log no moment to start over on its own; the held checkpoints must.
        // Without them these commits make a log of several thousand frames.
        [Theory]
        [InlineData(1)]
        [InlineData(4)]
        public void Writers_that_never_pause_keep_the_log_bounded_and_every_row(int writers)
        {
            Directory.CreateDirectory(_folder);
            string path = Path.Combine(_folder, "bounded.db");
            string connectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString();
            Open(connectionString, "PRAGMA page_size=" + PAGE + "; PRAGMA journal_mode=WAL; CREATE TABLE rows (id INTEGER PRIMARY KEY, body BLOB NOT NULL);").Dispose();
            object writeLock = new object();
            const int COMMITS = 600;
            long largestLog = 0;
            using (var checkpoints = new SqliteCheckpoints(connectionString, writeLock, commitsPerCheckpoint: 10, maxLogFrames: MAX_LOG_FRAMES,
                commitsWithoutCheckpoint: COMMITS_WITHOUT_CHECKPOINT))
            {
                Parallel.For(0, writers, new ParallelOptions { MaxDegreeOfParallelism = writers }, _ =>
                {
                    using SqliteConnection connection = Open(connectionString, "PRAGMA synchronous=NORMAL; " + SqliteCheckpoints.CONNECTION_PRAGMA);
                    for (int i = 0; i < COMMITS / writers; i++)
                    {
                        lock (writeLock)
                        {
                            using SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
                            using SqliteCommand insert = connection.CreateCommand();
                            insert.Transaction = transaction;
                            insert.CommandText = "INSERT INTO rows (body) VALUES (zeroblob(3000))";
                            insert.ExecuteNonQuery();
                            transaction.Commit();
                            checkpoints.Committed();
                            largestLog = Math.Max(largestLog, new FileInfo(path + "-wal").Length);
                        }
                    }
                });
            }
            // Each commit here writes about three pages. A held checkpoint copies the whole log, but the log starts
            // over only when the next writer begins, and a checkpoint of the thread's that ran beside it can leave
            // that for the next round: the bound leaves room for two rounds. Unbounded, these commits make a log of
            // about 1,800 frames, past twice this.
            long bound = (MAX_LOG_FRAMES + COMMITS_WITHOUT_CHECKPOINT * 8L) * (PAGE + 24) + 32;
            Assert.InRange(largestLog, 1, bound);
            using SqliteConnection reader = Open(connectionString, "SELECT 1;");
            using SqliteCommand count = reader.CreateCommand();
            count.CommandText = "SELECT COUNT(*) FROM rows";
            Assert.Equal((long)(COMMITS / writers * writers), (long)count.ExecuteScalar()!);
        }

        [Fact]
        public void A_store_answers_after_many_scoped_writes_and_keeps_them_through_a_reopen()
        {
            var options = new WebApiServiceOptions { dataDirectory = Path.Combine(_folder, "store") };
            const int WRITES = 400;
            using (IServiceStore store = ServiceDatabase.Open(options))
            {
                store.Migrate();
                Parallel.For(0, WRITES, i => store.Write(null, (c, t) => ServiceDatabase.Execute(c,
                    "INSERT INTO users (id, display_name, is_guest, created_at) VALUES (@id, 'Guest', 1, 0)", t, ("@id", "u" + i))));
            }
            using (IServiceStore again = ServiceDatabase.Open(options))
            {
                again.Migrate();
                Assert.Equal(WRITES, again.Read(c => ServiceDatabase.ScalarLong(c, "SELECT COUNT(*) FROM users WHERE display_name = 'Guest'")));
            }
            // The last connection to close moved the log into the file.
            Assert.False(File.Exists(Path.Combine(options.dataDirectory, ServiceDatabase.FILE_NAME + "-wal"))
                && new FileInfo(Path.Combine(options.dataDirectory, ServiceDatabase.FILE_NAME + "-wal")).Length > 0);
        }

        private static SqliteConnection Open(string connectionString, string pragmas)
        {
            var connection = new SqliteConnection(connectionString);
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = pragmas;
            command.ExecuteNonQuery();
            return connection;
        }
    }
}
