/*
 * Runs several complete clients against a relay on this machine and checks that their shared state
 * converges. Each client lives on its own ClientThread, and app state is read and changed through
 * Run on that thread. Nothing advances by itself: StepUntil and Frames step every started client,
 * so waiting for one client also lets the others send and receive. StartClient connects a client
 * to the relay, Enter takes it through joining and the initial sync, and the test then edits,
 * compares and adds a newcomer.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using KilnEngine;
using Tessary.LocalServices;
using Tessary.Tests.Shared;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;
using TessarySys.Relay;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection.Replication
{
    /// <summary>Clients replicating their shared state through the local relay, whose server plugin keeps the copy
    /// that newcomers load.</summary>
    [Collection("Local relay")]
    public sealed class ReplicationOverRelayTests : IDisposable
    {
        private readonly LocalRelayFixture _fixture;
        private readonly RelayService _relay;
        /// <summary>
        /// StartClient adds each client before connecting it, because the step helpers and Dispose
        /// work from this list.
        /// </summary>
        private readonly List<ClientThread> _clients = new List<ClientThread>();
        /// <summary>
        /// The relay's log callback takes a lock on this list to append. Its lines are added to the
        /// failure message when the newcomer does not sync.
        /// </summary>
        private readonly List<string> _relayLog = new List<string>();

        public ReplicationOverRelayTests(LocalRelayFixture fixture)
        {
            _fixture = fixture;
            // A relay of its own whose plugin keeps the shared state; it does not announce itself to the web API.
            _relay = RelayService.Start(new RelayServiceOptions { announceToWebApi = false, stateReplicaFactory = SharedStateReplica.Create, log = line => { lock (_relayLog) _relayLog.Add(line); } }, fixture.web);
        }

        public void Dispose()
        {
            // Clients go first, while the relay they are connected to is still running.
            foreach (ClientThread client in _clients)
                client.Dispose();
            _relay.Dispose();
        }


        /// <summary>What the connection manager does with the relay's player list: participants become actors.</summary>
        private sealed class ActorsFromRelay : Behaviour, IRelayCallbacks
        {
            protected override void Awake() => RoomConnection.AddCallbackTarget(this);

            protected override void OnDestroy() => RoomConnection.RemoveCallbackTarget(this);

            void IRelayCallbacks.OnPlayerEnteredRoom(RelayPlayer player)
            {
                // Players arriving before the session is joined are skipped, because Enter passes
                // the whole player list to JoinedRoomAction. Later arrivals are added here one by
                // one.
                if (App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined)
                    App.ExecuteAction(new ActorJoinedRoomAction(player.actorNumber, UserOf(player), new RelaynetActorUserData { userID = UserOf(player), displayName = player.nickname }));
            }
        }

        /// <summary>
        /// StartClient connects with the user ID, a bar and a random GUID, so "u1|3f..." gives
        /// "u1". The part after the bar makes each connection's ID unique.
        /// </summary>
        private static string UserOf(RelayPlayer player) => player.userId.Split('|')[0];

        private ClientThread StartClient(string name, out string user)
        {
            var thread = new ClientThread(name);
            _clients.Add(thread);
            (string id, string token) = _fixture.Guest(name);
            user = id;
            LocalClientSettings settings = _fixture.web.clientSettings;
            // The app, its API settings and the relay components are all created on the client's
            // own thread. The token and settings are in place before the relay connection is
            // opened.
            thread.Run(() =>
            {
                new GameObject("System").AddComponent<App>();
                ClientTestSet(s =>
                {
                    s.clientVersionChannel.value = "store";
                    s.userProfile.userID.value = id;
                });
                TessaryAPI.settings = new TessaryAPISettings(settings.tapiOrigin, settings.privateKeyXml, settings.requestSigningKeys);
                TessaryAPI.tapiOrigin = settings.tapiOrigin;
                TessaryAPI.usesBearerToken = true;
                TessaryAPI.authToken = token;
                var relaynet = new GameObject("Relaynet");
                relaynet.AddComponent<RoomConnection>();
                // Added before connecting and joining, so its callbacks are registered by the time
                // other players enter the room.
                relaynet.AddComponent<ActorsFromRelay>();
                relaynet.AddComponent<RelaynetStateSyncManager>();
                var auth = new RelayAuthValues { userId = id + "|" + Guid.NewGuid().ToString("D") };
                // The same ID, GUID included, is sent as a parameter next to the token, so both
                // forms name the same connection.
                auth.AddAuthParameter("userId", auth.userId);
                auth.AddAuthParameter("tapiToken", token);
                RoomConnection.authValues = auth;
                // Points the client at the port of this test's own relay, the one whose plugin
                // keeps the shared state.
                Assert.True(RoomConnection.ConnectUsingSettings(new LocalUdpConfig { gameServerPortOverride = (ushort)_relay.port }));
            });
            // Waits outside Run, because connecting needs frames and StepUntil supplies them by
            // stepping the clients.
            StepUntil(() => thread.Run(() => RoomConnection.clientState) == RelayClientState.ConnectedToMaster, name + " connected");
            return thread;
        }

        private static void ClientTestSet(Action<AppState> change) => App.ExecuteAction(new Fixtures.ChangeStateAction(change));

        /// <summary>
        /// Steps each client by one frame and then sleeps briefly between checks, which gives the
        /// relay's sockets and threads real time to work. The description names the awaited state
        /// if the wait fails.
        /// </summary>
        private void StepUntil(Func<bool> condition, string what) => Tessary.Tests.Shared.StepWait.Until(condition, () =>
        {
            foreach (ClientThread client in _clients)
                client.Step(1, 1f / 60f);
            Thread.Sleep(2);
        }, 1501, description: what);

        private void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                foreach (ClientThread client in _clients)
                    client.Step(1, 1f / 60f);
                Thread.Sleep(2);
            }
        }

        /// <summary>Through the join as the join command and the connection manager would, then the initial sync.</summary>
        private void Enter(ClientThread client, string space)
        {
            // The ticket is requested with the client's own token and for this space, then handed
            // to JoinRoom below.
            string? ticket = _fixture.Ticket(client.Run(() => TessaryAPI.authToken ?? string.Empty), space);
            client.Run(() =>
            {
                ClientTestSet(s => s.rooms.GetOrAddValue(space));
                // The session is started and marked as joining before the relay is asked, so the
                // app state has already reached the joining stage when relay callbacks arrive.
                App.ExecuteAction(new StartSessionAction(space, new JoinContext { method = RoomJoinMethod.UserSelected }, null),
                    new JoinRoomAction(new TessaryAPI.JoinRoomResponse { maxParticipantsPerInstance = 16 }));
                App.ExecuteAction(new JoiningRoomAction("relay-session"));
                Assert.True(RoomConnection.JoinRoom(space, null, "world", false, MatchmakingJoinMode.Default, true, true, 0, null, null, null, new[] { "TessaryServerPlugin" }, ticket));
            });
            StepUntil(() => client.Run(() => RoomConnection.inRoom), client.name + " in the relay room");
            client.Run(() =>
            {
                // Built only once the client is in the room, when the relay's player list, local
                // player and master client are known. The list includes players who were there
                // earlier, for whom no entered callback is relied on.
                RoomActorUserPair[] actors = RoomConnection.playerList
                    .Select(p => new RoomActorUserPair(p.actorNumber, UserOf(p), new RelaynetActorUserData { userID = UserOf(p), displayName = p.nickname })).ToArray();
                App.ExecuteAction(new JoinedRoomAction(actors, RoomConnection.currRoomInstanceID!, RoomConnection.localPlayer!.actorNumber, RoomConnection.masterClient!.actorNumber, "local", "session"));
            });
            // Being in the room is not enough: edits must wait until the initial shared state has
            // been loaded.
            StepUntil(() => client.Run(() => App.state.roomSession.sessionDataSynced.value), client.name + " synced");
        }

        /// <summary>
        /// Compares whole states as text, so a difference in any serialized value keeps the waits
        /// below from finishing.
        /// </summary>
        private static string SharedJson(ClientThread client) =>
            client.Run(() => App.state.roomSession.sharedState.ToJSON((Func<IStateObject, bool>?)null, false).ToString());

        private static int Actor(ClientThread client) => client.Run(() => App.state.roomSession.localActorNumber.value);

        [Fact]
        public void Participants_converge_and_a_newcomer_loads_the_state_as_the_others_hold_it()
        {
            ClientThread a = StartClient("A", out _);
            string space = a.Run(() =>
            {
                IPromise<TessaryAPI.CreateRoomResponse> made = TessaryAPI.CreateRoom("Replication " + Guid.NewGuid().ToString("N"), string.Empty,
                    TessaryAPI.Room.ShareSetting.PUBLIC_LINK, null, true, false, null, null);
                // This runs inside A's own Run call, so A's loop is stepped directly here to let
                // the request finish. It gives up after 500 steps of at least 5 ms, about 2.5 s,
                // and reading the value then fails the test.
                for (int i = 0; i < 500 && made.state == PromiseState.Pending; i++)
                {
                    a.loop.Step(1f / 60f);
                    Thread.Sleep(5);
                }
                return made.value.roomID!;
            });
            Enter(a, space);
            ClientThread b = StartClient("B", out _);
            Enter(b, space);
            int actorA = Actor(a), actorB = Actor(b);
            // B's writes to its own entry are judged by who sent them, so the burst starts only
            // when A has B among its actors.
            StepUntil(() => a.Run(() => App.state.roomSession.actors.ContainsKey(actorB)), "A knows B");

            // A burst from both: A (the master) edits the settings and the data version, B its own entries.
            for (int i = 1; i <= 30; i++)
            {
                // A copy for each round: the lambdas run on other threads and would otherwise
                // share the loop variable.
                int n = i;
                a.Run(() => ClientTestSet(s =>
                {
                    s.roomSession.sharedState.dataVersion.value = n;
                    s.roomSession.sharedState.settings.environmentChangerID.value = "a-" + n;
                }));
                b.Run(() => ClientTestSet(s =>
                {
                    s.roomSession.sharedState.actorMetaData[actorB].socialProfile.displayName.value = "b-" + n;
                    // B joins the set on even rounds and leaves it on odd ones. Round 30 is even,
                    // so B ends up in the set, and a lost or reordered operation would leave the
                    // two copies different.
                    if (n % 2 == 0)
                        s.roomSession.sharedState.actorsBroadcastingVideo.Add(actorB);
                    else
                        s.roomSession.sharedState.actorsBroadcastingVideo.Remove(actorB);
                }));
                // One frame per round keeps both clients sending while the other's earlier batches
                // are still arriving.
                Frames(1);
            }
            StepUntil(() => SharedJson(a) == SharedJson(b), "A and B hold the same shared state");
            // Equal states alone could mean that both lost the same edits, so the last value
            // written by each side is checked on the other.
            Assert.Equal(30, b.Run(() => App.state.roomSession.sharedState.dataVersion.value));
            Assert.Equal("b-30", a.Run(() => App.state.roomSession.sharedState.actorMetaData[actorB].socialProfile.displayName.value));
            // Reliable batches of frames run back to back are all on their way at once; the relay confirms each
            // one by its own delivery token.
            a.Run(() =>
            {
                for (int n = 31; n <= 36; n++)
                {
                    int version = n;
                    ClientTestSet(s => s.roomSession.sharedState.dataVersion.value = version);
                    // Only A's loop is stepped, inside a single Run call, so six batches leave
                    // without a wait between them. The assertion that follows expects at least one
                    // to be still unconfirmed.
                    a.loop.Step(1f / 60f);
                }
                Assert.True(RelaynetStateSyncManager.instance!.stateSyncHandler.hasUnconfirmedWrites);
            });
            // Each batch has to be matched with its own confirmation. If one token stood for
            // several batches or was lost, a write would stay in the journal and this wait would
            // run out.
            StepUntil(() => !a.Run(() => RelaynetStateSyncManager.instance!.stateSyncHandler.hasUnconfirmedWrites)
                && !b.Run(() => RelaynetStateSyncManager.instance!.stateSyncHandler.hasUnconfirmedWrites), "the relay confirmed every batch");

            // A batch large enough to go compressed.
            string longText = "a-" + new string('z', 400);
            a.Run(() => ClientTestSet(s => s.roomSession.sharedState.settings.environmentChangerID.value = longText));
            StepUntil(() => b.Run(() => App.state.roomSession.sharedState.settings.environmentChangerID.value) == longText, "B has A's compressed batch");

            // B writes A's entry: A refuses it, and so does the server's copy.
            int refusedBefore = a.Run(() => ApplyNetworkChangesAction.refusedWriteCount);
            // The edit goes straight into B's own state, so B itself now holds "spoofed". The
            // refusal can only be seen on A and on a newcomer.
            b.Run(() => ClientTestSet(s => s.roomSession.sharedState.actorMetaData[actorA].socialProfile.displayName.value = "spoofed"));
            // Waited for, not counted in frames: on a busy machine the write may take many frames to arrive.
            StepUntil(() => a.Run(() => ApplyNetworkChangesAction.refusedWriteCount) > refusedBefore, "A refused B's write");
            Assert.NotEqual("spoofed", a.Run(() => App.state.roomSession.sharedState.actorMetaData[actorA].socialProfile.displayName.value));

            ClientThread c = StartClient("C", out _);
            // Capturing starts before C enters, so that anything logged during its initial sync
            // can be reported if that sync fails.
            LogCapture log = c.Run(() => new LogCapture());
            try
            {
                Enter(c, space);
            }
            catch (Xunit.Sdk.XunitException)
            {
                // What the newcomer and the relay logged tells why it did not sync.
                throw new Xunit.Sdk.XunitException(string.Join("\n", c.Run(() => log.records.Select(r => r + " " + r.exception).ToList())) + "\nRELAY\n" + string.Join("\n", _relayLog));
            }
            int actorC = Actor(c);
            StepUntil(() => a.Run(() => App.state.roomSession.sharedState.actorMetaData.ContainsKey(actorC)), "A sees C's metadata");
            // C is compared with A and not with B, whose own copy still carries the refused name.
            StepUntil(() => SharedJson(a) == SharedJson(c), "C holds the shared state as A does");
            Assert.Equal(longText, c.Run(() => App.state.roomSession.sharedState.settings.environmentChangerID.value));
            // C gets its state from the server's copy, so a missing "spoofed" here shows that the
            // server refused the write too, not just A.
            Assert.NotEqual("spoofed", c.Run(() => App.state.roomSession.sharedState.actorMetaData[actorA].socialProfile.displayName.value));
        }
    }
}
