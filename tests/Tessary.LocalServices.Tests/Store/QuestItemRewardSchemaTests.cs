/*
 * Lays down a database as it is just before the QuestItemRewardSchema step, with a quest already
 * paid to Ann, then migrates it. SpaceListColumnsTests.InOldDatabase supplies the connection and
 * transaction for the old rows, and Migrate runs the steps that are left. The step's record is
 * then read directly and through QuestRewards.Claim, for Ann who was paid and for Bob who was not.
 */
using System;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>Items an earlier schema paid with a quest's completion count as given to whoever it paid, so the
    /// migrated service does not hand them out again.</summary>
    public sealed class QuestItemRewardSchemaTests : IDisposable
    {
        private readonly TestStores _stores = new TestStores();

        public void Dispose() => _stores.Dispose();

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public void Items_paid_before_the_migration_are_recorded_as_given_and_nobody_else_is_owed_them(string kind)
        {
            WebApiServiceOptions options = _stores.Options(kind);
            // The index of a step is also the number of steps before it, so it serves as loop
            // bound and as schema version. It is looked up in the SQLite list but used for
            // PostgreSQL too, so both lists must hold this step at the same place.
            int before = Array.IndexOf(StoreMigrations.sqlite, QuestItemRewardSchema.SQLITE);
            using IServiceStore store = ServiceDatabase.Open(options);
            SpaceListColumnsTests.InOldDatabase(store, options, (c, t) =>
            {
                string[] steps = kind == TestStores.SQLITE ? StoreMigrations.sqlite : StoreMigrations.postgresql;
                for (int i = 0; i < before; i++)
                    ServiceDatabase.Execute(c, steps[i], t);
                // Migrate goes by this stored version; without it the steps just run would be
                // taken as still to do.
                ServiceDatabase.Execute(c, kind == TestStores.SQLITE
                    ? "PRAGMA user_version=" + before
                    : "CREATE TABLE schema_version (version BIGINT NOT NULL); INSERT INTO schema_version (version) VALUES (" + before + ")", t);
                foreach (string user in new[] { "owner", "ann", "bob" })
                    ServiceDatabase.Execute(c, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES (@id, @id, 0, 0)", t, ("@id", user));
                ServiceDatabase.Execute(c, "INSERT INTO spaces (id, name, owner_id, is_public, created_at) VALUES ('s1', 's1', 'owner', 1, 0)", t);
                // The quest paid coins and twice one item; it paid Ann.
                ServiceDatabase.Execute(c, "INSERT INTO quest_rewards (space_id, quest_id, position, kind, item_id, amount) VALUES "
                    + "('s1', 4, 0, 'coins', '', 10), ('s1', 4, 1, 'item', 'lamp', 2), ('s1', 4, 2, 'item', 'lamp', 1)", t);
                // The 77 is looked for again below as claimed_at: the migrated record keeps the
                // time of the grant.
                ServiceDatabase.Execute(c, "INSERT INTO quest_rewards_granted (user_id, space_id, quest_id, granted_at) VALUES ('ann', 's1', 4, 77)", t);
            });

            store.Migrate();

            (long annGiven, long annOwed, long bobOwed) = store.Write((c, t) => (
                ServiceDatabase.ScalarLong(c, "SELECT amount FROM quest_item_rewards WHERE user_id = 'ann' AND quest_id = 4 AND item_id = 'lamp' AND claimed_at = 77", t),
                QuestRewards.Claim(c, t, "ann", "s1", "lamp", 3, 100),
                QuestRewards.Claim(c, t, "bob", "s1", "lamp", 3, 100)));
            // Ann's two lamp rows, 2 and 1, become one amount of 3, and the coins row adds nothing
            // to it. Her claim then gives 0 because those lamps count as given; Bob's gives 0
            // because no grant names him.
            Assert.Equal((3L, 0L, 0L), (annGiven, annOwed, bobOwed));
        }
    }
}
