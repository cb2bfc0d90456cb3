/*
 * Joins client sessions to a relay and web API running locally, and checks what they do when a
 * relay is silent, refuses, closes or is full, and when the master changes or moves a group. A
 * test builds a join answer, hands it to a client with Enter, then waits for a condition. Pump
 * waits without frame time passing, while the advancing helpers move time on so that time-outs can
 * expire. Application state is read inside a client's Run, since two clients in one test have
 * different states. What a test creates through Own is disposed with it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tessary.LocalServices;
using Tessary.Tests.Shared;
using TessarySys.Relay;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.Connection.RelaySessionClient;

namespace TessarySys.Client.Tests.RoomSession.Connection
{
    /// <summary>The connect command and the connection manager against the local relay and web API.</summary>
    [Collection("Local relay")]
    public sealed class ConnectToRoomTests : IDisposable
    {
        /// <summary>
        /// Both texts are compared whole with the status message, so they must match the client's
        /// wording exactly.
        /// </summary>
        private const string NO_ACCESS = "You don't have access to this space. Please contact the space owner.";
        private const string AT_CAPACITY = "This space is at maximum capacity. Try again later";

        private readonly LocalRelayFixture _fixture;
        /// <summary>
        /// Filled by Own and disposed in reverse, so that what was built on an earlier entry, such
        /// as a log capture on a client, goes before it.
        /// </summary>
        private readonly List<IDisposable> _owned = new List<IDisposable>();

        public ConnectToRoomTests(LocalRelayFixture fixture) => _fixture = fixture;

        public void Dispose()
        {
            foreach (IDisposable owned in Enumerable.Reverse(_owned))
                owned.Dispose();
        }

        private T Own<T>(T owned) where T : IDisposable
        {
            _owned.Add(owned);
            return owned;
        }

        /// <summary>
        /// With manager false nothing connects by itself after Enter, and the test runs the connect
        /// command; with it true the manager connects.
        /// </summary>
        private RelaySessionClient Client(string name, bool manager = true, bool migration = false, bool rpcs = false) =>
            Own(new RelaySessionClient(_fixture, name, manager, migration, rpcs));

        private TessaryAPI.RelaynetConfig Live(string id = "live") => Config(id, _fixture.relay.port);

        /// <summary>
        /// The relay of the fixture is shared, so a fresh name keeps a test out of rooms that
        /// others made.
        /// </summary>
        private static string NewSpace() => "space-" + Guid.NewGuid().ToString("N");

        private static bool Joined(RelaySessionClient client) => client.status == RoomSessionStatus.Joined;

        /// <summary>
        /// One configuration gets time-outs of 20, 40 and 60 seconds, which puts the connects at 0,
        /// 20 and 60 and the failure at 120. Two configurations take turns with 5, 10 and 15
        /// seconds each: 0, 5, 10, 20, 30, 45, then 60. Reconnecting adds five seconds to each of
        /// the single configuration's time-outs: 25, 45 and 65 lead to 25, 70 and 135.
        /// </summary>
        [Theory]
        // Configurations, reconnecting, when each connect starts, when the failure is reported, its text.
        [InlineData(1, false, new[] { 0.0, 20, 60 }, 120, "Join space failed due to a connection timeout")]
        [InlineData(2, false, new[] { 0.0, 5, 10, 20, 30, 45 }, 60, "Join space failed due to a connection timeout")]
        [InlineData(1, true, new[] { 0.0, 25, 70 }, 135, "Failed to reconnect to space after a connection timeout")]
        public void Unreachable_relays_are_tried_three_times_with_growing_time_outs_and_the_first_configuration_is_kept(
            int configCount, bool reconnecting, double[] connects, double failure, string text)
        {
            // These ports are open but never answer, so an attempt ends by its time-out and not by
            // a refusal.
            SilentPort[] ports = Enumerable.Range(0, configCount).Select(_ => Own(new SilentPort())).ToArray();
            RelaySessionClient client = Client("T", manager: false);
            client.Enter(NewSpace(), Answer(configs: ports.Select((p, i) => Config("cfg" + i, p.port)).ToArray()));
            var indexes = new List<int>();
            double start = client.Run(() =>
            {
                // Registered before the command starts, so no switch is missed. The list opens
                // with the 0 in use at the start; retries on the same configuration add no entry.
                App.RegisterObserver(_ => indexes.Add(App.state.roomSession.connection.activeRelaynetConfigIndex.value), App.state.roomSession.connection.activeRelaynetConfigIndex);
                App.ExecuteCommand(RoomConnectionCommands.ConnectToRoom(reconnecting));
                return KilnEngine.Time.timeAsDouble;
            });

            // Two seconds past the expected failure cover its half second of tolerance and would
            // also reveal a fourth round of attempts.
            client.Advance((float)failure + 2);

            // The queries are lazy, so ToArray has to run inside Run, where the client's data
            // belongs.
            double[] seen = client.Run(() => client.connectTimes.Select(t => t - start).ToArray());
            Assert.Equal(connects.Length, seen.Length);
            for (int i = 0; i < connects.Length; i++)
                Assert.InRange(seen[i], connects[i], connects[i] + 0.5);
            (double time, RoomSessionStatus status) failed = client.Run(() => client.statuses.Last());
            Assert.Equal(RoomSessionStatus.JoinFailed, failed.status);
            Assert.InRange(failed.time - start, failure, failure + 0.5);
            Assert.Equal(text, client.Run(() => App.state.roomSession.statusMsg.value));
            // Each failed configuration hands over to the next; after the last attempt the first is kept.
            Assert.Equal(configCount == 1 ? new[] { 0 } : new[] { 0, 1, 0, 1, 0, 1, 0 }, indexes);
            Assert.Equal("cfg0", client.Run(() => RelaynetConnectionConfigUtil.GetActiveRelaynetConfigID(false)));
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void The_manager_connects_over_the_configuration_that_works_and_remembers_it(bool unreachableFirst)
        {
            using var silent = new SilentPort();
            RelaySessionClient client = Client("C", rpcs: true);
            LogCapture log = Own(client.Run(() => new LogCapture()));
            // Counts the calls by their log line, so the text must match what the client logs.
            int TokenUpdates() => log.records.Count(r => r.message == "Sending Server RPC: UpdateAuthToken");
            string space = NewSpace();
            TessaryAPI.RelaynetConfig[] configs = unreachableFirst ? new[] { Config("silent", silent.port), Live() } : new[] { Live() };
            // A session identifier the join was handed is the one the relay authenticates; without one a new one is made.
            client.Enter(space, Answer(configs: configs), preJoinedSessionID: unreachableFirst ? "pre-joined" : null);

            if (unreachableFirst)
            {
                // The first time-out with two configurations is 5 seconds; the limit of 6 leaves
                // one to spare.
                AdvanceUntil(() => client.Run(() => App.state.roomSession.connection.activeRelaynetConfigIndex.value) == 1, 6, "the second configuration in use", client);
                Assert.InRange(client.Run(() => client.connectTimes[1] - client.connectTimes[0]), 5, 5.5);
            }
            Pump(() => Joined(client), "joined", client);

            // Only a switch is remembered: a first configuration that works leaves the device's choice alone.
            Assert.Equal(unreachableFirst ? "live" : "", client.Run(() => RelaynetConnectionConfigUtil.GetActiveRelaynetConfigID(false)));
            Assert.True(client.Run(() => RoomConnectionManager.IsAppInRoomAndRelaynetInCorrectRoom()));
            Assert.Equal(space, client.Run(() => RoomConnection.currRoomInstanceID));
            // Alone in a new room, the client is actor 1 and the master.
            Assert.Equal((1, 1, client.userID), client.Run(() => (App.state.roomSession.localActorNumber.value, App.state.roomSession.masterActorNumber.value,
                App.state.roomSession.actors[1].userID.value)));
            Assert.Equal(unreachableFirst ? 2 : 1, client.Run(() => client.connectTimes.Count));
            string sessionID = client.Run(() => App.state.roomSession.relaynetSessionID.value);
            if (unreachableFirst)
                Assert.Equal("pre-joined", sessionID);
            else
                Assert.True(Guid.TryParseExact(sessionID, "D", out _));
            // The relay knows a player by user and session together, joined by a bar, which shows
            // that the relay received this session identifier.
            Assert.Equal(client.userID + "|" + sessionID, client.Run(() => RoomConnection.localPlayer!.userId));

            // The token reaches the server plugin only while connected.
            Assert.Equal(0, TokenUpdates());
            // The suffix makes the token differ from the one in use, and the change alone must
            // bring about the call.
            client.Run(() => Set(s => s.authToken.value = s.authToken.value + "-renewed"));
            Assert.Equal(1, TokenUpdates());

            // Leaving drops the connection without counting as a lost one.
            client.Run(() => Set(s => s.roomSession.isLeaving.value = true));
            Pump(() => client.Run(() => RoomConnection.clientState) == RelayClientState.Disconnected, "disconnected", client);
            // The whole history is searched, because a time-out that was shown briefly would no
            // longer be the current status.
            Assert.DoesNotContain(client.Run(() => client.statuses.ToArray()), s => s.status == RoomSessionStatus.Timeout);
        }

        [Fact]
        public void A_space_the_server_plugin_does_not_know_is_refused_as_access_denied()
        {
            RelaySessionClient client = Client("P");
            // The space was never created at the web API. Other tests join such made-up spaces as
            // well, but their answers name no server plugin; naming it is what leads to the
            // refusal.
            client.Enter(NewSpace(), Answer(plugins: new[] { "TessaryServerPlugin" }, configs: Live()));
            Pump(() => client.status == RoomSessionStatus.JoinFailed, "refused", client);
            Assert.Equal(NO_ACCESS, client.Run(() => App.state.roomSession.statusMsg.value));
            // A refusal is final here: unlike a time-out, it is not followed by another attempt.
            Assert.Equal(1, client.Run(() => client.connectTimes.Count));
        }

        [Theory]
        [InlineData(false, false)]
        [InlineData(false, true)]
        [InlineData(true, false)]
        public void A_full_or_closed_room_fails_the_join_without_instancing_and_moves_to_another_instance_with_it(bool instancing, bool closed)
        {
            string space = NewSpace();
            RelaySessionClient first = Client("F1");
            first.Enter(space, Answer(maxParticipants: 1, instancing: instancing, configs: Live()));
            // A closed room is reported with the same text as a full one.
            if (closed)
                first.Run(() => App.ExecuteAction(new SetMatchmakingOptionsAction(new MatchmakingOptions { maxPlayers = 4, isOpen = false })));
            Pump(() => Joined(first), "the first joined", first);
            string room = first.Run(() => RoomConnection.currRoomInstanceID)!;

            RelaySessionClient second = Client("F2");
            // With instancing the second asks for the very instance the first fills, so joining
            // elsewhere is a result of the refusal and not of chance.
            second.Enter(space, Answer(maxParticipants: 1, instancing: instancing, configs: Live()), instancing ? room : null);
            if (!instancing)
            {
                // Both clients are pumped, so that the first goes on holding its place while the
                // second tries.
                Pump(() => second.status == RoomSessionStatus.JoinFailed, "the second refused", first, second);
                Assert.Equal(AT_CAPACITY, second.Run(() => App.state.roomSession.statusMsg.value));
                return;
            }
            Pump(() => Joined(second), "the second joined elsewhere", first, second);
            string other = second.Run(() => RoomConnection.currRoomInstanceID)!;
            Assert.NotEqual(room, other);
            Assert.Equal(other, second.Run(() => App.state.roomSession.roomInstanceID.value));
        }

        [Fact]
        public void A_connection_the_relay_closes_is_reported_as_a_time_out_and_restored()
        {
            // A relay of the test's own, since closing the shared one would break other tests. Its
            // port is kept because the client's configuration names it and the replacement must
            // listen there.
            RelayService relay = RelayService.Start(new RelayServiceOptions(), _fixture.web);
            int port = relay.port;
            try
            {
                RelaySessionClient client = Client("R");
                client.Enter(NewSpace(), Answer(configs: Config("own", port)));
                Pump(() => Joined(client), "joined", client);

                relay.Dispose();
                Pump(() => client.status != RoomSessionStatus.Joined, "the loss noticed", client);
                // The current status may already have moved on to the reconnect, so the history is
                // used: everything up to the first Joined is skipped and the next entry taken.
                // Joined, Timeout, then a later status gives Timeout.
                Assert.Equal(RoomSessionStatus.Timeout, client.Run(() => client.statuses.Select(s => s.status).SkipWhile(s => s != RoomSessionStatus.Joined).Skip(1).First()));
                // Stored in the same variable, so the finally block closes whichever relay is
                // running.
                relay = RelayService.Start(new RelayServiceOptions { port = port }, _fixture.web);

                AdvanceUntil(() => Joined(client), 30, "joined again", client);
                Assert.True(client.Run(() => RoomConnectionCommands.connectCommand is ConnectToRoomCommand { reconnecting: true }));
                Assert.True(client.Run(() => RoomConnectionManager.IsAppInRoomAndRelaynetInCorrectRoom()));
            }
            finally
            {
                relay.Dispose();
            }
        }

        [Fact]
        public async System.Threading.Tasks.Task A_relay_that_stops_sends_its_clients_to_the_room_s_new_relay_without_a_time_out()
        {
            // Separate services, because their web API has to name a relay of their own in its
            // join answers.
            var services = new LocalRelayFixture();
            await services.InitializeAsync();
            // The client's relay; the web API's join answers name the services' own.
            RelayService stopping = RelayService.Start(new RelayServiceOptions { announceToWebApi = false }, services.web);
            try
            {
                var client = Own(new RelaySessionClient(services, "S", webApi: true));
                // The answer names the server plugin, so a made-up name will not do: the space
                // must exist and the client needs a ticket for it.
                string space = services.web.CreateSpace(client.userID, "Stop", isPublic: true);
                TessaryAPI.JoinRoomResponse answer = Answer(plugins: new[] { "TessaryServerPlugin" }, configs: Config("stopping", stopping.port));
                answer.roomTicket = services.Ticket(client.token, space);
                client.Enter(space, answer);
                Pump(() => Joined(client), "joined", client);

                stopping.Dispose();
                Pump(() => client.status != RoomSessionStatus.Joined, "the loss noticed", client);
                // No frame time passes: a client that tried the stopped relay first would wait out its time-out here.
                Pump(() => Joined(client), "joined on the relay the web API names", client);
                // The configuration in use comes from the new answer, not from the one given to
                // Enter.
                Assert.NotEqual("stopping", client.Run(() => RelaynetConnectionConfigUtil.GetActiveRelaynetConfigID(false)));
                // The same space on another relay: the room's RID property carries the identifier.
                Assert.Equal(space, client.Run(() => RoomConnection.currRelaynetRoom!.customProperties["RID"]));
                Assert.True(client.Run(() => RoomConnectionCommands.connectCommand is ConnectToRoomCommand { reconnecting: true }));
            }
            finally
            {
                stopping.Dispose();
                await services.DisposeAsync();
            }
        }

        [Fact]
        public async System.Threading.Tasks.Task A_reconnect_to_a_relay_that_refuses_it_follows_the_room_to_the_relay_the_web_API_names_without_a_time_out()
        {
            var services = new LocalRelayFixture();
            await services.InitializeAsync();
            // A port nothing listens on any more stands for a relay that was killed: its packets are refused.
            var gone = new SilentPort();
            int deadPort = gone.port;
            gone.Dispose();
            try
            {
                // Without the manager the client is never joined first; the command below begins
                // directly as a reconnect.
                var client = Own(new RelaySessionClient(services, "K", manager: false, webApi: true));
                string space = services.web.CreateSpace(client.userID, "Killed", isPublic: true);
                TessaryAPI.JoinRoomResponse answer = Answer(plugins: new[] { "TessaryServerPlugin" }, configs: Config("killed", deadPort));
                answer.roomTicket = services.Ticket(client.token, space);
                client.Enter(space, answer);
                client.Run(() => App.ExecuteCommand(RoomConnectionCommands.ConnectToRoom(true)));

                // No frame time passes: a reconnect that waited out its time-out at the refusing relay would stay there.
                Pump(() => Joined(client), "joined on the relay the web API names", client);
                Assert.NotEqual("killed", client.Run(() => RelaynetConnectionConfigUtil.GetActiveRelaynetConfigID(false)));
                Assert.Equal(space, client.Run(() => RoomConnection.currRelaynetRoom!.customProperties["RID"]));
            }
            finally
            {
                await services.DisposeAsync();
            }
        }

        [Fact]
        public async System.Threading.Tasks.Task A_reconnect_after_the_room_ticket_expired_fetches_a_fresh_join_answer_and_gets_back_in()
        {
            // The ticket's life is measured on this clock, so the test can outlast it without
            // waiting. It is handed over before InitializeAsync, which starts the services.
            var clock = new ManualTimeProvider(DateTimeOffset.UtcNow);
            var services = new LocalRelayFixture { clock = clock };
            await services.InitializeAsync();
            // At first the services' own relay, later its replacement, which the services do not
            // hold and the finally block must close.
            RelayService relay = services.relay;
            try
            {
                int port = relay.port;
                var client = Own(new RelaySessionClient(services, "T", webApi: true));
                string space = services.web.CreateSpace(client.userID, "Ticket", isPublic: true);
                TessaryAPI.JoinRoomResponse answer = Answer(plugins: new[] { "TessaryServerPlugin" }, configs: Config("own", port));
                answer.roomTicket = services.Ticket(client.token, space);
                string first = answer.roomTicket!;
                client.Enter(space, answer);
                Pump(() => Joined(client), "joined", client);

                // The relay goes away for longer than the ticket lives; the reconnect's join is refused as expired,
                // and the client asks the web API for a new answer instead of giving up.
                relay.Dispose();
                Pump(() => client.status != RoomSessionStatus.Joined, "the loss noticed", client);
                clock.Advance(TimeSpan.FromMinutes(16));
                relay = RelayService.Start(new RelayServiceOptions { port = port }, services.web);
                AdvanceUntil(() => Joined(client), 60, "joined again", client);
                Assert.True(client.Run(() => RoomConnectionCommands.connectCommand is ConnectToRoomCommand { reconnecting: true }));
                Assert.NotEqual(first, client.Run(() => App.state.roomSession.connection.roomTicket.value));
                Assert.Equal(space, client.Run(() => RoomConnection.currRelaynetRoom!.customProperties["RID"]));
            }
            finally
            {
                relay.Dispose();
                await services.DisposeAsync();
            }
        }

        [Fact]
        public void The_lowest_full_participant_takes_the_master_role_from_one_that_is_not()
        {
            string space = NewSpace();
            RelaySessionClient a = Client("MA", migration: true);
            a.Enter(space, Answer(configs: Live()));
            Pump(() => Joined(a), "A joined", a);
            RelaySessionClient b = Client("MB", migration: true);
            b.Enter(space, Answer(configs: Live()));
            // Joining is seen by the two clients at different moments, so A's list is awaited as
            // well. A came first and is actor 1, B is actor 2.
            Pump(() => Joined(b) && a.Run(() => App.state.roomSession.actors.Count) == 2, "B joined", a, b);
            Assert.Equal(1, b.Run(() => App.state.roomSession.masterActorNumber.value));

            // B is fully participating and the only full participant; A (the master) is not one yet.
            b.Run(() => Set(s =>
            {
                s.roomSession.sessionDataSynced.value = true;
                s.roomSession.localActorInitialized.value = true;
                // Clearing first removes any entry of actor 1, which as the lower number would
                // otherwise come before B.
                s.roomSession.sharedState.actorMetaData.Clear();
                s.roomSession.sharedState.actorMetaData.GetOrAddValue(2);
            }));
            // Both ends are awaited: A has to learn the new number and B that the role is its own.
            Pump(() => a.Run(() => App.state.roomSession.masterActorNumber.value) == 2 && b.Run(() => App.state.roomSession.isMasterClient.value),
                "B is master on both", a, b);
        }

        [Fact]
        public void A_master_sends_a_group_into_one_new_instance_and_follows_it()
        {
            string space = NewSpace();
            RelaySessionClient a = Client("GA", rpcs: true);
            a.Enter(space, Answer(instancing: true, configs: Live()));
            Pump(() => Joined(a), "A joined", a);
            RelaySessionClient b = Client("GB", rpcs: true);
            b.Enter(space, Answer(instancing: true, configs: Live()));
            Pump(() => Joined(b) && a.Run(() => App.state.roomSession.actors.Count) == 2, "B joined A's instance", a, b);
            string first = a.Run(() => RoomConnection.currRoomInstanceID)!;

            // Actor 1 is the master itself, so it moves with the group.
            a.Run(() => App.ExecuteCommand(MatchmakingCommands.TeleportActorsToNewInstance(new[] { 1, 2 }, 0, true, null, null)));
            // Null while a client is between rooms, so a half-finished move never counts.
            string? InRoom(RelaySessionClient c) => c.Run(() => RoomConnectionManager.IsAppInRoomAndRelaynetInCorrectRoom() ? RoomConnection.currRoomInstanceID : null);
            // A must be in a room other than the first, B in that same one, and A must see two
            // actors; checking the instance alone could pass before A knows of B.
            AdvanceInRealTimeUntil(() => InRoom(a) is string ra && ra != first && InRoom(b) == ra && a.Run(() => App.state.roomSession.actors.Count) == 2,
                60, "both in one new instance", a, b);
        }
    }
}
