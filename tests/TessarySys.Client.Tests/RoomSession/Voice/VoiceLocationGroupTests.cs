/*
 * Runs the sort, override, reset and removal actions for voice location groups on a joined session
 * and reads the result back from the shared state. Each test calls Enter first, and its expected
 * groups follow from the users set there. Membership is kept in two places, actorLocationLookup
 * from actor to group and locations from group to actors, and the tests look at both because an
 * action has to change them together.
 */
using System;
using System.Linq;
using TessarySys.ObservableState;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Voice
{
    /// <summary>The master's sort of participants into voice location groups.</summary>
    public class VoiceLocationGroupTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        private static SharedRoomSessionState Shared => Session.sharedState;

        /// <summary>As master (actor 1), with actors 1 and 3 of one user and 2 of another.</summary>
        private static void Enter()
        {
            EnterSynced(1, 1, Pair(2, "u-two"), Pair(3, LOCAL_USER));
            Run(s =>
            {
                // GetOrAddValue makes the metadata entry where there is none. Actors 1 and 3 get
                // the same user ID, which is what puts them in one group under GroupByUserID.
                foreach ((int actor, string user) in new[] { (1, LOCAL_USER), (2, "u-two"), (3, LOCAL_USER) })
                    s.roomSession.sharedState.actorMetaData.GetOrAddValue(actor).userID.value = user;
            });
        }

        private static int LocationOf(int actor) => Shared.actorLocationLookup[actor].value;

        [Fact]
        public void By_user_one_persons_devices_share_a_group_and_separately_everyone_has_one()
        {
            Enter();
            Execute(new SortActorsIntoVoiceGroupsAction(VoiceGroupingMethod.GroupByUserID));
            // A default group's number is the hash of its user's ID, so it is computed here and
            // not written out.
            int mine = VoiceLocationGroupHash.UserIDHash(LOCAL_USER);
            Assert.Equal((mine, mine, VoiceLocationGroupHash.UserIDHash("u-two")), (LocationOf(1), LocationOf(3), LocationOf(2)));
            Assert.False(Shared.locations[mine].isCustomLocation.value);
            // Sorted first, because the order of the actors in a group is not part of the rule.
            Assert.Equal(new[] { 1, 3 }, Shared.locations[mine].actors.OrderBy(a => a).ToArray());
            // The local user does not hear its own other device.
            Assert.False(VoiceListeningGroupsManager.Hears(Session, 3));
            Assert.True(VoiceListeningGroupsManager.Hears(Session, 2));

            // Re-sorting an unchanged room changes nothing.
            DateTime stamped = Shared.locations[mine].actorsLastUpdatedTime.value;
            Execute(new SortActorsIntoVoiceGroupsAction(VoiceGroupingMethod.GroupByUserID));
            // An equal stamp shows that the second sort did not write the membership again.
            Assert.Equal(stamped, Shared.locations[mine].actorsLastUpdatedTime.value);

            Execute(new SortActorsIntoVoiceGroupsAction(VoiceGroupingMethod.GroupEveryoneSeparately));
            // Sorted separately, an actor's group number is its own actor number: actor 3 is in
            // group 3, and that group counts as custom.
            Assert.Equal((1, 2, 3), (LocationOf(1), LocationOf(2), LocationOf(3)));
            Assert.True(Shared.locations[3].isCustomLocation.value);
            // The emptied default groups stay until they have been empty for 100 seconds.
            Assert.True(Shared.locations.ContainsKey(mine));
            Assert.Empty(Shared.locations[mine].actors);
        }

        [Fact]
        public void An_override_joins_its_custom_group_whatever_the_method_and_a_reset_clears_it()
        {
            Enter();
            // The overrides come before the sort in the batch, so the sort sees them: 1 and 2 meet
            // in 10001 although their users differ, and 3 stays in the default group without 1.
            Execute(new SetActorVoiceLocationGroupOverrideAction(2, 10001), new SetActorVoiceLocationGroupOverrideAction(1, 10001),
                new SortActorsIntoVoiceGroupsAction(VoiceGroupingMethod.GroupByUserID));
            VoiceGroupState custom = Shared.locations[10001];
            Assert.True(custom.isCustomLocation.value);
            Assert.Equal(new[] { 1, 2 }, custom.actors.OrderBy(a => a).ToArray());
            // The argument is the viewing actor. Actor 1 is in 10001 and sees "My Group - " before
            // the name; actor 3 is not and sees the bare name.
            Assert.Equal("My Group - Custom Group 10001", custom.DisplayName(1));
            Assert.Equal("Custom Group 10001", custom.DisplayName(3));
            Assert.Equal("My Group - Default", Shared.locations[VoiceLocationGroupHash.UserIDHash(LOCAL_USER)].DisplayName(3));

            Execute(new ResetVoiceGroupsAction(VoiceGroupingMethod.GroupByUserID));
            // The reset drops the custom group at once, unlike a sort, which keeps an emptied
            // default group for a while.
            Assert.False(Shared.locations.ContainsKey(10001));
            Assert.All(Shared.actorMetaData.Values, m => Assert.Equal(0, m.locationOverride.value));
            Assert.Equal(LocationOf(1), LocationOf(3));
        }

        [Fact]
        public void Only_the_master_sorts_and_an_unknown_method_is_refused()
        {
            Enter();
            Run(s => s.roomSession.masterActorNumber.value = 2);
            Exception? refused = Refusal(new SortActorsIntoVoiceGroupsAction(VoiceGroupingMethod.GroupByUserID));
            Assert.Equal("Cannot execute voice group sort unless you are the master client", refused?.Message);
            // Actor 1 is master again, so the next refusal can only come from the method.
            Run(s => s.roomSession.masterActorNumber.value = 1);
            Exception? unknown = Refusal(new SortActorsIntoVoiceGroupsAction((VoiceGroupingMethod)1));
            Assert.IsType<NotImplementedException>(unknown);
            Assert.Equal("VoiceGroupingMethod `1` is not implemented", unknown!.Message);
        }

        [Fact]
        public void A_leaver_is_taken_out_of_its_group_and_the_group_stays()
        {
            Enter();
            // Sorted separately, actor 2 is alone in group 2, so its removal leaves that group
            // empty but still listed.
            Execute(new SortActorsIntoVoiceGroupsAction(VoiceGroupingMethod.GroupEveryoneSeparately), new RemoveActorFromVoiceLocationGroupAction(2));
            Assert.False(Shared.actorLocationLookup.ContainsKey(2));
            Assert.Empty(Shared.locations[2].actors);
        }
    }
}
