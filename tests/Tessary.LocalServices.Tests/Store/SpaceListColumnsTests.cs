/*
 * Checks four columns of spaces that the tests never write themselves: admin_ids, thumbnail_kinds,
 * owner_display_name and owner_username. One test lays down the older schema through
 * InOldDatabase, adds rows and migrates; the other two open a ready store and send it one change
 * after another through Change. Columns and Owner read the stored values back, so what they return
 * is what the database filled in. QuestItemRewardSchemaTests calls InOldDatabase too, so a change
 * to it reaches both classes.
 */
using System;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The administrators, thumbnail kinds and owner names each space row keeps for the directory lists: filled
    /// in when an older database migrates, and kept up to date by the database itself through every kind of change.</summary>
    public sealed class SpaceListColumnsTests : IDisposable
    {
        private readonly TestStores _stores = new TestStores();

        public void Dispose() => _stores.Dispose();

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public void A_database_of_the_schema_before_migrates_with_its_spaces_administrators_and_thumbnails(string kind)
        {
            WebApiServiceOptions options = _stores.Options(kind);
            // Counts the steps that come before the one under test. If the step were not in the
            // list this would be -1, no step would run, and the inserts below would find no
            // tables.
            int before = System.Array.IndexOf(StoreMigrations.sqlite, SpaceListColumns.SQLITE);
            using IServiceStore store = ServiceDatabase.Open(options);
            InOldDatabase(store, options, (c, t) =>
            {
                string[] steps = kind == TestStores.SQLITE ? StoreMigrations.sqlite : StoreMigrations.postgresql;
                for (int i = 0; i < before; i++)
                    ServiceDatabase.Execute(c, steps[i], t);
                ServiceDatabase.Execute(c, kind == TestStores.SQLITE
                    ? "PRAGMA user_version=" + before
                    : "CREATE TABLE schema_version (version BIGINT NOT NULL); INSERT INTO schema_version (version) VALUES (" + before + ")", t);
                foreach (string user in new[] { "owner", "zed", "amy", "member" })
                    ServiceDatabase.Execute(c, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES (@id, @id, 0, 0)", t, ("@id", user));
                // The loop above used the id as display name. Different names make sure that the
                // migrated columns hold the owner's names and not the id.
                ServiceDatabase.Execute(c, "UPDATE users SET display_name = 'Olga', username = 'olga' WHERE id = 'owner'", t);
                foreach (string space in new[] { "s1", "s2" })
                    ServiceDatabase.Execute(c, "INSERT INTO spaces (id, name, owner_id, is_public, created_at) VALUES (@id, @id, 'owner', 1, 0)", t, ("@id", space));
                // The administrators go in as zed, then amy, against the alphabet, so the sorted
                // result below cannot come from insertion order. The plain member is there to be
                // left out.
                foreach ((string user, string role) in new[] { ("zed", "admin"), ("amy", "admin"), ("member", "member") })
                    ServiceDatabase.Execute(c, "INSERT INTO space_members (space_id, user_id, role) VALUES ('s1', @user, @role)", t, ("@user", user), ("@role", role));
                foreach (string thumbnail in new[] { "persistent", "custom" })
                    ServiceDatabase.Execute(c, "INSERT INTO space_thumbnails (space_id, kind, size, updated_at) VALUES ('s1', @kind, 1, 0)", t, ("@kind", thumbnail));
            });
            // Confirms that the store sees the older version; otherwise Migrate would start from
            // another point than the one this test is about.
            Assert.Equal(before, store.SchemaVersion());

            store.Migrate();

            Assert.Equal(StoreMigrations.version, store.SchemaVersion());
            // Ids and kinds are each joined by a space in alphabetical order, whatever order the
            // rows were made in.
            Assert.Equal(("amy zed", "custom persistent"), Columns(store, "s1"));
            // A space without administrators or thumbnails holds empty text, not NULL.
            Assert.Equal(("", ""), Columns(store, "s2"));
            Assert.Equal(("Olga", "olga"), Owner(store, "s1"));
        }

        /// <summary>
        /// Covers inserts, updates, deletes, upserts and cascades, since each can change the member
        /// and thumbnail rows by a different route.
        /// </summary>
        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public void Adding_changing_and_removing_members_and_thumbnails_keeps_the_columns_up_to_date(string kind)
        {
            using IServiceStore store = _stores.Open(_stores.Options(kind));
            Change(store, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES ('owner', 'o', 0, 0), ('ann', 'a', 0, 0), ('bob', 'b', 0, 0)");
            Change(store, "INSERT INTO spaces (id, name, owner_id, is_public, created_at) VALUES ('s1', 's1', 'owner', 1, 0), ('s2', 's2', 'owner', 1, 0)");
            // A new space starts with empty text in both columns, before any member or thumbnail
            // exists.
            Assert.Equal(("", ""), Columns(store, "s1"));

            // Each step: a change as the service makes it, and what s1's columns then hold.
            (string sql, string admins, string kinds)[] steps =
            {
                ("INSERT INTO space_members (space_id, user_id, role) VALUES ('s1', 'bob', 'admin')", "bob", ""),
                ("INSERT INTO space_members (space_id, user_id, role) VALUES ('s1', 'ann', 'member')", "bob", ""),
                ("INSERT INTO space_members (space_id, user_id, role) VALUES ('s1', 'ann', 'admin') ON CONFLICT(space_id, user_id) DO UPDATE SET role = excluded.role", "ann bob", ""),
                ("INSERT INTO space_members (space_id, user_id, role) VALUES ('s2', 'ann', 'admin')", "ann bob", ""),
                ("UPDATE space_members SET role = 'member' WHERE space_id = 's1' AND user_id = 'bob'", "ann", ""),
                ("DELETE FROM space_members WHERE space_id = 's1' AND user_id = 'bob'", "ann", ""),
                ("INSERT INTO space_thumbnails (space_id, kind, size, updated_at) VALUES ('s1', 'persistent', 1, 0)", "ann", "persistent"),
                ("INSERT INTO space_thumbnails (space_id, kind, size, updated_at) VALUES ('s1', 'custom', 1, 0)", "ann", "custom persistent"),
                ("INSERT INTO space_thumbnails (space_id, kind, size, updated_at) VALUES ('s1', 'custom', 2, 1) "
                    + "ON CONFLICT(space_id, kind) DO UPDATE SET size = excluded.size, updated_at = excluded.updated_at", "ann", "custom persistent"),
                ("DELETE FROM space_thumbnails WHERE space_id = 's1' AND kind = 'persistent'", "ann", "custom"),
                // A user who goes takes their memberships along (a cascade), and the columns follow.
                ("DELETE FROM users WHERE id = 'ann'", "", "custom"),
            };
            // The steps share one database, so each builds on the last and their order matters.
            // For example, Ann joins as a member and admins stays "bob"; the upsert makes her an
            // admin and it becomes "ann bob"; Bob's change to member leaves "ann", and deleting
            // his row then changes nothing.
            foreach ((string sql, string admins, string kinds) in steps)
            {
                Change(store, sql);
                Assert.Equal((admins, kinds), Columns(store, "s1"));
            }
            // Ann was made an admin of s2 as well, so this shows that the cascade from her
            // deletion cleared the column there too, not only in s1.
            Assert.Equal(("", ""), Columns(store, "s2"));
            // A space that goes takes its rows along without the triggers tripping over it.
            Change(store, "DELETE FROM spaces WHERE id = 's1'");
            // The custom thumbnail of s1 was still there before the delete, so a count of 0 means
            // it went with its space.
            Assert.Equal(0L, store.Read(c => ServiceDatabase.ScalarLong(c, "SELECT COUNT(*) FROM space_thumbnails")));
        }

        /// <summary>
        /// The names are copies of the owner's row in users, so they must follow a change on either
        /// side: another owner for the space, or another name for the owner.
        /// </summary>
        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public void A_spaces_owner_names_follow_new_spaces_new_owners_and_renames(string kind)
        {
            using IServiceStore store = _stores.Open(_stores.Options(kind));
            // Bob starts without a username, so a space of his must take over the NULL as well.
            Change(store, "INSERT INTO users (id, display_name, username, is_guest, created_at) VALUES ('ann', 'Ann', 'ann', 0, 0), ('bob', 'Bob', NULL, 1, 0)");

            // Each step: a change as the service makes it, and then the owner names of s1 and s2 (s2 once it exists).
            (string sql, (string, string?) s1, (string, string?)? s2)[] steps =
            {
                ("INSERT INTO spaces (id, name, owner_id, is_public, created_at) VALUES ('s1', 's1', 'ann', 1, 0)", ("Ann", "ann"), null),
                ("INSERT INTO spaces (id, name, owner_id, is_public, created_at) VALUES ('s2', 's2', 'bob', 1, 0)", ("Ann", "ann"), ("Bob", null)),
                ("UPDATE users SET display_name = 'Annie' WHERE id = 'ann'", ("Annie", "ann"), ("Bob", null)),
                ("UPDATE users SET username = 'bobby' WHERE id = 'bob'", ("Annie", "ann"), ("Bob", "bobby")),
                ("UPDATE spaces SET owner_id = 'bob' WHERE id = 's1'", ("Bob", "bobby"), ("Bob", "bobby")),
                ("UPDATE users SET display_name = 'Robert', username = NULL WHERE id = 'bob'", ("Robert", null), ("Robert", null)),
                // Other changes of a user or a space leave the names as they are.
                ("UPDATE users SET settings_json = '{}' WHERE id = 'ann'", ("Robert", null), ("Robert", null)),
                ("UPDATE spaces SET name = 'first' WHERE id = 's1'", ("Robert", null), ("Robert", null)),
            };
            // Once s1 passes to Bob, his next rename must reach both spaces: one UPDATE of users
            // gives s1 and s2 the name Robert and clears both usernames.
            foreach ((string sql, (string, string?) s1, (string, string?)? s2) in steps)
            {
                Change(store, sql);
                Assert.Equal(s1, Owner(store, "s1"));
                // In the first step s2 does not exist yet, and Owner would fail for want of a row.
                if (s2 != null)
                    Assert.Equal(s2.Value, Owner(store, "s2"));
            }
        }

        // The store's own connections prepare a text's statements before running any, which a schema step that uses
        // the tables it makes does not survive: on SQLite the old schema is laid down on a plain connection, as the
        // store's own migration does.
        internal static void InOldDatabase(IServiceStore store, WebApiServiceOptions options, Action<System.Data.Common.DbConnection, System.Data.Common.DbTransaction> work)
        {
            // Other stores can run the work on their own connection, inside the transaction that
            // Write supplies.
            if (store.kind != StoreKind.Sqlite)
            {
                store.Write((c, t) =>
                {
                    work(c, t);
                    // The 0 only gives Write a result to return; nothing reads it.
                    return 0;
                });
                return;
            }
            // Must name the same file the store opens, or Migrate would work on another database.
            // The connection closes when the method returns, before the caller migrates.
            using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + System.IO.Path.Combine(options.dataDirectory, ServiceDatabase.FILE_NAME));
            connection.Open();
            using Microsoft.Data.Sqlite.SqliteTransaction transaction = connection.BeginTransaction();
            // If the work throws, the commit is not reached and disposing the transaction undoes
            // the steps already run.
            work(connection, transaction);
            transaction.Commit();
        }

        /// <summary>
        /// Each change goes through a Write of its own, so it is finished before the next read
        /// looks at the columns.
        /// </summary>
        private static void Change(IServiceStore store, string sql) => store.Write((c, t) => ServiceDatabase.Execute(c, sql, t));

        /// <summary>
        /// Reads the columns as they are stored and computes nothing from space_members or
        /// space_thumbnails, so a value that was not kept up to date shows.
        /// </summary>
        private static (string admins, string kinds) Columns(IServiceStore store, string space) => store.Read(c =>
        {
            using System.Data.Common.DbCommand command = ServiceDatabase.Command(c, "SELECT admin_ids, thumbnail_kinds FROM spaces WHERE id = @id", null, ("@id", space));
            using System.Data.Common.DbDataReader reader = command.ExecuteReader();
            // Stops the test here when the space has no row, before a value is read.
            Assert.True(reader.Read());
            // GetString throws on NULL, so both columns must hold text even when there is nothing
            // to list.
            return (reader.GetString(0), reader.GetString(1));
        });

        private static (string displayName, string? username) Owner(IServiceStore store, string space) => store.Read(c =>
        {
            using System.Data.Common.DbCommand command = ServiceDatabase.Command(c, "SELECT owner_display_name, owner_username FROM spaces WHERE id = @id", null, ("@id", space));
            using System.Data.Common.DbDataReader reader = command.ExecuteReader();
            Assert.True(reader.Read());
            // The username may be NULL and becomes null here; a NULL display name would throw, as
            // a space is expected to have one.
            return (reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1));
        });
    }
}
