/*
 * Walks the People and Space tabs against a scripted client, checking both the messages a click
 * sends and what is drawn from the state the client reports. InSpace signs in and enters a space
 * as host or as plain participant. From there a test clicks, reads the message with Sent or from
 * the received log, patches in the client's answer and runs a frame before it checks the screen.
 * The answer matters: panels such as the profile page open and close with the patched state.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Tessary.Testing.Shared;
using Xunit;

namespace Tessary.HostUI.Tests.Screens
{
    /// <summary>A participant's profile page in the People tab, the space's limits and a host's stream settings in
    /// the Space tab, and the host's wording of the screen-share limit.</summary>
    public sealed class ProfileLimitsAndStreamTests
    {
        /// <summary>
        /// The host flag goes into isAdministrator, and the rest of the space is the same for both
        /// kinds of user. The participants are added as u-owner, then u-9, which puts u-9 on row 1
        /// of the people list.
        /// </summary>
        private static HostUIFixture InSpace(bool host)
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/roomID", "s-1"), ScriptedBridgeClient.Replace("roomSession/sessionStatus", 4),
                ScriptedBridgeClient.Replace("roomSession/isAdministrator", host),
                ScriptedBridgeClient.Replace("roomSession/room", new JsonObject
                {
                    ["ownerID"] = "u-owner",
                    ["crossInstanceStreamingEnabled"] = true,
                    ["participants"] = new JsonObject { ["u-owner"] = new JsonObject { ["displayName"] = "Ow" }, ["u-9"] = new JsonObject { ["displayName"] = "Cy" } },
                    ["administrators"] = new JsonArray(),
                }));
            f.Frame();
            return f;
        }

        [Fact]
        public void The_profile_page_shows_the_participant_his_spaces_and_his_followers_page_by_page()
        {
            HostUIFixture f = InSpace(false);
            f.OpenTab("People");
            PeopleTab tab = f.host.sessionScreen.people;
            tab.peopleList.Select(1);
            f.Frame();
            f.Click(tab.profileButton);
            // One click sends two messages: this one names the user whose profile is wanted, and
            // the next makes the page itself visible.
            var open = f.Sent("set_social_profile_menu_visible")["data"]!;
            Assert.Equal(("u-9", true), (open["userId"]!.GetValue<string>(), open["visible"]!.GetValue<bool>()));
            Assert.True(f.Sent("set_in_room_social_profile_page_visible")["data"]!["visible"]!.GetValue<bool>());

            // Supplies the state the page is drawn from. The three counts 12, 0 and 1 become the
            // single line "12 followers · 0 following · 1 spaces"; the last word stays plural for
            // one space.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/socialProfileMenu", new JsonObject
            {
                ["menuVisible"] = true, ["profilePageVisible"] = true, ["selectedUserID"] = "u-9", ["profileLoadStatus"] = 2, ["spacesLoadStatus"] = 2,
                ["profile"] = new JsonObject { ["displayName"] = "Cy", ["about"] = "Builds castles", ["numFollowers"] = 12, ["numFollowing"] = 0, ["numSpaces"] = 1 },
                ["spaces"] = new JsonArray(new JsonObject { ["id"] = "s-7", ["name"] = "Castle" }),
                ["followers"] = new JsonArray(), ["followings"] = new JsonArray(), ["profileFollowPanelVisibility"] = 0,
            }));
            f.Frame();
            ProfilePanel page = tab.profilePage;
            Assert.Equal("Cy", page.headingText);
            Assert.True(f.Drew("Builds castles") && f.Drew("12 followers · 0 following · 1 spaces") && f.Drew("Castle"));
            // The profile page takes the place of the list, so neither the list nor the block
            // button may stay visible beside it.
            Assert.False(tab.peopleList.visible || tab.blockButton.visible);

            f.Click(page.followersButton);
            var follows = f.Sent("set_in_room_social_profile_follows_visibility")["data"]!;
            // Visibility 1 asks for the followers, and the count asks for one page of them.
            Assert.Equal((1, HostUI.PROFILE_PAGE_SIZE), (follows["visibility"]!.GetValue<int>(), follows["count"]!.GetValue<int>()));
            // Reports the followers panel as open and loaded, with one follower on it while the
            // profile counts 12. The button for more must be visible in this state.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/socialProfileMenu/profileFollowPanelVisibility", 1),
                ScriptedBridgeClient.Replace("roomSession/socialProfileMenu/followersLoadStatus", 2),
                ScriptedBridgeClient.Replace("roomSession/socialProfileMenu/followers", new JsonArray(new JsonObject { ["userID"] = "u-3", ["displayName"] = "Dee" })));
            f.Frame();
            Assert.True(f.Drew("Dee") && page.moreButton.visible);
            f.Click(page.moreButton);
            Assert.Equal(HostUI.PROFILE_PAGE_SIZE, f.Sent("fetch_more_followers")["data"]!["count"]!.GetValue<int>());
            // A follower's row opens his profile; a space's row goes there.
            page.followsList.Select(0);
            page.followsList.Activate();
            // A message of this name was already sent for u-9, so Sent has to give the later one
            // here.
            Assert.Equal("u-3", f.Sent("set_social_profile_menu_visible")["data"]!["userId"]!.GetValue<string>());

            // Going back sends a request as its last message. The list returns after the client
            // reports the menu as no longer visible, hence the patch and frame before the final
            // check.
            f.Click(page.backButton);
            Assert.Equal("clear_selected_social_profile", f.client.received.Last()["name"]!.GetValue<string>());
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/socialProfileMenu/menuVisible", false));
            f.Frame();
            Assert.True(tab.peopleList.visible && !page.backButton.visible);
        }

        [Fact]
        public void The_limits_warn_of_a_used_up_day_and_the_stream_settings_hide_the_key_until_asked()
        {
            // Enters as host, since the stream button is hidden from other participants.
            HostUIFixture f = InSpace(true);
            f.OpenTab("Space");
            SpaceTab tab = f.host.sessionScreen.space;
            f.Click(tab.limitsButton);
            Assert.Equal("refetch_space_limits", f.client.received.Last()["name"]!.GetValue<string>());
            // Storage stands at 950 units of 2^20, past the soft limit of 900 but below the full
            // 1000, so the warning is "nearly full". Screen sharing has used 121.5 of 120 seconds:
            // the day is used up, and the line reads "2 of 2 min" because 121.5 / 60 = 2.025 is
            // not rounded up to 3.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/spaceLimits", new JsonObject
            {
                ["plan"] = 5, ["uploadStorageCurrent"] = 950L << 20, ["uploadStorageLimit"] = 1000L << 20, ["uploadStorageSoftLimit"] = 900L << 20,
                ["screenShareDailyLimitSeconds"] = 120, ["goLiveAllowed"] = true,
            }), ScriptedBridgeClient.Replace("roomSession/screenshareTimeUsed", 121.5));
            f.Frame();
            Assert.True(f.Drew("Plan: Pro") && f.Drew("Screen sharing today: 2 of 2 min"));
            Assert.Contains(tab.limitLines, l => l.warning && l.text == HostUI.SCREENSHARE_LIMIT_TEXT);
            Assert.Contains(tab.limitLines, l => l.warning && l.text.Contains("nearly full"));

            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/livestream", new JsonObject
            {
                ["fetchStatus"] = 0, ["streamMethod"] = 0, ["streamLatency"] = 2, ["srtLatencyMillis"] = 500,
                ["streamServerURL"] = "rtmps://ingest:443/live", ["streamKey"] = "key-secret",
            }));
            f.Click(tab.streamButton);
            f.Frame();
            StreamSettingsPanel stream = tab.streamSettings;
            // The key must be missing from the panel's text as well as from what was drawn;
            // checking one alone would let it show through the other.
            Assert.DoesNotContain("key-secret", stream.ingestText);
            Assert.False(f.Drew("key-secret"));
            f.Click(stream.revealButton);
            f.Frame();
            Assert.Contains("key-secret", stream.ingestText);
            // The patched latency is 2, so choosing the first button is a real change, and it
            // sends 0.
            f.Click(stream.latencyButtons[0]);
            Assert.Equal(0, f.Sent("set_livestream_latency")["data"]!["latency"]!.GetValue<int>());
        }

        [Fact]
        public void A_participant_who_is_no_host_gets_no_stream_settings_and_the_limit_alert_gets_the_hosts_wording()
        {
            HostUIFixture f = InSpace(false);
            f.OpenTab("Space");
            Assert.False(f.host.sessionScreen.space.streamButton.visible);
            f.client.Send("app_request_alert", new JsonObject { ["alertType"] = 11, ["title"] = "", ["message"] = "", ["permitText"] = "", ["deniedText"] = "", ["callbackID"] = 4 });
            f.Frame();
            // The expected text is the same constant the Space tab shows as its limit warning, so
            // the alert and the tab must keep one wording.
            Assert.Equal(HostUI.SCREENSHARE_LIMIT_TEXT, f.host.bridge.alerts.Last().text);
        }
    }
}
