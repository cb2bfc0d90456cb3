/*
 * Checks how the profile menu's state reacts when a user is selected from a room actor or a web
 * API profile, and when the selection is cleared. Actions run directly on the state of a
 * SessionWorld with no service behind it, so the tests fill in the lists and load statuses
 * themselves. The main rule is that follow lists belong to the selected user ID: they stay while
 * the ID is the same and are emptied when it changes.
 */
using System;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;
using LoadStatus = TessarySys.Client.SocialProfileMenuState.LoadStatus;

namespace TessarySys.Client.Tests.RoomSession.SocialProfileMenu
{
    /// <summary>The menu's record: switching the selected user, where the profile came from, and clearing.</summary>
    public sealed class SocialProfileMenuStateTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        private static SocialProfileMenuState Menu => Session.socialProfileMenu;

        /// <summary>
        /// The list, its load status and its complete flag are three separate pieces of state, set
        /// by separate actions. All three are filled so that a later reset of any of them shows.
        /// </summary>
        private static void LoadFollowers(params string[] ids)
        {
            var page = new TessaryAPI.FollowersResponse { followers = Array.ConvertAll(ids, id => new TessaryAPI.FollowEntryData { userID = id, displayName = id }) };
            Execute(new AddFollowersToSelectedProfileAction(page), new SetSocialProfileMenuFollowersLoadStatus(LoadStatus.Complete),
                new SetSocialProfileMenuFollowersComplete(true));
        }

        [Fact]
        public void The_same_user_keeps_his_follow_lists_another_user_starts_empty_and_the_guest_flag_follows_the_source()
        {
            Run(s =>
            {
                // Creates actor 7 as a guest; the selection by actor number below copies from this
                // entry.
                var actor = s.roomSession.sharedState.actorMetaData.GetOrAddValue(7);
                actor.userID.value = "u-a";
                actor.isAuthless.value = true;
                actor.socialProfile.displayName.value = "Ann";
            });
            Execute(new UpdateCurrentSocialProfileFromActorAction(7));
            Assert.Equal(("u-a", true, "Ann"), (Menu.selectedUserID.value, Menu.selectedUserIsAuthless.value, Menu.profile.displayName.value));
            LoadFollowers("f1", "f2");

            // The web API's profile of the same user keeps the lists and the guest flag.
            Execute(new UpdateSelectedSocialProfileAction("u-a", new TessaryAPI.SocialProfile { displayName = "Ann B" }));
            Assert.Equal((2, LoadStatus.Complete, true, true), (Menu.followers.Count, Menu.followersLoadStatus.value, Menu.followersListIsComplete.value, Menu.selectedUserIsAuthless.value));
            Assert.Equal("Ann B", Menu.profile.displayName.value);

            // Another user: empty lists, statuses back to idle, no longer a guest.
            Execute(new UpdateSelectedSocialProfileAction("u-b", new TessaryAPI.SocialProfile { displayName = "Bob" }));
            Assert.Equal((0, LoadStatus.Idle, false, false), (Menu.followers.Count, Menu.followersLoadStatus.value, Menu.followersListIsComplete.value, Menu.selectedUserIsAuthless.value));

            // The actor's profile of the same user still sets the guest flag from the actor.
            Run(s => s.roomSession.sharedState.actorMetaData[7].userID.value = "u-b");
            Execute(new UpdateCurrentSocialProfileFromActorAction(7));
            Assert.True(Menu.selectedUserIsAuthless.value);
        }

        [Fact]
        public void A_missing_actor_throws_and_a_clear_keeps_the_visibility_flags()
        {
            // Actor 99 was never added, and selecting it must raise an error rather than leave an
            // empty profile.
            Exception? e = Refusal(new UpdateCurrentSocialProfileFromActorAction(99));
            Assert.Equal("Actor number doesn't exist in actorMetaData", Assert.IsType<UnexpectedStateException>(e).Message);

            // Sets the visibility flags and loads a profile first, so that the clear has something
            // to keep and something to remove.
            Execute(new SetSocialProfileMenuVisibleAction(true), new SetSocialProfilePageVisibleAction(true),
                new SetSocialProfileFollowsVisibilityAction(SocialProfileMenuState.FollowPanelVisibility.Followings),
                new UpdateSelectedSocialProfileAction("u-a", new TessaryAPI.SocialProfile { displayName = "Ann" }),
                new UpdateSocialProfileSpacesAction(Array.Empty<TessaryAPI.Room>()));
            // An empty array of spaces counts as a finished load, so the status is Complete and
            // not Idle.
            Assert.Equal(LoadStatus.Complete, Menu.spacesLoadStatus.value);
            LoadFollowers("f1");
            Execute(new ClearSelectedSocialProfileAction());
            Assert.Equal((null, 0, LoadStatus.Idle, LoadStatus.Idle), (Menu.selectedUserID.value, Menu.followers.Count, Menu.spacesLoadStatus.value, Menu.profileLoadStatus.value));
            Assert.True(string.IsNullOrEmpty(Menu.profile.displayName.value));
            Assert.Equal((true, true, SocialProfileMenuState.FollowPanelVisibility.Followings),
                (Menu.menuVisible.value, Menu.profilePageVisible.value, Menu.profileFollowPanelVisibility.value));
        }
    }
}
