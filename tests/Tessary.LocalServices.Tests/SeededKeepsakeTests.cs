/*
 * Checks that seeding gives the script space's keepsake exactly once, on a new database and on one
 * put back to an earlier state. The upgrade tests share a pattern: start a service, delete or
 * rewrite rows and markers through its database, restart it on the same store so the seed runs
 * again, then compare the rows. They run on SQLite and, through PostgresData, on PostgreSQL. The
 * last test needs no service: it searches the embedded script package for the keepsake's id, which
 * ties the script to the seeded row.
 */
using System;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The Lighthouse's quest rewards a keepsake of the lighthouse's world under the fixed id its compiled
    /// script names and the service's declaration of the quest; a database seeded before either gets it once.</summary>
    public sealed class SeededKeepsakeTests : IDisposable
    {
        /// <summary>
        /// xUnit makes a new instance of the class for each test case, so no case sees another's
        /// stores; Dispose releases them afterwards.
        /// </summary>
        private readonly TestStores _stores = new TestStores();

        public void Dispose() => _stores.Dispose();

        private static string? LighthouseWorld(WebApiService service) => service.context.database.Read(c =>
            (string?)ServiceDatabase.Scalar(c, "SELECT world_id FROM spaces WHERE name = @name", null, ("@name", ServiceSeed.SCRIPT_SPACE)));

        /// <summary>
        /// Gathers what the tests compare into one tuple. The item's fields are read by the fixed
        /// id, but the count also matches by name, so a second copy added under another id would
        /// show as 2.
        /// </summary>
        private static (long count, string world, string scope, long published, long price, long listings) Keepsake(WebApiService service) =>
            service.context.database.Read(c =>
            {
                long count = ServiceDatabase.ScalarLong(c, "SELECT COUNT(*) FROM items WHERE id = @id OR name = @name", null,
                    ("@id", ServiceSeed.SCRIPT_SPACE_KEEPSAKE_ID), ("@name", ServiceSeed.SCRIPT_SPACE_KEEPSAKE_NAME));
                // Expected to be 0: a listing in any shop would show here.
                long listings = ServiceDatabase.ScalarLong(c, "SELECT COUNT(*) FROM shop_listings WHERE item_id = @id", null, ("@id", ServiceSeed.SCRIPT_SPACE_KEEPSAKE_ID));
                using System.Data.Common.DbCommand command = ServiceDatabase.Command(c, "SELECT world_id, scope, published, coins_price FROM items WHERE id = @id", null,
                    ("@id", ServiceSeed.SCRIPT_SPACE_KEEPSAKE_ID));
                using System.Data.Common.DbDataReader reader = command.ExecuteReader();
                // A missing item gives empty strings and zeros instead of an exception, so the
                // caller's comparison fails with the whole tuple shown. Convert.ToInt64 accepts
                // whichever numeric type the database provider returns, which lets one expected
                // value serve both databases.
                return reader.Read()
                    ? (count, reader.GetString(0), reader.GetString(1), Convert.ToInt64(reader.GetValue(2)), Convert.ToInt64(reader.GetValue(3)), listings)
                    : (count, string.Empty, string.Empty, 0L, 0L, listings);
            });

        /// <summary>
        /// Seeding is part of starting, so this is how a test runs the seed again on changed rows.
        /// The old service is stopped and its pooled connections dropped before the new one opens
        /// the store. The caller must keep the returned service, as the one passed in is stopped.
        /// </summary>
        private static async Task<WebApiService> Restart(WebApiService service, WebApiServiceOptions options)
        {
            await service.StopAsync();
            SqliteConnection.ClearAllPools();
            return await WebApiService.StartAsync(options);
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public async Task The_keepsake_is_a_free_award_of_the_lighthouses_world_and_a_database_seeded_before_gets_it_once(string kind)
        {
            // Kept because each restart passes these options back to the stores, so that the new
            // service opens the database the test has just altered.
            WebApiServiceOptions options = _stores.Options(kind);
            WebApiService service = await WebApiService.StartAsync(options);
            try
            {
                // Remembered so that later checks can tell the same lighthouse from one seeded
                // anew.
                string world = LighthouseWorld(service)!;
                Assert.False(string.IsNullOrEmpty(world));
                // In no shop and priced at nothing: the relay adds to a backpack only free items of the room's world.
                Assert.Equal((1L, world, "world", 1L, 0L, 0L), Keepsake(service));

                // As the seed left a database before the keepsake: the lighthouse without it, its marker absent.
                service.context.database.Write((c, t) =>
                {
                    // The item and its marker go in one transaction, so the next start finds
                    // neither.
                    ServiceDatabase.Execute(c, "DELETE FROM items WHERE id = @id", t, ("@id", ServiceSeed.SCRIPT_SPACE_KEEPSAKE_ID));
                    ServiceDatabase.Execute(c, "DELETE FROM service_keys WHERE name = @name", t, ("@name", ServiceSeed.SCRIPT_SPACE_KEEPSAKE_MARKER));
                    return 0;
                });
                service = await Restart(service, _stores.Options(kind, options));
                // An unchanged world shows the keepsake was added to the existing lighthouse, not
                // to a second one.
                Assert.Equal(world, LighthouseWorld(service));
                Assert.Equal((1L, world, "world", 1L, 0L, 0L), Keepsake(service));

                // Marker lost with the item kept (a seed stopped between the two): the fixed id is not added twice.
                service.context.database.Write((c, t) =>
                    ServiceDatabase.Execute(c, "DELETE FROM service_keys WHERE name = @name", t, ("@name", ServiceSeed.SCRIPT_SPACE_KEEPSAKE_MARKER)));
                // This time the item is still there, so the seed has to notice the existing id by
                // itself; a count of 1 shows that it did.
                service = await Restart(service, _stores.Options(kind, options));
                Assert.Equal((1L, world, "world", 1L, 0L, 0L), Keepsake(service));
            }
            finally
            {
                // The variable is reassigned at each restart, so this stops the latest service,
                // also when an assertion fails midway.
                await service.StopAsync();
                SqliteConnection.ClearAllPools();
            }
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public async Task A_lighthouse_seeded_before_declares_the_keepsake_once_and_owes_it_only_to_those_paid_who_lack_it(string kind)
        {
            WebApiServiceOptions options = _stores.Options(kind);
            WebApiService service = await WebApiService.StartAsync(options);
            try
            {
                string space = service.SpaceIDByName(ServiceSeed.SCRIPT_SPACE)!;
                // As an earlier seed left it: the quest declares coins only, and two users were paid them; one of
                // them then asked for the keepsake, which anyone could.
                service.context.database.Write((c, t) =>
                {
                    // Declares a list with coins as its only reward, in the same transaction as
                    // the marker's removal and the users' rows.
                    QuestRewards.Declare(c, t, space, ServiceSeed.SCRIPT_SPACE_QUEST,
                        new[] { new QuestRewards.Reward(QuestRewards.COINS, string.Empty, ServiceSeed.SCRIPT_SPACE_QUEST_COINS) }, ServiceSeed.SCRIPT_SPACE_QUEST_MIN_RUN_MS);
                    // Without this marker the next start treats the quest's rewards as not yet
                    // declared.
                    ServiceDatabase.Execute(c, "DELETE FROM service_keys WHERE name = @name", t, ("@name", ServiceSeed.SCRIPT_SPACE_QUEST_REWARDS_MARKER));
                    foreach (string user in new[] { "held", "lacked" })
                    {
                        ServiceDatabase.Execute(c, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES (@id, @id, 0, 0)", t, ("@id", user));
                        // This row is what marks a user as already paid for the quest; both users
                        // get one.
                        ServiceDatabase.Execute(c, "INSERT INTO quest_rewards_granted (user_id, space_id, quest_id, granted_at) VALUES (@u, @s, @q, 1)", t,
                            ("@u", user), ("@s", space), ("@q", (long)ServiceSeed.SCRIPT_SPACE_QUEST));
                    }
                    // The only difference between the two users: one of the keepsake lies in the
                    // first one's backpack.
                    BackpackRows.Add(c, t, "held", ServiceSeed.SCRIPT_SPACE_KEEPSAKE_ID, 1, 1);
                    return 0;
                });
                service = await Restart(service, _stores.Options(kind, options));
                // Restarted twice: the declaration and the records are made once.
                service = await Restart(service, _stores.Options(kind, options));

                (long rewards, long held, long lacked) = service.context.database.Write((c, t) => (
                    ServiceDatabase.ScalarLong(c, "SELECT COUNT(*) FROM quest_rewards WHERE space_id = @s AND kind = 'item' AND item_id = @i", t,
                        ("@s", space), ("@i", ServiceSeed.SCRIPT_SPACE_KEEPSAKE_ID)),
                    QuestRewards.Claim(c, t, "held", space, ServiceSeed.SCRIPT_SPACE_KEEPSAKE_ID, 1, 2),
                    QuestRewards.Claim(c, t, "lacked", space, ServiceSeed.SCRIPT_SPACE_KEEPSAKE_ID, 1, 2)));
                // One item reward after two restarts means no duplicate. The user who holds the
                // keepsake can claim 0 more, and the one who lacks it gets the full seeded amount.
                Assert.Equal((1L, 0L, ServiceSeed.SCRIPT_SPACE_KEEPSAKE_AMOUNT), (rewards, held, lacked));
            }
            finally
            {
                await service.StopAsync();
                SqliteConnection.ClearAllPools();
            }
        }

        [Fact]
        public void The_lighthouses_script_names_the_seeded_keepsake()
        {
            using var zip = new ZipArchive(new MemoryStream(ServiceSeed.Resource(ServiceSeed.SCRIPT_SPACE_RESOURCE)));
            // A string constant sits in the compiled assembly's user strings as UTF-16.
            byte[] id = Encoding.Unicode.GetBytes(ServiceSeed.SCRIPT_SPACE_KEEPSAKE_ID);
            // One matching assembly is enough, so other libraries in the package may lack the id.
            Assert.Contains(zip.Entries.Where(e => e.Name.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)), entry =>
            {
                using var bytes = new MemoryStream();
                using (Stream stream = entry.Open())
                    stream.CopyTo(bytes);
                // The search runs over bytes rather than decoded characters, because the string
                // may begin at an odd offset in the assembly. IndexOf gives -1 when the id is
                // absent.
                return bytes.ToArray().AsSpan().IndexOf(id) >= 0;
            });
        }
    }
}
