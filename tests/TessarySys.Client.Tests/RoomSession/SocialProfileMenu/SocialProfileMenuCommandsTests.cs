using System;
using System.IO;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using Xunit;
using LoadStatus = TessarySys.Client.SocialProfileMenuState.LoadStatus;

namespace TessarySys.Client.Tests.RoomSession.SocialProfileMenu
{
    /// <summary>The menu's commands against the local web API: a selection by ID and by user name, the published
    /// spaces, and the follow lists page by page.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class SocialProfileMenuCommandsTests : IDisposable
    {
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-profile-menu-tests-" + Guid.NewGuid().ToString("N"));
        private readonly LocalServiceFixture _service;
        private readonly ServiceTestClient _client;
        private readonly string _star;
        private readonly string _stage;

        public SocialProfileMenuCommandsTests(LocalServiceFixture service)
        {
            _service = service;
            service.ClearFaults();
            (_star, _) = service.NewGuest("Star");
            for (int i = 0; i < 3; i++)
            {
                (_, string fan) = service.NewGuest("Fan" + i);
                service.Follow(fan, _star);
            }
            // One published space and one private: the profile lists and counts the published one only.
            _stage = service.service.CreateSpace(_star, "Star stage", true, true);
            service.service.CreateSpace(_star, "Star's den", false);
            (_, string token) = service.NewGuest("Viewer");
            _client = new ServiceTestClient(service, _dataDirectory, Platform.Standalone);
            _client.SignIn(token);
            ServiceTestClient.Set(s => s.tapiStatus.value = TAPIStatus.Reachable);
        }

        public void Dispose()
        {
            _client.Dispose();
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        private static SocialProfileMenuState Menu => App.state.roomSession.socialProfileMenu;

        [Fact]
        public void A_selection_loads_the_profile_and_spaces_and_the_followers_come_page_by_page_until_a_short_page()
        {
            _client.Run(SocialProfileMenuCommands.SetMenuVisible(true, _star, true));
            Assert.True(Menu.menuVisible.value);
            Assert.Equal((_star, "Star", 3), (Menu.selectedUserID.value, Menu.profile.displayName.value, Menu.profile.numFollowers.value));
            Assert.Equal((LoadStatus.Complete, LoadStatus.Complete), (Menu.profileLoadStatus.value, Menu.spacesLoadStatus.value));
            Assert.Equal((1, _stage, 1), (Menu.spaces.Count, Menu.spaces[0].id.value, Menu.profile.numSpaces.value));

            // A page of exactly the count leaves the list open; the next asks past what is loaded and is short.
            _client.Run(SocialProfileMenuCommands.FetchMoreFollowers(3));
            Assert.Equal((3, false), (Menu.followers.Count, Menu.followersListIsComplete.value));
            _client.Run(SocialProfileMenuCommands.FetchMoreFollowers(3));
            Assert.Equal((3, true, LoadStatus.Complete), (Menu.followers.Count, Menu.followersListIsComplete.value, Menu.followersLoadStatus.value));
            Assert.Equal("Fan0", Menu.followers[0].displayName.value);

            // His followings: none, so the first (empty) page completes the list.
            _client.Run(SocialProfileMenuCommands.FetchMoreFollowings(2));
            Assert.Equal((0, true), (Menu.followings.Count, Menu.followingsListIsComplete.value));

            // An empty user ID closes the menu and loads nothing.
            int before = _service.requests;
            _client.Run(SocialProfileMenuCommands.SetMenuVisible(true, "", false));
            Assert.False(Menu.menuVisible.value);
            Assert.Equal(before, _service.requests);
        }

        [Fact]
        public void An_unknown_user_name_fails_the_profile_and_leaves_the_spaces_loading_and_a_later_selection_wins()
        {
            _client.Run(SocialProfileMenuCommands.SetUserFromUsername("nobody_here_" + Guid.NewGuid().ToString("N")[..6]));
            Assert.Equal((LoadStatus.Failed, LoadStatus.Loading), (Menu.profileLoadStatus.value, Menu.spacesLoadStatus.value));

            // Two selections in a row: the first is cancelled and the menu shows the second user.
            Command first = SocialProfileMenuCommands.SetUserFromID("000000000000000000000000", true);
            App.ExecuteCommand(first);
            _client.Run(SocialProfileMenuCommands.SetUserFromID(_star, true));
            Assert.True(first.hasFinalized);
            Assert.Equal((_star, LoadStatus.Complete), (Menu.selectedUserID.value, Menu.profileLoadStatus.value));
        }
    }
}
