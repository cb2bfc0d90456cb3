/*
 * Drives the window's Video tab with a scripted bridge client and checks both directions: clicks
 * on the camera and screen share switches must send commands, and patched state must change the
 * switches and the feed list. Each test starts from InSpace, which signs in, patches a joined
 * space with one remote client and opens the tab. After a patch the tests draw a frame before they
 * read the rows again.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Xunit;
using static Tessary.Testing.Shared.ScriptedBridgeClient;

namespace Tessary.HostUI.Tests
{
    /// <summary>Video in the window: the camera and screen share switches, and the feeds the others send.</summary>
    public sealed class VideoTabTests
    {
        /// <summary>
        /// The one flag allowed sets both voiceAndVideoAllowed and addContentEnabled, so these
        /// tests do not tell the two permissions apart. Both switches start off.
        /// </summary>
        private static HostUIFixture InSpace(bool guest, bool allowed)
        {
            var f = new HostUIFixture();
            f.SignIn();
            // The remote client's userID equals the participant's key, u-bo, which is how a feed
            // can be listed under the name Bo.
            f.client.Patch(Replace("userProfile/userID", "u-ada"), Replace("roomSession/roomID", "s-1"), Replace("roomSession/sessionStatus", 4),
                Replace("isAuthless", guest), Replace("roomSession/voiceAndVideoAllowed", allowed), Replace("roomSession/addContentEnabled", allowed),
                Replace("roomSession/webcamEnabled", false), Replace("roomSession/screenshareEnabled", false),
                Replace("roomSession/room", new JsonObject { ["participants"] = new JsonObject { ["u-bo"] = new JsonObject { ["displayName"] = "Bo" } } }),
                Replace("rtc", new JsonObject { ["remoteClients"] = new JsonObject
                {
                    ["c-bo"] = new JsonObject
                    {
                        ["userID"] = "u-bo",
                        ["feeds"] = new JsonObject
                        {
                            ["11"] = new JsonObject { ["feedType"] = "Screen", ["started"] = true, ["connectionStatus"] = 2 },
                            ["12"] = new JsonObject { ["feedType"] = "Webcam", ["started"] = false, ["connectionStatus"] = 0 },
                        },
                    },
                } }));
            f.OpenTab("Video");
            f.Frame();
            return f;
        }

        [Fact]
        public void The_switches_send_the_video_commands_and_follow_the_state()
        {
            HostUIFixture f = InSpace(guest: false, allowed: true);
            VideoTab tab = f.host.sessionScreen.video;
            // Choice 0 is on and choice 1 is off, so a disabled webcam selects 1.
            Assert.Equal(1, tab.webcamRow.selected);
            // ChoiceRect takes the row, then the choice: (0, 0) is camera on, (1, 0) screen share
            // on and (0, 1) camera off.
            f.ClickAt(tab.switches.ChoiceRect(0, 0).center);
            Assert.True(f.Sent("set_webcam_enabled")["data"]!["enabled"]!.GetValue<bool>());
            f.ClickAt(tab.switches.ChoiceRect(1, 0).center);
            Assert.True(f.Sent("set_screenshare_enabled")["data"]!["enabled"]!.GetValue<bool>());
            // The test patches in the state that would follow the command, and the row moves from
            // choice 1 to 0 with it.
            f.client.Patch(Replace("roomSession/webcamEnabled", true));
            f.Frame();
            Assert.Equal(0, tab.webcamRow.selected);
            f.ClickAt(tab.switches.ChoiceRect(0, 1).center);
            Assert.False(f.Sent("set_webcam_enabled")["data"]!["enabled"]!.GetValue<bool>());
        }

        [Theory]
        [InlineData(true, true)]    // a guest shares no camera
        [InlineData(false, false)]  // the space allows neither
        public void A_switch_not_allowed_says_so(bool guest, bool allowed)
        {
            HostUIFixture f = InSpace(guest, allowed);
            VideoTab tab = f.host.sessionScreen.video;
            Assert.False(tab.webcamRow.enabled);
            Assert.Equal("not allowed here", tab.webcamRow.value);
            // A guest in a space that allows video loses only the camera, so the screen row
            // follows allowed in both cases.
            Assert.Equal(allowed, tab.screenRow.enabled);
        }

        [Fact]
        public void The_feeds_of_the_others_are_listed_with_their_kind_and_status()
        {
            HostUIFixture f = InSpace(guest: false, allowed: true);
            Assert.Equal(new[] { "Bo: shared screen, connected", "Bo: camera, not shown" },
                f.host.sessionScreen.video.feeds.Select(HostUI.FeedText));
            Assert.True(f.Drew("shared screen, connected"));
        }
    }
}
