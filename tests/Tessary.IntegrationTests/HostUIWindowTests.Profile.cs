/*
 * Checks two pages of the session panel in a real window, by two different set-ups. The first test
 * runs the real client: it creates a space, opens the user's own profile from the People tab, goes
 * back, then visits the banned list, the reports and the space's limits. The second has no real
 * client behind it: a scripted bridge client is patched into a joined space with stream settings,
 * and the test compares the ingest text before and after the key is revealed. Both save shots for
 * viewing, while the assertions read widget state and drawn text.
 */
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
            // The condition counts its own polls and holds on the 31st, which makes this a plain
            // delay. Clicking a tab while the row still shifts could hit its neighbour.
            client.StepUntil(() => ++settle > 30, "the panel settles");
            // Clicks only if another tab is open, so the test works whichever tab the arrival
            // leaves showing.
            if (host.sessionScreen.openTab != people)
                client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "People"));
            client.StepUntil(() => people.peopleList.visible && people.peopleList.count > 0, "the People tab lists the user");
            // Row 0 is the user, as nobody else has joined the new space. Selecting the row is
            // what brings up the menu with the profile button.
            people.peopleList.Select(0);
            client.StepUntil(() => people.profileButton.visible && people.profileButton.enabled, "the menu offers the profile");
            client.Click(people.profileButton);
            client.StepUntil(() => host.profileOpen, "the profile page opens");
            // The heading could show before the spaces have loaded, so the load status is read
            // from the bridge as well; the counts and the list's height are checked only after
            // both.
            client.StepUntil(() => host.profileOpen && people.profilePage.headingText == "Paula Profile"
                && host.bridge.state.GetNumber("roomSession/socialProfileMenu/spacesLoadStatus") == 2, "the profile page shows the loaded profile");
            Assert.True(client.Drew("0 followers · 0 following · 0 spaces"), "the counts are drawn");
            // The profile page takes the place of the list rather than lying over it.
            Assert.False(people.peopleList.visible);
            // No published space: the list keeps one row for its text, not the page's height.
            Assert.True(people.profilePage.spacesList.rect.height < 2 * people.profilePage.spacesList.rowHeight, "the empty space list is one row tall");
            client.Shot("profile-page");

            client.Click(people.profilePage.backButton);
            client.StepUntil(() => !host.profileOpen && people.peopleList.visible, "Back returns to the people");
            // Back has to clear the selection in the client's state too, not only hide the page.
            Assert.Null(App.state.roomSession.socialProfileMenu.selectedUserID.value);
            // The owner's menu, the space's banned users and the reports made in it (none yet).
            client.StepUntil(() => people.kickButton.visible && people.bannedButton.visible, "the host's menu is shown");
            client.Shot("people-menu");
            client.Click(people.bannedButton);
            client.StepUntil(() => people.bannedList.visible && client.Drew("Nobody is banned"), "the banned list is shown");
            client.Shot("banned-list");
            client.Click(people.reportsButton);
            client.StepUntil(() => people.reportsList.visible && client.Drew("No reports"), "the owner's reports are shown");
            client.Shot("reports");
            client.Click(people.reportsButton);

            // The space's plan and limits, as the client fetched them from its web API, in the Space tab.
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Space"));
            SpaceTab space = host.sessionScreen.space;
            client.StepUntil(() => space.limitsButton.visible, "the Space tab offers the limits");
            client.Click(space.limitsButton);
            client.StepUntil(() => space.limitsList.visible && client.Drew("Plan: Free"), "the limits are shown");
            // Only the start of the line is compared, so text after the limit may change. Ordinal
            // keeps the comparison independent of the machine's culture.
            Assert.Contains(space.limitLines, l => l.text.StartsWith("Screen sharing today: 0 of 1440", System.StringComparison.Ordinal));
            client.Shot("space-limits");
        });

        /// <summary>A host's stream settings in the Space tab, in a window against a scripted client whose space can
        /// stream: the key stays hidden until asked for.</summary>
        [Fact]
        public void A_hosts_stream_settings_show_the_method_and_latency_and_hide_the_key_until_asked() => InWindow(folder =>
        {
            var window = new KilnEngine.Raylib.RaylibBackend(new KilnEngine.Raylib.WindowSettings { width = 1280, height = 720, resizable = false, vsync = false, targetFrameRate = 0 });
            var script = new ScriptedInputBackend(window);
            // The loop takes its input from the script, which wraps the real window, so scripted
            // clicks and keys reach the interface as a user's would.
            using var loop = new KilnEngine.EngineLoop(script);
            KilnEngine.RenderSettings.skyColor = s_sky;
            var client = new Tessary.Testing.Shared.ScriptedBridgeClient { loginName = "Ada" };
            var host = new Tessary.HostUI.HostUI(client, new Tessary.Testing.Shared.ScriptedWebApi(), new HostUIOptions());
            // The two refer to each other: the host takes the client in its constructor, so the
            // client can be given its host only afterwards.
            client.host = host;
            // Ties the client's deliveries to the frames, so the host receives changes while the
            // loop runs.
            script.everyFrame = () => client.Deliver();
            new KilnEngine.GameObject("HostUI").AddComponent<HostUIView>().hostUI = host;
            host.Start();
            script.Type("Ada");
            script.Tap(KilnEngine.KeyCode.Return);
            script.Wait(6);
            // Stands in for joining a space: these paths are the state the host reads for a joined
            // administrator of a space that can stream. The key appears twice, on its own and
            // inside the server URL, so hiding it means masking the URL as well.
            client.Patch(Tessary.Testing.Shared.ScriptedBridgeClient.Replace("roomSession/roomID", "s-1"),
                Tessary.Testing.Shared.ScriptedBridgeClient.Replace("roomSession/sessionStatus", 4),
                Tessary.Testing.Shared.ScriptedBridgeClient.Replace("roomSession/isAdministrator", true),
                Tessary.Testing.Shared.ScriptedBridgeClient.Replace("roomSession/room", new System.Text.Json.Nodes.JsonObject { ["name"] = "Stage", ["crossInstanceStreamingEnabled"] = true }),
                Tessary.Testing.Shared.ScriptedBridgeClient.Replace("roomSession/livestream", new System.Text.Json.Nodes.JsonObject
                {
                    ["fetchStatus"] = 0, ["streamMethod"] = 2, ["streamLatency"] = 1, ["srtLatencyMillis"] = 800,
                    ["streamServerURL"] = "srt://ingest.example:9000?streamid=key-secret", ["streamKey"] = "key-secret",
                }));
            script.Wait(3);
            host.sessionScreen.Open(host.sessionScreen.space);
            script.Wait(2);
            SpaceTab space = host.sessionScreen.space;
            // The position is passed as a function, so the button's rectangle is not read on this
            // line, when the layout may not have placed it yet.
            script.Click(() => space.streamButton.rect.center);
            script.Wait(3);
            TakeShot(loop, script, window, System.IO.Path.Combine(folder, "stream-settings.png"), host);
            // Button 1 is the one expected to be selected because the patch set streamLatency to
            // 1.
            Assert.True(space.streamSettings.revealButton.visible && space.streamSettings.latencyButtons[1].selected, "the stream settings are shown");
            Assert.DoesNotContain("key-secret", space.streamSettings.ingestText);
            Assert.Contains(KilnEngine.ScreenOverlay.canvas.commands, c => c.text == "SRT latency: 800 ms");
            script.Click(() => space.streamSettings.revealButton.rect.center);
            script.Wait(4);
            TakeShot(loop, script, window, System.IO.Path.Combine(folder, "stream-settings-shown.png"), host);
            // The same text that lacked the key before the click has to contain it now, which
            // shows that the earlier check looked in the right place.
            Assert.Contains("key-secret", space.streamSettings.ingestText);
        });
    }
}
