/*
 * Covers the two ends of sharing a picture from the Content tab: choosing one to share and saying
 * where it goes. The scripted client's userTools state stands for a share under way, and patching
 * it swaps the share button for the three destination buttons. Clicks are checked by the messages
 * the client receives. Messages in the other direction are handed to the host's bridge as raw
 * JSON, and their effect is read from sentToMe.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Xunit;
using static Tessary.Testing.Shared.ScriptedBridgeClient;

namespace Tessary.HostUI.Tests.Screens
{
    /// <summary>After a picture's share button the Content tab asks where it goes; a picture the client sends to the
    /// user is kept in the list of what was sent to them.</summary>
    public sealed class AssetSharingTests
    {
        [Fact]
        public void OffersTheThreeButtonsWhileAPictureIsSharedAndKeepsWhatIsSentToTheUser()
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.client.Patch(Replace("roomSession/roomID", "s-1"), Replace("roomSession/sessionStatus", 4), Replace("roomSession/addContentEnabled", true));
            f.OpenTab("Content");
            var tab = Assert.IsType<ContentTab>(f.host.sessionScreen.openTab);
            f.Frame();
            // Adding content is allowed here, so the button is hidden for want of a share under
            // way, not of permission.
            Assert.False(tab.sendToMeButton.visible);

            // An active sharing tool with an asset address is the state in which the buttons
            // appear.
            f.client.Patch(Replace("roomSession/userTools", new JsonObject { ["activeTool"] = 5, ["assetSharingTool"] = new JsonObject { ["assetURL"] = "tessarycontent://p" } }));
            f.Frame();
            foreach (Button button in new[] { tab.sendToMeButton, tab.sendToEveryoneButton, tab.closeSharingButton })
                f.Click(button);
            // One message per click, in the order of the clicks, told apart by the button field.
            Assert.Equal(new[] { "send_to_me", "send_to_everyone", "close" }, f.client.received.Where(m => m["name"]!.GetValue<string>() == "asset_sharing_tool")
                .Select(m => m["data"]!["button"]!.GetValue<string>()));

            // Goes straight to the bridge, as a message from the client would, and needs no frame
            // before its effect is checked.
            f.host.bridge.Receive("{\"id\":9,\"seq\":null,\"name\":\"app_share_asset\",\"data\":{\"url\":\"tessarycontent://p\",\"audience\":\"me\"}}");
            Assert.Equal(new[] { "tessarycontent://p" }, f.host.sentToMe);
            // One without its address is refused, nothing kept.
            f.host.bridge.Receive("{\"id\":10,\"seq\":null,\"name\":\"app_share_asset\",\"data\":{\"audience\":\"me\"}}");
            // Still the one entry from the first message.
            Assert.Single(f.host.sentToMe);
        }

        [Fact]
        public void ASelectedPictureIsOfferedForSharingUntilItsShareIsUnderWay()
        {
            var f = new HostUIFixture();
            f.SignIn();
            // One picture and one note, so that the kind of the selected object decides whether
            // sharing is offered.
            f.client.Patch(Replace("roomSession/roomID", "s-1"), Replace("roomSession/sessionStatus", 4), Replace("roomSession/addContentEnabled", true),
                Replace("roomSession/sharedState", new JsonObject
                {
                    ["scene"] = new JsonObject
                    {
                        ["images"] = new JsonObject { ["30001"] = new JsonObject { ["url"] = "tessarycontent://p" } },
                        ["stickyNotes"] = new JsonObject { ["30002"] = new JsonObject { ["text"] = "hello" } },
                    },
                }));
            f.OpenTab("Content");
            var tab = Assert.IsType<ContentTab>(f.host.sessionScreen.openTab);
            f.Frame();
            Assert.False(tab.sharePictureButton.visible);
            // The object list has the order of spaceContent, so an index found there selects the
            // same object here. FindIndex would give -1 if no note were listed.
            tab.objectList.Select(f.host.spaceContent.ToList().FindIndex(o => o.kind == "Note"));
            f.Frame();
            Assert.False(tab.sharePictureButton.visible);

            tab.objectList.Select(f.host.spaceContent.ToList().FindIndex(o => o.kind == HostUI.PICTURE_KIND));
            f.Frame();
            f.Click(tab.sharePictureButton);
            // The object's key in the scene, "30001", is sent as a number.
            Assert.Equal(30001, f.Sent("share_image")["data"]!["objectId"]!.GetValue<int>());

            // The picture is still selected, but the running share now takes precedence: the share
            // button goes and the destinations appear.
            f.client.Patch(Replace("roomSession/userTools", new JsonObject { ["activeTool"] = 5, ["assetSharingTool"] = new JsonObject { ["assetURL"] = "tessarycontent://p" } }));
            f.Frame();
            Assert.False(tab.sharePictureButton.visible);
            Assert.True(tab.sendToEveryoneButton.visible);
        }
    }
}
