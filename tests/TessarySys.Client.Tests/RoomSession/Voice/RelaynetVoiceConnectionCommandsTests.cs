/*
 * Runs the relay voice client against voice services started in this process and checks fallback
 * between configs, retry, refused joins and forced disconnects. Enter puts the session into a room
 * with one other actor, writes the configs and then creates the provider object, which connects on
 * its own as frames pass. StepUntil drives those frames until a condition holds. What happened is
 * read from the voice state, the relay client and the captured log, so some tests depend on the
 * exact wording of log messages.
 */
using System;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using KilnEngine;
using Tessary.LocalServices;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Logging;
using TessarySys.Relay;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Voice
{
    /// <summary>The relay voice provider connecting over the join answer's voice configs to real voice services,
    /// with faults made by the services themselves.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class RelaynetVoiceConnectionCommandsTests : IDisposable
    {
        private readonly LocalServiceFixture _fixture;
        private readonly SessionWorld _world = new SessionWorld();
        /// <summary>
        /// Both the warnings and the order of attempts are read from this capture.
        /// </summary>
        private readonly LogCapture _log = new LogCapture();
        private readonly VoiceService _healthy;
        private readonly VoiceService _silent;
        private readonly int _closedPort;

        public RelaynetVoiceConnectionCommandsTests(LocalServiceFixture fixture)
        {
            _fixture = fixture;
            _healthy = VoiceService.Start(new RelayServiceOptions { announceToWebApi = false, log = _ => { } }, fixture.service);
            _silent = VoiceService.Start(new RelayServiceOptions { announceToWebApi = false, log = _ => { } }, fixture.service);
            // This service runs but ignores connections, so a config that points at it fails for
            // want of an answer.
            _silent.fault = VoiceServiceFault.IgnoreConnections;
            // Binding to port 0 lets the system pick a free port. The probe is disposed when the
            // constructor ends, which leaves a number that nothing in this test listens on.
            using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
            _closedPort = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
        }

        public void Dispose()
        {
            // The client's world goes first, while the services it may still be connected to are
            // running.
            _world.Dispose();
            _log.Dispose();
            _healthy.Dispose();
            _silent.Dispose();
        }

        private static VoiceState V => Session.voice;

        /// <summary>In a synced visit with one other actor, signed in as a guest, with these voice configs (healthy,
        /// closed port, silent service) and the active index given; then the provider's object is made.</summary>
        private GameObject Enter(int activeIndex, params string[] configs)
        {
            (string user, string token) = _fixture.NewGuest("Voice");
            // The second actor is needed: a user alone in the space is not meant to be connected
            // to voice, and the check on shouldBeConnected below would fail.
            EnterSynced(1, 1, Pair(2, "u-other"));
            Run(s =>
            {
                s.userProfile.userID.value = user;
                s.authToken.value = token;
                var list = s.roomSession.connection.relaynetVoiceConfigs;
                // Cleared first, so that activeIndex counts within the configs given here.
                list.Clear();
                foreach (string config in configs)
                {
                    RelaynetConnectionConfig c = list.Add();
                    c.id.value = config;
                    c.hostingType.value = RelaynetHostingOption.SelfHosted;
                    c.nameserverURL.value = "127.0.0.1";
                    // A name other than "healthy" or "silent" gets the closed port, so a misspelt
                    // name quietly tests a failing config.
                    c.nameServerPortOverride.value = (ushort)(config switch
                    {
                        "healthy" => _healthy.port,
                        "silent" => _silent.port,
                        _ => _closedPort,
                    });
                    c.appID.value = "tessary-local-voice";
                }
                s.roomSession.connection.activeRelaynetVoiceConfigIndex.value = activeIndex;
            });
            // These two conditions are checked before the provider exists, so a wrong setup fails
            // here and not as a timeout later.
            Assert.True(V.shouldBeConnected.value);
            Assert.Equal(VoiceProvider.Relaynet, V.activeProvider.value);
            var provider = new GameObject("RelaynetVoice");
            provider.AddComponent<VoiceConnection>();
            provider.AddComponent<RelaynetVoiceManager>();
            return provider;
        }

        /// <summary>Steps the client's clock a quarter second a frame, letting the services answer in real time.</summary>
        private void StepUntil(Func<bool> condition, string description, int maxFrames = 400) =>
            StepWait.Until(condition, () =>
            {
                // The default 400 frames are 100 seconds on the client's clock but little more
                // than a second of sleeping, so the client's timeouts pass quickly while the
                // services still get real time to answer.
                _world.Step(1, 0.25f);
                Thread.Sleep(3);
            }, maxFrames, () => string.Join("\n", _log.lines.TakeLast(12)), description: description);

        /// <summary>
        /// Gives the config ids in the order they were tried, cut from the log text between "id="
        /// and the next comma. A change to that message breaks the tests that count attempts.
        /// </summary>
        private string[] Attempts() => _log.records.Where(r => r.message != null && r.message.StartsWith("ConnectToRelaynetVoiceCommand: connecting to master", StringComparison.Ordinal))
            .Select(r => r.message!.Split("id=")[1].Split(',')[0]).ToArray();

        [Fact]
        public void The_configs_are_tried_from_the_active_one_and_the_one_that_answers_stays_active()
        {
            // Starting at index 1, the order is closed, silent, and then round to healthy at index
            // 0, which becomes the active index.
            Enter(1, "healthy", "closed", "silent");
            StepUntil(() => V.isConnected.value, "voice connected");
            Assert.Equal(new[] { "closed", "silent", "healthy" }, Attempts());
            Assert.Equal(0, Session.connection.activeRelaynetVoiceConfigIndex.value);
            // One warning for each of the two configs that failed.
            Assert.Equal(2, _log.records.Count(r => r.level == LogLevel.Warning && r.message!.StartsWith("Could not connect to relaynet voice over network configuration", StringComparison.Ordinal)));
            Assert.Equal(RelayClientState.Joined, V.relaynet.connectionStatus.value);
            Assert.True(V.relaynet.actors.ContainsKey(V.relaynet.localVoiceActorNumber.value));
            Assert.Equal("instance-1" + RelaynetVoiceConnectionCommands.VOICE_ROOM_SUFFIX, RelaynetVoiceManager.Connection!.client.currentRoom!.name);
            // The user id of every attempt is a new one, and the "userId" parameter is that same text.
            RelayAuthValues auth = RelaynetVoiceManager.Connection.client.authValues!;
            Assert.Equal(auth.userId, auth.parameters[RelayAuthValues.PARAM_USER]);
            Assert.StartsWith(State.userProfile.userID.value + "|", auth.userId, StringComparison.Ordinal);
        }

        [Fact]
        public void A_single_failing_config_gives_up_the_attempt_and_a_new_one_starts()
        {
            Enter(0, "silent");
            // The second attempt has the same single config, so two entries mean that the whole
            // round was given up and begun again.
            StepUntil(() => Attempts().Length >= 2, "a second attempt");
            Assert.Contains(_log.records, r => r.level == LogLevel.Warning && r.message == "Connection to relaynet voice failed with all configs");
            Assert.Equal(0, Session.connection.activeRelaynetVoiceConfigIndex.value);
            Assert.False(V.isConnected.value);
        }

        [Fact]
        public void A_refused_join_is_a_warning_and_no_second_connect_starts_while_the_first_waits()
        {
            _healthy.fault = VoiceServiceFault.RefuseJoins;
            Enter(0, "healthy");
            StepUntil(() => _log.records.Any(r => r.message != null && r.message.StartsWith("OnJoinRoomFailed with code=32746", StringComparison.Ordinal)), "the join refused");
            Assert.Equal(LogLevel.Warning, _log.records.First(r => r.message!.StartsWith("OnJoinRoomFailed", StringComparison.Ordinal)).level);
            // The refusal does not clear the connecting flag, and while it is set no further
            // connect may start.
            Assert.True(RelaynetVoiceConnectionCommands.isConnecting);
            // Twenty frames of a quarter second are five seconds on the client's clock.
            _world.Step(20, 0.25f);
            Assert.Single(Attempts());
            Assert.False(V.isConnected.value);
        }

        [Fact]
        public void A_client_stuck_disconnecting_is_forced_after_five_seconds_and_voice_leaves_when_alone()
        {
            Enter(0, "healthy");
            StepUntil(() => V.isConnected.value, "voice connected");
            // Set after the connection is up, so that the fault affects the leaving and not the
            // joining.
            _healthy.fault = VoiceServiceFault.HoldGoodbyes;
            // The other actor leaves: alone in the space, nobody is connected to voice.
            Run(s => s.roomSession.actors.Remove(2));
            Assert.False(V.shouldBeConnected.value);
            // Two seconds on the client's clock, well short of the five after which the state is
            // forced, so the client must still be waiting here.
            _world.Step(8, 0.25f);
            Assert.Equal(RelayClientState.Disconnecting, RelaynetVoiceManager.Connection!.client.state);
            StepUntil(() => RelaynetVoiceManager.Connection!.client.state == RelayClientState.Disconnected, "forced to disconnected");
            Assert.Contains(_log.records, r => r.level == LogLevel.Warning && r.message == "Voice is stuck in Disconnecting state. Forcing it to be Disconnected.");
            Assert.False(V.isConnected.value);
        }
    }
}
