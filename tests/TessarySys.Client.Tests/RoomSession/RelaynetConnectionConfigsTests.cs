/*
 * Tests how the lists of relay configurations and the active index in Session.connection are kept.
 * SetRelaynetConnectionConfigsAction replaces the list for Realtime or Voice and chooses an index,
 * and the two update actions move that index. RefreshRelayPlacementAction takes a new join answer
 * during a reconnect, and only the Realtime relay and the ticket may change. The last test checks
 * which release channels share a relay version.
 */
using System;
using KilnEngine;
using Tessary.Tests.Shared;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession
{
    public class RelaynetConnectionConfigsTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        private static TessaryAPI.RelaynetConfig[] Configs(params string[] ids) =>
            Array.ConvertAll(ids, id => new TessaryAPI.RelaynetConfig { id = id, appID = "app-" + id, hostingType = "RelaynetCloud", protocol = "Udp" });

        [Fact]
        public void TheRememberedConfigurationIsChosenWhereverItStands()
        {
            // Index 2 is "c", and choosing it also stores its ID in PlayerPrefs, which is how the
            // choice outlives the list.
            Execute(new SetRelaynetConnectionConfigsAction(RelaynetApp.Realtime, Configs("a", "b", "c")), new UpdateActiveRelaynetConfigAction(2));
            Assert.Equal("c", PlayerPrefs.GetString(RelaynetConnectionConfigUtil.RELAYNET_CONFIG_ID_KEY));

            // "c" now stands first, so the ID leads to index 0. Keeping the old index by wrapping
            // would also give 0 here, since 2 modulo 2 is 0.
            Execute(new SetRelaynetConnectionConfigsAction(RelaynetApp.Realtime, Configs("c", "x")));
            Assert.Equal(0, Session.connection.activeRelaynetConfigIndex.value);
        }

        [Fact]
        public void WithoutTheRememberedOneThePreviousIndexWrapsIntoTheNewList()
        {
            // Index 3 is the last of four. The new list has two entries and no "d", so the index
            // wraps to 3 modulo 2, which is 1.
            Execute(new SetRelaynetConnectionConfigsAction(RelaynetApp.Voice, Configs("a", "b", "c", "d")), new UpdateActiveRelaynetVoiceConfigAction(3));
            Execute(new SetRelaynetConnectionConfigsAction(RelaynetApp.Voice, Configs("x", "y")));
            Assert.Equal(1, Session.connection.activeRelaynetVoiceConfigIndex.value);

            // A null list is taken as an empty one, and the index becomes -1 because there is
            // nothing to point at.
            Execute(new SetRelaynetConnectionConfigsAction(RelaynetApp.Voice, null));
            Assert.Equal(-1, Session.connection.activeRelaynetVoiceConfigIndex.value);
            // After an empty list the first configuration of the next one is used.
            Execute(new SetRelaynetConnectionConfigsAction(RelaynetApp.Voice, Configs("p", "q")));
            Assert.Equal(0, Session.connection.activeRelaynetVoiceConfigIndex.value);
        }

        [Fact]
        public void AnUnknownHostingTypeOrProtocolIsLoggedAndReplaced()
        {
            using var log = new LogCapture();
            // "Moon" and "pigeon" match no enum member, so each is logged and replaced by its
            // default. "2" is accepted as the number of a member and gives SelfHosted.
            Execute(new SetRelaynetConnectionConfigsAction(RelaynetApp.Realtime, new[]
            {
                new TessaryAPI.RelaynetConfig { id = "a", hostingType = "Moon", protocol = "pigeon" },
                new TessaryAPI.RelaynetConfig { id = "b", hostingType = "2", protocol = "WebSocket" },
            }));
            RelaynetConnectionConfig first = Session.connection.relaynetConfigs[0];
            Assert.Equal((RelaynetHostingOption.RelaynetCloud, RelaynetProtocol.Tcp), (first.hostingType.value, first.protocol.value));
            Assert.Equal(RelaynetHostingOption.SelfHosted, Session.connection.relaynetConfigs[1].hostingType.value);
            Assert.Contains(log.records, r => r.message == "Unexpected value for `RelaynetConnectionConfig.hostingType`; value=Moon; defaulting to RelaynetCloud");
            Assert.Contains(log.records, r => r.message == "Unexpected value for `RelaynetConnectionConfig.protocol`; value=pigeon; defaulting to Tcp");
        }

        [Fact]
        public void AnIndexOutsideTheListIsRefusedAndChangesNothing()
        {
            Execute(new SetRelaynetConnectionConfigsAction(RelaynetApp.Realtime, Configs("a")));
            // With one entry, 1 is the first index out of range. The index 0 chosen when the list
            // was set must still stand after the refusal.
            Assert.IsType<IndexOutOfRangeException>(Refusal(new UpdateActiveRelaynetConfigAction(1)));
            Assert.Equal(0, Session.connection.activeRelaynetConfigIndex.value);
        }

        [Fact]
        public void AFreshJoinAnswerWhileReconnectingReplacesTheRelayAndTheTicketAndNothingElse()
        {
            StartAndRequest();
            Execute(new SetRelaynetConnectionConfigsAction(RelaynetApp.Realtime, Configs("relay-1")), new SetRelaynetConnectionConfigsAction(RelaynetApp.Voice, Configs("voice")));
            Run(s => s.roomSession.connection.roomTicket.value = "ticket-1");
            // The status and the player limit are noted before the refresh, so the checks at the
            // end compare with real earlier values and not with constants.
            RoomSessionStatus status = Session.sessionStatus.value;
            int maxPlayers = Session.connection.matchmaking.maxPlayers.value;

            // Each value in the answer differs from what the session holds, so one copied by
            // mistake would show. The limit is sent as maxPlayers + 7 for that reason, and the
            // voice list gets another ID.
            Execute(new RefreshRelayPlacementAction(new TessaryAPI.JoinRoomResponse
            {
                relaynetConnections = Configs("relay-2"),
                relaynetVoiceConnections = Configs("other-voice"),
                roomTicket = "ticket-2",
                maxParticipantsPerInstance = maxPlayers + 7,
            }));

            RoomConnectionState connection = Session.connection;
            // Assert.Single also proves that the new relay replaced the old one and was not added
            // beside it.
            Assert.Equal("relay-2", Assert.Single(connection.relaynetConfigs).id.value);
            Assert.Equal(0, connection.activeRelaynetConfigIndex.value);
            Assert.Equal("ticket-2", connection.roomTicket.value);
            // The voice list in the answer is ignored, so the entry set before the refresh
            // remains.
            Assert.Equal("voice", Assert.Single(connection.relaynetVoiceConfigs).id.value);
            Assert.Equal(status, Session.sessionStatus.value);
            Assert.Equal(maxPlayers, connection.matchmaking.maxPlayers.value);
        }

        /// <summary>
        /// store and early-access map to the same version, while beta gets one of its own.
        /// </summary>
        [Theory]
        [InlineData("store", "v2-prod")]
        [InlineData("early-access", "v2-prod")]
        [InlineData("beta", "v2-beta")]
        public void TheReleaseChannelsShareOneRelayVersion(string channel, string version) =>
            Assert.Equal(version, TessaryRelaynetSettings.AppVersionFor(channel));
    }
}
