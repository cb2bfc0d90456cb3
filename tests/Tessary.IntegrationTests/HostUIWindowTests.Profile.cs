using System.Linq;
using Tessary.HostUI;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        /// <summary>The user opens their own profile page from the People tab of a space they created: the real
        /// client loads it from its own web API, and the page shows the name, the counts and the spaces.</summary>
        [Fact]
        public void The_profile_page_opens_from_the_people_tab_with_the_users_own_profile_and_spaces() => InWindow(folder =>
        {
            using var client = new RealClient(this, System.IO.Path.Combine(folder, "profile"), 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Paula Profile");
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.spaceListScreen.newNameField.visible, "the name is asked for");
            client.script.Type("Paula's gallery");
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.sessionScreen.participants.Count > 0, "the created space is joined");
            PeopleTab people = host.sessionScreen.people;
            // The People tab is the one open on arrival; the tab row settles once the space's tools arrive.
            int settle = 0;
            client.StepUntil(() => ++settle > 30, "the panel settles");
            if (host.sessionScreen.openTab != people)
                client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "People"));
            client.StepUntil(() => people.peopleList.visible && people.peopleList.count > 0, "the People tab lists the user");
            people.peopleList.Select(0);
            client.StepUntil(() => people.profileButton.visible && people.profileButton.enabled, "the menu offers the profile");
            client.Click(people.profileButton);
            client.StepUntil(() => host.profileOpen, "the profile page opens");
            client.StepUntil(() => host.profileOpen && people.profilePage.headingText == "Paula Profile"
                && host.bridge.state.GetNumber("roomSession/socialProfileMenu/spacesLoadStatus") == 2, "the profile page shows the loaded profile");
            Assert.True(client.Drew("0 followers · 0 following · 0 spaces"), "the counts are drawn");
            Assert.False(people.peopleList.visible);
            client.Shot("profile-page");

            client.Click(people.profilePage.backButton);
            client.StepUntil(() => !host.profileOpen && people.peopleList.visible, "Back returns to the people");
            Assert.Null(App.state.roomSession.socialProfileMenu.selectedUserID.value);

            // The space's plan and limits, as the client fetched them from its web API, in the Space tab.
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Space"));
            SpaceTab space = host.sessionScreen.space;
            client.StepUntil(() => space.limitsButton.visible, "the Space tab offers the limits");
            client.Click(space.limitsButton);
            client.StepUntil(() => space.limitsList.visible && client.Drew("Plan: Free"), "the limits are shown");
            Assert.Contains(space.limitLines, l => l.text.StartsWith("Screen sharing today: 0 of 1440", System.StringComparison.Ordinal));
            client.Shot("space-limits");
        });
    }
}
