/*
 * Tests the video tab's list of feed panels against a scripted client. InSpace builds a host
 * signed in and in a space whose shared state holds two feeds, and opens the tab. Each test then
 * selects a panel, clicks the tab's buttons and checks the command that reached the client or the
 * text that was listed. Patched state reaches the host only when a frame delivers it, so a Frame
 * or a Click has to come between a patch and the checks on it.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Xunit;
using static Tessary.Testing.Shared.ScriptedBridgeClient;

namespace Tessary.HostUI.Tests
{
    /// <summary>The feed panels of the space in the video tab: listed without the avatars' tiles, and their controls.</summary>
    public sealed class FeedPanelTabTests
    {
        /// <summary>
        /// A non-empty sub sets both mcuSubClientID and hideUI, which makes the feed an avatar's
        /// tile that the list must leave out; with the default it is an ordinary panel.
        /// </summary>
        private static JsonObject Feed(string feed, string label, bool mute = false, double volume = 1, string sub = "") => new JsonObject
        {
            ["feedID"] = feed, ["label"] = label, ["mute"] = mute, ["volume"] = volume, ["hideUI"] = sub.Length > 0, ["mcuSubClientID"] = sub,
        };

        /// <summary>
        /// The editor flag goes into deleteContentEnabled, the one thing that differs between the
        /// two tests. The object keys 30001 and 50001 are the ids that the commands carry later.
        /// </summary>
        private static HostUIFixture InSpace(bool editor)
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.client.Patch(Replace("userProfile/userID", "u-ada"), Replace("roomSession/roomID", "s-1"), Replace("roomSession/sessionStatus", 4),
                Replace("roomSession/deleteContentEnabled", editor),
                Replace("roomSession/sharedState", new JsonObject
                {
                    ["scene"] = new JsonObject
                    {
                        ["rtcFeeds"] = new JsonObject
                        {
                            ["30001"] = Feed("m1", "Bo's Screen"),
                            ["50001"] = Feed("mcu", "", sub: "mc-5"),
                        },
                    },
                }));
            f.OpenTab("Video");
            f.Frame();
            return f;
        }

        [Fact]
        public void AnEditorMutesStepsTheVolumeAndDuplicatesASingleCopyOrDeletesOneOfSeveral()
        {
            HostUIFixture f = InSpace(editor: true);
            VideoTab tab = f.host.sessionScreen.video;
            // Feed 50001 is in the state too but is not listed, and volume 1 reads as 100%.
            Assert.Equal(new[] { "Bo's Screen: 100%" }, tab.panelList.Select(HostUI.FeedPanelText));
            // No panel is selected yet, so there is nothing for the controls to act on.
            Assert.False(tab.muteButton.visible);
            tab.panels.Select(0);
            f.Frame();
            f.Click(tab.muteButton);
            JsonNode mute = f.Sent("set_rtc_feed_mute")["data"]!;
            Assert.Equal((30001L, true), (mute["objectId"]!.GetValue<long>(), mute["mute"]!.GetValue<bool>()));
            f.Click(tab.louderButton);
            // The feed is already at volume 1, so a step up still sends 1 and not more.
            Assert.Equal(1f, f.Sent("set_rtc_feed_volume")["data"]!["volume"]!.GetValue<float>());
            Assert.Equal("Duplicate", tab.copyButton.text);
            f.Click(tab.copyButton);
            Assert.Equal(30001L, f.Sent("duplicate_object")["data"]!["objectId"]!.GetValue<long>());

            // Object 30002 shares the feedID m1 with 30001, so the feed now has two copies, and
            // that turns Duplicate into Delete.
            f.client.Patch(Replace("roomSession/sharedState/scene/rtcFeeds/30001/mute", true),
                Replace("roomSession/sharedState/scene/rtcFeeds/30002", Feed("m1", "Bo's Screen", volume: 0.5)));
            f.Frame();
            Assert.Equal(new[] { "Bo's Screen: muted", "Bo's Screen: 50%" }, tab.panelList.Select(HostUI.FeedPanelText));
            Assert.Equal(("Unmute", "Delete"), (tab.muteButton.text, tab.copyButton.text));
            f.Click(tab.copyButton);
            // The selection stayed on the first row while the second was added, so the object
            // deleted is 30001.
            Assert.Equal(30001L, f.Sent("delete_object")["data"]!["objectId"]!.GetValue<long>());
        }

        [Fact]
        public void WhoMayNotEditThePanelsSeesThemWithoutControls()
        {
            HostUIFixture f = InSpace(editor: false);
            VideoTab tab = f.host.sessionScreen.video;
            // A panel is selected on purpose: the controls stay hidden for want of the right, not
            // for want of a selection.
            tab.panels.Select(0);
            f.Frame();
            Assert.False(tab.muteButton.visible || tab.copyButton.visible);
            Assert.True(f.Drew("Bo's Screen: 100%"));
        }
    }
}
