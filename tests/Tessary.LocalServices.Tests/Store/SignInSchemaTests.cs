/*
 * Builds a SQLite database with the steps before SignInSchema, puts users, tokens and a rate
 * budget in it, and lets the store migrate it. The old rows go in over a plain connection to the
 * store's own file, which is closed before Migrate runs. Afterwards the service's own token query,
 * ServiceContext.TOKEN_USER, shows whom each token signs in, before and after a user is deleted.
 */
using System;
using System.IO;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The tokens of an older SQLite database move into the table keyed by their hash with the step that
    /// makes it: they still sign their users in, and go with a user who is deleted.</summary>
    public sealed class SignInSchemaTests : IDisposable
    {
        private readonly TestStores _stores = new TestStores();

        public void Dispose() => _stores.Dispose();

        [Fact]
        public void Tokens_of_a_database_before_the_step_keep_working_and_follow_their_user()
        {
            WebApiServiceOptions options = _stores.Options(TestStores.SQLITE);
            // Both the number of steps to run and the version to record: with the step at index 5,
            // steps 0 to 4 run and user_version becomes 5.
            int before = Array.IndexOf(StoreMigrations.sqlite, SignInSchema.SQLITE);
            using IServiceStore store = ServiceDatabase.Open(options);
            using (var connection = new SqliteConnection("Data Source=" + Path.Combine(options.dataDirectory, ServiceDatabase.FILE_NAME)))
            {
                connection.Open();
                using SqliteTransaction transaction = connection.BeginTransaction();
                for (int i = 0; i < before; i++)
                    ServiceDatabase.Execute(connection, StoreMigrations.sqlite[i], transaction);
                ServiceDatabase.Execute(connection, "PRAGMA user_version=" + before, transaction);
                ServiceDatabase.Execute(connection, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES ('ann', 'Ann', 1, 0), ('bob', 'Bob', 1, 0)", transaction);
                ServiceDatabase.Execute(connection, "INSERT INTO tokens (hash, user_id, created_at, expires_at) VALUES ('h-ann', 'ann', 0, 100), ('h-bob', 'bob', 0, 100)", transaction);
                ServiceDatabase.Execute(connection, "INSERT INTO rate_budgets (name, tokens, counted_at) VALUES ('guest:10.0.0.1', 3, 0)", transaction);
                // Without the commit, disposing the transaction would roll everything back and
                // Migrate would find an empty database.
                transaction.Commit();
            }

            store.Migrate();

            Assert.Equal(StoreMigrations.version, store.SchemaVersion());
            // Asks at time 50, between the tokens' creation at 0 and their expiry at 100, so a
            // null answer cannot come from expiry.
            string? UserOf(string hash) => store.Read(c => (string?)ServiceDatabase.Scalar(c, ServiceContext.TOKEN_USER, null, ("@token_hash", hash), ("@token_now", 50L)));
            Assert.Equal("ann", UserOf("h-ann"));
            Assert.Equal("bob", UserOf("h-bob"));
            // Budgets are no sign-in data, but they must come through the migration with their
            // count unchanged.
            Assert.Equal(3.0, store.Read(c => ServiceDatabase.Scalar(c, "SELECT tokens FROM rate_budgets WHERE name = 'guest:10.0.0.1'")));
            // Only the user is deleted here; the token has to stop working as a result, while
            // Bob's goes on.
            store.Write((c, t) => ServiceDatabase.Execute(c, "DELETE FROM users WHERE id = 'ann'", t));
            Assert.Null(UserOf("h-ann"));
            Assert.Equal("bob", UserOf("h-bob"));
            // The new table must still refuse a token whose user does not exist.
            Assert.ThrowsAny<SqliteException>(() => store.Write((c, t) =>
                ServiceDatabase.Execute(c, "INSERT INTO tokens (hash, user_id, created_at, expires_at) VALUES ('h-nobody', 'nobody', 0, 100)", t)));
        }
    }
}
