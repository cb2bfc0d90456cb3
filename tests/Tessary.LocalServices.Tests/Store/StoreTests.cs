/*
 * Exercises the service's database layer through real stores: migration, rollback, grouped and
 * concurrent writes, and the nonce and rate budget tables built on top. Tests hand Write or
 * WriteAsync a delegate that gets a connection and its transaction, then check what was committed
 * with a separate Read. TestStores supplies a new database per Options call, or the database of
 * earlier options when these are passed along, which is how two stores come to compete for the
 * same rows. Most scenarios take the store kind as a parameter, while a few pin down behaviour of
 * one engine, such as SQLite's write queue or PostgreSQL's prepared statements.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The store's own guarantees, on SQLite and on PostgreSQL alike; two store objects on one database
    /// stand for two processes of the service.</summary>
    public sealed class StoreTests : IDisposable
    {
        /// <summary>
        /// xUnit makes a new instance of the class for each test case, so cases share no folder.
        /// Stores held in a test's using declarations are closed before Dispose deletes that
        /// folder.
        /// </summary>
        private readonly TestStores _stores = new TestStores();

        public void Dispose() => _stores.Dispose();

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public void Processes_migrating_one_new_database_together_leave_it_at_the_current_version(string kind)
        {
            WebApiServiceOptions options = _stores.Options(kind);
            // Opened through ServiceDatabase, since TestStores.Open would migrate the stores one
            // after another and leave nothing to race for.
            IServiceStore[] stores = Enumerable.Range(0, 4).Select(_ => ServiceDatabase.Open(options)).ToArray();
            try
            {
                Parallel.ForEach(stores, store => store.Migrate());
                // Migrating a database that is already current must change nothing and must not
                // throw.
                stores[0].Migrate();
                Assert.All(stores, store => Assert.Equal(StoreMigrations.version, store.SchemaVersion()));
                // Reading through another store than the one migrated twice shows that the tables
                // exist for it too, and that they are empty.
                Assert.Equal(0L, stores[1].Read(c => ServiceDatabase.ScalarLong(c, "SELECT COUNT(*) FROM users")));
            }
            finally
            {
                foreach (IServiceStore store in stores)
                    store.Dispose();
            }
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public void A_database_of_a_newer_schema_is_refused(string kind)
        {
            WebApiServiceOptions options = _stores.Options(kind);
            using (IServiceStore store = _stores.Open(options))
                store.Write((c, t) => ServiceDatabase.Execute(c, kind == TestStores.SQLITE ? "PRAGMA user_version=99" : "UPDATE schema_version SET version = 99", t));
            using IServiceStore again = ServiceDatabase.Open(options);
            // The store was opened without migrating, so that the refusal is thrown inside this
            // assertion and not while setting up.
            InvalidOperationException refused = Assert.Throws<InvalidOperationException>(again.Migrate);
            Assert.Contains("newer than this service's", refused.Message);
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public void A_write_that_fails_half_way_leaves_nothing_behind(string kind)
        {
            using IServiceStore store = _stores.Open(_stores.Options(kind));
            // The type argument is spelled out because a lambda that only throws gives the
            // compiler no return type to infer.
            Assert.Throws<ApiException>(() => store.Write<int>((c, t) =>
            {
                // The insert itself succeeds, so only a rollback can explain the count of zero
                // below.
                ServiceDatabase.Execute(c, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES ('u1', 'Ann', 1, 0)", t);
                throw new ApiException(402, "INSUFFICIENT_FUNDS", "no");
            }));
            Assert.Equal(0L, store.Read(c => ServiceDatabase.ScalarLong(c, "SELECT COUNT(*) FROM users")));
            // The connection the failed write used serves the next one.
            store.Write((c, t) => ServiceDatabase.Execute(c, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES ('u1', 'Ann', 1, 0)", t));
            // The second insert reuses the id u1, so a row left over from the failed write would
            // have made it collide.
            Assert.Equal(1L, store.Read(c => ServiceDatabase.ScalarLong(c, "SELECT COUNT(*) FROM users")));
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public void Scoped_writes_at_once_each_keep_their_own_result_and_a_failing_one_takes_only_its_own_rows(string kind)
        {
            using IServiceStore store = _stores.Open(_stores.Options(kind));
            const int WRITERS = 8, EACH = 40;
            var results = new System.Collections.Concurrent.ConcurrentBag<string>();
            int refused = 0;
            Parallel.For(0, WRITERS, new ParallelOptions { MaxDegreeOfParallelism = WRITERS }, writer =>
            {
                for (int i = 0; i < EACH; i++)
                {
                    string id = "u" + writer + "-" + i;
                    // Fails for i = 0, 5, 10 and so on up to 35, which is 8 of a writer's 40
                    // writes.
                    bool fails = i % 5 == 0;
                    try
                    {
                        results.Add(store.Write(null, (c, t) =>
                        {
                            ServiceDatabase.Execute(c, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES (@id, 'Guest', 1, 0)", t, ("@id", id));
                            // Thrown after the insert, so the row is already in the transaction
                            // and has to be undone without taking along rows of writes that run at
                            // the same time.
                            if (fails)
                                throw new ApiException(429, "TOO_MANY_GUESTS", id);
                            return id;
                        }));
                    }
                    catch (ApiException e) when (e.Message.Contains(id, StringComparison.Ordinal))
                    {
                        // Reached only when the error names this writer's own id. An error meant
                        // for another writer passes the filter, escapes the loop and fails the
                        // test.
                        System.Threading.Interlocked.Increment(ref refused);
                    }
                }
            });
            // 8 * 40 / 5 = 64 writes refused, which leaves 256 rows to be kept.
            Assert.Equal(WRITERS * EACH / 5, refused);
            string[] kept = store.Read(c =>
            {
                using System.Data.Common.DbCommand command = ServiceDatabase.Command(c, "SELECT id FROM users ORDER BY id");
                using System.Data.Common.DbDataReader reader = command.ExecuteReader();
                var ids = new System.Collections.Generic.List<string>();
                while (reader.Read())
                    ids.Add(reader.GetString(0));
                return ids.ToArray();
            });
            // A result that was lost, delivered twice or returned for a row that was rolled back
            // makes the two lists differ. Both are sorted here because the bag has no order and
            // the database may collate differently.
            Assert.Equal(results.OrderBy(id => id, StringComparer.Ordinal), kept.OrderBy(id => id, StringComparer.Ordinal));
            Assert.Equal(WRITERS * EACH * 4 / 5, kept.Length);
        }

        [Fact]
        public void On_SQLite_writes_queued_while_each_group_runs_all_finish()
        {
            using IServiceStore opened = _stores.Open(_stores.Options(TestStores.SQLITE));
            var store = (SqliteServiceStore)opened;
            const int WRITES = 20;
            var threads = new System.Collections.Generic.List<System.Threading.Thread>();
            var done = new System.Collections.Concurrent.ConcurrentBag<int>();
            // Each write queues the next one and waits until it is queued, so every write is a group of its own,
            // queued while the one before runs.
            void Start(int n)
            {
                // Write blocks until its result is there, so the next write needs its own thread.
                // Calling it directly from inside the running write would wait for work that
                // cannot start until this one ends.
                var thread = new System.Threading.Thread(() =>
                {
                    done.Add(store.Write(null, (c, t) =>
                    {
                        ServiceDatabase.Execute(c, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES (@id, 'Guest', 1, 0)", t, ("@id", "u" + n));
                        if (n + 1 < WRITES)
                        {
                            Start(n + 1);
                            // Holds the current write open until its successor is in the queue.
                            // Without the wait this write could finish first, and the hand-over
                            // from one group to the next would not be exercised.
                            System.Threading.SpinWait.SpinUntil(() => store.queuedWrites > 0);
                        }
                        return n;
                    }));
                });
                // Start runs on the writing threads while the test thread reads the list, hence
                // the lock. Thread n is added before it starts and is the one that starts n + 1,
                // so index i holds write i.
                lock (threads)
                    threads.Add(thread);
                thread.Start();
            }
            Start(0);
            for (int i = 0; i < WRITES; i++)
            {
                System.Threading.Thread thread;
                // Normally true at once: write i - 1 added thread i from within its delegate,
                // before its own thread could end.
                System.Threading.SpinWait.SpinUntil(() => { lock (threads) return threads.Count > i; });
                lock (threads)
                    thread = threads[i];
                // The time limit turns a write stranded in the queue into a failure that names it,
                // instead of a test run that hangs.
                Assert.True(thread.Join(TimeSpan.FromMinutes(2)), "write " + i + " never finished");
            }
            Assert.Equal(Enumerable.Range(0, WRITES), done.OrderBy(n => n));
            Assert.Equal((long)WRITES, store.Read(c => ServiceDatabase.ScalarLong(c, "SELECT COUNT(*) FROM users WHERE id LIKE 'u%'")));
        }

        [Fact]
        public async Task On_SQLite_writes_queued_when_the_store_is_disposed_are_committed_and_answered()
        {
            WebApiServiceOptions options = _stores.Options(TestStores.SQLITE);
            var store = (SqliteServiceStore)_stores.Open(options);
            const int WRITES = 6;
            // firstRuns reports that write 0 is executing, and release keeps it there while the
            // others pile up behind it.
            using var firstRuns = new System.Threading.ManualResetEventSlim();
            using var release = new System.Threading.ManualResetEventSlim();
            // WriteAsync has to run the delegate on another thread. Write 0 blocks on release,
            // which the test sets only after this call has returned.
            Task<int> Insert(int n) => store.WriteAsync(null, (c, t) =>
            {
                if (n == 0)
                {
                    firstRuns.Set();
                    release.Wait();
                }
                return ServiceDatabase.Execute(c, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES (@id, 'Guest', 1, 0)", t, ("@id", "u" + n));
            });
            var writes = new System.Collections.Generic.List<Task<int>> { Insert(0) };
            Assert.True(firstRuns.Wait(TimeSpan.FromMinutes(1)));
            for (int n = 1; n < WRITES; n++)
                writes.Add(Insert(n));
            // Write 0 has left the queue because it is running, so 5 of the 6 writes are waiting.
            Assert.Equal(WRITES - 1, store.queuedWrites);
            // Disposed from another thread, because Dispose may have to wait for write 0, which
            // cannot end before release is set on this one.
            Task disposed = Task.Run(store.Dispose);
            release.Set();
            await disposed.WaitAsync(TimeSpan.FromMinutes(2));
            // Execute returns the number of rows changed, so a 1 from each task shows that its
            // caller got an answer and that its insert ran.
            Assert.All(await Task.WhenAll(writes), changed => Assert.Equal(1, changed));
            // A write after the store is gone still runs, on its caller's thread.
            Assert.Equal(1, store.Write(null, (c, t) => ServiceDatabase.Execute(c, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES ('late', 'Guest', 1, 0)", t)));
            // Dispose must accept a second call, here after a write made since the first one.
            store.Dispose();
            using IServiceStore again = _stores.Open(options);
            // The 6 queued writes and the late one make 7 rows, read through a new store so that
            // only committed data counts.
            Assert.Equal(WRITES + 1L, again.Read(c => ServiceDatabase.ScalarLong(c, "SELECT COUNT(*) FROM users")));
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public void Read_then_write_transactions_of_two_processes_lose_no_update(string kind)
        {
            WebApiServiceOptions options = _stores.Options(kind);
            using IServiceStore first = _stores.Open(options);
            using IServiceStore second = _stores.Open(_stores.Options(kind, options));
            first.Write((c, t) =>
            {
                ServiceDatabase.Execute(c, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES ('u1', 'Ann', 1, 0), ('u2', 'Bo', 1, 0)", t);
                return ServiceDatabase.Execute(c, "INSERT INTO wallets (user_id, balance) VALUES ('u1', 0), ('u2', 0)", t);
            });
            const int WRITERS = 8, EACH = 25;
            Parallel.For(0, WRITERS, new ParallelOptions { MaxDegreeOfParallelism = WRITERS }, writer =>
            {
                // Writers 0 and 4 write unscoped through first, 2 and 6 in u1's scope through
                // first, 1 and 5 in u1's scope through second, and 3 and 7 in u2's scope through
                // second.
                IServiceStore store = writer % 2 == 0 ? first : second;
                // Writes of every scope, writes of u1's scope from both processes, and of u2's beside them.
                string? scope = (writer % 4) switch { 0 => null, 3 => "user:u2", _ => "user:u1" };
                string user = scope == "user:u2" ? "u2" : "u1";
                for (int i = 0; i < EACH; i++)
                {
                    // Read, then write what was read plus one: the shape of a purchase's balance check.
                    Func<System.Data.Common.DbConnection, System.Data.Common.DbTransaction, int> add = (c, t) =>
                    {
                        // Adding one in C# rather than in SQL is what makes a lost update visible:
                        // if two transactions both read 10, both write 11 and the final balance is
                        // one short.
                        long balance = ServiceDatabase.ScalarLong(c, "SELECT balance FROM wallets WHERE user_id = @user", t, ("@user", user));
                        return ServiceDatabase.Execute(c, "UPDATE wallets SET balance = @balance WHERE user_id = @user", t, ("@balance", balance + 1), ("@user", user));
                    };
                    if (writer % 4 == 0)
                        store.Write(add);
                    else
                        store.Write(scope, add);
                }
            });
            // Six of the eight writers add to u1, so 6 * 25 = 150; the other two give u2 50.
            Assert.Equal(6 * EACH, second.Read(c => ServiceDatabase.ScalarLong(c, "SELECT balance FROM wallets WHERE user_id = 'u1'")));
            Assert.Equal(2 * EACH, second.Read(c => ServiceDatabase.ScalarLong(c, "SELECT balance FROM wallets WHERE user_id = 'u2'")));
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public void A_nonce_is_taken_once_by_any_process_until_it_lapses(string kind)
        {
            WebApiServiceOptions options = _stores.Options(kind);
            using IServiceStore first = _stores.Open(options);
            using IServiceStore second = _stores.Open(_stores.Options(kind, options));
            // Each registry works through its own store, so they can agree on a nonce only by way
            // of the database.
            var a = new NonceRegistry(first);
            var b = new NonceRegistry(second);

            // The calls pass the time at which the nonce lapses, then the current time. Eight
            // callers split over both registries compete for one nonce, and exactly one may win.
            bool[] won = Enumerable.Range(0, 8).AsParallel().Select(i => (i % 2 == 0 ? a : b).TryUse("nonce-0123456789abcdef", 10_000, 1_000)).ToArray();
            Assert.Equal(1, won.Count(w => w));
            // At 9,999 the nonce taken until 10,000 still holds, and asking for a later end does
            // not help.
            Assert.False(b.TryUse("nonce-0123456789abcdef", 20_000, 9_999));
            Assert.True(b.TryUse("another-0123456789abc", 20_000, 9_999));
            // Past its time the nonce is swept; a request carrying it fails the date check by then anyway.
            Assert.True(a.TryUse("nonce-0123456789abcdef", 30_000, 10_001));
            // The nonce taken again at 10,001 and the other one, which holds until 20,000, are
            // left; the lapsed entry is not counted beside its successor.
            Assert.Equal(2L, a.Count());
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public void A_rate_budget_is_one_for_all_processes_and_refills_at_its_rate(string kind)
        {
            WebApiServiceOptions options = _stores.Options(kind);
            using IServiceStore first = _stores.Open(options);
            using IServiceStore second = _stores.Open(_stores.Options(kind, options));
            // Times are in milliseconds, so 60 an hour gives back one token per 60,000, up to the
            // burst of 3.
            bool Take(IServiceStore store, string name, long now) => store.Write((c, t) => RateBudgets.TryTake(c, t, name, burst: 3, perHour: 60, now));

            Assert.True(Take(first, "guest:10.0.0.1", 0));
            Assert.True(Take(second, "guest:10.0.0.1", 0));
            Assert.True(Take(first, "guest:10.0.0.1", 0));
            // The three takes at time 0 emptied the budget through both stores, and 59,000 ms
            // restore only 59/60 of a token.
            Assert.False(Take(second, "guest:10.0.0.1", 59_000));
            Assert.True(Take(second, "guest:10.0.0.2", 59_000));
            // One token a minute.
            Assert.True(Take(first, "guest:10.0.0.1", 60_000));
            // The token regained at 60,000 was spent then, and one second brings back just 1/60 of
            // the next.
            Assert.False(Take(first, "guest:10.0.0.1", 61_000));
            // A budget that has refilled completely is swept (three minutes at one a minute): absent means full.
            Assert.True(Take(second, "guest:10.0.0.3", 10 * 60_000));
            Assert.Equal(new[] { "guest:10.0.0.3" },
                second.Read(c => SpaceQueries.Strings(c, "SELECT name FROM rate_budgets WHERE name <> @id ORDER BY name", "-")).ToArray());
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public void A_sweep_of_one_kind_of_budget_leaves_the_budgets_of_another_kind(string kind)
        {
            using IServiceStore store = _stores.Open(_stores.Options(kind));
            // Far from the service clock and apart per store, so the once-a-minute sweeps of other tests never stand in.
            long start = kind == TestStores.SQLITE ? 4_000_000_000_000 : 5_000_000_000_000;
            // One token an hour: after ten minutes an emptied budget holds 1/6 of a token, far
            // from enough.
            bool Guest(long now) => store.Write((c, t) => RateBudgets.TryTake(c, t, "guest:10.0.0.9", burst: 2, perHour: 1, now));

            Assert.True(Guest(start));
            Assert.True(Guest(start));
            // A chat budget refills within 20 s; its sweep ten minutes on must not take the guests' empty budget for a full one.
            Assert.True(store.Write((c, t) => RateBudgets.TryTake(c, t, "chat:someone", ChatEndpoints.BURST, ChatEndpoints.PER_HOUR, start + 600_000)));
            // Had the chat budget's sweep deleted this row, the missing row would count as a full
            // budget and the take would succeed.
            Assert.False(Guest(start + 600_000));
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public void A_statement_that_failed_runs_again_with_new_values(string kind)
        {
            using IServiceStore store = _stores.Open(_stores.Options(kind));
            // One shared text matters here, because a connection reuses its prepared command by
            // text. The runs after the failure must bind new values to a command that last ended
            // in an error.
            const string INSERT = "INSERT INTO users (id, display_name, is_guest, created_at) VALUES (@id, 'Ann', 1, 0)";
            store.Write((c, t) => ServiceDatabase.Execute(c, INSERT, t, ("@id", "u1")));
            Assert.ThrowsAny<System.Data.Common.DbException>(() => store.Write((c, t) => ServiceDatabase.Execute(c, INSERT, t, ("@id", "u1"))));
            // Inserts u2 to u20, 19 rows that join u1 to make the 20 counted below.
            for (int i = 2; i <= 20; i++)
                store.Write((c, t) => ServiceDatabase.Execute(c, INSERT, t, ("@id", "u" + i)));
            Assert.Equal(20L, store.Read(c => ServiceDatabase.ScalarLong(c, "SELECT COUNT(*) FROM users")));
        }

        [Theory]
        [PostgresData]
        public void On_PostgreSQL_a_statement_run_often_is_prepared_unless_the_connection_string_turns_that_off(string kind)
        {
            foreach ((string setting, bool prepared) in new[] { (string.Empty, true), (";Max Auto Prepare=0", false) })
            {
                WebApiServiceOptions options = _stores.Options(kind);
                // Has to be set before the store is opened. Options makes a new database on each
                // pass, so the passes do not share a connection string.
                options.databaseConnectionString += setting;
                using IServiceStore store = _stores.Open(options);
                // One request at a time: every read takes the pool's one connection, whose server session keeps
                // what was prepared on it.
                for (int i = 0; i < 10; i++)
                    store.Read(c => ServiceDatabase.ScalarLong(c, "SELECT COUNT(*) FROM users WHERE id = @id", null, ("@id", "u" + i)));
                // pg_prepared_statements lists only the statements of the session that asks, so
                // this must run on the connection the reads used. Its own text matches the pattern
                // too, but a single run is not enough to get it prepared.
                long statements = store.Read(c => ServiceDatabase.ScalarLong(c,
                    "SELECT COUNT(*) FROM pg_prepared_statements WHERE statement LIKE '%FROM users WHERE id = %'"));
                Assert.Equal(prepared ? 1L : 0L, statements);
            }
        }

        [Fact]
        public void On_SQLite_a_statement_runs_again_inside_its_own_open_reader()
        {
            using IServiceStore store = _stores.Open(_stores.Options(TestStores.SQLITE));
            store.Write((c, t) => ServiceDatabase.Execute(c,
                "INSERT INTO users (id, display_name, is_guest, created_at) VALUES ('a', 'A', 1, 0), ('b', 'B', 1, 0)", t));
            // Used for both the outer and the inner query, since only identical text makes them
            // compete for the same prepared command.
            const string SQL = "SELECT id FROM users WHERE id >= @id ORDER BY id";
            var seen = new System.Collections.Generic.List<string>();
            store.Read(c =>
            {
                using System.Data.Common.DbCommand outer = ServiceDatabase.Command(c, SQL, null, ("@id", "a"));
                using System.Data.Common.DbDataReader reader = outer.ExecuteReader();
                while (reader.Read())
                {
                    // The connection keeps one prepared command per text; one in use is not handed out twice.
                    string id = reader.GetString(0);
                    // Row a lists the ids from a on, giving "a:a,b", and row b gives "b:b".
                    // Binding the inner id on the outer command would disturb the reader that is
                    // still open.
                    seen.Add(id + ":" + string.Join(",", SpaceQueries.Strings(c, SQL, id)));
                }
                // Read expects a value from its delegate; the result is not used, as seen collects
                // the rows.
                return 0;
            });
            Assert.Equal(new[] { "a:a,b", "b:b" }, seen);
        }
    }
}
