/*
 * Builds a fresh SQLite store and a fresh PostgreSQL store through their own migration lists and
 * checks that the two catalogs agree. The schema test asks each store's system tables for columns,
 * indexes and triggers, and Pairs turns the rows into sorted "table.name" strings, so plain list
 * equality compares engines whose catalogs look nothing alike. Two smaller tests check that the
 * lists end at one version and that user names ignore case. TestStores opens stores already
 * migrated and removes their folder when disposed.
 */
using System.Collections.Generic;
using System.Data.Common;
using System.Linq;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The two migration lists make one schema: the same tables, columns, named indexes and triggers at every version.</summary>
    public sealed class StoreSchemaTests
    {
        [Fact]
        public void Both_lists_have_one_entry_per_version()
        {
            // Catches a step added to one list only, without opening a database.
            Assert.Equal(StoreMigrations.sqlite.Length, StoreMigrations.postgresql.Length);
            Assert.Equal(StoreMigrations.version, ServiceDatabase.schemaVersion);
        }

        [Theory]
        [PostgresData]
        public void SQLite_and_PostgreSQL_make_the_same_tables_columns_and_indexes(string kind)
        {
            using var stores = new TestStores();
            using IServiceStore sqlite = stores.Open(stores.Options(TestStores.SQLITE));
            using IServiceStore postgres = stores.Open(stores.Options(kind));

            List<string> sqliteColumns = sqlite.Read(c => Pairs(c,
                "SELECT m.name, p.name FROM sqlite_master m JOIN pragma_table_info(m.name) p WHERE m.type = 'table' AND m.name NOT LIKE 'sqlite_%'"));
            // PostgreSQL's tables spell out SQLite's implicit rowid; schema_version stands for PRAGMA user_version.
            List<string> postgresColumns = postgres.Read(c => Pairs(c,
                "SELECT table_name, column_name FROM information_schema.columns WHERE table_schema = 'public' AND table_name <> 'schema_version' AND column_name <> 'rowid'"));
            Assert.Equal(sqliteColumns, postgresColumns);
            // Two empty lists would be equal too, so one known name proves that the queries found
            // something.
            Assert.Contains("users.username", sqliteColumns);

            List<string> sqliteIndexes = sqlite.Read(c => Pairs(c,
                "SELECT tbl_name, name FROM sqlite_master WHERE type = 'index' AND name NOT LIKE 'sqlite_autoindex_%'"));
            // PostgreSQL itself names the indexes behind primary keys and unique constraints with
            // these endings, as SQLite does with sqlite_autoindex_. A named index must therefore
            // not end in _key, or only the SQLite list would show it.
            List<string> postgresIndexes = postgres.Read(c => Pairs(c,
                "SELECT tablename, indexname FROM pg_indexes WHERE schemaname = 'public' AND indexname NOT LIKE '%\\_pkey' AND indexname NOT LIKE '%\\_key'"));
            Assert.Equal(sqliteIndexes, postgresIndexes);
            Assert.Contains("space_instances.space_instances_one_host", postgresIndexes);

            List<string> sqliteTriggers = sqlite.Read(c => Pairs(c, "SELECT tbl_name, name FROM sqlite_master WHERE type = 'trigger'"));
            // information_schema.triggers has a row per event, so a trigger on both INSERT and
            // UPDATE would appear twice without DISTINCT.
            List<string> postgresTriggers = postgres.Read(c => Pairs(c,
                "SELECT DISTINCT event_object_table, trigger_name FROM information_schema.triggers WHERE trigger_schema = 'public'"));
            Assert.Equal(sqliteTriggers, postgresTriggers);
            Assert.Contains("space_members.space_admins_delete", postgresTriggers);
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public void User_names_are_unique_and_found_whatever_their_case(string kind)
        {
            using var stores = new TestStores();
            using IServiceStore store = stores.Open(stores.Options(kind));
            store.Write((c, t) => ServiceDatabase.Execute(c,
                "INSERT INTO users (id, display_name, username, is_guest, created_at) VALUES ('u1', 'Ann', 'AnnLee', 0, 0)", t));
            Assert.Equal("u1", store.Read(c => (string?)ServiceDatabase.Scalar(c, "SELECT id FROM users WHERE username = @name", null, ("@name", "annlee"))));
            // The id is new and the name differs from AnnLee only in case, so the refusal must
            // come from the user name. DbException is the base that both providers' errors share.
            Assert.ThrowsAny<DbException>(() => store.Write((c, t) => ServiceDatabase.Execute(c,
                "INSERT INTO users (id, display_name, username, is_guest, created_at) VALUES ('u2', 'Bo', 'ANNLEE', 0, 0)", t)));
        }

        /// <summary>
        /// Sorts here by ordinal value rather than in SQL, because the two engines may collate text
        /// differently. The query must return two text columns that are not null.
        /// </summary>
        private static List<string> Pairs(DbConnection connection, string sql)
        {
            var pairs = new List<string>();
            using DbCommand command = ServiceDatabase.Command(connection, sql);
            using DbDataReader reader = command.ExecuteReader();
            while (reader.Read())
                pairs.Add(reader.GetString(0) + "." + reader.GetString(1));
            return pairs.OrderBy(p => p, System.StringComparer.Ordinal).ToList();
        }
    }
}
