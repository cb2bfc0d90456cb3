/*
 * Runs the user world store end to end against local relay and web services. Start signs the
 * member in, adds the manager and sets the world ID, which begins the load; Loaded steps the room
 * until it ends; writes then go through the manager, and ServerDocument fetches what the server
 * holds. Client state is read and changed inside A.Run, while the room is stepped outside it.
 * Documents or device copies that a load should find must be stored before Start.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Client.Tests.RoomSession.Connection;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.DataStore
{
    /// <summary>The user world store of a client in a relay room of the local services: loaded from the web API
    /// (or the device), written back through the relay plugin as compressed patches.</summary>
    [Collection("Local relay")]
    public sealed class UserWorldStateTests : IDisposable
    {
        private readonly LocalRelayFixture _fixture;
        private readonly RelaySession _room;

        public UserWorldStateTests(LocalRelayFixture fixture)
        {
            _fixture = fixture;
            _room = new RelaySession(fixture, "A");
        }

        public void Dispose() => _room.Dispose();

        private RelaySession.Member A => _room[0];

        private static UserWorldState World => App.state.roomSession.userWorldState;

        /// <summary>Signs the member in to the web API and gives its space the world, which starts the load.</summary>
        private void Start(string? world = null, bool isAuthless = false)
        {
            string worldID = world ?? _room.world;
            // Sign-in and the manager come before the world ID, because setting the ID sets off
            // the load, which needs both.
            RelayMemberWebApi.SignIn(_fixture, A, isAuthless);
            A.Run(() =>
            {
                new GameObject("Persistence").AddComponent<UserWorldStateManager>();
                ServiceTestClient.Set(s => s.roomSession.room.worldID.value = worldID);
            });
        }

        private UserWorldStateLoadStatus Status() => A.Run(() => World.loadStatus.value);

        /// <summary>
        /// The "or" joins two patterns and binds tighter than the &amp;&amp;, so this reads as: the
        /// load has ended, and ended as expected. A load that ends the other way never satisfies
        /// it, and the wait fails with the message.
        /// </summary>
        private void Loaded(UserWorldStateLoadStatus expected = UserWorldStateLoadStatus.LoadSucceeded) =>
            _room.StepUntil(() => Status() is UserWorldStateLoadStatus.LoadSucceeded or UserWorldStateLoadStatus.LoadFailed && Status() == expected, "the load ended " + expected);

        /// <summary>
        /// The promise is started and inspected in the member's context but the room is stepped in
        /// between, since a write needs the relay to answer. A rejected promise ends the wait and
        /// then fails the assertion.
        /// </summary>
        private void Await(Func<IPromise> start)
        {
            IPromise promise = A.Run(start);
            _room.StepUntil(() => A.Run(() => promise.state) != PromiseState.Pending, "the promise settled");
            Assert.Equal(PromiseState.Resolved, A.Run(() => promise.state));
        }

        /// <summary>
        /// Asks the web API afresh each time, so the result is what was really stored and not the
        /// client's view of it.
        /// </summary>
        private string? ServerDocument()
        {
            IPromise<TessaryAPI.GetUserWorldStateResponse> request = A.Run(() => TessaryAPI.GetUserWorldState(_room.world));
            _room.StepUntil(() => A.Run(() => request.state) != PromiseState.Pending, "the web API answered");
            return A.Run(() => request.value.customState);
        }

        private string Confirmed() => A.Run(() => DataStoreJSONSerialization.ToJSON(World.customData).ToString());

        [Fact]
        public void The_store_loads_from_the_web_API_and_writes_reach_it_as_patches_with_hostile_names_in_place()
        {
            _fixture.web.StoreUserWorldState(A.user, _room.world, "{\"data\":{\"score\":5},\"typeInfo\":{}}");
            Start();
            Loaded();
            Assert.True(A.Run(() => World.systemReady.value));
            Assert.Equal(5, A.Run(() => UserWorldStateManager.instance!.GetVariable("score")).value.GetValue());

            // In a JSON pointer "~" and "/" are special and are escaped as "~0" and "~1". A slip
            // on either side would put "~gold" or "/gem" under another name or path.
            Await(() => UserWorldStateManager.instance!.SetVariableValue("bag", new Dictionary<string, object?> { ["~gold"] = 1.5f, ["/gem"] = new[] { 1, 2 }, ["plain"] = "x" }));
            Await(() => UserWorldStateManager.instance!.SetVariableValue("score", 6.5));
            // Removes one entry of a nested dictionary, so the two awkward names beside it must
            // survive a patch aimed at their parent.
            Await(() => UserWorldStateManager.instance!.DeleteVariable("bag/plain"));
            Assert.Equal(Confirmed(), Reread(ServerDocument()));
        }

        /// <summary>
        /// Loads a document into an empty store and serialises it again, so that both sides of a
        /// comparison come from the same writer and differ only in content.
        /// </summary>
        private string Reread(string? document) => A.Run(() =>
        {
            var probe = new TempCopy();
            DataStoreActions.LoadState(probe.root, document);
            return DataStoreJSONSerialization.ToJSON(probe.root).ToString();
        });

        /// <summary>
        /// A store of its own for Reread, apart from the app's state, so that loading the server's
        /// document cannot disturb the confirmed store it is compared with.
        /// </summary>
        private sealed class TempCopy
        {
            private readonly ObservableState.TempStateRoot<Holder> _root = new ObservableState.TempStateRoot<Holder>();

            public DataStoreVariableState root => _root.state.customData;

            public sealed class Holder : ObservableState.StateObject
            {
                /// <summary>
                /// Nothing here assigns this; the temporary state root is relied on to fill it in.
                /// </summary>
                public DataStoreVariableState customData { get; private set; } = null!;
            }
        }

        [Fact]
        public void A_failed_fetch_fails_the_load_and_the_join()
        {
            using var log = new LogCapture();
            // The log capture has to be told about the member's context, since the failure is
            // logged there and not in the test's own.
            A.Run(log.IncludeCurrentContext);
            Start("not a world id!");
            Loaded(UserWorldStateLoadStatus.LoadFailed);
            Assert.False(A.Run(() => World.systemReady.value));
            Assert.Contains(log.records, r => r.message != null && r.message.StartsWith("Failed to join space!", StringComparison.Ordinal));
        }

        [Fact]
        public void A_server_document_that_does_not_load_is_a_failure_and_nothing_is_written_over_it()
        {
            // Valid JSON whose 65-character variable name the store refuses, so the fetch succeeds
            // and it is the load that fails.
            string broken = "{\"data\":{\"" + new string('n', 65) + "\":1},\"typeInfo\":{}}";
            _fixture.web.StoreUserWorldState(A.user, _room.world, broken);
            Start();
            Loaded(UserWorldStateLoadStatus.LoadFailed);
            IPromise write = A.Run(() => UserWorldStateManager.instance!.SetVariableValue("score", 1));
            // After a failed load the write must stay pending: sending it would replace a document
            // the client could not read. The server's text is compared unprocessed, so even a
            // reformatting would show.
            _room.Step(120);
            Assert.Equal(PromiseState.Pending, A.Run(() => write.state));
            Assert.Equal(broken, ServerDocument());
        }

        [Fact]
        public void A_device_copy_moves_up_when_the_server_has_nothing_and_is_deleted_only_once_the_server_has_it()
        {
            // The key depends on the user as well as the world. A second copy under another user's
            // key shows that the load neither takes in nor deletes somebody else's data.
            string? key = UserWorldStateManager.LocalStorageKey(_room.world, false, A.user);
            A.Run(() =>
            {
                PlayerPrefs.SetString(UserWorldStateManager.LocalStorageKey(_room.world, false, "someone-else")!, "{\"data\":{\"theirs\":1},\"typeInfo\":{}}");
                PlayerPrefs.SetString(key!, "{\"data\":{\"coins\":12,\"f\":2.5},\"typeInfo\":{\"f\":\"Float\"}}");
            });
            Start();
            // The copy is there while the whole document is on its way to the server.
            _room.StepUntil(() => Status() == UserWorldStateLoadStatus.LoadSucceeded, "loaded");
            // 2.5 carries a "Float" entry in the type information, which must be kept on the way
            // up or the value would lose its type.
            Assert.Equal("{\"data\":{\"coins\":12,\"f\":2.5},\"typeInfo\":{\"f\":\"Float\"}}", Confirmed());
            Assert.True(A.Run(() => PlayerPrefs.HasKey(key!)));
            // Success is reported before the upload is confirmed, so the copy is deleted some
            // frames later; deleting it earlier could lose the only copy if the upload failed.
            _room.StepUntil(() => !A.Run(() => PlayerPrefs.HasKey(key!)), "the copy deleted after the server confirmed");
            Assert.Equal(Confirmed(), Reread(ServerDocument()));
            Assert.True(A.Run(() => PlayerPrefs.HasKey(UserWorldStateManager.LocalStorageKey(_room.world, false, "someone-else")!)));
        }

        [Fact]
        public void A_guest_writes_to_the_device_copy_of_its_own_key_and_not_to_the_server()
        {
            Start(isAuthless: true);
            Loaded();
            Await(() => UserWorldStateManager.instance!.SetVariableValue("level", 3));
            string key = UserWorldStateManager.LocalStorageKey(_room.world, false, A.user)!;
            // The write's promise can resolve before the device copy exists, hence the extra wait.
            _room.StepUntil(() => A.Run(() => PlayerPrefs.HasKey(key)), "saved on the device");
            Assert.Equal("{\"data\":{\"level\":3},\"typeInfo\":{}}", A.Run(() => PlayerPrefs.GetString(key)));
            Assert.Equal(string.Empty, ServerDocument());
        }
    }
}
