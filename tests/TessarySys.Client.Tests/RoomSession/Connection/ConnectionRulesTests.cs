/*
 * Exercises the connection's decisions against a SessionWorld, with no relay running. The
 * table-driven tests pass inputs straight to a rule and compare its answer, while the others enter
 * a synced session, run actions or commands, and read the resulting state. State changes go
 * through Run, accepted actions through Execute, and actions expected to fail through Refusal,
 * which hands back the exception for its message. Commands that take time progress only when the
 * world is stepped, so a test must step it before it checks for a delayed effect.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Relay;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Connection
{
    /// <summary>The connection's rules that need no relay: refused joins, instance switches, the master's best
    /// fit, the network rating and the server-written room properties.</summary>
    public sealed class ConnectionRulesTests : IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance of the class for each test case, so each one gets its own
        /// world, disposed when the case ends.
        /// </summary>
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// For 32752 the plugin error picks the outcome, and an unlisted 9 or a missing one gives
        /// the same unhandled error. For 32764 and 32765 the instancing flag decides: with it the
        /// join is retried with the instance cleared, without it the join fails as closed or full.
        /// </summary>
        [Theory]
        [InlineData(32752, 1, false, "Fail(RelaynetSpaceAccessDenied)")]
        [InlineData(32752, 2, false, "Retry")]
        [InlineData(32752, 3, true, "Fail(RelaynetRoomInstancePropertiesMismatch)")]
        [InlineData(32752, 4, false, "Fail(RelaynetPluginRoomDataFailedToLoad)")]
        [InlineData(32752, 9, false, "Fail(RelaynetPluginUnhandledError)")]
        [InlineData(32752, null, false, "Fail(RelaynetPluginUnhandledError)")]
        [InlineData(32757, null, true, "Fail(RelaynetMaxCCUReached)")]
        [InlineData(32762, null, false, "Fail(RelaynetMaxCCUReached)")]
        [InlineData(32758, null, false, "RetryClearingInstance")]
        [InlineData(32760, null, true, "RetryClearingInstance")]
        [InlineData(32764, null, true, "RetryClearingInstance")]
        [InlineData(32764, null, false, "Fail(RelaynetRoomIsClosed)")]
        [InlineData(32765, null, true, "RetryClearingInstance")]
        [InlineData(32765, null, false, "Fail(RelaynetRoomIsFull)")]
        [InlineData(32766, null, true, "Fail(RelaynetRoomInstancePropertiesMismatch)")]
        [InlineData(-2, null, false, "Fail(RelaynetRoomJoinFailedUnhandledReason)")]
        public void A_refused_join_is_retried_or_failed_by_its_return_code(short returnCode, int? pluginError, bool instancing, string expected) =>
            Assert.Equal(expected, RelayJoinFailureOutcome.Decide(returnCode, (byte?)pluginError, instancing).ToString());

        /// <summary>
        /// Either value alone can lower the rating: 151 with variance 0 is already Weak. A value
        /// equal to a threshold stays in the better band, so 150 and 100 are still Moderate, and
        /// 100 and 50 still Strong.
        /// </summary>
        [Theory]
        [InlineData(150, 100, NetworkStrength.Moderate)]
        [InlineData(151, 0, NetworkStrength.Weak)]
        [InlineData(0, 101, NetworkStrength.Weak)]
        [InlineData(101, 0, NetworkStrength.Moderate)]
        [InlineData(0, 51, NetworkStrength.Moderate)]
        [InlineData(100, 50, NetworkStrength.Strong)]
        public void The_network_is_rated_by_strictly_greater_thresholds(int rtt, int variance, NetworkStrength expected) =>
            Assert.Equal(expected, NetworkReliabilityCalculator.Rate(rtt, variance));

        [Theory]
        // local, master, full participants, expected claimant
        [InlineData(2, 1, new[] { 2, 3 }, 2)]
        [InlineData(3, 1, new[] { 2, 3 }, 2)]
        [InlineData(2, 3, new[] { 2, 3 }, null)]
        [InlineData(2, 2, new[] { 3 }, null)]
        [InlineData(2, 1, new int[0], null)]
        public void The_lowest_full_participant_claims_a_master_that_is_not_one(int local, int master, int[] participants, int? expected)
        {
            EnterSynced(local, master);
            // Participants are the keys of actorMetaData, so the map is emptied first and
            // GetOrAddValue then creates just the listed entries. With local 3, master 1 and
            // participants 2 and 3 the answer is 2, so the rule names the claimant even when that
            // is another actor.
            Run(s =>
            {
                s.roomSession.masterActorNumber.value = master;
                s.roomSession.sharedState.actorMetaData.Clear();
                foreach (int actor in participants)
                    s.roomSession.sharedState.actorMetaData.GetOrAddValue(actor);
            });
            Assert.Equal(expected, MasterClientMigrationManager.BestFitMaster(Session));
        }

        [Fact]
        public void Switching_instances_empties_the_session_and_sets_the_options_and_the_same_instance_changes_nothing()
        {
            // The local actor 1 and the added pair 2 make up the count of 2 checked below.
            EnterSynced(1, 1, Pair(2, "u2"));
            // This refusal has to be checked before the next line enables instancing.
            Assert.Contains("instancing is not enabled", Refusal(new JoinInstanceAction("other", null))!.Message);
            Run(s => s.roomSession.connection.instancingEnabled.value = true);

            // The session is already in instance-1, so the action is accepted but leaves the
            // status Joined and both actors in place.
            Execute(new JoinInstanceAction("instance-1", null));
            Assert.Equal((RoomSessionStatus.Joined, 2), (Session.sessionStatus.value, Session.actors.Count));

            // A different instance drops the actors, the master and the synced flag, and puts the
            // session back to requesting a join, with the given options stored for it.
            Execute(new JoinInstanceAction("other", new MatchmakingOptions { joinMode = MatchmakingJoinMode.ScriptingJoinOrCreateInstance, maxPlayers = 4, isVisible = false }));
            Assert.Equal((RoomSessionStatus.RequestingToJoin, 0, 0, "other", false), (Session.sessionStatus.value, Session.actors.Count, Session.masterActorNumber.value,
                Session.roomInstanceID.value, Session.sessionDataSynced.value));
            // The same object is read again after the next switch, so that check also relies on
            // the state being updated in place.
            MatchmakingState m = Session.connection.matchmaking;
            Assert.Equal((MatchmakingJoinMode.ScriptingJoinOrCreateInstance, 4, false), (m.joinMode.value, m.maxPlayers.value, m.isVisible.value));

            // Without properties the next best match is any instance, with the space's defaults.
            App.ExecuteCommand(MatchmakingCommands.TeleportToNextBestMatch(7, null, null));
            Assert.Null(Session.roomInstanceID.value);
            Assert.Equal((MatchmakingJoinMode.Default, 16, true), (m.joinMode.value, m.maxPlayers.value, m.isVisible.value));

            // Kept for last, because the session has no room from here on.
            Run(s => s.roomSession.roomID.value = null!);
            Assert.Equal("Can't switch instances if not in a room", Refusal(new JoinInstanceAction("x", null))!.Message);
        }

        [Fact]
        public void A_group_teleport_moves_the_local_user_a_second_later_and_only_when_it_is_in_the_group()
        {
            EnterSynced(1, 1, Pair(2, "u2"), Pair(3, "u3"));
            Run(s => s.roomSession.connection.instancingEnabled.value = true);

            // The local user is actor 1, which this group leaves out.
            App.ExecuteCommand(MatchmakingCommands.TeleportActorsToNewInstance(new[] { 2, 3 }, 0, true, null, null));
            // Ninety steps outlast the 70 within which the second teleport below takes effect, so
            // a wrongly scheduled move would have shown by now.
            _world.Step(90);
            Assert.Equal("instance-1", Session.roomInstanceID.value);

            App.ExecuteCommand(MatchmakingCommands.TeleportActorsToNewInstance(new[] { 1, 3 }, 0, true, null, null));
            // The move must fall after step 50 and no later than step 70, which brackets the delay
            // without fixing its exact step.
            _world.Step(50);
            Assert.Equal("instance-1", Session.roomInstanceID.value);
            _world.Step(20);
            Assert.NotEqual("instance-1", Session.roomInstanceID.value);
            Assert.Equal(MatchmakingJoinMode.ScriptingJoinOrCreateInstance, Session.connection.matchmaking.joinMode.value);
        }

        [Fact]
        public void Server_written_room_properties_fill_the_connection_and_a_wrong_type_changes_nothing()
        {
            EnterSynced();
            Execute(new UpdateRoomPropertiesFromRelaynetAction(new Dictionary<object, object?> { ["HI"] = true, ["NP"] = 7, ["NI"] = 2, ["6"] = 1 }, true));
            RoomConnectionState c = Session.connection;
            Assert.Equal((true, 7, 2, 1), (c.isHostInstance.value, c.numParticipantsTotal.value, c.numInstances.value, c.serverAuthoritativeVersion.value));

            // Only NP is present, so numParticipantsTotal goes from 7 to 9 while the host flag and
            // the instance count keep their values.
            Execute(new UpdateRoomPropertiesFromRelaynetAction(new Dictionary<object, object?> { ["NP"] = 9 }, false));
            Assert.Equal((true, 9, 2), (c.isHostInstance.value, c.numParticipantsTotal.value, c.numInstances.value));
            // A string where a number belongs makes the action throw, and the count stays 2.
            Assert.NotNull(Refusal(new UpdateRoomPropertiesFromRelaynetAction(new Dictionary<object, object?> { ["NI"] = "three" }, false)));
            Assert.Equal(2, c.numInstances.value);

            // A null table is not treated like a table with missing keys: it turns the host flag
            // off, where the partial update above kept it.
            Execute(new UpdateRoomPropertiesFromRelaynetAction(null, false));
            Assert.False(c.isHostInstance.value);
        }

        [Fact]
        public void A_guest_name_waits_for_the_confirmation_and_one_request_runs_at_a_time_while_in_the_room()
        {
            EnterSynced();
            Run(s =>
            {
                s.userProfile.displayName.value = "before";
                s.userProfile.noAuthUnverifiedDisplayName.value = "Wanda";
            });
            // Nothing confirms the name during the 30 steps, so the command stays pending and the
            // profile keeps its old name.
            CommandLib.CommandHandle first = App.ExecuteCommand(new AuthlessDisplayNameConfirmCommand(ROOM));
            _world.Step(30);
            Assert.False(first.hasFinalized);
            Assert.Equal("before", State.userProfile.displayName.value);

            // Starting a second request ends the first at once, before any step.
            CommandLib.CommandHandle second = App.ExecuteCommand(new AuthlessDisplayNameConfirmCommand(ROOM));
            Assert.True(first.hasFinalized);
            // Leaving the room ends the pending request within two steps, and the unverified name
            // is still not applied.
            Run(s => s.roomSession.isLeaving.value = true);
            _world.Step(2);
            Assert.True(second.hasFinalized);
            Assert.Equal("before", State.userProfile.displayName.value);
        }
    }
}
