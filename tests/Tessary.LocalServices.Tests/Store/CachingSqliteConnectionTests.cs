/*
 * Checks that statements run through ServiceDatabase.Execute on the SQLite store behave as a plain
 * SqliteCommand does. The constructor gives each test a fresh table t with keys 1 to 3 and values
 * a, b and c. Tests write through the store and compare the returned counts, the exceptions or the
 * values read back; Command is the yardstick for counts, and Text reads one row's v.
 */
using System;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The SQLite store's statements that run without a command answer as the command would: the rows
    /// changed, the same errors, and what it alone can do still done by it.</summary>
    public sealed class CachingSqliteConnectionTests : IDisposable
    {
        private readonly TestStores _stores = new TestStores();
        private readonly IServiceStore _store;

        public CachingSqliteConnectionTests()
        {
            _store = _stores.Open(_stores.Options(TestStores.SQLITE));
            _store.Write((c, t) => ServiceDatabase.Execute(c, "CREATE TABLE t (k INTEGER PRIMARY KEY, v TEXT, b BLOB)", t));
            _store.Write((c, t) => ServiceDatabase.Execute(c, "INSERT INTO t (k, v) VALUES (1, 'a'), (2, 'b'), (3, 'c')", t));
        }

        /// <summary>
        /// The store is closed before the TestStores that supplied its options.
        /// </summary>
        public void Dispose()
        {
            _store.Dispose();
            _stores.Dispose();
        }

        [Theory]
        [InlineData("UPDATE t SET v = @v WHERE k >= @k", 2)]
        [InlineData("UPDATE t SET v = @v WHERE k > @k + 10", 0)]
        [InlineData("SELECT v FROM t WHERE k >= @k AND v <> @v", -1)]
        [InlineData("UPDATE t SET v = @v WHERE k = 1; UPDATE t SET v = @v WHERE k >= @k", 3)]
        [InlineData("INSERT INTO t (k, v) VALUES (@k, @v) ON CONFLICT(k) DO UPDATE SET v = excluded.v WHERE 0", 0)]
        public void Rows_changed_are_counted_as_the_command_counts_them(string sql, int expected)
        {
            (string, object?)[] parameters = { ("@v", "z"), ("@k", 2L), ("@unused", 5) };
            Assert.Equal(expected, _store.Write((c, t) => ServiceDatabase.Execute(c, sql, t, parameters)));
            // The second run meets the first one's committed rows, yet the counts agree because
            // SQLite counts matched rows even when the value stays the same.
            Assert.Equal(expected, _store.Write((c, t) => Command(c, t, sql, parameters)));
        }

        /// <summary>
        /// 19 is SQLite's primary result code for a constraint violation; here key 1 is already
        /// taken.
        /// </summary>
        [Fact]
        public void Errors_are_the_commands_own()
        {
            // A broken constraint, a parameter without a value and a statement left outside the open transaction.
            Assert.Equal(19, Assert.ThrowsAny<SqliteException>(() => _store.Write((c, t) =>
                ServiceDatabase.Execute(c, "INSERT INTO t (k, v) VALUES (@k, 'x')", t, ("@k", 1L)))).SqliteErrorCode);
            Assert.Throws<InvalidOperationException>(() => _store.Write((c, t) => ServiceDatabase.Execute(c, "UPDATE t SET v = @v WHERE k = @k", t, ("@k", 1L))));
            Assert.Throws<InvalidOperationException>(() => _store.Write((c, t) => ServiceDatabase.Execute(c, "UPDATE t SET v = 'y' WHERE k = @k", null, ("@k", 1L))));
            // Row 1 was the target of all three failing statements, so its first value shows that
            // none of them took effect.
            Assert.Equal("a", Text(1));
        }

        /// <summary>
        /// The same SQL text runs with changing values, so anything left bound from an earlier run
        /// would show up in a later row.
        /// </summary>
        [Fact]
        public void Each_run_binds_its_own_values_of_every_kind()
        {
            const string SET = "UPDATE t SET v = @v, b = @b WHERE k = @k";
            _store.Write((c, t) => ServiceDatabase.Execute(c, SET, t, ("@v", "x"), ("@b", new byte[] { 1, 2 }), ("@k", 1L)));
            // A null and DBNull.Value must both be stored as NULL, and an int key must work like a
            // long one.
            _store.Write((c, t) => ServiceDatabase.Execute(c, SET, t, ("@v", null), ("@b", DBNull.Value), ("@k", 2)));
            Assert.Equal("x", Text(1));
            Assert.Equal(new byte[] { 1, 2 }, _store.Read(c => ServiceDatabase.Scalar(c, "SELECT b FROM t WHERE k = 1")));
            Assert.Null(Text(2));
            Assert.Null(_store.Read(c => ServiceDatabase.Scalar(c, "SELECT b FROM t WHERE k = 2")));
            // Kinds bound by the command alone: a date and a decimal as their texts.
            _store.Write((c, t) => ServiceDatabase.Execute(c, SET, t, ("@v", new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)), ("@b", 1.5m), ("@k", 3L)));
            Assert.Equal("2026-01-02 03:04:05", Text(3));
            Assert.Equal("1.5", _store.Read(c => ServiceDatabase.Scalar(c, "SELECT b FROM t WHERE k = 3")));
            // Column v has TEXT affinity, so true is stored as 1 and read back as the text "1";
            // the BLOB column b converts nothing and keeps 2.5 a number.
            _store.Write((c, t) => ServiceDatabase.Execute(c, SET, t, ("@v", true), ("@b", 2.5), ("@k", 3)));
            Assert.Equal("1", Text(3));
            Assert.Equal(2.5, _store.Read(c => ServiceDatabase.Scalar(c, "SELECT b FROM t WHERE k = 3")));
        }

        private string? Text(long key) => _store.Read(c => (string?)ServiceDatabase.Scalar(c, "SELECT v FROM t WHERE k = @k", null, ("@k", key)));

        private static int Command(DbConnection connection, DbTransaction transaction, string sql, (string name, object? value)[] parameters)
        {
            using var command = new SqliteCommand(sql, (SqliteConnection)connection, (SqliteTransaction)transaction);
            // A null becomes DBNull.Value because SqliteCommand rejects a parameter whose value is
            // null.
            foreach ((string name, object? value) in parameters)
                command.Parameters.AddWithValue(name, value ?? DBNull.Value);
            return command.ExecuteNonQuery();
        }
    }
}
