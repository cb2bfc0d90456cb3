/*
 * Checks how clients connect to a relay, are matched into a room instance, exchange events and
 * hand over the master role through RoomConnection. StartClient gives each client its own
 * ClientThread and returns while the connection is still being made. Nothing then advances until
 * StepUntil steps the clients, so a test starts its clients, steps until a state is reached, and
 * asserts after that. Connection state is read inside a client's Run, which decides whose
 * connection the static members of RoomConnection refer to. The room option tests call RoomOptions
 * directly and need no client.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using KilnEngine;
using Tessary.LocalServices;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Relay;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection
{
    /// <summary>
    /// Classes in one xUnit collection share the fixture and do not run in parallel with each
    /// other.
    /// </summary>
    [Collection("Local relay")]
    public sealed class RoomConnectionTests : IDisposable
    {
        private readonly LocalRelayFixture _fixture;
        /// <summary>
        /// StartClient adds each thread before anything can fail on it, so Dispose ends it even
        /// when a test stops at a failed assertion.
        /// </summary>
        private readonly List<ClientThread> _clients = new List<ClientThread>();

        public RoomConnectionTests(LocalRelayFixture fixture) => _fixture = fixture;

        public void Dispose()
        {
            foreach (ClientThread client in _clients)
                client.Dispose();
        }


        // What a client was told, and whether each call came on its main thread.
        private sealed class Callbacks : IRelayCallbacks
        {
            public readonly List<RelayEventData> events = new List<RelayEventData>();
            public bool offMainThread;
            public bool joined;

            public void OnJoinedRoom() => Note(() => joined = true);
            public void OnEvent(RelayEventData data) => Note(() => events.Add(data));
            public void OnPlayerEnteredRoom(RelayPlayer player) => Note(() => { });

            private void Note(Action what)
            {
                // Or-ing keeps one call off the main thread visible to the final assertion,
                // however many correct calls follow it.
                offMainThread |= !EngineContext.Current.isOnMainThread;
                what();
            }
        }

        private (ClientThread thread, Callbacks callbacks) StartClient(string name)
        {
            var thread = new ClientThread(name);
            _clients.Add(thread);
            var callbacks = new Callbacks();
            (string user, string token) = _fixture.Guest(name);
            thread.Run(() =>
            {
                new GameObject("System").AddComponent<App>();
                ServiceTestClient.Set(s => s.clientVersionChannel.value = "store");
                new GameObject("Relaynet").AddComponent<RoomConnection>();
                // Registered before the connection starts, so that no callback can be missed.
                RoomConnection.AddCallbackTarget(callbacks);
                // The random suffix keeps the ids of two clients apart; the same string is sent
                // again as the userId parameter below.
                var auth = new RelayAuthValues { userId = user + "|" + Guid.NewGuid().ToString("D") };
                auth.AddAuthParameter("userId", auth.userId);
                auth.AddAuthParameter("tapiToken", token);
                RoomConnection.authValues = auth;
                // True means only that the attempt has begun; the caller must still step until
                // ConnectedToMaster.
                Assert.True(RoomConnection.ConnectUsingSettings(new LocalUdpConfig { gameServerPortOverride = (ushort)_fixture.relay.port }));
            });
            return (thread, callbacks);
        }

        /// <summary>
        /// Each round advances the listed clients by one frame, then sleeps so that the relay gets
        /// real time to answer. A client left out of the list stands still during the wait.
        /// </summary>
        private static void StepUntil(Func<bool> condition, string what, params ClientThread[] clients) => Tessary.Tests.Shared.StepWait.Until(condition, () =>
        {
            foreach (ClientThread client in clients)
                client.Step(1, 1f / 60f);
            Thread.Sleep(2);
        }, 1501, description: what);

        [Fact]
        public void Two_clients_meet_in_a_random_instance_and_hear_each_other_on_their_main_threads()
        {
            var (a, aCalls) = StartClient("A");
            var (b, bCalls) = StartClient("B");
            StepUntil(() => a.Run(() => RoomConnection.clientState) == RelayClientState.ConnectedToMaster
                && b.Run(() => RoomConnection.clientState) == RelayClientState.ConnectedToMaster, "both connected", a, b);
            Assert.Null(a.Run(() => RoomConnection.currRoomInstanceID));
            Assert.Null(a.Run(() => RoomConnection.currRelaynetRoom));
            // A new name each run keeps matchmaking from choosing an instance left by another test
            // on the shared relay.
            string space = "space" + Guid.NewGuid().ToString("N");
            // The joins run one after the other: A must be inside before B asks, or B might open
            // an instance of its own. This also makes B actor 2, which the checks below rely on.
            foreach (ClientThread client in new[] { a, b })
            {
                Assert.True(client.Run(() => RoomConnection.JoinRoom(space, null, "world1", instancingEnabled: true, MatchmakingJoinMode.Default, true, true, 0,
                    new Hashtable { ["mode"] = "party" }, new[] { "mode" }, null, null)));
                StepUntil(() => client.Run(() => RoomConnection.inRoom), "joined", a, b);
            }

            Assert.Equal(a.Run(() => RoomConnection.currRoomInstanceID), b.Run(() => RoomConnection.currRoomInstanceID));
            Hashtable props = new Hashtable(a.Run(() => RoomConnection.currRelaynetRoom!.customProperties));
            // The numbered keys repeat named values: "0" equals RID and "2" equals SID, while "1"
            // holds the world given to JoinRoom.
            Assert.Equal(space, props["RID"]);
            Assert.Equal(space, props["0"]);
            Assert.Equal("world1", props["1"]);
            Assert.Equal(props["SID"], props["2"]);
            Assert.Equal(50, a.Run(() => RoomConnection.currRelaynetRoom!.maxPlayers));

            var color = new Color(1f, 0.5f, 0f, 1f);
            Assert.True(b.Run(() => RoomConnection.RaiseEvent(200, new object[] { color, new Vector3(1, 2, 3) }, RaiseEventOptions.others, true)));
            StepUntil(() => a.Run(() => aCalls.events.Count) == 1, "A heard B", a, b);
            RelayEventData received = a.Run(() => aCalls.events[0]);
            Assert.Equal(2, received.sender);
            object?[] args = (object?[])received.customData!;
            // A colour channel loses precision on the way: 0.5 × 255 = 127.5 is cut to 127, so
            // 127/255 comes back. The vector arrives exactly.
            Assert.Equal(new Color(1f, 127 / 255f, 0f, 1f), args[0]);
            Assert.Equal(new Vector3(1, 2, 3), args[1]);
            Assert.False(aCalls.offMainThread || bCalls.offMainThread);
            Assert.True(aCalls.joined && bCalls.joined);

            // The network times can be compared only once both clients know the server's clock.
            StepUntil(() => a.Run(() => RoomConnection.client.serverTimeKnown) && b.Run(() => RoomConnection.client.serverTimeKnown), "clocks known", a, b);
            double timeA = a.Run(() => RoomConnection.networkTime);
            double timeB = b.Run(() => RoomConnection.networkTime);
            Assert.InRange(Math.Abs(timeA - timeB), 0, 0.25);
            Assert.InRange(timeA, 0, RoomConnection.MAX_NETWORK_TIME);

            // A second room connection on one client is refused.
            // (the engine logs the refusal and destroys the newcomer; the first one goes on serving the client).
            Assert.False(a.Run(() =>
            {
                RoomConnection second = new GameObject("Another").AddComponent<RoomConnection>();
                // The newcomer is destroyed during this step; a destroyed object then converts to
                // false.
                a.loop.Step(1f / 60f);
                return (bool)second;
            }));
            Assert.True(a.Run(() => RoomConnection.inRoom));
            Assert.True(b.Run(() => RoomConnection.SetMasterClient(2)));
            StepUntil(() => a.Run(() => RoomConnection.masterClient?.actorNumber) == 2, "B became master", a, b);
            // Only actors 1 and 2 are in the room, so the call itself returns false for 7.
            Assert.False(a.Run(() => RoomConnection.SetMasterClient(7)));
        }

        /// <summary>
        /// Zero or less counts as no limit asked and gives 50; a positive number is capped at 50,
        /// so 20 stays 20 and 80 becomes 50.
        /// </summary>
        [Theory]
        [InlineData(0, 50)]
        [InlineData(-3, 50)]
        [InlineData(20, 20)]
        [InlineData(80, 50)]
        public void The_participant_limit_bounds_the_room_size(int asked, int expected) =>
            Assert.Equal(expected, RoomConnection.RoomOptions("r", "w", true, true, asked, null, null, null).maxPlayers);

        [Fact]
        public void Match_keys_are_lobby_visible_only_with_additional_properties_and_may_not_repeat_a_key()
        {
            Assert.Empty(RoomConnection.RoomOptions("r", "w", true, true, 0, null, new[] { "mode" }, null).customRoomPropertiesForLobby);
            Assert.Equal(new[] { "mode" }, RoomConnection.RoomOptions("r", "w", true, true, 0, new Hashtable { ["mode"] = 1 }, new[] { "mode" }, null).customRoomPropertiesForLobby);
            // RoomOptions sets RID itself, so an additional property of that name collides and
            // throws instead of replacing the room's value.
            Assert.Throws<ArgumentException>(() => RoomConnection.RoomOptions("r", "w", true, true, 0, new Hashtable { ["RID"] = "other" }, null, null));
        }

        [Fact]
        public void An_unknown_hosting_type_is_not_implemented()
        {
            // This client is not in _clients, so the using disposes of it. Run passes the
            // exception on with its own type, which Assert.Throws needs because it accepts no
            // derived or wrapping type.
            using var client = new ClientThread("hosting");
            var error = Assert.Throws<NotImplementedException>(() => client.Run(() => RoomConnection.ConnectUsingSettings(new LocalUdpConfig { hostingType = RelaynetHostingOption.BestRegion })));
            Assert.Equal("No connection implemented for relaynet hostingType=BestRegion", error.Message);
        }
    }
}
