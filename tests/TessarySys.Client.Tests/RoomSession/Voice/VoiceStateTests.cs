/*
 * Checks when voice connects, when the local voice is sent, and how mute, talking and the voice
 * actor table change. Tests enter a session with EnterWith, change inputs through actions
 * (Execute) or direct writes (Run), then read the voice state. Values such as shouldBeConnected,
 * transmissionActive and the voice app ID are not set by the tests; they follow from the inputs.
 * The local actor's shared metadata is brought up to date by the Propagate actions, so a test that
 * checks what others see has to execute one first.
 */
using System;
using System.Linq;
using TessarySys.Relay;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Voice
{
    public class VoiceStateTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        private static VoiceState V => Session.voice;

        /// <summary>Joined as actor 1 with <paramref name="others"/> more actors, voice enabled.</summary>
        private static void EnterWith(int others)
        {
            // Others are numbered from 2: with 2 of them, actors 2 and 3 join as u-2 and u-3; with
            // 0 the range is empty and actor 1 is alone.
            EnterSynced(1, 1, Enumerable.Range(2, others).Select(n => Pair(n, "u-" + n)).ToArray());
            Execute(new SetUserEnabledVoiceConnectionAction(true));
        }

        /// <summary>
        /// The two statuses on the way in, RequestingToJoin and Joining, already call for a
        /// connection; failed, timed out and leaving ones do not, even with another actor present.
        /// The first row has everything except a second actor, the third everything except the
        /// user's consent.
        /// </summary>
        [Theory]
        [InlineData(0, RoomSessionStatus.Joined, true, false)]
        [InlineData(1, RoomSessionStatus.Joined, true, true)]
        [InlineData(1, RoomSessionStatus.Joined, false, false)]
        [InlineData(1, RoomSessionStatus.Joining, true, true)]
        [InlineData(1, RoomSessionStatus.RequestingToJoin, true, true)]
        [InlineData(1, RoomSessionStatus.JoinFailed, true, false)]
        [InlineData(1, RoomSessionStatus.Timeout, true, false)]
        [InlineData(1, RoomSessionStatus.Leaving, true, false)]
        public void VoiceShouldBeConnectedOnlyInAJoinedSpaceWithSomeoneElse(int others, RoomSessionStatus status, bool userEnabled, bool expected)
        {
            EnterWith(others);
            Execute(new SetUserEnabledVoiceConnectionAction(userEnabled));
            Run(s => s.roomSession.sessionStatus.value = status);
            Assert.Equal(expected, V.shouldBeConnected.value);
        }

        [Fact]
        public void ASecondActorArrivingConnectsVoiceAndALeaverDisconnectsIt()
        {
            EnterWith(0);
            Assert.False(V.shouldBeConnected.value);
            // Changing the actor set is enough; no voice action is needed for shouldBeConnected to
            // follow.
            Run(s => s.roomSession.actors.Add(2));
            Assert.True(V.shouldBeConnected.value);
            Run(s => s.roomSession.actors.Remove(2));
            Assert.False(V.shouldBeConnected.value);
        }

        /// <summary>
        /// The first row allows sending, and the next four each change one condition of it. An
        /// authless user is not heard on Pro but is on Business and Education; on NewEnterprise the
        /// room's own restriction silences them.
        /// </summary>
        [Theory]
        // muted, dictating (transmission off), connected, authless, plan, authless voice restricted
        [InlineData(false, true, true, false, SpacePricingPlan.Pro, false, true)]
        [InlineData(true, true, true, false, SpacePricingPlan.Pro, false, false)]
        [InlineData(false, false, true, false, SpacePricingPlan.Pro, false, false)]
        [InlineData(false, true, false, false, SpacePricingPlan.Pro, false, false)]
        [InlineData(false, true, true, true, SpacePricingPlan.Pro, false, false)]
        [InlineData(false, true, true, true, SpacePricingPlan.Business, false, true)]
        [InlineData(false, true, true, true, SpacePricingPlan.Education, false, true)]
        [InlineData(false, true, true, true, SpacePricingPlan.NewEnterprise, true, false)]
        public void TheLocalVoiceIsSentOnlyUnmutedConnectedAndAllowed(bool muted, bool transmissionEnabled, bool connected, bool authless,
            SpacePricingPlan plan, bool authlessVoiceRestricted, bool expected)
        {
            EnterWith(1);
            Run(s =>
            {
                s.isAuthless.value = authless;
                s.roomSession.spaceLimits.plan.value = plan;
                // The restriction is the presence of this permission in the set, so the other rows
                // leave it out.
                if (authlessVoiceRestricted)
                    s.roomSession.room.restrictedPermissions.Add(AdministratorPermission.AuthlessVoiceChatDisabled);
            });
            Execute(new SetVoiceMutedAction(muted), new SetVoiceTransmissionEnabledAction(transmissionEnabled), new SetVoiceIsConnectedAction(connected));
            Assert.Equal(expected, V.transmissionActive.value);
        }

        /// <summary>
        /// The limit is strict: six unmuted, the local actor included, leave the newcomer as it
        /// was, and the seventh mutes it.
        /// </summary>
        [Theory]
        [InlineData(6, false)]
        [InlineData(7, true)]
        public void ANewcomerJoinsVoiceMutedWhenMoreThanSixAreUnmuted(int unmuted, bool mutedAfter)
        {
            // The local actor counts among the unmuted: with it, `unmuted` actors in all.
            EnterWith(unmuted - 1);
            // Unmuted beforehand, so that a mute found after the join can only come from the join.
            Execute(new SetVoiceMutedAction(false));
            Run(s =>
            {
                // With six unmuted, entries 1 to 6 count and 40 does not; were 40 counted, the
                // total would be seven and the first row would end up muted.
                for (int n = 1; n <= unmuted; n++)
                    s.roomSession.sharedState.actorMetaData.GetOrAddValue(n).isMutedAtSource.value = false;
                // A muted participant is not counted.
                s.roomSession.sharedState.actorMetaData.GetOrAddValue(40).isMutedAtSource.value = true;
            });
            // The unmuted are counted when this action runs, so the metadata has to be in place
            // before it.
            Execute(new JoinedVoiceRoomAction(new[] { new RelaynetVoiceActorUserPair(1, "{\"roomActorNumber\":1}") }, 1, 1));
            Assert.True(V.isConnected.value);
            Assert.Equal(mutedAfter, V.isMuted.value);
        }

        [Fact]
        public void AUserAlreadyMutedStaysMutedWhateverTheCount()
        {
            EnterWith(1);
            Execute(new SetVoiceMutedAction(true));
            // Joining may mute but does not unmute: with so few actors the limit plays no part,
            // and the user's own mute remains.
            Execute(new JoinedVoiceRoomAction(Array.Empty<RelaynetVoiceActorUserPair>(), 1, 1));
            Assert.True(V.isMuted.value);
        }

        [Fact]
        public void JoiningReplacesTheVoiceActorTableAndLeavingKeepsItWhileTheProviderStays()
        {
            EnterWith(2);
            Execute(new SetVoiceProviderAction(VoiceProvider.Relaynet));
            Execute(new JoinedVoiceRoomAction(new[] { new RelaynetVoiceActorUserPair(1, "{\"roomActorNumber\":1}"), new RelaynetVoiceActorUserPair(2, "{\"roomActorNumber\":3}") }, 1, 2));
            // The first join listed voice actors 1 and 2, this one lists 1 and 5. That 2 is gone
            // afterwards shows the table is replaced, not merged.
            Execute(new JoinedVoiceRoomAction(new[] { new RelaynetVoiceActorUserPair(1, "{\"roomActorNumber\":1}"), new RelaynetVoiceActorUserPair(5, "not json") }, 1, 1));
            Assert.Equal(new[] { 1, 5 }, V.relaynet.actors.Keys.OrderBy(k => k).ToArray());
            // Actor data that cannot be parsed gives room actor number 0 and does not stop the
            // join.
            Assert.Equal(0, V.relaynet.actors[5].roomActorNumber.value);
            Assert.Equal(1, V.relaynet.masterVoiceActorNumber.value);

            // Voice actor 5 is in the table and takes the new number; 9 is not, and a data change
            // does not add it.
            Execute(new VoiceActorDataChangedAction(5, "{\"roomActorNumber\":3}"), new VoiceActorDataChangedAction(9, "{\"roomActorNumber\":4}"),
                new PropagateRelaynetVoiceStateToRoomActorAction());
            Assert.Equal(3, V.relaynet.actors[5].roomActorNumber.value);
            Assert.False(V.relaynet.actors.ContainsKey(9));

            // The propagation writes into the local actor's metadata entry, so the test makes sure
            // there is one.
            Run(s => s.roomSession.sharedState.actorMetaData.GetOrAddValue(1));
            Execute(new PropagateRelaynetVoiceStateToRoomActorAction(), new SetIsTalkingAction(true), new LeftVoiceRoomAction());
            Assert.False(V.isConnected.value);
            Assert.False(V.isTalking.value);
            // The provider is still Relaynet, so leaving ends the connection and the talking but
            // keeps both table entries and the number already propagated.
            Assert.Equal(2, V.relaynet.actors.Count);
            Assert.Equal(1, Session.sharedState.actorMetaData[1].relaynetVoiceActorNumber.value);

            // The room stops using the provider: the table goes and others no longer see a voice actor.
            Execute(new SetVoiceProviderAction(VoiceProvider.None), new LeftVoiceRoomAction());
            Assert.Equal(0, V.relaynet.actors.Count);
            Assert.Equal(RelayClientState.Disconnected, V.relaynet.connectionStatus.value);
            // The number was still 1 after the earlier leave; 0 stands for no voice actor.
            Assert.Equal(0, Session.sharedState.actorMetaData[1].relaynetVoiceActorNumber.value);
        }

        [Fact]
        public void TalkingNeedsAnUnmutedUserAndMutingEndsIt()
        {
            EnterWith(1);
            // The mute comes first in the batch, so the talking flag is refused; the same request
            // is taken two lines on, once the user is unmuted.
            Execute(new SetVoiceMutedAction(true), new SetIsTalkingAction(true));
            Assert.False(V.isTalking.value);
            Execute(new SetVoiceMutedAction(false), new SetIsTalkingAction(true));
            Assert.True(V.isTalking.value);
            Run(s => s.roomSession.sharedState.actorMetaData.GetOrAddValue(1));
            Execute(new PropagateVoiceStateToRoomActorAction());
            Assert.True(Session.sharedState.actorMetaData[1].isTalking.value);
            // The mute alone ends the talking locally; the propagation after it carries the mute
            // to the actor's shared metadata.
            Execute(new SetVoiceMutedAction(true), new PropagateVoiceStateToRoomActorAction());
            Assert.False(V.isTalking.value);
            Assert.True(Session.sharedState.actorMetaData[1].isMutedAtSource.value);
        }

        [Fact]
        public void UnmutingWhereVoiceIsNotAllowedChangesNothing()
        {
            EnterWith(1);
            Execute(new SetVoiceMutedAction(true));
            Run(s => s.featureFlags.nonHostsMicAndCamDisabledSpaces.Add(ROOM));
            // Makes sure the flag took effect, so that the refused unmute below is due to it.
            Assert.False(Session.voiceAndVideoAllowed.value);
            Execute(new SetVoiceMutedAction(false));
            Assert.True(V.isMuted.value);
        }

        [Fact]
        public void ListeningTakesExactlyTheGivenActors()
        {
            EnterWith(1);
            Execute(new SetListeningToActorsAction(new[] { 2, 3 }));
            // The second list replaces the first: 2 goes, 3 stays and 4 is added.
            Execute(new SetListeningToActorsAction(new[] { 3, 4 }));
            Assert.Equal(new[] { 3, 4 }, V.listeningToActors.OrderBy(n => n).ToArray());
            Execute(new SetListeningToActorsAction(Array.Empty<int>()));
            Assert.Empty(V.listeningToActors);
            // The action writes out the array's members; an array's own ToString would give only
            // its type name.
            Assert.Equal("SetListeningToActorsAction[_actors=[3,4]]", new SetListeningToActorsAction(new[] { 3, 4 }).ToString());
        }

        [Fact]
        public void TheVoiceAppIDIsTheRoomsElseTheFirstVoiceConfigsElseNone()
        {
            EnterWith(1);
            // The room's own ID wins whenever it is not empty.
            Run(s => s.roomSession.sharedState.settings.voiceAppID.value = "room-app");
            Assert.Equal("room-app", V.relaynet.appID.value);
            Run(s =>
            {
                // An empty setting counts as none, and the voice configs are cleared too, so no
                // source is left and the ID is null.
                s.roomSession.sharedState.settings.voiceAppID.value = string.Empty;
                s.roomSession.connection.relaynetVoiceConfigs.Clear();
            });
            Assert.Null(V.relaynet.appID.value);
            // A config added later is picked up without any action.
            Run(s => s.roomSession.connection.relaynetVoiceConfigs.Add().appID.value = "config-app");
            Assert.Equal("config-app", V.relaynet.appID.value);
        }
    }
}
