using System;
using System.IO;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The users of an older SQLite database move into the table keyed by their id with the step that makes
    /// it: every row that points at a user stays, the names stay unique, and the owner-name triggers still run.</summary>
    public sealed class SignInPagesSchemaTests : IDisposable
    {
        private readonly TestStores _stores = new TestStores();

        public void Dispose() => _stores.Dispose();

        [Fact]
        public void Users_of_a_database_before_the_step_keep_their_rows_and_their_links()
        {
            WebApiServiceOptions options = _stores.Options(TestStores.SQLITE);
            int before = Array.IndexOf(StoreMigrations.sqlite, SignInPagesSchema.SQLITE);
            using IServiceStore store = ServiceDatabase.Open(options);
            using (var connection = new SqliteConnection("Data Source=" + Path.Combine(options.dataDirectory, ServiceDatabase.FILE_NAME)))
            {
                connection.Open();
                // The rows are made with the checks on, as the store's own connections make them.
                ServiceDatabase.Execute(connection, "PRAGMA foreign_keys=ON");
                using SqliteTransaction transaction = connection.BeginTransaction();
                for (int i = 0; i < before; i++)
                    ServiceDatabase.Execute(connection, StoreMigrations.sqlite[i], transaction);
                ServiceDatabase.Execute(connection, "PRAGMA user_version=" + before, transaction);
                ServiceDatabase.Execute(connection, "INSERT INTO users (id, display_name, username, is_guest, created_at, settings_json) VALUES "
                    + "('ann', 'Ann', 'AnnLee', 0, 5, '{\"a\":1}'), ('bob', 'Bob', NULL, 1, 6, '{}'), ('cy', 'Cy', NULL, 1, 7, '{}')", transaction);
                ServiceDatabase.Execute(connection, "INSERT INTO tokens (hash, user_id, created_at, expires_at) VALUES ('h-ann', 'ann', 0, 100), ('h-bob', 'bob', 0, 100)", transaction);
                ServiceDatabase.Execute(connection, "INSERT INTO follows (follower_id, followee_id, created_at) VALUES ('bob', 'ann', 1)", transaction);
                ServiceDatabase.Execute(connection, "INSERT INTO spaces (id, name, owner_id, is_public, created_at) VALUES ('s1', 'Hall', 'ann', 1, 0)", transaction);
                transaction.Commit();
            }

            store.Migrate();

            Assert.Equal(StoreMigrations.version, store.SchemaVersion());
            long Count(string sql) => store.Read(c => ServiceDatabase.ScalarLong(c, sql));
            Assert.Equal(3, Count("SELECT COUNT(*) FROM users"));
            Assert.Equal("AnnLee|{\"a\":1}|5", store.Read(c => (string?)ServiceDatabase.Scalar(c, "SELECT username || '|' || settings_json || '|' || created_at FROM users WHERE id = 'ann'")));
            Assert.Equal(2, Count("SELECT COUNT(*) FROM tokens"));
            Assert.Equal(1, Count("SELECT COUNT(*) FROM follows"));
            Assert.Equal("ann", store.Read(c => (string?)ServiceDatabase.Scalar(c, "SELECT id FROM users WHERE username = 'annlee'")));

            // Names stay unique whatever their case; any number of users have none.
            Assert.ThrowsAny<SqliteException>(() => store.Write((c, t) =>
                ServiceDatabase.Execute(c, "INSERT INTO users (id, display_name, username, is_guest, created_at) VALUES ('dee', 'Dee', 'ANNLEE', 0, 8)", t)));
            store.Write((c, t) => ServiceDatabase.Execute(c, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES ('eve', 'Eve', 1, 9)", t));
            // The links to users are checked and followed as before, and the owner's new name reaches the space.
            Assert.ThrowsAny<SqliteException>(() => store.Write((c, t) =>
                ServiceDatabase.Execute(c, "INSERT INTO tokens (hash, user_id, created_at, expires_at) VALUES ('h-nobody', 'nobody', 0, 100)", t)));
            store.Write((c, t) => ServiceDatabase.Execute(c, "UPDATE users SET display_name = 'Ann Lee' WHERE id = 'ann'", t));
            Assert.Equal("Ann Lee", store.Read(c => (string?)ServiceDatabase.Scalar(c, "SELECT owner_display_name FROM spaces WHERE id = 's1'")));
            store.Write((c, t) => ServiceDatabase.Execute(c, "DELETE FROM users WHERE id = 'bob'", t));
            Assert.Equal(1, Count("SELECT COUNT(*) FROM tokens"));
            Assert.Equal(0, Count("SELECT COUNT(*) FROM follows"));
        }
    }
}
