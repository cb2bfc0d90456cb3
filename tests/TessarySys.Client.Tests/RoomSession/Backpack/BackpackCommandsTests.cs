/*
 * Runs the backpack commands through a signed-in client against a local service with a real
 * database. Each test gets its own guest user and data directory, while the service fixture is
 * shared by the test collection. Tests grant items directly on the service, run a command, then
 * compare the client's backpack, the promise and sometimes the database rows. Faults set on the
 * shared service must be cleared again, which both the constructor and Dispose do.
 */
using System;
using System.IO;
using System.Linq;
using KilnEngine;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.Backpack.BackpackTestItems;

namespace TessarySys.Client.Tests.RoomSession.Backpack
{
    /// <summary>The backpack's commands against the real local web API.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class BackpackCommandsTests : IDisposable
    {
        private readonly LocalServiceFixture _service;
        /// <summary>
        /// The random suffix gives every test instance a directory of its own, so Dispose can
        /// delete it whole without touching another test's data.
        /// </summary>
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-backpack-tests-" + Guid.NewGuid().ToString("N"));
        private readonly ServiceTestClient _client;
        private readonly string _userID;
        private readonly string _garden;
        private readonly string _world;

        public BackpackCommandsTests(LocalServiceFixture service)
        {
            _service = service;
            service.ClearFaults();
            string token;
            (_userID, token) = service.NewGuest("Packer");
            _client = new ServiceTestClient(service, _dataDirectory, Platform.AndroidMobile);
            _client.SignIn(token);
            _garden = service.SeededSpaceID("Garden");
            // The world ID is read from the service's database so that world-scoped items and the
            // client's room refer to the same world.
            _world = (string)service.Scalar("SELECT world_id FROM spaces WHERE id = @id", ("@id", _garden))!;
            // The fetch commands name the room they are for, so the client must already be in the
            // garden; one made for another room is cancelled.
            ServiceTestClient.Set(s =>
            {
                s.roomSession.roomID.value = _garden;
                s.roomSession.room.worldID.value = _world;
            });
        }

        public void Dispose()
        {
            _service.ClearFaults();
            _client.Dispose();
            // The client is disposed first, as it uses this directory. An IOException, such as a
            // file still in use or a missing directory, is ignored so that cleanup cannot fail a
            // test; other exceptions still surface.
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// Registers a new item and gives it to this test's user, then returns its ID. The user ID
        /// in the name keeps items of different guests apart on the shared service. Only world
        /// scope passes the world's ID; other scopes pass an empty one.
        /// </summary>
        private string Grant(string name, string type = "generic", string scope = "global", long amount = 1)
        {
            string id = _service.service.RegisterItem(name + " " + _userID, type, scope, scope == "world" ? _world : string.Empty, 0);
            _service.service.GrantBackpackItem(_userID, id, amount);
            return id;
        }

        [Fact]
        public void The_fetch_reads_every_page_and_the_world_s_currency()
        {
            // Two full pages and five items more need a third request, so stopping after the first
            // or second page would leave some of the IDs out.
            string[] held = Enumerable.Range(0, FetchBackpackCommand.PAGE_SIZE * 2 + 5).Select(i => Grant("Pebble " + i)).ToArray();

            _client.Run(new FetchBackpackCommand(_garden, 0));

            Assert.True(Pack.isInitialized.value);
            Assert.All(held, id => Assert.True(Pack.items.ContainsKey(id)));
            // This test grants no Petals, so the currency has to come from the fetch itself.
            Assert.Equal(_service.ItemID("Petals"), Pack.worldCurrencyID.value);
            Assert.Equal(ItemType.Currency, Item(Pack.worldCurrencyID.value).type.value);
        }

        [Fact]
        public void A_delete_the_service_refuses_gives_the_item_back_and_one_it_takes_removes_it_for_good()
        {
            string lamp = Grant("Lamp", "prefabObject");
            _client.Run(new FetchBackpackCommand(_garden, 0));
            string path = "/v2/users/" + _userID + "/inventories/" + lamp;
            // The path names this user and this item, so the failure stays limited to requests for
            // the lamp.
            _service.Fail(path, 500);

            var refused = new Promise();
            _client.Run(new DeleteBackpackItemCommand(lamp, BackpackItemMutationContext.UserDeleted, refused));
            // Recorded now, because the second delete below removes the item and the state after
            // the refusal could no longer be seen.
            bool keptAfterRefusal = Pack.items.ContainsKey(lamp) && Item(lamp).amount.value == 1;
            _service.ClearFaults();
            var taken = new Promise();
            _client.Run(new DeleteBackpackItemCommand(lamp, BackpackItemMutationContext.UserDeleted, taken));

            Assert.Equal(PromiseState.Rejected, refused.state);
            Assert.True(keptAfterRefusal);
            Assert.Equal(PromiseState.Resolved, taken.state);
            Assert.False(Pack.items.ContainsKey(lamp));
            // Looks at the service's own table as well, since an item gone from the client alone
            // would come back with the next fetch.
            Assert.Equal(0L, Convert.ToInt64(_service.Scalar("SELECT COUNT(*) FROM backpack_items WHERE user_id = @u AND item_id = @i", ("@u", _userID), ("@i", lamp))));
        }

        [Fact]
        public void A_fetched_item_the_user_no_longer_holds_leaves_the_backpack()
        {
            string cup = Grant("Cup");
            _client.Run(new FetchBackpackCommand(_garden, 0));
            // Removes the row behind the client's back. The client still lists the cup until the
            // single-item fetch finds it gone, drops it and rejects with the ownership exception.
            _service.Database("DELETE FROM backpack_items WHERE user_id = @u AND item_id = @i", ("@u", _userID), ("@i", cup));

            var promise = new Promise<BackpackItemState>();
            _client.Run(new FetchBackpackItemCommand(_garden, cup, false, promise));

            Assert.IsType<UserDoesNotOwnItemException>(promise.exception);
            Assert.False(Pack.items.ContainsKey(cup));
        }

        [Fact]
        public void A_fetch_of_one_item_made_for_another_room_cancels_itself()
        {
            var promise = new Promise<BackpackItemState>();
            // The constructor set the current room to the garden, so this room ID cannot match,
            // and the command cancels its promise.
            _client.Run(new FetchBackpackItemCommand("another-room", "x", false, promise));

            Assert.IsType<PromiseCancelledException>(promise.exception);
        }
    }
}
